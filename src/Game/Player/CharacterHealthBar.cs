using Engine.Scene;
using Engine.Templates;
using Engine.Ui;

namespace Game.Player;

/// <summary>
/// One of the player's HUD bars (health or mana): its fill, the number beside it, and a red trail
/// that shows the part just lost and fades. A gain moves the fill without a trail.
/// A sliced fill is driven through the bar's progress bar, a sliced trail by its width.
/// </summary>
public class CharacterHealthBar : Component
{
    public float margin = 20f;
    public UiSprite? top;
    public UiLabel? valueLabel;
    public UiSprite? red;
    [NotAuthored] public AlphaTween? tweenAlpha;
    [NotAuthored] public float currenTemp;
    float _value = 1f;
    float fullWidth;

    public float value
    {
        get => _value;
        set
        {
            float v = Math.Max(0f, value);
            currenTemp = v;
            if (_value - v > 0f && red != null)
            {
                red.Owner.SetActive(true);
                red.Alpha = 1f;
                SetRed(_value);
                if (tweenAlpha != null)
                {
                    tweenAlpha.ResetToBeginning();
                    tweenAlpha.PlayForward();
                }
            }
            _value = v;
            SetTop(v);
        }
    }

    protected override void OnStart()
    {
        fullWidth = GetComponent<UiWidget>()?.Width ?? top?.Width ?? 0;
        if (red != null)
        {
            red.Alpha = 0f;
            tweenAlpha = red.Owner.GetComponentInChildren<AlphaTween>(includeInactive: true);
            tweenAlpha?.Finished.Add(() => red.Owner.SetActive(false));
        }
        value = 1f;
    }

    /// <summary>The trail's fill.</summary>
    public void OnTweenFinish(float temp) => SetRed(temp);

    void SetTop(float v)
    {
        if (top == null)
            return;
        if (top.Type == UiSpriteType.Filled)
            top.FillAmount = v;
        else if (GetComponent<UiProgressBar>() is { } bar && bar.foreground == top)
            bar.SetQuietly(Math.Min(v, 1f));
        else
            top.Width = (int)MathF.Round(fullWidth * v);
    }

    void SetRed(float v)
    {
        if (red == null)
            return;
        if (red.Type == UiSpriteType.Filled)
            red.FillAmount = v;
        else
            red.Width = (int)MathF.Round(fullWidth * Math.Min(v, 1f));
    }

    /// <summary>The fill shown now.</summary>
    public float TopFill => _value;
}
