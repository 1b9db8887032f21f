/*
 * Checks the card data, category rows, prices and collection counts that ConfigManager builds from
 * the shipped configs and the player's save. Nearly every test begins with StartWithSave, then
 * edits the live inventory or config through Inventory and Own, and only then calls ConfigManager.
 * Expected values therefore combine what the default save holds with what the test adds. Exact
 * JSON text is compared in places, so the order of keys and the difference between numbers and
 * text matter there.
 */
using Game.Core.Config;
using Game.Core.Helpers;
using Game.Core.Json;
using Game.Tests.Support;

namespace Game.Tests.Core;

public class CardTests
{
    /// <summary>
    /// Loads the save into InventoryPlayerConfig before removing the first craft stock from it, so
    /// the counts below do not include that stock. The caller owns the returned game and disposes
    /// it.
    /// </summary>
    static GameHarness StartWithSave()
    {
        var game = GameHarness.Start();
        ConfigManager.InventoryPlayerConfig = ConfigManager.loadConfig(ConfigManager.SaveFileName);
        FirstCraftStock.Remove(ConfigManager.InventoryPlayerConfig!);
        return game;
    }

    /// <summary>
    /// Looks the inventory up on each use, so edits go straight into the config that ConfigManager
    /// reads.
    /// </summary>
    static JsonValue Inventory => ConfigManager.InventoryPlayerConfig!["inventory"]!;

    /// <summary>
    /// Adds each id with an empty object, that is, owned but without a quantity. The type's entry
    /// must already exist, which is why some tests first create "necklace".
    /// </summary>
    static void Own(string type, params string[] ids)
    {
        foreach (string id in ids)
            Inventory[type]![id] = JsonValue.NewObject();
    }

    static string[] Ids(JsonValue? cards) => [.. cards!.Select(c => c!["itemId"]!.GetString())];

    [Theory]
    [InlineData("BucketHelmet", "InvCardBack_Armor")]
    [InlineData("SockBoots", "InvCardBack_Armor")]
    [InlineData("LunchBag", "InvCardBack_Backpack")]
    [InlineData("IronSword", "InvCardBack_Weapon")]
    [InlineData("TowelCloak", "InvCardBack_Cloak")]
    [InlineData("Screw", "InvCardBack_Misc")]
    public void CardBack_IsArmorForTheFourArmourPieces_ElseTheTypeCapitalised(string itemId, string backface)
    {
        using var game = StartWithSave();
        Assert.Equal(backface, ConfigManager.GetInvCardDataById(itemId)["backface"]!.GetString());
    }

    [Fact]
    public void CardValue_IsTheOwnedQuantityAsANumber_OrTheEmptyText()
    {
        // Three cases: Screw has a quantity and gives the number 7, IronSword is in the save but
        // has no quantity, and Glue is not owned. The last two both give empty text rather than 0.
        using var game = StartWithSave();
        Inventory["misc"]!["Screw"] = JsonValue.Parse("{\"quantity\": 7}");

        Assert.Equal(new JsonValue(7), ConfigManager.GetInvCardDataById("Screw")["value"]);
        Assert.Equal(new JsonValue(""), ConfigManager.GetInvCardDataById("IronSword")["value"]);
        Assert.Equal(new JsonValue(""), ConfigManager.GetInvCardDataById("Glue")["value"]);
    }

    [Fact]
    public void Card_CarriesMainStats_ManaUse_StarsAndTheBlueprintMark()
    {
        using var game = StartWithSave();
        // Passing isCraftInv adds that mark to the card, while the shield below is asked for
        // without it and must lack the key altogether. The main stat values are text ("8", "5")
        // but stars is a number.
        JsonValue sword = ConfigManager.GetInvCardDataById("PlasticSword", "weapon", isCraftInv: true);
        Assert.Equal(
            "{\"itemId\":\"PlasticSword\",\"type\":\"weapon\",\"isCraftInv\":true,\"label\":\"Plastic Sword\",\"value\":\"\",\"icon\":\"PlasticSword\"," +
            "\"backface\":\"InvCardBack_Weapon\",\"mainStatName\":\"damage\",\"mainStatValue\":\"8\",\"mainStat2Name\":\"critC\",\"mainStat2Value\":\"5\",\"stars\":1}",
            sword.ToJson());

        JsonValue shield = ConfigManager.GetInvCardDataById("Shield");
        Assert.Equal(15, shield["useMana"]!.GetInt());
        Assert.Equal(2, shield["manaOverTime"]!.GetInt());
        Assert.False(shield.ContainsKey("isCraftInv"));
    }

    [Fact]
    public void OwnedItems_AreGroupedByWeaponTypeOrCardType_AndSortedByStars()
    {
        using var game = StartWithSave();
        Inventory["necklace"] = JsonValue.NewObject();
        // The save already owns IronSword, so it appears among the swords below without being
        // added here.
        Own("weapon", "GoldenSword", "PaperDagger", "PlasticSword");
        Own("offhand", "Blink", "Dart", "Bolt");
        ConfigManager.instance!.newItems.Add("GoldenSword");

        JsonValue weapons = ConfigManager.instance.GetInvDataByType("weapon");
        Assert.Equal(["dagger", "sword"], weapons.Keys);
        Assert.Equal(["PlasticSword", "IronSword", "GoldenSword"], Ids(weapons["sword"]));
        // Follows the star order of the line above: GoldenSword comes last and is the one listed
        // in newItems.
        Assert.Equal([false, false, true], weapons["sword"]!.Select(c => c!["isNew"]!.GetBool()));

        // Offhand items are grouped by card type instead of weapon type: Dart falls under Throw,
        // and Bolt and Blink under Spell, with Bolt sorted first although Blink was added before
        // it.
        JsonValue offhands = ConfigManager.instance.GetInvDataByType("offhand");
        Assert.Equal(["Throw", "Spell"], offhands.Keys);
        Assert.Equal(["Bolt", "Blink"], Ids(offhands["Spell"]));

        // An owned type without items still gives an object holding one empty list, unlike the
        // blueprint lists, which give a bare array.
        Assert.Equal("{\"necklace\":[]}", ConfigManager.instance.GetInvDataByType("necklace").ToJson());
    }

    [Fact]
    public void Blueprints_ListEveryWeaponType_AndOtherTypesAsOneList()
    {
        using var game = StartWithSave();
        ConfigManager.UnlockBlueprint("BrickClub");
        ConfigManager.UnlockBlueprint("Magnet");
        ConfigManager.instance!.newBlueprints.Add("Magnet");

        // All five weapon types are present even when nothing is unlocked for them, so a caller
        // can index any of them; sword is an empty list here.
        JsonValue weapons = ConfigManager.instance.GetCraftablesDataByType("weapon");
        Assert.Equal(["heavy", "sword", "dagger", "polearm", "chain"], weapons.Keys);
        Assert.Equal(["BrickClub"], Ids(weapons["heavy"]));
        Assert.Equal(0, weapons["sword"]!.Count);

        JsonValue tools = ConfigManager.instance.GetCraftablesDataByType("tool");
        Assert.True(tools.IsArray);
        Assert.Equal(["Magnet"], Ids(tools));
        Assert.True(tools[0]!["isNew"]!.GetBool());
        Assert.True(tools[0]!["isCraftInv"]!.GetBool());
        Assert.Equal("[]", ConfigManager.instance.GetCraftablesDataByType("boots").ToJson());
    }

    [Fact]
    public void CategoryRows_LeaveOutRunDownEntriesOfThePlayersOwn_AndKeepAnUnknownIdBare()
    {
        using var game = StartWithSave();
        Inventory["necklace"] = JsonValue.NewObject();
        // Three kinds of entry: Screw has run down to 0 and is dropped, Glue has 2 and gets a full
        // row, and Ghost matches no known item, so its row carries the id alone.
        Inventory["misc"]!["Screw"] = JsonValue.Parse("{\"quantity\": 0}");
        Inventory["misc"]!["Glue"] = JsonValue.Parse("{\"quantity\": 2}");
        Inventory["misc"]!["Ghost"] = JsonValue.NewObject();

        JsonValue rows = ConfigManager.buildCatData(Inventory)!;
        Assert.Equal("[{\"itemId\":\"Glue\",\"label\":\"Glue\",\"value\":2,\"icon\":\"Glue\"},{\"itemId\":\"Ghost\"}]", rows["misc"]!.ToJson());
        // A category without rows comes back as null, not as an empty list.
        Assert.Null(rows["necklace"]);
        Assert.Same(rows, ConfigManager.playerCatData);

        // The copy has the same content but is a different object from the player's inventory. The
        // run-down Screw then stays in, giving 3 rows instead of 2, so the filter depends on which
        // object is passed and not on its content.
        JsonValue copy = JsonValue.Parse(Inventory.ToJson())!;
        Assert.Equal(3, ConfigManager.buildCatData(copy)!["misc"]!.Count);
    }

    /// <summary>
    /// Positions start at 0. For upgrades, position 99 gives the same 2.0 as position 2, so a
    /// position beyond the list is clamped and does not fail.
    /// </summary>
    [Theory]
    [InlineData("upgrades", 0, 1.0f)]
    [InlineData("upgrades", 2, 2.0f)]
    [InlineData("upgrades", 99, 2.0f)]
    [InlineData("crafting", 3, 3.0f)]
    public void CostModifier_PastTheEndTakesTheLast(string type, int position, float modifier)
    {
        using var game = StartWithSave();
        Assert.Equal(modifier, ConfigManager.GetCostModifierValue(type, position));
    }

    /// <summary>
    /// The product is cut down, not rounded: 7 x 1.1 is 7.7 and costs 7. Calculating in double or
    /// rounding would turn the 116 of the first rows into 117.
    /// </summary>
    [Theory]
    [InlineData(90, 1.3, 1, 116)]   // 90 x 1.3f is just below 117 in single precision
    [InlineData(90, 1.3, 0, 116)]   // no stars still takes the first modifier
    [InlineData(100, 1.5, 1, 150)]
    [InlineData(7, 1.1, 1, 7)]
    public void CraftCost_IsTheGoldPriceTimesTheStarModifier_InSinglePrecision(int nuts, double modifier, int stars, int cost)
    {
        using var game = StartWithSave();
        // The invariant culture keeps the decimal point, since a comma from the machine's locale
        // would split 1.3 into two array entries. The list has a single modifier, so every star
        // count in the rows uses it.
        ConfigManager.costModifierConfig!["crafting"] = JsonValue.Parse($"[{modifier.ToString(System.Globalization.CultureInfo.InvariantCulture)}]");
        ConfigManager.craftingConfig!["weapon"]!["PlasticSword"]!["Nuts"] = nuts;
        ConfigManager.equipmentsConfig!["weapon"]!["items"]!["PlasticSword"]!["stars"] = stars;

        Assert.Equal(cost, ConfigManager.GetCraftCostById("weapon", "PlasticSword"));
    }

    /// <summary>
    /// Levels start at 1 and the cost stops rising at the end of the list: BucketHelmet costs 160
    /// at level 3 and still 160 at level 9.
    /// </summary>
    [Theory]
    [InlineData("BucketHelmet", 1, 20)]
    [InlineData("BucketHelmet", 3, 160)]
    [InlineData("BucketHelmet", 9, 160)]
    [InlineData("PotHelmet", 2, 240)]
    public void UpgradeCost_ReadsTheCostByLevel_TimesThePlaceInTheChain(string itemId, int level, int cost)
    {
        using var game = StartWithSave();
        var data = ConfigManager.upgradesConfig!["helmet"]![itemId]!.CloneData();
        // GetUpgradeCostById takes no item id of its own, so the id has to travel inside the data;
        // it is set on the clone.
        data["itemId"] = itemId;
        Assert.Equal(cost, ConfigManager.GetUpgradeCostById("helmet", data, level));
    }

    [Fact]
    public void UpgradeSkill_LevelOneIsTheFirstValue_PastTheEndTheLast()
    {
        // Skill levels count from 1, so level 1 reads index 0, and level 40 is clamped to the last
        // value, 3.5.
        using var game = StartWithSave();
        Assert.Equal(1f, ConfigManager.GetUpgradeSkillValue("glide", 1));
        Assert.Equal(3.5f, ConfigManager.GetUpgradeSkillValue("glide", 40));
    }

    /// <summary>
    /// The weights add up to 1, and a key is picked once the running sum reaches the draw. A's sum
    /// is 0, so a draw of 0 picks it, while the smallest step above 0 already passes on to B.
    /// </summary>
    [Theory]
    [InlineData(0, "A")]            // a draw of exactly 0 reaches the key that weighs 0
    [InlineData(1, "B")]
    [InlineData(1 << 23, "B")]
    [InlineData(1 << 24, "B")]      // the top of the range is included
    public void WeightedPick_ReachesAZeroWeightOnlyOnADrawOfZero(int step, string picked)
    {
        using var game = StartWithSave();
        game.ScriptDice(_ => step);
        Assert.Equal(picked, ConfigManager.GetRandomItemInGroup(JsonValue.Parse("{\"A\": 0, \"B\": 1}")!));
    }

    [Fact]
    public void CollectionCounts_CountRecipesNotMapEntries_AndNecklacesAndBackpacksAsItems()
    {
        using var game = StartWithSave();
        // The necklaces' crafting-map entries sit beside the recipes under their type.
        int recipes = ConfigManager.craftingConfig!["weapon"]!.Count + ConfigManager.craftingConfig["offhand"]!.Count + ConfigManager.craftingConfig["tool"]!.Count;
        // Guards the next check: without necklace entries in the crafting map, a total that
        // wrongly counted them would still match.
        Assert.True(ConfigManager.craftingConfig["necklace"]!.Count > 0);
        Assert.Equal(recipes, ConfigManager.GetTotalBlueprint());
        // Adds the 4 necklaces and 3 backpacks, which count as items and not as recipes.
        Assert.Equal(recipes + 4 + 3, ConfigManager.GetTotalCard());

        Own("necklace", "ShellNecklace");
        ConfigManager.UnlockBlueprint("Dart");
        ConfigManager.UnlockBlueprint("MopPole");
        // The two necklaces (one the default save's), the default save's map blueprint, the two blueprints and its backpack.
        Assert.Equal(6, ConfigManager.GetCurrentCard());

        // A weapon type can be given as well as a main type. MopPole is the one polearm unlocked
        // out of 3, the necklaces are 2 of 4 owned, and Dart is the one offhand unlocked.
        ConfigManager.GetObtainItemRateById("polearm", out int cr, out int total);
        Assert.Equal((1, 3), (cr, total));
        ConfigManager.GetObtainItemRateById("necklace", out cr, out total);
        Assert.Equal((2, 4), (cr, total));
        ConfigManager.GetObtainItemRateById("offhand", out cr, out total);
        Assert.Equal((1, ConfigManager.equipmentsConfig!["offhand"]!["items"]!.Count), (cr, total));

        // The index is the part's place in the recipe, from 0. An item that is not part of it
        // gives -1, and so does the WoodenSword and IronSword pair; the data lookup answers null
        // for an unknown recipe.
        Assert.Equal(0, ConfigManager.GetCraftingSubItemIndex("ButtonNecklace", "ShellNecklace"));
        Assert.Equal(1, ConfigManager.GetCraftingSubItemIndex("ButtonNecklace", "AcornCharm"));
        Assert.Equal("AcornCharm", ConfigManager.GetCraftingSubItemData("ButtonNecklace", "AcornCharm")!["itemId"]!.ToString());
        Assert.Equal(-1, ConfigManager.GetCraftingSubItemIndex("ButtonNecklace", "MarbleAmulet"));
        Assert.Equal(-1, ConfigManager.GetCraftingSubItemIndex("WoodenSword", "IronSword"));
        Assert.Null(ConfigManager.GetCraftingSubItemData("Nothing", "IronSword"));
        // Dart is missing because it was unlocked above; Screw is missing although this test never
        // unlocks it.
        Assert.DoesNotContain("Dart", ConfigManager.GetUnknownBlueprints());
        Assert.DoesNotContain("Screw", ConfigManager.GetUnknownBlueprints());
    }
}
