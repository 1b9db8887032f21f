namespace Game.World;

/// <summary>The night's rat holes as the entry placement asks them; the rat-hole group fills it.</summary>
public interface IRatHoleTravel
{
    /// <summary>The player is travelling by rat hole: it enters at the hole, not at a door.</summary>
    bool usingRatHole { get; set; }
}
