using System.Numerics;
using Engine.Physics;
using Engine.Scene;
using Game.Core.Helpers;
using Game.Core;
using Game.Rooms.Lights;
using Game.World;

namespace Game.Rooms;

/// <summary>Lamps and their cables: a free wall spot for a lamp's switch, and the cable run to it.</summary>
public partial class Room
{
    /// <summary>
    /// Lays a cable from the lamp to the switch: across then up when the switch is higher, down
    /// then across otherwise, and hangs it on the switch.
    /// </summary>
    public ILampLine? CreateLampLine(ILampLight lampLight, SceneObject switchObj)
    {
        if (lampLight.lampLinePref is not { } template)
        {
            Engine.Diagnostics.Log.Error($"The lamp {lampLight.Owner.Name} has no cable template.");
            return null;
        }
        Vector3 l = lampLight.Transform.Position;
        Vector3 s = switchObj.Transform.Position;
        SceneObject cable = Scene.Instantiate(template, l, Quaternion.Identity);
        if (cable.GetComponent<ILampLine>() is not { } line)
        {
            Engine.Diagnostics.Log.Error($"The cable template of the lamp {lampLight.Owner.Name} has no cable.");
            Scene.Destroy(cable);
            return null;
        }
        line.positions.Clear();
        line.positions.Add(Vector3.Zero);
        line.positions.Add(s.Y > l.Y ? new Vector3(s.X - l.X, 0f, 0f) : new Vector3(0f, s.Y - l.Y, 0f));
        line.positions.Add(s - l);
        cable.SetParent(switchObj, keepWorld: true);
        line.Apply();
        return line;
    }

    /// <summary>
    /// A spot for a lamp's switch 10 to 19 units to one side of it, in a free stretch of wall at
    /// least a unit tall; the zero vector when there is none. Positions are in the room's space.
    /// </summary>
    public Vector3 GetSwitchPosForLamp(Vector3 position)
    {
        if (roomData is not { } record || PhysicsSystem.Current is not { } physics)
            return Vector3.Zero;
        float bs = Map.blockSize;
        float w = record.width * bs;
        float h = record.height * bs;
        var candidates = new List<Vector3>(20);
        for (int k = 1; k <= 10; k++)
        {
            float s = k + 9;
            candidates.Add(new Vector3(position.X + s, MathF.Min(position.Y + 10f, h - 0.5f), position.Z));
            candidates.Add(new Vector3(position.X - s, MathF.Min(position.Y, h - 0.5f), position.Z));
        }
        candidates.Shuffle();
        LayerMask mask = physics.Mask(Layers.Flatform, Layers.FlatformTrigger, Layers.Bg);
        Vector3 origin = Transform.Position;
        foreach (Vector3 c in candidates)
        {
            if (c.X < 1f || c.X > w - 1f)
                continue;
            float floor = MathF.Max(c.Y - 20f, 0.5f);
            var start = new Vector2(origin.X + c.X - 0.5f, origin.Y + c.Y + 0.5f);
            List<CastHit> hits = physics.BoxCastAll(start, Vector2.One, 0f, -Vector2.UnitY, c.Y - floor, mask);
            List<Vector3> spans = FreeSpans(c, floor, hits, origin.Y);
            if (spans.Count == 0)
                continue;
            int pair = PieceDice.Index(spans.Count / 2);
            Vector3 upper = spans[pair * 2];
            Vector3 lower = spans[pair * 2 + 1];
            return new Vector3(upper.X, PieceDice.Range(lower.Y + 0.5f, upper.Y - 0.5f), 0f);
        }
        return Vector3.Zero;
    }

    /// <summary>
    /// The free stretches below a candidate, as (upper, lower) point pairs, cut by the boxes the cast
    /// met in order; a stretch no more than a unit tall is dropped.
    /// </summary>
    static List<Vector3> FreeSpans(Vector3 c, float floor, List<CastHit> hits, float originY)
    {
        var points = new List<Vector3> { new(c.X, c.Y, 0f) };
        foreach (CastHit hit in hits)
        {
            if (hit.Collider is not BoxCollider box)
                continue;
            float top = GetTopY(box) - originY;
            float bottom = GetBottomY(box) - originY;
            float last = points[^1].Y;
            if (top < last)
            {
                if (last - top > 1f)
                    points.Add(new Vector3(c.X, top, 0f));
                else
                    points.RemoveAt(points.Count - 1);
                points.Add(new Vector3(c.X, bottom, 0f));
            }
            else if (bottom < last)
            {
                // A box the stretch starts inside of: the stretch starts under it instead.
                points[^1] = new Vector3(c.X, bottom, 0f);
            }
        }
        if (points[^1].Y - floor > 1f)
            points.Add(new Vector3(c.X, floor, 0f));
        else
            points.RemoveAt(points.Count - 1);
        return points;
    }
}
