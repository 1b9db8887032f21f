/*
 * Checks how equipment sets turn into the player's totals, stats, saved loadout and visible look.
 * Each test starts a game through Start, edits the loaded config tables or the save, and hands
 * CharacterEquipment a ten-slot array built by Set. The usual pattern is to equip an empty slot,
 * read a number, equip the item and compare. Edits to the save must go in through Start, before
 * the game loads, while table edits must come before the SetEquipments call that uses them. Trial
 * sets may hold items the player does not own; other sets are held against the inventory.
 */
using Game.Core.Config;
using Game.Core.Data;
using Game.Core.Helpers;
using Game.Core.Json;
using Game.Player;
using Game.Tests.Support;

namespace Game.Tests.Player;

/// <summary>
/// The equipment totals on the live player, on our tables with a fixture item added where a case
/// needs numbers our content does not have. Each case compares a set with the item against the
/// same set without it, so the other equipment does not matter.
/// </summary>
public sealed class EquipmentStatsTests
{
    /// <summary>
    /// The caller owns the returned game and has to dispose it. The save edit is passed on to
    /// StartGame, so it is in place before the equipment is first read.
    /// </summary>
    static (GameHarness Game, CharacterEquipment Equipment) Start(Action<JsonValue>? editSave = null)
    {
        var game = GameHarness.Start();
        game.StartGame(editSave: editSave);
        game.Step(2);
        return (game, Character.instance!.characterEquiment!);
    }

    /// <summary>
    /// Writes into the loaded table of the running game, so it must follow Start and come before
    /// the set that names the id.
    /// </summary>
    static void AddItem(string category, string id, string json) =>
        ConfigManager.equipmentsConfig![category]!["items"]![id] = JsonValue.Parse(json);

    /// <summary>
    /// One entry for each slot, indexed by EquipType, with a single one filled.
    /// Set(EquipType.weapon, "BrickClub") puts the id at index 0 and leaves the other nine empty.
    /// </summary>
    static string[] Set(EquipType slot, string id)
    {
        var ids = Enumerable.Repeat("", 10).ToArray();
        ids[(int)slot] = id;
        return ids;
    }

    /// <summary>
    /// Named stats come from the getters, anything else, such as a skill, from the raw totals,
    /// where a number may be stored as an integer or a fraction and is read by its type. Callers
    /// subtract a reading without the item, so a base value inside a getter cancels out.
    /// </summary>
    static double Stat(CharacterEquipment e, string stat) => stat switch
    {
        "health" => e.GetTotalHealth(),
        "critC" => e.GetTotalCritC(),
        "offhandCritC" => e.GetTotalOffhandCritC(),
        "damage" => e.GetTotalDamage(),
        "offhandDamage" => e.GetTotalOffhandDamage(),
        _ => e.totalEquipmentStats[stat]!.Type == JsonType.Int ? e.totalEquipmentStats[stat]!.GetInt() : e.totalEquipmentStats[stat]!.GetDouble(),
    };

    /// <summary>
    /// Each row gives category, slot, item, stat and expected gain. A number written as text counts
    /// as 0, and the critC of an off-hand goes to offhandCritC alone, leaving the main critC
    /// unchanged.
    /// </summary>
    public static TheoryData<string, EquipType, string, string, double> ItemNumbers => new()
    {
        { "necklace", EquipType.necklace, """{"health": 20}""", "health", 20 },
        { "necklace", EquipType.necklace, """{"health": "20"}""", "health", 0 },
        { "offhand", EquipType.offhand, """{"weaponType": "offhand", "offhandType": "Dart", "animType": "throw", "critC": 5}""", "offhandCritC", 5 },
        { "offhand", EquipType.offhand, """{"weaponType": "offhand", "offhandType": "Dart", "animType": "throw", "critC": 5}""", "critC", 0 },
        { "weapon", EquipType.weapon, """{"weaponType": "sword", "critC": 5}""", "critC", 5 },
        { "weapon", EquipType.weapon, """{"weaponType": "sword", "critC": 5}""", "offhandCritC", 0 },
    };

    [Theory]
    [MemberData(nameof(ItemNumbers))]
    public void AnItem_AddsItsNumbers_UnderTheRightKey(string category, EquipType slot, string item, string stat, double expected)
    {
        var (game, equipment) = Start();
        using var _ = game;
        AddItem(category, "TestItem", item);
        // A trial set, because the fixture item is in the table but not in the inventory.
        equipment.SetEquipments(Set(slot, ""), isTrial: true);
        double without = Stat(equipment, stat);
        equipment.SetEquipments(Set(slot, "TestItem"), isTrial: true);
        Assert.Equal(expected, Stat(equipment, stat) - without, 3);
        Assert.Empty(game.Errors);
    }

    /// <summary>
    /// Base 100 and item 20 are added before the percentage applies: 120 × 110 / 100 = 132, not 100
    /// × 1.1 + 20 = 130. All three products are whole, so rounding up must not add one to them.
    /// </summary>
    [Theory]
    [InlineData(110, 132)]
    [InlineData(105, 126)]
    [InlineData(100, 120)]
    public void ThePercentage_MultipliesBaseAndEquipment_RoundedUp(int percent, int expected)
    {
        var (game, equipment) = Start();
        using var _ = game;
        ConfigManager.characterConfig!["baseStats"]!["health"] = 100;
        ConfigManager.characterConfig["equipmentStats"]!["healthPercent"] = percent;
        AddItem("necklace", "TestItem", """{"health": 20}""");
        // The base stats were changed after the game had started, so they are loaded again before
        // the set is summed.
        equipment.LoadBaseStats();
        equipment.SetEquipments(Set(EquipType.necklace, "TestItem"), isTrial: true);
        Assert.Equal(expected, equipment.GetTotalHealth());
        Assert.Equal(expected, equipment.characterStats.health);
        Assert.Equal(expected, Character.instance!.lifeUnit!.healthMax);
        // A new maximum refills the unit.
        Assert.Equal(expected, Character.instance.lifeUnit.health);
    }

    /// <summary>Upgradable kinds add their health at the owned level (the last entry past the list) and their skills; a skill at level 0 adds nothing.</summary>
    [Theory]
    [InlineData("""{"health": [1, 2, 3, 4, 5]}""", 7, "health", 5)]
    [InlineData("""{"health": [1, 2, 3, 4, 5]}""", 2, "health", 2)]
    [InlineData("""{"health": 4}""", 3, "health", 4)]
    [InlineData("""{"health": [1], "skills": {"dash": 0}}""", 1, "dash", 0)]
    [InlineData("""{"health": [1], "skills": {"dash": 2}}""", 1, "dash", 2)]
    [InlineData("""{"skills": {"glide": 1}}""", 1, "health", 0)]
    public void AnUpgradableItem_AddsHealthAtItsLevel_AndItsSkills(string upgrade, int level, string stat, double expected)
    {
        // The level belongs to the owned item in the save, not to the tables, so it has to be
        // written before the game starts. At level 2 the list gives its second entry; at level 7 a
        // list of five gives its last.
        var (game, equipment) = Start(save => save["inventory"]!["helmet"]!["TestHelm"] = JsonValue.Parse($$"""{"level": {{level}}}"""));
        using var _ = game;
        // The 1000 is a decoy: no case expects it, so the health of an upgradable item must come
        // from its upgrade entry alone.
        AddItem("helmet", "TestHelm", """{"health": 1000}""");
        ConfigManager.upgradesConfig!["helmet"]!["TestHelm"] = JsonValue.Parse(upgrade);
        equipment.SetEquipments(Set(EquipType.helmet, ""));
        double without = Stat(equipment, stat);
        equipment.SetEquipments(Set(EquipType.helmet, "TestHelm"));
        Assert.Equal(expected, Stat(equipment, stat) - without, 3);
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void AWeaponTypeOfHalfASecond_AddsTwoAttacksASecond()
    {
        var (game, equipment) = Start();
        using var _ = game;
        // One attack every 0.5 s is 1 / 0.5 = 2 a second. The sword's own attackS is 0, so the
        // whole gain comes from the weapon type.
        ConfigManager.GetWeaponBaseAttackTimeInfo("sword").attackTime = 0.5f;
        float baseline = (float)ConfigManager.GetCharacterBaseStats()!["attackS"]!.GetDouble();
        AddItem("weapon", "TestSword", """{"weaponType": "sword", "attackS": 0}""");
        equipment.SetEquipments(Set(EquipType.weapon, "TestSword"), isTrial: true);
        Assert.Equal(baseline + 2f, equipment.GetTotalAttackS(), 4);
        Assert.Equal(baseline + 2f, equipment.characterStats.attackS, 4);
    }

    /// <summary>A weapon the inventory lacks gives way to the last weapon owned, or to "PlasticSword", given when none is; the save follows.</summary>
    [Theory]
    [InlineData("WoodenSword,GoldenSword", "GoldenSword")]
    [InlineData("", "PlasticSword")]
    public void AnUnownedWeapon_IsRepaired_InTheSaveToo(string owned, string expected)
    {
        var (game, equipment) = Start(save =>
        {
            JsonValue weapons = JsonValue.NewObject();
            // Inserted in the order of the text, which makes GoldenSword the last one owned. An
            // empty text splits into no ids and leaves the inventory without a weapon.
            foreach (string id in owned.Split(',', StringSplitOptions.RemoveEmptyEntries))
                weapons[id] = JsonValue.NewObject();
            save["inventory"]!["weapon"] = weapons;
            // Equipped but in neither inventory. The repair happens while the game starts, so the
            // test checks the result without equipping anything itself.
            save["equipped"]![0] = "BrickClub";
        });
        using var _ = game;
        Assert.Equal(expected, equipment.currentEquipIds[0]);
        Assert.Equal(expected, ConfigManager.InventoryPlayerConfig!["equipped"]![0]!.ToString());
        Assert.True(ConfigManager.InventoryPlayerConfig["inventory"]!["weapon"].ContainsKey(expected));
        Assert.Equal(expected, Character.instance!.weaponData!["itemId"]!.ToString());
        Assert.Equal(expected, Character.instance.Owner.GetComponentInChildren<CharacterGenerator>(includeInactive: true)!.LookOf("Weapon"));
    }

    /// <summary>What the character and upgrade screens try on is summed but never repaired or written to the save.</summary>
    [Fact]
    public void ATrialSet_WithAnUnownedItem_LeavesTheSaveAlone()
    {
        var (game, equipment) = Start();
        using var _ = game;
        // The whole player config as text, so a change anywhere in it would show in the comparison
        // at the end.
        string before = ConfigManager.InventoryPlayerConfig!.ToJson();
        var trial = Set(EquipType.weapon, "BrickClub");
        equipment.SetEquipments(trial, isTrial: true);
        Assert.Equal("BrickClub", equipment.currentEquipIds[0]);
        // Only the weapon slot is filled, so the total has just two parts: the club's damage and
        // the character's base damage.
        Assert.Equal(ConfigManager.equipmentsConfig!["weapon"]!["items"]!["BrickClub"]!["damage"]!.GetInt() + ConfigManager.GetCharacterBaseStats()!["damage"]!.GetInt(),
            equipment.GetTotalDamage());
        Assert.Equal(before, ConfigManager.InventoryPlayerConfig.ToJson());
    }

    /// <summary>
    /// The item tables are there only once a game has loaded them, so a short-lived game is started
    /// to list the cases. The rows keep plain strings and outlive it.
    /// </summary>
    public static TheoryData<string, string> EveryLookedItem()
    {
        var data = new TheoryData<string, string>();
        using var game = GameHarness.Start();
        // These categories pair with the switch over rig elements in the test below. One added
        // here without an arm there would be looked up as "Foot".
        foreach (string category in new[] { "weapon", "offhand", "helmet", "armor", "cloak", "gloves", "boots" })
            foreach (string id in ConfigManager.equipmentsConfig![category]!["items"]!.Keys)
                data.Add(category, id);
        return data;
    }

    /// <summary>Each weapon, off-hand and piece of armour of our content changes the numbers and puts its own look on the rig.</summary>
    [Theory]
    [MemberData(nameof(EveryLookedItem))]
    public void EquippingAnItem_ChangesTheStats_AndTheRig(string category, string id)
    {
        var (game, equipment) = Start(save =>
        {
            // The item is granted first because the sets below are no trials, and an unowned
            // weapon would be replaced.
            save["inventory"]![category]![id] = JsonValue.Parse("""{"level": 1}""");
            // Emptied so that the look checked on the rig comes from the item equipped here.
            save["equippedVisual"] = JsonValue.NewArray();
        });
        using var _ = game;
        int slot = ConfigManager.GetEquipTypeIndex(category);
        equipment.SetEquipments(Set((EquipType)slot, ""));
        // Taken from the same game with the slot empty, so a difference can come only from the
        // item.
        string bare = Numbers(equipment);
        equipment.SetEquipments(Set((EquipType)slot, id));
        Assert.NotEqual(bare, Numbers(equipment));
        string element = category switch
        {
            "weapon" => "Weapon", "offhand" => "Offhand", "helmet" => "Head", "armor" => "Body", "cloak" => "Coat", "gloves" => "Hand", _ => "Foot",
        };
        CharacterGenerator rig = Character.instance!.Owner.GetComponentInChildren<CharacterGenerator>(includeInactive: true)!;
        Assert.Equal(id, rig.LookOf(element));
        Assert.Empty(game.Errors);
    }

    /// <summary>
    /// Joins the character stats and the raw totals into one text to compare. With the totals
    /// included, an item that adds only a skill still counts as a change.
    /// </summary>
    static string Numbers(CharacterEquipment e)
    {
        CharacterStats s = e.characterStats;
        return string.Join(",", s.health, s.mana, s.armor, s.speed, s.damage, s.critD, s.critC, s.knockB, s.attackS, s.offhandDamage, s.offhandCritD,
            s.offhandCritC, s.offhandKnockB, s.offhandAttackS, e.totalEquipmentStats.ToJson());
    }
}
