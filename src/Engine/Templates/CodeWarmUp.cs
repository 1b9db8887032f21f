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
    public static Task Start(params Assembly[] assemblies)
    {
        return running ??= Task.Factory.StartNew(() => Run(assemblies), CancellationToken.None,
            TaskCreationOptions.LongRunning, TaskScheduler.Default);
    }

    static void Run(Assembly[] assemblies)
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
            if (method.IsAbstract || method.ContainsGenericParameters)
                continue;
            try
            {
                RuntimeHelpers.PrepareMethod(method.MethodHandle, instantiation);
                prepared++;
            }
            catch (Exception e) when (e is ArgumentException or NotSupportedException or InvalidOperationException or BadImageFormatException)
            {
                // A method the runtime will not prepare ahead is compiled on its first call, as before.
            }
        }
        // Its enumerators and key and value collections, closed over the same arguments.
        foreach (Type nested in type.GetGenericTypeDefinition().GetNestedTypes(BindingFlags.Public | BindingFlags.NonPublic))
            if (nested.IsGenericTypeDefinition && nested.GetGenericArguments().Length == instantiation.Length && Closed(nested, type.GetGenericArguments()) is { } closed)
                prepared += PrepareType(closed);
        return prepared;
    }
}
