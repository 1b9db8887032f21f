using ArtGen;

// artgen [CONTENT_DIR] [--check] [--contact-sheet OUT.png [--only PATH_PREFIX] [--zoom N]] [--picture DESCRIPTION OUT.png]
// Writes the pictures, atlases, controllers and sounds described under the content folder; with
// --check it writes nothing and fails when a committed file differs from what its description
// gives, or a sprite is unfit (a nine-slice that would smear). --contact-sheet then writes one
// picture of every sprite in the content; --picture draws a single described picture (the style
// guide's reference sheet).
var check = args.Contains("--check");
string? Option(string name, int index = 1)
{
    int i = Array.IndexOf(args, name);
    return i >= 0 && i + index < args.Length ? args[i + index] : null;
}
var skip = new HashSet<int>();
foreach (var (name, count) in new[] { ("--contact-sheet", 1), ("--picture", 2), ("--only", 1), ("--zoom", 1) })
{
    int i = Array.IndexOf(args, name);
    for (int k = 1; i >= 0 && k <= count; k++) skip.Add(i + k);
}
var root = args.Where((a, i) => !a.StartsWith("--", StringComparison.Ordinal) && !skip.Contains(i)).FirstOrDefault() ?? FindContent();
if (root is null || !Directory.Exists(root))
{
    Console.Error.WriteLine("artgen: no content folder (pass its path)");
    return 2;
}
if (args.Contains("--picture") && (Option("--picture") is null || Option("--picture", 2) is null))
{
    Console.Error.WriteLine("artgen: --picture needs a description and an output file");
    return 2;
}
if (args.Contains("--contact-sheet") && Option("--contact-sheet") is null)
{
    Console.Error.WriteLine("artgen: --contact-sheet needs an output file");
    return 2;
}
int stale = 0;
var problems = new List<string>();
List<GeneratedFile> made;
try
{
    made = Generator.Build(root, problems);
}
catch (FormatException e)
{
    Console.Error.WriteLine($"artgen: {e.Message}");
    return 1;
}
foreach (var f in made)
{
    var target = Path.Combine(root, f.RelativePath);
    bool same = File.Exists(target) && File.ReadAllBytes(target).AsSpan().SequenceEqual(f.Bytes);
    if (check)
    {
        if (!same)
        {
            Console.Error.WriteLine($"stale: {f.RelativePath} (from {f.Source})");
            stale++;
        }
        continue;
    }
    if (same) continue;
    Directory.CreateDirectory(Path.GetDirectoryName(target)!);
    File.WriteAllBytes(target, f.Bytes);
    Console.WriteLine($"wrote {f.RelativePath}");
}
foreach (var p in problems) Console.Error.WriteLine($"unfit: {p}");
if (!check && Option("--contact-sheet") is { } sheet)
{
    int zoom = int.TryParse(Option("--zoom"), out var z) ? Math.Clamp(z, 1, 8) : 1;
    File.WriteAllBytes(sheet, PngEncoder.Encode(ContactSheet.Make(root, Option("--only") ?? "", zoom)));
    Console.WriteLine($"wrote {sheet}");
}
if (!check && Option("--picture") is { } description && Option("--picture", 2) is { } output)
{
    try
    {
        File.WriteAllBytes(output, PngEncoder.Encode(Picture.Make(description, root)));
        Console.WriteLine($"wrote {output}");
    }
    catch (Exception e) when (e is FormatException or KeyNotFoundException or System.Text.Json.JsonException or IOException)
    {
        Console.Error.WriteLine($"artgen: {description}: {e.Message}");
        return 1;
    }
}
return stale == 0 && problems.Count == 0 ? 0 : 1;

static string? FindContent()
{
    for (var dir = new DirectoryInfo(Directory.GetCurrentDirectory()); dir is not null; dir = dir.Parent)
    {
        var c = Path.Combine(dir.FullName, "content");
        if (File.Exists(Path.Combine(c, "content.json"))) return c;
    }
    return null;
}
