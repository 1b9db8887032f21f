using Engine.Rendering;
using Game.Ui.Effects;

namespace Game.Rooms;

/// <summary>What the game's camera object carries besides its follow: the dim, the shake, the pixelation and the grayscale mask.</summary>
public partial class CameraController
{
    /// <summary>The menus' dim: this much blur and a tint down to this amount, over this time.</summary>
    const float DimBlur = 10f;
    const float DimTint = 0.25f;
    const float DimSeconds = 0.4f;

    /// <summary>The house behind every room, in layers that follow the camera at their own pace.</summary>
    public const string ParallaxTemplate = "Environments/Parallax/ParallaxBackground";

    /// <summary>
    /// Puts the effects on the camera's object, in drawing order (blur, then tint), and the
    /// pixelation on the foreground camera, which coarsens the main camera with it. The camera
    /// starts dimmed, under the start menu, so the dim tweens start at their dimmed end.
    /// </summary>
    public void BuildEffects(ViewCamera foreground)
    {
        ArgumentNullException.ThrowIfNull(foreground);
        depth = GetOrAddComponent<DepthOfFieldEffect>();
        tintColor = GetOrAddComponent<TintColorEffect>();
        tintColor.color = DimTint;
        tweenBlurCam = GetOrAddComponent<TweenBlurCam>();
        tweenBlurCam.from = 0f;
        tweenBlurCam.to = DimBlur;
        tweenBlurCam.duration = DimSeconds;
        tweenBlurCam.Factor = 1f;
        tweenBlurCam.Finished.Add(OnTweenBlurFinish);
        tweenBlurCam.Enabled = false;
        tweenTintColor = GetOrAddComponent<TweenTintColorEffect>();
        tweenTintColor.from = 1f;
        tweenTintColor.to = DimTint;
        tweenTintColor.duration = DimSeconds;
        tweenTintColor.Factor = 1f;
        tweenTintColor.Finished.Add(OnTweenColorFinish);
        tweenTintColor.Enabled = false;
        GetOrAddComponent<CameraShake>();
        GetOrAddComponent<CameraEffect>();
        foregroundCam = foreground;
        CameraScreenGrab grab = foreground.Owner.GetOrAddComponent<CameraScreenGrab>();
        if (GetComponent<ViewCamera>() is { } main)
            grab.otherCameras.Add(main);
        grab.Enabled = false;
        if (Templates.Load(ParallaxTemplate) is { } background)
            Scene.Instantiate(background).Name = background.Name;
    }
}
