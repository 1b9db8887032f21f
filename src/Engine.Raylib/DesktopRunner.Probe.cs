using System.Runtime.InteropServices;

namespace Engine.Raylib;

public sealed partial class DesktopRunner
{
    /// <summary>
    /// A display the window can open on: Windows and macOS always have one; on Linux a Wayland
    /// socket named, or an X display that answers. A DISPLAY naming no server is no display: the
    /// window library would fail there and leave nothing to draw on.
    /// </summary>
    /// <remarks>Asked once per process: the X library is not safe to call from several threads at once.</remarks>
    public static bool DisplayAvailable => Probe.Value;

    private static readonly Lazy<bool> Probe = new(() =>
    {
        if (OperatingSystem.IsWindows() || OperatingSystem.IsMacOS()) return true;
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"))) return true;
        string? x = Environment.GetEnvironmentVariable("DISPLAY");
        return !string.IsNullOrEmpty(x) && XDisplayAnswers(x);
    }, LazyThreadSafetyMode.ExecutionAndPublication);

    private static bool XDisplayAnswers(string name)
    {
        try
        {
            // A busy server can turn a connection away for a moment (many windows opening at once):
            // a few tries a fifth of a second apart before the display counts as missing.
            for (int attempt = 0; attempt < 5; attempt++)
            {
                if (attempt > 0) Thread.Sleep(200);
                IntPtr display = XOpenDisplay(name);
                if (display == IntPtr.Zero) continue;
                XCloseDisplay(display);
                return true;
            }
            return false;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Without the X library to ask, the window library decides.
            return true;
        }
    }

    [DllImport("libX11.so.6", CharSet = CharSet.Ansi, BestFitMapping = false, ThrowOnUnmappableChar = true)]
    private static extern IntPtr XOpenDisplay([MarshalAs(UnmanagedType.LPStr)] string name);

    [DllImport("libX11.so.6")]
    private static extern int XCloseDisplay(IntPtr display);
}
