using Engine.Scene;
using Engine.Ui;

namespace Game.Ui.Effects;

/// <summary>Tweens the amount of the tint effect on the same object.</summary>
public class TweenTintColorEffect : Tweener
{
    public float from = 1f;
    public float to = 1f;

    TintColorEffect? tintColor;

    TintColorEffect? Tint => tintColor ??= GetComponent<TintColorEffect>();

    protected override void OnCreate() => tintColor = GetComponent<TintColorEffect>();

    /// <summary>The tint amount; 1 (no tint) without an effect.</summary>
    public float value
    {
        get => Tint?.color ?? 1f;
        set
        {
            if (Tint != null)
                Tint.color = value;
        }
    }

    public override void SetStartToCurrentValue() => from = value;

    public override void SetEndToCurrentValue() => to = value;

    protected override void OnTween(float factor, bool isFinished) => value = from + (to - from) * factor;

    /// <summary>Tweens the tint on an object from its current value to a target; a duration of 0 or less sets it at once.</summary>
    public static TweenTintColorEffect Begin(SceneObject target, float duration, float amount)
    {
        TweenTintColorEffect tween = Prepare<TweenTintColorEffect>(target, duration);
        tween.from = tween.value;
        tween.to = amount;
        return TweenBlurCam.BeginOrJump(tween);
    }
}
