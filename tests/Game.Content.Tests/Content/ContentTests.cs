/*
 * Runs each table, template and scene of the content folder as its own test case, so a failure
 * names one file. The build tests start a fresh host, capture the log while the engine loads and
 * steps, and hand the capture to AssertQuiet. The resource test reads the JSON itself: CheckObject
 * walks the object tree, MemberType decides by reflection which component members hold a resource,
 * Paths pulls out the strings and Problem asks the engine whether each one resolves. Its findings
 * are collected in a list and reported together.
 */
using System.Reflection;
using System.Text.Json;
using Engine.Audio;
using Engine.Diagnostics;
using Engine.Rendering;
using Engine.Templates;

namespace Game.Tests.Content;

/// <summary>Keeps content/ sound: every table parses, every template and scene builds cleanly, every resource they name exists.</summary>
public sealed class ContentTests
{
    [Theory]
    [MemberData(nameof(ContentFolder.JsonFiles), MemberType = typeof(ContentFolder))]
    public void EveryTable_Parses(string file)
    {
        try
        {
            using var _ = JsonDocument.Parse(File.ReadAllText(Path.Combine(ContentFolder.Root, file)), ContentFolder.OptionsFor(file));
        }
        catch (JsonException e)
        {
            Assert.Fail($"{file}: not valid JSON at line {e.LineNumber + 1}: {e.Message}");
        }
    }

    [Theory]
    [MemberData(nameof(ContentFolder.Templates), MemberType = typeof(ContentFolder))]
    public void EveryTemplate_Instantiates_WithoutAComplaint(string file)
    {
        var host = ContentFolder.NewHost();
        // Templates are loaded by their path without the suffix, so the range cuts exactly that
        // many characters off the end.
        var path = file[..^ContentFolder.TemplateSuffix.Length];
        // A test room spawns into the current room, as the trial puts it in one.
        if (path.StartsWith("Rooms/", StringComparison.Ordinal) && path.EndsWith("TestRoom", StringComparison.Ordinal))
            Game.Rooms.Room.instance = host.Engine.Scene.Instantiate(host.Engine.Templates.Load(RoomTemplate)!).GetComponent<Game.Rooms.Room>();
        // The capture starts after the room is set up, so what building the room logs is not held
        // against this file, and before Load, so complaints made while loading are counted.
        using var log = Log.Capture();
        var template = host.Engine.Templates.Load(path);
        Assert.True(template is not null, $"{file}: template {path} did not load");
        var copy = host.Engine.Scene.Instantiate(template!);
        // The copy has to survive a step: a template that destroys itself at once fails the next
        // assertion even when it logs nothing.
        host.Step();
        Assert.False(copy.IsDestroyed);
        AssertQuiet(file, log);
    }

    [Theory]
    [MemberData(nameof(ContentFolder.Scenes), MemberType = typeof(ContentFolder))]
    public void EveryScene_Builds_AndRunsWithoutAComplaint(string file)
    {
        var host = ContentFolder.NewHost();
        // A scene is loaded by name, so both the leading folder and the suffix go: "Scenes/Town"
        // plus the suffix becomes "Town".
        var name = file["Scenes/".Length..^ContentFolder.SceneSuffix.Length];
        using var log = Log.Capture();
        Assert.True(host.Engine.LoadSceneNow(name), $"{file}: scene {name} did not build");
        host.Step(5);
        AssertQuiet(file, log);
    }

    [Theory]
    [MemberData(nameof(ContentFolder.Templates), MemberType = typeof(ContentFolder))]
    [MemberData(nameof(ContentFolder.Scenes), MemberType = typeof(ContentFolder))]
    public void EveryResourcePath_ATemplateNames_Resolves(string file)
    {
        var host = ContentFolder.NewHost();
        var problems = new List<string>();
        using var doc = JsonDocument.Parse(File.ReadAllText(Path.Combine(ContentFolder.Root, file)), ContentFolder.OptionsFor(file));
        // A scene keeps its top objects in an "objects" array while a template is itself the
        // single root, so both are turned into a list and walked alike.
        var roots = doc.RootElement.TryGetProperty("objects", out var objects) ? objects.EnumerateArray().ToList() : [doc.RootElement];
        foreach (var o in roots) CheckObject(o, "", host.Engine, problems);
        Assert.True(problems.Count == 0, $"{file}:\n  " + string.Join("\n  ", problems));
    }

    /// <summary>
    /// Checks one object, then recurses into its children, adding what it finds to the shared list.
    /// The path is empty for a root, so a child B under A is reported as A/B, and an object without
    /// a name shows as "?".
    /// </summary>
    private static void CheckObject(JsonElement o, string at, Engine.Hosting.EngineCore engine, List<string> problems)
    {
        var name = o.TryGetProperty("name", out var n) ? n.GetString() ?? "?" : "?";
        var here = at.Length == 0 ? name : at + "/" + name;
        if (o.TryGetProperty("template", out var nested) && !engine.Templates.Exists(nested.GetString() ?? ""))
            problems.Add($"{here}: nested template \"{nested.GetString()}\" does not exist");
        if (o.TryGetProperty("components", out var components))
            foreach (var c in components.EnumerateArray())
            {
                var typeName = FieldReader.ClassName(c);
                var type = ComponentTypes.Find(typeName);
                // Without a type there are no members to look up, so this component's fields are
                // skipped; the object's other components and its children are still checked.
                if (type is null)
                {
                    problems.Add($"{here}: unknown component type {typeName}");
                    continue;
                }
                foreach (var field in c.EnumerateObject())
                {
                    // The key that names the class is no member, and a name for which MemberType
                    // finds no resource type has no path to resolve, so both are passed over.
                    if (field.Name == FieldReader.ClassKey(c) || MemberType(type, field.Name) is not { } t) continue;
                    foreach (var path in Paths(field.Value))
                        if (Problem(engine, t, path) is { } p) problems.Add($"{here}: {typeName}.{field.Name} names \"{path}\", {p}");
                }
            }
        if (o.TryGetProperty("children", out var children))
            foreach (var child in children.EnumerateArray()) CheckObject(child, here, engine, problems);
    }

    private static readonly Type[] ResourceTypes = [typeof(Sprite), typeof(SpriteSheet), typeof(Texture), typeof(AudioClip), typeof(Template)];

    /// <summary>The resource type a component member holds (directly or as a list), or null when it holds no resource.</summary>
    private static Type? MemberType(Type component, string name)
    {
        const BindingFlags all = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
        // Reflection on a derived class does not return the private fields of its base classes, so
        // the walk climbs one level at a time with DeclaredOnly. The nearest declaration wins,
        // even when it holds no resource.
        for (var t = component; t is not null; t = t.BaseType)
        {
            var member = (MemberInfo?)t.GetField(name, all | BindingFlags.DeclaredOnly) ?? t.GetProperty(name, all | BindingFlags.DeclaredOnly);
            var type = member switch { FieldInfo f => f.FieldType, PropertyInfo p => p.PropertyType, _ => null };
            if (type is null) continue;
            // Arrays and lists are judged by their element: Sprite[] and List<Sprite> both count
            // as Sprite. Other generic types stay as they are and end up as null.
            if (type.IsArray) type = type.GetElementType()!;
            else if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>)) type = type.GetGenericArguments()[0];
            return ResourceTypes.Contains(type) ? type : null;
        }
        return null;
    }

    /// <summary>
    /// A string gives one path and an array gives its string entries. Numbers, objects and null
    /// give none, so an empty slot in a list is accepted.
    /// </summary>
    private static IEnumerable<string> Paths(JsonElement e) => e.ValueKind switch
    {
        JsonValueKind.String => [e.GetString()!],
        JsonValueKind.Array => e.EnumerateArray().Where(x => x.ValueKind == JsonValueKind.String).Select(x => x.GetString()!),
        _ => [],
    };

    /// <summary>
    /// Returns null when the path resolves, otherwise the end of the sentence CheckObject builds.
    /// Templates and sounds have lookups of their own and leave early; what remains is looked up as
    /// a .png image.
    /// </summary>
    private static string? Problem(Engine.Hosting.EngineCore engine, Type type, string path)
    {
        var assets = engine.Assets;
        if (type == typeof(Template)) return engine.Templates.Exists(path) ? null : "which is no template";
        if (type == typeof(AudioClip)) return assets.FileFor(path, ".wav", ".ogg") is null ? "which is no sound" : null;
        // The pattern binds the index and also demands text before the colon: "Atlas/Hero:idle"
        // splits into sheet "Atlas/Hero" and sprite "idle". Without a colon the index is -1 and
        // the plain image check below applies.
        if (type == typeof(Sprite) && path.IndexOf(':') is var colon and > 0)
        {
            var sheet = path[..colon];
            if (assets.FileFor(sheet, ".png") is null) return "whose image does not exist";
            // A sheet that fails to load and a sheet without the sprite both give null here, so
            // they share one message. The result alone is judged, not what is logged in this inner
            // capture.
            using (Log.Capture()) return assets.LoadSheet(sheet)?.Get(path[(colon + 1)..]) is null ? "which its sheet does not hold" : null;
        }
        return assets.FileFor(path, ".png") is null ? "which is no image" : null;
    }

    private const string RoomTemplate = "Rooms/Room";

    /// <summary>
    /// Any entry that is not Info counts as a complaint. Only the first line of its message is
    /// shown, so a stack trace does not bury the others.
    /// </summary>
    private static void AssertQuiet(string file, LogCapture log)
    {
        var complaints = log.Entries.Where(e => e.Level != LogLevel.Info).Select(e => $"{e.Level}: {e.Message.Split('\n')[0]}").ToList();
        Assert.True(complaints.Count == 0, $"{file}:\n  " + string.Join("\n  ", complaints));
    }
}
