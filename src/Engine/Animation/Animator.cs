using Engine.Scene;

namespace Engine.Animation;

/// <summary>
/// Plays a controller's state machine on its object. A template names the controller by
/// resource path ("Animations/Hero" is content/Animations/Hero.controller.json). Each frame,
/// at the start of the late pass (after the frame hooks and routines, before other late hooks):
/// <list type="number">
/// <item>every layer's state (and the state it blends to) advances by the frame's scaled time
/// (real time in <see cref="AnimatorUpdateMode.UnscaledTime"/>) times the speeds, collecting the
/// events whose keys it crossed, skipped frames and loop wraps included;</item>
/// <item>a layer not blending takes its first transition that passes, transitions from any state
/// first, then the state's own in listed order; the triggers it tested are consumed;</item>
/// <item>the pose is written (sprite frames, property curves), then the events are sent as named messages to the object.</item>
/// </list>
/// A parameter set in a frame hook therefore acts in the same frame; the next frame's hooks see
/// the new state. A state entered by a transition plays from the next frame. Disabling the
/// animator or its object resets it: it comes back at each layer's default state with the
/// parameters' defaults. Unknown parameter names are ignored.
/// </summary>
[RunOrder(RunPriority)]
public sealed partial class Animator : Component
{
    /// <summary>Animators run before other late hooks, so those see this frame's pose.</summary>
    public const int RunPriority = -10000;

    /// <summary>The controller's resource path.</summary>
    public string controller = "";

    public float speed = 1f;
    public AnimatorUpdateMode updateMode = AnimatorUpdateMode.Normal;

    private AnimatorController? graph;
    private bool needsReset;

    /// <summary>The playing controller; setting one starts it afresh.</summary>
    public AnimatorController? Controller
    {
        get => graph;
        set
        {
            graph = value;
            Rebuild();
        }
    }

    protected internal override void OnCreate()
    {
        if (graph is null && controller.Length > 0) graph = AnimationSystem.Of(Host).Load(controller);
        Rebuild();
    }

    protected internal override void OnEnabled()
    {
        if (!needsReset) return;
        needsReset = false;
        ResetToDefaults();
    }

    protected internal override void OnDisabled() => needsReset = true;

    protected internal override void OnLateUpdate() =>
        Advance(updateMode == AnimatorUpdateMode.UnscaledTime ? Clock.UnscaledDelta : Clock.FrameDelta);
}
