/*
 * Checks how pad positions become button numbers and axis names under layouts 0 and 1. Most tests
 * pick a layout, connect a pad through the host, move or press something and step a frame before
 * reading Input. The button table and the trigger reader are also tested directly, without a
 * frame.
 */
using Engine.Input;
using Engine.Tests.Support;

namespace Engine.Tests.Input;

/// <summary>Pads by position, numbered by the layout the game chose.</summary>
public sealed class PadTests : IDisposable
{
    /// <summary>
    /// The test framework builds a new instance for each case, so pads and layout never carry over
    /// between cases.
    /// </summary>
    private readonly TestEngine t = new();

    public void Dispose() => t.Dispose();

    private InputState Input => t.Engine.Input;

    /// <summary>
    /// A result of -1 means the position has no button number in that layout: the d-pad reads as
    /// axes, and the left trigger is a button only in layout 1. Layout 7 is unknown and gives Start
    /// 7, as layout 0 does.
    /// </summary>
    [Theory]
    [InlineData(0, PadButton.South, 0)]
    [InlineData(0, PadButton.East, 1)]
    [InlineData(0, PadButton.West, 2)]
    [InlineData(0, PadButton.North, 3)]
    [InlineData(0, PadButton.LeftBumper, 4)]
    [InlineData(0, PadButton.RightBumper, 5)]
    [InlineData(0, PadButton.Back, 6)]
    [InlineData(0, PadButton.Start, 7)]
    [InlineData(0, PadButton.LeftStick, 8)]
    [InlineData(0, PadButton.RightStick, 9)]
    [InlineData(0, PadButton.LeftTrigger, -1)]
    [InlineData(0, PadButton.DpadUp, -1)]
    [InlineData(1, PadButton.West, 0)]
    [InlineData(1, PadButton.South, 1)]
    [InlineData(1, PadButton.East, 2)]
    [InlineData(1, PadButton.North, 3)]
    [InlineData(1, PadButton.LeftBumper, 4)]
    [InlineData(1, PadButton.RightBumper, 5)]
    [InlineData(1, PadButton.LeftTrigger, 6)]
    [InlineData(1, PadButton.RightTrigger, 7)]
    [InlineData(1, PadButton.Start, 9)]
    [InlineData(1, PadButton.LeftStick, 10)]
    [InlineData(1, PadButton.RightStick, 11)]
    [InlineData(1, PadButton.Back, 13)]
    [InlineData(1, PadButton.DpadLeft, -1)]
    [InlineData(7, PadButton.Start, 7)]
    public void ButtonNumbers_PerLayout(int layout, PadButton button, int number) =>
        Assert.Equal(number, PadLayouts.ButtonNumber(layout, button));

    [Theory]
    [InlineData(0, KeyCode.JoystickButton7)]
    [InlineData(1, KeyCode.JoystickButton9)]
    public void TheStartButton_ReportsTheLayoutsNumber_ForOneFrame(int layout, KeyCode expected)
    {
        Input.PadLayout = layout;
        t.Host.ConnectPad("Wireless Controller");
        t.Host.TapPad(PadButton.Start);
        t.Host.Step();
        Assert.True(Input.WentDown(expected));
        // Subtracting the first pad key gives the bare button number: 339 - 330 = 9 in layout 1.
        Assert.True(Input.PadButtonWentDown(expected - KeyCode.JoystickButton0));
        Assert.True(Input.AnyWentDown);
        // A tap is down in one frame and up in the next, with no further input from the test.
        t.Host.Step();
        Assert.True(Input.WentUp(expected));
        Assert.False(Input.AnyHeld);
    }

    /// <summary>
    /// In layout 0 both triggers share Axis3, the left one counting up and the right one down, so a
    /// right trigger at 0.5 reads -0.5 there. Each also has an axis of its own, 9 or 10, that stays
    /// positive.
    /// </summary>
    [Theory]
    [InlineData(0, PadAxis.LeftTrigger, 1f, "Axis9", 1f)]
    [InlineData(0, PadAxis.LeftTrigger, 1f, "Axis3", 1f)]
    [InlineData(0, PadAxis.RightTrigger, 0.5f, "Axis3", -0.5f)]
    [InlineData(0, PadAxis.RightTrigger, 0.5f, "Axis10", 0.5f)]
    [InlineData(0, PadAxis.RightX, -0.8f, "Axis4", -0.8f)]
    [InlineData(0, PadAxis.RightY, 0.6f, "Axis5", 0.6f)]
    [InlineData(1, PadAxis.LeftTrigger, 1f, "Axis4", 1f)]
    [InlineData(1, PadAxis.RightTrigger, 1f, "Axis5", 1f)]
    [InlineData(1, PadAxis.RightX, 0.7f, "Axis3", 0.7f)]
    [InlineData(1, PadAxis.RightY, -0.7f, "Axis6", -0.7f)]
    [InlineData(1, PadAxis.LeftX, 0.3f, "Axis1", 0.3f)]
    [InlineData(1, PadAxis.LeftY, 0.3f, "Axis2", 0.3f)]
    public void Axes_AreNamedByLayout(int layout, PadAxis axis, float value, string name, float expected)
    {
        Input.PadLayout = layout;
        t.Host.ConnectPad("Pad");
        t.Host.MoveStick(axis, value);
        t.Host.Step();
        Assert.Equal(expected, Input.AxisRaw(name), 0.0001f);
    }

    [Fact]
    public void AtRest_EveryAxisReadsZero_InBothLayouts()
    {
        t.Host.ConnectPad("Pad");
        foreach (var layout in new[] { 0, 1 })
        {
            Input.PadLayout = layout;
            t.Host.Step();
            // Assert.All passes on an empty list, so the names must be shown to exist first.
            Assert.NotEmpty(Input.AxisNames);
            Assert.All(Input.AxisNames, n => Assert.Equal(0f, Input.AxisRaw(n)));
        }
    }

    [Theory]
    [InlineData(0, "Axis6", "Axis7")]
    [InlineData(1, "Axis7", "Axis8")]
    public void TheDpad_IsTwoAxes(int layout, string x, string y)
    {
        Input.PadLayout = layout;
        t.Host.ConnectPad("Pad");
        t.Host.PressPad(PadButton.DpadLeft);
        t.Host.PressPad(PadButton.DpadUp);
        t.Host.Step();
        // Left is -1 on the first axis and up is +1 on the second. Neither press counts as a held
        // key.
        Assert.Equal((-1f, 1f), (Input.AxisRaw(x), Input.AxisRaw(y)));
        Assert.False(Input.AnyHeld);
    }

    /// <summary>
    /// The reader passes values through until it meets a negative one, then maps -1..1 onto 0..1 as
    /// (raw + 1) / 2. In the third case a raw 0 therefore reads 0 before the -1 and 0.5 after it.
    /// NaN reads 0, and 2 is cut to 1.
    /// </summary>
    [Theory]
    [InlineData(new[] { -1f, 1f, -1f, 0f }, new[] { 0f, 1f, 0f, 0.5f })]
    [InlineData(new[] { 0f, 0.5f, 1f, 0f }, new[] { 0f, 0.5f, 1f, 0f })]
    [InlineData(new[] { 0f, 0f, -1f, 0f }, new[] { 0f, 0f, 0f, 0.5f })]
    [InlineData(new[] { float.NaN, 2f }, new[] { 0f, 1f })]
    public void Triggers_ReadZeroAtRest_WhetherThePadRestsAtMinusOneOrZero(float[] raw, float[] expected)
    {
        // One reader serves the whole row, in order, because its answer depends on what it has
        // seen before.
        var trigger = new TriggerAxis();
        Assert.Equal(expected, raw.Select(trigger.Read).ToArray());
    }

    [Fact]
    public void PadNames_ListConnectedPads()
    {
        Assert.False(Input.AnyPadConnected);
        t.Host.ConnectPad("Xbox Controller");
        t.Host.Step();
        Assert.Equal(["Xbox Controller"], Input.PadNames);
        Assert.True(Input.AnyPadConnected);
        t.Host.DisconnectPads();
        t.Host.Step();
        Assert.Empty(Input.PadNames);
        // With no pad left, an axis can still be asked for by name and reads 0.
        Assert.Equal(0f, Input.AxisRaw("Axis1"));
    }
}
