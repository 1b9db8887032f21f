/*
 * Plays the escort, the marine hunt and the timed trial through a booted game and reads the quest
 * manager's dictionaries to see each quest start, finish or fall away. The scene tests get the
 * quest running first, since helpers such as Missing index the running quests. They then move with
 * EnterRoom, advance frames with Step and close talks before looking at the result. The
 * dictionaries are keyed by quest name. In sideQuestStarteds a false entry means placed but not
 * begun, true means under way, and a missing key means not placed or dropped.
 */
using Engine.Scene;
using Game.Core.Helpers;
using Game.Core.Json;
using Game.Enemies;
using Game.Player;
using Game.Quests;
using Game.Rooms;
using Game.Story;
using Game.Tests.Support;
using Game.Trial.Developer;
using Game.Ui.Reward;
using Game.Ui.Screens;
using Game.World;

namespace Game.Tests.Quests.SideQuests.Drivers;

/// <summary>
/// The side quests with drivers of their own, played in the real game scene: each taken at the
/// base as the driver's side-quest flag takes it, then won and lost in the night's rooms.
/// </summary>
public class SideQuestDriverTests
{
    const string Escort = "EscortTheTinker";

    /// <summary>
    /// Boots a game and gives the quest to a DeveloperSideQuest component, then steps until the
    /// quest is running. The caller owns the returned harness and disposes it.
    /// </summary>
    static GameHarness TakeAtTheBase(string quest)
    {
        var game = new GameHarness().Boot();
        game.StartGame();
        game.FinishTalks();
        new SceneObject("SideQuestFlag").AddComponent<DeveloperSideQuest>().quests = [(quest, false)];
        // The pattern checks that the manager exists and has started before its quest data is
        // read, as early frames may have neither.
        game.Host.StepUntil(() => QuestManager.instance is { started: true } q && q.GetCurrentQuestsData().ContainsKey(quest));
        game.Step(2);
        game.FinishTalks();
        return game;
    }

    static QuestManager Quests => QuestManager.instance!;

    /// <summary>
    /// Amount still to do for a goal, which counts down towards zero. The cast drops a fraction, so
    /// 0.4 left would read as 0, and a goal without an amount throws here.
    /// </summary>
    static int Missing(string quest, string goal) => (int)SideQuestMatch.Amount(Quests.GetCurrentQuestsData()[quest]![goal])!.Value;

    static bool Running(string quest) => Quests.GetCurrentQuestsData().ContainsKey(quest);

    /// <summary>
    /// Destruction can still be pending when a test looks, so a queued object counts as gone just
    /// like a destroyed or null one.
    /// </summary>
    static bool Gone(SceneObject? o) => o is null or { IsDestroyed: true } or { IsPendingDestroy: true };

    /// <summary>
    /// Living units of team 1 in the room, copied into a new list so that a test can kill them
    /// while looping over it.
    /// </summary>
    static List<LifeUnit> Enemies(Room room) =>
        [.. room.enemiesGroup!.Owner.GetComponentsInChildren<LifeUnit>().Where(u => u.teamId == 1 && !u.died)];

    /// <summary>Enters the escort's room and returns its waiting tinker.</summary>
    static (Room room, SceneObject npc) ReachTheTinker(GameHarness game)
    {
        // The entry may hold null when the map has no room of the wanted type, as the Moon test
        // below shows, so this helper is only for a quest that was given a room.
        RoomData target = Quests.sideQuestRooms[Escort]!;
        Assert.Equal("LivingRoom", target.name);
        Assert.True(Quests.sideQuestIcons.ContainsKey(Escort), "the escort's room has no marker on the map");
        Room room = game.EnterRoom(target);
        game.Step(3);
        game.FinishTalks();
        SceneObject npc = Quests.protectNPCs[Escort];
        Assert.Equal("Smythe", npc.Name);
        Assert.True(npc.ActiveSelf);
        return (room, npc);
    }

    /// <summary>
    /// Calls the interaction directly, so the player need not stand beside the NPC. The talk is
    /// closed before returning, and callers look for the wave only after that.
    /// </summary>
    static void TalkTo(GameHarness game, SceneObject npc)
    {
        npc.GetComponent<NPCBase>()!.OnPressInteractObj();
        game.Step(2);
        game.FinishTalks();
    }

    [Fact]
    public void Escort_TalkedTo_StartsAWave_WonWhenTheRoomIsEmpty_AndHandedInAtTheBase()
    {
        using GameHarness game = TakeAtTheBase(Escort);
        var (room, npc) = ReachTheTinker(game);
        // The room's nests spawn on timers of their own; stilled, the count and the empty room are the wave's.
        foreach (Game.Enemies.Spawners.SpawnDoor nest in room.Owner.GetComponentsInChildren<Game.Enemies.Spawners.SpawnDoor>(includeInactive: true))
            nest.Enabled = false;
        // The room may already hold creatures, so the wave is measured as a difference: 3 before
        // the talk must become 8 after it.
        int before = room.currentEnemyCount;

        TalkTo(game, npc);
        Assert.True(Quests.sideQuestStarteds[Escort]);
        Assert.Equal(before + 5, room.currentEnemyCount);
        SceneObject counter = Quests.sqEnemiesCount[Escort];
        Assert.True(counter.ActiveSelf);
        // The label shows the whole room's count, earlier creatures included, and not just the
        // five that the talk added.
        Assert.Equal(room.currentEnemyCount.ToString(), counter.GetComponent<ChallengeGoalsCount>()!.goalLabel!.Text);
        // A second press starts nothing more.
        Assert.False(npc.GetComponent<Engine.Physics.Collider>()!.Enabled);

        // Creatures that were there before the wave are killed too, because the goal is met by an
        // empty room.
        foreach (LifeUnit enemy in Enemies(room))
            SideQuestScenarioTests.Kill(enemy, "Slash");
        game.Step(3);
        Assert.Equal(0, Missing(Escort, "DefendNPC"));
        // The goal reaches zero before the quest's room entry is removed. Waiting for that removal
        // lets the tinker, counter and map icon be checked after the clean-up.
        game.Host.StepUntil(() => !Quests.sideQuestRooms.ContainsKey(Escort), 240);
        game.FinishTalks();
        Assert.True(Gone(npc));
        Assert.True(Gone(counter));
        Assert.False(Quests.sideQuestIcons.ContainsKey(Escort));

        game.EnterRoom(game.Map.baseRoom!);
        game.Step(5);
        game.FinishTalks();
        // This Smythe belongs to the base's own NPC group and is a different object from the
        // escorted one, which is gone by now.
        SceneObject smythe = game.Manager.npcGroup!.FindChild("Smythe")!;
        Assert.True(smythe.GetComponent<NPCBase>()!.isHaveCompletedQuest);
        NPCManager.instance!.Interact(smythe);
        Assert.Equal(GAME_SCREEN.ScreenQuestReward, ScreenManager.instance.CurrentScreen);
        Assert.True(game.AcceptReward());
        Assert.Contains(Escort, Quests.GetFinishedQuestsData()!.Select(n => n!.ToString()));
        game.Log.AssertCleanLog();
    }

    /// <summary>
    /// Walking out has two outcomes, decided by whether the talk has started the fight. One game
    /// goes through both, so the first exit must leave the quest fit to be resumed.
    /// </summary>
    [Fact]
    public void Escort_LeftBeforeTheTalk_OnlyHidesTheTinker_LeftDuringTheFight_DropsTheQuest()
    {
        using GameHarness game = TakeAtTheBase(Escort);
        var (_, npc) = ReachTheTinker(game);
        RoomData questRoom = Quests.sideQuestRooms[Escort]!;
        // The quest's own room could be the first in this list. Entering it would not count as
        // leaving, so it is passed over.
        RoomData elsewhere = game.RoomsFromTheBase().First(r => r != questRoom);

        game.EnterRoom(elsewhere);
        game.Step(2);
        Assert.False(npc.ActiveSelf);
        Assert.True(Running(Escort));

        game.EnterRoom(questRoom);
        game.Step(2);
        game.FinishTalks();
        // The tinker was only deactivated, so coming back must show the same object; a newly
        // placed one would fail here.
        Assert.Same(npc, Quests.protectNPCs[Escort]);
        Assert.True(npc.ActiveSelf);
        TalkTo(game, npc);
        // Taken before leaving, because the check afterwards is on this very object and not on its
        // dictionary entry.
        SceneObject counter = Quests.sqEnemiesCount[Escort];

        game.EnterRoom(elsewhere);
        game.Step(2);
        Assert.False(Running(Escort));
        Assert.True(Gone(npc));
        Assert.True(Gone(counter));
        Assert.False(Quests.sideQuestStarteds.ContainsKey(Escort));
        Assert.Contains(game.Log.Messages, m => m == "Left room");
        game.Log.AssertCleanLog();
    }

    [Fact]
    public void Escort_DeathDuringTheFight_DropsTheQuest_DeathBeforeItOnlyPlacesItAgain()
    {
        using GameHarness game = TakeAtTheBase(Escort);
        var (_, npc) = ReachTheTinker(game);
        // Raises the death event without any damage. The checks that follow run before another
        // frame, so the handler itself must clear the started flag and keep the quest.
        Character.instance!.onCharacterDie!.Invoke();
        Assert.True(Running(Escort));
        Assert.False(Quests.sideQuestStarteds.ContainsKey(Escort));
        game.Step(2);
        // Placed again on the next frame, the tinker kept where it stood.
        Assert.False(Quests.sideQuestStarteds[Escort]);
        Assert.Same(npc, Quests.protectNPCs[Escort]);

        TalkTo(game, npc);
        // The same event now finds the fight started, and it must drop the quest at once, with no
        // frame in between.
        Character.instance!.onCharacterDie!.Invoke();
        Assert.False(Running(Escort));
        Assert.True(Gone(npc));
        game.Log.AssertCleanLog();
    }

    [Fact]
    public void QualityAssurance_TheMarineComesOnceInTheFarGarden_AndItsKillMeetsTheGoal()
    {
        using GameHarness game = TakeAtTheBase(QuestManager.QualityAssurance);
        RoomData garden = Quests.sideQuestRooms[QuestManager.QualityAssurance]!;
        Assert.Equal("Garden", garden.name);
        // Fetched before the room is entered, because entering destroys the marker and the test
        // then asks whether this object is gone.
        SceneObject marker = Quests.sideQuestIcons[QuestManager.QualityAssurance];
        Assert.Equal("enemy_SpaceMarine", marker.GetComponentInChildren<Engine.Ui.UiSprite>(includeInactive: true)!.SpriteName);

        Room room = game.EnterRoom(garden);
        game.Step(3);
        game.FinishTalks();
        static List<LifeUnit> Marines(Room r) => [.. Enemies(r).Where(e => e.Name == QuestManager.MarineName)];
        Assert.Single(Marines(room));
        Assert.True(Gone(marker));
        Assert.True(Quests.sideQuestStarteds[QuestManager.QualityAssurance]);

        game.EnterRoom(game.BaseNeighbour());
        room = game.EnterRoom(garden);
        game.Step(3);
        game.FinishTalks();
        // Coming back must not add a second marine. None at all is accepted too, as the first need
        // not have outlasted the player's absence.
        Assert.True(Marines(room).Count <= 1);
        Assert.True(Quests.sideQuestStarteds[QuestManager.QualityAssurance]);

        foreach (LifeUnit marine in Marines(room))
            SideQuestScenarioTests.Kill(marine, "Slash");
        // If no marine was left to kill, the goal is still open, so the same kill is reported by
        // hand. The checks below then hold either way.
        if (Missing(QuestManager.QualityAssurance, QuestManager.MarineName) > 0)
            Quests.UpdateSideQuests(QuestManager.MarineName, "enemy", 1, "Slash");
        Assert.Equal(0, Missing(QuestManager.QualityAssurance, QuestManager.MarineName));
        // A death after the kill keeps the quest ready to hand in.
        Character.instance!.onCharacterDie!.Invoke();
        Assert.True(Running(QuestManager.QualityAssurance));
        game.Log.AssertCleanLog();
    }

    /// <summary>
    /// Counterpart of the death at the end of the test above: there the goal was already at zero
    /// and the quest stayed, here it is unmet and the quest goes.
    /// </summary>
    [Fact]
    public void QualityAssurance_DeathWhileTheMarineIsOut_DropsTheQuest()
    {
        using GameHarness game = TakeAtTheBase(QuestManager.QualityAssurance);
        game.EnterRoom(Quests.sideQuestRooms[QuestManager.QualityAssurance]!);
        game.Step(3);
        game.FinishTalks();
        Assert.True(Quests.sideQuestStarteds[QuestManager.QualityAssurance]);
        Character.instance!.onCharacterDie!.Invoke();
        Assert.False(Running(QuestManager.QualityAssurance));
        Assert.False(Quests.sideQuestStarteds.ContainsKey(QuestManager.QualityAssurance));
        game.Log.AssertCleanLog();
    }

    [Fact]
    public void AWarriorsTrials_TheClockStartsAtTheFirstKill_ResetsOnTimeOut_AndAWinSurvivesARestart()
    {
        using GameHarness game = TakeAtTheBase(QuestManager.AWarriorsTrials);
        const string Goal = SideQuestMatch.Anything;
        Assert.Equal(7, Missing(QuestManager.AWarriorsTrials, Goal));
        Assert.False(Quests.sqClocks.ContainsKey(QuestManager.AWarriorsTrials));

        Room room = game.EnterRoom(game.BaseNeighbour());
        game.FinishTalks();
        LifeUnit first = Enemies(room)[0];
        SideQuestScenarioTests.Kill(first, "Slash");
        game.Step(2);
        Assert.Equal(6, Missing(QuestManager.AWarriorsTrials, Goal));
        SceneObject clock = Quests.sqClocks[QuestManager.AWarriorsTrials];
        Assert.True(clock.ActiveSelf);
        // Time used up during the two frames does not show, because the label rounds up: 299.01
        // seconds still reads 300.
        Assert.Equal("300", clock.GetComponent<ChallengeClock>()!.clockLabel!.Text);

        // The clock runs out with six kills to go: the trial waits for a new first kill.
        Quests.countData[QuestManager.AWarriorsTrials] = 0.05f;
        // Ten frames outlast the 0.05 seconds left as long as a frame is longer than 0.005
        // seconds.
        game.Step(10);
        Assert.Equal(7, Missing(QuestManager.AWarriorsTrials, Goal));
        Assert.True(Gone(clock));
        // The time is refilled at once although the clock object is gone; a clock appears again
        // only with the next first kill.
        Assert.Equal(300f, Quests.countData[QuestManager.AWarriorsTrials]);

        for (int i = 0; i < 7; i++)
        {
            // The goal takes enemies of any name, so plain reports can stand for kills. Seven of
            // them bring it from 7 to 0, with a frame after each for the driver to react.
            Quests.UpdateSideQuests("Rat", "enemy", 1, "Slash");
            game.Step();
        }
        Assert.Equal(0, Missing(QuestManager.AWarriorsTrials, Goal));
        game.Step(2);
        Assert.False(Quests.sqClocks.ContainsKey(QuestManager.AWarriorsTrials));

        // A new life of the engine (an application restart) keeps the won trial won.
        Quests.countData.Clear();
        game.Step(2);
        // A missing time entry must not be taken for a fresh trial, which would put the goal back
        // to 7.
        Assert.Equal(0, Missing(QuestManager.AWarriorsTrials, Goal));
        game.Log.AssertCleanLog();
    }

    [Fact]
    public void TheFlagsFight_GoesIntoTheEscortsRoom_AndStartsItsWave()
    {
        using GameHarness game = TakeAtTheBase(Escort);
        DeveloperSideQuestVisit visit = new SceneObject("SideQuestVisit").AddComponent<DeveloperSideQuestVisit>();
        visit.quest = Escort;
        visit.start = true;
        Assert.True(game.StepUntil(() => Quests.sqEnemiesCount.ContainsKey(Escort), 12.0), "the wave did not start");
        Assert.Same(Quests.sideQuestRooms[Escort], Room.instance!.roomData);
        // The room's nests are not stilled in this test and may add creatures of their own, so
        // five is only a lower bound.
        Assert.True(Room.instance.currentEnemyCount >= 5);
        game.FinishTalks();
        game.Log.AssertCleanLog();
    }

    [Fact]
    public void Escort_WhoseRoomTypeTheMapLacks_Waits_Logged_AndKeepsItsQuest()
    {
        // TakeAtTheBase does not fit here: the room type has to be changed after the game has
        // started but before the quest is taken.
        var game = new GameHarness().Boot();
        using var _ = game;
        game.StartGame();
        game.FinishTalks();
        Game.Core.Config.ConfigManager.sideQuestsConfig![Escort]!["DefendRoom"] = new JsonValue("Moon");
        new SceneObject("SideQuestFlag").AddComponent<DeveloperSideQuest>().quests = [(Escort, false)];
        game.Host.StepUntil(() => QuestManager.instance is { started: true } q && q.GetCurrentQuestsData().ContainsKey(Escort));
        game.Step(3);
        // The key is present with a null room, which tells a quest that is waiting for a room from
        // one that was never handled.
        Assert.Null(Quests.sideQuestRooms[Escort]);
        Assert.False(Quests.protectNPCs.ContainsKey(Escort));
        Assert.True(Running(Escort));
        // Exactly one message after several frames, so the driver must not repeat it on each frame
        // that the quest waits.
        Assert.Single(game.Log.Messages, m => m.Contains("sideQuests", StringComparison.Ordinal) && m.Contains(Escort, StringComparison.Ordinal) && m.Contains("Moon", StringComparison.Ordinal));
    }

    /// <summary>
    /// Rounding up keeps 0 for the moment the time is used up, so 0.2 still shows 1. The last row
    /// also rules out a minus sign: a float ceiling of -0.4 is negative zero, which modern .NET
    /// prints as -0.
    /// </summary>
    [Theory]
    [InlineData(300f, "300")]
    [InlineData(299.01f, "300")]
    [InlineData(0.2f, "1")]
    [InlineData(0f, "0")]
    [InlineData(-0.4f, "0")]
    public void AWarriorsTrials_ShowsWholeSecondsRoundedUp(float left, string shown) =>
        Assert.Equal(shown, QuestManager.TrialLabel(left));
}
