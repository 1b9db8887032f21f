namespace Game.Objects;

/// <summary>The surface of a platform; the player's footsteps and landings sound by it.</summary>
public enum FlatformMaterial
{
    wood = 0,
    stone = 1,
    dirt = 2,
    carpet = 3,
    metal = 4,
}
