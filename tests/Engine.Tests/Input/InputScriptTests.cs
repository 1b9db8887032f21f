/*
 * Plays short timed scripts through a test host and reads the outcome back from the engine's input
 * state. Run parses the text and hands it to the host; stepping the host then brings each line
 * into effect once its opening time in seconds is reached. Input shows the state of the latest
 * frame, so the asserts must follow the step they speak of. Malformed lines are checked at parsing
 * alone, without a frame.
 */
using System.Numerics;
using Engine.Diagnostics;
using Engine.Input;
using Engine.Tests.Support;

namespace Engine.Tests.Input;

/// <summary>Timed input for the driver and headless runs.</summary>
public sealed class InputScriptTests : IDisposable
{
    private readonly TestEngine t = new();

    /// <summary>
    /// The first frame plays time 0, so with 0.1 s frames a line at 0.2 shows in the third.
    /// </summary>
    public InputScriptTests() => t.Host.FrameSeconds = 0.1;

    public void Dispose() => t.Dispose();

    private InputState Input => t.Engine.Input;

    private void Run(string script) => t.Host.Script = InputScript.Parse(script);

    [Fact]
    public void ScriptedAxes_HoldTheirValue_UntilReleased()
    {
        Run("0 axis Axis4 0.8\n0.5 axis Axis4 0\n");
        t.Host.Step();
        Assert.Equal(0.8f, Input.AxisRaw("Axis4"));
        // Four more frames reach 0.4, still short of the release at 0.5.
        t.Host.StepSeconds(0.4);
        Assert.Equal(0.8f, Input.AxisRaw("Axis4"));
        t.Host.StepSeconds(0.2);
        Assert.Equal(0f, Input.AxisRaw("Axis4"));
    }

    [Fact]
    public void ANamedAxis_TakesThePlaceOfThePadsValue()
    {
        Run("0 pad Wireless Controller\n0 stick LeftTrigger 1\n0 axis Axis9 0.25\n0.3 axis Axis9 0\n");
        t.Host.Step();
        Assert.Equal(["Wireless Controller"], Input.PadNames);
        Assert.Equal(0.25f, Input.AxisRaw("Axis9"));
        Assert.Equal(1f, Input.AxisRaw("Axis3"));
        // A scripted 0 lets go of the axis, so the pad's trigger, still at 1, shows through again.
        t.Host.StepSeconds(0.3);
        Assert.Equal(1f, Input.AxisRaw("Axis9"));
    }

    [Fact]
    public void ScriptedPadButtons_AreNumberedByTheLayout()
    {
        Run("0 pad P\n0.2 tap Pad:Start\n0.5 down pad:south\n0.7 up Pad:South\n");
        // Set after parsing: the script must keep positions and number them only when played.
        // Layout 1 makes Start 9 and South 1.
        Input.PadLayout = 1;
        t.Host.Step(3);
        Assert.True(Input.WentDown(KeyCode.JoystickButton9));
        t.Host.StepSeconds(0.3);
        Assert.True(Input.IsHeld(KeyCode.JoystickButton1));
        t.Host.StepSeconds(0.2);
        Assert.True(Input.WentUp(KeyCode.JoystickButton1));
    }

    [Fact]
    public void Typing_KnowsEnterBackspaceAndBlanks()
    {
        Run("0 type a\\sb\\n\n0.2 type \\b\\\\\n");
        t.Host.Step();
        Assert.Equal("a b\n", Input.TypedText);
        t.Host.Step(2);
        // Typed text holds one frame's characters, so the earlier "a b" is gone.
        Assert.Equal("\b\\", Input.TypedText);
    }

    [Fact]
    public void MouseWheelAndFocus_AreScripted()
    {
        Run("0 mouse 10 20\n0 down Mouse0\n0 wheel 1.5\n0.1 focus off\n0.2 focus on\n");
        t.Host.Step();
        Assert.Equal(new Vector2(10, 20), Input.MousePosition);
        Assert.Equal(1.5f, Input.MouseWheel);
        Assert.Equal(TouchPhase.Began, Input.Touches.Single().Phase);
        t.Host.Step();
        Assert.Equal(0f, Input.MouseWheel);
        Assert.True(Input.FocusChanged);
        Assert.False(Input.Focused);
        t.Host.Step();
        Assert.True(Input.Focused);
    }

    [Fact]
    public void ScriptAndHeldKeys_AddUp()
    {
        Run("0 down A\n");
        t.Host.Press(KeyCode.B);
        t.Host.Step();
        Assert.True(Input.IsHeld(KeyCode.A) && Input.IsHeld(KeyCode.B));
    }

    [Theory]
    [InlineData("1 down Mice Left")]
    [InlineData("1 tap A,B")]
    [InlineData("1 tap Pad:Jump")]
    [InlineData("1 tap Pad:1")]
    [InlineData("1 tap Pad:")]
    [InlineData("1 axis Axis4")]
    [InlineData("1 axis Axis4 lots")]
    [InlineData("1 axis Axis4 NaN")]
    [InlineData("1 stick Axis4 1")]
    [InlineData("1 stick 0 1")]
    [InlineData("1 focus maybe")]
    [InlineData("1 pad")]
    [InlineData("1 wheel")]
    [InlineData("1 jump")]
    public void BadLines_AreRefused_WithTheirLineNumber(string line)
    {
        using var log = Log.Capture();
        // The comment and the blank line count too, which makes the bad line the third.
        var e = Assert.Throws<FormatException>(() => InputScript.Parse("# a comment\n\n" + line));
        Assert.StartsWith("Script line 3:", e.Message);
    }
}
