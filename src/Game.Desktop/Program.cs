using Engine.Diagnostics;
using Engine.Hosting;
using Engine.Input;
using Engine.Platform;
using Engine.Raylib;
using Game.Core;
using Game.Core.Config;
using Game.Trial;
using Game.World;

namespace Game.Desktop;

internal static class Program
{
    /// <summary>The exit code of a run whose content failed to load.</summary>
    internal const int ContentFailureExit = 3;

    /// <summary>The exit code of a run refused because another copy holds the data folder.</summary>
    internal const int FolderInUseExit = 4;

    /// <summary>Prints the content failure, when there was one, for whoever ran the program.</summary>
    private static bool ReportedContentFailure()
    {
        if (ConfigManager.contentFailure is not { } failure) return false;
        foreach (string line in ContentErrorScreen.LinesFor(failure))
            if (line.Length > 0) Console.Error.WriteLine(line);
        return true;
    }

    private static int Main(string[] args)
    {
        DriverOptions options;
        try
        {
            options = DriverOptions.Parse(args);
        }
        catch (Exception e) when (e is ArgumentException or FormatException or IndexOutOfRangeException)
        {
            Console.Error.WriteLine(e.Message);
            Console.Error.WriteLine(DriverOptions.Usage);
            return 2;
        }
        if (options.ShowHelp)
        {
            Console.WriteLine(DriverOptions.Usage);
            return 0;
        }
        return Run(options);
    }

    internal static int Run(DriverOptions options)
    {
        Log.AddSink(new ConsoleLogSink());
        using var fileLog = options.LogFile is { } lf ? new FileLogSink(lf) : null;
        if (fileLog is not null) Log.AddSink(fileLog);
        try
        {
            var content = ContentLocator.Find(options.ContentDir, GameSetup.ContentEnvironmentVariable);
            if (content is null)
            {
                Log.Error("No content folder found; pass --content DIR");
                return 1;
            }
            var script = options.ScriptFile is { } sf ? InputScript.Parse(File.ReadAllText(sf)) : null;
            string dataRoot = DataFolder.Choose(GameSetup.AppName, options.DataDir, GameSetup.DataEnvironmentVariable);
            // Held until the process ends: two copies on one folder would overwrite each other's saves.
            DataFolderLock? folderLock;
            try
            {
                folderLock = DataFolderLock.TryTake(dataRoot);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Error($"The data folder {Path.GetFullPath(dataRoot)} cannot be used: {e.Message}");
                return 1;
            }
            using var heldFolder = folderLock;
            if (folderLock is null) return RefuseHeldFolder(content, Path.GetFullPath(dataRoot), options);
            var engineOptions = new EngineOptions
            {
                ContentRoot = content,
                DataRoot = dataRoot,
                Seed = options.Seed,
            };
            if (options.MapDump) return RunMapDump(engineOptions, options);
            var scene = options.Scene ?? GameSetup.FirstScene;
            if (options.Headless) return RunHeadless(engineOptions, options, script, scene);

            if (!DesktopRunner.DisplayAvailable)
            {
                Log.Error("No display found; run with --headless or under a virtual display");
                return 1;
            }
            var host = new EngineCore(engineOptions) { ScreenSize = new(options.Width, options.Height) };
            GameSetup.Install(host);
            ContentErrorScreen.Register(host);
            if (!host.LoadSceneNow(scene)) return 1;
            TrialRegistry.AddVisits(host, options.TrialRun());
            var window = new DesktopRunner
            {
                Width = options.Width,
                Height = options.Height,
                Title = "Toy Night",
                // Scripted and counted runs use a fixed frame time so they replay the same way.
                FixedFrameSeconds = script is not null || options.Frames is not null ? 1.0 / 60.0 : null,
                KeepWindowSize = script is not null || options.Frames is not null,
                MaxFrames = options.Frames,
                Script = script,
                ScreenshotFile = options.ScreenshotFile,
                ScreenshotFrame = options.ScreenshotFrame,
            };
            window.Run(host);
            if (ReportedContentFailure()) return ContentFailureExit;
            return options.ScreenshotFile is not null && !window.ScreenshotTaken ? 1 : 0;
        }
        finally
        {
            if (fileLog is not null) Log.RemoveSink(fileLog);
        }
    }

    /// <summary>
    /// Says in one line that another copy holds the folder, in a message in the window as well
    /// when there is one, and touches no file of the folder.
    /// </summary>
    private static int RefuseHeldFolder(string content, string folder, DriverOptions options)
    {
        Log.Error(FolderInUseScreen.Line(folder));
        if (options.Headless || options.MapDump || !DesktopRunner.DisplayAvailable) return FolderInUseExit;
        // The message window's engine keeps its stored settings in a folder of its own, thrown away after.
        string scratch = Path.Combine(Path.GetTempPath(), "toynight-message-" + Environment.ProcessId);
        try
        {
            var host = new EngineCore(new EngineOptions { ContentRoot = content, DataRoot = scratch }) { ScreenSize = new(options.Width, options.Height) };
            FolderInUseScreen.Register(host, folder);
            if (!host.LoadSceneNow(FolderInUseScreen.SceneName)) return FolderInUseExit;
            new DesktopRunner
            {
                Width = options.Width,
                Height = options.Height,
                Title = "Toy Night",
                FixedFrameSeconds = options.Frames is not null ? 1.0 / 60.0 : null,
                KeepWindowSize = options.Frames is not null,
                MaxFrames = options.Frames,
                ScreenshotFile = options.ScreenshotFile,
                ScreenshotFrame = options.ScreenshotFrame,
            }.Run(host);
        }
        finally
        {
            if (Directory.Exists(scratch)) Directory.Delete(scratch, recursive: true);
        }
        return FolderInUseExit;
    }

    /// <summary>Loads the tables headless, builds one night's map from the seed and prints it.</summary>
    private static int RunMapDump(EngineOptions engineOptions, DriverOptions options)
    {
        int seed = options.Seed ?? Environment.TickCount;
        var headless = new HeadlessRunner(new EngineOptions
        {
            ContentRoot = engineOptions.ContentRoot,
            DataRoot = engineOptions.DataRoot,
            Seed = seed,
        });
        GameSetup.Install(headless.Engine);
        if (!headless.Engine.LoadSceneNow(GameSetup.GameScene)) return 1;
        headless.Step();
        if (ReportedContentFailure()) return ContentFailureExit;
        Console.WriteLine($"Seed {seed}");
        Console.Write(MapTextDump.Render(MapTextDump.BuildNightMap()));
        headless.Engine.Shutdown();
        return 0;
    }

    private static int RunHeadless(EngineOptions engineOptions, DriverOptions options, InputScript? script, string scene)
    {
        var headless = new HeadlessRunner(engineOptions) { Script = script };
        GameSetup.Install(headless.Engine);
        if (!headless.Engine.LoadSceneNow(scene)) return 1;
        TrialRegistry.AddVisits(headless.Engine, options.TrialRun());
        if (options.ScreenshotFile is not null) Log.Warn("Screenshots need the window; --headless takes none");
        long frames = options.Frames ?? 600;
        for (long i = 0; i < frames && !headless.Engine.QuitRequested; i++)
        {
            headless.Step();
            if (ConfigManager.contentFailure is not null) break;
        }
        headless.Engine.Shutdown();
        if (ReportedContentFailure()) return ContentFailureExit;
        Log.Info($"Ran {headless.Engine.Clock.FrameCount} frames headless");
        return 0;
    }
}
