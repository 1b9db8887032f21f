using System.Numerics;
using Engine.Scene;
using Game.Rooms;

namespace Game.Enemies;

/// <summary>
/// Stand-in for the enemy spawn door: while enabled and shown it keeps up to
/// <see cref="spawnNumber"/> of its enemies alive, <see cref="spawnLimit"/> in all (0 for no
/// limit), one each time its countdown runs out (first <see cref="startSpawnTime"/>, then a
/// random value in <see cref="spawnTime"/>, in scaled seconds), at its own position. Spawn
/// points, <c>SPAWN_RANGE</c>, enemy levels and the killed count are still missing.
/// </summary>
public class SpawnDoor : Component
{
    public List<string> enemiesName = [];
    public string enemyName = "";

    /// <summary>The interval range [min, max] in seconds.</summary>
    public float[] spawnTime = [3f, 6f];

    public float startSpawnTime = 1f;
    public int spawnNumber = 1;
    public int spawnLimit;
    public bool isRandomSpawner = true;
    public float cooldownRate = 1f;

    /// <summary>Called with every enemy the door makes.</summary>
    [Engine.Templates.NotAuthored] public Action<SceneObject>? onEnemySpawn;

    [Engine.Templates.NotAuthored] public int spawnCount;
    [Engine.Templates.NotAuthored] public float countdown = -1f;
    [Engine.Templates.NotAuthored] public readonly List<SceneObject> alive = [];

    /// <summary>Each frame while enabled: the countdown runs while fewer than spawnNumber of its enemies live.</summary>
    protected override void OnUpdate()
    {
        alive.RemoveAll(e => e.IsDestroyed || e.GetComponent<Game.Player.LifeUnit>() is { died: true });
        if (spawnLimit > 0 && spawnCount >= spawnLimit || alive.Count >= spawnNumber)
            return;
        if (countdown < 0f)
            countdown = startSpawnTime;
        countdown -= Clock.Delta / (cooldownRate > 0f ? cooldownRate : 1f);
        if (countdown > 0f)
            return;
        countdown = Dice.Range(spawnTime[0], spawnTime[^1]);
        Spawn();
    }

    void Spawn()
    {
        if (string.IsNullOrEmpty(enemyName) && enemiesName.Count > 0)
            enemyName = enemiesName[Dice.Index(enemiesName.Count)];
        if (string.IsNullOrEmpty(enemyName) || Room.instance?.SpawnEnemy(enemyName, Transform.Position) is not { } enemy)
            return;
        spawnCount++;
        alive.Add(enemy);
        onEnemySpawn?.Invoke(enemy);
        if (isRandomSpawner && enemiesName.Count > 0)
            enemyName = enemiesName[Dice.Index(enemiesName.Count)];
    }
}
