using System.Buffers.Binary;
using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using Game.Core.Json;
using K4os.Compression.LZ4;

namespace Game.Core.Save;

/// <summary>
/// The value codec for amounts kept as text in the save tree and in fighters (gold, backpack
/// gold, health, mana), and MD5 helpers. Codec text is the Base64 of a wrapped block: the
/// uncompressed length and the stored length (4 bytes each, little-endian), then either the
/// bytes themselves (stored length not below the uncompressed one) or one raw LZ4 block.
/// </summary>
public static class ZtUtils
{
    const int HeaderLength = 8;

    /// <summary>
    /// The largest value the codec inflates. The values are short number texts; the bound keeps
    /// a damaged or edited header from making the reader allocate gigabytes.
    /// </summary>
    public const int MaxUncompressedLength = 64 * 1024;

    /// <summary>Codec text of s; "100" gives "AwAAAAMAAAAxMDA=", the empty text "AAAAAAAAAAA=".</summary>
    public static string Compress(string s)
    {
        ArgumentNullException.ThrowIfNull(s);
        byte[] input = Encoding.UTF8.GetBytes(s);
        int n = input.Length;
        var block = new byte[HeaderLength + n];
        int stored = n;
        // Above the reader's bound the bytes are stored as they are, so every text written reads back.
        if (n > 0 && n <= MaxUncompressedLength)
        {
            int m = LZ4Codec.Encode(input, block.AsSpan(HeaderLength, n));
            if (m > 0 && m < n)
                stored = m;
        }
        if (stored == n)
            input.CopyTo(block, HeaderLength);
        BinaryPrimitives.WriteUInt32LittleEndian(block, (uint)n);
        BinaryPrimitives.WriteUInt32LittleEndian(block.AsSpan(4), (uint)stored);
        return Convert.ToBase64String(block, 0, HeaderLength + stored);
    }

    /// <summary>The text that codec text s holds.</summary>
    /// <exception cref="FormatException">s is not Base64.</exception>
    /// <exception cref="InvalidDataException">The block is short, damaged, or inflates past <see cref="MaxUncompressedLength"/>.</exception>
    public static string Decompress(string s)
    {
        ArgumentNullException.ThrowIfNull(s);
        byte[] block = Convert.FromBase64String(s);
        if (block.Length < HeaderLength)
            throw new InvalidDataException($"A value block of {block.Length} bytes has no header.");
        uint uncompressed = BinaryPrimitives.ReadUInt32LittleEndian(block);
        uint stored = BinaryPrimitives.ReadUInt32LittleEndian(block.AsSpan(4));
        if (stored > block.Length - HeaderLength)
            throw new InvalidDataException($"A value block claims {stored} stored bytes but holds {block.Length - HeaderLength}.");
        var payload = block.AsSpan(HeaderLength, (int)stored);
        if (stored >= uncompressed)
            return Encoding.UTF8.GetString(payload);
        if (uncompressed > MaxUncompressedLength)
            throw new InvalidDataException($"A value block claims {uncompressed} bytes, more than {MaxUncompressedLength}.");
        var output = new byte[uncompressed];
        int decoded = LZ4Codec.Decode(payload, output);
        if (decoded != uncompressed)
            throw new InvalidDataException($"A value block decodes to {decoded} bytes instead of {uncompressed}.");
        return Encoding.UTF8.GetString(output);
    }

    /// <summary>
    /// A whole-number amount: the text read as a plain number when it is one (the default save
    /// holds plain numbers), else decoded first.
    /// </summary>
    public static int ReadInt(string s)
    {
        ArgumentNullException.ThrowIfNull(s);
        return NumberText.TryParseInt(s, out int value) ? value : NumberText.ParseInt(PlainOf(s));
    }

    /// <summary>A decimal amount, plain or codec text, as <see cref="ReadInt"/>.</summary>
    public static float ReadFloat(string s)
    {
        ArgumentNullException.ThrowIfNull(s);
        return NumberText.TryParseFloat(s, out float value) ? value : NumberText.ParseFloat(PlainOf(s));
    }

    /// <summary>A codec text and what it holds.</summary>
    sealed class Decoded(string text, string plain)
    {
        public readonly string Text = text;
        public readonly string Plain = plain;
    }

    // The HUD, the motor and the quests read the same stored amounts every frame, and a decode
    // makes an array and a string: the latest texts are remembered by the text object itself
    // (a string never changes, so the same object always holds the same value). Entries are
    // replaced whole, so threads that share the table see one entry or the other.
    static readonly Decoded?[] decoded = new Decoded?[16];

    static string PlainOf(string s)
    {
        int slot = System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(s) & (decoded.Length - 1);
        if (decoded[slot] is { } known && ReferenceEquals(known.Text, s))
            return known.Plain;
        string plain = Decompress(s);
        decoded[slot] = new Decoded(s, plain);
        return plain;
    }

    /// <summary>The MD5 digest of the UTF-8 bytes of data.</summary>
    public static byte[] encryptData(string data)
    {
        ArgumentNullException.ThrowIfNull(data);
        return MD5.HashData(Encoding.UTF8.GetBytes(data));
    }

    /// <summary>The MD5 digest of data as 32 lower-case hexadecimal digits.</summary>
    public static string md5(string data) => Convert.ToHexStringLower(encryptData(data));

    /// <summary>A check text over the values of a match.</summary>
    public static string GetEncryptedDataFromMatch(long gid, string matchID, int result, long damage)
    {
        const long DamageOffset = 7331;
        return md5(string.Create(CultureInfo.InvariantCulture, $"t{gid}o{matchID}y{result}n{damage + DamageOffset}"));
    }
}
