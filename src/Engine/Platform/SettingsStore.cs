using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using Engine.Diagnostics;

namespace Engine.Platform;

/// <summary>
/// A small store of typed values by key, kept in one JSON file of the data folder. Each key
/// keeps its type; reading it as another type answers the default. Saved atomically.
/// </summary>
public sealed class SettingsStore
{
    private enum Kind { Int, Float, String }

    private readonly Dictionary<string, (Kind Kind, object Value)> values = new(StringComparer.Ordinal);
    private readonly string? file;

    /// <summary>A store kept in memory only.</summary>
    public SettingsStore() { }

    public SettingsStore(string file)
    {
        this.file = file;
        Load();
    }

    public bool HasKey(string key) => values.ContainsKey(key);

    public int GetInt(string key, int fallback = 0) => values.TryGetValue(key, out var v) && v.Kind == Kind.Int ? (int)v.Value : fallback;

    public float GetFloat(string key, float fallback = 0) => values.TryGetValue(key, out var v) && v.Kind == Kind.Float ? (float)v.Value : fallback;

    public string GetString(string key, string fallback = "") => values.TryGetValue(key, out var v) && v.Kind == Kind.String ? (string)v.Value : fallback;

    public void SetInt(string key, int value) => values[key] = (Kind.Int, value);

    public void SetFloat(string key, float value) => values[key] = (Kind.Float, value);

    public void SetString(string key, string value) => values[key] = (Kind.String, value ?? "");

    public void DeleteKey(string key) => values.Remove(key);

    public void DeleteAll() => values.Clear();

    public void Save()
    {
        if (file is null) return;
        var root = new JsonObject();
        foreach (var (key, (kind, value)) in values)
            root[key] = new JsonObject
            {
                ["type"] = kind.ToString().ToLowerInvariant(),
                ["value"] = kind switch
                {
                    Kind.Int => JsonValue.Create((int)value),
                    Kind.Float => JsonValue.Create(((float)value).ToString("R", CultureInfo.InvariantCulture)),
                    _ => JsonValue.Create((string)value),
                },
            };
        AtomicFile.WriteAllText(file, root.ToJsonString(new JsonSerializerOptions { WriteIndented = true }));
    }

    private void Load()
    {
        if (file is null || !File.Exists(file)) return;
        try
        {
            var root = JsonNode.Parse(File.ReadAllText(file)) as JsonObject;
            if (root is null) return;
            foreach (var (key, node) in root)
            {
                if (node is not JsonObject o) continue;
                var type = o["type"]?.GetValue<string>();
                var value = o["value"];
                if (value is null) continue;
                switch (type)
                {
                    case "int": SetInt(key, value.GetValue<int>()); break;
                    case "float": SetFloat(key, float.Parse(value.GetValue<string>(), CultureInfo.InvariantCulture)); break;
                    case "string": SetString(key, value.GetValue<string>()); break;
                }
            }
        }
        catch (Exception e) when (e is JsonException or FormatException or InvalidOperationException)
        {
            // A damaged settings file is set aside, not lost.
            Log.Error($"Stored settings unreadable, kept as {file}.damaged: {e.Message}");
            File.Copy(file, file + ".damaged", overwrite: true);
            values.Clear();
        }
    }
}
