using System.Numerics;
using Engine.Diagnostics;
using Engine.Physics;
using Engine.Scene;
using Game.Player;
using Game.Rooms;

namespace Game.Enemies;

/// <summary>The skills that end the enemy: a morpher becomes another one, a carrier lets out what it carries.</summary>
public partial class EnemySkill
{
    /// <summary>A morpher of this name drops in from above: its landing counts as its death, and the soldier it becomes is there at once.</summary>
    public const string ParatrooperName = "Paratrooper";

    /// <summary>The morph or the release has happened: a landing faller asks again every step it stands.</summary>
    [Engine.Templates.NotAuthored] public bool used;

    /// <summary>
    /// Becomes the enemy of <see cref="morpherObject"/>, made by the room at the anchor with this
    /// one's health, level (when kept), facing and death report; this one goes after
    /// <see cref="destroyParentTime"/> and the room's count stays as it was.
    /// </summary>
    public void UserMorpher()
    {
        if (!BeginRelease(out Room room, out string name, out int level, out Vector3 at))
            return;
        // What it becomes reports its death in its place: one who waits for this enemy's death
        // (a boss for its minions) would otherwise wait for ever.
        SceneObject? made = room.SpawnEnemy(name, at, lifeUnit?.health ?? 0f, level, enemyInstance?.OnDie);
        EnemyMovement? body = made?.GetComponent<EnemyMovement>();
        if (Name == ParatrooperName && enemyInstance != null)
            room.OnEnemyDie(enemyInstance);
        else if (body != null)
            body.isSpawner = true;
        if (body != null && enemyMovement != null)
            body.direction = enemyMovement.direction;
        Scene.Destroy(Owner, destroyParentTime);
        room.currentEnemyCount--;
    }

    /// <summary>
    /// Lets out <see cref="carryCount"/> of the enemy (or boss) of <see cref="morpherObject"/>, one
    /// unit apart about the anchor, each popping in; then this one goes after <see cref="destroyParentTime"/>.
    /// </summary>
    public void UseCarrier()
    {
        if (!BeginRelease(out Room room, out string name, out int level, out Vector3 at))
            return;
        for (int i = 0; i < carryCount; i++)
        {
            Vector3 p = CarryPosition(at, i, carryCount);
            SceneObject? made = carringBoss ? room.SpawnBoss(name, p) : room.SpawnEnemy(name, p, 0f, level, null);
            if (made == null)
                continue;
            if (made.GetComponent<EnemyMovement>() is { } body)
                body.isSpawner = true;
            foreach (HitBox hitBox in made.GetComponentsInChildren<HitBox>(includeInactive: true))
                if (hitBox.GetComponent<Collider>() is { } collider)
                    collider.Enabled = false;
        }
        Scene.Destroy(Owner, destroyParentTime);
    }

    /// <summary>Where the i-th of n released enemies stands: one unit apart, centred on the base.</summary>
    public static Vector3 CarryPosition(Vector3 basePosition, int i, int count) => basePosition + new Vector3(i - (count - 1) / 2f, 0f, 0f);

    /// <summary>
    /// Once only, whether it works or not (a standing faller asks again every step): a room to make
    /// the new ones in and a template to name them by, else nothing is made and the enemy stays; the
    /// level they take (this one's when kept, else -1 for the room to pick) and where they stand.
    /// </summary>
    bool BeginRelease(out Room room, out string name, out int level, out Vector3 at)
    {
        level = keepParentLevel && enemyInstance != null ? enemyInstance.level : -1;
        at = morpherPos != null ? morpherPos.Transform.Position : Transform.Position;
        room = Room.instance!;
        name = morpherObject?.Name ?? "";
        if (used)
            return false;
        used = true;
        if (morpherObject == null)
        {
            Log.Error($"The enemy \"{Name}\" morphs or carries, but names no enemy to become or release.");
            return false;
        }
        if (room == null || room.IsDestroyed)
        {
            Log.Error($"The enemy \"{Name}\" has no room to release \"{name}\" in.");
            return false;
        }
        return true;
    }
}
