using Engine.Scene;

namespace Engine.Templates;

/// <summary>
/// A prototype object tree known by resource path. The tree is built on first use and never
/// takes part in the scene; copies of it do.
/// </summary>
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

    public SceneObject Prototype
    {
        get
        {
            if (prototype is not null) return prototype;
            if (building) throw new InvalidOperationException($"Template {Path} contains itself");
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

    /// <summary>Reads a component of the template's root without instantiating it.</summary>
    public T? Peek<T>() where T : class => Prototype.GetComponent<T>();

    public T? PeekInChildren<T>() where T : class => Prototype.GetComponentInChildren<T>(includeInactive: true);

    public override string ToString() => Path;
}
