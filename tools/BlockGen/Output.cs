namespace BlockGen;

/// <summary>One file the generator makes, relative to the content folder.</summary>
public sealed record GeneratedFile(string RelativePath, byte[] Bytes);

/// <summary>Everything the generator makes, and the folders it owns outright.</summary>
public sealed class Output
{
    public List<GeneratedFile> Files { get; } = [];

    /// <summary>Folders whose every file comes from the generator; anything else in them is left over.</summary>
    public List<string> OwnedFolders { get; } = [];

    /// <summary>Files in the owned folders that the generator no longer makes.</summary>
    public IEnumerable<string> Leftovers(string root)
    {
        var made = new HashSet<string>(Files.Select(f => f.RelativePath.Replace('\\', '/')), StringComparer.Ordinal);
        foreach (var folder in OwnedFolders)
        {
            var dir = Path.Combine(root, folder);
            if (!Directory.Exists(dir)) continue;
            foreach (var file in Directory.EnumerateFiles(dir).OrderBy(f => f, StringComparer.Ordinal))
            {
                var rel = Path.GetRelativePath(root, file).Replace('\\', '/');
                if (!made.Contains(rel)) yield return rel;
            }
        }
    }
}
