/*
 * Follows a spirit bomb from its throw to its end: it settles, shows its zone, gets armed by the
 * player, and explodes or quietly expires. QuietRoom supplies a room with no boss to interfere,
 * Bomb throws one from the real template, and Settle waits until bombs lie armed-ready on the
 * floor. Tests of a resting bomb must call Settle first, because its collider, body and zone
 * change at that moment. The harness from QuietRoom belongs to the test, which disposes of it.
 */
using System.Numerics;
using Engine.Physics;
using Engine.Scene;
using Game.Bosses.Kinds.Mother;
using Game.Bosses.Kinds.Mother.Weapons;
using Game.Player;
using Game.Rooms;
using Game.Tests.Support;
using Game.World;

namespace Game.Tests.Bosses.Mother;

/// <summary>The mother's spirit bombs on the real templates, in her room with her taken out.</summary>
public class SpiritBombTests
{
    /// <summary>Her room, quiet: the boss gone, the player far to the left.</summary>
    static GameHarness QuietRoom()
    {
        // The room is built and entered before the boss is removed, and the player is placed only
        // after the talk, when the room runs again.
        var game = new GameHarness();
        game.Boot();
        game.StartGame();
        RoomData record = BossRoomPortal.BuildBossRoom("TheMother", game.Map.baseRoom, new Vector3(5f, 1f, 0f));
        Room room = game.EnterRoom(record);
        game.ClearEnemies(room);
        // Her meet talk pauses the room; read it through first.
        game.FinishTalks();
        game.Step(2);
        // Keeps the player alive through any blast, so a death can't disturb the scene.
        Character.instance!.GetComponent<LifeUnit>()!.healthMax = Character.instance.GetComponent<LifeUnit>()!.health = 1_000_000f;
        Character.instance.SetStartPosition(new Vector3(3f, 0.5f, 0f));
        game.Step(2);
        return game;
    }

    static SpiritBomb Bomb(GameHarness game, Vector3 at, Vector2 velocity)
    {
        SceneObject o = game.Engine.Scene.Instantiate(game.Engine.Templates.Load("Prefabs/Mother/SpiritBomb")!, game.Manager.bulletsGroup);
        o.Transform.Position = at;
        // The velocity is set before the first step, while the bomb still has its body; a settled
        // bomb has none.
        o.GetComponent<PhysicsBody>()!.Velocity = velocity;
        return o.GetComponent<SpiritBomb>()!;
    }

    static void Settle(GameHarness game, params SpiritBomb[] bombs)
    {
        // Four seconds leave room for the fall and the two seconds a bomb takes to settle. The
        // extra step lets the scene catch up with the change before a test looks at it.
        Assert.True(game.StepUntil(() => bombs.All(b => b.isGrounded), 4));
        game.Step();
    }

    [Fact]
    public void ABombOnTheFloorSettlesOnlyAfterTwoSecondsAndThenShowsItsZone()
    {
        using GameHarness game = QuietRoom();
        SpiritBomb bomb = Bomb(game, new Vector3(25f, 1f, 0f), Vector2.Zero);
        // Well short of the two seconds, with the bomb long since on the floor: touching ground
        // alone doesn't settle it.
        game.StepUntil(() => false, 1.2);
        Assert.False(bomb.isGrounded);
        Assert.False(bomb.radiusTrigger!.ActiveSelf);
        Settle(game, bomb);
        Assert.True(bomb.GetComponent<Collider>()!.IsTrigger);
        Assert.True(bomb.radiusTrigger.ActiveSelf);
        Assert.Null(bomb.GetComponent<PhysicsBody>());
        game.Log.AssertCleanLog();
    }

    [Fact]
    public void AnArmedBombExplodesOneSecondAfterItsFirstArmingAndASecondArmingChangesNothing()
    {
        using GameHarness game = QuietRoom();
        SpiritBomb bomb = Bomb(game, new Vector3(25f, 1f, 0f), Vector2.Zero);
        Settle(game, bomb);
        bomb.ActiveBomb(SpiritBombRadius.ArmTime);
        Assert.True(bomb.activedSprite!.ActiveSelf);
        game.StepUntil(() => false, 0.5);
        // By the last check 0.5 + 0.4 = 0.9 s have passed since the first arming, and the window
        // below closes at 1.15 s. A count restarted here would end only at 1.5 s and fail the
        // test.
        bomb.ActiveBomb(SpiritBombRadius.ArmTime);
        game.StepUntil(() => false, 0.4);
        Assert.False(bomb.exploded);
        Assert.True(game.StepUntil(() => bomb.exploded, 0.25));
    }

    [Fact]
    public void APlayerWalkingIntoTheZoneArmsItAndTheBlastSetsOffTheBombBesideIt()
    {
        using GameHarness game = QuietRoom();
        SpiritBomb near = Bomb(game, new Vector3(20f, 1f, 0f), Vector2.Zero);
        // Within the blast of the first, out of the player's reach.
        SpiritBomb beside = Bomb(game, new Vector3(22f, 1f, 0f), Vector2.Zero);
        SpiritBomb far = Bomb(game, new Vector3(34f, 1f, 0f), Vector2.Zero);
        Settle(game, near, beside, far);
        // This is 1.1 units from the near bomb and 3.1 from the one beside it, so only the near
        // zone is entered.
        Character.instance!.SetStartPosition(new Vector3(18.9f, 0.5f, 0f));
        Assert.True(game.StepUntil(() => near.actived, 1));
        Assert.False(beside.actived);
        // The player leaves: the count goes on.
        Character.instance.SetStartPosition(new Vector3(3f, 0.5f, 0f));
        Assert.True(game.StepUntil(() => near.exploded, 1.2));
        // The limit of 0.3 s is shorter than the arming time, so the second bomb must go off from
        // the blast itself and not from a count of its own.
        Assert.True(game.StepUntil(() => beside.exploded, 0.3));
        game.Step(3);
        // The far bomb lies 12 units from the nearest blast, which shows that the chain has a
        // limited reach.
        Assert.False(far.exploded);
    }

    [Theory]
    [InlineData(1, false)]
    [InlineData(0, true)]
    public void OnlyAnotherTeamsDamageSetsItOff(int team, bool explodes)
    {
        using GameHarness game = QuietRoom();
        SpiritBomb bomb = Bomb(game, new Vector3(25f, 1f, 0f), Vector2.Zero);
        Settle(game, bomb);
        // A hand-made hit: a trigger on the bullet layer, laid right over the bomb, that differs
        // between the cases only in its team. Team 1 leaves the bomb alone and team 0 sets it off.
        SceneObject slash = new("Slash", game.Manager.bulletsGroup);
        slash.Layer = game.Engine.Layers.NumberOf(Game.Core.Layers.Bullet);
        slash.Transform.Position = bomb.Transform.Position;
        slash.AddComponent<CircleCollider>().IsTrigger = true;
        slash.AddComponent<DamageTrigger>().teamId = team;
        game.Step(3);
        Assert.Equal(explodes, bomb.exploded);
    }

    [Fact]
    public void ABombThatHitsThePlayerInFlightExplodesAtOnce()
    {
        using GameHarness game = QuietRoom();
        Vector3 player = Character.instance!.Transform.Position;
        // From 3 units away at 12 units a second it arrives after about 0.25 s, far too soon to
        // have settled or been armed by its zone.
        SpiritBomb bomb = Bomb(game, player + new Vector3(3f, 1f, 0f), new Vector2(-12f, 0f));
        Assert.True(game.StepUntil(() => bomb.exploded, 0.6));
        Assert.True(bomb.disableTime > 1f);
    }

    [Fact]
    public void AnUnarmedBombGoesQuietlyAtTheEndOfItsLife()
    {
        using GameHarness game = QuietRoom();
        SpiritBomb bomb = Bomb(game, new Vector3(25f, 1f, 0f), Vector2.Zero);
        // Shortened so that the life runs out soon after settling, with the player too far away to
        // arm the bomb.
        bomb.liveTime = 3f;
        Assert.True(game.StepUntil(() => bomb.IsDestroyed, 3.5));
        // Looked up at the step the bomb disappears: a blast would have left a damage trigger of
        // this name in the scene.
        Assert.DoesNotContain(game.Engine.Scene.FindComponents<DamageTrigger>(), t => t.Owner.Name == SpiritBomb.BlastName);
    }
}
