using System.Diagnostics;
using System.Globalization;
using System.Runtime.CompilerServices;

namespace Game.Window.Tests;

static class SoftwareRendering
{
    const string Threads = "LP_NUM_THREADS";

    /// <summary>A run of this many frames or more is one of the long ones (<see cref="LongRunAttribute"/>); at the default window it draws on four threads.</summary>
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
    /// cores anyway. Short counts the pixels drawn: a run in a window a quarter of the default's
    /// is as short as a quarter of its frames. The long runs keep four (the project lasts as long
    /// as they do, and they go faster once the short ones leave cores free), and so do runs on
    /// the wall clock.
    /// </summary>
    public static void ChooseThreads(ProcessStartInfo info, string[] args)
    {
        if (!chosenOutside && Value(args, "--frames") is { } count
            && int.TryParse(count, NumberStyles.Integer, CultureInfo.InvariantCulture, out int frames) && frames * WindowShare(args) < LongRunFrames)
            info.Environment[Threads] = "1";
    }

    /// <summary>The run's window against the default 1280x720, by pixels.</summary>
    static double WindowShare(string[] args)
    {
        string[] size = (Value(args, "--size") ?? "1280x720").Split('x');
        return size.Length == 2 && int.TryParse(size[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out int width)
            && int.TryParse(size[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out int height) ? width * height / (1280.0 * 720.0) : 1;
    }

    static string? Value(string[] args, string flag)
    {
        int at = Array.IndexOf(args, flag);
        return at >= 0 && at + 1 < args.Length ? args[at + 1] : null;
    }
}
