using System.Numerics;
using Engine.Diagnostics;
using Engine.Hosting;
using Engine.Input;
using Engine.Scene;
using Engine.Ui;
using Game.Core.Config;
using Game.Core.Data;
using Game.Rooms;
using Game.Tests.Support;
using Game.Ui;
using Game.Ui.Effects;
using Game.Ui.Hud;
using Game.Ui.Lists;
using Game.Ui.Popups;
using Game.Ui.Screens;
using Game.Ui.Settings;
using Game.Core.Json;
using Game.Core.Helpers;

namespace Game.Tests.Ui;

/// <summary>
/// The front end as a player meets it, through the real screens and templates, by one kind of
/// input at a time: the start screen, back and forth to the slot list, Options with a setting
/// changed, slot 3 started, paused, the settings and back, resumed, paused again and quit to the
/// menu, then slot 3 deleted after its confirmation (refused once first). Each step asserts what is open and focused and what is on
/// disk; the log must stay free of missing sprites, missing templates and errors.
/// </summary>
public class FrontEndJourneyTests
{
    const int Slot = 2;

    public enum Device { Keys, Mouse, Pad }

    [Theory]
    [InlineData(Device.Keys)]
    [InlineData(Device.Mouse)]
    [InlineData(Device.Pad)]
    public void TheJourney_StartToSlotThree_PauseResumeQuit_ThenDeletingSlotThree(Device device)
    {
        using var game = new GameHarness();
        game.Engine.ScreenSize = new Vector2(1280, 720);
        game.Boot(3);
        var player = new Player(game, device);

        // The start screen, its first button focused and framed.
        Assert.Equal(GAME_SCREEN.ScreenStart, ScreenManager.instance.CurrentScreen);
        ScreenStart start = StartScreen();
        Assert.Same(ButtonOf(start.lbButtonStart), Focused());
        game.Step();
        Assert.True(GUIManager.instance!.selectionIndicator!.Owner.ActiveInHierarchy);

        // Into the slot list and back: the start screen keeps its dim.
        player.Choose(ButtonOf(start.lbButtonStart));
        Assert.Equal(GAME_SCREEN.ScreenGameSlot, ScreenManager.instance.CurrentScreen);
        Assert.Same(Rows()[0].Owner.GetComponent<GUIObject>(), Focused());
        player.Back(SlotScreen().Owner.FindChild("BtnBack")!.GetComponent<GUIObject>()!);
        Assert.Equal(GAME_SCREEN.ScreenStart, ScreenManager.instance.CurrentScreen);
        TintColorEffect tint = CameraController.instance!.GetComponent<TintColorEffect>()!;
        Assert.True(tint.Enabled);
        Assert.Equal(0.25f, tint.color);

        // Options: the music one step up, written when the settings close; back on the start screen.
        int music = MusicLevel();
        player.Choose(ButtonOf(start.lbButtonOptions));
        Assert.Equal(GAME_SCREEN.ScreenSetting, ScreenManager.instance.CurrentScreen);
        player.MusicUp();
        Assert.Equal(music + 1, MusicLevel());
        player.CloseSettings();
        Assert.Equal(GAME_SCREEN.ScreenStart, ScreenManager.instance.CurrentScreen);
        Assert.Equal((music + 1).ToString(), JsonValue.Parse(game.ReadDataText(ConfigManager.OptionsFileName))!["settings"]!["Music Volume"]!["value"]!.ToString());
        Assert.True(tint.Enabled);

        // Slot 3 starts the game in slot 3.
        player.Choose(ButtonOf(start.lbButtonStart));
        game.Step(10);
        ListItemGameSlot third = Rows()[Slot];
        player.Choose(third.Owner.GetComponent<GUIObject>()!);
        Assert.True(third.isSelected);
        Assert.Equal(GAME_SCREEN.ScreenMain, ScreenManager.instance.CurrentScreen);
        Assert.True(game.Host.StepUntil(() => GameData.instance != null));
        game.WaitForRoom();
        Assert.Equal(Slot, ConfigManager.gameSlot);
        Assert.Equal(Slot, game.Engine.Settings.GetInt("CurrentSlot", -1));
        Assert.True(UIIngame.instance!.Owner.ActiveInHierarchy);
        Assert.Null(Focused());

        // Pause, the settings and back, resume; pause again.
        GUIManager manager = GUIManager.instance!;
        player.Pause();
        player.OpenSettingsFromPause();
        Assert.Equal(GAME_SCREEN.ScreenSetting, ScreenManager.instance.CurrentScreen);
        // Nothing of the pause menu lies over the settings.
        Assert.False(manager.listMenu!.Owner.ActiveInHierarchy && manager.listMenu.Owner.GetComponent<UiPanel>()!.Enabled);
        player.CloseSettings();
        Assert.True(ScreenManager.instance.CurrentScreen is GAME_SCREEN.ScreenMain);
        player.Resume();
        Assert.Equal(GAME_SCREEN.ScreenMain, ScreenManager.instance.CurrentScreen);
        Assert.False(manager.listMenu!.Owner.ActiveSelf);
        Assert.Equal(1f, game.Engine.Clock.TimeScale);
        Assert.Null(Focused());
        player.Pause();

        // Quit to the menu, confirmed: the save is written and the game opens on the start screen again.
        player.QuitFromPause();
        Assert.NotNull(PopupYesNo.instance);
        // Like leaving the game, the question starts on the answer that loses nothing.
        Assert.Same(PopupYesNo.instance.btnCancel!.GetComponent<GUIObject>(), Focused());
        player.Choose(PopupYesNo.instance.btnAccept!.GetComponent<GUIObject>()!);
        Assert.True(game.Host.StepUntil(() => GUIManager.instance != null && GUIManager.instance != manager
            && ScreenManager.instance.CurrentScreen == GAME_SCREEN.ScreenStart));
        game.Step(2);
        Assert.NotNull(game.ReadSlot(Slot));

        // Slot 3 is listed with its date and deleted after its confirmation, which is refused once first.
        start = StartScreen();
        player.Choose(ButtonOf(start.lbButtonStart));
        game.Step(10);
        third = Rows()[Slot];
        Assert.NotEqual("(Empty)", third.dateText!.Text);
        GUIObject delete = third.btnDelete!.GetComponent<GUIObject>()!;
        player.Choose(delete);
        Assert.True(SlotScreen().isDeleting);
        // Deleting cannot be undone: the question starts on its cancel button.
        Assert.Same(PopupYesNo.instance!.btnCancel!.GetComponent<GUIObject>(), Focused());
        player.Cancel(PopupYesNo.instance.btnCancel!.GetComponent<GUIObject>()!);
        Assert.Null(PopupYesNo.instance);
        Assert.False(SlotScreen().isDeleting);
        Assert.NotNull(ConfigManager.gameSlotsData![Slot]);
        Assert.Same(delete, Focused());

        player.Choose(delete);
        player.Choose(PopupYesNo.instance!.btnAccept!.GetComponent<GUIObject>()!);
        Assert.Null(PopupYesNo.instance);
        Assert.Null(ConfigManager.gameSlotsData[Slot]);
        Assert.Null(game.ReadSlot(Slot));
        Assert.Equal("(Empty)", Rows()[Slot].dateText!.Text);
        Assert.Equal(GAME_SCREEN.ScreenGameSlot, ScreenManager.instance.CurrentScreen);
        Assert.NotNull(Focused());

        game.Log.AssertCleanLog();
        Assert.True(!game.Errors.Any(), string.Join("\n", game.Errors));
    }

    /// <summary>
    /// A delete button clicked, then the confirmation answered with Enter: one answer and no
    /// second confirmation (the button the mouse pressed is not clicked again by the Enter key).
    /// </summary>
    [Fact]
    public void AClickThenEnter_AnswersOnce()
    {
        using var game = new GameHarness();
        game.Engine.ScreenSize = new Vector2(1280, 720);
        game.Boot(3);
        ConfigManager.saveData(ConfigManager.loadConfig(ConfigManager.SaveFileName), ConfigManager.SaveFileName, Slot);
        ConfigManager.gameSlotsData![Slot] = ConfigManager.loadData(ConfigManager.SaveFileName, Slot, false, out _);
        var mouse = new Player(game, Device.Mouse);
        var keys = new Player(game, Device.Keys);
        mouse.Choose(ButtonOf(StartScreen().lbButtonStart));
        game.Step(10);
        int answers = 0;

        mouse.Choose(Rows()[Slot].btnDelete!.GetComponent<GUIObject>()!);
        PopupYesNo first = PopupYesNo.instance!;
        var answer = first.callback!;
        first.callback = yes => { answers++; answer(yes); };
        keys.Choose(first.btnCancel!.GetComponent<GUIObject>()!);
        game.Step(3);

        Assert.Equal(1, answers);
        Assert.Null(PopupYesNo.instance);
        Assert.NotNull(ConfigManager.gameSlotsData[Slot]);
        Assert.False(SlotScreen().isDeleting);
    }

    static ScreenStart StartScreen() => (ScreenStart)ScreenManager.getScreen(GAME_SCREEN.ScreenStart)!;

    static ScreenGameSlot SlotScreen() => (ScreenGameSlot)ScreenManager.getScreen(GAME_SCREEN.ScreenGameSlot)!;

    static List<ListItemGameSlot> Rows() =>
        SlotScreen().GridTransform!.Owner.Children.Where(c => !c.IsPendingDestroy).Select(c => c.GetComponent<ListItemGameSlot>()!).ToList();

    static int MusicLevel() => ConfigManager.OptionsConfig!["settings"]!["Music Volume"]!["value"]!.ToInt();

    static GUIObject? Focused() => GUIManager.instance?.selectedGUIObject;

    static GUIObject ButtonOf(UiLabel? label) => label!.Owner.Parent!.GetComponent<GUIObject>()!;

    /// <summary>One player, using only one kind of input.</summary>
    sealed class Player(GameHarness game, Device device)
    {
        const int MaxSteps = 12;

        readonly HeadlessRunner host = game.Host;

        void Key(KeyCode key)
        {
            game.Step();
            host.Tap(key);
            game.Step();
        }

        void PadTap(PadButton button)
        {
            host.ConnectPad("Test Pad");
            game.Step();
            host.TapPad(button);
            game.Step();
        }

        /// <summary>Presses, then releases, the left button over the middle of the element's widget.</summary>
        void Click(SceneObject target)
        {
            UiWidget widget = target.GetComponent<UiWidget>()!;
            Vector3[] corners = widget.WorldCorners();
            UiCamera camera = UiRoot.Of(target)!.Camera;
            Vector2 at = camera.WorldToScreen((corners[0] + corners[2]) / 2f);
            host.MoveMouse(at + new Vector2(3, 0));
            game.Step();
            host.MoveMouse(at);
            game.Step();
            host.Press(KeyCode.Mouse0);
            game.Step();
            host.Release(KeyCode.Mouse0);
            game.Step(2);
        }

        /// <summary>Moves the focus onto the element with the direction keys (keys or pad), or points at it.</summary>
        void FocusOn(GUIObject target)
        {
            for (int i = 0; i < MaxSteps && Focused() != target; i++)
            {
                Vector3 from = Focused()!.Transform.Position, to = target.Transform.Position;
                bool vertical = MathF.Abs(to.Y - from.Y) > 1e-4f;
                if (device == Device.Keys)
                    Key(vertical ? (to.Y < from.Y ? KeyCode.DownArrow : KeyCode.UpArrow) : (to.X > from.X ? KeyCode.RightArrow : KeyCode.LeftArrow));
                else
                    PadTap(vertical ? (to.Y < from.Y ? PadButton.DpadDown : PadButton.DpadUp) : (to.X > from.X ? PadButton.DpadRight : PadButton.DpadLeft));
            }
            Assert.True(target == Focused(), $"focus on {Focused()?.Owner.Name} at {Focused()?.Transform.Position}, not on {target.Owner.Name} at {target.Transform.Position}");
        }

        /// <summary>Chooses a focusable element: focus and confirm, or a click.</summary>
        public void Choose(GUIObject target)
        {
            if (device == Device.Mouse)
            {
                Click(target.Owner);
                return;
            }
            FocusOn(target);
            if (device == Device.Keys)
                Key(KeyCode.Return);
            else
                PadTap(PadButton.South);
        }

        /// <summary>Chooses a row of the focused pause menu.</summary>
        public void ChooseRow(ListBase list, ListItem row)
        {
            if (device == Device.Mouse)
            {
                Click(row.Owner);
                return;
            }
            for (int i = 0; i < MaxSteps && list.selectedIndex != row.listIndex; i++)
            {
                if (device == Device.Keys)
                    Key(list.selectedIndex < row.listIndex ? KeyCode.DownArrow : KeyCode.UpArrow);
                else
                    PadTap(list.selectedIndex < row.listIndex ? PadButton.DpadDown : PadButton.DpadUp);
            }
            Assert.Equal(row.listIndex, list.selectedIndex);
            if (device == Device.Keys)
                Key(KeyCode.Space);
            else
                PadTap(PadButton.South);
        }

        /// <summary>Goes back from a screen: the pause key, or the screen's own back button.</summary>
        public void Back(GUIObject backButton)
        {
            if (device == Device.Mouse)
                Click(backButton.Owner);
            else if (device == Device.Keys)
                Key(KeyCode.Escape);
            else
                PadTap(PadButton.Start);
        }

        /// <summary>Answers no: the pause key on the keyboard, "Technique" on the pad, the cancel button by the mouse.</summary>
        public void Cancel(GUIObject cancelButton)
        {
            if (device == Device.Mouse)
                Click(cancelButton.Owner);
            else if (device == Device.Keys)
                Key(KeyCode.Escape);
            else
                PadTap(PadButton.East);
        }

        /// <summary>Pauses: the pause key and the HUD's settings button open the one pause menu, which takes the keys.</summary>
        public void Pause()
        {
            if (device == Device.Mouse)
                Click(UIIngame.instance!.btnSettings!);
            else
                Key2(KeyCode.Escape, PadButton.Start);
            Assert.Equal(GAME_SCREEN.ScreenMain, ScreenManager.instance.CurrentScreen);
            Assert.True(GUIManager.instance!.listMenu!.Owner.ActiveSelf);
            Assert.Same(GUIManager.instance.listMenu, Focused());
        }

        /// <summary>Back to play: "Technique" on the pause menu, or a click on its resume hint.</summary>
        public void Resume()
        {
            if (device == Device.Mouse)
                Click(GUIManager.instance!.btnResume!.Owner);
            else
                Key2(KeyCode.Q, PadButton.East);
        }

        /// <summary>The settings from the pause: its row, by the arrows or a click.</summary>
        public void OpenSettingsFromPause() => ChooseRow(GUIManager.instance!.listMenu!, MenuRow("Settings"));

        /// <summary>Quitting from the pause: its row, by the arrows or a click.</summary>
        public void QuitFromPause() => ChooseRow(GUIManager.instance!.listMenu!, MenuRow("Quit to Menu"));

        /// <summary>On the settings screen: the settings page, the music row, one step up.</summary>
        public void MusicUp()
        {
            FormSettings form = ScreenSetting.instance!.formSettings!;
            if (device == Device.Mouse)
            {
                Click(form.btnNext!.Owner);
                Click(form.listSettings!.items.Cast<ListSettingsItem>().First(r => r.data?["stringKey"]?.ToString() == "Music Volume").arrowNext!);
                return;
            }
            Key2(KeyCode.M, PadButton.Back);
            Assert.Equal(1, form.currentCatIndex);
            int row = form.listSettings!.items.FindIndex(r => r.data?["stringKey"]?.ToString() == "Music Volume");
            for (int i = 0; i < MaxSteps && form.listSettings.selectedIndex != row; i++)
                Key2(KeyCode.DownArrow, PadButton.DpadDown);
            Key2(KeyCode.RightArrow, PadButton.DpadRight);
        }

        /// <summary>Leaves the settings screen: the pause key, or its close button.</summary>
        public void CloseSettings()
        {
            if (device == Device.Mouse)
            {
                Click(ScreenSetting.instance!.btnClose!);
                return;
            }
            Key2(KeyCode.Escape, PadButton.Start);
            // The pad's Start is its reset button too: on the settings screen a tap goes back when it is released.
            if (device == Device.Pad)
                game.Step();
        }

        void Key2(KeyCode key, PadButton button)
        {
            if (device == Device.Keys)
                Key(key);
            else
                PadTap(button);
        }

        static ListItem MenuRow(string text) => GUIManager.instance!.listMenu!.items.Single(r => r.label!.Text == text);
    }
}
