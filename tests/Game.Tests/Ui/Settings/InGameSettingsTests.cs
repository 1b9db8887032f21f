using Engine.Input;
using Game.Core.Config;
using Game.Core.Sound;
using Game.Ui;
using Game.Ui.Hud;
using Game.Ui.Screens;
using Game.Ui.Settings;

namespace Game.Tests.Ui.Settings;

/// <summary>The in-game settings screen the HUD opens, and its volume popup, on the real templates.</summary>
public class InGameSettingsTests
{
    static ScreenSettings Screen() => (ScreenSettings)ScreenManager.getScreen(GAME_SCREEN.ScreenSettings)!;

    [Fact]
    public void TheHudButton_PausesTheGame_TheVolumePopupByKeys_WritesTheOptions_TheFullSettingsAndBack_Resume()
    {
        using var p = new SettingsDriver();
        p.Game.StartGame();
        p.Step(2);
        UIIngame.instance!.OnClickSettings();
        p.Step();
        Assert.Equal(GAME_SCREEN.ScreenSettings, p.Screen);
        Assert.Equal(0f, p.Game.Engine.Clock.TimeScale);
        ScreenSettings screen = Screen();
        // The monster collection's button comes first; the volume's is below it.
        Assert.Same(screen.btnToyMedia!.GetComponent<GUIObject>(), p.Focused);
        p.Key(KeyCode.DownArrow);
        Assert.Same(screen.btnSettings!.GetComponent<GUIObject>(), p.Focused);

        // Volume (Enter works as "Jump"): the popup opens on the music level in force; left and Jump choose a level, heard at once.
        p.Key(KeyCode.Return, "\n");
        PopupSettings popup = PopupSettings.instance!;
        Assert.NotNull(popup);
        int level = PopupSettings.getSettingValueIndex("Music Volume");
        Assert.Same(popup.musicButtons![level], p.Focused);
        Assert.Equal("Music Volume", popup.lbMusicVolume!.Text);
        Assert.Equal("Sound Effects", popup.lbVFXVolume!.Text);
        p.Key(KeyCode.LeftArrow);
        Assert.Same(popup.musicButtons[level - 1], p.Focused);
        Assert.True(popup.focusMarker!.Owner.ActiveSelf);
        Assert.Equal(popup.musicButtons[level - 1].Transform.Position, popup.focusMarker.Transform.Position);
        p.Key(KeyCode.Space, " ");
        Assert.Equal(level - 1, PopupSettings.getSettingValueIndex("Music Volume"));
        Assert.Equal(PopupSettings.getSettingValue("Music Volume")!.ToString(), SoundManager.musicVolume.ToString());
        Assert.Equal(level - 1, popup.MusicVolume!.ListFocusBG!.Count(b => b.Owner.ActiveSelf));
        p.Key(KeyCode.Escape);
        Assert.Null(PopupSettings.instance);
        Assert.Equal((level - 1).ToString(), p.OptionsFile()["settings"]!["Music Volume"]!["value"]!.ToString());
        p.Step();
        Assert.Same(screen.btnSettings.GetComponent<GUIObject>(), p.Focused);
        Assert.Equal(GAME_SCREEN.ScreenSettings, p.Screen);

        // The full settings, and back to this screen by Pause.
        p.Key(KeyCode.DownArrow);
        Assert.Same(screen.btnOptions!.GetComponent<GUIObject>(), p.Focused);
        p.Key(KeyCode.Space, " ");
        Assert.Equal(GAME_SCREEN.ScreenSetting, p.Screen);
        Assert.Same(p.Form.listControls, p.Focused);
        p.Key(KeyCode.Escape);
        Assert.Equal(GAME_SCREEN.ScreenSettings, p.Screen);
        Assert.Equal(0f, p.Game.Engine.Clock.TimeScale);

        // Back resumes the game.
        p.Game.Engine.MakeCurrent();
        GUIManager.Focus(screen.btnBack!.GetComponent<GUIObject>());
        p.Key(KeyCode.Space, " ");
        Assert.Equal(GAME_SCREEN.ScreenMain, p.Screen);
        Assert.Equal(1f, p.Game.Engine.Clock.TimeScale);
        p.AssertCleanLog();
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void QuitToMenu_No_StaysPaused_Yes_CommitsTheSave_AndReopensOnTheStartScreen(bool answer)
    {
        using var p = new SettingsDriver();
        p.Game.StartGame();
        p.Step(2);
        UIIngame.instance!.OnClickSettings();
        p.Step();
        p.Click(Screen().btnExit!);
        Assert.NotNull(p.Question);
        p.Click(answer ? p.Question!.btnAccept! : p.Question!.btnCancel!);
        p.Step(3);
        if (!answer)
        {
            Assert.Equal(GAME_SCREEN.ScreenSettings, p.Screen);
            Assert.Equal(0f, p.Game.Engine.Clock.TimeScale);
            return;
        }
        Assert.Equal(GAME_SCREEN.ScreenStart, p.Screen);
        Assert.NotNull(p.Game.ReadSlot(0));
        p.AssertCleanLog();
    }

    [Fact]
    public void TheVolumePopup_ByMouse_MuteHidesEveryBar_FiveShowsFive_AndTheBackgroundClosesItWithTheOptionsWritten()
    {
        using var p = new SettingsDriver();
        p.Game.StartGame();
        p.Step(2);
        UIIngame.instance!.OnClickSettings();
        p.Step();
        p.Click(Screen().btnSettings!);
        PopupSettings popup = PopupSettings.instance!;
        // Every speaker shows its row's real state: sounding at the levels in force.
        Assert.All(new[] { popup.MusicVolume!, popup.VFXVolume!, popup.VoiceVolume! }, row => Assert.Equal("speaker_on", row.muteIcon!.SpriteName));
        p.Click(popup.vfxButtons![0].Owner);
        Assert.Equal(0, popup.VFXVolume!.ListFocusBG!.Count(b => b.Owner.ActiveSelf));
        Assert.Equal(0, SoundManager.soundVolume);
        Assert.Equal("speaker_muted", popup.VFXVolume.muteIcon!.SpriteName);
        Assert.NotNull(popup.VFXVolume.muteIcon.Sprite);
        p.Click(popup.voiceButtons![5].Owner);
        Assert.Equal(5, popup.VoiceVolume!.ListFocusBG!.Count(b => b.Owner.ActiveSelf));
        Assert.Equal(10, SoundManager.voiceVolume);
        Assert.Equal("speaker_on", popup.VoiceVolume.muteIcon!.SpriteName);
        p.Host.MoveMouse(new System.Numerics.Vector2(20, 20));
        p.Step();
        p.Host.Tap(KeyCode.Mouse0);
        p.Step(3);
        Assert.Null(PopupSettings.instance);
        Assert.Equal("0", p.OptionsFile()["settings"]!["SFX Volume"]!["value"]!.ToString());
        Assert.Equal("5", p.OptionsFile()["settings"]!["Voice Volume"]!["value"]!.ToString());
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
