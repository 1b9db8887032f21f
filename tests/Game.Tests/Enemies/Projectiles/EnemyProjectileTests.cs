/*
 * Takes the enemies' projectiles, made from their real templates, through their lives: fuse or
 * fall, landing, lying, breaking and vanishing. Each test opens its own ProjectileStage, whose
 * room has been cleared of enemies, makes a projectile at a chosen spot and steps the game until
 * its state changes. Blows come from the stage's Strike trigger, or the test calls or messages the
 * projectile directly. Exact durations are checked from both sides: not over shortly before the
 * due time, then over shortly after it.
 */
using System.Numerics;
using Engine.Physics;
using Engine.Scene;
using Game.Enemies;
using Game.Enemies.Projectiles;
using Game.Rooms;
using Game.World;

namespace Game.Tests.Enemies.Projectiles;

/// <summary>The enemies' projectiles through their real templates: bombs, falling bricks, shards and meteorites, the rising spike.</summary>
public sealed class EnemyProjectileTests
{
    [Fact]
    public void ABomb_BurstsWhenItsFuseRunsOut_AfterThreeSeconds()
    {
        using var stage = new ProjectileStage();
        SceneObject bomb = stage.Make("Bomb", stage.At(0f, 1f));
        stage.Game.Step(2);
        Assert.False(bomb.IsDestroyed);
        // Two frames and 2.8 s make about 2.83 s, still short of the 3 s fuse; the 0.4 s allowed
        // next reach to about 3.23 s.
        Assert.False(stage.Game.StepUntil(() => bomb.IsDestroyed, 2.8), "the bomb burst before its fuse ran out");
        Assert.True(stage.Game.StepUntil(() => bomb.IsDestroyed, 0.4), "the bomb never burst");
        stage.AssertCleanLog();
    }

    /// <summary>
    /// Place and damage are the same in both cases, so the team number alone decides whether the
    /// bomb bursts.
    /// </summary>
    [Theory]
    [InlineData(0, true)]   // the player's slash
    [InlineData(1, false)]  // another enemy's projectile
    public void ABomb_TouchedByDamage_BurstsOnlyForAnotherTeam(int team, bool bursts)
    {
        using var stage = new ProjectileStage();
        SceneObject bomb = stage.Make("Bomb", stage.At(0f, 1f));
        stage.Game.Step(3);
        stage.Strike(bomb.Transform.Position, team: team);
        // The blow lasts 0.2 s, about twelve frames, so it is still there during these four.
        stage.Game.Step(4);
        Assert.Equal(bursts, bomb.IsDestroyed);
    }

    [Fact]
    public void ABurstingBomb_HurtsWithItsDamageAndTeam_ForABlink()
    {
        using var stage = new ProjectileStage();
        Bomb bomb = stage.Make("Bomb", stage.At(0f, 1f)).GetComponent<Bomb>()!;
        stage.Game.Step(2);
        bomb.Explosion();
        // The second call must do nothing: a bomb bursts once, and a second blast would break the
        // single-blast check below.
        bomb.Explosion();
        var blasts = stage.Game.Manager.bulletsGroup!.Children.Where(c => c.Name.StartsWith("BombBlast", StringComparison.Ordinal) && !c.IsDestroyed).ToList();
        Assert.Single(blasts);
        var trigger = blasts[0].GetComponent<Game.Player.DamageTrigger>()!;
        Assert.Equal(bomb.damage, trigger.damage);
        Assert.Equal(bomb.teamId, trigger.teamId);
        // The blast has to be gone within ten frames, about 0.17 s, so it can hurt only for that
        // long.
        stage.Game.Step(10);
        Assert.True(blasts[0].IsDestroyed);
    }

    [Theory]
    [InlineData("BrickBullet")]
    [InlineData("ShardBullet")]
    [InlineData("MeteoriteBullet")]
    public void AFallingProjectile_Lands_MarksTheFloor_Lies_AndBrokenDropsThreePickups(string template)
    {
        using var stage = new ProjectileStage();
        SceneObject made = stage.Make(template, stage.At(0f, 8f));
        FallingBullet falling = made.GetComponent<FallingBullet>()!;
        // A shard goes one landing in four; this one is to lie.
        if (falling is ShardBullet shard)
            shard.lieChance = 1f;
        Assert.True(stage.Game.StepUntil(() => falling.isExploded, 4), template + " never landed");
        // Held in a local because the mark outlasts the projectile and is checked after the
        // projectile is destroyed.
        SceneObject mark = falling.impact_obj!;
        Assert.NotNull(mark);
        Assert.Equal(0f, mark.Transform.Position.Y);
        Assert.Null(falling.trail);
        // The first thirty frames let the projectile settle; during the next thirty it must not
        // move at all.
        stage.Game.Step(30);
        Vector3 lying = made.Transform.Position;
        stage.Game.Step(30);
        Assert.False(made.IsDestroyed);
        Assert.Equal(lying, made.Transform.Position);
        Assert.Empty(stage.Loot());

        // The drop table has to be replaced before the blow, so that the kind of pick-up no longer
        // depends on a draw and can be counted by name.
        ProjectileStage.BottlesOnly();
        stage.Strike(lying + new Vector3(0f, 0.3f, 0f));
        Assert.True(stage.Game.StepUntil(() => made.IsDestroyed, 1), template + " was not broken");
        stage.Game.Step(40);
        Assert.Equal(3, stage.Loot().Count(l => l.Name.StartsWith("DuctTape", StringComparison.Ordinal)));
        // The mark is not removed together with the projectile but has up to 3.5 s more to go.
        Assert.True(stage.Game.StepUntil(() => mark.IsDestroyed, 3.5), "the mark stayed");
        stage.AssertCleanLog();
    }

    [Fact]
    public void ABrickLandingBelowTheFloorLine_IsPutBackOnIt_AndAMeteoriteNoDeeperThanHalfAUnit()
    {
        using var stage = new ProjectileStage();
        // Both start below the floor line at height 0 and so land at once. The brick is lifted
        // from -0.3 to 0, the meteorite from -0.8 only to -0.5.
        BrickBullet brick = stage.Make("BrickBullet", stage.At(0f, -0.3f)).GetComponent<BrickBullet>()!;
        MeteoriteBullet rock = stage.Make("MeteoriteBullet", stage.At(4f, -0.8f)).GetComponent<MeteoriteBullet>()!;
        stage.Game.Step(2);
        Assert.True(brick.isExploded && rock.isExploded);
        Assert.Equal(0f, brick.Transform.Position.Y, 3);
        Assert.Equal(-0.5f, rock.Transform.Position.Y, 3);
        // Without a physics body the landed meteorite no longer falls, so it keeps the height it
        // was given.
        Assert.Null(rock.GetComponent<PhysicsBody>());
    }

    [Fact]
    public void AMeteoritesFire_BurnsFifteenSeconds()
    {
        using var stage = new ProjectileStage();
        MeteoriteBullet rock = stage.Make("MeteoriteBullet", stage.At(0f, 0.5f)).GetComponent<MeteoriteBullet>()!;
        SceneObject fire = rock.burnContainer!;
        Assert.False(fire.ActiveSelf);
        Assert.True(stage.Game.StepUntil(() => rock.isExploded, 1));
        Assert.True(fire.ActiveInHierarchy);
        // The time runs from the landing. The fire must outlast 14.8 s and be gone by 15.2 s,
        // while the meteorite itself stays.
        Assert.False(stage.Game.StepUntil(() => fire.IsDestroyed, 14.8), "the fire went out early");
        Assert.True(stage.Game.StepUntil(() => fire.IsDestroyed, 0.4), "the fire never went out");
        Assert.False(rock.IsDestroyed);
    }

    [Fact]
    public void AMeteoriteSmashedByACharge_BurstsAndIsGone()
    {
        using var stage = new ProjectileStage();
        MeteoriteBullet rock = stage.Make("MeteoriteBullet", stage.At(0f, 0.5f)).GetComponent<MeteoriteBullet>()!;
        Assert.True(stage.Game.StepUntil(() => rock.isExploded, 1));
        // Explosion is called directly on a meteorite that already lies. It must remove it without
        // the pick-ups that breaking it with a blow gives.
        rock.Explosion();
        stage.Game.Step();
        Assert.True(rock.IsDestroyed);
        Assert.Empty(stage.Loot());
    }

    [Theory]
    [InlineData("ShardBullet", true)]
    [InlineData("ShardSpike", true)]
    [InlineData("BrickBullet", false)]
    [InlineData("MeteoriteBullet", false)]
    public void BreakingAShard_StunsTheEnemyThatThrewIt_AndABrickOrMeteoriteNobody(string template, bool stuns)
    {
        using var stage = new ProjectileStage();
        var thrower = new SceneObject("Thrower");
        var listener = thrower.AddComponent<StunListener>();
        SceneObject made = stage.Make(template, stage.At(0f, 0.5f));
        // A template without a StunObject is given one, so the brick and the meteorite have a
        // target as well and must still leave it unstunned.
        StunObject stun = made.GetComponent<StunObject>() ?? made.AddComponent<StunObject>();
        stun.target = thrower;
        stun.time = 10f;
        stage.Game.Step(2);
        // SetDie goes out by name to the projectile's components, which breaks it without a blow
        // or its damage.
        Engine.Messages.MessageTable.Send(made, "SetDie");
        stage.Game.Step();
        Assert.True(made.IsDestroyed);
        Assert.Equal(stuns ? 1 : 0, listener.stuns);
    }

    [Fact]
    public void AShardSpike_TremblesUnderTheFloor_ThenRisesTenAboveTheRoomsTop()
    {
        using var stage = new ProjectileStage();
        ShardSpike spike = stage.Make("ShardSpike", stage.At(0f, 0f)).GetComponent<ShardSpike>()!;
        float x = spike.Transform.Position.X;
        stage.Game.Step(2);
        Assert.False(spike.isSpiked);
        // The trembling may move the spike by at most 0.05 around its resting depth, and the shard
        // itself stays hidden until the rise.
        Assert.InRange(spike.Transform.Position.Y, ShardSpike.RestDepth - 0.05f, ShardSpike.RestDepth + 0.05f);
        Assert.False(spike.shardBody!.ActiveSelf);
        Assert.True(stage.Game.StepUntil(() => spike.isSpiked, spike.spawnWait + 0.1));
        Assert.True(spike.shardBody.ActiveSelf);
        Assert.Equal(x, spike.impact_obj!.Transform.Position.X, 3);
        // The room's height is counted in blocks, so it is multiplied by the block size to get the
        // top in world units before the extra rise is added.
        float top = Room.instance!.roomData!.height * Map.blockSize + ShardSpike.RiseOverTop;
        Assert.Equal(top, spike.GetComponent<Engine.Ui.PositionTween>()!.to.Y);
        float highest = float.MinValue;
        Assert.True(stage.Game.StepUntil(() =>
        {
            // The height is read only while the spike lives, so the value kept is from its last
            // frame. That frame can fall short of the goal, hence the one unit of slack below.
            if (!spike.IsDestroyed)
                highest = spike.Transform.Position.Y;
            return spike.IsDestroyed;
        }, ShardSpike.RiseTime + 0.2), "the spike never went");
        Assert.InRange(highest, top - 1f, top);
        stage.AssertCleanLog();
    }

    /// <summary>
    /// Takes the thrower's place as receiver of the stun: the Message attribute lets SetStun be
    /// reached by name, and the counter shows how often that happened.
    /// </summary>
    sealed class StunListener : Component
    {
        public int stuns;

        [Engine.Messages.Message]
        public void SetStun() => stuns++;
    }
}
