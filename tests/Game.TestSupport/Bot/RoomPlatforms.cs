using System.Numerics;
using Engine.Physics;
using Game.Rooms;

namespace Game.Tests.Support.Bot;

/// <summary>A surface the player can stand on: its top and its span; a one-way board can be dropped through.</summary>
public sealed record Platform(int Id, float Left, float Right, float Top, bool OneWay)
{
    public bool Holds(float x, float slack = 0.2f) => x >= Left - slack && x <= Right + slack;

    public float Clamp(float x) => Math.Clamp(x, Left + 0.4f, Right - 0.4f);
}

/// <summary>How the player gets from one platform to another.</summary>
public enum HopKind { Jump, DoubleJump, Drop, WalkOff }

public sealed record Hop(Platform From, Platform To, HopKind Kind, float TakeOffX);

/// <summary>
/// The room as a player reads it: the surfaces to stand on (the solid boxes' and the one-way
/// boards' tops) and the hops between them, jumps up within the jump's reach, drops through a
/// board and walks off an end. Read fresh at each room.
/// </summary>
public sealed class RoomPlatforms
{
    /// <summary>How high one jump and two jumps lift the player's feet: measured 3.0 and 5.8 with full holds, less a margin.</summary>
    public const float JumpReach = 2.6f;
    public const float DoubleJumpReach = 5.0f;
    /// <summary>How far a jump carries across a gap to a board's end.</summary>
    const float GapReach = 3.5f;
    /// <summary>How far a running double jump carries across a gap to a board no higher than one jump lifts.</summary>
    const float LongGapReach = 5.2f;
    /// <summary>How high two full holds lift the feet where the room is laid for them: the measured 6.8 less a margin.</summary>
    const float HighDoubleJumpReach = 6.3f;

    const int SolidLayer = 8;
    const int BoardLayer = 9;

    public IReadOnlyList<Platform> All { get; }

    /// <summary>Jumps the player has from the ground: a second one only with gear that gives it.</summary>
    readonly int jumps;

    /// <summary>Whether the running double jump across a wide gap, and two full holds' whole height, are planned (rooms whose boards are laid for them).</summary>
    readonly bool longJumps;

    public RoomPlatforms(Room room, int jumps, bool longJumps = false)
    {
        this.jumps = jumps;
        this.longJumps = longJumps;
        var list = new List<Platform>();
        foreach (BoxCollider box in room.Owner.GetComponentsInChildren<BoxCollider>())
        {
            if (!box.Enabled || box.IsTrigger || box.Owner.Layer is not (SolidLayer or BoardLayer))
                continue;
            Aabb b = box.Bounds;
            if (b.Size.X < 0.8f || b.Size.X < b.Size.Y)
                continue;
            list.Add(new Platform(0, b.Min.X, b.Max.X, b.Max.Y, box.Owner.Layer == BoardLayer));
        }
        All = Joined(list);
    }

    /// <summary>Boards laid end to end at one height are one floor to walk.</summary>
    static List<Platform> Joined(List<Platform> pieces)
    {
        var joined = new List<Platform>();
        foreach (Platform p in pieces.OrderBy(p => MathF.Round(p.Top, 1)).ThenBy(p => p.Left))
        {
            if (joined.Count > 0 && joined[^1] is { } last && MathF.Abs(last.Top - p.Top) < 0.05f && p.Left <= last.Right + 0.3f)
                joined[^1] = last with { Right = MathF.Max(last.Right, p.Right), OneWay = last.OneWay && p.OneWay };
            else
                joined.Add(p with { Id = joined.Count });
        }
        return joined;
    }

    /// <summary>The platform under a point: the highest top at or below the feet that spans it.</summary>
    public Platform? Under(Vector2 at, float above = 0.3f) =>
        All.Where(p => p.Holds(at.X) && p.Top <= at.Y + above).MaxBy(p => p.Top);

    /// <summary>Where a fall from a point lands.</summary>
    Platform? LandingBelow(float x, float y) => All.Where(p => p.Holds(x, 0f) && p.Top < y - 0.1f).MaxBy(p => p.Top);

    IEnumerable<Hop> HopsFrom(Platform from)
    {
        foreach (Platform to in All)
        {
            // A solid box above is reached only from beside it: under it the head knocks.
            if (to == from || !to.OneWay && Gap(from, to) < -0.5f)
                continue;
            float rise = to.Top - from.Top;
            float gap = Gap(from, to);
            if (rise > 0.1f || rise > -3f && gap > 0.3f)
            {
                bool longJump = gap > GapReach && longJumps && jumps > 1 && rise <= JumpReach + 0.05f && gap <= LongGapReach;
                if (gap > GapReach && !longJump)
                    continue;
                float x = gap <= 0f ? from.Clamp((Math.Max(from.Left, to.Left) + Math.Min(from.Right, to.Right)) / 2f)
                    : to.Left > from.Right ? from.Right - 0.4f : from.Left + 0.4f;
                if (longJump)
                    yield return new Hop(from, to, HopKind.DoubleJump, x);
                else if (rise <= JumpReach)
                    yield return new Hop(from, to, HopKind.Jump, x);
                else if (rise <= (longJumps ? HighDoubleJumpReach : DoubleJumpReach) && jumps > 1)
                    yield return new Hop(from, to, HopKind.DoubleJump, x);
            }
        }
        if (from.OneWay)
            foreach (float x in Samples(from))
                if (LandingBelow(x, from.Top) is { } below)
                    yield return new Hop(from, below, HopKind.Drop, x);
        foreach (float edge in new[] { from.Left - 0.6f, from.Right + 0.6f })
            if (LandingBelow(edge, from.Top) is { } below && below != from)
                yield return new Hop(from, below, HopKind.WalkOff, edge);
    }

    static float Gap(Platform a, Platform b) => Math.Max(b.Left - a.Right, a.Left - b.Right);

    static IEnumerable<float> Samples(Platform p)
    {
        for (float x = p.Left + 0.6f; x < p.Right - 0.5f; x += 2.5f)
            yield return x;
    }

    readonly Dictionary<(int, int), int> banned = [];

    /// <summary>A hop that missed: after two misses the planner looks for another way in this room.</summary>
    public void Missed(Hop hop) => banned[(hop.From.Id, hop.To.Id)] = banned.GetValueOrDefault((hop.From.Id, hop.To.Id)) + 1;

    /// <summary>The fewest hops from one platform to another (jumps cost a little more than walks); null when there is no way.</summary>
    public List<Hop>? Path(Platform from, Platform to)
    {
        var cost = new Dictionary<Platform, float> { [from] = 0f };
        var back = new Dictionary<Platform, Hop>();
        var open = new PriorityQueue<Platform, float>();
        open.Enqueue(from, 0f);
        while (open.TryDequeue(out Platform? at, out float c))
        {
            if (at == to)
                break;
            if (c > cost[at])
                continue;
            foreach (Hop hop in HopsFrom(at))
            {
                if (banned.GetValueOrDefault((hop.From.Id, hop.To.Id)) >= 2)
                    continue;
                float next = c + 1f + (hop.Kind == HopKind.DoubleJump ? 0.5f : 0f) + MathF.Abs(hop.TakeOffX - (back.TryGetValue(at, out Hop? prev) ? prev.TakeOffX : hop.TakeOffX)) * 0.02f;
                if (cost.TryGetValue(hop.To, out float known) && known <= next)
                    continue;
                cost[hop.To] = next;
                back[hop.To] = hop;
                open.Enqueue(hop.To, next);
            }
        }
        if (!back.ContainsKey(to) && from != to)
            return null;
        var path = new List<Hop>();
        for (Platform p = to; p != from; p = back[p].From)
            path.Add(back[p]);
        path.Reverse();
        return path;
    }
}
