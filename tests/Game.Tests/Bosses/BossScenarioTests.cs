using Game.Bosses;
using Game.Bosses.Kinds;
using Game.Bosses.Kinds.Tree;
using Game.Core.Helpers;
using Game.Core.Json;
using Game.Player;
using Game.Quests;
using Game.Rooms;
using Game.Tests.Support;
using Game.World;

namespace Game.Tests.Bosses;

/// <summary>The first boss (the tree) through the game scene: the door on the night's map, the boss room, the win, and back.</summary>
public class BossScenarioTests
{
    [Fact]
    public void TheFirstBossIsFoundFoughtAndBeatenAndThePlayerComesBackToTheDoorGone()
    {
        using var game = new GameHarness();
        // The boss doors in play, as an open SpawnBoss step has them.
        game.StartForBosses();
        // The map pass draws the first boss's room from the night's rooms; a map without a fitting room gets it next to the base.
        RoomData escape = game.DrawnBossDoorRoom("TheTreeRoom");
        BossRoomPortal door = game.EnterBossDoorRoom(escape, "TheTreeRoom");
        Assert.Equal("TheTree", door.bossName);
        Assert.Equal(1, door.bossLevel);
        Assert.NotNull(door.look);

        // Through the door the player lands six units left of the boss room's middle, made sturdy so the test waits on the boss alone.
        TheTree boss = game.ThroughBossDoor<TheTree>(door);
        Assert.Equal("TheTreeRoom", door.nextRoom!.name);
        Assert.Equal(1, boss.bossLevel);
        float middle = door.nextRoom.width * Map.blockSize * 0.5f;
        Assert.Equal(middle - 6f, Character.instance!.Transform.Position.X, 1);

        // The meet talk holds the controls, then the fight starts with the bar on the HUD.
        Assert.True(game.StepUntil(() => boss.fighting, 30));
        Assert.Equal(0, CharController.instance!.lockControlCount);
        BossHealthBar bar = game.Manager.bossHealthBar!.GetComponent<BossHealthBar>()!;
        Assert.True(bar.Owner.ActiveSelf);
        Assert.Equal(3000f, bar.totalHealth);
        Assert.True(game.StepUntil(() => game.Engine.Scene.FindComponent<Game.Enemies.Attacking.Rocket>() != null, 10));

        boss.GetComponent<LifeUnit>()!.Die();
        bool back = game.StepUntil(() => Room.instance?.roomData == escape && Game.World.RoomGen.generateComplete, 40);
        Assert.True(back, $"dead {boss.dead} talk {Game.Bosses.Talks.BossTalk.current?.index} room {Room.instance?.Name}\n" + string.Join("\n", game.Log.Messages.TakeLast(30)));
        game.WaitForRoom();
        Assert.True(QuestManager.instance!.IsHuntedBoss("TheTree"));
        Assert.True(escape.boss.ContainsKey("destroyed"));
        Assert.Equal(0, CharController.instance!.lockControlCount);
        BossRoomPortal beaten = Room.instance!.Owner.FindChild("BossRoomPortal")!.GetComponent<BossRoomPortal>()!;
        Assert.True(beaten.destroyed);
        Assert.Null(beaten.nextRoom);
        Assert.True(game.StepUntil(() => beaten.IsDestroyed, BossRoomPortal.ExplodeTime + 1));
        game.Log.AssertCleanLog();
    }

    [Fact]
    public void TheHeroChainSumsItsThreeStagesOnTheBar()
    {
        using var game = new GameHarness();
        game.Boot();
        game.StartGame();
        game.FinishTalks();
        RoomData record = BossRoomPortal.BuildBossRoom("TheHero", game.Map.baseRoom, new System.Numerics.Vector3(60f, 7f, 0f));
        game.EnterRoom(record);
        game.Step(3);
        BossHealthBar bar = game.Manager.bossHealthBar!.GetComponent<BossHealthBar>()!;
        Assert.Equal(800f + 900f + 1000f, bar.totalHealth);
        Assert.Equal(2, bar.bossLifes.Count);
        Game.Bosses.Kinds.Hero.TheHero first = Room.instance!.enemiesGroup!.Owner.GetComponentInChildren<Game.Bosses.Kinds.Hero.TheHero>(includeInactive: true)!;
        first.GetComponent<LifeUnit>()!.health = 100f;
        game.Step();
        Assert.Equal(100f + 900f + 1000f, bar.currentHealth);
        Assert.True(bar.Owner.ActiveSelf);
        game.Log.AssertCleanLog();
    }

    [Fact]
    public void ABossTheTablesCannotMakeShowsNoDoorAndSaysSoOnce()
    {
        using var game = new GameHarness();
        game.StartForBosses();
        RoomData first = game.BaseNeighbour();
        first.bossRoom = "TheUnmadeRoom";
        Room room = game.EnterRoom(first);
        Assert.Null(room.Owner.FindChild("BossRoomPortal"));
        game.EnterRoom(game.Map.baseRoom!);
        game.EnterRoom(first);
        Assert.Single(game.Log.Messages, m => m.Contains("No boss door for TheUnmade", StringComparison.Ordinal));
        Assert.Equal(0, CharController.instance!.lockControlCount);
    }

    [Fact]
    public void APlayerBeatenInTheBossRoomIsNotLeftLocked()
    {
        using var game = new GameHarness();
        game.Boot();
        game.StartGame();
        RoomData record = BossRoomPortal.BuildBossRoom("TheTree", game.BaseNeighbour(), new System.Numerics.Vector3(5f, 1f, 0f));
        game.EnterRoom(record);
        // The appear scene and its meet talk hold the controls.
        Assert.True(game.StepUntil(() => Game.Bosses.Talks.BossTalk.current != null, 10));
        Assert.True(CharController.instance!.lockControlCount >= 1);
        Character.instance!.GetComponent<LifeUnit>()!.Die();
        Assert.True(game.StepUntil(() => Room.instance?.isBossRoom == false && Game.World.RoomGen.generateComplete, 30));
        game.Step(5);
        Assert.Equal(0, CharController.instance!.lockControlCount);
        Assert.Null(Game.Bosses.Talks.BossTalk.current);
    }
}
