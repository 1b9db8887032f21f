using System.Reflection;
using Engine.Diagnostics;
using Engine.Scene;

namespace Engine.Templates;

/// <summary>
/// The component types that data may name, by class name. Only registered types can be made
/// from a name; an unknown name adds nothing and logs. A name stands for the type registered
/// last under it: an assembly's types are looked up by name when first asked for (loading
/// every type of the game at start-up cost more than the ones named), as if each had been
/// registered on its own, in order, when the assembly was.
/// </summary>
public static class ComponentTypes
{
    private static readonly Lock Gate = new();

    /// <summary>Whatever was registered, oldest first: a single type or an assembly's index.</summary>
    private static readonly List<object> Registered = [];

    /// <summary>Names already looked up, and what they stand for (null: nothing).</summary>
    private static readonly Dictionary<string, Type?> ByName = new(StringComparer.Ordinal);

    static ComponentTypes() => RegisterAssembly(typeof(ComponentTypes).Assembly);

    public static void Register(Type type)
    {
        if (!Makeable(type)) return;
        lock (Gate)
        {
            // A later type of the same name hides this one for good, so the older entry can go.
            Registered.RemoveAll(r => r is Type older && older.Name == type.Name);
            Registered.Add(type);
            ByName[type.Name] = type;
        }
    }

    public static void Register<T>() where T : Component, new() => Register(typeof(T));

    /// <summary>Registers every concrete component type of an assembly under its class name.</summary>
    public static void RegisterAssembly(Assembly assembly)
    {
        ArgumentNullException.ThrowIfNull(assembly);
        lock (Gate)
        {
            // Each engine's set-up registers the game again: its index is read once and moves to the newest place.
            int at = Registered.FindIndex(r => r is TypeNameIndex known && known.Assembly == assembly);
            if (at >= 0 && at == Registered.Count - 1) return;
            var index = at >= 0 ? Registered[at] : TypeNameIndex.Read(assembly);
            if (index is not null)
            {
                if (at >= 0) Registered.RemoveAt(at);
                Registered.Add(index);
                ByName.Clear();
                return;
            }
        }
        foreach (var t in assembly.GetTypes())
            if (Listed(t)) Register(t);
    }

    public static Type? Find(string name)
    {
        lock (Gate)
        {
            if (ByName.TryGetValue(name, out var known)) return known;
            Type? found = null;
            for (int i = Registered.Count - 1; i >= 0 && found is null; i--)
                found = Registered[i] switch
                {
                    Type single => single.Name == name ? single : null,
                    TypeNameIndex index => index.Last(name, Listed),
                    _ => null,
                };
            ByName[name] = found;
            return found;
        }
    }

    /// <summary>Whether a type of an assembly counts: a concrete, non-generic component class with a public parameterless constructor.</summary>
    private static bool Listed(Type t) => t is { IsClass: true, IsAbstract: false, IsGenericTypeDefinition: false } && Makeable(t);

    private static bool Makeable(Type type) =>
        typeof(Component).IsAssignableFrom(type) && !type.IsAbstract && type.GetConstructor(Type.EmptyTypes) is not null;

    public static Component? Create(string name)
    {
        var type = Find(name);
        if (type is null)
        {
            Log.Error($"Unknown component type: {name}");
            return null;
        }
        return (Component)Activator.CreateInstance(type)!;
    }

    /// <summary>Adds a component by class name to an object; null (logged) for an unknown name.</summary>
    public static Component? Add(SceneObject target, string name)
    {
        var c = Create(name);
        return c is null ? null : target.AddComponent(c);
    }
}
