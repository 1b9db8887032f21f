using System.Globalization;
using System.Numerics;
using Engine.Rendering;
using Game.Base.Equipment;
using Game.Core;
using Game.Core.Config;
using Game.Core.Data;
using Game.Core.Helpers;
using Game.Core.Json;
using Game.Ui.Hud;
using Game.Ui;

namespace Game.Base.Character;

public partial class FormCharacter
{
    const string FailSound = "Sounds/SFX/GUI_SFX/UI_fail";
    const string SelectSound = "Sounds/SFX/GUI_SFX/UI_select";
    const string UpgradeSound = "Sounds/SFX/GUI_SFX/UI_upgrade";

    public static readonly Color CostYellow = new(1f, 0.92f, 0.016f, 1f);
    public static readonly Color CostRed = new(1f, 0f, 0f, 1f);

    [Engine.Templates.NotAuthored] public bool canUpgrade = true;
    [Engine.Templates.NotAuthored] public bool enoughCoin = true;
    [Engine.Templates.NotAuthored] public bool upgradedMaxLevel;

    /// <summary>Each armour slot's record: a copy of its chain entry with "level", "itemId" and "itemType"; none off the chain.</summary>
    public void renderUpgradeBtns()
    {
        if (ConfigManager.InventoryPlayerConfig is not { } save)
            return;
        for (int i = 0; i < upgradeButtonSlots.Length; i++)
        {
            string type = UpgradeType(i);
            JsonValue? record = null;
            if (type.Length > 0 && EquipmentUpgrades.RowOf(save, type) is { } row && EquipmentUpgrades.EntryOf(type, row.ItemId) is { } entry)
            {
                entry["level"] = new JsonValue(row.Level);
                entry["label"] = new JsonValue(ConfigManager.GetDisplayItemName(row.ItemId));
                entry["icon"] = new JsonValue(VisualIdOf(save, type, row.ItemId));
                record = entry;
            }
            upgradeButtonSlots[i]._render(record);
        }
    }

    /// <summary>Focus gained: the panel shows the slot's item and the chooser's icons are made; lost: the panel hides.</summary>
    public void onSelect_upgradeBtnSlot(UpgradeItemButton slot, bool state)
    {
        if (!state)
        {
            upgradeItemInfo?.Owner.SetActive(false);
            selectedUpgradeSlotIndex = -1;
            return;
        }
        ShowItemInfo(slot);
        if (slot.data is { } data && data.ContainsKey("itemId"))
            InitUpgradedItemIcons(data["itemId"]!.ToString(), data["itemType"]!.ToString());
        selectedUpgradeSlotIndex = slot.listIndex;
    }

    /// <summary>
    /// Fills the panel from an armour slot: the name, the chosen look, the chain level (the level
    /// plus the level counts before it), the main stat at the level, the skills, the price (yellow
    /// when the nuts reach it, else red) and the gain of the next step, or "MAX".
    /// </summary>
    public void ShowItemInfo(CharacterSlotButton btn)
    {
        upgradedMaxLevel = false;
        canUpgrade = true;
        enoughCoin = true;
        if (upgradeItemInfo is not { } info || btn.data is not { } data || !data.ContainsKey("itemType")
            || ConfigManager.InventoryPlayerConfig is not { } save)
        {
            upgradeItemInfo?.Owner.SetActive(false);
            return;
        }
        info.Owner.SetActive(true);
        string type = data["itemType"]!.ToString();
        if (EquipmentUpgrades.RowOf(save, type) is not { } row)
            return;
        if (info.itemNameText != null)
            info.itemNameText.Text = ConfigManager.GetDisplayItemName(row.ItemId);
        if (info.icon != null)
            info.icon.SpriteName = VisualIdOf(save, type, row.ItemId);
        if (info.levelText != null)
            info.levelText.Text = ConfigManager.GetGUIString("Level") + " " + row.ChainLevel.ToString(CultureInfo.InvariantCulture);
        (string Stat, double Value)? main = ItemFigures.MainStat(type, row.ItemId, row.Level);
        if (info.healthText != null)
        {
            info.healthText.Text = main is { } shown ? ItemFigures.Text(shown.Value) : "";
            if (main is { } traced)
                UiTrace.Figure(info.healthText.Owner, row.ItemId, traced.Stat, info.healthText.Text);
        }
        Game.Equipment.CardRules.StatIcon(info.statIcon, Assets, main?.Stat);
        info.UpdateSkills(ItemFigures.Skills(type, row.ItemId, row.Level));
        int nuts = GameData.instance?.playerData.gold ?? 0;
        enoughCoin = row.IsMax || nuts >= row.Cost;
        canUpgrade = canUpgrade && enoughCoin;
        if (info.costText != null)
        {
            info.costText.Text = row.IsMax ? "-" : row.Cost.ToString(CultureInfo.InvariantCulture);
            info.costText.Color = enoughCoin ? CostYellow : CostRed;
        }
        if (info.changeText != null)
            info.changeText.Text = ChangeText(row, type, out upgradedMaxLevel);
        if (upgradedMaxLevel)
            canUpgrade = false;
    }

    /// <summary>The gain of the next step: "+" and what it adds to the main stat (into the next chain item at its level 1 from an entry's top), or "MAX".</summary>
    public static string ChangeText(UpgradeRow row, string type, out bool max)
    {
        max = row.IsMax;
        if (max)
            return ConfigManager.GetGUIString("MAX");
        if (ItemFigures.MainStat(type, row.ItemId, row.Level) is not { } now)
            return "";
        double next = ItemFigures.MainStatAfterStep(type, row.ItemId, row.Level) ?? now.Value;
        return "+" + ItemFigures.Text(next - now.Value);
    }

    /// <summary>
    /// A press on an armour slot buys its next step: nothing while the chooser is open or at MAX;
    /// short of nuts the price flashes with "UI_fail". At an entry's top the piece becomes the
    /// chain's next item at level 1 (worn and shown), with a burst over the panel.
    /// </summary>
    public void onClick_upgradeBtnSlot(UpgradeItemButton slot)
    {
        if (isShowingUpgradedItems || PlayingLesson || ConfigManager.InventoryPlayerConfig is not { } save)
            return;
        ShowItemInfo(slot);
        if (upgradedMaxLevel || slot.data is not { } data || !data.ContainsKey("itemType"))
            return;
        string type = data["itemType"]!.ToString();
        if (!canUpgrade)
        {
            UiSounds.Play(FailSound, Owner);
            upgradeItemInfo?.FlashCost();
            return;
        }
        if (GameManager.instance is not { } game || EquipmentUpgrades.RowOf(save, type) is not { } row)
            return;
        bool chainStep = row.NextItemId != null;
        // Paid first: a refused payment (it flashes the HUD's gold) changes nothing.
        if (!game.SetUseGold(-row.Cost))
            return;
        int paid = row.Cost;
        if (!EquipmentUpgrades.TryUpgrade(save, type, ref paid))
            return;
        UiSounds.Play(SelectSound, Owner);
        if (chainStep)
        {
            upgradeItemInfo?.burst?.Play();
            UiSounds.Play(UpgradeSound, Owner);
        }
        ApplyEquipChange();
        if (upgradeBtn != null)
        {
            upgradeBtn.ResetToBeginning();
            upgradeBtn.PlayForward();
        }
        refresh();
        ShowItemInfo(slot);
    }
}
