using System.Numerics;
using Engine.Physics;
using Engine.Scene;
using Game.Core;
using Game.Enemies;

namespace Game.Offhand.Spells;

/// <summary>
/// The freeze's nova: its radius grows from 0 at <see cref="speed"/> a second; enemies on the
/// "Enemy" and "EnemyFree" layers it reaches freeze at once (the sticky crawlers only by the end's
/// sweep), and at full size it freezes the whole room and goes. Its picture is scaled to the radius.
/// </summary>
public class FreezeNova : Component
{
    /// <summary>The nova ends at this radius.</summary>
    public const float FullRadius = 50f;

    public float speed = 45f;

    /// <summary>The radius the nova's picture is drawn at scale 1.</summary>
    public float pictureRadius = 1f;

    [Engine.Templates.NotAuthored] public float radius;

    static readonly string[] ContactLayers = [Layers.Enemy, Layers.EnemyFree];

    protected override void OnStart()
    {
        radius = 0f;
        Transform.LocalScale = Vector3.Zero;
    }

    protected override void OnUpdate()
    {
        if (radius < FullRadius)
        {
            radius += speed * Clock.Delta;
            Transform.LocalScale = new Vector3(radius / pictureRadius, radius / pictureRadius, 1f);
            FreezeTouched();
            return;
        }
        Offhand.Freeze.FreezeEnemies(true);
        Scene.Destroy(Owner);
    }

    void FreezeTouched()
    {
        if (Host.GetSystem<PhysicsSystem>() is not { } physics)
            return;
        Vector3 p = Transform.Position;
        foreach (Collider c in physics.OverlapCircleAll(new Vector2(p.X, p.Y), radius, LayerMask.Of(Host.Layers, ContactLayers)))
        {
            if (c.Owner.GetComponentInParent<EnemyInstance>() is { isBoss: false, freezing: false } enemy)
                enemy.SetFreeze(true);
        }
    }
}
