namespace Engine.Ui;

/// <summary>Whether a panel cuts its widgets to its clip region, and how the edge looks.</summary>
public enum UiClipping
{
    None,
    /// <summary>A sharp edge.</summary>
    Hard,
    /// <summary>Widgets fade out over the softness at the edge (drawn as a sharp edge by backends that cannot fade).</summary>
    Soft,
}
