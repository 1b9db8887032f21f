/*
 * Drives the pause menu and its volume popup through simulated keys and clicks, using a
 * SettingsDriver that owns the game and reports the screen, the focus and the written options. A
 * test starts a game, opens the menu by Escape or by the HUD button, picks a row by its label, and
 * checks that leaving the popup, the settings or the quit question leads to the right place. Menu
 * and popup are reached through static instances, so they are valid only while the driver's game
 * runs. Option values are compared in memory and in the options file, which is read after the
 * popup closes.
 */
using Engine.Input;
using Game.Core.Sound;
using Game.Player.Touch;
using Game.Ui;
using Game.Ui.Hud;
using Game.Ui.Lists;
using Game.Ui.Screens;
using Game.Ui.Settings;

namespace Game.Tests.Ui.Settings;

/// <summary>The one pause menu, as Escape and the HUD's settings button open it, and its volume popup, on the real templates.</summary>
public class InGameSettingsTests
{
    /// <summary>
    /// Looked up anew at each use, because every test brings up its own manager.
    /// </summary>
    static ListBase Menu => GUIManager.instance!.listMenu!;

    /// <summary>
    /// Finds a row by its exact text and throws when none or several match. A row whose label
    /// carries its state, such as the touch row, must be asked for with its present wording.
    /// </summary>
    static ListItem Row(string text) => Menu.items.Single(r => r.label!.Text == text);

    /// <summary>The arrows move the menu's selection to the row, then the confirm key chooses it.</summary>
    static void ChooseByKeys(SettingsDriver p, string text)
    {
        // The loop only moves down. With the selection already below the wanted row no arrow is
        // sent, and Return would choose whatever is selected, so callers must start at or above
        // the row.
        int row = Row(text).listIndex;
        while (Menu.selectedIndex < row)
            p.Key(KeyCode.DownArrow);
        p.Key(KeyCode.Return, "\n");
    }

    [Theory]
    [InlineData("escape")]
    [InlineData("hud")]
    public void EscapeAndTheHudButton_OpenTheOneMenu_WithTheHudShown_AndItsRowsInOneOrder(string way)
    {
        using var p = new SettingsDriver();
        p.Game.StartGame();
        p.Step(2);
        if (way == "escape")
            p.Key(KeyCode.Escape);
        else
            p.Click(UIIngame.instance!.btnSettings!);
        Assert.True(p.Manager.IsMenuShown);
        Assert.Same(Menu, p.Focused);
        Assert.Equal(GAME_SCREEN.ScreenMain, p.Screen);
        Assert.True(UIIngame.instance!.Owner.ActiveInHierarchy);
        // The order matters beyond looks, since keyboard tests reach rows by counting arrow
        // presses. The touch row shows its current choice within its label.
        Assert.Equal(["Inventory", "Monster Collection", "Settings", "Volume", "Touch Controls: Off", "Touch Layout", "Quit to Menu"],
            Menu.items.Select(r => r.label!.Text));
        p.AssertCleanLog();
    }

    [Fact]
    public void TheVolumePopupByKeys_WritesTheOptions_TheTouchRowSteps_TheFullSettingsAndBack_Resume()
    {
        using var p = new SettingsDriver();
        p.Game.StartGame();
        p.Step(2);
        p.Click(UIIngame.instance!.btnSettings!);

        // Volume (Enter works as "Jump"): the popup opens on the music level in force; left and Jump choose a level, heard at once.
        ChooseByKeys(p, "Volume");
        PopupSettings popup = PopupSettings.instance!;
        Assert.NotNull(popup);
        // The test goes one level down from here, so it relies on the starting level being at
        // least 1.
        int level = PopupSettings.getSettingValueIndex("Music Volume");
        Assert.Same(popup.musicButtons![level], p.Focused);
        Assert.Equal("Music Volume", popup.lbMusicVolume!.Text);
        Assert.Equal("Sound Effects", popup.lbVFXVolume!.Text);
        // The arrow moves just the focus and the marker; the level changes when Space chooses the
        // focused button.
        p.Key(KeyCode.LeftArrow);
        Assert.Same(popup.musicButtons[level - 1], p.Focused);
        Assert.True(popup.focusMarker!.Owner.ActiveSelf);
        Assert.Equal(popup.musicButtons[level - 1].Transform.Position, popup.focusMarker.Transform.Position);
        p.Key(KeyCode.Space, " ");
        Assert.Equal(level - 1, PopupSettings.getSettingValueIndex("Music Volume"));
        Assert.Equal(PopupSettings.getSettingValue("Music Volume")!.ToString(), SoundManager.musicVolume.ToString());
        // Button n lights n bars, so choosing index level - 1 leaves that many bars active.
        Assert.Equal(level - 1, popup.MusicVolume!.ListFocusBG!.Count(b => b.Owner.ActiveSelf));
        p.Key(KeyCode.Escape);
        // Closing the popup clears its static instance, and the options file is read after that to
        // show that the choice was stored.
        Assert.Null(PopupSettings.instance);
        Assert.Equal((level - 1).ToString(), p.OptionsFile()["settings"]!["Music Volume"]!["value"]!.ToString());
        p.Step();
        // The menu regains the focus after one more step, and -1 means that the Volume row was not
        // left toggled.
        Assert.Same(Menu, p.Focused);
        Assert.Equal(-1, Menu.toggledIndex);

        // The touch row steps through its choices in place, the menu kept.
        ChooseByKeys(p, "Touch Controls: Off");
        Assert.Equal(TouchControls.Mode.Buttons, TouchControls.Current);
        Assert.Equal("Touch Controls: Buttons", Menu.items[Menu.selectedIndex].label!.Text);
        Assert.True(p.Manager.IsMenuShown);

        // The full settings, and back to the menu by Escape.
        p.Key(KeyCode.UpArrow);
        // Two presses up lead from the touch row at index 4 to Settings at index 2. ChooseByKeys
        // cannot make this move because it only goes down.
        p.Key(KeyCode.UpArrow);
        p.Key(KeyCode.Return, "\n");
        Assert.Equal(GAME_SCREEN.ScreenSetting, p.Screen);
        Assert.Same(p.Form.listControls, p.Focused);
        p.Key(KeyCode.Escape);
        p.Step();
        Assert.Equal(GAME_SCREEN.ScreenMain, p.Screen);
        Assert.Same(Menu, p.Focused);

        // "Technique" resumes.
        p.Key(KeyCode.Q, "q");
        Assert.False(p.Manager.IsMenuShown);
        // A time scale of 1 shows that the game runs at normal speed again, not merely that the
        // menu is hidden.
        Assert.Equal(1f, p.Game.Engine.Clock.TimeScale);
        p.AssertCleanLog();
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void QuitToMenu_FromTheHudButtonsMenu_No_KeepsTheMenu_Yes_CommitsTheSave_AndReopensOnTheStartScreen(bool answer)
    {
        using var p = new SettingsDriver();
        p.Game.StartGame();
        p.Step(2);
        p.Click(UIIngame.instance!.btnSettings!);
        // Choosing the row only raises the question; the menu remains behind it until an answer is
        // given.
        p.Click(Row("Quit to Menu").Owner);
        Assert.NotNull(p.Question);
        // The question opens on the answer that loses nothing.
        Assert.Same(p.Question!.btnCancel!.GetComponent<GUIObject>(), p.Focused);
        p.Click(answer ? p.Question!.btnAccept! : p.Question!.btnCancel!);
        p.Step(3);
        if (!answer)
        {
            Assert.Equal(GAME_SCREEN.ScreenMain, p.Screen);
            Assert.True(p.Manager.IsMenuShown);
            return;
        }
        Assert.Equal(GAME_SCREEN.ScreenStart, p.Screen);
        // The slot is read back from storage, so this proves that quitting wrote the save.
        Assert.NotNull(p.Game.ReadSlot(0));
        p.AssertCleanLog();
    }

    [Fact]
    public void TheVolumePopup_ByMouse_MuteHidesEveryBar_TenShowsTen_AndTheBackgroundClosesItWithTheOptionsWritten()
    {
        using var p = new SettingsDriver();
        p.Game.StartGame();
        p.Step(2);
        p.Click(UIIngame.instance!.btnSettings!);
        p.Click(Row("Volume").Owner);
        PopupSettings popup = PopupSettings.instance!;
        // Every speaker shows its row's real state: sounding at the levels in force.
        Assert.All(new[] { popup.MusicVolume!, popup.VFXVolume!, popup.VoiceVolume! }, row => Assert.Equal("speaker_on", row.muteIcon!.SpriteName));
        // Button 0 is the mute choice: no bar stays lit, the volume becomes 0 and the icon changes
        // to the muted speaker.
        p.Click(popup.vfxButtons![0].Owner);
        Assert.Equal(0, popup.VFXVolume!.ListFocusBG!.Count(b => b.Owner.ActiveSelf));
        Assert.Equal(0, SoundManager.soundVolume);
        Assert.Equal("speaker_muted", popup.VFXVolume.muteIcon!.SpriteName);
        Assert.NotNull(popup.VFXVolume.muteIcon.Sprite);
        // Index 10 is the top level, lighting ten bars and setting the volume to 10.
        p.Click(popup.voiceButtons![10].Owner);
        Assert.Equal(10, popup.VoiceVolume!.ListFocusBG!.Count(b => b.Owner.ActiveSelf));
        Assert.Equal(10, SoundManager.voiceVolume);
        Assert.Equal("speaker_on", popup.VoiceVolume.muteIcon!.SpriteName);
        // The point (20, 20) lies near a corner of the screen, away from the popup's controls, so
        // the click lands on the background. The pointer needs a step to arrive before the button
        // is tapped.
        p.Host.MoveMouse(new System.Numerics.Vector2(20, 20));
        p.Step();
        p.Host.Tap(KeyCode.Mouse0);
        p.Step(3);
        Assert.Null(PopupSettings.instance);
        Assert.Equal("0", p.OptionsFile()["settings"]!["SFX Volume"]!["value"]!.ToString());
        Assert.Equal("10", p.OptionsFile()["settings"]!["Voice Volume"]!["value"]!.ToString());
        p.AssertCleanLog();
    }

    [Fact]
    public void ThePauseMenusSettingsRow_OpensTheSettings_AndPauseComesBackToTheMenu()
    {
        using var p = new SettingsDriver();
        p.Game.StartGame();
        p.Step(2);
        GUIManager manager = GUIManager.instance!;
        p.Key(KeyCode.Escape);
        Assert.True(manager.listMenu!.Owner.ActiveSelf);
        var settings = manager.listMenu.items.Single(r => r.label!.Text == "Settings");
        // Walks down by index instead of a fixed count, so the test survives rows being added
        // above Settings. Space then confirms here, where the other keyboard test uses Return.
        while (manager.listMenu.selectedIndex < settings.listIndex)
            p.Key(KeyCode.DownArrow);
        p.Key(KeyCode.Space, " ");
        Assert.Equal(GAME_SCREEN.ScreenSetting, p.Screen);
        Assert.Same(p.Form.listControls, p.Focused);
        p.Key(KeyCode.Escape);
        p.Step();
        Assert.Equal(GAME_SCREEN.ScreenMain, p.Screen);
        Assert.True(manager.listMenu.Owner.ActiveSelf);
        Assert.Same(manager.listMenu, p.Focused);
        p.AssertCleanLog();
    }
}
