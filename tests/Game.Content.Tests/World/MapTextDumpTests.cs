/*
 * Checks the text drawing of a night map: its layout, that a seed repeats it, and that it matches
 * the map of a game actually played. BuildNightMap takes no game and works on the one that is
 * booted, so each game lives in its own using block and ends before the next one boots. The last
 * test covers only the command-line options.
 */
using Game.Desktop;
using Game.Tests.Support;
using Game.World;

namespace Game.Tests.World;

public class MapTextDumpTests
{
    [Fact]
    public void Dump_DrawsTheGridAndListsEveryRoom_TheSameForTheSameSeed()
    {
        string first, again, other;
        int rooms;
        using (var game = new GameHarness(seed: 12).Boot())
        {
            Map map = MapTextDump.BuildNightMap();
            first = MapTextDump.Render(map);
            // Counted from the map itself, so the header and the room lines are checked against
            // something other than the text.
            rooms = MapGeometry.Rooms(map).Count;
        }
        using (var game = new GameHarness(seed: 12).Boot())
            again = MapTextDump.Render(MapTextDump.BuildNightMap());
        using (var game = new GameHarness(seed: 13).Boot())
            other = MapTextDump.Render(MapTextDump.BuildNightMap());

        Assert.Equal(first, again);
        Assert.NotEqual(first, other);
        Assert.StartsWith("Night map: " + rooms + " rooms", first, StringComparison.Ordinal);
        string[] lines = first.Split('\n');
        // The base's floor row: the row label, level 0, and the base's distance 0 beside its doors.
        Assert.Contains(lines, l => l.StartsWith("   0 L 0 |", StringComparison.Ordinal) && l.Contains("o0BBBBBBBBBBBBBo", StringComparison.Ordinal));
        // One line per room: a missing or doubled room changes the count.
        Assert.Equal(rooms, lines.Count(l => l.Length > 20 && MapGeometry.IsRoomLine(l)));
        Assert.Contains(lines, l => l.StartsWith("duct from ", StringComparison.Ordinal));
        Assert.Contains(lines, l => l.TrimEnd().EndsWith("TheMotherRoom", StringComparison.Ordinal));
    }

    /// <summary>One seed, one map: the dump of a seed is the night a new game started from the start screen on that seed builds, as the driver runs both.</summary>
    [Theory]
    [InlineData(3)]
    [InlineData(8)]
    [InlineData(21)]
    public void TheDumpOfASeed_IsTheMapTheGameBuildsOnThatSeed(int seed)
    {
        string dumped, played;
        using (var game = new GameHarness(seed: seed, layoutFromSeed: true).Boot())
            dumped = MapTextDump.Render(MapTextDump.BuildNightMap());
        using (var game = new GameHarness(seed: seed, layoutFromSeed: true).Boot(3))
        {
            game.StartFromTheStartScreen();
            // Renders the map the started game made for itself, without calling BuildNightMap.
            played = MapTextDump.Render(game.Map);
        }

        Assert.Equal(dumped, played);
    }

    /// <summary>
    /// The second row leaves the flag out, so the dump must stay off while the seed is still read.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--map-dump", "--seed", "7" }, true, 7)]
    [InlineData(new[] { "--seed", "7" }, false, 7)]
    public void Driver_TakesTheMapDumpFlag(string[] args, bool dump, int seed)
    {
        DriverOptions options = DriverOptions.Parse(args);

        Assert.Equal(dump, options.MapDump);
        Assert.Equal(seed, options.Seed);
    }
}
