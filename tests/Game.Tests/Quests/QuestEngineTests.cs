/*
 * Checks how the quest engine moves through its table: opening group children, advancing sequences
 * and quests, waiting for a quest giver, and coping with bad or missing data. A test loads a table
 * and a saved position (quest index and sequence number) through QuestFixture, reports talks to
 * the QuestManager, and reads the position back. A sequence number of -1 means the quest has been
 * reached but its giver has not been spoken to yet. The last test also covers the tutorial
 * component that a sequence attaches to the manager's owner.
 */
using Engine.Diagnostics;
using Game.Core.Config;
using Game.Core.Helpers;
using Game.Core.Json;
using Game.Quests;
using Game.Tests.Support;

namespace Game.Tests.Quests;

public class QuestEngineTests
{
    /// <summary>
    /// Q0 has a group of three talks followed by a single talk, and no giver. Q1 names a giver
    /// talk, so on reaching it the position rests at -1 until the talk give is reported.
    /// </summary>
    const string GroupTable = """
    {"Q0": {"npc": "Pike", "display": "q", "sequences": [
        {"display": "s0", "actions": [
            {"type": "Talk", "display": "a", "target": {"npcName": "Pike", "talkId": "a"}},
            {"type": "Talk", "display": "b", "target": {"npcName": "Pike", "talkId": "b"}},
            {"type": "Talk", "display": "c", "target": {"npcName": "Pike", "talkId": "c"}}]},
        {"type": "Talk", "display": "s1", "target": {"npcName": "Pike", "talkId": "d"}}]},
     "Q1": {"npc": "Pike", "giver": "give", "display": "q1", "sequences": [
        {"type": "Talk", "display": "t", "target": {"npcName": "Pike", "talkId": "e"}}]}}
    """;

    /// <summary>
    /// Reporting a twice opens only b, because the second report finds a already finished.
    /// Reporting b first changes nothing, since a child that is not open ignores its talk. After a,
    /// b and c the group is done and Seq moves to 1.
    /// </summary>
    [Theory]
    // talks finished in order -> (seq, children open)
    [InlineData(new string[0], 0, "True,False,False")]
    [InlineData(new[] { "a" }, 0, "True,True,False")]
    [InlineData(new[] { "a", "a" }, 0, "True,True,False")]
    [InlineData(new[] { "b" }, 0, "True,False,False")]
    [InlineData(new[] { "a", "b" }, 0, "True,True,True")]
    [InlineData(new[] { "a", "b", "c" }, 1, "")]
    public void AGroup_OpensEachChildOnceTheOneBeforeIsDone_AndFinishesWhenAllAre(string[] talks, int seq, string open)
    {
        using GameHarness game = QuestFixture.Started();
        QuestManager quests = QuestFixture.Load(GroupTable, QuestFixture.Empty());
        // Taken before the talks, while the group is the current sequence. The open flags are
        // compared only if Seq is still 0, so the row that finishes the group leaves them out.
        JsonValue group = QuestFixture.Sequence(quests);

        foreach (string talk in talks)
            quests.UpdateTalkAction(talk);

        Assert.Equal(seq, QuestFixture.Seq);
        if (seq == 0)
            Assert.Equal(open, string.Join(",", group["actions"]!.Select(a => a!["isOpen"]!.ToString())));
    }

    [Fact]
    public void AGroupChild_FinishedButNeverOpened_DoesNotFinishTheGroup()
    {
        using GameHarness game = QuestFixture.Started();
        QuestManager quests = QuestFixture.Load(GroupTable, QuestFixture.Empty());
        JsonValue children = QuestFixture.Sequence(quests)["actions"]!;
        // The flags are written straight into the nodes because talk reports cannot bring this
        // about: a closed child ignores its talk. Child 2 is finished but closed, and child 1 is
        // open but unfinished, so the group must stay unfinished.
        children[0]!["isFinished"] = true;
        children[2]!["isFinished"] = true;
        children[1]!["isOpen"] = true;

        Assert.False(quests.CheckActionFinished(QuestFixture.Sequence(quests)));
        Assert.Equal(0, QuestFixture.Seq);
    }

    [Fact]
    public void TheLastSequence_MovesToTheNextQuestNotTaken_LoggingNewQuestBeforeQuestCompleted_AndItsGiverTalkTakesIt()
    {
        using GameHarness game = QuestFixture.Started();
        // Starts at sequence 1, the last of Q0, so a single talk d completes the whole quest.
        QuestManager quests = QuestFixture.Load(GroupTable, QuestFixture.Empty(0, 1));
        var analytics = new RecordingAnalytics();
        // Attached after loading, so the recorder holds only the events caused by the talk below.
        quests.analytics = analytics;

        quests.UpdateTalkAction("d");

        // Index 1 with sequence -1: Q1 is now current but waits for its giver.
        Assert.Equal((1, -1), (QuestFixture.Index, QuestFixture.Seq));
        Assert.Equal(["NEW_QUEST", "QUEST_COMPLETED"], analytics.Events.Select(e => e.name));
        // The new quest event carries the index of the quest moved to, while the completed event
        // names the quest and step just left.
        Assert.Equal(1, analytics.Events[0].parameters.Single().Value);
        Assert.Equal("Main quest: q - SubQuest display: s1", analytics.Events[1].parameters.Single().Value);
        Assert.True(quests.IsReadyGiverQuest("Q1"));
        // A quest the table lacks sits at position -1, so it reads as passed.
        Assert.Equal((10, -1, 10), (quests.GetQuestSeq("Q0"), quests.GetQuestSeq("Q1"), quests.GetQuestSeq("Nope")));

        // Any talk other than the giver's must leave the quest waiting; only give moves the
        // sequence from -1 to 0.
        quests.UpdateTalkAction("not the giver");
        Assert.Equal(-1, QuestFixture.Seq);
        quests.UpdateTalkAction("give");
        Assert.Equal(0, QuestFixture.Seq);
        Assert.Equal(0, quests.GetQuestSeq("Q1"));
    }

    /// <summary>
    /// Steps up to 2 of the first quest are skipped from night 2 on, landing on quest B at -1
    /// because B has a giver. Step 3 is kept even on night 5, night 1 skips nothing, and a save
    /// already in quest 1 is left alone.
    /// </summary>
    [Theory]
    [InlineData(2, 0, 2, 1, -1)]
    [InlineData(2, 0, -1, 1, -1)]
    [InlineData(5, 0, 3, 0, 3)]
    [InlineData(1, 0, 2, 0, 2)]
    [InlineData(3, 1, 0, 1, 0)]
    public void FromTheSecondNight_TheFirstQuestsEarlySteps_AreSkipped(int night, int index, int seq, int index2, int seq2)
    {
        using GameHarness game = QuestFixture.Started();
        string table = """{"A": {"display": "a", "sequences": [{"type":"Talk","display":"0","target":{"npcName":"x","talkId":"x"}},{"type":"Talk","display":"1","target":{"npcName":"x","talkId":"x"}},{"type":"Talk","display":"2","target":{"npcName":"x","talkId":"x"}},{"type":"Talk","display":"3","target":{"npcName":"x","talkId":"x"}}]}, "B": {"display": "b", "giver": "g", "sequences": [{"type":"Talk","display":"0","target":{"npcName":"x","talkId":"x"}}]}}""";
        QuestFixture.Load(table, QuestFixture.Empty(index, seq), night);

        Assert.Equal((index2, seq2), (QuestFixture.Index, QuestFixture.Seq));
    }

    /// <summary>
    /// The table holds two quests, so 2 is the first index past its end. The saved index is not
    /// pulled back into range: it stays as it was, there is no current quest, and reports change
    /// nothing.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(2)]
    [InlineData(9)]
    public void AnIndexOutsideTheTable_LeavesNoCurrentQuest_AndReportsDoNothing(int index)
    {
        using GameHarness game = QuestFixture.Started();
        QuestManager quests = QuestFixture.Load(GroupTable, QuestFixture.Empty(index, 0));

        quests.UpdateTalkAction("a");
        quests.UpdateActionKillEnemy("Rat");

        Assert.Null(quests.mainQuestConfig);
        Assert.Equal((index, 0), (QuestFixture.Index, QuestFixture.Seq));
    }

    [Fact]
    public void BadQuestData_IsOneErrorNamingTheTableQuestAndSequence_AndTheActionCountsAsFinished()
    {
        using GameHarness game = QuestFixture.Started();
        string table = """
        {"Broken": {"display": "b", "sequences": [
            {"type": "Dance", "display": "0"},
            {"type": "Collection", "display": "1", "target": {"name": "Spring"}},
            {"type": "Talk", "display": "2", "target": {"npcName": "x", "talkId": "x"}}]},
         "Empty": {"display": "e"},
         "After": {"display": "a", "giver": "g", "sequences": [{"type":"Talk","display":"0","target":{"npcName":"x","talkId":"x"}}]}}
        """;
        // Remembers how many entries the log already has, so that errors from starting the game
        // are not counted among those of the table.
        int before = game.Log.Entries.Count;

        QuestFixture.Load(table, QuestFixture.Empty(0, 0));

        List<string> errors = game.Log.Entries.Skip(before).Where(e => e.Level == LogLevel.Error).Select(e => e.Message).ToList();
        // One error for each fault: the unknown type Dance, the missing count, and the quest
        // without sequences. Being evaluated again must not repeat an error.
        Assert.Equal(3, errors.Count);
        Assert.Contains(errors, e => e.StartsWith("quests: quest \"Broken\" sequence 0:", StringComparison.Ordinal) && e.Contains("Dance", StringComparison.Ordinal));
        Assert.Contains(errors, e => e.StartsWith("quests: quest \"Broken\" sequence 1:", StringComparison.Ordinal) && e.Contains("target.count", StringComparison.Ordinal));
        Assert.Contains(errors, e => e.Contains("\"Empty\"", StringComparison.Ordinal));
        // Both bad steps passed by themselves; the good one waits for its talk.
        Assert.Equal((0, 2), (QuestFixture.Index, QuestFixture.Seq));

        // Ends the good step at position 2, the last of its quest, so the manager moves on to the
        // quest without sequences.
        QuestManager.instance!.UpdateTalkAction("x");
        // The quest without sequences is passed once taken, landing on the next.
        QuestManager.instance.UpdateTalkAction("");
        Assert.Equal(2, QuestFixture.Index);
    }

    /// <summary>
    /// The save's main quest holds only index, seq and huntedBosses. The members it lacks must be
    /// added from the default save, while the hunted boss it does have must survive the merge.
    /// </summary>
    [Fact]
    public void MissingMainMembers_ComeFromTheDefaultSave_KeepingWhatTheSlotHas()
    {
        using GameHarness game = GameHarness.Start().WithMainQuest();
        // The save is changed in the callback, before the game runs on it, because the gaps are to
        // be found and filled while the quest manager starts.
        game.StartGame(0, save => save["quest"]!["main"] = JsonValue.Parse("""{"index": 1, "seq": -1, "huntedBosses": {"TheTree": 1}}"""));
        // Waits until the manager reports itself started; checking earlier could see the save
        // before it has been completed.
        game.Host.StepUntil(() => QuestManager.instance is { started: true });

        JsonValue main = QuestFixture.Main;
        Assert.Equal(1, main["huntedBosses"]!["TheTree"]!.ToInt());
        foreach (string key in new[] { "collections", "hunting", "buildings", "skills" })
            Assert.True(main.ContainsKey(key), key);
        Assert.Contains(game.Log.Messages, m => m.Contains("quest.main had no \"collections\"", StringComparison.Ordinal));
    }

    /// <summary>
    /// Adds nothing to its base, because the test only needs two distinct types to tell which
    /// tutorial is attached.
    /// </summary>
    sealed class FirstTutorial : TutorialBase;

    sealed class SecondTutorial : TutorialBase;

    [Fact]
    public void ASequencesTutorial_ComesFromTheRegistry_AndOneOfAnotherTypeIsReplaced()
    {
        using GameHarness game = QuestFixture.Started();
        // A registration ties a name to a function that adds the component to the object it is
        // given; sequences then refer to the tutorial by that name.
        TutorialRegistry.Register("TestFirst", o => o.AddComponent<FirstTutorial>());
        TutorialRegistry.Register("TestSecond", o => o.AddComponent<SecondTutorial>());
        string table = """
        {"T": {"display": "t", "sequences": [
            {"type": "EquipmentTutorial", "display": "0", "tutorial": "TestFirst", "actions": [{"type":"Talk","display":"a","target":{"npcName":"x","talkId":"a"}}]},
            {"type": "CraftingTutorial", "display": "1", "tutorial": "TestSecond", "actions": [{"type":"Talk","display":"b","target":{"npcName":"x","talkId":"b"}}]},
            {"type": "Talk", "display": "2", "tutorial": "NoSuchTutorial", "target": {"npcName":"x","talkId":"c"}}]}}
        """;
        QuestManager quests = QuestFixture.Load(table, QuestFixture.Empty());
        Assert.IsType<FirstTutorial>(quests.tutorialComponent);
        Assert.Equal(1, quests.tutorialComponent!.step);

        quests.UpdateTalkAction("a");
        // Finishing the first sequence opens the second, whose tutorial has another type. The new
        // component takes the place of the old one, which must be gone from the owner and not left
        // running beside it.
        Assert.IsType<SecondTutorial>(quests.tutorialComponent);
        Assert.Null(quests.Owner.GetComponent<FirstTutorial>());

        // Opens the last sequence, whose tutorial name was never registered. That is reported in
        // the log and does not throw.
        quests.UpdateTalkAction("b");
        Assert.Contains(game.Log.Messages, m => m.Contains("No tutorial named \"NoSuchTutorial\"", StringComparison.Ordinal));
        Assert.Null(quests.Owner.GetComponent<NoSuchType>());
    }

    sealed class NoSuchType : TutorialBase;
}
