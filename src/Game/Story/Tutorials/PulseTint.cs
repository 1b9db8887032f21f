using Engine.Rendering;
using Engine.Scene;
using Engine.Ui;
using Game.Ui.Tweens;

namespace Game.Story.Tutorials;

/// <summary>The grey-to-white pulse of an object a prompt or the companion points at.</summary>
public static class PulseTint
{
    static readonly Color Grey = new(0.5f, 0.5f, 0.5f, 1f);

    /// <summary>Starts the pulse, each leg taking <paramref name="seconds"/>; the tween is added when missing.</summary>
    public static TweenColorSpriteRenderer Start(SceneObject target, float seconds, bool ignoreTimeScale)
    {
        ArgumentNullException.ThrowIfNull(target);
        TweenColorSpriteRenderer tween = target.GetOrAddComponent<TweenColorSpriteRenderer>();
        tween.from = Grey;
        tween.to = Color.White;
        tween.duration = seconds;
        tween.style = TweenStyle.PingPong;
        tween.ignoreTimeScale = ignoreTimeScale;
        tween.Enabled = true;
        tween.ResetToBeginning();
        tween.PlayForward();
        return tween;
    }

    /// <summary>Removes the pulse and leaves the object white.</summary>
    public static void Stop(SceneObject target)
    {
        ArgumentNullException.ThrowIfNull(target);
        if (target.GetComponent<TweenColorSpriteRenderer>() is not { } tween)
            return;
        tween.color = Color.White;
        target.Scene?.DestroyNow(tween);
    }
}
