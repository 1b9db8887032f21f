using System.Numerics;
using Engine.Physics;
using Engine.Rendering;
using Engine.Scene;
using Engine.Templates;
using Game.Player;

namespace Game.Bosses.Kinds.Fortress;

/// <summary>
/// One lightning bolt from the fortress: its streak reaches from the emitter it hangs on to the
/// struck floor point, where its impact (and its damage) stays; it can hurt for 0.1 s and is
/// gone after 0.2 s.
/// </summary>
public class TheFortressBoltBullet : Component
{
    public const float HurtTime = 0.1f;
    public const float LifeTime = 0.2f;

    /// <summary>The streak, drawn pointing down from its top, <see cref="streakLength"/> units long at scale 1.</summary>
    public SceneObject? particle;
    public float streakLength = 1f;
    public SceneObject? particleImpact;
    [NotAuthored] public DamageTrigger? damageTrigger;
    [NotAuthored] public Vector3 targetPos;

    protected override void OnStart()
    {
        damageTrigger = Owner.GetComponentInChildren<DamageTrigger>(includeInactive: true);
        foreach (Collider collider in Owner.GetComponentsInChildren<Collider>(includeInactive: true))
            Scene.Destroy(collider, HurtTime);
        if (GetComponent<PhysicsBody>() is { } body)
            Scene.Destroy(body, HurtTime);
        Scene.Destroy(Owner, LifeTime);
        Follow();
    }

    protected override void OnUpdate() => Follow();

    /// <summary>The streak turned and stretched to the struck point, the impact kept on it.</summary>
    void Follow()
    {
        if (particle is { IsDestroyed: false } streak)
        {
            Vector3 d = targetPos - streak.Transform.Position;
            float length = new Vector2(d.X, d.Y).Length();
            float angle = MathF.Atan2(d.X, -d.Y);
            streak.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, angle);
            streak.Transform.LocalScale = streak.Transform.LocalScale with { Y = streakLength > 0f ? length / streakLength : 1f };
        }
        if (particleImpact is { IsDestroyed: false } impact)
            impact.Transform.Position = targetPos;
    }
}
