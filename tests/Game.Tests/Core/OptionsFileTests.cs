/*
 * Checks how the options file in the data folder is read at boot and what is written back, for
 * files of another version, damaged files and hand-edited ones. Each test writes its file through
 * GameHarness before calling Boot, because Boot is what loads it, and then looks at
 * ConfigManager.OptionsConfig, the log or the files on disk. The yardstick is mostly the table
 * that loadConfig("options") gives. UserOptions derives the user's file from the shipped
 * options.json, so a test names just the members it changes. Setting reads static state that the
 * last boot left, so it has to come after Boot.
 */
using Game.Core.Config;
using Game.Core.Helpers;
using Game.Core.Json;
using Game.Tests.Support;

namespace Game.Tests.Core;

public class OptionsFileTests
{
    /// <summary>The options table with some of its members replaced, as a user's file.</summary>
    static string UserOptions(Action<JsonValue> edit)
    {
        // Parsed from disk again on each call, so one test's edits cannot reach another's file.
        JsonValue options = JsonValue.Parse(File.ReadAllText(Path.Combine(Engine.Hosting.ContentLocator.Find()!, "Config", "options.json")))!;
        edit(options);
        return options.ToFormatedJson();
    }

    static JsonValue Setting(string id) => ConfigManager.OptionsConfig!["settings"]![id]!;

    [Fact]
    public void VersionChange_CarriesOverTheChoicesAndBindings_AndKeepsTheFile()
    {
        using var game = new GameHarness();
        string written;
        // The text is captured while it is written, to be compared later with the copy kept under
        // options.damaged.
        game.WriteData("options", written = UserOptions(o =>
        {
            // A version other than the table's is what sets off the reload that the log check
            // below looks for.
            o["version"] = "0";
            o["controlType"] = 1;
            o["controlMode"] = "1";
            o["settings"]!["Music Volume"]!["value"] = 5;
            o["settings"]!["Resolution"]!["value"] = 12;
            o["settings"]!["Old Setting"] = JsonValue.Parse("{\"value\": 1, \"values\": [0, 1]}");
            o["controls"]!["Jump"]![0] = "K";
        }));

        game.Boot();

        Assert.Empty(game.Errors);
        Assert.True(game.Log.Contains("Reload Options"));
        JsonValue table = ConfigManager.loadConfig("options");
        Assert.Equal(5, Setting("Music Volume")["value"]!.GetInt());
        // Resolution is not carried over like the volume: the table's value is expected, not the
        // 12 in the file.
        Assert.Equal(table["settings"]!["Resolution"]!["value"]!.GetInt(), Setting("Resolution")["value"]!.GetInt());
        Assert.False(ConfigManager.OptionsConfig!["settings"].ContainsKey("Old Setting"));
        // The table gets the user's one edit, so comparing the whole controls object shows both
        // that the K binding survived and that nothing else in it changed.
        table["controls"]!["Jump"]![0] = "K";
        Assert.Equal(table["controls"]!.ToJson(), ConfigManager.OptionsConfig["controls"]!.ToJson());
        Assert.Equal(written, game.ReadDataText("options.damaged"));
        // The interface makes the running control type follow the connected device; the carried-over choice is the option's.
        Assert.Equal(1, ConfigManager.OptionsConfig["controlType"]!.GetInt());
        Assert.Equal(1, ConfigManager.OptionsConfig["controlMode"]!.GetInt());
        // Boot has to save the merged result as well, so the file must match what is in memory.
        Assert.Equal(ConfigManager.OptionsConfig.ToFormatedJson(), game.ReadDataText("options"));
    }

    [Fact]
    public void SameVersionAsText_KeepsTheFilesChoices_AndWritesTheVersionBackAsANumber()
    {
        using var game = new GameHarness();
        string file = UserOptions(o =>
        {
            // The version keeps its value and changes only its kind, from number to text, which
            // must not count as another version.
            o["version"] = o["version"]!.ToString();
            o["controls"]!["Jump"]![0] = "K";
        });
        game.WriteData("options", file);

        game.Boot();

        Assert.False(game.Log.Contains("Reload Options"));
        Assert.Equal("K", ConfigManager.OptionsConfig!["controls"]!["Jump"]![0]!.GetString());
        Assert.True(ConfigManager.OptionsConfig["version"]!.IsInt);
        // Even without a reload the user's file is kept, text for text, before the corrected one
        // replaces it.
        Assert.Equal(file, game.ReadDataText("options.damaged"));
    }

    /// <summary>
    /// The flag tells whether "Reload Options" is logged. Text that is no JSON gives the defaults
    /// without that message, while an object lacking the settings gives them with it.
    /// </summary>
    [Theory]
    [InlineData("", true)]
    [InlineData("{}", true)]
    [InlineData("not json at all", false)]
    [InlineData("{\"version\": 1}", true)]
    public void UnusableFile_GivesTheDefaults(string file, bool logsReload)
    {
        using var game = new GameHarness();
        game.WriteData("options", file);

        game.Boot();

        Assert.Empty(game.Errors);
        Assert.Equal(logsReload, game.Log.Contains("Reload Options"));
        string defaults = ConfigManager.loadConfig("options").ToFormatedJson();
        Assert.Equal(defaults, ConfigManager.OptionsConfig!.ToFormatedJson());
        Assert.Equal(defaults, game.ReadDataText("options"));
    }

    // Files written before the volumes took the 0 to 10 scale hold six steps (0, 2 .. 10) and
    // the index of one: the level chosen is kept, on the table's scale, without a complaint.
    [Theory]
    [InlineData("2", 2, 4)]
    [InlineData("2", 5, 10)]
    [InlineData("0", 0, 0)]
    [InlineData("0", 3, 6)]
    public void AVolumeStoredOnTheOldSixSteps_KeepsItsLevel_OnTheTenStepScale(string version, int storedIndex, int level)
    {
        using var game = new GameHarness();
        game.WriteData("options", UserOptions(o =>
        {
            o["version"] = JsonValue.Parse(version);
            foreach (string id in new[] { "Music Volume", "SFX Volume", "Voice Volume" })
            {
                // The stored value is an index into this list, not a level: index 3 of the six
                // steps is level 6.
                o["settings"]![id]!["values"] = JsonValue.Parse("[0, 2, 4, 6, 8, 10]");
                o["settings"]![id]!["value"] = storedIndex;
            }
        }));

        game.Boot();

        Assert.Empty(game.Errors);
        foreach (string id in new[] { "Music Volume", "SFX Volume", "Voice Volume" })
        {
            // The level is looked up through the index, so the check holds only if values and
            // value were converted together. Stored index 3 must come out as level 6 among eleven
            // values, 0 to 10.
            Assert.Equal(level, Setting(id)["values"]![Setting(id)["value"]!.GetInt()]!.GetInt());
            Assert.Equal(11, Setting(id)["values"]!.Count);
        }
        Assert.Equal(level, Game.Core.Sound.SoundManager.musicVolume);
        // On the new scale index and level coincide, so the number in the file is the level
        // itself.
        Assert.Equal(level.ToString(), JsonValue.Parse(game.ReadDataText("options"))!["settings"]!["Music Volume"]!["value"]!.ToString());
        if (version == "2")
            Assert.False(game.Log.Contains("repaired"));
    }

    /// <summary>
    /// Numbers out of range go to the nearest end, so 99 becomes 10 and -3 becomes 0. Text and null
    /// are of another kind and give the table's 5 and 2, while 4.0 is accepted as the whole number
    /// 4.
    /// </summary>
    [Theory]
    [InlineData("Music Volume", "99", 10)]
    [InlineData("Music Volume", "-3", 0)]
    [InlineData("Brightness", "\"high\"", 5)]
    [InlineData("Language", "7", 0)]
    [InlineData("Brightness", "4.0", 4)]
    [InlineData("Quality", "null", 2)]
    public void HandEditedSetting_IsClampedIntoItsValues_OrOfAnotherKindTakesTheTables(string setting, string value, int expected)
    {
        using var game = new GameHarness();
        game.WriteData("options", UserOptions(o => o["settings"]![setting]!["value"] = JsonValue.Parse(value)));

        game.Boot();

        Assert.Empty(game.Errors);
        Assert.Equal(expected, Setting(setting)["value"]!.GetInt());
        Assert.Equal("ENG", ConfigManager.instance!.languageCode);
    }

    [Theory]
    [InlineData("5", "0", 1, 0)]
    [InlineData("-1", "-7", 0, 0)]
    [InlineData("\"x\"", "3", 0, 1)]
    public void HandEditedControlTypeAndMode_AreClampedToZeroOrOne(string controlType, string controlMode, int type, int mode)
    {
        using var game = new GameHarness();
        game.WriteData("options", UserOptions(o =>
        {
            // Parsing the case's text lets one string parameter supply either a number or, with
            // inner quotes, a JSON string.
            o["controlType"] = JsonValue.Parse(controlType);
            o["controlMode"] = JsonValue.Parse(controlMode);
        }));

        game.Boot();

        Assert.Empty(game.Errors);
        Assert.Equal(type, ConfigManager.OptionsConfig!["controlType"]!.GetInt());
        Assert.Equal(mode, ConfigManager.OptionsConfig!["controlMode"]!.GetInt());
    }

    [Fact]
    public void DeletingTheFile_GivesTheDefaultsAgainWithoutAReload()
    {
        using var game = new GameHarness();
        game.WriteData("options", UserOptions(o => o["version"] = "0"));
        game.Boot();
        File.Delete(game.DataFile("options"));
        // The first boot logs a reload because of version "0"; without clearing, that message
        // would fail the check after ReloadGame.
        game.Log.Clear();

        game.ReloadGame();

        Assert.False(game.Log.Contains("Reload Options"));
        Assert.Equal(ConfigManager.loadConfig("options").ToFormatedJson(), game.ReadDataText("options"));
    }
}
