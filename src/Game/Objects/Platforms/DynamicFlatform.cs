using System.Numerics;
using Engine.Diagnostics;
using Engine.Physics;
using Engine.Rendering;
using Engine.Scene;
using Engine.Templates;
using Game.Core;
using Game.Core.Helpers;
using Game.Core.Json;
using Game.World;

namespace Game.Objects.Platforms;

/// <summary>
/// A platform piece with a behaviour of its kind (<see cref="type"/>): back and forth along x or
/// y, circling a centre, dropping under the player, a falling spike block, breakable, or (with
/// <see cref="isGhost"/>) solid only in the dark. A moving platform is a kinematic body moved by
/// its velocity, so riders are carried by the physics (docs/physics.md, "Riding moving
/// platforms"). A revisited room hands over the saved set-up in <see cref="data"/> before the
/// first frame.
/// </summary>
public partial class DynamicFlatform : Component, IRidablePlatform
{
    public const float BREAKABLE_FLATFORM_HEALTH = RoomData.BREAKABLE_FLATFORM_HEALTH;

    const string WallSpikeMark = "WallSpike";
    const string WallSpikeTemplate = "Environments/PuzzlePlatform/WallSpikeSprite";
    const string GhostControlTemplate = "Environments/GhostControl";
    const string SquareMark = "square";

    public FlatformType type = FlatformType.Static;

    FlatformType IRidablePlatform.type => type;

    public int moveDistance;
    public int deltaPosStart;
    public float moveSpeed;
    public string spritePath = "";
    public int direction = 1;
    public Vector3 startPos;
    public Vector3 endPos;
    public float dropTime;
    [NotAuthored] public float dropTimer;
    [NotAuthored] public bool activeDrop;
    public float respawnDropTime;
    public float RespawnDropTime = 5f;
    [NotAuthored] public bool recoverDrop;
    public float recoverDelay = 1f;
    public float recoverSpeed = 3f;
    [NotAuthored] public float leftX;
    [NotAuthored] public float rightX;
    [NotAuthored] public float bottomY;
    [NotAuthored] public BoxCollider? boxCollider;
    public float dropLength;
    public SceneObject? wallTrail;
    public Vector3 startVelocity = new(0f, -10f, 0f);
    [NotAuthored] public bool activeGhosh;
    public float activeGhostDelay = 0.25f;
    [NotAuthored] public Vector3 centerPos;
    public float radius;
    public float startAngle;
    [NotAuthored] public float currentAngle;
    public float rotateSpeed;

    /// <summary>A circling platform's horizontal speed per unit of radius.</summary>
    [NotAuthored] public float velocityX;

    [NotAuthored] public Vector3 velocity;
    [NotAuthored] public bool started;

    /// <summary>The saved set-up handed over by the restore before the platform starts; none on a first build.</summary>
    [NotAuthored] public JsonValue? data;

    public bool isGhost;
    [NotAuthored] public GhostControl? ghostControl;
    [NotAuthored] public Collider? dynamicCol2D;

    /// <summary>The kinematic body that moves the platform and carries its riders.</summary>
    [NotAuthored] public PhysicsBody? body;

    /// <summary>Armed or falling: the name the player's ground probe reads.</summary>
    public bool isActiveDrop
    {
        get => activeDrop;
        set => activeDrop = value;
    }

    protected override void OnStart()
    {
        started = true;
        boxCollider = GetComponent<BoxCollider>();
        dynamicCol2D = GetComponent<Collider>();
        if (data is { IsObject: true } saved && saved.ContainsKey("isGhost"))
            isGhost = saved["isGhost"].ToBool();
        if (IsMovingKind(type))
        {
            body = GetOrAddComponent<PhysicsBody>();
            body.Kind = BodyKind.Kinematic;
        }
        switch (type)
        {
            case FlatformType.Horizontal or FlatformType.Vertical:
                SetUpBackAndForth();
                break;
            case FlatformType.Drop:
                SetUpDrop();
                break;
            case FlatformType.Breakabe:
                SetUpBreakable();
                break;
            case FlatformType.Ghost:
                GetOrAddComponent<Game.Core.Effects.TweenAlphaSpriteRenderer>().Enabled = false;
                break;
            case FlatformType.Circle:
                centerPos = Transform.Position;
                currentAngle = startAngle;
                // Placed, not moved: the first step starts from here.
                PlaceAt(RotatePos(startAngle));
                break;
            case FlatformType.DropSpike:
                SetUpDropSpike();
                break;
        }
        if (Owner.Name.Contains(WallSpikeMark, StringComparison.Ordinal))
            DressWallSpike();
        if (isGhost)
            SetUpGhost();
    }

    /// <summary>Kinds that move themselves, and so carry riders.</summary>
    public static bool IsMovingKind(FlatformType kind) =>
        kind is FlatformType.Horizontal or FlatformType.Vertical or FlatformType.Circle or FlatformType.Drop or FlatformType.DropSpike;

    bool IRidablePlatform.MovesItself => IsMovingKind(type);

    protected override void OnFixedStep()
    {
        if (!started)
            return;
        float dt = Clock.FixedDelta;
        switch (type)
        {
            case FlatformType.Horizontal:
                UpdateMoveHorizontal(dt);
                break;
            case FlatformType.Vertical:
                UpdateMoveVertical(dt);
                break;
            case FlatformType.DropSpike:
                UpdateDropSpike(dt);
                break;
            case FlatformType.Drop:
                UpdateDrop(dt);
                break;
            case FlatformType.Circle:
                UpdateMoveCircle(dt);
                break;
        }
    }

    protected override void OnUpdate()
    {
        if (isGhost)
            UpdateGhost();
    }

    void MoveTo(Vector3 target, float dt) => KinematicMove.To(Transform, body, target, dt);

    void PlaceAt(Vector3 spot) => KinematicMove.PlaceAt(Transform, body, spot);

    void DressWallSpike()
    {
        if (Templates.Load(WallSpikeTemplate) is not { } template)
        {
            Log.Error("The wall spike has no dressing: no template " + WallSpikeTemplate);
            return;
        }
        SceneObject dressing = Scene.Instantiate(template, Owner);
        dressing.Transform.LocalPosition = boxCollider is { } box ? new Vector3(box.Offset, 0f) : Vector3.Zero;
        dressing.Transform.LocalScale = Vector3.One;
        if (GameManager.instance?.levelEditor != true)
            ClearSquares(Owner);
    }

    /// <summary>Removes the level editor's placement marks: active sprites named with "square", the parent included.</summary>
    public void ClearSquares(SceneObject parent)
    {
        ArgumentNullException.ThrowIfNull(parent);
        foreach (SpriteRenderer renderer in parent.GetComponentsInChildren<SpriteRenderer>())
        {
            if (renderer.Owner.Name.Contains(SquareMark, StringComparison.Ordinal))
                Scene.Destroy(renderer.Owner);
        }
    }

    /// <summary>A point text "x,y" as (x, y, 0).</summary>
    public static Vector3 ParsePosition(string text) => RoomGen.ParsePosition(text);

    public static float GetLeftX(BoxCollider box) => box.Bounds.Min.X;

    public static float GetRightX(BoxCollider box) => box.Bounds.Max.X;

    public static float GetTopY(BoxCollider box) => box.Bounds.Max.Y;

    public static float GetBottomY(BoxCollider box) => box.Bounds.Min.Y;

    public static float GetCenterX(BoxCollider box) => (box.Bounds.Min.X + box.Bounds.Max.X) / 2f;

    public static float GetCenterY(BoxCollider box) => (box.Bounds.Min.Y + box.Bounds.Max.Y) / 2f;
}
