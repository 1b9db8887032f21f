using System.Globalization;
using System.Numerics;
using Engine.Audio;
using Engine.Diagnostics;
using Engine.Input;
using Engine.Platform;
using Engine.Randomness;
using Engine.Rendering;
using Engine.Resources;
using Engine.Scene;
using Engine.Templates;
using Engine.Time;

namespace Engine.Hosting;

/// <summary>
/// One running engine: clocks, input, resources, the scene and the frame-wide systems. A frame
/// (<see cref="Step"/>) runs, in order:
/// <list type="number">
/// <item>clocks advance (the frame count goes up) and input is sampled; a change of focus goes to the focus hooks;</item>
/// <item>first-frame hooks that are due; systems' before-update step (interface pointer events);</item>
/// <item>each due physics step: first-frame hooks, physics-step hooks, the physics systems (contacts), routines waiting for the step;</item>
/// <item>first-frame hooks, then per-frame hooks;</item>
/// <item>routines waiting for a frame, a time or a condition; delayed destroys that are due;</item>
/// <item>first-frame hooks, then late hooks; systems' layout step;</item>
/// <item>the destroy flush; the draw list is built and drawn;</item>
/// <item>end-of-frame routines, a second flush, a requested scene load.</item>
/// </list>
/// </summary>
[Engine.Templates.SharedResource]
public sealed class EngineCore
{
    [ThreadStatic] private static EngineCore? current;

    private readonly List<EngineSystem> systems = [];
    private readonly InputFrame emptyInput = new();
    private readonly InputFrame mergedInput = new();
    private SceneLoad? pendingLoad;
    private Physics.PhysicsSystem? physics;

    public EngineCore(EngineOptions options)
    {
        // Numbers in data and saves are culture-invariant; this is the safety net behind explicit formatting.
        CultureInfo.DefaultThreadCurrentCulture = CultureInfo.InvariantCulture;
        CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
        Clock = new Clock { FixedDelta = options.FixedDelta };
        LayoutSeed = options.LayoutFromSeed ? options.Seed : null;
        Dice = options.Seed is { } seed ? new Dice(seed) : new Dice(new SeededSource());
        ShuffleDice = options.Seed is { } s2 ? new Dice(unchecked(s2 * 31 + 7)) : new Dice(new SeededSource());
        Assets = new AssetStore(options.ContentRoot);
        Templates = new TemplateStore(Assets, Layers);
        Scenes = new SceneLibrary(Templates, Assets);
        Data = new DataFolder(options.DataRoot ?? Path.Combine(Path.GetTempPath(), "engine-data-" + Environment.ProcessId));
        Settings = new SettingsStore(Data.PathOf("settings.json"));
        Scene = new LiveScene(this);
        MakeCurrent();
        AddSystem(new RenderSystem());
        AddSystem(new Physics.PhysicsSystem());
        AddSystem(new AudioSystem());
        AddSystem(new Ui.UiSystem());
        AddSystem(new Animation.AnimationSystem());
    }

    /// <summary>The host running on this thread.</summary>
    public static EngineCore? Current => current;

    public Clock Clock { get; }

    /// <summary>The shared generator for game rules.</summary>
    public Dice Dice { get; }

    /// <summary>The seed layouts are made from (<see cref="EngineOptions.LayoutFromSeed"/>); null when they draw from <see cref="Dice"/>.</summary>
    public int? LayoutSeed { get; }

    /// <summary>A separate generator for shuffles and identifiers, so they do not shift the rule draws.</summary>
    public Dice ShuffleDice { get; }

    public AssetStore Assets { get; }

    public LayerTable Layers { get; } = new();

    public TemplateStore Templates { get; }

    public SceneLibrary Scenes { get; }

    public LiveScene Scene { get; }

    public InputState Input { get; } = new();

    /// <summary>Controls laid over every frame's input, as a script's are (a developer's player at the keys); none when null.</summary>
    public InputFrame? AddedInput { get; set; }

    public DataFolder Data { get; }

    public SettingsStore Settings { get; }

    /// <summary>Quality level, vertical sync and the screen modes the display reports.</summary>
    public DisplaySettings Display { get; } = new();

    public DrawList DrawList { get; } = new();

    public IFrameRenderer? Renderer { get; set; }

    /// <summary>Screen size in pixels; the backend sets it each frame.</summary>
    public Vector2 ScreenSize { get; set; } = new(1280, 720);

    public bool QuitRequested { get; private set; }

    public string? CurrentSceneName { get; private set; }

    public void MakeCurrent()
    {
        current = this;
        LiveScene.Current = Scene;
    }

    /// <summary>Leaves the thread with no engine, when this one is its current one (the engine is done with).</summary>
    public void ReleaseCurrent()
    {
        if (current != this)
            return;
        current = null;
        LiveScene.Current = null;
    }

    public T AddSystem<T>(T system) where T : EngineSystem
    {
        system.Host = this;
        systems.Add(system);
        systems.Sort((a, b) => a.Order.CompareTo(b.Order));
        system.OnAttached();
        return system;
    }

    public T? GetSystem<T>() where T : EngineSystem
    {
        for (int i = 0; i < systems.Count; i++)
            if (systems[i] is T t) return t;
        return null;
    }

    public void RequestQuit() => QuitRequested = true;

    /// <summary>Replaces the scene at the end of this frame; a load still pending is cancelled.</summary>
    public void LoadScene(string name) => Queue(new SceneLoad(name, additive: false, Clock.FrameCount) { Progress = 0.9f });

    /// <summary>
    /// Replaces the scene at once: the scene is found and read first; only then is every object
    /// (but those kept across loads) destroyed and the scene built. False, with the cause logged
    /// and the current scene as it was, when the scene is unknown or its data cannot be built whole.
    /// </summary>
    public bool LoadSceneNow(string name, bool additive = false)
    {
        MakeCurrent();
        var prepared = Scenes.Prepare(name);
        if (prepared is null)
        {
            SceneLibrary.LogFailed(name);
            return false;
        }
        if (!additive)
        {
            Scene.Clear(keepMarked: true);
            foreach (var s in systems) s.OnSceneCleared();
            CurrentSceneName = name;
        }
        try
        {
            SceneLibrary.Apply(prepared, Scene);
            return true;
        }
        catch (Exception e)
        {
            Log.Caught(e, $"building scene {name}");
            return false;
        }
    }

    /// <summary>Starts loading a scene; it is ready on a later frame and carried out once activation is allowed.
    /// A load still pending is cancelled: it completes with <see cref="SceneLoad.Cancelled"/> set.</summary>
    public SceneLoad LoadSceneAsync(string name, bool additive)
    {
        var op = new SceneLoad(name, additive, Clock.FrameCount);
        Queue(op);
        return op;
    }

    private void Queue(SceneLoad op)
    {
        if (pendingLoad is { } superseded)
        {
            Log.Info($"Scene load {superseded.Name} cancelled by a load of {op.Name}");
            superseded.Complete(cancelled: true, failed: false);
        }
        pendingLoad = op;
    }

    /// <summary>Runs one frame with the given input (none: nothing held).</summary>
    public void Step(double realDelta, InputFrame? input = null)
    {
        MakeCurrent();
        Clock.BeginFrame(realDelta);
        InputFrame frame = input ?? emptyInput;
        if (AddedInput is { } added)
        {
            frame.CopyTo(mergedInput);
            mergedInput.MergeFrom(added);
            frame = mergedInput;
        }
        Input.Sample(frame);
        if (Input.FocusChanged) NotifyFocus(Input.Focused);
        DrawList.ScreenSize = ScreenSize;

        Scene.RunStarts();
        RunSystems(SystemStep.BeforeUpdate);

        physics ??= GetSystem<Physics.PhysicsSystem>();
        physics?.HideInterpolated();
        while (Clock.TryTakeFixedStep())
        {
            Clock.InFixedStep = true;
            Scene.RunStarts();
            Scene.RunFixedHooks();
            RunSystems(SystemStep.PhysicsStep);
            Scene.Routines.ResumeFixedStep();
            Clock.InFixedStep = false;
        }
        physics?.ShowInterpolated(Clock.StepFraction);

        Scene.RunStarts();
        Scene.RunUpdates();
        Scene.Routines.ResumeFrameWaits();
        Scene.IssueTimedDestroys();

        Scene.RunStarts();
        Scene.RunLateUpdates();
        RunSystems(SystemStep.Layout);

        Scene.FlushDestroys();

        DrawList.Clear();
        RunSystems(SystemStep.Draw);
        DrawList.Sort();
        Renderer?.Render(DrawList);

        Scene.Routines.ResumeEndOfFrame();
        RunSystems(SystemStep.AfterFrame);
        Scene.FlushDestroys();
        RunPendingLoad();
    }

    private void RunPendingLoad()
    {
        var op = pendingLoad;
        if (op is null) return;
        if (Clock.FrameCount > op.StartFrame || op.Progress >= 0.9f) op.Progress = Math.Max(op.Progress, 0.9f);
        if (op.Progress < 0.9f || !op.AllowActivation) return;
        pendingLoad = null;
        bool loaded = LoadSceneNow(op.Name, op.Additive);
        op.Complete(cancelled: false, failed: !loaded);
    }

    /// <summary>Quitting: every active component's quit hook, then the stored settings are saved.</summary>
    public void Shutdown()
    {
        MakeCurrent();
        Scene.RunAppEvent(c => c.OnAppQuit(), "OnAppQuit");
        Settings.Save();
    }

    public void NotifyFocus(bool focused) => Scene.RunAppEvent(c => c.OnAppFocus(focused), "OnAppFocus");

    public void NotifyPause(bool paused) => Scene.RunAppEvent(c => c.OnAppPause(paused), "OnAppPause");

    private enum SystemStep { BeforeUpdate, PhysicsStep, Layout, Draw, AfterFrame }

    /// <summary>One step of every system in order; a system that throws is logged and the others go on.</summary>
    private void RunSystems(SystemStep step)
    {
        // A switch rather than a delegate per call: this runs several times a frame and must not allocate.
        for (int i = 0; i < systems.Count; i++)
        {
            var s = systems[i];
            try
            {
                switch (step)
                {
                    case SystemStep.BeforeUpdate: s.BeforeUpdate(); break;
                    case SystemStep.PhysicsStep: s.PhysicsStep(Clock.FixedDelta); break;
                    case SystemStep.Layout: s.Layout(); break;
                    case SystemStep.Draw: s.Draw(DrawList); break;
                    case SystemStep.AfterFrame: s.AfterFrame(); break;
                }
            }
            catch (Exception e)
            {
                Log.Caught(e, $"{s.GetType().Name}.{step}");
            }
        }
    }
}
