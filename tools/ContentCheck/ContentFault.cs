namespace ContentCheck;

/// <summary>One fault of the content: the table it is in, the entry's id, the member and what is wrong.</summary>
public sealed record ContentFault(string Table, string Id, string Member, string Message)
{
    public override string ToString() =>
        Table + ": \"" + Id + "\"" + (Member.Length > 0 ? " " + Member : "") + ": " + Message;
}

/// <summary>Where the check reads the content from, by path relative to the content folder.</summary>
public interface IContentSource
{
    /// <summary>The file's text, or null when there is no such file.</summary>
    string? ReadText(string path);
}

/// <summary>The content folder on disk.</summary>
public sealed class FolderSource(string root) : IContentSource
{
    public string Root { get; } = root;

    public string? ReadText(string path)
    {
        string file = Path.Combine(Root, path);
        return File.Exists(file) ? File.ReadAllText(file) : null;
    }
}

/// <summary>Another source with some files replaced or removed (a null text): a broken copy without a copy.</summary>
public sealed class OverlaySource(IContentSource inner, IReadOnlyDictionary<string, string?> replaced) : IContentSource
{
    public string? ReadText(string path) => replaced.TryGetValue(path, out string? text) ? text : inner.ReadText(path);
}
