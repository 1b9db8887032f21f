using Game.Core.Config;
using Game.Core.Helpers;
using Game.Core.Json;
namespace Game.Core.Save;

/// <summary>
/// A save slot's file bytes and back: tree, pretty JSON, UTF-8, AES, Base64, LZF. The file is
/// exactly the LZF stream, with no header or checksum.
/// </summary>
public static class SaveFileCodec
{
    /// <summary>
    /// The most text a slot file may decode to: five times the largest save we author. A file
    /// that would expand past it is damaged, however it was made.
    /// </summary>
    public const int MaxSlotTextBytes = 1 << 20;

    /// <summary>An LZF stream never takes more than one control byte per 32 bytes over its text, so a longer file cannot be a slot.</summary>
    public const long MaxSlotFileBytes = MaxSlotTextBytes + MaxSlotTextBytes / 32 + 1;

    /// <exception cref="InvalidDataException">The tree is too large to be read back.</exception>
    public static byte[] Encode(Aes cipher, JsonValue tree)
    {
        ArgumentNullException.ThrowIfNull(cipher);
        string json = tree.ToFormatedJson();
        // A failed encipherment hands back the plain JSON, which still reads back.
        string text = cipher.Encrypt(json) ?? json;
        if (text.Length > MaxSlotTextBytes)
            throw new InvalidDataException($"The save is {text.Length} bytes once enciphered, more than a slot may hold.");
        return ReadText.CompressString(text);
    }

    /// <summary>The tree in the file bytes; null for an empty file (no save).</summary>
    /// <exception cref="InvalidDataException">The file is damaged: a broken stream or text that is not a tree.</exception>
    public static JsonValue? Decode(Aes cipher, byte[] file)
    {
        ArgumentNullException.ThrowIfNull(cipher);
        string? text = ReadText.DecompressString(file, MaxSlotTextBytes);
        if (text == null)
            return null;
        // Plain JSON is not Base64, so Decrypt hands it back and it parses as it is.
        string json = cipher.Decrypt(text) ?? text;
        try
        {
            return JsonValue.ParseStored(json) ?? throw new InvalidDataException("The save holds null instead of a tree.");
        }
        catch (FormatException e)
        {
            throw new InvalidDataException("The save does not hold a JSON tree: " + e.Message, e);
        }
    }
}
