namespace Game.Core;

/// <summary>The surface of a piece the player can stand on; the piece record fills it, and the footsteps and landings sound by it.</summary>
public interface IGroundSurface
{
    FlatformMaterial fMat { get; }
}
