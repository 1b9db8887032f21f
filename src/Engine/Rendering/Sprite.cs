using System.Numerics;

namespace Engine.Rendering;

/// <summary>A region of a texture with a pivot; its size in world units is pixels over pixels-per-unit.</summary>
[Engine.Templates.SharedResource]
public sealed class Sprite
{
    public Sprite(string name, Texture texture, RectI source, Vector2 pivot, float pixelsPerUnit = 100f, Vector4 border = default)
    {
        Name = name;
        Texture = texture;
        Source = source;
        Pivot = pivot;
        PixelsPerUnit = pixelsPerUnit <= 0 ? 100f : pixelsPerUnit;
        Border = border;
    }

    public string Name { get; }

    public Texture Texture { get; }

    public string TextureName => Texture.Name;

    /// <summary>Pixel rectangle in the texture, measured from its top-left corner.</summary>
    public RectI Source { get; }

    /// <summary>Pivot as a fraction of the size, from the bottom-left corner.</summary>
    public Vector2 Pivot { get; }

    public float PixelsPerUnit { get; }

    /// <summary>Nine-slice borders in pixels: left, bottom, right, top.</summary>
    public Vector4 Border { get; }

    /// <summary>Stands in for a sprite that could not be loaded; drawn as a labelled box.</summary>
    public bool IsPlaceholder { get; private init; }

    /// <summary>A one-unit stand-in for a missing sprite, named after the path that was asked for.</summary>
    public static Sprite Placeholder(string missingPath) =>
        new(missingPath, new Texture(missingPath, null, 100, 100), new RectI(0, 0, 100, 100), new Vector2(0.5f, 0.5f)) { IsPlaceholder = true };

    public Vector2 WorldSize => new(Source.Width / PixelsPerUnit, Source.Height / PixelsPerUnit);

    public override string ToString() => Name;
}
