using Engine.Scene;

namespace Engine.Templates;

/// <summary>
/// A prototype object tree known by resource path. The tree is built on first use and never
/// takes part in the scene; copies of it do.
/// </summary>
[Engine.Templates.SharedResource]
public sealed class Template
{
    private readonly Func<Template, SceneObject> build;
    private SceneObject? prototype;
    private bool building;

    internal Template(string path, Func<Template, SceneObject> build)
    {
        Path = path;
        this.build = build;
    }

    public string Path { get; }

    public string Name => Prototype.Name;

    /// <summary>
    /// The prototype tree, built on first use. A template that nests itself (directly or through
    /// others) is built once with the nested copy that closes the loop left out, and says so in
    /// <see cref="Problem"/>; it never throws on later use.
    /// </summary>
    public SceneObject Prototype
    {
        get
        {
            if (prototype is not null) return prototype;
            if (building)
            {
                // A builder that uses its own template: the inner use gets an empty object, once told.
                Diagnostics.Log.Error($"Template {Path} contains itself; the inner copy is left out");
                Problem ??= "contains itself";
                return SceneObject.CreatePrototype(Resources.ResourcePath.NameOf(Path));
            }
            building = true;
            try
            {
                prototype = build(this);
            }
            finally
            {
                building = false;
            }
            return prototype;
        }
    }

    /// <summary>True while the prototype is being built: a nested use now would be a loop.</summary>
    internal bool IsBuilding => building;

    /// <summary>What went wrong building the prototype (a loop, a missing nested template, bad JSON); null when it built whole.</summary>
    public string? Problem { get; internal set; }

    /// <summary>Reads a component of the template's root without instantiating it.</summary>
    public T? Peek<T>() where T : class => Prototype.GetComponent<T>();

    public T? PeekInChildren<T>() where T : class => Prototype.GetComponentInChildren<T>(includeInactive: true);

    public override string ToString() => Path;
}
