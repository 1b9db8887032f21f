using Engine.Scene;
using Engine.Templates;
using Engine.Ui;
using Game.Core.Config;

namespace Game.Base.Crafting;

/// <summary>One row of the blueprint list's side ("GUI/Crafting/CraftRow"): a weapon type, a card type or the type itself, marked while shown.</summary>
public class ListItemInvCatH : Component
{
    public const string ShownMark = "> ";

    public UiLabel? label;

    [NotAuthored] public int index;
    [NotAuthored] public string subCategory = "";

    public void SetData(int rowIndex, string subCategoryId, bool shown)
    {
        index = rowIndex;
        subCategory = subCategoryId;
        if (label != null)
            label.Text = (shown ? ShownMark : "") + ConfigManager.GetGUIString(subCategoryId);
    }
}
