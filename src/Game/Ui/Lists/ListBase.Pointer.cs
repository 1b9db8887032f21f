using Engine.Scene;
using Engine.Ui;

namespace Game.Ui.Lists;

public partial class ListBase
{
    /// <summary>The pointer moving over a row selects it and focuses the list, as the arrows would.</summary>
    [Engine.Templates.NotAuthored] public bool followsPointer;

    /// <summary>Asked before the pointer selects a row; a form busy with a row answers false.</summary>
    public Func<bool>? pointerAllowed;

    /// <summary>
    /// Rows of a list walked by its own keys have no focus of their own, so the list follows the
    /// pointer itself: the row under a pointer that moved becomes the selected row, whichever
    /// part of the row (a column, an arrow) the pointer is over.
    /// </summary>
    void FollowPointer()
    {
        if (!followsPointer || isNavLocked || GUIManager.instance is not { PointerMoved: true } manager)
            return;
        if (manager.topPriorityKeyProcessor != null || (pointerAllowed != null && !pointerAllowed()))
            return;
        if (UiSystem.Of(Owner)?.Hovered is not { } over || RowUnder(over) is not { listIndex: >= 0 } row)
            return;
        if (manager.selectedGUIObject != this)
            manager.selectedGUIObject = this;
        if (selectedIndex != row.listIndex)
            selectedIndex = row.listIndex;
    }

    ListItem? RowUnder(SceneObject over)
    {
        for (SceneObject? o = over; o != null; o = o.Parent)
            if (o.GetComponent<ListItem>() is { } row && items.Contains(row))
                return row;
        return null;
    }
}
