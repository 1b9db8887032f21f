using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Game.Window.Tests;

/// <summary>
/// A virtual display of one test's own, with real X events sent into it through the X test
/// extension: keys and the pointer reach the game's window as a player's would, and no other
/// test's window can be in their way.
/// </summary>
sealed class PrivateDisplay : IDisposable
{
    readonly Process server;
    readonly IntPtr display;

    public string Name { get; }

    public static bool CanStart => File.Exists("/usr/bin/Xvfb") && NativeLibrary.TryLoad("libXtst.so.6", out _) && NativeLibrary.TryLoad("libX11.so.6", out _);

    public PrivateDisplay(int width = 1024, int height = 768)
    {
        server = Process.Start(new ProcessStartInfo("/usr/bin/Xvfb", ["-displayfd", "1", "-screen", "0", $"{width}x{height}x24", "-nolisten", "tcp"])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        })!;
        server.ErrorDataReceived += (_, _) => { };
        server.BeginErrorReadLine();
        var number = server.StandardOutput.ReadLineAsync();
        Assert.True(number.Wait(20_000) && number.Result is { Length: > 0 }, "the private display did not start");
        Name = ":" + number.Result!.Trim();
        display = XOpenDisplay(Name);
        Assert.True(display != IntPtr.Zero, "the private display does not answer");
    }

    public void MovePointer(int x, int y)
    {
        XTestFakeMotionEvent(display, -1, x, y, 0);
        XFlush(display);
    }

    /// <summary>
    /// A key pressed and let go in one burst, far quicker than a frame. Waits until the server has
    /// taken it: a loaded server reading two taps at once stamps them with one millisecond, and the
    /// window library drops a press of a key stamped as its last one (fingers never do that).
    /// </summary>
    public void Tap(string keysym)
    {
        int code = XKeysymToKeycode(display, XStringToKeysym(keysym));
        Assert.True(code != 0, "no key code for " + keysym);
        XTestFakeKeyEvent(display, code, true, 0);
        XTestFakeKeyEvent(display, code, false, 0);
        XSync(display, false);
    }

    /// <summary>A mouse button (1 left, 3 right) pressed and let go in one burst, far quicker than a frame.</summary>
    public void Click(uint button = 1)
    {
        XTestFakeButtonEvent(display, button, true, 0);
        XTestFakeButtonEvent(display, button, false, 0);
        XFlush(display);
    }

    public void Dispose()
    {
        if (display != IntPtr.Zero) XCloseDisplay(display);
        if (!server.HasExited) server.Kill();
        server.WaitForExit(10_000);
        server.Dispose();
    }

    [DllImport("libX11.so.6", CharSet = CharSet.Ansi, BestFitMapping = false, ThrowOnUnmappableChar = true)]
    static extern IntPtr XOpenDisplay([MarshalAs(UnmanagedType.LPStr)] string name);

    [DllImport("libX11.so.6")]
    static extern int XCloseDisplay(IntPtr display);

    [DllImport("libX11.so.6")]
    static extern int XFlush(IntPtr display);

    [DllImport("libX11.so.6")]
    static extern int XSync(IntPtr display, [MarshalAs(UnmanagedType.Bool)] bool discard);

    [DllImport("libX11.so.6", CharSet = CharSet.Ansi, BestFitMapping = false, ThrowOnUnmappableChar = true)]
    static extern UIntPtr XStringToKeysym([MarshalAs(UnmanagedType.LPStr)] string name);

    [DllImport("libX11.so.6")]
    static extern byte XKeysymToKeycode(IntPtr display, UIntPtr keysym);

    [DllImport("libXtst.so.6")]
    static extern int XTestFakeKeyEvent(IntPtr display, int keycode, [MarshalAs(UnmanagedType.Bool)] bool isPress, UIntPtr delay);

    [DllImport("libXtst.so.6")]
    static extern int XTestFakeButtonEvent(IntPtr display, uint button, [MarshalAs(UnmanagedType.Bool)] bool isPress, UIntPtr delay);

    [DllImport("libXtst.so.6")]
    static extern int XTestFakeMotionEvent(IntPtr display, int screen, int x, int y, UIntPtr delay);
}
