/*
 * Walks a content folder for description files, picks a builder by the file name's suffix and
 * returns the encoded results as one in-memory list. Art goes through AtlasBuilder and PngEncoder,
 * effects and music through SoundSynth and WavEncoder. Each file added here carries its
 * description's relative path as its source. A description that cannot be parsed or built ends the
 * run with an exception, while an atlas's milder problems are only collected.
 */
using System.Text;
using System.Text.Json;

namespace ArtGen;

/// <summary>
/// Makes every generated file of a content folder from the descriptions beside them:
/// NAME.art.json gives NAME.png and NAME.sheet.json (and the controllers it describes), NAME.sound.json and NAME.music.json give NAME.wav.
/// </summary>
public static class Generator
{
    public const string ArtSuffix = ".art.json";
    public const string SoundSuffix = ".sound.json";
    public const string MusicSuffix = ".music.json";

    public static List<GeneratedFile> Build(string contentRoot) => Build(contentRoot, null);

    /// <summary>Every generated file; faults that do not stop generation (a nine-slice that would smear) go to <paramref name="problems"/>.</summary>
    public static List<GeneratedFile> Build(string contentRoot, List<string>? problems)
    {
        var files = new List<GeneratedFile>();
        // Ordinal sorting fixes the order of the results, whatever order the file system or the
        // culture would give.
        foreach (var file in Directory.EnumerateFiles(contentRoot, "*.json", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
        {
            // Forward slashes give the same names on every platform: "Art\Hero.art.json" becomes
            // "Art/Hero.art.json", whose stem is "Art/Hero".
            var rel = Path.GetRelativePath(contentRoot, file).Replace('\\', '/');
            // The *.json search also finds palettes and the generated sheets and controllers,
            // which must not be taken for descriptions.
            if (!rel.EndsWith(ArtSuffix, StringComparison.Ordinal) && !rel.EndsWith(SoundSuffix, StringComparison.Ordinal) && !rel.EndsWith(MusicSuffix, StringComparison.Ordinal))
                continue;
            JsonDocument doc;
            try
            {
                doc = JsonDocument.Parse(File.ReadAllText(file));
            }
            catch (JsonException e)
            {
                throw new FormatException($"{rel}: not readable JSON ({e.Message})", e);
            }
            // Disposes the document at the end of this pass, so none of its elements may be kept
            // in the results.
            using var _ = doc;
            if (rel.EndsWith(ArtSuffix, StringComparison.Ordinal))
            {
                var stem = rel[..^ArtSuffix.Length];
                AtlasBuilder.Result made;
                try
                {
                    // The exceptions a malformed description tends to raise are rethrown below
                    // with its path in front, so the message says which file to mend.
                    made = AtlasBuilder.Build(doc.RootElement, stem, contentRoot, rel);
                }
                catch (Exception e) when (e is FormatException or KeyNotFoundException or InvalidOperationException or JsonException or IndexOutOfRangeException)
                {
                    throw new FormatException($"{rel}: {e.Message}", e);
                }
                files.Add(new GeneratedFile(stem + ".png", PngEncoder.Encode(made.Atlas), rel));
                files.Add(new GeneratedFile(stem + ".sheet.json", Encoding.UTF8.GetBytes(made.Sheet), rel));
                files.AddRange(made.Extra);
                // A null list drops the problems; otherwise each is prefixed with its
                // description's path.
                problems?.AddRange(made.Problems.Select(p => $"{rel}: {p}"));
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
