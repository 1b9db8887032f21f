using Engine.Raylib;

namespace Game.Window.Tests;

/// <summary>A table of cases that needs a display; skipped, saying why, where there is none.</summary>
public sealed class DisplayTheoryAttribute : TheoryAttribute
{
    public DisplayTheoryAttribute()
    {
        if (!DesktopRunner.DisplayAvailable) Skip = "No display (set DISPLAY, or run under xvfb-run)";
    }
}
