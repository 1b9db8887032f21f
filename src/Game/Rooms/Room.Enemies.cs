using System.Numerics;
using Engine.Diagnostics;
using Engine.Physics;
using Engine.Rendering;
using Engine.Scene;
using Game.Core;
using Game.Core.Config;
using Game.Core.Helpers;
using Game.Core.Json;
using Game.Quests;
using Game.Player;
using Game.World;

namespace Game.Rooms;

/// <summary>
/// The room's enemies: the fresh set of a first visit from the game progress, the snapshot's on a
/// revisit with start enemies coming back after <see cref="ReviveSeconds"/>, the one spawning
/// primitive everything else calls, placement on spawn points or platforms, and the pool of
/// drawing slots.
/// </summary>
public partial class Room
{
    const string EnemiesFolder = "Enemies/";
    const string BossesFolder = "Enemies/Bosses/";
    public const string MissingEnemy = "Missiong enemy prefab ";
    public const string MissingEnemyCollider = "Missiong enemy component ";
    const string NoMovementLine = "enemy destroyed because have not movement";
    const string NoPositionsLine = "Not Enough Enemy Positions";
    const string FirstEnemyName = "FirstEnemy";
    const string DiedTimeKey = "diedTime";

    /// <summary>Game seconds after which a dead start enemy is back on re-entry.</summary>
    public const double ReviveSeconds = 600.0;

    /// <summary>A spawn point this close to the player is given up for a platform.</summary>
    const float PlayerClearance = 10f;

    const int LevelEditorEnemyCount = 20;
    const float RoomEdgeMargin = 3f;

    /// <summary>
    /// The room's enemies, fresh or from its snapshot. Inside a build's completion the fresh set
    /// arrives over frames (see <see cref="EnemySteps"/>); called on its own, all at once.
    /// </summary>
    public void InitEnemies() => RunPopulation(EnemySteps());

    /// <summary>
    /// The fresh set is made one enemy a step under an inactive group, so making a crowd does not
    /// fall in one frame and none of them starts before it stands where it belongs; then they are
    /// all placed (campers first, then the wider) and let in together, in making order. The dice
    /// are drawn in the same order as a build in one go.
    /// </summary>
    IEnumerable<bool> EnemySteps()
    {
        if (roomData is not { } record || IsTutorialStart())
            yield break;
        if (record.inited && record.enemies != null)
        {
            RestoreEnemies(record);
            yield break;
        }
        List<string> names;
        int count;
        ConfigManager config = ConfigManager.instance ?? new ConfigManager();
        if (GameManager.instance?.levelEditor == true)
        {
            names = config.GetAllEnemiesList();
            count = LevelEditorEnemyCount;
        }
        else
        {
            names = config.GetRandomEnemiesListOnRoom(record.name ?? "", record.level, record.width * record.height / 9f, out count, out _, out _);
        }
        List<SceneObject> made = [];
        SceneObject group = enemiesGroup?.Owner ?? Owner;
        var arriving = new SceneObject(ArrivingName, Owner);
        arriving.SetActive(false);
        float right = record.width * Map.blockSize - RoomEdgeMargin;
        for (int i = 0; i < count && i < names.Count; i++)
        {
            float x = Dice.Range(RoomEdgeMargin, right);
            if (SpawnEnemy(names[i], new Vector3(x, 0f, 0f), 0f, -1, null, arriving) is not { } enemy)
                continue;
            if (enemy.GetComponent<IRoomEnemy>() is { } instance)
                instance.index = i;
            made.Add(enemy);
            // The last one made ends the frame: letting them all in starts every one of them in
            // the frame it happens, and that frame should not already carry a budget of making.
            yield return i + 1 < count && i + 1 < names.Count;
        }
        // Let in by making order, as they stood among the group's children when made there.
        SceneObject[] byMaking = [.. made];
        made.Sort(CompareForPlacement);
        List<Collider> platforms = GetListFlatformsCanPutEnemy();
        foreach (SceneObject enemy in made)
            UpdateSpawnPosition(enemy, platforms);
        foreach (SceneObject enemy in byMaking)
        {
            if (!enemy.IsPendingDestroy)
                enemy.SetParent(group, keepWorld: true);
        }
        Scene.DestroyNow(arriving);
        record.SaveStartEnemies();
    }

    /// <summary>The inactive group a fresh set of enemies is made under until it is placed.</summary>
    const string ArrivingName = "ArrivingEnemies";

    void RestoreEnemies(RoomData record)
    {
        aliveEnemyIndexs.Clear();
        if (record.enemies is { IsArray: true } saved)
        {
            foreach (JsonValue? entry in saved)
            {
                if (entry != null && InitEnemyByData(entry) is { index: >= 0 } alive)
                    aliveEnemyIndexs.Add(alive.index);
            }
        }
        if (record.startEnemies is not { IsArray: true } starts)
            return;
        double now = Clock.Time;
        for (int i = 0; i < starts.Count; i++)
        {
            if (aliveEnemyIndexs.Contains(i) || starts[i] is not { } start || !start.ContainsKey(DiedTimeKey))
                continue;
            if (now - start[DiedTimeKey].ToFloat() >= ReviveSeconds)
                InitEnemyByData(start);
        }
    }

    /// <summary>Campers choose their points first, then the wider enemies.</summary>
    public static int CompareForPlacement(SceneObject a, SceneObject b)
    {
        bool campA = a.GetComponent<IRoomEnemyMovement>() is { isCamper: true };
        bool campB = b.GetComponent<IRoomEnemyMovement>() is { isCamper: true };
        if (campA != campB)
            return campA ? -1 : 1;
        return BoxWidth(b).CompareTo(BoxWidth(a));
    }

    static float BoxWidth(SceneObject enemy) => enemy.GetComponent<BoxCollider>()?.Size.X ?? 0f;

    /// <summary>One enemy back from its record: place, health, coins, level type and start place.</summary>
    public IRoomEnemy? InitEnemyByData(JsonValue data)
    {
        ArgumentNullException.ThrowIfNull(data);
        // The root restores the saved health on its first frame, after the life unit fills up.
        if (SpawnEnemy(data["name"]!.GetString(), ParsePosition(data["position"]!.GetString()), data["health"].ToFloat(), -1, null) is not { } enemy)
            return null;
        if (enemy.GetComponentInChildren<ICoinCarrier>(includeInactive: true) is { } coins && data.ContainsKey("coinCollector"))
            coins.Coins = data["coinCollector"].ToInt();
        IRoomEnemy? instance = enemy.GetComponent<IRoomEnemy>();
        if (instance != null)
        {
            instance.levelTypeName = data.ContainsKey("levelTypeName") ? data["levelTypeName"]!.GetString() : "";
            instance.index = data["index"].ToInt();
        }
        return instance;
    }

    /// <summary>Whether a spawner record takes an enemy of these kinds and this name.</summary>
    public static bool SpawnerMatches(JsonValue spawner, EnemyMovementEnum movement, EnemyAttackingEnum attack, string name)
    {
        ArgumentNullException.ThrowIfNull(spawner);
        if (spawner.ContainsKey("names"))
        {
            foreach (JsonValue? listed in spawner["names"]!)
            {
                if (listed?.GetString() == name)
                    return true;
            }
            return false;
        }
        int wantMove = spawner["movement"].ToInt();
        int wantAttack = spawner["attacking"].ToInt();
        if (movement == EnemyMovementEnum.Camper && wantMove == (int)EnemyMovementEnum.Camper)
            return true;
        return (wantMove == 0 || wantMove == (int)movement) && (wantAttack == 0 || wantAttack == (int)attack);
    }

    /// <summary>Puts an enemy on a spawn point that takes it, else on a platform, else somewhere above the floor.</summary>
    public void UpdateSpawnPosition(SceneObject enemy, List<Collider> platforms)
    {
        ArgumentNullException.ThrowIfNull(enemy);
        ArgumentNullException.ThrowIfNull(platforms);
        if (enemy.GetComponent<IRoomEnemyMovement>() is not { } movement)
        {
            Destroy(enemy);
            Log.Info(NoMovementLine);
            currentEnemyCount--;
            return;
        }
        RoomData record = roomData!;
        EnemyMovementEnum moveKind = movement.MovementKind;
        // An enemy without an attack counts as a charger.
        EnemyAttackingEnum attackKind = enemy.GetComponent<IRoomEnemyAttacking>()?.AttackKind ?? EnemyAttackingEnum.Charger;
        List<JsonValue> matching = record.enemyPositions.FindAll(s => SpawnerMatches(s, moveKind, attackKind, enemy.Name));
        if (matching.Count > 0)
        {
            JsonValue point = matching[Dice.Index(matching.Count)];
            enemy.Transform.Position = ParsePosition(point["position"]!.GetString());
            record.enemyPositions.Remove(point);
            point["spawned"] = new JsonValue(point["spawned"].ToInt() + 1);
            if (Character.instance is not { } player || Vector3.Distance(enemy.Transform.Position, player.Transform.Position) > PlayerClearance)
                return;
        }
        float x, y;
        if (platforms.Count > 0)
        {
            BoxCollider platform = (BoxCollider)platforms[Dice.Index(platforms.Count)];
            // From the box's own left edge: a platform's pivot is not always at its left end.
            x = GetLeftX(platform) + Dice.Range(0.5f, platform.Size.X - 0.5f);
            y = GetTopY(platform) + 0.1f;
        }
        else
        {
            x = Dice.Range(1f, record.width * Map.blockSize - 1f);
            y = 3f;
            Log.Info(NoPositionsLine);
        }
        enemy.Transform.Position = new Vector3(x, y, 0f);
    }

    /// <summary>The top edge of a platform's box in world units.</summary>
    public static float GetTopY(BoxCollider box)
    {
        ArgumentNullException.ThrowIfNull(box);
        return box.Transform.Position.Y + box.Offset.Y + box.Size.Y / 2f;
    }

    /// <summary>The still platforms of the room an enemy may be put on.</summary>
    public List<Collider> GetListFlatformsCanPutEnemy()
    {
        List<Collider> result = [];
        if (PhysicsSystem.Current is not { } physics || roomData is not { } record)
            return result;
        Vector2 far = new(record.width * Map.blockSize, record.height * Map.blockSize);
        foreach (Collider collider in physics.OverlapAreaAll(Vector2.Zero, far, physics.Mask(Layers.FlatformTrigger)))
        {
            if (collider is not BoxCollider || collider.Owner.GetComponent<FlatformBase>() is not { roomData: null })
                continue;
            // Nothing that moves or drops: the enemy would be left standing in the air.
            if (collider.Owner.GetComponent<IRidablePlatform>() is { MovesItself: true })
                continue;
            result.Add(collider);
        }
        return result;
    }

    /// <summary>An enemy at a position with its template's health and a level of the room's band.</summary>
    public SceneObject? SpawnEnemy(string enemyName, Vector3 position) => SpawnEnemy(enemyName, position, 0f, -1, null);

    public SceneObject? SpawnEnemy(string enemyName, Vector3 position, Action<SceneObject>? onDie) => SpawnEnemy(enemyName, position, 0f, -1, onDie);

    /// <summary>
    /// An enemy by name ("Enemies/" + name) under the enemies group. A level of -1 draws one from
    /// the room's band (0 in a static room); any other sets it and draws its level type. None,
    /// logged, without a template or without a collider on it.
    /// </summary>
    public SceneObject? SpawnEnemy(string enemyName, Vector3 position, float health, int level, Action<SceneObject>? onDie) =>
        SpawnEnemy(enemyName, position, health, level, onDie, null);

    SceneObject? SpawnEnemy(string enemyName, Vector3 position, float health, int level, Action<SceneObject>? onDie, SceneObject? under)
    {
        ArgumentNullException.ThrowIfNull(enemyName);
        string path = EnemiesFolder + enemyName;
        if (!Templates.Exists(path) || Templates.Load(path) is not { } template)
        {
            Log.Error(MissingEnemy + enemyName);
            return null;
        }
        if (template.Prototype.GetComponent<Collider>() == null)
        {
            Log.Error(MissingEnemyCollider + enemyName);
            return null;
        }
        SceneObject enemy = Scene.Instantiate(template, under ?? enemiesGroup?.Owner ?? Owner);
        enemy.Transform.Position = position;
        enemy.Name = enemyName;
        currentEnemyCount++;
        EventManager.instance?.onEnemySpawns?.Invoke(enemyName);
        if (enemy.GetComponent<IRoomEnemy>() is { } instance)
        {
            instance.oldHealth = health;
            if (level == -1)
            {
                instance.level = roomData?.isStatic == true ? 0 : GetRandomEnemyLevel();
            }
            else
            {
                instance.level = level;
                instance.levelTypeName = LevelTypeName(level);
            }
            instance.OnDie = onDie;
            // The root raises its sprites' drawing order by this slot on its first frame.
            instance.roomSortingSlot = GetCurrentEnemySortingOrder();
            instance.sortingOrder = instance.roomSortingSlot;
        }
        // An open "Clear" counts the enemies that come after it opened too.
        QuestManager.instance?.UpdateActionSpawnEnemy();
        return enemy;
    }

    /// <summary>
    /// A boss by name ("Enemies/Bosses/" + name) under the enemies group, named with the name; not
    /// counted among the room's enemies and given no drawing slot. None, logged, without a template.
    /// </summary>
    public SceneObject? SpawnBoss(string bossName, Vector3 position)
    {
        ArgumentNullException.ThrowIfNull(bossName);
        string path = BossesFolder + bossName;
        if (!Templates.Exists(path) || Templates.Load(path) is not { } template)
        {
            Log.Error(MissingEnemy + bossName);
            return null;
        }
        SceneObject boss = Scene.Instantiate(template, enemiesGroup?.Owner ?? Owner);
        boss.Transform.Position = position;
        boss.Name = bossName;
        return boss;
    }

    string LevelTypeName(int level)
    {
        if (ConfigManager.enemyLevelsConfig is not { IsArray: true, Count: > 0 } rows)
            return "";
        JsonValue row = rows[Math.Min(level, rows.Count - 1)]!;
        return row.Count > 0 ? row[Dice.Index(row.Count)]!.GetString() : "";
    }

    /// <summary>Enemies for a quest or a machine: "count" of them, all "name" when given, else the room's own.</summary>
    public SceneObject? SpawnEnemiesByData(JsonValue request)
    {
        ArgumentNullException.ThrowIfNull(request);
        int count = request["count"].ToInt();
        RoomData record = roomData!;
        List<string> names;
        if (request.ContainsKey("name"))
        {
            names = [.. Enumerable.Repeat(request["name"]!.GetString(), Math.Max(count, 0))];
        }
        else
        {
            ConfigManager config = ConfigManager.instance ?? new ConfigManager();
            names = config.GetRandomEnemiesListOnRoom(record.name ?? "", GetRoomDistance(), Math.Max(record.width / 3, record.height / 3), count);
        }
        List<Collider> platforms = GetListFlatformsCanPutEnemy();
        SceneObject? last = null;
        for (int i = 0; i < count && names.Count > 0; i++)
        {
            if (SpawnEnemy(names[Dice.Index(names.Count)], Vector3.Zero, 0f, -1, null) is not { } enemy)
                continue;
            UpdateSpawnPosition(enemy, platforms);
            last = enemy;
        }
        return count == 1 ? last : null;
    }

    /// <summary>
    /// A quest's single creature on the floor the player stands on, a walk into the room from
    /// where the player came in: as far as <see cref="QuestReach"/> while the floor goes on and no
    /// wall stands in the way, on whichever side gives the longer walk. Put on any platform, it
    /// could stand where no door leads.
    /// </summary>
    public void PlaceInReach(SceneObject enemy)
    {
        ArgumentNullException.ThrowIfNull(enemy);
        if (Character.instance is not { } player || PhysicsSystem.Current is not { } physics || roomData is not { } record)
            return;
        Vector3 from = player.Transform.Position;
        float inside = record.width * Map.blockSize * 0.5f >= from.X ? 1f : -1f;
        Vector2? best = null;
        foreach (float side in new[] { inside, -inside })
        {
            if (WalkableEnd(physics, record, from, side) is { } end
                && (best is not { } found || MathF.Abs(end.X - from.X) > MathF.Abs(found.X - from.X) + QuestNear))
                best = end;
            if (best is { } far && MathF.Abs(far.X - from.X) >= QuestNear)
                break;
        }
        if (best is { } at)
            enemy.Transform.Position = new Vector3(at.X, at.Y + 0.1f, 0f);
    }

    /// <summary>The farthest floor point a walk from <paramref name="from"/> reaches on one side, or none.</summary>
    static Vector2? WalkableEnd(PhysicsSystem physics, RoomData record, Vector3 from, float side)
    {
        LayerMask walls = physics.Mask(Layers.Flatform, Layers.RoomBounder);
        LayerMask floors = physics.Mask(Layers.Flatform, Layers.RoomBounder, Layers.FlatformTrigger);
        float left = RoomEdgeMargin, right = record.width * Map.blockSize - RoomEdgeMargin;
        Vector2? end = null;
        float y = from.Y;
        for (float step = 1f; step <= QuestReach; step += 1f)
        {
            float x = from.X + side * step;
            if (x * side > (side > 0f ? right : -left))
                break;
            var knee = new Vector2(x - side, y + KneeHeight);
            if (physics.Raycast(knee, new Vector2(side, 0f), 1f, walls) != null)
                break;
            if (physics.Raycast(new Vector2(x, y + KneeHeight), -Vector2.UnitY, KneeHeight + StepDown, floors) is not { } ground)
                break;
            y = ground.Point.Y;
            // Not by the room's edge, where the doors are.
            if (x >= left && x <= right)
                end = new Vector2(x, y);
        }
        return end;
    }

    /// <summary>How far into the room a quest creature is put, and the walk short of which the other side is tried.</summary>
    const float QuestReach = 14f, QuestNear = 6f;

    /// <summary>The height a walk's wall test looks at, and the drop a walk may take in one step.</summary>
    const float KneeHeight = 0.5f, StepDown = 1f;

    /// <summary>The tutorial's first enemy, just behind the player, and a moment later its talk.</summary>
    public void SpawnFirstEnemy()
    {
        JsonValue request = JsonValue.NewObject();
        request["count"] = new JsonValue(1);
        request["name"] = new JsonValue(FirstEnemyName);
        if (SpawnEnemiesByData(request) is { } enemy && Character.instance is { } player)
        {
            enemy.Transform.Position = new Vector3(player.Transform.Position.X - 1f, -0.02f, 0f);
            QuestManager.instance?.OnLessonEnemy(enemy);
        }
        GameManager.instance?.StartDelay(FirstEnemyTalkDelay, () =>
        {
            Clock.TimeScale = 0f;
            IStoryScreen.Current?.PlayTalking(FirstEnemyName);
        });
    }

    /// <summary>Game time between the first enemy's arrival and its talk.</summary>
    const float FirstEnemyTalkDelay = 0.1f;

    /// <summary>A drawing slot: a freed one first, else the next fresh one.</summary>
    public int GetCurrentEnemySortingOrder()
    {
        if (enemySortingOrderIndexs.Count > 0)
        {
            int freed = enemySortingOrderIndexs[0];
            enemySortingOrderIndexs.RemoveAt(0);
            return freed;
        }
        return enemyShortingOrderIndex++;
    }

    /// <summary>Death bookkeeping: the slot goes back to the pool and a start enemy records when it died.</summary>
    public void OnEnemyDie(IRoomEnemy enemy)
    {
        ArgumentNullException.ThrowIfNull(enemy);
        // The slot the room handed out, not a fixed drawing order the enemy may have taken since.
        if (enemy.roomSortingSlot >= 0 && !enemySortingOrderIndexs.Contains(enemy.roomSortingSlot))
            enemySortingOrderIndexs.Add(enemy.roomSortingSlot);
        enemy.roomSortingSlot = -1;
        if (enemy.index >= 0 && roomData?.startEnemies is { IsArray: true } starts && enemy.index < starts.Count)
            starts[enemy.index]![DiedTimeKey] = new JsonValue(Clock.Time);
    }

    /// <summary>Loads an enemy's template into the cache ahead of its first spawn.</summary>
    public void PreloadEnemeyAsset(string enemyName)
    {
        string path = EnemiesFolder + enemyName;
        if (Templates.Exists(path) && Templates.Load(path) is { } template)
            template.Prototype.GetComponent<IRoomEnemyAttacking>()?.PreloadBullets();
        Log.Info("pre load enemnmy " + enemyName);
    }

    public int GetRoomDistance() => roomData is { } r ? Math.Max(Math.Abs(r.xLevel), Math.Abs(r.yLevel)) : 0;

    /// <summary>A level of the room's band, its upper end excluded.</summary>
    public int GetRandomEnemyLevel() => Dice.Range(enemyLevelMin, enemyLevelMax);

    /// <summary>The tutorial's opening step: main quest index 0, sequence 2.</summary>
    static bool IsTutorialStart() =>
        QuestManager.instance?.mainQuestData is { } main && main.ContainsKey("index") && main.ContainsKey("seq")
        && main["index"].ToInt() == 0 && main["seq"].ToInt() == 2;
}
