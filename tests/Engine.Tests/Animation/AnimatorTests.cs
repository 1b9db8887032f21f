/*
 * Drives the Animator through a small hero controller and checks its states, transitions, events,
 * curves and logging. The constructor writes the sprite sheet, controller and template into the
 * content folder of a test engine. A test then spawns the hero, sets parameters or plays a state,
 * steps the host in frames of 0.05 s and reads the result. Two helper components record what the
 * object sees: one the animation events sent to it, the other the state name in its frame hook.
 * Expected values follow from the clip lengths and event times in the controller text, so changing
 * those numbers means recalculating the assertions.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Diagnostics;
using Engine.Messages;
using Engine.Rendering;
using Engine.Scene;
using Engine.Tests.Support;

namespace Engine.Tests.Animation;

/// <summary>Counts the animation events its object receives.</summary>
public sealed class EventCounter : Component
{
    /// <summary>
    /// Kept in order of arrival, so a test can check sequence as well as count.
    /// </summary>
    public List<string> Heard { get; } = [];

    [Message] public void Step() => Heard.Add("Step");

    /// <summary>
    /// The argument goes into the text, so that "Swing 3" proves the event's value arrived along
    /// with the call.
    /// </summary>
    [Message] public void Swing(int power) => Heard.Add("Swing " + power);

    [Message] public void SwingEnd() => Heard.Add("SwingEnd");
}

/// <summary>Sets a trigger on a chosen frame and writes down the state it sees in every frame hook.</summary>
public sealed class HookWatcher : Component
{
    /// <summary>
    /// Compared with the clock's absolute frame count, so a test adds its offset to the current
    /// count; the default of -1 leaves the trigger off.
    /// </summary>
    public long TriggerOnFrame = -1;
    public List<string> Seen { get; } = [];

    /// <summary>
    /// The state is noted before the trigger is set, so the entry for the trigger frame still shows
    /// the old state.
    /// </summary>
    protected internal override void OnUpdate()
    {
        var animator = GetComponent<Animator>()!;
        Seen.Add(animator.CurrentStateName);
        if (Clock.FrameCount == TriggerOnFrame) animator.SetTrigger("hit");
    }
}

public sealed class AnimatorTests : IDisposable
{
    /// <summary>
    /// One idle loop lasts 0.4 s (4 frames at 10 per second), with Step at 0.2 s; attack lasts 0.5
    /// s and hit 0.3 s. Idle to attack is the one transition with a duration, and it needs attackId
    /// 2, which is the default, so the trigger alone starts it. The hit state sits in the machine
    /// "Hurt", and layer "B" is there for queries by layer.
    /// </summary>
    private const string Hero = """
        {
          "parameters": [
            { "name": "speed", "type": "float" },
            { "name": "grounded", "type": "bool", "default": true },
            { "name": "attackId", "type": "int", "default": 2 },
            { "name": "attack", "type": "trigger" },
            { "name": "hit", "type": "trigger" }
          ],
          "clips": [
            { "name": "hero_idle", "frameRate": 10, "loop": true, "sheet": "Sprites/hero", "frames": ["i0", "i1", "i2", "i3"],
              "events": [ { "frame": 2, "message": "Step" } ] },
            { "name": "hero_run", "frameRate": 10, "loop": true, "sheet": "Sprites/hero", "frames": ["r0", "r1"] },
            { "name": "hero_attack", "loop": false, "length": 0.5,
              "events": [ { "time": 0.1, "message": "Swing", "argument": 3 }, { "time": 0.5, "message": "SwingEnd" } ],
              "curves": [ { "path": "Blade", "property": "localPosition.x", "keys": [[0, 0], [0.5, 1]] } ] },
            { "name": "hero_hit", "loop": false, "length": 0.3 }
          ],
          "layers": [
            { "name": "Base Layer", "default": "idle",
              "states": [
                { "name": "idle", "clip": "hero_idle", "transitions": [
                  { "to": "run", "conditions": [ { "parameter": "speed", "mode": "greater", "threshold": 0.1 } ] },
                  { "to": "attack", "duration": 0.1, "conditions": [
                    { "parameter": "attack", "mode": "if" }, { "parameter": "attackId", "mode": "equals", "threshold": 2 } ] } ] },
                { "name": "run", "clip": "hero_run", "transitions": [
                  { "to": "idle", "conditions": [ { "parameter": "speed", "mode": "less", "threshold": 0.1 } ] } ] },
                { "name": "attack", "clip": "hero_attack", "transitions": [ { "to": "idle", "exitTime": 1 } ] },
                { "name": "hit", "machine": "Hurt", "clip": "hero_hit", "transitions": [ { "to": "idle", "exitTime": 1 } ] }
              ],
              "anyState": [ { "to": "hit", "conditions": [ { "parameter": "hit", "mode": "if" } ] } ]
            },
            { "name": "B", "default": "b_idle", "states": [ { "name": "b_idle" } ] }
          ]
        }
        """;

    /// <summary>
    /// xUnit constructs the class anew for each test case, so content, clock and scene are not
    /// shared between cases.
    /// </summary>
    private readonly TestEngine t = new();

    public AnimatorTests()
    {
        // 64 × 16 pixels hold the four 16-pixel cells of the sheet below; r0 and r1 reuse the
        // cells of i0 and i1 under their own names.
        PngStub.Write(Path.Combine(t.ContentRoot, "Sprites/hero.png"), 64, 16);
        t.WriteContent("Sprites/hero.sheet.json", """
            { "pixelsPerUnit": 16, "sprites": [
              { "name": "i0", "x": 0, "y": 0, "w": 16, "h": 16 }, { "name": "i1", "x": 16, "y": 0, "w": 16, "h": 16 },
              { "name": "i2", "x": 32, "y": 0, "w": 16, "h": 16 }, { "name": "i3", "x": 48, "y": 0, "w": 16, "h": 16 },
              { "name": "r0", "x": 0, "y": 0, "w": 16, "h": 16 }, { "name": "r1", "x": 16, "y": 0, "w": 16, "h": 16 } ] }
            """);
        t.WriteContent("Animations/Hero.controller.json", Hero);
        t.WriteContent("Things/Hero.template.json", """
            { "name": "Hero", "components": [
                { "type": "SpriteRenderer" }, { "type": "Animator", "controller": "Animations/Hero" }, { "type": "EventCounter" } ],
              "children": [ { "name": "Blade", "position": [0, 0.5, 0] } ] }
            """);
        // The Hero template refers to EventCounter by its type name, so the name has to be
        // registered before Spawn loads the template.
        global::Engine.Templates.ComponentTypes.Register<EventCounter>();
        global::Engine.Templates.ComponentTypes.Register<HookWatcher>();
        // Step counts and expected times throughout the tests rest on this frame length: two
        // frames make 0.1 s, one sprite frame of a clip at 10 per second.
        t.Host.FrameSeconds = 0.05;
        t.Engine.MakeCurrent();
    }

    public void Dispose() => t.Dispose();

    /// <summary>
    /// No frame has been stepped on return, so a test can set parameters before the first update.
    /// </summary>
    private Animator Spawn() => t.Scene.Instantiate(t.Engine.Templates.Load("Things/Hero")!).GetComponent<Animator>()!;

    /// <summary>Steps separated by ";": "float|int|bool NAME VALUE", "trigger NAME", "step N" (frames of 0.05 s).</summary>
    private void Run(Animator a, string script)
    {
        // Commands run strictly in order, so a parameter written after a step acts only from the
        // next step on. A verb outside the five cases below matches nothing and is passed over.
        foreach (var cmd in script.Split(';', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            var f = cmd.Split(' ');
            switch (f[0])
            {
                case "float": a.SetFloat(f[1], float.Parse(f[2])); break;
                case "int": a.SetInteger(f[1], int.Parse(f[2])); break;
                case "bool": a.SetBool(f[1], bool.Parse(f[2])); break;
                case "trigger": a.SetTrigger(f[1]); break;
                case "step": t.Host.Step(int.Parse(f[1])); break;
            }
        }
    }

    /// <summary>
    /// The cases turn on frame counts. The 0.1 s blend into attack spans two frames: after one step
    /// the current state is still idle with attack as the next, after three it is attack. Twenty
    /// steps (1 s) outlast blend and clip, and eight (0.4 s) outlast the 0.3 s hit clip. With
    /// attackId 3 the trigger alone is not enough, and undeclared parameter names change nothing.
    /// </summary>
    [Theory]
    [InlineData("step 1", "idle", false)]
    [InlineData("float speed 1; step 1", "run", false)]
    [InlineData("float speed 1; step 3; float speed 0; step 1", "idle", false)]
    [InlineData("trigger attack; step 1", "idle", true)]
    [InlineData("trigger attack; step 3", "attack", false)]
    [InlineData("int attackId 3; trigger attack; step 5", "idle", false)]
    [InlineData("trigger attack; step 20", "idle", false)]
    [InlineData("float speed 1; step 2; trigger hit; step 1", "hit", false)]
    [InlineData("trigger hit; step 8", "idle", false)]
    [InlineData("bool nothing true; float alsoNothing 3; trigger none; step 2", "idle", false)]
    public void Transitions_FollowConditionsAndExitTimes(string script, string state, bool inTransition)
    {
        var a = Spawn();
        Run(a, script);

        Assert.Equal(state, a.CurrentStateName);
        Assert.Equal(inTransition, a.IsInTransition());
        // Outside a transition there is no next state to report, hence null; attack is the sole
        // target reached by a blend.
        Assert.Equal(inTransition ? "attack" : null, a.GetNextStateInfo()?.ShortName);
    }

    [Fact]
    public void ATrigger_StaysSetUntilATransitionTakesIt_AndIsTakenOnce()
    {
        var a = Spawn();
        // With attackId 3 the second condition fails, so the trigger waits unused for ten frames.
        a.SetInteger("attackId", 3);
        a.SetTrigger("attack");
        t.Host.Step(10);
        Assert.True(a.GetBool("attack"));
        Assert.Equal("idle", a.CurrentStateName);

        a.SetInteger("attackId", 2);
        var states = new List<string>();
        // Forty frames (2 s) leave ample time for a second attack, should the trigger not have
        // been used up.
        for (int i = 0; i < 40; i++)
        {
            t.Host.Step();
            states.Add(a.IsInTransition() ? "blend" : a.CurrentStateName);
        }

        Assert.False(a.GetBool("attack"));
        // Collapses repeats, keeping an entry only where it differs from the one before; a second
        // attack would show as further entries after idle.
        var runs = states.Where((s, i) => i == 0 || s != states[i - 1]).ToList();
        Assert.Equal(["blend", "attack", "idle"], runs);
    }

    [Fact]
    public void AnAnyStateTrigger_DoesNotRestartTheStateItLeadsTo()
    {
        var a = Spawn();
        // The first trigger is consumed on entering hit. The second finds the animator already
        // there: the time runs on instead of dropping back, and the trigger stays set because no
        // transition took it.
        a.SetTrigger("hit");
        t.Host.Step(2);
        float nt = a.NormalizedTime();
        a.SetTrigger("hit");
        t.Host.Step();

        Assert.Equal("hit", a.CurrentStateName);
        Assert.True(a.NormalizedTime() > nt);
        Assert.True(a.GetBool("hit"));
    }

    [Fact]
    public void ExitTime_LeavesTheNonLoopingStateWhenItsClipEnds()
    {
        var a = Spawn();
        a.SetTrigger("attack");
        var log = new List<(string, float)>();
        for (int i = 0; i < 20; i++)
        {
            t.Host.Step();
            log.Add((a.CurrentStateName, a.NormalizedTime()));
        }

        // One frame is 0.05 / 0.5 = 0.1 of the clip, so the last value seen in attack must lie
        // within a frame of the end: at least 0.9 and not past 1. The 1e-4 absorbs rounding from
        // adding up frame times.
        var inAttack = log.Where(e => e.Item1 == "attack").Select(e => e.Item2).ToList();
        Assert.NotEmpty(inAttack);
        Assert.All(inAttack, nt => Assert.True(nt < 1f + 1e-4f));
        Assert.True(inAttack[^1] >= 0.9f - 1e-4f);
        Assert.Equal("idle", log[^1].Item1);
    }

    /// <summary>Exit time, normalised time before and after an update, fresh state, looping, and whether the exit is reached.</summary>
    [Theory]
    [InlineData(1f, 0.9f, 1.0f, false, false, true)]
    [InlineData(1f, 0.5f, 0.9f, false, false, false)]
    [InlineData(0.5f, 2.0f, 3.0f, false, false, true)]
    [InlineData(0.5f, 0.4f, 0.6f, false, true, true)]
    [InlineData(0.5f, 0.6f, 0.9f, false, true, false)]
    [InlineData(0.5f, 1.3f, 1.6f, false, true, true)]
    [InlineData(0.9f, 0.85f, 1.05f, false, true, true)]
    [InlineData(0f, 0f, 0f, true, true, true)]
    [InlineData(0f, 0f, 0.1f, false, true, false)]
    [InlineData(2f, 1.5f, 2.1f, false, true, true)]
    public void ExitTime_OnALoopingStateIsReachedOnlyWhenALoopCrossesIt(float exit, float before, float after, bool fresh, bool loop, bool reached)
    {
        // Without looping, being past the exit time is enough, as in 2.0 to 3.0 for exit 0.5. With
        // looping, the step itself must cross the exit point of some loop: 1.3 to 1.6 crosses 1.5,
        // while 0.6 to 0.9 falls between 0.5 and 1.5. A step that starts exactly on the point does
        // not count, except in a fresh state, where exit 0 is reached at once.
        Assert.Equal(reached, Animator.ExitReached(exit, before, after, fresh, loop));
    }

    [Fact]
    public void Events_FireOncePerCrossing_AlsoAcrossSkippedFramesAndLoopWraps()
    {
        var a = Spawn();
        var heard = a.GetComponent<EventCounter>()!.Heard;

        // A single jump over two and a half loops of 0.4 s passes the keys at 0.2, 0.6 and 1.0 s;
        // the key lying exactly on the end counts.
        a.Advance(1.0f);
        Assert.Equal(3, heard.Count(h => h == "Step"));

        heard.Clear();
        // 1.0 s to 1.9 s: the keys at 1.4 and 1.8.
        t.Host.Step(18);
        Assert.Equal(2, heard.Count(h => h == "Step"));
    }

    [Fact]
    public void Events_OfANonLoopingClip_FireOnce_WithTheirArgument()
    {
        var a = Spawn();
        var heard = a.GetComponent<EventCounter>()!.Heard;
        // Thirty frames (1.5 s) run past the 0.5 s clip and back into idle, whose Step events are
        // filtered out below. SwingEnd sits exactly on the clip's end, where the exit transition
        // also falls, and must still be heard.
        a.Play("attack");
        t.Host.Step(30);

        Assert.Equal(["Swing 3", "SwingEnd"], heard.Where(h => h != "Step"));
    }

    [Fact]
    public void SpeedZero_Freezes_AndTheUnscaledModeRunsAtTimeScaleZero()
    {
        var frozen = Spawn();
        var paused = Spawn();
        // Two frames bring both animators to 0.1 s, a quarter of the idle loop, before their
        // settings part.
        t.Host.Step(2);
        frozen.speed = 0;
        paused.updateMode = AnimatorUpdateMode.UnscaledTime;
        float before = frozen.NormalizedTime(), pausedBefore = paused.NormalizedTime();
        t.Engine.Clock.TimeScale = 0;
        t.Host.Step(5);

        Assert.Equal(before, frozen.NormalizedTime());
        Assert.Empty(frozen.GetComponent<EventCounter>()!.Heard.Skip(1));
        // Five unscaled frames add 0.25 s, which is 0.625 of the 0.4 s loop, so the value goes
        // from 0.25 to 0.875.
        Assert.Equal(pausedBefore + 0.25f / 0.4f, paused.NormalizedTime(), 3);
    }

    [Fact]
    public void StateQueries_ByShortName_FullPath_LayerAndMachine()
    {
        var a = Spawn();
        a.SetTrigger("hit");
        t.Host.Step();

        var info = a.GetCurrentStateInfo();
        // A full path reads layer, machine, state. The checks below also accept the short name,
        // the path without the layer and the path without the machine.
        Assert.Equal("Base Layer.Hurt.hit", a.CurrentStatePath);
        Assert.True(info.IsName("hit"));
        Assert.True(info.IsName("Base Layer.Hurt.hit"));
        Assert.True(info.IsName("Hurt.hit"));
        Assert.True(info.IsName("Base Layer.hit"));
        Assert.False(info.IsName("idle"));
        Assert.Equal("hero_hit", a.CurrentClipName());
        Assert.True(a.IsInState("B.b_idle", layer: 1));
        // Asking for a layer the controller lacks gives an invalid info rather than an exception.
        Assert.False(a.GetCurrentStateInfo(5).IsValid);
    }

    [Fact]
    public void AParameterSetInAFrameHook_ActsThatFrame_AndTheNextFramesHooksSeeTheNewState()
    {
        var a = Spawn();
        var watcher = a.Owner.AddComponent<HookWatcher>();
        // The second of the three frames stepped sets the trigger after noting idle, so hit first
        // appears in the third entry.
        watcher.TriggerOnFrame = t.Engine.Clock.FrameCount + 2;
        t.Host.Step(3);

        Assert.Equal(["idle", "idle", "hit"], watcher.Seen);
    }

    [Fact]
    public void Reactivation_RestartsAtTheDefaultState_WithDefaultParameters()
    {
        var a = Spawn();
        a.SetFloat("speed", 1);
        a.SetBool("grounded", false);
        t.Host.Step(3);
        Assert.Equal("run", a.CurrentStateName);

        a.Owner.SetActive(false);
        // A frame passes while the object is inactive. After reactivation no step follows, so the
        // reset must already be done when SetActive returns.
        t.Host.Step();
        a.Owner.SetActive(true);

        Assert.Equal("idle", a.CurrentStateName);
        Assert.Equal(0, a.NormalizedTime());
        Assert.Equal(0f, a.GetFloat("speed"));
        Assert.True(a.GetBool("grounded"));
        // Defaults come from the controller text, so attackId returns to 2 and grounded to true,
        // not to zero and false.
        Assert.Equal(2, a.GetInteger("attackId"));
    }

    [Fact]
    public void ClipsDriveSpriteFramesAndCurves()
    {
        var a = Spawn();
        var sprite = a.GetComponent<SpriteRenderer>()!;
        // Checked before any step: the first sprite of the default state is already in place after
        // spawning.
        Assert.Equal("i0", sprite.sprite?.Name);
        t.Host.Step(2);
        Assert.Equal("i1", sprite.sprite?.Name);

        // Halfway through the clip, at 0.25 s, the curve from 0 to 1 gives x = 0.5. It drives x
        // alone, so y keeps the 0.5 of the template. No step follows, so Play itself has to apply
        // the pose.
        a.Play("attack", normalizedTime: 0.5f);
        Assert.Equal(new Vector3(0.5f, 0.5f, 0), a.Owner.Find("Blade")!.Transform.LocalPosition);
    }

    [Fact]
    public void UnknownParameters_AreIgnoredWithoutALogLine_AndAMissingControllerIsLoggedOnce()
    {
        var a = Spawn();
        using var log = Log.Capture();
        a.SetBool("fly", true);
        a.SetTrigger("tumberDown");
        a.SetInteger("nope", 3);
        Assert.False(a.GetBool("fly"));
        Assert.Empty(log.Entries);

        t.WriteContent("Things/Ghost.template.json", """{ "name": "Ghost", "components": [ { "type": "Animator", "controller": "Animations/None" } ] }""");
        var ghost = t.Engine.Templates.Load("Things/Ghost")!;
        var g = t.Scene.Instantiate(ghost).GetComponent<Animator>()!;
        // A second ghost with the same missing controller must not add a second log line; the
        // message is counted by path below.
        t.Scene.Instantiate(ghost);
        t.Host.Step();
        // Without a controller the component stays usable: its state name is empty, and stepping
        // the scene does not throw.
        Assert.Null(g.Controller);
        Assert.Equal("", g.CurrentStateName);
        Assert.Single(log.Messages, m => m.Contains("Animations/None"));
    }
}
