/*
 * Checks Lzf by round trips over generated inputs, by exact streams for short texts, and by
 * damaged or oversized streams. Inputs yields noise, runs, text and far repeats of one size, and
 * the seeded Random makes them repeatable. The exact streams go through ReadText, which adds the
 * step between string and bytes. Broken input has to end in InvalidDataException and no other
 * exception, since the save code's tests rely on that type to recognise a damaged save.
 */
using Game.Core.Config;
using Game.Core.Save;

namespace Game.Core.Tests;

public class LzfTests
{
    /// <summary>
    /// The sizes sit around the format's limits: 3 bytes is the shortest match, 32 the longest
    /// literal run, 264 the longest match and 8192 the furthest reach.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(31)]
    [InlineData(32)]
    [InlineData(33)]
    [InlineData(264)]
    [InlineData(1000)]
    [InlineData(8191)]
    [InlineData(8193)]
    [InlineData(70_000)]
    public void RoundTrip_OverRandomRepetitiveAndTextInputs(int size)
    {
        var random = new Random(size);
        foreach (byte[] input in Inputs(random, size))
        {
            byte[] stream = Lzf.Compress(input);

            // The worst case is all literals, with one control byte for each 32 bytes or part of
            // them: 33 bytes may take 33 + 1 + 1 = 35.
            Assert.True(stream.Length <= input.Length + input.Length / 32 + 1, $"stream of {stream.Length} bytes for {input.Length}");
            Assert.Equal(input, Lzf.Decompress(stream));
        }
    }

    static IEnumerable<byte[]> Inputs(Random random, int size)
    {
        var noise = new byte[size];
        random.NextBytes(noise);
        yield return noise;

        var runs = new byte[size];
        for (int i = 0; i < size; i++)
            runs[i] = (byte)(i / 300 % 3);
        yield return runs;

        var alphabet = "{}\": ,0123456789abcdefgh\n    "u8.ToArray();
        var text = new byte[size];
        for (int i = 0; i < size; i++)
            text[i] = alphabet[random.Next(alphabet.Length)];
        yield return text;

        // Repeats from far back: just inside and just outside the reach of a back reference.
        var far = new byte[size];
        for (int i = 0; i < size; i++)
            far[i] = i < 8200 ? (byte)random.Next(256) : far[i - (i % 2 == 0 ? 8192 : 8193)];
        yield return far;
    }

    /// <summary>
    /// In the abcabc row, 0x02 announces three literals, 0x20 a match of 1 + 2 = 3 bytes, and the
    /// last 0x02 a distance of 2 + 1 = 3.
    /// </summary>
    [Theory]
    [InlineData("", new byte[0])]
    [InlineData("ab", new byte[] { 0x01, 0x61, 0x62 })]
    [InlineData("abcabc", new byte[] { 0x02, 0x61, 0x62, 0x63, 0x20, 0x02 })]
    [InlineData("aaaaaaaaaa", new byte[] { 0x00, 0x61, 0xE0, 0x00, 0x00 })]
    [InlineData("abcdabcdX", new byte[] { 0x03, 0x61, 0x62, 0x63, 0x64, 0x40, 0x03, 0x00, 0x58 })]
    public void Compress_WritesTheStandardItems(string text, byte[] expected)
    {
        Assert.Equal(expected, ReadText.CompressString(text));
        // A null answer for the empty stream counts as the empty text here.
        Assert.Equal(text, ReadText.DecompressString(expected) ?? "");
    }

    [Fact]
    public void Compress_UsesLongBackReferences_ForLongRuns()
    {
        byte[] stream = Lzf.Compress(new byte[1000]);

        // One literal takes 2 bytes, and the other 999 zeros need four matches of at most 264 at 3
        // bytes each, so 14 bytes are enough.
        Assert.True(stream.Length < 20);
        Assert.Equal(new byte[1000], Lzf.Decompress(stream));
    }

    /// <summary>
    /// The rows are a literal run cut short, matches lacking their distance or length byte, and
    /// matches pointing before the start of the output: with nothing written yet, then at distances
    /// 2 and 8192 after a single byte.
    /// </summary>
    [Theory]
    [InlineData(new byte[] { 0x05, 1, 2 })]
    [InlineData(new byte[] { 0x00, 0x61, 0x20 })]
    [InlineData(new byte[] { 0x00, 0x61, 0xE0 })]
    [InlineData(new byte[] { 0x00, 0x61, 0xE0, 0x00 })]
    [InlineData(new byte[] { 0x20, 0x00 })]
    [InlineData(new byte[] { 0x00, 0x61, 0x20, 0x01 })]
    [InlineData(new byte[] { 0x00, 0x61, 0x3F, 0xFF })]
    public void Decompress_OfADamagedStream_StopsWithAnError(byte[] stream)
    {
        Assert.Throws<InvalidDataException>(() => Lzf.Decompress(stream));
    }

    [Fact]
    public void Decompress_OfACutOrScratchedStream_EitherDecodesOrFailsAsDamaged()
    {
        var random = new Random(7);
        byte[] stream = ReadText.CompressString(string.Concat(Enumerable.Repeat("{\"gold\": 100, \"night\": 3}\n", 40)));
        for (int trial = 0; trial < 500; trial++)
        {
            // The cut always drops at least one byte and may leave none, hence the length check
            // before a byte is overwritten.
            byte[] damaged = stream[..random.Next(stream.Length)];
            if (damaged.Length > 0 && trial % 2 == 0)
                damaged[random.Next(damaged.Length)] = (byte)random.Next(256);
            // Some damage still decodes, so success is accepted; any exception other than
            // InvalidDataException escapes and fails the test.
            try
            {
                Lzf.Decompress(damaged);
            }
            catch (InvalidDataException)
            {
            }
        }
    }

    [Fact]
    public void Decompress_GrowsPastTwiceTheStream()
    {
        // Three bytes that expand to 265: far more than the first guess of twice the input.
        byte[] stream = [0x00, 0x41, 0xE0, 0xFF, 0x00];

        // One literal plus a match of 255 + 7 + 2 = 264 bytes.
        Assert.Equal(Enumerable.Repeat((byte)0x41, 265), Lzf.Decompress(stream));
    }

    /// <summary>
    /// The bound is inclusive and holds for literals and matches alike: the last row writes 1 + 3 =
    /// 4 bytes against a bound of 3.
    /// </summary>
    [Theory]
    [InlineData(new byte[] { 0x00, 0x41, 0xE0, 0xFF, 0x00 }, 265, true)]
    [InlineData(new byte[] { 0x00, 0x41, 0xE0, 0xFF, 0x00 }, 264, false)]
    [InlineData(new byte[] { 0x02, 0x41, 0x42, 0x43 }, 3, true)]
    [InlineData(new byte[] { 0x02, 0x41, 0x42, 0x43 }, 2, false)]
    [InlineData(new byte[] { 0x00, 0x41, 0x20, 0x00 }, 3, false)]
    public void Decompress_StopsAtItsBound_BeforeTheOutputPassesIt(byte[] stream, int bound, bool fits)
    {
        if (fits)
        {
            Assert.Equal(bound, Lzf.Decompress(stream, bound).Length);
            return;
        }
        var e = Assert.Throws<InvalidDataException>(() => Lzf.Decompress(stream, bound));
        Assert.Contains("expands past " + bound, e.Message, StringComparison.Ordinal);
    }
}
