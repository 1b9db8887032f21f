/*
 * Converts between world units with y up and screen pixels with y down. Both directions share the
 * scale from PixelsPerUnit, so they undo each other up to rounding only when given the same screen
 * size.
 */
using System.Numerics;

namespace Engine.Rendering;

/// <summary>How world space maps to the screen: a centre and the orthographic half height in world units.</summary>
public readonly record struct CameraView(Vector2 Center, float OrthoSize, Color Background)
{
    public static readonly CameraView Default = new(Vector2.Zero, 5f, new Color(0.1f, 0.1f, 0.12f));

    /// <summary>
    /// A half height of 5 on a 720-pixel-high screen gives 72 pixels per unit; zero or negative
    /// sizes count as 5.
    /// </summary>
    public float PixelsPerUnit(Vector2 screenSize) => screenSize.Y / (2f * (OrthoSize <= 0 ? 5f : OrthoSize));

    public Vector2 WorldToScreen(Vector2 world, Vector2 screenSize)
    {
        float s = PixelsPerUnit(screenSize);
        return new Vector2((world.X - Center.X) * s + screenSize.X / 2f, screenSize.Y / 2f - (world.Y - Center.Y) * s);
    }

    public Vector2 ScreenToWorld(Vector2 screen, Vector2 screenSize)
    {
        float s = PixelsPerUnit(screenSize);
        return new Vector2((screen.X - screenSize.X / 2f) / s + Center.X, (screenSize.Y / 2f - screen.Y) / s + Center.Y);
    }
}
