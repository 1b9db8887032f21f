namespace Game.Bosses.Kinds;

/// <summary>Where a boss stands in the night's line.</summary>
public enum BossRole
{
    /// <summary>One of the six whose hunt opens the final door.</summary>
    Guardian,

    /// <summary>The boss behind the final door, whose fall ends the game.</summary>
    Final,

    /// <summary>A boss the map offers after the line is done.</summary>
    Later,
}
