using System.Numerics;
using System.Text;
using System.Text.Json;
using Engine.Audio;
using Engine.Diagnostics;
using Engine.Rendering;

namespace Engine.Resources;

/// <summary>
/// Loads resources by path from the content folder and caches them, misses included. A path
/// names a file without its extension: text "Config/enemies" is Config/enemies.json (or .txt,
/// or the bare name), a sprite is a .png with an optional .sheet.json beside it, a sound .wav
/// or .ogg. A missing or unsafe path logs once and answers null.
/// </summary>
[Engine.Templates.SharedResource]
public sealed class AssetStore
{
    private static readonly string[] TextExtensions = [".json", ".txt", ".bytes", ""];
    private static readonly string[] SoundExtensions = [".wav", ".ogg"];

    private readonly Dictionary<string, string?> texts = new(StringComparer.Ordinal);
    private readonly Dictionary<string, SpriteSheet?> sheets = new(StringComparer.Ordinal);
    private readonly Dictionary<string, AudioClip?> clips = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Texture?> textures = new(StringComparer.Ordinal);

    public AssetStore(string root) => Root = Path.GetFullPath(root);

    public string Root { get; }

    /// <summary>The file a resource path names with one of the given extensions, or null.</summary>
    public string? FileFor(string path, params string[] extensions)
    {
        if (!ResourcePath.IsSafe(path)) return null;
        foreach (var ext in extensions)
        {
            var file = Path.Combine(Root, path + ext);
            if (File.Exists(file)) return file;
        }
        return null;
    }

    public bool Exists(string path) =>
        FileFor(path, ".json", ".txt", ".bytes", ".png", ".wav", ".ogg", ".template.json") is not null;

    public string? LoadText(string path)
    {
        if (texts.TryGetValue(path, out var cached)) return cached;
        var file = Checked(path, TextExtensions);
        string? text = file is null ? null : File.ReadAllText(file, Encoding.UTF8);
        texts[path] = text;
        return text;
    }

    /// <summary>Drops a cached text so a later load reads the file again.</summary>
    public void ReleaseText(string path) => texts.Remove(path);

    public Texture? LoadTexture(string path)
    {
        if (textures.TryGetValue(path, out var cached)) return cached;
        var file = Checked(path, ".png");
        Texture? t = null;
        if (file is not null && ImageHeader.ReadPngSize(file) is var (w, h))
            t = new Texture(ResourcePath.NameOf(path), file, w, h);
        else if (file is not null) Log.Warn($"Not a PNG image: {path}");
        textures[path] = t;
        return t;
    }

    /// <summary>Every sprite of an image: the sheet's named regions, or the whole image as one sprite named after it.</summary>
    public SpriteSheet? LoadSheet(string path)
    {
        if (sheets.TryGetValue(path, out var cached)) return cached;
        var texture = LoadTexture(path);
        SpriteSheet? sheet = null;
        if (texture is not null)
        {
            var index = FileFor(path, ".sheet.json");
            sheet = index is null
                ? new SpriteSheet(texture.Name, texture, [new Sprite(texture.Name, texture, new RectI(0, 0, texture.Width, texture.Height), new Vector2(0.5f, 0.5f))])
                : ReadSheet(texture, index);
        }
        sheets[path] = sheet;
        return sheet;
    }

    /// <summary>A single sprite: "path" for a whole image or its first region, "path:name" for a named region of a sheet.</summary>
    public Sprite? LoadSprite(string path)
    {
        int colon = path.IndexOf(':');
        var sheet = LoadSheet(colon < 0 ? path : path[..colon]);
        if (sheet is null) return null;
        if (colon < 0) return sheet.Sprites.Count > 0 ? sheet.Sprites[0] : null;
        var sprite = sheet.Get(path[(colon + 1)..]);
        if (sprite is null) Log.Warn($"Sprite not found: {path}");
        return sprite;
    }

    public AudioClip? LoadClip(string path)
    {
        if (clips.TryGetValue(path, out var cached)) return cached;
        var file = Checked(path, SoundExtensions);
        var clip = file is null ? null : new AudioClip(ResourcePath.NameOf(path), file, SoundHeader.ReadLength(file));
        clips[path] = clip;
        return clip;
    }

    /// <summary>The resource paths of every file with the extension in a folder and all its sub-folders, ordinal.</summary>
    public IReadOnlyList<string> ListAll(string folder, string extension)
    {
        if (folder.Length > 0 && !ResourcePath.IsSafe(folder)) return [];
        var dir = Path.Combine(Root, folder);
        if (!Directory.Exists(dir)) return [];
        return Directory.GetFiles(dir, "*" + extension, SearchOption.AllDirectories)
            .Select(f => Path.GetRelativePath(Root, f).Replace('\\', '/')[..^extension.Length])
            .Where(n => n.Length > 0 && !Path.GetFileName(n).Contains('.'))
            .Order(StringComparer.Ordinal)
            .ToList();
    }

    /// <summary>Resource paths of the files directly in a folder with an extension, sorted by name (ordinal).</summary>
    public IReadOnlyList<string> List(string folder, string extension)
    {
        if (folder.Length > 0 && !ResourcePath.IsSafe(folder)) return [];
        var dir = Path.Combine(Root, folder);
        if (!Directory.Exists(dir)) return [];
        return Directory.GetFiles(dir, "*" + extension)
            .Select(f => Path.GetFileName(f)[..^extension.Length])
            .Where(n => n.Length > 0 && !n.Contains('.'))
            .Order(StringComparer.Ordinal)
            .Select(n => folder.Length == 0 ? n : folder + "/" + n)
            .ToList();
    }

    private string? Checked(string path, params string[] extensions)
    {
        if (!ResourcePath.IsSafe(path))
        {
            Log.Error($"Refused resource path: {path}");
            return null;
        }
        var file = FileFor(path, extensions);
        if (file is null) Log.Warn($"Resource not found: {path}");
        return file;
    }

    private static SpriteSheet ReadSheet(Texture texture, string indexFile)
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(indexFile));
        var root = doc.RootElement;
        float ppu = root.TryGetProperty("pixelsPerUnit", out var p) ? p.GetSingle() : 100f;
        var list = new List<Sprite>();
        foreach (var s in root.GetProperty("sprites").EnumerateArray())
        {
            var pivot = s.TryGetProperty("pivot", out var pv) ? new Vector2(pv[0].GetSingle(), pv[1].GetSingle()) : new Vector2(0.5f, 0.5f);
            var border = s.TryGetProperty("border", out var b)
                ? new Vector4(b[0].GetSingle(), b[1].GetSingle(), b[2].GetSingle(), b[3].GetSingle())
                : Vector4.Zero;
            var rect = new RectI(s.GetProperty("x").GetInt32(), s.GetProperty("y").GetInt32(), s.GetProperty("w").GetInt32(), s.GetProperty("h").GetInt32());
            list.Add(new Sprite(s.GetProperty("name").GetString()!, texture, rect, pivot, ppu, border));
        }
        return new SpriteSheet(texture.Name, texture, list);
    }
}
