using System.Numerics;
using Engine.Physics;
using Game.Core;
using Game.Core.Config;

namespace Game.Player;

/// <summary>Putting the player down in a room, and the searches for a spot where something can stand.</summary>
public partial class Character
{
    const float PlacementStep = 0.2f;
    const float PossibleLift = 1f;
    const string FloorName = "Bottom";
    const float PlacementInvulnerability = 0.5f;

    /// <summary>
    /// Puts the player at the position, standing still and unhurt for half a second; a crouch, ledge climb or wall slide ends,
    /// the guide companion (once shown) comes along, and the camera moves onto it at once.
    /// </summary>
    public void SetStartPosition(Vector3 spawnPos)
    {
        jumpFlag = false;
        Transform.Position = spawnPos;
        if (body != null)
            body.Velocity = Vector2.Zero;
        // Half a second unhurt after every placement: nothing waiting at a door hits at once.
        lifeUnit?.SetInvisible(PlacementInvulnerability);
        Crough(false);
        if (climbing)
            SetClimbing(null);
        if (isWalling)
            SetWalling(false);
        // The guide companion, once it has been shown, comes along.
        if (GameManager.instance is { buckObject.IsDestroyed: false } manager)
            manager.buckObject.GetComponent<ICompanion>()?.ShowTheBuck(true);
        Show(true);
        IRoomCamera.Current?.goToPlayerInstantly();
    }

    /// <summary>Seen and moving where it stands, without the player's placement (a character made beside the player).</summary>
    protected void ShowPlaced() => Show(true);

    void Show(bool shown)
    {
        placed = shown;
        if (body != null)
            body.Simulated = shown;
        if (model != null)
            model.Enabled = shown;
    }

    /// <summary>
    /// The nearest platform top on checkPos's vertical line with objHeight of room under the
    /// platform above (a one-way platform above never hides it), when nearer than radius; else checkPos.
    /// </summary>
    public Vector3 GetStandablePosition(Vector3 checkPos, float objHeight, float radius)
    {
        if (PhysicsSystem.Current is not { } physics || ICurrentRoom.Current?.HeightInCells is not { } cells)
            return checkPos;
        float h = cells * MapMeasures.blockSize;
        List<CastHit> hits = physics.RaycastAll(new Vector2(checkPos.X, h), -Vector2.UnitY, h, AllPlatforms);
        var stack = new List<StandableHit>(hits.Count);
        foreach (CastHit hit in hits)
        {
            if (hit.Collider is BoxCollider box)
                stack.Add(new StandableHit(GetTopY(box), GetBottomY(box), IsSolidLayer(box.Layer)));
        }
        return PickStandable(stack, checkPos, objHeight, radius);
    }

    /// <summary>One platform crossed by the standable search's ray, highest first.</summary>
    public readonly record struct StandableHit(float Top, float Bottom, bool Solid);

    /// <summary>The standable choice over the platforms on the line, highest first; the first (the ceiling) is never a candidate.</summary>
    public static Vector3 PickStandable(IReadOnlyList<StandableHit> hits, Vector3 checkPos, float objHeight, float radius)
    {
        Vector3? best = null;
        float bestDistance = float.MaxValue;
        for (int i = 1; i < hits.Count; i++)
        {
            StandableHit prev = hits[i - 1], cur = hits[i];
            if (prev.Solid && prev.Bottom - cur.Top < objHeight)
                continue;
            var candidate = new Vector3(checkPos.X, cur.Top, checkPos.Z);
            float distance = Vector3.Distance(candidate, checkPos);
            if (distance < bestDistance)
            {
                best = candidate;
                bestDistance = distance;
            }
        }
        return best is { } found && bestDistance < radius ? found : checkPos;
    }

    bool IsSolidLayer(int layer) =>
        layer == Host.Layers.NumberOf(Layers.Flatform) || layer == Host.Layers.NumberOf(Layers.RoomBounder);

    /// <summary>
    /// A spot on a platform top near originPos, raised by 1: the nearest of points 0.2 apart along
    /// the tops of the platforms reaching into the circle (room walls and ceiling left out). With
    /// no such platform the answer is originPos itself.
    /// </summary>
    public Vector3 GetPossiblePosition(Vector3 originPos, float radius)
    {
        var origin = new Vector2(originPos.X, originPos.Y);
        if (PhysicsSystem.Current is not { } physics)
            return originPos;
        int bounder = Host.Layers.NumberOf(Layers.RoomBounder);
        Vector2? best = null;
        float bestDistance = float.MaxValue;
        foreach (Collider collider in physics.OverlapCircleAll(origin, radius, AllPlatforms))
        {
            if (collider.Layer == bounder && collider.Owner.Name != FloorName)
                continue;
            Aabb bounds = collider.Bounds;
            float y = collider.Transform.Position.Y;
            for (float x = bounds.Min.X + PlacementStep; x < bounds.Max.X; x += PlacementStep)
            {
                float distance = Vector2.Distance(new Vector2(x, y), origin);
                if (best == null || distance < bestDistance)
                {
                    best = new Vector2(x, y);
                    bestDistance = distance;
                }
            }
        }
        return best is { } spot ? new Vector3(spot.X, spot.Y + PossibleLift, 0f) : originPos;
    }
}
