namespace ArtGen;

/// <summary>A file the generator makes: its path under the content folder and its bytes.</summary>
public sealed record GeneratedFile(string RelativePath, byte[] Bytes, string Source);
