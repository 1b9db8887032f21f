using System.Numerics;
using Engine.Diagnostics;
using Engine.Scene;

namespace Engine.Ui;

/// <summary>
/// Springs a scroll view's panel to a local position on real time, moving its clip offset the
/// other way so the visible region stays put; same rule and ending as <see cref="SpringPosition"/>.
/// </summary>
public sealed class SpringPanel : Component
{
    public Vector3 target;
    public float strength = 10f;
    public float epsilon = 0.001f;

    public List<Action> Finished { get; } = [];

    public static SpringPanel Begin(SceneObject panel, Vector3 target, float strength)
    {
        var s = panel.GetOrAddComponent<SpringPanel>();
        s.target = target;
        s.strength = strength;
        s.Finished.Clear();
        s.Enabled = true;
        return s;
    }

    public void Stop() => Enabled = false;

    protected internal override void OnUpdate()
    {
        float dt = Clock.UnscaledDelta;
        var pos = Transform.LocalPosition;
        var next = Vector3.Lerp(pos, target, 1f - MathF.Exp(-strength * dt));
        bool done = Vector3.Distance(next, target) < epsilon;
        if (done) next = target;
        var d = next - pos;
        if (Owner.GetComponent<UiScrollView>() is { } view) view.MoveRelative(new Vector2(d.X, d.Y));
        else
        {
            Transform.LocalPosition = next;
            if (Owner.GetComponent<UiPanel>() is { } panel) panel.ClipOffset -= new Vector2(d.X, d.Y);
        }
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
                Log.Caught(e, $"{nameof(SpringPanel)} finished on '{Owner.Name}'");
            }
        }
    }
}
