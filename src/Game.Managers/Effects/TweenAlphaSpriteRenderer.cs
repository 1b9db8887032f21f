using Engine.Rendering;
using Engine.Scene;
using Engine.Ui;

namespace Game.Core.Effects;

/// <summary>
/// Fades a world sprite: the alpha of the object's sprite renderer, or when it has none, of the
/// first one among its children (found on first use). Red, green and blue stay as they are.
/// </summary>
public class TweenAlphaSpriteRenderer : Tweener
{
    public float from = 1f;
    public float to = 1f;

    SpriteRenderer? _spriteRenderer;

    /// <summary>The renderer faded; found on first use, writes are ignored.</summary>
    public SpriteRenderer? spriteRenderer
    {
        get => _spriteRenderer ??= GetComponent<SpriteRenderer>() ?? Owner.GetComponentInChildren<SpriteRenderer>();
        set { }
    }

    public float value
    {
        get => spriteRenderer?.color.A ?? 0f;
        set
        {
            if (spriteRenderer is { } r) r.color = r.color.WithAlpha(value);
        }
    }

    protected override void OnTween(float factor, bool isFinished) => value = Mix(from, to, factor);

    public override void SetStartToCurrentValue() => from = value;

    public override void SetEndToCurrentValue() => to = value;

    /// <summary>Fades from the alpha shown now to <paramref name="alpha"/>; with no duration at once, and the tween stays off.</summary>
    public static TweenAlphaSpriteRenderer Begin(SceneObject go, float duration, float alpha)
    {
        ArgumentNullException.ThrowIfNull(go);
        var tween = Prepare<TweenAlphaSpriteRenderer>(go, duration);
        tween.from = tween.value;
        tween.to = alpha;
        tween.Launch<TweenAlphaSpriteRenderer>();
        if (duration <= 0f) tween.Enabled = false;
        return tween;
    }
}
