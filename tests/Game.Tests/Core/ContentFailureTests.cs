/*
 * Breaks one content file per case and checks what start-up reports. The theory looks a case up by
 * name, applies its Break action to a ContentCopy, boots a GameHarness on that copy and compares
 * ConfigManager.contentFailure with the case's expectations. It then asks for commits and shuts
 * down, to prove that a slot file written beforehand keeps its bytes. The order matters: the copy
 * is broken and the slot written before Boot, because start-up has to meet both. A second test
 * reports another failure after the first and expects it to be dropped.
 */
using Engine.Diagnostics;
using Game.Core.Config;
using Game.Core.Json;
using Game.Tests.Support;

namespace Game.Tests.Core;

/// <summary>
/// Content the game cannot run on, through the real start-up on a copy of our content with one
/// file broken: the failure names the table (and the line and byte of text that is not JSON),
/// nothing of the game runs on, and no save is written, not even at quit.
/// </summary>
public class ContentFailureTests
{
    /// <summary>
    /// The comma after "Corridor" is left out on the fourth line. Counting bytes from 1, six
    /// spaces, the brace, the name member and one more space fill 26 bytes, so the unexpected quote
    /// of "size" is byte 27. Changing the indentation or the name moves the place the first case
    /// expects.
    /// </summary>
    const string BrokenMaps = "{\n  \"map\": {\n    \"main\": [\n      {\"name\": \"Corridor\" \"size\": [\"7x3\"]}\n    ]\n  }\n}\n";

    /// <summary>
    /// Place stays null unless the text itself fails to parse, and is compared exactly. Reason is
    /// only a fragment that the reported reason must contain.
    /// </summary>
    sealed record Case(Action<ContentCopy> Break, string Table, string? Place, string Reason);

    /// <summary>
    /// The keys double as test names. A repeated key would silently replace the earlier case, since
    /// the indexer form of the initializer overwrites instead of throwing.
    /// </summary>
    static readonly Dictionary<string, Case> Cases = new()
    {
        ["a table that is not JSON"] = new(c => c.Write("Config/maps.json", BrokenMaps), "Config/maps", "line 4, byte 27", "Not JSON"),
        ["a missing table"] = new(c => c.Delete("Config/weapons.json"), "Config/weapons", null, "the table is missing"),
        ["a table without a member its reader needs"] = new(
            c => c.Write("Config/animationConfig.json", "{\"weapon\": {}, \"offhand\": {}}"), "Config/animationConfig", null, "frameRate"),
        ["a map table without one usable main room"] = new(
            c => c.Write("Config/maps.json", "{\"map\": {\"main\": [{\"name\": \"Corridor\"}, {\"size\": [\"7x3\"]}], \"extra\": [], \"boss\": []}}"),
            "Config/maps", null, "\"main\" holds no usable room"),
        ["no room template"] = new(c => c.Delete("Rooms/Room.template.json"), "Rooms/Room", null, "the template is missing"),
        ["no map template"] = new(c => c.Delete("Rooms/Map.template.json"), "Rooms/Map", null, "the template is missing"),
        ["a default save that fails its own check"] = new(
            c => c.Write("Config/inventoryPlayer.json", File.ReadAllText(c.PathOf("Config/inventoryPlayer.json")).Replace("\"night\": 0", "\"night\": \"x\"", StringComparison.Ordinal)),
            "Config/inventoryPlayer", null, "\"night\" holds \"x\", no whole number"),
        ["a quest table with no quests"] = new(c => c.Write("Config/quests.json", "{}"), "Config/quests", null, "the table is empty"),
        ["a quest table that is a list"] = new(c => c.Write("Config/quests.json", "[]"), "Config/quests", null, "the table is an array, not an object"),
        ["a side-quest table with no side quests"] = new(c => c.Write("Config/sideQuests.json", "{}"), "Config/sideQuests", null, "the table is empty"),
        ["a construction record of the wrong kind"] = new(
            c => c.Edit("Config/construction.json", t => t["Production"]!["Workshop"] = "x"), "Config/construction", null, "\"Production.Workshop\" is a text, not an array"),
        ["saved achievements that are a list"] = new(c => c.Write("Config/achievementsSaved.json", "[]"), "Config/achievementsSaved", null, "the table is an array, not an object"),
        ["a boss member of the wrong kind"] = new(
            c => c.Edit("Config/boss_ENG.json", t => t["TheMother"]!["charPosition"] = "x"), "Config/boss_ENG", null, "\"TheMother.charPosition\" is a text, not an array"),
        ["a crafting table of the wrong kind"] = new(
            c => c.Edit("Config/crafting.json", t => t["weapon"]!["PlasticSword"] = 3), "Config/crafting", null, "\"weapon.PlasticSword\" is a number, not an object"),
        ["no default save"] = new(c => c.Delete("Config/inventoryPlayer.json"), "Config/inventoryPlayer", null, "the table is missing"),
    };

    /// <summary>
    /// Only the names go to the test runner; the test fetches the Case, with its delegate, from the
    /// dictionary.
    /// </summary>
    public static TheoryData<string> CaseNames => [.. Cases.Keys];

    [Theory]
    [MemberData(nameof(CaseNames))]
    public void ContentThatFailsToLoad_StopsTheGame_NamesWhere_AndWritesNoSave(string name)
    {
        Case broken = Cases[name];
        using var content = new ContentCopy();
        broken.Break(content);
        // Declared after the content copy, so it is disposed first and the game is gone before the
        // copy it reads.
        using var game = new GameHarness(contentRoot: content.Root);
        // A good slot from an earlier run, which the failure must neither move aside nor replace.
        byte[] slot = Game.Core.Save.SaveFileCodec.Encode(new Game.Core.Save.Aes(), JsonValue.Parse("{\"night\": 4, \"gold\": 9}")!);
        game.WriteData("inventoryPlayer_1", slot);

        game.Boot(3);

        // Throwing here gives a missing report its own message instead of a null reference in the
        // lines below.
        ContentFailure failure = ConfigManager.contentFailure ?? throw new Xunit.Sdk.XunitException("no content failure was reported");
        Assert.Equal(broken.Table, failure.Table);
        Assert.Equal(broken.Place, failure.Place);
        Assert.Contains(broken.Reason, failure.Reason, StringComparison.Ordinal);
        Assert.Contains(game.Log.Entries, e => e.Level == LogLevel.Error && e.Message == failure.Message);
        // The failure has to arrive as a report; a logged exception would mean that some code ran
        // into the broken content.
        Assert.DoesNotContain(game.Log.Messages, m => m.Contains("Exception in ", StringComparison.Ordinal));
        Assert.All(game.Engine.Scene.Roots, root => Assert.False(root.ActiveSelf, root.Name + " still runs"));

        // Whatever asks for a commit, and quitting, write no slot.
        ConfigManager.gameSlot = 0;
        // With a slot chosen and a save tree in place, the commits below have something to write,
        // so an untouched folder shows that they were refused.
        ConfigManager.InventoryPlayerConfig = JsonValue.Parse("{\"night\": 1, \"gold\": 5}");
        ConfigManager.savePlayerInventory();
        ConfigManager.applyDataChange();
        game.Engine.Shutdown();
        // Comparing the whole file list catches a new slot as well as a moved or renamed one; the
        // byte comparison after it catches a rewrite in place.
        Assert.Equal(["inventoryPlayer_1"], Directory.EnumerateFiles(game.DataRoot).Select(Path.GetFileName));
        Assert.Equal(slot, game.ReadData("inventoryPlayer_1"));
    }

    [Fact]
    public void OnlyTheFirstFailureCounts()
    {
        using var content = new ContentCopy();
        content.Delete("Config/weapons.json");
        using var game = new GameHarness(contentRoot: content.Root);
        game.Boot();

        // The missing weapons table has already been reported by Boot. This second report must
        // neither replace it nor log another "Content failed to load" line.
        ConfigManager.ReportContentFailure(new ContentFailure("Rooms/Room", "the template is missing"));

        Assert.Equal("Config/weapons", ConfigManager.contentFailure!.Table);
        Assert.Single(game.Log.Messages, m => m.StartsWith("Content failed to load", StringComparison.Ordinal));
    }
}
