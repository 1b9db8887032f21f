using Engine.Rendering;
using Engine.Scene;

namespace Game.Ui.Effects;

/// <summary>
/// On the main camera: the mask picture of the grayscale effects, 1080 pixels high and as wide
/// as the screen's shape asks, rendered by <see cref="effectCam"/>. The game works at that
/// virtual size and leaves the window and the monitor's mode as the player set them.
/// </summary>
public class CameraEffect : Component
{
    public const int VirtualHeight = 1080;

    public ViewCamera? mainCam;

    /// <summary>Draws what keeps its colour into the mask.</summary>
    public ViewCamera? effectCam;

    [Engine.Templates.NotAuthored]
    public RenderTexture? tempRT;

    /// <summary>The virtual resolution for a screen: its shape at 1080 pixels high, the width cut to a whole number.</summary>
    public static (int Width, int Height) VirtualResolution(float screenWidth, float screenHeight) =>
        screenHeight <= 0f ? (VirtualHeight, VirtualHeight) : ((int)(screenWidth / screenHeight * VirtualHeight), VirtualHeight);

    protected override void OnStart()
    {
        mainCam ??= GetComponent<ViewCamera>();
        (int width, int height) = VirtualResolution(Host.ScreenSize.X, Host.ScreenSize.Y);
        SetTextureMask(width, height);
    }

    public void SetTextureMask(int width, int height)
    {
        tempRT = new RenderTexture(width, height, "GrayscaleMask");
        if (effectCam != null)
            effectCam.targetTexture = tempRT;
        if (mainCam == null)
            return;
        foreach (GrayscaleEffect grayscale in mainCam.Owner.GetComponents<GrayscaleEffect>())
            grayscale.textureMask = tempRT.Texture;
    }
}
