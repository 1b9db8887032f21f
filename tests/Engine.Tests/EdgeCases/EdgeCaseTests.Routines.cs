/*
 * Checks that a routine waiting on another goes on once that other one ends, however it ends, and
 * that a destroyed component starts no routine. The routines write to local lists or flags, and
 * the cases step the host and compare what was written.
 */
using Engine.Routines;
using Engine.Scene;

namespace Engine.Tests.EdgeCases;

public sealed partial class EdgeCaseTests
{
    private sealed class Runner : Component;

    private enum ChildEnd { Stopped, OwnerDestroyed, OwnerDeactivated }

    /// <summary>
    /// It cannot finish by itself, so a child that is done was ended from outside.
    /// </summary>
    private static IEnumerator<object?> Forever()
    {
        while (true) yield return null;
    }

    private void ParentGoesOnWhenChildStopped(ChildEnd end)
    {
        var waiter = new SceneObject("Waiter").AddComponent<Runner>();
        var worker = new SceneObject("Worker").AddComponent<Runner>();
        var child = worker.StartRoutine(Forever());
        var steps = new List<string>();
        IEnumerator<object?> Parent()
        {
            steps.Add("waiting");
            yield return child;
            steps.Add("went on");
        }
        waiter.StartRoutine(Parent());
        t.Host.Step(3);
        Assert.Equal(["waiting"], steps);

        switch (end)
        {
            case ChildEnd.Stopped: worker.StopRoutine(child); break;
            case ChildEnd.OwnerDestroyed: t.Scene.Destroy(worker.Owner); break;
            case ChildEnd.OwnerDeactivated: worker.Owner.SetActive(false); break;
        }
        // Destroy is deferred to the flush, so the owner may go down only after the parent had its
        // turn in that frame; the second frame lets the parent go on.
        t.Host.Step(2);

        Assert.True(child.IsDone);
        Assert.Equal(["waiting", "went on"], steps);
    }

    private void NestedChildStoppedByItsOwner()
    {
        var runner = new SceneObject("Runner").AddComponent<Runner>();
        Routine? inner = null;
        var steps = new List<string>();
        IEnumerator<object?> Child()
        {
            steps.Add("child");
            while (true) yield return null;
        }
        IEnumerator<object?> Parent()
        {
            // The child is started from inside the parent, so inner is set only once the parent
            // has run. That is why the host steps before StopRoutine is called.
            inner = runner.StartRoutine(Child());
            yield return inner;
            steps.Add("parent done");
        }
        var parent = runner.StartRoutine(Parent());
        t.Host.Step(2);
        runner.StopRoutine(inner);
        t.Host.Step();

        Assert.Equal(["child", "parent done"], steps);
        Assert.True(parent.IsDone);
    }

    private void RoutineOnDestroyedComponentIsRefused()
    {
        var runner = new SceneObject("Gone").AddComponent<Runner>();
        t.Scene.DestroyNow(runner.Owner);
        bool ran = false;
        // An iterator's body does not run until it is first advanced, so ran staying false shows
        // that not one step was taken.
        IEnumerator<object?> Steps()
        {
            ran = true;
            yield return null;
        }

        var r = runner.StartRoutine(Steps());

        Assert.True(r.IsDone);
        Assert.False(ran);
        Assert.True(log.Contains("Routine cannot start"));
        // One more frame shows that the refused routine was not merely put off.
        t.Host.Step();
        Assert.False(ran);
    }
}
