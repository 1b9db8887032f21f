using Engine.Scene;
using Engine.Templates;
using Engine.Ui;
using Game.Core.Json;

namespace Game.Ui.Lists;

/// <summary>
/// A focusable list: turns the JSON array in <see cref="GUIObject.data"/> into rows made from
/// <see cref="itemPrefab"/>, keeps a selected and a toggled (chosen) index with a marker on the
/// selected row, shows long arrays a page or a line at a time through a fixed window of rows,
/// and moves the selection with the direction keys. A list index counts elements of the data;
/// a window position counts rows (for a paged list it is the list index less
/// <see cref="itemStartIndex"/>). Hooks:
/// <list type="number">
/// <item>creation: the marker and both scroll arrows are hidden;</item>
/// <item>first frame: the list is started (selections asked for before wait for the next frame);</item>
/// <item>each frame: the delayed callback, the queued selection, the centring, the scroll-list
/// slide and hold-to-repeat on real time.</item>
/// </list>
/// </summary>
public partial class ListBase : GUIObject
{
    /// <summary>A paged list moves its window by whole lines instead of whole pages.</summary>
    public bool isLineScrollable;
    /// <summary>Selecting an index also toggles it.</summary>
    public bool isItemToggledOnSelect;
    /// <summary>Parent of the rows; the grid's object when none is set at the first render.</summary>
    public SceneObject? itemContainer;
    /// <summary>What the rows' widget edges are anchored to.</summary>
    public SceneObject? bound;
    public Template? itemPrefab;
    public bool isPagedList;
    public int itemsPerPage;
    public PageDirection pageDirection;
    /// <summary>The shown window's elements: for a paged list exactly <see cref="itemsPerPage"/>, padded with nulls.</summary>
    public JsonValue? pageData;
    public SceneObject? scrollArrowPrev;
    public SceneObject? scrollArrowNext;
    public bool isLeftRightAnchored;
    public bool isBottomTopAnchored;
    /// <summary>The shown rows in window order; empty until the first render.</summary>
    [NotAuthored] public List<ListItem> items = [];
    /// <summary>Rows of this list never show a toggled state.</summary>
    public bool hideItemToggle;
    /// <summary>Direction keys are swallowed without moving the selection.</summary>
    public bool isNavLocked;
    /// <summary>The marker stays visible while the list is not the focused element.</summary>
    public bool isShowSelectWithoutBeingFocused = true;
    [NotAuthored] public int lastSelectedIndex = -1;
    /// <summary>After a toggle change made through <see cref="toggledIndex"/>: (index, old index).</summary>
    public Action<int, int>? onToggleItem;
    /// <summary>After every assignment of <see cref="selectedIndex"/>.</summary>
    public Action? onSelectItem;
    [NotAuthored] public ListItem? toggledItem;
    int _toggledIndex = -1;
    [NotAuthored] public int selectedPageItemIndex = -1;
    int _selectedIndex = -1;
    /// <summary>After every toggle change, the silent one too: (new index, old index).</summary>
    public Action<int, int>? applyToggledIndex;
    /// <summary>After selection changes and when the marker is hidden or shown: (new index, old index).</summary>
    public Action<int, int>? applySelectedIndex;
    /// <summary>Linear mode: "Move Right" and "Move Left" step the selection.</summary>
    public bool isNavHorizontal;
    /// <summary>Linear mode: "Down" and "Up" step the selection.</summary>
    public bool isNavVertical = true;
    /// <summary>Grid mode: direction keys go to the nearest row that way.</summary>
    public bool isNavGrid;
    /// <summary>Free mode: as grid mode, and the grid is never laid out again.</summary>
    public bool isNavFree;
    /// <summary>The confirm ("Jump" or Enter) toggles the selected element.</summary>
    public bool isItemToggleEnabled = true;
    /// <summary>Holding a horizontal key repeats the step.</summary>
    public bool holdKeyToContinueNavMove;
    /// <summary>Seconds before repeating starts.</summary>
    public float holdTime = 0.6f;
    /// <summary>Seconds to the next repeated step.</summary>
    public float moveDelay;
    /// <summary>The held direction: -1 left, 1 right, 0 none.</summary>
    [NotAuthored] public int holdDirect;
    [NotAuthored] public bool isHoldingKey;
    /// <summary>The shown page; line scrolling leaves it alone.</summary>
    [NotAuthored] public int currentPageIndex;
    /// <summary>Without data, a paged list still shows a page of empty rows.</summary>
    public bool renderEmptyPages;
    /// <summary>The list index the window's first row shows.</summary>
    [NotAuthored] public int itemStartIndex;
    public bool useBaseToggleLabelColor;
    public bool centerizeOnNextFrame;
    /// <summary>Every render centres the row container on the next frame.</summary>
    public bool autoCenterize;
    /// <summary>An index to select on the next frame; -2 for none (-1, no selection, is a valid request).</summary>
    [NotAuthored] public int queuedSelectNextFrame = -2;
    /// <summary>Gaining the focus with nothing selected selects the first element.</summary>
    public bool isAutoSelectFirstIndex = true;
    /// <summary>Asked by every row when it draws its toggled state.</summary>
    public Action<ListItem>? processItemToggle;
    /// <summary>Each frame the grid slides so the selected row sits at the grid's origin.</summary>
    public bool isScrollList;
    /// <summary>The next slide jumps at once.</summary>
    public bool forceToSelectedItem;

    UiGrid? _grid;
    GUIGrid? _guiGrid;

    /// <summary>The first toolkit grid on the list's object or below it.</summary>
    public UiGrid? grid
    {
        get
        {
            if (_grid == null || _grid.IsDestroyed)
                _grid = Owner.GetComponentInChildren<UiGrid>(includeInactive: true);
            return _grid;
        }
    }

    /// <summary>The first <see cref="GUIGrid"/> on the list's object or below it.</summary>
    public GUIGrid? guiGrid
    {
        get
        {
            if (_guiGrid == null || _guiGrid.IsDestroyed)
                _guiGrid = Owner.GetComponentInChildren<GUIGrid>(includeInactive: true);
            return _guiGrid;
        }
    }

    /// <summary>Whether the list shows rows at all.</summary>
    protected bool HasRows => items.Count > 0;

    /// <summary>A window of rows over the data: list index and window position differ by <see cref="itemStartIndex"/>.</summary>
    protected bool IsWindowed => isPagedList && itemsPerPage != 0;

    /// <summary>Elements in the data; 0 without an array.</summary>
    protected int DataCount => data != null && (data.IsArray || data.IsObject) ? data.Count : 0;

    /// <summary>Rows on one line of the grid; 1 for a single line or column (a grid that never wraps).</summary>
    protected int CellsPerLine => grid is { maxPerLine: > 0 } g ? g.maxPerLine : 1;

    public override void firstTimeInit()
    {
        base.firstTimeInit();
        showSelect(false);
        scrollArrowPrev?.SetActive(false);
        scrollArrowNext?.SetActive(false);
    }

    /// <summary>A list can take the focus while it shows rows.</summary>
    public override bool evaluate_isFocusKeyReady() => HasRows;

    public int GetPageCount() => data == null || itemsPerPage == 0 ? 0 : (DataCount + itemsPerPage - 1) / itemsPerPage;

    public int GetLinesPerPage() => (itemsPerPage + CellsPerLine - 1) / CellsPerLine;

    public int GetPageNumberOfListIndex(int listIndex) => !isPagedList || itemsPerPage == 0 ? 0 : listIndex / itemsPerPage;

    public int GetItemStartIndex(int pageIndex) => data == null ? 0 : pageIndex * itemsPerPage;

    public int GetItemEndIndex(int startIndex) => (startIndex < 0 ? itemStartIndex : startIndex) + itemsPerPage - 1;

    public int ToPageItemIndex(int listItemIndex, int startIndex) => listItemIndex >= 0 && IsWindowed ? listItemIndex - startIndex : listItemIndex;

    public int ToListItemIndex(int pageItemIndex, int startIndex) => IsWindowed ? pageItemIndex + startIndex : pageItemIndex;

    public bool IsListIndexInCurrentPage(int listIndex)
    {
        if (!IsWindowed)
            return true;
        if (listIndex < 0)
            return false;
        return itemStartIndex <= listIndex && listIndex <= itemStartIndex + itemsPerPage - 1;
    }

    /// <summary>Turns every hit area on the list's object and its active descendants on or off.</summary>
    public void SetAllItemCollliders(bool enabled)
    {
        foreach (UiHitArea area in Owner.GetComponentsInChildren<UiHitArea>(includeInactive: false))
            area.Enabled = enabled;
    }

    /// <summary>The click handler of every row the list makes: rows of a list do not toggle on a click.</summary>
    public void onClick_item(SceneObject go) { }

    /// <summary>The row at a list index, when it is shown.</summary>
    protected internal ListItem? RowAt(int listIndex)
    {
        int p = ToPageItemIndex(listIndex, itemStartIndex);
        return p >= 0 && p < items.Count ? items[p] : null;
    }
}
