using System.Numerics;
using Engine.Scene;
using Engine.Templates;
using Engine.Ui;
using Game.Core;
using Game.Core.Config;
using Game.Core.Helpers;
using Game.Core.Json;
using Game.Equipment;
using Game.Ui;

namespace Game.Base.Equipment;

/// <summary>The Change list: the owned items of one slot's type, by category, each a tile that equips on a press.</summary>
public partial class ScreenUpgradeEquipment
{
    const string CategoryTemplate = "GUI/Equipment/InventoryCategory";
    const string TileTemplate = "GUI/Items/InventoryItem";
    public const string EmptyInventory = "Inventory is empty";

    /// <summary>The Change list's group; hidden while the rows show.</summary>
    public SceneObject? inventory;
    public UiGrid? gridCategories;
    public UiGrid? gridItems;
    public UiScrollView? itemsScroll;
    public UiLabel? labelEmpty;
    public SceneObject? btnInventoryBack;

    /// <summary>The type the Change list shows; empty while it is closed.</summary>
    [NotAuthored] public string inventoryType = "";

    /// <summary>The owned items of the type by category, as the list shows them.</summary>
    [NotAuthored] public JsonValue? catData;

    /// <summary>The tiles now shown, in order.</summary>
    [NotAuthored] public List<InventoryItem> tiles = [];

    public bool InventoryOpen => inventory is { ActiveSelf: true };

    void WireInventory()
    {
        ButtonWiring.Wire(btnInventoryBack, ConfigManager.GetGUIString("Back"), () =>
        {
            UiSounds.Play(UiSounds.Fail, Owner);
            CloseInventory();
            Refresh();
        });
        inventory?.SetActive(false);
    }

    /// <summary>Shows the slot's owned items: one category button per group and the first group's tiles.</summary>
    public void OpenInventory(string type)
    {
        if (inventory == null || gridCategories == null || ConfigManager.instance is not { } store)
            return;
        inventoryType = type;
        inventory.SetActive(true);
        rows?.Owner.SetActive(false);
        Scene.DestroyChildren(gridCategories.Owner);
        catData = store.GetInvDataByType(type);
        int index = 0;
        GUIObject? first = null;
        foreach (string group in catData.Keys)
        {
            if (Templates.Load(CategoryTemplate) is not { } template)
                break;
            SceneObject copy = Scene.Instantiate(template);
            copy.SetParent(gridCategories.Owner, keepWorld: false);
            copy.Transform.LocalPosition = Vector3.Zero;
            copy.Transform.LocalScale = Vector3.One;
            if (copy.GetComponentInChildren<UiLabel>() is { } label)
                label.Text = ConfigManager.GetGUIString(group).ToUpperFirstLetterWithSpaces();
            if (copy.Find("Icon")?.GetComponent<UiSprite>() is { } icon)
                icon.Owner.SetActive(CardFaces.Show(icon, Assets, CardFaces.CategoryIcon(type, group), CardFaces.Atlas, CardFaces.SlotAtlas));
            int shown = index++;
            UiEventListener.Get(copy).Click = _ => RenderListInventory(shown);
            first ??= copy.GetComponent<GUIObject>();
        }
        gridCategories.Reposition();
        RenderListInventory(0);
        if (tiles.Count > 0 && tiles[0].GetComponent<GUIObject>() is { } tile)
            GUIManager.Focus(tile);
        else if (first != null)
            GUIManager.Focus(first);
    }

    /// <summary>The tiles of the group at the index; "Inventory is empty" for a group without items.</summary>
    public void RenderListInventory(int index)
    {
        if (gridItems == null || catData == null || index < 0 || index >= catData.Count)
            return;
        Scene.DestroyChildren(gridItems.Owner);
        tiles.Clear();
        JsonValue group = catData[index]!;
        if (labelEmpty != null)
            labelEmpty.Text = group.Count == 0 ? EmptyInventory : "";
        foreach (JsonValue? record in group)
        {
            if (record == null || Templates.Load(TileTemplate) is not { } template)
                continue;
            SceneObject copy = Scene.Instantiate(template);
            copy.SetParent(gridItems.Owner, keepWorld: false);
            copy.Transform.LocalPosition = Vector3.Zero;
            copy.Transform.LocalScale = Vector3.One;
            if (copy.GetComponent<InventoryItem>() is not { } tile)
                continue;
            tile.SetData(record);
            tiles.Add(tile);
            UiEventListener.Get(copy).Click = _ => Equip(tile.ItemId);
        }
        gridItems.Reposition();
        itemsScroll?.ResetPosition();
        lastCentred = null;
        culledView = float.NaN;
        CullTiles();
    }

    /// <summary>Puts the item on in the open list's slot; away from the base it is refused with the message and nothing changes.</summary>
    public bool Equip(string itemId)
    {
        if (ConfigManager.InventoryPlayerConfig is not { } save || inventoryType.Length == 0)
            return false;
        bool done = EquipmentSlots.TryEquip(save, inventoryType, itemId, GameManager.IsAtBase(), out string? refusal);
        UiSounds.Play(done ? EquipSound : UiSounds.Fail, Owner);
        if (notice != null)
            notice.Text = refusal ?? "";
        if (done)
            ApplyChange();
        string type = inventoryType;
        CloseInventory();
        Refresh();
        int row = rowTypes.IndexOf(type);
        if (row >= 0 && rows != null && row < rows.Owner.Children.Count && rows.Owner.Children[row].GetComponent<GUIObject>() is { } focus)
            GUIManager.Focus(focus);
        return done;
    }

    /// <summary>
    /// Only the tiles of the rows in view, and one row beyond each edge (so the keys can step
    /// into it), stay active: a long list costs a frame what a screenful does. The grid keeps
    /// every tile's place. A focused tile out of view brings the list to it.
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
        // The rows the view shows, and beside a focused tile in view the rows the keys can step into.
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

    /// <summary>Back to the rows.</summary>
    public void CloseInventory()
    {
        inventoryType = "";
        inventory?.SetActive(false);
        rows?.Owner.SetActive(true);
    }
}
