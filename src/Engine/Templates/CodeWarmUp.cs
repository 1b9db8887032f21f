using System.Diagnostics;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Engine.Templates;

/// <summary>
/// Compiles ahead, on a thread of its own, the framework's collection code over value types that
/// the program's fields hold (a list of vectors, a dictionary of colours, a set of keys) and the
/// template copy's copier of each such collection. No precompiled image carries a framework generic
/// over a value type it does not own, so without this the first room or screen that meets one
/// compiles it inside its frame. The types are read from the fields of the given assemblies, so a
/// new field of such a type is warmed up without a list to keep.
/// </summary>
public static class CodeWarmUp
{
    static Task? running;

    /// <summary>Methods prepared and the milliseconds the thread took, once it has ended.</summary>
    public static (int Methods, double Milliseconds) Done { get; private set; }

    /// <summary>Starts the warm-up once for the process (a later call returns the same task).</summary>
    public static Task Start(params Assembly[] assemblies) => Start([], [], assemblies);

    /// <summary>
    /// Starts the warm-up once for the process, with closed types and generic methods met only in
    /// methods' bodies (a local list, a sort, a shuffle), which no field names: the first room
    /// changes compiled them inside their frames.
    /// </summary>
    public static Task Start(IEnumerable<Type> localTypes, IEnumerable<MethodInfo> localMethods, params Assembly[] assemblies)
    {
        return running ??= Task.Factory.StartNew(() => Run([.. localTypes, .. EngineLocalTypes()], [.. localMethods], assemblies), CancellationToken.None,
            TaskCreationOptions.LongRunning, TaskScheduler.Default);
    }

    /// <summary>
    /// The engine's own: the physics queries' hit lists and their sort, and the contact search's
    /// broad phase with its pair sort, whose instantiations the physics library's image lacks.
    /// Only these and the caller's are called once (<see cref="Exercise"/>): calling the members
    /// of every field's collection as well left the first room change's young collection 1.4 to
    /// 1.8 ms instead of 0.5 to 0.7.
    /// </summary>
    static IEnumerable<Type> EngineLocalTypes()
    {
        yield return typeof(List<Physics.CastHit>);
        // Field types, but called first from precompiled code in a room's first frames (a
        // material's colours, a trail's sections): called once here as the locals are.
        yield return typeof(Dictionary<string, Rendering.Color>);
        yield return typeof(List<Rendering.RibbonTrail.Section>);
        if (SortHelper("ArraySortHelper`1", typeof(Physics.CastHit)) is { } hits)
            yield return hits;
        // The library's pair is internal to it: found by name too.
        if (typeof(nkast.Aether.Physics2D.Collision.DynamicTree<>).Assembly.GetType("nkast.Aether.Physics2D.Collision.Pair") is { } pair
            && SortHelper("GenericArraySortHelper`1", pair) is { } pairs)
            yield return pairs;
        yield return typeof(nkast.Aether.Physics2D.Collision.DynamicTreeBroadPhase<nkast.Aether.Physics2D.Dynamics.FixtureProxy>);
        yield return typeof(nkast.Aether.Physics2D.Collision.DynamicTree<nkast.Aether.Physics2D.Dynamics.FixtureProxy>);
    }

    // The framework's sort over an element type: internal, so found by name (null if it is not there).
    static Type? SortHelper(string name, Type element) =>
        typeof(List<>).Assembly.GetType("System.Collections.Generic." + name) is { } open ? Closed(open, [element]) : null;

    static void Run(Type[] localTypes, MethodInfo[] localMethods, Assembly[] assemblies)
    {
        long start = Stopwatch.GetTimestamp();
        var collections = new HashSet<Type>();
        const BindingFlags declared = BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        // Fields only: reading every method's parameters as well found a few more collections but
        // left some 2 MB of reflection data alive into the first changes' collections.
        foreach (Assembly assembly in assemblies)
            foreach (Type type in assembly.GetTypes())
                foreach (FieldInfo field in type.GetFields(declared))
                    Collect(field.FieldType, collections);
        int methods = 0;
        foreach (Type type in localTypes)
            methods += PrepareType(type) + Exercise(type);
        // Static ones, called once with blank arguments as the collections' members below.
        foreach (MethodInfo method in localMethods)
            methods += Call(method, null);
        foreach (Type type in collections)
        {
            methods += PrepareType(type);
            methods += DeepCopy.Prepare(type);
        }
        Done = (methods, Stopwatch.GetElapsedTime(start).TotalMilliseconds);
    }

    // The closed framework collections over a value type in a field's type, its arguments' too.
    static void Collect(Type type, HashSet<Type> found)
    {
        if (type.IsArray)
        {
            Collect(type.GetElementType()!, found);
            return;
        }
        if (!type.IsGenericType || type.ContainsGenericParameters)
            return;
        Type[] arguments = type.GetGenericArguments();
        foreach (Type argument in arguments)
            Collect(argument, found);
        if (type.Namespace == "System.Collections.Generic" && arguments.Any(a => a.IsValueType))
            found.Add(type);
    }

    // A nested type closed over its outer type's arguments, or null where its own constraints refuse them.
    static Type? Closed(Type nested, Type[] arguments)
    {
        try
        {
            return nested.MakeGenericType(arguments);
        }
        catch (ArgumentException)
        {
            return null;
        }
    }

    static int PrepareType(Type type)
    {
        int prepared = 0;
        RuntimeTypeHandle[] instantiation = [.. type.GetGenericArguments().Select(a => a.TypeHandle)];
        const BindingFlags all = BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        foreach (MethodBase method in type.GetMethods(all).Cast<MethodBase>().Concat(type.GetConstructors(all)))
        {
            if (!method.IsAbstract && !method.ContainsGenericParameters)
                prepared += PrepareOne(method, instantiation);
        }
        // Its enumerators and key and value collections, closed over the same arguments.
        if (!type.IsGenericType)
            return prepared;
        foreach (Type nested in type.GetGenericTypeDefinition().GetNestedTypes(BindingFlags.Public | BindingFlags.NonPublic))
            if (nested.IsGenericTypeDefinition && nested.GetGenericArguments().Length == instantiation.Length && Closed(nested, type.GetGenericArguments()) is { } closed)
                prepared += PrepareType(closed);
        return prepared;
    }

    /// <summary>
    /// The members precompiled code calls most, each called once on a fresh instance with blank
    /// arguments. A method prepared ahead is still compiled again at its first call from a
    /// precompiled image (a room's build calling a list's indexer, the physics library its broad
    /// phase's pair test); one called once, by reflection, is not. A call that throws on the
    /// blank arguments has been compiled all the same.
    /// </summary>
    static readonly string[] Exercised =
    [
        "Add", "set_Item", "get_Item", "get_Count", "Contains", "ContainsKey", "IndexOf", "TryGetValue",
        "Remove", "RemoveAt", "Insert", "Clear", "TestOverlap", "TouchProxy",
        // Taken through the interface (a query's foreach over it): its explicit implementation.
        "System.Collections.Generic.IEnumerable<T>.GetEnumerator",
    ];

    static int Exercise(Type type)
    {
        if (type.IsAbstract || type.ContainsGenericParameters || type.GetConstructor(Type.EmptyTypes) is null)
            return 0;
        object instance;
        try
        {
            instance = Activator.CreateInstance(type)!;
        }
        catch (TargetInvocationException)
        {
            return 0;
        }
        int called = 0;
        foreach (string name in Exercised)
            foreach (MethodInfo method in type.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic))
            {
                if (method.Name != name || method.ContainsGenericParameters || method.DeclaringType != type)
                    continue;
                called += Call(method, instance);
            }
        return called;
    }

    static int Call(MethodInfo method, object? instance)
    {
        object?[] arguments = [.. method.GetParameters().Select(p => Blank(p.ParameterType))];
        try
        {
            method.Invoke(instance, arguments);
        }
        catch (Exception e) when (e is TargetInvocationException or ArgumentException or NotSupportedException or MemberAccessException or InvalidOperationException)
        {
            // Compiled before it threw.
        }
        return 1;
    }

    static object? Blank(Type parameter)
    {
        Type type = parameter.IsByRef ? parameter.GetElementType()! : parameter;
        return type.IsValueType && !type.IsByRefLike ? RuntimeHelpers.GetUninitializedObject(type) : null;
    }

    static int PrepareOne(MethodBase method, RuntimeTypeHandle[] instantiation)
    {
        try
        {
            RuntimeHelpers.PrepareMethod(method.MethodHandle, instantiation);
            return 1;
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or InvalidOperationException or BadImageFormatException)
        {
            // A method the runtime will not prepare ahead is compiled on its first call, as before.
            return 0;
        }
    }
}
