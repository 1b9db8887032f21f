using Game.Bosses;
using Game.Bosses.Kinds.Mother;
using Game.Bosses.Kinds.Mother.Weapons;
using Game.Core.Json;
using Game.Player;
using Game.Quests;
using Game.Rooms;
using Game.Tests.Support;
using Game.World;

namespace Game.Tests.Bosses.Mother;

/// <summary>The mother's first stage through the game scene: her door once six bosses are hunted, her fight, her flight into the second room.</summary>
public class MotherScenarioTests
{
    const string SixBosses = "TheTree,TheAlbum,TheTower,TheDarkness,TheFortress,TheHero";

    /// <summary>The boss hunt open with the six other bosses hunted, so the mother's door is the one drawn.</summary>
    internal static void StartHuntingTheLastBoss(GameHarness game) => game.StartForBosses(save =>
    {
        JsonValue list = JsonValue.NewObject();
        foreach (string name in SixBosses.Split(','))
            list[name] = new JsonValue(1);
        save["quest"]!["main"]!["huntedBosses"] = list;
    });

    [Fact]
    public void FromHerDoorTheMotherIsFoughtAndHerDeathFlightBuildsHerSecondRoom()
    {
        using var game = new GameHarness();
        StartHuntingTheLastBoss(game);
        RoomData escape = game.DrawnBossDoorRoom("TheMotherRoom");
        BossRoomPortal door = game.EnterBossDoorRoom(escape, "TheMotherRoom");
        Assert.Equal("TheMother", door.bossName);

        TheMother mother = game.ThroughBossDoor<TheMother>(door);
        Assert.Equal("TheMother", mother.Owner.Name);
        Assert.Equal(7, mother.bossLevel);

        // The meet talk holds the player; its end gives every lock back.
        Assert.True(game.StepUntil(() => mother.playTalk, 5));
        Assert.True(CharController.instance!.lockControlCount >= 1);
        Assert.True(game.StepUntil(() => !mother.holdsLock && Game.Bosses.Talks.BossTalk.current == null, 30));
        Assert.Equal(0, CharController.instance!.lockControlCount);
        BossHealthBar bar = game.Manager.bossHealthBar!.GetComponent<BossHealthBar>()!;
        Assert.True(bar.Owner.ActiveSelf);
        Assert.Equal(1500f + 1200f + 1800f, bar.totalHealth);

        // Her weapons in play: three bombs a throw, creeps, and a missile when the player stands in its reach.
        Assert.True(game.StepUntil(() => game.Engine.Scene.FindComponents<SpiritBomb>().Count >= 3, 10));
        Assert.True(game.StepUntil(() => mother.spawnedCreeps.Count > 0, 12));
        Assert.True(game.StepUntil(() => mother.teleporting, 20));
        Assert.True(game.StepUntil(() => !mother.teleporting, 3));

        mother.lifeUnit!.Die();
        // Her death talk pauses the room while it shows.
        game.FinishTalks();
        Assert.True(game.StepUntil(() => mother.flyingOut, 5));
        Assert.True(game.StepUntil(() => Room.instance?.roomData?.name == "TheMother2Room" && RoomGen.generateComplete, 20),
            string.Join("\n", game.Log.Messages.TakeLast(20)));
        game.WaitForRoom();
        RoomData second = Room.instance!.roomData!;
        Assert.True(second.isStatic);
        Assert.Same(escape, second.escapeRoom);
        Assert.Equal(40, second.width * (int)Map.blockSize);
        TheMother next = Room.instance.enemiesGroup!.Owner.GetComponentInChildren<TheMother>()!;
        Assert.Equal("TheMother2", next.Owner.Name);
        Assert.False(next.holdsLock);
        Assert.Equal(0, CharController.instance!.lockControlCount);
        Assert.DoesNotContain(game.Manager.bulletsGroup!.Children, c => c.GetComponent<SpiritBomb>() != null);
        game.Log.AssertCleanLog();
    }
}
