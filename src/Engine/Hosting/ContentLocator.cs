namespace Engine.Hosting;

/// <summary>Finds the content folder: an explicit path, an environment variable, or the nearest "content" folder above the program or the working folder.</summary>
public static class ContentLocator
{
    public const string Marker = "content.json";

    public static string? Find(string? explicitDir = null, string environmentVariable = "")
    {
        if (!string.IsNullOrWhiteSpace(explicitDir)) return explicitDir;
        if (environmentVariable.Length > 0 && Environment.GetEnvironmentVariable(environmentVariable) is { Length: > 0 } env) return env;
        foreach (var start in new[] { AppContext.BaseDirectory, Directory.GetCurrentDirectory() })
        {
            for (var dir = new DirectoryInfo(start); dir is not null; dir = dir.Parent)
            {
                var candidate = Path.Combine(dir.FullName, "content");
                if (File.Exists(Path.Combine(candidate, Marker))) return candidate;
            }
        }
        return null;
    }
}
