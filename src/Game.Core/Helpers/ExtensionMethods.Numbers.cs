namespace Game.Core.Helpers;

public static partial class ExtensionMethods
{
    /// <summary>Grows the magnitude keeping the sign; zero counts as negative (0 + 1 gives -1).</summary>
    public static float PlusAbsolute(this float x, float increment) =>
        x > 0f ? Math.Abs(x) + increment : -(Math.Abs(x) + increment);

    /// <inheritdoc cref="PlusAbsolute(float, float)"/>
    public static int PlusAbsolute(this int x, int increment) =>
        x > 0 ? Math.Abs(x) + increment : -(Math.Abs(x) + increment);

    /// <summary>The sum, held at the largest or smallest whole number rather than wrapping round: a counter stops at its largest value.</summary>
    public static int PlusSaturated(this int x, int amount) => (int)Math.Clamp((long)x + amount, int.MinValue, int.MaxValue);

    public static bool IsInRange(this float x, float min, float max) => min <= x && x <= max;

    /// <summary>
    /// The band of x among ascending upper bounds: band i runs from bound i - 1 (0 for the
    /// first) to bound i, both included, and the first band holding x wins, so a value on a
    /// bound belongs to the lower band. -1 when no band holds x.
    /// </summary>
    public static int GetIndexInRangeArray(this float x, float[] bounds)
    {
        ArgumentNullException.ThrowIfNull(bounds);
        for (int i = 0; i < bounds.Length; i++)
        {
            float lower = i == 0 ? 0f : bounds[i - 1];
            if (lower <= x && x <= bounds[i])
                return i;
        }
        return -1;
    }

    public static bool In(this string x, string[] values)
    {
        ArgumentNullException.ThrowIfNull(values);
        return Array.IndexOf(values, x) >= 0;
    }

    public static bool In(this int x, int[] values)
    {
        ArgumentNullException.ThrowIfNull(values);
        return Array.IndexOf(values, x) >= 0;
    }

    public static bool In(this float x, float[] values)
    {
        ArgumentNullException.ThrowIfNull(values);
        foreach (float value in values)
        {
            if (value == x)
                return true;
        }
        return false;
    }
}
