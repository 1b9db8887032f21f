using Engine.Diagnostics;
using Engine.Hosting;
using Engine.Input;
using Engine.Platform;
using Engine.Raylib;
using Game.Core;
using Game.Core.Config;
using Game.Core.Startup;
using Game.Trial;
using Game.Trial.Developer;
using Game.World;

namespace Game.Desktop;

internal static class Program
{
    /// <summary>The exit code of a run whose content failed to load.</summary>
    internal const int ContentFailureExit = 3;

    /// <summary>The exit code of a run refused because another copy holds the data folder.</summary>
    internal const int FolderInUseExit = 4;

    /// <summary>The exit code of a run stopped by the data folder (a file that cannot be read or written) or by an error nothing else caught.</summary>
    internal const int DataFolderExit = 1;

    /// <summary>The exit code of a command line that cannot be used, a script file included.</summary>
    internal const int UsageExit = 2;

    /// <summary>Whether the data folder failed the run; its one line is already on standard error, as the log's error.</summary>
    private static bool ReportedDataFolderFailure() => (ConfigManager.dataFolderFailure ?? ConfigManager.saveFailure) is not null;

    /// <summary>The exit code of a run that ended: the content's failure, the data folder's, or 0.</summary>
    private static int EndOfRun() => ReportedContentFailure() ? ContentFailureExit : ReportedDataFolderFailure() ? DataFolderExit : 0;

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
            Console.Error.WriteLine(DriverOptions.Usage(null));
            return 2;
        }
        if (options.ShowHelp)
        {
            Console.WriteLine(DriverOptions.Usage(options.ContentDir));
            return 0;
        }
        return Run(options);
    }

    /// <summary>
    /// The one top-level handler: an error nothing else caught goes whole to the log (the log
    /// file, or a file of its own in the temporary folder), never to the player's screen, who
    /// gets one line; no file of the data folder is touched after it.
    /// </summary>
    internal static int Stopped(Exception e, ILogSink console, string? logFile)
    {
        Log.RemoveSink(console);
        if (e is DataFolderException)
        {
            Log.Error(e.Message);
            Console.Error.WriteLine(e.Message);
            return DataFolderExit;
        }
        string details = logFile ?? Path.Combine(Path.GetTempPath(), $"toynight-error-{Environment.ProcessId}.log");
        try
        {
            Log.Caught(e, "the desktop program");
            if (logFile is null)
                File.WriteAllText(details, $"{e}\n");
        }
        catch (Exception written) when (written is IOException or UnauthorizedAccessException)
        {
            details = "(the log could not be written)";
        }
        Console.Error.WriteLine($"Toy Night stopped on an unexpected error ({e.GetType().Name}: {e.Message}); the details are in {details}.");
        return DataFolderExit;
    }

    internal static int Run(DriverOptions options)
    {
        var console = new ConsoleLogSink();
        Log.AddSink(console);
        FileLogSink? fileLog;
        try
        {
            fileLog = options.LogFile is { } lf ? new FileLogSink(lf) : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.RemoveSink(console);
            Console.Error.WriteLine($"--log {options.LogFile}: the log cannot be written there ({e.Message})");
            return 1;
        }
        using var heldLog = fileLog;
        if (fileLog is not null) Log.AddSink(fileLog);
        try
        {
            var content = ContentLocator.Find(options.ContentDir, GameSetup.ContentEnvironmentVariable);
            if (content is null || !Directory.Exists(content))
            {
                Log.Error(content is null ? "No content folder found; pass --content DIR" : $"No content folder at {content}");
                return 1;
            }
            if (options.Trial.Asks(DeveloperRoomVisit.Flag, out var room) && UnknownRoomType(content, room.Type) is { } known)
            {
                Log.Error($"--room: no room type \"{room.Type}\"; the known types are {known}");
                return UsageExit;
            }
            if (options.Headless && options.ScreenshotFile is not null)
            {
                Log.Error("--screenshot needs the window; --headless takes none");
                return 1;
            }
            InputScript? script;
            try
            {
                script = options.ScriptFile is { } sf ? InputScript.Parse(File.ReadAllText(sf)) : null;
            }
            catch (FormatException)
            {
                // The parser has logged the line and what it did not understand.
                return UsageExit;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Error($"--script {options.ScriptFile}: {e.Message}");
                return UsageExit;
            }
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
                // One seed, one map: the night --map-dump prints for the seed is the night this run builds.
                LayoutFromSeed = options.Seed is not null,
            };
            if (options.MapDump) return RunMapDump(engineOptions, options);
            // A developer visit goes into the game's scene itself: its objects would not outlive the start-up scene.
            var scene = options.Scene ?? (options.Trial.StartSlot is not null ? GameSetup.GameScene : GameSetup.FirstScene);
            // Scripted and counted runs replay frame by frame, so the splash adds no frames of its own there.
            float splashSeconds = options.SplashSeconds ?? (script is not null || options.Frames is not null || options.Headless ? 0f : 1.5f);
            // A scripted, counted or headless run ends soon and has no player to wait on at the menu.
            bool warmsUpCode = script is null && options.Frames is null && !options.Headless;
            // Both are kept by the engine's scene: set once the engine is made.
            void SetLaunch()
            {
                Game.Core.Startup.Splash.MinimumSeconds = splashSeconds;
                GameWarmUp.warmsUpCode = warmsUpCode;
            }
            if (options.Headless) return RunHeadless(engineOptions, options, script, scene, SetLaunch);

            if (!DesktopRunner.DisplayAvailable)
            {
                Log.Error("No display found; run with --headless or under a virtual display");
                return 1;
            }
            var host = new EngineCore(engineOptions) { ScreenSize = new(options.Width, options.Height) };
            SetLaunch();
            GameSetup.Install(host);
            ContentErrorScreen.Register(host);
            if (!host.LoadSceneNow(scene)) return 1;
            TrialRegistry.AddVisits(host, options.Trial);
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
            if (!window.WindowOpened) return 1;
            int end = EndOfRun();
            if (end != 0) return end;
            return options.ScreenshotFile is not null && !window.ScreenshotTaken ? 1 : 0;
        }
        catch (Exception e)
        {
            return Stopped(e, console, options.LogFile);
        }
        finally
        {
            if (fileLog is not null) Log.RemoveSink(fileLog);
            Log.RemoveSink(console);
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

    /// <summary>The known room types, comma-separated, when the type is not one of the rooms table; null when it is.</summary>
    private static string? UnknownRoomType(string content, string roomType)
    {
        string table = Path.Combine(content, "Config", "rooms.json");
        // A rooms table that does not read is the content's failure, told when the tables load.
        if (!File.Exists(table) || Game.Core.Json.JsonValue.Parse(File.ReadAllText(table)) is not { IsObject: true } rooms)
            return null;
        return Game.Core.Helpers.ExtensionMethods.ContainsKey(rooms, roomType) ? null : string.Join(", ", rooms.Keys);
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
            LayoutFromSeed = true,
        });
        GameSetup.Install(headless.Engine);
        if (!headless.Engine.LoadSceneNow(GameSetup.GameScene)) return 1;
        headless.Step();
        if (EndOfRun() is var end and not 0) return end;
        Console.WriteLine($"Seed {seed}");
        Console.Write(MapTextDump.Render(MapTextDump.BuildNightMap()));
        headless.Engine.Shutdown();
        return 0;
    }

    private static int RunHeadless(EngineOptions engineOptions, DriverOptions options, InputScript? script, string scene, Action setLaunch)
    {
        var headless = new HeadlessRunner(engineOptions) { Script = script };
        setLaunch();
        GameSetup.Install(headless.Engine);
        if (!headless.Engine.LoadSceneNow(scene)) return 1;
        TrialRegistry.AddVisits(headless.Engine, options.Trial);
        long frames = options.Frames ?? 600;
        for (long i = 0; i < frames && !headless.Engine.QuitRequested; i++)
        {
            headless.Step();
            if (ConfigManager.contentFailure is not null || ConfigManager.dataFolderFailure is not null) break;
        }
        headless.Engine.Shutdown();
        if (EndOfRun() is var end and not 0) return end;
        Log.Info($"Ran {headless.Engine.Clock.FrameCount} frames headless");
        return 0;
    }
}
