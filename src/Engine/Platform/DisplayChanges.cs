namespace Engine.Platform;

/// <summary>Which display settings changed since the backend last applied them.</summary>
[Flags]
public enum DisplayChanges
{
    None = 0,
    VSync = 1,
    Resolution = 2,
    WindowMode = 4,
}
