namespace Engine.Ui;

/// <summary>Which ways a scroll view's content may move.</summary>
public enum UiScrollMovement
{
    Horizontal,
    Vertical,
    Unrestricted,
}
