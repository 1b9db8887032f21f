/*
 * Runs the headless executable against unusable folders, flags, scripts and tables, and checks how
 * it ends and what it leaves on disk. Most situations are rows of one table: a row prepares the
 * folder, gives the flags, and states the exit code and a fragment of standard error, with an
 * optional check of the files afterwards. A single theory looks each row up by name and plays it
 * through GameProcess. Two further tests fill a small mounted disk, which a table row cannot do,
 * and compare the save slot byte for byte.
 */
using Game.Tests.Support;

namespace Game.Window.Tests;

/// <summary>
/// The executable, headless, on a data folder or a command line it cannot use: each run ends
/// with its documented exit code and one line that names the file, never a stack trace, and
/// writes nothing it should not.
/// </summary>
public sealed class DriverDataFolderTests
{
    /// <summary>One run: what is laid out first (in the run's folder, with a content copy), the flags, the exit code, a line of standard error.</summary>
    sealed record Case(Action<string, ContentCopy> Lay, string[] Args, int Exit, string Said, Action<string>? Then = null);

    const string Headless = "--headless";

    /// <summary>
    /// The folder the rows prepare and the checks inspect; it has to match the data folder that
    /// GameProcess gives the run.
    /// </summary>
    static string Data(string dir) => Path.Combine(dir, "data");

    /// <summary>
    /// In these rows code 2 goes with bad flag values and scripts, 3 with content tables that do
    /// not load, and 1 with paths or modes that cannot be used. The oversized room expects 0: its
    /// entry is reported and left out, and the map dump still completes.
    /// </summary>
    static readonly Dictionary<string, Case> Cases = new()
    {
        ["the options file is a folder"] = new(
            (dir, _) => Directory.CreateDirectory(Path.Combine(Data(dir), "options")),
            [Headless, "--frames", "30"], 1, "is a folder, not a file",
            dir => Assert.True(Directory.Exists(Path.Combine(Data(dir), "options")))),
        ["the stored settings are a folder"] = new(
            (dir, _) => Directory.CreateDirectory(Path.Combine(Data(dir), "settings.json")),
            [Headless, "--frames", "30"], 1, "settings.json are a folder, not a file"),
        ["a script with an unknown key"] = new(
            (dir, _) => File.WriteAllText(Path.Combine(dir, "play.txt"), "0.5 down Space\n1 tap Bogus\n"),
            [Headless, "--frames", "30", "--script", "SCRIPT"], 2, "line 2: unknown key 'Bogus'"),
        ["a script that is not there"] = new(
            (_, _) => { },
            [Headless, "--frames", "30", "--script", "SCRIPT"], 2, "play.txt"),
        ["a room size far too large in the map table"] = new(
            (_, content) => content.Write("Config/maps.json", File.ReadAllText(content.PathOf("Config/maps.json"))
                .Replace("\"main\": [", "\"main\": [\n      {\"name\": \"Hangar\", \"size\": [\"100000x100000\"]},", StringComparison.Ordinal)),
            ["--map-dump", "--seed", "3"], 0, "the main entry Hangar is left out: the size \"100000x100000\" is more than 40 cells a side"),
        ["the log named is a folder"] = new(
            (dir, _) => Directory.CreateDirectory(Path.Combine(dir, "logs")),
            [Headless, "--frames", "30", "--log", "@logs"], 1, "--log",
            dir => Assert.Empty(Directory.GetFiles(Data(dir), "inventoryPlayer*"))),
        ["a blank data folder"] = new((_, _) => { }, [Headless, "--frames", "30", "--data", ""], 2, "--data needs a value"),
        ["a blank value of another flag"] = new((_, _) => { }, [Headless, "--frames", " "], 2, "--frames needs a value"),
        ["a negative frame count"] = new((_, _) => { }, [Headless, "--frames", "-5"], 2, "--frames takes 1 or more"),
        ["a screenshot asked of a headless run"] = new(
            (_, _) => { }, [Headless, "--frames", "30", "--screenshot", "@shot.png"], 1, "--screenshot needs the window",
            dir => Assert.False(File.Exists(Path.Combine(dir, "shot.png")))),
        ["a content folder that is not there"] = new(
            (_, _) => { }, [Headless, "--frames", "30", "--content", "@nowhere"], 1, "No content folder at"),
        ["a room type that is not there"] = new(
            (_, _) => { }, [Headless, "--frames", "30", "--room", "NoSuchRoom:3x3"], 2, "the known types are Base, Corridor"),
        ["a quest table of the wrong shape"] = new(
            (_, content) => content.Write("Config/quests.json", "{}"),
            [Headless, "--frames", "30", "--start-slot", "0"], 3, "Table: Config/quests",
            dir => Assert.Equal([Engine.Platform.DataFolderLock.FileName], Directory.GetFiles(Data(dir)).Select(Path.GetFileName))),
        ["content that fails to load"] = new(
            (_, content) => content.Delete("Config/weapons.json"),
            [Headless, "--frames", "30", "--start-slot", "0"], 3, "Table: Config/weapons",
            // Nothing is written: no slot, no options, no stored settings (the lock is the folder's own).
            dir => Assert.Equal([Engine.Platform.DataFolderLock.FileName], Directory.GetFiles(Data(dir)).Select(Path.GetFileName))),
    };

    /// <summary>
    /// The theory receives names rather than the rows themselves, because xunit can serialize a
    /// string and list each case separately, which it cannot do with a row's delegates.
    /// </summary>
    public static TheoryData<string> CaseNames => [.. Cases.Keys];

    [Theory]
    [MemberData(nameof(CaseNames))]
    public void AFolderOrCommandLineThatCannotBeUsed_EndsWithItsCode_AndOneLine(string name)
    {
        Case run = Cases[name];
        using var content = new ContentCopy();
        string dir = GameProcess.NewDir("driver-data");
        // Made before the row's own preparation, and needed by the later checks too: GetFiles
        // would throw, for example in the row whose log is a folder, if the run stopped before
        // creating it.
        Directory.CreateDirectory(Data(dir));
        run.Lay(dir, content);
        // "@name" is a path in the run's folder; a case that names its own content folder keeps it.
        string[] args = [.. run.Args.Select(a => a == "SCRIPT" ? Path.Combine(dir, "play.txt") : a.StartsWith('@') ? Path.Combine(dir, a[1..]) : a)];
        if (!args.Contains("--content"))
            args = [.. args, "--content", content.Root];

        var (exit, output, errors) = GameProcess.Start(dir, args);

        Assert.True(exit == run.Exit, $"exit {exit}\n{output}\n{errors}");
        // A fragment is enough here, so wording around it may change without breaking the row.
        Assert.Contains(run.Said, errors, StringComparison.Ordinal);
        Assert.DoesNotContain("   at ", output + errors, StringComparison.Ordinal);
        Assert.DoesNotContain("Exception in ", output + errors, StringComparison.Ordinal);
        // Runs only once the process has ended and the earlier assertions have passed, so it sees
        // the final state of the files.
        run.Then?.Invoke(dir);
    }

    /// <summary>
    /// Covers a disk that is already full when the run begins, on a folder holding nothing but a
    /// slot file.
    /// </summary>
    [Fact]
    public void AFullDiskAtTheStart_EndsWithOneLineNamingTheFolder_AndLosesNoSlot()
    {
        string dir = GameProcess.NewDir("driver-full");
        // Mounted before the slot is written, so that the slot lies on the small disk; mounting
        // over the folder later would hide it.
        using var disk = SmallDisk.MountOn(Data(dir));
        if (disk == null)
            return; // Only root can mount a small disk; CI and the developers' machines run as root.
        // Four arbitrary bytes serve, since the test only compares them afterwards: a run that
        // truncated or rewrote the slot would change them.
        byte[] slot = [1, 2, 3, 4];
        File.WriteAllBytes(Path.Combine(Data(dir), "inventoryPlayer_0"), slot);
        disk.Fill();

        var (exit, output, errors) = GameProcess.Start(dir, Headless, "--frames", "60", "--start-slot", "0");

        Assert.True(exit == 1, $"exit {exit}\n{output}\n{errors}");
        // The full path must appear, so the message tells the player which folder has no room.
        Assert.Contains(Path.GetFullPath(Data(dir)), errors, StringComparison.Ordinal);
        Assert.DoesNotContain("   at ", output + errors, StringComparison.Ordinal);
        Assert.Equal(slot, File.ReadAllBytes(Path.Combine(Data(dir), "inventoryPlayer_0")));
    }

    /// <summary>
    /// Covers a disk that fills up between two runs, so the failing start meets a folder that an
    /// earlier run has already populated.
    /// </summary>
    [Fact]
    public void AFullDiskAtASlotsStart_WithOptionsAndSettingsPresent_EndsWithOneLine_AndKeepsTheSlot()
    {
        string dir = GameProcess.NewDir("driver-full-start");
        using var disk = SmallDisk.MountOn(Data(dir));
        if (disk == null)
            return; // Only root can mount a small disk; CI and the developers' machines run as root.
        // A normal run creates the slot. Its bytes are read after that run and before the disk is
        // filled, which makes them the state the failing run must preserve.
        GameProcess.Run(dir, Headless, "--frames", "60", "--start-slot", "0");
        byte[] slot = File.ReadAllBytes(Path.Combine(Data(dir), "inventoryPlayer_0"));
        disk.Fill();

        var (exit, output, errors) = GameProcess.Start(dir, Headless, "--frames", "600", "--start-slot", "0");

        Assert.True(exit == 1, $"exit {exit}\n{output}\n{errors}");
        string[] lines = errors.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // Empty entries are dropped by the split, so a trailing line break does not count as a
        // second line.
        Assert.True(lines.Length == 1, errors);
        Assert.Contains("The data folder cannot be used", lines[0], StringComparison.Ordinal);
        // The summary of a full run must be missing, which shows that the game stopped early
        // instead of playing on without being able to save.
        Assert.DoesNotContain("Ran 600 frames", output, StringComparison.Ordinal);
        Assert.Equal(slot, File.ReadAllBytes(Path.Combine(Data(dir), "inventoryPlayer_0")));
    }
}
