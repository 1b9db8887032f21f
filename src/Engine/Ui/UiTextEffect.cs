namespace Engine.Ui;

/// <summary>A copy of the text drawn behind it: a shadow offset down and right, or an outline of 4 or 8 copies around it.</summary>
public enum UiTextEffect
{
    None,
    Shadow,
    Outline,
    Outline8,
}
