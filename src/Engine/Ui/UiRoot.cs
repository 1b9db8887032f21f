using System.Numerics;
using Engine.Rendering;
using Engine.Scene;

namespace Engine.Ui;

/// <summary>
/// The top of an interface. It scales itself to 2 / height so that its camera (a
/// <see cref="UiCamera"/> on this object or its parent, made here when there is none) sees the
/// whole interface; interface units are then virtual pixels of that height, with the origin at
/// the centre and y up. It carries a panel of its own, so every widget under it has one.
/// </summary>
public sealed class UiRoot : Component
{
    public UiScaling scaling = UiScaling.FixedHeight;
    public int manualHeight = 1080;

    /// <summary>
    /// With a fixed height, the fewest units the interface is wide (0 for no such floor): a window
    /// narrower than this width at the manual height gets a taller interface instead, so a layout
    /// made for that width is scaled down whole and stays inside the window.
    /// </summary>
    public int minimumWidth;

    private UiCamera? camera;

    /// <summary>The widgets the interface's anchor pass goes through, kept while nothing under the root changes (see <see cref="SceneObject.SubtreeEdits"/>).</summary>
    internal readonly List<UiWidget> anchorPass = [];
    internal long anchorPassEdits = -1;

    public UiCamera Camera
    {
        get
        {
            if (camera is { IsDestroyed: false }) return camera;
            camera = Owner.GetComponent<UiCamera>() ?? Owner.Parent?.GetComponent<UiCamera>() ?? Owner.AddComponent<UiCamera>();
            return camera;
        }
    }

    public Vector2 ScreenSize => Owner.Scene?.Host.ScreenSize ?? new Vector2(1280, 720);

    /// <summary>The interface's height in interface units.</summary>
    public int ActiveHeight
    {
        get
        {
            if (scaling == UiScaling.Flexible)
                return Math.Max(1, (int)ScreenSize.Y);
            var screen = ScreenSize;
            int height = Math.Max(1, manualHeight);
            if (minimumWidth > 0 && screen.X > 0 && screen.Y > 0)
                height = Math.Max(height, (int)MathF.Ceiling(minimumWidth * screen.Y / screen.X));
            return height;
        }
    }

    /// <summary>The interface's size in interface units: the active height and the screen's aspect.</summary>
    public Vector2 Size
    {
        get
        {
            var screen = ScreenSize;
            float h = ActiveHeight;
            return new Vector2(screen.Y > 0 ? h * screen.X / screen.Y : h, h);
        }
    }

    /// <summary>Interface units per screen pixel.</summary>
    public float PixelSizeAdjustment => ScreenSize.Y > 0 ? ActiveHeight / ScreenSize.Y : 1f;

    /// <summary>The screen as a rectangle in interface units (origin at the centre).</summary>
    public RectF ScreenRect
    {
        get
        {
            var s = Size;
            return new RectF(-s.X / 2, -s.Y / 2, s.X, s.Y);
        }
    }

    /// <summary>The root of an object's interface, or null when it is not under one.</summary>
    public static UiRoot? Of(SceneObject? o)
    {
        for (var p = o; p is not null; p = p.Parent)
            if (UiComponents.RootOn(p) is { } r) return r;
        return null;
    }

    protected internal override void OnCreate()
    {
        Owner.GetOrAddComponent<UiPanel>();
        UpdateScale();
    }

    protected internal override void OnEnabled() => UiSystem.Of(Owner)?.RootsChanged();

    protected internal override void OnDisabled() => UiSystem.Of(Owner)?.RootsChanged();

    /// <summary>Keeps the scale in step with the screen; the interface system calls it each frame.</summary>
    public void UpdateScale()
    {
        float s = 2f * (Camera.orthographicSize <= 0 ? 1f : Camera.orthographicSize) / ActiveHeight;
        var want = new Vector3(s, s, s);
        if (Transform.LocalScale != want) Transform.LocalScale = want;
    }

    /// <summary>A screen pixel (top-left origin) as an interface position under this root.</summary>
    public Vector2 ScreenToInterface(Vector2 screen)
    {
        var local = Transform.InverseTransformPoint(Camera.ScreenToWorld(screen));
        return new Vector2(local.X, local.Y);
    }

    public Vector2 InterfaceToScreen(Vector2 position) => Camera.WorldToScreen(Transform.TransformPoint(new Vector3(position, 0)));

    /// <summary>The interface world point over a point the main camera sees: its viewport point through the interface camera.</summary>
    public Vector3 FromMainCamera(Vector3 world, CameraView main)
    {
        var screen = main.WorldToScreen(new Vector2(world.X, world.Y), ScreenSize);
        return Camera.ScreenToWorld(screen);
    }

    /// <summary>A main-camera world point as an interface position under this root.</summary>
    public Vector2 MainWorldToInterface(Vector3 world, CameraView main) =>
        ScreenToInterface(main.WorldToScreen(new Vector2(world.X, world.Y), ScreenSize));
}
