using System.Globalization;
using Engine.Hosting;
using Game.Trial;

namespace Game.Desktop;

/// <summary>
/// The executable's command line: it runs the game, or a scripted scenario for checks. The
/// driver's own flags are the records below; every other flag is a developer visit of
/// <see cref="TrialRegistry.Visits"/>, read into <see cref="Trial"/>.
/// </summary>
public sealed class DriverOptions
{
    public string? DataDir { get; private set; }
    public string? ContentDir { get; private set; }
    public int? Seed { get; private set; }
    public string? ScriptFile { get; private set; }
    public long? Frames { get; private set; }
    public string? ScreenshotFile { get; private set; }
    public long? ScreenshotFrame { get; private set; }
    public bool Headless { get; private set; }
    public string? LogFile { get; private set; }
    public string? Scene { get; private set; }
    public float? SplashSeconds { get; private set; }
    public int Width { get; private set; } = 1280;
    public int Height { get; private set; } = 720;
    public bool ShowHelp { get; private set; }
    public bool MapDump { get; private set; }

    /// <summary>The developer visits asked for, added to the scene once it has loaded.</summary>
    public TrialRun Trial { get; } = new();

    /// <summary>One of the driver's own flags: its spelling, its value's shape in the help (empty for a switch), its help and how its value reads.</summary>
    sealed record OwnFlag(string Flag, string Value, string Help, Action<DriverOptions, string> Read)
    {
        public string Usage => Value.Length == 0 ? Flag : Flag + " " + Value;
    }

    /// <summary>The scene flag's help names every scene, the content folder's included, so it is made when the help is.</summary>
    const string SceneFlag = "--scene";

    static readonly OwnFlag[] OwnFlags =
    [
        new("--data", "DIR", "private data folder (saves, options); also TOYNIGHT_DATA", (o, v) => o.DataDir = v),
        new("--content", "DIR", "content folder; found automatically above the program otherwise", (o, v) => o.ContentDir = v),
        new("--seed", "N", "fix the random generator so a run replays the same way", (o, v) => o.Seed = DriverVisit.Int(v)),
        new("--splash", "SECONDS", "the splash stands at least this long (1.5 s; 0 in scripted and counted runs)", (o, v) => o.SplashSeconds = DriverVisit.Number(v)),
        new("--script", "FILE", "timed input, one event a line: \"1.5 down Space\", \"f90 tap Z\", \"2 up Space\"", (o, v) => o.ScriptFile = v),
        new("--frames", "N", "quit after N frames", (o, v) => o.Frames = long.Parse(v, CultureInfo.InvariantCulture) is var n and >= 1 ? n : throw new ArgumentException("--frames takes 1 or more")),
        new("--screenshot", "FILE", "save a PNG of the window at the end (or at --screenshot-frame N)", (o, v) => o.ScreenshotFile = v),
        new("--screenshot-frame", "N", "the frame --screenshot saves at, 0 or more", (o, v) => o.ScreenshotFrame = long.Parse(v, CultureInfo.InvariantCulture) is var n and >= 0 ? n : throw new ArgumentException("--screenshot-frame takes 0 or more")),
        new("--headless", "", "run without a window (no screenshot)", (o, _) => o.Headless = true),
        new("--log", "FILE", "write the log to a file too", (o, v) => o.LogFile = v),
        new(SceneFlag, "NAME", "start in another scene", (o, v) => o.Scene = v),
        new("--size", "WxH", "window size, 1280x720 by default", (o, v) =>
        {
            string[] size = v.Split('x');
            o.Width = DriverVisit.Int(size[0]);
            o.Height = DriverVisit.Int(size[1]);
        }),
        new("--map-dump", "", "print the night's map for --seed N as text and quit", (o, _) => o.MapDump = true),
        new("--help", "", "print this help (also -h)", (o, _) => o.ShowHelp = true),
    ];

    public static DriverOptions Parse(IReadOnlyList<string> args)
    {
        ArgumentNullException.ThrowIfNull(args);
        var o = new DriverOptions();
        for (int i = 0; i < args.Count; i++)
        {
            if (Array.Find(OwnFlags, flag => flag.Flag == (args[i] == "-h" ? "--help" : args[i])) is { } own)
                own.Read(o, own.Value.Length == 0 ? "" : TrialRun.ValueAfter(args, ref i));
            else if (!o.Trial.TryRead(args, ref i))
                throw new ArgumentException($"Unknown option {args[i]}");
        }
        return o;
    }

    /// <summary>Every line of the help, the driver's own flags first: the flag with its value's shape, and what it does.</summary>
    public static IEnumerable<(string Usage, string Help)> HelpLines(string? contentDir) =>
    [
        .. OwnFlags.Select(flag => (flag.Usage, flag.Flag == SceneFlag ? $"{flag.Help} ({string.Join(", ", SceneNames(contentDir))})" : flag.Help)),
        .. TrialRegistry.Visits.SelectMany(visit => visit.HelpLines),
    ];

    /// <summary>The scenes a run can start in: the game's, the trial scenes built in code, and the content's data scenes.</summary>
    public static IEnumerable<string> SceneNames(string? contentDir)
    {
        string scenes = Path.Combine(ContentLocator.Find(contentDir, GameSetup.ContentEnvironmentVariable) ?? "", "Scenes");
        IEnumerable<string> data = Directory.Exists(scenes)
            ? Directory.EnumerateFiles(scenes, "*.scene.json").Select(file => Path.GetFileName(file)[..^".scene.json".Length]).Order(StringComparer.Ordinal)
            : [];
        return new[] { GameSetup.GameScene, GameSetup.FirstScene }.Concat(TrialRegistry.Scenes.Select(scene => scene.SceneName)).Concat(data).Distinct();
    }

    /// <summary>The help, its lines wrapped beside the flags' column.</summary>
    public static string Usage(string? contentDir)
    {
        const int FlagColumn = 20, Width = 104;
        var text = new System.Text.StringBuilder("Usage: toynight [options]\n");
        foreach (var (usage, help) in HelpLines(contentDir))
        {
            var line = new System.Text.StringBuilder("  " + usage.PadRight(FlagColumn - 1));
            foreach (string word in help.Split(' '))
            {
                if (line.Length + 1 + word.Length > Width && line.ToString().Trim().Length > 0)
                {
                    text.Append(line).Append('\n');
                    line.Clear().Append(' ', FlagColumn + 1);
                }
                line.Append(' ').Append(word);
            }
            text.Append(line).Append('\n');
        }
        return text.ToString().TrimEnd();
    }
}
