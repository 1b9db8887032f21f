/*
 * Checks the interface manager in the game's scene: what is there at the start, who receives a key
 * press, how the pause menu takes focus and stops time, the held reset key, pad switching and the
 * developer combinations. Each test builds an InterfaceScene, which opens on the start menu;
 * InPlay moves it on to the main screen. Keys go in through ui.Tap or the host's Press and
 * Release, and results are read from the manager, the configuration and the engine's clock. Some
 * tests also steer the manager through static state, namely Room.instance, RoomGen's flags and
 * GUIManager.hotLock.
 */
using Engine.Input;
using Engine.Scene;
using Game.Core;
using Game.Core.Config;
using Game.Rooms;
using Game.Story;
using Game.Tests.Support;
using Game.Ui;
using Game.Ui.Popups;
using Game.Ui.Screens;
using Game.Ui.Settings;
using Game.World;

namespace Game.Tests.Ui;

public class InterfaceManagerTests
{
    [Fact]
    public void TheGameScene_HasTheInterface_AndOpensOnTheStartMenu()
    {
        using var ui = new InterfaceScene();

        Assert.Empty(ui.Game.Errors);
        Assert.NotNull(GUIManager.root);
        Assert.NotNull(ui.Manager.uiCamera);
        Assert.NotNull(PopupManager.instance);
        Assert.NotNull(ui.Manager.gameCamera);
        Assert.Equal(GAME_SCREEN.ScreenStart, ScreenManager.instance.CurrentScreen);
        Assert.True(CameraController.instance!.isOnStartMenu);
        Assert.False(GUIManager.isMainMenuOpenOnStart);
        Assert.False(ui.Manager.listMenu!.Owner.ActiveSelf);
        // The monster collection's and the touch layout's rows are there because their screens are.
        Assert.Equal(["Monster Collection", "Settings", "Volume", "Touch Controls: Off", "Touch Layout", "Quit to Menu"], ui.Manager.listMenu.items.Select(r => r.label!.Text));
        Assert.Equal("< [B]", ui.Manager.labelMenuLeft!.Text);
        Assert.Equal("[M] >", ui.Manager.labelMenuRight!.Text);
    }

    /// <summary>Who handles a press of "Jump" (Space), given who is asked and what each answers.</summary>
    [Theory]
    [InlineData(true, true, "processor")]
    [InlineData(false, true, "processor,focused")]
    [InlineData(false, false, "processor,focused,click")]
    public void KeyPresses_GoToTheTopProcessor_ThenTheFocusedElement_ThenTheGlobalActions(bool processorTakes, bool focusedTakes, string expected)
    {
        using var ui = new InterfaceScene();
        var asked = new List<string>();
        var processor = ui.Element("Processor", new SceneObject("A"));
        // Each handler notes its name before it answers, so the list keeps the order of asking.
        // The first true ends the search.
        processor.processKey = () => { asked.Add("processor"); return processorTakes; };
        var focused = ui.Element("Focused", new SceneObject("B"));
        focused.onKeyPressedHandler = () => { asked.Add("focused"); return focusedTakes; };
        // The click is the last stop: it comes only when both handlers have returned false, as in
        // the third row.
        Engine.Ui.UiEventListener.Get(focused.Owner).Click = _ => asked.Add("click");
        ui.Manager.topPriorityKeyProcessor = processor;
        ui.Manager.selectedGUIObject = focused;

        ui.Tap(KeyCode.Space);

        Assert.Equal(expected, string.Join(",", asked));
    }

    [Fact]
    public void NoKeyIsRouted_WhileTheDialogueBoxIsOpen_OrUnderTheHotLock()
    {
        using var ui = new InterfaceScene();
        int asked = 0;
        var focused = ui.Element("Focused", new SceneObject("B"));
        focused.onKeyPressedHandler = () => { asked++; return true; };
        ui.Manager.selectedGUIObject = focused;
        // The dialogue only has to exist and be active to hold the keys back. It is deactivated
        // after the first tap, so the second tap tests the hot lock alone.
        var dialogue = new SceneObject("Dialogue").AddComponent<TalkingDialogue>();

        ui.Tap(KeyCode.Space);
        dialogue.Owner.SetActive(false);
        GUIManager.hotLock = true;
        ui.Tap(KeyCode.Space);
        Assert.Equal(0, asked);
        GUIManager.hotLock = false;
        // With both blocks gone the same key arrives, which shows that the zero above came from
        // the blocks and not from a handler that was never connected.
        ui.Tap(KeyCode.Space);
        Assert.Equal(1, asked);
    }

    [Theory]
    [InlineData("Base", false, 1f)]
    [InlineData("Bedroom", false, 0f)]
    [InlineData("Bedroom", true, 1f)]     // a room being built never pauses
    [InlineData(null, false, 1f)]         // no room yet
    public void ThePauseMenu_PausesOnlyOutsideTheBase_AndNotWhileARoomIsBuilt(string? room, bool building, float timeScale)
    {
        using var ui = new InterfaceScene();
        if (room != null)
            Room.instance = new SceneObject(room).AddComponent<Room>();   // a room without a record does not publish itself
        RoomGen.generating = building;
        RoomGen.generateComplete = !building;

        ui.Manager.showMenu(true);
        // The second call must change nothing: showing twice counts one open element, and hiding
        // twice brings the count to 0, not below, with the time scale back at 1.
        ui.Manager.showMenu(true);

        Assert.Equal(1, ui.Manager.currentGUIelementCount);
        Assert.Equal(timeScale, ui.Game.Engine.Clock.TimeScale);
        ui.Manager.showMenu(false);
        ui.Manager.showMenu(false);
        Assert.Equal(0, ui.Manager.currentGUIelementCount);
        Assert.Equal(1f, ui.Game.Engine.Clock.TimeScale);
    }

    [Fact]
    public void Pause_OpensTheMenu_AndClosesItOnlyWhenTheMenuHasTheFocus()
    {
        using var ui = InPlay();
        // A room with a name other than "Base" is needed here, since at the base the menu would
        // leave time running.
        Room.instance = new SceneObject("Bedroom").AddComponent<Room>();
        var menu = ui.Manager.listMenu!;

        ui.Tap(KeyCode.Escape);
        Assert.True(menu.Owner.ActiveSelf);
        Assert.Equal(menu, ui.Manager.selectedGUIObject);   // the menu takes the keys at once
        Assert.Equal(0f, ui.Game.Engine.Clock.TimeScale);

        ui.Manager.selectedGUIObject = ui.Element("Elsewhere", new SceneObject("Other"));
        ui.Tap(KeyCode.Escape);                 // the focus is elsewhere: nothing
        Assert.True(menu.Owner.ActiveSelf);

        ui.Manager.selectedGUIObject = menu;
        ui.Tap(KeyCode.Escape);
        Assert.False(menu.Owner.ActiveSelf);
        Assert.Equal(1f, ui.Game.Engine.Clock.TimeScale);
        Assert.Equal(0, ui.Manager.currentGUIelementCount);
    }

    [Fact]
    public void PauseAndTechniqueInOneFrame_TakeThePauseAction()
    {
        using var ui = InPlay();
        // Both keys go down in the same tap. The open menu shows that the pause action ran, and
        // the unchanged screen that the other key did not switch it.
        ui.Tap(KeyCode.Escape, KeyCode.Q);

        Assert.True(ui.Manager.listMenu!.Owner.ActiveSelf);
        Assert.Equal(GAME_SCREEN.ScreenMain, ScreenManager.instance.CurrentScreen);
    }

    /// <summary>The interface as in play: the main game screen, the camera off the start menu.</summary>
    static InterfaceScene InPlay()
    {
        var ui = new InterfaceScene();
        ScreenManager.instance.SetScreen(GAME_SCREEN.ScreenMain);
        CameraController.instance!.isOnStartMenu = false;
        // Clears the focus, so that no element selected earlier receives the keys a test sends.
        ui.Manager.selectedGUIObject = null;
        return ui;
    }

    [Fact]
    public void Technique_WithTheMenuShownButUnfocused_HandsTheMenuTheFocusOnTheNextFrame()
    {
        using var ui = new InterfaceScene();
        ScreenManager.instance.SetScreen(GAME_SCREEN.ScreenMain);
        CameraController.instance!.isOnStartMenu = false;
        ui.Manager.showMenu(true);
        // Any value other than -1 will do here; it makes the reset of the index visible after the
        // tap.
        ui.Manager.listMenu!.toggledIndex = 0;

        ui.Tap(KeyCode.Q);
        // The focus is handed over in two stages. In the frame of the press nothing is selected
        // and the menu only waits in selectOnNextFrameObject; the next step selects it and empties
        // that field.
        Assert.Null(ui.Manager.selectedGUIObject);
        Assert.Equal(ui.Manager.listMenu, ui.Manager.selectOnNextFrameObject);
        Assert.Equal(-1, ui.Manager.listMenu.toggledIndex);
        ui.Step();
        Assert.Equal(ui.Manager.listMenu, ui.Manager.selectedGUIObject);
        Assert.Null(ui.Manager.selectOnNextFrameObject);
    }

    [Fact]
    public void PausingIsRefused_WhenBlocked()
    {
        using var ui = InPlay();
        ui.Manager.isEscCloseScreenBlocked = true;
        ui.Tap(KeyCode.Escape);
        Assert.False(ui.Manager.listMenu!.Owner.ActiveSelf);

        // The first block is lifted before the second is set, so each flag is shown to refuse the
        // menu by itself.
        ui.Manager.isEscCloseScreenBlocked = false;
        ui.Manager.isMainMenuBlocked = true;
        ui.Tap(KeyCode.Escape);
        Assert.False(ui.Manager.listMenu.Owner.ActiveSelf);
        // A refused press must leave the count alone too, as no later close would bring it down
        // again.
        Assert.Equal(0, ui.Manager.currentGUIelementCount);
    }

    [Theory]
    [InlineData(0.15, false)]
    [InlineData(1.9, false)]
    [InlineData(2.1, true)]
    public void HoldingTheResetKey_ResetsTheBindingsOnce_AfterTwoSeconds(double seconds, bool reset)
    {
        using var ui = new InterfaceScene();
        var controls = ConfigManager.OptionsConfig!["controls"]!;
        // Changes a binding away from its default, so that a reset can be seen: "K" becomes
        // "Space" again only if it ran.
        controls["Jump"]![0] = "K";
        int changes = 0;
        global::Game.Player.KeyManager.instance!.onControlsChange += () => changes++;

        ui.Game.Host.Press(KeyCode.Backspace);
        ui.Game.Host.StepSeconds(seconds);

        // The indicator is up only between a short press and the reset: hidden at 0.15 seconds,
        // shown at 1.9, and hidden again at 2.1 because the reset has been done.
        Assert.Equal(seconds > 0.25 && !reset, ui.Manager.bhi!.Owner.ActiveSelf);
        Assert.Equal(reset ? "Space" : "K", ConfigManager.OptionsConfig["controls"]!["Jump"]![0]!.ToString());
        Assert.Equal(reset ? 1 : 0, changes);
        Assert.Empty(ui.Game.Errors);
        Assert.Equal(reset, PopupYesNo.instance != null);
        if (reset)
        {
            Assert.Equal(ConfigManager.GetDescString(null, "ResetKeys"), PopupYesNo.instance!.lbDescription!.Text);
            // The reset must reach the stored options as well as the configuration in memory.
            Assert.Contains("\"Space\"", ui.Game.ReadDataText("options"));
        }

        // Releasing the key clears the held time, so the next hold starts from zero, and hides the
        // indicator if the reset was not reached.
        ui.Game.Host.Release(KeyCode.Backspace);
        ui.Step();
        Assert.Equal(0f, ui.Manager.resetSettingPressedDur);
        Assert.False(ui.Manager.bhi.Owner.ActiveSelf);
    }

    [Fact]
    public void HoldingTheResetKeyOn_ResetsOnlyOncePerHold()
    {
        using var ui = new InterfaceScene();
        int changes = 0;
        global::Game.Player.KeyManager.instance!.onControlsChange += () => changes++;

        ui.Game.Host.Press(KeyCode.Backspace);
        // The key stays down for about a second beyond the reset. A test of the held time alone
        // would fire again on each of those frames, so the manager has to remember that this hold
        // is used up.
        ui.Game.Host.StepSeconds(3.0);

        Assert.Equal(1, changes);
    }

    [Fact]
    public void APadBeingConnected_SwitchesTheControlType_AndRefreshesTheKeyHints()
    {
        using var ui = new InterfaceScene();
        var hint = new SceneObject("Hint", ui.Manager.Owner).AddComponent<CustomButton>();
        ui.Step();   // a hint refreshes itself on its first frame
        // Taken after the hint's own first refresh, so the later counts hold only what the pad
        // caused: one refresh for connecting and one for disconnecting.
        int before = hint.refreshCount;

        ui.Game.Host.ConnectPad("Test Pad");
        ui.Step();
        // Control type 1 goes with a connected pad; the type falls back to 0 when the pad is gone.
        Assert.Equal(1, ConfigManager.controlType);
        Assert.Equal(before + 1, hint.refreshCount);

        ui.Game.Host.DisconnectPads();
        ui.Step();
        Assert.Equal(0, ConfigManager.controlType);
        Assert.Equal(before + 2, hint.refreshCount);
    }

    [Theory]
    [InlineData(false, 10, false)]
    [InlineData(true, 110, true)]
    public void TheDeveloperCombinations_ActOnlyWithTheDeveloperSetting(bool developer, int keys, bool cheatBoard)
    {
        using var ui = new InterfaceScene();
        ui.Game.Engine.Settings.SetInt(DeveloperMode.Setting, developer ? 1 : 0);
        // The key count is read from a GameManager, so the test adds one and loads the player's
        // inventory configuration before any key is pressed.
        var game = new SceneObject("GameManager").AddComponent<GameManager>();
        ConfigManager.InventoryPlayerConfig = ConfigManager.loadConfig("inventoryPlayer");
        var host = ui.Game.Host;

        // Two combinations are played: C tapped while L is held, then F together with M. With the
        // developer setting on, they leave 110 keys and the cheat board open; with it off, the
        // count is 10 and the board stays closed.
        host.Press(KeyCode.L);
        ui.Step();
        host.Tap(KeyCode.C);
        ui.Step();
        host.Release(KeyCode.L);
        ui.Step(2);
        host.Press(KeyCode.M);
        host.Press(KeyCode.F);
        ui.Step();
        host.Release(KeyCode.F);
        ui.Step();
        host.Release(KeyCode.M);
        ui.Step();

        Assert.Equal(keys, game.keyCount);
        Assert.Equal(cheatBoard, ui.Manager.cheatBoard!.ActiveSelf);
    }
}
