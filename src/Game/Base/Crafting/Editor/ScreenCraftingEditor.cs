/*
 * Edits the crafting tree held in memory through a three-step loop driven by inventory rows and
 * two keys. A row press reaches OnRowToggled, which reads editorState: Start takes a source,
 * CreateLink takes a target, EditLink counts up a material of that link. OnUpdate feeds Delete to
 * PressDelete and End to PressEnd, which leads back to Start. CraftingEditorData makes the changes
 * but does not write them, so each handler here calls SaveCraftingData after a change and then
 * redraws the map or the material rows. The source and target ids carry the picks from one step to
 * the next, and EnterState(Start) clears them.
 */
using Engine.Hosting;
using Engine.Input;
using Engine.Scene;
using Engine.Templates;
using Engine.Ui;
using Game.Base.Crafting.Map;
using Game.Core.Config;
using Game.Core.Helpers;
using Game.Core.Json;
using Game.Ui;
using Game.Ui.Popups;

namespace Game.Base.Crafting.Editor;

public enum CraftEditorState { Start = 0, CreateLink = 1, EditLink = 2 }

/// <summary>
/// The designers' editor of the crafting map (developer keys only): pick an item from the
/// inventory, link other items to it on the first free side (with the mirrored link), count the
/// link's materials up by picking them and down with Delete, remove items after a question. Every
/// change rewrites the data-folder file "crafting"; the game never reads it back.
/// </summary>
public class ScreenCraftingEditor : CraftingMapScreen
{
    /// <summary>
    /// The three marks are sprite names that EnterState gives to stateMark, one for each state.
    /// </summary>
    public const string StartMark = "edit_start";
    public const string LinkMark = "edit_link";
    public const string MaterialMark = "edit_material";

    public static ScreenCraftingEditor? instance { get => SceneInstance<ScreenCraftingEditor>.Value; set => SceneInstance<ScreenCraftingEditor>.Value = value; }

    public UiSprite? stateMark;
    public UiLabel? labelRemoveMaterial;
    public UiLabel? labelFinishCrafting;

    /// <summary>
    /// Change it through EnterState, which also sets the message, the mark and the key hints; a
    /// bare assignment would leave the screen showing the former step.
    /// </summary>
    [NotAuthored] public CraftEditorState editorState;
    [NotAuthored] public string? sourceItemId;
    [NotAuthored] public string? targetItemId;
    /// <summary>
    /// True when the map had no root item on opening, or when the picked source's type held no
    /// items before it was registered. PickTarget then accepts any item as target, since there is
    /// no existing map to stay connected to.
    /// </summary>
    [NotAuthored] public bool isEmptyCraftingData = true;
    /// <summary>
    /// Tells whether the source already had an entry when it was picked. A source registered by the
    /// pick itself leaves it false, which restricts the targets PickTarget accepts.
    /// </summary>
    [NotAuthored] public bool isSourceItemConnected;
    /// <summary>
    /// The item waiting for the answer to the removal question, needed because the answer callback
    /// receives only yes or no.
    /// </summary>
    [NotAuthored] public string? removeItemId;
    /// <summary>The last popup's text, for the designer's log and the tests.</summary>
    [NotAuthored] public string? lastPopup;

    public override void firstTimeInit()
    {
        instance = this;
        base.firstTimeInit();
        if (listCraftingMap != null)
        {
            listCraftingMap.isEditor = true;
            // The editor's map is picked from the list, never toggled by a press.
            listCraftingMap.allowToggle = () => false;
        }
    }

    public override void OnActive()
    {
        base.OnActive();
        CraftingMapData.CheckOnce();
        // Entered before the map is drawn: Start resets whatever the last visit left behind, and
        // still needs the old sourceItemId to choose the category.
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

    /// <summary>
    /// Switches the step and rebuilds the texts that belong to it. Both hint labels are hidden
    /// first, so a state shows only those it turns on itself; CreateLink shows neither. The
    /// messages read the source and target ids, so callers must set these before entering
    /// CreateLink or EditLink.
    /// </summary>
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
                // PickTarget moved the item list to the materials category, so coming back from a
                // link returns it to the source's own category. This has to happen before
                // sourceItemId is cleared just below.
                if (sourceItemId != null && CurrentType == CraftRecipes.MaterialType)
                    SetCategory(Array.IndexOf(ConfigManager.equipmentTypes, CraftingMapData.TypeOf(sourceItemId) ?? ""));
                sourceItemId = null;
                targetItemId = null;
                if (listCraftingMap != null && listCraftingMap.toggledIndex != -1)
                    listCraftingMap.toggledIndex = -1;
                ShowRemoveHint("[Delete] Remove Item");
                break;
            case CraftEditorState.CreateLink:
                // The name comes from the toggled card's label and falls back to the raw id, which
                // is why PickSource toggles the card before it enters this state.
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
    public void RenderInv() => RenderInventoryRows();

    protected override void OnInventoryRowPressed(int index) => OnRowToggled(index);

    /// <summary>A row picked: the source in Start, the target in CreateLink, one more unit of a material in EditLink.</summary>
    public void OnRowToggled(int index)
    {
        if (index < 0 || index >= invItems.Count)
            return;
        string item = invItems[index];
        // Kept for PressDelete, which acts on this row.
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
            // Without both ids there is no link to edit, so the press changes nothing and only the
            // sound plays.
            case CraftEditorState.EditLink when sourceItemId != null && targetItemId != null:
                CraftingEditorData.AddMaterial(sourceItemId, targetItemId, item);
                CraftingEditorData.SaveCraftingData();
                RefreshMaterials();
                break;
        }
        UiSounds.Play(UiSounds.Select, Owner);
    }

    /// <summary>
    /// Makes the item the source and puts it on the map if it has no entry yet. The step moves on
    /// to CreateLink only when the redrawn map has a card for the item; otherwise the editor stays
    /// in Start.
    /// </summary>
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
            // Must be tested before Register, which adds an entry and so makes the type non-empty.
            // For a type with 0 items the flag turns true and Register brings the count to 1; for
            // a type with 3 items the flag keeps its value.
            if (CraftingMapData.TypeNode(type) is not { Count: > 0 })
                isEmptyCraftingData = true;
            CraftingEditorData.Register(item, type);
            CraftingEditorData.SaveCraftingData();
            isSourceItemConnected = false;
        }
        // Drawn from the item itself, after registration, so that the lookup below can find a card
        // for a newly added one.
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
        // Keeps a new source from starting a separate island. If the type holds A and B and C was
        // just registered as source, then A is accepted because it is in the node, while an
        // unregistered D is refused. A source that was already on the map, or a map that was
        // empty, may take D.
        bool allowed = node is not { Count: > 0 } || isEmptyCraftingData || isSourceItemConnected || node.ContainsKey(item);
        if (!allowed)
        {
            Popup("Unable to establish connection", "Back");
            return;
        }
        targetItemId = item;
        bool reminder = false;
        // An existing link is opened for editing as it stands, with no second link, no write and
        // no reminder.
        if (CraftingEditorData.RawLink(sourceItemId, item) == null)
        {
            // The layout on screen tells which neighbouring cells are taken; without a list, one
            // is built from the source.
            var (outcome, _) = CraftingEditorData.LinkOnFirstFreeSide(sourceItemId, item, listCraftingMap?.layout ?? CraftingMapLayout.Build(sourceItemId));
            if (outcome == LinkOutcome.NoSide)
            {
                // The state is still CreateLink, so the target is dropped and another row can be
                // picked for the same source.
                targetItemId = null;
                Popup("No empty slot", "Back");
                return;
            }
            CraftingEditorData.SaveCraftingData();
            listCraftingMap?.RenderMap(sourceItemId);
            reminder = outcome == LinkOutcome.MadeWithReminder;
        }
        // Comes after targetItemId is set and the link exists, because the message names the
        // target and RefreshMaterials reads the link.
        EnterState(CraftEditorState.EditLink);
        ShowCore(item);
        // Shows the materials in the item list, so that the next row presses add them to the link.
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
        // Cleared before the checks, so a missing link or one without materials leaves an empty
        // list and not the rows of the link shown before.
        ClearRows(listMaterial);
        materialRows.Clear();
        if (sourceItemId == null || targetItemId == null || CraftingEditorData.RawLink(sourceItemId, targetItemId) is not { } link
            || !link.ContainsKey(CraftingMapData.MaterialsKey) || link[CraftingMapData.MaterialsKey] is not { IsObject: true } materials || listMaterial == null)
            return;
        foreach (var (material, count) in materials.Pairs)
        {
            // Counts are stored as floating-point numbers; the invariant format prints 2.0 as "2"
            // and 1.5 as "1.5" under every system language.
            AddMaterialRow(material, ConfigManager.GetDisplayItemName(material) + "   " + count.ToFloat().ToString(System.Globalization.CultureInfo.InvariantCulture));
            materialRows.Add(material);
        }
        listMaterial.Reposition();
    }

    /// <summary>Delete on a row: a material off the link in EditLink, the item off the map (asked first) in Start.</summary>
    public void PressDelete()
    {
        // Delete works on the selected inventory row, not on a row of the material list. In
        // CreateLink it does nothing.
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

    /// <summary>
    /// Only asks; the removal itself happens in AnswerRemove. An item that is not on the map raises
    /// no question.
    /// </summary>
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
        // Cleared whatever the answer is, so an answer that arrives without a new question finds
        // no item and changes nothing.
        removeItemId = null;
        if (!yes || item == null)
            return;
        // The map is redrawn from the first item left under the same type. When that type has none
        // left, the list is cleared.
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
        // Only a source entry with no links at all is taken back; one with a link stays. The map
        // on screen was drawn from the removed item, so it is drawn again from the root.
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

    protected override void OnUpdate()
    {
        base.OnUpdate();
        // While a popup is open both keys are ignored, so Delete cannot act on the rows behind the
        // removal question.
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

    void ShowCore(string? itemId)
    {
        MapScreenRows.ShowPicture(coreIcon, itemId);
        SetText(coreLabel, itemId == null ? "" : ConfigManager.GetDisplayItemName(itemId));
    }
}
