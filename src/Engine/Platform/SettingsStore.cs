using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using Engine.Diagnostics;

namespace Engine.Platform;

/// <summary>
/// A small store of typed values by key, kept in one JSON file of the data folder. Each key
/// keeps its type; reading it as another type answers the default. Saved atomically. A file
/// that is not JSON is set aside whole; an entry whose type or value is not understood is left
/// out alone (logged), the rest kept, and the file as it was is kept beside it.
/// </summary>
[Engine.Templates.SharedResource]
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

    /// <summary>Set once the game must write nothing more (its content failed to load): saving then does nothing.</summary>
    public bool ReadOnly { get; set; }

    /// <exception cref="DataFolderException">The file cannot be written; the message names it.</exception>
    public void Save()
    {
        if (file is null || ReadOnly) return;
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
        try
        {
            AtomicFile.WriteAllText(file, root.ToJsonString(new JsonSerializerOptions { WriteIndented = true }));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new DataFolderException($"The stored settings cannot be written to {file}: {e.Message}", e);
        }
    }

    /// <exception cref="DataFolderException">The file cannot be read (a folder in its place, no permission).</exception>
    private void Load()
    {
        if (file is null) return;
        if (Directory.Exists(file)) throw new DataFolderException($"The stored settings {file} are a folder, not a file.");
        if (!File.Exists(file)) return;
        JsonNode? parsed;
        try
        {
            parsed = JsonNode.Parse(File.ReadAllText(file));
        }
        catch (JsonException e)
        {
            // A damaged settings file is set aside, not lost.
            Log.Error($"Stored settings unreadable, kept as {SetAside()}: {e.Message}");
            return;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new DataFolderException($"The stored settings {file} cannot be read: {e.Message}", e);
        }
        if (parsed is not JsonObject root)
        {
            if (parsed is not null || File.ReadAllText(file).Trim() == "null")
                Log.Error($"Stored settings hold no object, kept as {SetAside()}");
            return;
        }
        var skipped = new List<string>();
        foreach (var (key, node) in root)
        {
            if (!TryRead(key, node)) skipped.Add(key);
        }
        if (skipped.Count == 0) return;
        // One odd value costs only itself; the file is kept as it was so the value is not lost on the next save.
        Log.Warn($"Stored settings: {string.Join(", ", skipped)} not understood and left out; the file is kept as {SetAside()}");
    }

    /// <summary>Reads one stored entry; false when its type or value is not one the store writes.</summary>
    private bool TryRead(string key, JsonNode? node)
    {
        if (node is not JsonObject o || o["type"] is not JsonValue typeNode || !typeNode.TryGetValue<string>(out var type)) return false;
        if (o["value"] is not JsonValue value) return false;
        switch (type)
        {
            case "int" when value.TryGetValue<int>(out var i):
                SetInt(key, i);
                return true;
            case "float" when value.TryGetValue<string>(out var text) && float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var f):
                SetFloat(key, f);
                return true;
            case "string" when value.TryGetValue<string>(out var str):
                SetString(key, str);
                return true;
            default:
                return false;
        }
    }

    /// <summary>Copies the file to the first free name of ".damaged", ".damaged.1" and so on, so no earlier copy is lost; returns that path.</summary>
    private string SetAside()
    {
        string copy = file + ".damaged";
        for (int n = 1; File.Exists(copy) || Directory.Exists(copy); n++)
            copy = file + ".damaged." + n.ToString(CultureInfo.InvariantCulture);
        try
        {
            File.Copy(file!, copy, overwrite: false);
        }
        catch (IOException e)
        {
            Log.Error($"Stored settings could not be set aside: {e.Message}");
        }
        return copy;
    }
}
