namespace Game.Ui.Lists;

public partial class ListBase
{
    const string ScrollBackSound = "Sounds/SFX/GUI_SFX/gui_move";

    /// <summary>
    /// The selected list index (-1 none). Setting it brings the index into view (which may draw
    /// the window again), moves the marker onto its row, tells <see cref="onSelectItem"/> and
    /// <see cref="applySelectedIndex"/>, and toggles it too when the list does that.
    /// </summary>
    public int selectedIndex
    {
        get => _selectedIndex;
        set
        {
            int old = _selectedIndex;
            _selectedIndex = value;
            if (value >= 0)
            {
                makeVisible(value);
                // Drawing the window again drops the selection; it ends on the asked index.
                _selectedIndex = value;
            }
            if (IsWindowed)
                selectedPageItemIndex = IsListIndexInCurrentPage(_selectedIndex) ? _selectedIndex - itemStartIndex : -1;
            if (value != old)
                lastSelectedIndex = old;
            showSelect(_selectedIndex >= 0);
            if (_selectedIndex >= 0 && goSelect != null && RowAt(_selectedIndex) is { } row)
                goSelect.Transform.Position = row.Transform.Position;
            onSelectItem?.Invoke();
            applySelectedIndex?.Invoke(value, old);
            if (isItemToggledOnSelect)
                toggledIndex = _selectedIndex;
        }
    }

    /// <summary>The toggled (chosen) list index (-1 none); setting it untoggles the old row, toggles the new one and tells both callbacks.</summary>
    public int toggledIndex
    {
        get => _toggledIndex;
        set
        {
            int old = _toggledIndex;
            Untoggle();
            _toggledIndex = value;
            ToggleRow(value);
            onToggleItem?.Invoke(_toggledIndex, old);
            applyToggledIndex?.Invoke(_toggledIndex, old);
        }
    }

    /// <summary>Shows a toggle without telling <see cref="onToggleItem"/>; only <see cref="applyToggledIndex"/> hears of it.</summary>
    public void setToggledIndexVisually(int t)
    {
        int old = _toggledIndex;
        _toggledIndex = t;
        Untoggle();
        ToggleRow(t);
        applyToggledIndex?.Invoke(t, old);
    }

    /// <summary>Selects the first element now, or on the next frame when the list has not started; only while it shows rows.</summary>
    public void selectFirstIndex()
    {
        if (!HasRows)
            return;
        if (isStarted)
            selectedIndex = 0;
        else
            queuedSelectNextFrame = 0;
    }

    public void SelectFirstPageItem() => selectedIndex = IsWindowed ? itemStartIndex : 0;

    /// <summary>Selects the window's last position, an empty row included.</summary>
    public void SelectLastPageItem()
    {
        if (pageData == null)
            return;
        selectedIndex = pageData.Count - 1 + (IsWindowed ? itemStartIndex : 0);
    }

    /// <summary>Brings a list index into the window: by lines for a line-scrolling list, else by turning to its page.</summary>
    public virtual void makeVisible(int index)
    {
        if (!IsWindowed || IsListIndexInCurrentPage(index))
            return;
        if (isLineScrollable)
            goToLine(index);
        else
            goToPage(GetPageNumberOfListIndex(index));
    }

    /// <summary>On gaining the focus with nothing selected the first element is selected; on losing it the marker goes unless it stays without focus.</summary>
    public override void OnSelect(bool selected)
    {
        base.OnSelect(selected);
        if (selected && isAutoSelectFirstIndex && HasRows && _selectedIndex < 0)
            selectFirstIndex();
        else if (!selected && !isShowSelectWithoutBeingFocused)
            showSelect(false);
    }

    /// <summary>The marker by the element's rules, hidden without a selection or, for a list that shows it only focused, without the focus.</summary>
    public override void showSelect(bool isShown)
    {
        base.showSelect(isShown);
        bool focused = GUIManager.instance?.selectedGUIObject == this;
        if (_selectedIndex < 0 || (!isShowSelectWithoutBeingFocused && !focused))
        {
            goSelect?.SetActive(false);
            if (_selectedIndex >= 0)
                applySelectedIndex?.Invoke(-1, _selectedIndex);
        }
        else if (isShown && (focused || isShowSelectWithoutBeingFocused))
        {
            applySelectedIndex?.Invoke(_selectedIndex, -1);
        }
    }

    /// <summary>
    /// The manager moves the focus without telling the elements, so the marker of a list that
    /// shows it only while focused follows the focus here: a list given the focus after its row
    /// was chosen (a page drawn again as its screen reopens) lights the row, and a list the focus
    /// left for a button goes dark, one highlight at a time.
    /// </summary>
    void KeepMarkerWithFocus()
    {
        if (goSelect == null || isShowSelectWithoutBeingFocused || !showSelectionOnFocus || _selectedIndex < 0)
            return;
        bool focused = GUIManager.instance?.selectedGUIObject == this;
        if (goSelect.ActiveSelf != focused)
            showSelect(focused);
    }

    public bool selectNext(bool isLoop)
    {
        if (_selectedIndex < DataCount - 1)
        {
            selectedIndex = _selectedIndex + 1;
            UiSounds.Play(UiSounds.Move);
            return true;
        }
        if (!isLoop)
            return false;
        selectedIndex = 0;
        return true;
    }

    public bool selectPrev(bool isLoop)
    {
        if (_selectedIndex >= 1)
        {
            UiSounds.Play(UiSounds.Move);
            selectedIndex = _selectedIndex - 1;
            return true;
        }
        if (!isLoop)
            return false;
        selectedIndex = DataCount - 1;
        return true;
    }

    public bool selectNextPage(bool isLoop)
    {
        if (currentPageIndex < GetPageCount() - 1)
            goToPage(currentPageIndex + 1);
        else if (isLoop)
            goToPage(0);
        else
            return false;
        SelectFirstPageItem();
        return true;
    }

    public bool selectPrevPage(bool isLoop)
    {
        if (currentPageIndex >= 1)
            goToPage(currentPageIndex - 1);
        else if (isLoop)
            goToPage(GetPageCount() - 1);
        else
            return false;
        SelectLastPageItem();
        return true;
    }

    /// <summary>Moves the selection one line on while the data goes on past the window.</summary>
    public bool scrollNextLine()
    {
        if (itemsPerPage + itemStartIndex >= DataCount)
            return false;
        selectedIndex = _selectedIndex + CellsPerLine;
        UiSounds.Play(UiSounds.Move);
        return true;
    }

    public bool scrollPrevLine()
    {
        if (itemStartIndex - CellsPerLine < 0)
            return false;
        selectedIndex = _selectedIndex - CellsPerLine;
        UiSounds.Play(ScrollBackSound);
        return true;
    }

    /// <summary>Selects the nearest row in a direction among the selected row's siblings.</summary>
    public bool HoldDirect(int vDirect, int hDirect)
    {
        GUIObject? found = RowAt(_selectedIndex)?.findNeighbor(vDirect, hDirect, true, null, false);
        if (found == null)
            return false;
        UiSounds.Play(UiSounds.Move);
        selectedIndex = found.listIndex;
        return true;
    }

    void Untoggle()
    {
        if (toggledItem == null)
            return;
        toggledItem.isToggled = false;
        toggledItem = null;
    }

    void ToggleRow(int listIndex)
    {
        // An index that names no shown row toggles nothing visible.
        if (listIndex < 0 || RowAt(listIndex) is not { } row)
            return;
        toggledItem = row;
        row.isToggled = true;
    }
}
