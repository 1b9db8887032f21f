/*
 * Checks where a press on an NPC at the base leads. NPCManager.Interact does nothing while a talk
 * shows; otherwise a waiting main quest's giver plays its talk, a finished side quest opens the
 * reward screen, and failing these the talk menu opens. The menu's rows depend on the NPC's entry,
 * its story talks and the number of running side quests. The tests finish the opening talks and
 * wait for QuestManager to start before they press anyone.
 */
using Engine.Input;
using Engine.Scene;
using Game.Core.Config;
using Game.Core.Helpers;
using Game.Core.Json;
using Game.Quests;
using Game.Story;
using Game.Tests.Support;
using Game.Ui;
using Game.Ui.Screens;

namespace Game.Tests.Story.NPCs;

/// <summary>Pressing an NPC at the base: who answers, and the talk menu's rows.</summary>
public class NpcMenuTests
{
    /// <summary>
    /// The talks are finished first because a press during a talk is ignored, and the quests must
    /// have started before a test adds or reads any.
    /// </summary>
    static GameHarness AtTheBase()
    {
        GameHarness game = GameHarness.Start().StartGame();
        game.FinishTalks();
        game.Host.StepUntil(() => QuestManager.instance is { started: true });
        return game;
    }

    /// <summary>
    /// Fails with the NPC's name, which says more than a null reference further on.
    /// </summary>
    static SceneObject Npc(GameHarness game, string name) => game.Manager.npcGroup!.FindChild(name) ?? throw new InvalidOperationException(name + " is not at the base");

    /// <summary>
    /// Goes through the whole routing, so the board is open afterwards only if no talk, waiting
    /// main quest or finished side quest takes the press.
    /// </summary>
    static NPCBoard Open(GameHarness game, string name)
    {
        NPCManager.instance!.Interact(Npc(game, name));
        return NPCManager.instance.npcTalkBoard!;
    }

    [Fact]
    public void TheGiversLiveAtTheBase_EachWithItsArt_AndTheMenuOffersTalkQuestAndAClosingLineLast()
    {
        using GameHarness game = AtTheBase();
        foreach (string giver in QuestManager.ResidentGivers())
            Assert.True(Npc(game, giver).ActiveSelf, giver);
        NPCBoard board = Open(game, "Curio");
        Assert.True(board.isOpen);
        // The order matters: the checks below use index 1 for the quest row and index 2 for the
        // closing line.
        Assert.Equal(["talk", "quest", "close"], board.rows.Select(r => r.TalkId));
        Assert.Equal("Odd Jobs", board.rows[1].lbInfo!.Text);
        Assert.Contains(board.rows[2].lbInfo!.Text, ConfigManager.cutSceneConfig!["closeTalk"]!.ToArrayString()!);
        // One highlight at a time: the bar lies behind the lit row alone and moves with it.
        AssertOneHighlight(board);
        game.Host.Tap(KeyCode.DownArrow);
        game.Step(2);
        Assert.NotNull(board.itemSelected);
        AssertOneHighlight(board);
        // The open board holds the control lock, and choosing the closing line must give it back,
        // or the player would stay locked.
        Assert.True(Game.Ui.ControlLock.Current!.Holds(board));
        // The name shown comes from the NPC's data, while the avatar sprite goes by the scene
        // object's name, so the two differ here.
        Assert.Equal("Lark", board.nameText!.Text);
        Assert.Equal("Curio", board.npcAvatar!.SpriteName);

        board.OnSelectedItem(board.rows[2].Owner);
        Assert.False(board.isOpen);
        Assert.False(Game.Ui.ControlLock.Current.Holds(board));
        game.Log.AssertCleanLog();
    }

    [Fact]
    public void WithFiveQuestsRunning_TheQuestRowIsLeftOut_WithFourItStays()
    {
        using GameHarness game = AtTheBase();
        foreach (string quest in new[] { "CobblerWork", "BusinessAcumen", "FalsePositives", "Draftsman" })
            QuestManager.instance!.AddSideQuest(quest);
        Assert.Contains("quest", Open(game, "Curio").rows.Select(r => r.TalkId));
        // The menu is closed before the fifth quest is added, so the next press builds its rows
        // anew: with four running the quest row is there, with five it is gone.
        NPCManager.instance!.npcTalkBoard!.showMenu(false);
        QuestManager.instance!.AddSideQuest("NightOwl");
        Assert.DoesNotContain("quest", Open(game, "Curio").rows.Select(r => r.TalkId));
    }

    [Fact]
    public void AnNpcWithoutAnEntry_GetsTheClosingLineOnly_AndTheTableIsNamed()
    {
        using GameHarness game = AtTheBase();
        // Removed once the base is built, so Nina still stands there and can be pressed, but has
        // no entry to make rows from.
        ConfigManager.NPCConfig!.Remove("Nina");
        NPCBoard board = Open(game, "Nina");
        Assert.Equal(["close"], board.rows.Select(r => r.TalkId));
        Assert.Contains(game.Log.Messages, m => m.Contains("NPC_ENG", StringComparison.Ordinal) && m.Contains("Nina", StringComparison.Ordinal));
    }

    [Fact]
    public void NoStoryTalks_LeaveOutTheTalkRow()
    {
        using GameHarness game = AtTheBase();
        // The entry stays and only its talk list is empty, so the quest row remains, unlike for an
        // NPC with no entry.
        ConfigManager.NPCConfig!["Mantle"]!["storyTalk"] = JsonValue.NewArray();
        Assert.Equal(["quest", "close"], Open(game, "Mantle").rows.Select(r => r.TalkId));
    }

    [Fact]
    public void TakingTheQuest_AcceptsItAtOnce_AndItsPanelJoinsTheBoard()
    {
        using GameHarness game = AtTheBase();
        NPCBoard board = Open(game, "Mantle");
        board.OnSelectedItem(board.rows.Single(r => r.TalkId == "quest").Owner);
        // Checked without stepping a frame: the quest is running as soon as the row is chosen, and
        // its talk is already on screen. The panel on the quest board is looked for only after two
        // frames.
        Assert.True(QuestManager.instance!.GetCurrentQuestsData().ContainsKey("Draftsman"));
        Assert.True(Game.Story.TalkingDialogue.instance is { Owner.ActiveInHierarchy: true });
        game.Step(2);
        Assert.Contains(game.Manager.questBoard!.sideQuestGroup!.Owner.GetComponentsInChildren<SideQuestBoard>(), b => b.questName == "Draftsman");
        game.FinishTalks();
        // After the story talk the menu comes back.
        board = Open(game, "Mantle");
        board.OnSelectedItem(board.rows.Single(r => r.TalkId == "talk").Owner);
        // The menu closes for the length of the story talk and opens again by itself when the talk
        // ends, with no new press.
        Assert.False(board.isOpen);
        game.FinishTalks();
        Assert.True(board.isOpen);
        game.Log.AssertCleanLog();
    }

    [Fact]
    public void Routing_TheQuestEngineFirst_ThenTheRewardScreenForAReadyQuest_ElseTheMenu_AndNothingWhileATalkShows()
    {
        using GameHarness game = GameHarness.Start().WithMainQuest();
        game.StartGame();
        game.FinishTalks();
        game.Host.StepUntil(() => QuestManager.instance is { started: true });
        QuestManager quests = QuestManager.instance!;
        quests.AddSideQuest("NightOwl");
        // Quantity is what is still to be done, so 0 meets a goal. The change is noticed only when
        // CheckCurrentSideQuests runs, and that sets the flag on the giver.
        foreach (var (_, goal) in quests.GetCurrentQuestsData()["NightOwl"]!.Pairs)
            goal!["Quantity"] = 0;
        quests.CheckCurrentSideQuests();
        NPCBase nina = Npc(game, "Nina").GetComponent<NPCBase>()!;
        Assert.True(nina.isHaveCompletedQuest);
        game.Step(2);
        Assert.NotNull(nina.sideQuestIcon);
        Assert.Equal(NPCBase.SideQuestColour, nina.sideQuestIcon!.Owner.GetComponentInChildren<Engine.Ui.UiSprite>(true)!.Color);

        // A talk on screen: the press does nothing.
        Game.Story.CutSceneScreen.instance!.PlayTalking("SQ_NightOwl");
        NPCManager.instance!.Interact(nina.Owner);
        Assert.Equal(GAME_SCREEN.ScreenMain, ScreenManager.instance.CurrentScreen);
        game.FinishTalks();

        NPCManager.instance.Interact(nina.Owner);
        Assert.Equal(GAME_SCREEN.ScreenQuestReward, ScreenManager.instance.CurrentScreen);
        // Closed without taking: nothing paid, the flag stays, the next press opens it again.
        var screen = (Game.Ui.Reward.ScreenQuestReward)ScreenManager.instance.GetScreen(GAME_SCREEN.ScreenQuestReward, false)!;
        // Going back is not taking the reward: the quest stays among the current ones and Nina
        // keeps her flag.
        screen.OnBackBtnClick();
        Assert.Equal(GAME_SCREEN.ScreenMain, ScreenManager.instance.CurrentScreen);
        Assert.True(nina.isHaveCompletedQuest);
        Assert.True(quests.GetCurrentQuestsData().ContainsKey("NightOwl"));
        NPCManager.instance.Interact(nina.Owner);
        Assert.True(game.AcceptReward());
        game.FinishTalks(0.5);
        game.Step(2);
        // With the reward taken no finished quest is left, so the icon goes and the next press
        // falls through to the menu.
        Assert.Null(nina.sideQuestIcon);
        NPCManager.instance.Interact(nina.Owner);
        Assert.True(NPCManager.instance.npcTalkBoard!.isOpen);
    }

    [Fact]
    public void TheGiverOfAWaitingMainQuest_ShowsTheYellowIconOnly_AndPlaysItsGiverTalkFirst()
    {
        using GameHarness game = GameHarness.Start().WithMainQuest();
        game.StartGame();
        game.FinishTalks();
        game.Host.StepUntil(() => QuestManager.instance is { started: true });
        QuestManager quests = QuestManager.instance!;
        // The waiting quest is Sprocket's for this test.
        quests.mainQuestConfig!["npc"] = "Archie";
        quests.mainQuestConfig["isOpen"] = false;
        // A seq of -1 together with a closed quest makes it wait for its giver.
        quests.mainQuestData!["seq"] = -1;
        // A side quest with its goals met runs beside the waiting main quest, so the test shows
        // which one wins: only the main icon appears, and the press starts the talk instead of the
        // reward screen or the menu.
        quests.AddSideQuest("FalsePositives");
        foreach (var (_, goal) in quests.GetCurrentQuestsData()["FalsePositives"]!.Pairs)
            goal!["Quantity"] = 0;
        quests.CheckCurrentSideQuests();
        NPCBase archie = Npc(game, "Archie").GetComponent<NPCBase>()!;
        game.Step(2);
        Assert.NotNull(archie.mainQuestIcon);
        Assert.Null(archie.sideQuestIcon);
        Assert.Equal(NPCBase.MainQuestColour, archie.mainQuestIcon!.Owner.GetComponentInChildren<Engine.Ui.UiSprite>(true)!.Color);

        NPCManager.instance!.Interact(archie.Owner);
        Assert.Equal(GAME_SCREEN.ScreenMain, ScreenManager.instance.CurrentScreen);
        Assert.False(NPCManager.instance.npcTalkBoard is { isOpen: true });
        Assert.True(Game.Story.TalkingDialogue.instance is { Owner.ActiveInHierarchy: true });
    }

    /// <summary>
    /// Checks the bar and the text colour of each row against the selected one, by reference. With
    /// nothing selected it passes when no row is lit, so a caller that needs a selection checks for
    /// it separately.
    /// </summary>
    static void AssertOneHighlight(NPCBoard board)
    {
        foreach (var row in board.rows)
        {
            bool lit = ReferenceEquals(row, board.itemSelected);
            Assert.Equal(lit, row.spBkg!.Owner.ActiveSelf);
            Assert.Equal(lit, row.lbInfo!.Color == Game.Ui.GUIManager.COLOR_TEXT_HIGHLIGHT);
        }
    }

    [Fact]
    public void TheMenuRows_FollowThePointer()
    {
        using GameHarness game = AtTheBase();
        NPCBoard board = Open(game, "Curio");
        game.Step(2);
        var root = Game.Ui.GUIManager.root!;
        var row = board.rows[1].Owner.GetComponentInChildren<Engine.Ui.UiWidget>()!;
        // Corners 0 and 2 lie opposite each other, so their mean is the row's centre. Dividing by
        // the root's scale turns world units into interface units, which InterfaceToScreen then
        // turns into a mouse position.
        var centre = (row.WorldCorners()[0] + row.WorldCorners()[2]) / 2;
        var at = root.InterfaceToScreen(new System.Numerics.Vector2(centre.X, centre.Y) / root.Transform.LossyScale.X);
        // The pointer first rests near a corner of the screen, so the next move really brings it
        // onto the row.
        game.Host.MoveMouse(new System.Numerics.Vector2(5, 5));
        game.Step();
        game.Host.MoveMouse(at);
        game.Step(3);
        Assert.Same(board.rows[1], board.itemSelected);
        game.Log.AssertCleanLog();
    }
}
