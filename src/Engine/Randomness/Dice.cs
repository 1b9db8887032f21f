using System.Numerics;

namespace Engine.Randomness;

/// <summary>
/// The random rules the game relies on: whole ranges exclude the top (and answer the bottom
/// when the range is empty or inverted), float ranges include both ends, and the uniform value
/// can be exactly 0 or exactly 1.
/// </summary>
[Engine.Templates.SharedResource]
public sealed class Dice
{
    private const int Steps = 1 << 24;
    private IRandomSource source;

    public Dice(IRandomSource source) => this.source = source;

    public Dice(int seed) : this(new SeededSource(seed)) { }

    public void Reseed(int seed) => source = new SeededSource(seed);

    public void UseSource(IRandomSource newSource) => source = newSource;

    /// <summary>The source drawn from now, so a caller can lend the dice another source for a while and give this one back.</summary>
    public IRandomSource Source => source;

    /// <summary>Uniform in [0, 1], both ends possible.</summary>
    public float Value01() => source.Next(Steps + 1) / (float)Steps;

    /// <summary>Whole number in [min, max); min when max &lt;= min.</summary>
    public int Range(int min, int max)
    {
        if (max <= min) return min;
        long span = (long)max - min;
        if (span > int.MaxValue) return (int)(min + (long)(Value01() * (span - 1)));
        return min + source.Next((int)span);
    }

    /// <summary>Float in [a, b], both ends included.</summary>
    public float Range(float a, float b) => a + (b - a) * Value01();

    /// <summary>An index into a list of <paramref name="count"/> items; 0 for an empty list.</summary>
    public int Index(int count) => Range(0, count);

    public Vector3 InsideUnitSphere()
    {
        while (true)
        {
            var p = new Vector3(Range(-1f, 1f), Range(-1f, 1f), Range(-1f, 1f));
            if (p.LengthSquared() <= 1f) return p;
        }
    }

    public Vector2 InsideUnitCircle()
    {
        while (true)
        {
            var p = new Vector2(Range(-1f, 1f), Range(-1f, 1f));
            if (p.LengthSquared() <= 1f) return p;
        }
    }

    /// <summary>Fisher-Yates: k is drawn from [0, n) before n is lowered, then k and n swap.</summary>
    public void Shuffle<T>(IList<T> items)
    {
        int n = items.Count;
        while (n > 1)
        {
            int k = Range(0, n);
            n--;
            (items[k], items[n]) = (items[n], items[k]);
        }
    }

    public Guid NewId()
    {
        Span<byte> bytes = stackalloc byte[16];
        for (int i = 0; i < 16; i++) bytes[i] = (byte)source.Next(256);
        bytes[7] = (byte)((bytes[7] & 0x0F) | 0x40); // version 4
        bytes[8] = (byte)((bytes[8] & 0x3F) | 0x80); // variant 1
        return new Guid(bytes);
    }
}
