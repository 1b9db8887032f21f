namespace Engine.Ui;

/// <summary>Which way a bar fills as its value goes from 0 to 1.</summary>
public enum UiBarDirection
{
    LeftToRight,
    RightToLeft,
    BottomToTop,
    TopToBottom,
}
