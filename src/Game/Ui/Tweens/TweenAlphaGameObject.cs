using Engine.Rendering;
using Engine.Scene;
using Engine.Ui;

namespace Game.Ui.Tweens;

/// <summary>Fades the colour of the material of the renderer on the object itself; red, green and blue stay as they are.</summary>
public class TweenAlphaGameObject : Tweener
{
    public float from = 1f;
    public float to = 1f;

    Material? Target => GetComponent<Renderer>()?.Material;

    public float value
    {
        get => Target?.Color.A ?? 0f;
        set
        {
            if (Target is { } m) m.Color = m.Color.WithAlpha(value);
        }
    }

    protected override void OnTween(float factor, bool isFinished) => value = Mix(from, to, factor);

    public override void SetStartToCurrentValue() => from = value;

    public override void SetEndToCurrentValue() => to = value;

    /// <summary>Starts the toolkit's own alpha tween on the object (not this class), as the widgets fade.</summary>
    public static AlphaTween Begin(SceneObject go, float duration, float alpha)
    {
        ArgumentNullException.ThrowIfNull(go);
        var tween = AlphaTween.Begin(go, duration, alpha);
        if (duration <= 0f) tween.Enabled = false;
        return tween;
    }
}
