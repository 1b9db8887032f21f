/*
 * Tests how ConfigManager lists, loads, commits and deletes save slots, and the figures it works
 * out from a loaded save tree. Each test starts a GameHarness, puts bytes in slot entries or a
 * tree in InventoryPlayerConfig, calls ConfigManager, then checks the returned tree, the static
 * state and the stored bytes, often decoded again with SaveFileCodec. Slot n is stored as
 * inventoryPlayer_n, and a damaged one is kept under the same name plus .damaged. ConfigManager's
 * state is static, so the harness is started before that state is touched.
 */
using Game.Core.Config;
using Game.Core.Data;
using Game.Core.Helpers;
using Game.Core.Json;
using Game.Core.Save;
using Game.Tests.Support;

namespace Game.Tests.Core;

public class SaveSlotTests
{
    const string Slot1 = "inventoryPlayer_1";

    /// <summary>
    /// Damaged and Empty both list as a null slot; they differ in that only a damaged slot's number
    /// goes into GameDatasCorrupted.
    /// </summary>
    public enum Outcome { Loads, Damaged, Empty }

    /// <summary>
    /// The bytes sit behind a Func so that they are built when a test asks for them, after its
    /// harness has started, and not when the table is initialised.
    /// </summary>
    static readonly Dictionary<string, (Func<byte[]> File, Outcome Outcome)> SlotFiles = new()
    {
        ["plain JSON in an LZF stream"] = (() => ReadText.CompressString("{\"night\": 7, \"gold\": 12}"), Outcome.Loads),
        ["a tree through the whole chain"] = (() => SaveFileCodec.Encode(new Aes(), JsonValue.Parse("{\"night\": 7}")!), Outcome.Loads),
        ["random Base64 in an LZF stream"] = (() => ReadText.CompressString(Convert.ToBase64String(RandomBytes(96))), Outcome.Damaged),
        ["a broken LZF stream"] = (() => [0x1F, (byte)'x', 0xE0], Outcome.Damaged),
        ["JSON that is not a save tree"] = (() => ReadText.CompressString("[1, 2]"), Outcome.Damaged),
        ["an empty file"] = (() => [], Outcome.Empty),
    };

    /// <summary>
    /// Theory rows carry only the key, a plain string that xUnit can show and serialize; the test
    /// looks the delegate and the outcome up again by that key.
    /// </summary>
    public static TheoryData<string> SlotFileNames => [.. SlotFiles.Keys];

    /// <summary>
    /// The fixed seed gives the same bytes on each run, so a row cannot turn from damaged to
    /// loadable by chance.
    /// </summary>
    static byte[] RandomBytes(int count)
    {
        var bytes = new byte[count];
        new Random(77).NextBytes(bytes);
        return bytes;
    }

    /// <summary>
    /// Slot 0 has no entry, slot 1 holds the bytes under test and slot 2 a good tree, so each row
    /// also shows that a bad slot 1 does not stop slot 2 from being read.
    /// </summary>
    [Theory]
    [MemberData(nameof(SlotFileNames))]
    public void LoadGameSlotsData_ReadsEachSlotFile(string name)
    {
        var (file, outcome) = SlotFiles[name];
        using var game = GameHarness.Start();
        byte[] bytes = file();
        game.WriteData(Slot1, bytes);
        game.WriteData("inventoryPlayer_2", SaveFileCodec.Encode(Aes.instance!, JsonValue.Parse("{\"night\": 2}")!));

        ConfigManager.instance!.LoadGameSlotsData();

        JsonValue slots = ConfigManager.gameSlotsData!;
        Assert.Null(slots[0]);
        Assert.Equal(2, slots[2]!["night"]!.GetInt());
        // The null-conditional index makes this an int?, so a slot that did not load compares as
        // null and one that did compares as 7.
        Assert.Equal(outcome == Outcome.Loads ? 7 : null, slots[1]?["night"]!.GetInt());
        // The list holds slot numbers: [1] for the damaged rows, and nothing for an empty file,
        // which counts as a free slot.
        Assert.Equal(outcome == Outcome.Damaged ? [1] : [], ConfigManager.GameDatasCorrupted);
        // Listing the slots writes nothing.
        Assert.Equal(bytes, game.ReadData(Slot1));
        Assert.False(game.HasData("inventoryPlayer_0"));
        // Setting the damaged bytes aside is left to loadData, when the slot is chosen; listing
        // alone must not do it.
        Assert.False(game.HasData(Slot1 + ".damaged"));
    }

    /// <summary>
    /// The slot is listed first, which leaves it as it was, and then loaded with loadDefaul set.
    /// That load reports the damage, copies the old bytes aside and writes the default save over
    /// the slot, so the returned tree and the stored one must agree.
    /// </summary>
    [Fact]
    public void DamagedSlot_ChosenLater_IsKeptAsideAndStartsFromTheDefaultSave()
    {
        using var game = GameHarness.Start();
        byte[] damaged = ReadText.CompressString(Convert.ToBase64String(RandomBytes(64)));
        game.WriteData(Slot1, damaged);
        ConfigManager.instance!.LoadGameSlotsData();

        JsonValue tree = ConfigManager.loadData(ConfigManager.SaveFileName, 1, loadDefaul: true, out bool corrupted)!;

        Assert.True(corrupted);
        Assert.Equal(damaged, game.ReadData(Slot1 + ".damaged"));
        Assert.Equal(ConfigManager.loadConfig("inventoryPlayer").ToJson(), tree.ToJson());
        Assert.Equal(tree.ToJson(), SaveFileCodec.Decode(Aes.instance!, game.ReadData(Slot1))!.ToJson());
    }

    /// <summary>
    /// A slot without an entry is not corrupted: loadData returns a default tree and stores it
    /// before any commit. Deleting must clear both the tree in gameSlotsData and the stored bytes,
    /// otherwise the slot would come back at the next listing.
    /// </summary>
    [Fact]
    public void EmptySlot_Chosen_WritesTheDefaultSaveAtOnce_AndDeleteEmptiesIt()
    {
        using var game = GameHarness.Start();

        JsonValue tree = ConfigManager.loadData(ConfigManager.SaveFileName, 0, loadDefaul: true, out bool corrupted)!;

        Assert.False(corrupted);
        Assert.True(game.Log.Contains("SAVE inventoryPlayer_0 "));
        Assert.Equal(tree.ToJson(), SaveFileCodec.Decode(Aes.instance!, game.ReadData("inventoryPlayer_0"))!.ToJson());

        ConfigManager.instance!.LoadGameSlotsData();
        Assert.NotNull(ConfigManager.gameSlotsData![0]);
        ConfigManager.DeleteGameSlot(0);
        Assert.Null(ConfigManager.gameSlotsData[0]);
        // Deletion leaves zero bytes to read, which the listing below takes as an empty slot.
        Assert.Empty(game.ReadData("inventoryPlayer_0"));
        ConfigManager.instance.LoadGameSlotsData();
        Assert.Null(ConfigManager.gameSlotsData[0]);
    }

    /// <summary>
    /// applyDataChange writes only after savePlayerInventory has marked the data. The clock is
    /// scripted, so the minutes played and the time stamp can be checked exactly.
    /// </summary>
    [Fact]
    public void Commit_WritesOnlyWhenMarked_AndCountsWholeMinutesOnce()
    {
        using var game = GameHarness.Start();
        var clock = new DateTime(2025, 3, 1, 20, 0, 0, DateTimeKind.Local);
        // The lambda captures the variable and not its value, so assigning clock later moves the
        // time ConfigManager sees.
        ConfigManager.LocalNow = () => clock;
        // Nothing chooses a slot here, so the slot that commits go to, the loaded tree and the
        // start of play are all set by hand.
        ConfigManager.gameSlot = 2;
        JsonValue save = ConfigManager.loadData(ConfigManager.SaveFileName, 2, loadDefaul: true, out _)!;
        ConfigManager.InventoryPlayerConfig = save;
        ConfigManager.instance!.PlayTimeStart = clock;
        byte[] written = game.ReadData("inventoryPlayer_2");

        // No mark has been set yet, so this must neither touch the stored bytes nor add
        // lastTimePlay to the tree.
        ConfigManager.applyDataChange();
        Assert.Equal(written, game.ReadData("inventoryPlayer_2"));
        Assert.False(save.ContainsKey("lastTimePlay"));

        int[] minutesAfter = new int[3];
        // Minutes since the start at each commit. The totals must be 0, 1 and 2; adding all of the
        // 2 whole minutes at 2.5 to the 1 already counted would give 3.
        double[] at = [0.5, 1.5, 2.5];
        for (int i = 0; i < at.Length; i++)
        {
            clock = new DateTime(2025, 3, 1, 20, 0, 0, DateTimeKind.Local).AddMinutes(at[i]);
            ConfigManager.savePlayerInventory();
            ConfigManager.applyDataChange();
            minutesAfter[i] = save["ProgressStats"]!["MinPlay"]!.GetInt();
        }

        Assert.Equal([0, 1, 2], minutesAfter);
        Assert.False(ConfigManager.dataChanged);
        JsonValue onDisk = SaveFileCodec.Decode(Aes.instance!, game.ReadData("inventoryPlayer_2"))!;
        Assert.Equal(save.ToJson(), onDisk.ToJson());
        // The last commit ran at 20:02:30, and the stored text must parse back to exactly that
        // time.
        Assert.Equal(clock, DateText.ParseOrNull(onDisk["lastTimePlay"]!.GetString()));
        Assert.Equal(2, ConfigManager.GetGameStats(ProgressStats.MinPlay));
    }

    /// <summary>
    /// Each finished quest counts as an equal share, and the current one adds the part of its
    /// sequences already done. In the first row 2 of 5 quests give 40, and 3 of 4 sequences of the
    /// third give 15 more, so 55. A seq of -1 adds nothing, an index of -1 gives 0, and an empty
    /// quest table or sequence list gives 0 instead of dividing by zero. In the last row the index
    /// alone would give 50, but the hunted TheMother3 makes it 100.
    /// </summary>
    [Theory]
    [InlineData("{\"a\": {\"sequences\": [1]}, \"b\": {\"sequences\": [1]}, \"c\": {\"sequences\": [1, 2, 3, 4]}, \"d\": {\"sequences\": [1]}, \"e\": {\"sequences\": [1]}}", 2, 3, "{}", 55)]
    [InlineData("{}", 0, 0, "{}", 0)]
    [InlineData("{\"a\": {\"sequences\": []}}", 0, 0, "{}", 0)]
    [InlineData("{\"a\": {\"sequences\": [1, 2]}}", -1, 0, "{}", 0)]
    [InlineData("{\"a\": {\"sequences\": [1, 2]}, \"b\": {\"sequences\": [1, 2]}}", 1, -1, "{}", 50)]
    [InlineData("{\"a\": {\"sequences\": [1, 2]}}", 0, 1, "{\"TheMother3\": 1}", 100)]
    public void GetGameProgress_IsThePercentOfTheMainQuest(string quests, int index, int seq, string hunted, int percent)
    {
        using var game = GameHarness.Start();
        ConfigManager.questsConfig = JsonValue.Parse(quests);
        // Doubled braces are literal JSON braces in an interpolated string; the single ones insert
        // the row's values.
        ConfigManager.InventoryPlayerConfig = JsonValue.Parse(
            $"{{\"quest\": {{\"main\": {{\"index\": {index}, \"seq\": {seq}, \"huntedBosses\": {hunted}}}}}, \"ProgressStats\": {{}}}}");

        Assert.Equal(percent, ConfigManager.GetGameProgress());
        Assert.Equal(percent, ConfigManager.GetGameStats(ProgressStats.GameProgress));
    }

    /// <summary>
    /// GetPlayerGold accepts a number or the text ZtUtils.Compress makes of it, so both forms can
    /// occur in a save. The backpack setter writes the text form, and code reading that member
    /// directly must expect a string.
    /// </summary>
    [Fact]
    public void Gold_ReadsPlainOrCodecText_AndBackpackGoldIsWrittenAsCodecText()
    {
        using var game = GameHarness.Start();
        ConfigManager.InventoryPlayerConfig = ConfigManager.loadConfig("inventoryPlayer");
        ConfigManager.InventoryPlayerConfig["gold"] = 250;
        Assert.Equal(250, ConfigManager.GetPlayerGold());
        ConfigManager.InventoryPlayerConfig["gold"] = ZtUtils.Compress("250");
        Assert.Equal(250, ConfigManager.GetPlayerGold());

        ConfigManager.instance!.GoldInBackPack = 1234;

        Assert.Equal(ZtUtils.Compress("1234"), ConfigManager.backpackData!["gold"]!.GetString());
        Assert.Equal(1234, ConfigManager.instance.GoldInBackPack);
        // Setting the backpack's gold does not mark the data, so the setter alone does not make
        // applyDataChange write.
        Assert.False(ConfigManager.dataChanged);
    }

    /// <summary>
    /// The misc and craftables maps must equal the cheat table's exactly, so entries the player had
    /// there do not survive. The weapon map is only checked for one entry.
    /// </summary>
    [Fact]
    public void CheatData_ReplacesMaterialsAndBlueprintsWhole()
    {
        using var game = GameHarness.Start();
        ConfigManager.InventoryPlayerConfig = ConfigManager.loadConfig("inventoryPlayer");
        JsonValue cheat = ConfigManager.loadConfig("inventoryPlayerCheat");

        ConfigManager.loadCheatData();

        Assert.Equal(cheat["inventory"]!["misc"]!.ToJson(), ConfigManager.InventoryPlayerConfig["inventory"]!["misc"]!.ToJson());
        Assert.Equal(cheat["craftables"]!.ToJson(), ConfigManager.CraftablesConfig!.ToJson());
        Assert.True(ConfigManager.InventoryPlayerConfig["inventory"]!["weapon"].ContainsKey("IronSword"));
    }

    /// <summary>
    /// Each value picks one way of stretching the default save tree in the test below.
    /// </summary>
    public enum Widest { Fractions, LargestCounts, EmptyLists, FullLists }

    /// <summary>
    /// Every member the game writes, at the widest value it writes there, goes through the slot
    /// chain and the load check whole: what one night of play could leave in a slot must never
    /// make the slot damaged at the next start.
    /// </summary>
    [Theory]
    [InlineData(Widest.Fractions)]
    [InlineData(Widest.LargestCounts)]
    [InlineData(Widest.EmptyLists)]
    [InlineData(Widest.FullLists)]
    public void EveryMemberTheGameWrites_AtItsWidest_IsWrittenAndReadBackWhole(Widest widest)
    {
        using var game = GameHarness.Start();
        JsonValue tree = ConfigManager.loadConfig(ConfigManager.SaveFileName);
        switch (widest)
        {
            case Widest.Fractions:
                // A build under way and the raid's pool are fractions the game writes as they stand.
                tree["construction"]!["CurrentBuildingProgress"] = new JsonValue(0.334912f);
                tree["construction"]!["RaidPool"] = new JsonValue(12.75f);
                break;
            case Widest.LargestCounts:
                EachLeaf(tree, (parent, key, value) =>
                {
                    if (value is { IsInt: true })
                        parent[key] = new JsonValue(int.MaxValue);
                });
                // Gold is set after the walk, because its widest form is codec text and must
                // replace whatever the walk left there.
                tree["gold"] = new JsonValue(ZtUtils.Compress(NumberText.FormatInt(int.MaxValue)));
                tree["backpack"]!["gold"] = new JsonValue(ZtUtils.Compress(NumberText.FormatInt(int.MaxValue)));
                break;
            case Widest.EmptyLists:
                EachLeaf(tree, (parent, key, value) =>
                {
                    // The two equipment lists keep their length: a shorter equipped list is filled
                    // up from the default save on loading, so an emptied one would not read back
                    // the same.
                    if (value is { IsArray: true } && key is not ("equipped" or "equippedVisual"))
                        parent[key] = JsonValue.NewArray();
                });
                // These two are objects keyed by ids, which the list test above passes over, so
                // they are emptied by hand.
                tree["inventory"]!["misc"] = JsonValue.NewObject();
                tree["diary"] = JsonValue.NewObject();
                break;
            case Widest.FullLists:
                foreach (string list in new[] { "guidedObjects", "KilledEnemy", "VisitedRoomType", "UsedWeaponType", "UsedEquipmentType", "CollectedMaterial" })
                    tree[list] = JsonValue.Parse("[\"Rat\", \"Craft\", \"Garage\", \"\"]");
                tree["quest"]!["npcs"] = JsonValue.Parse("[\"Tamber\", \"Pell\"]");
                tree["quest"]!["sideQuests"]!["finishedQuest"] = JsonValue.Parse("[\"Q1\", \"Q2\"]");
                tree["quest"]!["sideQuests"]!["currentQuest"] = JsonValue.Parse("{\"Q3\": {\"progress\": 2}}");
                tree["quest"]!["main"]!["huntedBosses"] = JsonValue.Parse("{\"TheMother\": 1, \"TheTree\": 3}");
                tree["backpack"]!["slots"] = JsonValue.Parse("[{\"Screw\": {\"quantity\": 99}}, {\"Battery\": {\"quantity\": 1}}]");
                tree["inventory"]!["misc"]!["Spring"] = JsonValue.Parse("{\"quantity\": 2147483647}");
                tree["craftables"]!["necklace"]!["ButtonNecklace"] = JsonValue.Parse("{\"AcornCharm\": []}");
                tree["diary"]!["page9"] = new JsonValue(1);
                break;
        }

        Assert.True(ConfigManager.saveData(tree, ConfigManager.SaveFileName, 1));
        // With loadDefaul off, a refused tree cannot be hidden behind a fresh default save.
        JsonValue? read = ConfigManager.loadData(ConfigManager.SaveFileName, 1, loadDefaul: false, out bool damaged);

        // The log lines that mention damage become the failure message, so a failing run shows
        // what was refused.
        Assert.False(damaged, string.Join("\n", game.Log.Messages.Where(m => m.Contains("damaged", StringComparison.Ordinal))));
        Assert.Equal(tree.ToJson(), read!.ToJson());
    }

    /// <summary>Calls the action on every member of every object and every element of every list, deepest last.</summary>
    static void EachLeaf(JsonValue node, Action<JsonValue, string, JsonValue?> action)
    {
        // The walk goes down only through objects. A list is handed to the action whole, as a
        // member of its parent, and its elements are not visited.
        if (!node.IsObject)
            return;
        // The keys are copied first because the action assigns members of this node during the
        // loop.
        foreach (string key in node.Keys.ToList())
        {
            action(node, key, node[key]);
            // The member is read again after the action, so the walk follows a replacement and not
            // the old value.
            if (node[key] is { IsObject: true } child)
                EachLeaf(child, action);
        }
    }
}
