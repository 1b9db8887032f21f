using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine.Input;
using Game;
using Game.Core;
using Game.Player;
using Game.Rooms;
using Game.Ui;
using Game.World;

namespace Benchmarks;

/// <summary>
/// One frame of play in a generated room, 12 by 4, on our content in the running game, with the
/// player running back and forth and jumping: the input, the motor's physics steps (probes,
/// gravity, snap) and everything else a frame of a built room does.
/// </summary>
[MemoryDiagnoser]
public class PlayerMotorBenchmarks : InBaseBenchmark
{
    Character player = null!;
    int frame;

    [Params("Corridor", "LivingRoom")]
    public string RoomType = "Corridor";

    [GlobalSetup]
    public void StartGame()
    {
        StartInBase("motor");
        var record = new RoomData(RoomType) { width = 12, height = 4, posX = 1000 };
        record.InitHorizontalLayerY();
        Map.instance!.SetStartRoom(record);
        Map.instance.LoadNextRoom();
        Playing.Reach(host, () => RoomGen.generateComplete && Room.instance?.roomData == record, 600, "the room built");
        player = Character.instance!;
        player.SetStartPosition(new Vector3(5f, 0.5f, 0f));
        host.Step(60);
    }

    /// <summary>
    /// CPU time per frame, not wall time: on a machine shared with other work the wall clock
    /// counts the time the thread waited for a core. For each room, 4000 warm frames (past the JIT's tiering), then 3000
    /// frames running and jumping, and 3000 standing, timed by the process's processor time.
    /// </summary>
    public static string CpuTable()
    {
        var text = new System.Text.StringBuilder("| room | running and jumping, CPU ms/frame | standing, CPU ms/frame | running, wall ms/frame |\n|---|---:|---:|---:|\n");
        foreach (string type in new[] { "Corridor", "LivingRoom" })
        {
            var bench = new PlayerMotorBenchmarks { RoomType = type };
            bench.StartGame();
            for (int i = 0; i < 4000; i++) bench.Frame();
            (double runCpu, double runWall) = Time(bench.Frame);
            (double standCpu, _) = Time(bench.Standing);
            text.Append($"| {type} | {runCpu:F3} | {standCpu:F3} | {runWall:F3} |\n");
            bench.Cleanup();
        }
        return text.ToString();
    }

    static (double Cpu, double Wall) Time(Action frame)
    {
        const int Frames = 3000;
        var process = System.Diagnostics.Process.GetCurrentProcess();
        process.Refresh();
        TimeSpan cpu = process.TotalProcessorTime;
        var wall = System.Diagnostics.Stopwatch.StartNew();
        for (int i = 0; i < Frames; i++) frame();
        wall.Stop();
        process.Refresh();
        return ((process.TotalProcessorTime - cpu).TotalMilliseconds / Frames, wall.Elapsed.TotalMilliseconds / Frames);
    }

    /// <summary>The same frame with the player standing still: what the room costs without the run.</summary>
    [Benchmark(Baseline = true, Description = "A frame of a 12x4 room, the player standing")]
    public void Standing()
    {
        host.Release(KeyCode.LeftArrow);
        host.Release(KeyCode.RightArrow);
        host.Release(KeyCode.Space);
        host.Step();
    }

    /// <summary>The motor's casts of one physics step on their own: the ground probe (with the shadow) and the front probe.</summary>
    [Benchmark(Description = "The ground and front probes of one physics step")]
    public bool Probes()
    {
        player.CheckGrounded();
        player.CheckFront();
        return player.isGrounded;
    }

    /// <summary>Runs right for two seconds, left for two, jumping every second, for ever.</summary>
    [Benchmark(Description = "A frame of a 12x4 room, the player running and jumping")]
    public void Frame()
    {
        int phase = frame++ % 240;
        if (phase == 0) { host.Release(KeyCode.LeftArrow); host.Press(KeyCode.RightArrow); }
        if (phase == 120) { host.Release(KeyCode.RightArrow); host.Press(KeyCode.LeftArrow); }
        if (phase % 60 == 0) host.Press(KeyCode.Space);
        if (phase % 60 == 20) host.Release(KeyCode.Space);
        host.Step();
    }
}
