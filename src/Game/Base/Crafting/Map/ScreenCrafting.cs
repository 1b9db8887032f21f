/*
 * Runs a crafting attempt as a two-state machine over the map and the inventory. Toggling a card
 * leads through ChooseItemToCraft and Begin, which creates the discovery object and enters
 * AddMaterial; each inventory press then hands one item to that object, and AfterStep shows the
 * outcome and saves. A completed craft or Cancel returns to EnterStart, which clears the attempt.
 * Selecting a card is separate from toggling one: it only changes which recipe view
 * RefreshMaterialList draws.
 */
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

namespace Game.Base.Crafting.Map;

/// <summary>
/// In Start the map accepts a toggle and no inventory is shown; in AddMaterial the toggle is
/// refused and inventory rows, category steps and focus switching work.
/// </summary>
public enum CraftState { Start = 0, AddMaterial = 1 }

/// <summary>
/// Crafting by discovery on the crafting map: the player chooses an unlocked card, then feeds
/// inventory items into it one unit at a time. Every unit is used at once; a unit a link asks for
/// reveals the linked card and is recorded as identified; a complete link crafts the chosen item.
/// </summary>
public class ScreenCrafting : CraftingMapScreen
{
    public const string Texts = "crafting";
    const string ActionTechnique = "Technique";

    public static ScreenCrafting? instance { get => SceneInstance<ScreenCrafting>.Value; set => SceneInstance<ScreenCrafting>.Value = value; }

    public UiLabel? coreValue;
    public UiLabel? labelIdentify;
    public SceneObject? invPanel;
    public SceneObject? btnFinish;

    [NotAuthored] public CraftState editorState;
    /// <summary>
    /// The running attempt: Begin sets it and EnterStart clears it, so null means nothing is being
    /// crafted.
    /// </summary>
    [NotAuthored] public CraftingDiscovery? discovery;
    /// <summary>
    /// The id of the card selected on the map, which may differ from the item being crafted;
    /// RefreshMaterialList picks its view by comparing the two.
    /// </summary>
    [NotAuthored] public string? materialDisplayItemId;

    public string? sourceItemId => discovery?.SourceItemId;

    public override void firstTimeInit()
    {
        instance = this;
        base.firstTimeInit();
        ButtonWiring.Wire(btnFinish, ConfigManager.GetGUIString("cancel"), Cancel);
        if (listCraftingMap != null)
        {
            // The state is read at the moment of each toggle, so the chosen card cannot be swapped
            // while an attempt runs.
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
        // Must run before discovery is cleared, because it reads the source type. When the attempt
        // ends on the materials category, the category moves to the type of the item that was
        // being crafted.
        if (discovery != null && CurrentType == CraftRecipes.MaterialType)
            currentCatIndex = Array.IndexOf(ConfigManager.equipmentTypes, discovery.SourceType);
        discovery = null;
        materialDisplayItemId = null;
        if (listCraftingMap != null && listCraftingMap.toggledIndex != -1)
            listCraftingMap.toggledIndex = -1;
        invSelected = -1;
        invPanel?.SetActive(false);
        // The selection comes last: with discovery already null, ShowSelectedCard only stores the
        // item id and does not refill the rows emptied above. An earlier selection is kept,
        // otherwise the first card is taken; an empty map selects nothing.
        if (listCraftingMap is { items.Count: > 0 } map)
            map.Select(map.selectedIndex >= 0 ? map.selectedIndex : 0);
    }

    /// <summary>The map toggled a card: ask "CanCarryOne" for an owned item that cannot be carried twice, then begin.</summary>
    void ChooseItemToCraft()
    {
        if (listCraftingMap?.toggledItem is not { } card)
            return;
        // The id is taken now because the popup's answer arrives later. Answering no also goes
        // through Begin, which returns to EnterStart and so releases the toggled card.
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
        // The attempt has to exist before the state is entered: EnterAddMaterial may read its
        // source item for the name, and RefreshMaterialList draws nothing without it.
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
    public void RenderInventory() => RenderInventoryRows();

    /// <summary>The asked category is kept even with nothing to show, so the next rebuild returns to it.</summary>
    public override void SetCategory(int index)
    {
        currentCatIndex = index;
        base.SetCategory(index);
    }

    /// <summary>A row shows how many the player holds.</summary>
    protected override string RowText(JsonValue row, string label) =>
        row.ContainsKey("value") && row["value"]!.ToString() is { Length: > 0 } count ? label + "  x" + count : label;

    protected override void OnInventoryRowPressed(int index) => AddInventoryItem(index);

    protected override bool CanStepCategory => editorState == CraftState.AddMaterial;

    /// <summary>An inventory row pressed: a material goes in as it is, another item becomes the main material (asked when one is in).</summary>
    public void AddInventoryItem(int index)
    {
        if (editorState != CraftState.AddMaterial || discovery == null || index < 0 || index >= invItems.Count)
            return;
        // The id is read before the step and captured by the popup's answer, since AfterStep
        // rebuilds the rows and an index could then point at another item.
        string id = invItems[index];
        // Remembered so that AfterStep can put the selection back on this row after the rebuild.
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
                // The attempt is checked again because this runs when the question is answered,
                // not when the row was pressed.
                if (yes && discovery != null)
                    AfterStep(discovery.AddMain(id));
            });
        }
    }

    /// <summary>
    /// Shared end of each inventory step: reveals the linked cards, redraws the recipe, then either
    /// finishes the attempt or restores the inventory position.
    /// </summary>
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
            // Row and category are noted before RenderInventory, which goes back to category 0.
            // The row is then clamped to the new list: if row 4 of five was used up, four rows
            // remain and Math.Min(4, 3) selects row 3; an empty list gives -1.
            int row = invSelected;
            int category = currentCatIndex;
            RenderInventory();
            SetCategory(category);
            SelectRow(invItems.Count == 0 ? -1 : Math.Min(row, invItems.Count - 1));
        }
        // Reached after a finished craft as well as after a plain step, so progress is saved one
        // press at a time, not only at the end.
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
        // Another card is selected, so the view shows what the link from the crafted item to that
        // card asks for, against what has been added so far.
        if (shown != null && shown != source)
        {
            // With no link between the two items there is no recipe to show, so the core card is
            // blanked and the rows stay empty.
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
                // A material not yet identified for this link hides its name but not its numbers:
                // one unit added of three needed reads "?   1/3".
                bool known = identified.Contains(material);
                AddMaterialRow(known ? material : null, (known ? ConfigManager.GetDisplayItemName(material) : "?") + "   " + discovery.AddedOf(material) + "/" + count);
                // The real id is stored even for a "?" row, so materialRows keeps one entry per
                // row in the same order.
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
                // The main material already stands on the core card, so it is left out of the
                // rows. The others show only the count added, as no link is chosen to give a
                // required number.
                if (id == main)
                    continue;
                AddMaterialRow(id, ConfigManager.GetDisplayItemName(id) + "   " + count);
                materialRows.Add(id);
            }
        }
        listMaterial?.Reposition();
    }

    void ShowCore(string? itemId, string label, string value)
    {
        // A null id hides the icon, which is how locked, unlinked and not yet chosen items are
        // drawn.
        MapScreenRows.ShowPicture(coreIcon, itemId);
        SetText(coreLabel, label);
        SetText(coreValue, value);
    }

    /// <summary>"Technique" cancels an attempt.</summary>
    protected override bool HandleScreenKey()
    {
        if (!KeyManager.GetButtonDown(ActionTechnique) || editorState == CraftState.Start)
            return false;
        Cancel();
        return true;
    }

    protected override bool CanSwitchFocus => editorState == CraftState.AddMaterial;

    /// <summary>"Technique": the attempt ends and what went in stays used.</summary>
    public void Cancel()
    {
        // The finish button calls this directly, without the state check in HandleScreenKey, so it
        // ignores Start itself and plays no fail sound there.
        if (editorState == CraftState.Start)
            return;
        UiSounds.Play(UiSounds.Fail, Owner);
        EnterStart();
    }
}
