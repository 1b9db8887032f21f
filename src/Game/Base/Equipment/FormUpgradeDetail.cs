using System.Globalization;
using System.Numerics;
using Engine.Rendering;
using Engine.Scene;
using Engine.Ui;
using Game.Base.Character;
using Game.Base.Costume;
using Game.Core;
using Game.Core.Config;
using Game.Core.Data;
using Game.Core.Helpers;
using Game.Core.Json;
using Game.Equipment;
using Game.Player;
using Game.Ui.Hud;
using Game.Ui;

namespace Game.Base.Equipment;

/// <summary>
/// The upgrade detail of one armour piece: the piece now and after the next step side by side
/// (look, name, chain level, health, its first two skills), the price, the upgrade button and
/// the change-look button. After a step the form stays open on what is now worn (the chain's
/// next item after its entry's top). At the chain's end the after column reads "MAX" and the
/// button does nothing. The back key or Close goes back to the list.
/// </summary>
public class FormUpgradeDetail : Component
{
    public const string FailSound = "Sounds/SFX/GUI_SFX/UI_fail";
    public const string SelectSound = "Sounds/SFX/GUI_SFX/UI_select";
    public const string UpgradeSound = "Sounds/SFX/GUI_SFX/UI_upgrade";
    const float SkillIconScale = 1.45f;

    public static readonly Color CostYellow = new(1f, 235f / 255f, 4f / 255f, 1f);
    public static readonly Color CostRed = new(1f, 0f, 0f, 1f);

    public UiSprite? avaTrangBi1;
    public UiSprite? avaTrangBi2;
    public UiLabel? lbTrangBiName1;
    public UiLabel? lbTrangBiName2;
    public UiLabel? lbLevel1;
    public UiLabel? lbLevel2;
    public UiLabel? lbHP1;
    public UiLabel? lbHP2;
    public SceneObject? grpSkill_1_1;
    public SceneObject? grpSkill_1_2;
    public SceneObject? grpSkill_2_1;
    public SceneObject? grpSkill_2_2;
    public SceneObject? grpGoldNeed;
    public UiLabel? lbNutNeed;
    public AlphaTween? costFlash;
    public UiLabel? lbNow;
    public UiLabel? lbAfter;
    public SceneObject? btnUpgrade;
    public SceneObject? btnChange;
    public SceneObject? btnClose;

    [Engine.Templates.NotAuthored] public bool canUpgrade = true;
    [Engine.Templates.NotAuthored] public bool enoughCoin = true;
    [Engine.Templates.NotAuthored] public bool upgradedMaxLevel;

    /// <summary>The item data shown: a copy of the chain entry with "level", "itemId" and "itemType".</summary>
    [Engine.Templates.NotAuthored] public JsonValue? upgradeItemInfo;

    [Engine.Templates.NotAuthored] public string itemType = "";
    [Engine.Templates.NotAuthored] public string itemId = "";

    /// <summary>Told when the form closes, so the list comes back.</summary>
    [Engine.Templates.NotAuthored] public Action? onClosed;

    /// <summary>Told after a bought step, so the screen's skills and stats follow.</summary>
    [Engine.Templates.NotAuthored] public Action? onUpgraded;

    string shownLook = "";
    bool wired;

    public bool IsShown => Owner.ActiveSelf;

    void Wire()
    {
        if (wired)
            return;
        wired = true;
        ButtonWiring.Wire(btnUpgrade, ConfigManager.GetGUIString("Upgrade"), OnClickUpgradeTrangBi);
        ButtonWiring.Wire(btnChange, ConfigManager.GetGUIString(ChangeCostumeButton.TextId), OnClickBtnChange);
        ButtonWiring.Wire(btnClose, ConfigManager.GetGUIString("Back"), OnCloseUpgradeDetails);
        if (lbNow != null)
            lbNow.Text = ConfigManager.GetGUIString("upgradeNow");
        if (lbAfter != null)
            lbAfter.Text = ConfigManager.GetGUIString("upgradeAfter");
        // The pause key or "Technique" on any of the form's buttons goes back to the list.
        foreach (SceneObject? button in new[] { btnUpgrade, btnChange, btnClose })
            if (button?.GetComponent<GUIObject>() is { } element)
                element.onKeyPressedHandler = BackKeys;
    }

    static bool BackKeys()
    {
        if (!KeyManager.GetButtonDown("Pause") && !KeyManager.GetButtonDown(GUIObject.ActionTechnique))
            return false;
        ScreenUpgradeEquipment.instance?.formUpgradeDetail?.OnCloseUpgradeDetails();
        return true;
    }

    /// <summary>Shows the form for an item: both columns, the price and the button's state.</summary>
    public void Show(JsonValue data)
    {
        ArgumentNullException.ThrowIfNull(data);
        Wire();
        Owner.SetActive(true);
        upgradeItemInfo = data;
        upgradedMaxLevel = false;
        canUpgrade = true;
        enoughCoin = true;
        itemType = data["itemType"]?.ToString() ?? "";
        itemId = data["itemId"]?.ToString() ?? "";
        JsonValue chain = ConfigManager.GetUpgradesConfig()[itemType]!;
        int place = chain.GetIndexByKey(itemId);
        JsonValue? save = ConfigManager.InventoryPlayerConfig;
        shownLook = save != null ? FormCharacter.VisualIdOf(save, itemType, itemId) : itemId;
        ShowColumn(avaTrangBi1, lbTrangBiName1, shownLook, itemId);
        ShowColumn(avaTrangBi2, lbTrangBiName2, shownLook, itemId);

        int level = data["level"]?.ToInt() ?? 0;
        int chainLevel = level;
        for (int i = 0; i < place; i++)
            chainLevel += chain[i]!.ContainsKey("levelCount") ? chain[i]!["levelCount"]!.ToInt() : 0;
        SetText(lbLevel1, LevelText(chainLevel));
        SetText(lbLevel2, LevelText(chainLevel + 1));
        (string Stat, double Value)? main = ItemFigures.MainStat(itemType, itemId, level);
        SetText(lbHP1, MainStatText(main?.Value));
        if (lbHP1 != null && main is { } now)
            UiTrace.Figure(lbHP1.Owner, itemId, now.Stat, lbHP1.Text);
        foreach (UiLabel? figure in new[] { lbHP1, lbHP2 })
            CardRules.StatIcon(figure?.Owner.Parent?.FindChild("HealthIcon")?.GetComponent<UiSprite>(), Assets, main?.Stat);

        foreach (SceneObject? group in new[] { grpSkill_1_1, grpSkill_1_2, grpSkill_2_1, grpSkill_2_2 })
            group?.SetActive(false);
        JsonValue? skills = ItemFigures.Skills(itemType, itemId, level);
        ShowSkills(skills, grpSkill_1_1, grpSkill_1_2);
        ShowSkills(skills, grpSkill_2_1, grpSkill_2_2);

        int gold = GameData.instance?.playerData.gold ?? 0;
        int cost = ConfigManager.GetUpgradeCostById(itemType, data, level);
        SetText(lbNutNeed, cost.ToString(CultureInfo.InvariantCulture));
        enoughCoin = gold >= cost;
        canUpgrade = canUpgrade && enoughCoin;
        if (lbNutNeed != null)
            lbNutNeed.Color = enoughCoin ? CostYellow : CostRed;
        grpGoldNeed?.SetActive(true);

        int count = data.ContainsKey("levelCount") ? data["levelCount"]!.ToInt() : int.MaxValue;
        double? after = ItemFigures.MainStatAfterStep(itemType, itemId, level);
        if (level == count)
        {
            if (place + 1 >= chain.Count)
            {
                canUpgrade = false;
                upgradedMaxLevel = true;
                SetText(lbHP2, ConfigManager.GetGUIString("MAX"));
                SetText(lbLevel2, ConfigManager.GetGUIString("MAX"));
                grpGoldNeed?.SetActive(false);
                return;
            }
            // Past the entry's top the piece becomes the chain's next item at level 1.
            string nextId = chain.GetKeyByIndex(place + 1)!;
            ShowColumn(avaTrangBi2, lbTrangBiName2, nextId, nextId);
            grpSkill_2_1?.SetActive(false);
            grpSkill_2_2?.SetActive(false);
            ShowSkills(ItemFigures.Skills(itemType, nextId, 1), grpSkill_2_1, grpSkill_2_2);
        }
        SetText(lbHP2, MainStatText(after));
    }

    static string LevelText(int chainLevel) => ConfigManager.GetGUIString("Level") + " " + chainLevel.ToString(CultureInfo.InvariantCulture);

    static string MainStatText(double? value) => value is { } shown ? ItemFigures.Text(shown) : "";

    static void SetText(UiLabel? label, string text)
    {
        if (label != null)
            label.Text = text;
    }

    void ShowColumn(UiSprite? look, UiLabel? name, string lookId, string id)
    {
        SetText(name, ConfigManager.GetDisplayItemName(id));
        if (look != null)
            look.Owner.SetActive(CardRules.Put(look, Assets, lookId, CardRules.ItemPictureAtlas));
    }

    /// <summary>The first two skills of the record into the two groups: the icon at 1.45 and the level in the group's colour.</summary>
    static void ShowSkills(JsonValue? skills, SceneObject? first, SceneObject? second)
    {
        if (skills is not { IsObject: true })
            return;
        SceneObject?[] groups = [first, second];
        for (int i = 0; i < groups.Length && i < skills.Count; i++)
        {
            if (groups[i] is not { } group)
                continue;
            string skill = skills.GetKeyByIndex(i) ?? "";
            group.SetActive(true);
            if (group.FindChild("Icon")?.GetComponent<UiSprite>() is { } icon)
            {
                icon.SpriteName = SkillItem.IconPrefix + skill;
                icon.MakePixelPerfect();
                icon.Transform.LocalScale = new Vector3(SkillIconScale, SkillIconScale, 1f);
            }
            if (group.FindChild("Label")?.GetComponent<UiLabel>() is { } label)
            {
                label.Color = SkillItem.LabelColours[SkillItem.GroupOf(skill)];
                label.Text = skills[i]!.ToInt().ToString(CultureInfo.InvariantCulture);
            }
        }
    }

    /// <summary>
    /// The upgrade button: nothing at MAX; short of nuts the fail sound and the price blinks;
    /// otherwise the price is paid and the piece climbs a level, or becomes the chain's next item.
    /// </summary>
    public void OnClickUpgradeTrangBi()
    {
        if (upgradedMaxLevel || upgradeItemInfo == null)
            return;
        if (!canUpgrade)
        {
            if (!enoughCoin)
            {
                UiSounds.Play(FailSound, Owner);
                costFlash?.ResetToBeginning();
                costFlash?.PlayForward();
            }
            return;
        }
        if (ConfigManager.InventoryPlayerConfig is not { } save || GameManager.instance is not { } game
            || EquipmentUpgrades.RowOf(save, itemType) is not { } row)
            return;
        // Paid first: a refused payment (it flashes the HUD's gold) changes nothing.
        if (!game.SetUseGold(-row.Cost))
            return;
        UiSounds.Play(SelectSound, Owner);
        int paid = row.Cost;
        if (!EquipmentUpgrades.TryUpgrade(save, itemType, ref paid))
            return;
        if (row.NextItemId != null)
            UiSounds.Play(UpgradeSound, Owner);
        EquipmentChange.Apply();
        refreshGUIUpgrade();
        EquipmentUpgrades.LogUpgrade(save, itemType);
    }

    /// <summary>The form again for what the type's slot now wears; the screen's skills follow.</summary>
    public void refreshGUIUpgrade()
    {
        if (ConfigManager.InventoryPlayerConfig is { } save && EquipmentUpgrades.ItemData(save, itemType) is { } data)
            Show(data);
        onUpgraded?.Invoke();
    }

    /// <summary>The costume popup on the form's type.</summary>
    public void OnClickBtnChange()
    {
        UiSounds.Play(UiSounds.Select, Owner);
        PopupChangeCostume.Create(itemType);
    }

    /// <summary>Closes the form with its sound; the list shows again. A form already closed makes no sound.</summary>
    public void Hide()
    {
        if (!Owner.ActiveSelf)
            return;
        UiSounds.Play(FailSound, Owner);
        HideQuietly();
        onClosed?.Invoke();
    }

    /// <summary>Closed without a sound, as when the screen opens or its tab turns.</summary>
    public void HideQuietly()
    {
        Owner.SetActive(false);
        upgradeItemInfo = null;
    }

    public void OnCloseUpgradeDetails() => Hide();

    /// <summary>A look chosen in the costume popup shows at once.</summary>
    protected override void OnUpdate()
    {
        if (upgradeItemInfo == null || ConfigManager.InventoryPlayerConfig is not { } save)
            return;
        if (FormCharacter.VisualIdOf(save, itemType, itemId) != shownLook)
            Show(upgradeItemInfo);
    }
}
