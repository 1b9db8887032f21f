using System.Numerics;
using Engine.Physics;
using Engine.Scene;
using Game.Bosses;
using Game.Bosses.Kinds.Battleship;
using Game.Bosses.Missiles;
using Game.Core.Helpers;
using Game.Player;
using Game.Quests;
using Game.Rooms;
using Game.Tests.Support;
using Game.World;

namespace Game.Tests.Bosses.Battleship;

/// <summary>The battleship through its door: flying, falling, walking, the bunker, and the frame's whole end.</summary>
public class BattleshipScenarioTests
{
    [Fact]
    public void TheBattleshipFliesFallsWalksDigsInAndItsEndReturnsThePlayer()
    {
        using var game = new GameHarness();
        game.StartForBosses();
        RoomData escape = game.BaseNeighbour();
        BossRoomPortal door = game.EnterBossDoorRoom(escape, "BattleShipRoom");
        Assert.Equal("BattleShip", door.bossName);
        BattleShip ship = game.ThroughBossDoor<BattleShip>(door);
        LifeUnit player = Character.instance!.GetComponent<LifeUnit>()!;
        game.Step();

        // The first frame reverses the stored direction: it starts moving left at its flying speed.
        Assert.Equal(-1, ship.movingDirection);
        Assert.Equal(-ship.flySpeed, ship.Velocity.X, 3);
        Assert.Equal(BattleShipStatus.Flying, ship.status);
        Assert.True(game.StepUntil(() => ship.target != null, 3));
        Assert.True(ship.flyingGroup!.GetComponentInChildren<Game.Enemies.Spawners.EnemySpawner>()!.Owner.ActiveSelf);

        // Past its right end while moving right, it turns at once.
        ship.movingDirection = 1;
        ship.SetVelocityX(ship.flySpeed);
        ship.Transform.Position = ship.Transform.Position with { X = ship.righX + 0.5f };
        game.Step();
        Assert.Equal(-1, ship.movingDirection);
        Assert.Equal(-ship.flySpeed, ship.Velocity.X, 3);

        // The wings' death: it hovers, and a second wings death while falling changes nothing.
        BossHealthBar bar = game.Manager.bossHealthBar!.GetComponent<BossHealthBar>()!;
        float before = ship.lifeUnit!.health;
        LifeUnit wings = ship.flyingGroup.GetComponentInChildren<BattleShipWings>()!.GetComponent<LifeUnit>()!;
        wings.OnAttacked(wings.health);
        game.Step();
        Assert.Equal(BattleShipStatus.Falling, ship.status);
        Assert.Equal(Vector2.Zero, ship.Velocity);
        Assert.True(ship.flyingGroup.IsDestroyed);
        Assert.True(ship.lifeUnit.health <= before - 600f - 150f, $"{before} {ship.lifeUnit.health}");
        Assert.Equal(ship.lifeUnit, bar.currentLife);
        ship.OnWingsDestroyed();
        Assert.Equal(BattleShipStatus.Falling, ship.status);
        Assert.False(ship.walkingGroup!.ActiveSelf);
        Assert.False(ship.bunkerGroup!.ActiveSelf);

        // Two seconds hovering, the drop, two seconds resting, then the walk with its group armed.
        game.Step(60);
        Assert.Equal(0f, ship.body!.GravityScale);
        Assert.True(game.StepUntil(() => ship.body.GravityScale > 0f, 2));
        Assert.True(game.StepUntil(() => ship.status == BattleShipStatus.Walking, 8));
        Assert.True(game.StepUntil(() => ship.walkingGroup.ActiveSelf, 3));
        Assert.NotEqual(0f, ship.Velocity.X);
        Assert.Equal(player.Owner, ship.walkingGroup.GetComponentInChildren<LungerShooter>()!.target);

        // Its engine's death settles it into the bunker.
        LifeUnit engine = ship.walkingGroup.GetComponentInChildren<BattleShipWings>()!.GetComponent<LifeUnit>()!;
        engine.OnAttacked(engine.health);
        game.Step();
        Assert.Equal(BattleShipStatus.Bunker, ship.status);
        Assert.True(ship.bunkerGroup.ActiveSelf);
        Assert.Equal(Vector2.Zero with { Y = ship.Velocity.Y }, ship.Velocity);

        // The bunker down to its four lasting children: the frame's whole end, and the way back.
        foreach (LifeUnit part in ship.bunkerGroup.GetComponentsInChildren<LifeUnit>())
            part.OnAttacked(part.health);
        Assert.Equal(1f, ship.lifeUnit.health);
        Assert.True(game.StepUntil(() => ship.died, 2));
        bool back = game.StepUntil(() => Room.instance?.roomData == escape && RoomGen.generateComplete, 40);
        Assert.True(back, string.Join("\n", game.Log.Messages.TakeLast(20)));
        game.WaitForRoom();
        Assert.True(escape.boss.ContainsKey("destroyed"));
        Assert.Equal(0, CharController.instance!.lockControlCount);
        game.Log.AssertCleanLog();
    }

    [Fact]
    public void AWingsHitBlinksRedEveryFifthOfASecondAndEachHitRestartsTheSecond()
    {
        using var game = new GameHarness();
        game.Boot();
        var part = new SceneObject("Wings", null);
        var look = part.AddComponent<Engine.Rendering.SpriteRenderer>();
        BattleShipWings wings = part.AddComponent<BattleShipWings>();
        wings.renderers = [look];
        wings.SetKnockBack(Vector3.Zero);
        game.Step();
        Assert.Equal(HitFlash.Red, look.color);
        game.Step(30);
        wings.SetKnockBack(Vector3.Zero);
        Assert.Equal(BattleShipWings.FlashTime, wings.knockingBackTime);
        game.Step(70);
        Assert.Equal(wings.defaultColor, look.color);
        Assert.True(wings.knockingBackTime <= 0f);
    }
}
