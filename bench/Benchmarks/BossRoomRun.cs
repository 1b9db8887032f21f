using Engine.Hosting;
using Engine.Scene;
using Game.Player;
using Game.Rooms;
using Game.World;

namespace Benchmarks;

/// <summary>
/// A boss's room entered headless on our content, built from the base as its door builds it, in a
/// fresh data folder, with a player the fight cannot kill; the fight benchmarks' shared set-up and end.
/// </summary>
sealed class BossRoomRun
{
    readonly string dataRoot;

    public HeadlessRunner Host { get; }

    BossRoomRun(string dataRoot, HeadlessRunner host)
    {
        this.dataRoot = dataRoot;
        Host = host;
    }

    public static BossRoomRun Enter(string bossName)
    {
        string dataRoot = GameStart.NewDataRoot(bossName.ToLowerInvariant());
        HeadlessRunner host = GameStart.InBase(dataRoot);
        RoomData record = BossRoomPortal.BuildBossRoom(bossName, Map.instance!.startRoom, Map.BaseSpawnPosition);
        Map.instance.SetStartRoom(record);
        Map.instance.LoadNextRoom();
        Playing.Reach(host, () => RoomGen.generateComplete && Room.instance?.roomData == record, 600, "the room built");
        Unkillable(Character.instance!.GetComponent<LifeUnit>()!);
        return new BossRoomRun(dataRoot, host);
    }

    /// <summary>The room's boss of that kind (or stage, which may still wait hidden).</summary>
    public static T Boss<T>(bool includeInactive = false) where T : Component =>
        Room.instance!.enemiesGroup!.Owner.GetComponentInChildren<T>(includeInactive)!;

    /// <summary>Health no fight of a benchmark's length takes away.</summary>
    public static void Unkillable(LifeUnit life)
    {
        life.healthMax = 1e9f;
        life.health = 1e9f;
    }

    /// <summary>Steps until the condition holds, pressing Jump now and then to go through the talks on the way; throws when it never does.</summary>
    public void Through(Func<bool> condition, string what)
    {
        for (int i = 0; i < 200 && !condition(); i++)
        {
            Host.Tap(Engine.Input.KeyCode.Space);
            Host.StepUntil(condition, 30);
        }
        Playing.Check(Host, condition(), what);
    }

    public void End() => GameStart.End(Host, dataRoot);
}
