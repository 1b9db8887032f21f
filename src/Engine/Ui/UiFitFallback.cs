namespace Engine.Ui;

/// <summary>What a <see cref="UiOverflow.FitToBox"/> label does with text still too long at its smallest size.</summary>
public enum UiFitFallback
{
    /// <summary>Ends the one line in an ellipsis.</summary>
    Ellipsis,
    /// <summary>Wraps onto as many lines as the box is high (at least one), the last cut with an ellipsis.</summary>
    Wrap,
}
