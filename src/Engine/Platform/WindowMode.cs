namespace Engine.Platform;

/// <summary>How the desktop window sits on the screen.</summary>
public enum WindowMode
{
    Windowed,

    /// <summary>The whole screen, at the chosen resolution.</summary>
    Fullscreen,

    /// <summary>A window without borders covering the screen, at the screen's own resolution.</summary>
    Borderless,
}
