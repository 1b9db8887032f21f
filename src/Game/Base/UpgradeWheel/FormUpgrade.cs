using System.Globalization;
using System.Numerics;
using Engine.Scene;
using Engine.Templates;
using Engine.Ui;
using Game.Base.Equipment;
using Game.Core;
using Game.Core.Config;
using Game.Core.Data;
using Game.Core.Helpers;
using Game.Equipment;
using Game.Player;
using Game.Ui.Hud;
using Game.Ui;

namespace Game.Base.UpgradeWheel;

/// <summary>
/// The upgrade wheel: a slot per armour type round the wheel, the player's damage, health and
/// mana, the skills the worn pieces give in rows of three (a gain bursts), and a panel for the
/// focused piece with its level, health, price and the health the next step adds. A click
/// upgrades the piece at once, when the gold is enough and the chain goes on.
/// </summary>
public class FormUpgrade : Component
{
    const string SlotTemplate = "GUI/UpgradeWheel/WheelSlot";
    const string BurstTemplate = "GUI/UpgradeWheel/WheelBurst";
    public static readonly Engine.Rendering.Color CostShort = new(1f, 0f, 0f, 1f);
    public static readonly Engine.Rendering.Color CostEnough = new(1f, 0.92156863f, 0.015686275f, 1f);
    const float Radius = 250f;

    public SceneObject? wheel;
    public UiGrid? skillsGroup;
    public SceneObject? skillTip;
    public UiLabel? skillTipLabel;
    public SceneObject? upgradeItemInfo;
    public UiLabel? infoName;
    public UiLabel? infoLevel;
    public UiLabel? infoHealth;
    public UiLabel? infoCost;
    public UiLabel? infoChange;
    public UiWidget? upgradeBtn;
    public UiLabel? labelDamage;
    public UiLabel? labelHealth;
    public UiLabel? labelMana;

    [NotAuthored] public List<WheelSlot> buttonSlots = [];
    [NotAuthored] public bool canUpgrade = true;
    [NotAuthored] public List<(string SkillId, int Level)>? itemSkills;
    [NotAuthored] public bool refreshNextFrame;
    /// <summary>The skills that burst at the last refresh.</summary>
    [NotAuthored] public List<string> burstSkills = [];
    /// <summary>The bursts of the panel after a step along a chain (for tests and the eye).</summary>
    [NotAuthored] public int panelBursts;

    readonly List<SkillItem> skillChildren = [];

    protected override void OnEnabled() => refreshNextFrame = true;

    protected override void OnDisabled()
    {
        upgradeItemInfo?.SetActive(false);
        skillTip?.SetActive(false);
    }

    WheelSlot? focusedSlot;

    protected override void OnUpdate()
    {
        if (refreshNextFrame)
        {
            refreshNextFrame = false;
            refresh();
        }
        // The focus is the interface's own: a slot reached or left shows or hides the panel.
        WheelSlot? now = GUIManager.instance?.selectedGUIObject as WheelSlot;
        if (now != null && !buttonSlots.Contains(now))
            now = null;
        if (now == focusedSlot)
            return;
        if (focusedSlot is { IsDestroyed: false } left)
            onSelect_btnSlot(left, false);
        focusedSlot = now;
        if (now != null)
            onSelect_btnSlot(now, true);
    }

    /// <summary>The wheel's slots, one per type of the upgrade table, round the centre from the top.</summary>
    void MakeSlots()
    {
        if (wheel == null || Templates.Load(SlotTemplate) is not { } template)
            return;
        List<string> types = [.. ConfigManager.GetUpgradesConfig().Keys];
        for (int i = 0; i < types.Count; i++)
        {
            SceneObject copy = Scene.Instantiate(template);
            copy.SetParent(wheel, keepWorld: false);
            copy.Transform.LocalScale = Vector3.One;
            float angle = MathF.PI / 2f - i * 2f * MathF.PI / types.Count;
            copy.Transform.LocalPosition = new Vector3(MathF.Cos(angle) * Radius, MathF.Sin(angle) * Radius, 0f);
            if (copy.GetComponent<WheelSlot>() is not { } slot)
                continue;
            slot.itemType = types[i];
            UiEventListener.Get(copy).Click = _ => Upgrade(slot);
            buttonSlots.Add(slot);
        }
    }

    /// <summary>Stats, slots and skills from the save; a skill that is new or higher than at the last refresh bursts (none at the first).</summary>
    public void refresh()
    {
        if (ConfigManager.InventoryPlayerConfig is not { } save)
            return;
        if (buttonSlots.Count == 0)
            MakeSlots();
        CharacterStats? stats = Player.Character.instance?.characterStats;
        if (labelDamage != null)
            labelDamage.Text = $"{ConfigManager.GetGUIString("damage")} {stats?.damage ?? 0}[-]";
        if (labelHealth != null)
            labelHealth.Text = $"{ConfigManager.GetGUIString("health")} {stats?.health ?? 0}[-]";
        if (labelMana != null)
            labelMana.Text = $"{ConfigManager.GetGUIString("mana")} {stats?.mana ?? 0}[-]";
        int gold = Gold;
        foreach (WheelSlot slot in buttonSlots)
        {
            WheelInfo? info = UpgradeWheelRules.Info(save, slot.itemType, gold);
            int count = info is { } i && EquipmentUpgrades.EntryOf(slot.itemType, i.ItemId) is { } entry && entry.ContainsKey("levelCount") ? entry["levelCount"]!.ToInt() : 0;
            slot.Show(slot.itemType, info, count);
        }
        List<(string SkillId, int Level)>? before = itemSkills;
        itemSkills = UpgradeWheelRules.Skills(save);
        burstSkills.Clear();
        if (before != null)
            foreach (var (skill, level) in itemSkills)
                if (before.FindIndex(b => b.SkillId == skill && b.Level >= level) < 0)
                    burstSkills.Add(skill);
        RenderSkills();
        if (GUIManager.instance?.selectedGUIObject is WheelSlot focused && buttonSlots.Contains(focused))
            ShowItemInfo(focused);
    }

    static int Gold => GameData.instance?.playerData.gold ?? 0;

    void RenderSkills()
    {
        if (skillsGroup == null || itemSkills == null)
            return;
        Scene.DestroyChildren(skillsGroup.Owner);
        skillChildren.Clear();
        foreach (var (skill, level) in itemSkills)
        {
            if (Templates.Load(InvCard.SkillTemplate) is not { } template)
                break;
            if (SkillItem.PlaceIn(template, skillsGroup.Owner) is not { } element)
                continue;
            SceneObject copy = element.Owner;
            element.SetData(SkillItem.Record(skill, level));
            skillChildren.Add(element);
            if (copy.GetComponent<GUIObject>() is { } focusable)
                focusable.isKeyNavEnabled = false;
            UiEventListener.Get(copy).Hover = (_, over) => onSelect_SkillSlot(element, over);
            if (burstSkills.Contains(skill))
                Burst(copy);
        }
        skillsGroup.Reposition();
        Vector3 p = skillsGroup.Transform.LocalPosition;
        skillsGroup.Transform.LocalPosition = new Vector3(p.X, UpgradeWheelRules.SkillsGroupY(itemSkills.Count, skillsGroup.cellHeight), p.Z);
    }

    /// <summary>A short glow over a widget: grows and fades in half a second.</summary>
    void Burst(SceneObject over)
    {
        if (Templates.Load(BurstTemplate) is not { } template)
            return;
        SceneObject burst = Scene.Instantiate(template);
        burst.SetParent(over, keepWorld: false);
        burst.Transform.LocalPosition = Vector3.Zero;
        burst.Transform.LocalScale = new Vector3(0.6f);
        ScaleTween.Begin(burst, 0.5f, new Vector3(1.8f));
        AlphaTween.Begin(burst, 0.5f, 0f);
        Scene.Destroy(burst, 0.6f);
    }

    /// <summary>Shows the panel for a slot's piece beside it: level, its main stat, price (red when short), the change the next step brings; sets whether a click upgrades.</summary>
    public void ShowItemInfo(WheelSlot slot)
    {
        canUpgrade = true;
        if (upgradeItemInfo == null || ConfigManager.InventoryPlayerConfig is not { } save)
            return;
        upgradeItemInfo.SetActive(true);
        Vector3 p = upgradeItemInfo.Transform.LocalPosition;
        upgradeItemInfo.Transform.LocalPosition = new Vector3(p.X, slot.Transform.LocalPosition.Y, p.Z);
        if (UpgradeWheelRules.Info(save, slot.itemType, Gold) is not { } info)
        {
            canUpgrade = false;
            if (infoName != null)
                infoName.Text = ConfigManager.GetGUIString(slot.itemType);
            foreach (UiLabel? label in new[] { infoLevel, infoHealth, infoCost, infoChange })
                if (label != null)
                    label.Text = "";
        }
        else
        {
            canUpgrade = info.CanUpgrade;
            string look = ConfigManager.InventoryPlayerConfig["equippedVisual"]?[ConfigManager.GetItemSlotIndexByType(slot.itemType)]?.ToString() ?? "";
            if (infoName != null)
                infoName.Text = ConfigManager.GetDisplayItemName(look.Length > 0 ? look : info.ItemId);
            if (infoLevel != null)
                infoLevel.Text = ConfigManager.GetGUIString("Level") + " " + info.Level.ToString(CultureInfo.InvariantCulture);
            if (infoHealth != null)
                infoHealth.Text = info.Stat.Length > 0 ? ItemFigures.StatLabel(info.Stat) + " " + ItemFigures.Text(info.Figure) : "";
            if (infoCost != null)
            {
                infoCost.Text = info.Cost.ToString(CultureInfo.InvariantCulture);
                infoCost.Color = Gold < info.Cost ? CostShort : CostEnough;
            }
            if (infoChange != null)
                infoChange.Text = info.Stat.Length > 0 ? "+" + ItemFigures.Text(info.Change) : "";
        }
        if (upgradeBtn != null)
            upgradeBtn.Alpha = canUpgrade ? 1f : 0.3f;
    }

    public void onSelect_btnSlot(WheelSlot slot, bool selected)
    {
        slot.ShowFocus(selected);
        if (selected)
            ShowItemInfo(slot);
        else
            upgradeItemInfo?.SetActive(false);
    }

    /// <summary>Over a skill its tip shows: the skill's text with its value at the total level.</summary>
    public void onSelect_SkillSlot(SkillItem element, bool selected)
    {
        if (skillTip == null)
            return;
        skillTip.SetActive(selected);
        if (!selected)
            return;
        skillTip.Transform.Position = element.Transform.Position;
        if (skillTipLabel != null)
            skillTipLabel.Text = SkillTotals.Tip(element.SkillId, element.Level);
    }

    /// <summary>
    /// A click on a slot: nothing while the last panel said no; else the piece's price is paid
    /// (no modifier, no sound) and it climbs a level or becomes the chain's next item, keeping
    /// its look; a chain step bursts over the panel. Then the wheel refreshes.
    /// </summary>
    public void Upgrade(WheelSlot slot)
    {
        if (GUIManager.instance?.selectedGUIObject != slot)
        {
            GUIManager.Focus(slot);
            ShowItemInfo(slot);
        }
        if (!canUpgrade || ConfigManager.InventoryPlayerConfig is not { } save || GameManager.instance is not { } game)
            return;
        bool? advanced = UpgradeWheelRules.Upgrade(save, slot.itemType, cost => game.SetUseGold(-cost));
        if (advanced == null)
            return;
        if (advanced == true && upgradeItemInfo != null)
        {
            panelBursts++;
            Burst(upgradeItemInfo);
        }
        EquipmentChange.Apply();
        refresh();
    }
}
