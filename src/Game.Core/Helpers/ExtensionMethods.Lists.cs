using Game.Core.Chance;
namespace Game.Core.Helpers;

public static partial class ExtensionMethods
{
    /// <summary>Shuffles in place from <see cref="ShuffleRandom.Source"/>.</summary>
    public static void Shuffle<T>(this IList<T> list) => list.Shuffle(ShuffleRandom.Source);

    /// <summary>
    /// Shuffles in place: while n > 1, draw k in [0, n), lower n by one, swap positions k and n.
    /// </summary>
    public static void Shuffle<T>(this IList<T> list, Random random)
    {
        ArgumentNullException.ThrowIfNull(list);
        ArgumentNullException.ThrowIfNull(random);
        int n = list.Count;
        while (n > 1)
        {
            int k = random.Next(n);
            n--;
            (list[k], list[n]) = (list[n], list[k]);
        }
    }

    /// <summary>
    /// The source order with the run of numElements elements from startIndex moved so that it
    /// comes before the element at insertionPoint (or last when insertionPoint is the count).
    /// With A B C D E: (5, 0, 2) gives C D E A B and (0, 3, 2) gives D E A B C.
    /// </summary>
    public static IEnumerable<T> MoveSection<T>(this IEnumerable<T> source, int insertionPoint, int startIndex, int numElements)
    {
        ArgumentNullException.ThrowIfNull(source);
        return Walk();

        IEnumerable<T> Walk()
        {
            List<T> items = [.. source];
            List<T> run = [.. items.Skip(startIndex).Take(numElements)];
            int position = 0;
            foreach (T item in items)
            {
                if (position == insertionPoint)
                {
                    foreach (T moved in run)
                        yield return moved;
                }
                if (position < startIndex || position >= startIndex + numElements)
                    yield return item;
                position++;
            }
            if (position == insertionPoint)
            {
                foreach (T moved in run)
                    yield return moved;
            }
        }
    }
}
