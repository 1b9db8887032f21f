using Game.Core.Helpers;
using Game.Core.Json;
using System.Buffers;
using System.Buffers.Text;
using System.Text;
using System.Text.Unicode;

namespace Game.Core.Save;

/// <summary>
/// A save slot's file bytes and back: tree, pretty JSON, UTF-8, AES, Base64, LZF. The file is
/// exactly the LZF stream, with no header or checksum; the cipher text is written as literal runs,
/// plain JSON (a failed encipherment) through the greedy compressor.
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

    /// <exception cref="InvalidDataException">The tree is too large to be read back, or holds a number that would not read back.</exception>
    public static byte[] Encode(Aes cipher, JsonValue tree)
    {
        using PooledBuffer file = EncodePooled(cipher, tree);
        return file.ToArray();
    }

    /// <summary>
    /// The file bytes of <see cref="Encode"/> in a pooled buffer for the caller to dispose. Every
    /// step works in pooled buffers, so a save written in play allocates no large array.
    /// </summary>
    /// <exception cref="InvalidDataException">The tree is too large to be read back, or holds a number that would not read back.</exception>
    internal static PooledBuffer EncodePooled(Aes cipher, JsonValue tree)
    {
        ArgumentNullException.ThrowIfNull(cipher);
        ArgumentNullException.ThrowIfNull(tree);
        // Written as indented text while it fits the reader's bound, else as compact text: whatever a reader accepts is written back.
        return EncodePooled(cipher, tree, pretty: true, out int characters)
            ?? EncodePooled(cipher, tree, pretty: false, out characters)
            ?? throw new InvalidDataException($"The save is {characters} bytes once enciphered, more than a slot may hold.");
    }

    /// <summary>The file bytes, or null when the text would pass the bound (its length given).</summary>
    static PooledBuffer? EncodePooled(Aes cipher, JsonValue tree, bool pretty, out int characters)
    {
        using var json = new PooledBuffer(256 * 1024);
        JsonTextWriter.WriteUtf8(tree, pretty, json, floatRange: true);
        using var enciphered = new PooledBuffer(Aes.CipherLength(json.Length));
        int cipherLength = cipher.Encrypt(json.Written, enciphered.Reserve(Aes.CipherLength(json.Length)));
        using var base64 = new PooledBuffer(Base64.GetMaxEncodedToUtf8Length(Math.Max(cipherLength, 0)));
        ReadOnlySpan<byte> text;
        if (cipherLength < 0)
        {
            // A failed encipherment leaves the plain JSON, which still reads back.
            text = json.Written;
        }
        else
        {
            enciphered.Advance(cipherLength);
            Base64.EncodeToUtf8(enciphered.Written, base64.Reserve(Base64.GetMaxEncodedToUtf8Length(cipherLength)), out _, out int written);
            base64.Advance(written);
            text = base64.Written;
        }
        // The plain JSON may hold characters of several bytes; the bound counts the text's characters.
        characters = cipherLength < 0 ? Encoding.UTF8.GetCharCount(text) : text.Length;
        if (characters > MaxSlotTextBytes)
            return null;
        var file = new PooledBuffer(Lzf.MaxCompressedLength(text.Length));
        Span<byte> into = file.Reserve(Lzf.MaxCompressedLength(text.Length));
        // Base64 of cipher bytes has no repeats worth a reference (the greedy search saved 1.3 %
        // of the file for a third of the commit's time), so it is stored as literal runs; any
        // LZF reader takes either stream, so files of both kinds load.
        file.Advance(cipherLength < 0 ? Lzf.Compress(text, into) : Lzf.Store(text, into));
        return file;
    }

    /// <summary>The tree in the file bytes; null for an empty file (no save).</summary>
    /// <exception cref="InvalidDataException">The file is damaged: a broken stream or text that is not a tree.</exception>
    public static JsonValue? Decode(Aes cipher, byte[] file)
    {
        ArgumentNullException.ThrowIfNull(cipher);
        if (file == null || file.Length == 0)
            return null;
        // The usual file, Base64 of cipher text of UTF-8, goes through pooled buffers and is
        // parsed as the UTF-8 it deciphers to; anything else takes the chain through strings.
        byte[] text = Lzf.Decompress(file, MaxSlotTextBytes);
        using var enciphered = new PooledBuffer(Base64.GetMaxDecodedFromUtf8Length(text.Length));
        if (Base64.DecodeFromUtf8(text, enciphered.Reserve(Base64.GetMaxDecodedFromUtf8Length(text.Length)), out _, out int cipherLength) == OperationStatus.Done)
        {
            enciphered.Advance(cipherLength);
            using var plain = new PooledBuffer(cipherLength);
            int plainLength = cipher.Decrypt(enciphered.Written, plain.Reserve(cipherLength));
            if (plainLength >= 0)
            {
                plain.Advance(plainLength);
                // Deciphered bytes that are no UTF-8 are a wrong key or a damaged file: the text itself is parsed, as below.
                if (Utf8.IsValid(plain.Written))
                    return TreeOf(plain);
            }
        }
        string decoded = Encoding.UTF8.GetString(text);
        // Plain JSON is not Base64, so Decrypt hands it back and it parses as it is.
        string json = cipher.Decrypt(decoded) ?? decoded;
        return TreeOf(null, json);
    }

    static JsonValue TreeOf(PooledBuffer? utf8, string? json = null)
    {
        try
        {
            JsonValue? tree = utf8 != null ? JsonValue.ParseStored(utf8.Written) : JsonValue.ParseStored(json!);
            return tree ?? throw new InvalidDataException("The save holds null instead of a tree.");
        }
        catch (FormatException e)
        {
            throw new InvalidDataException("The save does not hold a JSON tree: " + e.Message, e);
        }
    }
}
