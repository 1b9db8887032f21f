/*
 * Pins the order in which component hooks run through creation, frames, changes of activity and
 * destruction. Most tests make the engine current, build objects with AddProbe, step the host and
 * compare Probe.Journal, where probes leave entries such as "a1.create". The journal is static, so
 * the constructor empties it before each test, and tests clear it again to look at one phase
 * alone. Others read the life-cycle state, the activity flags, the clock or the number of listed
 * components instead.
 */
using Engine.Diagnostics;
using Engine.Scene;
using Engine.Tests.Support;

namespace Engine.Tests.Scene;

public sealed class HookOrderTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so each case runs on its own
    /// engine, which Dispose ends.
    /// </summary>
    private readonly TestEngine t = new();

    public HookOrderTests() => Probe.Journal.Clear();

    public void Dispose() => t.Dispose();

    /// <summary>
    /// Sets the label before attaching, because on an active object AddComponent runs the create
    /// and enable hooks at once and their journal entries carry the label.
    /// </summary>
    private static Probe AddProbe(SceneObject o, string label)
    {
        var p = new Probe { Label = label };
        o.AddComponent(p);
        return p;
    }

    [Fact]
    public void FirstFrame_RunsAfterCreation_InComponentOrder_BeforeFirstUpdate()
    {
        t.Engine.MakeCurrent();
        var a = new SceneObject("A");
        AddProbe(a, "a1");
        AddProbe(a, "a2");
        var b = new SceneObject("B");
        AddProbe(b, "b1");
        Assert.Equal(["a1.create", "a1.enable", "a2.create", "a2.enable", "b1.create", "b1.enable"], Probe.Journal);

        Probe.Journal.Clear();
        t.Host.Step();
        // The starts of all three components come before the first update, across objects too; it
        // is not start then update for each in turn.
        Assert.Equal(["a1.start", "a2.start", "b1.start", "a1.update", "a2.update", "b1.update"], Probe.Journal);
    }

    [Fact]
    public void FirstFrame_WaitsWhileInactiveOrDisabled()
    {
        t.Engine.MakeCurrent();
        var o = new SceneObject("O");
        o.SetActive(false);
        var p = AddProbe(o, "p");
        t.Host.Step(3);
        // The object was already inactive when the probe was attached, so even its create hook is
        // held back.
        Assert.Empty(Probe.Journal);

        o.SetActive(true);
        Assert.Equal(["p.create", "p.enable"], Probe.Journal);
        p.Enabled = false;
        t.Host.Step(2);
        // Disabling came before the first frame, so the start is still owed. Create is done and is
        // not repeated by the later enable.
        Assert.Equal(["p.create", "p.enable", "p.disable"], Probe.Journal);

        p.Enabled = true;
        t.Host.Step();
        Assert.Equal(["p.create", "p.enable", "p.disable", "p.enable", "p.start", "p.update"], Probe.Journal);
    }

    /// <summary>A component left waiting (its object hidden, or itself disabled) while others are made and started, then woken each way.</summary>
    [Theory]
    [InlineData("activate")]
    [InlineData("enable")]
    [InlineData("reparent")]
    public void AWaitingFirstFrame_StaysWaitingWhileOthersStart_AndRunsOnceWoken(string wake)
    {
        t.Engine.MakeCurrent();
        var hidden = new SceneObject("Hidden");
        var o = new SceneObject("O", hidden);
        var p = AddProbe(o, "p");
        // Hiding the parent leaves the own flag of "O" set, so in those two cases the probe waits
        // only because of an ancestor.
        if (wake == "enable") p.Enabled = false;
        else hidden.SetActive(false);
        t.Host.Step();
        AddProbe(new SceneObject("New"), "n");
        t.Host.Step(2);
        Assert.DoesNotContain("p.start", Probe.Journal);
        Assert.Contains("n.start", Probe.Journal);

        switch (wake)
        {
            case "activate": hidden.SetActive(true); break;
            case "enable": p.Enabled = true; break;
            // "Hidden" stays inactive here; leaving it is enough to make the object active.
            case "reparent": o.SetParent(null); break;
        }
        // Drops what the wake itself wrote, so that only the following frame is judged.
        Probe.Journal.Clear();
        t.Host.Step();
        // The probe that waited was attached first, so it also updates first. The other one
        // started in an earlier frame and only updates now.
        Assert.Equal(["p.start", "p.update", "n.update"], Probe.Journal.Where(e => e.EndsWith(".start") || e.EndsWith(".update")));
    }

    [Fact]
    public void ObjectsMadeDuringUpdate_StartBeforeTheirFirstUpdate_NextFrame()
    {
        t.Engine.MakeCurrent();
        var spawner = AddProbe(new SceneObject("Spawner"), "s");
        bool spawned = false;
        spawner.OnUpdateAction = () =>
        {
            // The action runs in every frame; the flag keeps it to a single child.
            if (spawned) return;
            spawned = true;
            AddProbe(new SceneObject("Child"), "c");
        };
        t.Host.Step();
        // The child is created, enabled and even started within the frame that spawned it, but its
        // first update waits for the next one.
        Assert.Equal(["s.create", "s.enable", "s.start", "s.update", "c.create", "c.enable", "c.start"], Probe.Journal);
        t.Host.Step();
        // Skips the seven entries of the first frame, checked above.
        Assert.Equal(["s.update", "c.update"], Probe.Journal.Skip(7));
    }

    [Fact]
    public void Destroy_IsDeferredToEndOfFrame_AndReferencesThenTestGone()
    {
        t.Engine.MakeCurrent();
        var parent = new SceneObject("Parent");
        var child = new SceneObject("Child", parent);
        var p = AddProbe(child, "c");
        var other = new SceneObject("Other", parent);
        t.Host.Step();

        t.Scene.Destroy(child);
        // Until the frame ends the object is only marked: it is alive and keeps its place under
        // the parent, but a search by name already passes it over.
        Assert.True(child.IsAlive());
        Assert.True(child.IsPendingDestroy);
        Assert.Same(child, parent.GetChild(0));
        Assert.Null(t.Scene.FindByName("Child"));

        Probe.Journal.Clear();
        t.Host.Step();
        Assert.False(child.IsAlive());
        Assert.False(p.IsAlive());
        Assert.Same(other, parent.GetChild(0));
        // The doomed component still gets its update in this frame; disable and destroy follow at
        // the end of it.
        Assert.Equal(["c.update", "c.disable", "c.destroy"], Probe.Journal);

        t.Scene.Destroy(child);
        t.Host.Step();
        // Destroying an object that is already gone runs no hook again, so the journal stays at
        // the same three entries.
        Assert.Equal(3, Probe.Journal.Count);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    [InlineData(40)]
    public void DestroyedComponents_LeaveTheSceneLists_HoweverManyGoAtOnce(int perFrame)
    {
        t.Engine.MakeCurrent();
        var root = new SceneObject("Root");
        SceneObject Make(int i)
        {
            var o = new SceneObject("Spark" + i, root);
            AddProbe(o, "p" + i);
            o.AddComponent<global::Engine.Rendering.SpriteRenderer>();
            // One waits for an enable, in the first-frame list.
            AddProbe(o, "w" + i).Enabled = false;
            return o;
        }
        var live = Enumerable.Range(0, 120).Select(Make).ToList();
        t.Host.Step();
        int before = t.Scene.ListedComponents;
        var gone = new List<SceneObject>();
        for (int frame = 0; live.Count > 0; frame++)
        {
            // The copy is needed because the loop removes from the list it takes from.
            foreach (var o in live.Take(perFrame).ToList())
            {
                live.Remove(o);
                gone.Add(o);
                // A tear at once, a deferred one and a component torn alone, in turn.
                if (frame % 3 == 0) t.Scene.DestroyNow(o);
                else if (frame % 3 == 1) t.Scene.Destroy(o);
                else
                {
                    // The renderer is asked for twice, alone and then through its object, and must
                    // still leave the scene lists only once for the count below to hold.
                    t.Scene.Destroy(o.GetComponent<global::Engine.Rendering.SpriteRenderer>());
                    t.Scene.Destroy(o);
                }
            }
            t.Host.Step();
            // The objects are built alike, so the count falls in proportion: with 40 of 120 gone,
            // 80/120 of the first count is left. Multiplying before dividing keeps the integer
            // result exact.
            Assert.Equal(before * live.Count / 120, t.Scene.ListedComponents);
        }
        Assert.All(gone, o => Assert.False(o.IsAlive()));
    }

    [Fact]
    public void DestroyChildren_DetachesAtOnce()
    {
        t.Engine.MakeCurrent();
        var grid = new SceneObject("Grid");
        new SceneObject("Old1", grid);
        new SceneObject("Old2", grid);
        t.Scene.DestroyChildren(grid);
        var fresh = new SceneObject("New", grid);
        // No frame has run since the call, so the old children have left the parent at once,
        // unlike after a plain Destroy, and the new object gets index 0.
        Assert.Equal(1, grid.ChildCount);
        Assert.Same(fresh, grid.GetChild(0));
    }

    [Fact]
    public void ThrowingHook_IsLogged_AndTheFrameGoesOn()
    {
        t.Engine.MakeCurrent();
        var bad = AddProbe(new SceneObject("Bad"), "bad");
        bad.OnUpdateAction = () => throw new InvalidOperationException("boom");
        AddProbe(new SceneObject("Good"), "good");
        using var log = Log.Capture();
        t.Host.Step(2);
        // "Good" comes after "Bad" in the pass, so two updates show that the exception cut neither
        // frame short.
        Assert.Equal(2, Probe.Journal.Count(j => j == "good.update"));
        // The repeat of the same fault in the next frame is not logged again.
        Assert.Equal(1, log.Entries.Count(e => e.Level == LogLevel.Error && e.Message.Contains("boom")));
        // The logged text names the component type, the hook and the object, which is enough to
        // find the culprit.
        Assert.Contains(log.Messages, m => m.Contains("Probe.OnUpdate on 'Bad'"));
    }

    [Fact]
    public void Deactivation_DisablesSubtree_AndFindsSkipInactive()
    {
        t.Engine.MakeCurrent();
        var root = new SceneObject("Root");
        var mid = new SceneObject("Mid", root);
        AddProbe(new SceneObject("Leaf", mid), "leaf");
        t.Host.Step();
        Probe.Journal.Clear();

        root.SetActive(false);
        root.SetActive(false);
        // The second SetActive(false) changes nothing, so it adds no second disable.
        Assert.Equal(["leaf.disable"], Probe.Journal);
        Assert.False(mid.ActiveInHierarchy);
        // ActiveSelf is the object's own flag, which hiding an ancestor leaves alone;
        // ActiveInHierarchy takes the ancestors into account.
        Assert.True(mid.ActiveSelf);
        Assert.Null(t.Scene.FindByName("Leaf"));
        // Looking up by path from an object also finds inactive ones, while the scene search and
        // GetComponentInChildren skip them unless told otherwise.
        Assert.NotNull(root.Find("Mid/Leaf"));
        Assert.Null(root.GetComponentInChildren<Probe>());
        Assert.NotNull(root.GetComponentInChildren<Probe>(includeInactive: true));

        t.Host.Step();
        Assert.Equal(["leaf.disable"], Probe.Journal);
    }

    /// <summary>An update that hides, shows, disables or moves later entries of the same pass: each is judged at its turn.</summary>
    [Fact]
    public void ChangesMadeByAnUpdate_AreSeenByTheRestOfThatPass()
    {
        t.Engine.MakeCurrent();
        var first = AddProbe(new SceneObject("First"), "first");
        var hidden = new SceneObject("Hidden");
        AddProbe(hidden, "hidden");
        var disabled = AddProbe(new SceneObject("Disabled"), "disabled");
        var shown = new SceneObject("Shown");
        AddProbe(shown, "shown");
        var moved = new SceneObject("Moved");
        AddProbe(moved, "moved");
        var dark = new SceneObject("Dark");
        dark.SetActive(false);
        t.Host.Step();
        // Hidden only after a frame in which it started, so showing it later gives an enable and
        // an update but no second start.
        shown.SetActive(false);
        t.Host.Step();
        Probe.Journal.Clear();

        first.OnUpdateAction = () =>
        {
            hidden.SetActive(false);
            disabled.Enabled = false;
            shown.SetActive(true);
            moved.SetParent(dark);
        };
        t.Host.Step();
        // The first probe runs ahead of the others, so those it hides, disables or moves under the
        // inactive object lose their update in this very pass, and the one it shows gains its own.
        Assert.Equal(["first.update", "hidden.disable", "disabled.disable", "shown.enable", "moved.disable", "shown.update"], Probe.Journal);

        first.OnUpdateAction = null;
        Probe.Journal.Clear();
        moved.SetParent(null);
        hidden.SetActive(true);
        disabled.Enabled = true;
        t.Host.Step();
        // The enables follow the order of the three calls above, but the updates keep the order of
        // attachment: the moved probe woke first and still updates last.
        Assert.Equal(["moved.enable", "hidden.enable", "disabled.enable", "first.update", "hidden.update", "disabled.update", "shown.update", "moved.update"], Probe.Journal);
    }

    /// <summary>A component's activity follows its object's through every way the object's changes.</summary>
    [Fact]
    public void IsActiveAndEnabled_FollowsTheObject_ThroughParentsCopiesAndDestroy()
    {
        t.Engine.MakeCurrent();
        var top = new SceneObject("Top");
        var child = new SceneObject("Child", top);
        var p = AddProbe(child, "p");
        Assert.True(p.IsActiveAndEnabled);
        top.SetActive(false);
        Assert.False(p.IsActiveAndEnabled);
        var late = AddProbe(child, "late");
        // A component added under an inactive ancestor starts out inactive, though it is enabled
        // itself.
        Assert.False(late.IsActiveAndEnabled);
        child.SetParent(null);
        // The child's own flag was never cleared, so leaving the inactive parent wakes both
        // components.
        Assert.True(p.IsActiveAndEnabled && late.IsActiveAndEnabled);

        var prototype = SceneObject.CreatePrototype("Proto");
        var kept = AddProbe(prototype, "kept");
        Assert.False(kept.IsActiveAndEnabled);
        var copy = t.Scene.Instantiate(prototype);
        Assert.True(copy.GetComponent<Probe>()!.IsActiveAndEnabled);
        // Copying wakes the copy only; the prototype's own component stays inactive.
        Assert.False(kept.IsActiveAndEnabled);
        var copyUnder = t.Scene.Instantiate(prototype, top);
        Assert.False(copyUnder.GetComponent<Probe>()!.IsActiveAndEnabled);

        t.Scene.Destroy(child);
        // The destroy is deferred, so the component counts as active until the frame ends.
        Assert.True(p.IsActiveAndEnabled);
        t.Host.Step();
        Assert.False(p.IsActiveAndEnabled);
        Assert.False(late.IsActiveAndEnabled);
    }

    [Fact]
    public void TimeScaleZero_StopsPhysicsStepsAndScaledTime_ButNotFrames()
    {
        t.Engine.MakeCurrent();
        var counter = new SceneObject("Counter").AddComponent<FixedCounter>();
        t.Host.FrameSeconds = 0.02;
        t.Host.Step(10);
        // With frames of 0.02 seconds there is one fixed step for each frame.
        Assert.Equal(10, counter.Fixed);
        t.Engine.Clock.TimeScale = 0;
        double scaled = t.Engine.Clock.Time;
        t.Host.Step(10);
        Assert.Equal(10, counter.Fixed);
        Assert.Equal(20, counter.Frames);
        Assert.Equal(scaled, t.Engine.Clock.Time);
        // Twenty frames of 0.02 seconds make 0.4, so real time ran on through the ten frames at
        // scale 0. Comparing to six decimals absorbs the rounding of the sum.
        Assert.Equal(0.4, t.Engine.Clock.RealTime, 6);
    }

    /// <summary>
    /// Counts fixed steps and frames apart, so a stop of one shows against the other.
    /// </summary>
    private sealed class FixedCounter : Component
    {
        public int Fixed;
        public int Frames;
        protected internal override void OnFixedStep() => Fixed++;
        protected internal override void OnUpdate() => Frames++;
    }

    [RunOrder(-100)]
    private sealed class Early : Component
    {
        protected internal override void OnCreate() => Probe.Journal.Add("early.create");
    }

    [Fact]
    public void RunOrder_PutsPriorityBeforeObjectOrder()
    {
        t.Engine.MakeCurrent();
        var proto = SceneObject.CreatePrototype("P");
        proto.AddComponent(new Probe { Label = "late" });
        proto.AddComponent(new Early());
        t.Scene.Place(proto);
        // "Early" was attached second, but its run order of -100 puts its create hook first.
        // Nothing was journalled before Place, since a prototype's components run no hooks.
        Assert.Equal(["early.create", "late.create", "late.enable"], Probe.Journal);
    }

    /// <summary>The life-cycle state moves forward only, one hook at a time, whether the object starts inactive or not.</summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void State_MovesForwardThroughTheLife(bool startInactive)
    {
        t.Engine.MakeCurrent();
        var prototype = SceneObject.CreatePrototype("Proto");
        var p = AddProbe(prototype, "p");
        Assert.Equal(LifeState.Attached, p.State);

        var o = new SceneObject("Holder");
        if (startInactive) o.SetActive(false);
        var live = AddProbe(o, "live");
        Assert.Equal(startInactive ? LifeState.Attached : LifeState.Created, live.State);
        t.Host.Step();
        Assert.Equal(startInactive ? LifeState.Attached : LifeState.Started, live.State);
        o.SetActive(true);
        // Activation runs the create hook at once, which takes a waiting component from Attached
        // to Created; Started needs a frame. In the other case the component had started already
        // and the call changes nothing.
        Assert.Equal(startInactive ? LifeState.Created : LifeState.Started, live.State);
        t.Host.Step();
        Assert.Equal(LifeState.Started, live.State);

        var seen = new List<LifeState>();
        var watcher = new Watcher { Seen = seen };
        o.AddComponent(watcher);
        t.Scene.Destroy(o);
        Assert.Equal(LifeState.Started, live.State);
        t.Host.Step();
        // Both teardown hooks, disable and destroy, see TearingDown; Destroyed is set only once
        // they have run.
        Assert.Equal([LifeState.TearingDown, LifeState.TearingDown], seen);
        Assert.Equal(LifeState.Destroyed, live.State);
        Assert.Equal(LifeState.Attached, p.State);
    }

    /// <summary>
    /// Notes the state as seen from inside each teardown hook, since both run within one host step
    /// and the test could not read it between them.
    /// </summary>
    private sealed class Watcher : Component
    {
        public List<LifeState> Seen = [];

        protected internal override void OnDisabled() => Seen.Add(State);

        protected internal override void OnDestroyed() => Seen.Add(State);
    }
}
