using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine.Scene;
using Game.Enemies;
using Game.Player;
using Game.Rooms;
using Game.World;

namespace Benchmarks;

/// <summary>
/// One frame of a generated living room, 12 by 4, on our content in the running game, with 20
/// enemies of the six kinds wandering it (the room's own spawning, then placement on its
/// platforms) and the player standing among them; against the same room without enemies.
/// </summary>
[MemoryDiagnoser]
public class EnemyRoomBenchmarks : InBaseBenchmark
{
    static readonly string[] Kinds = ["Rat", "ToySoldier", "Spider", "Doll", "Moth", "DustBunny"];


    [Params(0, 20)]
    public int Enemies = 20;

    [GlobalSetup]
    public void StartGame()
    {
        StartInBase("enemies");
        var record = new RoomData("LivingRoom") { width = 12, height = 4, posX = 1000 };
        record.InitHorizontalLayerY();
        Map.instance!.SetStartRoom(record);
        Map.instance.LoadNextRoom();
        Playing.Reach(host, () => RoomGen.generateComplete && Room.instance?.roomData == record, 600, "the room built");
        Room room = Room.instance!;
        GameStart.ClearEnemies(host, room);
        List<Engine.Physics.Collider> platforms = room.GetListFlatformsCanPutEnemy();
        for (int i = 0; i < Enemies; i++)
        {
            if (room.SpawnEnemy(Kinds[i % Kinds.Length], Vector3.Zero) is { } enemy)
                room.UpdateSpawnPosition(enemy, platforms);
        }
        Character.instance!.SetStartPosition(new Vector3(5f, 0.5f, 0f));
        host.Step(60);
        GameStart.EndTalksAndLessons(host);
        Playing.Settle(host);
    }

    /// <summary>A frame of the room with its enemies moving.</summary>
    [Benchmark(Description = "A frame of a 12x4 living room with its enemies and the player")]
    public void Frame() => Playing.Frame(host);

    /// <summary>
    /// CPU time per frame, not wall time (the machine is shared): 3000 warm frames, then 3000
    /// timed by the process's processor time, without and with 20 enemies.
    /// </summary>
    public static string CpuTable()
    {
        var text = new System.Text.StringBuilder("| enemies | CPU ms/frame | wall ms/frame | living enemies at the end |\n|---:|---:|---:|---:|\n");
        foreach (int count in new[] { 0, 20 })
        {
            var bench = new EnemyRoomBenchmarks { Enemies = count };
            bench.StartGame();
            for (int i = 0; i < 3000; i++) bench.Frame();
            var process = System.Diagnostics.Process.GetCurrentProcess();
            process.Refresh();
            TimeSpan cpu = process.TotalProcessorTime;
            var wall = System.Diagnostics.Stopwatch.StartNew();
            const int Frames = 3000;
            for (int i = 0; i < Frames; i++) bench.Frame();
            wall.Stop();
            process.Refresh();
            int living = bench.host.Engine.Scene.FindComponents<EnemyInstance>().Count(e => !e.died);
            text.Append($"| {count} | {(process.TotalProcessorTime - cpu).TotalMilliseconds / Frames:F3} | {wall.Elapsed.TotalMilliseconds / Frames:F3} | {living} |\n");
            bench.Cleanup();
        }
        return text.ToString();
    }
}
