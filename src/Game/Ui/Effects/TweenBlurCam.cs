using Engine.Scene;
using Engine.Ui;

namespace Game.Ui.Effects;

/// <summary>Tweens the blur of the camera's depth-of-field effect on the same object.</summary>
public class TweenBlurCam : Tweener
{
    public float from = 1f;
    public float to = 1f;

    DepthOfFieldEffect? depth;

    DepthOfFieldEffect? Depth => depth ??= GetComponent<DepthOfFieldEffect>();

    protected override void OnCreate() => depth = GetComponent<DepthOfFieldEffect>();

    /// <summary>The blur aperture; 0 without an effect.</summary>
    public float value
    {
        get => Depth?.aperture ?? 0f;
        set
        {
            if (Depth != null)
                Depth.aperture = value;
        }
    }

    public override void SetStartToCurrentValue() => from = value;

    public override void SetEndToCurrentValue() => to = value;

    protected override void OnTween(float factor, bool isFinished) => value = from + (to - from) * factor;

    /// <summary>Tweens the blur on an object from its current value to a target; a duration of 0 or less sets it at once.</summary>
    public static TweenBlurCam Begin(SceneObject target, float duration, float aperture)
    {
        TweenBlurCam tween = Prepare<TweenBlurCam>(target, duration);
        tween.from = tween.value;
        tween.to = aperture;
        return BeginOrJump(tween);
    }

    /// <summary>With no duration the end is applied now and the tween stops, rather than waiting for the next frame.</summary>
    internal static T BeginOrJump<T>(T tween) where T : Tweener
    {
        if (tween.duration > 0f)
        {
            tween.PlayForward();
            return tween;
        }
        tween.Sample(1f, true);
        tween.Enabled = false;
        return tween;
    }
}
