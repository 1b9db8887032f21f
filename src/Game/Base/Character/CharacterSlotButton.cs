using Engine.Ui;
using Game.Core.Helpers;
using Game.Core.Json;
using Game.Ui.Lists;

namespace Game.Base.Character;

/// <summary>
/// An equipment slot of the character screen's wheel: the item's chain icon when the screen's
/// atlas has one, else the slot's own mark; the slot's type as its label; the focused look
/// while it has the focus.
/// </summary>
public class CharacterSlotButton : CharWheelButton
{
    const string MarkPrefix = "EquipSlot_";

    /// <summary>The slot's own mark, shown when the item has no icon of its own (or the slot is empty).</summary>
    public UiSprite? mark;

    public override void applyState()
    {
        bool focused = state != CharWheelButtonState.Normal;
        backgroundPressed?.Owner.SetActive(focused);
        if (label != null)
            label.Alpha = focused ? 1f : normalAlpha;
    }

    /// <summary>Draws the slot from its record ("label", "icon"); null shows the empty slot's mark.</summary>
    public override void _render(JsonValue? _data)
    {
        data = _data;
        string iconName = _data.ContainsKey("icon") ? _data!["icon"]!.ToString() : "";
        bool own = iconName.Length > 0 && icon != null && Game.Equipment.CardRules.ItemPicture(icon, Assets, iconName);
        icon?.Owner.SetActive(own);
        if (mark != null)
        {
            mark.Owner.SetActive(!own);
            mark.SpriteName = MarkPrefix + equipType.ToString().ToUpperFirstLetter();
            mark.Alpha = _data == null ? 0.35f : 1f;
        }
        if (label != null)
        {
            label.Text = _data.ContainsKey("label") ? _data!["label"]!.ToString() : "";
            label.Owner.SetActive(true);
        }
    }
}
