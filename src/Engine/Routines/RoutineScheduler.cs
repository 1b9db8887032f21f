using System.Buffers;
using System.Collections;
using Engine.Diagnostics;
using Engine.Scene;
using Engine.Time;

namespace Engine.Routines;

/// <summary>
/// Resumes routines in the order they were started. Frame waits resume after the frame hooks
/// of a later frame; end-of-frame waits after drawing; physics waits after the next step.
/// </summary>
[Engine.Templates.SharedResource]
public sealed class RoutineScheduler
{
    private readonly List<Routine> running = [];

    internal RoutineScheduler(Clock clock) => Clock = clock;

    internal Clock Clock { get; }

    public int Count => running.Count;

    internal Routine Start(Component owner, IEnumerator<object?> steps) => Start(owner, (IEnumerator)steps, null);

    internal Routine Start(Component owner, IEnumerator steps) => Start(owner, steps, null);

    internal Routine Start(Component owner, IEnumerator steps, Routine? parent)
    {
        if (!owner.IsLiving || !owner.Owner.ActiveInHierarchy)
        {
            Log.Error($"Routine cannot start: {owner.GetType().Name} on '{owner.Owner?.Name}' is {(owner.IsLiving ? "inactive" : "not alive")}");
            return Routine.Refused(owner, steps);
        }
        var r = new Routine(owner, steps, this) { parent = parent };
        (owner.routines ??= []).Add(r);
        running.Add(r);
        r.Step();
        return r;
    }

    /// <summary>Resumes every routine whose frame, time or condition wait is over.</summary>
    internal void ResumeFrameWaits() => Resume(static (r, clock) => r.waiting!.WaitKind switch
    {
        Wait.Kind.NextFrame => clock.FrameCount > r.waitFrame,
        Wait.Kind.Seconds => clock.FrameCount > r.waitFrame && clock.Time - r.waitStart >= r.waiting.Duration - 1e-9,
        Wait.Kind.RealSeconds => clock.FrameCount > r.waitFrame && clock.RealTime - r.waitStart >= r.waiting.Duration - 1e-9,
        Wait.Kind.Until => clock.FrameCount > r.waitFrame && r.waiting.Condition!(),
        // A child stopped, or gone with its owner, counts as finished.
        Wait.Kind.Routine => r.waiting.Child!.IsDone,
        _ => false,
    });

    internal void ResumeEndOfFrame() => Resume(static (r, _) => r.waiting!.WaitKind == Wait.Kind.EndOfFrame);

    internal void ResumeFixedStep() => Resume(static (r, _) => r.waiting!.WaitKind == Wait.Kind.FixedStep);

    private void Resume(Func<Routine, Clock, bool> due)
    {
        if (running.Count == 0) return;
        // A pooled copy: routines started or stopped while resuming don't disturb the walk.
        int n = running.Count;
        var snapshot = ArrayPool<Routine>.Shared.Rent(n);
        running.CopyTo(snapshot);
        try
        {
            for (int i = 0; i < n; i++) ResumeOne(snapshot[i], due);
        }
        finally
        {
            Array.Clear(snapshot, 0, n);
            ArrayPool<Routine>.Shared.Return(snapshot);
        }
        running.RemoveAll(static r => r.IsDone);
    }

    private void ResumeOne(Routine r, Func<Routine, Clock, bool> due)
    {
        if (r.IsDone || r.waiting is null) return;
        if (!r.Owner.IsAlive() || !r.Owner.Owner.ActiveInHierarchy) { r.Stop(); return; }
        bool ready;
        try
        {
            ready = due(r, Clock);
        }
        catch (Exception e)
        {
            Log.Caught(e, $"wait condition of {r.Owner.GetType().Name} on '{r.Owner.Owner.Name}'");
            r.Stop();
            return;
        }
        if (!ready) return;
        r.waiting = null;
        r.Step();
    }
}
