using ArtGen;

// artgen [CONTENT_DIR] [--check]
// Writes the pictures, atlases and sounds described under the content folder; with --check it
// writes nothing and fails when a committed file differs from what its description gives.
var check = args.Contains("--check");
var root = args.FirstOrDefault(a => !a.StartsWith("--", StringComparison.Ordinal)) ?? FindContent();
if (root is null || !Directory.Exists(root))
{
    Console.Error.WriteLine("artgen: no content folder (pass its path)");
    return 2;
}
int stale = 0;
foreach (var f in Generator.Build(root))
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
