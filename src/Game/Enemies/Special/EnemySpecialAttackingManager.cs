using Engine.Scene;

namespace Game.Enemies;

/// <summary>
/// Stand-in for the manager of an enemy's special attacks: what the thinking and the teleport
/// ask of it. Picking and running the attacks is still missing, so none ever starts.
/// </summary>
public class EnemySpecialAttackingManager : Component
{
    /// <summary>A special attack is running.</summary>
    public bool attacking => false;

    /// <summary>Picks and starts a special attack on the target; true when one started.</summary>
    public bool CheckAttack(SceneObject target)
    {
        _ = target;
        return false;
    }

    /// <summary>Marks every running attack as over.</summary>
    public void ResetSpecialAttacking() { }
}
