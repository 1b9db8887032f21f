namespace Engine.Ui;

/// <summary>Draw and hit order: group, panel depth, panel creation, widget depth, creation, then tree order.</summary>
internal readonly record struct UiSortKey(int Group, int PanelDepth, long PanelCreation, int Depth, long Creation, int Walk) : IComparable<UiSortKey>
{
    public int CompareTo(UiSortKey o)
    {
        int c = Group.CompareTo(o.Group);
        if (c == 0) c = PanelDepth.CompareTo(o.PanelDepth);
        if (c == 0) c = PanelCreation.CompareTo(o.PanelCreation);
        if (c == 0) c = Depth.CompareTo(o.Depth);
        if (c == 0) c = Creation.CompareTo(o.Creation);
        if (c == 0) c = Walk.CompareTo(o.Walk);
        return c;
    }
}
