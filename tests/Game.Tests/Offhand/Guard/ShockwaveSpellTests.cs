/*
 * Tests how the shockwave turns shots, first as plain vector arithmetic and then in a night's
 * room. The arithmetic tests feed ShockwaveBullet's static methods a direction, a velocity and a
 * floor speed of 13. The room test places a rat, a cork and a rocket around the player before the
 * cast, then finds the ring in the bullets group and reads its turned and pushed counts.
 */
using System.Numerics;
using Engine.Scene;
using Game.Enemies;
using Game.Enemies.Attacking;
using Game.Offhand.Guard;
using Game.Player;
using Game.Tests.Support;

namespace Game.Tests.Offhand.Guard;

/// <summary>The shockwave cast in a night's room: its ring throws enemies, turns their shots to the player's side at a floor speed and pauses rockets.</summary>
public sealed class ShockwaveSpellTests
{
    /// <summary>
    /// Speed 11 doubles to 22, but 4 doubles only to 8 and is lifted to 13, as is a shot at rest.
    /// In the last row the direction is pure depth with no flat part to follow, so the shot leaves
    /// straight up.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f, 0f, -11f, 0f, 22f, 0f)]
    [InlineData(0f, 1f, 0f, 0f, -4f, 0f, 13f)]
    [InlineData(-1f, 0f, 0f, 0f, 0f, -13f, 0f)]
    [InlineData(0f, 0f, -1f, 5f, 0f, 0f, 13f)]
    public void ATurnedShot_LeavesOutwardsAtTwiceItsSpeed_NeverBelowTheFloor(float dx, float dy, float dz, float vx, float vy, float ex, float ey)
    {
        Vector2 v = ShockwaveBullet.TurnedVelocity(Vector3.Normalize(new Vector3(dx, dy, dz)), new Vector2(vx, vy), 13f);
        Assert.Equal(ex, v.X, 3);
        Assert.Equal(ey, v.Y, 3);
    }

    [Fact]
    public void ADepthApart_TheTurnIsShortenedByTheDirectionsFlatPart()
    {
        // As a unit vector this has an X of about 0.763, which makes 22 into about 16.8: slower
        // than a flat turn but still above 13.
        Vector3 d = ShockwaveBullet.Direction(new Vector3(3f, 0f, 2.54f));
        Vector2 v = ShockwaveBullet.TurnedVelocity(d, new Vector2(-11f, 0f), 13f);
        Assert.Equal(22f * d.X, v.X, 3);
        Assert.True(v.X < 22f && v.X > 13f);
    }

    [Fact]
    public void TheRing_ThrowsARat_TurnsACork_AndPausesARocketForHalfASecond()
    {
        using var night = new SpellNight("Shockwave");
        night.StandAt(night.ClearFloor(-3f, 3f));
        EnemyInstance rat = night.Enemy(2.5f);
        float ratHealth = rat.GetComponent<LifeUnit>()!.health;
        Vector3 at = night.Player.Transform.Position;
        SceneObject cork = GuardShots.Cork(night, at + new Vector3(-5f, 1.5f, 0f), new Vector2(11f, 0f));
        SceneObject shot = night.Game.Engine.Scene.Instantiate(night.Game.Engine.Templates.Load("Prefabs/Bosses/BossRocket")!, night.Game.Manager.bulletsGroup);
        shot.Transform.Position = at + new Vector3(0f, 6f, 0f);
        Rocket rocket = shot.GetComponent<Rocket>()!;
        rocket.SetStartAngle(-90f);
        rocket.target = night.Player.Owner;

        night.PressOffhand();
        ShockwaveBullet? ring = null;
        Assert.True(night.Game.StepUntil(() => (ring = night.Game.Manager.bulletsGroup!.Children.Select(c => c.GetComponent<ShockwaveBullet>()).FirstOrDefault(r => r != null)) != null, 2), "no ring");
        // A disabled rocket is the sign of the pause; isExploded is checked next, to rule out that
        // it blew up instead.
        Assert.True(night.Game.StepUntil(() => !rocket.Enabled, 1), "the rocket was never turned");
        Assert.False(rocket.isExploded);
        // The rocket was placed straight above the player, so outwards means up, at the floor
        // speed or more.
        Assert.True(shot.GetComponent<Engine.Physics.PhysicsBody>()!.Velocity.Y >= 13f);
        Assert.Equal(0, rocket.teamId);
        // The 0.7 seconds leave some room above the half-second pause.
        Assert.True(night.Game.StepUntil(() => rocket.Enabled, 0.7), "the rocket never homed again");

        // By now the turned cork may already have hit something, so a destroyed one is accepted as
        // well.
        Assert.True(cork.IsDestroyed || cork.GetComponent<DamageTrigger>()!.teamId == 0, "the cork still fights for the enemies");
        Assert.True(ring!.turned >= 2);
        Assert.True(ring.pushed >= 1, "the rat was not thrown");
        Assert.True(rat.IsDestroyed || rat.GetComponent<LifeUnit>()!.health < ratHealth, "the ring did not hurt the rat");
        Assert.True(night.Game.StepUntil(() => ring.IsDestroyed, 3));
        night.Game.Log.AssertCleanLog();
    }
}
