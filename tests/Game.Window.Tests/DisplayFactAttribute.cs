using Engine.Raylib;

namespace Game.Window.Tests;

/// <summary>A test that needs a display; it is skipped, and says why, where there is none.</summary>
public sealed class DisplayFactAttribute : FactAttribute
{
    public DisplayFactAttribute()
    {
        if (!DesktopRunner.DisplayAvailable) Skip = "No display (set DISPLAY, or run under xvfb-run)";
    }
}
