using Engine.Scene;
using Engine.Ui;
using Game.Core.Helpers;
using Game.Ui;

namespace Game.Base.UpgradeWheel;

/// <summary>A slot of the upgrade wheel: the armour type's mark, its level and a dot per level of its chain entry, lit up to the level.</summary>
public class WheelSlot : GUIObject
{
    public UiSprite? background;
    public UiSprite? icon;
    public UiLabel? levelLabel;
    public SceneObject? dots;

    /// <summary>The armour type the slot stands for.</summary>
    [Engine.Templates.NotAuthored] public string itemType = "";

    public void Show(string type, WheelInfo? info, int levelCount)
    {
        itemType = type;
        if (icon != null)
            icon.SpriteName = "EquipSlot_" + type.ToUpperFirstLetter();
        if (levelLabel != null)
            levelLabel.Text = info is { } i ? i.Level.ToString(System.Globalization.CultureInfo.InvariantCulture) : "-";
        if (dots == null)
            return;
        int at = 0;
        foreach (SceneObject dot in dots.Children)
        {
            dot.SetActive(info != null && at < levelCount);
            if (dot.GetComponent<UiSprite>() is { } sprite)
                sprite.SpriteName = info is { } i && at < i.Level ? "upgrade_level_enabled" : "upgrade_level_disabled";
            at++;
        }
    }

    /// <summary>The slot lights while focused.</summary>
    public void ShowFocus(bool focused)
    {
        if (background != null)
            background.SpriteName = focused ? "wheel_slot_focus" : "wheel_slot";
    }
}
