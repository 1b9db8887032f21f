using System.Numerics;
using Engine.Rendering;
using Engine.Scene;
using Engine.Templates;
using Engine.Ui;
using Game.Core.Config;
using Game.Core.Json;
using Game.Ui.Settings;
using static Game.Base.ConstructionRecords;

namespace Game.Base.Raid;

/// <summary>
/// One row of the raid result: a name, an icon and an amount drawn from a row record (a copy of
/// the item's record with "value"); the amount also feeds the label that flies up.
/// </summary>
public class ListItemRaidResult : Component
{
    public UiLabel? labelFlyUp;
    public UiLabel? labelValue;
    public UiLabel? label;
    public UiSprite? icon;

    public void SetData(JsonValue data)
    {
        ArgumentNullException.ThrowIfNull(data);
        string? colour = Member(data, "color")?.ToString();
        if (label != null)
            label.Text = Member(data, "label")?.ToString() ?? "";
        if (icon != null)
        {
            string? name = Member(data, "icon")?.ToString();
            bool known = name != null && icon.Atlas?.Get(name) != null;
            icon.Owner.SetActive(known);
            if (known)
                icon.SpriteName = name!;
        }
        if (labelValue != null && Member(data, "value") is { } value)
        {
            labelValue.Text = "";
            string text = value.ToString();
            if (TryNumber(value, out float amount) && amount > 0f || text.StartsWith('+') && TryNumber(new JsonValue(text[1..]), out amount) && amount > 0f)
            {
                if (Member(data, "isLocalizeKey") is { IsBoolean: true } localize && localize.GetBool())
                    ShowKey(text);
                else
                    labelValue.Text = text;
                if (colour != null && labelValue.Text.Length > 0)
                    labelValue.Text = "[" + colour + "]" + labelValue.Text + "[-]";
            }
            if (labelValue.Text.Contains('+', StringComparison.Ordinal))
                labelValue.Color = Color.White;
        }
        if (colour != null && label != null)
            label.Text = "[" + colour + "]" + label.Text + "[-]";
        if (labelFlyUp != null)
            labelFlyUp.Text = labelValue?.Text ?? "";
    }

    /// <summary>A key value reads as every hint does, "[key]".</summary>
    void ShowKey(string keyCode) => labelValue!.Text = KeyHintText.ForRowValue(keyCode);

    /// <summary>Starts the fly-up of the amount after the delay, in seconds.</summary>
    public void StartFlying(float delay)
    {
        if (labelFlyUp == null)
            return;
        foreach (Tweener tween in labelFlyUp.Owner.GetComponents<Tweener>())
        {
            tween.delay = delay;
            tween.ResetToBeginning();
            tween.PlayForward();
        }
    }

    public void ViewNutItem() { }
}
