using System.Numerics;

namespace Engine.Rendering;

public sealed partial class ViewCamera
{
    /// <summary>A world point in screen pixels (lower-left origin); z is its distance in front of the camera.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var px = PixelRect;
        var v = ToCamera(world);
        float s = PixelsPerUnit(px);
        return new Vector3(px.X + px.Width / 2f + v.X * s, px.Y + px.Height / 2f + v.Y * s, v.Z);
    }

    /// <summary>A screen point (pixels, lower-left origin) in the world, z units in front of the camera.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        var px = PixelRect;
        float s = PixelsPerUnit(px);
        var v = new Vector3((screen.X - px.X - px.Width / 2f) / s, (screen.Y - px.Y - px.Height / 2f) / s, screen.Z);
        return FromCamera(v);
    }

    /// <summary>A world point as a fraction of the camera's area: (0, 0) lower-left, (1, 1) upper-right.</summary>
    public Vector3 WorldToViewportPoint(Vector3 world) => ScreenToViewportPoint(WorldToScreenPoint(world));

    public Vector3 ViewportToWorldPoint(Vector3 viewport) => ScreenToWorldPoint(ViewportToScreenPoint(viewport));

    public Vector3 ScreenToViewportPoint(Vector3 screen)
    {
        var px = PixelRect;
        return new Vector3(px.Width <= 0 ? 0 : (screen.X - px.X) / px.Width, px.Height <= 0 ? 0 : (screen.Y - px.Y) / px.Height, screen.Z);
    }

    public Vector3 ViewportToScreenPoint(Vector3 viewport)
    {
        var px = PixelRect;
        return new Vector3(px.X + viewport.X * px.Width, px.Y + viewport.Y * px.Height, viewport.Z);
    }

    private Vector3 ToCamera(Vector3 world)
    {
        var d = world - Eye;
        var q = Transform.Rotation;
        return IsTurned(q) ? Vector3.Transform(d, Quaternion.Inverse(q)) : d;
    }

    private Vector3 FromCamera(Vector3 v)
    {
        var q = Transform.Rotation;
        return Eye + (IsTurned(q) ? Vector3.Transform(v, q) : v);
    }

    internal static bool IsTurned(Quaternion q) => MathF.Abs(q.W) < 1f - 1e-6f;
}
