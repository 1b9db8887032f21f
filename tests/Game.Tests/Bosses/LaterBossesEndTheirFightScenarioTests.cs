using Game.Core.Config;
using Game.Core.Helpers;
using Game.Player;
using Game.Quests;
using Game.Rooms;
using Game.Tests.Support;
using Game.World;
using Xunit.Abstractions;

namespace Game.Tests.Bosses;

/// <summary>The battleship and the block stack, met behind their doors on the night's map and beaten as the player strikes their parts: the frame's whole end.</summary>
public class LaterBossesEndTheirFightScenarioTests(ITestOutputHelper output)
{
    static global::Game.Core.Json.JsonValue Hunted => ConfigManager.questData!["main"]!["huntedBosses"]!;

    [Theory]
    [InlineData("BattleShipRoom", "BattleShip")]
    [InlineData("TheTowerStackRoom", "TheTowerStack")]
    public void StrikingItsPartsBeatsIt_ItsDieTalkPlays_ItCountsAsHunted_AndThePlayerGoesBackThroughABeatenDoor(string bossRoom, string bossName)
    {
        using var game = new GameHarness();
        game.StartForBosses();
        RoomData escape = game.RoomsFromTheBase().First(r => r.bossRoom == bossRoom);
        Room room = game.EnterRoom(escape);
        BossRoomPortal door = room.Owner.FindChild("BossRoomPortal")!.GetComponent<BossRoomPortal>()!;
        game.ThroughBossDoor(door);
        game.FinishTalks();

        bool talked = false;
        for (int round = 0; round < 120 && !Hunted.ContainsKey(bossName); round++)
        {
            if (Room.instance is { isBossRoom: true } bossRoomNow)
                foreach (LifeUnit unit in bossRoomNow.enemiesGroup!.Owner.GetComponentsInChildren<LifeUnit>().Where(u => !u.died && u.Owner.ActiveInHierarchy).ToList())
                    unit.OnAttacked(100000f);
            game.Step(30);
        }
        output.WriteLine(Hunted.ToJson());
        Assert.True(Hunted.ContainsKey(bossName), "never reported as beaten: " + Hunted.ToJson());
        for (int i = 0; i < 20 * 60 && !(Room.instance?.roomData == escape && RoomGen.generateComplete); i++)
        {
            if (Game.Story.TalkingDialogue.instance is { Owner.ActiveInHierarchy: true, talkingsData: { IsArray: true, Count: > 0 } })
            {
                // The frame's end speaks the die talk as the beaten boss.
                talked |= Game.Bosses.Talks.BossTalk.current?.speakerIds.FirstOrDefault() == bossName + Game.Bosses.Talks.BossTalk.BeatenSuffix;
                game.Host.Tap(Engine.Input.KeyCode.Space);
            }
            game.Step(2);
        }
        Assert.True(Room.instance?.roomData == escape, "not back in the escape room");
        game.WaitForRoom();
        Assert.True(talked, "no die talk");
        Assert.True(escape.boss.ContainsKey("destroyed"), "the door is not marked beaten");
        Assert.Equal(0, CharController.instance!.lockControlCount);
        game.Log.AssertCleanLog();
    }

    /// <summary>The later bosses raise the next boss's level but never stand for a guardian: with six guardians and both of them down, the Mother's door opens and the sixth guardian step is not yet done by them.</summary>
    [Fact]
    public void TheLaterBossesCountForTheLevelButNotAsGuardians()
    {
        using var game = new GameHarness();
        game.StartForBosses();
        QuestManager quests = QuestManager.instance!;
        string[] guardians = ["TheTree", "TheAlbum", "TheTower", "TheDarkness", "TheFortress"];
        foreach (string boss in guardians.Append("BattleShip").Append("TheTowerStack"))
            quests.UpdateActionHuntingBoss(boss);
        Assert.Equal(8, quests.GetCurrentBossLevel());
        Assert.False(quests.IsHuntingLastBoss());
        Assert.False(Room.ShowsBossDoor("TheMother", false, quests, false, out _));
        quests.UpdateActionHuntingBoss("TheHero");
        Assert.True(quests.IsHuntingLastBoss());
        Assert.True(Room.ShowsBossDoor("TheMother", false, quests, false, out _));
        game.Log.AssertCleanLog();
    }
}
