namespace Engine.Scene;

public sealed partial class SceneObject
{
    /// <summary>The first direct child with this name, inactive children included.</summary>
    public SceneObject? FindChild(string childName)
    {
        foreach (var c in children)
            if (!c.IsDestroyed && string.Equals(c.name, childName, StringComparison.Ordinal)) return c;
        return null;
    }

    /// <summary>A descendant by a path "A/B/C" relative to this object; first match in child order wins.</summary>
    public SceneObject? Find(string path)
    {
        var o = this;
        foreach (var part in path.Split('/', StringSplitOptions.RemoveEmptyEntries))
        {
            o = o.FindChild(part);
            if (o is null) return null;
        }
        return o;
    }

    /// <summary>The first descendant (depth first, pre-order) with this name, inactive ones included.</summary>
    public SceneObject? FindDeep(string descendantName)
    {
        foreach (var c in children)
        {
            if (c.IsDestroyed) continue;
            if (string.Equals(c.name, descendantName, StringComparison.Ordinal)) return c;
            var d = c.FindDeep(descendantName);
            if (d is not null) return d;
        }
        return null;
    }

    public string HierarchyPath => Parent is null ? name : Parent.HierarchyPath + "/" + name;
}
