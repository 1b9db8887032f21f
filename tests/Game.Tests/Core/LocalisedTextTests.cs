/*
 * Pins how ConfigManager turns text ids and braced placeholders into display text, and how it
 * reads the custom UI settings. The id lookups use the texts loaded at harness start, while the
 * code-name tests swap in a tiny table through StartWithTexts so the results can be worked out by
 * hand. Log output is part of the contract: several tests check what was logged as well as what
 * was returned.
 */
using Game.Core.Config;
using Game.Core.Json;
using Game.Player;
using Game.Tests.Support;

namespace Game.Tests.Core;

public class LocalisedTextTests
{
    /// <summary>
    /// Replaces the static guiStrings only after the start, so the small table is the one in force.
    /// The caller owns the returned harness and has to dispose it.
    /// </summary>
    static GameHarness StartWithTexts(string guiStrings)
    {
        var game = GameHarness.Start();
        ConfigManager.guiStrings = JsonValue.Parse(guiStrings);
        return game;
    }

    [Theory]
    [InlineData("Nuts", "Nuts")]
    [InlineData("NoSuchText", "Missing stringId NoSuchText")]
    [InlineData("", "Missing stringId ")]
    public void GetGUIString_AnswersTheTextOrTheMissingMarker(string id, string text)
    {
        using var game = GameHarness.Start();

        Assert.Equal(text, ConfigManager.GetGUIString(id));
        // A missing GUI text yields the marker without logging an error, unlike GetQuestString,
        // which does both.
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void GetQuestString_LogsAMissingTextAsAnError()
    {
        using var game = GameHarness.Start();

        Assert.Equal("The First Night", ConfigManager.GetQuestString("Quest_FirstNight"));
        Assert.Equal("Missing stringId Nope", ConfigManager.GetQuestString("Nope"));
        Assert.Contains("Missing stringId Nope", game.Errors);
    }

    /// <summary>
    /// The first complete placeholder decides which name is filled, so both {n} become 7 but {b}
    /// stays beside {a}. A closing brace ahead of the first opening one is passed over, and an
    /// unclosed brace leaves the text as it is.
    /// </summary>
    [Theory]
    [InlineData("{n} and {n}", "7", "7 and 7")]
    [InlineData("{a} then {b}", "7", "7 then {b}")]
    [InlineData("no placeholder", "7", "no placeholder")]
    [InlineData("open { only", "7", "open { only")]
    [InlineData("} before {x}", "7", "} before 7")]
    public void ReplaceText_FillsTheFirstPlaceholderEverywhere(string text, string value, string result)
    {
        Assert.Equal(result, ConfigManager.ReplaceText(value, text));
    }

    /// <summary>
    /// Without names, the ids are looked up in guiStrings. With names, placeholders take them in
    /// order and the last one repeats: three placeholders and two names give one, two, two.
    /// Inserted text is scanned again, so {nest} becomes "{a} inside" and then "Apple inside".
    /// </summary>
    [Theory]
    [InlineData("{a} meets {b}", new string[0], "Apple meets Bear")]
    [InlineData("{a}, {b}, {c}", new[] { "one", "two" }, "one, two, two")]
    [InlineData("{a} and {unclosed", new string[0], "Apple and {unclosed")]
    [InlineData("{nest}", new string[0], "Apple inside")]
    public void CodeNames_AreReplacedLeftToRight(string text, string[] names, string result)
    {
        using var game = StartWithTexts("{\"a\": \"Apple\", \"b\": \"Bear\", \"nest\": \"{a} inside\"}");

        string replaced = names.Length == 0 ? ConfigManager.ReplaceCodeName(text) : ConfigManager.ReplaceCodeNameByArray(text, names);

        Assert.Equal(result, replaced);
    }

    [Fact]
    public void ReplaceCodeName_LogsTheIdAndTheShortenedText_AndStopsASelfReference()
    {
        using var game = StartWithTexts("{\"a\": \"Apple\", \"loop\": \"x{loop}\"}");

        Assert.Equal("[Apple]", ConfigManager.ReplaceCodeName("[{a}]"));
        Assert.Contains(game.Log.Messages, m => m == "a");
        // The second message is the text with its placeholder cut out: "[{a}]" without "{a}" is
        // "[]".
        Assert.Contains(game.Log.Messages, m => m == "[]");

        string endless = ConfigManager.ReplaceCodeNameByArray("{loop}", []);
        // Each replacement turns {loop} into x{loop}, adding one x. The 1001 x's therefore mean
        // 1001 replacements before the guard stops, leaving the placeholder in place and logging
        // once.
        Assert.Equal(new string('x', 1001) + "{loop}", endless);
        Assert.Single(game.Log.Messages, m => m == "endless loop");
    }

    /// <summary>
    /// TypeStr matches names in any case, and a number may arrive as a string, as with Y "-2". An
    /// unknown name warns and leaves the type given by Type 3; the digit string "4" is refused as a
    /// name too, and with no Type beside it the result is MOVE.
    /// </summary>
    [Theory]
    [InlineData("{\"CustomUI\": [{\"Name\": \"Default\", \"TypeStr\": \"jump\", \"X\": 1.5, \"Y\": \"-2\", \"S\": 1}]}", CustomUIType.JUMP, false)]
    [InlineData("{\"CustomUI\": [{\"Name\": \"Default\", \"Type\": 5, \"X\": 1.5, \"Y\": -2, \"S\": 1}]}", CustomUIType.DASH, false)]
    [InlineData("{\"CustomUI\": [{\"Name\": \"Default\", \"Type\": 3, \"TypeStr\": \"Fly\", \"X\": 1.5, \"Y\": -2, \"S\": 1}]}", CustomUIType.OFFHAND, true)]
    [InlineData("{\"CustomUI\": [{\"Name\": \"Default\", \"TypeStr\": \"4\", \"X\": 1.5, \"Y\": -2, \"S\": 1}]}", CustomUIType.MOVE, true)]
    public void OtherConfig_MapsEachKeyOntoItsProperty(string json, CustomUIType type, bool warns)
    {
        using var game = GameHarness.Start();

        ConfigManager.instance!.ReadOtherConfig(json);

        CustomUICfg cfg = Assert.Single(ConfigManager.instance.OtherCfg.CustomUI);
        Assert.Equal(("Default", type, 1.5f, -2f, 1f), (cfg.Name, cfg.Type, cfg.X, cfg.Y, cfg.S));
        Assert.Equal(warns, game.Log.Contains("CustomUICfg : Error parse TypeStr : "));
    }
}
