/*
 * Decides by reflection which fields of a component type are authored and which members a template
 * may set by name. The name map is built on the field list, with settable properties added. Both
 * are worked out once per type and kept, so callers share the returned array and must not change
 * it.
 */
using System.Collections.Concurrent;
using System.Reflection;
using Engine.Scene;

namespace Engine.Templates;

/// <summary>The authored fields of a component type: public instance fields and fields marked <see cref="AuthoredAttribute"/>.</summary>
internal static class AuthoredFields
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> Cache = new();
    private static readonly ConcurrentDictionary<Type, Dictionary<string, MemberInfo>> Settable = new();

    public static FieldInfo[] Of(Type type) => Cache.GetOrAdd(type, t =>
    {
        var list = new List<FieldInfo>();
        // Walks from the most derived class up, stopping before Component; reading each level
        // separately also reaches base classes' private fields.
        for (var k = t; k is not null && k != typeof(Component) && k != typeof(object); k = k.BaseType)
            foreach (var f in k.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (f.IsInitOnly && !f.IsDefined(typeof(AuthoredAttribute))) continue;
                if (f.IsDefined(typeof(NotAuthoredAttribute))) continue;
                if (f.IsPublic || f.IsDefined(typeof(AuthoredAttribute))) list.Add(f);
            }
        return list.ToArray();
    });

    /// <summary>Members a template may set by name: authored fields (auto-properties by their own name) and public settable properties.</summary>
    public static MemberInfo? Member(Type type, string name)
    {
        var map = Settable.GetOrAdd(type, t =>
        {
            var m = new Dictionary<string, MemberInfo>(StringComparer.Ordinal);
            foreach (var f in Of(t))
            {
                var n = f.Name;
                // The backing field of an auto-property Speed is entered as Speed.
                if (n.StartsWith('<') && n.Contains(">k__BackingField")) n = n[1..n.IndexOf('>')];
                // First entry wins: a derived field hides a base one, and any field hides a
                // same-named property, whose setter is then bypassed.
                m.TryAdd(n, f);
            }
            foreach (var p in t.GetProperties(BindingFlags.Instance | BindingFlags.Public))
                if (p.CanWrite && p.SetMethod!.IsPublic && p.DeclaringType != typeof(Component)) m.TryAdd(p.Name, p);
            if (!m.ContainsKey("enabled")) m["enabled"] = typeof(Component).GetProperty(nameof(Component.Enabled))!;
            return m;
        });
        return map.GetValueOrDefault(name);
    }
}
