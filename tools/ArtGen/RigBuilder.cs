/*
 * Reads a jointed sprite from JSON and paints its rest pose and animation frames. The public Read
 * checks names, parents and keys and sorts the keys, and the painting code relies on those checks.
 * Paint then walks the animations, turns each frame number into a phase, and hands PaintPose a
 * function that gets each part's pose from PoseAt. PaintPose chains the poses from parent to child
 * into maps and gives the placed shapes to the rig's style, which draws the picture.
 */
using System.Text.Json;

namespace ArtGen;

/// <summary>
/// A sprite assembled from parts, and its animations. Each part has a "name", an optional
/// "parent", a "pivot" [x, y] it turns about (in the rest picture's pixels), a draw order "z"
/// (then listed order) and "shapes" drawn at rest. An animation ("name", "frames", "frameRate",
/// "loop", "ease" "smooth" or "linear") has "keys": {"at": 0..1, part: {"turn": degrees
/// clockwise, "move": [dx, dy], "scale": [sx, sy]}, ...}; a part or a channel a key leaves out is
/// at rest in it. Frames are taken at even steps of the animation (a loop does not repeat its
/// first frame) and named rig_animation_i; the rest pose is the sprite named after the rig.
/// </summary>
public static class RigBuilder
{
    public sealed record Part(string Name, string? Parent, double PivotX, double PivotY, double Z, int Order, List<ShapeSpec> Shapes);

    /// <summary>
    /// Move is in the parent's pixels, since the parent's map is applied after it; scale 1 and the
    /// rest 0 leave a part where it was drawn.
    /// </summary>
    public sealed record PartPose(double Turn, double MoveX, double MoveY, double ScaleX, double ScaleY)
    {
        public static readonly PartPose Rest = new(0, 0, 0, 1, 1);
    }

    public sealed record Animation(string Name, int Frames, double FrameRate, bool Loop, bool Smooth, List<(double At, Dictionary<string, JsonElement> Parts)> Keys, JsonElement Source);

    public sealed record Rig(string Name, int Width, int Height, double[] Pivot, List<Part> Parts, List<Animation> Animations, SpriteStyle Style, Light Light);

    /// <summary>
    /// Bad content ends in a FormatException that names the rig, part or key; a required property
    /// that is absent makes GetProperty throw KeyNotFoundException instead.
    /// </summary>
    public static Rig Read(JsonElement e, JsonElement groups, Palette palette, Light light)
    {
        var name = e.GetProperty("name").GetString() ?? throw new FormatException("a rig without a name");
        var size = e.GetProperty("size").EnumerateArray().Select(v => v.GetInt32()).ToArray();
        var pivot = e.TryGetProperty("pivot", out var pv) ? pv.EnumerateArray().Select(v => v.GetDouble()).ToArray() : [0.5, 0.5];
        var parts = new List<Part>();
        int order = 0;
        foreach (var p in e.GetProperty("parts").EnumerateArray())
        {
            var pname = p.GetProperty("name").GetString() ?? throw new FormatException($"a part of rig '{name}' without a name");
            // A part without a pivot turns about the middle of the picture: [32, 16] in a 64 by 32
            // rig.
            var at = p.TryGetProperty("pivot", out var pp) ? pp.EnumerateArray().Select(v => v.GetDouble()).ToArray() : [size[0] / 2.0, size[1] / 2.0];
            parts.Add(new Part(pname, p.TryGetProperty("parent", out var par) ? par.GetString() : null, at[0], at[1],
                p.TryGetProperty("z", out var z) ? z.GetDouble() : 0, order++,
                AtlasBuilder.Shapes(p.GetProperty("shapes"), groups, palette, 0).ToList()));
        }
        var byName = new HashSet<string>(StringComparer.Ordinal);
        foreach (var p in parts)
            if (!byName.Add(p.Name)) throw new FormatException($"rig '{name}' has two parts named '{p.Name}'");
        // Parents are checked once all names are known, so a part may hang from one listed after
        // it.
        foreach (var p in parts)
            if (p.Parent is { } parent && !byName.Contains(parent)) throw new FormatException($"part '{p.Name}' of rig '{name}' names a missing parent '{parent}'");
        // This must follow the parent check, because Chain looks each parent up with First, which
        // throws when there is none.
        foreach (var p in parts) Chain(parts, p, name);

        var animations = new List<Animation>();
        if (e.TryGetProperty("animations", out var anims))
            foreach (var a in anims.EnumerateArray())
            {
                var aname = a.GetProperty("name").GetString() ?? throw new FormatException($"an animation of rig '{name}' without a name");
                int frames = a.TryGetProperty("frames", out var f) ? f.GetInt32() : 1;
                if (frames < 1) throw new FormatException($"animation '{aname}' of rig '{name}' needs one frame or more");
                var keys = new List<(double, Dictionary<string, JsonElement>)>();
                foreach (var k in a.GetProperty("keys").EnumerateArray())
                {
                    double keyAt = k.TryGetProperty("at", out var t) ? t.GetDouble() : 0;
                    if (keyAt is < 0 or > 1) throw new FormatException($"a key of '{name}_{aname}' is at {keyAt}: keys lie from 0 to 1");
                    var poses = new Dictionary<string, JsonElement>(StringComparer.Ordinal);
                    foreach (var prop in k.EnumerateObject())
                    {
                        if (prop.Name == "at") continue;
                        if (!byName.Contains(prop.Name)) throw new FormatException($"a key of '{name}_{aname}' poses a missing part '{prop.Name}'");
                        // The clone lets the pose outlive the JsonDocument it was read from.
                        poses[prop.Name] = prop.Value.Clone();
                    }
                    keys.Add((keyAt, poses));
                }
                if (keys.Count == 0) throw new FormatException($"animation '{name}_{aname}' has no keys");
                // PoseAt searches for the first later key, so it needs the keys in order of time,
                // however they were listed.
                keys.Sort((x, y) => x.Item1.CompareTo(y.Item1));
                bool smooth = !a.TryGetProperty("ease", out var ease) || ease.GetString() != "linear";
                // An animation that says nothing else runs at 12 frames a second, loops and eases
                // smoothly.
                animations.Add(new Animation(aname, frames, a.TryGetProperty("frameRate", out var fr) ? fr.GetDouble() : 12,
                    !a.TryGetProperty("loop", out var lp) || lp.GetBoolean(), smooth, keys, a.Clone()));
            }
        return new Rig(name, size[0], size[1], pivot, parts, animations, SpriteStyle.Read(e, palette, SpriteStyle.None), light);
    }

    private static void Chain(List<Part> parts, Part p, string rig)
    {
        var seen = new HashSet<string>(StringComparer.Ordinal);
        // Climbs from the part to its root, noting each name. With a under b and b under a, the
        // walk notes a, then b, then meets a again and throws; without this check World in
        // PaintPose would recurse without end.
        for (var at = p; at?.Parent is { } parent; at = parts.First(q => q.Name == parent))
            if (!seen.Add(at.Name)) throw new FormatException($"the parts of rig '{rig}' hang from each other in a loop (at '{at.Name}')");
    }

    /// <summary>The pictures of a rig: its rest pose, then every frame of every animation.</summary>
    public static IEnumerable<(string Name, RgbaImage Image)> Paint(Rig rig)
    {
        yield return (rig.Name, PaintPose(rig, _ => PartPose.Rest));
        foreach (var a in rig.Animations)
            for (int i = 0; i < a.Frames; i++)
            {
                // A loop of 4 frames is taken at 0, 0.25, 0.5 and 0.75, as phase 1 would repeat
                // the first frame. Played once, 4 frames fall at 0, 1/3, 2/3 and 1, so the last
                // key is reached. A single frame is taken at 0, which also avoids dividing by
                // zero.
                double phase = a.Loop ? (double)i / a.Frames : a.Frames == 1 ? 0 : (double)i / (a.Frames - 1);
                yield return (FrameName(rig, a, i), PaintPose(rig, part => PoseAt(a, part, phase)));
            }
    }

    public static string FrameName(Rig rig, Animation a, int i) => $"{rig.Name}_{a.Name}_{i}";

    public static RgbaImage PaintPose(Rig rig, Func<string, PartPose> pose)
    {
        var world = new Dictionary<string, Affine>(StringComparer.Ordinal);
        Affine World(Part p)
        {
            // Each part's map is kept, so a parent shared by several children is posed only once
            // per picture.
            if (world.TryGetValue(p.Name, out var m)) return m;
            var q = pose(p.Name);
            // Read from the right: the pivot goes to the origin, the part is scaled, then turned,
            // then put back with its move added. The pivot itself is therefore shifted only by the
            // move.
            var local = Affine.Translate(p.PivotX + q.MoveX, p.PivotY + q.MoveY) * Affine.Turn(q.Turn) * Affine.Scale(q.ScaleX, q.ScaleY) * Affine.Translate(-p.PivotX, -p.PivotY);
            // The parent's map is applied after the part's own, so a hand follows the turn of its
            // arm.
            m = p.Parent is { } parent ? World(rig.Parts.First(x => x.Name == parent)) * local : local;
            world[p.Name] = m;
            return m;
        }
        // Draw order is by z over the whole rig, not by parent, so a child can lie behind the part
        // it hangs from.
        var items = rig.Parts.OrderBy(p => p.Z).ThenBy(p => p.Order)
            .SelectMany(p => p.Shapes.Select(s => new Drawable(s, World(p), 0))).ToList();
        return rig.Style.Paint(rig.Width, rig.Height, items, rig.Light);
    }

    /// <summary>A part's pose at a phase of an animation, between the keys around it (a loop runs from its last key back to its first).</summary>
    public static PartPose PoseAt(Animation a, string part, double phase)
    {
        var keys = a.Keys;
        // Finds the first key strictly after the phase, so a phase exactly on a key starts from
        // that key. 0 means the phase is before the first key, and -1 that it is on or past the
        // last.
        int next = keys.FindIndex(k => k.At > phase);
        (double At, Dictionary<string, JsonElement> Parts) from, to;
        double span;
        if (next == 0)
        {
            if (!a.Loop) return Read(keys[0].Parts, part);
            from = keys[^1]; to = keys[0];
            // The gap runs over the loop's end. With keys at 0.2 and 0.8, phase 0.1 counts as 1.1
            // in a span of 0.4, so t is 0.75.
            span = to.At + 1 - from.At;
            phase += 1;
        }
        else if (next < 0)
        {
            from = keys[^1];
            if (!a.Loop || keys.Count == 1) return Read(from.Parts, part);
            // The first key is placed one turn later: with the same keys, phase 0.9 lies 0.25 of
            // the way from 0.8 to 1.2.
            to = (keys[0].At + 1, keys[0].Parts);
            span = to.At - from.At;
        }
        else
        {
            from = keys[next - 1]; to = keys[next];
            span = to.At - from.At;
        }
        // Keys at 0 and 1 of a loop meet at its end with no span; t is then 0 and the earlier key
        // holds.
        double t = span <= 1e-9 ? 0 : Math.Clamp((phase - from.At) / span, 0, 1);
        // Eases in and out between each pair of keys, so motion slows at every key: 0.25 becomes
        // about 0.16, while 0.5 stays.
        if (a.Smooth) t = t * t * (3 - 2 * t);
        var p = Read(from.Parts, part);
        var q = Read(to.Parts, part);
        // Turns are mixed as plain numbers, not by the shorter way round: halfway from 350 to 10
        // is 180.
        double L(double x, double y) => x + (y - x) * t;
        return new PartPose(L(p.Turn, q.Turn), L(p.MoveX, q.MoveX), L(p.MoveY, q.MoveY), L(p.ScaleX, q.ScaleX), L(p.ScaleY, q.ScaleY));
    }

    private static PartPose Read(Dictionary<string, JsonElement> parts, string part)
    {
        // A part the key leaves out is at rest there, so it moves back to rest instead of holding
        // its last pose.
        if (!parts.TryGetValue(part, out var e)) return PartPose.Rest;
        // A single number serves both axes: "scale": 1.2 is read as [1.2, 1.2].
        double[] Pair(string name, double fallback) => e.TryGetProperty(name, out var v)
            ? v.ValueKind == JsonValueKind.Array ? v.EnumerateArray().Select(x => x.GetDouble()).ToArray() : [v.GetDouble(), v.GetDouble()]
            : [fallback, fallback];
        var move = Pair("move", 0);
        var scale = Pair("scale", 1);
        return new PartPose(e.TryGetProperty("turn", out var t) ? t.GetDouble() : 0, move[0], move[1], scale[0], scale[1]);
    }
}
