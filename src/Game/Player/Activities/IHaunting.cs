namespace Game.Player;

/// <summary>A haunting on a unit: the unit's health bar stays while the unit carries one; filled by the haunted object.</summary>
public interface IHaunting
{
    bool IsDestroyed { get; }
}
