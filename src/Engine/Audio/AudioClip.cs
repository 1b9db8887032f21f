namespace Engine.Audio;

/// <summary>A sound file known by its name and length; the backend decodes it when first played.</summary>
[Engine.Templates.SharedResource]
public sealed class AudioClip(string name, string filePath, float length)
{
    public string Name { get; } = name;

    public string FilePath { get; } = filePath;

    /// <summary>Length in seconds (0 when the file's header could not tell).</summary>
    public float Length { get; } = length;

    public override string ToString() => Name;
}
