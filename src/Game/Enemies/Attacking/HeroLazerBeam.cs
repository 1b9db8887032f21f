using System.Numerics;
using Engine.Physics;
using Engine.Rendering;
using Engine.Scene;
using Engine.Templates;

namespace Game.Enemies.Attacking;

/// <summary>
/// The laser of the beam attacks: anchored at its muzzle, it waits <see cref="prepareTime"/>,
/// grows to <see cref="length"/> within a second, turns at <see cref="angleVelocity"/> after
/// <see cref="rotateDelayTime"/> and goes when its <see cref="liveTime"/> is used up. Its box
/// collider is sized with it, so the damage trigger on the object covers the drawn beam. Angles
/// are degrees: with <see cref="offsetAngle"/> 0, 0 points up, 90 ahead (the way the owner
/// faces) and 180 down. The creator sets <see cref="spawnPos"/>, <see cref="liveTime"/> and
/// <see cref="direction"/> (and may set <see cref="prepareTime"/> and <see cref="length"/>) in the
/// frame it makes the beam. Hooks:
/// <list type="number">
/// <item>first frame: the start angle, the parts found, length 0;</item>
/// <item>each frame: follows the anchor, grows, turns, and counts its life down.</item>
/// </list>
/// </summary>
public class HeroLazerBeam : Component
{
    public const string TemplatePath = "Prefabs/EnemyProjectiles/LaserBeam";

    /// <summary>Sparks along the beam; their length follows the beam's.</summary>
    public ParticleSystem? particleSystem;

    /// <summary>The beam's picture, stretched along its length (its own object sits half way out).</summary>
    public SpriteRenderer? beamSprite;

    [NotAuthored] public BoxCollider? boxCollider;
    public float offsetAngle;

    /// <summary>The owner's facing: 1 right, −1 left.</summary>
    public int direction = 1;
    public float liveTime = 3f;
    public float prepareTime = 0.5f;
    [NotAuthored] public float time;
    public float length = 8f;
    [NotAuthored] public Vector3 targetPos;
    public float startAngle = 90f;
    public float endAngle = 90f;
    public float rotateDelayTime;

    /// <summary>Degrees a second; the sign gives the sense.</summary>
    public float angleVelocity;
    [NotAuthored] public float angle;
    [NotAuthored] public float currentLength;

    /// <summary>Thickness of the collider across the beam.</summary>
    public float width = 1f;

    /// <summary>The point the beam is anchored to.</summary>
    [NotAuthored] public Transform? spawnPos;

    /// <summary>First frame: the start angle, the collider, and no length yet.</summary>
    protected override void OnStart()
    {
        time = 0f;
        angle = startAngle;
        SetAngle(angle);
        boxCollider = GetComponent<BoxCollider>();
        SetLength(0f);
    }

    /// <summary>Each frame: follow, grow, turn, age.</summary>
    protected override void OnUpdate() => Step(Clock.Delta);

    /// <summary>One frame of the beam.</summary>
    public void Step(float dt)
    {
        if (spawnPos is { Owner.IsDestroyed: false })
            Transform.Position = spawnPos.Position;
        time += dt;
        if (time >= prepareTime && currentLength < length)
            SetLength(currentLength + length * dt);
        if (time >= rotateDelayTime)
            angle += angleVelocity * dt;
        SetAngle(angle);
        if (liveTime > 0f)
            liveTime -= dt;
        else
            Scene.Destroy(Owner);
    }

    /// <summary>Turns the beam: (offset − angle) × direction + 90 degrees about the view axis.</summary>
    public void SetAngle(float angle) =>
        Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, ((offsetAngle - angle) * direction + 90f) * MathF.PI / 180f);

    /// <summary>The beam's length: the picture, the sparks and the collider from the anchor to the tip.</summary>
    public void SetLength(float length)
    {
        currentLength = length;
        if (particleSystem != null && particleSystem.startSize > 0f)
            particleSystem.lengthScale = length / particleSystem.startSize * 1.2f;
        if (beamSprite != null)
        {
            beamSprite.size = beamSprite.size with { X = length };
            beamSprite.Transform.LocalPosition = beamSprite.Transform.LocalPosition with { X = length / 2f };
            beamSprite.Enabled = length > 0f;
        }
        if (boxCollider != null)
        {
            boxCollider.Size = new Vector2(MathF.Max(length, 0.01f), width);
            boxCollider.Offset = new Vector2(length / 2f, 0f);
            boxCollider.Enabled = length > 0f;
        }
    }
}
