/*
 * Fires bullet templates into the combat scene and follows them from launch through explosion to
 * removal. Shoot creates and configures a projectile, after which a test either steps until it
 * explodes or calls Explode itself. Blast tests then compare the health of units placed at chosen
 * distances. The scene's own cannon is switched off first, so the impacts found by name come from
 * the test's shots.
 */
using System.Numerics;
using Engine.Physics;
using Engine.Rendering;
using Engine.Scene;
using Game.Core;
using Game.Player.Effects;
using Game.Player;
using Game.Tests.Support;
using Game.Trial.Demo;

namespace Game.Tests.Combat;

/// <summary>
/// Bullets and shells from their real templates in the combat scene, headless, with the scene's
/// own cannon stopped: flight through the shelf they start in, the wall, life time, lingering,
/// the shell's blast.
/// </summary>
public sealed class ProjectileTests : IDisposable
{
    readonly GameHarness game = new();

    public ProjectileTests()
    {
        Assert.True(game.Engine.LoadSceneNow(CombatDemo.SceneName));
        game.Step();
        Find("PelletCannon").GetComponent<CombatDemo>()!.Enabled = false;
    }

    public void Dispose() => game.Dispose();

    LiveScene Scene => game.Engine.Scene;

    /// <summary>
    /// Fails with the missing object's name, where a bare null would surface later as an unclear
    /// error.
    /// </summary>
    SceneObject Find(string name) => Scene.FindByName(name) ?? throw new Xunit.Sdk.XunitException($"no object {name}");

    /// <summary>
    /// Team and the optional settings go in before the velocity, and all of it before the next
    /// frame, so the bullet's first step already runs with them.
    /// </summary>
    Bullet Shoot(string template, Vector3 at, Vector2 velocity, int team, Action<Bullet>? set = null)
    {
        SceneObject o = Scene.Instantiate(game.Engine.Templates.Load("Prefabs/Bullets/" + template)!, at, Quaternion.Identity);
        Bullet bullet = o.GetComponent<Bullet>()!;
        bullet.teamId = team;
        set?.Invoke(bullet);
        bullet.SetVelocity(velocity);
        return bullet;
    }

    /// <summary>
    /// Both places have to be empty: the log and the harness's own error list.
    /// </summary>
    void AssertCleanLog()
    {
        game.Log.AssertCleanLog();
        Assert.Empty(game.Errors);
    }

    /// <summary>
    /// Angles run counterclockwise from the positive X axis and stay positive, so straight down is
    /// 270 and not -90.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, 90f)]
    [InlineData(0f, -1f, 270f)]
    [InlineData(1f, 0f, 0f)]
    [InlineData(-1f, 0f, 180f)]
    [InlineData(1f, 1f, 45f)]
    public void MuzzleFlash_FacesTheFlight(float x, float y, float degrees) =>
        Assert.Equal(degrees, Bullet.MuzzleAngle(new Vector2(x, y)), 3);

    [Fact]
    public void Bullet_PassesOutOfTheShelfItStartsIn_TurnsToItsVelocity_AndExplodesOnTheWall()
    {
        // Team 1 like the dummy, so it flies through the dummy to the wall.
        Bullet bullet = Shoot("RifleBullet", new Vector3(-6.1f, -3.1f, 0f), new Vector2(12f, 3f), 1, b => b.damage = 7.9f);
        SceneObject shot = bullet.Owner;
        game.Step(2);
        // The bullet was given 7.9 damage, and its trigger must carry 7: the fraction is dropped.
        Assert.Equal(7f, shot.GetComponent<DamageTrigger>()!.damage);
        Assert.Equal(1, shot.GetComponent<DamageTrigger>()!.teamId);
        // For a turn about Z alone the quaternion holds the sine and cosine of half the angle, so
        // doubling the arctangent gives the angle back. A velocity of (12, 3) means about 0.245
        // radians, or 14 degrees.
        Assert.Equal(MathF.Atan2(3f, 12f), 2f * MathF.Atan2(shot.Transform.LocalRotation.Z, shot.Transform.LocalRotation.W), 3);
        // The instance is accepted with or without the "(Clone)" suffix.
        Assert.NotNull(Scene.FindByName("RifleBullet_Muzzle(Clone)") ?? Scene.FindByName("RifleBullet_Muzzle"));
        game.Host.StepUntil(() => bullet.isExploded, 120);
        Assert.True(bullet.isExploded);
        Assert.InRange(shot.Transform.Position.X, 8.5f, 9.6f);
        // Body, collider and logic went at once; the trail was left behind, fading over the linger.
        Assert.Null(shot.GetComponent<PhysicsBody>());
        Assert.Null(shot.GetComponent<Collider>());
        Assert.Null(shot.GetComponent<Bullet>());
        SceneObject trail = Scene.FindByName("Trail")!;
        // The trail must have left the shot's hierarchy, or it would vanish along with the shot
        // instead of fading out.
        Assert.NotSame(shot, trail.Parent);
        Assert.True(trail.GetComponent<ParticleFadeEmiRate>()!.isFading);
        Assert.NotNull(Scene.FindByName("RifleBullet_Impact(Clone)") ?? Scene.FindByName("RifleBullet_Impact"));
        // The emptied shot object outlives the explosion by more than 30 frames and is gone by the
        // fortieth.
        game.Step(30);
        Assert.False(shot.IsDestroyed);
        game.Step(10);
        Assert.True(shot.IsDestroyed);
        AssertCleanLog();
    }

    /// <summary>
    /// Half a second is 30 frames, so the shot is still there at 27 and gone at 33. With a destroy
    /// time of zero it must be gone within two frames, and the check for lingering is skipped.
    /// </summary>
    [Theory]
    [InlineData(0f, 0, 2)]
    [InlineData(0.5f, 27, 33)]
    public void ExplodedBullet_LingersItsDestroyTime_AtLeastAHundredth(float destroyTime, int framesKept, int framesGone)
    {
        Bullet bullet = Shoot("RifleBullet", new Vector3(0f, 3f, 0f), new Vector2(0f, 0f), 0, b => b.destroyTime = destroyTime);
        SceneObject shot = bullet.Owner;
        game.Step();
        bullet.Explode();
        // A second call on an exploded bullet has to be harmless, as contact and life time can
        // both end a bullet.
        bullet.Explode();
        if (framesKept > 0)
        {
            game.Step(framesKept);
            Assert.False(shot.IsDestroyed);
        }
        // framesGone counts from the explosion, so just the rest is stepped here: 33 - 27 = 6.
        game.Step(framesGone - framesKept);
        Assert.True(shot.IsDestroyed);
    }

    [Fact]
    public void Bullet_ExplodesByItselfWhenItsLifeRunsOut_WithItsImpact()
    {
        Bullet bullet = Shoot("RifleBullet", new Vector3(0f, 1f, 0f), new Vector2(0f, 0.5f), 0, b => b.liveTime = 0.5f);
        // A life of 0.5 seconds ends near frame 30; the checks stand at 25 and 35.
        game.Step(25);
        Assert.False(bullet.isExploded);
        game.Step(10);
        Assert.True(bullet.isExploded);
        Assert.NotNull(Scene.FindByName("RifleBullet_Impact(Clone)") ?? Scene.FindByName("RifleBullet_Impact"));
        AssertCleanLog();
    }

    [Fact]
    public void TankShell_BlastsEveryUnitOfAnotherTeamInReach_ForATenthOfASecond()
    {
        // Builds a unit of team 0 with 100 health at the shell's height. Its hit box is 0.4 wide,
        // so it reaches 0.2 to either side of x.
        LifeUnit Player(float x)
        {
            var o = new SceneObject("Near" + x);
            o.Transform.Position = new Vector3(x, 3f, 0f);
            LifeUnit unit = o.AddComponent<LifeUnit>();
            unit.teamId = 0;
            unit.healthMax = 100f;
            unit.materialType = MATERIAL_TYPE.cotton;
            var child = new SceneObject("Box", o);
            child.AddComponent<BoxCollider>().Size = new Vector2(0.4f, 0.4f);
            child.GetComponent<BoxCollider>()!.IsTrigger = true;
            child.AddComponent<HitBox>();
            return unit;
        }
        // Reach is measured to the box and not to the unit's centre: the one at -2.1 begins 1.9
        // from the blast and is hurt, while the one at 3 begins 2.8 away and is spared.
        LifeUnit near = Player(2f), edge = Player(-2.1f), far = Player(3f);
        game.Step();
        Bullet shell = Shoot("TankBullet", new Vector3(0f, 3f, 0f), Vector2.Zero, 1, b => b.damage = 20f);
        game.Step();
        shell.Explode();
        // Twelve frames are 0.2 seconds, twice the time the blast is live. Health of exactly 80
        // also shows that the 20 damage is taken once and not on each frame of overlap.
        game.Step(12);
        Assert.Equal(80f, near.health);
        Assert.Equal(80f, edge.health);
        Assert.Equal(100f, far.health);
        // The shell may leave either of two impact variants, so both names are tried.
        SceneObject blast = Scene.FindByName("TankBullet_Impact_1(Clone)") ?? Scene.FindByName("TankBullet_Impact_2(Clone)")
            ?? Scene.FindByName("TankBullet_Impact_1") ?? Scene.FindByName("TankBullet_Impact_2")!;
        Assert.Equal(Bullet.BlastRadius, blast.GetComponent<CircleCollider>()!.Radius);
        Assert.False(blast.GetComponent<DamageTrigger>()!.Enabled);

        // A unit arriving after the tenth of a second is not hurt.
        LifeUnit late = Player(0.5f);
        game.Step(5);
        Assert.Equal(100f, late.health);
        AssertCleanLog();
    }

    [Fact]
    public void Shell_WithoutATrigger_ExplodesOnTheDummy_AndItsBlastHurtsIt()
    {
        LifeUnit dummy = Find("TrainingDummy").GetComponent<LifeUnit>()!;
        float x = dummy.Transform.Position.X;
        // The shell covers the 3 units at speed 7 in under half a second, about 26 frames, so the
        // limit of 90 is ample. No damage is set here; the drop from 60 to 40 comes from what the
        // shell has without it.
        Bullet shell = Shoot("TankBullet", new Vector3(x - 3f, -3.1f, 0f), new Vector2(7f, 0f), 0);
        game.Host.StepUntil(() => shell.isExploded, 90);
        Assert.True(shell.isExploded);
        game.Step(3);
        Assert.Equal(40f, dummy.health);
        AssertCleanLog();
    }
}
