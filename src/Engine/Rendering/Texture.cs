namespace Engine.Rendering;

/// <summary>An image file known by its size; the desktop backend loads its pixels when first drawn.</summary>
[Engine.Templates.SharedResource]
public sealed class Texture(string name, string? filePath, int width, int height)
{
    public string Name { get; } = name;

    /// <summary>The image file on disk; null for textures made at run time.</summary>
    public string? FilePath { get; } = filePath;

    public int Width { get; } = width;

    public int Height { get; } = height;

    /// <summary>Pixels of a texture made at run time (RGBA, row by row from the top), when it has no file.</summary>
    public byte[]? Pixels { get; init; }

    /// <summary>The camera target this texture shows, when it is one.</summary>
    public RenderTexture? RenderTarget { get; init; }

    /// <summary>Bumped when run-time pixels change, so the backend uploads them again.</summary>
    public int Version { get; set; }

    public override string ToString() => Name;
}
