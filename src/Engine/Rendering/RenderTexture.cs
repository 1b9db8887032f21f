namespace Engine.Rendering;

/// <summary>
/// An image a camera draws into instead of the screen; its <see cref="Texture"/> can then be
/// drawn by sprites, interface widgets or image effects (as a mask). Headless it holds no pixels.
/// </summary>
[Engine.Templates.SharedResource]
public sealed class RenderTexture
{
    public RenderTexture(int width, int height, string name = "RenderTexture")
    {
        Width = Math.Max(1, width);
        Height = Math.Max(1, height);
        Name = name;
        Texture = new Texture(name, null, Width, Height) { RenderTarget = this };
    }

    public string Name { get; }

    public int Width { get; }

    public int Height { get; }

    /// <summary>Sampled with square pixels (no smoothing) when drawn scaled.</summary>
    public bool PointFilter { get; set; } = true;

    public Texture Texture { get; }

    public override string ToString() => $"{Name} {Width}x{Height}";
}
