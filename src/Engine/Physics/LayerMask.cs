using Engine.Scene;

namespace Engine.Physics;

/// <summary>A set of layers (bit n = layer n) that a query looks at.</summary>
public readonly record struct LayerMask(int Bits)
{
    public static LayerMask All => new(~0);

    public static LayerMask None => new(0);

    public bool Contains(int layer) => layer is >= 0 and < 32 && (Bits & (1 << layer)) != 0;

    public static LayerMask Of(params ReadOnlySpan<int> layers)
    {
        int bits = 0;
        foreach (var l in layers)
            if (l is >= 0 and < 32) bits |= 1 << l;
        return new LayerMask(bits);
    }

    /// <summary>The layers with these names; an unknown name (-1) adds nothing.</summary>
    public static LayerMask Of(LayerTable table, params ReadOnlySpan<string> names)
    {
        int bits = 0;
        foreach (var n in names)
        {
            int l = table.NumberOf(n);
            if (l >= 0) bits |= 1 << l;
        }
        return new LayerMask(bits);
    }

    public static LayerMask operator |(LayerMask a, LayerMask b) => new(a.Bits | b.Bits);

    public LayerMask With(int layer) => layer is >= 0 and < 32 ? new LayerMask(Bits | (1 << layer)) : this;

    public LayerMask Without(int layer) => layer is >= 0 and < 32 ? new LayerMask(Bits & ~(1 << layer)) : this;
}
