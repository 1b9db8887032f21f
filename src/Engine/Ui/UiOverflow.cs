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
    /// <summary>
    /// Keeps the widget's box: one line at the font size when it fits the width, else the size
    /// steps down to the label's <c>minFontSize</c>; what still does not fit then wraps within the
    /// box's height or ends in an ellipsis, as the label's <c>fitFallback</c> says.
    /// </summary>
    FitToBox,
}
