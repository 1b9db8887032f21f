namespace Engine.Ui;

/// <summary>Which edges of a widget follow its anchor target.</summary>
[Flags]
public enum UiAnchorSides
{
    None = 0,
    Left = 1,
    Right = 2,
    Bottom = 4,
    Top = 8,
    Horizontal = Left | Right,
    Vertical = Bottom | Top,
    All = Horizontal | Vertical,
}
