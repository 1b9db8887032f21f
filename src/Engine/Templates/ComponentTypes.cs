using System.Collections.Concurrent;
using System.Reflection;
using Engine.Diagnostics;
using Engine.Scene;

namespace Engine.Templates;

/// <summary>
/// The component types that data may name, by class name. Only registered types can be made
/// from a name; an unknown name adds nothing and logs.
/// </summary>
public static class ComponentTypes
{
    private static readonly ConcurrentDictionary<string, Type> ByName = new(StringComparer.Ordinal);

    static ComponentTypes() => RegisterAssembly(typeof(ComponentTypes).Assembly);

    public static void Register(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract || type.GetConstructor(Type.EmptyTypes) is null) return;
        ByName[type.Name] = type;
    }

    public static void Register<T>() where T : Component, new() => Register(typeof(T));

    /// <summary>Registers every concrete component type of an assembly under its class name.</summary>
    public static void RegisterAssembly(Assembly assembly)
    {
        foreach (var t in assembly.GetTypes())
            if (t is { IsClass: true, IsAbstract: false, IsGenericTypeDefinition: false }) Register(t);
    }

    public static Type? Find(string name) => ByName.GetValueOrDefault(name);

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
