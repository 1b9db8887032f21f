using Engine.Scene;

namespace Game.Enemies;

/// <summary>
/// Stand-in for an enemy's skills: only whether it is bucking (a buckler's hits clang). The
/// skills themselves (buckling, jumping, teleporting and the rest) are still missing.
/// </summary>
public class EnemySkill : Component
{
    public bool bucking;
}
