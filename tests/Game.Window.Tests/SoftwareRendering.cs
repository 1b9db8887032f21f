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
    /// (a virtual display), many side by side. A run draws on one thread: more threads pass each
    /// frame back and forth between them, a fifth more processor time in all, while the cores
    /// are busy with the other runs anyway. The runs inherit this; a value already set is kept
    /// for every run.
    /// </summary>
    [ModuleInitializer]
    internal static void OneDrawingThread()
    {
        chosenOutside = Environment.GetEnvironmentVariable(Threads) is not null;
        if (!chosenOutside)
            Environment.SetEnvironmentVariable(Threads, "1");
    }

    /// <summary>
    /// A long run draws on four threads: the project lasts as long as its longest runs, and
    /// these go faster once the short ones around them leave cores free.
    /// </summary>
    public static void ChooseThreads(ProcessStartInfo info, string[] args)
    {
        int at = Array.IndexOf(args, "--frames");
        if (!chosenOutside && at >= 0 && at + 1 < args.Length
            && int.TryParse(args[at + 1], NumberStyles.Integer, CultureInfo.InvariantCulture, out int frames) && frames >= LongRunFrames)
            info.Environment[Threads] = "4";
    }
}
