using System.Numerics;
using Engine.Diagnostics;
using Engine.Physics;
using Engine.Scene;
using Engine.Templates;
using Game.Core.Json;
using Game.Player;

namespace Game.Offhand;

/// <summary>
/// The base of every off-hand weapon and spell: what all kinds share (owner, mana per attack,
/// cooldown, projectile template, target search, the timing of the attack animation) and the
/// attack routine, which spends the mana, starts the animation, locks turning and calls the
/// kind's <see cref="Use"/> when the hand lets go. The character adds the kind its off-hand
/// item's "offhandType" names on every stat recompute; nothing places it in a template.
/// </summary>
public partial class ThrowWeapon : Component, IOffhandWeapon
{
    public const string TemplateFolder = "Prefabs/ThrowWeapons/";
    public const string TemplateSuffix = "Bullet";

    /// <summary>Search a target at the start of each attack (the bolt and the shuriken).</summary>
    public bool isTargetRequired;

    /// <summary>The off-hand item's id, which names its projectile template; the kind's name when empty on the first frame.</summary>
    public string bulletName = "";

    /// <summary>"Prefabs/ThrowWeapons/" + <see cref="bulletName"/> + "Bullet"; none when no such template exists.</summary>
    public Template? bulletPref;

    /// <summary>The live projectile of kinds that keep one (chakram, shield, orb); it goes with this component.</summary>
    public SceneObject? bulletObj;

    /// <summary>The kind; each kind writes its own before the frame's set-up runs.</summary>
    public OffhandEnum type;

    public Character? character;
    public LifeUnit? lifeUnit;

    /// <summary>Mana spent per attack: the item's "useMana".</summary>
    public float mana;

    /// <summary>Radius of the target search, world units.</summary>
    public float range = 20f;

    /// <summary>The off-hand damage last handed to a projectile.</summary>
    public float damage = 10f;

    /// <summary>Seconds of one attack.</summary>
    public float attackTime;

    /// <summary>Passive kinds (orb, freeze): the controls never start the attack routine.</summary>
    public bool nonAct;

    OffhandEnum IOffhandWeapon.type => type;

    string IOffhandWeapon.bulletName { get => bulletName; set => bulletName = value; }

    bool IOffhandWeapon.nonAct => nonAct;

    /// <summary>Factor on the release delay, chosen per start clip by <see cref="UpdateTimeScaleDelayStart"/>.</summary>
    public float startAttackTimeRatio = 1f;

    /// <summary>Refuse a new attack while <see cref="bulletObj"/> still exists (chakram, shield).</summary>
    public bool isSingleBullet;

    /// <summary>Seconds left before the next attack may start.</summary>
    public float attackCooldownTime;

    /// <summary>The item's "animType".</summary>
    public string animType = "";

    /// <summary>The equipped off-hand's item record, as the character holds it.</summary>
    public JsonValue? offhandData;

    /// <summary>Seconds from the start of the attack to the end of its start clip.</summary>
    public float attackStartTime;

    /// <summary>Seconds of the start clip before the release window.</summary>
    public float attackStartPrepareTime;

    /// <summary>The character's facing when the attack began; the kinds throw this way.</summary>
    public int startAttackDirection;

    /// <summary>The hand point the kind throws from, on the character.</summary>
    public Transform? charHand;

    /// <summary>The layers whose hit boxes the target search looks at: "Default", and the enemy layers our hit boxes sit on.</summary>
    static readonly string[] TargetLayers = ["Default", "Enemy", "EnemyFree", "EnemySticky"];

    /// <summary>Set by the kind before the frame's set-up; the kinds override and call this first.</summary>
    protected override void OnStart()
    {
        if (string.IsNullOrEmpty(bulletName))
            bulletName = type.ToString();
        character ??= GetComponent<Character>();
        lifeUnit ??= GetComponent<LifeUnit>();
        bulletPref = NeedsProjectileTemplate ? Templates.Load(TemplateFolder + bulletName + TemplateSuffix) : null;
        mana = character?.characterEquiment?.GetOffhandUsedMana() ?? 0;
        offhandData = character?.offhandData;
        if (character != null)
            charHand = HandOf(OffhandHands.Ensure(character));
    }

    /// <summary>The hand the kind throws from; most throw from the hand under the weapon group.</summary>
    protected virtual Transform? HandOf(OffhandHands hands) => hands.ThrowHandPos;

    /// <summary>Where a projectile starts: the hand, or the character itself without one.</summary>
    protected Vector3 ThrowPoint => (charHand ?? Transform).Position;

    protected override void OnUpdate()
    {
        if (attackCooldownTime > 0f)
            attackCooldownTime -= Clock.Delta;
    }

    /// <summary>The hand may let go while no main-weapon swing is showing.</summary>
    public virtual bool IsCanAttack() => character?.weaponObj is not { ActiveSelf: true };

    /// <summary>The release; every kind overrides it and calls this first.</summary>
    public virtual void Use(Transform? target) { }

    /// <summary>The release comes later in a jump or a run.</summary>
    public virtual void UpdateTimeScaleDelayStart(string clipName)
    {
        ArgumentNullException.ThrowIfNull(clipName);
        startAttackTimeRatio = clipName.Contains("jump", StringComparison.Ordinal) || clipName.Contains("run", StringComparison.Ordinal) ? 1.4f : 1f;
    }

    public virtual void StartAttack() { }

    /// <summary>Ends the character's attack state at once; the routine ends at its next check.</summary>
    public virtual void StopAttack()
    {
        if (character == null)
            return;
        character.offhandAttacking = false;
        character.isOnMovementRestrict = false;
        character.isOnTurningLock = false;
        character.offhandObj?.SetActive(false);
        character.SetDirection(character.GetDirection());
    }

    /// <summary>Called when the off-hand control is released; no kind answers it.</summary>
    public virtual void CancelAttack() { }

    /// <summary>
    /// The nearest enemy in front: hit boxes of another team within <see cref="range"/>, walked
    /// in the query's order; a later one in front replaces the choice when it is not farther
    /// than the running distance (a tie goes to the later one).
    /// </summary>
    public virtual Transform? FindClosetTarget()
    {
        Transform? chosen = null;
        float distance = 0f;
        int facing = character?.GetDirection() ?? 1;
        foreach (HitBox box in EnemiesInRange())
        {
            Vector3 at = box.Transform.Position;
            float d = Vector3.Distance(Transform.Position, at);
            bool inFront = (at.X - Transform.Position.X) * facing > 0f;
            if (chosen == null)
            {
                distance = d;
                if (inFront)
                    chosen = box.Transform;
            }
            else if (inFront && d <= distance)
            {
                chosen = box.Transform;
                distance = d;
            }
        }
        return chosen;
    }

    /// <summary>Hit boxes of units of another team whose colliders reach into the search circle, in the query's order.</summary>
    protected IEnumerable<HitBox> EnemiesInRange()
    {
        if (Host.GetSystem<PhysicsSystem>() is not { } physics)
            yield break;
        LayerMask mask = LayerMask.Of(Host.Layers, TargetLayers);
        int team = lifeUnit?.teamId ?? 0;
        var p = Transform.Position;
        foreach (Collider collider in physics.OverlapCircleAll(new Vector2(p.X, p.Y), range, mask))
        {
            if (collider.GetComponent<HitBox>() is { lifeUnit: { } unit } box && unit.teamId != team)
                yield return box;
        }
    }

    /// <summary>The owner's off-hand stats go to the projectile's damaging collider; the caller sets its team.</summary>
    public void UpdateBulletDamageTrigger(DamageTrigger? trigger)
    {
        if (trigger == null || character?.characterStats is not { } stats)
            return;
        damage = stats.offhandDamage;
        trigger.damage = stats.offhandDamage;
        trigger.critC = stats.offhandCritC;
        trigger.critD = stats.offhandCritD;
        trigger.knockB = stats.offhandKnockB;
    }

    /// <summary>Where a projectile aims on its target: half the box's height offset up, the box's size not entering.</summary>
    public static Vector3 GetTargetCenter(Transform target)
    {
        ArgumentNullException.ThrowIfNull(target);
        if (target.Owner.GetComponent<BoxCollider>() is { } box)
            return target.Position + new Vector3(0f, 0.5f * box.Offset.Y, 0f);
        return target.Position;
    }

    /// <summary>The team the projectiles fight for.</summary>
    protected int OwnerTeam => lifeUnit?.teamId ?? 0;

    /// <summary>A copy of the projectile template under the game manager's projectile group at a point; none (logged) without a template.</summary>
    protected SceneObject? MakeProjectile(Vector3 at)
    {
        if (bulletPref == null)
        {
            Log.Warn($"The off-hand \"{bulletName}\" has no projectile template {TemplateFolder}{bulletName}{TemplateSuffix}; nothing is thrown.");
            return null;
        }
        SceneObject made = Scene.Instantiate(bulletPref, Core.GameManager.instance?.bulletsGroup);
        made.Transform.Position = at;
        return made;
    }

    /// <summary>The attack's facing as a throw direction: 1 right, -1 left.</summary>
    protected int ThrowFacing => startAttackDirection >= 0 ? 1 : -1;

    /// <summary>One armed projectile from the throwing hand; none (logged) without a template.</summary>
    protected SceneObject? ThrowFromHand()
    {
        if (MakeProjectile(ThrowPoint) is not { } made)
            return null;
        Arm(made);
        return made;
    }

    /// <summary>The owner's stats and team to the first damaging collider of the projectile.</summary>
    protected DamageTrigger? Arm(SceneObject projectile)
    {
        DamageTrigger? trigger = projectile.GetComponentInChildren<DamageTrigger>(includeInactive: true);
        UpdateBulletDamageTrigger(trigger);
        if (trigger != null)
        {
            trigger.teamId = OwnerTeam;
            trigger.unit = lifeUnit;
        }
        return trigger;
    }

    protected override void OnDisabled() => DropBullet();

    protected override void OnDestroyed() => DropBullet();

    void DropBullet()
    {
        if (bulletObj is { IsDestroyed: false } live)
            live.Scene?.Destroy(live);
        bulletObj = null;
    }
}
