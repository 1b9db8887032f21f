using System.Numerics;
using Engine.Animation;
using Engine.Physics;
using Engine.Rendering;
using Engine.Scene;
using Engine.Templates;
using Game.Core;
using Game.Objects;
using Game.Player;

namespace Game.Enemies;

/// <summary>
/// The body of an ordinary enemy: turns requests (move left or right, move to a point, jump,
/// dash, timed moves) into velocities each physics step, keeps the enemy on its platform by its
/// own ground probe and snap (bodies do not meet one-way platforms), sees walls and ledges for
/// the thinking, rides horizontal platforms, manages gravity, drives the movement parameters of
/// the animation and places the blob shadow. What an enemy can do is chosen by the flags of its
/// template (walker, camper, pacer, flyer, waver, jumper, dasher and so on); sticky crawling and
/// the teleport live in Movement/. Hooks:
/// <list type="number">
/// <item>first frame, after the enemy root (which sets its speed and model scale): the set-up;</item>
/// <item>each frame: the jump, dash, hop and teleport clocks run down;</item>
/// <item>each physics step: timed controls, horizontal control, jumps, probes, gravity, waving, animation;</item>
/// <item>destruction: the blob shadow goes with it.</item>
/// </list>
/// </summary>
[RunOrder(EnemyInstance.RunPriority + 1)]
public partial class EnemyMovement : Component, ISteeredWalker
{
    public SceneObject? centerContainer;
    [NotAuthored] public LayerMask moveableLayer;
    public BoxCollider? boxCollider2D;
    [NotAuthored] public BoxCollider? flatformCollider;
    [NotAuthored] public BoxCollider? frontCollider;

    /// <summary>Ignore one-way platforms when probing the ground, so the enemy falls or rises through them.</summary>
    public bool ignoreTriggerFlatform;

    bool ISteeredWalker.IgnoreOneWay { get => ignoreTriggerFlatform; set => ignoreTriggerFlatform = value; }
    [NotAuthored] public BoxCollider? bottomCollider;

    /// <summary>The visual mirrored for facing; the animator's object when unset.</summary>
    public SceneObject? model;
    [NotAuthored] public Animator? animator;
    [NotAuthored] public SpriteRenderer? blopShadow;
    public float blopScale = 1f;
    public float speedRate = 1f;

    /// <summary>Walking or flying speed; the enemy root sets it from the table.</summary>
    public float speed = 2f;
    [NotAuthored] public bool isGrounded;
    [NotAuthored] public bool isFronted;
    [NotAuthored] public bool isTopped;

    /// <summary>Facing: 1 right, -1 left.</summary>
    public int direction = 1;

    /// <summary>The model's unmirrored x scale; the enemy root sets it from its scaled model.</summary>
    public float modelScaleDefault;
    [NotAuthored] public int hAxis;
    [NotAuthored] public int vAxis;
    [NotAuthored] public bool jumpFlag;
    [NotAuthored] public float jumpVY;

    /// <summary>No ground just ahead: a ledge.</summary>
    [NotAuthored] public bool isOutOfCollider;
    public float dashDistance = 5f;
    public float dashSpeed = 10f;
    [NotAuthored] public float dashingTime;
    [NotAuthored] public float dashPrepareTime;
    [NotAuthored] public float dashDelayTime;
    [NotAuthored] public float knockBackTime;
    [NotAuthored] public Vector3 knockBackPosition;

    /// <summary>One-shot gravity for the next airborne phase; the body's gravity scale after set-up.</summary>
    public float gravityScale = 1f;
    [NotAuthored] public float jumpRelaxTime;
    [NotAuthored] public float attackingTime;
    [NotAuthored] public Vector2 attackVelocity;
    [NotAuthored] public bool jumped;
    [NotAuthored] public float teleportTime;
    [NotAuthored] public float teleportCooldown;
    public float teleportRangeMax = 10f;
    [NotAuthored] public Vector3 teleportPos;

    /// <summary>A flight or flying timed move is under way: velocity held, gravity not restored.</summary>
    [NotAuthored] public bool flying;
    public float flyingSpeed = 10f;
    [NotAuthored] public float movingJumpTime;
    public bool jumpingWalker;
    public float jumpingWalkerTime = 1f;
    public float stopWalkerTime = 1f;

    /// <summary>Half period of a waver's rise and fall, seconds.</summary>
    public float waverStepTime = 1f;
    [NotAuthored] public float wavingTime;
    [NotAuthored] public int wavingDirection = 1;

    /// <summary>Start height of a free enemy.</summary>
    [NotAuthored] public float flyHigh;
    public bool isWalker;
    public bool isCamper;
    public bool isRoamer;
    public bool isFaller;
    public bool isPacer;
    public bool isFlyer;
    public bool isWaver;
    public bool isJumper;
    public bool isFlyJumper;
    public float jumpHigh;
    public bool isDasher;
    public bool isTeleporter;
    public bool isSticky;
    public bool sticking;
    [NotAuthored] public List<BoxCollider> stickyFlatforms = [];
    public bool isFollower;

    /// <summary>Ignores platforms: probes only "RoomBounder".</summary>
    public bool isFree;
    [NotAuthored] public EnemyTrait? enemyTrait;
    [NotAuthored] public LifeUnit? lifeUnit;
    [NotAuthored] public EnemyAttacking? enemyAttacking;
    [NotAuthored] public EnemyInstance? enemyInstance;
    [NotAuthored] public EnemyThinking? enemyThinking;

    /// <summary>The moving platform under the enemy, when its surface is one.</summary>
    [NotAuthored] public IRidablePlatform? groundFlatform;

    /// <summary>Still appearing from a spawner: hit boxes off until the root ends it.</summary>
    public bool isSpawner;
    [NotAuthored] public int followLevel;
    [NotAuthored] public bool defaultFlyer;
    [NotAuthored] public float defaultGravityScale;

    /// <summary>Set by special attacks and rescues to suspend the horizontal control.</summary>
    [NotAuthored] public bool ignoreMovement;
    [NotAuthored] public PhysicsBody? enemyRigid2D;

    /// <summary>Gap kept between the body's bottom and the surface.</summary>
    public float bottomMargin = 0.02f;
    public float teleportScaleMin = 0.5f;
    public float maxTeleportTime = 0.5f;

    /// <summary>The shadow made for ground enemies.</summary>
    public string blobShadowTemplate = "Characters/BlobShadow";

    LayerMask frontLayer;
    LayerMask solidLayer;

    /// <summary>First frame: parts, layers, the shadow of a ground enemy, gravity and facing.</summary>
    protected override void OnStart()
    {
        enemyRigid2D = GetComponent<PhysicsBody>();
        enemyAttacking = GetComponent<EnemyAttacking>();
        enemyInstance = GetComponent<EnemyInstance>();
        enemyThinking = GetComponent<EnemyThinking>();
        enemyTrait = GetComponent<EnemyTrait>();
        lifeUnit = GetComponent<LifeUnit>();
        boxCollider2D ??= GetComponent<BoxCollider>();
        animator = Owner.GetComponentInChildren<Animator>();
        model ??= animator?.Owner;
        if (modelScaleDefault == 0f)
            modelScaleDefault = model != null ? MathF.Abs(model.Transform.LocalScale.X) : 1f;
        defaultFlyer = isFlyer;
        solidLayer = LayerMask.Of(Host.Layers, Layers.Flatform);
        if (isFree)
        {
            moveableLayer = LayerMask.Of(Host.Layers, Layers.RoomBounder);
            frontLayer = moveableLayer;
            flyHigh = Transform.Position.Y;
        }
        else
        {
            moveableLayer = LayerMask.Of(Host.Layers, Layers.Flatform, Layers.FlatformTrigger, Layers.RoomBounder);
            frontLayer = LayerMask.Of(Host.Layers, Layers.Flatform, Layers.RoomBounder);
            if (!isFlyer && !isSticky)
                MakeBlobShadow();
        }
        defaultGravityScale = gravityScale = enemyRigid2D?.GravityScale ?? 0f;
        SetDirection(direction);
    }

    /// <summary>Each frame: the clocks of jumps, dashes, hops and teleports run down, without a floor.</summary>
    protected override void OnUpdate()
    {
        float dt = Clock.Delta;
        jumpRelaxTime -= dt;
        dashDelayTime -= dt;
        movingJumpTime -= dt;
        teleportCooldown -= dt;
    }

    protected override void OnDestroyed()
    {
        if (blopShadow != null && !blopShadow.IsDestroyed)
            Scene.Destroy(blopShadow.Owner);
        DestroyTeleportEffects();
    }

    void MakeBlobShadow()
    {
        if (!Templates.Exists(blobShadowTemplate) || Templates.Load(blobShadowTemplate) is not { } template)
            return;
        SceneObject shadow = Scene.Instantiate(template, GameManager.instance?.Owner);
        shadow.Name = Name;
        blopScale = (boxCollider2D?.Size.X ?? 1f) * 0.5f;
        shadow.Transform.LocalScale = new Vector3(blopScale, blopScale, blopScale);
        blopShadow = shadow.GetComponentInChildren<SpriteRenderer>();
    }
}
