namespace Engine.Ui;

/// <summary>What a label does when its text and its size disagree.</summary>
public enum UiOverflow
{
    /// <summary>No wrapping; the label takes the printed size of its text.</summary>
    ResizeFreely,
    /// <summary>Wraps at the width; the height follows the text.</summary>
    ResizeHeight,
    /// <summary>Wraps at the width and lowers the font size until the text fits the height.</summary>
    ShrinkContent,
    /// <summary>Wraps at the width and drops the lines that do not fit the height.</summary>
    ClampContent,
}
