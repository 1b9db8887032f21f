using System.Numerics;
using Engine.Physics;
using Engine.Rendering;
using Engine.Scene;
using Game.Core;
using Game.Core.Json;
using Game.Objects;
using Game.Offhand;

namespace Game.Player;

/// <summary>The character's constants and fields: what the motor, the attack, the damage and the other subsystems read and write.</summary>
public partial class Character
{
    /// <summary>Called at death; the quests subscribe.</summary>
    public delegate void OnCharacterDie();

    public const float ANIM_TIME_P_F = 1f / 30f;
    public const float DashTime = 0.3f;
    public const float KnockBackTime = 0.5f;
    public const float ClimbSpeed = 10f;
    public const float WallingTime = 0.5f;
    public const float FallDamagedVelocityY = -31f;

    /// <summary>Every attack end starts the next at once (a test mode).</summary>
    public bool TestAutoAttack;

    /// <summary>Where the character screen's item view aims for each slot.</summary>
    public SceneObject? CameraPoint_Weapon, CameraPoint_Gloves, CameraPoint_Armor, CameraPoint_Helmet, CameraPoint_Offhand, CameraPoint_Cloak, CameraPoint_Boots;

    public ItemMagnet? itemMagnet;

    /// <summary>Landing dust.</summary>
    public SceneObject? jumpImpart;

    /// <summary>Revive offers left this outing: re-armed while resting at home.</summary>
    public int CountPlayVideoAds;

    public SceneObject? weaponHolderLeft, weaponHolderRight;
    public SpriteRenderer? weaponSprite;

    /// <summary>Where off-hand projectiles leave.</summary>
    public SceneObject? offhandProjectilePos;

    /// <summary>The weapon look, child "Weapon" of the model; shown and hidden during attacks.</summary>
    public SceneObject? weaponObj;

    /// <summary>The off-hand look, child "Offhand" of the model; shown by off-hand attacks.</summary>
    public SceneObject? offhandObj;

    public int[] frameAnimCount = [10, 10, 10, 10];

    /// <summary>Countdown to hiding the weapon look; -1 when idle.</summary>
    public float inactiveWeaponDelayTime = -1f;

    /// <summary>Countdown to showing the weapon look; -1 when idle.</summary>
    public float activeWeaponDelayTime = -1f;

    public float DefaultGravityScale = 1.5f;
    public float HoldJumpTimeMax = 0.4f;

    /// <summary>Jumps from the ground: 1 + the equipment's "doubleJump".</summary>
    public int JumpCountMax = 2;

    public float WallingJumpTime = 0.5f;

    /// <summary>Seconds of glide per airborne phase (the equipment's "glide").</summary>
    public float GlideTime = 1.5f;

    /// <summary>Dashes per cool-down (the equipment's "dash").</summary>
    public int DashCountMax = 1;

    /// <summary>Scale of the model when the facing is set.</summary>
    public float modelScale = 1f;

    public SceneObject? poofParticlePref;

    /// <summary>Where off-hand weapons put their looks.</summary>
    public SceneObject? weaponGroup;

    /// <summary>The body's collider; the position is at the feet.</summary>
    public BoxCollider? boxCollider2D;

    /// <summary>The platform stood on.</summary>
    public BoxCollider? flatformCollider;

    public BoxCollider? bottomCollider;
    public IRidablePlatform? groundFlatform;

    /// <summary>The blob shadow under the character.</summary>
    public SpriteRenderer? blopShadow;

    public bool isGrounded;
    public bool isFronted;
    public bool isTopped;

    /// <summary>Facing: 1 right, -1 left.</summary>
    public int direction = 1;

    public float hAxis;
    public int vAxis;
    public float delayMoveTimeWhenChangeDirection = 0.1f;
    public bool jumpFlag;
    public bool holdingJump;
    public int jumpCountCurrent;
    public float holdJumpTime;

    /// <summary>Remaining hurt blink.</summary>
    public float blinkTime;

    public float jumpDownTime = 0.3f;
    public float hotingJumpTime;
    public bool isWalling;
    public float wallingTime;
    public int wallingCount;
    public int wallingDirection;
    public float wallingJumpTime;
    public bool climbing;
    public BoxCollider? climbingCollider;
    public Vector2 climbingVelocity;
    public float climbingTime;
    public float prepareClimbTime;
    public float dashTime;
    public int dashCountCurrent;
    public float glideTime;
    public bool fallDamaged;
    public float fallDamagedTime;
    public float knockBackTime;
    public bool attacking;
    public bool offhandAttacking;
    public bool shielding;
    public float attackCooldownTime;
    public float attackTime;
    public float attackStartTime;
    public float attackStartPrepareTime;
    public float stunTime;

    public CharacterEquipment? characterEquiment;
    public CharacterStats? characterStats;

    /// <summary>The equipped off-hand component; none with slot 5 empty.</summary>
    public IOffhandWeapon? offhandEquipment;

    public bool inactivedWeapon;
    public bool croughing;
    public float croughingTime;
    public bool lookingUp;

    /// <summary>Seconds since any key or pad button.</summary>
    public float timeSinceLastInput;

    public float randomIdleTimeMin = 3f;
    public float randomIdleTimeMax = 7f;
    public float nextRandomIdleTime = 5f;
    public float timeSinceLastRandomIdle;

    /// <summary>The player knows tonight's safe code.</summary>
    public bool haveSafePassword;

    public BoxCollider[]? frontBox;

    /// <summary>True for the rest of the frame after <see cref="LockSKills"/>.</summary>
    public bool lockSkills;

    public FlatformMaterial currentGroundMat = FlatformMaterial.wood;
    public BoxCollider? prepareGroundBox;
    public float flyTime;
    public string[] landSounds = ["Sounds/SFX/land_01", "Sounds/SFX/land_02"];
    float _velocityMultX = 1f;
    public int groundErrorFrameCount;
    public float lastJumpTime;
    public float stoppedTime;
    public string[] jumpSounds = ["Sounds/SFX/move_jump_air_1", "Sounds/SFX/move_jump_air_2", "Sounds/SFX/move_jump_air_3"];
    public float dashCooldown;

    /// <summary>The equipped weapon's item record.</summary>
    public JsonValue? weaponData;

    /// <summary>The equipped off-hand's item record.</summary>
    public JsonValue? offhandData;

    public bool isOnSlash;
    public int attackInstanceCount;

    /// <summary>The ground speed is cut by an attack.</summary>
    public bool isOnMovementRestrict;

    /// <summary>The effect the body leaves as it vanishes.</summary>
    public Engine.Templates.Template? dieEffectTemplate;
    public SceneObject? goParticleDie;
    public SceneObject? weaponContainer;

    /// <summary>Vertical speed at the start of each physics step.</summary>
    public float velocityY;

    public float groundFallSoundStartVelocityY = -15f;
    public bool isRunning;
    public float currentRunningTime;
    public float footstepInterval = 0.27f;
    public bool isOnStartAttack;

    /// <summary>The facing may not change (during an attack).</summary>
    public bool isOnTurningLock;

    public OnCharacterDie? onCharacterDie;
    public bool isTempDie;
    public float restartDelay = 1f;

    /// <summary>The idle variation chosen this frame; -1 for none.</summary>
    public int idleIndex = -1;

    /// <summary>The renderers tinted by <see cref="SetColor"/>: the model's, in order.</summary>
    public List<SpriteRenderer> renderers = [];

    /// <summary>The tint the blink returns to.</summary>
    public Color defaultColor = Color.White;

    /// <summary>The multiplier of every horizontal speed; the animator hears it too.</summary>
    public float velocityMultX
    {
        get => _velocityMultX;
        set
        {
            _velocityMultX = value;
            if (animator != null && animator.Enabled)
                animator.SetFloat("velocityMultX", value);
        }
    }
}
