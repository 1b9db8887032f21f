using Engine.Physics;
using Engine.Scene;
using Engine.Templates;
using Game.Core;
using Game.Core.Sound;
using Game.Player;

namespace Game.Bosses.Kinds.Mother.Weapons;

/// <summary>
/// The mother's thrown bomb: it bounces until it settles on a platform or the room's border (not
/// within its first 2 s), then arms when the player enters its zone and explodes a second later.
/// It explodes at once when it touches the player, when another team's damage meets it, or when
/// another spirit bomb's blast reaches it, so blasts chain from bomb to bomb. An unarmed bomb goes
/// quietly when its life runs out. Hooks:
/// <list type="number">
/// <item>each frame: the armed count-down, or settling when it rests, and its life;</item>
/// <item>solid and trigger contacts: settling, the player, blasts and attacks.</item>
/// </list>
/// </summary>
public class SpiritBomb : Component
{
    /// <summary>The name every copy of the blast's template carries; bombs know a blast by it.</summary>
    public const string BlastName = "SpiritBombDamageTrigger(Clone)";
    public const string ImpactSound = "Sounds/SFX/impact";
    const float BlastDamageTime = 0.1f;
    const float LookLife = 1f;

    public SceneObject? normalSprite;
    public SceneObject? activedSprite;
    public int teamId;
    public float damage;
    public Template? explodePref;
    public Template? damageTriggerPref;
    public float liveTime = 25f;
    public float disableTime = 2f;
    public SceneObject? radiusTrigger;

    [NotAuthored] public bool actived;
    [NotAuthored] public float prepareExplodeTime;
    [NotAuthored] public bool isGrounded;
    [NotAuthored] public bool exploded;

    protected override void OnStart()
    {
        radiusTrigger?.SetActive(false);
        activedSprite?.SetActive(false);
    }

    protected override void OnUpdate()
    {
        if (exploded)
            return;
        float dt = Clock.Delta;
        disableTime -= dt;
        if (actived)
        {
            prepareExplodeTime -= dt;
            if (prepareExplodeTime < 0f)
                Explode();
            return;
        }
        if (disableTime < 0f && !isGrounded && GetComponent<PhysicsBody>() is { } body && body.Velocity.Y == 0f)
            SetGround();
        liveTime -= dt;
        if (liveTime < 0f || Transform.Position.Y < Missiles.Missible.BelowRoom)
        {
            exploded = true;
            Scene.Destroy(Owner);
        }
    }

    /// <summary>Settles where it lies: its collider a trigger, its zone shown, its body gone.</summary>
    public void SetGround()
    {
        if (isGrounded)
            return;
        SoundManager.Play3dSound(Owner, ImpactSound, true, true, 1f, false, true, 60f);
        isGrounded = true;
        if (GetComponent<Collider>() is { } collider)
            collider.IsTrigger = true;
        radiusTrigger?.SetActive(true);
        if (GetComponent<PhysicsBody>() is { } body)
            Scene.Destroy(body);
    }

    /// <summary>Arms the bomb to explode after t seconds; a bomb already armed keeps its count.</summary>
    public void ActiveBomb(float t)
    {
        if (actived)
            return;
        actived = true;
        prepareExplodeTime = t;
        activedSprite?.SetActive(true);
    }

    /// <summary>The blast for a tenth of a second, the bomb gone, the explosion shown for a second.</summary>
    public void Explode()
    {
        if (exploded)
            return;
        exploded = true;
        if (damageTriggerPref != null)
        {
            SceneObject blast = Scene.Instantiate(damageTriggerPref, Owner.Parent);
            blast.Name = BlastName;
            blast.Transform.Position = Transform.Position;
            if (blast.GetComponentInChildren<DamageTrigger>(includeInactive: true) is { } trigger)
            {
                trigger.damage = damage;
                trigger.teamId = teamId;
            }
            Scene.Destroy(blast, BlastDamageTime);
        }
        Scene.Destroy(Owner);
        if (explodePref != null)
        {
            SceneObject look = Scene.Instantiate(explodePref, Owner.Parent);
            look.Transform.Position = Transform.Position;
            Scene.Destroy(look, LookLife);
            if (SoundManager.instance is { } sounds)
                SoundManager.Play3dSound(look, sounds.EXPLOSION_SOUNDS, true, true, 1f, false, true, 60f);
        }
    }

    protected override void OnContactEnter(Contact contact)
    {
        if (exploded)
            return;
        string layer = Scene.Host.Layers.NameOf(contact.OtherObject.Layer);
        if (disableTime <= 0f && (layer == Layers.Flatform || layer == Layers.FlatformTrigger || layer == Layers.RoomBounder))
            SetGround();
        if (IsPlayer(contact.Other))
            Explode();
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (exploded || other == null || other.IsDestroyed)
            return;
        if (other.Owner.Name == BlastName)
            Explode();
        else if (other.GetComponent<DamageTrigger>() is { } trigger && trigger.teamId != teamId)
            Explode();
        else if (IsPlayer(other))
            Explode();
    }

    /// <summary>
    /// The player's body or hit box; not the wider triggers the player carries on the same
    /// layer (the coin magnet reaches 3 units), which would set bombs off from afar.
    /// </summary>
    public static bool IsPlayer(Collider other)
    {
        ArgumentNullException.ThrowIfNull(other);
        return other.GetComponent<Character>() != null
            || (other.GetComponent<HitBox>() != null && other.Owner.Parent?.GetComponent<Character>() != null);
    }
}
