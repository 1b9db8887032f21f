using System.Collections.Concurrent;
using System.Reflection;
using System.Reflection.Emit;
using Engine.Scene;

namespace Engine.Templates;

/// <summary>
/// How a copy of a component type gets its authored fields: the fields a copy takes by plain
/// assignment (numbers, text, shared resources) go through one compiled copier, made once the
/// type has been copied a few times; the rest still go through <see cref="DeepCopy"/>. Reading
/// and writing each field by reflection was most of the cost of instantiating a template.
/// </summary>
internal sealed class FieldCopyPlan
{
    /// <summary>
    /// Copies before the copier is compiled. Compiling one (a few hundred microseconds, more when
    /// the compiler is met cold) costs as much as some hundred reflective copies: a type a screen
    /// or a room copies a handful of times is never worth it. It is compiled on a pool thread,
    /// the copies going on the slow way until it is ready: compiled in the copying frame, the
    /// copiers of a room's enemies (six types at once) made that frame of the room change the
    /// longest.
    /// </summary>
    internal const int CopiesBeforeCompiling = 128;

    private static readonly ConcurrentDictionary<Type, FieldCopyPlan> Plans = new();

    private readonly Type type;
    private Action<Component, Component>? plain;
    private int copies;

    /// <summary>Every authored field, in order.</summary>
    public FieldInfo[] All { get; }

    /// <summary>The authored fields the compiled copier leaves to <see cref="DeepCopy"/>.</summary>
    public FieldInfo[] Deep { get; }

    private readonly FieldInfo[] assigned;

    private FieldCopyPlan(Type type)
    {
        this.type = type;
        All = AuthoredFields.Of(type);
        // Read-only authored fields can't be assigned by compiled code; they stay reflective.
        assigned = [.. All.Where(f => !f.IsInitOnly && DeepCopy.CopiesByAssignment(f.FieldType))];
        Deep = [.. All.Where(f => !assigned.Contains(f))];
    }

    public static FieldCopyPlan Of(Type type) => Plans.GetOrAdd(type, static t => new FieldCopyPlan(t));

    /// <summary>Copies the assignable fields when the copier exists; false means copy every field the slow way.</summary>
    public bool CopyPlain(Component from, Component to)
    {
        var copier = Volatile.Read(ref plain);
        if (copier is null)
        {
            if (assigned.Length > 0 && Interlocked.Increment(ref copies) == CopiesBeforeCompiling)
                ThreadPool.UnsafeQueueUserWorkItem(static p => p.CompileAside(), this, preferLocal: false);
            return false;
        }
        copier(from, to);
        return true;
    }

    /// <summary>Whether the compiled copier is in use (it comes some time after <see cref="CopiesBeforeCompiling"/> copies).</summary>
    internal bool Compiled => Volatile.Read(ref plain) is not null;

    // A dynamic method is compiled on its first call: the copier is run once here, between two
    // blank objects of the type (no constructor run, nothing else sees them), so the compile
    // happens on this thread rather than in the frame of the next copy.
    private void CompileAside()
    {
        var copier = Compile();
        var blank = (Component)System.Runtime.CompilerServices.RuntimeHelpers.GetUninitializedObject(type);
        copier(blank, blank);
        Volatile.Write(ref plain, copier);
    }

    // Emitted directly rather than built as an expression tree: the expression compiler's own
    // first use (its analysis, its generic code, which no precompiled image carries) cost several
    // times the few loads and stores it produced, and landed in the frame that first opened a screen.
    private Action<Component, Component> Compile()
    {
        var method = new DynamicMethod("Copy" + type.Name, null, [typeof(Component), typeof(Component)], type.Module, skipVisibility: true);
        ILGenerator il = method.GetILGenerator();
        il.DeclareLocal(type);
        il.DeclareLocal(type);
        il.Emit(OpCodes.Ldarg_0);
        il.Emit(OpCodes.Castclass, type);
        il.Emit(OpCodes.Stloc_0);
        il.Emit(OpCodes.Ldarg_1);
        il.Emit(OpCodes.Castclass, type);
        il.Emit(OpCodes.Stloc_1);
        foreach (var f in assigned)
        {
            il.Emit(OpCodes.Ldloc_1);
            il.Emit(OpCodes.Ldloc_0);
            il.Emit(OpCodes.Ldfld, f);
            il.Emit(OpCodes.Stfld, f);
        }
        il.Emit(OpCodes.Ret);
        return method.CreateDelegate<Action<Component, Component>>();
    }
}
