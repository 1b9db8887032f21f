using System.Text;
using System.Text.Json;

namespace ArtGen;

/// <summary>
/// Writes an animator controller ("PATH.controller.json", as the engine's animator reads it) for
/// the rigs of an atlas: one clip per rig animation, named rig_animation, whose frames are the
/// atlas's frame sprites, with the animation's "events" and "curves" carried over; the
/// description's "parameters" and "layers" are copied as they stand. So the frame names the
/// animator asks for are always the ones the atlas has.
/// </summary>
public static class ControllerWriter
{
    /// <summary>
    /// An animation with "startFrames" n also makes the clips rig_animation_start (its first n
    /// frames) and rig_animation_end (the rest), on the same frame sprites, for a controller that
    /// plays a move's wind-up and follow-through as two states.
    /// </summary>
    static void WriteSplit(Utf8JsonWriter w, HashSet<string> clips, RigBuilder.Rig rig, RigBuilder.Animation a, string sheet, int startFrames)
    {
        if (startFrames < 1 || startFrames >= a.Frames)
            throw new FormatException($"{rig.Name}_{a.Name}: startFrames {startFrames} must leave frames on both sides of 1..{a.Frames - 1}");
        foreach (var (suffix, from, to) in new[] { ("_start", 0, startFrames), ("_end", startFrames, a.Frames) })
        {
            var name = $"{rig.Name}_{a.Name}{suffix}";
            clips.Add(name);
            w.WriteStartObject();
            w.WriteString("name", name);
            w.WriteNumber("frameRate", a.FrameRate);
            w.WriteBoolean("loop", false);
            w.WriteString("sheet", sheet);
            w.WriteStartArray("frames");
            for (int i = from; i < to; i++) w.WriteStringValue(RigBuilder.FrameName(rig, a, i));
            w.WriteEndArray();
            w.WriteEndObject();
        }
    }

    public static GeneratedFile Write(JsonElement controller, string sheet, IReadOnlyList<RigBuilder.Rig> rigs, string source)
    {
        var path = controller.GetProperty("path").GetString() ?? throw new FormatException("a controller without a path");
        var only = controller.TryGetProperty("rigs", out var r) ? r.EnumerateArray().Select(x => x.GetString()).ToHashSet() : null;
        var clips = new HashSet<string>(StringComparer.Ordinal);
        using var stream = new MemoryStream();
        using (var w = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            if (controller.TryGetProperty("parameters", out var ps)) { w.WritePropertyName("parameters"); ps.WriteTo(w); }
            w.WriteStartArray("clips");
            foreach (var rig in rigs.Where(x => only is null || only.Contains(x.Name)))
                foreach (var a in rig.Animations)
                {
                    var name = $"{rig.Name}_{a.Name}";
                    clips.Add(name);
                    w.WriteStartObject();
                    w.WriteString("name", name);
                    w.WriteNumber("frameRate", a.FrameRate);
                    w.WriteBoolean("loop", a.Loop);
                    w.WriteString("sheet", sheet);
                    w.WriteStartArray("frames");
                    for (int i = 0; i < a.Frames; i++) w.WriteStringValue(RigBuilder.FrameName(rig, a, i));
                    w.WriteEndArray();
                    foreach (var extra in new[] { "events", "curves" })
                        if (a.Source.TryGetProperty(extra, out var v)) { w.WritePropertyName(extra); v.WriteTo(w); }
                    w.WriteEndObject();
                    if (a.Source.TryGetProperty("startFrames", out var sf))
                        WriteSplit(w, clips, rig, a, sheet, sf.GetInt32());
                }
            w.WriteEndArray();
            if (controller.TryGetProperty("layers", out var ls))
            {
                foreach (var l in ls.EnumerateArray())
                    if (l.TryGetProperty("states", out var ss))
                        foreach (var s in ss.EnumerateArray())
                            if (s.TryGetProperty("clip", out var c) && !clips.Contains(c.GetString() ?? ""))
                                throw new FormatException($"controller {path}: state '{s.GetProperty("name").GetString()}' plays '{c.GetString()}', which no rig animation makes");
                w.WritePropertyName("layers");
                ls.WriteTo(w);
            }
            w.WriteEndObject();
        }
        var text = Encoding.UTF8.GetString(stream.ToArray()).Replace("\r\n", "\n") + "\n";
        return new GeneratedFile(path + ".controller.json", Encoding.UTF8.GetBytes(text), source);
    }
}
