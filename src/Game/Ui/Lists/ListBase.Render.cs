using System.Numerics;
using Engine.Scene;
using Engine.Ui;
using Game.Core.Helpers;
using Game.Core.Json;

namespace Game.Ui.Lists;

public partial class ListBase
{
    /// <summary>Shows an array: page 0 of a paged list, every element otherwise.</summary>
    public void renderList(JsonValue? listData)
    {
        data = listData;
        if (isPagedList)
            goToPage(0);
        else
            renderPage(listData, -1, 0);
    }

    /// <summary>Shows one row {"label": text} per text.</summary>
    public void renderListFromLabels(string[] labels) => renderList(JsonValue.NewArray().ToListDataFromLabels(labels));

    /// <summary>
    /// Draws rows for a window of elements. A full render (updateStart below 0) makes every row
    /// anew; a partial one draws updateLength existing rows from position updateStart (0: all).
    /// Either way the selection and the toggle are dropped without callbacks.
    /// </summary>
    public virtual void renderPage(JsonValue? pData, int updateStart, int updateLength)
    {
        _toggledIndex = -1;
        _selectedIndex = -1;
        pageData = pData;
        bool full = updateStart < 0;
        if (full)
            clearList();
        if (pageData == null || itemPrefab == null)
            return;
        itemContainer ??= grid?.Owner ?? Owner;
        if (updateLength == 0)
            updateLength = pData!.Count;
        int first = full ? 0 : updateStart;
        for (int p = first; p < first + updateLength && p < pData!.Count; p++)
        {
            ListItem row;
            if (full)
                row = MakeRow();
            else if (p < items.Count)
                row = items[p];
            else
                break;
            row.useBaseToggleLabelColor = useBaseToggleLabelColor;
            row.listIndex = IsWindowed ? p + itemStartIndex : p;
            row.data = pData[p];
            processRenderItem(row);
            row.render?.Invoke(pData[p]);
        }
        if (guiGrid != null)
            guiGrid.listItems = items;
        if (!isNavFree)
            grid?.Reposition();
        UpdateScrollArrows();
        if (autoCenterize)
            centerizeOnNextFrame = true;
    }

    /// <summary>Shows the page: its window of elements, nulls (empty rows) past the end.</summary>
    public void goToPage(int pageIndex)
    {
        if (data != null)
        {
            itemStartIndex = pageIndex * itemsPerPage;
        }
        else if (renderEmptyPages)
        {
            itemStartIndex = 0;
        }
        else
        {
            currentPageIndex = pageIndex;
            renderPage(null, -1, 0);
            return;
        }
        JsonValue pData = Window(itemStartIndex);
        currentPageIndex = pageIndex;
        renderPage(pData, -1, 0);
    }

    /// <summary>
    /// Scrolls the window by lines so a list index outside it comes in: as the last line going
    /// forward, as the first line going back. One line away, the row objects of one line move
    /// from one end of the window to the other and only they are drawn again.
    /// </summary>
    public void goToLine(int listItemIndex)
    {
        if (data == null)
            return;
        int p = itemsPerPage, s = itemStartIndex, m = CellsPerLine, lines = GetLinesPerPage();
        bool forward = s < listItemIndex;
        bool rotate = items.Count >= m && s - m <= listItemIndex && listItemIndex < s + p + m;
        if (rotate)
        {
            int count = items.Count;
            items = forward ? [.. items.MoveSection(count, 0, m)] : [.. items.MoveSection(0, count - m, m)];
            if (guiGrid != null)
            {
                guiGrid.listItems = items;
                guiGrid.Reposition();
            }
        }
        itemStartIndex = forward ? m * (listItemIndex / m - lines + 1) : m * (listItemIndex / m);
        JsonValue pData = Window(itemStartIndex);
        if (rotate)
            renderPage(pData, forward ? p - m : 0, m);
        else
            renderPage(pData, 0, pData.Count);
    }

    /// <summary>Destroys every row at once and hides the marker.</summary>
    public virtual void clearList()
    {
        foreach (ListItem row in items)
            if (!row.Owner.IsDestroyed)
                Scene.DestroyNow(row.Owner);
        items = [];
        goSelect?.SetActive(false);
    }

    /// <summary>Anchors a row's left and right (or bottom and top) edges to <see cref="bound"/>, keeping the row's own offsets.</summary>
    public virtual void processRenderItem(ListItem item)
    {
        if (bound == null || (!isLeftRightAnchored && !isBottomTopAnchored))
            return;
        UiWidget w = item.widget;
        w.anchorTarget = bound;
        if (isLeftRightAnchored)
            w.anchors |= UiAnchorSides.Horizontal;
        if (isBottomTopAnchored)
            w.anchors |= UiAnchorSides.Vertical;
        w.UpdateAnchorsNow();
    }

    ListItem MakeRow()
    {
        SceneObject o = Scene.Instantiate(itemPrefab!, itemContainer);
        o.Transform.LocalScale = Vector3.One;
        ListItem row = o.GetComponent<ListItem>() ?? o.AddComponent<ListItem>();
        // A row made under a hidden container is not created until it is shown; it must draw now.
        if (!row.isInitialized)
            row.firstTimeInit();
        row.parentList = this;
        row.isSelectParentOnSelect_ = true;
        row.isKeyHandledOnParent = true;
        if (isNavGrid || isNavFree)
            row.isKeyNavEnabled = true;
        items.Add(row);
        UiEventListener.Get(o).Click = onClick_item;
        row.parent = this;
        return row;
    }

    /// <summary>itemsPerPage elements of the data from a list index, null where the data ends.</summary>
    JsonValue Window(int start)
    {
        JsonValue pData = JsonValue.NewArray();
        int count = DataCount;
        for (int k = 0; k < itemsPerPage; k++)
            pData.Add(start + k >= 0 && start + k < count ? data![start + k] : null);
        return pData;
    }

    void UpdateScrollArrows()
    {
        bool paged = data != null && isPagedList;
        scrollArrowNext?.SetActive(paged && (isLineScrollable ? itemsPerPage + itemStartIndex < DataCount : currentPageIndex < GetPageCount() - 1));
        scrollArrowPrev?.SetActive(paged && (isLineScrollable ? itemStartIndex - CellsPerLine >= 0 : currentPageIndex > 0));
    }
}
