using Engine.Scene;
using Engine.Ui;
using Game.Core.Config;
using Game.Core.Json;

namespace Game.Equipment;

/// <summary>
/// The small tile of an owned item in the inventory popup: its picture, name, type mark, small
/// front, main stats and stars, and a new mark shown once (the item leaves the new items).
/// Drawn by <see cref="CardRules"/>; no mana, description or skills.
/// </summary>
public class InventoryItem : Component
{
    public UiLabel? labelTitle;
    public UiSprite? picture;
    public SceneObject? newMark;

    /// <summary>The small front of the item's type.</summary>
    public UiSprite? smallFront;

    public SceneObject? typeBackground;
    public UiSprite? typeIcon;
    public UiSprite? statIcon1;
    public UiLabel? labelStat1;
    public UiSprite? statIcon2;
    public UiLabel? labelStat2;
    public UiGrid? starGrid;
    public SceneObject[] stars = [];

    [Engine.Templates.NotAuthored] public bool isCraftInv;

    /// <summary>The card record the tile shows; none before the first fill.</summary>
    [Engine.Templates.NotAuthored] public JsonValue? mData;

    public string ItemId => mData?["itemId"]?.ToString() ?? "";

    /// <summary>The owned item's own card record (not a blueprint), drawn.</summary>
    public void SetData(string itemID)
    {
        ArgumentNullException.ThrowIfNull(itemID);
        SetData(ConfigManager.GetInvCardDataById(itemID));
    }

    /// <summary>A record from a list (it may carry "isNew"), drawn.</summary>
    public void SetData(JsonValue? record)
    {
        mData = record;
        if (record == null)
            return;
        isCraftInv = CardRules.Blueprint(record, isCraftInv);
        CardRules.Picture(picture, Assets, record, "itemId", 1f, isCraftInv);
        CardRules.Title(labelTitle, record);
        CardRules.NewMark(newMark, record, isCraftInv, NewMarkUse.ShowAndClear);
        string type = CardRules.TypeOf(record);
        CardRules.TypeMark(typeBackground, typeIcon, Assets, type);
        CardRules.SmallFront(smallFront, Assets, type);
        CardRules.MainStats(CardParts.Of(Owner, statIcon1, labelStat1, statIcon2, labelStat2), record, Assets);
        CardRules.Stars(starGrid?.Owner, stars, starGrid, record);
    }
}
