using System.Numerics;
using Engine.Physics;
using Engine.Rendering;
using Engine.Scene;
using Engine.Templates;
using Game.Core;
using Game.Player;

namespace Game.Bosses.Kinds.Tower.Blocks;

/// <summary>
/// A nozzle of the inferno block: while active it waits <see cref="prepareTime"/>, then lets one
/// fire collider out every <see cref="delayTime"/> seconds along its aim, each flying
/// <see cref="distance"/> before it goes. The block plays and resets it.
/// </summary>
public class fireSpray : Component
{
    public float damageRate = 1f;
    public int teamId = 1;
    public float damage = 5f;
    public float speed = 8f;
    public int direction = 1;
    public Template? fireColliderfPref;
    public float delayTime = 0.01f;
    [NotAuthored] public float delayTimer;
    public bool active = true;
    public float distance = 10f;
    public ParticleSystem? particleSystem;
    public float angleOffset = 360f;
    public float prepareTime = 0.5f;
    [NotAuthored] public float prepareTimer;

    /// <summary>How many fire colliders it has let out; for tests and the driver.</summary>
    [NotAuthored] public int shots;

    /// <summary>Whether it sprays; switching it on starts the preparation again.</summary>
    public bool isActive
    {
        get => active;
        set
        {
            active = value;
            if (value)
                prepareTimer = prepareTime;
        }
    }

    protected override void OnStart()
    {
        particleSystem ??= Owner.GetComponentInChildren<ParticleSystem>(includeInactive: true);
        prepareTimer = prepareTime;
    }

    protected override void OnUpdate()
    {
        if (!active)
            return;
        float dt = Clock.Delta;
        if (prepareTimer > 0f)
        {
            prepareTimer -= dt;
            return;
        }
        if (delayTimer > 0f)
        {
            delayTimer -= dt;
            return;
        }
        delayTimer = delayTime;
        InitBullet(Transform.Position, angleOffset - Transform.EulerAngles.Z);
    }

    public void Play()
    {
        particleSystem?.Play();
        isActive = true;
    }

    public void Reset()
    {
        isActive = false;
        particleSystem?.Stop();
    }

    /// <summary>One fire collider at the position, flying at angle a (degrees) on the spray's side.</summary>
    public SceneObject? InitBullet(Vector3 position, float angle)
    {
        if (fireColliderfPref == null)
            return null;
        SceneObject fire = Scene.Instantiate(fireColliderfPref, GameManager.instance?.bulletsGroup);
        fire.Transform.Position = position;
        if (fire.GetComponent<DamageTrigger>() is { } trigger)
        {
            trigger.teamId = teamId;
            trigger.damage = damage * damageRate;
        }
        Vector3 euler = fire.Transform.EulerAngles;
        fire.Transform.EulerAngles = euler with { Z = (direction >= 0 ? 0f : 180f) - direction * angle };
        float rad = angle * MathF.PI / 180f;
        Vector2 along = Vector2.Normalize(new Vector2(MathF.Cos(rad) * direction, -MathF.Sin(rad)));
        if (fire.GetComponent<PhysicsBody>() is { } body)
            body.Velocity = along * speed;
        Scene.Destroy(fire, speed > 0f ? distance / speed : 0f);
        shots++;
        return fire;
    }

    /// <summary>Does nothing: the fire colliders fly on their own bodies.</summary>
    public void UpdateMovement() { }
}
