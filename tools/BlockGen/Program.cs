using BlockGen;

// blockgen [CONTENT_DIR] [--check]
// Writes the block catalogues, the block, part and foreground templates and the art descriptions
// of the block sprites from the catalogue's description; with --check it writes nothing and fails
// when a committed file differs from what the description gives, or a generated folder holds a
// file the description no longer makes. Run tools/ArtGen afterwards for the pictures.
var check = args.Contains("--check");
var root = args.FirstOrDefault(a => !a.StartsWith("--", StringComparison.Ordinal)) ?? FindContent();
if (root is null || !Directory.Exists(root))
{
    Console.Error.WriteLine("blockgen: no content folder (pass its path)");
    return 2;
}
Output output;
try
{
    output = Generator.Build(root);
}
catch (DescriptionException e)
{
    Console.Error.WriteLine("blockgen: " + e.Message);
    return 2;
}
int stale = 0;
foreach (var f in output.Files)
{
    var target = Path.Combine(root, f.RelativePath);
    bool same = File.Exists(target) && File.ReadAllBytes(target).AsSpan().SequenceEqual(f.Bytes);
    if (same) continue;
    if (check)
    {
        Console.Error.WriteLine($"stale: {f.RelativePath}");
        stale++;
        continue;
    }
    Directory.CreateDirectory(Path.GetDirectoryName(target)!);
    File.WriteAllBytes(target, f.Bytes);
    Console.WriteLine($"wrote {f.RelativePath}");
}
foreach (var extra in output.Leftovers(root))
{
    if (check)
    {
        Console.Error.WriteLine($"left over: {extra}");
        stale++;
        continue;
    }
    File.Delete(Path.Combine(root, extra));
    Console.WriteLine($"removed {extra}");
}
return stale == 0 ? 0 : 1;

static string? FindContent()
{
    for (var dir = new DirectoryInfo(Directory.GetCurrentDirectory()); dir is not null; dir = dir.Parent)
    {
        var c = Path.Combine(dir.FullName, "content");
        if (File.Exists(Path.Combine(c, "content.json"))) return c;
    }
    return null;
}
