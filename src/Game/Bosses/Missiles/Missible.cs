using System.Numerics;
using Engine.Physics;
using Engine.Scene;
using Engine.Templates;
using Game.Core;
using Game.Core.Sound;
using Game.Player;

namespace Game.Bosses.Missiles;

/// <summary>
/// A drop missile: it climbs for <see cref="prepareTime"/>, is then moved over its aim point (plus
/// its <see cref="margin"/>) and falls straight down at one and a half times its speed, turned to
/// face its flight. It explodes on platforms and room bounds (not on colliders named "Top"), on a
/// damaging collider of another team and on a hit box of another team; one that has left the room
/// or outlived <see cref="maxLife"/> goes without exploding. Hooks:
/// <list type="number">
/// <item>first frame: the launch sound and the climb;</item>
/// <item>each frame: the drop when the climb ends, the facing, the life;</item>
/// <item>trigger enter: the contact rules.</item>
/// </list>
/// </summary>
public class Missible : Component
{
    const string TopName = "Top";

    public Template? explodePref;
    [NotAuthored] public SceneObject? target;
    [NotAuthored] public Vector3 targetPos;
    public float speed = 20f;
    public float prepareTime = 4f;
    public float margin;
    public float damage;
    public int teamId = 1;
    public string[] fireSounds = [];

    /// <summary>Seconds after which it goes whatever it met, and the depth below the room at which it goes.</summary>
    public float maxLife = 12f;
    public const float BelowRoom = -10f;

    [NotAuthored] public float life;
    [NotAuthored] public bool dropping;
    bool exploded;

    protected override void OnStart()
    {
        if (fireSounds.Length > 0)
            SoundManager.Play3dSound(Owner, fireSounds, true, true, 1f, false, true, 60f);
        if (GetComponent<PhysicsBody>() is { } body)
            body.Velocity = new Vector2(0f, speed);
        Face();
        if (target is { IsDestroyed: false } aim)
            targetPos = aim.Transform.Position;
    }

    protected override void OnUpdate()
    {
        life += Clock.Delta;
        if (life > maxLife || Transform.Position.Y < BelowRoom)
        {
            Scene.Destroy(Owner);
            return;
        }
        if (GetComponent<PhysicsBody>() is not { } body || body.Velocity == Vector2.Zero)
            return;
        if (!dropping)
        {
            prepareTime -= Clock.Delta;
            if (prepareTime <= 0f)
            {
                dropping = true;
                if (target is { IsDestroyed: false } aim)
                    targetPos = aim.Transform.Position;
                Vector3 at = Transform.Position;
                Transform.Position = at with { X = targetPos.X + margin };
                body.Velocity = new Vector2(0f, -speed * 1.5f);
            }
        }
        Face();
    }

    void Face()
    {
        if (GetComponent<PhysicsBody>() is not { } body || body.Velocity == Vector2.Zero)
            return;
        float z = MathF.Atan2(body.Velocity.Y, body.Velocity.X);
        Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, z);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (exploded || other is not { IsDestroyed: false })
            return;
        string layer = Scene.Host.Layers.NameOf(other.Owner.Layer);
        if ((layer == Layers.Flatform || layer == Layers.RoomBounder) && other.Owner.Name != TopName)
            Explode();
        else if (other.GetComponent<DamageTrigger>() is { } trigger && trigger.teamId != teamId)
            Explode();
        else if (other.GetComponent<HitBox>() is { lifeUnit: { } unit } && unit.teamId != teamId)
            Explode();
    }

    /// <summary>Goes, leaving its explosion at the top of the scene, hurting the other team for a tenth of a second.</summary>
    public void Explode()
    {
        if (exploded)
            return;
        exploded = true;
        Scene.Destroy(Owner);
        MissileBlast.Make(explodePref, Transform.Position, null, damage, teamId);
    }
}
