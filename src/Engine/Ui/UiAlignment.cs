namespace Engine.Ui;

/// <summary>Horizontal alignment of a label's lines; automatic follows the pivot (left, centre or right third).</summary>
public enum UiAlignment
{
    Automatic,
    Left,
    Center,
    Right,
}
