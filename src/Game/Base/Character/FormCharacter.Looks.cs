using System.Numerics;
using Engine.Scene;
using Game.Base.Equipment;
using Game.Core.Config;
using Game.Core.Helpers;
using Game.Core.Json;
using Game.Ui;

namespace Game.Base.Character;

/// <summary>
/// The look chooser of the upgrade tab: "Attack" opens it on the last focused armour type and
/// stacks the chain's icons up to the worn one, the chosen look in the middle; "Up" and "Down"
/// step through them, each step writing the save's "equippedVisual" for the slot and dressing
/// the player again. Only the worn item and the chain entries before it may be chosen.
/// </summary>
public partial class FormCharacter
{
    const float IconStep = 100f;
    const string EquippedVisualKey = "equippedVisual";

    [Engine.Templates.NotAuthored] public bool isShowingUpgradedItems;
    [Engine.Templates.NotAuthored] public List<UpgradedIcon> listUpgradedIcons = [];
    [Engine.Templates.NotAuthored] public string selectedItemType = "";
    [Engine.Templates.NotAuthored] public int equippedItemIndex;
    [Engine.Templates.NotAuthored] public int visualItemIndex;
    [Engine.Templates.NotAuthored] public int crVisualItemIndex;

    /// <summary>
    /// The chain look a slot shows: its "equippedVisual" when that is the worn item or an earlier
    /// entry of its chain; a look not reached yet (logged, kept in the save) or one off the chain
    /// shows the worn item's icon.
    /// </summary>
    public static string VisualIdOf(JsonValue save, string type, string wornId)
    {
        ArgumentNullException.ThrowIfNull(save);
        int slot = ConfigManager.GetItemSlotIndexByType(type);
        string visual = save.ContainsKey(EquippedVisualKey) && save[EquippedVisualKey] is { IsArray: true } looks && slot >= 0 && slot < looks.Count
            ? looks[slot]?.ToString() ?? ""
            : "";
        string shown = Player.Character.ShownLook(type, visual, wornId);
        return ConfigManager.GetUpgradesConfig()[type]?.ContainsKey(shown) == true ? shown : wornId;
    }

    /// <summary>Makes (or reuses) one hidden icon per chain entry up to the item; the rest are hidden.</summary>
    public void InitUpgradedItemIcons(string itemId, string itemType)
    {
        JsonValue? chain = ConfigManager.GetUpgradesConfig()[itemType];
        if (chain == null || ConfigManager.InventoryPlayerConfig is not { } save)
            return;
        if (itemId.Length == 0)
            itemId = EquipmentSlots.Equipped(save, itemType);
        int k = chain.ContainsKey(itemId) ? chain.GetIndexByKey(itemId) : -1;
        selectedItemType = itemType;
        for (int j = 0; j <= k; j++)
        {
            if (j >= listUpgradedIcons.Count)
            {
                if (upgradedIconPref == null || upgradeItemInfo?.upgradedIconGroup is not { } group)
                    break;
                SceneObject copy = Scene.Instantiate(upgradedIconPref);
                copy.SetParent(group, keepWorld: false);
                copy.Transform.LocalPosition = Vector3.Zero;
                copy.Transform.LocalScale = Vector3.One;
                if (copy.GetComponent<UpgradedIcon>() is not { } made)
                    break;
                made.index = j;
                listUpgradedIcons.Add(made);
            }
            UpgradedIcon icon = listUpgradedIcons[j];
            icon.SetItemId(chain.GetKeyByIndex(j) ?? "");
            icon.Owner.SetActive(false);
        }
        for (int j = Math.Max(k + 1, 0); j < listUpgradedIcons.Count; j++)
            listUpgradedIcons[j].Owner.SetActive(false);
    }

    /// <summary>Opens or closes the chooser on the selected armour type; the panel's name, level and icon fade while it is open.</summary>
    public void ShowUpgradedItems(bool isShow)
    {
        if (selectedItemType.Length == 0 || ConfigManager.InventoryPlayerConfig is not { } save)
            return;
        bool wasOpen = isShowingUpgradedItems;
        isShowingUpgradedItems = isShow;
        if (upgradeItemInfo is { } info)
        {
            float alpha = isShow ? 0f : 1f;
            if (info.levelText != null)
                info.levelText.Alpha = alpha;
            if (info.itemNameText != null)
                info.itemNameText.Alpha = alpha;
            if (info.icon != null)
                info.icon.Alpha = alpha;
        }
        chooserFrame?.SetActive(isShow);
        JsonValue? chain = ConfigManager.GetUpgradesConfig()[selectedItemType];
        string worn = EquipmentSlots.Equipped(save, selectedItemType);
        if (isShow && chain != null)
        {
            string visual = VisualIdOf(save, selectedItemType, worn);
            equippedItemIndex = chain.ContainsKey(worn) ? chain.GetIndexByKey(worn) : -1;
            visualItemIndex = crVisualItemIndex = chain.ContainsKey(visual) ? chain.GetIndexByKey(visual) : equippedItemIndex;
            InitUpgradedItemIcons(worn, selectedItemType);
            for (int j = 0; j < listUpgradedIcons.Count; j++)
            {
                UpgradedIcon icon = listUpgradedIcons[j];
                if (j > equippedItemIndex)
                {
                    icon.Owner.SetActive(false);
                    continue;
                }
                icon.Transform.LocalPosition = Vector3.Zero;
                icon.targetPos = new Vector3(0f, IconStep * (j - visualItemIndex), 0f);
                icon.hideWhenReachTarget = false;
                icon.Owner.SetActive(true);
            }
            return;
        }
        foreach (UpgradedIcon icon in listUpgradedIcons)
        {
            icon.targetPos = Vector3.Zero;
            icon.hideWhenReachTarget = true;
        }
        // A new look is kept: the save is marked changed, so leaving the screen writes it.
        if (wasOpen && crVisualItemIndex != visualItemIndex)
            ConfigManager.savePlayerInventory();
        if (wasOpen)
            refresh();
    }

    /// <summary>Chooses the look at a chain index (the worn item's or an earlier one; others change nothing) and dresses the player in it.</summary>
    public void setVisualItemIndex(int index)
    {
        if (index < 0 || index > equippedItemIndex || ConfigManager.InventoryPlayerConfig is not { } save)
            return;
        JsonValue? chain = ConfigManager.GetUpgradesConfig()[selectedItemType];
        if (chain == null || chain.GetKeyByIndex(index) is not { } id)
            return;
        crVisualItemIndex = index;
        int slot = ConfigManager.GetItemSlotIndexByType(selectedItemType);
        if (save.ContainsKey(EquippedVisualKey) && save[EquippedVisualKey] is { IsArray: true } looks && slot >= 0 && slot < looks.Count)
            looks[slot] = new JsonValue(id);
        if (upgradeItemInfo?.icon is { } icon)
            icon.SpriteName = id;
        Player.Character.instance?.loadEquipmentVisualDefault();
        UiSounds.Play(MoveSound, Owner);
        for (int j = 0; j <= equippedItemIndex && j < listUpgradedIcons.Count; j++)
            listUpgradedIcons[j].targetPos = new Vector3(0f, IconStep * (j - crVisualItemIndex), 0f);
    }

    /// <summary>The frame round the chosen look while the chooser is open.</summary>
    public Engine.Scene.SceneObject? chooserFrame;
}
