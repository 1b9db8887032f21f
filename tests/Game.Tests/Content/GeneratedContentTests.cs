/*
 * Rebuilds the generated content in memory and compares it with the files in the content folder.
 * Outputs names one test case per generated file, and each case builds again, picks its file by
 * path and compares by kind: decoded pixels, decoded samples or exact text. A separate test checks
 * the picture encoder against its own decoder, on which the picture comparison relies.
 */
using System.Text;
using ArtGen;

namespace Game.Tests.Content;

/// <summary>Generated pictures and sounds are committed; they must be what their descriptions give today.</summary>
public sealed class GeneratedContentTests
{
    public static TheoryData<string> Outputs()
    {
        var data = new TheoryData<string>();
        foreach (var f in Generator.Build(ContentFolder.Root)) data.Add(f.RelativePath);
        return data;
    }

    [Theory]
    [MemberData(nameof(Outputs))]
    public void CommittedFile_MatchesItsDescription(string relativePath)
    {
        // Single also fails the case when two outputs share one path.
        var made = Generator.Build(ContentFolder.Root).Single(f => f.RelativePath == relativePath);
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
            // Zip stops at the shorter sequence, so the size check above has to come first or
            // missing pixels would go unnoticed.
            int worst = a.Pixels.Zip(b.Pixels).Max(p => Math.Abs(p.First - p.Second));
            Assert.True(worst <= 1, $"{relativePath} differs from {made.Source} by up to {worst}: run tools/ArtGen");
        }
        else if (relativePath.EndsWith(".wav", StringComparison.Ordinal))
        {
            var a = WavEncoder.DecodeSamples(made.Bytes);
            var b = WavEncoder.DecodeSamples(committed);
            Assert.Equal(a.Length, b.Length);
            int worst = a.Zip(b).Max(p => Math.Abs(p.First - p.Second));
            Assert.True(worst <= 2, $"{relativePath} differs from {made.Source} by up to {worst}: run tools/ArtGen");
        }
        else
        {
            Assert.Equal(Encoding.UTF8.GetString(made.Bytes), Encoding.UTF8.GetString(committed));
        }
    }

    [Fact]
    public void PngEncoder_RoundTripsThroughItsDecoder()
    {
        var image = new RgbaImage(5, 3);
        // The cast wraps past 255, so the pattern varies in all channels: i = 7 gives 259, stored
        // as 3.
        for (int i = 0; i < image.Pixels.Length; i++) image.Pixels[i] = (byte)(i * 37);
        var back = PngDecoder.Decode(PngEncoder.Encode(image));
        Assert.Equal(image.Pixels, back.Pixels);
        // Encoding the same image twice must give the same bytes.
        Assert.Equal(PngEncoder.Encode(image), PngEncoder.Encode(image));
    }
}
