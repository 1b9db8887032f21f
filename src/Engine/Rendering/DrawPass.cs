using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// What one camera draws this frame: its view, its area of the screen (or its render target),
/// the world commands of the drawables on the layers it sees, sorted, and its image effects in
/// the order they run. World corners are in the camera's plane: world x and y for a camera that
/// is not turned; for a turned camera, the point as the camera sees it, placed around its position.
/// </summary>
public sealed class DrawPass
{
    internal readonly DrawCommandList commands = new();
    internal readonly List<Material> effects = [];
    internal Quaternion inverseRotation = Quaternion.Identity;
    internal bool rotated;
    internal Vector3 eye;

    /// <summary>The camera's object name; empty for the default view used when no camera is active.</summary>
    public string Name { get; internal set; } = "";

    /// <summary>The camera component, or null for the default view.</summary>
    public ViewCamera? Camera { get; internal set; }

    public CameraView View { get; set; } = CameraView.Default;

    /// <summary>Object layers drawn, one bit per layer.</summary>
    public int CullingMask { get; internal set; } = -1;

    /// <summary>Draw order among cameras; lower first.</summary>
    public float Depth { get; internal set; }

    public CameraClear Clear { get; internal set; } = CameraClear.SolidColor;

    /// <summary>The camera's area as fractions of the screen (or target), from the lower-left.</summary>
    public RectF Viewport { get; internal set; } = RectF.Unit;

    /// <summary>Where the pass draws; null for the screen.</summary>
    public RenderTexture? Target { get; internal set; }

    /// <summary>Enabled image effects on the camera, in component order; each material's shader names the effect.</summary>
    public IReadOnlyList<Material> Effects => effects;

    public IReadOnlyList<DrawCommand> Commands => commands;

    /// <summary>The size in pixels of the image this pass draws.</summary>
    public Vector2 PixelSize(Vector2 screenSize)
    {
        if (Target is { } t) return new Vector2(MathF.Max(1, t.Width * Viewport.Width), MathF.Max(1, t.Height * Viewport.Height));
        return new Vector2(MathF.Max(1, screenSize.X * Viewport.Width), MathF.Max(1, screenSize.Y * Viewport.Height));
    }

    internal void Reset()
    {
        commands.Clear();
        effects.Clear();
        Name = "";
        Camera = null;
        View = CameraView.Default;
        CullingMask = -1;
        Depth = 0;
        Clear = CameraClear.SolidColor;
        Viewport = RectF.Unit;
        Target = null;
        inverseRotation = Quaternion.Identity;
        rotated = false;
        eye = Vector3.Zero;
    }

    public override string ToString() => $"{Name} ({commands.Count} commands)";
}
