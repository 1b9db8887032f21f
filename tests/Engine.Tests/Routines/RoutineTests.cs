/*
 * Pins down when the steps of a routine run, relative to StartRoutine and to the frames the test
 * host drives. Each test gets a Host component from MakeHost, starts local iterator functions on
 * it, and counts or lists how far they got. StartRoutine itself runs a routine up to its first
 * yield, so the expected counts include one step made before any frame.
 */
using Engine.Routines;
using Engine.Scene;
using Engine.Tests.Support;

namespace Engine.Tests.Routines;

public sealed class RoutineTests : IDisposable
{
    private readonly TestEngine t = new();

    public void Dispose() => t.Dispose();

    private sealed class Host : Component;

    private Host MakeHost()
    {
        // The SceneObject constructor is given no engine, so this one has to be current before the
        // object is made.
        t.Engine.MakeCurrent();
        return new SceneObject("RoutineHost").AddComponent<Host>();
    }

    [Fact]
    public void FirstStep_RunsInsideStart_UpToTheFirstWait()
    {
        var h = MakeHost();
        var steps = new List<string>();
        IEnumerator<object?> Run()
        {
            steps.Add("one");
            yield return null;
            steps.Add("two");
        }
        h.StartRoutine(Run());
        Assert.Equal(["one"], steps);
        t.Host.Step();
        Assert.Equal(["one", "two"], steps);
    }

    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 0)]
    public void TimeScaleZero_FreezesScaledWaits_NotRealOnes(bool paused, int scaledExpected)
    {
        var h = MakeHost();
        int scaled = 0, real = 0;
        IEnumerator<object?> Scaled() { yield return Wait.Seconds(0.5); scaled++; }
        IEnumerator<object?> Real() { yield return Wait.RealSeconds(0.5); real++; }
        if (paused) t.Engine.Clock.TimeScale = 0;
        h.StartRoutine(Scaled());
        h.StartRoutine(Real());
        // 0.6 seconds outlast both waits of 0.5. At a time scale of 0 the scaled clock gains
        // nothing, so only the real wait ends.
        t.Host.StepSeconds(0.6);
        Assert.Equal(scaledExpected, scaled);
        Assert.Equal(1, real);
    }

    [Fact]
    public void NestedRoutine_IsAwaited_AndParentGoesOnWhenItEnds()
    {
        var h = MakeHost();
        var log = new List<string>();
        IEnumerator<object?> Child() { log.Add("child"); yield return Wait.Seconds(0.1); log.Add("child done"); }
        IEnumerator<object?> Parent() { log.Add("parent"); yield return Child(); log.Add("parent done"); }
        h.StartRoutine(Parent());
        Assert.Equal(["parent", "child"], log);
        t.Host.StepSeconds(0.2);
        Assert.Equal(["parent", "child", "child done", "parent done"], log);
    }

    [Fact]
    public void Routines_SurviveDisabling_ButEndWithTheirObject()
    {
        var h = MakeHost();
        int ticks = 0;
        IEnumerator<object?> Tick() { while (true) { ticks++; yield return null; } }
        h.StartRoutine(Tick());
        h.Enabled = false;
        t.Host.Step(2);
        // One tick inside StartRoutine and one in each of two frames make 3, though the component
        // was disabled for both frames.
        Assert.Equal(3, ticks);
        h.Owner.SetActive(false);
        t.Host.Step(2);
        h.Owner.SetActive(true);
        t.Host.Step(2);
        // Deactivating the object ended the routine for good: reactivating does not resume it, so
        // the count is still 3.
        Assert.Equal(3, ticks);
    }

    [Fact]
    public void ThrowingStep_EndsOnlyThatRoutine()
    {
        var h = MakeHost();
        int good = 0;
        IEnumerator<object?> Bad() { yield return null; throw new InvalidOperationException("bad step"); }
        IEnumerator<object?> Good() { while (true) { good++; yield return null; } }
        using var log = global::Engine.Diagnostics.Log.Capture();
        var bad = h.StartRoutine(Bad());
        h.StartRoutine(Good());
        t.Host.Step(3);
        Assert.True(bad.IsDone);
        // One step at the start and three frames make 4, so the throw in the first of those frames
        // cost the other routine nothing.
        Assert.Equal(4, good);
        Assert.True(log.Contains("bad step"));
    }

    [Fact]
    public void WaitUntil_IsCheckedFromTheNextFrame()
    {
        var h = MakeHost();
        bool flag = true, done = false;
        IEnumerator<object?> Run() { yield return Wait.Until(() => flag); done = true; }
        h.StartRoutine(Run());
        // The condition is already true here, yet StartRoutine does not test it; the next frame
        // does.
        Assert.False(done);
        t.Host.Step();
        Assert.True(done);
    }
}
