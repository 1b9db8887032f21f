/*
 * Puts one unusable entry into a copy of the map table, boots a game on that copy, and then checks
 * the log, the loaded table and a night generated from it. The copy has to be written before Boot,
 * which loads the table. A second test boots with the ordinary content and expects no complaint
 * about it.
 */
using Game.Core.Config;
using Game.Core.Helpers;
using Game.Core.Json;
using Game.Desktop;
using Game.Tests.Support;
using Game.World;

namespace Game.Tests.World;

/// <summary>
/// Entries of the map table that the generator cannot use are left out when the table loads,
/// each logged with its name, and the night still builds from the rest.
/// </summary>
public class MapTableCheckTests
{
    /// <summary>
    /// Each row breaks one rule and gives the part of the message that names it. An empty size list
    /// counts as a missing one, and one bad size drops the whole entry even when another is valid,
    /// as with "5x5" beside "big".
    /// </summary>
    [Theory]
    [InlineData("main", """{"name": "Garage", "x": [3], "size": ["5x5"]}""", "the main entry Garage is left out: \"x\" is not a range of two whole numbers")]
    [InlineData("main", """{"name": "Attic", "size": []}""", "the main entry Attic is left out: it has no \"size\" list")]
    [InlineData("main", """{"size": ["5x5"]}""", "is left out: it has no \"name\"")]
    [InlineData("main", """{"name": "Cellar", "size": ["5x5", "big"]}""", "the main entry Cellar is left out: the size \"big\" is not \"WxH\"")]
    [InlineData("extra", """{"name": "Closet"}""", "the extra entry Closet is left out: it has no \"size\" list")]
    [InlineData("extra", """{"name": "Nook", "y": ["low", 3], "size": ["3x3"]}""", "the extra entry Nook is left out: \"y\" is not a range of two whole numbers")]
    [InlineData("boss", """{"name": "TheAtticRoom", "boss": "TheAttic", "distance": [2], "fromRooms": ["Corridor"]}""", "the boss entry TheAtticRoom is left out: \"distance\" is not a range of two whole numbers")]
    [InlineData("boss", """{"name": "TheCellarRoom", "boss": "TheCellar", "fromRooms": ["Corridor"]}""", "the boss entry TheCellarRoom is left out: it has no \"distance\"")]
    [InlineData("boss", """{"name": "TheNookRoom", "distance": [1, 2], "fromRooms": ["Corridor"]}""", "the boss entry TheNookRoom is left out: it has no \"boss\"")]
    public void AnEntryTheGeneratorCannotUse_IsLoggedAndLeftOut_AndTheNightStillBuilds(string list, string entry, string logged)
    {
        using var content = new ContentCopy();
        JsonValue table = JsonValue.Parse(File.ReadAllText(content.PathOf("Config/maps.json")))!;
        // Counted before the bad entry goes in, so the loaded list must come back to exactly this
        // number.
        int usable = table["map"]![list]!.Count;
        // First in its list, so a boss entry left out does not push a real boss past the seven a map takes.
        JsonValue entries = JsonValue.NewArray();
        entries.Add(JsonValue.Parse(entry));
        foreach (JsonValue? e in table["map"]![list]!)
            entries.Add(e);
        table["map"]![list] = entries;
        content.Write("Config/maps.json", table.ToFormatedJson());
        // Declared after the content copy, so it is disposed first and the game ends before the
        // files it runs on are released.
        using var game = new GameHarness(seed: 4, contentRoot: content.Root);

        game.Boot();

        Assert.Null(ConfigManager.contentFailure);
        // Prefix and reason must stand in the same message, and it must be logged as an error.
        Assert.Contains(game.Errors, e => e.StartsWith("Map table:", StringComparison.Ordinal) && e.Contains(logged, StringComparison.Ordinal));
        Assert.Equal(usable, ConfigManager.GetMapNewConfig()[list]!.Count);
        // More than one room shows that generation went beyond the base.
        Map map = MapTextDump.BuildNightMap();
        Assert.True(MapGeometry.Rooms(map).Count > 1);
        // Catches failures that were logged instead of thrown, which would otherwise leave the
        // test green.
        Assert.DoesNotContain(game.Log.Messages, m => m.Contains("Exception in ", StringComparison.Ordinal));
    }

    [Fact]
    public void OurMapTable_HasNoEntryLeftOut()
    {
        using var game = GameHarness.Start();

        // Searches all messages, not just errors, so a complaint at any level fails.
        Assert.DoesNotContain(game.Log.Messages, m => m.StartsWith("Map table:", StringComparison.Ordinal));
        Assert.True(ConfigManager.GetMapNewConfig()["boss"]!.Count >= Map.BossCount);
    }
}
