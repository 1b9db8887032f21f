/*
 * Tests the lunger turret and the laser weapons as single objects in a running game. Turret builds
 * a gun with fixed settings, and the tests place it around the player to choose the angle it must
 * reach. The beam tests load the beam template, once directly and once through a shooter, and
 * follow the collider and the object's destruction. Step counts stand for time at sixty steps a
 * second.
 */
using System.Numerics;
using Engine.Physics;
using Engine.Scene;
using Game.Bosses.Missiles;
using Game.Player;

namespace Game.Tests.Bosses.Fortress;

/// <summary>The lunger turret's aim and bursts, and the laser beam's life, in a running game.</summary>
public class FortressWeaponTests
{
    static LungerShooter Turret(FortressParts parts, Vector3 at, int burst)
    {
        SceneObject gun = parts.Make("Lunger", at);
        LungerShooter lunger = gun.AddComponent<LungerShooter>();
        lunger.bulletCountPerShot = burst;
        lunger.attackTimeDelay = [1f, 1f];
        // At 100 degrees a second the gun turns about 1.67 degrees a step.
        lunger.AngulaVel = 100f;
        return lunger;
    }

    [Theory]
    [InlineData(1)]
    [InlineData(-1)]
    public void ATargetBeyondTheArcStopsTheGunAtItsLimitAndIsNeverFiredAt(int side)
    {
        using var parts = new FortressParts();
        // Straight above the player's head and a little aside: about 170 degrees from straight down.
        Vector3 player = parts.PlayerAt;
        // The gun is below the player and shifted against side, so the target lies toward side and
        // the gun stops at +60 or -60 to match.
        LungerShooter lunger = Turret(parts, player + new Vector3(-side * 0.3f, -4f, 0f), 3);
        lunger.angleMin = -60f;
        lunger.angleMax = 60f;
        // Four seconds outlast both the one-second delay and the 0.6 s needed to turn 60 degrees,
        // so the missing shots come from the limit and not from lack of time.
        parts.Game.Step(240);
        Assert.Equal(side * 60f, lunger.currentAngle, 3);
        Assert.Equal(0, lunger.bulletsFired);
        Assert.True(lunger.lockingTarget);
    }

    [Fact]
    public void TheGunTurnsByItsTurnRateAndLandsOnAnAimCloserThanAStep()
    {
        using var parts = new FortressParts();
        LungerShooter lunger = Turret(parts, parts.PlayerAt + new Vector3(-4f, 5f, 0f), 3);
        Assert.True(parts.Game.StepUntil(() => lunger.lockingTarget, 1));
        // The turn is measured over a single step while the aim is still farther off than that
        // step.
        float before = lunger.currentAngle;
        parts.Game.Step();
        Assert.Equal(100f / 60f, lunger.currentAngle - before, 2);
        // The aim point is one unit above the player's position, 4 across and 4 down from the gun,
        // so 45 degrees. That takes about 27 steps, and 40 leave time to settle.
        parts.Game.Step(40);
        Assert.Equal(lunger.GetAngleToTarget(parts.PlayerAt + Vector3.UnitY), lunger.currentAngle, 1);
    }

    [Fact]
    public void ABurstLeavesAFifthOfASecondApartAndAHitCancelsTheRest()
    {
        using var parts = new FortressParts();
        // Right above the player: the gun is on its aim from the start.
        LungerShooter lunger = Turret(parts, parts.PlayerAt + new Vector3(0f, 6f, 0f), 3);
        Assert.True(parts.Game.StepUntil(() => lunger.bulletsFired > 0, 1));
        // 14 steps are about 0.23 s, past the first gap of 0.2 s but short of the third bullet at
        // 0.4 s.
        parts.Game.Step(14);
        Assert.Equal(2, lunger.bulletsFired);
        // 0.3 s into the burst the turret is hit: the third bullet never leaves and the aiming ends.
        parts.Game.Step(4);
        lunger.SetKnockBack(Vector3.Zero);
        // This reaches 0.5 s after the first bullet, when the third would have left without the
        // hit.
        parts.Game.Step(12);
        Assert.Equal(2, lunger.bulletsFired);
        Assert.False(lunger.lockingTarget);
    }

    [Fact]
    public void ABeamIsHarmlessWhileItChargesHurtsAtFullLengthAndGoesAfterShrinking()
    {
        using var parts = new FortressParts();
        SceneObject made = parts.Game.Engine.Scene.Instantiate(parts.Game.Engine.Templates.Load("Prefabs/Fortress/FortressLaserBeam")!, parts.Make("Beams", Vector3.Zero));
        LazerBeam beam = made.GetComponent<LazerBeam>()!;
        Collider collider = made.GetComponent<Collider>()!;
        parts.Game.Step(2);
        Assert.False(collider.Enabled);
        // The collider is still off after 58 steps and on by 64, so the charge lasts about a
        // second.
        parts.Game.Step(56);
        Assert.False(collider.Enabled);
        parts.Game.Step(6);
        Assert.True(collider.Enabled);
        parts.Game.Step(60 * 3);
        Assert.True(beam.finishing);
        Assert.False(collider.Enabled);
        // The finishing beam has lost its collider but still exists while it shrinks; only the
        // next wait sees it destroyed.
        Assert.False(made.IsDestroyed);
        Assert.True(parts.Game.StepUntil(() => made.IsDestroyed, 1));
    }

    [Fact]
    public void ALaserShootersDeathRemovesTheBeamsOfItsLatestShotAtOnce()
    {
        using var parts = new FortressParts();
        SceneObject emitter = parts.Make("Laser", parts.PlayerAt + new Vector3(3f, 6f, 0f));
        SceneObject point = new("Point", emitter);
        LazerBeamShooter laser = emitter.AddComponent<LazerBeamShooter>();
        // Spawn points, templates and times are matched by index, two of each for two beams.
        laser.spawnPos = [point.Transform, point.Transform];
        laser.beamPrefs = [parts.Game.Engine.Templates.Load("Prefabs/Fortress/FortressLaserBeam"), parts.Game.Engine.Templates.Load("Prefabs/Fortress/FortressLaserBeam")];
        laser.spawnTime = [0.1f, 0.1f];
        laser.damage = 7f;
        Assert.True(parts.Game.StepUntil(() => laser.bullets.Length == 2 && laser.bullets.All(b => b != null), 3));
        // The beams are copied out before the death, so they can be checked whatever the shooter
        // does with its own array.
        SceneObject[] beams = [.. laser.bullets!];
        Assert.All(beams, b => Assert.Equal(7f, b.GetComponent<DamageTrigger>()!.damage));
        laser.SetDie();
        // One step carries out the removal, which must take the beams and the emitter together.
        parts.Game.Step();
        Assert.All(beams, b => Assert.True(b.IsDestroyed));
        Assert.True(emitter.IsDestroyed);
    }
}
