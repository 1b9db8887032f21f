namespace Game.Ui.Lists;

/// <summary>Which keys turn a paged list's pages or lines: "Down" and "Up", or "Move Right" and "Move Left".</summary>
public enum PageDirection
{
    Vertical = 0,
    Horizontal = 1,
}
