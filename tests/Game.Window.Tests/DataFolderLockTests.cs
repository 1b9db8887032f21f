using System.Diagnostics;

namespace Game.Window.Tests;

/// <summary>
/// Two copies of the game on one data folder: the second says so in one line (and in the
/// window when it has one) and quits without touching a file; a killed first copy leaves the
/// folder free.
/// </summary>
public sealed class DataFolderLockTests
{
    const int FolderInUseExit = 4;

    /// <summary>The first copy, started and left on its start screen until it is killed.</summary>
    static Process StartFirst(string dir)
    {
        var exe = Path.Combine(AppContext.BaseDirectory, "toynight.dll");
        var run = Process.Start(new ProcessStartInfo("dotnet", [exe, "--headless", "--frames", "100000000", "--data", Path.Combine(dir, "data")])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        })!;
        run.ErrorDataReceived += (_, _) => { };
        run.BeginErrorReadLine();
        var started = new TaskCompletionSource();
        run.OutputDataReceived += (_, e) =>
        {
            if (e.Data?.Contains("Screen shown: ScreenStart", StringComparison.Ordinal) == true) started.TrySetResult();
        };
        run.BeginOutputReadLine();
        Assert.True(started.Task.Wait(120_000), "the first copy did not reach its start screen");
        return run;
    }

    /// <summary>Every file of the folder with its bytes (none for the held lock file, which cannot be read) and time of writing.</summary>
    static Dictionary<string, (string Bytes, DateTime Written)> Snapshot(string folder) =>
        Directory.GetFiles(folder).ToDictionary(
            f => Path.GetFileName(f),
            f => (f.EndsWith(Engine.Platform.DataFolderLock.FileName, StringComparison.Ordinal) ? "" : Convert.ToBase64String(File.ReadAllBytes(f)), File.GetLastWriteTimeUtc(f)));

    static void Refused(string dir, Func<(int Exit, string Output, string Errors)> second)
    {
        string data = Path.Combine(dir, "data");
        // A folder with a save in it, as a player's would be.
        GameProcess.Run(dir, "--headless", "--frames", "30", "--start-slot", "0");
        using Process first = StartFirst(dir);
        try
        {
            var before = Snapshot(data);
            Assert.Contains("inventoryPlayer_0", before.Keys);

            var (exit, output, errors) = second();

            Assert.True(exit == FolderInUseExit, $"exit {exit}\n{output}\n{errors}");
            string line = $"Toy Night is already running on the data folder {data}; this copy quits without touching it.";
            Assert.Contains(line, errors, StringComparison.Ordinal);
            Assert.DoesNotContain("Screen shown", output, StringComparison.Ordinal);
            Assert.DoesNotContain("Exception", output + errors, StringComparison.Ordinal);
            Assert.Equal(before, Snapshot(data));
            Assert.False(first.HasExited, "the first copy stopped");
        }
        finally
        {
            first.Kill(entireProcessTree: true);
            first.WaitForExit();
        }
        // The killed copy's lock went with it.
        GameProcess.Run(dir, "--headless", "--frames", "5");
    }

    [Theory]
    [InlineData("--headless", "--frames", "30", "--start-slot", "0")]
    [InlineData("--map-dump", "--seed", "3")]
    public void ASecondCopy_OnTheFolder_IsRefused_AndTheFirstsFilesStayAsTheyWere(params string[] args)
    {
        string dir = GameProcess.NewDir("lock");
        Refused(dir, () => GameProcess.Start(dir, args));
    }

    [DisplayFact]
    public void ASecondCopy_InTheWindow_ShowsTheMessage_AndTouchesNothing()
    {
        string dir = GameProcess.NewDir("lock-window");
        string shot = Path.Combine(dir, "in-use.png");
        Refused(dir, () => GameProcess.Start(dir, "--frames", "20", "--screenshot", shot));
        Assert.True(File.Exists(shot), "the message window took no screenshot");
    }
}
