using Game.Core.Config;
using Game.Core.Helpers;
using Game.Core.Json;
using Game.Enemies;
using Game.Quests;
using Game.Rooms;
using Game.Tests.Support;
using Game.Tests.Support.Bot;

namespace Game.Tests.Quests;

/// <summary>A group step's finished children kept by the slot's file across a commit and a load from disk.</summary>
public class GroupProgressTests
{
    /// <summary>Coppers' hunts: out of the base, three Rats, into a room that lets out two Spiders, and those two.</summary>
    const int Quest = 3, Hunts = 4;

    static void AtTheHunts(JsonValue save)
    {
        save["night"] = 9;
        save["quest"]!["main"]!["index"] = Quest;
        save["quest"]!["main"]!["seq"] = Hunts;
    }

    /// <summary>The slot committed, the game's scene loaded again and the slot read back from its file.</summary>
    static QuestManager ReadBackFromDisk(GameHarness game)
    {
        ConfigManager.applyDataChange();
        Assert.False(ConfigManager.dataChanged, "the slot was not written");
        ConfigManager.gameSlotsData = null;
        game.ReloadGame();
        game.StartGame(0);
        game.Host.StepUntil(() => QuestManager.instance is { started: true });
        return QuestManager.instance!;
    }

    static JsonValue Child(QuestManager quests, int at) => QuestFixture.Sequence(quests)["actions"]![at]!;

    [Fact]
    public void TheHuntsFinishedRats_AreKeptOnDisk_AndAfterTheLoadTheNextRoomLetsOutTheTwoSpiders()
    {
        using GameHarness game = GameHarness.Start().WithMainQuest().StartGame(0, AtTheHunts);
        game.Host.StepUntil(() => QuestManager.instance is { started: true });
        game.Step(10);
        QuestManager quests = QuestManager.instance!;
        Assert.True(Child(quests, 0)["isFinished"]!.GetBool(), "the base is not a boss room: the way out is done");
        for (int i = 0; i < 3; i++)
            quests.UpdateActionKillEnemy("Rat");
        Assert.True(Child(quests, 1)["isFinished"]!.GetBool());

        quests = ReadBackFromDisk(game);
        Assert.Equal((Quest, Hunts), (QuestFixture.Index, QuestFixture.Seq));
        Assert.True(Child(quests, 1)["isFinished"]!.GetBool(), "the Rats were opened again by the load");
        Assert.True(Child(quests, 2)["isOpen"]!.GetBool());
        Assert.False(Child(quests, 2)["isFinished"]!.GetBool());

        // The next room out lets out the two Spiders of the step, and they fall there.
        Room room = game.EnterRoom(game.BaseNeighbour());
        game.StepUntil(() => Child(quests, 3)["isFinished"]!.GetBool(), 5.0);
        Assert.True(Child(quests, 3)["isFinished"]!.GetBool(), "the room let out no Spiders");
        Assert.True(PlayerBot.Creatures(room).Count(c => EnemyInstance.TableName(c.Name) == "Spider") >= 2);
        Assert.Equal(2, Child(quests, 4)["remaining"]!.ToInt());

        // A night's start without a load (the engine enabled again) does the way in and the spawn again.
        quests.CheckMainQuests(false);
        Assert.True(Child(quests, 1)["isFinished"]!.GetBool());
        game.StepUntil(() => Child(quests, 3)["isFinished"]!.GetBool(), 5.0);
        Assert.True(PlayerBot.Creatures(room).Count(c => EnemyInstance.TableName(c.Name) == "Spider") >= 4, "the spawn was not done again");
        Assert.Equal(2, Child(quests, 4)["remaining"]!.ToInt());
        quests.UpdateActionKillEnemy("Spider");
        quests.UpdateActionKillEnemy("Spider");
        Assert.Equal(Quest + 1, QuestFixture.Index);
        game.Log.AssertCleanLog();
    }
}
