using System.Numerics;
using Engine.Animation;
using Engine.Physics;
using Engine.Scene;
using Engine.Templates;
using Game.Bosses.Missiles;
using Game.Core;
using Game.Enemies.Spawners;
using Game.Player;

namespace Game.Bosses.Kinds.Battleship;

/// <summary>
/// The battleship: three forms that follow one another as its parts are destroyed. It flies
/// between <see cref="leftX"/> and <see cref="righX"/> with the flying group's missiles, lunger and
/// hatch; its wings' death makes it hover 2 s, drop and rest 2 s, then walk with the walking
/// group; that group's wings' death settles it into the bunker, and the fight is won when the
/// bunker is down to its four lasting children. Hooks:
/// <list type="number">
/// <item>first frame: the animator, the flying group, the bar, the first turn (it starts moving left);</item>
/// <item>each frame: the bunker's end, the search for the player, the form's movement;</item>
/// <item><see cref="OnWingsDestroyed"/>, called by the destroyed wings part: the next form.</item>
/// </list>
/// </summary>
public class BattleShip : BossBase
{
    /// <summary>The walking form's idle state, which starts the walk.</summary>
    public const string WalkReadyState = "b_idle";

    /// <summary>The bunker's children that are never destroyed: the fight ends when only they are left.</summary>
    public const int LastingBunkerChildren = 4;
    public const float HoverTime = 2f;
    public const float FallGravity = 2f;

    /// <summary>Game seconds from the end to the ship's removal, and to its die talk.</summary>
    public const float RemoveDelay = 4f;
    public const float DieTalkDelay = 2f;
    const string SlayQuest = "SlayTheBattleShip";

    public float flySpeed = 5f;
    public float walkSpeed = 5f;
    [NotAuthored] public SceneObject? target;
    public float seeRange = 30f;
    [NotAuthored] public BattleShipStatus status = BattleShipStatus.Flying;
    public int movingDirection = 1;
    public float leftX = 25f;
    public float righX = 100f;
    [NotAuthored] public float explodingTime;
    public SceneObject? flyingGroup;
    public SceneObject? walkingGroup;
    public SceneObject? bunkerGroup;
    [NotAuthored] public Animator? animator;
    [NotAuthored] public bool died;
    [NotAuthored] public PhysicsBody? body;
    [NotAuthored] public LifeUnit? lifeUnit;

    protected override void OnStart()
    {
        body = GetComponent<PhysicsBody>();
        lifeUnit = GetComponent<LifeUnit>();
        animator = Owner.GetComponentInChildren<Animator>(includeInactive: true);
        status = BattleShipStatus.Flying;
        LinkParts();
        SetEnableFlyingGroup();
        InitBossHealthBar();
        ChangeDirection();
    }

    /// <summary>Every part's life feeds the ship's, so the bar shows what is left to destroy; every wings part knows its ship.</summary>
    void LinkParts()
    {
        foreach (LifeUnit part in Owner.GetComponentsInChildren<LifeUnit>(includeInactive: true))
            if (part != lifeUnit)
                part.linkedLife ??= lifeUnit;
        foreach (BattleShipWings wings in Owner.GetComponentsInChildren<BattleShipWings>(includeInactive: true))
            wings.battleShip ??= this;
    }

    /// <summary>A form's group goes with the parts still on it: their health leaves the ship's too (never its last point).</summary>
    void RemoveGroup(SceneObject? group)
    {
        if (group is not { IsDestroyed: false })
            return;
        if (lifeUnit is { died: false } life)
        {
            float rest = 0f;
            foreach (LifeUnit part in group.GetComponentsInChildren<LifeUnit>(includeInactive: true))
                if (!part.died)
                    rest += part.health;
            life.SetHealth(Math.Max(1f, life.health - rest));
        }
        Scene.Destroy(group);
    }

    public void SetEnableFlyingGroup() => flyingGroup?.SetActive(true);

    public void SetEnableWalkingGroup()
    {
        walkingGroup?.SetActive(true);
        OnFoundTarget(target);
    }

    public void EnableBunkerGroup()
    {
        bunkerGroup?.SetActive(true);
        OnFoundTarget(target);
    }

    public Vector2 Velocity
    {
        get => body?.Velocity ?? Vector2.Zero;
        set
        {
            if (body != null)
                body.Velocity = value;
        }
    }

    public void ChangeDirection()
    {
        movingDirection = -movingDirection;
        SetVelocityX(flySpeed * movingDirection);
    }

    public void SetVelocityX(float vX) => Velocity = Velocity with { X = vX };

    public bool IsTurnArough() =>
        (movingDirection == 1 && Transform.Position.X > righX) || (movingDirection == -1 && Transform.Position.X < leftX);

    /// <summary>The player, when a collider of it lies within <see cref="seeRange"/> on the "Character" layer.</summary>
    public void FindTarget()
    {
        if (PhysicsSystem.Current is not { } physics)
            return;
        Vector2 centre = new(Transform.Position.X, Transform.Position.Y);
        foreach (Collider hit in physics.OverlapCircleAll(centre, seeRange, physics.Mask(Layers.Character)))
            if (hit.Owner.GetComponentInParent<Character>() is { } character)
                OnFoundTarget(character.Owner);
    }

    /// <summary>Arms the current form's weapons at the target.</summary>
    public void OnFoundTarget(SceneObject? t)
    {
        target = t;
        if (t == null)
            return;
        switch (status)
        {
            case BattleShipStatus.Flying when flyingGroup is { IsDestroyed: false } flying:
                foreach (MissibleShooter shooter in flying.GetComponentsInChildren<MissibleShooter>(includeInactive: true))
                    shooter.SetTarget(t);
                if (flying.GetComponentInChildren<LungerShooter>(includeInactive: true) is { } lunger)
                {
                    lunger.animator = animator;
                    lunger.SetTarget(t);
                }
                if (flying.GetComponentInChildren<EnemySpawner>(includeInactive: true) is { } spawner)
                    spawner.Owner.SetActive(true);
                break;
            case BattleShipStatus.Walking:
                Arm(walkingGroup, t);
                SwitchOnSpawners(walkingGroup);
                break;
            case BattleShipStatus.Bunker:
                Arm(bunkerGroup, t);
                // The walking group is gone by now: the bunker's own spawners stand in for its.
                SwitchOnSpawners(walkingGroup is { IsDestroyed: false } ? walkingGroup : bunkerGroup);
                break;
        }
    }

    static void Arm(SceneObject? group, SceneObject t)
    {
        if (group is not { IsDestroyed: false })
            return;
        foreach (LungerShooter lunger in group.GetComponentsInChildren<LungerShooter>(includeInactive: true))
        {
            lunger.animator = lunger.gunJntRotate?.Owner.GetComponent<Animator>();
            lunger.SetTarget(t);
        }
        foreach (MissibleShooter shooter in group.GetComponentsInChildren<MissibleShooter>(includeInactive: true))
            shooter.SetTarget(t);
    }

    static void SwitchOnSpawners(SceneObject? group)
    {
        if (group is not { IsDestroyed: false })
            return;
        foreach (EnemySpawner spawner in group.GetComponentsInChildren<EnemySpawner>(includeInactive: true))
            spawner.Owner.SetActive(true);
    }

    protected override void OnUpdate()
    {
        if (died)
            return;
        if (status == BattleShipStatus.Bunker && bunkerGroup is { IsDestroyed: false } bunker && bunker.Children.Count == LastingBunkerChildren)
        {
            Finish();
            return;
        }
        if (target is null or { IsDestroyed: true })
            FindTarget();
        switch (status)
        {
            case BattleShipStatus.Flying:
                if (IsTurnArough())
                    ChangeDirection();
                break;
            case BattleShipStatus.Falling:
                Fall(Clock.Delta);
                break;
        }
        if (status == BattleShipStatus.Walking)
            Walk();
    }

    void Fall(float dt)
    {
        if (body == null)
            return;
        if (body.GravityScale == 0f)
        {
            explodingTime -= dt;
            if (explodingTime <= 0f)
            {
                body.GravityScale = FallGravity;
                explodingTime = HoverTime;
            }
            return;
        }
        if (body.Velocity.Y != 0f)
            return;
        explodingTime -= dt;
        if (explodingTime > 0f)
            return;
        animator?.SetBool("isGrounded", true);
        status = BattleShipStatus.Walking;
    }

    void Walk()
    {
        if (Velocity.X != 0f)
        {
            // The patrol's ends turn the walk as they turn the flight, at the walking speed.
            if (IsTurnArough())
            {
                movingDirection = -movingDirection;
                SetVelocityX(walkSpeed * movingDirection);
            }
        }
        else if (animator == null || animator.CurrentStateName == WalkReadyState)
        {
            SetVelocityX(walkSpeed * movingDirection);
            if (walkingGroup is { IsDestroyed: false, ActiveSelf: false })
                SetEnableWalkingGroup();
        }
        animator?.SetFloat("velocityX", Velocity.X);
    }

    /// <summary>A wings part is gone: flying falls, walking settles into the bunker; otherwise nothing.</summary>
    public void OnWingsDestroyed()
    {
        switch (status)
        {
            case BattleShipStatus.Flying:
                animator?.SetTrigger("toA1");
                status = BattleShipStatus.Falling;
                Velocity = Vector2.Zero;
                explodingTime = HoverTime;
                RemoveGroup(flyingGroup);
                break;
            case BattleShipStatus.Walking:
                animator?.SetTrigger("toC");
                status = BattleShipStatus.Bunker;
                Velocity = Vector2.Zero;
                EnableBunkerGroup();
                RemoveGroup(walkingGroup);
                break;
        }
    }

    /// <summary>The bunker's last destructible part is gone: the frame's whole end (reports, die talk, return), the ship removed 4 s later.</summary>
    public void Finish()
    {
        died = true;
        Velocity = Vector2.Zero;
        if (lifeUnit is { died: false } life)
        {
            // The ship's own life, fed by its parts, is spent with them; it does not run the default death as well.
            life.SetHealth(0f);
            life.Enabled = false;
        }
        ReportSlain(SlayQuest);
        if (ShowDiedTalkAfter(DieTalkDelay))
            Scene.Destroy(Owner, RemoveDelay);
    }

    /// <summary>The ship's own life ended some other way: the same whole end, once.</summary>
    public override void SetDie()
    {
        if (!died)
            Finish();
    }
}
