using Engine.Scene;

namespace Game.Enemies;

/// <summary>
/// Stand-in for an enemy's movement: only the kind flags the room reads to match it with spawn
/// points. Walking, flying, jumping and teleporting are still missing.
/// </summary>
public class EnemyMovement : Component
{
    public bool isCamper;
    public bool isPacer;
    public bool isFlyer;
}
