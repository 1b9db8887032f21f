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
        var options = p.StartButton("BtnOptions").GetComponent<Game.Ui.GUIObject>();
        p.Key(KeyCode.DownArrow);
        Assert.Same(options, p.Focused);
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
        // The cell asks for the key while it waits.
        Assert.Equal("Press a key", p.ControlRow(1).labelValue!.Text);
        Assert.Equal("[Right]", p.ControlRow(1).labelValue2!.Text);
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
        // The question opens on the answer that loses nothing; left reaches YES.
        Assert.Same(p.Question.btnCancel!.GetComponent<Game.Ui.GUIObject>(), p.Focused);
        p.Key(KeyCode.LeftArrow);
        Assert.Same(p.Question.btnAccept!.GetComponent<Game.Ui.GUIObject>(), p.Focused);
        p.Key(KeyCode.Space, " ");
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

        // Back on the start screen the focus is on Options, the way in.
        Assert.Same(options, p.Focused);

        // Holding Backspace on the settings screen puts every key back, on the page and in the file.
        p.Key(KeyCode.Return, "\n");
        Assert.Equal(GAME_SCREEN.ScreenSetting, p.Screen);
        p.Host.Press(KeyCode.Backspace);
        p.Host.StepSeconds(2.2);
        p.Host.Release(KeyCode.Backspace);
        p.Step(2);
        Assert.Equal("J", SettingsDriver.Binding("Attack", 0));
        Assert.Equal("D", SettingsDriver.Binding("Move Right", 0));
        Assert.Equal("[D]", p.ControlRow(1).labelValue!.Text);
        Assert.Equal("J", p.OptionsFile()["controls"]!["Attack"]![0]!.ToString());
        Assert.NotNull(p.Question);
        p.Key(KeyCode.Space, " ");
        Assert.Null(p.Question);
        p.AssertCleanLog();
    }

    [Fact]
    public void ByMouse_Options_ClickAColumn_HitADuplicate_SwapIt_StepASetting_Close_ResetKeys()
    {
        using var p = new SettingsDriver();
        p.Click(p.StartButton("BtnOptions"));
        Assert.Equal(GAME_SCREEN.ScreenSetting, p.Screen);
        FormSettings form = p.Form;

        // A click on the alternate column of "Attack" waits for its key there.
        int attack = SettingsDriver.RowOf("Attack");
        p.Click(p.ControlRow(attack).Owner.FindChild("Col1")!);
        Assert.True(form.IsWaitingForKey);
        Assert.Equal(1, form.selectedSubIndex);
        Assert.Equal(attack, form.listControls!.selectedIndex);
        Assert.Equal(form.listControls_sub1_X, form.goSubSelect_Controls!.Transform.LocalPosition.X);
        p.Key(KeyCode.E, "e");
        var question = p.Question;
        Assert.NotNull(question);
        Assert.Equal("E is already used by Glide. Swap them?", question!.lbDescription!.Text);
        p.Click(question.btnAccept!);
        p.Step(3);
        Assert.Null(p.Question);
        Assert.Equal("E", SettingsDriver.Binding("Attack", 1));
        Assert.Equal("", SettingsDriver.Binding("Glide", 0));
        Assert.Equal(KeyHintText.Unbound, p.ControlRow(SettingsDriver.RowOf("Glide")).labelValue!.Text);

        // A duplicate answered no changes nothing.
        p.Click(p.ControlRow(0).Owner.FindChild("Col0")!);
        p.Key(KeyCode.E, "e");
        p.Click(p.Question!.btnCancel!);
        p.Step(3);
        Assert.Equal("A", SettingsDriver.Binding("Move Left", 0));
        Assert.Equal("E", SettingsDriver.Binding("Attack", 1));
        Assert.False(form.IsWaitingForKey);

        // The next-page hint, then the arrows of a setting row; a true-or-false setting shows a check box.
        p.Click(form.btnNext!.Owner);
        Assert.Equal(1, form.currentCatIndex);
        var shake = p.SettingRow("Camera Shake");
        Assert.True(shake.isCheckBox);
        bool shaking = shake.checkBox!.isChecked;
        p.Click(shake.arrowNext!);
        Assert.Equal(!shaking, shake.checkBox.isChecked);
        Assert.Equal(!shaking, Game.Core.GameManager.instance?.useCamShake ?? !shaking);
        var brightness = p.SettingRow("Brightness");
        int level = SettingsDriver.SettingIndex("Brightness");
        p.Click(brightness.arrowPrev!);
        Assert.Equal(level - 1, SettingsDriver.SettingIndex("Brightness"));
        Assert.Equal((level - 1).ToString(), brightness.labelValue!.Text);

        // The resolution waits for a yes: apply is a click on its hint.
        var resolution = p.SettingRow("Resolution");
        p.Click(resolution.arrowNext!);
        Assert.True(form.isChangingSetting);
        Assert.True(form.btnApply!.Owner.ActiveSelf);
        p.Click(form.btnApply.Owner);
        Assert.NotNull(p.Question);
        p.Click(p.Question!.btnAccept!);
        Assert.False(form.isChangingSetting);
        Assert.True(Game.Ui.GUIManager.changedResolution);

        p.Click(ScreenSetting.instance!.btnClose!);
        Assert.Equal(GAME_SCREEN.ScreenStart, p.Screen);
        Assert.Equal("E", p.OptionsFile()["controls"]!["Attack"]![1]!.ToString());
        Assert.Equal((level - 1).ToString(), p.OptionsFile()["settings"]!["Brightness"]!["value"]!.ToString());

        // Reset keys puts the defaults back, on the page and in the file; the notice closes by a click.
        p.Click(p.StartButton("BtnOptions"));
        p.Click(ScreenSetting.instance!.btnResetKeys!);
        Assert.Equal("", SettingsDriver.Binding("Attack", 1));
        Assert.Equal("E", SettingsDriver.Binding("Glide", 0));
        Assert.Equal("[E]", p.ControlRow(SettingsDriver.RowOf("Glide")).labelValue!.Text);
        Assert.Equal("", p.OptionsFile()["controls"]!["Attack"]![1]!.ToString());
        p.Click(p.Question!.btnAccept!);
        Assert.Null(p.Question);
        Assert.Equal(GAME_SCREEN.ScreenSetting, p.Screen);
        p.AssertCleanLog();
    }

    [Fact]
    public void ByPad_Options_PadBindingsAsImages_SwapAButton_RefuseAKey_StartCancels_SecondLayout_ASetting_StartGoesBack_HoldingStartResets()
    {
        using var p = new SettingsDriver();
        p.Host.ConnectPad("Test Pad");
        p.Step(2);
        Assert.Equal(1, ConfigManager.controlType);
        p.Pad(PadButton.DpadDown);
        Assert.Same(p.StartButton("BtnOptions").GetComponent<Game.Ui.GUIObject>(), p.Focused);
        p.Pad(PadButton.South);
        Assert.Equal(GAME_SCREEN.ScreenSetting, p.Screen);
        FormSettings form = p.Form;
        Assert.Equal(1, form.siControlType!.selectedIndex);
        Assert.Equal("Hold [Start] to reset the keys", ScreenSetting.instance!.hintLabel!.Text);

        // The pad page shows images named after the bindings.
        var first = p.ControlRow(0);
        Assert.False(first.labelValue!.Owner.ActiveSelf);
        Assert.Equal("Left Analog Left", first.buttonImage!.SpriteName);
        Assert.Equal("D-Pad Left", first.buttonImage2!.SpriteName);

        // Down the rows by the stick to "Technique"; A waits; Y belongs to "Interact": yes swaps them.
        int technique = SettingsDriver.RowOf("Technique");
        for (int i = 0; i < technique; i++)
            p.Stick("Axis2", -1);
        Assert.Equal(technique, form.listControls!.selectedIndex);
        p.Pad(PadButton.South);
        Assert.True(form.IsWaitingForKey);
        p.Pad(PadButton.North);
        Assert.NotNull(p.Question);
        p.Stick("Axis1", -1);
        Assert.Same(p.Question!.btnAccept!.GetComponent<Game.Ui.GUIObject>(), p.Focused);
        p.Pad(PadButton.South);
        p.Step(4);
        Assert.Equal("Button Y", SettingsDriver.Binding("Technique", 2));
        Assert.Equal("Button B", SettingsDriver.Binding("Interact", 2));
        Assert.Equal("Button Y", p.ControlRow(technique).buttonImage!.SpriteName);

        // A keyboard key is refused on the pad page; Start gives the wait up.
        p.Pad(PadButton.South);
        Assert.True(form.IsWaitingForKey);
        p.Key(KeyCode.K, "k");
        p.Step(3);
        Assert.True(form.IsWaitingForKey);
        p.Pad(PadButton.Start);
        p.Step(2);
        Assert.False(form.IsWaitingForKey);
        Assert.Equal("Button Y", SettingsDriver.Binding("Technique", 2));

        // Up past the first row reaches the device selector; right chooses the second controller layout.
        for (int i = 0; i <= technique; i++)
            p.Stick("Axis2", 1);
        Assert.Same(form.siControlType, p.Focused);
        Assert.Same(form.siControlType.widget, form.siControlType.focusRect);
        p.Stick("Axis1", 1);
        Assert.Equal(2, form.siControlType.selectedIndex);
        Assert.Equal(1, ConfigManager.controllerMode);
        Assert.Same(form.siControlType, p.Focused);
        p.Step(40);

        // The pad's Back turns to the settings page; the d-pad steps the music up.
        p.Pad(PadButton.Back);
        Assert.Equal(1, form.currentCatIndex);
        p.Pad(PadButton.DpadDown);
        p.Pad(PadButton.DpadDown);
        Assert.Equal("Music Volume", p.SettingRow("Music Volume").data!["stringKey"]!.ToString());
        Assert.Equal(p.SettingRow("Music Volume").listIndex, form.listSettings!.selectedIndex);
        int music = SettingsDriver.SettingIndex("Music Volume");
        p.Pad(PadButton.DpadRight);
        Assert.Equal(music + 1, SettingsDriver.SettingIndex("Music Volume"));

        // A tap of Start leaves the screen; the file keeps the swap, the layout and the music.
        p.Pad(PadButton.Start);
        Assert.Equal(GAME_SCREEN.ScreenStart, p.Screen);
        var written = p.OptionsFile();
        Assert.Equal("Button Y", written["controls"]!["Technique"]![2]!.ToString());
        Assert.Equal("1", written["controlMode"]!.ToString());
        Assert.Equal((music + 1).ToString(), written["settings"]!["Music Volume"]!["value"]!.ToString());

        // Holding Start on the settings screen resets the keys and stays there; the focus came back on Options.
        p.Pad(PadButton.South);
        Assert.Equal(GAME_SCREEN.ScreenSetting, p.Screen);
        p.Host.PressPad(PadButton.Start);
        p.Host.StepSeconds(2.2);
        p.Host.ReleasePad(PadButton.Start);
        p.Step(3);
        Assert.Equal(GAME_SCREEN.ScreenSetting, p.Screen);
        Assert.Equal("Button B", SettingsDriver.Binding("Technique", 2));
        Assert.Equal("Button B", p.OptionsFile()["controls"]!["Technique"]![2]!.ToString());
        Assert.NotNull(p.Question);
        p.Pad(PadButton.South);
        Assert.Null(p.Question);
        p.AssertCleanLog();
    }
}
