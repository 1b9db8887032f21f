using System.Numerics;
using Engine.Physics;
using Engine.Scene;
using Game.Core.Sound;
using Game.Core.Effects;
using Game.Player;

namespace Game.Offhand.Projectiles;

/// <summary>
/// The chakram: leaves at <see cref="Speed"/>, slows by <see cref="a"/> until it stops after
/// <see cref="time"/> seconds, then comes back to the hand, homing faster and faster; caught within
/// 0.3 of the hand, and gone after 5 s wherever it is.
/// </summary>
public class ChakramBullet : Component
{
    public const string LaunchSound = "Sounds/SFX/chakram";
    public const string BackSound = "Sounds/SFX/chakram_back";
    public const string CatchSound = "Sounds/SFX/chakram_return";
    const float SoundReach = 50f;
    const float CatchDistance = 0.3f;
    const float SpeedGain = 5f;
    const float StraightBackShare = 2.2f;
    const float MaxLife = 5f;

    public float Speed = 20f;
    public float ForwardTime = 1f;

    /// <summary>The hand it returns to.</summary>
    public Transform? charHand;
    public int direction = 1;
    public float throwTime;
    public ChakramBulletStatus status;
    [Engine.Templates.NotAuthored] public RotateAround? rotate;

    /// <summary>Deceleration, against the flight.</summary>
    public Vector2 a = new(10f, 0f);

    /// <summary>Outward time before the return.</summary>
    public float time;
    public bool follow;

    protected override void OnStart()
    {
        if (ProjectileParts.Body(this) is { } body)
            body.Velocity = new Vector2(Speed * direction, 0f);
        status = ChakramBulletStatus.Forward;
        rotate = Owner.GetComponentInChildren<RotateAround>();
        if (rotate != null)
            rotate.rotateSpeed *= direction;
        time = a.X != 0f ? Speed / a.X : 0f;
        SoundManager.Play3dSound(Owner, LaunchSound, followTarget: false, maxDistance: SoundReach);
    }

    public void SetStatus(ChakramBulletStatus value) => status = value;

    protected override void OnUpdate()
    {
        if (ProjectileParts.Body(this) is not { } body)
            return;
        float dt = Clock.Delta;
        throwTime += dt;
        body.Velocity += a * dt * -direction;
        if (throwTime > time && charHand is { Owner.IsDestroyed: false } hand)
        {
            Vector3 p0 = Transform.Position;
            if (!follow)
            {
                SoundManager.Play3dSound(Owner, BackSound, followTarget: false, maxDistance: SoundReach);
                follow = true;
            }
            Speed += SpeedGain * dt;
            Vector3 handAt = new(hand.Position.X, hand.Position.Y, 0f);
            Transform.Position = MoveTowards(p0, handAt, Speed * dt);
            Vector2 toHand = new(handAt.X - p0.X, handAt.Y - p0.Y);
            if (toHand.Length() < CatchDistance)
            {
                Catch(hand);
                return;
            }
            if (throwTime > StraightBackShare * time)
                body.Velocity = Vector2.Normalize(toHand) * Speed;
        }
        if (throwTime > MaxLife)
            Scene.Destroy(Owner);
    }

    /// <summary>Caught: the catch sound at the player, the flight parts go, and so does the chakram.</summary>
    void Catch(Transform hand)
    {
        if (Character.instance is { } player)
            SoundManager.Play3dSound(player.Owner, CatchSound, followTarget: false, maxDistance: SoundReach);
        ProjectileParts.Unpin(this);
        if (rotate != null)
            Scene.Destroy(rotate);
        Owner.SetParent(hand.Owner, keepWorld: true);
        Scene.Destroy(Owner);
        Scene.Destroy(this);
    }

    public static Vector3 MoveTowards(Vector3 from, Vector3 to, float step)
    {
        Vector3 d = to - from;
        float length = d.Length();
        return length <= step || length == 0f ? to : from + d / length * step;
    }
}
