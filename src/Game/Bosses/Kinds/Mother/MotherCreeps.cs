using System.Numerics;
using Engine.Scene;
using Game.Enemies;
using Game.Rooms;

namespace Game.Bosses.Kinds.Mother;

/// <summary>The creeps a mother stage summons and the doubles she makes of them, shared by her first two stages and her third.</summary>
public static class MotherCreeps
{
    /// <summary>A creep of hers in the room: a spawner's, turned a random way; its death calls back.</summary>
    public static SceneObject? Spawn(Component mother, string enemyName, Vector3 position, Action<SceneObject> onDie)
    {
        if (Room.instance is not { } room || string.IsNullOrEmpty(enemyName))
            return null;
        SceneObject? enemy = room.SpawnEnemy(enemyName, position, onDie);
        if (enemy?.GetComponent<EnemyMovement>() is { } movement)
        {
            movement.isSpawner = true;
            movement.direction = mother.Dice.Range(0, 2) == 0 ? -1 : 1;
        }
        return enemy;
    }

    /// <summary>
    /// While fewer than <paramref name="most"/> doubles live: the first creep dies and a double
    /// takes its place (counted when <paramref name="spawnDouble"/> made one).
    /// </summary>
    public static void TransformCreeps(List<SceneObject> creeps, ref int doubles, int most, Func<Vector3, bool> spawnDouble)
    {
        while (creeps.Count > 0 && doubles < most)
        {
            SceneObject creep = creeps[0];
            creeps.RemoveAt(0);
            if (creep.IsDestroyed)
                continue;
            Vector3 at = creep.Transform.Position;
            creep.GetComponent<EnemyInstance>()?.SetDie();
            if (spawnDouble(at))
                doubles++;
        }
    }
}
