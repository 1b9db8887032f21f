namespace Game.Core;

/// <summary>
/// The pace of the backpack-full warning, which the manager's frame runs down and a new night
/// clears; the warning itself and the gold live with the HUD (Ui/Hud).
/// </summary>
public partial class GameManager
{
    /// <summary>Seconds during which no backpack-full warning is shown; runs down each frame.</summary>
    public float backpackFullWarningDelay = 2f;

    /// <summary>Item id to the time of its last backpack-full warning.</summary>
    public Dictionary<string, float> backpackFullWarningTimes = new(StringComparer.Ordinal);

    /// <summary>The base's backpack screen's opening, set where the scene is built.</summary>
    [Engine.Templates.NotAuthored] public Func<bool>? backpackOpening;

    /// <summary>Opens the backpack screen, paused, outside the base and over no other screen. False when refused.</summary>
    public bool ShowBackpack() => backpackOpening?.Invoke() ?? false;
}
