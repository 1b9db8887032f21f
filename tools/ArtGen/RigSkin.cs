using System.Text.Json;
using System.Text.Json.Nodes;

namespace ArtGen;

/// <summary>
/// A rig that takes its skeleton and animations from a shared file: {"base": "PATH"} reads
/// content/PATH.rig.json (a rig description, written once for every look that hangs on it). With
/// no "skin" the base is drawn as it stands; with "skin": {part: [shapes]} only those shapes are
/// drawn, on the base's posed parts, so a piece of equipment moves exactly as the body under it.
/// "only": [animation names] keeps those animations (a weapon is seen only in its attacks), and
/// "outline" replaces the base's. Frames keep the base's names, so one frame name finds the same
/// pose in every look.
/// </summary>
public static class RigSkin
{
    public const string BaseSuffix = ".rig.json";

    public static JsonElement Resolve(JsonElement rig, string? contentRoot)
    {
        if (!rig.TryGetProperty("base", out var b))
            return rig;
        var basePath = b.GetString() ?? throw new FormatException("a rig base without a path");
        if (contentRoot is null)
            throw new FormatException($"rig base '{basePath}' needs a content folder");
        var file = Path.Combine(contentRoot, basePath + BaseSuffix);
        if (!File.Exists(file))
            throw new FormatException($"rig base '{basePath}' not found ({basePath}{BaseSuffix})");
        var merged = JsonNode.Parse(File.ReadAllText(file))?.AsObject() ?? throw new FormatException($"rig base '{basePath}' is no object");
        var parts = merged["parts"]?.AsArray() ?? throw new FormatException($"rig base '{basePath}' has no parts");
        if (rig.TryGetProperty("skin", out var skin))
        {
            var names = parts.Select(p => p?["name"]?.GetValue<string>()).ToHashSet();
            foreach (var worn in skin.EnumerateObject())
                if (!names.Contains(worn.Name))
                    throw new FormatException($"the skin dresses a part '{worn.Name}' that rig base '{basePath}' does not have");
            foreach (var p in parts)
            {
                var name = p!["name"]!.GetValue<string>();
                p["shapes"] = skin.TryGetProperty(name, out var shapes) ? JsonNode.Parse(shapes.GetRawText()) : new JsonArray();
            }
        }
        if (rig.TryGetProperty("only", out var only))
        {
            var keep = only.EnumerateArray().Select(x => x.GetString()).ToHashSet();
            var animations = merged["animations"]?.AsArray() ?? [];
            var kept = new JsonArray();
            foreach (var a in animations.Where(a => keep.Contains(a?["name"]?.GetValue<string>())))
                kept.Add(a!.DeepClone());
            if (kept.Count != keep.Count)
                throw new FormatException($"the skin keeps an animation that rig base '{basePath}' does not have");
            merged["animations"] = kept;
        }
        if (rig.TryGetProperty("outline", out var outline))
            merged["outline"] = JsonNode.Parse(outline.GetRawText());
        return JsonDocument.Parse(merged.ToJsonString()).RootElement.Clone();
    }
}
