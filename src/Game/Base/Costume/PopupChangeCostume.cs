/*
 * Lists the costumes a player may choose for each equipment type and stores the chosen look in the
 * save. Create builds the popup, wires its fixed controls and calls renderListCat, which picks the
 * requested category through the same onClick_InvCat a click uses; that refills the costume rows
 * and moves the viewer. CostumeRows decides which ids are offered and writes the choice, so this
 * class only handles rows, frames and key links. selectedItemType, categoryRows, costumeRows and
 * MarkedCostume tie the steps together and change with each rebuild.
 */
using System.Numerics;
using Engine.Diagnostics;
using Engine.Scene;
using Engine.Templates;
using Engine.Ui;
using Game.Base.Character;
using Game.Base.Equipment;
using Game.Core.Config;
using Game.Ui;
using Game.Ui.Popups;

namespace Game.Base.Costume;

/// <summary>
/// The costume popup: the upgrade table's types as categories and, for the chosen one, its
/// chain items from the first up to the worn one. A costume row makes that item the slot's look
/// ("equippedVisual") and dresses the player in it at once; the save is not marked, so the next
/// commit (leaving the equipment screen) writes it. The close-up viewer beside the rows frames
/// the category's element. Closed by its Back button, the back key or the dark background.
/// </summary>
public class PopupChangeCostume : PopupBase
{
    public const string TemplatePath = PopupsFolder + "PopupChangeCostume";
    public const string CategoryTemplate = "GUI/Costume/CostumeCategory";
    public const string CostumeTemplate = "GUI/Items/ItemCostume";
    const string NoTemplate = "The costume popup cannot open: no template ";

    public static PopupChangeCostume? instance { get => SceneInstance<PopupChangeCostume>.Value; set => SceneInstance<PopupChangeCostume>.Value = value; }

    public UiGrid? gridCategory;
    public UiGrid? gridCostume;
    public UiLabel? lbNoCostume;
    public UiLabel? lbTitle;
    public UiSprite? spFocusListCat;
    public UiSprite? spFocusListCostume;
    public SceneObject? btnBack;
    public ItemModel? itemModel;

    /// <summary>The area a drag turns the viewer on.</summary>
    public SceneObject? dragArea;

    /// <summary>
    /// The type whose costumes are listed now; onClickItemCostume writes the look to this type's
    /// slot.
    /// </summary>
    [NotAuthored] public string selectedItemType = "";
    /// <summary>
    /// Kept in the upgrade table's key order, with each row's index equal to its place here.
    /// </summary>
    [NotAuthored] public List<ListItemInvCat> categoryRows = [];
    [NotAuthored] public List<ItemCostume> costumeRows = [];

    /// <summary>Opens the popup on a type (a popup already open is closed first).</summary>
    public static PopupChangeCostume? Create(string itemType)
    {
        if (instance != null)
            DestroyPopup();
        // The viewer brings a rig of its own; the character screen's stays the one its screen shows.
        FormCharacterCamera? screenRig = FormCharacterCamera.instance;
        PopupChangeCostume? popup = CreateFront<PopupChangeCostume>(TemplatePath, NoTemplate);
        // Restored before the null check, so the screen keeps its rig even when no popup could be
        // made.
        if (screenRig != null && !screenRig.IsDestroyed)
            FormCharacterCamera.instance = screenRig;
        if (popup == null)
            return null;
        // Set only once a popup exists, so a failed Create leaves no instance behind.
        instance = popup;
        popup.Wire();
        popup.renderListCat(itemType);
        return popup;
    }

    void Wire()
    {
        if (lbTitle != null)
            lbTitle.Text = ConfigManager.GetGUIString("changeAppearance");
        ButtonWiring.Wire(btnBack, ConfigManager.GetGUIString("Back"), OnClick_ButtonBack);
        // Assigned rather than added, so the area has one drag handler; itemModel is read at each
        // drag and may be null.
        if (dragArea != null)
            UiEventListener.Get(dragArea).Drag = (_, delta) => itemModel?.onMouseDrag(delta);
        if (itemModel?.rig is { } rig)
            rig.ShowFacing(1);
    }

    /// <summary>
    /// Rebuilds the category column, then selects the given type. A type missing from the upgrade
    /// table still gets the full column, but no category is chosen, the frame stays hidden and no
    /// costumes are rendered.
    /// </summary>
    public void renderListCat(string ItemTypeSelected)
    {
        foreach (ListItemInvCat row in categoryRows)
            Scene.Destroy(row.Owner);
        categoryRows.Clear();
        spFocusListCat?.Owner.SetActive(false);
        if (gridCategory == null || Host.Templates.Load(CategoryTemplate) is not { } template)
        {
            Log.Error(NoTemplate + CategoryTemplate);
            return;
        }
        ListItemInvCat? remembered = null;
        int index = 0;
        foreach (string type in ConfigManager.GetUpgradesConfig().Keys)
        {
            SceneObject copy = Scene.Instantiate(template);
            copy.SetParent(gridCategory.Owner, keepWorld: false);
            copy.Transform.LocalPosition = Vector3.Zero;
            copy.Transform.LocalScale = Vector3.One;
            if (copy.GetComponent<ListItemInvCat>() is not { } row)
                continue;
            // The index advances only for copies that carry the row component, so it stays in step
            // with categoryRows even when a copy is skipped.
            row.SetCatCostumeData(CostumeCategory(type, index++));
            UiEventListener.Get(copy).Click = onClick_InvCat;
            categoryRows.Add(row);
            if (type == ItemTypeSelected)
                remembered = row;
        }
        // The grid must place the rows before onClick_InvCat runs, because that copies the row's
        // position to the focus frame.
        gridCategory.Reposition();
        LinkKeys();
        if (remembered == null)
            return;
        spFocusListCat?.Owner.SetActive(true);
        onClick_InvCat(remembered.Owner);
        // Key focus goes to the worn look, else to the first costume, else to the category itself
        // when its list is empty.
        FocusOn(MarkedCostume?.Owner ?? costumeRows.FirstOrDefault()?.Owner ?? remembered.Owner);
    }

    /// <summary>A category of the upgrade table's type: its name, its slot's mark, its place and the type it lists.</summary>
    static Core.Json.JsonValue CostumeCategory(string type, int index)
    {
        Core.Json.JsonValue record = PopupInventory.CategoryRecord(type, type, index);
        record["label"] = new Core.Json.JsonValue(ConfigManager.GetGUIString(type));
        record["type"] = new Core.Json.JsonValue(type);
        return record;
    }

    public void onClick_InvCat(SceneObject go)
    {
        if (go.GetComponent<ListItemInvCat>() is not { index: >= 0 } row)
            return;
        if (spFocusListCat != null)
            spFocusListCat.Transform.Position = row.Transform.Position;
        RenderListCostume(null, row.type);
        itemModel?.FocusOnObject(row.type);
    }

    /// <summary>
    /// Replaces the costume column with the given type's list. The old rows, mark and frame are
    /// cleared and selectedItemType is set before any early return, so no exit leaves the previous
    /// type's rows behind. Without a save the column stays empty with no message; an empty list
    /// shows its own text.
    /// </summary>
    public void RenderListCostume(string? itemId, string itemType)
    {
        _ = itemId;
        if (lbNoCostume != null)
            lbNoCostume.Text = "";
        foreach (ItemCostume row in costumeRows)
            Scene.Destroy(row.Owner);
        costumeRows.Clear();
        MarkedCostume = null;
        spFocusListCostume?.Owner.SetActive(false);
        selectedItemType = itemType;
        if (ConfigManager.InventoryPlayerConfig is not { } save)
            return;
        CostumeList list = CostumeRows.Of(save, ConfigManager.GetUpgradesConfig(), itemType);
        if (list.IsEmpty)
        {
            if (lbNoCostume != null)
                lbNoCostume.Text = list.EmptyText;
            return;
        }
        if (gridCostume == null || Host.Templates.Load(CostumeTemplate) is not { } template)
        {
            Log.Error(NoTemplate + CostumeTemplate);
            return;
        }
        foreach (string id in list.Ids)
        {
            SceneObject copy = Scene.Instantiate(template);
            copy.SetParent(gridCostume.Owner, keepWorld: false);
            copy.Transform.LocalPosition = Vector3.Zero;
            copy.Transform.LocalScale = Vector3.One;
            if (copy.GetComponent<ItemCostume>() is not { } row)
                continue;
            row.setData(id);
            UiEventListener.Get(copy).Click = onClickItemCostume;
            costumeRows.Add(row);
        }
        gridCostume.Reposition();
        LinkKeys();
        // Focused is an index into list.Ids. With five items in the chain, the third worn and the
        // second as the look, Ids holds three entries and Focused is 1, so the second row is
        // marked. It is -1 when the look is not in the list, and then no row is marked.
        if (list.Focused >= 0 && list.Focused < costumeRows.Count)
            MarkCostume(costumeRows[list.Focused]);
    }

    public void onClickItemCostume(SceneObject go)
    {
        if (go.GetComponent<ItemCostume>() is not { itemId.Length: > 0 } row || ConfigManager.InventoryPlayerConfig is not { } save)
            return;
        MarkCostume(row);
        // Wear checks the id against the list again and returns false without touching the save if
        // it cannot store it; the sound and the player's redraw follow only a stored look.
        if (!CostumeRows.Wear(save, ConfigManager.GetUpgradesConfig(), selectedItemType, row.itemId))
            return;
        UiSounds.Play(UiSounds.Select, Owner);
        Player.Character.instance?.loadEquipmentVisualDefault();
    }

    /// <summary>The costume row whose look is worn (the focus frame's), or none.</summary>
    public ItemCostume? MarkedCostume { get; private set; }

    /// <summary>
    /// The row is remembered even without a frame sprite, since renderListCat reads MarkedCostume
    /// to place the key focus.
    /// </summary>
    void MarkCostume(ItemCostume row)
    {
        MarkedCostume = row;
        if (spFocusListCostume == null)
            return;
        spFocusListCostume.Owner.SetActive(true);
        spFocusListCostume.Transform.Position = row.Transform.Position;
    }

    /// <summary>Up and down step through a column (the back button below both), left and right cross to the other column.</summary>
    void LinkKeys()
    {
        GUIObject? back = btnBack?.GetComponent<GUIObject>();
        GUIObject? firstCostume = costumeRows.Count > 0 ? costumeRows[0].Owner.GetComponent<GUIObject>() : null;
        GUIObject? firstCategory = categoryRows.Count > 0 ? categoryRows[0].Owner.GetComponent<GUIObject>() : null;
        Column(categoryRows.Select(r => r.Owner.GetComponent<GUIObject>()).ToList(), firstCostume, true);
        Column(costumeRows.Select(r => r.Owner.GetComponent<GUIObject>()).ToList(), firstCategory, false);
        // Up from the back button enters the costume column at its first row, or the category
        // column when there are no costumes.
        if (back != null)
            back.FocusKeyUp = firstCostume ?? firstCategory;

        // With three rows, the first has nothing above it, the second links to both neighbours and
        // the third leads down to the back button. Crossing lands on the other column's first row,
        // whichever row it starts from.
        void Column(List<GUIObject?> column, GUIObject? across, bool leftColumn)
        {
            for (int i = 0; i < column.Count; i++)
            {
                if (column[i] is not { } element)
                    continue;
                element.FocusKeyUp = i > 0 ? column[i - 1] : null;
                element.FocusKeyDown = i + 1 < column.Count ? column[i + 1] : back;
                if (leftColumn)
                    element.FocusKeyRight = across;
                else
                    element.FocusKeyLeft = across;
            }
        }
    }

    /// <summary>
    /// Built anew on each read, so it follows the rows as they are replaced.
    /// </summary>
    protected override SceneObject?[] KeyButtons => [.. categoryRows.Select(r => r.Owner), .. costumeRows.Select(r => r.Owner), btnBack];

    public void OnClick_ButtonBack() => DestroyPopup();

    public override void OnBackBtnClick() => DestroyPopup();

    public static void DestroyPopup()
    {
        if (instance is not { } open)
            return;
        // Cleared before closing, so a second call during the close finds nothing to do.
        instance = null;
        CloseWithFocus(open);
    }

    protected override void OnDestroyed()
    {
        // The check keeps a popup destroyed late from clearing the instance of one opened after
        // it.
        if (instance == this)
            instance = null;
    }
}
