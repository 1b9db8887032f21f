/*
 * Covers the chain from a JSON tree to a save file and back, and the separate codec for single
 * values inside the tree. SaveFileCodec.Encode writes the tree as formatted JSON, enciphers it to
 * Base64 text and packs that as an LZF stream; Decode goes the other way. ZtUtils wraps one value
 * as Base64 over two lengths and a payload. Small cases live in the EdgeCases dictionary and run
 * by name through EdgeCase, while the other tests cover padding, keys, round trips and refusals.
 * Most tests share the static Cipher with its fixed test key.
 */
using System.Buffers.Binary;
using System.Text;
using Game.Core.Config;
using Game.Core.Helpers;
using Game.Core.Json;
using Game.Core.Save;

namespace Game.Core.Tests;

public class SaveChainTests
{
    static readonly Aes Cipher = new(SaveCipherSettings.FromText("TestSaveKey-0001").Key, SaveCipherSettings.FromText("TestSaveKey-0001").Key);

    /// <summary>
    /// Builds a value block by hand: uncompressed length, stored length, then payload, the lengths
    /// as little-endian 32-bit numbers. Neither length is checked against the payload, so callers
    /// can make blocks that lie.
    /// </summary>
    static string Block(uint uncompressed, uint stored, byte[] payload)
    {
        var block = new byte[8 + payload.Length];
        BinaryPrimitives.WriteUInt32LittleEndian(block, uncompressed);
        BinaryPrimitives.WriteUInt32LittleEndian(block.AsSpan(4), stored);
        payload.CopyTo(block, 8);
        return Convert.ToBase64String(block);
    }

    static readonly Dictionary<string, Action> EdgeCases = new()
    {
        ["an empty object enciphers to one block: 24 Base64 characters ending =="] = () =>
        {
            // The two bytes of {} are padded to one 16-byte block, and 16 bytes make 24 Base64
            // characters.
            string enciphered = Cipher.Encrypt(JsonValue.NewObject().ToFormatedJson())!;
            Assert.Equal(24, enciphered.Length);
            Assert.EndsWith("==", enciphered);
            Assert.Equal("{}", Cipher.Decrypt(enciphered));
        },
        ["the value 100 wraps to the two lengths and its digits"] = () =>
        {
            Assert.Equal("AwAAAAMAAAAxMDA=", ZtUtils.Compress("100"));
            Assert.Equal("100", ZtUtils.Decompress("AwAAAAMAAAAxMDA="));
        },
        ["the empty text wraps to eight zero bytes"] = () =>
        {
            Assert.Equal("AAAAAAAAAAA=", ZtUtils.Compress(""));
            Assert.Equal("", ZtUtils.Decompress("AAAAAAAAAAA="));
        },
        ["a stored length not below the uncompressed length yields the stored bytes"] = () =>
        {
            // With 5 stored against 2 uncompressed, the payload is taken as it stands and all five
            // bytes come back; the next line covers equal lengths, which count as stored too.
            Assert.Equal("hello", ZtUtils.Decompress(Block(2, 5, Encoding.ASCII.GetBytes("hello"))));
            Assert.Equal("abc", ZtUtils.Decompress(Block(3, 3, Encoding.ASCII.GetBytes("abc"))));
        },
        ["a real LZ4 block inflates to its uncompressed length"] = () =>
        {
            string value = new('7', 200);
            string codec = ZtUtils.Compress(value);
            byte[] block = Convert.FromBase64String(codec);
            // A stored length below 200 proves the value was really compressed; otherwise the
            // round trip would only exercise the stored path.
            Assert.True(BinaryPrimitives.ReadUInt32LittleEndian(block.AsSpan(4)) < 200);
            Assert.Equal(value, ZtUtils.Decompress(codec));
        },
        ["plain JSON in an LZF stream loads as the same tree"] = () =>
        {
            // This text was never enciphered, yet it must load, in line with Decrypt handing back
            // what it cannot decipher.
            JsonValue tree = SaveFileCodec.Decode(Cipher, ReadText.CompressString("{\"gold\": 12, \"night\": 3.5}"))!;
            Assert.Equal(12, tree["gold"]!.GetInt());
            Assert.Equal(3.5, tree["night"]!.GetDouble());
        },
        ["random Base64 in an LZF stream is a damaged save"] = () =>
        {
            var random = new Random(1234);
            for (int i = 0; i < 20; i++)
            {
                // One to seven whole cipher blocks, so neither the Base64 form nor the length
                // gives the noise away.
                byte[] noise = new byte[16 * random.Next(1, 8)];
                random.NextBytes(noise);
                byte[] file = ReadText.CompressString(Convert.ToBase64String(noise));
                Assert.Throws<InvalidDataException>(() => SaveFileCodec.Decode(Cipher, file));
            }
        },
        ["an empty save file is no save, not an error"] = () =>
        {
            Assert.Null(SaveFileCodec.Decode(Cipher, []));
            Assert.Null(ReadText.DecompressString(null));
        },
        ["a back reference of distance 1 and length 9 after a repeats it to ten a"] = () =>
        {
            // The match overlaps its own output: after one a, it must read bytes it has only just
            // written, so a block copy of nine source bytes would not do.
            Assert.Equal(new string('a', 10), ReadText.DecompressString([0x00, (byte)'a', 0xE0, 0x00, 0x00]));
        },
        ["md5 gives 32 lower-case digits, the empty text included"] = () =>
        {
            Assert.Equal("d41d8cd98f00b204e9800998ecf8427e", ZtUtils.md5(""));
            Assert.Equal("900150983cd24fb0d6963f7d28e17f72", ZtUtils.md5("abc"));
            Assert.Matches("^[0-9a-f]{32}$", ZtUtils.md5("Nuts: 100 ☺"));
        },
        ["an uncompressed length above 64 KiB is refused, not allocated"] = () =>
        {
            Assert.Throws<InvalidDataException>(() => ZtUtils.Decompress(Block(uint.MaxValue, 2, [0x10, 0x41])));
            // One byte over the limit, the smallest length that must be refused; the line above
            // tries the largest the field can hold.
            Assert.Throws<InvalidDataException>(() => ZtUtils.Decompress(Block(64 * 1024 + 1, 2, [0x10, 0x41])));
        },
        ["a text too long to inflate is stored as it is, so it still reads back"] = () =>
        {
            // Compressed, these 65546 digits would declare a length that Decompress refuses.
            // Stored as they are, the two lengths are equal and the limit does not apply.
            string value = new('5', 64 * 1024 + 10);
            Assert.Equal(value, ZtUtils.Decompress(ZtUtils.Compress(value)));
        },
        ["a short, overlong or broken value block is an error"] = () =>
        {
            // Four bytes cannot hold the 8-byte header. The next block claims 9 stored bytes but
            // has 3, and the one after holds an LZ4 literal of a single byte where 50 are
            // promised. Text that is not Base64 keeps its own FormatException.
            Assert.Throws<InvalidDataException>(() => ZtUtils.Decompress(Convert.ToBase64String([1, 0, 0, 0])));
            Assert.Throws<InvalidDataException>(() => ZtUtils.Decompress(Block(3, 9, [0x31, 0x32, 0x33])));
            Assert.Throws<InvalidDataException>(() => ZtUtils.Decompress(Block(50, 2, [0x10, 0x41])));
            Assert.Throws<FormatException>(() => ZtUtils.Decompress("not base64!"));
        },
        ["amounts read as plain numbers first and as codec text otherwise"] = () =>
        {
            Assert.Equal(100, ZtUtils.ReadInt("100"));
            Assert.Equal(250, ZtUtils.ReadInt(ZtUtils.Compress("250")));
            Assert.Equal(12.5f, ZtUtils.ReadFloat("12.5"));
            Assert.Equal(0.75f, ZtUtils.ReadFloat(ZtUtils.Compress("0.75")));
            // Only the failure is pinned here, not its type.
            Assert.ThrowsAny<Exception>(() => ZtUtils.ReadInt(ZtUtils.Compress("lots")));
        },
    };

    /// <summary>
    /// The theory data carries names rather than delegates, so each case shows up as a test under
    /// its own readable name; EdgeCase looks the action up again.
    /// </summary>
    public static TheoryData<string> EdgeCaseNames => [.. EdgeCases.Keys];

    [Theory]
    [MemberData(nameof(EdgeCaseNames))]
    public void EdgeCase(string name) => EdgeCases[name]();

    /// <summary>
    /// Padding is always added, so a text that already fills a block grows by a whole one: 16 bytes
    /// become 32, while 100 become 112.
    /// </summary>
    [Theory]
    [InlineData(1, 16)]
    [InlineData(15, 16)]
    [InlineData(16, 32)]
    [InlineData(17, 32)]
    [InlineData(100, 112)]
    public void Encrypt_PadsToWholeBlocks(int length, int cipherBytes)
    {
        string enciphered = Cipher.Encrypt(new string('x', length))!;

        Assert.Equal(cipherBytes, Convert.FromBase64String(enciphered).Length);
        Assert.Equal(new string('x', length), Cipher.Decrypt(enciphered));
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    public void Cipher_OfNothing_IsNothing(string? text)
    {
        Assert.Null(Cipher.Encrypt(text));
        Assert.Null(Cipher.Decrypt(text));
    }

    /// <summary>
    /// The rows fail at different steps: the first is not Base64, the second decodes to 3 bytes and
    /// so to no whole block, and the third is one full block that does not decipher under this key.
    /// </summary>
    [Theory]
    [InlineData("{\"a\": 1}")]
    [InlineData("AAAA")]
    [InlineData("AAAAAAAAAAAAAAAAAAAAAA==")]
    public void Decrypt_HandsBackWhatDoesNotDecipher(string text)
    {
        Assert.Equal(text, Cipher.Decrypt(text));
    }

    [Fact]
    public void Encrypt_HandsBackWhatCannotBeEncoded()
    {
        // Half a surrogate pair has no UTF-8 form, so the text comes back unchanged rather than
        // with a replacement character in it.
        string broken = "lone \uD800 surrogate";
        Assert.Equal(broken, Cipher.Encrypt(broken));
    }

    [Fact]
    public void SaveFile_RoundTripsATree_AndEqualTreesGiveEqualFiles()
    {
        JsonValue tree = JsonValue.Parse("{\"gold\": \"" + ZtUtils.Compress("1500") + "\", \"night\": 4, \"rate\": 1.0, \"items\": [{\"id\": \"Axe\"}]}")!;

        byte[] file = SaveFileCodec.Encode(Cipher, tree);
        JsonValue back = SaveFileCodec.Decode(Cipher, file)!;

        Assert.Equal(tree.ToFormatedJson(), back.ToFormatedJson());
        // A rate of 1.0 must stay a double and not turn into the integer 1.
        Assert.True(back["rate"]!.IsDouble);
        Assert.Equal(1500, ZtUtils.ReadInt(back["gold"]!.GetString()));
        // The tree is rebuilt from its compact text, so equal bytes show that the file depends on
        // content alone, with no random or time-based part.
        Assert.Equal(file, SaveFileCodec.Encode(Cipher, JsonValue.Parse(tree.ToJson())!));
        Assert.DoesNotContain((byte)'{', file.Take(1));
    }

    /// <summary>The default save and texts that take every branch of the writer: escapes, characters of two, three and four bytes, all number kinds.</summary>
    public static TheoryData<string> Trees => new()
    {
        File.ReadAllText(Path.Combine(Engine.Hosting.ContentLocator.Find()!, "Config", "inventoryPlayer.json")),
        "{\"s\": \"quote \\\" slash \\\\ tab \\t nul \\u0000 del \\u007f é ✓ 😀\", \"d\": [1.0, -0.0, 1e30, 1.5e-7, 3.0e10, 3.40282346638529E+38], \"l\": 5000000000, \"i\": -7, \"n\": null, \"e\": {}, \"a\": [], \"b\": [true, false]}",
    };

    /// <summary>
    /// The second tree's 3.40282346638529E+38 is the largest float at fifteen digits and must still
    /// be accepted, whereas the 1e300 of the next test is refused.
    /// </summary>
    [Theory]
    [MemberData(nameof(Trees))]
    public void SaveFile_IsTheStreamOfTheCipherTextOfThePrettyJson(string json)
    {
        JsonValue tree = JsonValue.Parse(json)!;

        // The chain step by step through strings, as the file format is defined.
        string cipherText = Cipher.Encrypt(tree.ToFormatedJson())!;
        byte[] olderFile = ReadText.CompressString(cipherText);

        byte[] file = SaveFileCodec.Encode(Cipher, tree);

        // The comparison is on the unpacked text, not the file bytes, so Encode is free to choose
        // other matches than ReadText.CompressString does.
        Assert.Equal(cipherText, ReadText.DecompressString(file));
        // The cipher text is Base64, one byte per character, so its length serves as the byte
        // count.
        Assert.True(file.Length <= Lzf.MaxCompressedLength(cipherText.Length));
        // A file written through the greedy compressor, as older builds did, reads the same.
        Assert.Equal(tree.ToFormatedJson(), SaveFileCodec.Decode(Cipher, olderFile)!.ToFormatedJson());
        Assert.Equal(tree.ToFormatedJson(), SaveFileCodec.Decode(Cipher, file)!.ToFormatedJson());
    }

    [Fact]
    public void ASaveHoldingANumberNoFloatCanHold_IsNotWritten_SinceItWouldNotReadBack()
    {
        JsonValue tree = JsonValue.Parse("{\"night\": 2, \"construction\": {\"RaidPool\": 0.0}}")!;
        // The largest float is about 3.4e38. Encode must refuse the tree and name the path, so
        // that the bad value can be found.
        tree["construction"]!["RaidPool"] = 1e300;

        var e = Assert.Throws<InvalidDataException>(() => SaveFileCodec.Encode(Cipher, tree));
        Assert.Contains("$.construction.RaidPool", e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void SaveFile_WrittenWithAnotherKey_IsDamaged()
    {
        var other = new Aes(SaveCipherSettings.FromText("AnotherKey-00002").Key, SaveCipherSettings.FromText("AnotherKey-00002").Key);
        byte[] file = SaveFileCodec.Encode(other, JsonValue.Parse("{\"gold\": 1}")!);

        // A wrong key cannot be told from damage, so both end in the same exception.
        Assert.Throws<InvalidDataException>(() => SaveFileCodec.Decode(Cipher, file));
    }

    [Fact]
    public void DefaultCipher_UsesTheBuildKey_AndBecomesTheInstance()
    {
        var cipher = new Aes();

        // Checked before the further Aes below is constructed, which could take over the static
        // instance.
        Assert.Same(cipher, Aes.instance);
        Assert.Equal(16, SaveCipherSettings.Current.Key.Length);
        JsonValue tree = JsonValue.Parse("{\"a\": [1, 2.5]}")!;
        // A second default cipher decodes the first one's file, so the two must share the same
        // key.
        Assert.Equal(tree.ToJson(), SaveFileCodec.Decode(new Aes(), SaveFileCodec.Encode(cipher, tree))!.ToJson());
    }

    /// <summary>
    /// The last row has sixteen characters, so it is refused for not being ASCII rather than for
    /// its count.
    /// </summary>
    [Theory]
    [InlineData("short")]
    [InlineData("seventeen chars!!")]
    [InlineData("ÄÖÜäöüßÄÖÜäöüßÄÖ")]
    public void CipherKey_MustBeSixteenAsciiCharacters(string text)
    {
        Assert.Throws<ArgumentException>(() => SaveCipherSettings.FromText(text));
    }
}
