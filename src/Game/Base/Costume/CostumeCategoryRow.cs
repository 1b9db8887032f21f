using Engine.Scene;
using Engine.Ui;

namespace Game.Base.Costume;

/// <summary>One category row of the costume popup: the slot's mark and the type's name.</summary>
public class CostumeCategoryRow : Component
{
    public UiSprite? icon;
    public UiLabel? label;

    [Engine.Templates.NotAuthored] public string type = "";
    [Engine.Templates.NotAuthored] public int index = -1;

    public void SetData(string itemType, int position, string text)
    {
        type = itemType;
        index = position;
        if (label != null)
            label.Text = text;
        if (icon != null)
            icon.SpriteName = "EquipSlot_" + char.ToUpperInvariant(itemType[0]) + itemType[1..];
    }
}
