namespace Game.Ui.Lists;

/// <summary>A row of a <see cref="ListBase"/>: a button that tells its list when it takes the focus, and asks it how to draw its toggled state.</summary>
public class ListItem : ButtonBase
{
    /// <summary>The list that made the row; looked up on the parent element when not set.</summary>
    public ListBase? parentList;

    /// <summary>On gaining the focus the row's list selects the row.</summary>
    public override void OnSelect(bool selected)
    {
        base.OnSelect(selected);
        if (selected && parentList != null && parentList.selectedIndex != listIndex)
            parentList.selectedIndex = listIndex;
    }

    /// <summary>Rows of lists that hide toggles never show one; a list may draw the state itself.</summary>
    public override void renderToggle()
    {
        if (parent != null && parent.GetComponent<ScrollableList>() is { hideItemToggle: true })
            return;
        parentList ??= parent?.GetComponent<ListBase>();
        if (parentList != null)
        {
            if (parentList.hideItemToggle)
                return;
            parentList.processItemToggle?.Invoke(this);
        }
        base.renderToggle();
    }
}
