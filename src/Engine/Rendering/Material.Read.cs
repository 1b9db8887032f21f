/*
 * Builds materials from JSON. Load finds and parses a file, then hands its root to Read, which
 * also serves objects already parsed. Read starts from a default material and overwrites only what
 * the JSON names, sending colours through ReadColor. Read logs nothing itself; its format errors
 * surface as exceptions, which Load turns into a log line and null.
 */
using System.Numerics;
using System.Text.Json;
using Engine.Diagnostics;
using Engine.Resources;

namespace Engine.Rendering;

public sealed partial class Material
{
    public const string FileExtension = ".material.json";

    /// <summary>
    /// A new material from "PATH.material.json": name, shader, color, and properties as a list of
    /// {name, value | color | texture, scale, offset}. Each call gives a fresh copy; a missing or
    /// broken file logs and answers null.
    /// </summary>
    public static Material? Load(AssetStore assets, string path)
    {
        var file = assets.FileFor(path, FileExtension);
        if (file is null)
        {
            Log.Warn($"Material not found: {path}");
            return null;
        }
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(file));
            var m = Read(doc.RootElement, assets);
            // "Default" is what a new Material is called, so it stands for a file that gave no
            // name; a file that says "Default" is renamed too.
            if (m.Name == "Default") m.Name = ResourcePath.NameOf(path);
            return m;
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or FormatException)
        {
            Log.Error($"Bad material {path}: {e.Message}");
            return null;
        }
    }

    /// <summary>A material from its JSON object (as in a material file or inline in a template).</summary>
    public static Material Read(JsonElement e, AssetStore assets)
    {
        var m = new Material();
        if (e.TryGetProperty("name", out var n)) m.Name = n.GetString() ?? m.Name;
        if (e.TryGetProperty("shader", out var s)) m.Shader = s.GetString() ?? DefaultShader;
        if (e.TryGetProperty("color", out var c)) m.Color = ReadColor(c);
        if (e.TryGetProperty("properties", out var props))
        {
            foreach (var p in props.EnumerateArray())
            {
                var name = p.GetProperty("name").GetString() ?? "";
                if (name.Length == 0) continue;
                // The keys are independent: one entry may set a float, a colour, a texture and its
                // placement under the same name.
                if (p.TryGetProperty("value", out var v)) m.SetFloat(name, v.GetSingle());
                if (p.TryGetProperty("color", out var pc)) m.SetColor(name, ReadColor(pc));
                // A null texture is still stored, so the property counts as present in HasProperty
                // and NeedsShader.
                if (p.TryGetProperty("texture", out var t)) m.SetTexture(name, t.GetString() is { } tp ? assets.LoadTexture(tp) : null);
                if (p.TryGetProperty("scale", out var sc)) m.SetTextureScale(name, new Vector2(sc[0].GetSingle(), sc[1].GetSingle()));
                if (p.TryGetProperty("offset", out var of)) m.SetTextureOffset(name, new Vector2(of[0].GetSingle(), of[1].GetSingle()));
            }
        }
        return m;
    }

    /// <summary>
    /// Takes a hex string or an array of numbers. Missing channels are 0 but a missing alpha is 1,
    /// so [1, 0.5] reads as (1, 0.5, 0, 1). Other kinds of value throw InvalidOperationException at
    /// GetArrayLength.
    /// </summary>
    internal static Color ReadColor(JsonElement e)
    {
        if (e.ValueKind == JsonValueKind.String)
            return Color.TryParseHex(e.GetString()!, out var c) ? c : throw new FormatException($"bad colour {e}");
        float F(int i) => i < e.GetArrayLength() ? e[i].GetSingle() : 0f;
        return new Color(F(0), F(1), F(2), e.GetArrayLength() > 3 ? F(3) : 1f);
    }
}
