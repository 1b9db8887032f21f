/*
 * Runs 20,000 random operations on a PairTable and on a Dictionary side by side, and expects the
 * same answers throughout. Roughly a third are removals; the others look up or add through Slot.
 * Afterwards the counts and contents are compared and the table is emptied key by key.
 */
using Engine.Physics;

namespace Engine.Tests.Physics;

public sealed class PairTableTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void AddsFindsAndRemoves_AsADictionaryWould_ThroughGrowthAndLongProbeRuns(int seed)
    {
        // Keys as pairs of a crowd's colliders made together: indices close to one another.
        var rng = new Random(seed);
        var table = new PairTable<string>();
        var expected = new Dictionary<ulong, string>();
        for (int op = 0; op < 20_000; op++)
        {
            int a = 300 + rng.Next(80), b = 300 + rng.Next(80);
            // The smaller index goes into the high 32 bits, so 310 and 305 give the same key in
            // either order.
            ulong key = ((ulong)(uint)Math.Min(a, b) << 32) | (uint)Math.Max(a, b);
            if (rng.Next(3) == 0)
            {
                Assert.Equal(expected.Remove(key), table.Remove(key));
                continue;
            }
            ref string? slot = ref table.Slot(key, out bool known);
            Assert.Equal(expected.ContainsKey(key), known);
            if (!known)
            {
                // Writing through the ref fills the new entry in place, before any other call on
                // the table.
                slot = $"{a}-{b}";
                expected[key] = slot;
            }
            Assert.Equal(expected[key], slot);
        }
        Assert.Equal(expected.Count, table.Count);
        foreach (var (key, value) in expected) Assert.Equal(value, table.Find(key));
        foreach (var key in expected.Keys.ToList())
        {
            // A removal that cut off another key's probe run would make a later Remove return
            // false.
            Assert.True(table.Remove(key));
            Assert.Null(table.Find(key));
        }
        Assert.Equal(0, table.Count);
    }
}
