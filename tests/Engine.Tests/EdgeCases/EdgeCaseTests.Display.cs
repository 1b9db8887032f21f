/*
 * Checks that TakeChanges returns the display settings changed since the last call, joined as
 * flags, and clears them, so that a second call in a row gives None.
 */
using Engine.Platform;

namespace Engine.Tests.EdgeCases;

public sealed partial class EdgeCaseTests
{
    private void DisplayChangesAreHandedOverOnce()
    {
        var display = t.Engine.Display;
        Assert.Equal(DisplayChanges.None, display.TakeChanges());

        display.VSyncCount = 1;
        display.Resolution = new ScreenMode(1600, 900);
        display.WindowMode = WindowMode.Fullscreen;
        Assert.Equal(DisplayChanges.VSync | DisplayChanges.Resolution | DisplayChanges.WindowMode, display.TakeChanges());
        Assert.Equal(DisplayChanges.None, display.TakeChanges());

        // Writing what is already there changes nothing; a refused size keeps the last one.
        display.VSyncCount = 1;
        display.WindowMode = WindowMode.Fullscreen;
        display.Resolution = new ScreenMode(0, 900);
        // The cast gets a number past the compiler that the setter refuses, so Fullscreen stands
        // and no flag is raised.
        display.WindowMode = (WindowMode)9;
        Assert.Equal(DisplayChanges.None, display.TakeChanges());
        Assert.Equal(new ScreenMode(1600, 900), display.Resolution);
        Assert.Equal(WindowMode.Fullscreen, display.WindowMode);

        // Going back to an earlier value counts as a change, since the comparison is with the
        // current value of 1.
        display.VSyncCount = 0;
        Assert.Equal(DisplayChanges.VSync, display.TakeChanges());
    }
}
