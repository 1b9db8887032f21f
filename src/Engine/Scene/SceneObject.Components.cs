namespace Engine.Scene;

public sealed partial class SceneObject
{
    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    /// <summary>Attaches a new component; in a live, active object its creation and enable hooks run before this returns.</summary>
    public Component AddComponent(Component component)
    {
        if (component.Owner is not null) throw new InvalidOperationException("Component already attached");
        component.Attach(this);
        components.Add(component);
        SubtreeEdited();
        ContactHookMask = -1;
        ContactHooksEdited();
        ChainEdited();
        Scene?.OnComponentAdded(component);
        return component;
    }

    public Component? AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract) return null;
        return AddComponent((Component)Activator.CreateInstance(type)!);
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in components)
            if (!c.IsRemoved && c is T t) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    public Component? GetComponent(Type type)
    {
        foreach (var c in components)
            if (!c.IsRemoved && type.IsInstanceOfType(c)) return c;
        return null;
    }

    public T GetOrAddComponent<T>() where T : Component, new() => GetComponent<T>() ?? AddComponent<T>();

    /// <summary>Every component of a type (or base type, or interface) on this object, in component order.</summary>
    public List<T> GetComponents<T>() where T : class
    {
        var list = new List<T>();
        GetComponents(list);
        return list;
    }

    /// <summary>Every component of a type on this object, in component order, into the caller's list (emptied first): nothing is allocated.</summary>
    public void GetComponents<T>(List<T> into) where T : class
    {
        into.Clear();
        foreach (var c in components)
            if (!c.IsRemoved && c is T t) into.Add(t);
    }

    public IReadOnlyList<Component> Components => components.Where(c => !c.IsRemoved).ToList();

    /// <summary>The first component in this object's subtree (pre-order); inactive objects only when asked.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !IsSearchable(this)) return null;
        var own = GetComponent<T>();
        if (own is not null) return own;
        foreach (var c in children)
        {
            if (c.IsDestroyed) continue;
            var found = c.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>Every component of a type in this object's subtree, in tree order, as a new list.</summary>
    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(this, list, includeInactive);
        return list;
    }

    /// <summary>As <see cref="GetComponentsInChildren{T}(bool)"/>, into the caller's list (not cleared), for calls that run often.</summary>
    public void GetComponentsInChildren<T>(List<T> into, bool includeInactive = false) where T : class
    {
        ArgumentNullException.ThrowIfNull(into);
        CollectInChildren(this, into, includeInactive);
    }

    /// <summary>The walk of <see cref="Descendants"/>, without its list: a build asks this of every part it dresses.</summary>
    private static void CollectInChildren<T>(SceneObject o, List<T> into, bool includeInactive) where T : class
    {
        if (!includeInactive && !IsSearchable(o)) return;
        if (!o.IsDestroyed)
            foreach (var c in o.components)
                if (!c.IsRemoved && c is T t) into.Add(t);
        foreach (var child in o.children) CollectInChildren(child, into, includeInactive);
    }

    /// <summary>The first component of a type on this object or the nearest ancestor.</summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var o = this; o is not null; o = o.Parent)
        {
            var c = o.GetComponent<T>();
            if (c is not null) return c;
        }
        return null;
    }

    private static bool IsSearchable(SceneObject o) => o.IsPrototype ? o.activeSelf : o.activeInHierarchy;
}
