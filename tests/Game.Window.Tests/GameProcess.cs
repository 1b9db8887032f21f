using System.Diagnostics;

namespace Game.Window.Tests;

/// <summary>Runs the built executable as a player or a script would, in a private data folder.</summary>
static class GameProcess
{
    static readonly TimeSpan HangLimit = TimeSpan.FromMinutes(10);

    /// <summary>
    /// The window of a run that checks no layout and no pixel: the default's shape at a quarter of
    /// its pixels, and so about half the software renderer's processor time a frame.
    /// </summary>
    public const string SmallWindow = "640x360";

    /// <summary>A fresh folder for one run's data and pictures.</summary>
    public static string NewDir(string prefix)
    {
        var dir = Path.Combine(Path.GetTempPath(), prefix + "-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        return dir;
    }

    /// <summary>Runs the executable with these flags and the data folder under <paramref name="dir"/>; answers its exit code and output.</summary>
    public static (int Exit, string Output, string Errors) Start(string dir, params string[] args) =>
        StartWith(new Dictionary<string, string?>(), dir, args);

    /// <summary>The same with these environment variables set (a null value removes one).</summary>
    public static (int Exit, string Output, string Errors) StartWith(IReadOnlyDictionary<string, string?> environment, string dir, params string[] args)
    {
        var exe = Path.Combine(AppContext.BaseDirectory, "toynight.dll");
        var info = new ProcessStartInfo("dotnet", [exe, .. args, "--data", Path.Combine(dir, "data")])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        // Scripted runs time their input from the start; the intro and first-night cards would eat it.
        info.Environment[Game.Story.CutSceneScreen.NoMoviesVariable] = "1";
        SoftwareRendering.ChooseThreads(info, args);
        foreach (var (name, value) in environment)
            if (value is null) info.Environment.Remove(name);
            else info.Environment[name] = value;
        var run = Process.Start(info)!;
        var output = run.StandardOutput.ReadToEndAsync();
        var errors = run.StandardError.ReadToEndAsync();
        // Generous: a loaded machine renders these windows in software, and a slow run is not a hang.
        if (!run.WaitForExit(HangLimit))
        {
            run.Kill(entireProcessTree: true);
            Assert.Fail($"the game did not finish within {HangLimit.TotalMinutes} minutes");
        }
        return (run.ExitCode, output.Result, errors.Result);
    }

    /// <summary>Runs it and requires a clean exit; answers the standard output.</summary>
    public static string Run(string dir, params string[] args)
    {
        var (exit, output, errors) = Start(dir, args);
        Assert.True(exit == 0, $"exit {exit}\n{output}\n{errors}");
        return output;
    }
}
