using System.Numerics;
using Engine.Scene;

namespace Engine.Ui;

/// <summary>
/// The interface camera: an orthographic view centred on its object's world position that sees
/// <see cref="orthographicSize"/> world units above and below the centre. With the root's scale
/// of 2 / height, the interface's full height fills the screen.
/// </summary>
public sealed class UiCamera : Component
{
    public float orthographicSize = 1f;

    public Vector2 ScreenSize => Owner.Scene?.Host.ScreenSize ?? new Vector2(1280, 720);

    public Vector2 Center => new(Transform.Position.X, Transform.Position.Y);

    public float PixelsPerUnit => ScreenSize.Y / (2f * (orthographicSize <= 0 ? 1f : orthographicSize));

    /// <summary>World to screen pixels (top-left origin, y down), as a matrix for row vectors.</summary>
    public Matrix4x4 WorldToScreenMatrix
    {
        get
        {
            var s = PixelsPerUnit;
            var c = Center;
            var screen = ScreenSize;
            return Matrix4x4.CreateTranslation(-c.X, -c.Y, 0) * Matrix4x4.CreateScale(s, -s, 1) *
                   Matrix4x4.CreateTranslation(screen.X / 2f, screen.Y / 2f, 0);
        }
    }

    public Vector2 WorldToScreen(Vector3 world)
    {
        var p = Vector3.Transform(world, WorldToScreenMatrix);
        return new Vector2(p.X, p.Y);
    }

    public Vector3 ScreenToWorld(Vector2 screen)
    {
        var s = PixelsPerUnit;
        var c = Center;
        var size = ScreenSize;
        return new Vector3((screen.X - size.X / 2f) / s + c.X, (size.Y / 2f - screen.Y) / s + c.Y, 0);
    }

    /// <summary>Viewport coordinates run from (0, 0) at the lower left to (1, 1) at the upper right.</summary>
    public Vector3 ViewportToWorld(Vector2 viewport)
    {
        var size = ScreenSize;
        return ScreenToWorld(new Vector2(viewport.X * size.X, (1 - viewport.Y) * size.Y));
    }

    public Vector2 WorldToViewport(Vector3 world)
    {
        var size = ScreenSize;
        var s = WorldToScreen(world);
        return new Vector2(s.X / size.X, 1 - s.Y / size.Y);
    }
}
