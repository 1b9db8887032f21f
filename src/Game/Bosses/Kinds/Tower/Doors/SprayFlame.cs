using System.Numerics;
using Engine.Scene;

namespace Game.Bosses.Kinds.Tower.Doors;

/// <summary>One puff of a fire spray: its picture swells from small to full and turns as it flies.</summary>
public class SprayFlame : Component
{
    public SceneObject? look;
    public float growTime = 0.5f;
    public float startScale = 0.35f;
    public float endScale = 1.1f;
    public float turnSpeed = 540f;
    float age;

    protected override void OnUpdate()
    {
        if (look == null || look.IsDestroyed)
            return;
        age += Clock.Delta;
        float t = MathF.Min(1f, age / growTime);
        float scale = startScale + (endScale - startScale) * t;
        look.Transform.LocalScale = new Vector3(scale, scale, 1f);
        look.Transform.LocalEuler = new Vector3(0f, 0f, age * turnSpeed);
    }
}
