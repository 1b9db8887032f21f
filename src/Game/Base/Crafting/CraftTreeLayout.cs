using System.Numerics;

namespace Game.Base.Crafting;

/// <summary>A card to lay out: its item, whether it is a root, and its sources' ids.</summary>
/// <remarks>A class, so lists of it run the framework's shared precompiled code instead of a copy compiled on the screen's first opening.</remarks>
public sealed record CraftCardSpec(string Id, bool IsRoot, IReadOnlyList<string> Sources);

/// <summary>
/// The family-tree places of a blueprint row's cards: roots round the centre, each crafted card
/// in the next free slot beside its source (straight on, to either side, back, then the two
/// forward diagonals), growing in its branch's direction.
/// </summary>
public sealed class CraftTreeLayout
{
    /// <summary>The distance between a card and a neighbour slot on each axis.</summary>
    public const float Space = 150f;

    /// <summary>0 right, 1 left, 2 down, 3 up.</summary>
    static readonly Vector2[] Unit = [new(1, 0), new(-1, 0), new(0, -1), new(0, 1)];

    /// <summary>Per direction, the six slots: the straight parts of the offset and the outward direction.</summary>
    static readonly (int A, int B, int Out)[][] Slots =
    [
        [(0, -1, 0), (2, -1, 2), (3, -1, 3), (1, -1, 1), (0, 3, 3), (0, 2, 0)],
        [(1, -1, 1), (3, -1, 3), (2, -1, 2), (0, -1, 0), (1, 2, 2), (1, 3, 1)],
        [(2, -1, 2), (1, -1, 1), (0, -1, 0), (3, -1, 3), (2, 0, 0), (2, 1, 2)],
        [(3, -1, 3), (0, -1, 0), (1, -1, 1), (2, -1, 2), (3, 1, 1), (3, 0, 3)],
    ];

    // Arrays of the cards' count rather than lists: lists over these structs run framework code
    // no precompiled image carries, compiled in the frame the crafting screen first opens.
    public readonly List<string> ids = [];
    public readonly bool[] isRoot;
    public readonly Vector2[] positions;
    public readonly int[] direction;
    /// <summary>Per card, the index of each source card in the list, in recipe order.</summary>
    public readonly List<int[]> sources = [];
    readonly int[] adjacent;
    readonly Dictionary<string, int> indexOf = new(StringComparer.Ordinal);

    /// <summary>The first root found (from the last card back); the selection starts there.</summary>
    public int firstRoot = -1;

    /// <summary>Lays out cards given with their roots and their sources' ids (materials left out).</summary>
    public CraftTreeLayout(IReadOnlyList<CraftCardSpec> cards)
    {
        isRoot = new bool[cards.Count];
        positions = new Vector2[cards.Count];
        direction = new int[cards.Count];
        for (int i = 0; i < cards.Count; i++)
        {
            ids.Add(cards[i].Id);
            isRoot[i] = cards[i].IsRoot;
            indexOf.TryAdd(cards[i].Id, i);
        }
        var found = new List<int>();
        foreach (var card in cards)
        {
            found.Clear();
            foreach (string source in card.Sources)
                if (indexOf.TryGetValue(source, out int index))
                    found.Add(index);
            sources.Add(found.ToArray());
        }
        adjacent = new int[cards.Count];
        PlaceRoots();
    }

    void PlaceRoots()
    {
        var roots = new List<int>();
        for (int i = ids.Count - 1; i >= 0; i--)
        {
            if (!isRoot[i])
                continue;
            direction[i] = roots.Count % 4;
            roots.Add(i);
        }
        firstRoot = roots.Count > 0 ? roots[0] : -1;
        for (int r = 0; r < roots.Count; r++)
            positions[roots[r]] = roots.Count == 1 ? Vector2.Zero : RootPlace(r);
    }

    /// <summary>The r-th root's place when there are two or more: right, left, below, above, then further down and up in turn.</summary>
    public static Vector2 RootPlace(int r) => r switch
    {
        0 => new(Space, 0),
        1 => new(-Space, 0),
        2 => new(0, -Space),
        3 => new(0, Space),
        _ => new(0, (r % 2 == 0 ? -Space : Space) * (r / 2)),
    };

    /// <summary>The source card's next neighbour slot: its offset and outward direction; from the seventh on, on the source itself.</summary>
    public (Vector2 Offset, int Out) NextSlot(int source)
    {
        int d = direction[source];
        int n = adjacent[source];
        if (n < 6)
            adjacent[source] = n + 1;
        if (n >= 6 || d < 0 || d > 3)
            return (Vector2.Zero, d);
        var (a, b, o) = Slots[d][n];
        Vector2 offset = Unit[a] * Space + (b >= 0 ? Unit[b] * Space : Vector2.Zero);
        return (offset, o);
    }

    /// <summary>
    /// One layout pass, from the last card to the first; a deep branch settles over as many passes
    /// as it has levels. Calls back with each (source, crafted) pair placed, for its arrow.
    /// </summary>
    public void Pass(Action<int, int>? placed = null)
    {
        for (int t = ids.Count - 1; t >= 0; t--)
        {
            foreach (int s in sources[t])
            {
                var (offset, d) = NextSlot(s);
                positions[t] = positions[s] + offset;
                direction[t] = isRoot[s] ? d : direction[s];
                placed?.Invoke(s, t);
            }
        }
        Array.Clear(adjacent);
    }

    /// <summary>Passes until nothing moves, at most once per card.</summary>
    public void Settle()
    {
        var before = new Vector2[positions.Length];
        for (int i = 0; i <= ids.Count; i++)
        {
            Array.Copy(positions, before, positions.Length);
            Pass();
            if (Same(before, positions))
                return;
        }
    }

    static bool Same(Vector2[] a, Vector2[] b)
    {
        for (int i = 0; i < a.Length; i++)
            if (a[i] != b[i])
                return false;
        return true;
    }
}
