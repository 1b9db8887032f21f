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

    static void StartHuntingTheLastBoss(GameHarness game)
    {
        game.StartGame(0, save =>
        {
            JsonValue list = JsonValue.NewObject();
            foreach (string name in SixBosses.Split(','))
                list[name] = new JsonValue(1);
            save["quest"]!["main"]!["huntedBosses"] = list;
        });
        QuestManager.instance!.enableBoss = true;
    }

    [Fact]
    public void FromHerDoorTheMotherIsFoughtAndHerDeathFlightBuildsHerSecondRoom()
    {
        using var game = new GameHarness();
        game.Boot();
        StartHuntingTheLastBoss(game);
        RoomData escape = game.Map.roomDistances.Values.SelectMany(r => r).FirstOrDefault(r => r.bossRoom == "TheMotherRoom") ?? game.BaseNeighbour();
        escape.bossRoom = "TheMotherRoom";
        Room room = game.EnterRoom(escape);
        BossRoomPortal door = room.Owner.FindChild("BossRoomPortal")!.GetComponent<BossRoomPortal>()!;
        Assert.Equal("TheMother", door.bossName);
        game.Step(2);

        door.SetOpenNextRoom();
        game.WaitForRoom();
        Assert.True(Room.instance!.isBossRoom);
        TheMother mother = Room.instance.enemiesGroup!.Owner.GetComponentInChildren<TheMother>()!;
        Assert.Equal("TheMother", mother.Owner.Name);
        Assert.Equal(7, mother.bossLevel);
        LifeUnit player = Character.instance!.GetComponent<LifeUnit>()!;
        player.healthMax = player.health = 1_000_000f;

        // The meet talk holds the player; its end gives every lock back.
        Assert.True(game.StepUntil(() => mother.playTalk, 5));
        Assert.True(CharController.instance!.lockControlCount >= 1);
        Assert.True(game.StepUntil(() => !mother.holdsLock && Game.Bosses.Talks.BossTalk.current == null, 30));
        Assert.Equal(0, CharController.instance!.lockControlCount);
        BossHealthBar bar = game.Manager.bossHealthBar!;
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
