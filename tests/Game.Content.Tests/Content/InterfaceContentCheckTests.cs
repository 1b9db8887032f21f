/*
 * Collects the names that templates, scenes and C# sources ask for and looks each up in the
 * content folder: sprites in sheet files, resources and screens on disk, text ids in the English
 * table. Content is walked as JSON through Objects and Text. Code is read as plain text through
 * Sources and regular expressions, so only names that are written out can be seen. SpritesOf keeps
 * the sheets it has read in a static cache shared by the tests. Each test gathers its problems and
 * asserts once at the end.
 */
using System.Text.Json;
using System.Text.RegularExpressions;

namespace Game.Tests.Content;

/// <summary>
/// The strict check of what the interface asks for by name: sprites of an atlas, templates and
/// screens, and text ids. Names are gathered from the templates and from the game's code; a
/// missing one fails with its name and where it is asked for.
/// </summary>
public sealed partial class InterfaceContentCheckTests
{
    const string AtlasFolder = "GUI/Atlas/";
    const string ScreensFolder = "GUI/Screens/";

    /// <summary>
    /// What code names that belongs to parts of the game not built yet. Each entry must still be
    /// missing: once its part lands, the entry goes and the name is checked like any other.
    /// </summary>
    static readonly Dictionary<string, string> NotBuiltYet = new()
    {
        ["Environments/Blocks/Base/Editor"] = "the level editor's base",
    };

    /// <summary>
    /// A literal in code counts as a content path only when its first segment is listed here.
    /// "Rooms/Room" is checked, while a path starting with an unlisted word is ignored, so a new
    /// top folder has to be added for its names to be checked.
    /// </summary>
    static readonly string[] ContentFolders = ["Animations", "Config", "Demo", "Environments", "GUI", "Music", "Prefabs", "Rooms", "Scenes", "Sounds"];


    [Fact]
    public void EverySpriteATemplateAsksOfAnAtlas_IsInThatAtlas()
    {
        var problems = new List<string>();
        foreach (string file in ContentFolder.Files("*" + ContentFolder.TemplateSuffix).Concat(ContentFolder.Files("*" + ContentFolder.SceneSuffix)))
        {
            using var doc = Parse(file);
            foreach (var (at, components) in Objects(doc.RootElement, ""))
            {
                // The atlas belongs to the object as a whole: the first component with an "atlas"
                // text supplies it for the sprite fields of its siblings too.
                string? atlas = components.Select(c => Text(c, "atlas")).FirstOrDefault(a => a != null);
                // An empty or missing sprite field asks for nothing and is passed over; a filled
                // one needs an atlas somewhere on the same object.
                foreach (JsonElement c in components)
                    foreach (string field in new[] { "spriteName", "hoverSprite", "pressedSprite", "disabledSprite" })
                        if (Text(c, field) is { Length: > 0 } sprite)
                        {
                            if (atlas == null)
                                problems.Add($"{file} {at}: sprite \"{sprite}\" without an atlas");
                            else if (!SpritesOf(atlas).Contains(sprite))
                                problems.Add($"{file} {at}: sprite \"{sprite}\" is not in atlas \"{atlas}\"");
                        }
            }
        }
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    [Fact]
    public void EverySpriteTheCodeSetsOnAnInterfaceSprite_IsInAnInterfaceAtlas()
    {
        // The code's assignment does not tell which atlas the widget uses, so a name passes when
        // any sheet in the folder holds it.
        var all = ContentFolder.Files("GUI/Atlas/*.sheet.json").SelectMany(f => SpritesOf(f[..^".sheet.json".Length])).ToHashSet();
        var problems = new List<string>();
        foreach (var (file, text) in Sources())
        {
            // Constants are resolved only within the source file that declares them. Their names
            // must be unique in that file, because ToDictionary throws on a repeat.
            var constants = ConstantPattern().Matches(text).ToDictionary(m => m.Groups[1].Value, m => m.Groups[2].Value);
            foreach (Match assignment in SpriteAssignment().Matches(text))
            {
                string expression = assignment.Groups[1].Value;
                if (expression.IndexOfAny(['$', '(', '[']) >= 0)
                    continue;   // made at run time; the journeys' log check covers those
                // Covers literals, constants and a choice between them: on ? "lit" : OffName gives
                // "lit" and the value of OffName. Identifiers that are no constant of this file,
                // such as on, drop out.
                var names = StringLiteral().Matches(expression).Select(m => m.Groups[1].Value)
                    .Concat(Identifier().Matches(expression).Select(m => m.Value).Where(constants.ContainsKey).Select(id => constants[id]));
                foreach (string sprite in names)
                    if (!all.Contains(sprite))
                        problems.Add($"{file}: sprite \"{sprite}\" is in no interface atlas");
            }
        }
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    [Fact]
    public void EveryResourceTheCodeNames_AndEveryScreenItSwitchesTo_Exists()
    {
        var problems = new List<string>();
        var stillMissing = new HashSet<string>();
        foreach (var (file, text) in Sources())
        {
            // The pattern guarantees a slash, so IndexOf cannot give -1 here. A literal ending in
            // a slash is only the start of a path and is left out. Screens are named by enum
            // member, so GAME_SCREEN.Title is looked up as "GUI/Screens/Title".
            var asked = ResourceLiteral().Matches(text).Select(m => m.Groups[1].Value)
                .Where(p => ContentFolders.Contains(p[..p.IndexOf('/')]) && !p.EndsWith('/'))
                .Concat(ScreenUse().Matches(text).Select(m => ScreensFolder + m.Groups[1].Value));
            foreach (string path in asked)
            {
                if (Exists(path))
                    continue;
                if (NotBuiltYet.ContainsKey(path))
                    stillMissing.Add(path);
                else
                    problems.Add($"{file}: \"{path}\" does not exist");
            }
        }
        foreach (string landed in NotBuiltYet.Keys.Where(Exists))
            problems.Add($"\"{landed}\" exists now: take it off the not-built-yet list");
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    [Fact]
    public void EveryTextIdATemplateOrTheCodeAsksFor_IsInTheEnglishTables()
    {
        // The ids are read once and serve both halves of the test, the labels in the templates and
        // the calls in the code.
        var english = EnglishIds();
        var problems = new List<string>();
        foreach (string file in ContentFolder.Files("*" + ContentFolder.TemplateSuffix))
        {
            using var doc = Parse(file);
            foreach (var (at, components) in Objects(doc.RootElement, ""))
                foreach (JsonElement c in components)
                    if (Text(c, "type") == "MultiLangueLabel" && Text(c, "textId") is { } id && !english.Contains(id))
                        problems.Add($"{file} {at}: text id \"{id}\" is not in the English interface texts");
        }
        foreach (var (file, text) in Sources())
            foreach (Match m in TextIdUse().Matches(text))
                if (!english.Contains(m.Groups[1].Value))
                    problems.Add($"{file}: text id \"{m.Groups[1].Value}\" is not in the English interface texts");
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    /// <summary>
    /// Accepts a folder, a file of that name with any extension, or "sheet:sprite" when the sheet
    /// also lists the sprite. Names in code carry no extension, hence the wildcard:
    /// "GUI/Atlas/Main:ok" needs some Main.* file and then "ok" in Main.sheet.json.
    /// </summary>
    static bool Exists(string path)
    {
        string bare = path.Contains(':') ? path[..path.IndexOf(':')] : path;
        string full = Path.Combine(ContentFolder.Root, bare);
        if (Directory.Exists(full))
            return true;
        string folder = Path.GetDirectoryName(full)!;
        string name = Path.GetFileName(full);
        // A name ending in "_" is the start of a family of names ("W_" walls).
        string pattern = name.EndsWith('_') ? name + "*" : name + ".*";
        // The folder is tested first because enumerating a folder that does not exist throws.
        if (!Directory.Exists(folder) || !Directory.EnumerateFiles(folder, pattern).Any())
            return false;
        if (path.Contains(':'))
            return SpritesOf(bare).Contains(path[(path.IndexOf(':') + 1)..]);
        return true;
    }

    /// <summary>
    /// Filled on demand and kept for the whole run. A plain dictionary is enough while only this
    /// class uses it, since xUnit runs the tests of one class one after another. The sets are
    /// handed out directly, so callers must only read them.
    /// </summary>
    static readonly Dictionary<string, HashSet<string>> Sheets = [];

    /// <summary>The sprite names of an atlas (its sheet file); empty when there is none.</summary>
    static HashSet<string> SpritesOf(string atlas)
    {
        if (Sheets.TryGetValue(atlas, out var known))
            return known;
        var names = new HashSet<string>();
        string sheet = Path.Combine(ContentFolder.Root, atlas + ".sheet.json");
        if (File.Exists(sheet))
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(sheet));
            foreach (JsonElement s in doc.RootElement.GetProperty("sprites").EnumerateArray())
                names.Add(s.GetProperty("name").GetString()!);
        }
        // A missing sheet is remembered as an empty set, so its sprites are reported as absent
        // without looking at the disk again.
        return Sheets[atlas] = names;
    }

    /// <summary>
    /// Only the top-level property names of the table count as ids; the texts themselves are not
    /// read.
    /// </summary>
    static HashSet<string> EnglishIds()
    {
        var ids = new HashSet<string>();
        foreach (string table in new[] { "Config/guiStrings_ENG.json" })
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(Path.Combine(ContentFolder.Root, table)));
            foreach (JsonProperty p in doc.RootElement.EnumerateObject())
                ids.Add(p.Name);
        }
        return ids;
    }

    static JsonDocument Parse(string file) =>
        JsonDocument.Parse(File.ReadAllText(Path.Combine(ContentFolder.Root, file)), ContentFolder.OptionsFor(file));

    /// <summary>Every object of a template or scene with its path and components.</summary>
    static IEnumerable<(string At, List<JsonElement> Components)> Objects(JsonElement o, string at)
    {
        // A scene is only a holder for its top objects: they start from the unchanged path, and
        // the break keeps the scene itself from being yielded as a nameless object.
        if (o.TryGetProperty("objects", out var objects))
        {
            foreach (JsonElement top in objects.EnumerateArray())
                foreach (var item in Objects(top, at))
                    yield return item;
            yield break;
        }
        string name = o.TryGetProperty("name", out var n) ? n.GetString() ?? "?" : "?";
        string here = at.Length == 0 ? name : at + "/" + name;
        var components = o.TryGetProperty("components", out var cs) ? cs.EnumerateArray().ToList() : [];
        // An object comes before its children. The elements still read from the caller's document,
        // so they must be used before it is disposed.
        yield return (here, components);
        if (o.TryGetProperty("children", out var children))
            foreach (JsonElement child in children.EnumerateArray())
                foreach (var item in Objects(child, here))
                    yield return item;
    }

    /// <summary>
    /// Null stands for a missing field as well as one that holds no string, so callers can test
    /// both with one pattern. The component itself must be a JSON object, or TryGetProperty throws.
    /// </summary>
    static string? Text(JsonElement component, string field) =>
        component.TryGetProperty(field, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString() : null;

    /// <summary>The game's sources, comments taken out, by path under src/.</summary>
    static IEnumerable<(string File, string Text)> Sources() =>
        GameSourceFiles.All().Select(f => (f.Shown, LineComment().Replace(File.ReadAllText(f.Path), "")));

    /// <summary>
    /// Group 1 is the constant's name and group 2 its value, which ends at the next quotation mark.
    /// </summary>
    [GeneratedRegex(@"const\s+string\s+(\w+)\s*=\s*""([^""]*)""")]
    private static partial Regex ConstantPattern();

    /// <summary>
    /// Takes everything up to the first semicolon, line breaks included, so an assignment spread
    /// over several lines is read whole.
    /// </summary>
    [GeneratedRegex(@"\.SpriteName\s*=\s*([^;]+);")]
    private static partial Regex SpriteAssignment();

    [GeneratedRegex(@"""([^""]*)""")]
    private static partial Regex StringLiteral();

    [GeneratedRegex(@"\b[A-Za-z_]\w*\b")]
    private static partial Regex Identifier();

    /// <summary>
    /// Wants a capitalised word of letters, a slash and no white space: "Rooms/Room" matches,
    /// "rooms/a" does not. The lookbehind refuses a quotation mark straight after a word character
    /// or a dollar sign, which keeps out interpolated strings and many closing quotes.
    /// </summary>
    [GeneratedRegex(@"(?<![\w$])""([A-Z][A-Za-z]*/[^""\s]*)""")]
    private static partial Regex ResourceLiteral();

    [GeneratedRegex(@"[Ss]etScreen\(\s*GAME_SCREEN\.(\w+)")]
    private static partial Regex ScreenUse();

    /// <summary>
    /// The closing bracket must follow the literal, so an id that is joined together at run time
    /// does not match and is not checked.
    /// </summary>
    [GeneratedRegex(@"GetGUIString\(\s*""([^""]+)""\s*\)")]
    private static partial Regex TextIdUse();

    /// <summary>
    /// The line break is not part of the match, so removing a comment does not run two lines
    /// together.
    /// </summary>
    [GeneratedRegex(@"//[^\n]*")]
    private static partial Regex LineComment();
}
