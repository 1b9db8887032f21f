using System.Collections.Concurrent;
using System.Reflection;
using Engine.Scene;

namespace Engine.Templates;

/// <summary>
/// Copies one authored value for a copy of an object tree, so the copy shares no mutable data
/// with its source: arrays, lists, dictionaries, sets and our own classes and structs (records,
/// plain data objects) are copied all the way down. Objects, components and transforms map into
/// the copied tree (or stay, when outside it); text, numbers, delegates, shared resources and
/// the framework's other types stay as they are. A value met twice in one copy is copied once,
/// so sharing inside the copy (and cycles) is kept.
/// </summary>
internal static class DeepCopy
{
    private enum Kind { Keep, SceneReference, Array, List, Dictionary, Set, Object, Struct }

    private static readonly ConcurrentDictionary<Type, Kind> Kinds = new();
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> Fields = new();

    private static readonly Func<object, object> Shallow = (Func<object, object>)Delegate.CreateDelegate(
        typeof(Func<object, object>), typeof(object).GetMethod("MemberwiseClone", BindingFlags.Instance | BindingFlags.NonPublic)!);

    private static readonly Assembly EngineAssembly = typeof(DeepCopy).Assembly;
    private static readonly ConcurrentDictionary<Assembly, bool> Ours = new();

    public static object? Copy(object? value, CloneContext ctx)
    {
        if (value is null) return null;
        var type = value.GetType();
        var kind = KindOf(type);
        if (kind == Kind.Keep) return value;
        if (kind == Kind.SceneReference) return ctx.MapValue(value);
        if (kind == Kind.Struct) return CopyFields(Shallow(value), type, ctx);
        if (ctx.Values.TryGetValue(value, out var done)) return done;
        switch (kind)
        {
            case Kind.Array:
            {
                var source = (Array)value;
                var copy = (Array)source.Clone();
                ctx.Values[value] = copy;
                if (KindOf(type.GetElementType()!) is not Kind.Keep || !type.GetElementType()!.IsSealed)
                    for (int i = 0; i < source.Length; i++) copy.SetValue(Copy(source.GetValue(i), ctx), i);
                return copy;
            }
            case Kind.List:
            case Kind.Dictionary:
            case Kind.Set:
                return CollectionCopier(type)(value, ctx);
            default:
            {
                var copy = Shallow(value);
                ctx.Values[value] = copy;
                return CopyFields(copy, type, ctx);
            }
        }
    }

    private static readonly ConcurrentDictionary<Type, Func<object, CloneContext, object>> Copiers = new();

    // One delegate a collection type, kept here: reflection's own constructor and method calls
    // build and compile a new stub each time the runtime drops its cache for the type, which it
    // does at a collection, so every room built after one compiled a handful again.
    private static Func<object, CloneContext, object> CollectionCopier(Type type) => Copiers.GetOrAdd(type, static t =>
    {
        var g = t.GetGenericTypeDefinition();
        string name = g == typeof(List<>) ? nameof(CopyList) : g == typeof(Dictionary<,>) ? nameof(CopyDictionary) : nameof(CopySet);
        var method = typeof(DeepCopy).GetMethod(name, BindingFlags.NonPublic | BindingFlags.Static)!.MakeGenericMethod(t.GetGenericArguments());
        return method.CreateDelegate<Func<object, CloneContext, object>>();
    });

    /// <summary>
    /// Makes the copier of a list, dictionary or set type and compiles it now (see
    /// <see cref="CodeWarmUp"/>); the methods prepared, 0 for any other type.
    /// </summary>
    internal static int Prepare(Type type)
    {
        if (!type.IsGenericType || KindOf(type) is not (Kind.List or Kind.Dictionary or Kind.Set))
            return 0;
        var g = type.GetGenericTypeDefinition();
        Type[] arguments = type.GetGenericArguments();
        var methods = new List<MethodInfo> { CollectionCopier(type).Method };
        if (g != typeof(Dictionary<,>))
            methods.Add(typeof(DeepCopy).GetMethod(nameof(Fill), BindingFlags.NonPublic | BindingFlags.Static)!.MakeGenericMethod(arguments));
        foreach (MethodInfo method in methods)
            System.Runtime.CompilerServices.RuntimeHelpers.PrepareMethod(method.MethodHandle, [.. method.GetGenericArguments().Select(a => a.TypeHandle)]);
        return methods.Count;
    }

    private static object CopyList<T>(object value, CloneContext ctx) => Fill((List<T>)value, new List<T>(((List<T>)value).Count), ctx);

    private static object CopySet<T>(object value, CloneContext ctx) => Fill((HashSet<T>)value, new HashSet<T>(((HashSet<T>)value).Comparer), ctx);

    /// <summary>Registers the empty copy first (so a collection that holds itself maps to its copy), then copies each item in.</summary>
    private static object Fill<T>(IEnumerable<T> source, ICollection<T> copy, CloneContext ctx)
    {
        ctx.Values[source] = copy;
        foreach (var item in source) copy.Add((T)Copy(item, ctx)!);
        return copy;
    }

    private static object CopyDictionary<TKey, TValue>(object value, CloneContext ctx) where TKey : notnull
    {
        var source = (Dictionary<TKey, TValue>)value;
        var copy = new Dictionary<TKey, TValue>(source.Comparer);
        ctx.Values[value] = copy;
        foreach (var (key, item) in source) copy.Add((TKey)Copy(key, ctx)!, (TValue)Copy(item, ctx)!);
        return copy;
    }

    private static object CopyFields(object copy, Type type, CloneContext ctx)
    {
        foreach (var f in FieldsOf(type)) f.SetValue(copy, Copy(f.GetValue(copy), ctx));
        return copy;
    }

    private static FieldInfo[] FieldsOf(Type type) => Fields.GetOrAdd(type, static t =>
    {
        var list = new List<FieldInfo>();
        for (var k = t; k is not null && k != typeof(object) && k != typeof(ValueType); k = k.BaseType)
            foreach (var f in k.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                if (KindOf(f.FieldType) != Kind.Keep || !f.FieldType.IsSealed && !f.FieldType.IsValueType) list.Add(f);
        return list.ToArray();
    });

    /// <summary>
    /// Whether every value a field of this declared type can hold is kept as it is by <see cref="Copy"/>,
    /// so assigning the field copies it: plain values, text, shared resources. Delegates are not
    /// (a copy drops them), nor nullable structs (their boxed value is classified on its own).
    /// </summary>
    internal static bool CopiesByAssignment(Type declared) =>
        (declared.IsValueType || declared.IsSealed)
        && Nullable.GetUnderlyingType(declared) is null
        && !typeof(Delegate).IsAssignableFrom(declared)
        && KindOf(declared) == Kind.Keep;

    private static Kind KindOf(Type type) => Kinds.GetOrAdd(type, static t => Classify(t));

    private static Kind Classify(Type t)
    {
        if (t.IsPrimitive || t.IsEnum || t.IsPointer || t == typeof(string) || t == typeof(decimal)) return Kind.Keep;
        if (typeof(SceneObject).IsAssignableFrom(t) || typeof(Component).IsAssignableFrom(t) || t == typeof(Transform)) return Kind.SceneReference;
        if (typeof(Delegate).IsAssignableFrom(t) || typeof(Type).IsAssignableFrom(t) || typeof(MemberInfo).IsAssignableFrom(t)) return Kind.Keep;
        if (IsShared(t)) return Kind.Keep;
        if (t.IsArray) return t.GetArrayRank() == 1 ? Kind.Array : Kind.Keep;
        if (t.IsGenericType)
        {
            var g = t.GetGenericTypeDefinition();
            if (g == typeof(List<>)) return Kind.List;
            if (g == typeof(Dictionary<,>)) return Kind.Dictionary;
            if (g == typeof(HashSet<>)) return Kind.Set;
        }
        // Types other than the collections above from the framework or libraries (builders, streams, solver bodies) are not ours to copy.
        if (!IsOurs(t.Assembly)) return Kind.Keep;
        if (t.IsValueType)
        {
            // A struct of plain values is copied by assignment already.
            foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic))
                if (!f.FieldType.IsValueType || KindOf(f.FieldType) != Kind.Keep) return Kind.Struct;
            return Kind.Keep;
        }
        if (t.IsAbstract && t.IsSealed) return Kind.Keep;
        return Kind.Object;
    }

    /// <summary>The engine and everything built on it: the assemblies that reference the engine.</summary>
    private static bool IsOurs(Assembly a) => Ours.GetOrAdd(a, static x =>
        x == EngineAssembly || x.GetReferencedAssemblies().Any(n => n.Name == EngineAssembly.GetName().Name));

    private static bool IsShared(Type t)
    {
        if (t.IsDefined(typeof(SharedResourceAttribute), inherit: true)) return true;
        foreach (var i in t.GetInterfaces())
            if (i.IsDefined(typeof(SharedResourceAttribute), inherit: false)) return true;
        return false;
    }
}
