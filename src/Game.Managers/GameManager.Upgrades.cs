namespace Game.Core;

public partial class GameManager
{
    /// <summary>Whether the base's inventory shows the upgrade marker.</summary>
    public bool isUpgradeAvailable;

    /// <summary>Whether some worn piece can be upgraded now; the base's check, set where the scene is built.</summary>
    [Engine.Templates.NotAuthored] public Func<bool>? upgradeCheck;
}
