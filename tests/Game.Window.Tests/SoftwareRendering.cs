using System.Diagnostics;
using System.Globalization;
using System.Runtime.CompilerServices;

namespace Game.Window.Tests;

static class SoftwareRendering
{
    const string Threads = "LP_NUM_THREADS";

    /// <summary>A run of this many frames or more is one of the long ones (<see cref="LongRunAttribute"/>).</summary>
    public const int LongRunFrames = 1000;

    static bool chosenOutside;

    /// <summary>
    /// The games these tests start draw as fast as they can, most often on a software renderer
    /// (a virtual display); a few drawing threads each keep many windows side by side from
    /// crowding the machine. The runs inherit this; a value already set is kept for every run.
    /// </summary>
    [ModuleInitializer]
    internal static void FewDrawingThreads()
    {
        chosenOutside = Environment.GetEnvironmentVariable(Threads) is not null;
        if (!chosenOutside)
            Environment.SetEnvironmentVariable(Threads, "4");
    }

    /// <summary>
    /// A short run of counted frames draws on one thread: more threads pass each frame back and
    /// forth between them, a fifth more processor time, while the runs side by side fill the
    /// cores anyway. The long runs keep four (the project lasts as long as they do, and they go
    /// faster once the short ones leave cores free), and so do runs on the wall clock.
    /// </summary>
    public static void ChooseThreads(ProcessStartInfo info, string[] args)
    {
        int at = Array.IndexOf(args, "--frames");
        if (!chosenOutside && at >= 0 && at + 1 < args.Length
            && int.TryParse(args[at + 1], NumberStyles.Integer, CultureInfo.InvariantCulture, out int frames) && frames < LongRunFrames)
            info.Environment[Threads] = "1";
    }
}
