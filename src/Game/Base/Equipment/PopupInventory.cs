using System.Numerics;
using Engine.Scene;
using Engine.Ui;
using Game.Core.Config;
using Game.Core.Helpers;
using Game.Core.Json;
using Game.Equipment;
using Game.Ui;
using Game.Ui.Popups;

namespace Game.Base.Equipment;

/// <summary>
/// The inventory popup of one type: a category per group of the owned items (weapons by weapon
/// type, off-hands by card type), and the chosen group's tiles in a clipped scroll view, or
/// "Inventory is empty". A tile opens the equipment popup with Equip. At most one is open; the
/// back key, Back or the dark background close it with its sound and bring the preview back.
/// Only the tiles of the rows near the view stay active, so a long list costs a frame what a
/// screenful does; a focused tile out of view brings the list to it.
/// </summary>
public class PopupInventory : PopupBase
{
    public const string TemplatePath = PopupsFolder + "PopupInventory";
    public const string CategoryTemplate = "Prefabs/Items/ListItemInvCat";
    public const string TileTemplate = "GUI/Items/InventoryItem";
    public const string EmptyInventory = "Inventory is empty";
    const string NoTemplate = "The inventory popup cannot open: no template ";

    /// <summary>The open one; one left behind by an earlier scene counts as none.</summary>
    public static PopupInventory? instance
    {
        get => open is { IsDestroyed: false } live && live.Owner.Scene == LiveScene.Current ? live : null;
        private set => open = value;
    }

    static PopupInventory? open { get => Statics.open; set => Statics.open = value; }

    public SceneObject? content;
    public UiGrid? gridCategories;
    public UiGrid? gridItems;
    public UiScrollView? itemsScroll;
    public UiLabel? labelEmpty;
    public UiLabel? labelTitle;
    public UiSprite? spFocusCategory;
    public SceneObject? btnBack;

    /// <summary>The owned items of the type by group, as the popup shows them.</summary>
    [Engine.Templates.NotAuthored] public JsonValue? catData;

    [Engine.Templates.NotAuthored] public string itemType = "";
    [Engine.Templates.NotAuthored] public List<ListItemInvCat> categories = [];

    /// <summary>The tiles now shown, in order.</summary>
    [Engine.Templates.NotAuthored] public List<InventoryItem> tiles = [];

    /// <summary>Opens the popup on a type (one already open is closed first); the focus goes back to <paramref name="backTo"/> when it closes.</summary>
    public static PopupInventory? Create(string itemType, GUIObject? backTo = null)
    {
        if (instance != null)
            DestroyPopup();
        PopupInventory? popup = CreateFront<PopupInventory>(TemplatePath, NoTemplate);
        if (popup == null)
            return null;
        instance = popup;
        ScreenUpgradeEquipment.instance?.ShowPreview(false);
        popup.previousFocus = backTo ?? ScreenUpgradeEquipment.instance?.formEquipInfo?.SelectedSlotFocus;
        if (popup.content != null)
            popup.content.Transform.LocalPosition = Vector3.Zero;
        ButtonWiring.Wire(popup.btnBack, ConfigManager.GetGUIString("Back"), popup.OnClick_ButtonBack);
        popup.renderListCat(itemType);
        return popup;
    }

    /// <summary>One category per group, in the store's order; the first is chosen at once.</summary>
    public void renderListCat(string type)
    {
        itemType = type;
        if (labelTitle != null)
            labelTitle.Text = ConfigManager.GetGUIString(type);
        if (gridCategories == null || ConfigManager.instance is not { } store)
            return;
        Scene.DestroyChildren(gridCategories.Owner);
        categories.Clear();
        catData = store.GetInvDataByType(type);
        if (Host.Templates.Load(CategoryTemplate) is not { } template)
        {
            Engine.Diagnostics.Log.Error(NoTemplate + CategoryTemplate);
            return;
        }
        int index = 0;
        foreach (string group in catData.Keys)
        {
            SceneObject copy = Scene.Instantiate(template);
            copy.SetParent(gridCategories.Owner, keepWorld: false);
            copy.Transform.LocalPosition = Vector3.Zero;
            copy.Transform.LocalScale = Vector3.One;
            if (copy.GetComponent<ListItemInvCat>() is not { } row)
                continue;
            row.SetData(CategoryRecord(type, group, index++));
            UiEventListener.Get(copy).Click = onClick_InvCat;
            categories.Add(row);
        }
        gridCategories.Reposition();
        if (categories.Count > 0)
            onClick_InvCat(categories[0].Owner);
        FocusOn(tiles.Count > 0 ? tiles[0].Owner : categories.Count > 0 ? categories[0].Owner : btnBack);
    }

    /// <summary>{"catId", "label" (the group's name with spaces before its capitals), "icon" (its mark), "index"}.</summary>
    public static JsonValue CategoryRecord(string type, string group, int index)
    {
        JsonValue record = JsonValue.NewObject();
        record["catId"] = new JsonValue(group);
        record["label"] = new JsonValue(ConfigManager.GetGUIString(group).ToUpperFirstLetterWithSpaces());
        // A type's single group (nothing owned, or no sub-groups) shows the slot's own mark.
        record["icon"] = new JsonValue(group == type ? CardRules.SlotMarkPrefix + type.ToUpperFirstLetter() : CardFaces.CategoryIcon(type, group));
        record["index"] = new JsonValue(index);
        return record;
    }

    public void onClick_InvCat(SceneObject go)
    {
        if (go.GetComponent<ListItemInvCat>() is not { index: >= 0 } row)
            return;
        RenderListInventory(row.index);
        if (spFocusCategory != null)
        {
            spFocusCategory.Owner.SetActive(true);
            spFocusCategory.Transform.Position = row.Transform.Position;
        }
    }

    /// <summary>The tiles of the group at the index; "Inventory is empty" for a group without items.</summary>
    public void RenderListInventory(int index)
    {
        if (gridItems == null || catData == null || index < 0 || index >= catData.Count)
            return;
        if (labelEmpty != null)
            labelEmpty.Text = "";
        Scene.DestroyChildren(gridItems.Owner);
        tiles.Clear();
        JsonValue group = catData[index]!;
        if (group.Count == 0 && labelEmpty != null)
            labelEmpty.Text = EmptyInventory;
        if (Host.Templates.Load(TileTemplate) is { } template)
        {
            foreach (JsonValue? record in group)
            {
                if (record == null)
                    continue;
                SceneObject copy = Scene.Instantiate(template);
                copy.SetParent(gridItems.Owner, keepWorld: false);
                copy.Transform.LocalPosition = Vector3.Zero;
                copy.Transform.LocalScale = Vector3.One;
                if (copy.GetComponent<InventoryItem>() is not { } tile)
                    continue;
                tile.SetData(record);
                tiles.Add(tile);
                UiEventListener.Get(copy).Click = onClickItemInventory;
            }
        }
        gridItems.Reposition();
        itemsScroll?.ResetPosition();
        lastCentred = null;
        culledView = float.NaN;
        CullTiles();
        FocusOn(GUIManager.instance?.selectedGUIObject?.Owner);
    }

    /// <summary>A tile opens the equipment popup of its item, with Equip.</summary>
    public void onClickItemInventory(SceneObject go)
    {
        if (go.GetComponent<InventoryItem>() is not { mData: not null } tile)
            return;
        UiSounds.Play(UiSounds.Select, Owner);
        PopupEquipmentInfo.Create(tile.ItemId, Vector3.Zero, true);
    }

    protected override SceneObject?[] KeyButtons => [.. categories.Select(c => c.Owner), .. tiles.Select(t => t.Owner), btnBack];

    public void OnClick_ButtonBack() => DestroyPopup();

    public override void OnBackBtnClick() => DestroyPopup();

    /// <summary>Closes the open popup: the preview comes back first, then the sound, the focus back to the slot.</summary>
    public static void DestroyPopup()
    {
        if (instance is not { } shown)
            return;
        instance = null;
        if (PopupEquipmentInfo.instance == null)
            ScreenUpgradeEquipment.instance?.ShowPreview(true);
        CloseWithFocus(shown);
    }

    protected override void OnDestroyed()
    {
        if (open == this)
            open = null;
    }

    protected override void OnUpdate()
    {
        base.OnUpdate();
        CullTiles();
    }

    /// <summary>
    /// Only the tiles of the rows in view, and one row beyond each edge (so the keys can step
    /// into it), stay active. The grid keeps every tile's place. A focused tile out of view
    /// brings the list to it.
    /// </summary>
    void CullTiles()
    {
        if (itemsScroll?.Panel is not { } panel || gridItems == null || tiles.Count == 0)
            return;
        if (GUIManager.instance?.selectedGUIObject?.Owner is { } focused && focused.GetComponent<InventoryItem>() != null
            && focused.Parent == gridItems.Owner && !itemsScroll.IsDragging && focused != lastCentred)
        {
            lastCentred = focused;
            // The list moves just far enough for the whole tile to show.
            float away = TileY(focused) - ViewY(panel);
            float over = Math.Abs(away) - (panel.ClipSize.Y - gridItems.cellHeight) / 2f;
            if (over > 0f)
                itemsScroll.MoveRelative(new Vector2(0f, -MathF.Sign(away) * over));
        }
        float view = ViewY(panel);
        SceneObject? focusedTile = GUIManager.instance?.selectedGUIObject?.Owner is { } f && f.Parent == gridItems.Owner ? f : null;
        float focusY = focusedTile != null ? TileY(focusedTile) : float.NaN;
        if (view == culledView && focusY.Equals(culledFocusY))
            return;
        culledView = view;
        culledFocusY = focusY;
        float seen = (panel.ClipSize.Y + gridItems.cellHeight) / 2f;
        float step = gridItems.cellHeight * 1.5f;
        bool focusInView = focusedTile != null && Math.Abs(focusY - view) <= seen;
        foreach (InventoryItem tile in tiles)
        {
            float y = TileY(tile.Owner);
            bool near = Math.Abs(y - view) <= seen || (focusInView && Math.Abs(y - focusY) <= step);
            if (tile.Owner.ActiveSelf != near)
                tile.Owner.SetActive(near);
        }
    }

    float culledView = float.NaN;
    float culledFocusY = float.NaN;
    SceneObject? lastCentred;

    float TileY(SceneObject tile) => gridItems!.Transform.LocalPosition.Y + tile.Transform.LocalPosition.Y;

    static float ViewY(UiPanel panel) => panel.ClipCenter.Y + panel.ClipOffset.Y;

    /// <summary>The class-wide values above, kept by the live scene (one set per engine).</summary>
    static SceneStatics Statics => SceneLocal<SceneStatics>.Value;

    sealed class SceneStatics
    {
        public PopupInventory? open;
    }
}
