using System.Numerics;
using Engine.Scene;
using Engine.Templates;
using Engine.Ui;
using Game.Base.Character;
using Game.Core;
using Game.Core.Config;
using Game.Core.Data;
using Game.Core.Helpers;
using Game.Core.Json;
using Game.Equipment;
using Game.Player;
using Game.Ui;
using Game.Ui.Screens;

namespace Game.Base.Equipment;

/// <summary>Which tab the upgrade and equipment screen shows.</summary>
public enum UpgradeEquipTab
{
    Upgrade,
    Equip,
}

/// <summary>
/// The wardrobe's screen. UPGRADE lists the armour pieces with their level pips and price; a
/// row opens its detail form, which compares the piece now and after its next step and buys
/// it. EQUIP shows the five other slots; a slot opens the equipment popup with the item's card
/// and Change (on to the inventory popup of its type), or for an empty slot the inventory popup.
/// Both tabs show the player's preview (hidden under the popups), health, mana, gold, the summed
/// skills of what is worn (a skill's tip shows while it is focused or held) and the focused
/// item's card. Leaving the screen commits the save.
/// </summary>
public partial class ScreenUpgradeEquipment : GameScreen
{
    const string CardTemplate = "GUI/Tooltips/InvCard";
    public const string UpgradeSound = FormUpgradeDetail.UpgradeSound;
    public const string EquipSound = EquipmentChange.EquipSound;
    const string FirstUpgradeStep = "1a";

    /// <summary>The screen of the current scene; one left behind by an earlier scene counts as none.</summary>
    public static ScreenUpgradeEquipment? instance
    {
        get => current is { IsDestroyed: false } live && live.Owner.Scene == LiveScene.Current ? live : null;
        private set => current = value;
    }

    static ScreenUpgradeEquipment? current { get => Statics.current; set => Statics.current = value; }

    public UiLabel? summary;
    public UiLabel? notice;
    public SceneObject? btnUpgradeTab;
    public SceneObject? btnEquipTab;
    public SceneObject? btnBack;
    public SceneObject? cardAnchor;

    /// <summary>The screen's background; the equipment popup of a worn slot stands at its place.</summary>
    public SceneObject? spBkg;

    /// <summary>The contents of the UPGRADE and the EQUIP tab.</summary>
    public SceneObject? UpgradeAllInfo;
    public SceneObject? EquipAllInfo;

    public FormUpgradeInfo? formUpgradeInfo;
    public FormUpgradeDetail? formUpgradeDetail;
    public FormEquipmentInfo? formEquipInfo;

    /// <summary>The player's preview and the area a drag turns it on.</summary>
    public FormCharacterCamera? previewRig;
    public SceneObject? previewDragArea;

    /// <summary>Opens the character screen.</summary>
    public SceneObject? btnCharacter;

    [NotAuthored] public UpgradeEquipTab tab = UpgradeEquipTab.Upgrade;
    [NotAuthored] public InvCard? card;

    SceneObject? lastFocused;

    protected override void OnCreate()
    {
        instance = this;
        base.OnCreate();
    }

    protected override void OnDestroyed()
    {
        if (current == this)
            current = null;
        base.OnDestroyed();
    }

    protected override void OnStart()
    {
        Wire();
        if (!displayed)
            DisplayInfo();
    }

    bool wired;
    bool displayed;

    /// <summary>The buttons and forms hooked up once, on the first showing or the first frame, whichever comes first.</summary>
    void Wire()
    {
        if (wired)
            return;
        wired = true;
        ButtonWiring.Wire(btnUpgradeTab, "UPGRADE", () => ShowTab(UpgradeEquipTab.Upgrade));
        ButtonWiring.Wire(btnEquipTab, "EQUIP", () => ShowTab(UpgradeEquipTab.Equip));
        ButtonWiring.Wire(btnBack, ConfigManager.GetGUIString("close"), Close);
        ButtonWiring.Wire(btnCharacter, "Character", OpenCharacter);
        if (previewDragArea != null)
            UiEventListener.Get(previewDragArea).Drag = (_, delta) => previewRig?.onMouseDrag(delta);
        if (formUpgradeInfo != null)
            formUpgradeInfo.onClickRow = OnClickButtonUpgrade;
        if (formUpgradeDetail != null)
        {
            formUpgradeDetail.onClosed = OnDetailClosed;
            formUpgradeDetail.onUpgraded = () =>
            {
                RenderSkillItems();
                ShowCard(formUpgradeDetail.itemType);
            };
        }
        if (formEquipInfo != null)
            formEquipInfo.screen = this;
        if (Templates.Load(CardTemplate) is { } template && cardAnchor != null)
        {
            SceneObject copy = Scene.Instantiate(template);
            copy.SetParent(cardAnchor, keepWorld: false);
            copy.Transform.LocalPosition = Vector3.Zero;
            copy.Transform.LocalScale = Vector3.One;
            card = copy.GetComponent<InvCard>();
        }
    }

    public override void OnActive()
    {
        base.OnActive();
        Wire();
        ShowPreview(true);
        if (notice != null)
            notice.Text = "";
        HideTip();
        DisplayInfo();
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
        PopupEquipmentInfo.DestroyPopup();
        PopupInventory.DestroyPopup();
        formUpgradeDetail?.HideQuietly();
        if (previewRig != null)
            previewRig.Owner.SetActive(false);
        ConfigManager.savePlayerInventory();
        ConfigManager.applyDataChange();
    }

    /// <summary>Shows the player's preview, or puts it away while a popup covers the screen.</summary>
    public void ShowPreview(bool shown)
    {
        if (previewRig == null || GUIManager.instance is not { } manager)
            return;
        FormCharacterCamera.instance = previewRig;
        if (shown && Owner.ActiveInHierarchy)
            manager.DisplayCharacterInScreen();
        else
            manager.HideCharacterInScreen();
    }

    public void ShowTab(UpgradeEquipTab shown)
    {
        tab = shown;
        DisplayInfo();
    }

    /// <summary>The current tab: its contents shown, the other's hidden, its first row focused.</summary>
    public void DisplayInfo()
    {
        displayed = true;
        bool upgrade = tab == UpgradeEquipTab.Upgrade;
        UpgradeAllInfo?.SetActive(upgrade);
        EquipAllInfo?.SetActive(!upgrade);
        RenderSkillItems();
        GUIObject? first = null;
        if (upgrade)
        {
            formUpgradeDetail?.HideQuietly();
            formUpgradeInfo?.Show();
            first = formUpgradeInfo?.ShownRows.FirstOrDefault()?.GetComponent<GUIObject>();
        }
        else
        {
            formEquipInfo?.Show();
            first = formEquipInfo?.ListSlotEquip.FirstOrDefault()?.GetComponent<GUIObject>();
        }
        ShowCard(rowTypes.FirstOrDefault());
        if (Owner.ActiveInHierarchy && first != null && PopupInventory.instance == null && PopupEquipmentInfo.instance == null)
            GUIManager.Focus(first);
    }

    /// <summary>The types of the shown rows (the upgrade list's or the equipment slots'), in order.</summary>
    public List<string> rowTypes => tab == UpgradeEquipTab.Upgrade
        ? [.. formUpgradeInfo?.ShownRows.Select(r => r.ItemType) ?? []]
        : [.. formEquipInfo?.ListSlotEquip.Select(s => s.SlotType) ?? []];

    /// <summary>Whether the upgrade list shows (no detail form over it).</summary>
    public bool ListShown => tab == UpgradeEquipTab.Upgrade && formUpgradeInfo is { Owner.ActiveSelf: true };

    /// <summary>Health, mana and nuts of the player, named by the interface's texts.</summary>
    public void ShowStats()
    {
        if (summary == null)
            return;
        summary.Text = $"{ConfigManager.GetGUIString("health")} {GameManager.PlayerHealth()}   {ConfigManager.GetGUIString("mana")} {GameManager.PlayerMana()}   "
            + $"{ConfigManager.GetGUIString("Nuts")} {GameData.instance?.playerData.gold ?? 0}";
    }

    /// <summary>An upgrade row pressed: its detail form takes the list's place.</summary>
    public void OnClickButtonUpgrade(ItemUpgradeEquip row)
    {
        if (row.mData is not { } data || formUpgradeDetail == null)
            return;
        UiSounds.Play(UiSounds.Select, Owner);
        formUpgradeDetail.Show(data);
        formUpgradeInfo?.Hide();
        if (Game.Story.TutorialManager.instance is { crStep: FirstUpgradeStep } lesson)
            lesson.FinishStep(FirstUpgradeStep, "");
        ShowCard(row.ItemType);
        if (formUpgradeDetail.btnUpgrade?.GetComponent<GUIObject>() is { } button)
            GUIManager.Focus(button);
    }

    /// <summary>Back from the detail form: the list again, its row of the form's type focused.</summary>
    void OnDetailClosed()
    {
        string type = formUpgradeDetail?.itemType ?? "";
        formUpgradeInfo?.Show();
        ShowStats();
        if (formUpgradeInfo?.ShownRows.FirstOrDefault(r => r.ItemType == type) is { } row && row.GetComponent<GUIObject>() is { } focus)
            GUIManager.Focus(focus);
    }

    protected override void OnUpdate()
    {
        base.OnUpdate();
        SceneObject? focused = GUIManager.instance?.selectedGUIObject?.Owner;
        if (focused == lastFocused)
            return;
        lastFocused = focused;
        FollowFocusWithTip(focused);
        if (focused == null)
            return;
        if (focused.GetComponent<ItemUpgradeEquip>() is { } row)
            ShowCard(row.ItemType);
        else if (focused.GetComponent<ItemSlotEquipment>() is { } slot)
            ShowCard(slot.SlotType);
        else if (focused.GetComponent<InventoryItem>() is { mData: { } record })
            card?.SetItem(record);
    }

    /// <summary>The card of the item worn in the type's slot; hidden for an empty slot.</summary>
    public void ShowCard(string? type)
    {
        if (card == null || type == null || ConfigManager.InventoryPlayerConfig is not { } save)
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
        card.SetItem(record);
    }

    /// <summary>The character screen, with its wheel and preview; back from it comes here.</summary>
    public void OpenCharacter()
    {
        UiSounds.Play(UiSounds.Select, Owner);
        ScreenManager.instance.SetScreen(GAME_SCREEN.ScreenCharacter);
    }

    /// <summary>The back keys leave as Back does (an open popup or detail form takes them first).</summary>
    public override void OnComeBack() => Close();

    /// <summary>Back to the screen it was opened from (play, or the inventory menu); leaving the screen commits.</summary>
    public void Close()
    {
        UiSounds.Play(UiSounds.Fail, Owner);
        ScreenManager.goBack();
    }

    /// <summary>The class-wide values above, kept by the live scene (one set per engine).</summary>
    static SceneStatics Statics => SceneLocal<SceneStatics>.Value;

    sealed class SceneStatics
    {
        public ScreenUpgradeEquipment? current;
    }
}
