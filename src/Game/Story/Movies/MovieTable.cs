using Engine.Diagnostics;
using Game.Core.Config;
using Game.Core.Helpers;
using Game.Core.Json;

namespace Game.Story.Movies;

/// <summary>One movie card: the picture in the movie atlas, how long it shows and its timed subtitles.</summary>
public sealed record MovieCard(string File, string Picture, float Seconds, IReadOnlyList<Subtitle> Subtitles);

/// <summary>A subtitle line shown from <see cref="Start"/> for <see cref="Seconds"/>, both real time.</summary>
public sealed record Subtitle(string Text, float Start, float Seconds);

/// <summary>
/// The cut-scene ids and their movie files, and the manifest "Config/movies" that turns a file into
/// a card (no video decoder serves here). A file the manifest lacks shows the title card.
/// </summary>
public static class MovieTable
{
    public const string ManifestName = "movies";
    public const string LogoFile = "logo.mp4";
    public const float DefaultSeconds = 3f;
    const string TitlePicture = "movie_title";

    static readonly Dictionary<string, string> Files = new(StringComparer.Ordinal)
    {
        ["CutScene1"] = "Cut1.mp4",
        ["CutScene2"] = "Cut2.mp4",
        ["CutScene3"] = "Cut3.mp4",
        ["CutScene4"] = "Cut4.mp4",
        ["Intro"] = LogoFile,
        ["StartCutScene"] = "Intro.mp4",
    };

    /// <summary>Every cut-scene id that has a movie file of its own.</summary>
    public static IEnumerable<string> CutSceneIds => Files.Keys;

    /// <summary>The movie file of a cut-scene id; any other id, or none, plays the logo.</summary>
    public static string GetMoviePathFromCutSceneId(string? id) =>
        id != null && Files.TryGetValue(id, out string? file) ? file : LogoFile;

    /// <summary>The card of a movie file, read from the manifest each time; a missing or broken entry is logged and gives the title card.</summary>
    public static MovieCard CardFor(string file)
    {
        JsonValue? manifest = ReadManifest();
        if (manifest is { IsObject: true } && manifest.ContainsKey(file) && manifest[file] is { IsObject: true } entry
            && entry.ContainsKey("card") && entry["card"] is { IsString: true } picture)
        {
            float seconds = entry.ContainsKey("seconds") && entry["seconds"].ToFloat() > 0f ? entry["seconds"].ToFloat() : DefaultSeconds;
            return new MovieCard(file, picture.ToString(), seconds, ReadSubtitles(entry, file));
        }
        Log.Warn("Movie \"" + file + "\" has no card in Config/" + ManifestName + "; the title card shows for " + DefaultSeconds + " s");
        return new MovieCard(file, TitlePicture, DefaultSeconds, []);
    }

    static JsonValue? ReadManifest()
    {
        try
        {
            return ConfigManager.loadConfig(ManifestName);
        }
        catch (Exception e) when (e is InvalidDataException or FileNotFoundException)
        {
            Log.Warn(e.Message);
            return null;
        }
    }

    static List<Subtitle> ReadSubtitles(JsonValue entry, string file)
    {
        var lines = new List<Subtitle>();
        if (!entry.ContainsKey("subtitles") || entry["subtitles"] is not { IsArray: true } list)
            return lines;
        foreach (JsonValue? line in list)
        {
            if (line is { IsObject: true } && line.ContainsKey("text") && line["text"] is { IsString: true } text)
            {
                float start = line.ContainsKey("start") ? line["start"].ToFloat() : 0f;
                float seconds = line.ContainsKey("seconds") ? line["seconds"].ToFloat() : DefaultSeconds;
                lines.Add(new Subtitle(text.ToString(), start, seconds));
            }
            else
                Log.Warn("A subtitle of \"" + file + "\" in Config/" + ManifestName + " has no \"text\"; it is skipped");
        }
        return lines;
    }
}
