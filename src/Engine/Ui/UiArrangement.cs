namespace Engine.Ui;

/// <summary>How a grid fills its lines: rows left to right, or columns top to bottom.</summary>
public enum UiArrangement
{
    Horizontal,
    Vertical,
}
