using Engine.Diagnostics;
using Engine.Scene;
using Engine.Templates;
using Game.Player;

namespace Game.Enemies;

/// <summary>
/// A skill that swaps the enemy for another at once: the replacement is made from
/// <see cref="otherEnemyPref"/> at <see cref="spawnPosTransform"/> with this enemy's current
/// health, and this enemy goes. Hooks: first frame: the skill's set-up; each frame: nothing.
/// </summary>
public class EnemyMorpher : EnemySkill
{
    const string CopySuffix = "(Clone)";

    /// <summary>The enemy it becomes.</summary>
    public Template? otherEnemyPref;

    /// <summary>Where the replacement stands; without it, where this enemy stands.</summary>
    public SceneObject? spawnPosTransform;

    /// <summary>The replacement, once made.</summary>
    [NotAuthored] public SceneObject? replacement;

    /// <summary>Each frame: the morph waits for its call and has no clocks.</summary>
    protected override void OnUpdate() { }

    /// <summary>
    /// Makes the replacement beside this enemy, under the same parent, named without the copy mark
    /// (its name is its key into the enemies table), with this enemy's health, drawing slot and
    /// facing; then this enemy goes.
    /// </summary>
    public override void Use()
    {
        if (used)
            return;
        used = true;
        if (otherEnemyPref == null)
        {
            Log.Error($"The morpher \"{Name}\" names no enemy to become; it stays as it is.");
            return;
        }
        replacement = Scene.Instantiate(otherEnemyPref, Owner.Parent);
        replacement.Transform.Position = spawnPosTransform != null ? spawnPosTransform.Transform.Position : Transform.Position;
        replacement.Name = replacement.Name.Replace(CopySuffix, "", StringComparison.Ordinal);
        float health = lifeUnit?.health ?? 0f;
        // The life unit fills itself on its first frame, so the root puts the health back after that.
        replacement.GetComponent<LifeUnit>()?.SetHealth(health);
        if (replacement.GetComponent<EnemyInstance>() is { } root)
        {
            root.oldHealth = health;
            if (enemyInstance != null)
            {
                root.level = enemyInstance.level;
                root.roomSortingSlot = enemyInstance.roomSortingSlot;
                root.sortingOrder = enemyInstance.sortingOrder;
                root.index = enemyInstance.index;
                enemyInstance.roomSortingSlot = -1;
            }
        }
        if (replacement.GetComponent<EnemyMovement>() is { } body && enemyMovement != null)
            body.direction = enemyMovement.direction;
        Scene.Destroy(Owner);
    }
}
