/*
 * Plays the base with key taps and checks which screen is current, which element has the focus and
 * where the selection marker sits. A test starts a game, gets past tutorials or talks, walks to a
 * trigger or opens the pause menu, and then alternates taps with frame steps. The steps matter,
 * because a key takes effect as frames run and not at the tap itself. State is read through the
 * GUIManager and ScreenManager instances, so each assertion sees the game as the last step left
 * it.
 */
using Engine.Input;
using Game.Base;
using Game.Base.Crafting;
using Game.Base.Ui;
using Game.Tests.Base;
using Game.Tests.Base.Crafting;
using Game.Tests.Support;
using Game.Ui;
using Game.Ui.Screens;

namespace Game.Tests.Ui.FrontEnd;

/// <summary>Menus at the base used by keys alone: focus shown, arrows move it, the back keys go one screen back.</summary>
public class MenuKeysTests
{
    /// <summary>
    /// Holds Right until the workbench is the object the action key would use, then lets go and
    /// opens it with F. The player must therefore start to the left of the workbench. The closing
    /// assertion gives callers a firm start on the crafting menu, so a failed walk shows up here
    /// and not in a later focus check.
    /// </summary>
    static void WalkToWorkbench(GameHarness harness)
    {
        harness.FinishTutorials();
        harness.Host.Press(KeyCode.RightArrow);
        Assert.True(harness.StepUntil(() => GUIManager.instance!.currentActionObj is WorkbenchTrigger, 12));
        harness.Host.Release(KeyCode.RightArrow);
        harness.Step(2);
        harness.Host.Tap(KeyCode.F);
        harness.Step(3);
        Assert.Equal(GAME_SCREEN.ScreenCraftingMain, ScreenManager.instance.CurrentScreen);
    }

    /// <summary>
    /// Gives null when nothing has the focus, so a lost focus fails the comparison with a clear
    /// message instead of throwing.
    /// </summary>
    static string? Focused() => GUIManager.instance!.selectedGUIObject?.Owner.Name;

    [Fact]
    public void TheWorkbenchMenu_ShowsItsFocus_MovesByArrows_AndChoosesTheFocusedRowByEnterOrSpace()
    {
        using var game = new BaseGame(CraftingScenarioTests.FirstCraft);
        GameHarness harness = game.Game;
        WalkToWorkbench(harness);
        Assert.Equal("BtnCrafting", Focused());
        Assert.True(GUIManager.instance!.selectionIndicator!.Owner.ActiveInHierarchy);
        // The marker frames the button, never the whole screen its template names.
        var button = GUIManager.instance.selectedGUIObject!.Owner.GetComponent<Engine.Ui.UiWidget>()!;
        // The guide is 12 units wider than the button: a button 200 wide needs a guide of 212. A
        // guide sized to the whole screen would fail this.
        Assert.Equal(button.Width + 12, GUIManager.instance.selectionIndicatorGuide!.Width);

        harness.Host.Tap(KeyCode.RightArrow);
        harness.Step(2);
        Assert.Equal("BtnMaterials", Focused());
        harness.Host.Tap(KeyCode.Return);
        harness.Step(3);
        Assert.Equal(GAME_SCREEN.ScreenMaterials, ScreenManager.instance.CurrentScreen);

        harness.Host.Tap(KeyCode.Escape);
        harness.Step(3);
        Assert.Equal(GAME_SCREEN.ScreenCraftingMain, ScreenManager.instance.CurrentScreen);
        harness.Host.Tap(KeyCode.LeftArrow);
        harness.Step(2);
        Assert.Equal("BtnCrafting", Focused());
        harness.Host.Tap(KeyCode.Space);
        harness.Step(3);
        Assert.Equal(GAME_SCREEN.ScreenCraftInv, ScreenManager.instance.CurrentScreen);

        // Back one screen at a time, to play.
        harness.Host.Tap(KeyCode.Escape);
        harness.Step(3);
        Assert.Equal(GAME_SCREEN.ScreenCraftingMain, ScreenManager.instance.CurrentScreen);
        harness.Host.Tap(KeyCode.Escape);
        harness.Step(3);
        Assert.Equal(GAME_SCREEN.ScreenMain, ScreenManager.instance.CurrentScreen);
        // An empty stack shows that the Escapes unwound the screens and did not pile the main
        // screen on top of them.
        Assert.Empty(ScreenManager.instance.mScreenStack);
        harness.Log.AssertCleanLog();
    }

    /// <summary>
    /// Taps a key and steps the frames in which the game handles it, so callers can assert straight
    /// afterwards. Plain arrow moves often pass 2 frames; changes of screen use the default of 3 or
    /// more.
    /// </summary>
    static void Tap(GameHarness harness, KeyCode key, int frames = 3)
    {
        harness.Host.Tap(key);
        harness.Step(frames);
    }

    /// <summary>
    /// Read afresh at each use, so it also works inside a StepUntil condition.
    /// </summary>
    static GAME_SCREEN Current => ScreenManager.instance.CurrentScreen;

    [Theory]
    [InlineData(KeyCode.Escape)]
    [InlineData(KeyCode.Q)]
    [InlineData(KeyCode.JoystickButton1)]
    public void TheBackKeys_GoBackOneScreen_FromTheEquipmentScreenToTheInventoryMenu_ThenToTheFocusedPauseMenu(KeyCode back)
    {
        using var game = new BaseGame();
        GameHarness harness = game.Game;
        harness.FinishTutorials();
        Tap(harness, KeyCode.Escape);
        Assert.True(harness.StepUntil(() => GUIManager.instance!.listMenu!.Owner.ActiveSelf, 1));
        // At the base the inventory row comes first.
        Tap(harness, KeyCode.Return);
        Assert.Equal(GAME_SCREEN.ScreenInventoryMain, Current);
        Tap(harness, KeyCode.Return);
        Assert.Equal(GAME_SCREEN.ScreenUpgradeEquipment, Current);

        Tap(harness, back);
        Assert.Equal(GAME_SCREEN.ScreenInventoryMain, Current);
        Tap(harness, back);
        Assert.Equal(GAME_SCREEN.ScreenMain, Current);
        Assert.True(GUIManager.instance!.listMenu!.Owner.ActiveSelf);
        // The focus belongs to the list as a whole; the row within it is told by selectedIndex.
        Assert.Same(GUIManager.instance.listMenu, GUIManager.instance.selectedGUIObject);
        harness.Log.AssertCleanLog();
    }

    [Fact]
    public void Escape_OnTheBuildScreen_ClosesTheDetailsFirst_ThenLeaves()
    {
        using var game = new BaseGame(save => BaseGame.Gold_(save, 60));
        GameHarness harness = game.Game;
        harness.FinishTutorials();
        harness.Host.Press(KeyCode.LeftArrow);
        Assert.True(harness.StepUntil(() => GUIManager.instance!.currentActionObj is BuilderTrigger, 8));
        harness.Host.Release(KeyCode.LeftArrow);
        harness.Step(2);
        Tap(harness, KeyCode.F);
        Assert.Equal(GAME_SCREEN.ScreenBuild2, Current);
        var screen = (ScreenBuild2)ScreenManager.instance.SCREENS[GAME_SCREEN.ScreenBuild2];
        Tap(harness, KeyCode.Return);
        Assert.True(screen.groupDetails!.ActiveInHierarchy);

        Tap(harness, KeyCode.Escape);
        Assert.False(screen.groupDetails.ActiveInHierarchy);
        // The first Escape must be used up by the details. If it also reached the screen, the
        // build screen would be gone here.
        Assert.Equal(GAME_SCREEN.ScreenBuild2, Current);
        Tap(harness, KeyCode.Escape);
        Assert.Equal(GAME_SCREEN.ScreenMain, Current);
        harness.Log.AssertCleanLog();
    }

    [Fact]
    public void Escape_InTheTouchEditor_ComesBackToThePauseMenuItWasOpenedFrom()
    {
        using var game = new BaseGame();
        GameHarness harness = game.Game;
        harness.FinishTutorials();
        Tap(harness, KeyCode.Escape);
        GUIManager gui = GUIManager.instance!;
        // Found by its text, so the test survives a change in row order. A missing text gives -1:
        // the loop below is then skipped, Return opens the row already selected, and the screen
        // check fails.
        int row = gui.listMenu!.items.FindIndex(r => r.label!.Text == "Touch Layout");
        while (gui.listMenu.selectedIndex < row)
            Tap(harness, KeyCode.DownArrow);
        Tap(harness, KeyCode.Return);
        Assert.Equal(GAME_SCREEN.ScreenUICustomize, Current);
        // A time scale of 0 shows that the game stays paused behind the editor.
        Assert.Equal(0f, harness.Engine.Clock.TimeScale);

        Tap(harness, KeyCode.Escape);
        Assert.Equal(GAME_SCREEN.ScreenMain, Current);
        Assert.True(gui.IsMenuShown);
        Assert.Same(gui.listMenu, gui.selectedGUIObject);
        Tap(harness, KeyCode.Escape);
        Assert.False(gui.IsMenuShown);
        harness.Log.AssertCleanLog();
    }

    [Fact]
    public void AMenuOpenedDuringATalk_TakesTheKeys_AndTheTalkWaitsBehindIt()
    {
        using GameHarness harness = GameHarness.Start().WithMainQuest();
        harness.StartGame(0, CraftingScenarioTests.FirstCraft);
        // The talk has to be on screen before the walk begins, since the test is about a menu
        // opened on top of it. Walking and the action key still work while it shows.
        Assert.True(harness.StepUntil(() => Game.Story.TalkingDialogue.instance is { Owner.ActiveInHierarchy: true }, 10));
        var talk = Game.Story.TalkingDialogue.instance!;
        harness.Host.Press(KeyCode.RightArrow);
        Assert.True(harness.StepUntil(() => GUIManager.instance!.currentActionObj is WorkbenchTrigger, 12));
        harness.Host.Release(KeyCode.RightArrow);
        harness.Step(2);
        Tap(harness, KeyCode.F);
        Assert.Equal(GAME_SCREEN.ScreenCraftingMain, Current);
        Assert.True(talk.Owner.ActiveInHierarchy);
        // Remembered before any menu key is pressed. The arrows, Space and Escape below belong to
        // the menus, so the talk must still be at this index after them.
        int line = talk.index;
        Assert.Equal("BtnCrafting", Focused());

        Tap(harness, KeyCode.RightArrow, 2);
        Assert.Equal("BtnMaterials", Focused());
        Assert.True(GUIManager.instance!.selectionIndicator!.Owner.ActiveInHierarchy);
        Tap(harness, KeyCode.LeftArrow, 2);
        Tap(harness, KeyCode.Space);
        Assert.Equal(GAME_SCREEN.ScreenCraftInv, Current);
        Assert.Equal(line, talk.index);
        Tap(harness, KeyCode.Escape);
        Tap(harness, KeyCode.Escape);
        Assert.Equal(GAME_SCREEN.ScreenMain, Current);
        Assert.Equal(line, talk.index);

        // Back in play the talk has the keys again.
        Tap(harness, KeyCode.Space);
        // Space may move the talk to another line, close it or mark it as ended. Any of the three
        // proves that the key arrived, and the test need not know how many lines the talk has.
        Assert.True(talk.index != line || !talk.Owner.ActiveInHierarchy || talk.isEnd);
        harness.Log.AssertCleanLog();
    }

    [Fact]
    public void Menus_KeepTheArrowsAndEscape_WhenTheBindingsNoLongerHoldThem_WhilePlayFollowsTheBindings()
    {
        using var game = new BaseGame();
        GameHarness harness = game.Game;
        harness.FinishTutorials();
        // Changes the live options in place: the second binding of Down and Move Left, and the
        // first of Pause. The arrows and Escape are then tried against bindings that name K, L and
        // O.
        var controls = Game.Core.Config.ConfigManager.OptionsConfig!["controls"]!;
        controls["Down"]![1] = "K";
        controls["Move Left"]![1] = "L";
        controls["Pause"]![0] = "O";
        // Writing to the options raises no event here, so the test raises it by hand for those who
        // listen for changed controls.
        Game.Player.KeyManager.instance!.onControlsChange?.Invoke();
        harness.Step(2);

        // In play Escape is no longer the pause key.
        Tap(harness, KeyCode.Escape);
        // Proves that the new bindings are in force. If Escape still paused the game, the menu
        // checks below would show nothing about rebinding.
        Assert.False(GUIManager.instance!.listMenu!.Owner.ActiveSelf);
        Tap(harness, KeyCode.O);
        var menu = GUIManager.instance.listMenu;
        Assert.True(menu.Owner.ActiveSelf);
        Tap(harness, KeyCode.DownArrow, 2);
        Tap(harness, KeyCode.DownArrow, 2);
        // Two taps take the selection from row 0 to row 2, by the arrow and not by K.
        Assert.Equal(2, menu.selectedIndex);
        Tap(harness, KeyCode.Escape);
        Assert.False(menu.Owner.ActiveSelf);

        // The workbench's menu: Left arrow still moves back from MATERIALS.
        harness.Host.Press(KeyCode.RightArrow);
        Assert.True(harness.StepUntil(() => GUIManager.instance.currentActionObj is WorkbenchTrigger, 12));
        harness.Host.Release(KeyCode.RightArrow);
        harness.Step(2);
        Tap(harness, KeyCode.F);
        Tap(harness, KeyCode.RightArrow, 2);
        Assert.Equal("BtnMaterials", Focused());
        Tap(harness, KeyCode.LeftArrow, 2);
        Assert.Equal("BtnCrafting", Focused());
        Tap(harness, KeyCode.Escape);
        Assert.Equal(GAME_SCREEN.ScreenMain, Current);
        harness.Log.AssertCleanLog();
    }

    [Fact]
    public void OnANewSave_TheWardrobeAnswersTheActionKey_DuringTheWalkLesson()
    {
        using GameHarness harness = GameHarness.Start().WithMainQuest();
        harness.StartGame(0);
        // Ends the talks but leaves the tutorials unfinished, unlike the tests that call
        // FinishTutorials, because the wardrobe has to answer while the lesson is still running.
        harness.FinishTalks();
        harness.Host.Press(KeyCode.LeftArrow);
        Assert.True(harness.StepUntil(() => GUIManager.instance!.currentActionObj is Game.Base.Equipment.InventoryTrigger, 12), "the wardrobe never came in reach");
        harness.Host.Release(KeyCode.LeftArrow);
        harness.Step(2);
        Tap(harness, KeyCode.F);
        Assert.True(harness.StepUntil(() => Current == GAME_SCREEN.ScreenUpgradeEquipment, 2));
        Tap(harness, KeyCode.Escape);
        Assert.Equal(GAME_SCREEN.ScreenMain, Current);
        harness.Log.AssertCleanLog();
    }

    [Theory]
    [InlineData(1, GAME_SCREEN.ScreenMonsterCollection)]
    [InlineData(2, GAME_SCREEN.ScreenSetting)]
    [InlineData(0, GAME_SCREEN.ScreenInventoryMain)]
    public void BackFromAScreenOfThePauseMenu_ItsRowIsStillTheSelectedOne(int row, GAME_SCREEN screen)
    {
        using var game = new BaseGame();
        GameHarness harness = game.Game;
        harness.FinishTutorials();
        Tap(harness, KeyCode.Escape);
        var menu = GUIManager.instance!.listMenu!;
        // The menu opens on row 0, so the number of Down taps equals the row wanted.
        for (int i = 0; i < row; i++)
            Tap(harness, KeyCode.DownArrow, 2);
        Tap(harness, KeyCode.Return);
        Assert.Equal(screen, Current);
        Tap(harness, KeyCode.Escape, 4);
        Assert.Equal(GAME_SCREEN.ScreenMain, Current);
        Assert.Equal(row, menu.selectedIndex);
        Tap(harness, KeyCode.UpArrow, 2);
        // Up must go on from the kept row: 2 leads to 1 and 1 to 0. From row 0 the expected result
        // is still 0, so the list must not wrap round to its end.
        Assert.Equal(Math.Max(row - 1, 0), menu.selectedIndex);
    }

    /// <summary>Whether the lit frame's centre lies on the focused element's rectangle.</summary>
    static bool MarkerOnFocus()
    {
        var gui = GUIManager.instance!;
        // A focus without a widget, or no marker at all, counts as off the focus, so the test
        // fails instead of passing with nothing to compare.
        if (gui.selectedGUIObject?.Owner.GetComponent<Engine.Ui.UiWidget>() is not { } element || gui.selectionIndicator is not { } marker)
            return false;
        Span<System.Numerics.Vector3> c = stackalloc System.Numerics.Vector3[4];
        element.WorldCorners(c);
        var centre = marker.Transform.Position;
        // Corners 0 and 2 lie diagonally opposite, so they are enough to span the rectangle. Min
        // and Max make the result independent of which of them is the lower or the left one.
        float minX = Math.Min(c[0].X, c[2].X), maxX = Math.Max(c[0].X, c[2].X);
        float minY = Math.Min(c[0].Y, c[2].Y), maxY = Math.Max(c[0].Y, c[2].Y);
        return centre.X >= minX && centre.X <= maxX && centre.Y >= minY && centre.Y <= maxY;
    }

    // The frame opens on the blueprint tree's first card and on the first material, not
    // on its way from the workbench menu's button.
    [Theory]
    [InlineData(0, GAME_SCREEN.ScreenCraftInv)]
    [InlineData(1, GAME_SCREEN.ScreenMaterials)]
    public void TheLitFrame_SitsOnTheFocusedElement_FromTheFirstFrameOfAScreen(int rights, GAME_SCREEN screen)
    {
        using var game = new BaseGame(CraftingScenarioTests.FirstCraft);
        GameHarness harness = game.Game;
        WalkToWorkbench(harness);
        // No tap leaves the focus on the crafting button; one tap moves it to the materials
        // button.
        for (int i = 0; i < rights; i++)
            Tap(harness, KeyCode.RightArrow, 2);
        // Taps on the host directly, because the Tap helper would step three frames and hide the
        // very ones under test. StepUntil then stops as soon as the screen is current, a widget
        // has the focus and the marker is active.
        harness.Host.Tap(KeyCode.Return);
        Assert.True(harness.StepUntil(() => Current == screen && GUIManager.instance!.selectedGUIObject?.Owner.GetComponent<Engine.Ui.UiWidget>() != null
            && GUIManager.instance.selectionIndicator!.Owner.ActiveInHierarchy, 10));
        // Checks before it steps, so frame 0 is the one on which the wait ended. Going on for 20
        // frames also catches a marker that starts in place and then drifts away.
        for (int frame = 0; frame < 20; frame++)
        {
            Assert.True(MarkerOnFocus(), $"frame {frame}: the lit frame is off {Focused()}");
            harness.Step(1);
        }
        harness.Log.AssertCleanLog();
    }
}
