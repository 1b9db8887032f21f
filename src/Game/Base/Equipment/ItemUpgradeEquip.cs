using System.Globalization;
using Engine.Scene;
using Engine.Ui;
using Game.Core.Config;
using Game.Core.Helpers;
using Game.Core.Json;
using Game.Equipment;

namespace Game.Base.Equipment;

/// <summary>
/// One row of the upgrade list: the worn chain item's look, name and chain level, its level pips
/// (as many as the entry has levels, lit up to its level) and the next step's price, or "MAX".
/// </summary>
public class ItemUpgradeEquip : Component
{
    /// <summary>The button that opens the detail form; the row itself.</summary>
    public SceneObject? btnUpgrade;

    /// <summary>The pips, one per level the entry can have.</summary>
    public SceneObject? grid;

    public UiSprite? picture;
    public UiLabel? labelName;
    public UiLabel? labelLevel;
    public UiLabel? labelCost;

    /// <summary>The nut beside the price; hidden at MAX.</summary>
    public SceneObject? costIcon;

    /// <summary>The row's item data: a copy of the chain entry with "level", "itemId" and "itemType".</summary>
    [Engine.Templates.NotAuthored] public JsonValue? mData;

    public string ItemType => mData?["itemType"]?.ToString() ?? "";

    public void SetData(JsonValue? data)
    {
        if (data == null)
            return;
        mData = data;
        int level = data["level"]?.ToInt() ?? 0;
        int count = data.ContainsKey("levelCount") ? data["levelCount"]!.ToInt() : int.MaxValue;
        if (grid != null)
        {
            int i = 0;
            foreach (SceneObject pip in grid.Children)
            {
                pip.SetActive(i < count);
                if (pip.GetComponent<UiSprite>() is { } sprite)
                    sprite.SpriteName = i < level ? "upgrade_level_enabled" : "upgrade_level_disabled";
                i++;
            }
        }
        if (ConfigManager.InventoryPlayerConfig is not { } save || EquipmentUpgrades.RowOf(save, ItemType) is not { } row)
            return;
        if (labelName != null)
            labelName.Text = ConfigManager.GetDisplayItemName(row.ItemId);
        if (labelLevel != null)
            labelLevel.Text = ConfigManager.GetGUIString("Level") + " " + row.ChainLevel.ToString(CultureInfo.InvariantCulture);
        if (labelCost != null)
            labelCost.Text = row.IsMax ? ConfigManager.GetGUIString("MAX") : row.Cost.ToString(CultureInfo.InvariantCulture);
        costIcon?.SetActive(!row.IsMax);
        if (picture != null)
            picture.Owner.SetActive(CardRules.Put(picture, Assets, Character.FormCharacter.VisualIdOf(save, ItemType, row.ItemId), CardRules.ItemPictureAtlas));
    }
}
