using Engine.Input;
using Game.Core.Config;
using Game.Core.Sound;
using Game.Ui.Screens;
using Game.Ui.Settings;

namespace Game.Tests.Ui.Settings;

/// <summary>The settings screen through the real templates, worked by keys, by the mouse and by a pad.</summary>
public class SettingsJourneyTests
{
    [Fact]
    public void ByKeys_Options_RebindAKey_SwapADuplicate_ChangeASetting_Back_ThenResetTheKeys()
    {
        using var p = new SettingsDriver();
        Assert.Equal(GAME_SCREEN.ScreenStart, p.Screen);
        p.Game.Engine.MakeCurrent();
        // Moving between the start screen's buttons is the start screen's business; Options is reached on it.
        Game.Ui.GUIManager.Focus(p.StartButton("BtnOptions").GetComponent<Game.Ui.GUIObject>());
        p.Key(KeyCode.Space, " ");
        Assert.Equal(GAME_SCREEN.ScreenSetting, p.Screen);
        FormSettings form = p.Form;
        Assert.Equal(0, form.currentCatIndex);
        Assert.Same(form.listControls, p.Focused);
        Assert.Equal(0, form.listControls!.selectedIndex);
        Assert.Same(p.ControlRow(0).widget, form.listControls.focusRect);

        // "Move Right" takes K as its key.
        p.Key(KeyCode.DownArrow);
        Assert.Equal(1, form.listControls.selectedIndex);
        p.Key(KeyCode.Space, " ");
        Assert.True(form.IsWaitingForKey);
        Assert.Same(form.listControls, p.Manager.topPriorityKeyProcessor);
        Assert.True(form.mouseInputHit!.Owner.ActiveSelf);
        p.Key(KeyCode.K, "k");
        p.Step(3);
        Assert.False(form.IsWaitingForKey);
        Assert.Null(p.Manager.topPriorityKeyProcessor);
        Assert.False(form.mouseInputHit.Owner.ActiveSelf);
        Assert.Equal("K", SettingsDriver.Binding("Move Right", 0));
        Assert.Equal("[K]", p.ControlRow(1).labelValue!.Text);

        // "Attack" asked for K: the question names the holder; yes swaps the two keys.
        int attack = SettingsDriver.RowOf("Attack");
        for (int i = 1; i < attack; i++)
            p.Key(KeyCode.DownArrow);
        Assert.Equal(attack, form.listControls.selectedIndex);
        p.Key(KeyCode.Space, " ");
        p.Key(KeyCode.K, "k");
        Assert.NotNull(p.Question);
        Assert.Equal("K is already used by Move Right. Swap them?", p.Question!.lbDescription!.Text);
        p.Question.OnClickBtnAccept();
        p.Step(4);
        Assert.Equal("K", SettingsDriver.Binding("Attack", 0));
        Assert.Equal("J", SettingsDriver.Binding("Move Right", 0));
        Assert.Equal("[K]", p.ControlRow(attack).labelValue!.Text);
        Assert.Equal("[J]", p.ControlRow(1).labelValue!.Text);
        Assert.False(form.IsWaitingForKey);

        // Escape gives the wait up: the key stays as it was.
        p.Key(KeyCode.Space, " ");
        Assert.True(form.IsWaitingForKey);
        p.Key(KeyCode.Escape);
        p.Step(2);
        Assert.False(form.IsWaitingForKey);
        Assert.Equal("K", SettingsDriver.Binding("Attack", 0));
        Assert.Same(form.listControls, p.Focused);

        // The settings page: the music one step up is heard at once.
        p.Key(KeyCode.M, "m");
        Assert.Equal(1, form.currentCatIndex);
        Assert.Same(form.listSettings, p.Focused);
        p.Key(KeyCode.DownArrow);
        p.Key(KeyCode.DownArrow);
        Assert.Equal("Music Volume", p.SettingRow("Music Volume").data!["stringKey"]!.ToString());
        Assert.Equal(2, form.listSettings!.selectedIndex);
        int before = SettingsDriver.SettingIndex("Music Volume");
        p.Key(KeyCode.RightArrow);
        Assert.Equal(before + 1, SettingsDriver.SettingIndex("Music Volume"));
        Assert.Equal(ConfigManager.OptionsConfig!["settings"]!["Music Volume"]!["values"]![before + 1]!.ToString(), SoundManager.musicVolume.ToString());
        Assert.False(form.isChangingSetting);

        // Pause goes back and the options are written.
        p.Key(KeyCode.Escape);
        Assert.Equal(GAME_SCREEN.ScreenStart, p.Screen);
        var written = p.OptionsFile();
        Assert.Equal((before + 1).ToString(), written["settings"]!["Music Volume"]!["value"]!.ToString());
        Assert.Equal("K", written["controls"]!["Attack"]![0]!.ToString());

        // Holding Backspace on the settings screen puts every key back, on the page and in the file.
        Game.Ui.GUIManager.Focus(p.StartButton("BtnOptions").GetComponent<Game.Ui.GUIObject>());
        p.Key(KeyCode.Space, " ");
        Assert.Equal(GAME_SCREEN.ScreenSetting, p.Screen);
        p.Host.Press(KeyCode.Backspace);
        p.Host.StepSeconds(2.2);
        p.Host.Release(KeyCode.Backspace);
        p.Step(2);
        Assert.Equal("J", SettingsDriver.Binding("Attack", 0));
        Assert.Equal("D", SettingsDriver.Binding("Move Right", 0));
        Assert.Equal("[D]", p.ControlRow(1).labelValue!.Text);
        Assert.Equal("J", p.OptionsFile()["controls"]!["Attack"]![0]!.ToString());
        p.Question?.OnClickBtnAccept();
        p.Step(2);
        p.AssertCleanLog();
    }
}
