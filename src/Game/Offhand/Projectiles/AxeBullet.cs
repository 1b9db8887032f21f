using System.Numerics;

namespace Game.Offhand.Projectiles;

/// <summary>The thrown axe: an arc under gravity, spinning the thrower's way; it passes through walls and goes below y = −3.</summary>
public class AxeBullet : Engine.Scene.Component
{
    public float Speed = 8f;

    /// <summary>Degrees per second; a random −10 to 9 is added at launch, then times the facing.</summary>
    public float AngularVelocity = -100f;
    public float angle;
    public float throwTime;
    public float updateTime;
    public int direction = 1;

    const float FloorY = -3f;

    protected override void OnStart()
    {
        Transform.LocalScale = new Vector3(direction, 1f, 1f);
        Transform.Rotate(new Vector3(0f, 0f, angle));
        if (ProjectileParts.Body(this) is { } body)
            body.Velocity = ProjectileParts.Heading(angle) * Speed;
        AngularVelocity = (AngularVelocity + Dice.Range(-10, 10)) * direction;
    }

    protected override void OnUpdate()
    {
        throwTime += Clock.Delta;
        updateTime -= Clock.Delta;
        if (ProjectileParts.Body(this) == null)
            return;
        Transform.Rotate(new Vector3(0f, 0f, AngularVelocity * Clock.Delta));
        if (Transform.Position.Y < FloorY)
            Scene.Destroy(Owner);
    }
}
