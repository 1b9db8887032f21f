/*
 * Turns picture files and their optional .sheet.json indexes into named sprites held in memory.
 * Load does the work for one picture; All walks a folder and yields the result of Load for each
 * file, while Find calls it and picks a single entry. Nothing is cached, so each Find decodes the
 * whole picture again.
 */
using System.Text.Json;

namespace ArtGen;

/// <summary>The sprites of committed pictures under a content folder, cut out as the engine cuts them (a .sheet.json's regions, or the whole picture).</summary>
public static class SheetSprites
{
    /// <summary>
    /// Border is left, top, right, bottom, the order SliceCheck.Problem reads; four zeros mean the
    /// sprite is not nine-sliced.
    /// </summary>
    public sealed record Cut(string Name, RgbaImage Image, int[] Border);

    /// <summary>Every picture under the folder with its sprites, by resource path ("GUI/Atlas/Interface").</summary>
    public static IEnumerable<(string Path, List<Cut> Sprites)> All(string contentRoot)
    {
        // The ordinal sort makes the order independent of the file system. Pictures are decoded
        // one by one as the caller iterates.
        foreach (var png in Directory.EnumerateFiles(contentRoot, "*.png", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
        {
            // Drops the four characters of ".png", so GUI\Atlas\Interface.png becomes
            // "GUI/Atlas/Interface", which Load accepts.
            var rel = Path.GetRelativePath(contentRoot, png).Replace('\\', '/')[..^4];
            yield return (rel, Load(contentRoot, rel));
        }
    }

    public static List<Cut> Load(string contentRoot, string path)
    {
        var png = Path.Combine(contentRoot, path + ".png");
        if (!File.Exists(png)) throw new FormatException($"no picture {path}.png under {contentRoot}");
        var image = PngDecoder.Decode(File.ReadAllBytes(png));
        var index = Path.Combine(contentRoot, path + ".sheet.json");
        // Without an index the whole picture is one sprite, named after the last part of the path.
        if (!File.Exists(index)) return [new Cut(Path.GetFileName(path), image, [0, 0, 0, 0])];
        using var doc = JsonDocument.Parse(File.ReadAllText(index));
        var list = new List<Cut>();
        foreach (var s in doc.RootElement.GetProperty("sprites").EnumerateArray())
        {
            int x = s.GetProperty("x").GetInt32(), y = s.GetProperty("y").GetInt32(), w = s.GetProperty("w").GetInt32(), h = s.GetProperty("h").GetInt32();
            var cut = new RgbaImage(w, h);
            for (int j = 0; j < h; j++)
                for (int i = 0; i < w; i++) cut.Set(i, j, image.Get(x + i, y + j));
            var border = s.TryGetProperty("border", out var b) ? b.EnumerateArray().Select(v => v.GetInt32()).ToArray() : [0, 0, 0, 0];
            list.Add(new Cut(s.GetProperty("name").GetString() ?? "", cut, border));
        }
        return list;
    }

    /// <summary>One sprite by "path:name" (or "path" for a whole picture).</summary>
    public static Cut Find(string contentRoot, string reference)
    {
        int colon = reference.IndexOf(':');
        var path = colon < 0 ? reference : reference[..colon];
        var list = Load(contentRoot, path);
        // Without a name the first entry is taken, which is the whole picture when there is no
        // index.
        if (colon < 0) return list[0];
        var name = reference[(colon + 1)..];
        return list.FirstOrDefault(c => c.Name == name) ?? throw new FormatException($"no sprite '{name}' in {path}");
    }
}
