using System.Globalization;
using Engine.Ui;

namespace Game.Ui.Tweens;

/// <summary>Counts the number shown by the object's label from <see cref="from"/> to <see cref="to"/>, in whole numbers (the HUD's gold).</summary>
public class TweenNumericText : Tweener
{
    public float from = 1f;
    public float to = 1f;

    UiLabel? label;

    UiLabel? Label => label ??= GetComponent<UiLabel>();

    /// <summary>
    /// The number the label shows (0 when it shows none); writing shows the value rounded to a
    /// whole number, halves to the even neighbour.
    /// </summary>
    public float value
    {
        get => Label != null && float.TryParse(Label.Text, NumberStyles.Float, CultureInfo.InvariantCulture, out float shown) ? shown : 0f;
        set
        {
            if (Label == null)
                return;
            double whole = Math.Round((double)value, MidpointRounding.ToEven);
            // Through a whole-number type, so a value just below zero shows as 0 and not as "-0".
            long shown = double.IsNaN(whole) ? 0 : (long)Math.Clamp(whole, long.MinValue, long.MaxValue);
            Label.Text = shown.ToString(CultureInfo.InvariantCulture);
        }
    }

    protected override void OnTween(float factor, bool isFinished) => value = Mix(from, to, factor);

    public override void SetStartToCurrentValue() => from = value;

    public override void SetEndToCurrentValue() => to = value;
}
