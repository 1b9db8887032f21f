using System.Numerics;
using Engine.Hosting;
using Engine.Scene;
using Engine.Templates;

namespace Engine.Rendering;

/// <summary>
/// A camera: an orthographic view centred on its object, looking along its forward axis
/// (+z when not turned), <see cref="orthographicSize"/> world units from the centre to the top
/// edge. Cameras draw in order of <see cref="depth"/> (lower first; cameras into render targets
/// before all cameras of the screen), each drawing the renderers whose object layer is in its
/// <see cref="cullingMask"/> into its <see cref="rect"/> of the screen or into its target.
/// Screen and viewport points have their origin at the lower-left with y up: screen points in
/// pixels of the screen (or target), viewport points from (0, 0) to (1, 1) over the camera's area;
/// z is the distance in front of the camera.
/// </summary>
public sealed partial class ViewCamera : Component
{
    /// <summary>The tag that marks the main camera.</summary>
    public const string MainCameraTag = "MainCamera";

    /// <summary>The object name of the main camera when none is tagged.</summary>
    public const string MainCameraName = "Main Camera";

    public float orthographicSize = 5f;
    public Color background = CameraView.Default.Background;
    public int cullingMask = -1;
    public float depth;
    public CameraClear clearFlags = CameraClear.SolidColor;
    public RectF rect = RectF.Unit;

    /// <summary>Where the camera draws instead of the screen.</summary>
    public RenderTexture? targetTexture;

    [field: Authored] public Vector2 ShakeOffset { get; set; }

    /// <summary>The main camera of the running host: tagged "MainCamera", else named "Main Camera"; null when none.</summary>
    public static ViewCamera? Main => EngineCore.Current?.GetSystem<RenderSystem>()?.Cameras.Main;

    public CameraView View => new(new Vector2(Transform.Position.X, Transform.Position.Y) + ShakeOffset, orthographicSize, background);

    /// <summary>The camera's area in pixels of the screen (or its target), from the lower-left; setting it sets <see cref="rect"/>.</summary>
    public RectF PixelRect
    {
        get
        {
            var full = FullSize;
            return new RectF(rect.X * full.X, rect.Y * full.Y, rect.Width * full.X, rect.Height * full.Y);
        }
        set
        {
            var full = FullSize;
            rect = new RectF(value.X / full.X, value.Y / full.Y, value.Width / full.X, value.Height / full.Y);
        }
    }

    public float PixelWidth => PixelRect.Width;

    public float PixelHeight => PixelRect.Height;

    public float Aspect => PixelRect.Height <= 0 ? 1 : PixelRect.Width / PixelRect.Height;

    /// <summary>Culls or shows one object layer.</summary>
    public void SetLayerVisible(int layer, bool visible)
    {
        if (layer is < 0 or > 31) return;
        cullingMask = visible ? cullingMask | (1 << layer) : cullingMask & ~(1 << layer);
    }

    public bool SeesLayer(int layer) => layer is >= 0 and <= 31 && (cullingMask & (1 << layer)) != 0;

    protected internal override void OnEnabled() => Host.GetSystem<RenderSystem>()?.Cameras.Add(this);

    protected internal override void OnDisabled() => Host.GetSystem<RenderSystem>()?.Cameras.Remove(this);

    private Vector2 FullSize
    {
        get
        {
            if (targetTexture is { } t) return new Vector2(t.Width, t.Height);
            return Owner?.Scene?.Host.ScreenSize ?? EngineCore.Current?.ScreenSize ?? new Vector2(1280, 720);
        }
    }

    /// <summary>The point the view is centred on, the shake included.</summary>
    private Vector3 Eye
    {
        get
        {
            var p = Transform.Position;
            return new Vector3(p.X + ShakeOffset.X, p.Y + ShakeOffset.Y, p.Z);
        }
    }

    private float PixelsPerUnit(in RectF px) => px.Height / (2f * (orthographicSize <= 0 ? 5f : orthographicSize));
}
