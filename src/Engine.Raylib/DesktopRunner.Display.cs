using Engine.Diagnostics;
using Engine.Platform;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Engine.Raylib;

public sealed partial class DesktopRunner
{
    /// <summary>The screen the window opened on, as the one mode the display reports.</summary>
    private static void ReportScreenModes(DisplaySettings display)
    {
        if (display.ScreenModes.Count > 0) return;
        int monitor = GetCurrentMonitor();
        int w = GetMonitorWidth(monitor), h = GetMonitorHeight(monitor);
        if (w > 0 && h > 0) display.ScreenModes = [new ScreenMode(w, h)];
    }

    /// <summary>Applies the display settings changed since the last frame: vertical sync (not on a fixed step), then size and mode.</summary>
    private void ApplyDisplay(DisplaySettings display)
    {
        var changes = display.TakeChanges();
        if (changes == DisplayChanges.None) return;
        if (changes.HasFlag(DisplayChanges.VSync) && !Uncapped)
        {
            if (display.VSyncCount > 0) SetWindowState(ConfigFlags.VSyncHint);
            else ClearWindowState(ConfigFlags.VSyncHint);
        }
        if ((changes & (DisplayChanges.Resolution | DisplayChanges.WindowMode)) == 0) return;
        if (KeepWindowSize)
        {
            Log.Info($"Window kept at {Width}x{Height}: resolution and window mode are not applied in this run");
            return;
        }
        // Leave the current mode first: a size applies to a window, and the toggles flip rather than set.
        if (IsWindowFullscreen()) ToggleFullscreen();
        if (IsWindowState(ConfigFlags.BorderlessWindowMode)) ToggleBorderlessWindowed();
        if (display.Resolution is { } size) SetWindowSize(size.Width, size.Height);
        switch (display.WindowMode)
        {
            case WindowMode.Fullscreen:
                ToggleFullscreen();
                break;
            case WindowMode.Borderless:
                ToggleBorderlessWindowed();
                break;
        }
        Log.Info($"Window: {display.WindowMode}, {GetScreenWidth()}x{GetScreenHeight()}");
    }
}
