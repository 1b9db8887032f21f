namespace Engine.Rendering;

/// <summary>
/// The tie rule of <see cref="DrawList"/> packed into 128 bits, most significant first: sorting
/// layer (8), order (32), depth far to near (32), creation (32), then the command's place in its
/// list (24), which makes every key distinct and leads back to the command. Made as a command is
/// added, while it is still in the cache, so the sort reads keys and never the commands.
/// </summary>
internal readonly record struct DrawSortKey(ulong Hi, ulong Lo)
{
    public const int IndexBits = 24;
    public const ulong IndexMask = (1UL << IndexBits) - 1;

    public static DrawSortKey Of(in DrawCommand c, int index)
    {
        uint layer = (uint)Math.Clamp(c.SortLayer + 128, 0, 255);
        uint order = (uint)(c.Order ^ int.MinValue);
        uint bits = BitConverter.SingleToUInt32Bits(float.IsNaN(c.Depth) ? 0 : c.Depth);
        uint ascending = (bits & 0x80000000u) != 0 ? ~bits : bits | 0x80000000u;
        uint depth = ~ascending;
        uint creation = (uint)Math.Clamp(c.Creation, 0, uint.MaxValue);
        ulong hi = ((ulong)layer << 56) | ((ulong)order << 24) | (depth >> 8);
        ulong lo = ((ulong)(depth & 0xFF) << 56) | ((ulong)creation << IndexBits) | (uint)Math.Min(index, (int)IndexMask);
        return new DrawSortKey(hi, lo);
    }

    /// <summary>The command's place in its list.</summary>
    public int Index => (int)(Lo & IndexMask);

    public byte Byte(int d) => (byte)(d < 8 ? Lo >> (d * 8) : Hi >> ((d - 8) * 8));

    public bool IsAfter(in DrawSortKey o) => Hi != o.Hi ? Hi > o.Hi : Lo > o.Lo;
}
