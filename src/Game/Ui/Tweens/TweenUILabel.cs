using Engine.Scene;
using Engine.Ui;

namespace Game.Ui.Tweens;

/// <summary>
/// A typewriter as a tween: shows the first n characters of <see cref="text"/> on its label, n
/// running from <see cref="from"/> to <see cref="to"/>. The label is the object's own, else the
/// first one among its children.
/// </summary>
public class TweenUILabel : Tweener
{
    public int from;
    public int to;
    public string text = "";
    /// <summary>Characters shown by the last write.</summary>
    public int length;

    UiLabel? label;

    UiLabel? Label => label ??= GetComponent<UiLabel>() ?? Owner.GetComponentInChildren<UiLabel>();

    /// <summary>Characters the label shows now; writing shows that many of <see cref="text"/>.</summary>
    public int value
    {
        get => Label?.Text.Length ?? 0;
        set
        {
            // More than the text holds would cut past its end; show all of it instead.
            length = Math.Clamp(value, 0, text.Length);
            if (Label != null)
                Label.Text = text[..length];
        }
    }

    protected override void OnTween(float factor, bool isFinished) => value = (int)Mix(from, to, factor);

    public override void SetStartToCurrentValue() => from = value;

    public override void SetEndToCurrentValue() => to = value;

    public void SetCurrentValueToStart() => value = from;

    public void SetCurrentValueToEnd() => value = to;

    /// <summary>Reveals from what is shown now to <paramref name="count"/> characters; with no duration at once, and the tween stays off.</summary>
    public static TweenUILabel Begin(SceneObject go, float duration, int count)
    {
        ArgumentNullException.ThrowIfNull(go);
        var tween = Prepare<TweenUILabel>(go, duration);
        tween.from = tween.value;
        tween.to = count;
        tween.Launch<TweenUILabel>();
        if (duration <= 0f)
            tween.Enabled = false;
        return tween;
    }
}
