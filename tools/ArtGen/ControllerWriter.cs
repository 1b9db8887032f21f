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
