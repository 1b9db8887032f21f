/*
 * Generates the described files once in memory and compares each with the committed file of the
 * same relative path. Pictures and sounds are decoded and compared by value with a small
 * tolerance, other files as exact text. The remaining tests cover what this rests on: the PNG and
 * WAV encoders must round-trip through their decoders, and sound synthesis must scale to the
 * requested peak.
 */
using System.Text;
using ArtGen;

namespace Game.Tests.Content;

/// <summary>Generated pictures and sounds are committed; they must be what their descriptions give today.</summary>
public sealed class GeneratedContentTests
{
    // One generation for all cases: the rigs' frames make it too slow to repeat per file.
    private static readonly Lazy<(List<GeneratedFile> Files, List<string> Problems)> Made = new(() =>
    {
        // Build fills this list while it runs, and the same list is returned beside the files, so
        // reading either value triggers the one shared generation.
        var problems = new List<string>();
        return (Generator.Build(ContentFolder.Root, problems), problems);
    });

    /// <summary>
    /// Reads the file list to make the test cases, so the generation may already run while the
    /// cases are being listed.
    /// </summary>
    public static TheoryData<string> Outputs()
    {
        var data = new TheoryData<string>();
        foreach (var f in Made.Value.Files) data.Add(f.RelativePath);
        return data;
    }

    [Fact]
    public void EverySprite_IsFitToUse()
    {
        Assert.Empty(Made.Value.Problems);
    }

    [Theory]
    [MemberData(nameof(Outputs))]
    public void CommittedFile_MatchesItsDescription(string relativePath)
    {
        // Single also demands that paths are unique: two generated files with the same path make
        // it throw.
        var made = Made.Value.Files.Single(f => f.RelativePath == relativePath);
        var file = Path.Combine(ContentFolder.Root, relativePath);
        Assert.True(File.Exists(file), $"{relativePath} is missing: run tools/ArtGen (from {made.Source})");
        var committed = File.ReadAllBytes(file);
        // Compression and the maths library may differ between machines in the last bit, so pictures
        // and sounds are compared by content, within one step of rounding.
        if (relativePath.EndsWith(".png", StringComparison.Ordinal))
        {
            var a = PngDecoder.Decode(made.Bytes);
            var b = PngDecoder.Decode(committed);
            Assert.Equal((a.Width, a.Height), (b.Width, b.Height));
            // Zip stops at the shorter sequence, which is why the sizes are compared first. Bytes
            // are subtracted as int, so 3 against 4 gives a distance of 1 and does not wrap round.
            int worst = a.Pixels.Zip(b.Pixels).Max(p => Math.Abs(p.First - p.Second));
            Assert.True(worst <= 1, $"{relativePath} differs from {made.Source} by up to {worst}: run tools/ArtGen");
        }
        else if (relativePath.EndsWith(".wav", StringComparison.Ordinal))
        {
            var a = WavEncoder.DecodeSamples(made.Bytes);
            var b = WavEncoder.DecodeSamples(committed);
            Assert.Equal(a.Length, b.Length);
            // The equal length asserted just above keeps Zip from silently ignoring a tail of
            // extra samples.
            int worst = a.Zip(b).Max(p => Math.Abs(p.First - p.Second));
            Assert.True(worst <= 2, $"{relativePath} differs from {made.Source} by up to {worst}: run tools/ArtGen");
        }
        else
        {
            // Text has no rounding to allow for, so it must match character for character, line
            // endings included.
            Assert.Equal(Encoding.UTF8.GetString(made.Bytes), Encoding.UTF8.GetString(committed));
        }
    }

    [Fact]
    public void PngEncoder_RoundTripsThroughItsDecoder()
    {
        var image = new RgbaImage(5, 3);
        // Gives varied bytes that wrap past 255: index 7 makes 259, which is stored as 3.
        for (int i = 0; i < image.Pixels.Length; i++) image.Pixels[i] = (byte)(i * 37);
        var back = PngDecoder.Decode(PngEncoder.Encode(image));
        Assert.Equal(image.Pixels, back.Pixels);
        // Encoding the same image twice must give identical bytes, so the output depends on
        // nothing but the picture.
        Assert.Equal(PngEncoder.Encode(image), PngEncoder.Encode(image));
    }

    [Theory]
    [InlineData(16, 5, 1)]
    [InlineData(8, 5, 256)]
    [InlineData(8, 4, 256)]
    public void WavEncoder_RoundTrips_WithAnEvenRiffChunk(int bits, int count, int step)
    {
        // Five samples at 8 bits make an odd number of data bytes, the case that needs padding,
        // and four make an even one. A step of 256 keeps the values exact when they are cut to 8
        // bits: the first is -60 * 256 = -15360 and comes back as -60.
        var samples = Enumerable.Range(0, count).Select(i => (short)((i * 37 - 60) * step)).ToArray();
        var wav = WavEncoder.Encode(samples, 11025, bits);
        Assert.Equal(0, wav.Length % 2);
        // The RIFF size at offset 4 counts everything after the first eight bytes. The field at
        // offset 28 is the byte rate: 11025 samples at 16 bits give 22050 for one channel.
        Assert.Equal(wav.Length - 8, BitConverter.ToInt32(wav, 4));
        Assert.Equal(11025 * bits / 8, BitConverter.ToInt32(wav, 28));
        Assert.Equal(samples.Select(s => (short)(s / step)), WavEncoder.DecodeSamples(wav));
    }

    [Fact]
    public void Peak_ScalesTheLoudestSampleToIt_WhateverTheVoicesAddUpTo()
    {
        using var doc = System.Text.Json.JsonDocument.Parse("""
            { "sampleRate": 8000, "duration": 0.1, "peak": 0.5,
              "voices": [ { "wave": "noise", "from": 7000, "lowpass": 300, "volume": 3 }, { "wave": "sine", "from": 200, "volume": 2 } ] }
            """);
        var (samples, rate, bits) = SoundSynth.Effect(doc.RootElement);
        Assert.Equal((8000, 16), (rate, bits));
        // Half of 32767 is 16383.5, so rounding either way is accepted. The cast to int matters
        // because Math.Abs throws on the lowest short.
        Assert.InRange(samples.Max(s => Math.Abs((int)s)), 16383, 16384);
    }
}
