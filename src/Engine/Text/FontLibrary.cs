using Engine.Diagnostics;

namespace Engine.Text;

/// <summary>
/// Finds the interface font: a path from the "ENGINE_FONT" environment variable, a font shipped
/// in the content folder ("Fonts/Interface.ttf"), then DejaVu Sans from the system's font folders
/// (Debian's fonts-dejavu-core and its usual places elsewhere). Without any, a fixed-advance
/// stand-in is used and a warning is logged. Parsed fonts are shared per file: they never change.
/// </summary>
[Engine.Templates.SharedResource]
public static class FontLibrary
{
    public const string EnvironmentVariable = "ENGINE_FONT";
    public const string ContentFont = "Fonts/Interface.ttf";

    private static readonly string[] SystemCandidates =
    [
        "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/TTF/DejaVuSans.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/dejavu-sans-fonts/DejaVuSans.ttf",
        "/usr/local/share/fonts/DejaVuSans.ttf",
        "/Library/Fonts/DejaVuSans.ttf",
        @"C:\Windows\Fonts\DejaVuSans.ttf",
    ];

    private static readonly Dictionary<string, TrueTypeMetrics?> Loaded = new(StringComparer.Ordinal);
    private static readonly Lock Gate = new();
    private static bool warned;

    /// <summary>The interface font for a content folder; the fixed stand-in when none is found.</summary>
    public static IFontMetrics Interface(string? contentRoot)
    {
        foreach (var file in Candidates(contentRoot))
            if (Open(file) is { } font) return font;
        lock (Gate)
        {
            if (!warned) Log.Warn("No interface font found (install fonts-dejavu-core); text is laid out with fixed advances");
            warned = true;
        }
        return FixedAdvanceMetrics.Instance;
    }

    /// <summary>A font file, read once per process; null when it is missing or unreadable.</summary>
    public static TrueTypeMetrics? Open(string file)
    {
        lock (Gate)
        {
            if (Loaded.TryGetValue(file, out var known)) return known;
            TrueTypeMetrics? font = null;
            if (File.Exists(file))
            {
                font = TrueTypeMetrics.Load(file, out var problem);
                if (font is null) Log.Warn($"Font {file} could not be read: {problem}");
            }
            Loaded[file] = font;
            return font;
        }
    }

    private static IEnumerable<string> Candidates(string? contentRoot)
    {
        if (Environment.GetEnvironmentVariable(EnvironmentVariable) is { Length: > 0 } env) yield return env;
        if (contentRoot is not null) yield return Path.Combine(contentRoot, ContentFont);
        foreach (var c in SystemCandidates) yield return c;
    }
}
