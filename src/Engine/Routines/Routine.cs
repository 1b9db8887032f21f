using System.Collections;
using Engine.Diagnostics;
using Engine.Scene;

namespace Engine.Routines;

/// <summary>
/// A stepwise routine owned by a component. It ends when its steps run out, when it is stopped,
/// when an exception escapes a step (logged), or when its owner object is deactivated or destroyed.
/// Disabling the component alone does not end it. However it ends, it counts as finished for a
/// routine waiting on it: on a natural end the waiting routine goes on at once, otherwise at the
/// next routine pass.
/// </summary>
[Engine.Templates.SharedResource]
public sealed class Routine
{
    private readonly IEnumerator steps;
    private readonly RoutineScheduler? scheduler;
    internal Wait? waiting;
    internal long waitFrame;
    internal double waitStart;
    internal Routine? parent;

    internal Routine(Component owner, IEnumerator steps, RoutineScheduler? scheduler)
    {
        Owner = owner;
        this.steps = steps;
        this.scheduler = scheduler;
    }

    public Component Owner { get; }

    /// <summary>A routine refused before its first step (its component is gone or inactive): already done.</summary>
    internal static Routine Refused(Component owner, IEnumerator steps)
    {
        var r = new Routine(owner, steps, null);
        r.IsDone = true;
        return r;
    }

    public bool IsDone { get; private set; }

    public void Stop()
    {
        if (IsDone) return;
        IsDone = true;
        Owner.routines?.Remove(this);
    }

    /// <summary>Runs one step up to the next wait; when the steps run out, a waiting parent goes on at once.</summary>
    internal void Step()
    {
        if (IsDone || scheduler is null) return;
        object? yielded;
        try
        {
            if (!steps.MoveNext())
            {
                Finish();
                return;
            }
            yielded = steps.Current;
        }
        catch (Exception e)
        {
            Log.Caught(e, $"routine of {Owner.GetType().Name} on '{Owner.Owner?.Name}'");
            Finish();
            return;
        }
        if (IsDone) return;
        switch (yielded)
        {
            case null:
                Await(Wait.NextFrame);
                break;
            case Wait w:
                Await(w);
                break;
            case Routine r:
                Await(Wait.For(r));
                break;
            case IEnumerator nested:
                var child = scheduler.Start(Owner, nested, this);
                // A nested routine that finished in its first step lets this one go straight on.
                if (!IsDone && !child.IsDone) Await(Wait.For(child));
                else if (!IsDone) Step();
                break;
            default:
                Await(Wait.NextFrame);
                break;
        }
    }

    private void Await(Wait w)
    {
        waiting = w;
        waitFrame = scheduler!.Clock.FrameCount;
        waitStart = w.WaitKind == Wait.Kind.RealSeconds ? scheduler.Clock.RealTime : scheduler.Clock.Time;
        if (w.WaitKind == Wait.Kind.Routine && w.Child is { } c)
        {
            if (c.IsDone) { waiting = null; Step(); }
            else c.parent ??= this;
        }
    }

    private void Finish()
    {
        Stop();
        var p = parent;
        parent = null;
        if (p is { IsDone: false, waiting: { WaitKind: Wait.Kind.Routine } w } && w.Child == this)
        {
            p.waiting = null;
            p.Step();
        }
    }
}
