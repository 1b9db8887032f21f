using System.Numerics;
using Engine.Diagnostics;
using Engine.Physics;

namespace Game.Enemies;

/// <summary>
/// Sticky crawling: a weightless body that crawls along the boxes it touches in four directions
/// (0 up, 1 right, 2 down, 3 left), its model turned toward its heading. The thinking adds and
/// removes the touched boxes in <see cref="stickyFlatforms"/> and decides when to re-plan.
/// </summary>
public partial class EnemyMovement
{
    public const int StickyUp = 0;
    public const int StickyRight = 1;
    public const int StickyDown = 2;
    public const int StickyLeft = 3;
    public const string StickyStuckLine = "sticky cannot move any where";

    /// <summary>The solver leaves a resting body a hair inside or outside a surface; closer than this counts as touching its side.</summary>
    public const float StickyTouchSlack = 0.05f;

    /// <summary>Below this speed the heading is too unsure to turn the model.</summary>
    const float StickyTurnSpeed = 0.2f;
    const float StickyTurnRate = 5f;

    /// <summary>The model's turn about z, in degrees, as the crawl last left it.</summary>
    [Engine.Templates.NotAuthored] public float stickyAngle;

    /// <summary>The directions no touched surface blocks, in the order up, right, down, left.</summary>
    public List<int> GetStickyCanMoveDirections()
    {
        stickyFlatforms.RemoveAll(box => box == null || box.IsDestroyed);
        if (boxCollider2D == null)
            return [StickyUp, StickyRight, StickyDown, StickyLeft];
        Aabb body = Edges(boxCollider2D);
        return StickyCanMoveDirections(body, stickyFlatforms.Select(Edges));
    }

    static Aabb Edges(BoxCollider box) => new(new Vector2(GetLeftX(box), GetBottomY(box)), new Vector2(GetRightX(box), GetTopY(box)));

    /// <summary>
    /// The free directions of a body touching boxes: a box to its left blocks left, to its
    /// right blocks right, under it blocks down, over it blocks up.
    /// </summary>
    public static List<int> StickyCanMoveDirections(Aabb body, IEnumerable<Aabb> touched)
    {
        List<int> directions = [StickyUp, StickyRight, StickyDown, StickyLeft];
        foreach (Aabb box in touched)
        {
            if (body.Min.X >= box.Max.X - StickyTouchSlack)
                directions.Remove(StickyLeft);
            if (body.Max.X <= box.Min.X + StickyTouchSlack)
                directions.Remove(StickyRight);
            if (body.Min.Y >= box.Max.Y - StickyTouchSlack)
                directions.Remove(StickyDown);
            if (body.Max.Y <= box.Min.Y + StickyTouchSlack)
                directions.Remove(StickyUp);
        }
        return directions;
    }

    /// <summary>Whether a straight crawl toward a point is allowed by the free directions.</summary>
    public bool IsStickyCanMoveTo(Vector3 pos, List<int> directions)
    {
        ArgumentNullException.ThrowIfNull(directions);
        Vector3 d = pos - Transform.Position;
        int[]? needed = StickyDirectionsNeeded(new Vector2(d.X, d.Y));
        return needed != null && needed.All(directions.Contains);
    }

    /// <summary>
    /// The directions a straight move along d needs: one along an axis, the two either side of a
    /// diagonal; none for no move at all. Decided on the signs, so an axis is hit exactly.
    /// </summary>
    public static int[]? StickyDirectionsNeeded(Vector2 d)
    {
        if (float.IsNaN(d.X) || float.IsNaN(d.Y) || (d.X == 0f && d.Y == 0f))
            return null;
        if (d.Y == 0f)
            return d.X > 0f ? [StickyRight] : [StickyLeft];
        if (d.X == 0f)
            return d.Y > 0f ? [StickyUp] : [StickyDown];
        if (d.X > 0f)
            return d.Y > 0f ? [StickyUp, StickyRight] : [StickyRight, StickyDown];
        return d.Y > 0f ? [StickyLeft, StickyUp] : [StickyDown, StickyLeft];
    }

    /// <summary>Crawls along one direction at its speed.</summary>
    public void SetStictyMoveDirection(int direction)
    {
        float s = speed * speedRate;
        Velocity = direction % 2 == 1
            ? new Vector2(direction == StickyRight ? s : -s, 0f)
            : new Vector2(0f, direction == StickyUp ? s : -s);
    }

    /// <summary>Crawls off along one of the free directions, drawn at random; stays put (logged) when boxed in.</summary>
    public void UpdateStickyWhenCollissBox()
    {
        List<int> directions = GetStickyCanMoveDirections();
        if (directions.Count == 0)
        {
            Log.Info(StickyStuckLine);
            return;
        }
        SetStictyMoveDirection(directions[Dice.Index(directions.Count)]);
    }

    /// <summary>The crawl of a physics step: the speed kept whatever the solver did to it, the model turned toward the heading.</summary>
    void StickyStep(float dt)
    {
        Vector2 v = Velocity;
        // A body the solver stopped dead has no heading to keep; the thinking re-plans it.
        if (v == Vector2.Zero)
            return;
        v = Vector2.Normalize(v) * speed * speedRate;
        Velocity = v;
        if (v.Length() < StickyTurnSpeed || animator == null)
            return;
        stickyAngle = StickyTurn(stickyAngle, v, StickyTurnRate * dt);
        animator.Owner.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, stickyAngle * MathF.PI / 180f);
    }

    /// <summary>
    /// The model's turn after one step: toward the heading's angle less 90 (the art faces up),
    /// the short way round, by a share of the gap.
    /// </summary>
    public static float StickyTurn(float angle, Vector2 velocity, float share)
    {
        float target = MathF.Atan2(velocity.Y, velocity.X) * 180f / MathF.PI - 90f;
        if (angle - target > 180f)
            angle -= 360f;
        if (angle - target < -180f)
            angle += 360f;
        return angle + (target - angle) * Math.Clamp(share, 0f, 1f);
    }
}
