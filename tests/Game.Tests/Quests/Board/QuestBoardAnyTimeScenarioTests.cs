using Engine.Input;
using Game.Core;
using Game.Quests;
using Game.Rooms.Maps;
using Game.Tests.Support;
using Game.Ui;
using Game.Ui.Settings;
using Game.Ui.Maps;

namespace Game.Tests.Quests.Board;

/// <summary>The quest board read at any time in a new game: by its key, on the full map and in the pause menu.</summary>
public class QuestBoardAnyTimeScenarioTests
{
    static void Tap(GameHarness game, KeyCode key)
    {
        game.Host.Tap(key);
        game.Step(3);
    }

    [Fact]
    public void TheFadedBoard_ComesBackByTheQuestKey_StaysOnTheOpenMap_AndShowsInThePauseMenu()
    {
        using GameHarness game = GameHarness.Start(3).WithMainQuest();
        game.StartFromTheStartScreen();
        game.FinishTalks();
        QuestBoard board = GameManager.instance!.questBoard!;
        Assert.NotNull(board.questActionTree!.data);
        Assert.True(game.StepUntil(() => board.Alpha == 0f, QuestBoard.ShowSeconds + 3.0), "the board never faded");

        // The key the Controls page lists for it.
        Assert.Equal("H", FormSettings.Controls()!["Quests"]![0]!.ToString());
        Tap(game, KeyCode.H);
        Assert.Equal(1f, board.Alpha);
        Tap(game, KeyCode.H);
        Assert.True(game.StepUntil(() => board.Alpha == 0f, 1.0), "a second press did not put it away");

        // The map key opens the map with its travel list, and the board over it for as long as it is open.
        Tap(game, KeyCode.M);
        Assert.True(GameManager.instance!.showingFillMiniMap);
        game.Host.StepSeconds(QuestBoard.ShowSeconds + 1.0);
        Assert.Equal(1f, board.Alpha);
        Tap(game, KeyCode.M);
        Assert.False(GameManager.instance!.showingFillMiniMap);
        Assert.True(game.StepUntil(() => board.Alpha == 0f, 1.0));

        // The pause menu.
        Tap(game, KeyCode.Escape);
        Assert.True(GUIManager.instance!.listMenu!.Owner.ActiveSelf);
        game.Host.StepSeconds(QuestBoard.ShowSeconds + 1.0);
        Assert.Equal(1f, board.Alpha);
        game.Log.AssertCleanLog();
    }
}
