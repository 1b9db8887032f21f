/*
 * Reaches marked component methods by name through reflection. Send walks the object's components,
 * looks up each one's type in a cached table and hands the matching receivers to Invoke, which
 * checks the argument and makes the call. A type's table is built by Build on first use, then kept
 * and shared by Send and HasReceiver.
 */
using System.Collections.Concurrent;
using System.Reflection;
using Engine.Diagnostics;
using Engine.Scene;

namespace Engine.Messages;

/// <summary>
/// Delivers named messages to every component of one object that has a receiver of that name,
/// in component order. No bubbling to parents or children. Disabled components receive them;
/// an object inactive in the hierarchy receives nothing.
/// </summary>
public static class MessageTable
{
    private sealed record Receiver(MethodInfo Method, Type? ArgumentType);

    private static readonly ConcurrentDictionary<Type, Dictionary<string, Receiver[]>> Tables = new();

    public static bool HasReceiver(Type componentType, string message) => TableOf(componentType).ContainsKey(message);

    /// <summary>Sends a message; returns whether any receiver ran.</summary>
    public static bool Send(SceneObject? target, string message, object? argument = null, bool requireReceiver = false)
    {
        bool delivered = false;
        if (target is not null && target.ActiveInHierarchy && !target.IsDestroyed)
        {
            // Walks a copy, since a receiver may add or remove components: one added during the
            // send is not reached, and one removed before its turn is skipped by the IsRemoved
            // test.
            foreach (var c in target.ComponentList.ToArray())
            {
                if (c.IsRemoved || !TableOf(c.GetType()).TryGetValue(message, out var receivers)) continue;
                foreach (var r in receivers)
                    delivered |= Invoke(c, r, message, argument);
            }
        }
        // A null, inactive or destroyed target also arrives here undelivered, so requireReceiver
        // logs an error for it too.
        if (!delivered && requireReceiver)
            Log.Error($"SendMessage {message} has no receiver on '{target?.Name}'");
        return delivered;
    }

    private static bool Invoke(Component c, Receiver r, string message, object? argument)
    {
        object?[]? args = null;
        if (r.ArgumentType is { } t)
        {
            // No conversion is made: an int sent to a float receiver is refused, logged and not
            // counted as delivered.
            if (argument is not null && !t.IsInstanceOfType(argument))
            {
                Log.Error($"Message {message} to {c.GetType().Name} on '{c.Owner.Name}': argument {argument.GetType().Name} is not {t.Name}");
                return false;
            }
            // A null argument becomes the default of a value type, such as 0 for an int parameter.
            args = [argument ?? (t.IsValueType ? Activator.CreateInstance(t) : null)];
        }
        try
        {
            r.Method.Invoke(c, args);
        }
        catch (TargetInvocationException e) when (e.InnerException is not null)
        {
            // A receiver that throws still counts as delivered, and the receivers after it still
            // run.
            Log.Caught(e.InnerException, $"{c.GetType().Name}.{message} on '{c.Owner.Name}'");
        }
        return true;
    }

    private static Dictionary<string, Receiver[]> TableOf(Type type) => Tables.GetOrAdd(type, Build);

    private static Dictionary<string, Receiver[]> Build(Type type)
    {
        var map = new Dictionary<string, List<Receiver>>(StringComparer.Ordinal);
        var seen = new HashSet<string>();
        // Climbs from the component's own type to its bases, so a derived receiver runs before a
        // base one of the same name. DeclaredOnly limits each pass to one level, and the climb is
        // what finds private methods of base classes.
        for (var t = type; t is not null && t != typeof(object); t = t.BaseType)
        {
            foreach (var m in t.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                var marks = m.GetCustomAttributes<MessageAttribute>().ToArray();
                if (marks.Length == 0) continue;
                var ps = m.GetParameters();
                if (ps.Length > 1) continue;
                // An override is found once, through its most derived declaration.
                if (!seen.Add(m.GetBaseDefinition().ToString() + "|" + m.Name)) continue;
                foreach (var mark in marks)
                {
                    var name = mark.Name ?? m.Name;
                    if (!map.TryGetValue(name, out var list)) map[name] = list = [];
                    list.Add(new Receiver(m, ps.Length == 1 ? ps[0].ParameterType : null));
                }
            }
        }
        return map.ToDictionary(kv => kv.Key, kv => kv.Value.ToArray(), StringComparer.Ordinal);
    }
}
