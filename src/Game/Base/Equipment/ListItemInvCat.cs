using Engine.Scene;
using Engine.Ui;
using Game.Core.Helpers;
using Game.Core.Json;
using Game.Equipment;

namespace Game.Base.Equipment;

/// <summary>One category of the inventory popup: its mark and name (weapon groups and off-hand card types have their own marks).</summary>
public class ListItemInvCat : Component
{
    public UiSprite? background;
    public UiSprite? icon;
    public UiLabel? labelName;

    [Engine.Templates.NotAuthored] public int index = -1;
    [Engine.Templates.NotAuthored] public string type = "";
    [Engine.Templates.NotAuthored] public string catId = "";

    /// <summary>The record {"catId", "label", "icon", "index"}: the name and the mark (hidden when no atlas draws it).</summary>
    public void SetData(JsonValue record)
    {
        ArgumentNullException.ThrowIfNull(record);
        catId = record["catId"]?.ToString() ?? "";
        if (labelName != null)
            labelName.Text = record["label"]?.ToString() ?? "";
        if (icon != null)
        {
            bool shown = CardRules.Put(icon, Assets, record["icon"]?.ToString() ?? "", CardFaces.Atlas, CardFaces.SlotAtlas);
            // The mark keeps the row's size for it, whatever its atlas.
            icon.Owner.SetActive(shown);
        }
        index = record["index"]?.ToInt() ?? -1;
    }

    /// <summary>The costume popup's record also names the type its category lists.</summary>
    public void SetCatCostumeData(JsonValue record)
    {
        SetData(record);
        type = record["type"]?.ToString() ?? "";
    }
}
