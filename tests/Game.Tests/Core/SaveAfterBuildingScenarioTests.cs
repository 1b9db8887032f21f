using System.Globalization;
using Engine.Input;
using Game.Base;
using Game.Base.Ui;
using Game.Core.Config;
using Game.Core.Data;
using Game.Core.Json;
using Game.Tests.Support;
using Game.Ui;
using Game.Ui.Lists;
using Game.Ui.Popups;
using Game.Ui.Screens;

namespace Game.Tests.Core;

/// <summary>
/// A build under way is saved as the fraction done; the slot must read back whole. A player's
/// way through it by keys alone: a new slot, the Workshop built at the base, Quit to Menu, the
/// slot chosen again.
/// </summary>
public class SaveAfterBuildingScenarioTests
{
    [Fact]
    public void ANewSlot_TheWorkshopBuiltByKeys_QuitToMenu_ChosenAgain_KeepsTheSlotAndTheBuild()
    {
        using var game = new GameHarness();
        DateTime now = new(2026, 3, 14, 12, 0, 0, DateTimeKind.Local);
        ConfigManager.LocalNow = () => now;
        game.Boot(3);

        ChooseFirstSlot(game);
        Assert.Equal(0, ConfigManager.gameSlot);

        // The toolbox, its screen, the first row's details, and the build.
        game.Host.Press(KeyCode.LeftArrow);
        Assert.True(game.StepUntil(() => GUIManager.instance!.currentActionObj is BuilderTrigger, 8), "the toolbox was not reached");
        game.Host.Release(KeyCode.LeftArrow);
        game.Step(2);
        Key(game, KeyCode.F);
        Assert.Equal(GAME_SCREEN.ScreenBuild2, ScreenManager.instance.CurrentScreen);
        Key(game, KeyCode.Return);
        Key(game, KeyCode.Return);
        Assert.Equal("Workshop", ConstructionManager.CurrentBuildingId);
        int gold = ConfigManager.GetPlayerGold();

        // A third of the build's time on, the progress is a fraction; back to play.
        now = now.AddSeconds(ConstructionManager.RealSeconds(ConstructionManager.TotalBuildingTime) / 3);
        game.Step(3);
        float progress = ConstructionManager.CurrentBuildingProgress;
        Assert.InRange(progress, 0.01f, 0.99f);
        // The screen counts the wall clock's time left: two thirds of the build's real time.
        var screen = (ScreenBuild2)ScreenManager.instance.SCREENS[GAME_SCREEN.ScreenBuild2];
        string[] clock = screen.lbCurrentBuildingTime!.Text.Split(' ')[0].Split(':');
        double shown = int.Parse(clock[0], CultureInfo.InvariantCulture) * 3600 + int.Parse(clock[1], CultureInfo.InvariantCulture) * 60 + int.Parse(clock[2], CultureInfo.InvariantCulture);
        double left = ConstructionManager.RealSeconds(ConstructionManager.TotalBuildingTime) * 2 / 3;
        Assert.InRange(shown, left - 2, left + 1);
        // The back key closes the build's details first, then the screen.
        for (int i = 0; i < 3 && ScreenManager.instance.CurrentScreen != GAME_SCREEN.ScreenMain; i++)
            Key(game, KeyCode.Escape);
        Assert.Equal(GAME_SCREEN.ScreenMain, ScreenManager.instance.CurrentScreen);

        // Pause, Quit to Menu, yes.
        Key(game, KeyCode.Escape);
        ListBase menu = GUIManager.instance!.listMenu!;
        Assert.True(menu.Owner.ActiveSelf, "the pause menu did not open");
        int quit = menu.items.FindIndex(r => r.label!.Text == "Quit to Menu");
        for (int i = 0; i < 12 && menu.selectedIndex != quit; i++)
            Key(game, menu.selectedIndex < quit ? KeyCode.DownArrow : KeyCode.UpArrow);
        Key(game, KeyCode.Space);
        Assert.NotNull(PopupYesNo.instance);
        GUIManager before = GUIManager.instance;
        game.AnswerYesByKeys();
        Assert.True(game.StepUntil(() => GUIManager.instance != null && GUIManager.instance != before
            && ScreenManager.instance.CurrentScreen == GAME_SCREEN.ScreenStart, 10), "the start screen did not come back");
        game.Step(2);

        // The slot is listed as it was left and plays on with the build under way.
        ChooseFirstSlot(game, expectSaved: true);
        Assert.DoesNotContain(game.Log.Messages, m => m.Contains("is damaged", StringComparison.Ordinal));
        Assert.False(game.HasData(ConfigManager.SlotFileName(ConfigManager.SaveFileName, 0) + ConfigManager.DamagedSuffix));
        Assert.Equal("Workshop", ConstructionManager.CurrentBuildingId);
        Assert.Equal(progress, ConstructionManager.CurrentBuildingProgress, 3);
        Assert.Equal(gold, ConfigManager.GetPlayerGold());
        Assert.Empty(game.RefusedCommits);
        game.Log.AssertCleanLog();
    }

    static void ChooseFirstSlot(GameHarness game, bool expectSaved = false)
    {
        Assert.Equal(GAME_SCREEN.ScreenStart, ScreenManager.instance.CurrentScreen);
        Key(game, KeyCode.Return);
        game.Step(10);
        Assert.Equal(GAME_SCREEN.ScreenGameSlot, ScreenManager.instance.CurrentScreen);
        var screen = (ScreenGameSlot)ScreenManager.getScreen(GAME_SCREEN.ScreenGameSlot)!;
        ListItemGameSlot first = screen.GridTransform!.Owner.Children.Where(c => !c.IsPendingDestroy).Select(c => c.GetComponent<ListItemGameSlot>()!).First();
        Assert.Equal(expectSaved, first.data != null);
        Assert.False(first.dataCorrutedText!.Owner.ActiveSelf, "the slot is listed as damaged");
        Assert.Same(first.Owner.GetComponent<GUIObject>(), GUIManager.instance!.selectedGUIObject);
        Key(game, KeyCode.Return);
        Assert.True(game.StepUntil(() => GameData.instance != null, 20), "the game did not start");
        game.WaitForRoom();
        game.CloseRaidResultByKeys();
    }

    static void Key(GameHarness game, KeyCode key)
    {
        game.Step();
        game.Host.Tap(key);
        game.Step(2);
    }
}
