using System.Numerics;
using Engine.Scene;
using Engine.Ui;
using Game.Core.Config;
using Game.Core.Json;
using Game.Equipment;
using Game.Ui;
using Game.Ui.Popups;

namespace Game.Base.Equipment;

/// <summary>
/// The equipment popup: an item's full card, with Change (from a worn slot: on to the inventory
/// popup of its type) or Equip (from the inventory popup: puts it on and closes both popups).
/// At most one is open; opening another closes it first. The back key, Back or the dark
/// background close it with its sound; the preview comes back once no popup covers it.
/// </summary>
public class PopupEquipmentInfo : PopupBase
{
    public const string TemplatePath = PopupsFolder + "PopupEquipmentInfo";
    const string NoTemplate = "The equipment popup cannot open: no template ";

    /// <summary>The open one; one left behind by an earlier scene counts as none.</summary>
    public static PopupEquipmentInfo? instance
    {
        get => open is { IsDestroyed: false } live && live.Owner.Scene == LiveScene.Current ? live : null;
        private set => open = value;
    }

    static PopupEquipmentInfo? open { get => Statics.open; set => Statics.open = value; }

    /// <summary>The popup's content, placed where the opener asks.</summary>
    public SceneObject? content;

    public UiLabel? labelTitle;
    public UiSprite? picture;
    public SceneObject? newMark;
    public UiSprite? front;
    public UiSprite? backFace;
    public UiGrid? gridSkills;
    public UiSprite? statIcon1;
    public UiLabel? labelStat1;
    public UiSprite? statIcon2;
    public UiLabel? labelStat2;
    public UiLabel? labelDesc;
    public SceneObject? typeBackground;
    public UiSprite? typeIcon;
    public UiGrid? starGrid;
    public SceneObject[] stars = [];
    public SceneObject? manaCostGroup;
    public UiLabel? labelManaCost;
    public SceneObject? manaPerSecondGroup;
    public UiLabel? labelManaPerSecond;

    public SceneObject? btnChange;
    public SceneObject? btnFinishChange;
    public SceneObject? btnBack;

    [Engine.Templates.NotAuthored] public bool isCraftInv;
    [Engine.Templates.NotAuthored] public JsonValue? mData;

    /// <summary>The shown item's type, which Change opens the inventory popup on.</summary>
    [Engine.Templates.NotAuthored] public string itemType = "";

    [Engine.Templates.NotAuthored] public bool isChange;

    public string ItemId => mData?["itemId"]?.ToString() ?? "";

    /// <summary>Opens the popup on an owned item, its content at the position; with the equip button when isChange, else with Change.</summary>
    public static PopupEquipmentInfo? Create(string itemID, Vector3 position, bool isChange)
    {
        if (instance != null)
            DestroyPopup();
        JsonValue record;
        try
        {
            record = ConfigManager.GetInvCardDataById(itemID);
        }
        catch (KeyNotFoundException)
        {
            Engine.Diagnostics.Log.Warn($"The equipment popup has no item \"{itemID}\" to show.");
            return null;
        }
        PopupEquipmentInfo? popup = CreateFront<PopupEquipmentInfo>(TemplatePath, NoTemplate);
        if (popup == null)
            return null;
        instance = popup;
        ScreenUpgradeEquipment.instance?.ShowPreview(false);
        if (popup.content != null)
            popup.content.Transform.LocalPosition = position;
        popup.isChange = isChange;
        popup.ShowInfo(record);
        ButtonWiring.Wire(popup.btnChange, ConfigManager.GetGUIString("Change"), popup.OnClick_ButtonChange);
        ButtonWiring.Wire(popup.btnFinishChange, ConfigManager.GetGUIString("Equip"), popup.OnClick_ButtonFinishChange);
        ButtonWiring.Wire(popup.btnBack, ConfigManager.GetGUIString("Back"), popup.OnBackBtnClick);
        popup.btnFinishChange?.SetActive(isChange);
        popup.btnChange?.SetActive(!isChange);
        popup.FocusOn(isChange ? popup.btnFinishChange : popup.btnChange);
        return popup;
    }

    /// <summary>The card part: every element set or hidden from the record.</summary>
    public void ShowInfo(JsonValue record)
    {
        ArgumentNullException.ThrowIfNull(record);
        mData = record;
        itemType = CardRules.TypeOf(record);
        CardParts parts = CardParts.Of(Owner, statIcon1, labelStat1, statIcon2, labelStat2, manaCostGroup, labelManaCost, manaPerSecondGroup, labelManaPerSecond);
        isCraftInv = CardRules.Blueprint(record, isCraftInv);
        CardRules.Picture(picture, Assets, record, "itemId", 2.1f, isCraftInv);
        CardRules.Title(labelTitle, record);
        CardRules.NewMark(newMark, record, isCraftInv, NewMarkUse.ShowAndClear);
        CardRules.TypeMark(typeBackground, typeIcon, Assets, itemType);
        CardRules.Faces(front, backFace, Assets, itemType, isCraftInv);
        CardRules.Mana(parts, record);
        CardRules.Description(labelDesc, record);
        CardRules.MainStats(parts, record, Assets);
        CardRules.SkillGrid(gridSkills, record);
        CardRules.Stars(starGrid?.Owner, stars, starGrid, record);
    }

    /// <summary>On to the inventory popup of the item's type; this popup closes.</summary>
    public void OnClick_ButtonChange()
    {
        UiSounds.Play(UiSounds.Select, Owner);
        PopupInventory.Create(itemType);
        DestroyPopup();
    }

    /// <summary>Puts the item on in the chosen slot; both popups close.</summary>
    public void OnClick_ButtonFinishChange()
    {
        ScreenUpgradeEquipment.instance?.formEquipInfo?.equip(ItemId);
        DestroyPopup();
        PopupInventory.DestroyPopup();
    }

    protected override SceneObject?[] KeyButtons => [btnChange, btnFinishChange, btnBack];

    public override void OnBackBtnClick() => DestroyPopup();

    public static void DestroyPopup()
    {
        if (instance is not { } shown)
            return;
        instance = null;
        CloseWithFocus(shown);
        if (PopupInventory.instance == null)
            ScreenUpgradeEquipment.instance?.ShowPreview(true);
    }

    protected override void OnDestroyed()
    {
        if (open == this)
            open = null;
    }

    /// <summary>The class-wide values above, kept by the live scene (one set per engine).</summary>
    static SceneStatics Statics => SceneLocal<SceneStatics>.Value;

    sealed class SceneStatics
    {
        public PopupEquipmentInfo? open;
    }
}
