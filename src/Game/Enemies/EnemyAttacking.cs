using Engine.Scene;

namespace Game.Enemies;

/// <summary>
/// Stand-in for an enemy's attack: only the kind flags the room reads to match it with spawn
/// points. The attacks themselves are still missing.
/// </summary>
public class EnemyAttacking : Component
{
    public bool isShooter;
    public bool isTumbler;
    public bool isLunger;
    public bool isExploder;
    public bool isEmitter;
}
