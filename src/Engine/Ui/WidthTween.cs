/*
 * Animates a widget's width by writing each mixed step through Value, which looks the widget up on
 * its own object every time.
 */
using Engine.Scene;

namespace Engine.Ui;

/// <summary>Changes its widget's width, rounded to whole units.</summary>
public sealed class WidthTween : Tweener
{
    public int from = 100;
    public int to = 100;

    public int Value
    {
        get => Owner.GetComponent<UiWidget>()?.Width ?? 0;
        set
        {
            // Setting Width also recomputes the height when the widget's aspect rule is
            // BasedOnWidth.
            if (Owner.GetComponent<UiWidget>() is { } w) w.Width = value;
        }
    }

    public override void SetStartToCurrentValue() => from = Value;

    public override void SetEndToCurrentValue() => to = Value;

    /// <summary>
    /// Halves round to the even unit: 100.5 gives 100.
    /// </summary>
    protected override void OnTween(float factor, bool isFinished) => Value = (int)MathF.Round(Mix(from, to, factor));

    public static WidthTween Begin(SceneObject o, float duration, int width)
    {
        var t = Prepare<WidthTween>(o, duration);
        t.from = t.Value;
        t.to = width;
        return t.Launch<WidthTween>();
    }
}
