/*
 * Drives the alpha of one target on the owning object between two values, with the timing left to
 * Tweener; Begin sets up and launches a fade from the present alpha.
 */
using Engine.Scene;

namespace Engine.Ui;

/// <summary>Fades its object's widget, else its panel, else another <see cref="IAlphaTarget"/> component.</summary>
public sealed class AlphaTween : Tweener
{
    public float from = 1f;
    public float to = 1f;

    public float Value
    {
        // Each step falls through when that component is missing; with none of them the value
        // reads as 1.
        get => Owner.GetComponent<UiWidget>()?.Alpha ?? Owner.GetComponent<UiPanel>()?.Alpha ?? Owner.GetComponent<IAlphaTarget>()?.Alpha ?? 1f;
        set
        {
            // Same order as the getter, so the component written is the one read back.
            if (Owner.GetComponent<UiWidget>() is { } w) w.Alpha = value;
            else if (Owner.GetComponent<UiPanel>() is { } p) p.Alpha = value;
            else if (Owner.GetComponent<IAlphaTarget>() is { } t) t.Alpha = value;
        }
    }

    public override void SetStartToCurrentValue() => from = Value;

    public override void SetEndToCurrentValue() => to = Value;

    protected override void OnTween(float factor, bool isFinished) => Value = Mix(from, to, factor);

    public static AlphaTween Begin(SceneObject o, float duration, float alpha)
    {
        var t = Prepare<AlphaTween>(o, duration);
        // Read before the launch, so the fade starts from the alpha now shown.
        t.from = t.Value;
        t.to = alpha;
        return t.Launch<AlphaTween>();
    }
}
