using System.Numerics;
using Engine.Diagnostics;
using Engine.Physics;
using Engine.Routines;
using Engine.Scene;
using Game.Core;
using Game.Core.Config;
using Game.Core.Helpers;
using Game.Core.Json;
using Game.Player;
using Game.Quests;
using Game.Rooms.Maps;
using Game.World;

namespace Game.Rooms;

// The boss door of a generated room (its sixth population step, with the visited room types) and
// the set-up of a boss room: the player placed, the boss spawned, the fight's reports.
public partial class Room
{
    const string BossDoorName = "BossRoomPortal";
    const string BossRoomSuffix = "Room";
    const string FinalBossName = "TheMother";
    const string CharPositionKey = "charPosition";
    const string CharDirectionKey = "charDirection";
    const string BossPositionKey = "position";
    const string VisitedRoomTypeKey = "VisitedRoomType";
    const string VisitEveryTypeAchievement = "VisitEveryTypeOfRoom";
    const string BossNameLine = "Boss Name: ";
    const string TemplateExtension = ".template.json";

    /// <summary>Game seconds between entering the final boss's beaten room and the credits.</summary>
    const float CreditDelay = 2f;

    /// <summary>Boss faults already logged by this engine, so each is logged once a run.</summary>
    static HashSet<string> ReportedBossFaults => Statics.ReportedBossFaults;
    static object? reportedBy { get => Statics.reportedBy; set => Statics.reportedBy = value; }

    static bool FirstReport(object host, string fault)
    {
        if (reportedBy != host)
        {
            ReportedBossFaults.Clear();
            reportedBy = host;
        }
        return ReportedBossFaults.Add(fault);
    }

    /// <summary>Whether a boss door shows, and its level (1 unless said otherwise).</summary>
    public static bool ShowsBossDoor(string bossName, bool beaten, QuestManager? quests, bool testing, out int level)
    {
        ArgumentNullException.ThrowIfNull(bossName);
        level = 1;
        bool open = quests is { enableBoss: true };
        if (!beaten && open && bossName != FinalBossName && !quests!.IsHuntedBoss(bossName))
        {
            level = quests.GetCurrentBossLevel();
            return true;
        }
        if (!beaten && open && bossName == FinalBossName)
            return quests!.IsHuntingLastBoss() || testing;
        if (testing && quests != null)
            level = quests.GetCurrentBossLevel();
        return beaten || testing;
    }

    /// <summary>
    /// The room's boss door, when its record names a boss room: at its saved place (beaten when
    /// the record says so) or a chest point; shown by the hunt, with the boss icon on the mini map
    /// while the boss waits. The final boss's beaten door plays the credits and a new map. A boss
    /// the tables cannot make shows no door, logged once.
    /// </summary>
    public void CheckBossRoom()
    {
        if (roomData is not { } record)
            return;
        if (record.bossRoom is { } bossRoomName && PlaceBossDoor(record, bossRoomName) == false)
            return;
        RecordVisitedRoomType(record);
    }

    /// <summary>Places the door; false when the door is not shown (the visit is then not recorded).</summary>
    bool PlaceBossDoor(RoomData record, string bossRoomName)
    {
        string bossName = bossRoomName.Replace(BossRoomSuffix, "", StringComparison.Ordinal);
        bool beaten = record.boss.ContainsKey("destroyed");
        Vector3 at = record.boss.ContainsKey(BossPositionKey)
            ? ParsePosition(record.boss![BossPositionKey]!.ToString())
            : BossDoorPoint();
        if (!ShowsBossDoor(bossName, beaten, QuestManager.instance, DeveloperMode.bossInEveryRoom, out int level) || !BossCanBeMade(bossName))
            return false;
        SceneObject door = bossRoomPortalPref != null ? Scene.Instantiate(bossRoomPortalPref, Owner) : new SceneObject(BossDoorName, Owner);
        door.Name = BossDoorName;
        door.Transform.LocalPosition = at;
        BossRoomPortal portal = door.GetOrAddComponent<BossRoomPortal>();
        portal.bossLevel = level;
        portal.destroyed = beaten;
        portal.bossName = bossName;
        GameManager? manager = GameManager.instance;
        if (!beaten)
        {
            manager?.CreateIconInMap(record, MiniMap.BossIcon, door.Transform.Position);
            return true;
        }
        manager?.DeleteIconInMap(record, MiniMap.BossIcon);
        if (bossName == FinalBossName)
        {
            CharController.instance?.IncreaseLockControllerCount();
            manager?.StartDelay(CreditDelay, () => IStoryScreen.Current?.ShowCredit(manager, () =>
            {
                CharController.instance?.DecreaseLockControllerCount();
                manager.SetCharacterBackToBase(true);
            }));
        }
        return true;
    }

    /// <summary>
    /// A chest point (else a breakable point) for a new boss door whose reach meets no other
    /// door's, so one press never answers two doors; the drawn point when it is clear, else the
    /// first clear one left, else the one farthest from the room's doors.
    /// </summary>
    Vector3 BossDoorPoint()
    {
        Vector3 drawn = GetRandomChessPosition(true, out _, true);
        BoxCollider? trigger = bossRoomPortalPref?.Peek<BoxCollider>();
        if (trigger == null || ClearOfDoors(drawn, trigger))
            return drawn;
        Vector3 best = drawn;
        float bestGap = GapToDoors(drawn);
        foreach (List<Vector3> pool in new[] { roomGen?.chessPositions ?? [], roomData?.breakableItemPositions ?? [] })
        {
            foreach (Vector3 point in pool)
            {
                if (ClearOfDoors(point, trigger))
                {
                    pool.Remove(point);
                    return point;
                }
                float gap = GapToDoors(point);
                if (gap > bestGap)
                {
                    best = point;
                    bestGap = gap;
                }
            }
        }
        // A small room's every point is in another door's reach; the key still goes to the door faced.
        Log.Info("No boss door point clear of the room's doors in " + roomData?.name + "; the farthest taken");
        return best;
    }

    IEnumerable<RoomPortal> OtherDoors() => portals.Where(d => d != null && !d.IsDestroyed && d is not BossRoomPortal);

    bool ClearOfDoors(Vector3 local, BoxCollider trigger)
    {
        Vector2 half = BossDoorReach.PlayerHalf();
        Vector3 at = Transform.Position + local;
        Aabb reach = BossDoorReach.Reach(new Vector2(at.X, at.Y), trigger.Size, trigger.Offset, half);
        return OtherDoors().All(d => BossDoorReach.Reach(d, half) is not { } other || !other.Intersects(reach));
    }

    float GapToDoors(Vector3 local)
    {
        Vector3 at = Transform.Position + local;
        return OtherDoors().Select(d => Vector3.Distance(d.Transform.Position, at)).DefaultIfEmpty(float.MaxValue).Min();
    }

    /// <summary>The boss table, the map's boss entry and the boss template all know the boss; else logged once and false.</summary>
    bool BossCanBeMade(string bossName)
    {
        string? fault = !ConfigManager.bossConfig.ContainsKey(bossName) ? "the boss table has no entry"
            : ConfigManager.GetBossRoomConfig(bossName) == null ? "the map's boss list has no room for it"
            : !Templates.Exists(BossesFolder + bossName) ? "there is no template " + BossesFolder + bossName
            : null;
        if (fault == null)
            return true;
        if (FirstReport(Host, bossName + fault))
            Log.Warn("No boss door for " + bossName + ": " + fault);
        return false;
    }

    void RecordVisitedRoomType(RoomData record)
    {
        JsonValue? running = ConfigManager.achievementsData.ContainsKey("currentAchievements") ? ConfigManager.achievementsData!["currentAchievements"] : null;
        if (isBossRoom || !running.ContainsKey(VisitEveryTypeAchievement) || record.name == BaseName || ConfigManager.InventoryPlayerConfig is not { } save)
            return;
        if (!save.ContainsKey(VisitedRoomTypeKey) || save[VisitedRoomTypeKey] is not { IsArray: true })
            save[VisitedRoomTypeKey] = new JsonValue();
        JsonValue visited = save[VisitedRoomTypeKey]!;
        if (!visited.ContainsString(record.name!))
        {
            visited.Add(new JsonValue(record.name!));
            ConfigManager.SaveAchievementsData();
        }
        AchievementManager.instance?.UpdateAchievement(VisitEveryTypeAchievement, 1, visited.Count);
    }

    /// <summary>
    /// The boss room's last set-up step: the player at the room's middle plus the boss's
    /// "charPosition" (facing "charDirection" when given), the boss spawned at its "position",
    /// the boss achievements armed and the quests told.
    /// </summary>
    public IEnumerator<object?> UpdateBossRoomData(string roomName)
    {
        ArgumentNullException.ThrowIfNull(roomName);
        yield return Wait.EndOfFrame;
        string bossName = roomName.Length > BossRoomSuffix.Length ? roomName[..^BossRoomSuffix.Length] : roomName;
        Log.Info(BossNameLine + bossName);
        JsonValue? data = ConfigManager.bossConfig.ContainsKey(bossName) ? ConfigManager.bossConfig![bossName] : null;
        if (data == null && FirstReport(Host, bossName + "room"))
            Log.Error("The boss table has no entry for the boss room " + roomName);
        Vector3 start = new(roomData!.width * Map.blockSize * 0.5f, 0f, 0f);
        if (data.ContainsKey(CharPositionKey))
            start += new Vector3(data![CharPositionKey]![0].ToFloat(), data[CharPositionKey]![1].ToFloat(), 0f);
        Character.instance?.SetStartPosition(start);
        if (data.ContainsKey(CharDirectionKey))
            Character.instance?.SetDirection(data![CharDirectionKey].ToInt());
        Vector3 bossAt = data.ContainsKey(BossPositionKey)
            ? new Vector3(data![BossPositionKey]![0].ToFloat(), data[BossPositionKey]![1].ToFloat(), 0f)
            : start;
        SceneObject? boss = SpawnBoss(bossName, bossAt);
        // What the fight will need, a frame at a time: the enemies of the boss's spawners (a spawn door's
        // list first), then its bullets.
        foreach (IRoomEnemySpawner spawner in boss?.GetComponentsInChildren<IRoomEnemySpawner>(includeInactive: true) ?? [])
        {
            foreach (string name in spawner.DrawnNames.ToList())
            {
                PreloadEnemeyAsset(name);
                yield return Wait.EndOfFrame;
            }
            if (spawner.enemyName.Length > 0)
                PreloadEnemeyAsset(spawner.enemyName);
        }
        yield return Wait.EndOfFrame;
        foreach (string path in Host.Assets.List(BossesFolder + bossName, TemplateExtension))
        {
            if (!path.EndsWith("/" + bossName, StringComparison.Ordinal) && Templates.Exists(path))
                ProjectilePreload.Preload(Templates.Load(path));
            yield return Wait.EndOfFrame;
        }
        JsonValue? running = ConfigManager.achievementsData.ContainsKey("currentAchievements") ? ConfigManager.achievementsData!["currentAchievements"] : null;
        foreach (string key in new[] { "BeatABossWithoutUsingOffhand", "BeatABossWithoutTakingDamage" })
            if (running.ContainsKey(key))
                AchievementManager.instance?.SetAchievementStatus(key, true);
        QuestManager.instance?.UpdateMoveToBossRoomAction();
    }

    /// <summary>The class-wide values above, kept by the live scene (one set per engine).</summary>
    static SceneStatics Statics => SceneLocal<SceneStatics>.Value;

    sealed partial class SceneStatics
    {
        public object? reportedBy;
        public readonly HashSet<string> ReportedBossFaults = [];
    }
}
