using System.Numerics;
using Engine.Physics;
using Engine.Rendering;
using Engine.Scene;
using Game.Objects;

namespace Game.Player;

/// <summary>The motor's numbers and the movement state that the physics step, the probes and the controls share.</summary>
public partial class Character
{
    public const float DashTime = 0.3f;
    public const float ClimbSpeed = 10f;
    public const float WallingTime = 0.5f;

    /// <summary>A landing at this vertical speed counts at full strength (dust size, sound).</summary>
    public const float FallDamagedVelocityY = -31f;

    /// <summary>Gravity is switched off at this fall speed, so a fall never gets faster.</summary>
    public const float TerminalFallSpeed = -35f;

    public const float GlideFallSpeed = -0.8f;
    public const float GlideMinSpeedX = 3f;
    public const float WallSlideSpeed = -3f;

    /// <summary>
    /// A crouch lowers the collider to this share of its standing height (1.8 of 2.4), keeping its
    /// bottom at the feet. The standing height is the collider's as the character was made.
    /// </summary>
    public const float CrouchShare = 0.75f;

    /// <summary>The collider's bottom rests this far above the platform it stands on.</summary>
    public const float GroundSnap = 0.02f;

    public float DefaultGravityScale = 1.5f;
    public float HoldJumpTimeMax = 0.4f;
    public int JumpCountMax = 2;
    public float WallingJumpTime = 0.5f;
    public float GlideTime = 1.5f;
    public int DashCountMax = 1;
    public float modelScale = 1f;

    /// <summary>The equipment total "grapple": wall slides need at least 1. Set by the equipment once it is built.</summary>
    public float grapple;

    /// <summary>The landing dust, set on the player's template; without it the dust comes from <see cref="landingDustTemplate"/>.</summary>
    public SceneObject? jumpImpart;

    public string landingDustTemplate = "Characters/LandingDust";

    public string[] landSounds = ["Sounds/SFX/land_01", "Sounds/SFX/land_02"];
    public string[] jumpSounds = ["Sounds/SFX/move_jump_air_1", "Sounds/SFX/move_jump_air_2", "Sounds/SFX/move_jump_air_3"];

    public BoxCollider? boxCollider2D;
    public BoxCollider? flatformCollider;
    public BoxCollider? bottomCollider;
    public DynamicFlatform? groundFlatform;
    public SpriteRenderer? blopShadow;
    public BoxCollider? prepareGroundBox;
    public BoxCollider[]? frontBox;
    public FlatformMaterial currentGroundMat = FlatformMaterial.wood;

    public bool isGrounded;
    public bool isFronted;
    public bool isTopped;

    /// <summary>Facing: 1 right, −1 left.</summary>
    public int direction = 1;

    /// <summary>Horizontal move input, −1..1, with the turn ramp between.</summary>
    public float hAxis;

    /// <summary>Each held up control adds 1, each held down control takes 1.</summary>
    public int vAxis;

    public float delayMoveTimeWhenChangeDirection = 0.1f;
    public bool jumpFlag;
    public bool holdingJump;
    public int jumpCountCurrent;
    public float holdJumpTime;

    /// <summary>The ground probe is ignored while this runs: after a drop-through, and over the first steps of the character.</summary>
    public float jumpDownTime = 0.3f;

    public float hotingJumpTime;
    public bool isWalling;
    public float wallingTime;
    public int wallingCount;
    public int wallingDirection;
    public float wallingJumpTime;
    public BoxCollider? climbingCollider;
    public Vector2 climbingVelocity;
    public float climbingTime;
    public float prepareClimbTime;
    public bool climbing;
    public float dashTime;
    /// <summary>Dashes left; full at the start, then refilled a second after the last dash.</summary>
    public int dashCountCurrent = 1;
    public float dashCooldown;
    public float glideTime;
    public bool croughing;
    public float croughingTime;
    public bool lookingUp;
    public float knockBackTime;
    public bool fallDamaged;
    public float fallDamagedTime;
    public int groundErrorFrameCount;
    public float lastJumpTime;
    public float stoppedTime;
    public float flyTime;

    /// <summary>The body's vertical speed at the start of the physics step: the impact speed of a landing.</summary>
    public float velocityY;

    /// <summary>Main and off-hand attacks; the attack code sets them.</summary>
    public bool attacking;
    public bool offhandAttacking;
    public bool isOnMovementRestrict;
    public bool isOnStartAttack;
    public bool isOnTurningLock;

    /// <summary>True once the character has been put down in a room; the motor runs only then.</summary>
    public bool IsPlaced => placed;

    float _velocityMultX = 1f;

    /// <summary>Multiplies every horizontal speed set through <see cref="SetVelocityX"/>.</summary>
    public float velocityMultX
    {
        get => _velocityMultX;
        set
        {
            _velocityMultX = value;
            if (animator is { Enabled: true })
                animator.SetFloat("velocityMultX", value);
        }
    }
}
