using Engine.Diagnostics;
using Engine.Scene;

namespace Engine.Physics;

/// <summary>
/// The rule for every pair of layers (symmetric; <see cref="PairRule.Full"/> unless set). Changes
/// take effect at the next physics step, for contacts that already exist as well.
/// </summary>
public sealed class CollisionMatrix
{
    private readonly PairRule[] cells = new PairRule[32 * 32];
    private readonly LayerTable layers;

    internal CollisionMatrix(LayerTable layers)
    {
        this.layers = layers;
        Reset();
    }

    /// <summary>Goes up with every change, so the physics knows to re-filter its contacts.</summary>
    internal int Version { get; private set; }

    public PairRule Get(int a, int b) => a is >= 0 and < 32 && b is >= 0 and < 32 ? cells[a * 32 + b] : PairRule.Off;

    public PairRule Get(string a, string b) => Get(layers.NumberOf(a), layers.NumberOf(b));

    public void Set(int a, int b, PairRule rule)
    {
        if (a is < 0 or > 31 || b is < 0 or > 31) throw new ArgumentOutOfRangeException(a is < 0 or > 31 ? nameof(a) : nameof(b));
        cells[a * 32 + b] = rule;
        cells[b * 32 + a] = rule;
        Version++;
    }

    /// <summary>Sets a pair by layer names; an unknown name is logged and changes nothing.</summary>
    public void Set(string a, string b, PairRule rule)
    {
        int la = layers.NumberOf(a), lb = layers.NumberOf(b);
        if (la < 0 || lb < 0)
        {
            Log.Error($"Collision matrix: unknown layer {(la < 0 ? a : b)}");
            return;
        }
        Set(la, lb, rule);
    }

    /// <summary>Sets the rule of one layer against every layer, itself included.</summary>
    public void SetAll(int layer, PairRule rule)
    {
        for (int other = 0; other < 32; other++) Set(layer, other, rule);
    }

    public void SetAll(string layer, PairRule rule)
    {
        int l = layers.NumberOf(layer);
        if (l < 0) Log.Error($"Collision matrix: unknown layer {layer}");
        else SetAll(l, rule);
    }

    /// <summary>Every pair back to <see cref="PairRule.Full"/>.</summary>
    public void Reset()
    {
        Array.Fill(cells, PairRule.Full);
        Version++;
    }
}
