/*
 * Measures the camera's view in world units once at start, then on each update turns the camera's
 * offset from this object into a texture offset on its renderer's material.
 */
using System.Numerics;
using Engine.Rendering;
using Engine.Scene;

namespace Game.Ui.Effects;

/// <summary>A window whose picture slides inside its frame as the camera moves, so the view through it seems far away.</summary>
public class WindowConfig : Component
{
    const string MainTexture = "_MainTex";

    public float speedRateX = 1f;
    public float speedRateY = 0.2f;

    public Vector3 leftBottom;
    public Vector3 rightTop;
    public float screenWidth;
    public float screenHeight;

    Renderer? window;

    protected override void OnStart()
    {
        window = GetComponent<Renderer>();
        // Without a main camera the extents keep their earlier values, and a zero extent makes
        // OnUpdate return before it divides.
        if (ViewCamera.Main is not { } camera)
            return;
        leftBottom = camera.ScreenToWorldPoint(Vector3.Zero);
        rightTop = camera.ScreenToWorldPoint(new Vector3(Host.ScreenSize.X, Host.ScreenSize.Y, 0f));
        screenWidth = rightTop.X - leftBottom.X;
        screenHeight = rightTop.Y - leftBottom.Y;
    }

    protected override void OnUpdate()
    {
        if (window == null || ViewCamera.Main is not { } camera || screenWidth == 0f || screenHeight == 0f)
            return;
        Vector3 c = camera.Transform.Position, w = Transform.Position;
        // With the default rates, a camera half a screen width right of and half a screen height
        // above the window gives (0.5, -0.05).
        var offset = new Vector2(speedRateX * ((c.X - w.X) / (screenWidth * 0.5f)) * 0.5f, speedRateY * (-(c.Y - w.Y) / screenHeight) * 0.5f);
        window.Material.SetTextureOffset(MainTexture, offset);
    }
}
