using BenchmarkDotNet.Attributes;
using Game;
using Game.Core;
using Game.Rooms;
using Game.Ui;
using Game.Ui.Screens;
using Game.World;

namespace Benchmarks;

/// <summary>
/// One frame of the game as played, on our content, headless: every system runs (physics,
/// animation, the interface, drawing to the draw list) but nothing reaches a screen. "Base" is
/// the base room with the HUD just after a game starts; the others are a generated room of that
/// type, 12 by 4, once all its stages are built, the player standing in it. "Busy" is the
/// living room with 30 of our enemies spawned through the room, 100 rifle bullets kept in
/// flight and loose crates until the scene holds 300 colliders.
/// </summary>
[MemoryDiagnoser, MinColumn, MedianColumn]
public class GameSceneBenchmarks : InBaseBenchmark
{

    [Params("Base", "LivingRoom", "Garage", "Busy")]
    public string Room = "Base";

    /// <summary>Enemies spawned in the busy room.</summary>
    public int BusyEnemies = 30;

    /// <summary>Whether the busy room tops its colliders up with crates (off: the crowd alone, to read the cost of each enemy).</summary>
    public bool BusyCrates = true;

    internal BusyRoom? Busy => busy;

    internal long ObjectsMade => host.Engine.Scene.ObjectsMade;

    [GlobalSetup]
    public void EnterRoom()
    {
        StartInBase("scene");
        if (Room != "Base")
        {
            var record = new RoomData(Room == "Busy" ? "LivingRoom" : Room) { width = 12, height = 4, posX = 1000 };
            record.InitHorizontalLayerY();
            Map.instance!.SetStartRoom(record);
            Map.instance.LoadNextRoom();
            Playing.Reach(host, () => RoomGen.generateComplete && Game.Rooms.Room.instance?.roomData == record, 600, "the room built");
        }
        // Past the fades and the first loads of sheets and templates.
        host.Step(180);
        if (Room == "Busy")
            busy = BusyRoom.Fill(host, BusyEnemies, BusyCrates);
        // A new game's opening talks come up a while after the start and hold the game still.
        Playing.Settle(host);
        Console.WriteLine($"// {Room}: room {Game.Rooms.Room.instance?.roomData?.name}, screen {ScreenManager.instance.CurrentScreen}, {host.Engine.Scene.Roots.Count} root objects");
    }

    BusyRoom? busy;

    /// <summary>How many enemies the scene holds.</summary>
    public string EnemySummary()
    {
        var enemies = host.Engine.Scene.FindComponents<Game.Enemies.EnemyInstance>();
        return $"{enemies.Count} enemies";
    }

    /// <summary>Whether the game runs: its time scale, physics steps so far, bullets fired, a talk up.</summary>
    public string PlaySummary() =>
        $"time scale {host.Engine.Clock.TimeScale}, {Engine.Physics.PhysicsSystem.Current?.StepCount} physics steps, {Engine.Physics.PhysicsSystem.Current?.ContactPairsTouching} contact pairs touching, {busy?.Fired} bullets fired, {busy?.TalksEnded} frames pressed a talk on, talk {(Game.Story.TalkingDialogue.instance?.Owner.ActiveInHierarchy == true ? "up: " + Game.Story.TalkingDialogue.instance.crContent : "none")}";

    /// <summary>How many commands the last frame drew, per pass and on the screen.</summary>
    public string Census()
    {
        var objs = host.Engine.Scene.Roots.SelectMany(r => r.Descendants()).ToList();
        var comps = objs.SelectMany(o => o.GetComponents<Engine.Scene.Component>()).ToList();
        var draw = comps.Where(c => c is Engine.Rendering.IDrawable).ToList();
        var byType = draw.GroupBy(c => c.GetType().Name + (c.IsActiveAndEnabled ? "+" : "-")).OrderByDescending(g => g.Count()).Select(g => g.Key + " " + g.Count());
        var ps = comps.OfType<Engine.Rendering.ParticleSystem>().Where(p => p.IsActiveAndEnabled).ToList();
        return $"particles {ps.Sum(p => p.ParticleCount)} in {ps.Count} (max {ps.Max(p => p.ParticleCount)}, rate sum {ps.Sum(p => p.emissionRate)}, {ps.Count(p => p.IsEmitting)} emitting, {ps.Count(p => p.IsStopped)} stopped); objects {objs.Count} (active {objs.Count(o => o.ActiveInHierarchy)}), components {comps.Count}, drawables {draw.Count} (active {draw.Count(c => c.IsActiveAndEnabled)}): " + string.Join(", ", byType.Take(14))
            + "; updates: " + string.Join(", ", comps.Where(c => c.IsActiveAndEnabled && c.GetType().GetMethod("OnUpdate", System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Public)?.DeclaringType != typeof(Engine.Scene.Component)).GroupBy(c => c.GetType().Name).OrderByDescending(g => g.Count()).Take(16).Select(g => g.Key + " " + g.Count()));
    }

    public string DrawListSummary()
    {
        var list = host.Engine.DrawList;
        return string.Join(", ", list.Passes.Select(p => p.Commands.Count)) + " world, " + list.Screen.Count + " screen";
    }

    /// <summary>Timed frames that did not play (a talk up, the clock stopped, no physics step).</summary>
    public long FramesNotPlayed { get; internal set; }

    /// <summary>One frame, and whether it played.</summary>
    [Benchmark(Description = "One frame of the game")]
    public bool Frame()
    {
        busy?.KeepBusy();
        if (Playing.Step(host))
            return true;
        FramesNotPlayed++;
        return false;
    }

    /// <summary>A run that timed paused frames reports a figure no player meets: it fails.</summary>
    protected override void BeforeEnd()
    {
        if (FramesNotPlayed > 0)
            throw new InvalidOperationException($"{FramesNotPlayed} timed frames did not play; {PlaySummary()}");
    }
}
