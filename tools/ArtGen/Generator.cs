using System.Text;
using System.Text.Json;

namespace ArtGen;

/// <summary>
/// Makes every generated file of a content folder from the descriptions beside them:
/// NAME.art.json gives NAME.png and NAME.sheet.json, NAME.sound.json and NAME.music.json give NAME.wav.
/// </summary>
public static class Generator
{
    public const string ArtSuffix = ".art.json";
    public const string SoundSuffix = ".sound.json";
    public const string MusicSuffix = ".music.json";

    public static List<GeneratedFile> Build(string contentRoot)
    {
        var files = new List<GeneratedFile>();
        foreach (var file in Directory.EnumerateFiles(contentRoot, "*.json", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
        {
            var rel = Path.GetRelativePath(contentRoot, file).Replace('\\', '/');
            using var doc = JsonDocument.Parse(File.ReadAllText(file));
            if (rel.EndsWith(ArtSuffix, StringComparison.Ordinal))
            {
                var stem = rel[..^ArtSuffix.Length];
                var (atlas, sheet) = AtlasBuilder.Build(doc.RootElement);
                files.Add(new GeneratedFile(stem + ".png", PngEncoder.Encode(atlas), rel));
                files.Add(new GeneratedFile(stem + ".sheet.json", Encoding.UTF8.GetBytes(sheet), rel));
            }
            else if (rel.EndsWith(SoundSuffix, StringComparison.Ordinal))
            {
                var (samples, rate, bits) = SoundSynth.Effect(doc.RootElement);
                files.Add(new GeneratedFile(rel[..^SoundSuffix.Length] + ".wav", WavEncoder.Encode(samples, rate, bits), rel));
            }
            else if (rel.EndsWith(MusicSuffix, StringComparison.Ordinal))
            {
                var (samples, rate, bits) = SoundSynth.Music(doc.RootElement);
                files.Add(new GeneratedFile(rel[..^MusicSuffix.Length] + ".wav", WavEncoder.Encode(samples, rate, bits), rel));
            }
        }
        return files;
    }
}
