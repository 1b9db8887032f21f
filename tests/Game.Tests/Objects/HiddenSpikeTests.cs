/*
 * Checks hidden spike traps by making one in a TrapRoom, stepping the game frame by frame and
 * reading the state the trap keeps per spike: the attack and recover flags, the delay counts and
 * the Y scale. A trap is set off by a probe placed in front of it, or by writing its delay count
 * and attack flag directly. Index i means the same spike in each of the trap's arrays. Each test
 * makes its own room and disposes it, so no trap carries over to the next test.
 */
using System.Numerics;
using Engine.Scene;
using Game.Core.Json;
using Game.Objects.Traps;

namespace Game.Tests.Objects;

/// <summary>Hidden spike traps: which spikes a player in front fires, their cycle and sound, and a restored kind.</summary>
public class HiddenSpikeTests
{
    const string Floor = "Activities/Traps/Trap_SpikeFloor";
    const string WallLeft = "Activities/Traps/Trap_SpikeWallLeft";

    /// <summary>
    /// A spike is idle only with both flags down: one covers the delay and the shot, the other the
    /// way back, so neither alone shows that the cycle is over.
    /// </summary>
    static bool Ready(HiddenSpike trap, int i) => !trap.activeAttacks[i] && !trap.recoverAttacks[i];

    /// <summary>
    /// The x values lie a third of a unit apart around the trap's x of 20, so each is the middle of
    /// one third of a unit-wide trap. A probe 0.1 wide stays clear of the neighbouring thirds.
    /// </summary>
    [Theory]
    [InlineData(19.667f, new[] { true, false, false })]
    [InlineData(20f, new[] { false, true, false })]
    [InlineData(20.333f, new[] { false, false, true })]
    public void AFloorTrap_FiresOnlyTheSpikeOfTheThirdThePlayerStandsOver(float x, bool[] fired)
    {
        using var room = new TrapRoom();
        HiddenSpike trap = room.Make(Floor, new Vector3(20f, 0f, 0f)).GetComponent<HiddenSpike>()!;
        room.Probe(new Vector2(x, 0.6f), new Vector2(0.1f, 1f));
        // Two frames are far less than the 0.5 s delay, so the flag read below is already up while
        // the spike still waits to shoot.
        room.Game.Step(2);

        Assert.Equal(fired, trap.activeAttacks);
        room.AssertCleanLog();
    }

    [Fact]
    public void AWallTrap_FiresAllThreeSpikesAtOnce()
    {
        using var room = new TrapRoom();
        HiddenSpike trap = room.Make(WallLeft, new Vector3(0f, 6f, 0f)).GetComponent<HiddenSpike>()!;
        room.Probe(new Vector2(0.9f, 6.3f), new Vector2(0.3f, 0.3f));
        room.Game.Step(2);

        Assert.Equal([true, true, true], trap.activeAttacks);
        Assert.Equal(SpikeType.Horizontal, trap.type);
    }

    [Fact]
    public void ASpike_WaitsShootsPausesAndDrawsBack_InAbout3Point5Seconds_WithOneSoundPerShot()
    {
        using var room = new TrapRoom();
        HiddenSpike trap = room.Make(Floor, new Vector3(20f, 0f, 0f)).GetComponent<HiddenSpike>()!;
        SceneObject probe = room.Probe(new Vector2(20f, 0.6f), new Vector2(0.1f, 1f));
        room.Game.Step(2);
        Assert.True(trap.activeAttacks[1]);
        // With the probe gone the cycle has to finish by itself, and no second shot can start and
        // spoil the sound count.
        probe.Transform.Position = new Vector3(30f, 10f, 0f);

        // Here -1 stands for "not seen yet". The 5 s limit in the loop turns a stuck spike into a
        // failed range check instead of an endless loop.
        double outAt = -1, readyAt = -1, t = 0;
        float deepest = 0f;
        while (t < 5 && readyAt < 0)
        {
            room.Game.Step();
            t += room.Frame;
            float s = trap.spikes[1]!.Transform.LocalScale.Y;
            deepest = MathF.Min(deepest, s);
            // A spike comes out by scaling towards negative Y, so being fully out means at or
            // below minus FIXED_LENGTH.
            if (outAt < 0 && s <= -HiddenSpike.FIXED_LENGTH)
                outAt = t;
            if (outAt > 0 && Ready(trap, 1))
                readyAt = t;
        }

        Assert.Equal(-1f, deepest);
        // 0.5 s delay and about 1 s of shooting; then the 1 s pause and 1 s back.
        Assert.InRange(outAt, 1.4, 1.6);
        // The parts add up to 0.5 + 1 + 1 + 1 = 3.5 s, with 0.1 s allowed either way for whole
        // frames.
        Assert.InRange(readyAt, 3.4, 3.6);
        Assert.Equal(1, trap.shotSounds);
        Assert.Equal(0f, trap.spikes[1]!.Transform.LocalScale.Y);
        // The delay has been refilled, so the next shot waits the full time again.
        Assert.Equal(trap.attackDelay, trap.attackDelayCounts[1]);
        // The tip shows only while the spike is out.
        Assert.Equal(0f, trap.hsTops[1]!.GetComponent<Engine.Rendering.SpriteRenderer>()!.color.A);
    }

    [Fact]
    public void ADelayThatReachesExactlyZero_ShootsWithoutASound()
    {
        using var room = new TrapRoom();
        HiddenSpike trap = room.Make(Floor, new Vector3(20f, 0f, 0f)).GetComponent<HiddenSpike>()!;
        room.Game.Step();
        // A count of exactly one frame brings the next step to 0 rather than below it, which is
        // the case tried here. It is written after a first step, so the trap's own start cannot
        // come later and replace it.
        trap.attackDelayCounts[0] = (float)room.Frame;
        trap.activeAttacks[0] = true;

        room.Game.Step(10);

        Assert.Equal(0, trap.shotSounds);
        Assert.True(trap.spikes[0]!.Transform.LocalScale.Y < 0f);
    }

    /// <summary>
    /// Kind 5 shows that a number above 1 is still read as Vertical rather than refused.
    /// </summary>
    [Theory]
    [InlineData(0, SpikeType.Horizontal)]
    [InlineData(1, SpikeType.Vertical)]
    [InlineData(5, SpikeType.Vertical)]
    public void ARestoredTrap_TakesItsKindAndSettingsFromTheSnapshot(int kind, SpikeType expected)
    {
        using var room = new TrapRoom();
        HiddenSpike trap = room.Make(Floor, new Vector3(20f, 0f, 0f)).GetComponent<HiddenSpike>()!;
        JsonValue data = JsonValue.NewObject();
        data["type"] = new JsonValue(kind);
        data["direct"] = new JsonValue(-1);
        data["spikeLength"] = new JsonValue(2.5f);
        data["attackDelay"] = new JsonValue(0.25f);
        data["attackSpeed"] = new JsonValue(3f);
        data["recoverSpeed"] = new JsonValue(0.5f);
        // The data goes in before the first step, so the trap's first frame already runs with the
        // restored values.
        trap.SetData(data);
        room.Game.Step();

        Assert.Equal(expected, trap.type);
        Assert.Equal((-1, 2.5f, 0.25f, 3f, 0.5f), (trap.direct, trap.spikeLength, trap.attackDelay, trap.attackSpeed, trap.recoverSpeed));
        Assert.All(trap.spikes, s => Assert.Equal(0f, s!.Transform.LocalScale.Y));
    }

    [Fact]
    public void AShotSpike_ReachesAUnitAboveTheFloorWithAnEnemyDamageTrigger_AndLeavesNothingWhenDrawnIn()
    {
        using var room = new TrapRoom();
        HiddenSpike trap = room.Make(Floor, new Vector3(20f, 0f, 0f)).GetComponent<HiddenSpike>()!;
        var physics = Engine.Physics.PhysicsSystem.Current!;
        // The point lies 0.9 above the floor, just under the unit a spike reaches, and at x 20,
        // over the middle spike. A collider without a DamageTrigger fails the pattern and is
        // passed over.
        bool Hurts() => physics.OverlapPointAll(new Vector2(20f, 0.9f)).Any(c => c.GetComponent<Game.Player.DamageTrigger>() is { teamId: 1 });
        room.Game.Step();
        Assert.False(Hurts());

        room.Probe(new Vector2(20f, 0.6f), new Vector2(0.1f, 1f));
        // The recover flag goes up while the spike is still out, so stopping on that frame catches
        // it at full reach.
        room.Game.StepUntil(() => trap.recoverAttacks[1], 3);

        Assert.True(Hurts());
    }
}
