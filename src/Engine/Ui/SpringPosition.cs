using System.Numerics;
using Engine.Diagnostics;
using Engine.Scene;

namespace Engine.Ui;

/// <summary>
/// Springs its object's position (local, or world) to a target on real time: each frame it
/// covers the share 1 - e^(-strength × dt) of the way; within <see cref="epsilon"/> it snaps to
/// the target, disables itself and calls <see cref="Finished"/> once. Stopping calls nothing.
/// </summary>
public sealed class SpringPosition : Component
{
    public Vector3 target;
    public float strength = 10f;
    public bool worldSpace;
    public bool ignoreTimeScale = true;
    /// <summary>Whether the scroll view of the object's panel updates its scroll bars as it moves.</summary>
    public bool updateScrollView;
    public float epsilon = 0.001f;

    public List<Action> Finished { get; } = [];

    private Vector3 Position
    {
        get => worldSpace ? Transform.Position : Transform.LocalPosition;
        set
        {
            if (worldSpace) Transform.Position = value;
            else Transform.LocalPosition = value;
        }
    }

    public static SpringPosition Begin(SceneObject o, Vector3 target, float strength)
    {
        var s = o.GetOrAddComponent<SpringPosition>();
        s.target = target;
        s.strength = strength;
        s.Finished.Clear();
        s.Enabled = true;
        return s;
    }

    /// <summary>Stops where it is; nothing is called.</summary>
    public void Stop() => Enabled = false;

    protected internal override void OnUpdate()
    {
        float dt = ignoreTimeScale ? Clock.UnscaledDelta : Clock.FrameDelta;
        var pos = Position;
        var next = Vector3.Lerp(pos, target, 1f - MathF.Exp(-strength * dt));
        bool done = Vector3.Distance(next, target) < epsilon;
        Position = done ? target : next;
        if (updateScrollView) UiPanel.Of(Owner)?.GetComponent<UiScrollView>()?.UpdateScrollbars();
        if (!done) return;
        Enabled = false;
        foreach (var f in Finished.ToArray())
        {
            try
            {
                f();
            }
            catch (Exception e)
            {
                Log.Caught(e, $"{nameof(SpringPosition)} finished on '{Owner.Name}'");
            }
        }
    }
}
