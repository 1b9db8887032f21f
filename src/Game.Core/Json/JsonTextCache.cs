using System.Buffers.Binary;
using System.Runtime.InteropServices;
using System.Text;
using System.Text.Json;

namespace Game.Core.Json;

/// <summary>
/// The short texts a parse met lately (keys, item names), so a text repeated through a tree
/// or from one parse to the next is one string rather than one per place. Strings are never
/// changed, so sharing them is invisible. One slot per hash: a clash replaces, it never grows.
/// </summary>
internal sealed class JsonTextCache
{
    /// <summary>Longer texts are rarely repeated (codec values, descriptions) and are made each time (bytes or characters).</summary>
    const int MaxCachedBytes = 32;
    const int Slots = 4096;

    readonly string?[] table = new string?[Slots];

    /// <summary>The text of the reader's string or property name token.</summary>
    public string Read(ref Utf8JsonReader reader)
    {
        ReadOnlySpan<byte> raw = reader.ValueSpan;
        if (reader.ValueIsEscaped || raw.Length > MaxCachedBytes)
            return reader.GetString()!;
        ref string? slot = ref table[SlotOf(raw)];
        // A cached text is ASCII, so a match is too.
        if (slot is { } known && known.Length == raw.Length && Ascii.Equals(raw, known))
            return known;
        if (!Ascii.IsValid(raw))
            return reader.GetString()!;
        string made = Encoding.ASCII.GetString(raw);
        slot = made;
        return made;
    }

    /// <summary>The text of an unescaped string read from characters.</summary>
    public string Read(ReadOnlySpan<char> raw)
    {
        if (raw.Length > MaxCachedBytes)
            return new string(raw);
        ref string? slot = ref table[SlotOf(MemoryMarshal.AsBytes(raw))];
        if (slot is { } known && raw.SequenceEqual(known))
            return known;
        string made = new(raw);
        slot = made;
        return made;
    }

    /// <summary>A quick hash of the first and last eight bytes and the length; a clash only costs a miss.</summary>
    static int SlotOf(ReadOnlySpan<byte> raw)
    {
        ulong head, tail;
        if (raw.Length >= 8)
        {
            head = BinaryPrimitives.ReadUInt64LittleEndian(raw);
            tail = BinaryPrimitives.ReadUInt64LittleEndian(raw[^8..]);
        }
        else
        {
            head = 0;
            foreach (byte b in raw)
                head = head << 8 | b;
            tail = 0;
        }
        ulong mixed = (head * 0x9E3779B97F4A7C15UL) ^ (tail * 0xC2B2AE3D27D4EB4FUL) ^ (ulong)raw.Length;
        return (int)(mixed >> 52) & (Slots - 1);
    }
}
