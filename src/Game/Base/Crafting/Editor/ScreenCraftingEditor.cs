using Engine.Hosting;
using Engine.Input;
using Engine.Scene;
using Engine.Templates;
using Engine.Ui;
using Game.Base.Crafting.Map;
using Game.Core.Config;
using Game.Core.Helpers;
using Game.Core.Json;
using Game.Player;
using Game.Ui;
using Game.Ui.Popups;
using Game.Ui.Screens;

namespace Game.Base.Crafting.Editor;

public enum CraftEditorState { Start = 0, CreateLink = 1, EditLink = 2 }

/// <summary>
/// The designers' editor of the crafting map (developer keys only): pick an item from the
/// inventory, link other items to it on the first free side (with the mirrored link), count the
/// link's materials up by picking them and down with Delete, remove items after a question. Every
/// change rewrites the data-folder file "crafting"; the game never reads it back.
/// </summary>
public class ScreenCraftingEditor : GameScreen
{
    const string ActionInventory = "Inventory";
    const string ActionMap = "Map";
    const string ActionAttack = "Attack";
    public const string StartMark = "edit_start";
    public const string LinkMark = "edit_link";
    public const string MaterialMark = "edit_material";

    public static ScreenCraftingEditor? instance { get => SceneInstance<ScreenCraftingEditor>.Value; set => SceneInstance<ScreenCraftingEditor>.Value = value; }

    public ListCraftingMap? listCraftingMap;
    public UiGrid? listInv;
    public UiGrid? listMaterial;
    public UiSprite? coreIcon;
    public UiLabel? coreLabel;
    public UiSprite? stateMark;
    public UiLabel? labelMessage;
    public UiLabel? labelRemoveMaterial;
    public UiLabel? labelFinishCrafting;
    public UiLabel? labelCategory;
    public SceneObject? btnPrevCat;
    public SceneObject? btnNextCat;
    public SceneObject? btnBack;

    [NotAuthored] public CraftEditorState editorState;
    [NotAuthored] public string? sourceItemId;
    [NotAuthored] public string? targetItemId;
    [NotAuthored] public bool isEmptyCraftingData = true;
    [NotAuthored] public bool isSourceItemConnected;
    [NotAuthored] public string? removeItemId;
    [NotAuthored] public JsonValue? catData;
    [NotAuthored] public int currentCatIndex = -1;
    [NotAuthored] public List<string> invItems = [];
    [NotAuthored] public int invSelected = -1;
    [NotAuthored] public List<string> materialRows = [];
    /// <summary>The last popup's text, for the designer's log and the tests.</summary>
    [NotAuthored] public string? lastPopup;

    public string CurrentType => currentCatIndex >= 0 ? ConfigManager.equipmentTypes[currentCatIndex] : "";

    public override void firstTimeInit()
    {
        instance = this;
        ButtonWiring.Wire(btnPrevCat, ConfigManager.GetGUIString("back"), () => StepCategory(-1));
        ButtonWiring.Wire(btnNextCat, ConfigManager.GetGUIString("next"), () => StepCategory(1));
        ButtonWiring.Wire(btnBack, ConfigManager.GetGUIString("back"), Back);
        if (listCraftingMap != null)
        {
            listCraftingMap.isEditor = true;
            listCraftingMap.keyHandler = HandleKey;
            // The editor's map is picked from the list, never toggled by a press.
            listCraftingMap.allowToggle = () => false;
        }
    }

    public override void OnActive()
    {
        base.OnActive();
        CraftingMapData.CheckOnce();
        EnterState(CraftEditorState.Start);
        if (CraftingMapData.RootItem() is { } root)
        {
            listCraftingMap?.RenderMap(root);
            isEmptyCraftingData = false;
        }
        else
        {
            listCraftingMap?.ClearList();
            isEmptyCraftingData = true;
        }
        RenderInv();
    }

    public void EnterState(CraftEditorState state)
    {
        editorState = state;
        labelRemoveMaterial?.Owner.SetActive(false);
        labelFinishCrafting?.Owner.SetActive(false);
        if (stateMark != null)
            stateMark.SpriteName = state switch { CraftEditorState.CreateLink => LinkMark, CraftEditorState.EditLink => MaterialMark, _ => StartMark };
        switch (state)
        {
            case CraftEditorState.Start:
                SetText(labelMessage, "Select an item to craft.");
                ClearRows(listMaterial);
                materialRows.Clear();
                ShowCore(null);
                if (sourceItemId != null && CurrentType == CraftRecipes.MaterialType)
                    SetCategory(Array.IndexOf(ConfigManager.equipmentTypes, CraftingMapData.TypeOf(sourceItemId) ?? ""));
                sourceItemId = null;
                targetItemId = null;
                if (listCraftingMap != null && listCraftingMap.toggledIndex != -1)
                    listCraftingMap.toggledIndex = -1;
                ShowRemoveHint("[Delete] Remove Item");
                break;
            case CraftEditorState.CreateLink:
                SetText(labelMessage, "Select a different item to craft [" + GUIManager.HEX_TEXT_HIGHLIGHT + "]" + (listCraftingMap?.toggledItem?.label?.Text ?? sourceItemId) + "[-] from.");
                break;
            case CraftEditorState.EditLink:
                SetText(labelMessage, "Add a material to craft [" + GUIManager.HEX_TEXT_HIGHLIGHT + "]" + ConfigManager.GetDisplayItemName(sourceItemId ?? "") + "[-] from ["
                    + GUIManager.HEX_TEXT_HIGHLIGHT + "]" + ConfigManager.GetDisplayItemName(targetItemId ?? "") + "[-].");
                ShowRemoveHint("[Delete] Remove Material");
                labelFinishCrafting?.Owner.SetActive(true);
                break;
        }
    }

    void ShowRemoveHint(string text)
    {
        SetText(labelRemoveMaterial, text);
        labelRemoveMaterial?.Owner.SetActive(true);
    }

    /// <summary>Fills the item list from the player's inventory, category 0 when there are rows.</summary>
    public void RenderInv()
    {
        catData = ConfigManager.InventoryPlayerConfig is { } save && save.ContainsKey("inventory") ? ConfigManager.buildCatData(save["inventory"]) : null;
        ClearRows(listInv);
        invItems.Clear();
        currentCatIndex = -1;
        if (catData is { IsObject: true, Count: > 0 })
            SetCategory(0);
    }

    public void SetCategory(int index)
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
            MapScreenRows.Add(this, listInv, id, label, () => OnRowToggled(at), () => invSelected = at, HandleKey);
            invItems.Add(id);
        }
        listInv.Reposition();
        if (invItems.Count > 0)
            SelectRow(0);
    }

    void SelectRow(int index)
    {
        invSelected = index;
        MapScreenRows.Focus(this, listInv, index);
    }

    public void StepCategory(int by)
    {
        int count = ConfigManager.equipmentTypes.Length;
        int next = currentCatIndex + by;
        next = next < 0 ? count - 1 : next >= count ? 0 : next;
        UiSounds.Play(UiSounds.Move, Owner);
        SetCategory(next);
    }

    /// <summary>A row picked: the source in Start, the target in CreateLink, one more unit of a material in EditLink.</summary>
    public void OnRowToggled(int index)
    {
        if (index < 0 || index >= invItems.Count)
            return;
        string item = invItems[index];
        invSelected = index;
        string type = CraftingMapData.TypeOf(item) ?? "";
        switch (editorState)
        {
            case CraftEditorState.Start:
                PickSource(item, type);
                break;
            case CraftEditorState.CreateLink:
                PickTarget(item);
                break;
            case CraftEditorState.EditLink when sourceItemId != null && targetItemId != null:
                CraftingEditorData.AddMaterial(sourceItemId, targetItemId, item);
                CraftingEditorData.SaveCraftingData();
                RefreshMaterials();
                break;
        }
        UiSounds.Play(UiSounds.Select, Owner);
    }

    void PickSource(string item, string type)
    {
        sourceItemId = item;
        if (CraftingMapData.EntryOf(item, type) != null)
        {
            isEmptyCraftingData = false;
            isSourceItemConnected = true;
        }
        else
        {
            if (CraftingMapData.TypeNode(type) is not { Count: > 0 })
                isEmptyCraftingData = true;
            CraftingEditorData.Register(item, type);
            CraftingEditorData.SaveCraftingData();
            isSourceItemConnected = false;
        }
        listCraftingMap?.RenderMap(item);
        if (listCraftingMap?.GetItemById(item) is { } card)
        {
            listCraftingMap.selectedIndex = card.listIndex;
            listCraftingMap.toggledIndex = card.listIndex;
            EnterState(CraftEditorState.CreateLink);
        }
    }

    void PickTarget(string item)
    {
        if (sourceItemId == null)
            return;
        string type = CraftingMapData.TypeOf(sourceItemId) ?? "";
        JsonValue? node = CraftingMapData.TypeNode(type);
        bool allowed = node is not { Count: > 0 } || isEmptyCraftingData || isSourceItemConnected || node.ContainsKey(item);
        if (!allowed)
        {
            Popup("Unable to establish connection", "Back");
            return;
        }
        targetItemId = item;
        bool reminder = false;
        if (CraftingEditorData.RawLink(sourceItemId, item) == null)
        {
            var (outcome, _) = CraftingEditorData.LinkOnFirstFreeSide(sourceItemId, item, listCraftingMap?.layout ?? CraftingMapLayout.Build(sourceItemId));
            if (outcome == LinkOutcome.NoSide)
            {
                targetItemId = null;
                Popup("No empty slot", "Back");
                return;
            }
            CraftingEditorData.SaveCraftingData();
            listCraftingMap?.RenderMap(sourceItemId);
            reminder = outcome == LinkOutcome.MadeWithReminder;
        }
        EnterState(CraftEditorState.EditLink);
        ShowCore(item);
        SetCategory(Array.IndexOf(ConfigManager.equipmentTypes, CraftRecipes.MaterialType));
        isEmptyCraftingData = false;
        RefreshMaterials();
        // Last, so the popup keeps the focus.
        if (reminder)
            Popup("Reminder: Set the opposite too!", "OK");
    }

    /// <summary>One row per material of the link being edited, with its count.</summary>
    public void RefreshMaterials()
    {
        ClearRows(listMaterial);
        materialRows.Clear();
        if (sourceItemId == null || targetItemId == null || CraftingEditorData.RawLink(sourceItemId, targetItemId) is not { } link
            || !link.ContainsKey(CraftingMapData.MaterialsKey) || link[CraftingMapData.MaterialsKey] is not { IsObject: true } materials || listMaterial == null)
            return;
        foreach (var (material, count) in materials.Pairs)
        {
            if (MapScreenRows.Add(this, listMaterial, material, ConfigManager.GetDisplayItemName(material) + "   " + count.ToFloat().ToString(System.Globalization.CultureInfo.InvariantCulture), null, null, null) is { } row
                && row.GetComponent<GUIObject>() is { } nav)
                nav.isKeyNavEnabled = false;
            materialRows.Add(material);
        }
        listMaterial.Reposition();
    }

    /// <summary>Delete on a row: a material off the link in EditLink, the item off the map (asked first) in Start.</summary>
    public void PressDelete()
    {
        if (invSelected < 0 || invSelected >= invItems.Count)
            return;
        string item = invItems[invSelected];
        if (editorState == CraftEditorState.EditLink && sourceItemId != null && targetItemId != null)
        {
            if (CraftingEditorData.RemoveMaterial(sourceItemId, targetItemId, item))
            {
                CraftingEditorData.SaveCraftingData();
                RefreshMaterials();
            }
        }
        else if (editorState == CraftEditorState.Start)
            RemoveItem(item);
    }

    public void RemoveItem(string itemId)
    {
        string? type = CraftingMapData.TypeOf(itemId);
        if (type == null || CraftingMapData.TypeNode(type) is not { } node || !node.ContainsKey(itemId))
            return;
        removeItemId = itemId;
        string text = "Are you sure want to remove " + itemId + "? This will remove all connections to this item, also will remove items which completely depend on this item.\n"
            + "WARNING: Do not remove items in the middle which can cause the map to split into two, this will bug the map.";
        lastPopup = text;
        PopupYesNo.Ask(text, AnswerRemove);
    }

    public void AnswerRemove(bool yes)
    {
        string? item = removeItemId;
        removeItemId = null;
        if (!yes || item == null)
            return;
        string? next = CraftingEditorData.RemoveItem(item);
        CraftingEditorData.SaveCraftingData();
        if (next != null)
            listCraftingMap?.RenderMap(next);
        else
            listCraftingMap?.ClearList();
    }

    /// <summary>End: a fresh pick without links is undone; then back to Start.</summary>
    public void PressEnd()
    {
        if (editorState == CraftEditorState.Start)
            return;
        if (editorState == CraftEditorState.CreateLink && sourceItemId != null && CraftingEditorData.RemoveEmptyEntry(sourceItemId))
        {
            CraftingEditorData.SaveCraftingData();
            if (CraftingMapData.RootItem() is { } root)
                listCraftingMap?.RenderMap(root);
            else
                listCraftingMap?.ClearList();
        }
        EnterState(CraftEditorState.Start);
    }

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
        if (KeyManager.GetButtonDown(ActionAttack))
        {
            bool onMap = GUIManager.instance?.selectedGUIObject is { } focused && listCraftingMap != null && focused.Owner.Parent == listCraftingMap.itemContainer;
            if (onMap)
                SelectRow(invItems.Count == 0 ? -1 : Math.Clamp(invSelected, 0, invItems.Count - 1));
            else if (listCraftingMap is { items.Count: > 0 } map)
                map.Select(Math.Max(map.selectedIndex, 0));
            return true;
        }
        return false;
    }

    protected override void OnUpdate()
    {
        base.OnUpdate();
        if (EngineCore.Current?.Input is not { } input || PopupManager.instance is { _listCurrentPopup.Count: > 0 })
            return;
        if (input.WentDown(KeyCode.Delete))
            PressDelete();
        else if (input.WentDown(KeyCode.End))
            PressEnd();
    }

    void Popup(string text, string? button)
    {
        lastPopup = text;
        PopupYesNo.Create(text, button, null, null);
    }

    public override void OnComeBack() => Back();

    public void Back()
    {
        UiSounds.Play(UiSounds.Fail, Owner);
        ScreenManager.instance.SetScreen(GAME_SCREEN.ScreenCraftingMain);
    }

    void ShowCore(string? itemId)
    {
        MapScreenRows.ShowPicture(coreIcon, itemId);
        SetText(coreLabel, itemId == null ? "" : ConfigManager.GetDisplayItemName(itemId));
    }

    void ClearRows(UiGrid? grid)
    {
        if (grid != null)
            Scene.DestroyChildren(grid.Owner);
    }

    static void SetText(UiLabel? label, string text)
    {
        if (label != null)
            label.Text = text;
    }
}
