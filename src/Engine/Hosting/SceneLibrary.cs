using Engine.Diagnostics;
using Engine.Scene;
using Engine.Templates;

namespace Engine.Hosting;

/// <summary>Scenes by name: a builder registered in code, or a data scene "Scenes/NAME.scene.json" in the content folder.</summary>
[Engine.Templates.SharedResource]
public sealed class SceneLibrary
{
    private readonly Dictionary<string, Action<LiveScene>> builders = new(StringComparer.Ordinal);
    private readonly TemplateStore templates;
    private readonly Resources.AssetStore assets;

    internal SceneLibrary(TemplateStore templates, Resources.AssetStore assets)
    {
        this.templates = templates;
        this.assets = assets;
    }

    public void Register(string name, Action<LiveScene> build) => builders[name] = build;

    public bool Has(string name) => builders.ContainsKey(name) || assets.FileFor("Scenes/" + name, ".scene.json") is not null;

    /// <summary>
    /// Everything a load needs, found before the live scene is touched: the builder, or the data
    /// scene read whole into prototypes. Null, with the cause logged, when the scene is unknown or
    /// its data cannot be built whole.
    /// </summary>
    internal PreparedScene? Prepare(string name)
    {
        if (builders.TryGetValue(name, out var build)) return new PreparedScene(build, null);
        var roots = templates.ReadScene(name);
        return roots is null ? null : new PreparedScene(null, roots);
    }

    /// <summary>Builds a prepared scene's objects into the live scene.</summary>
    internal static void Apply(PreparedScene prepared, LiveScene scene)
    {
        if (prepared.Build is { } build) build(scene);
        else
            foreach (var r in prepared.Roots!) scene.Place(r);
    }

    internal sealed record PreparedScene(Action<LiveScene>? Build, IReadOnlyList<SceneObject>? Roots);

    internal static void LogFailed(string name) => Log.Error($"Scene {name} not loaded; the current scene is kept");
}
