/*
 * Converts JSON values to typed .NET values by reflection and stores them in the members of
 * components. TemplateStore makes one reader per object tree, calls SetFields for each component
 * entry as it walks the JSON, then ResolveReferences once the tree is complete. Read picks the
 * conversion from the target type and calls itself for items and nested members. References wait
 * in a queue shared by those two calls, because their target may not have been read yet. The JSON
 * document must stay open until the queue has run, since the queued actions still hold its
 * elements.
 */
using System.Collections;
using System.Numerics;
using System.Reflection;
using System.Text.Json;
using Engine.Audio;
using Engine.Diagnostics;
using Engine.Rendering;
using Engine.Resources;
using Engine.Scene;

namespace Engine.Templates;

/// <summary>
/// Turns template JSON values into field values: numbers, text, bools, enums (by name or number),
/// vectors and rectangles as arrays, colours as "#RRGGBB[AA]" or arrays, lists, templates, sprites (a missing one as a placeholder), materials (inline or by path), sounds,
/// and references {"ref": "Child/Path"} (with "component": type name) into the same template.
/// </summary>
public sealed class FieldReader
{
    /// <summary>
    /// Shared by all readers and keyed by exact type; registering a type again replaces its
    /// converter.
    /// </summary>
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<Type, Func<JsonElement, object?>> Converters = new();

    private readonly AssetStore assets;
    private readonly TemplateStore templates;
    private readonly LayerTable layers;
    /// <summary>
    /// One action per member whose value is a reference, run in the order the members were read.
    /// </summary>
    private readonly List<Action<SceneObject>> pendingRefs = [];

    internal FieldReader(AssetStore assets, TemplateStore templates, LayerTable layers)
    {
        this.assets = assets;
        this.templates = templates;
        this.layers = layers;
    }

    /// <summary>Lets the game read its own value types (its JSON tree, say) from template data.</summary>
    public static void RegisterConverter(Type type, Func<JsonElement, object?> convert) => Converters[type] = convert;

    /// <summary>
    /// Used only to word messages; no path is looked up from it.
    /// </summary>
    internal string Source { get; set; } = "";

    /// <summary>The first fault that makes the tree incomplete (a nested template missing or looping); null while whole.</summary>
    internal string? Problem { get; set; }

    /// <summary>
    /// Accepts a number or a layer name. A bad one is logged and becomes layer 0, so -1 gives 0 and
    /// the object is still made.
    /// </summary>
    internal int Layer(JsonElement e)
    {
        if (e.ValueKind == JsonValueKind.Number)
        {
            int number = e.GetInt32();
            if (number is >= 0 and <= LayerTable.MaxLayer) return number;
            Log.Error($"Layer {number} out of range (0 to {LayerTable.MaxLayer}) in {Source}");
            return 0;
        }
        // A negative answer means the name is unknown; Math.Max below turns it into 0.
        int n = layers.NumberOf(e.GetString() ?? "");
        if (n < 0) Log.Error($"Unknown layer {e} in {Source}");
        return Math.Max(n, 0);
    }

    /// <summary>
    /// The member of a component entry that names its class: "type", or "component" when the
    /// entry has one, and then "type" is a field like the others (a component's own kind, say).
    /// </summary>
    public static string ClassKey(JsonElement entry) => entry.TryGetProperty("component", out _) ? "component" : "type";

    /// <summary>The class a component entry names; empty when it names none.</summary>
    public static string ClassName(JsonElement entry) =>
        entry.TryGetProperty(ClassKey(entry), out var name) && name.ValueKind == JsonValueKind.String ? name.GetString() ?? "" : "";

    /// <summary>
    /// Sets the members named in one component entry, in JSON order. Members that the entry leaves
    /// out keep their value, which is how an entry on a nested template overrides only what it
    /// names.
    /// </summary>
    internal void SetFields(Component c, JsonElement data, SceneObject holder)
    {
        string classKey = ClassKey(data);
        foreach (var p in data.EnumerateObject())
        {
            if (p.Name == classKey) continue;
            var member = AuthoredFields.Member(c.GetType(), p.Name);
            if (member is null)
            {
                Log.Error($"Unknown field {p.Name} of {c.GetType().Name} in {Source}");
                continue;
            }
            var type = member is FieldInfo f ? f.FieldType : ((PropertyInfo)member).PropertyType;
            if (IsReference(p.Value))
            {
                var value = p.Value;
                // Looking the target up now would miss objects further on in the JSON, so only the
                // assignment is queued.
                pendingRefs.Add(root => Assign(member, c, ResolveRef(root, value, type)));
                continue;
            }
            try
            {
                Assign(member, c, Read(p.Value, type, holder));
            }
            catch (Exception e) when (e is FormatException or InvalidOperationException or ArgumentException or KeyNotFoundException)
            {
                // A bad value costs only its own member: Read throws before Assign runs, the
                // member keeps what it had, and the loop goes on.
                Log.Error($"Bad value for {c.GetType().Name}.{p.Name} in {Source}: {e.Message}");
            }
        }
    }

    /// <summary>Resolves the references collected while the tree was read, against its finished root.</summary>
    internal void ResolveReferences(SceneObject root)
    {
        foreach (var r in pendingRefs) r(root);
        // Emptied so that a second call does not assign the same members again.
        pendingRefs.Clear();
    }

    /// <summary>
    /// Reflection stores null in a value-type member as that type's default, so a JSON null on an
    /// int field gives 0.
    /// </summary>
    private static void Assign(MemberInfo m, Component c, object? value)
    {
        if (m is FieldInfo f) f.SetValue(c, value);
        else ((PropertyInfo)m).SetValue(c, value);
    }

    /// <summary>
    /// An array counts only when it has items and all of them are references; an empty or mixed one
    /// goes to Read. The kind is tested first because TryGetProperty throws on anything but an
    /// object.
    /// </summary>
    private static bool IsReference(JsonElement e) =>
        (e.ValueKind == JsonValueKind.Object && e.TryGetProperty("ref", out _)) ||
        (e.ValueKind == JsonValueKind.Array && e.GetArrayLength() > 0 && e.EnumerateArray().All(x => x.ValueKind == JsonValueKind.Object && x.TryGetProperty("ref", out _)));

    private object? ResolveRef(SceneObject root, JsonElement e, Type type)
    {
        if (e.ValueKind == JsonValueKind.Array)
        {
            var elementType = ElementType(type);
            // A target that is not found stays in the list as null, so the items keep their
            // positions.
            var items = e.EnumerateArray().Select(x => ResolveRef(root, x, elementType)).ToList();
            return MakeCollection(type, elementType, items);
        }
        var path = e.GetProperty("ref").GetString() ?? "";
        var target = path is "" or "." ? root : root.Find(path);
        if (target is null)
        {
            Log.Error($"Reference to missing object '{path}' in {Source}");
            return null;
        }
        if (type == typeof(SceneObject)) return target;
        if (type == typeof(Transform)) return target.Transform;
        var wanted = type;
        // Lets the JSON ask for a narrower class than the member declares; a name that matches no
        // component type leaves the declared type in force.
        if (e.TryGetProperty("component", out var cn) && ComponentTypes.Find(cn.GetString() ?? "") is { } named) wanted = named;
        var comp = target.GetComponent(wanted);
        if (comp is null) Log.Error($"Reference to missing {wanted.Name} on '{path}' in {Source}");
        return comp;
    }

    internal object? Read(JsonElement e, Type type, SceneObject? holder = null)
    {
        var nullable = Nullable.GetUnderlyingType(type);
        // Unwrapped before the converter look-up, so a converter for a type also serves its
        // nullable form. JSON null is answered here and on the next line, so converters don't
        // receive it.
        if (nullable is not null) return e.ValueKind == JsonValueKind.Null ? null : Read(e, nullable, holder);
        if (e.ValueKind == JsonValueKind.Null) return null;
        if (Converters.TryGetValue(type, out var convert)) return convert(e);
        // Other kinds keep their JSON spelling: 12 becomes "12".
        if (type == typeof(string)) return e.ValueKind == JsonValueKind.String ? e.GetString() : e.GetRawText();
        if (type == typeof(int)) return e.GetInt32();
        if (type == typeof(long)) return e.GetInt64();
        if (type == typeof(float)) return e.GetSingle();
        if (type == typeof(double)) return e.GetDouble();
        if (type == typeof(bool)) return e.GetBoolean();
        if (type.IsEnum)
            return e.ValueKind == JsonValueKind.Number ? Enum.ToObject(type, e.GetInt32()) : Enum.Parse(type, e.GetString()!);
        if (type == typeof(Vector2)) return new Vector2(F(e, 0), F(e, 1));
        if (type == typeof(Vector3)) return new Vector3(F(e, 0), F(e, 1), F(e, 2));
        if (type == typeof(Vector4)) return new Vector4(F(e, 0), F(e, 1), F(e, 2), F(e, 3));
        if (type == typeof(Quaternion)) return Euler.ToQuaternion(new Vector3(F(e, 0), F(e, 1), F(e, 2)));
        if (type == typeof(Color)) return ReadColor(e);
        // Load doesn't build the prototype, so a field that names the template being read is not a
        // loop.
        if (type == typeof(Template)) return templates.Load(e.GetString()!);
        // A sprite that is named but missing draws as a labelled box, so content can grow around it.
        if (type == typeof(Sprite)) return assets.LoadSprite(e.GetString()!) ?? Sprite.Placeholder(e.GetString()!);
        if (type == typeof(Material))
            return e.ValueKind == JsonValueKind.String ? Material.Load(assets, e.GetString()!) : Material.Read(e, assets);
        if (type == typeof(RectF)) return new RectF(F(e, 0), F(e, 1), F(e, 2), F(e, 3));
        if (type == typeof(SpriteSheet)) return assets.LoadSheet(e.GetString()!);
        if (type == typeof(Texture)) return assets.LoadTexture(e.GetString()!);
        if (type == typeof(AudioClip)) return assets.LoadClip(e.GetString()!);
        if (type.IsArray || (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>)))
        {
            var elementType = ElementType(type);
            var items = e.EnumerateArray().Select(x => Read(x, elementType, holder)).ToList();
            return MakeCollection(type, elementType, items);
        }
        // The last resort, for classes with a public parameterless constructor; whatever fits no
        // case reaches the throw, which SetFields logs.
        if (type.IsClass && type.GetConstructor(Type.EmptyTypes) is not null && e.ValueKind == JsonValueKind.Object)
            return ReadPlain(e, type, holder);
        throw new FormatException($"cannot read {type.Name} from {e.ValueKind}");
    }

    /// <summary>
    /// Members that the JSON omits keep what the constructor gave them. An unknown name is only
    /// logged, but a bad value throws out of here, so the whole object is dropped.
    /// </summary>
    private object ReadPlain(JsonElement e, Type type, SceneObject? holder)
    {
        var o = Activator.CreateInstance(type)!;
        foreach (var p in e.EnumerateObject())
        {
            var f = type.GetField(p.Name, BindingFlags.Instance | BindingFlags.Public);
            if (f is not null) { f.SetValue(o, Read(p.Value, f.FieldType, holder)); continue; }
            var prop = type.GetProperty(p.Name, BindingFlags.Instance | BindingFlags.Public);
            if (prop is { CanWrite: true }) prop.SetValue(o, Read(p.Value, prop.PropertyType, holder));
            else Log.Error($"Unknown field {p.Name} of {type.Name} in {Source}");
        }
        return o;
    }

    private static Type ElementType(Type t) => t.IsArray ? t.GetElementType()! : t.GetGenericArguments()[0];

    /// <summary>
    /// Null items differ by target: [1, null, 3] gives an int array 1, 0, 3, while adding null to a
    /// list of int throws an ArgumentException.
    /// </summary>
    private static object MakeCollection(Type type, Type elementType, List<object?> items)
    {
        if (type.IsArray)
        {
            var a = Array.CreateInstance(elementType, items.Count);
            for (int i = 0; i < items.Count; i++) a.SetValue(items[i], i);
            return a;
        }
        var list = (IList)Activator.CreateInstance(type)!;
        foreach (var i in items) list.Add(i);
        return list;
    }

    /// <summary>
    /// Missing items read as 0 and extra ones are ignored: [1, 2] read as a Vector3 gives (1, 2,
    /// 0).
    /// </summary>
    private static float F(JsonElement e, int i) => i < e.GetArrayLength() ? e[i].GetSingle() : 0f;

    private static Color ReadColor(JsonElement e)
    {
        if (e.ValueKind == JsonValueKind.String)
            return Color.TryParseHex(e.GetString()!, out var c) ? c : throw new FormatException($"bad colour {e}");
        // Alpha can't rely on F's default of 0, which would make a three-number colour invisible:
        // [1, 0.5, 0] gets alpha 1.
        return new Color(F(e, 0), F(e, 1), F(e, 2), e.GetArrayLength() > 3 ? F(e, 3) : 1f);
    }
}
