using System.Numerics;
using Engine.Scene;
using Engine.Templates;
using Engine.Ui;
using Game.Core;
using Game.Core.Config;
using Game.Core.Data;
using Game.Core.Helpers;
using Game.Core.Json;
using Game.Equipment;
using Game.Ui;
using Game.Ui.Screens;

namespace Game.Base.Equipment;

/// <summary>Which list the upgrade and equipment screen shows.</summary>
public enum UpgradeEquipTab
{
    Upgrade,
    Equip,
}

/// <summary>
/// The wardrobe's screen. UPGRADE lists the armour pieces with their level pips and price and
/// buys a step on a press; EQUIP lists the slots, and a press opens the Change list of the slot's
/// owned items by category, where a press puts the item on at once. Both tabs show health, mana,
/// gold and the summed skills of what is worn (a skill's tip shows while it is focused or held).
/// The card shows the focused row's or tile's item. Leaving the screen commits the save.
/// </summary>
public partial class ScreenUpgradeEquipment : GameScreen
{
    const string RowTemplate = "GUI/Equipment/EquipmentRow";
    const string CardTemplate = "GUI/Tooltips/InvCard";
    const string FirstSkillMark = "FirstSkill";
    public const string UpgradeSound = "Sounds/SFX/GUI_SFX/UI_upgrade";
    public const string EquipSound = "Sounds/SFX/GUI_SFX/UI_equip";
    const string GuidedObjectsKey = "guidedObjects";

    public UiGrid? rows;
    public UiLabel? summary;
    public UiLabel? notice;
    public SceneObject? btnUpgradeTab;
    public SceneObject? btnEquipTab;
    public SceneObject? btnBack;
    public SceneObject? cardAnchor;

    /// <summary>Opens the character screen.</summary>
    public SceneObject? btnCharacter;

    /// <summary>The grid of the worn equipment's skills.</summary>
    public UiGrid? gridSkills;

    /// <summary>The skill tip group, its text and its box.</summary>
    public SceneObject? grpSkillTip;
    public UiLabel? lbSkillTip;
    public UiSprite? spBkgSkillTip;

    [NotAuthored] public UpgradeEquipTab tab = UpgradeEquipTab.Upgrade;
    [NotAuthored] public InvCard? card;

    /// <summary>The type each shown row stands for, in row order.</summary>
    [NotAuthored] public List<string> rowTypes = [];

    /// <summary>The skill elements now shown, in the skill table's order.</summary>
    [NotAuthored] public List<SkillItem> ListSkillItem = [];

    /// <summary>The element whose tip is shown, or none.</summary>
    [NotAuthored] public SkillItem? tipShownFor;

    readonly Dictionary<SceneObject, string> rowTypeOf = [];
    SkillItem? pressedSkill;
    SceneObject? lastFocused;

    protected override void OnStart()
    {
        ButtonWiring.Wire(btnUpgradeTab, "UPGRADE", () => ShowTab(UpgradeEquipTab.Upgrade));
        ButtonWiring.Wire(btnEquipTab, "EQUIP", () => ShowTab(UpgradeEquipTab.Equip));
        ButtonWiring.Wire(btnBack, ConfigManager.GetGUIString("close"), Close);
        ButtonWiring.Wire(btnCharacter, "Character", OpenCharacter);
        WireInventory();
        if (Templates.Load(CardTemplate) is { } template && cardAnchor != null)
        {
            SceneObject copy = Scene.Instantiate(template);
            copy.SetParent(cardAnchor, keepWorld: false);
            copy.Transform.LocalPosition = Vector3.Zero;
            copy.Transform.LocalScale = Vector3.One;
            card = copy.GetComponent<InvCard>();
        }
        Refresh();
    }

    public override void OnActive()
    {
        base.OnActive();
        if (notice != null)
            notice.Text = "";
        HideTip();
        CloseInventory();
        if (rows != null)
            Refresh();
    }

    /// <summary>However the screen is left (the back button, Escape, the pad's back, the phone's back key) the save is committed.</summary>
    public override void OnDeactive()
    {
        base.OnDeactive();
        // Leaving the first upgrade's lesson starts the map's.
        if (Game.Story.TutorialManager.instance is { crStep: FirstUpgradeStep } lesson)
        {
            lesson.FinishStep(FirstUpgradeStep, "2a");
            lesson.crIndex = 2;
        }
        HideTip();
        ConfigManager.savePlayerInventory();
        ConfigManager.applyDataChange();
    }

    public void ShowTab(UpgradeEquipTab shown)
    {
        tab = shown;
        CloseInventory();
        Refresh();
    }

    /// <summary>Rebuilds the rows, the summary, the skills and the card from the save.</summary>
    public void Refresh()
    {
        if (rows == null || ConfigManager.InventoryPlayerConfig is not { } save)
            return;
        Scene.DestroyChildren(rows.Owner);
        rowTypes.Clear();
        rowTypeOf.Clear();
        string[] types = tab == UpgradeEquipTab.Upgrade ? EquipmentUpgrades.Types : EquipmentSlots.ShownTypes;
        GUIObject? first = null;
        foreach (string type in types)
        {
            UpgradeRow? upgrade = tab == UpgradeEquipTab.Upgrade ? EquipmentUpgrades.RowOf(save, type) : null;
            if (tab == UpgradeEquipTab.Upgrade && upgrade == null)
                continue;
            if (Templates.Load(RowTemplate) is not { } template)
                continue;
            SceneObject copy = Scene.Instantiate(template);
            copy.SetParent(rows.Owner, keepWorld: false);
            copy.Transform.LocalScale = Vector3.One;
            if (copy.GetComponentInChildren<UiLabel>() is { } label)
                label.Text = upgrade is { } row ? UpgradeText(row) : EquipText(save, type);
            ShowPips(copy, upgrade);
            string rowType = type;
            UiEventListener.Get(copy).Click = _ => Press(rowType);
            rowTypes.Add(type);
            rowTypeOf[copy] = type;
            first ??= copy.GetComponent<GUIObject>();
        }
        rows.Reposition();
        ShowStats();
        RenderSkillItems(save);
        ShowCard(save, rowTypes.Count > 0 ? rowTypes[0] : null);
        if (Owner.ActiveInHierarchy && first != null && !InventoryOpen)
            GUIManager.Focus(first);
    }

    /// <summary>Health, mana and gold of the player.</summary>
    public void ShowStats()
    {
        if (summary == null)
            return;
        summary.Text = $"Health {GameManager.PlayerHealth()}   Mana {GameManager.PlayerMana()}   Gold {GameData.instance?.playerData.gold ?? 0}";
    }

    static string UpgradeText(UpgradeRow row)
    {
        string name = ConfigManager.GetDisplayItemName(row.ItemId);
        if (row.IsMax)
            return $"{name}  Level {row.ChainLevel}  MAX";
        string into = row.NextItemId is { } next ? $" -> {ConfigManager.GetDisplayItemName(next)}" : "";
        return $"{name}  Level {row.ChainLevel}{into}   {row.Cost} nuts";
    }

    static string EquipText(JsonValue save, string type)
    {
        string id = EquipmentSlots.Equipped(save, type);
        string shown = EquipmentSlots.Shown(save, type) ? ConfigManager.GetDisplayItemName(id) : "-";
        return $"{ConfigManager.GetGUIString(type)}: {shown}";
    }

    /// <summary>Pip i shows while i is below the entry's level count, lit while below its level.</summary>
    static void ShowPips(SceneObject row, UpgradeRow? upgrade)
    {
        if (row.Find("Pips") is not { } pips)
            return;
        pips.SetActive(upgrade != null);
        if (upgrade is not { } r)
            return;
        int i = 0;
        foreach (SceneObject pip in pips.Children)
        {
            pip.SetActive(i < r.LevelCount);
            if (pip.GetComponent<UiSprite>() is { } sprite)
                sprite.SpriteName = i < r.Level ? "upgrade_level_enabled" : "upgrade_level_disabled";
            i++;
        }
    }

    /// <summary>
    /// The skill grid is rebuilt with one element per skill the worn items give, in the skill
    /// table's order with its summed level; the first time any shows, "FirstSkill" is recorded.
    /// </summary>
    public void RenderSkillItems(JsonValue save)
    {
        HideTip();
        ListSkillItem.Clear();
        if (gridSkills == null)
            return;
        Scene.DestroyChildren(gridSkills.Owner);
        List<(string SkillId, int Level)> totals = SkillTotals.Sum(save);
        if (totals.Count > 0)
            MarkFirstSkill(save);
        foreach (var (skill, level) in totals)
        {
            if (Templates.Load(InvCard.SkillTemplate) is not { } template)
                break;
            if (SkillItem.PlaceIn(template, gridSkills.Owner) is not { } element)
                continue;
            element.SetData(SkillItem.Record(skill, level));
            ListSkillItem.Add(element);
            UiEventListener.Get(element.Owner).Press = (_, pressed) => onPressSkillItem(element, pressed);
        }
        gridSkills.Reposition();
    }

    static void MarkFirstSkill(JsonValue save)
    {
        if (!save.ContainsKey(GuidedObjectsKey) || save[GuidedObjectsKey] is not { IsArray: true } marks)
            return;
        foreach (JsonValue? mark in marks)
            if (mark?.ToString() == FirstSkillMark)
                return;
        marks.Add(new JsonValue(FirstSkillMark));
    }

    /// <summary>Held: the tip shows over the element; released: it hides.</summary>
    public void onPressSkillItem(SkillItem? element, bool isPress)
    {
        if (element?.SkillData == null)
            return;
        pressedSkill = isPress ? element : null;
        if (isPress)
            ShowTip(element);
        else
            HideTip();
    }

    /// <summary>The tip's text is the skill's "upgradeSkills" text with its value at the total level; the box fits the text.</summary>
    public void ShowTip(SkillItem element)
    {
        tipShownFor = element;
        if (grpSkillTip == null)
            return;
        grpSkillTip.SetActive(true);
        grpSkillTip.Transform.Position = element.Transform.Position;
        if (lbSkillTip != null)
        {
            lbSkillTip.Text = SkillTotals.Tip(element.SkillId, element.Level);
            if (spBkgSkillTip != null)
                spBkgSkillTip.Height = (int)MathF.Ceiling(lbSkillTip.PrintedSize.Y) + 15 + 16;
        }
    }

    public void HideTip()
    {
        tipShownFor = null;
        grpSkillTip?.SetActive(false);
    }

    protected override void OnUpdate()
    {
        base.OnUpdate();
        if (InventoryOpen)
            CullTiles();
        SceneObject? focused = GUIManager.instance?.selectedGUIObject?.Owner;
        if (focused == lastFocused)
            return;
        lastFocused = focused;
        // A keyboard or pad focus on a skill shows its tip as a held press does.
        if (focused?.GetComponent<SkillItem>() is { } skill)
            ShowTip(skill);
        else if (pressedSkill == null)
            HideTip();
        if (focused != null && ConfigManager.InventoryPlayerConfig is { } save)
        {
            if (rowTypeOf.TryGetValue(focused, out string? type))
                ShowCard(save, type);
            else if (focused.GetComponent<InventoryItem>() is { mData: { } record })
                card?.SetItem(record);
        }
    }

    /// <summary>A row was pressed: buy its upgrade, or open the Change list of the slot.</summary>
    public void Press(string type)
    {
        if (ConfigManager.InventoryPlayerConfig is not { } save)
            return;
        if (tab == UpgradeEquipTab.Equip)
        {
            UiSounds.Play(UiSounds.Select, Owner);
            OpenInventory(type);
            return;
        }
        bool chainStep = EquipmentUpgrades.RowOf(save, type)?.NextItemId != null;
        bool done = Upgrade(save, type);
        UiSounds.Play(done ? UiSounds.Select : UiSounds.Fail, Owner);
        if (done && chainStep)
            UiSounds.Play(UpgradeSound, Owner);
        if (notice != null)
            notice.Text = "";
        if (done)
            ApplyChange();
        Refresh();
    }

    const string FirstUpgradeStep = "1a";

    /// <summary>Pays the step from the player's gold; short gold flashes the refusal.</summary>
    static bool Upgrade(JsonValue save, string type)
    {
        if (GameData.instance?.playerData is not { } player || GameManager.instance is not { } game)
            return false;
        if (Game.Story.TutorialManager.instance is { crStep: FirstUpgradeStep } lesson)
            lesson.FinishStep(FirstUpgradeStep, "");
        int gold = player.gold;
        if (!EquipmentUpgrades.TryUpgrade(save, type, ref gold))
            return false;
        return game.SetUseGold(gold - player.gold);
    }

    /// <summary>The stats and looks follow the new equipment at once; the upgrade marker too.</summary>
    internal static void ApplyChange()
    {
        ConfigManager.refreshEquippedItemsDatas();
        ConfigManager.instance?.OnPlayerEquipChange?.Invoke();
        ConfigManager.savePlayerInventory();
        if (GameManager.instance is { } game)
            game.isUpgradeAvailable = game.CheckUpgradeAvailable();
    }

    void ShowCard(JsonValue save, string? type)
    {
        if (card == null || type == null)
            return;
        string id = EquipmentSlots.Equipped(save, type);
        if (!EquipmentSlots.Shown(save, type))
        {
            card.Owner.SetActive(false);
            return;
        }
        card.Owner.SetActive(true);
        JsonValue record;
        try
        {
            record = ConfigManager.GetInvCardDataById(id, type);
        }
        catch (KeyNotFoundException)
        {
            Engine.Diagnostics.Log.Warn($"No item record for the {type} \"{id}\"; its card shows the id alone.");
            record = JsonValue.NewObject();
            record["label"] = new JsonValue(id);
            record["type"] = new JsonValue(type);
        }
        // An armour piece's skills come from its chain entry.
        if (EquipmentUpgrades.EntryOf(type, id) is { } entry && entry.ContainsKey("skills"))
            record["skills"] = entry["skills"]!.CloneData();
        card.SetItem(record);
    }

    /// <summary>The character screen, with its wheel and preview; back from it comes here.</summary>
    public void OpenCharacter()
    {
        UiSounds.Play(UiSounds.Select, Owner);
        ScreenManager.instance.SetScreen(GAME_SCREEN.ScreenCharacter);
    }

    /// <summary>The back keys close the inventory strip when it is open, else leave as Back does.</summary>
    public override void OnComeBack()
    {
        if (InventoryOpen && btnInventoryBack != null)
            Engine.Messages.MessageTable.Send(btnInventoryBack, "OnClick");
        else
            Close();
    }

    /// <summary>Back to the screen it was opened from (play, or the inventory menu); leaving the screen commits.</summary>
    public void Close()
    {
        UiSounds.Play(UiSounds.Fail, Owner);
        ScreenManager.goBack();
    }
}
