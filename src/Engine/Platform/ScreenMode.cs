namespace Engine.Platform;

/// <summary>A screen mode the display reports, in pixels.</summary>
public readonly record struct ScreenMode(int Width, int Height);
