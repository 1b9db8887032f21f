using System.Numerics;
using Engine.Diagnostics;
using Engine.Scene;
using Engine.Templates;
using Game.Core.Sound;
using Game.Rooms;
using Game.World;

namespace Game.Enemies.Spawners;

/// <summary>
/// A timed spawner of one enemy kind ("Enemies/" + <see cref="enemyName"/>), placed on objects
/// such as boss parts. Every <see cref="spawnTime"/> seconds (drawn between its two values) it
/// makes one through the current room, while fewer than <see cref="limitNumber"/> of its own live;
/// with <see cref="useLimit"/> it makes ten in all instead and stops. Owners switch it on and off
/// and may set <see cref="enemyLevel"/>. Hooks:
/// <list type="number">
/// <item>first frame: the first wait is drawn;</item>
/// <item>each frame while enabled: gone enemies are dropped, and the countdown runs while the gate is open.</item>
/// </list>
/// </summary>
public class EnemySpawner : Component, IRoomEnemySpawner
{
    /// <summary>Spawns in all of a spawner that uses its limit.</summary>
    public const int TotalLimit = 10;

    /// <summary>How far a spawn sound carries, in world units.</summary>
    public const float SoundDistance = 50f;

    /// <summary>Level given to the enemies made, when above 0; else the room gives theirs.</summary>
    public int enemyLevel = -1;

    /// <summary>The kind made, the name under "Enemies/".</summary>
    public string enemyName = "";

    string IRoomEnemySpawner.enemyName => enemyName;

    IReadOnlyList<string> IRoomEnemySpawner.DrawnNames => DrawnNames;

    /// <summary>The kinds drawn from besides <see cref="enemyName"/>; none for a plain spawner.</summary>
    protected virtual IReadOnlyList<string> DrawnNames => [];

    /// <summary>Where enemies appear; none for the top of the room.</summary>
    public SceneObject? spawnPos;

    /// <summary>Seconds to the next spawn.</summary>
    [NotAuthored] public float attackTime;

    /// <summary>Least and greatest wait between spawns, seconds.</summary>
    public float[] spawnTime = [3f, 6f];

    /// <summary>Sound paths; one at random plays at each spawn.</summary>
    public string[] spawnSound = [];

    /// <summary>Called at the start of each spawn.</summary>
    [NotAuthored] public Action? onEnemySpawn;

    /// <summary>The enemies this spawner made that still exist.</summary>
    [NotAuthored] public List<SceneObject> spawnedList = [];

    /// <summary>Most enemies of this spawner alive at once (without <see cref="useLimit"/>).</summary>
    public int limitNumber = 5;

    /// <summary>Stop for good after <see cref="TotalLimit"/> spawns, however many are alive.</summary>
    public bool useLimit;

    [NotAuthored] public int spawnedCount;

    bool reportedNoRoom;
    bool reportedNoWait;

    /// <summary>First frame, after the owner has set the fields: the first wait.</summary>
    protected override void OnStart() => attackTime = DrawWait();

    /// <summary>Each frame while enabled: gone enemies are dropped; the countdown runs while the gate is open, and its end spawns.</summary>
    protected override void OnUpdate()
    {
        UpdateSpawnedList();
        bool open = useLimit ? spawnedCount < TotalLimit : spawnedList.Count < limitNumber;
        if (!open)
            return;
        attackTime -= Clock.Delta;
        if (attackTime >= 0f)
            return;
        Vector3 at = spawnPos != null ? spawnPos.Transform.Position : TopOfRoom();
        at.X += Dice.Range(-1f, 1f);
        // A failed spawn still waits a full turn, so a bad name is not retried every frame.
        attackTime = DrawWait();
        if (SpawnEnemy(enemyName, at) is not { } enemy)
            return;
        spawnedList.Add(enemy);
        spawnedCount++;
    }

    /// <summary>A random x at least 2 units from the side walls, 2 units below the current room's top.</summary>
    Vector3 TopOfRoom()
    {
        RoomData? room = Map.instance?.startRoom ?? Room.instance?.roomData;
        Vector2 size = room != null ? Room.SizeInWorld(room) : new Vector2(Map.blockSize);
        return new Vector3(Dice.Range(2f, size.X - 2f), size.Y - 2f, 0f);
    }

    /// <summary>The wait of a spawner whose <see cref="spawnTime"/> is empty, so it does not spawn every frame.</summary>
    public const float FallbackWait = 3f;

    /// <summary>A wait drawn between the two values of <see cref="spawnTime"/>; an empty range is logged once and waits <see cref="FallbackWait"/>.</summary>
    protected float DrawWait()
    {
        if (spawnTime is { Length: > 0 })
            return Dice.Range(spawnTime[0], spawnTime[^1]);
        if (!reportedNoWait)
            Log.Error($"The spawner '{Owner.Name}' has no spawn times; it waits {FallbackWait} s between spawns.");
        reportedNoWait = true;
        return FallbackWait;
    }

    /// <summary>Drops the enemies that no longer exist.</summary>
    public void UpdateSpawnedList() => spawnedList.RemoveAll(e => e == null || e.IsDestroyed);

    /// <summary>
    /// The spawn step both spawners share: the callback, a sound, the enemy made through the
    /// current room (with this spawner's level when above 0), set to grow in facing a random way.
    /// None, logged by the room, when the kind has no template; none without a room.
    /// </summary>
    public SceneObject? SpawnEnemy(string enemyName, Vector3 position)
    {
        onEnemySpawn?.Invoke();
        if (spawnSound.Length > 0)
            SoundManager.Play3dSound(Owner, spawnSound, followTarget: true, canPlayDuplication: true, isLoop: false, destroyOnFinish: true, maxDistance: SoundDistance);
        if (Room.instance is not { } room)
        {
            if (!reportedNoRoom)
                Log.Error($"The spawner '{Owner.Name}' has no room to spawn \"{enemyName}\" in.");
            reportedNoRoom = true;
            return null;
        }
        // The room draws the level type of a level it is given from "enemyLevels", clamped to its last row.
        SceneObject? enemy = room.SpawnEnemy(enemyName ?? "", position, 0f, enemyLevel > 0 ? enemyLevel : -1, null);
        if (enemy == null)
            return null;
        if (enemy.GetComponent<EnemyMovement>() is { } movement)
        {
            movement.isSpawner = true;
            movement.direction = Dice.Index(2) == 0 ? 1 : -1;
        }
        if (enemy.GetComponent<EnemySkill>() is { } skill)
            skill.keepParentLevel = true;
        return enemy;
    }
}
