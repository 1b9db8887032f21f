using System.Numerics;
using Engine.Diagnostics;
using Engine.Scene;
using Engine.Templates;

namespace Game.Enemies.Spawners;

/// <summary>
/// A spawner of waves, used by the night activities and by bosses: it keeps up to
/// <see cref="spawnNumber"/> of its enemies alive, <see cref="spawnLimit"/> in all (0 for no
/// limit), one each time its countdown runs out, near its spawn point within
/// <see cref="SPAWN_RANGE"/>, of its kind or of one drawn from <see cref="enemiesName"/>. It
/// counts its enemies that are gone in <see cref="killedNumber"/> (a rat hole is cleared when that
/// reaches the limit). The countdown stands still while the door is full and runs
/// 1 / <see cref="cooldownRate"/> times as fast. Hooks:
/// <list type="number">
/// <item>first frame: the base's, then the first wait, kind and spawn point are drawn;</item>
/// <item>each frame while enabled and <see cref="isActive"/>: gone enemies are counted, then the countdown and the spawn.</item>
/// </list>
/// </summary>
public class SpawnDoor : EnemySpawner
{
    /// <summary>The drawing order of enemies from a door with <see cref="staticSortingOrder"/>.</summary>
    public const int StaticOrder = -5;

    /// <summary>Divides the passing time of the countdown: 0.5 makes waves come twice as fast.</summary>
    public float cooldownRate = 1f;

    /// <summary>Kinds to choose from when <see cref="isRandomSpawner"/>.</summary>
    public List<string> enemiesName = [];

    protected override IReadOnlyList<string> DrawnNames => enemiesName;

    /// <summary>Enemies of this door alive at once.</summary>
    public float spawnNumber = 1f;

    /// <summary>Spawns in all; 0 for no limit.</summary>
    public float spawnLimit;

    public bool isRandomSpawner = true;
    public bool isRandomPosition;

    /// <summary>Parent of the candidate spawn points when <see cref="isRandomPosition"/>.</summary>
    public SceneObject? positionGroup;

    /// <summary>Size of the random scatter about the spawn point: half of it up and down, all of it left and right.</summary>
    public float SPAWN_RANGE;

    /// <summary>This door's enemies that still exist.</summary>
    [NotAuthored] public List<SceneObject> list = [];

    /// <summary>Spawned enemies draw behind the room's others, at <see cref="StaticOrder"/>.</summary>
    public bool staticSortingOrder;

    /// <summary>This door's enemies that no longer exist, killed or otherwise removed.</summary>
    [NotAuthored] public int killedNumber;

    /// <summary>Seconds to the next spawn.</summary>
    public float startSpawnTime = 1f;

    [NotAuthored] public int spawnCount;

    /// <summary>When false the door does nothing.</summary>
    public bool isActive = true;

    /// <summary>Told each enemy the door makes.</summary>
    [NotAuthored] public Action<SceneObject>? OnEnemySpawned;

    bool reportedNoKind;

    /// <summary>First frame, after the owner has set the fields: the base's start, then the first wait, kind and point.</summary>
    protected override void OnStart()
    {
        base.OnStart();
        startSpawnTime = DrawWait();
        DrawKindAndPlace();
    }

    /// <summary>Each frame while enabled and active: gone enemies are counted, then the countdown runs while the door has room.</summary>
    protected override void OnUpdate()
    {
        if (!isActive)
            return;
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i] is { IsDestroyed: false })
                continue;
            list.RemoveAt(i--);
            killedNumber++;
        }
        if (spawnNumber <= list.Count || spawnLimit != 0f && spawnCount >= spawnLimit)
            return;
        // A rate of 0 or less would divide by zero and empty the door at once: it keeps the normal pace.
        float rate = cooldownRate > 0f ? cooldownRate : 1f;
        startSpawnTime -= Clock.Delta / rate;
        if (startSpawnTime >= 0f)
            return;
        // A failed spawn still waits a full turn, so bad data is not retried every frame.
        startSpawnTime = DrawWait();
        SceneObject? enemy = SpawnWave();
        DrawKindAndPlace();
        if (enemy == null)
            return;
        if (staticSortingOrder && enemy.GetComponent<EnemyInstance>() is { } instance)
            instance.sortingOrder = StaticOrder;
    }

    SceneObject? SpawnWave()
    {
        if (string.IsNullOrEmpty(enemyName))
        {
            if (!reportedNoKind)
                Log.Error($"The spawn door '{Owner.Name}' has no enemy kind to spawn; it waits.");
            reportedNoKind = true;
            return null;
        }
        Vector3 at = (spawnPos ?? Owner).Transform.Position;
        float half = SPAWN_RANGE * 0.5f;
        at += Vector3.UnitY * Dice.Range(-half, half);
        at += Vector3.UnitX * Dice.Range(-SPAWN_RANGE, SPAWN_RANGE);
        if (SpawnEnemy(enemyName, at) is not { } enemy)
            return null;
        spawnCount++;
        if (enemy.GetComponent<EnemyMovement>() is { } movement)
            movement.direction = Dice.Index(2) == 0 ? -1 : 1;
        list.Add(enemy);
        OnEnemySpawned?.Invoke(enemy);
        return enemy;
    }

    void DrawKindAndPlace()
    {
        if (isRandomSpawner && enemiesName.Count > 0)
            enemyName = enemiesName[Dice.Index(enemiesName.Count)];
        if (isRandomPosition && positionGroup is { Children.Count: > 0 } group)
            spawnPos = group.Children[Dice.Index(group.Children.Count)];
    }
}
