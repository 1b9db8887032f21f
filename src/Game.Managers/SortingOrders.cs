namespace Game.Core;

/// <summary>Sprite sorting orders shared by features below the interface; the interface names them too.</summary>
public static class SortingOrders
{
    /// <summary>Projectiles, hit effects and the enemies' teleport cages.</summary>
    public const int Bullet = 100;
}
