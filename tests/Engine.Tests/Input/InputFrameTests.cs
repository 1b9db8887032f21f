/*
 * Feeds keys, mouse, pad, text, wheel and focus changes through the test host and checks what the
 * engine's input reports on the frames that follow. What is fed between two Step calls is seen by
 * the next frame. KeyWatcher notes what each hook of a frame saw; Watch adds one to the scene and
 * runs frame 1, so the expected entries start at frame 2. Tests that need no hooks read the input
 * straight from the engine after a step.
 */
using System.Numerics;
using Engine.Input;
using Engine.Scene;
using Engine.Tests.Support;

namespace Engine.Tests.Input;

/// <summary>One sample per frame, seen alike by every hook of the frame.</summary>
public sealed class InputFrameTests : IDisposable
{
    private readonly TestEngine t = new();

    public InputFrameTests()
    {
        // One physics step per frame, so each frame has a physics-step hook too.
        t.Host.FrameSeconds = 0.02;
        // Watch makes its object without naming an engine, so this one must be current.
        t.Engine.MakeCurrent();
    }

    public void Dispose() => t.Dispose();

    private sealed class KeyWatcher : Component
    {
        public KeyCode Key { get; set; }

        public List<string> Seen { get; } = [];

        public List<bool> Focus { get; } = [];

        /// <summary>
        /// Writes the frame number, the hook and the change, as in "2 step down". A held key adds
        /// nothing, so a mark that lasted too long would show as an extra entry.
        /// </summary>
        private void Note(string hook)
        {
            var input = Host.Input;
            if (input.WentDown(Key)) Seen.Add($"{Clock.FrameCount} {hook} down");
            if (input.WentUp(Key)) Seen.Add($"{Clock.FrameCount} {hook} up");
        }

        protected internal override void OnFixedStep() => Note("step");
        protected internal override void OnUpdate() => Note("update");
        protected internal override void OnLateUpdate() => Note("late");
        protected internal override void OnAppFocus(bool focused) => Focus.Add(focused);
    }

    private KeyWatcher Watch(KeyCode key)
    {
        var w = new KeyWatcher { Key = key };
        new SceneObject("Watcher").AddComponent(w);
        t.Host.Step();
        return w;
    }

    [Fact]
    public void DownAndUp_LastExactlyOneFrame_InEveryHook()
    {
        var w = Watch(KeyCode.Space);
        t.Host.Press(KeyCode.Space);
        t.Host.Step(3);
        t.Host.Release(KeyCode.Space);
        t.Host.Step(2);
        // The press is seen on frame 2, frames 3 and 4 only hold the key and add nothing, and the
        // release is seen on frame 5. The order within a frame is physics step, update, late
        // update.
        Assert.Equal(["2 step down", "2 update down", "2 late down", "5 step up", "5 update up", "5 late up"], w.Seen);
    }

    [Fact]
    public void ATap_IsDownThenUp_OnConsecutiveFrames()
    {
        var w = Watch(KeyCode.JoystickButton7);
        t.Host.ConnectPad("Pad");
        // Press and release both arrive before the next frame, but are spread over frames 2 and 3;
        // seen together, they would leave no frame on which the button is held. The pad's Start is
        // watched here as JoystickButton7.
        t.Host.TapPad(PadButton.Start);
        t.Host.Step(3);
        Assert.Equal(["2 step down", "2 update down", "2 late down", "3 step up", "3 update up", "3 late up"], w.Seen);
    }

    [Fact]
    public void AnyKey_CountsKeysMouseAndPadButtons()
    {
        t.Host.Press(KeyCode.Mouse1);
        t.Host.Step();
        Assert.True(t.Engine.Input.AnyWentDown);
        Assert.True(t.Engine.Input.MouseWentDown(1));
        t.Host.Step();
        // Going down lasts one frame, while being held lasts until the release.
        Assert.False(t.Engine.Input.AnyWentDown);
        Assert.True(t.Engine.Input.AnyHeld);
        t.Host.Release(KeyCode.Mouse1);
        t.Host.Step();
        Assert.False(t.Engine.Input.AnyHeld);
    }

    /// <summary>
    /// Backspace and Enter are added as \b and \n only if the typed text does not already hold such
    /// a character: "\b" with Backspace stays a single \b, and "\r" with Return gets no \n. Typed
    /// text comes first, so "x" with Backspace gives "x\b". Space adds nothing by its key alone.
    /// </summary>
    [Theory]
    [InlineData("ab", null, "ab")]
    [InlineData("", KeyCode.Backspace, "\b")]
    [InlineData("\b", KeyCode.Backspace, "\b")]
    [InlineData("", KeyCode.Return, "\n")]
    [InlineData("", KeyCode.KeypadEnter, "\n")]
    [InlineData("\r", KeyCode.Return, "\r")]
    [InlineData("x", KeyCode.Backspace, "x\b")]
    [InlineData("", KeyCode.Space, "")]
    public void TypedText_IsTheFramesCharacters_WithBackspaceAndEnterAsCharacters(string typed, KeyCode? tapped, string expected)
    {
        t.Host.Type(typed);
        if (tapped is { } k) t.Host.Tap(k);
        t.Host.Step();
        Assert.Equal(expected, t.Engine.Input.TypedText);
        t.Host.Step();
        Assert.Equal("", t.Engine.Input.TypedText);
    }

    [Fact]
    public void TheMouse_StandsInForOneTouch()
    {
        var input = t.Engine.Input;
        t.Host.MoveMouse(new Vector2(100, 200));
        t.Host.Step();
        // Moving the mouse with no button down makes no touch.
        Assert.Empty(input.Touches);

        t.Host.Press(KeyCode.Mouse0);
        t.Host.Step();
        Assert.Equal([new TouchPoint(0, new Vector2(100, 200), Vector2.Zero, TouchPhase.Began)], input.Touches);
        Assert.True(input.AnyWentDown);

        t.Host.MoveMouse(new Vector2(130, 190));
        t.Host.Step();
        // The delta is the move since the last frame: 130 - 100 = 30 and 190 - 200 = -10.
        Assert.Equal([new TouchPoint(0, new Vector2(130, 190), new Vector2(30, -10), TouchPhase.Moved)], input.Touches);

        t.Host.Step();
        Assert.Equal(TouchPhase.Stationary, input.Touches[0].Phase);

        t.Host.Release(KeyCode.Mouse0);
        t.Host.Step();
        // The ended touch stays listed for one frame, so that code can see it end, and is gone on
        // the next.
        Assert.Equal([new TouchPoint(0, new Vector2(130, 190), Vector2.Zero, TouchPhase.Ended)], input.Touches);
        t.Host.Step();
        Assert.Empty(input.Touches);

        input.MouseStandsInForTouch = false;
        t.Host.Press(KeyCode.Mouse0);
        t.Host.Step();
        Assert.Empty(input.Touches);
    }

    [Fact]
    public void FocusChanges_ReachTheFocusHooks_Once()
    {
        var w = Watch(KeyCode.Space);
        t.Host.Step();
        t.Host.SetFocus(false);
        t.Host.Step(3);
        Assert.False(t.Engine.Input.Focused);
        t.Host.SetFocus(true);
        t.Host.Step(2);
        // Three frames without focus add a single false: the hook is called on the change, not on
        // each frame.
        Assert.Equal([false, true], w.Focus);
    }

    [Fact]
    public void TheWheel_TurnsForOneFrame()
    {
        t.Host.Scroll(-2);
        t.Host.Step();
        Assert.Equal(-2f, t.Engine.Input.MouseWheel);
        t.Host.Step();
        Assert.Equal(0f, t.Engine.Input.MouseWheel);
    }

    [Fact]
    public void VirtualAxes_RegisterSetAndUnregister_ByName()
    {
        var axes = t.Engine.Input.VirtualAxes;
        var h = axes.Register("Horizontal");
        h.Value = 0.5f;
        // Registering a name again returns the existing axis, so its value of 0.5 is kept.
        Assert.Same(h, axes.Register("Horizontal"));
        Assert.Equal(0.5f, axes.Value("Horizontal"));
        // NaN is stored as 0, which keeps it out of sums made with the axis.
        axes.Set("Horizontal", float.NaN);
        Assert.Equal(0f, axes.Value("Horizontal"));
        Assert.True(axes.Unregister("Horizontal"));
        Assert.False(axes.IsRegistered("Horizontal"));
        // Reading a name that is no longer registered gives 0 and does not throw.
        Assert.Equal(0f, axes.Value("Horizontal"));
        Assert.Equal(0f, t.Engine.Input.AxisRaw("Horizontal"));
    }
}
