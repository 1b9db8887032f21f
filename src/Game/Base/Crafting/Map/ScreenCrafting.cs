using Engine.Scene;
using Engine.Templates;
using Engine.Ui;
using Game.Core;
using Game.Core.Config;
using Game.Core.Helpers;
using Game.Core.Json;
using Game.Player;
using Game.Ui;
using Game.Ui.Popups;
using Game.Ui.Screens;

namespace Game.Base.Crafting.Map;

public enum CraftState { Start = 0, AddMaterial = 1 }

/// <summary>
/// Crafting by discovery on the crafting map: the player chooses an unlocked card, then feeds
/// inventory items into it one unit at a time. Every unit is used at once; a unit a link asks for
/// reveals the linked card and is recorded as identified; a complete link crafts the chosen item.
/// </summary>
public class ScreenCrafting : GameScreen
{
    public const string Texts = "crafting";
    const string ActionInventory = "Inventory";
    const string ActionMap = "Map";
    const string ActionTechnique = "Technique";
    const string ActionAttack = "Attack";

    public static ScreenCrafting? instance { get => SceneInstance<ScreenCrafting>.Value; set => SceneInstance<ScreenCrafting>.Value = value; }

    public ListCraftingMap? listCraftingMap;
    public UiGrid? listInv;
    public UiGrid? listMaterial;
    public UiSprite? coreIcon;
    public UiLabel? coreLabel;
    public UiLabel? coreValue;
    public UiLabel? labelMessage;
    public UiLabel? labelIdentify;
    public UiLabel? labelCategory;
    public SceneObject? invPanel;
    public SceneObject? btnPrevCat;
    public SceneObject? btnNextCat;
    public SceneObject? btnFinish;
    public SceneObject? btnBack;

    [NotAuthored] public CraftState editorState;
    [NotAuthored] public CraftingDiscovery? discovery;
    [NotAuthored] public string? materialDisplayItemId;
    [NotAuthored] public JsonValue? catData;
    [NotAuthored] public int currentCatIndex = -1;
    [NotAuthored] public List<string> invItems = [];
    [NotAuthored] public int invSelected = -1;
    [NotAuthored] public List<string> materialRows = [];

    public string? sourceItemId => discovery?.SourceItemId;
    public string CurrentType => currentCatIndex >= 0 ? ConfigManager.equipmentTypes[currentCatIndex] : "";

    public override void firstTimeInit()
    {
        instance = this;
        ButtonWiring.Wire(btnPrevCat, ConfigManager.GetGUIString("back"), () => StepCategory(-1));
        ButtonWiring.Wire(btnNextCat, ConfigManager.GetGUIString("next"), () => StepCategory(1));
        ButtonWiring.Wire(btnFinish, ConfigManager.GetGUIString("cancel"), Cancel);
        ButtonWiring.Wire(btnBack, ConfigManager.GetGUIString("back"), Back);
        if (listCraftingMap != null)
        {
            listCraftingMap.keyHandler = HandleKey;
            listCraftingMap.allowToggle = () => editorState == CraftState.Start;
            listCraftingMap.onToggledIndexChanged = ChooseItemToCraft;
            listCraftingMap.onSelectedIndexChanged = ShowSelectedCard;
        }
    }

    public override void OnActive()
    {
        base.OnActive();
        CraftingMapData.CheckOnce();
        if (CraftingMapData.RootItem() is { } root)
            listCraftingMap?.RenderMap(root);
        else
            listCraftingMap?.ClearList();
        EnterStart();
    }

    public void EnterStart()
    {
        editorState = CraftState.Start;
        btnFinish?.SetActive(false);
        SetText(labelMessage, "Select an item to craft.");
        ClearRows(listMaterial);
        materialRows.Clear();
        ShowCore(null, "", "");
        labelIdentify?.Owner.SetActive(false);
        if (discovery != null && CurrentType == CraftRecipes.MaterialType)
            currentCatIndex = Array.IndexOf(ConfigManager.equipmentTypes, discovery.SourceType);
        discovery = null;
        materialDisplayItemId = null;
        if (listCraftingMap != null && listCraftingMap.toggledIndex != -1)
            listCraftingMap.toggledIndex = -1;
        invSelected = -1;
        invPanel?.SetActive(false);
        if (listCraftingMap is { items.Count: > 0 } map)
            map.Select(map.selectedIndex >= 0 ? map.selectedIndex : 0);
    }

    /// <summary>The map toggled a card: ask "CanCarryOne" for an owned item that cannot be carried twice, then begin.</summary>
    void ChooseItemToCraft()
    {
        if (listCraftingMap?.toggledItem is not { } card)
            return;
        string id = card.itemId;
        if (CraftingDiscovery.AsksCanCarryOne(id))
        {
            string text = ConfigManager.ReplaceCodeNameByArray(ConfigManager.GetDescString(Texts, "CanCarryOne"), [ConfigManager.GetDisplayItemName(id)]);
            PopupYesNo.Ask(text, yes => Begin(id, yes));
        }
        else
            Begin(id, true);
    }

    /// <summary>The answer to the question: yes begins an attempt on an item with a map entry.</summary>
    public void Begin(string itemId, bool yes)
    {
        if (!yes)
        {
            EnterStart();
            return;
        }
        if (CraftingMapData.EntryOf(itemId) == null)
        {
            PopupYesNo.Create(ConfigManager.GetDescString(Texts, "NoCraftingData"), "OK", null, null);
            return;
        }
        discovery = new CraftingDiscovery(itemId);
        EnterAddMaterial();
    }

    void EnterAddMaterial()
    {
        editorState = CraftState.AddMaterial;
        btnFinish?.SetActive(false);
        string name = listCraftingMap?.toggledItem?.label?.Text ?? ConfigManager.GetDisplayItemName(discovery!.SourceItemId);
        SetText(labelMessage, "Select an item to craft [" + GUIManager.HEX_TEXT_HIGHLIGHT + "]" + name + "[-] from.\n"
            + "All the blueprints linked to this blueprint which require this item will be revealed.\n"
            + "[" + GUIManager.HEX_TEXT_WARNING + "]WARNING: This item will be consumed whether any blueprint is revealed or not.[-]");
        invPanel?.SetActive(true);
        RenderInventory();
        FocusInventory();
        RefreshMaterialList();
        btnFinish?.SetActive(true);
    }

    /// <summary>Rebuilds the inventory rows by type: category 0 when there are any rows.</summary>
    public void RenderInventory()
    {
        catData = ConfigManager.InventoryPlayerConfig is { } save && save.ContainsKey("inventory") ? ConfigManager.buildCatData(save["inventory"]) : null;
        currentCatIndex = -1;
        ClearRows(listInv);
        invItems.Clear();
        if (catData is { IsObject: true, Count: > 0 })
            SetCategory(0);
    }

    public void SetCategory(int index)
    {
        currentCatIndex = index;
        if (index < 0 || catData is not { IsObject: true, Count: > 0 })
            return;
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
            string count = row.ContainsKey("value") ? row["value"]!.ToString() : "";
            string value = count.Length > 0 ? "  x" + count : "";
            MapScreenRows.Add(this, listInv, id, label + value, () => AddInventoryItem(at), () => invSelected = at, HandleKey);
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

    /// <summary>"Inventory" steps back a category and "Map" on, wrapping round the eleven types.</summary>
    public void StepCategory(int by)
    {
        if (editorState != CraftState.AddMaterial)
            return;
        int count = ConfigManager.equipmentTypes.Length;
        int next = currentCatIndex + by;
        if (next < 0)
            next = count - 1;
        else if (next >= count)
            next = 0;
        UiSounds.Play(UiSounds.Move, Owner);
        SetCategory(next);
    }

    /// <summary>An inventory row pressed: a material goes in as it is, another item becomes the main material (asked when one is in).</summary>
    public void AddInventoryItem(int index)
    {
        if (editorState != CraftState.AddMaterial || discovery == null || index < 0 || index >= invItems.Count)
            return;
        string id = invItems[index];
        invSelected = index;
        if (CurrentType == CraftRecipes.MaterialType)
            AfterStep(discovery.AddMaterial(id));
        else if (discovery.TargetItemId == null)
            AfterStep(discovery.AddMain(id));
        else
        {
            string text = "Main material [" + GUIManager.HEX_TEXT_HIGHLIGHT + "]" + ConfigManager.GetDisplayItemName(discovery.TargetItemId) + "[-] is already added, do you want to replace it with ["
                + GUIManager.HEX_TEXT_HIGHLIGHT + "]" + ConfigManager.GetDisplayItemName(id) + "[-]?";
            PopupYesNo.Ask(text, yes =>
            {
                if (yes && discovery != null)
                    AfterStep(discovery.AddMain(id));
            });
        }
    }

    void AfterStep(DiscoveryStep step)
    {
        UiSounds.Play(UiSounds.Select, Owner);
        foreach (string revealed in step.Revealed)
            listCraftingMap?.RevealMapItem(revealed);
        RefreshMaterialList();
        if (step.Crafted is { } crafted)
        {
            // Start first, so the popup keeps the focus.
            EnterStart();
            PopupYesNo.Create(ConfigManager.GetDescString(Texts, "craftComplete") + "[" + GUIManager.HEX_TEXT_HIGHLIGHT + "]" + ConfigManager.GetDisplayItemName(crafted) + "[-].", "OK", null, null);
        }
        else
        {
            int row = invSelected;
            int category = currentCatIndex;
            RenderInventory();
            SetCategory(category);
            SelectRow(invItems.Count == 0 ? -1 : Math.Min(row, invItems.Count - 1));
        }
        GameManager.instance?.SaveDataNow();
    }

    void ShowSelectedCard()
    {
        materialDisplayItemId = listCraftingMap?.SelectedItem?.itemId;
        if (discovery != null)
            RefreshMaterialList();
    }

    /// <summary>The core card and the material rows: a link's view for another card, the attempt's view for the crafted one.</summary>
    public void RefreshMaterialList()
    {
        if (discovery == null)
            return;
        ClearRows(listMaterial);
        materialRows.Clear();
        string source = discovery.SourceItemId;
        string? shown = materialDisplayItemId;
        if (shown != null && shown != source)
        {
            if (CraftingMapData.LinkTo(source, shown) is not { } link)
            {
                ShowCore(null, "", "");
                labelIdentify?.Owner.SetActive(false);
                return;
            }
            bool unlocked = ConfigManager.ItemIsCraftable(shown);
            ShowCore(unlocked ? shown : null, unlocked ? ConfigManager.GetDisplayItemName(shown) : "?", shown == discovery.TargetItemId ? "1/1" : "0/1");
            labelIdentify?.Owner.SetActive(!unlocked);
            List<string> identified = CraftingDiscovery.Identified(source, shown);
            foreach (var (material, count) in link.Materials)
            {
                bool known = identified.Contains(material);
                AddMaterialRow(known ? material : null, (known ? ConfigManager.GetDisplayItemName(material) : "?") + "   " + discovery.AddedOf(material) + "/" + count);
                materialRows.Add(material);
            }
        }
        else
        {
            labelIdentify?.Owner.SetActive(false);
            string? main = discovery.TargetItemId;
            ShowCore(main, main == null ? "?" : ConfigManager.GetDisplayItemName(main), "");
            foreach (var (id, count) in discovery.added)
            {
                if (id == main)
                    continue;
                AddMaterialRow(id, ConfigManager.GetDisplayItemName(id) + "   " + count);
                materialRows.Add(id);
            }
        }
        listMaterial?.Reposition();
    }

    void AddMaterialRow(string? itemId, string text)
    {
        if (listMaterial != null && MapScreenRows.Add(this, listMaterial, itemId, text, null, null, null) is { } row && row.GetComponent<GUIObject>() is { } nav)
            nav.isKeyNavEnabled = false;
    }

    void ShowCore(string? itemId, string label, string value)
    {
        MapScreenRows.ShowPicture(coreIcon, itemId);
        SetText(coreLabel, label);
        SetText(coreValue, value);
    }

    /// <summary>The screen's keys, offered by its cards and rows before the interface's own.</summary>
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
        if (KeyManager.GetButtonDown(ActionTechnique) && editorState != CraftState.Start)
        {
            Cancel();
            return true;
        }
        if (KeyManager.GetButtonDown(ActionAttack) && editorState == CraftState.AddMaterial)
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

    void FocusInventory() => SelectRow(invItems.Count == 0 ? -1 : Math.Clamp(invSelected, 0, invItems.Count - 1));

    /// <summary>"Technique": the attempt ends and what went in stays used.</summary>
    public void Cancel()
    {
        if (editorState == CraftState.Start)
            return;
        UiSounds.Play(UiSounds.Fail, Owner);
        EnterStart();
    }

    public override void OnComeBack() => Back();

    public void Back()
    {
        UiSounds.Play(UiSounds.Fail, Owner);
        ScreenManager.instance.SetScreen(GAME_SCREEN.ScreenCraftingMain);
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
