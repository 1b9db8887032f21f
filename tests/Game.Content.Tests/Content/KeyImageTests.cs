/*
 * Checks that the key-image atlas has a picture for the binding names in the options, plus a few
 * fixed key names. BindingNames yields the names; the test turns each into the form the settings
 * use and the form the rows use, and asks the atlas for both. The options and the atlas are static
 * members of ConfigManager, read only after GameHarness.Start, so each test starts a game first.
 */
using Game.Core.Config;
using Game.Core.Json;
using Game.Tests.Support;
using Game.Ui.Widgets;

namespace Game.Tests.Content;

/// <summary>Every name a binding can have shows as an image: the settings refuse keys the key-image atlas lacks.</summary>
public sealed class KeyImageTests
{
    /// <summary>Every binding text the options hold or the pad names give, brackets off.</summary>
    static IEnumerable<string> BindingNames()
    {
        // This is an iterator, so the line runs only when the names are enumerated, which the test
        // does after starting the game. The options must be loaded by then.
        JsonValue options = ConfigManager.OptionsConfig!;
        foreach (var (_, bindings) in options["controls"]!.Pairs)
            foreach (JsonValue? b in bindings!)
                if (b?.ToString() is { Length: > 0 } name)
                    yield return name;
        // In these tables the names are the keys; in the axis tables below they are the entries of
        // each value, where empty ones are skipped.
        foreach (string table in new[] { "joystickKeyNames", "joystickKeyNamesMode" })
            foreach (var (name, _) in options[table]!.Pairs)
                yield return name;
        foreach (string table in new[] { "axisKeyNames", "axisKeyNamesMode" })
            foreach (var (_, names) in options[table]!.Pairs)
                foreach (JsonValue? n in names!)
                    if (n?.ToString() is { Length: > 0 } name)
                        yield return name;
    }

    [Fact]
    public void EveryBindingName_HasAnImage_ByTheSettingsNameAndByTheRowsName()
    {
        using var game = GameHarness.Start();
        var atlas = ConfigManager.keyAtlas;
        Assert.NotNull(atlas);
        var missing = new List<string>();
        foreach (string name in BindingNames().Concat(["Mouse Left", "Mouse Right", "Space", "Backspace", "Tab"]).Distinct())
        {
            // The settings take both sticks' bindings as the stick; the rows keep the direction.
            string settingsName = name.Contains("Right Analog") ? "Right Analog" : name.Contains("Left Analog") ? "Left Analog" : name.Replace(":", "");
            // Only stick and D-Pad names lose their colon here. "Left Analog: Up" becomes "Left
            // Analog Up" for the rows, while the settings name is just "Left Analog".
            string rowName = name.Contains("Analog") || name.Contains("D-Pad") ? name.Replace(":", "") : name;
            // Pressing a stick has no picture of its own in the rows: "Left Analog Click" is
            // looked up as "Left Analog".
            rowName = rowName.Contains("Right Analog Click") ? "Right Analog" : rowName.Contains("Left Analog Click") ? "Left Analog" : rowName;
            foreach (string image in new[] { settingsName, rowName })
                if (atlas!.Get(image) == null)
                    missing.Add($"{name} -> {image}");
        }
        Assert.True(missing.Count == 0, "no key image for: " + string.Join(", ", missing));
    }

    /// <summary>
    /// These keys are looked up exactly as typed, without the reshaping above, and the slash and
    /// backslash show that punctuation has to work as a picture name too.
    /// </summary>
    [Theory]
    [InlineData("A")]
    [InlineData("Z")]
    [InlineData("7")]
    [InlineData("/")]
    [InlineData("\\")]
    public void TypedKeys_HaveImages(string typed)
    {
        using var game = GameHarness.Start();
        Assert.NotNull(ConfigManager.keyAtlas!.Get(typed));
    }
}
