using System.Numerics;
using System.Text.Json;
using Engine.Diagnostics;
using Engine.Resources;
using Engine.Scene;

namespace Engine.Templates;

/// <summary>
/// Templates by resource path: "Enemies/Rat" is content/Enemies/Rat.template.json, unless a C#
/// builder was registered for the path. A missing template logs and answers null, and the miss
/// is cached. Aliases map one path prefix onto another.
/// </summary>
[Engine.Templates.SharedResource]
public sealed class TemplateStore
{
    public const string Extension = ".template.json";

    private readonly AssetStore assets;
    private readonly LayerTable layers;
    private readonly Dictionary<string, Template?> cache = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Action<SceneObject>> builders = new(StringComparer.Ordinal);
    private readonly List<(string Alias, string Target)> aliases = [];

    public TemplateStore(AssetStore assets, LayerTable layers)
    {
        this.assets = assets;
        this.layers = layers;
    }

    /// <summary>Registers a template made by code: the builder fills the prototype root it is given.</summary>
    public void RegisterBuilder(string path, Action<SceneObject> build)
    {
        builders[path] = build;
        cache.Remove(path);
    }

    public void RegisterAlias(string aliasPrefix, string targetPrefix) => aliases.Add((aliasPrefix, targetPrefix));

    public bool Exists(string path)
    {
        // A template loaded once stays loadable: no need to ask the disk again (builds ask before every load).
        if (cache.TryGetValue(path, out var loaded) && loaded is not null) return true;
        path = Resolve(path);
        return builders.ContainsKey(path) || assets.FileFor(path, Extension) is not null;
    }

    public Template? Load(string path)
    {
        if (cache.TryGetValue(path, out var cached)) return cached;
        var real = Resolve(path);
        Template? t = null;
        if (!ResourcePath.IsSafe(real))
            Log.Error($"Refused template path: {path}");
        else if (builders.TryGetValue(real, out var build))
            t = new Template(real, _ => BuildByCode(real, build));
        else if (assets.FileFor(real, Extension) is { } file)
            t = new Template(real, self => BuildFromFile(self, file));
        else
            Log.Warn($"Template not found: {path}");
        cache[path] = t;
        return t;
    }

    /// <summary>Every template directly in a folder, ordered by resource name (ordinal).</summary>
    public IReadOnlyList<Template> LoadAll(string folder)
    {
        var paths = new SortedSet<string>(assets.List(folder, Extension), StringComparer.Ordinal);
        foreach (var b in builders.Keys)
            if (b.StartsWith(folder + "/", StringComparison.Ordinal) && !b[(folder.Length + 1)..].Contains('/')) paths.Add(b);
        return paths.Select(Load).OfType<Template>().ToList();
    }

    /// <summary>
    /// Loads and builds every template in a folder and its sub-folders, so their prototypes are
    /// made now rather than one by one as play first meets them; answers how many were built.
    /// </summary>
    public int BuildAll(string folder) => BuildEach(folder).Count();

    /// <summary>
    /// The same one template at a time: each step builds the next template of the folder (one
    /// built before costs a look-up), so the work can be spread over frames.
    /// </summary>
    public IEnumerable<Template> BuildEach(string folder)
    {
        foreach (var path in assets.ListAll(folder, Extension))
        {
            if (Load(path) is not { } template) continue;
            _ = template.Prototype;
            yield return template;
        }
    }

    private string Resolve(string path)
    {
        foreach (var (alias, target) in aliases)
            if (path.StartsWith(alias, StringComparison.Ordinal)) return target + path[alias.Length..];
        return path;
    }

    private static SceneObject BuildByCode(string path, Action<SceneObject> build)
    {
        var root = SceneObject.CreatePrototype(ResourcePath.NameOf(path));
        build(root);
        return root;
    }

    private SceneObject BuildFromFile(Template self, string file)
    {
        var reader = new FieldReader(assets, this, layers) { Source = self.Path };
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(file), JsonOptions);
            var root = ReadObject(doc.RootElement, null, reader, ResourcePath.NameOf(self.Path));
            reader.ResolveReferences(root);
            self.Problem = reader.Problem;
            return root;
        }
        catch (JsonException e)
        {
            Log.Error($"Template {self.Path} is not valid JSON: {e.Message}");
            self.Problem = "not valid JSON";
            return SceneObject.CreatePrototype(ResourcePath.NameOf(self.Path));
        }
    }

    private static readonly JsonDocumentOptions JsonOptions = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    /// <summary>
    /// The root objects of a data scene, "Scenes/" + name + ".scene.json", as prototypes not yet
    /// in any scene. Null, with the cause logged, when there is no such file, it cannot be read,
    /// or a nested template is missing or loops: a scene is built whole or not at all.
    /// </summary>
    internal IReadOnlyList<SceneObject>? ReadScene(string name)
    {
        var path = "Scenes/" + name;
        var file = assets.FileFor(path, ".scene.json");
        if (file is null)
        {
            Log.Error($"Scene not found: {name}");
            return null;
        }
        var list = new List<SceneObject>();
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(file), JsonOptions);
            int i = 0;
            foreach (var e in doc.RootElement.GetProperty("objects").EnumerateArray())
            {
                var reader = new FieldReader(assets, this, layers) { Source = path };
                var root = ReadObject(e, null, reader, $"Object{i++}");
                reader.ResolveReferences(root);
                if (reader.Problem is { } problem)
                {
                    Log.Error($"Scene {name} not loaded: {problem}");
                    return null;
                }
                list.Add(root);
            }
        }
        catch (Exception e) when (e is JsonException or KeyNotFoundException or InvalidOperationException)
        {
            Log.Error($"Scene {name} could not be read: {e.Message}");
            return null;
        }
        return list;
    }

    /// <summary>Reads one object of a template: its own values, components and children, or a nested template with overrides.</summary>
    internal SceneObject ReadObject(JsonElement e, SceneObject? parent, FieldReader reader, string defaultName)
    {
        SceneObject o;
        if (e.TryGetProperty("template", out var nestedPath))
        {
            var nested = Load(nestedPath.GetString() ?? "");
            if (nested is null)
            {
                reader.Problem ??= $"nested template {nestedPath.GetString()} not found";
                o = SceneObject.CreatePrototype(defaultName);
            }
            else if (nested.IsBuilding)
            {
                // The loop is cut here: this copy is left empty, and whoever uses the template is told.
                Log.Error($"Template {nested.Path} contains itself (through {reader.Source}); the inner copy is left out");
                reader.Problem ??= $"template {nested.Path} contains itself";
                nested.Problem ??= $"contains itself (through {reader.Source})";
                o = SceneObject.CreatePrototype(defaultName);
            }
            else
            {
                o = Cloner.Clone(nested.Prototype);
                if (nested.Problem is { } inner) reader.Problem ??= $"nested template {nested.Path}: {inner}";
            }
            if (parent is not null) o.AttachAsChild(parent);
        }
        else
        {
            o = SceneObject.CreatePrototype(defaultName, parent);
        }
        if (e.TryGetProperty("name", out var name)) o.Name = name.GetString() ?? defaultName;
        if (e.TryGetProperty("tag", out var tag)) o.Tag = tag.GetString() ?? "Untagged";
        if (e.TryGetProperty("layer", out var layer)) o.Layer = reader.Layer(layer);
        if (e.TryGetProperty("position", out var pos)) o.Transform.LocalPosition = (Vector3)reader.Read(pos, typeof(Vector3))!;
        if (e.TryGetProperty("rotation", out var rot)) o.Transform.LocalEuler = (Vector3)reader.Read(rot, typeof(Vector3))!;
        if (e.TryGetProperty("scale", out var scale)) o.Transform.LocalScale = (Vector3)reader.Read(scale, typeof(Vector3))!;
        if (e.TryGetProperty("active", out var active)) o.SetActive(active.GetBoolean());
        if (e.TryGetProperty("components", out var comps))
        {
            foreach (var ce in comps.EnumerateArray())
            {
                var typeName = FieldReader.ClassName(ce);
                var type = ComponentTypes.Find(typeName);
                if (type is null) { Log.Error($"Unknown component type {typeName} in {reader.Source}"); continue; }
                // On a nested template an entry sets the fields of its existing component of that type.
                var c = e.TryGetProperty("template", out _) ? o.GetComponent(type) : null;
                c ??= o.AddComponent(type)!;
                reader.SetFields(c, ce, o);
            }
        }
        if (e.TryGetProperty("children", out var children))
        {
            int i = 0;
            foreach (var ch in children.EnumerateArray()) ReadObject(ch, o, reader, $"Child{i++}");
        }
        return o;
    }
}
