using Engine.Scene;
using Engine.Templates;
using Engine.Ui;
using Game.Base.Equipment;
using Game.Core;
using Game.Core.Config;
using Game.Core.Data;
using Game.Core.Helpers;
using Game.Core.Json;
using Game.Player;
using Game.Ui;
using Game.Ui.Lists;

namespace Game.Base.Character;

/// <summary>
/// The character screen's form: the ten-slot wheel of the worn equipment round the preview
/// (EQUIPMENTS), the five armour slots with their upgrade panel and look chooser (UPGRADES),
/// the stats and the worn skills. "Inventory" or "Map" turns the tab; a slot's press on the
/// equipment tab opens the inventory for its slot; a press on the upgrade tab buys the step.
/// The wheel's slots hand their keys to the form first (<see cref="OnKeyPressed"/>).
/// </summary>
public partial class FormCharacter : GUIObject
{
    public const string ActionInventory = "Inventory";
    public const string ActionMap = "Map";
    public const string ActionAttack = "Attack";
    const string MoveSound = "Sounds/SFX/GUI_SFX/UI_move";

    public UiLabel? labelDamage;
    public UiLabel? labelHealth;
    public UiLabel? labelMana;
    public UiLabel? labelHints;
    public SceneObject? equipmentsGroup;
    public SceneObject? upgradesGroup;
    public SceneObject? equipmentsTab;
    public SceneObject? upgradesTab;
    public SceneObject? btnClose;

    /// <summary>The area over the preview whose drags turn it.</summary>
    public SceneObject? rotateHit;
    public UpgradeItemInfo? upgradeItemInfo;
    public ScaleTween? upgradeBtn;
    public SceneObject? skillsGroup;
    public float skillCellWidth = 76f;
    public float skillCellHeight = 76f;
    public SceneObject? skillTip;
    public UiLabel? skillTipLabel;
    public UiSprite? skillTipBox;
    public SceneObject? changeEquipBtn;
    public UiLabel? labelUnequip;
    public UiLabel? btnChangeAppearance;
    public Template? upgradedIconPref;

    /// <summary>The equipment slots, by slot (weapon 0 to backpack 9).</summary>
    public CharacterSlotButton[] equipButtonSlots = [];

    /// <summary>The armour slots, in the upgrade table's order.</summary>
    public UpgradeItemButton[] upgradeButtonSlots = [];

    [NotAuthored] public InventoryForm crTab = InventoryForm.EQUIPMENTS;
    [NotAuthored] public Dictionary<string, int>? itemSkills;
    [NotAuthored] public int selectedUpgradeSlotIndex = -1;
    [NotAuthored] public int selectedEquipSlotIndex = -1;
    [NotAuthored] public bool refreshNextFrame;
    [NotAuthored] int _selectedButtonIndex = -1;

    /// <summary>The bursts played at the last drawing, by skill (read by tests and the screenshot run).</summary>
    [NotAuthored] public List<string> lastBursts = [];

    GUIObject? lastFocused;
    bool initialized;

    public static FormCharacter? instance { get => SceneInstance<FormCharacter>.Value; set => SceneInstance<FormCharacter>.Value = value; }

    /// <summary>What the slots are in the save, by slot index.</summary>
    static JsonValue? Save => ConfigManager.InventoryPlayerConfig;

    protected override void OnCreate()
    {
        instance = this;
        // The inventory strip equips through the form while one exists.
        Inventory.InventoryEquip.characterFormPresent = () => instance is { IsDestroyed: false };
        Inventory.InventoryEquip.characterEquip = (slot, itemId) => instance is { IsDestroyed: false } form ? form.EquipInSlot(slot, itemId) : null;
        base.OnCreate();
    }

    protected override void OnDestroyed()
    {
        if (KeyManager.instance is { } keys)
            keys.onControlsChange -= updateControlLabels;
        if (instance == this)
            instance = null;
        base.OnDestroyed();
    }

    public override void firstTimeInit()
    {
        base.firstTimeInit();
        if (initialized)
            return;
        initialized = true;
        for (int i = 0; i < equipButtonSlots.Length; i++)
        {
            CharacterSlotButton slot = equipButtonSlots[i];
            slot.listIndex = i;
            slot.parent = this;
            slot.isKeyHandledOnParent = true;
            slot.equipType = (EquipType)i;
            UiEventListener.Get(slot.Owner).Click += _ => onClick_btnSlot(slot);
        }
        for (int i = 0; i < upgradeButtonSlots.Length; i++)
        {
            UpgradeItemButton slot = upgradeButtonSlots[i];
            slot.listIndex = i;
            slot.parent = this;
            slot.isKeyHandledOnParent = true;
            slot.equipType = (EquipType)ConfigManager.GetItemSlotIndexByType(UpgradeType(i));
            UiEventListener.Get(slot.Owner).Click += _ => onClick_upgradeBtnSlot(slot);
        }
        if (equipmentsTab != null)
            UiEventListener.Get(equipmentsTab).Click = _ => SwitchTab(InventoryForm.EQUIPMENTS);
        if (upgradesTab != null)
            UiEventListener.Get(upgradesTab).Click = _ => SwitchTab(InventoryForm.UPGRADES);
        if (btnClose != null)
            UiEventListener.Get(btnClose).Click = _ => ScreenCharacter.instance?.Close();
        if (rotateHit != null)
            UiEventListener.Get(rotateHit).Drag = (_, delta) => FormCharacterCamera.instance?.onMouseDrag(delta);
        if (skillsGroup != null)
            foreach (SceneObject child in skillsGroup.Children)
            {
                SceneObject button = child;
                UiEventListener.Get(button).Press = (_, pressed) => onSelect_SkillSlot(button, pressed);
                // A focused skill hands its keys to the form too (the tabs, back).
                if (button.GetComponent<GUIObject>() is { } element)
                {
                    element.parent = this;
                    element.isKeyHandledOnParent = true;
                }
            }
        if (KeyManager.instance is { } keys)
            keys.onControlsChange += updateControlLabels;
        skillsBaseY = skillsGroup?.Transform.LocalPosition.Y ?? 0f;
        upgradeItemInfo?.Owner.SetActive(false);
        skillTip?.SetActive(false);
        updateControlLabels();
    }

    /// <summary>The armour type of the upgrade slot at the index: the upgrade table's key at that place.</summary>
    static string UpgradeType(int index) => ConfigManager.GetUpgradesConfig().GetKeyByIndex(index) ?? "";

    protected override void OnEnabled()
    {
        base.OnEnabled();
        // Back from the inventory: no slot is chosen any more.
        selectedButtonIndex = -1;
        refreshNextFrame = true;
        ShowUpgradedItems(false);
        BorrowHudGold();
    }

    protected override void OnDisabled()
    {
        ShowUpgradedItems(false);
        EndLesson();
        EndSkillLessons();
        ReturnHudGold();
        base.OnDisabled();
        // Shown again, the focused slot runs its selection work anew (its card, its hint).
        lastFocused = null;
        if (selectedEquipSlotIndex >= 0 && selectedEquipSlotIndex < equipButtonSlots.Length)
            equipButtonSlots[selectedEquipSlotIndex].OnSelect(false);
        HideSkillTip();
    }

    protected override void OnUpdate()
    {
        base.OnUpdate();
        if (refreshNextFrame)
        {
            refreshNextFrame = false;
            refresh();
        }
        FollowFocus();
    }

    /// <summary>The focus moved: the slot that lost it and the one that has it run their selection work.</summary>
    void FollowFocus()
    {
        GUIObject? focused = GUIManager.instance?.selectedGUIObject;
        if (focused == lastFocused)
            return;
        GUIObject? old = lastFocused;
        lastFocused = focused;
        if (old != null && old.Owner.Parent == skillsGroup)
            HideSkillTip();
        if (focused != null && focused.Owner.Parent == skillsGroup)
            onSelect_SkillSlot(focused.Owner, true);
        if (old is UpgradeItemButton oldUpgrade)
            onSelect_upgradeBtnSlot(oldUpgrade, false);
        else if (old is CharacterSlotButton oldSlot)
            onSelect_btnSlot(oldSlot, false);
        if (focused is UpgradeItemButton upgrade)
            onSelect_upgradeBtnSlot(upgrade, true);
        else if (focused is CharacterSlotButton slot)
            onSelect_btnSlot(slot, true);
    }

    /// <summary>
    /// The keys the wheel's slots hand over: "Inventory" or "Map" turns the tab (not while the
    /// look chooser is open); "Attack" empties the focused slot on the equipment tab and opens or
    /// closes the chooser on the upgrade tab; while the chooser is open "Up" and
    /// "Down" step the look and "Jump", "Technique" or Escape close it; otherwise "Technique" or
    /// Escape go back to the equipment screen. True when the key was used.
    /// </summary>
    public override bool OnKeyPressed()
    {
        if (LessonKeys())
            return true;
        if (isShowingUpgradedItems)
        {
            if (KeyManager.GetButtonDown(ActionAttack) || KeyManager.GetButtonDown("Jump") || KeyManager.GetButtonDown(ActionTechnique)
                || KeyManager.GetButtonDown("Pause"))
            {
                ShowUpgradedItems(false);
                return true;
            }
            if (KeyManager.GetButtonDown(ActionUp))
                setVisualItemIndex(crVisualItemIndex + 1);
            else if (KeyManager.GetButtonDown(ActionDown))
                setVisualItemIndex(crVisualItemIndex - 1);
            // Every other key waits while the chooser is open.
            return true;
        }
        // Back goes to the equipment screen the character screen was opened from.
        if (KeyManager.GetButtonDown(ActionTechnique) || KeyManager.GetButtonDown("Pause"))
        {
            ScreenCharacter.instance?.Close();
            return true;
        }
        if (KeyManager.GetButtonDown(ActionInventory) || KeyManager.GetButtonDown(ActionMap))
        {
            SwitchTab(crTab == InventoryForm.EQUIPMENTS ? InventoryForm.UPGRADES : InventoryForm.EQUIPMENTS);
            return true;
        }
        if (KeyManager.GetButtonDown(ActionAttack) && crTab == InventoryForm.EQUIPMENTS)
        {
            Unequip();
            return true;
        }
        if (KeyManager.GetButtonDown(ActionAttack) && selectedItemType.Length > 0 && !PlayingLesson)
        {
            ShowUpgradedItems(true);
            return true;
        }
        return false;
    }

    /// <summary>Turns to a tab with its sound; the chooser's hint shows on the upgrade tab.</summary>
    public void SwitchTab(InventoryForm tab)
    {
        if (isShowingUpgradedItems || PlayingLesson)
            return;
        SetTab(tab);
        if (tab == InventoryForm.UPGRADES)
            StartLessonOnFirstVisit();
        btnChangeAppearance?.Owner.SetActive(tab == InventoryForm.UPGRADES);
        UiSounds.Play(MoveSound, Owner);
    }

    /// <summary>Shows a tab: its group, and the focus on its slot last focused (the first when none).</summary>
    public void SetTab(InventoryForm tab)
    {
        crTab = tab;
        equipmentsGroup?.SetActive(tab == InventoryForm.EQUIPMENTS);
        upgradesGroup?.SetActive(tab == InventoryForm.UPGRADES);
        MarkTab(equipmentsTab, tab == InventoryForm.EQUIPMENTS);
        MarkTab(upgradesTab, tab == InventoryForm.UPGRADES);
        if (tab == InventoryForm.EQUIPMENTS)
        {
            EndLesson();
            upgradeItemInfo?.Owner.SetActive(false);
            Focus(equipButtonSlots, selectedEquipSlotIndex);
        }
        else
        {
            FinishSteps(MapSteps);
            ScreenCharacter.instance?.ShowTooltipChar(null);
            changeEquipBtn?.SetActive(false);
            Focus(upgradeButtonSlots, selectedUpgradeSlotIndex);
        }
        btnChangeAppearance?.Owner.SetActive(tab == InventoryForm.UPGRADES);
        labelUnequip?.Owner.SetActive(tab == InventoryForm.EQUIPMENTS);
    }

    static void MarkTab(SceneObject? tab, bool shown)
    {
        if (tab?.GetComponent<UiSprite>() is { } sprite)
            sprite.SpriteName = shown ? "button_hover" : "button";
    }

    /// <summary>The tab's slot at the index gets the focus, unless one of the tab's slots has it already.</summary>
    static void Focus<T>(T[] slots, int index) where T : GUIObject
    {
        if (slots.Length == 0 || (GUIManager.instance?.selectedGUIObject is T held && Array.IndexOf(slots, held) >= 0))
            return;
        T slot = slots[Math.Clamp(index < 0 ? 0 : index, 0, slots.Length - 1)];
        GUIManager.Focus(slot);
    }

    /// <summary>Redraws the whole form from the save: stats, slots, armour slots, skills and the upgrade panel.</summary>
    public void refresh()
    {
        showStats();
        if (Save is not { } save || !save.ContainsKey("equipped"))
            return;
        JsonValue records = ConfigManager.ItemIdsToItemDatas(save["equipped"]!);
        for (int i = 0; i < equipButtonSlots.Length; i++)
        {
            CharacterSlotButton slot = equipButtonSlots[i];
            JsonValue? record = i < records.Count ? records[i] : null;
            slot._render(SlotRecord(save, i, record));
        }
        renderUpgradeBtns();
        renderSkills();
        if (crTab == InventoryForm.UPGRADES && selectedItemType.Length > 0)
            InitUpgradedItemIcons("", selectedItemType);
        SetTab(crTab);
    }

    static HashSet<string> WarnedSlots => Statics.WarnedSlots;

    /// <summary>
    /// A slot's drawing record: its item's "label" (the item's name), "icon" (its own, else its
    /// id) and "itemId"; null for an empty slot. A slot whose id has no record is drawn empty,
    /// logged once; the save keeps the id.
    /// </summary>
    static JsonValue? SlotRecord(JsonValue save, int slot, JsonValue? record)
    {
        string id = EquipmentSlots.Equipped(save, ConfigManager.GetItemTypeBySlotIndex(slot));
        if (id.Length == 0)
            return null;
        if (record is not { IsObject: true } || ConfigManager.GetEquipmentConfig(id, ConfigManager.GetItemTypeBySlotIndex(slot)) == null)
        {
            if (WarnedSlots.Add(slot + "/" + id))
                Engine.Diagnostics.Log.Warn($"The character screen's slot {slot} holds \"{id}\", which has no item record; it shows empty.");
            return null;
        }
        JsonValue shown = JsonValue.NewObject();
        shown["itemId"] = new JsonValue(id);
        string icon = record.ContainsKey("icon") ? record["icon"]!.ToString() : "";
        shown["icon"] = new JsonValue(icon.Length > 0 ? icon : id);
        shown["label"] = new JsonValue(ConfigManager.GetDisplayItemName(id));
        return shown;
    }

    /// <summary>Focus gained: the item's card and the change hint beside the slot; lost: both go.</summary>
    public void onSelect_btnSlot(CharacterSlotButton slot, bool state)
    {
        if (!state)
        {
            ScreenCharacter.instance?.ShowTooltipChar(null);
            changeEquipBtn?.SetActive(false);
            selectedEquipSlotIndex = -1;
            return;
        }
        string itemId = slot.data.ContainsKey("itemId") ? slot.data!["itemId"]!.ToString() : "";
        ScreenCharacter.instance?.ShowTooltipChar(itemId.Length > 0 ? itemId : null, ConfigManager.GetItemTypeBySlotIndex(slot.listIndex));
        if (changeEquipBtn != null)
        {
            // The hint sits under the slot it would change.
            changeEquipBtn.SetActive(true);
            changeEquipBtn.Transform.LocalPosition = slot.Transform.LocalPosition - new System.Numerics.Vector3(0f, ChangeHintLead, 0f);
        }
        selectedEquipSlotIndex = slot.listIndex;
    }

    const float ChangeHintLead = 100f;

    public void onClick_btnSlot(CharacterSlotButton slot) => selectedButtonIndex = slot.listIndex;

    /// <summary>The equipment slot chosen for equipping; setting a slot opens the inventory on it.</summary>
    public int selectedButtonIndex
    {
        get => _selectedButtonIndex;
        set
        {
            int old = _selectedButtonIndex;
            _selectedButtonIndex = value;
            if (old >= 0 && old < equipButtonSlots.Length)
                equipButtonSlots[old].isToggled = false;
            if (value < 0 || value >= equipButtonSlots.Length)
                return;
            equipButtonSlots[value].isToggled = true;
            OpenInventoryForSlot(value);
        }
    }

    /// <summary>
    /// The inventory strip for one wheel slot's type. The slot stays chosen
    /// (<see cref="selectedButtonIndex"/>) until the character screen shows again.
    /// </summary>
    public void OpenInventoryForSlot(int slotIndex)
    {
        if (slotIndex < 0 || slotIndex >= ConfigManager.equipmentTypes.Length)
            return;
        UiSounds.Play(UiSounds.Select, Owner);
        Inventory.ScreenInventory.Open(ConfigManager.equipmentTypes[slotIndex], slotIndex);
    }

    /// <summary>The stat labels: damage, health and mana of the player as they stand.</summary>
    public void showStats()
    {
        CharacterStats? stats = Player.Character.instance?.characterStats;
        if (labelDamage != null)
            labelDamage.Text = (stats?.damage ?? 0) + "[-]";
        if (labelHealth != null)
            labelHealth.Text = (stats?.health ?? 0) + "[-]";
        if (labelMana != null)
            labelMana.Text = (stats?.mana ?? 0) + "[-]";
    }

    /// <summary>The hints name the keys bound now.</summary>
    public void updateControlLabels()
    {
        string Key(string action) => "[" + (KeyManager.getKeyValue(action, false, -1) ?? "-") + "]";
        if (labelUnequip != null)
            labelUnequip.Text = Key(ActionAttack) + " Unequip";
        if (labelHints != null)
            labelHints.Text = $"{Key(ActionInventory)} Tab   {Key(FormCharacterCamera.RotateLeft)} {Key(FormCharacterCamera.RotateRight)} Turn   {Key(ActionTechnique)} Back";
        if (btnChangeAppearance != null)
            btnChangeAppearance.Text = Key(ActionAttack) + " " + ConfigManager.GetGUIString("changeAppearance");
        UiTrace.Hints("character screen", labelUnequip?.Text, labelHints?.Text, btnChangeAppearance?.Text);
    }

    /// <summary>The class-wide values above, kept by the live scene (one set per engine).</summary>
    static SceneStatics Statics => SceneLocal<SceneStatics>.Value;

    sealed class SceneStatics
    {
        public readonly HashSet<string> WarnedSlots = [];
    }
}
