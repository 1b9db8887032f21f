/*
 * Draws the crafting map and tracks which card is selected and which is toggled. RenderMap puts
 * the old cards and lines on spare stacks, has CraftingMapLayout assign the cells, then makes the
 * cards and, after them, the lines that need both their cards. Listeners on the cards feed focus
 * and presses back into selectedIndex and toggledIndex, whose setters run the change callbacks.
 * Between drawings, OnUpdate slides the container until the selected card is centred and keeps the
 * marker on it.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.Rendering;
using Engine.Scene;
using Engine.Templates;
using Engine.Ui;
using Game.Core.Config;
using Game.Ui;

namespace Game.Base.Crafting.Map;

/// <summary>
/// The crafting map: cards on a square grid drawn outwards from one root along the links, a line
/// for each linked pair. A locked card (blueprint not unlocked) shows "?" on grey and cannot be
/// toggled unless the map is the editor's. The container glides to centre the selected card.
/// </summary>
public class ListCraftingMap : Component
{
    public const string CardTemplate = "GUI/Crafting/Map/MapCard";
    public const string LinkTemplate = "GUI/Crafting/Map/MapLink";
    public const string Atlas = "GUI/Atlas/CraftingMap";
    const float PanRate = 6f;
    const float PulseRate = 4f;
    const float PulseSize = 0.04f;

    public SceneObject? itemContainer;
    public SceneObject? selectionMarker;
    /// <summary>
    /// Distance between neighbouring cells in the container's local units: at 100 by 100, cell (2,
    /// -1) lands at (200, -100).
    /// </summary>
    public float itemWidth = 100;
    public float itemHeight = 100;
    public bool isEditor;

    [NotAuthored] public List<ListItemCraftingMap> items = [];
    [NotAuthored] public Dictionary<string, ListItemCraftingMap> itemsWithName = new(StringComparer.Ordinal);
    [NotAuthored] public List<SceneObject> visualCraftLinks = [];
    [NotAuthored] public CraftingMapLayout layout = CraftingMapLayout.Build(null);
    /// <summary>
    /// The first card that could be made, which is the layout's root unless that card failed.
    /// </summary>
    [NotAuthored] public ListItemCraftingMap? mainRootItem;
    [NotAuthored] public ListItemCraftingMap? toggledItem;

    // Cards and lines are kept for the next drawing rather than made anew each time.
    readonly Stack<SceneObject> spareCards = new();
    readonly Stack<SceneObject> spareLinks = new();

    /// <summary>
    /// Phase of the marker's sine, in radians.
    /// </summary>
    float pulse;

    int _selectedIndex = -1;
    int _toggledIndex = -1;

    /// <summary>Given to every card: the screen's keys come before the interface's own.</summary>
    [NotAuthored] public GUIObject.OnKeyPressedHandler? keyHandler;

    /// <summary>Asked before a card is toggled by a press; none allows it.</summary>
    [NotAuthored] public Func<bool>? allowToggle;

    public Action? onSelectedIndexChanged;
    public Action? onToggledIndexChanged;

    /// <summary>
    /// Every write places the marker and runs the callback, even when the value is unchanged, so
    /// callers compare first if they want only real changes.
    /// </summary>
    public int selectedIndex
    {
        get => _selectedIndex;
        set
        {
            _selectedIndex = value;
            PlaceMarker();
            onSelectedIndexChanged?.Invoke();
        }
    }

    /// <summary>
    /// The old card is released before the new one is marked, so at most one is toggled. An index
    /// outside the list, such as -1, leaves none toggled and writes the selection again, so its
    /// listeners refresh before the toggle callback runs.
    /// </summary>
    public int toggledIndex
    {
        get => _toggledIndex;
        set
        {
            toggledItem?.SetToggled(false);
            toggledItem = null;
            _toggledIndex = value;
            if (value >= 0 && value < items.Count)
            {
                toggledItem = items[value];
                toggledItem.SetToggled(true);
            }
            else if (_selectedIndex >= 0)
                selectedIndex = _selectedIndex;
            onToggledIndexChanged?.Invoke();
        }
    }

    public ListItemCraftingMap? SelectedItem => _selectedIndex >= 0 && _selectedIndex < items.Count ? items[_selectedIndex] : null;

    public ListItemCraftingMap? GetItemById(string itemId) => itemsWithName.GetValueOrDefault(itemId);

    /// <summary>Removes every card and line.</summary>
    public void ClearList()
    {
        mainRootItem = null;
        toggledItem = null;
        foreach (ListItemCraftingMap card in items)
            Spare(card.Owner, spareCards);
        foreach (SceneObject link in visualCraftLinks)
            Spare(link, spareLinks);
        items.Clear();
        itemsWithName.Clear();
        visualCraftLinks.Clear();
        // The fields are written directly, not through the properties, so clearing runs no
        // callbacks.
        _selectedIndex = -1;
        _toggledIndex = -1;
        selectionMarker?.SetActive(false);
    }

    /// <summary>Clears the map and draws it from the root item (none draws nothing).</summary>
    public void RenderMap(string? rootItemId)
    {
        ClearList();
        layout = CraftingMapLayout.Build(rootItemId);
        SpriteSheet? sheet = EngineCore.Current?.Assets.LoadSheet(Atlas);
        foreach (string id in layout.items)
            if (RenderItem(id, sheet) is { } card && mainRootItem == null)
                mainRootItem = card;
        // Lines come after all cards, because each one looks up its two ends by id and reads their
        // positions.
        foreach (MapLine line in layout.lines)
            CreateVisualLink(line);
        if (itemContainer != null)
            itemContainer.Transform.LocalPosition = Vector3.Zero;
    }

    /// <summary>
    /// The object stays under its parent, switched off, so reuse needs no new parenting.
    /// </summary>
    static void Spare(SceneObject obj, Stack<SceneObject> spares)
    {
        if (obj.IsDestroyed)
            return;
        obj.SetActive(false);
        spares.Push(obj);
    }

    SceneObject? Make(string template, Stack<SceneObject> spares)
    {
        // Spares destroyed since they were stored are dropped until a live one turns up; only then
        // is the template copied.
        while (spares.Count > 0)
        {
            SceneObject spare = spares.Pop();
            if (spare.IsDestroyed)
                continue;
            spare.SetActive(true);
            return spare;
        }
        if (itemContainer == null || Templates.Load(template) is not { } loaded)
            return null;
        SceneObject copy = Scene.Instantiate(loaded);
        // Cards must be direct children of the container: CraftingMapScreen tells that the focus
        // is on the map by comparing the focused object's parent with it.
        copy.SetParent(itemContainer, keepWorld: false);
        copy.Transform.LocalScale = Vector3.One;
        return copy;
    }

    ListItemCraftingMap? RenderItem(string id, SpriteSheet? sheet)
    {
        if (Make(CardTemplate, spareCards) is not { } copy)
            return null;
        copy.Name = "Item_" + id;
        var (x, y) = layout.cells[id];
        copy.Transform.LocalPosition = new Vector3(x * itemWidth, y * itemHeight, 0);
        if (copy.GetComponent<ListItemCraftingMap>() is not { } card)
            return null;
        // A reused card may still carry the toggled state of the last drawing, since ClearList
        // does not reset it.
        card.isToggled = false;
        card.parentList = this;
        card.listIndex = items.Count;
        card.gridX = x;
        card.gridY = y;
        RenderCard(card, id, sheet);
        // A local copy for the listeners below, which run after the list has grown. Assigning them
        // replaces those of a reused card, which held its old index.
        int index = items.Count;
        UiEventListener.Get(copy).Select = (_, selected) =>
        {
            if (selected && _selectedIndex != index)
                selectedIndex = index;
        };
        UiEventListener.Get(copy).Click = _ =>
        {
            // Checked only for presses; code calling Toggle directly is not held back by it.
            if (allowToggle == null || allowToggle())
                Toggle(index);
        };
        if (copy.GetComponent<GUIObject>() is { } nav)
        {
            nav.isSearchSameParentOnly = true;
            // Copied while drawing, so keyHandler must be set before RenderMap for the cards to
            // have it.
            nav.onKeyPressedHandler = keyHandler;
        }
        items.Add(card);
        itemsWithName[id] = card;
        return card;
    }

    void RenderCard(ListItemCraftingMap card, string id, SpriteSheet? sheet)
    {
        ConfigManager.GetEquipmentConfig(id, null, forceRefresh: true);
        bool locked = !isEditor && !ConfigManager.ItemIsCraftable(id);
        card.Render(id, ConfigManager.GetDisplayItemName(id), locked, sheet?.Get(ListItemCraftingMap.PictureOf(id)) != null);
    }

    /// <summary>Shows a card afresh once its blueprint is revealed.</summary>
    public void RevealMapItem(string itemId)
    {
        if (GetItemById(itemId) is { } card)
            RenderCard(card, itemId, EngineCore.Current?.Assets.LoadSheet(Atlas));
    }

    void CreateVisualLink(MapLine line)
    {
        // Make is asked last, so no spare is used up when either card is missing.
        if (GetItemById(line.From) is not { } from || GetItemById(line.To) is not { } to || Make(LinkTemplate, spareLinks) is not { } link)
            return;
        link.Name = line.Name;
        Vector3 a = from.Owner.Transform.LocalPosition, b = to.Owner.Transform.LocalPosition;
        // The line sits at the midpoint, turned along the pair and as wide as their distance:
        // cards at (0, 0) and (0, 100) give centre (0, 50), a quarter turn and width 100.
        link.Transform.LocalPosition = (a + b) * 0.5f;
        Vector3 d = b - a;
        link.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.Atan2(d.Y, d.X));
        if (link.GetComponentInChildren<UiSprite>() is { } sprite)
            sprite.Width = (int)MathF.Round(d.Length());
        visualCraftLinks.Add(link);
    }

    /// <summary>Toggles a card when it can be: a locked card cannot.</summary>
    public bool Toggle(int index)
    {
        if (index < 0 || index >= items.Count || !items[index].isToggleable)
        {
            UiSounds.Play(UiSounds.Fail, Owner);
            return false;
        }
        if (_selectedIndex != index)
            selectedIndex = index;
        if (_toggledIndex != index)
            toggledIndex = index;
        return true;
    }

    /// <summary>Selects a card and gives it the focus.</summary>
    public void Select(int index)
    {
        if (index < 0 || index >= items.Count)
            return;
        if (Owner.ActiveInHierarchy && items[index].GetComponent<GUIObject>() is { } focus)
            GUIManager.Focus(focus);
        // Focusing may already have selected the card through its listener; the check keeps the
        // callback from running twice.
        if (_selectedIndex != index)
            selectedIndex = index;
    }

    void PlaceMarker()
    {
        if (selectionMarker == null)
            return;
        bool shown = SelectedItem != null;
        selectionMarker.SetActive(shown);
        // The marker lies outside the container, so it follows the glide.
        if (SelectedItem is { } card && itemContainer != null)
            selectionMarker.Transform.LocalPosition = itemContainer.Transform.LocalPosition + card.Owner.Transform.LocalPosition;
    }

    protected override void OnUpdate()
    {
        if (itemContainer == null || SelectedItem is not { } card)
            return;
        // Moving the container to the negated card position brings that card to the origin of the
        // container's parent.
        Vector3 target = -card.Owner.Transform.LocalPosition;
        // Share of the remaining distance covered this frame: 0.1 at 60 frames a second. The clamp
        // stops a frame longer than a sixth of a second from overshooting.
        float t = Math.Clamp(PanRate * Clock.UnscaledDelta, 0f, 1f);
        itemContainer.Transform.LocalPosition = Vector3.Lerp(itemContainer.Transform.LocalPosition, target, t);
        PlaceMarker();
        // The ring breathes so the selected card reads at a glance.
        pulse += Clock.UnscaledDelta * PulseRate;
        // Scale swings between 0.96 and 1.04, about once every 1.6 seconds.
        if (selectionMarker != null)
            selectionMarker.Transform.LocalScale = Vector3.One * (1f + PulseSize * MathF.Sin(pulse));
    }
}
