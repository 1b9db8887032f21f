using Engine.Scene;
using Engine.Templates;
using Engine.Ui;
using Game.Core.Config;
using Game.Core.Helpers;
using Game.Core.Json;
using Game.Player;
using Game.Ui;
using Game.Ui.Popups;
using Game.Ui.Screens;

namespace Game.Base.Crafting.Map;

/// <summary>
/// What the crafting map and its editor share: the map beside the player's inventory by category
/// (stepped with "Inventory" and "Map", wrapping round the types), the core card, the material
/// rows, "Attack" moving the focus between the map and the inventory, and the way back.
/// </summary>
public abstract class CraftingMapScreen : GameScreen
{
    const string ActionInventory = "Inventory";
    const string ActionMap = "Map";
    const string ActionAttack = "Attack";

    public ListCraftingMap? listCraftingMap;
    public UiGrid? listInv;
    public UiGrid? listMaterial;
    public UiSprite? coreIcon;
    public UiLabel? coreLabel;
    public UiLabel? labelMessage;
    public UiLabel? labelCategory;
    public SceneObject? btnPrevCat;
    public SceneObject? btnNextCat;
    public SceneObject? btnBack;

    [NotAuthored] public JsonValue? catData;
    [NotAuthored] public int currentCatIndex = -1;
    [NotAuthored] public List<string> invItems = [];
    [NotAuthored] public int invSelected = -1;
    [NotAuthored] public List<string> materialRows = [];

    public string CurrentType => currentCatIndex >= 0 ? ConfigManager.equipmentTypes[currentCatIndex] : "";

    /// <summary>The category buttons, the way back, and the screen's keys offered by the map's cards.</summary>
    public override void firstTimeInit()
    {
        ButtonWiring.Wire(btnPrevCat, ConfigManager.GetGUIString("back"), () => StepCategory(-1));
        ButtonWiring.Wire(btnNextCat, ConfigManager.GetGUIString("next"), () => StepCategory(1));
        ButtonWiring.Wire(btnBack, ConfigManager.GetGUIString("back"), Back);
        if (listCraftingMap != null)
            listCraftingMap.keyHandler = HandleKey;
    }

    /// <summary>Rebuilds the inventory rows by type from the save: category 0 when there are any rows.</summary>
    protected void RenderInventoryRows()
    {
        catData = ConfigManager.InventoryPlayerConfig is { } save && save.ContainsKey("inventory") ? ConfigManager.buildCatData(save["inventory"]) : null;
        ClearRows(listInv);
        invItems.Clear();
        currentCatIndex = -1;
        if (catData is { IsObject: true, Count: > 0 })
            SetCategory(0);
    }

    /// <summary>The category's rows, the first one focused; nothing for a category out of range or without inventory.</summary>
    public virtual void SetCategory(int index)
    {
        if (index < 0 || catData is not { IsObject: true, Count: > 0 })
            return;
        currentCatIndex = index;
        string type = CurrentType;
        SetText(labelCategory, ConfigManager.GetGUIString(type).ToUpperInvariant());
        ClearRows(listInv);
        invItems.Clear();
        invSelected = -1;
        if (listInv == null || !catData.ContainsKey(type) || catData[type] is not { IsArray: true } rows)
            return;
        foreach (JsonValue? row in rows)
        {
            if (row == null || !row.ContainsKey("itemId"))
                continue;
            string id = row["itemId"]!.ToString();
            int at = invItems.Count;
            string label = row.ContainsKey("label") ? row["label"]!.ToString() : ConfigManager.GetDisplayItemName(id);
            MapScreenRows.Add(this, listInv, id, RowText(row, label), () => OnInventoryRowPressed(at), () => invSelected = at, HandleKey);
            invItems.Add(id);
        }
        listInv.Reposition();
        if (invItems.Count > 0)
            SelectRow(0);
    }

    /// <summary>The text of an inventory row: its label, as the editor shows it.</summary>
    protected virtual string RowText(JsonValue row, string label) => label;

    /// <summary>An inventory row pressed.</summary>
    protected abstract void OnInventoryRowPressed(int index);

    protected void SelectRow(int index)
    {
        invSelected = index;
        MapScreenRows.Focus(this, listInv, index);
    }

    /// <summary>The focus to the inventory row last chosen, kept within the rows.</summary>
    protected void FocusInventory() => SelectRow(invItems.Count == 0 ? -1 : Math.Clamp(invSelected, 0, invItems.Count - 1));

    /// <summary>Whether the categories step now.</summary>
    protected virtual bool CanStepCategory => true;

    /// <summary>"Inventory" steps back a category and "Map" on, wrapping round the types.</summary>
    public void StepCategory(int by)
    {
        if (!CanStepCategory)
            return;
        int count = ConfigManager.equipmentTypes.Length;
        int next = currentCatIndex + by;
        next = next < 0 ? count - 1 : next >= count ? 0 : next;
        UiSounds.Play(UiSounds.Move, Owner);
        SetCategory(next);
    }

    /// <summary>A screen's own key, asked after the category keys and before "Attack".</summary>
    protected virtual bool HandleScreenKey() => false;

    /// <summary>Whether "Attack" moves the focus between the map and the inventory now.</summary>
    protected virtual bool CanSwitchFocus => true;

    /// <summary>The screen's keys, offered by its cards and rows before the interface's own; none while a popup is up.</summary>
    public bool HandleKey()
    {
        if (PopupManager.instance is { _listCurrentPopup.Count: > 0 })
            return false;
        if (KeyManager.GetButtonDown(ActionInventory))
        {
            StepCategory(-1);
            return true;
        }
        if (KeyManager.GetButtonDown(ActionMap))
        {
            StepCategory(1);
            return true;
        }
        if (HandleScreenKey())
            return true;
        if (KeyManager.GetButtonDown(ActionAttack) && CanSwitchFocus)
        {
            bool onMap = GUIManager.instance?.selectedGUIObject is { } focused && listCraftingMap != null && focused.Owner.Parent == listCraftingMap.itemContainer;
            if (onMap)
                FocusInventory();
            else if (listCraftingMap is { items.Count: > 0 } map)
                map.Select(Math.Max(map.selectedIndex, 0));
            return true;
        }
        return false;
    }

    /// <summary>A material row: shown only, never reached by the keys.</summary>
    protected void AddMaterialRow(string? itemId, string text)
    {
        if (listMaterial != null && MapScreenRows.Add(this, listMaterial, itemId, text, null, null, null) is { } row && row.GetComponent<GUIObject>() is { } nav)
            nav.isKeyNavEnabled = false;
    }

    /// <summary>The back key: to the workbench menu, as the Back button.</summary>
    public override void OnComeBack() => Back();

    public void Back()
    {
        UiSounds.Play(UiSounds.Fail, Owner);
        ScreenManager.instance.SetScreen(GAME_SCREEN.ScreenCraftingMain);
    }

    protected void ClearRows(UiGrid? grid)
    {
        if (grid != null)
            Scene.DestroyChildren(grid.Owner);
    }

    protected static void SetText(UiLabel? label, string text)
    {
        if (label != null)
            label.Text = text;
    }
}
