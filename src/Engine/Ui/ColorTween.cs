/*
 * Fades a widget's colour by mixing red, green, blue and alpha each on its own with the
 * curve-shaped factor the base class passes in.
 */
using Engine.Rendering;
using Engine.Scene;

namespace Engine.Ui;

/// <summary>Changes its widget's colour, alpha included.</summary>
public sealed class ColorTween : Tweener
{
    public Color from = Color.White;
    public Color to = Color.White;

    /// <summary>
    /// With no widget on the owner, reading gives white and writing does nothing, so the tween
    /// still runs through to its end.
    /// </summary>
    public Color Value
    {
        get => Owner.GetComponent<UiWidget>()?.Color ?? Color.White;
        set
        {
            if (Owner.GetComponent<UiWidget>() is { } w) w.Color = value;
        }
    }

    public override void SetStartToCurrentValue() => from = Value;

    public override void SetEndToCurrentValue() => to = Value;

    protected override void OnTween(float factor, bool isFinished) =>
        Value = new Color(Mix(from.R, to.R, factor), Mix(from.G, to.G, factor), Mix(from.B, to.B, factor), Mix(from.A, to.A, factor));

    public static ColorTween Begin(SceneObject o, float duration, Color color)
    {
        var t = Prepare<ColorTween>(o, duration);
        t.from = t.Value;
        t.to = color;
        return t.Launch<ColorTween>();
    }
}
