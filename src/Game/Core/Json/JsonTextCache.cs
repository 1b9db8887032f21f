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
    /// <summary>Longer texts are rarely repeated (codec values, descriptions) and are made each time.</summary>
    const int MaxCachedBytes = 32;
    const int Slots = 4096;

    readonly string?[] table = new string?[Slots];

    /// <summary>The text of the reader's string or property name token.</summary>
    public string Read(ref Utf8JsonReader reader)
    {
        ReadOnlySpan<byte> raw = reader.ValueSpan;
        if (reader.ValueIsEscaped || raw.Length > MaxCachedBytes || !Ascii.IsValid(raw))
            return reader.GetString()!;
        var hash = new HashCode();
        hash.AddBytes(raw);
        ref string? slot = ref table[hash.ToHashCode() & (Slots - 1)];
        if (slot is { } known && known.Length == raw.Length && Ascii.Equals(raw, known))
            return known;
        string made = Encoding.ASCII.GetString(raw);
        slot = made;
        return made;
    }
}
