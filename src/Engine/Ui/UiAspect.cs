namespace Engine.Ui;

/// <summary>Whether a widget keeps its aspect ratio, and which side leads.</summary>
public enum UiAspect
{
    Free,
    BasedOnWidth,
    BasedOnHeight,
}
