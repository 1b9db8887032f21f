using System.Numerics;
using Engine.Scene;

namespace Game.Bosses.Kinds.Mother.Windows;

/// <summary>A creep let out of a window grows from a tenth of its size in 0.3 s, then this goes.</summary>
public class GrowIn : Component
{
    const float From = 0.1f;
    const float Duration = 0.3f;
    float time;

    protected override void OnStart() => Transform.LocalScale = new Vector3(From);

    protected override void OnUpdate()
    {
        time += Clock.Delta;
        float t = Math.Min(1f, time / Duration);
        Transform.LocalScale = new Vector3(From + (1f - From) * t);
        if (t >= 1f)
            Scene.Destroy(this);
    }
}
