/*
 * Checks how binding texts become keys and axis directions, and how button queries answer from one
 * frame to the next. Each test boots its own game, sets the pad layout or options it needs, feeds
 * keys, pad buttons or axis values to the headless host, steps, and then asks KeyManager or
 * KeyMap. Input reaches the queries only with the next step, and a press or release is reported
 * for a single frame, so the number of steps between input and assertion matters.
 */
using Engine.Input;
using Game.Core.Config;
using Game.Core.Json;
using Game.Player;
using Game.Tests.Support;
using Game.Ui;

namespace Game.Tests.Player;

/// <summary>The key layer in the running game: bindings from the real options, driven through the headless runner.</summary>
public class KeyBindingTests
{
    /// <summary>
    /// Looked up on each use, so it follows the game the current test has started, and fails with a
    /// clear message if the scene has no map.
    /// </summary>
    static KeyMap Map => KeyMap.instance ?? throw new InvalidOperationException("No key map in the scene.");

    /// <summary>
    /// The layout decides what a pad name means: "Button A" is button 0 in layout 0 and button 1 in
    /// layout 1, and "LT" is an axis direction in the first and a button in the second. Letter case
    /// does not matter. Unknown text, or an axis without a direction, binds nothing and raises no
    /// error.
    /// </summary>
    [Theory]
    [InlineData("Space", 0, "Space", "")]
    [InlineData("lEFTarrow", 0, "LeftArrow", "")]
    [InlineData("2", 0, "Alpha2", "")]
    [InlineData("7 and more", 0, "Alpha7", "")]
    // A key's number parses as that key, and its first digit adds the top-row digit as well.
    [InlineData("337", 0, "JoystickButton7,Alpha3", "")]
    [InlineData("Button A", 0, "JoystickButton0", "")]
    [InlineData("Button A", 1, "JoystickButton1", "")]
    [InlineData("Start", 1, "JoystickButton9", "")]
    [InlineData("LT", 0, "", "Axis3 1")]
    [InlineData("RT", 0, "", "Axis3 -1")]
    [InlineData("LT", 1, "JoystickButton6", "")]
    [InlineData("Left Analog: Up", 0, "", "Axis2 1")]
    [InlineData("Left Analog: Down", 0, "", "Axis2 -1")]
    [InlineData("Right Analog: Down", 1, "", "Axis6 -1")]
    [InlineData("Axis4 -1", 0, "", "Axis4 -1")]
    [InlineData("Axis9 1", 1, "", "Axis9 1")]
    [InlineData("Axis4", 0, "", "")]
    [InlineData("Mice Left", 0, "", "")]
    [InlineData("Somersault", 0, "", "")]
    [InlineData("", 0, "", "")]
    public void BindingText_BecomesKeysOrAxisDirections(string text, int layout, string keys, string axes)
    {
        using var game = GameHarness.Start();
        // Set before the conversion, because the text is read under the layout in force at that
        // moment.
        ConfigManager.controllerMode = layout;
        List<KeyCode> keyList = [];
        List<KeyMap.AxisKey> axisList = [];

        JsonValue bindings = JsonValue.NewArray();
        bindings.Add(new JsonValue(text));

        Map.SetKeyToMap(bindings, 0, keyList, axisList);

        Assert.Equal(keys, string.Join(",", keyList));
        Assert.Equal(axes, string.Join(",", axisList.Select(a => a.axisName + " " + a.direction)));
        // Every axis a binding uses is sampled from then on.
        Assert.All(axisList, a => Assert.Contains(a.axisName!, Map.axisValuesMap.Keys));
    }

    [Fact]
    public void Action_AnswersToEverySlot_WhateverTheControlType()
    {
        using var game = GameHarness.Start();
        game.Host.Tap(KeyCode.Space);
        game.Step();
        Assert.True(KeyManager.GetButtonDown("Jump"));
        // The tap's press was reported on the first step; its release follows on the second, when
        // the press is no longer reported.
        game.Step();
        Assert.False(KeyManager.GetButtonDown("Jump"));
        Assert.True(KeyManager.GetButtonUp("Jump"));

        // The pad button triggers the same action that Space did, with no change of control type
        // in between.
        game.Host.TapPad(PadButton.South);
        game.Step();
        Assert.True(KeyManager.GetButtonDown("Jump"));
        Assert.True(KeyManager.anyKey);
        Assert.False(KeyManager.GetButtonDown("Attack"));
        // An action without bindings answers no instead of failing.
        Assert.False(KeyManager.GetButtonDown("Somersault"));
        Assert.False(KeyManager.GetButtonUp("Somersault"));
    }

    /// <summary>
    /// In the first row -0.5 at frame 2 passes the dead zone and fires; -0.8 and -0.4 stay outside
    /// it and fire nothing; -0.2 at frame 5 falls inside and counts as the release; -0.6 at frame 6
    /// fires again. In the last row -0.5 passes 0.3 but not 0.7, so the press waits for -0.8 at
    /// frame 2, while the release still goes by the dead zone.
    /// </summary>
    [Theory]
    // Down is "Left Analog: Down", the stick's negative y; the dead zone is 0.3.
    [InlineData("0,-0.2,-0.5,-0.8,-0.4,-0.2,-0.6", 0f, "2,6", "5")]
    [InlineData("0,-0.31,0,-0.31,-0.29,-0.31", 0f, "1,3,5", "2,4")]
    [InlineData("0,0.8,0.9,0", 0f, "", "")]
    // Asked with 0.7, the push must pass 0.7 whatever the dead zone.
    [InlineData("0,-0.5,-0.8,-0.9,-0.2,-0.75", 0.7f, "2,5", "4")]
    public void StickPush_FiresOncePerCrossing(string samples, float threshold, string downs, string ups)
    {
        using var game = GameHarness.Start();
        List<int> down = [], up = [];
        float[] values = [.. samples.Split(',').Select(float.Parse)];
        for (int frame = 0; frame < values.Length; frame++)
        {
            game.Host.SetAxis("Axis2", values[frame]);
            game.Step();
            // A threshold of 0 in a row means the query without a threshold, which goes by the
            // dead zone.
            if (threshold > 0 ? KeyManager.GetButtonDown("Down", threshold) : KeyManager.GetButtonDown("Down"))
                down.Add(frame);
            if (KeyManager.GetButtonUp("Down"))
                up.Add(frame);
        }
        Assert.Equal(downs, string.Join(",", down));
        Assert.Equal(ups, string.Join(",", up));
    }

    [Fact]
    public void LayoutSwitch_HoldsPressesBackForHalfASecondOfRealTime_EvenWhilePaused()
    {
        using var game = GameHarness.Start();
        // With game time stopped, a lock counted in game time would never end.
        game.Engine.Clock.TimeScale = 0f;
        KeyManager.SetControllerMode(1);
        Assert.Equal(1, ConfigManager.controllerMode);
        Assert.Equal(1, ConfigManager.OptionsConfig!["controlMode"]!.GetInt());
        Assert.Equal(1, game.Engine.Input.PadLayout);

        game.Host.StepSeconds(0.2);
        // A second switch while the lock runs does not lengthen it.
        KeyManager.SetControllerMode(0);
        game.Host.StepSeconds(0.1);
        game.Host.Press(KeyCode.Space);
        game.Host.SetAxis("Axis2", -0.9f);
        game.Step();
        Assert.False(KeyManager.GetButtonDown("Jump"));
        Assert.False(KeyManager.anyKeyDown);
        // The query with a threshold is not held back by the lock, unlike the plain one for Jump.
        Assert.True(KeyManager.GetButtonDown("Down", 0.7f));
        game.Host.Release(KeyCode.Space);
        game.Step();
        // Releases are reported during the lock too.
        Assert.True(KeyManager.GetButtonUp("Jump"));

        // 0.2 + 0.1 s and two steps have passed, so this wait ends at 0.45 s, with the lock still
        // on. The next 0.1 s reaches 0.55 s, past the half second. Had the second switch at 0.2 s
        // restarted the lock, it would hold until 0.7 s and the check would fail.
        game.Host.StepSeconds(0.45 - 0.3 - 2.0 / 60);
        Assert.True(KeyManager.instance!.tempLock);
        game.Host.StepSeconds(0.1);
        Assert.False(KeyManager.instance.tempLock);
        game.Host.Tap(KeyCode.Space);
        game.Step();
        Assert.True(KeyManager.GetButtonDown("Jump"));
    }

    [Fact]
    public void HotLock_MakesTheEdgeQueriesAnswerNo_ButNotTheReleases()
    {
        using var game = GameHarness.Start();
        GUIManager.hotLock = true;
        game.Host.Press(KeyCode.Space);
        game.Step();
        Assert.False(KeyManager.GetButtonDown("Jump"));
        Assert.False(KeyManager.anyKeyDown);
        // anyKey tells that a key is held, not that it has just gone down, so the lock does not
        // silence it.
        Assert.True(KeyManager.anyKey);
        game.Host.Release(KeyCode.Space);
        game.Step();
        Assert.True(KeyManager.GetButtonUp("Jump"));
    }

    /// <summary>
    /// The text depends on action, slot and control type; the layout changes only the key code, as
    /// "Button A" shows. An empty slot or an unknown action gives null and None, while a stick
    /// direction has a text but no key code.
    /// </summary>
    [Theory]
    [InlineData("Jump", false, 0, 0, "Space", KeyCode.Space)]
    [InlineData("Jump", true, 0, 0, null, KeyCode.None)]
    [InlineData("Jump", false, 1, 0, "Button A", KeyCode.JoystickButton0)]
    [InlineData("Jump", false, 1, 1, "Button A", KeyCode.JoystickButton1)]
    [InlineData("Map", true, 0, 0, "Tab", KeyCode.Tab)]
    [InlineData("Pause", false, -1, 0, "Escape", KeyCode.Escape)]
    [InlineData("Down", false, 1, 0, "Left Analog: Down", KeyCode.None)]
    [InlineData("Somersault", false, 0, 0, null, KeyCode.None)]
    public void SlotText_AndItsKeyCode(string action, bool isAlt, int controlType, int layout, string? text, KeyCode key)
    {
        using var game = GameHarness.Start();
        ConfigManager.controllerMode = layout;
        Assert.Equal(text, KeyManager.getKeyValue(action, isAlt, controlType));
        Assert.Equal(key, KeyManager.getKeyEnum(action, isAlt, controlType));
    }

    /// <summary>
    /// A push of 0.2 stays inside the dead zone of 0.3 and has no name. In layout 1 only the
    /// positive side of Axis4 is named.
    /// </summary>
    [Theory]
    [InlineData(0, false, "Axis1", 0.5f, "Left Analog: Right")]
    [InlineData(0, false, "Axis2", -0.5f, "Left Analog: Down")]
    [InlineData(0, false, "Axis3", 0.8f, "LT")]
    [InlineData(0, false, "Axis3", -0.8f, "RT")]
    [InlineData(0, false, "Axis1", 0.2f, null)]
    [InlineData(1, false, "Axis4", 0.9f, "LT")]
    [InlineData(1, false, "Axis4", -0.9f, null)]
    // A table naming the trigger sides the other way round is answered the right way round.
    [InlineData(0, true, "Axis3", 0.8f, "LT")]
    [InlineData(0, true, "Axis3", -0.8f, "RT")]
    public void PushedAxis_IsNamedForTheRebindingForm(int layout, bool swappedTable, string axis, float value, string? name)
    {
        using var game = GameHarness.Start();
        ConfigManager.controllerMode = layout;
        if (swappedTable)
            ConfigManager.OptionsConfig!["axisKeyNames"] = JsonValue.Parse("{\"Axis3\": [\"RT\", \"LT\"]}");
        game.Host.SetAxis(axis, value);
        game.Step();

        Assert.Equal(name, KeyManager.getCurrentJoystickKeyName());
        // Asking for the name also logs it with its axis, for example "LT : Axis3".
        if (name != null)
            Assert.True(game.Log.Contains(name + " : " + axis));
    }

    [Fact]
    public void ChangedBindings_TakeEffectWhenTheChangeIsAnnounced()
    {
        using var game = GameHarness.Start();
        // Editing the options alone changes nothing: K stays unbound until the change is
        // announced.
        ConfigManager.OptionsConfig!["controls"]!["Jump"]![0] = "K";
        game.Host.Tap(KeyCode.K);
        game.Step();
        Assert.False(KeyManager.GetButtonDown("Jump"));
        // Lets the release of the first tap pass, so the second tap is a fresh press.
        game.Step();

        KeyManager.instance!.onControlsChange?.Invoke();
        game.Host.Tap(KeyCode.K);
        game.Step();
        Assert.True(KeyManager.GetButtonDown("Jump"));
    }

    [Fact]
    public void Start_LogsThePads_AndSetsThePadResetButtonOfTheLayout()
    {
        // Built without booting, because the pad has to be connected before the start that logs
        // the pad names.
        using var game = new GameHarness();
        game.Host.ConnectPad("Test Pad");
        game.Boot(2);

        Assert.True(game.Log.Contains("Ctrl 0 name : Test Pad"));
        Assert.Equal(KeyCode.JoystickButton7, ConfigManager.resetSettingKeyJoystick);
        Assert.Equal(0.3f, Map.deathAxisZone);
        Assert.Contains("Axis2", Map.axisNames);
    }
}
