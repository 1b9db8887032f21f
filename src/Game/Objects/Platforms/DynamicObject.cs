using System.Numerics;
using Engine.Physics;
using Engine.Rendering;
using Engine.Scene;
using Engine.Templates;
using Engine.Ui;
using Game.Core.Config;
using Game.Core.Helpers;
using Game.Core.Json;
using Game.Player;
using Game.World;

namespace Game.Objects.Platforms;

/// <summary>
/// A moving hazard: it hurts through the damage trigger on its object (damage from the
/// activities table by its size) and travels back and forth along x or y, circles a centre, or
/// runs clockwise round the outside of <see cref="targetBox"/>. It moves as a kinematic body by
/// its velocity, so it is drawn smoothly between physics steps. A revisited room hands over the
/// saved set-up in <see cref="data"/> before the first frame.
/// </summary>
public partial class DynamicObject : Component
{
    const string ActivitiesKey = "DynamicObject";
    const string SmallKey = "1x1";
    const string LargeKey = "2x2";
    const string DamageKey = "damage";
    const string SquareMark = "square";

    public MoveType type = MoveType.Static;

    public int direction = 1;
    public Vector3 startPos;
    [NotAuthored] public Vector3 centerPos;
    public float moveSpeed;
    public float startPosDelta;
    public float endPosDelta;
    public Vector3 endPos;
    public BoxCollider? targetBox;

    /// <summary>The four corners an <see cref="MoveType.Around"/> hazard runs round, clockwise from top-left.</summary>
    public List<Vector3> boxCorner = [Vector3.Zero, Vector3.Zero, Vector3.Zero, Vector3.Zero];

    public PositionTween? twPos;
    [NotAuthored] public int currentIndex;
    public float radius;
    public float startAngle;
    [NotAuthored] public float currentAngle;
    public float rotateSpeed;

    /// <summary>A saved set-up handed over by the restore before the hazard starts.</summary>
    [NotAuthored]
    public JsonValue? data;


    void ISnapshotPart.SetData(JsonValue? data) => this.data = data;

    [NotAuthored] public BoxCollider? boxCollider;
    [NotAuthored] public PhysicsBody? body;

    /// <summary>Set at the first frame, once the centre and the path are known.</summary>
    [NotAuthored] public bool started;

    protected override void OnStart()
    {
        started = true;
        boxCollider = GetComponent<BoxCollider>();
        if (GetComponent<DamageTrigger>() is { } trigger && boxCollider != null)
            trigger.damage = DamageBySize(boxCollider.Size.X);
        if (type is MoveType.Horizontal or MoveType.Vertical or MoveType.Circle or MoveType.Around)
        {
            body = GetOrAddComponent<PhysicsBody>();
            body.Kind = BodyKind.Kinematic;
        }
        Vector3 placed = Transform.Position;
        switch (type)
        {
            case MoveType.Horizontal or MoveType.Vertical:
                Vector3 axis = type == MoveType.Horizontal ? Vector3.UnitX : Vector3.UnitY;
                if (data is { IsObject: true } saved)
                {
                    direction = saved["direction"].ToInt();
                    moveSpeed = saved["moveSpeed"].ToFloat();
                    startPos = WithAlong(placed, axis, saved["startPos"].ToFloat()) with { Z = 0f };
                    endPos = WithAlong(placed, axis, saved["endPos"].ToFloat()) with { Z = 0f };
                    break;
                }
                startPos = placed + axis * startPosDelta;
                endPos = placed + axis * endPosDelta;
                direction = startPosDelta > 0f ? 1 : -1;
                PlaceAt(startPos + axis * (startPosDelta * direction));
                break;
            case MoveType.Around:
                if (data is { IsObject: true } savedAround)
                {
                    boxCorner = [.. Enumerable.Range(0, 4).Select(i => RoomGen.ParsePosition(savedAround["corner" + i]!.ToString()))];
                    moveSpeed = savedAround["moveSpeed"].ToFloat();
                }
                else if (targetBox != null && boxCollider != null)
                    boxCorner = CornersAround(targetBox, boxCollider.Size);
                currentIndex = Dice.Range(0, 4);
                PlaceAt(boxCorner[currentIndex]);
                break;
            case MoveType.Circle:
                centerPos = placed;
                currentAngle = startAngle;
                PlaceAt(RotatePos(startAngle));
                break;
        }
    }

    /// <summary>The hazard's damage by its width: "2x2" when wider than 1, else "1x1".</summary>
    public static float DamageBySize(float width)
    {
        JsonValue? table = ConfigManager.activitiesConfig.ContainsKey(ActivitiesKey) ? ConfigManager.activitiesConfig![ActivitiesKey] : null;
        JsonValue? size = table.ContainsKey(width > 1f ? LargeKey : SmallKey) ? table![width > 1f ? LargeKey : SmallKey] : null;
        return size.ContainsKey(DamageKey) ? size![DamageKey].ToFloat() : 0f;
    }

    /// <summary>The corners of the outline of target pushed out by half the hazard's own size, clockwise from top-left.</summary>
    public static List<Vector3> CornersAround(BoxCollider target, Vector2 own)
    {
        ArgumentNullException.ThrowIfNull(target);
        Vector3 c = target.Transform.Position + new Vector3(target.Offset, 0f);
        float tw = target.Size.X / 2f, th = target.Size.Y / 2f, ow = own.X / 2f, oh = own.Y / 2f;
        c.Z = 0f;
        return
        [
            c + new Vector3(-tw - ow, th + oh, 0f),
            c + new Vector3(tw + ow, th + oh, 0f),
            c + new Vector3(tw + ow, -th - oh, 0f),
            c + new Vector3(-tw - ow, -th - oh, 0f),
        ];
    }

    protected override void OnFixedStep()
    {
        float dt = Clock.FixedDelta;
        switch (type)
        {
            case MoveType.Horizontal or MoveType.Vertical:
                UpdateBackAndForth(dt);
                break;
            case MoveType.Circle:
                currentAngle += dt * rotateSpeed * direction;
                UpdateRotatePos(currentAngle);
                break;
            case MoveType.Around:
                UpdateMoveAround(dt);
                break;
        }
    }

    public void UpdateMoveHorizontal() => UpdateBackAndForth(Clock.FixedDelta);

    public void UpdateMoveVertical() => UpdateBackAndForth(Clock.FixedDelta);

    public void UpdateMoveCircle()
    {
        currentAngle += Clock.FixedDelta * rotateSpeed * direction;
        UpdateRotatePos(currentAngle);
    }

    public void UpdateMoveAround() => UpdateMoveAround(Clock.FixedDelta);

    /// <summary>One step along the path; an end is never passed: the hazard stops on it and turns.</summary>
    void UpdateBackAndForth(float dt)
    {
        Vector3 axis = type == MoveType.Horizontal ? Vector3.UnitX : Vector3.UnitY;
        Vector3 next = Transform.Position + axis * (direction * moveSpeed * dt);
        float c = Along(next, axis), a = Along(startPos, axis), b = Along(endPos, axis);
        if (direction == 1 && c > MathF.Max(a, b))
        {
            direction = -direction;
            next = WithAlong(next, axis, MathF.Max(a, b));
        }
        else if (direction != 1 && c < MathF.Min(a, b))
        {
            direction = -direction;
            next = WithAlong(next, axis, MathF.Min(a, b));
        }
        MoveTo(next, dt);
    }

    public void UpdateRotatePos(float angle) => MoveTo(RotatePos(angle), Clock.FixedDelta);

    Vector3 RotatePos(float angle)
    {
        float theta = angle * MathF.PI / 180f;
        return centerPos + Vector3.Normalize(new Vector3(MathF.Cos(theta), MathF.Sin(theta), 0f)) * radius;
    }

    /// <summary>Clockwise round the box, one side per corner; the distance past a corner in the reaching step is dropped.</summary>
    void UpdateMoveAround(float dt)
    {
        float s = moveSpeed * dt;
        Vector3 p = Transform.Position;
        switch (currentIndex)
        {
            case 0:
                p.X += s;
                if (p.X > boxCorner[1].X) { p.X = boxCorner[1].X; currentIndex = 1; }
                break;
            case 1:
                p.Y -= s;
                if (p.Y < boxCorner[2].Y) { p.Y = boxCorner[2].Y; currentIndex = 2; }
                break;
            case 2:
                p.X -= s;
                if (p.X < boxCorner[3].X) { p.X = boxCorner[3].X; currentIndex = 3; }
                break;
            default:
                p.Y += s;
                if (p.Y > boxCorner[0].Y) { p.Y = boxCorner[0].Y; currentIndex = 0; }
                break;
        }
        MoveTo(p, dt);
    }

    /// <summary>Plays the position tween from corner i to the next at the hazard's speed.</summary>
    public void UpdateTweenPositionIndex(int index)
    {
        if (twPos == null || moveSpeed <= 0f)
            return;
        Vector3 from = boxCorner[index % 4], to = boxCorner[(index + 1) % 4];
        twPos.from = from;
        twPos.to = to;
        twPos.duration = Vector3.Distance(from, to) / moveSpeed;
        twPos.ResetToBeginning();
        twPos.Enabled = true;
        twPos.PlayForward();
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

    public static Vector3 ParsePosition(string text) => RoomGen.ParsePosition(text);

    void MoveTo(Vector3 target, float dt) => KinematicMove.To(Transform, body, target, dt);

    void PlaceAt(Vector3 spot) => KinematicMove.PlaceAt(Transform, body, spot);

    static float Along(Vector3 point, Vector3 axis) => axis.X != 0f ? point.X : point.Y;

    static Vector3 WithAlong(Vector3 point, Vector3 axis, float value) => axis.X != 0f ? point with { X = value } : point with { Y = value };
}
