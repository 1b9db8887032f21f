/*
 * Checks which delays follow the game clock and which follow real time. The tests set
 * Clock.TimeScale to 0 to pause, start delays or a coroutine through GameManager, and step the
 * host by hand, so the flags set by the callbacks show when each one ran.
 */
using Game.Core;
using Game.Core.Helpers;
using Game.Tests.Support;

namespace Game.Tests.Core;

public class DelayTests
{
    [Fact]
    public void StartDelay_IsHeldByAPause_WhileStartDelayRealtimeRunsOn()
    {
        using var game = GameHarness.Start();
        GameManager manager = game.Manager;
        game.Engine.Clock.TimeScale = 0f;
        bool scaled = false, real = false;

        manager.StartDelay(0.5f, () => scaled = true);
        manager.StartDelayRealtime(0.5f, () => real = true);
        game.Host.StepSeconds(0.4);
        // Only 0.4 of the 0.5 seconds have passed, so running at once would be caught here.
        Assert.False(real);
        game.Host.StepSeconds(3);

        Assert.True(real);
        Assert.False(scaled);
        game.Engine.Clock.TimeScale = 1f;
        game.Host.StepSeconds(0.6);
        Assert.True(scaled);
    }

    [Fact]
    public void ZeroDelays_RealTimeRunsWithinTheCall_ScaledTimeOnALaterFrame()
    {
        using var game = GameHarness.Start();
        bool scaled = false, real = false;
        string? passed = null;

        game.Manager.StartDelay(0f, () => scaled = true);
        game.Manager.StartDelayRealtime(0f, () => real = true);
        // A negative delay counts as none: the callback has run, with its argument, before any
        // frame is stepped.
        game.Manager.StartDelayRealtime(-1f, text => passed = text, "param");

        Assert.True(real);
        Assert.Equal("param", passed);
        Assert.False(scaled);
        game.Step();
        Assert.True(scaled);
    }

    [Theory]
    [InlineData(0f, 0)]
    [InlineData(0.05f, 3)]
    public void WaitForRealSeconds_RunsWhilePaused(float seconds, int framesAtMost)
    {
        using var game = GameHarness.Start();
        game.Engine.Clock.TimeScale = 0f;
        bool done = false;
        game.Manager.StartRoutine(Wait());

        int frames = 0;
        // The limit of 60 frames turns a wait that never ends into a failed assertion instead of a
        // hang.
        while (!done && frames < 60)
        {
            game.Step();
            frames++;
        }

        Assert.True(done);
        Assert.True(frames <= framesAtMost, $"took {frames} frames");

        IEnumerator<object?> Wait()
        {
            yield return CoroutineUtil.WaitForRealSeconds(seconds);
            done = true;
        }
    }
}
