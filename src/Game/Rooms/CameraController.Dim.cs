using Game.Ui;
using Game.Ui.Effects;
using Game.Core;
using Game.World;

namespace Game.Rooms;

/// <summary>
/// The dim behind menus: the world blurs and darkens as the tweens play forwards, and clears as
/// they play back to their start, where the finish handlers switch the effects off.
/// </summary>
public partial class CameraController
{
    /// <summary>The blur the camera starts with, under the start menu.</summary>
    const float StartBlur = 10f;

    public DepthOfFieldEffect? depth;
    public TintColorEffect? tintColor;
    public TweenBlurCam? tweenBlurCam;
    public TweenTintColorEffect? tweenTintColor;

    /// <summary>Told first on every dim effect, with whether it runs backwards.</summary>
    public Action<bool>? onPlayDimEffect;

    Action<bool>? IRoomCamera.onPlayDimEffect { get => onPlayDimEffect; set => onPlayDimEffect = value; }

    /// <summary>Dims the world behind menus, or clears it when reversed.</summary>
    public void PlayDimEffect(bool isReversed)
    {
        onPlayDimEffect?.Invoke(isReversed);
        if (depth == null)
            return;
        depth.Enabled = true;
        if (tintColor != null)
            tintColor.Enabled = true;
        var background = GUIManager.instance?.twnAlpha_listMenuBackground;
        if (background != null && tweenBlurCam != null)
            background.duration = tweenBlurCam.duration;
        Play(tweenBlurCam, isReversed);
        Play(tweenTintColor, isReversed);
        Play(background, isReversed);
    }

    static void Play(Engine.Ui.Tweener? tween, bool isReversed)
    {
        if (tween == null)
            return;
        if (isReversed)
            tween.PlayReverse();
        else
            tween.PlayForward();
    }

    /// <summary>Jumps to the dimmed end, or the clear one when reversed, without tweening.</summary>
    public void SetDimEffect(bool isReversed)
    {
        if (depth != null)
        {
            depth.Enabled = true;
            if (tweenBlurCam != null)
                depth.aperture = isReversed ? tweenBlurCam.from : tweenBlurCam.to;
        }
        if (tintColor != null)
        {
            tintColor.Enabled = true;
            if (tweenTintColor != null)
                tintColor.color = isReversed ? tweenTintColor.from : tweenTintColor.to;
        }
        if (tweenBlurCam != null)
            tweenBlurCam.Enabled = false;
        if (tweenTintColor != null)
            tweenTintColor.Enabled = false;
    }

    public void SetBlurEffect(float apec)
    {
        if (depth != null)
            depth.aperture = apec;
    }

    /// <summary>Once clear, the effects cost nothing: each goes off at its clear end.</summary>
    public void OnTweenBlurFinish()
    {
        if (tweenBlurCam == null)
            return;
        if (depth != null && tweenBlurCam.value <= 0f)
            depth.Enabled = false;
        if (tintColor != null && tweenTintColor != null && tweenTintColor.value >= 1f)
            tintColor.Enabled = false;
    }

    public void OnTweenColorFinish()
    {
        if (tintColor != null && tweenTintColor is { LastFinishedReverse: true })
            tintColor.Enabled = false;
    }
}
