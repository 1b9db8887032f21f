/*
 * Checks how ConfigManager completes item records, changes inventories and reads worn equipment.
 * Tests start from the default save, loaded as the current save tree without starting a game, and
 * then edit that tree or the config tables directly before calling the static methods. Two caches
 * shape the order of the steps: completed item records and worn items are both kept after the
 * first lookup, so an edit made later shows only when a refresh is asked for. Labels are the
 * exception and follow the current strings.
 */
using Engine.Scene;
using Game.Core.Config;
using Game.Core.Data;
using Game.Core.Helpers;
using Game.Core.Json;
using Game.Quests;
using Game.Tests.Support;

namespace Game.Tests.Core;

public class InventoryTests
{
    /// <summary>The real game with the default save as the current save tree.</summary>
    static GameHarness StartWithSave()
    {
        // The harness is returned open, so the caller has to dispose it.
        var game = GameHarness.Start();
        ConfigManager.InventoryPlayerConfig = ConfigManager.loadConfig(ConfigManager.SaveFileName);
        FirstCraftStock.Remove(ConfigManager.InventoryPlayerConfig!);
        return game;
    }

    /// <summary>
    /// Reads the current tree on each use, so it follows a replaced InventoryPlayerConfig.
    /// </summary>
    static JsonValue Inventory => ConfigManager.InventoryPlayerConfig!["inventory"]!;

    [Fact]
    public void Completion_BindsDefaults_LinksCrafting_AndDropsAMainStatNamingNothing()
    {
        using var game = StartWithSave();
        JsonValue tools = ConfigManager.equipmentsConfig!["tool"]!;
        var odd = JsonValue.NewObject();
        odd["stars"] = 1;
        // "power" names no member of this record. Only mainStat is removed for that; mainStat2
        // with the same value is kept.
        odd["mainStat"] = "power";
        odd["mainStat2"] = "power";
        tools["items"]!["OddTool"] = odd;

        JsonValue record = ConfigManager.GetEquipmentConfig("OddTool")!;

        // Completion fills in the table's own node and returns it. Defaults are bound by
        // reference, as the next check shows, so changing such a member in place would change it
        // for the category's default too.
        Assert.Same(odd, record);
        Assert.Same(tools["default"]!["countable"], record["countable"]);
        Assert.False(record.ContainsKey("mainStat"));
        Assert.Equal("power", record["mainStat2"]!.GetString());
        Assert.Equal("tool", record["type"]!.GetString());
        Assert.Equal("OddTool", record["itemId"]!.GetString());
        Assert.Equal("OddTool", record["icon"]!.GetString());
        Assert.Equal("Missing stringId OddTool", record["label"]!.GetString());

        // A crafting-map entry (items made from the key) is linked into the item's record.
        ConfigManager.craftingConfig!["WoodenSword"] = JsonValue.Parse("[{\"itemId\": \"IronSword\"}]");
        // The refresh makes completion run again, so a record completed earlier without the link
        // cannot be returned.
        JsonValue sword = ConfigManager.GetEquipmentConfig("WoodenSword", forceRefresh: true)!;
        Assert.Same(ConfigManager.craftingConfig!["WoodenSword"], sword["crafting"]);
        Assert.Equal("damage", sword["mainStat"]!.GetString());
    }

    [Fact]
    public void Completion_IsCached_AndItsLabelFollowsTheLanguage()
    {
        using var game = StartWithSave();
        JsonValue first = ConfigManager.GetEquipmentConfig("PlasticSword")!;
        Assert.Equal("Plastic Sword", first["label"]!.GetString());

        var otherLanguage = JsonValue.NewObject();
        otherLanguage["PlasticSword"] = "Epee en plastique";
        // Only the string table is swapped. The record stays the same object, and its label is
        // looked up again on the next call.
        ConfigManager.guiStrings = otherLanguage;

        // The category is not looked at once the record is cached.
        JsonValue again = ConfigManager.GetEquipmentConfig("PlasticSword", "helmet")!;
        Assert.Same(first, again);
        Assert.Equal("Epee en plastique", again["label"]!.GetString());
    }

    [Fact]
    public void Lookup_TakesTheFirstCategory_AndAnExplicitOneMustHoldTheItem()
    {
        using var game = StartWithSave();
        var copy = JsonValue.NewObject();
        copy["stars"] = 1;
        // The same id now exists in two categories, and the lookups below must settle on tool.
        ConfigManager.equipmentsConfig!["misc"]!["items"]!["Flashlight"] = copy;

        Assert.Equal("tool", ConfigManager.GetItemType("Flashlight"));
        Assert.Equal("tool", ConfigManager.GetEquipmentConfig("Flashlight")!["type"]!.GetString());
        // A wrong category gives null only for a record that is not cached yet; the test above
        // shows a cached one being returned whatever category is passed.
        Assert.Null(ConfigManager.GetEquipmentConfig("SockBoots", "helmet"));
        Assert.Null(ConfigManager.GetEquipmentConfig("NoSuchThing"));
        Assert.Null(ConfigManager.GetEquipmentConfig(""));
        Assert.Null(ConfigManager.GetItemType("NoSuchThing"));

        // Positions are kept: an empty id gives null in its place, and an unknown id gives an
        // object holding nothing but that id.
        JsonValue datas = ConfigManager.ItemIdsToItemDatas(JsonValue.Parse("[\"IronSword\", \"\", \"Ghost\"]")!);
        Assert.Equal("weapon", datas[0]!["type"]!.GetString());
        Assert.Null(datas[1]);
        Assert.Equal("{\"itemId\":\"Ghost\"}", datas[2]!.ToJson());
    }

    /// <summary>
    /// Screws are counted, so 3 + 2 makes 5. PaperDagger is held as an empty entry that counts as
    /// one; adding it again changes nothing and marks nothing, unless the entry already has a
    /// quantity. Removing more than is held (5 of 3) leaves the entry alone, and removing exactly
    /// all of it deletes the entry. None of the removals here sets dataChanged, so a caller cannot
    /// count on one to mark the save.
    /// </summary>
    public static TheoryData<string, string, string?, string, int, string?, bool> Changes => new()
    {
        // inventory type, item, entry before (none: not held), add or remove, quantity, entry after (none: gone), save marked
        { "misc", "Screw", null, "add", 3, "{\"quantity\":3}", true },
        { "misc", "Screw", "{\"quantity\":3}", "add", 2, "{\"quantity\":5}", true },
        { "weapon", "PaperDagger", null, "add", 1, "{}", true },
        { "weapon", "PaperDagger", "{}", "add", 1, "{}", false },
        { "weapon", "PaperDagger", "{\"quantity\":0}", "add", 1, "{\"quantity\":1}", true },
        { "misc", "Screw", "{\"quantity\":3}", "remove", 5, "{\"quantity\":3}", false },
        { "misc", "Screw", "{\"quantity\":3}", "remove", 3, null, false },
        { "misc", "Screw", "{\"quantity\":5}", "remove", 2, "{\"quantity\":3}", false },
        { "weapon", "PaperDagger", "{}", "remove", 1, null, false },
        { "misc", "Screw", null, "remove", 1, null, false },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void AddAndRemove_FollowTheCountingRules(string type, string item, string? before, string change, int quantity, string? after, bool marked)
    {
        using var game = StartWithSave();
        if (before != null)
            Inventory[type]![item] = JsonValue.Parse(before);
        // Cleared after the entry is prepared, so that the flag reflects only the change being
        // tested.
        ConfigManager.dataChanged = false;

        if (change == "add")
            ConfigManager.addToInventory(Inventory, item, type, quantity);
        else
            ConfigManager.removeFromInventory(Inventory, item, type, quantity);

        Assert.Equal(after, Inventory[type].ContainsKey(item) ? Inventory[type]![item]!.ToJson() : null);
        Assert.Equal(marked, ConfigManager.dataChanged);
    }

    [Fact]
    public void Adding_ReportsOnlyThePlayersOwnInventoryToTheSideQuests_ButEveryWeapon()
    {
        using var game = StartWithSave();
        // Created before the additions, so that it is there to receive their reports.
        var quests = new SceneObject("QuestManager").AddComponent<QuestManager>();
        List<string> told = [];
        ConfigManager.instance!.onAddToInventoryPlayer = (id, type) => told.Add(id + "/" + type);

        // A reward tree separate from the player's. Its MopPole reaches the obtained-weapon
        // reports, but not the side quests, the callback or the log.
        JsonValue reward = JsonValue.Parse("{\"weapon\": {}, \"misc\": {}}")!;
        ConfigManager.addToInventory(reward, "MopPole");
        ConfigManager.addToInventory(Inventory, "PaperDagger");
        // The null type makes the method look the category up itself. Glue goes to the player, so
        // the callback hears of it, yet it causes no side-quest report and no log line.
        ConfigManager.addToInventory(Inventory, "Glue", null, 4);

        Assert.Equal([("PaperDagger", "weapon", 1f, "")], quests.sideQuestReports);
        Assert.Equal(["MopPole", "PaperDagger"], quests.obtainedWeaponReports);
        Assert.Equal(["PaperDagger/weapon", "Glue/misc"], told);
        Assert.True(game.Log.Contains("RECEIVE : PaperDagger x 1 - TYPE : weapon"));
        Assert.DoesNotContain(game.Log.Entries, e => e.Message.Contains("Glue", StringComparison.Ordinal) || e.Message.Contains("MopPole", StringComparison.Ordinal));
        Assert.Equal("{}", reward["weapon"]!["MopPole"]!.ToJson());
    }

    [Fact]
    public void Adding_AnItemNoCategoryHolds_WithoutAType_IsAnError()
    {
        using var game = StartWithSave();
        // With no type given, the category must come from the item tables; an id found in none of
        // them throws instead of being stored.
        Assert.Throws<KeyNotFoundException>(() => ConfigManager.addToInventory(Inventory, "Ghost"));
    }

    [Fact]
    public void Quantities_GoldForNuts_OneForAnEntryWithoutQuantity_ZeroWhenNotHeld()
    {
        using var game = StartWithSave();
        ConfigManager.InventoryPlayerConfig!["gold"] = 250;
        // This entry must be ignored: the quantity of Nuts is the player's gold, so 250 is
        // expected and not 3.
        Inventory["misc"]!["Nuts"] = JsonValue.Parse("{\"quantity\":3}");
        // A quantity stored as text is still read as a number.
        Inventory["misc"]!["Wire"] = JsonValue.Parse("{\"quantity\":\"7\"}");

        Assert.Equal(250, ConfigManager.GetItemQuantityInPlayerInv("Nuts"));
        Assert.Equal(7, ConfigManager.GetItemQuantityInPlayerInv("Wire"));
        Assert.Equal(1, ConfigManager.GetItemQuantityInPlayerInv("IronSword"));
        Assert.Equal(0, ConfigManager.GetItemQuantityInPlayerInv("GoldenSword"));
        Assert.True(ConfigManager.CheckCollectedEquipment("IronSword"));
        Assert.False(ConfigManager.CheckCollectedEquipment("GoldenSword"));
        Assert.False(ConfigManager.CheckCollectedBlueprint("GoldenSword"));
        // Unlocking the blueprint makes it count as collected without putting the item itself into
        // the inventory.
        ConfigManager.UnlockBlueprint("GoldenSword");
        Assert.True(ConfigManager.CheckCollectedBlueprint("GoldenSword"));
        Assert.True(ConfigManager.ItemIsCraftable("GoldenSword"));
    }

    [Theory]
    [InlineData(0, "weapon")]
    [InlineData(3, "helmet")]
    [InlineData(9, "backpack")]
    [InlineData(10, "")]
    [InlineData(-1, "")]
    public void SlotIndex_NamesItsType_AndNothingOutsideTheTen(int slot, string type) =>
        Assert.Equal(type, ConfigManager.GetItemTypeBySlotIndex(slot));

    [Fact]
    public void EquippedSlots_ReadTheSave_AndOnlyExactSlotNamesCount()
    {
        using var game = StartWithSave();
        JsonValue equipped = ConfigManager.InventoryPlayerConfig!["equipped"]!;
        // Worn and visible items sit in two lists under the same index, so a helmet can look
        // different from the one in use.
        equipped[(int)EquipType.helmet] = "BucketHelmet";
        ConfigManager.InventoryPlayerConfig["equippedVisual"]![(int)EquipType.helmet] = "PotHelmet";

        Assert.Equal("IronSword", ConfigManager.GetEquippedItemOfType("weapon")!["itemId"]!.GetString());
        Assert.Null(ConfigManager.GetEquippedItemOfType("necklace"));
        Assert.Equal("WoolMittens", ConfigManager.GetEquippedItemOfType("gloves")!["itemId"]!.GetString());
        // Kept until asked to refresh.
        equipped[(int)EquipType.gloves] = "GardenGloves";
        Assert.Equal("WoolMittens", ConfigManager.GetEquippedItemOfType("gloves")!["itemId"]!.GetString());
        // Without refreshData the first answer is repeated even though the save has changed. Code
        // that changes equipment must ask for the refresh, or it goes on seeing the old piece.
        Assert.Equal("GardenGloves", ConfigManager.GetEquippedItemOfType("gloves", refreshData: true)!["itemId"]!.GetString());

        // The visible item is the result, and the worn one comes back through the out argument.
        Assert.Equal("PotHelmet", ConfigManager.GetVisualItemIdByType("helmet", out string worn));
        Assert.Equal("BucketHelmet", worn);
        // This is no inverse of GetItemTypeBySlotIndex, which gives "weapon" for slot 0. Check for
        // -1 before using the result as an index.
        Assert.Equal(-1, ConfigManager.GetItemSlotIndexByType("weapon"));
        // Names are matched by case, and an unknown one throws here, where GetItemSlotIndexByType
        // returns -1.
        Assert.Throws<ArgumentException>(() => ConfigManager.GetEquipTypeIndex("Weapon"));
        Assert.Throws<ArgumentException>(() => ConfigManager.GetVisualItemIdByType("tool", out _));
    }

    [Theory]
    [InlineData("PlasticSword", 2)]
    [InlineData("PaperDagger", 22)]
    [InlineData("MopPole", 42)]
    [InlineData("ShoelaceWhip", 62)]
    [InlineData("BookMace", 82)]
    [InlineData("Dart", 0)]
    public void AttackIds_ComeFromTheWeaponType(string weaponId, int attackId)
    {
        using var game = StartWithSave();
        Assert.Equal(attackId, ConfigManager.weaponIdToAttackId(weaponId));
    }

    [Fact]
    public void WeaponAndOffhandLookups_ReadTheirTables()
    {
        using var game = StartWithSave();
        Assert.Equal("Shield", ConfigManager.GetOffhandScriptByName("Shield"));
        Assert.Equal(0.5f, ConfigManager.GetWeaponInactiveDelayTime("sword"));
        Assert.Equal("heavy", ConfigManager.CodeNameToAnimName("heavy"));
        // The list is compared in order, so reordering the tools fails as well as losing one.
        Assert.Equal(["Flashlight", "Magnet", "GrapplingHook"], ConfigManager.GetToolIds());

        JsonValue rows = ConfigManager.GetStatDisplayData(ConfigManager.GetEquipmentConfig("PlasticSword")!, ["critD"]);
        string[] labels = [.. rows.Select(r => r!["label"]!.GetString())];
        // The labels have to match in number and in order.
        Assert.Equal(["Damage", "Critical Chance", "Knock-back"], labels);
    }
}
