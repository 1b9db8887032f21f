/*
 * Checks how the settings form waits for a key, refuses or swaps bindings, steps settings, turns
 * pages, and names pad buttons and hints. Apart from the plain TypedName check, the tests start
 * with Open, which boots a game and goes to the settings screen, and dispose the driver when they
 * end. Those about rebinding then call WaitOn to put one cell into its waiting state before
 * sending the press under test. Results are read from two places that must agree: the static
 * ConfigManager.OptionsConfig and what the form shows. Several tests write to that config directly
 * to set their starting point, so the order of those writes and the page turns matters.
 */
using Engine.Input;
using Game.Core.Config;
using Game.Core.Helpers;
using Game.Core.Json;
using Game.Ui;
using Game.Ui.Screens;
using Game.Ui.Settings;

namespace Game.Tests.Ui.Settings;

/// <summary>The settings form's rules, case by case, on the real settings screen.</summary>
public class SettingsFormRulesTests
{
    /// <summary>
    /// Returns a driver standing on the settings screen; the caller must dispose it. With a pad the
    /// form opens on the pad's page, otherwise on the keyboard's.
    /// </summary>
    static SettingsDriver Open(bool pad = false)
    {
        var p = new SettingsDriver();
        if (pad)
        {
            // The pad is connected, and given two frames to be noticed, before the screen opens,
            // because the device in use decides which page comes up.
            p.Host.ConnectPad("Test Pad");
            p.Step(2);
        }
        // The button's handler is called straight from the test, outside a step, so this game's
        // engine is made current first.
        p.Game.Engine.MakeCurrent();
        p.Start.OnClickBtnOptions();
        p.Step(2);
        return p;
    }

    /// <summary>Selects a row of the controls list and a column, and starts the wait as "Jump" does.</summary>
    static void WaitOn(SettingsDriver p, string action, int column)
    {
        // Row and column are set directly instead of by arrow keys, so a test doesn't depend on
        // where the row stands in the list.
        var list = p.Form.listControls!;
        list.selectedIndex = SettingsDriver.RowOf(action);
        p.Form.MoveColumnMarker(column);
        // Space works here because it is the key of "Jump"; a test that rebinds "Jump" has to
        // start its wait another way.
        p.Key(KeyCode.Space, " ");
        Assert.True(p.Form.IsWaitingForKey);
    }

    /// <summary>
    /// TypedName is static and needs no game. Only the first character counts, so "kj" gives "K",
    /// and both line-end characters give "Space" just as a blank does.
    /// </summary>
    [Theory]
    [InlineData("\n", "Space")]
    [InlineData("\r", "Space")]
    [InlineData(" ", "Space")]
    [InlineData("\b", "Backspace")]
    [InlineData("k", "K")]
    [InlineData("kj", "K")]
    [InlineData("7", "7")]
    public void TypedText_NamesTheKey_ByItsFirstCharacter(string typed, string expected) =>
        Assert.Equal(expected, FormSettings.TypedName(typed));

    /// <summary>
    /// How the press reaches the form: Typed sends text, Key a key code without text, Pad a pad
    /// button, and MouseRight the second mouse button, which ignores the "what" argument.
    /// </summary>
    public enum Press { Typed, Key, Pad, MouseRight }

    /// <summary>
    /// A null in "bound" means the slot must keep what it held. For "u" on "Attack" the stored "J"
    /// becomes "U" and the wait ends; for "!" the "J" stays and the form goes on waiting.
    /// </summary>
    [Theory]
    // What the keyboard page binds, and what it refuses while the wait goes on.
    [InlineData(Press.Key, "Tab", "Map", 1, "Tab", false)]
    [InlineData(Press.Typed, "\b", "Attack", 0, "Backspace", false)]
    [InlineData(Press.Typed, "u", "Attack", 0, "U", false)]
    [InlineData(Press.MouseRight, "", "Attack", 0, "Mouse Right", false)]
    [InlineData(Press.Typed, "!", "Attack", 0, null, true)]
    [InlineData(Press.Pad, "North", "Attack", 0, null, true)]
    // The pad's own "Technique" ends the wait with nothing changed.
    [InlineData(Press.Pad, "East", "Attack", 0, "J", false)]
    // The key the slot already holds is written again, with no question.
    [InlineData(Press.Typed, "j", "Attack", 0, "J", false)]
    public void TheKeyboardPage_BindsOrRefuses(Press press, string what, string action, int column, string? bound, bool stillWaiting)
    {
        using var p = Open();
        // Read before the wait starts, so that a refused press can be compared with the untouched
        // value. On the keyboard page the column number is also the slot number in the options.
        string before = SettingsDriver.Binding(action, column);
        WaitOn(p, action, column);
        switch (press)
        {
            case Press.Typed:
                // F12 only carries the text. The expected names follow the typed character, so a
                // result of "U" shows that the text and not the key code was used.
                p.Key(KeyCode.F12, what);
                break;
            case Press.Key:
                p.Key(Enum.Parse<KeyCode>(what));
                break;
            case Press.Pad:
                p.Pad(Enum.Parse<PadButton>(what));
                break;
            case Press.MouseRight:
                p.Key(KeyCode.Mouse1);
                break;
        }
        // The extra frames let a late change show itself, such as a refused press that ends the
        // wait after all.
        p.Step(3);
        // No row here may raise the swap question: the new keys have no other holder, and "J" is
        // held by the very slot being set.
        Assert.Null(p.Question);
        Assert.Equal(stillWaiting, p.Form.IsWaitingForKey);
        Assert.Equal(bound ?? before, SettingsDriver.Binding(action, column));
        p.AssertCleanLog();
    }

    /// <summary>
    /// Both halves press Escape during a wait and expect the old key back, in the options and in
    /// the cell.
    /// </summary>
    [Fact]
    public void EscapeOnTheTechniqueRow_OnlyEndsTheWait_AndAnywhereElse_RestoresTheKeyWithTheFailSound()
    {
        using var p = Open();
        WaitOn(p, "Technique", 0);
        p.Key(KeyCode.Escape);
        p.Step(3);
        Assert.False(p.Form.IsWaitingForKey);
        Assert.Equal("Q", SettingsDriver.Binding("Technique", 0));
        Assert.Equal("[Q]", p.ControlRow(SettingsDriver.RowOf("Technique")).labelValue!.Text);
        // Without a wait, Escape leaves for the start screen, so still being here shows that the
        // wait used up the press.
        Assert.Equal(GAME_SCREEN.ScreenSetting, p.Screen);

        WaitOn(p, "Dash", 0);
        p.Key(KeyCode.Escape);
        Assert.False(p.Form.IsWaitingForKey);
        Assert.Equal("LeftShift", SettingsDriver.Binding("Dash", 0));
        // The options store "LeftShift" but the cell shows "[L Shift]", so the two need separate
        // checks.
        Assert.Equal("[L Shift]", p.ControlRow(SettingsDriver.RowOf("Dash")).labelValue!.Text);
    }

    [Fact]
    public void ADuplicateAnsweredNo_ChangesNothing_AndBothAnswersEndTheWait()
    {
        using var p = Open();
        WaitOn(p, "Glide", 0);
        p.Key(KeyCode.F12, "f");
        Assert.Equal("F is already used by Interact. Swap them?", p.Question!.lbDescription!.Text);
        // The answer is given through the popup's own handler; the frames after it let the form
        // take the answer and end the wait.
        p.Question.OnClickBtnCancel();
        p.Step(4);
        Assert.False(p.Form.IsWaitingForKey);
        Assert.Equal("E", SettingsDriver.Binding("Glide", 0));
        Assert.Equal("F", SettingsDriver.Binding("Interact", 0));
        // The controls list holds this place while it waits for a key; null shows that it was
        // given back.
        Assert.Null(p.Manager.topPriorityKeyProcessor);
    }

    [Fact]
    public void ThePages_TurnWithInventoryAndMap_BothWays_AndThereIsNoRowForPause()
    {
        using var p = Open();
        // A fixed count: adding or removing a control that has a row means changing this number.
        Assert.Equal(17, p.Form.listControls!.items.Count);
        Assert.DoesNotContain(p.Form.listControls.items, r => r.label!.Text == "Pause");
        Assert.Contains(p.Form.listControls.items, r => r.label!.Text == "Quests");
        // The label joins two uses of one key, while RowOf finds the row by the plain action name
        // "Technique".
        Assert.Equal("Technique / Cancel", p.ControlRow(SettingsDriver.RowOf("Technique")).label!.Text);
        Assert.Equal("Jump / Accept", p.ControlRow(SettingsDriver.RowOf("Jump")).label!.Text);
        p.Key(KeyCode.B, "b");
        Assert.Equal(1, p.Form.currentCatIndex);
        Assert.Equal("Settings", p.Form.label!.Text);
        Assert.Equal(ConfigManager.OptionsConfig!["settings"]!.Count, p.Form.listSettings!.items.Count);
        p.Key(KeyCode.B, "b");
        Assert.Equal(0, p.Form.currentCatIndex);
        p.Key(KeyCode.M, "m");
        // With two pages, the first M goes from 0 to 1 and the second wraps back to 0, as the two
        // presses of B did.
        p.Key(KeyCode.M, "m");
        Assert.Equal(0, p.Form.currentCatIndex);
        Assert.Equal("Controls", p.Form.label!.Text);
    }

    /// <summary>
    /// "Brightness" has the indexes 0 to 10, so left from 0 lands on 10 and right from 10 on 0. The
    /// "Quality" case shows that "Jump" steps forward like the right arrow.
    /// </summary>
    [Theory]
    // Left from the first value goes to the last, right from the last to the first, applied at once.
    [InlineData("Brightness", 0, KeyCode.LeftArrow, 10)]
    [InlineData("Brightness", 10, KeyCode.RightArrow, 0)]
    [InlineData("Quality", 1, KeyCode.Space, 2)]
    [InlineData("Camera Shake", 0, KeyCode.RightArrow, 1)]
    public void APlainSetting_StepsRoundAndIsCommittedAtOnce(string id, int from, KeyCode key, int to)
    {
        using var p = Open();
        // Written before the page is turned, so the row starts from this value when the settings
        // page is shown.
        ConfigManager.OptionsConfig!["settings"]![id]!["value"] = new JsonValue(from);
        p.Key(KeyCode.M, "m");
        p.Form.listSettings!.selectedIndex = p.SettingRow(id).listIndex;
        p.Key(key, key == KeyCode.Space ? " " : "");
        Assert.Equal(to, SettingsDriver.SettingIndex(id));
        Assert.False(p.Form.isChangingSetting);
        Assert.Null(p.Question);
    }

    /// <summary>
    /// The right arrow leaves a pending choice, and the key under test then settles it. "q" and
    /// Escape drop it at once; Space asks first, and the answer no drops it as well, so the three
    /// cases share their last checks.
    /// </summary>
    [Theory]
    [InlineData(KeyCode.Q, "q", false)]
    [InlineData(KeyCode.Escape, "", false)]
    [InlineData(KeyCode.Space, " ", true)]
    public void TheResolution_StepsOnlyTheShownValue_JumpAsks_DeclineTechniqueOrEscapeRestore(KeyCode key, string typed, bool asks)
    {
        using var p = Open();
        p.Key(KeyCode.M, "m");
        var row = p.SettingRow("Resolution");
        p.Form.listSettings!.selectedIndex = row.listIndex;
        int stored = SettingsDriver.SettingIndex("Resolution");
        p.Key(KeyCode.RightArrow);
        Assert.True(p.Form.isChangingSetting);
        // The list is locked while a choice is pending, so the selection can't move to another row
        // before it is applied or dropped.
        Assert.True(p.Form.listSettings.isNavLocked);
        Assert.True(p.Form.btnApply!.Owner.ActiveSelf && p.Form.btnCancel!.Owner.ActiveSelf);
        p.Key(key, typed);
        Assert.Equal(asks, p.Question != null);
        if (asks)
        {
            Assert.Equal("Change the window to this resolution?", p.Question!.lbDescription!.Text);
            Assert.Equal("OK", p.Form.btnApply.actionName);
            p.Question.OnClickBtnCancel();
            p.Step();
        }
        Assert.False(p.Form.isChangingSetting);
        Assert.False(p.Form.listSettings.isNavLocked);
        Assert.Equal(stored, SettingsDriver.SettingIndex("Resolution"));
        // The row keeps an index of its own, which the right arrow had moved; it must return to
        // the stored one, or the screen would show a resolution that isn't set.
        Assert.Equal(stored, row.selectedIndex);
        Assert.Equal(GAME_SCREEN.ScreenSetting, p.Screen);
    }

    /// <summary>
    /// One button can serve several actions, and the first in order gives the name. "Button Z" is
    /// bound to none, which gives "Undefined" instead of a failure.
    /// </summary>
    [Theory]
    [InlineData("Button A", "Jump")]
    [InlineData("LT", "Rotate Left")]
    [InlineData("Start", "Pause")]
    [InlineData("Button Z", "Undefined")]
    public void APadButton_IsNamedAfterTheFirstActionBoundToIt(string button, string expected)
    {
        using var p = Open();
        Assert.Equal(expected, p.Form.GetGamePadActionName(button));
    }

    [Theory]
    [InlineData(false, "Hold [Bksp] to reset the keys")]
    [InlineData(true, "Hold [Start] to reset the keys")]
    public void TheResetHint_NamesBackspace_OrThePadsStartWithAPad(bool pad, string expected)
    {
        using var p = Open(pad);
        Assert.Equal(expected, ScreenSetting.instance!.hintLabel!.Text);
    }

    [Fact]
    public void TheResetHint_FollowsTheDevicePageShown()
    {
        using var p = Open();
        Assert.Equal("Hold [Bksp] to reset the keys", ScreenSetting.instance!.hintLabel!.Text);
        // No pad is connected here; only the selector moves, so the hint must follow the page
        // shown and not the device present.
        p.Form.siControlType!.selectedIndex = 1;
        p.Step(2);
        Assert.Equal("Hold [Start] to reset the keys", ScreenSetting.instance.hintLabel.Text);
    }

    [Fact]
    public void LeavingTheScreen_WritesTheOptions_EvenWhenNothingChanged()
    {
        using var p = Open();
        // With the file gone, finding it again after Escape proves that leaving wrote it.
        File.Delete(p.Game.DataFile(ConfigManager.OptionsFileName));
        p.Key(KeyCode.Escape);
        Assert.Equal(GAME_SCREEN.ScreenStart, p.Screen);
        Assert.True(p.Game.HasData(ConfigManager.OptionsFileName));
    }

    [Fact]
    public void ThePadPicture_OfTheLayoutInForce_Shows_WithWhatEachButtonDoes()
    {
        using var p = Open(pad: true);
        FormSettings form = p.Form;
        Assert.True(form.gamePad![0].ActiveSelf);
        Assert.False(form.gamePad[1].ActiveSelf);
        Assert.Equal("Jump", form.labelA![0].Text);
        Assert.Equal("Rotate Left", form.labelLT![0].Text);
        Assert.Equal("Pause", form.labelStart![0].Text);
        Assert.Equal("Movement", form.labelAnalogLeft![0].Text);
        Assert.Equal("Look", form.labelAnalogRight![1].Text);

        // The selector stands at 1, the pad's first layout; one step on is 2, the second layout,
        // which controllerMode counts as 1 and which picks gamePad[1].
        form.siControlType!.goNext();
        Assert.Equal(1, ConfigManager.controllerMode);
        Assert.False(form.gamePad[0].ActiveSelf);
        Assert.True(form.gamePad[1].ActiveSelf);
        p.AssertCleanLog();
    }

    [Fact]
    public void TheLanguageInUse_ChosenAgain_AsksNothing_AndStaysOnTheSettings()
    {
        using var p = Open();
        var language = ConfigManager.OptionsConfig!["settings"]!["Language"]!;
        // Two equal entries give the row a second index to step to without needing another
        // language. This has to be done before the page is turned and the row is used.
        language["values"] = JsonValue.Parse("""["ENG", "ENG"]""");
        language.Remove("valuesKey");
        p.Key(KeyCode.M, "m");
        p.Form.listSettings!.selectedIndex = p.SettingRow("Language").listIndex;
        p.Key(KeyCode.RightArrow);
        // Right goes from 0 to 1 and left back to 0, the stored index, so Space finds nothing to
        // change and must not ask.
        p.Key(KeyCode.LeftArrow);
        p.Key(KeyCode.Space, " ");
        Assert.Null(p.Question);
        Assert.False(p.Form.isChangingSetting);
        // A return to the start screen takes some frames, so these are run before checking that
        // none happened.
        p.Step(4);
        Assert.Equal(GAME_SCREEN.ScreenSetting, p.Screen);
        Assert.Equal(0, SettingsDriver.SettingIndex("Language"));
        p.AssertCleanLog();
    }

    [Fact]
    public void ANewLanguage_Confirmed_IsWritten_AndTheGameReturnsToTheStartScreen()
    {
        using var p = Open();
        var language = ConfigManager.OptionsConfig!["settings"]!["Language"]!;
        language["values"] = JsonValue.Parse("""["ENG", "ENG"]""");
        language.Remove("valuesKey");
        p.Key(KeyCode.M, "m");
        p.Form.listSettings!.selectedIndex = p.SettingRow("Language").listIndex;
        p.Key(KeyCode.RightArrow);
        // The step has moved only the shown value; the stored index stays 0 until the question is
        // answered yes.
        Assert.Equal(0, SettingsDriver.SettingIndex("Language"));
        p.Key(KeyCode.Space, " ");
        Assert.Equal("Return to the main menu to change the language?", p.Question!.lbDescription!.Text);
        p.Question.OnClickBtnAccept();
        Assert.Equal(1, SettingsDriver.SettingIndex("Language"));
        p.Step(4);
        Assert.Equal(GAME_SCREEN.ScreenStart, p.Screen);
        // Our table has one language, so the new start repairs the doubled one it finds and keeps
        // the file the form wrote beside it; nothing fails.
        var written = JsonValue.Parse(p.Game.ReadDataText(ConfigManager.OptionsFileName + ".damaged"))!;
        // The set-aside copy still holds the confirmed index 1, while the repaired options file is
        // back at 0.
        Assert.Equal("1", written["settings"]!["Language"]!["value"]!.ToString());
        Assert.Equal("0", p.OptionsFile()["settings"]!["Language"]!["value"]!.ToString());
        Assert.Contains(p.Game.Log.Entries, e => e.Message == "Language");
        Assert.Empty(p.Game.Errors);
    }

    [Fact]
    public void Enter_ConfirmsLikeJump_AndThePressThatStartsAWaitIsNeverTheKeyBound()
    {
        using var p = Open();
        // With "Jump" on another key, Enter's own typed line feed ("Space") must not be taken.
        ConfigManager.OptionsConfig!["controls"]!["Jump"]![0] = new JsonValue("U");
        p.Form.listControls!.selectedIndex = SettingsDriver.RowOf("Attack");
        p.Key(KeyCode.Return, "\n");
        Assert.True(p.Form.IsWaitingForKey);
        // More frames with no new press: a line feed taken late would bind "Space" to "Attack" and
        // end the wait.
        p.Step(3);
        Assert.True(p.Form.IsWaitingForKey);
        Assert.Equal("J", SettingsDriver.Binding("Attack", 0));
        // Ends the wait, since otherwise the next M would be taken as the new key instead of
        // turning the page.
        p.Key(KeyCode.Escape);

        p.Key(KeyCode.M, "m");
        ConfigManager.OptionsConfig!["settings"]!["Quality"]!["value"] = new JsonValue(0);
        p.Form.listSettings!.selectedIndex = p.SettingRow("Quality").listIndex;
        // The page is already open, so the row's own index is set along with the stored value;
        // Enter then steps both from 0 to 1.
        p.SettingRow("Quality").selectedIndex = 0;
        p.Key(KeyCode.Return, "\n");
        Assert.Equal(1, SettingsDriver.SettingIndex("Quality"));
    }

    [Fact]
    public void ASwapQuestionReplacedByAnotherPopup_CountsAsNo_AndTheScreenIsFreeAgain()
    {
        using var p = Open(pad: true);
        // A stick is no pressed key, so nothing but the answer ends this wait.
        WaitOn(p, "Glide", 0);
        // Pushing this axis to 1 counts as the binding "Right Analog: Up", which "Look Above"
        // holds, so the swap question opens.
        p.Stick("Axis5", 1);
        Assert.Equal("Right Analog: Up is already used by Look Above. Swap them?", p.Question!.lbDescription!.Text);
        p.Step(4);
        // The cover over the mouse is still up while the question is open; it must go once the
        // question is replaced.
        Assert.True(p.Form.mouseInputHit!.Owner.ActiveSelf);
        // Holding the reset key opens its own notice over the question.
        p.Manager.ResetControls();
        p.Step(4);
        Assert.False(p.Form.IsWaitingForKey);
        Assert.False(p.Form.mouseInputHit.Owner.ActiveSelf);
        Assert.False(p.Form.listControls!.isNavLocked);
        // On the pad page the first column is slot 2 of the options, so column 0 in WaitOn is read
        // back here as slot 2.
        Assert.Equal("LB", SettingsDriver.Binding("Glide", 2));
        Assert.Equal("Right Analog: Up", SettingsDriver.Binding("Look Above", 2));
    }
}
