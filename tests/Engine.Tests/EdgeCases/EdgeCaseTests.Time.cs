/*
 * Drives the clock with extreme time scales and checks, by counting OnFixedStep calls, that the
 * physics steps in one frame stay capped.
 */
using Engine.Physics;
using Engine.Scene;

namespace Engine.Tests.EdgeCases;

public sealed partial class EdgeCaseTests
{
    private sealed class StepCounter : Component
    {
        public int Steps;

        protected internal override void OnFixedStep() => Steps++;
    }

    private void InfiniteTimeScaleIsCapped()
    {
        var counter = new SceneObject("Counter").AddComponent<StepCounter>();
        t.Engine.Clock.TimeScale = float.PositiveInfinity;

        t.Host.Step();

        Assert.Equal(global::Engine.Time.Clock.MaxTimeScale, t.Engine.Clock.TimeScale);
        Assert.True(float.IsFinite(t.Engine.Clock.FrameDelta));
        Assert.Equal(t.Engine.Clock.MaxStepsPerFrame, counter.Steps);
        // NaN has no nearest limit to be capped to, so it stops time instead.
        t.Engine.Clock.TimeScale = float.NaN;
        Assert.Equal(0, t.Engine.Clock.TimeScale);
    }

    private void PhysicsStepsPerFrameAreCapped()
    {
        var counter = new SceneObject("Counter").AddComponent<StepCounter>();
        var physics = t.Engine.GetSystem<PhysicsSystem>()!;
        t.Engine.Clock.TimeScale = 1000;
        long before = physics.StepCount;

        t.Host.Step(30);

        // Each of the 30 frames runs 8 steps and drops the rest, which makes 240.
        Assert.Equal(30 * 8, counter.Steps);
        Assert.Equal(30 * 8, physics.StepCount - before);
        // Half a second of frames: the drop is told once, not every frame.
        Assert.Single(log.Messages, m => m.Contains("Physics fell behind", StringComparison.Ordinal));
        t.Host.StepSeconds(1.1);
        Assert.Equal(2, log.Messages.Count(m => m.Contains("Physics fell behind", StringComparison.Ordinal)));
        t.Engine.Clock.TimeScale = 1;
        counter.Steps = 0;
        t.Host.Step(3);
        // Three frames last 0.05 s, or 2.5 steps of 0.02 s, so 2 or 3 are run. Any backlog carried
        // over from the fast frames would push the count higher.
        Assert.InRange(counter.Steps, 2, 3);
    }
}
