/*
 * Checks the small widgets of the settings and hint displays one at a time. Key hints are
 * instantiated from templates inside a GameHarness, given an action name and refreshed, then
 * compared with the binding of the chosen device. Setting rows are rendered from a JSON record
 * that they also write back to. The selector, level bars and wheel button are built by hand in an
 * InterfaceScene. The device choice and the bindings live in static ConfigManager state, so a hint
 * test sets them after starting its game and before reading the result.
 */
using Engine.Input;
using Engine.Scene;
using Engine.Ui;
using Game.Core.Config;
using Game.Core.Helpers;
using Game.Core.Json;
using Game.Tests.Support;
using Game.Ui;
using Game.Ui.Lists;
using Game.Ui.Settings;
using Game.Ui.Widgets;

namespace Game.Tests.Ui.Settings;

/// <summary>The key hint, the setting row, the value selector, the level bars and the wheel button on their own templates.</summary>
public class SettingRowsAndHintsTests
{
    /// <summary>The hold key's hint, the one that shows its key as an image.</summary>
    static CustomButton Hint(GameHarness game) => Made(game, "GUI/Buttons/HoldKeyHint");

    /// <summary>
    /// Instantiates a hint template under the interface root. The engine is made current first, and
    /// one step runs before the component is returned, so the hint is set up before a test changes
    /// its action.
    /// </summary>
    static CustomButton Made(GameHarness game, string template)
    {
        game.Engine.MakeCurrent();
        SceneObject o = game.Engine.Scene.Instantiate(game.Engine.Templates.Load(template)!, GUIManager.root!.Owner);
        game.Step();
        return o.GetComponent<CustomButton>()!;
    }

    /// <summary>
    /// Control type 0 reads the keyboard binding and 1 the pad's. "[B]" therefore appears twice
    /// with different meanings: the pad's button B for Escape and the keyboard's B key for
    /// Inventory.
    /// </summary>
    [Theory]
    [InlineData("Escape", 0, "[Esc] Go")]
    [InlineData("Escape", 1, "[B] Go")]
    [InlineData("Inventory", 0, "[B] Go")]
    [InlineData("Up", 1, "[LS Up] Go")]
    [InlineData("Dash", 0, "[L Shift] Go")]
    public void AScreensHint_NamesTheBoundKeyOfTheDeviceInUse_InTheOneBracketStyle(string action, int controlType, string text)
    {
        using var game = GameHarness.Start(2);
        var hint = Made(game, "GUI/Buttons/KeyHint");
        ConfigManager.controlType = controlType;
        hint.buttonName = action;
        hint.actionName = "Go";
        // Setting the names and the device does not count on an automatic update, so the refresh
        // is requested before the text is read.
        hint.UpdateCurrentKey();
        Assert.Equal(text, hint.actionLabel!.Text);
        // No key cap beside it: the key is named in the text alone.
        Assert.DoesNotContain(hint.Owner.GetComponentsInChildren<UiSprite>(includeInactive: true), s => s.Owner.ActiveInHierarchy);
    }

    // The hints written in the tables name actions; each reads as the bound key of the device in
    // use, a rebound key included, and never as the action's name.
    [Theory]
    [InlineData("quest", "talkMenuKeys", 0, "", "[W] [S] Choose     [Space] Talk     [Q] Leave")]
    [InlineData("quest", "rewardSelectKeys", 1, "", "[LS Left] [LS Right] Choose     [A] Accept     [B] Back")]
    [InlineData("quest", "rewardCommonKeys", 0, "K", "[Space] Accept     [K] Back")]
    [InlineData("", "PowerSwitchHint", 1, "", "[Y] Switch the power")]
    [InlineData("", "SlotMachine_Keys", 0, "K", "[A] [D] Bet   [Space] Spin   [F] Pay table   [K] Back")]
    public void AHintOfTheTables_NamesTheBoundKeysOfTheDeviceInUse(string table, string id, int controlType, string techniqueKey, string text)
    {
        using var game = GameHarness.Start(2);
        ConfigManager.controlType = controlType;
        // A non-empty key replaces the first binding of the technique action, so "[K] Back" proves
        // that the hint reads the live binding instead of a fixed letter.
        if (techniqueKey.Length > 0)
            ConfigManager.OptionsConfig!["controls"]![GUIObject.ActionTechnique]![0] = new JsonValue(techniqueKey);
        // An empty table name selects the general interface strings; otherwise the id is looked up
        // in the named table.
        string written = table.Length > 0 ? ConfigManager.GetDescString(table, id) : ConfigManager.GetGUIString(id);
        Assert.Equal(text, KeyHintText.WithBoundKeys(written));
    }

    /// <summary>
    /// The key code keeps the full binding, but the image drops a stick's direction or click: "Left
    /// Analog: Up" is drawn as "Left Analog".
    /// </summary>
    [Theory]
    [InlineData("Escape", 0, "Escape", "Escape")]
    [InlineData("Escape", 1, "Button B", "Button B")]
    [InlineData("Jump", 1, "Button A", "Button A")]
    [InlineData("Up", 1, "Left Analog: Up", "Left Analog")]
    [InlineData("Inventory", 1, "Right Analog: Click", "Right Analog")]
    [InlineData("Look Above", 1, "Right Analog: Up", "Right Analog")]
    public void AHint_ShowsTheBindingOfTheDeviceInUse_AsItsImage(string action, int controlType, string keyCode, string sprite)
    {
        using var game = GameHarness.Start(2);
        var hint = Hint(game);
        ConfigManager.controlType = controlType;
        hint.buttonName = action;
        hint.actionName = "Go";
        hint.UpdateCurrentKey();
        Assert.Equal(keyCode, hint.keyCode);
        Assert.Equal(sprite, hint.buttonImage!.SpriteName);
    }

    [Fact]
    public void AHint_WithAnEmptyPrimary_ShowsTheAlternate_AndTheFaceButtonsAndTheLeftStickHaveShortNames()
    {
        using var game = GameHarness.Start(2);
        var hint = Hint(game);
        // Slot 0 holds the primary key. Blanking it makes the hint fall back to the alternate,
        // which is Tab for the map.
        ConfigManager.OptionsConfig!["controls"]!["Map"]![0] = new JsonValue("");
        hint.buttonName = "Map";
        hint.UpdateCurrentKey();
        Assert.Equal("Tab", hint.keyCode);
        Assert.Equal("Tab", hint.buttonImage!.SpriteName);

        // KeyText returns the short name and hands back a colour through its out parameter. Face
        // button A has one, while a stick direction yields null.
        Assert.Equal("A", hint.KeyText("Button A", out var a));
        Assert.Equal(hint.buttonAColor, a);
        Assert.Equal("LS Left", hint.KeyText("Left Analog: Left", out var none));
        Assert.Null(none);
    }

    [Fact]
    public void AHint_EnabledAgain_ReplaysItsScaleAndRefreshes_AndMakesItsImageOnlyOnce()
    {
        using var game = GameHarness.Start(2);
        var hint = Hint(game);
        hint.buttonName = "Jump";
        hint.UpdateCurrentKey();
        UiSprite image = hint.buttonImage!;
        // Thirty steps let the opening scale animation finish and switch its tween off; otherwise
        // the later check that it is enabled would prove nothing.
        game.Step(30);
        Assert.False(hint.twScale!.Enabled);
        int refreshes = hint.refreshCount;
        hint.Owner.SetActive(false);
        hint.Owner.SetActive(true);
        Assert.True(hint.twScale.Enabled);
        Assert.Equal(refreshes + 1, hint.refreshCount);
        Assert.Same(image, hint.buttonImage);
        // Counts sprites drawn from the key atlas, hidden ones included, and leaves out the
        // progress sprite, which may use the same atlas. A second image made on enabling would
        // break the single match.
        Assert.Single(hint.Owner.GetComponentsInChildren<UiSprite>(includeInactive: true), s => s.Atlas == ConfigManager.keyAtlas && s != ((InputGUI)hint).progressSprite);
        Assert.False(hint.circleSprite!.Owner.ActiveSelf);
    }

    /// <summary>
    /// The second value is not examined: "[\"False\", 3]" passes because the text "False" counts as
    /// a boolean. The numbers 0 and 1 do not, and one or three values fail whatever they are.
    /// </summary>
    [Theory]
    [InlineData("[true, false]", true)]
    [InlineData("[false, true]", true)]
    [InlineData("[\"False\", 3]", true)]
    [InlineData("[0, 1]", false)]
    [InlineData("[true]", false)]
    [InlineData("[true, false, true]", false)]
    public void ASettingIsACheckBox_WhenItHasExactlyTwoValues_TheFirstTrueOrFalse(string values, bool expected) =>
        Assert.Equal(expected, ListSettingsItem.IsTrueFalse(JsonValue.Parse(values)));

    /// <summary>
    /// With three values, one step back from index 0 wraps to 2 and one step on from 2 wraps to 0.
    /// A null text marks the case that is drawn as a check box.
    /// </summary>
    [Theory]
    [InlineData("[1, 2, 3]", 0, -1, 2, "3")]
    [InlineData("[1, 2, 3]", 2, 1, 0, "1")]
    [InlineData("[1, 2, 3]", 1, 1, 2, "3")]
    [InlineData("[true, false]", 0, 1, 1, null)]
    public void ASettingRow_StepsRound_AndWritesItsIndexIntoItsRecord(string values, int from, int step, int to, string? shown)
    {
        using var game = GameHarness.Start(2);
        game.Engine.MakeCurrent();
        var row = game.Engine.Scene.Instantiate(game.Engine.Templates.Load("GUI/Lists/ListItemSetting")!, GUIManager.root!.Owner).GetComponent<ListSettingsItem>()!;
        // The row keeps working on this very record, so its "value" can be checked after the step
        // without asking the row for it.
        var record = JsonValue.Parse($$"""{"label": "Thing", "stringKey": "Thing", "value": {{from}}, "values": {{values}}}""")!;
        row.render!(record);
        if (step < 0)
            row.goBack();
        else
            row.goNext();
        Assert.Equal(to, row.selectedIndex);
        Assert.Equal(to.ToString(), record["value"]!.ToString());
        Assert.Equal(shown == null, row.isCheckBox);
        if (shown != null)
            Assert.Equal(shown, row.labelValue!.Text);
        else
            Assert.False(row.checkBox!.isChecked);
    }

    [Fact]
    public void TheSelector_StepsRound_ButANeighbourOnThatSideTakesTheKeyInstead()
    {
        using var ui = new InterfaceScene();
        var form = ui.Form<FormBase>();
        var selector = ui.Element<SlideItem>("Selector", form.Owner);
        selector.render("Device", JsonValue.NewArray().ToListDataFromLabels(["a", "b", "c"]));
        int changes = 0;
        selector.onSelectedIndexChanged += () => changes++;
        GUIManager.Focus(selector);
        // From index 0 of three, left wraps to 2 and right wraps back to 0. Each move raises the
        // event once, hence two changes.
        ui.Tap(KeyCode.LeftArrow);
        Assert.Equal(2, selector.selectedIndex);
        ui.Tap(KeyCode.RightArrow);
        Assert.Equal(0, selector.selectedIndex);
        Assert.Equal(2, changes);

        var right = ui.Element("Right", form.Owner, x: 300);
        // Once a right neighbour is set, the same key moves the focus there and leaves the index
        // at 0.
        selector.FocusKeyRight = right;
        ui.Tap(KeyCode.RightArrow);
        Assert.Equal(0, selector.selectedIndex);
        Assert.Same(right, ui.Manager.selectedGUIObject);
    }

    /// <summary>
    /// The level is limited to the bars available: -2 lights none and 9 lights all five.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(-2, 0)]
    [InlineData(3, 3)]
    [InlineData(5, 5)]
    [InlineData(9, 5)]
    public void LevelBars_ShowTheFirstLevelBars(int level, int shown)
    {
        using var ui = new InterfaceScene();
        var bars = Enumerable.Range(0, 5).Select(i => new SceneObject("Bar" + i).AddComponent<UiSprite>()).ToList();
        var item = new SceneObject("Volume").AddComponent<VolumeItem>();
        item.ListFocusBG = bars;
        item.SetValue(level);
        Assert.Equal(shown, bars.Count(b => b.Owner.ActiveSelf));
        // The count alone would accept any bars, so this also requires the lit ones to be the
        // first in the list.
        Assert.All(bars.Take(shown), b => Assert.True(b.Owner.ActiveSelf));
    }

    [Fact]
    public void AWheelButton_IsHoveredWhileFocused_AndNormalOtherwise_WithItsWidthsFromItsWidget()
    {
        using var ui = new InterfaceScene();
        var o = new SceneObject("Wheel");
        // The widget and the named children are in place before the wheel component is added,
        // because it picks them up itself. No reference is assigned here.
        o.AddComponent<UiWidget>().SetSize(100, 100);
        new SceneObject("BackgroundNormal", o).AddComponent<UiSprite>();
        new SceneObject("BackgroundPressed", o).AddComponent<UiSprite>();
        new SceneObject("Caption", o).AddComponent<UiLabel>();
        var wheel = o.AddComponent<CharWheelButton>();
        ui.Step();
        // The pressed width is the widget's full 100, and the normal width comes out at 80. The
        // caption starts transparent in the normal state.
        Assert.Equal((100, 80), (wheel.pressedWidth, wheel.normalWidth));
        Assert.NotNull(wheel.backgroundNormal);
        Assert.NotNull(wheel.twnWidth);
        Assert.Equal(0f, wheel.label!.Alpha);
        Assert.Equal(CharWheelButtonState.Normal, wheel.state);
        // Focus alone switches the state between hovered and normal; no pointer is involved.
        wheel.OnSelect(true);
        Assert.Equal(CharWheelButtonState.Hovered, wheel.state);
        wheel.OnSelect(false);
        Assert.Equal(CharWheelButtonState.Normal, wheel.state);
    }
}
