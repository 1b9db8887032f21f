using Engine.Animation;
using Engine.Physics;
using Engine.Randomness;
using Engine.Rendering;
using Engine.Scene;
using Game.Core.Config;
using Game.Core.Helpers;
using Game.Core.Sound;
using Game.Quests;
using Game.Core;

namespace Game.Player;

/// <summary>
/// The player's avatar, reached by every other part of the game through <see cref="instance"/>:
/// its body on the "Character" layer, its model (the rig "Animation" that
/// <see cref="CharacterGenerator"/> dresses in the equipped looks), the equipment-derived values
/// (<see cref="UpdateStats"/>) and the per-frame state. Hooks:
/// <list type="number">
/// <item>creation: becomes <see cref="instance"/>, finds its unit, collider, animator, renderers
/// and equipment; reads the footstep interval; draws the first idle-variation delay;</item>
/// <item>enabled: no jump is pending;</item>
/// <item>first frame: it stays still and unseen until first put down;</item>
/// <item>each frame (not while dead): the one-frame idle variation, the weapon-look timers, the
/// dash and attack cool-downs, the ground speed while attacking, the knock-back flag, the hurt
/// blink, footsteps while the run clip plays, and a full heal resting at "Home" in the base;</item>
/// <item>each physics step: the motor (Character.Motor.cs).</item>
/// </list>
/// </summary>
public partial class Character : Component, IQuestPlayer, IPlayerCharacter
{
    const string BaseRoomName = "Base";
    const string HomeName = "Home";
    const string GuidedObjectsKey = "guidedObjects";
    const string BasicMovementGuide = "BasicMovement";
    const string RunClipMark = "_run";
    const string FootstepIntervalKey = "footstepInterval";

    /// <summary>The player; none outside a game.</summary>
    public static Character? instance
    {
        get => SceneInstance<Character>.Value;
        set
        {
            SceneInstance<Character>.Value = value;
            IQuestPlayer.Current = value;
            IPlayerCharacter.Current = value;
        }
    }

    public float walkSpeed = 8f;
    public float jumpSpeed = 15f;

    /// <summary>Set in the scene.</summary>
    public PhysicsBody? body;
    public LifeUnit? lifeUnit;

    /// <summary>The model's own renderer, on the rig object "Animation"; its object's scale and its flip face the character.</summary>
    public SpriteRenderer? model;
    public Animator? animator;

    /// <summary>Width of the ground probe under the feet, as a share of the collider's width.</summary>
    const float GroundProbeShare = 0.9f;
    const float GroundProbeDepth = 0.1f;

    bool placed;

    /// <summary>
    /// The idle variations draw from their own dice: they are looks, and drawing from the game's
    /// dice would change the rooms a seed builds.
    /// </summary>
    readonly Dice idleDice = new(IdleSeed);

    const int IdleSeed = 7;

    /// <summary>Dead: from the death until the restart at the base; the per-frame work and the controls stand still.</summary>
    public bool died;

    protected override void OnCreate()
    {
        instance = this;
        body ??= GetComponent<PhysicsBody>();
        lifeUnit ??= GetComponent<LifeUnit>();
        boxCollider2D ??= GetComponent<BoxCollider>();
        animator ??= Owner.GetComponentInChildren<Animator>(includeInactive: true);
        renderers = [.. Owner.GetComponentsInChildren<SpriteRenderer>(includeInactive: true)];
        if (renderers.Count > 0)
            defaultColor = renderers[0].Material.Color;
        characterEquiment ??= GetComponent<CharacterEquipment>();
        itemMagnet ??= Owner.GetComponentInChildren<Offhand.ItemMagnet>(includeInactive: true);
        inactiveWeaponDelayTime = -1f;
        activeWeaponDelayTime = -1f;
        if (ConfigManager.AnimationConfig.ContainsKey(FootstepIntervalKey))
            footstepInterval = ConfigManager.AnimationConfig![FootstepIntervalKey].ToFloat();
        nextRandomIdleTime = idleDice.Range(randomIdleTimeMin, randomIdleTimeMax);
    }

    protected override void OnEnabled() => jumpFlag = false;

    protected override void OnStart() => Show(placed);

    protected override void OnDestroyed()
    {
        if (instance == this)
            instance = null;
    }

    protected override void OnUpdate()
    {
        if (died)
            return;
        float dt = Clock.Delta;
        EndIdleVariation();
        timeSinceLastRandomIdle += dt;
        timeSinceLastInput += dt;
        if (animator != null && animator.Enabled)
            animator.SetFloat("timeSinceLastInput", timeSinceLastInput);
        if (nextRandomIdleTime < timeSinceLastInput && nextRandomIdleTime < timeSinceLastRandomIdle)
        {
            PlayRandomIdleAnim();
            timeSinceLastRandomIdle = 0f;
            nextRandomIdleTime = idleDice.Range(randomIdleTimeMin, randomIdleTimeMax);
        }
        UpdateWeaponLook(dt);
        if (dashCooldown > 0f)
        {
            dashCooldown -= dt;
            // All dashes come back at once.
            if (dashCooldown <= 0f)
                dashCountCurrent = DashCountMax;
        }
        if (attackCooldownTime > 0f)
            attackCooldownTime -= dt;
        UpdateGroundSpeed();
        animator?.SetBool("knockback", knockBackTime > 0f);
        if (knockBackTime > 0f)
            knockBackTime -= dt;
        UpdateBlink(dt);
        if (hotingJumpTime > 0f)
            hotingJumpTime -= dt;
        UpdateFootsteps(dt);
        RestAtHome();
    }

    void EndIdleVariation()
    {
        if (animator == null || idleIndex < 0)
            return;
        // A variation is a one-frame pulse.
        idleIndex = -1;
        animator.SetInteger("idleIndex", -1);
    }

    void UpdateWeaponLook(float dt)
    {
        if (activeWeaponDelayTime > 0f)
            activeWeaponDelayTime -= dt;
        else if (activeWeaponDelayTime > -1f)
        {
            weaponObj?.SetActive(true);
            activeWeaponDelayTime = -1f;
        }
        if (inactiveWeaponDelayTime > 0f)
            inactiveWeaponDelayTime -= dt;
        else if (inactiveWeaponDelayTime > -1f)
        {
            weaponObj?.SetActive(false);
            inactiveWeaponDelayTime = -1f;
        }
    }

    void UpdateGroundSpeed()
    {
        if (!isOnMovementRestrict)
        {
            velocityMultX = 1f;
            if (animator != null)
                animator.speed = 1f;
        }
        else if (isGrounded)
        {
            if (attacking && weaponData.ContainsKey("weaponType"))
                velocityMultX = GroundSpeedShare("weapon", weaponData!["weaponType"]!.ToString());
            else if (offhandAttacking && offhandData.ContainsKey("animType"))
                velocityMultX = GroundSpeedShare("offhand", offhandData!["animType"]!.ToString());
        }
        // A player who turns while the facing is locked stands still until the lock ends.
        if (isOnTurningLock && direction != ModelFacing())
            velocityMultX = 0f;
    }

    /// <summary>"groundSpeedPercentOnAttack" of the animation table's entry, as a share; 1 when the table has none.</summary>
    static float GroundSpeedShare(string group, string type)
    {
        var table = ConfigManager.AnimationConfig;
        if (table.ContainsKey(group) && table![group].ContainsKey(type) && table[group]![type].ContainsKey("groundSpeedPercentOnAttack"))
            return table[group]![type]!["groundSpeedPercentOnAttack"].ToFloat() / 100f;
        return 1f;
    }

    /// <summary>The way the model faces: -1 when mirrored by its scale or its flip, else 1.</summary>
    public int ModelFacing()
    {
        if (model == null)
            return direction;
        var scale = model.Transform.LocalScale;
        bool mirrored = (scale.X < 0f) ^ (scale.Z < 0f) ^ model.flipX;
        return mirrored ? -1 : 1;
    }

    void UpdateBlink(float dt)
    {
        if (blinkTime > 0f)
        {
            blinkTime -= dt;
            if (blinkTime <= 0f)
                SetColor(defaultColor);
            else
                SetColor(((int)MathF.Floor(blinkTime / 0.2f)) % 2 == 1 ? defaultColor : Color.Red);
        }
    }

    void UpdateFootsteps(float dt)
    {
        if (animator == null || animator.CurrentClipName() is not { } clip)
            return;
        bool running = clip.Contains(RunClipMark, StringComparison.Ordinal);
        if (running != isRunning)
        {
            currentRunningTime = 0f;
            if (running)
                PlayFootstepSound();
        }
        isRunning = running;
        if (!isRunning)
            return;
        currentRunningTime += dt;
        if (currentRunningTime >= footstepInterval)
        {
            currentRunningTime = 0f;
            PlayFootstepSound();
        }
    }

    /// <summary>On the platform "Home" of the base the character is healed in full, and a revive offer waits after the first night.</summary>
    void RestAtHome()
    {
        if (ICurrentRoom.Current?.RoomName != BaseRoomName || !isGrounded || flatformCollider?.Owner.Name != HomeName)
            return;
        if (lifeUnit != null)
        {
            lifeUnit.SetHealth(lifeUnit.healthMax);
            lifeUnit.SetMana(lifeUnit.manaMax);
        }
        var save = ConfigManager.InventoryPlayerConfig;
        if (save.ContainsKey(GuidedObjectsKey) && save![GuidedObjectsKey]!.Any(g => g?.ToString() == BasicMovementGuide) && ConfigManager.GetCurrentNight() > 1)
            CountPlayVideoAds = 1;
    }

    /// <summary>Empties the list of enemies following the player (each new room).</summary>
    public void ClearEnemiesFollowing() => followingEnemies.Clear();

    /// <summary>The enemies now chasing the player, which the battle music watches.</summary>
    public List<Component> followingEnemies = [];

    bool IPlayerCharacter.IsFollowed => followingEnemies.Count > 0;

    public void OnEnemyFollowed(Component enemy)
    {
        if (!followingEnemies.Contains(enemy))
            followingEnemies.Add(enemy);
    }

    public void OnEnemyUnfollowed(Component enemy) => followingEnemies.Remove(enemy);

    /// <summary>Zeroes the horizontal input, so the run stops until the controls steer again.</summary>
    public void StopMoving() => hAxis = 0f;

    public void SetNoMove() => hAxis = 0f;
}
