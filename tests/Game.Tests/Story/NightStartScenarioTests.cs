using Engine.Input;
using Game.Core.Config;
using Game.Core.Data;
using Game.Core.Helpers;
using Game.Player;
using Game.Story;
using Game.Story.Movies;
using Game.Tests.Support;
using Game.Ui;
using Game.Ui.Screens;

namespace Game.Tests.Story;

/// <summary>The opening and the first night of a new save, driven by keys through the real game scene.</summary>
public class NightStartScenarioTests
{
    static bool Talking(string id) => CutSceneScreen.instance?.talkingId == id && TalkingDialogue.instance is { Owner.ActiveInHierarchy: true };

    [Fact]
    public void TheIntroCard_ThenANewSlotByKeys_PlaysTheFirstNightCard_SwitchesTheMainQuestOn_ShowsTheBoard_ThenBegin()
    {
        using var game = new GameHarness().WithMovies().WithMainQuest();
        game.Boot(3);
        CutSceneScreen director = CutSceneScreen.instance!;
        CutSceneGroup movie = director.MovieGroup()!;

        // The intro card holds the interface keys; a key skips it, and the keys come back 0.2 s later.
        Assert.True(movie.playing);
        Assert.Equal(("Intro", "movie_title"), (movie.cutSceneId, movie.card!.SpriteName));
        Assert.True(GUIManager.hotLock);
        game.Host.Tap(KeyCode.Space);
        game.Step();
        Assert.False(movie.playing);
        Assert.True(GUIManager.hotLock);
        game.Host.StepSeconds(0.3);
        Assert.False(GUIManager.hotLock);
        Assert.True(CutSceneScreen.playedCutscene);

        // Keys only: the start button opens the slot list, its first row starts a new save.
        Assert.Equal(GAME_SCREEN.ScreenStart, ScreenManager.instance.CurrentScreen);
        game.Host.Tap(KeyCode.Return);
        game.Step(10);
        Assert.Equal(GAME_SCREEN.ScreenGameSlot, ScreenManager.instance.CurrentScreen);
        game.Host.Tap(KeyCode.Return);
        game.Step(2);
        Assert.True(game.StepUntil(() => GameData.instance != null, 10));

        // The first night's card, with its subtitle, the game suspended and the main quest still off.
        Assert.True(game.StepUntil(() => movie.playing && movie.cutSceneId == "StartCutScene", 10), "the first night's card never played");
        Assert.Equal("movie_intro", movie.card.SpriteName);
        Assert.Equal(-1, ConfigManager.questData!["main"]!["index"].ToInt());
        game.Host.StepSeconds(1);
        Assert.Equal(0f, game.Engine.Clock.TimeScale);
        Assert.False(string.IsNullOrEmpty(movie.subtitles!.sub!.Text));

        // It ends by itself: the main quest is on and the board shows the night and a tip before any talk.
        Assert.True(game.StepUntil(() => director.NightBoard != null, 8), "the night board never showed");
        Assert.False(movie.playing);
        Assert.Equal(0, ConfigManager.questData!["main"]!["index"].ToInt());
        Assert.Equal("Night 1", director.NightBoard!.nightText!.Text);
        Assert.Contains(director.NightBoard.nightStoryText!.Text, ConfigManager.tipsConfig!["nights"]!.ToArrayString()!);
        Assert.False(TalkingDialogue.instance is { Owner.ActiveInHierarchy: true });

        Assert.True(game.StepUntil(() => Talking("Begin"), 5), "Begin never played after the board");
        Assert.Null(director.NightBoard);
        game.FinishTalks();
        // Every hold of the controls taken on the way has been given back.
        Assert.Equal(0, CharController.instance!.lockControlCount);
        game.Log.AssertCleanLog();
    }
}

public class NightBoardTipsTests
{
    [Fact]
    public void TipsWithoutLines_ShowTheBoardWithoutATip_AndSaySo()
    {
        using var content = new ContentCopy();
        content.Write("Config/tips_ENG.json", "{\"nights\": []}");
        using var game = new GameHarness(contentRoot: content.Root).WithMainQuest().Boot();
        game.StartGame();
        CutSceneScreen director = CutSceneScreen.instance!;
        Assert.True(game.StepUntil(() => director.NightBoard != null, 5), "the night board never showed");
        Assert.Equal("", director.NightBoard!.nightStoryText!.Text);
        Assert.Contains(game.Log.Messages, line => line.Contains("\"nights\"", StringComparison.Ordinal));
    }
}
