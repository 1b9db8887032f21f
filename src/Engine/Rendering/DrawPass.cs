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

    // The world area the camera shows, in its plane, widened by a few pixels; commands wholly
    // outside it would draw nothing, so they are not kept. Only camera passes cull.
    internal bool culls;
    internal Vector2 cullMin, cullMax;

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

    /// <summary>Sets the area seen from the pass's view and image size; call once the view, viewport and target are in.</summary>
    internal void SetCullArea(Vector2 screenSize)
    {
        const float MarginPixels = 8f;
        var px = PixelSize(screenSize);
        float ppu = View.PixelsPerUnit(new Vector2(px.X, px.Y));
        var half = new Vector2((px.X * 0.5f + MarginPixels) / ppu, (px.Y * 0.5f + MarginPixels) / ppu);
        cullMin = View.Center - half;
        cullMax = View.Center + half;
        culls = float.IsFinite(cullMin.X) && float.IsFinite(cullMin.Y) && float.IsFinite(cullMax.X) && float.IsFinite(cullMax.Y);
    }

    /// <summary>True when a world command lies wholly outside the area this pass shows.</summary>
    internal bool Outside(in DrawCommand c)
    {
        Vector2 min, max;
        switch (c.Kind)
        {
            case DrawKind.Quad:
                min = Vector2.Min(Vector2.Min(c.P0, c.P1), Vector2.Min(c.P2, c.P3));
                max = Vector2.Max(Vector2.Max(c.P0, c.P1), Vector2.Max(c.P2, c.P3));
                break;
            case DrawKind.Circle:
                var r = new Vector2(MathF.Abs(c.Size));
                min = c.P0 - r;
                max = c.P0 + r;
                break;
            case DrawKind.Line:
                var w = new Vector2(MathF.Abs(c.Size) * 0.5f);
                min = Vector2.Min(c.P0, c.P1) - w;
                max = Vector2.Max(c.P0, c.P1) + w;
                break;
            default:
                // Text has no width until the backend measures it; meshes are few.
                return false;
        }
        return Outside(min, max);
    }

    /// <summary>True when a box in the camera's plane lies wholly outside the area this pass shows (false when it does not cull).</summary>
    internal bool Outside(Vector2 min, Vector2 max) =>
        // Written so that a NaN corner keeps the command, as it was before culling.
        culls && (max.X < cullMin.X || max.Y < cullMin.Y || min.X > cullMax.X || min.Y > cullMax.Y);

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
        culls = false;
    }

    public override string ToString() => $"{Name} ({commands.Count} commands)";
}
