using System.Runtime.CompilerServices;

namespace Game.Window.Tests;

static class SoftwareRendering
{
    /// <summary>
    /// The games these tests start draw as fast as they can, most often on a software renderer
    /// (a virtual display); a few drawing threads each keep many windows side by side from
    /// crowding the machine. The runs inherit this; a value already set is kept.
    /// </summary>
    [ModuleInitializer]
    internal static void FewDrawingThreads()
    {
        if (Environment.GetEnvironmentVariable("LP_NUM_THREADS") is null)
            Environment.SetEnvironmentVariable("LP_NUM_THREADS", "4");
    }
}
