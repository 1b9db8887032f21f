using Engine.Diagnostics;
using Engine.Scene;
using Engine.Templates;

namespace Engine.Hosting;

/// <summary>Scenes by name: a builder registered in code, or a data scene "Scenes/NAME.scene.json" in the content folder.</summary>
public sealed class SceneLibrary
{
    private readonly Dictionary<string, Action<SceneHost>> builders = new(StringComparer.Ordinal);
    private readonly TemplateStore templates;
    private readonly Resources.AssetStore assets;

    internal SceneLibrary(TemplateStore templates, Resources.AssetStore assets)
    {
        this.templates = templates;
        this.assets = assets;
    }

    public void Register(string name, Action<SceneHost> build) => builders[name] = build;

    public bool Has(string name) => builders.ContainsKey(name) || assets.FileFor("Scenes/" + name, ".scene.json") is not null;

    /// <summary>Builds a scene's objects into the live scene; false when the scene is unknown.</summary>
    internal bool Build(string name, SceneHost scene)
    {
        if (builders.TryGetValue(name, out var build))
        {
            build(scene);
            return true;
        }
        var roots = templates.ReadScene(name);
        if (roots is null)
        {
            Log.Error($"Scene not found: {name}");
            return false;
        }
        foreach (var r in roots) scene.Place(r);
        return true;
    }
}
