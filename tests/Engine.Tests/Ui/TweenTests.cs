/*
 * Drives tweens frame by frame through the fixture and checks their factor, the property they
 * write and their finished callbacks. A tween is either started with a static Begin, which adds or
 * reuses the component and takes the current value as its start, or added as a component and given
 * its fields by hand. Nothing moves until Step runs frames of a sixtieth of a second, so the frame
 * counts in the tests are durations times 60.
 */
using System.Numerics;
using Engine.Rendering;
using Engine.Scene;
using Engine.Ui;

namespace Engine.Tests.Ui;

public sealed class TweenTests : IDisposable
{
    private readonly UiFixture ui = new();

    public void Dispose() => ui.Dispose();

    /// <summary>
    /// A fresh swatch has alpha 1, scale one and white colour, which the tests rely on as start
    /// values.
    /// </summary>
    private UiWidget Widget() => ui.Widget<Swatch>("W", ui.RootObject, Vector2.Zero, 100, 100);

    [Fact]
    public void RealTimeTween_RunsAtTimeScaleZero_AndEndsExactlyOnTime_WhileAScaledOneStandsStill()
    {
        ui.Engine.Clock.TimeScale = 0;
        var w = Widget();
        var fade = AlphaTween.Begin(w.Owner, 0.5f, 0.3f);
        int finished = 0;
        fade.Finished.Add(() => finished++);
        var other = new SceneObject("Other", ui.RootObject);
        var move = PositionTween.Begin(other, 0.5f, new Vector3(100, 0, 0));
        // Only this tween is told to obey the time scale; the fade keeps the setting Begin gave it
        // and runs although the scale is 0.
        move.ignoreTimeScale = false;

        // 15 frames are 0.25 of 0.5 seconds, hence factor 0.5. Frame 29 must still be short of the
        // end and frame 30 must land on it.
        ui.Step(15);
        Assert.Equal(0.5f, fade.Factor, 4);
        Assert.True(fade.IsRunning);
        ui.Step(14);
        Assert.NotEqual(0.3f, w.Alpha);
        ui.Step();
        Assert.Equal(0.3f, w.Alpha);
        Assert.False(fade.Enabled);
        Assert.Equal(1, finished);
        // A finished tween is disabled, so a further half second may not call the callback again.
        ui.Step(30);
        Assert.Equal(1, finished);
        Assert.Equal(Vector3.Zero, other.Transform.LocalPosition);
        Assert.Equal(0, move.Factor);
    }

    // The end value is the authored one exactly, whatever the curve does on the way.
    [Theory]
    [InlineData(0.3f, 1f, "Linear")]
    [InlineData(1f, 0f, "EaseInOut")]
    [InlineData(0.1f, 0.7f, "EaseOut")]
    [InlineData(0.77f, 0.13f, "EaseIn")]
    public void OnceTween_EndsOnItsEndValueExactly_BothWays(float from, float to, string curve)
    {
        var w = Widget();
        var t = w.Owner.AddComponent<AlphaTween>();
        t.from = from;
        t.to = to;
        // 0.37 seconds is 22.2 frames, so the end falls between two frames and the last step
        // overshoots. The exact comparison below requires the factor to be held at its limit.
        t.duration = 0.37f;
        t.curve = EaseCurve.Preset(curve)!;
        ui.Step(40);
        Assert.Equal(to, w.Alpha);
        // Called on a finished, disabled tween: it has to wake it and run back from the end.
        t.PlayReverse();
        ui.Step(40);
        Assert.Equal(from, w.Alpha);
        Assert.True(t.LastFinishedReverse);
    }

    [Fact]
    public void PingPong_GoesThereAndBackWithoutEverFinishing()
    {
        var w = Widget();
        var t = w.Owner.AddComponent<AlphaTween>();
        (t.from, t.to, t.duration, t.style) = (0.4f, 0.2f, 0.5f, TweenStyle.PingPong);
        int finished = 0;
        t.Finished.Add(() => finished++);
        // 30 frames go up and 15 come back, leaving the factor at 0.5 on the way down.
        ui.Step(45);
        Assert.Equal(0.5f, t.Factor, 3);
        Assert.True(t.PlayingReverse);
        // Ten seconds cover twenty more legs, so an end reported at either turn would be counted.
        ui.Step(600);
        Assert.Equal(0, finished);
        Assert.True(t.Enabled);
    }

    [Fact]
    public void Delay_CountsFromEachReset_AndADurationChangeKeepsTheFactor()
    {
        var o = new SceneObject("Mover", ui.RootObject);
        var t = o.AddComponent<PositionTween>();
        (t.from, t.to, t.duration, t.delay) = (Vector3.Zero, new Vector3(120, 0, 0), 1f, 0.5f);
        // The delay of 0.5 seconds is 30 frames, so frame 29 is the last one checked before
        // movement begins.
        ui.Step(29);
        Assert.Equal(0, t.Factor);
        // 60 frames make 1 second; less the 0.5 of delay, half of the 1 second duration has run.
        ui.Step(31);
        Assert.Equal(0.5f, t.Factor, 3);
        // The factor stays at 0.5 and only its speed changes: 30 frames add 0.5 / 2 = 0.25.
        // Recomputing it from elapsed time would make it jump.
        t.duration = 2f;
        ui.Step(30);
        Assert.Equal(0.75f, t.Factor, 3);
        t.ResetToBeginning();
        Assert.Equal(Vector3.Zero, o.Transform.LocalPosition);
        // The reset starts the delay again, so 29 frames leave the factor at 0 just as they did at
        // first.
        ui.Step(29);
        Assert.Equal(0, t.Factor);
    }

    [Fact]
    public void PlayingForwardAtTheEnd_FinishesAgainOnTheNextStep_UntilResetToTheBeginning()
    {
        var w = Widget();
        var t = AlphaTween.Begin(w.Owner, 0.1f, 0.5f);
        int finished = 0;
        t.Finished.Add(() => finished++);
        // The tween lasts 6 frames, so it has finished once by now and stands at factor 1.
        ui.Step(10);
        t.PlayForward();
        ui.Step();
        Assert.Equal((2, false), (finished, t.Enabled));
        // The reset writes the start value at once, without waiting for a step. After it 3 of 6
        // frames are not enough to finish, so the count stays at 2.
        t.ResetToBeginning();
        Assert.Equal(1f, w.Alpha);
        t.PlayForward();
        ui.Step(3);
        Assert.True(t.Enabled);
        Assert.Equal(2, finished);
    }

    [Fact]
    public void ZeroDuration_JumpsToTheEndAtOnce_ThenFinishesOnTheNextStep()
    {
        var w = Widget();
        var t = AlphaTween.Begin(w.Owner, 0, 0.25f);
        // Begin itself writes the end value. The callback is held back to the next step, so one
        // added after Begin is still called.
        Assert.Equal(0.25f, w.Alpha);
        int finished = 0;
        t.Finished.Add(() => finished++);
        ui.Step();
        Assert.Equal(1, finished);
        Assert.False(t.Enabled);
    }

    [Fact]
    public void FinishedCallbacks_MayChangeTheListAndReplayTheTween()
    {
        var w = Widget();
        var t = AlphaTween.Begin(w.Owner, 0.1f, 0f);
        var calls = new List<string>();
        void Second() => calls.Add("second");
        t.Finished.Add(() =>
        {
            calls.Add("first");
            // Second was already in the list when this finish began and is still called in this
            // round; the callback added next waits for the following finish. Changes to the list
            // therefore must not disturb the round in progress.
            t.Finished.Remove(Second);
            t.Finished.Add(() => calls.Add("added"));
            // Replays only the first time, otherwise the tween would run back and forth for ever.
            if (calls.Count(c => c == "first") == 1) t.PlayReverse();
        });
        t.Finished.Add(Second);
        // Six frames finish the forward run and the other four are part of the way back, so the
        // tween is running again.
        ui.Step(10);
        Assert.Equal(["first", "second"], calls);
        Assert.True(t.Enabled);
        ui.Step(10);
        Assert.Equal(["first", "second", "first", "added"], calls);
        Assert.Equal(1f, w.Alpha);
    }

    [Fact]
    public void Rotation_MixesTheAnglesSoALongSpanTurnsTheLongWay()
    {
        var o = new SceneObject("Flap", ui.RootObject);
        var t = o.AddComponent<RotationTween>();
        (t.from, t.to, t.duration) = (Vector3.Zero, new Vector3(0, 0, 270), 1f);
        ui.Step(30);
        // Turning the X axis by an angle about Z gives its cosine and sine. At 135 degrees X is
        // negative and Y positive; at -45 both signs would be reversed.
        var up = Vector3.Transform(Vector3.UnitX, o.Transform.LocalRotation);
        // Half way is 135 degrees, not the short way's -45.
        Assert.Equal(MathF.Cos(135 * MathF.PI / 180), up.X, 3);
        Assert.Equal(MathF.Sin(135 * MathF.PI / 180), up.Y, 3);
    }

    [Fact]
    public void BeginAddsWhenMissing_AndRewindAllRestartsATree()
    {
        var w = Widget();
        var first = ScaleTween.Begin(w.Owner, 0.2f, new Vector3(2, 2, 2));
        // No frame passes between the two calls, so the scale is still one and the repeated Begin
        // keeps that as the start.
        Assert.Same(first, ScaleTween.Begin(w.Owner, 0.2f, new Vector3(2, 2, 2)));
        var child = ui.Widget<Swatch>("C", w.Owner, Vector2.Zero, 10, 10);
        var width = WidthTween.Begin(child.Owner, 0.2f, 300);
        var colour = ColorTween.Begin(child.Owner, 0.2f, Color.Red);
        ui.Step(30);
        Assert.Equal((new Vector3(2, 2, 2), 300, Color.Red), (w.Transform.LocalScale, child.Width, child.Color));
        // Called on the parent only, it must also reach the two tweens on the child and write
        // their start values back at once.
        Tweener.RewindAll(w.Owner);
        Assert.Equal((Vector3.One, 10, Color.White), (w.Transform.LocalScale, child.Width, child.Color));
        Assert.Equal(0, width.Factor);
        Assert.Equal(0, colour.Factor);
    }

    [Theory]
    [InlineData(-1f, 0f)]
    [InlineData(0f, 0f)]
    [InlineData(0.25f, 0.25f)]
    [InlineData(1f, 1f)]
    [InlineData(2f, 1f)]
    public void LinearCurve_IsTheFactorClamped(float t, float expected) => Assert.Equal(expected, EaseCurve.Linear.Evaluate(t));

    [Theory]
    [InlineData(-1f, 0f)]
    [InlineData(0f, 0f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(0.25f, 0.15625f)]
    [InlineData(1f, 1f)]
    [InlineData(3f, 1f)]
    public void HermiteKeys_EaseBetweenAndHoldOutside(float t, float expected) => Assert.Equal(expected, EaseCurve.EaseInOut.Evaluate(t), 5);

    [Fact]
    public void Curves_ReadFromTemplates_AsPresetsOrKeys()
    {
        ui.WriteContent("Fx/Pulse.template.json", """
            { "name": "Pulse", "components": [
              { "type": "UiWidget" },
              { "type": "AlphaTween", "from": 0.4, "to": 0.2, "duration": 0.5, "style": "PingPong", "curve": "EaseOut" },
              { "type": "ScaleTween", "curve": [[0, 0, 0, 0], [0.5, 1, 0, 0], [1, 0, 0, 0]] } ] }
            """);
        var template = ui.Engine.Templates.Load("Fx/Pulse")!;
        // A preset name resolves to the shared instance, not to an equal copy.
        Assert.Same(EaseCurve.EaseOut, template.Peek<AlphaTween>()!.curve);
        var keys = template.Peek<ScaleTween>()!.curve;
        // In a key the first number is the time and the second the value, so this curve peaks at
        // 0.5 and is back to 0 at 1.
        Assert.Equal(1f, keys.Evaluate(0.5f));
        Assert.Equal(0f, keys.Evaluate(1f));
    }
}
