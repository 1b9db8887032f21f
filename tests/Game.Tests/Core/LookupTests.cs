/*
 * Pins the lookups ConfigManager offers over its tables: enemy choice and counts, hazard levels,
 * damage and colours, boss scale, cost modifiers, plus fall damage and colour parsing. Most table
 * tests start a harness and then overwrite one static table with small JSON, so expected values
 * can be derived by hand; the last test runs the loaded tables. Random lookups are repeated under
 * many seeds set on the engine's dice, so a run is repeatable and either the full range of
 * outcomes or a single constant one can be asserted.
 */
using Engine.Rendering;
using Engine.Scene;
using Game.Core.Config;
using Game.Core.Json;
using Game.Rooms;
using Game.Tests.Support;
using Game.World;

namespace Game.Tests.Core;

public class LookupTests
{
    /// <summary>
    /// A room's numbers line up by index with the enemies list, so Hall rates A 5, B 9, C 5 and D
    /// 2. Short has no number for D. In levels, the first band serves room levels up to 2, the
    /// second 3 and 4, and nothing covers higher ones.
    /// </summary>
    const string Progress = """
        {
          "enemies": ["A", "B", "C", "D"],
          "rooms": { "Hall": [5, 9, 5, 2], "Short": [1, 2, 3], "Low": [-1, 0, -1] },
          "levels": [
            { "levelMax": 2, "enemyCount": [2, 4], "enemyLevel": [3, 5] },
            { "levelMax": 4, "enemyCount": [4, 4], "enemyLevel": [4, 4] }
          ],
          "key": {}
        }
        """;

    static GameHarness WithProgress()
    {
        GameHarness game = GameHarness.Start();
        ConfigManager.gameProgressConfig = JsonValue.Parse(Progress);
        return game;
    }

    /// <summary>
    /// With two wanted from Hall, B (9) comes first and the cut falls at 5, where A and C tie, so
    /// three names return. The result can thus be longer than asked, or shorter when the room rates
    /// fewer enemies, as Short does with five wanted. Zero or less gives an empty list.
    /// </summary>
    [Theory]
    [InlineData("Hall", 1, "B", "B")]
    [InlineData("Hall", 2, "B", "A,B,C")]
    [InlineData("Hall", 3, "B", "A,B,C")]
    [InlineData("Hall", 4, "B", "A,B,C,D")]
    [InlineData("Hall", 0, null, "")]
    [InlineData("Hall", -2, null, "")]
    [InlineData("Short", 5, "C", "A,B,C")]
    [InlineData("Low", 0, null, "")]
    [InlineData("Low", 1, "B", "B")]
    [InlineData("Low", 2, "B", "A,B,C")]
    public void EnemySelection_TakesTheHighestValued_AndEveryTieAtTheCut(string room, int wanted, string? first, string selected)
    {
        using var game = WithProgress();

        List<string> names = ConfigManager.instance!.GetRandomEnemiesListOnRoom(room, 0, 0, wanted);

        Assert.Equal(first, names.FirstOrDefault());
        // Sorted before comparing because only the leading name has a fixed place here; the order
        // of tied names is left open.
        Assert.Equal(selected, string.Join(",", names.Order(StringComparer.Ordinal)));
        Assert.Equal(names.Count, names.Distinct().Count());
    }

    [Fact]
    public void EnemyLists_ShareOneResultList_WhichTheNextCallReplaces()
    {
        using var game = WithProgress();
        ConfigManager store = ConfigManager.instance!;

        List<string> first = store.GetRandomEnemiesListOnRoom("Hall", 0, 0, 1);
        List<string> all = store.GetAllEnemiesList();

        // Both calls hand out the same list object, so the first result now holds all four names.
        // A caller that needs a result beyond the next call must copy it.
        Assert.Same(first, all);
        Assert.Equal(["A", "B", "C", "D"], all);
        Assert.ThrowsAny<Exception>(() => store.GetRandomEnemiesListOnRoom("NoSuchRoom", 0, 0, 1));
    }

    /// <summary>
    /// Room level 1 has counts 2 to 4; at area rate 1.5 the bounds become 3 and 6, and every whole
    /// number between must appear. At rate 0.2 the bounds 0.4 and 0.8 both end as 0. Level 9 lies
    /// beyond the last band and gives 0.
    /// </summary>
    [Theory]
    [InlineData(1, 1.5f, 3, 6)]
    [InlineData(2, 0.2f, 0, 0)]
    [InlineData(3, 1f, 4, 4)]
    [InlineData(9, 1f, 0, 0)]
    public void EnemyCount_IsDrawnFromTheRoomsLevelBand_ScaledByItsArea(int roomLevel, float areaRate, int least, int most)
    {
        using var game = WithProgress();
        var seen = new HashSet<int>();

        for (int seed = 0; seed < 200; seed++)
        {
            game.Engine.Dice.Reseed(seed);
            List<string> names = ConfigManager.instance!.GetRandomEnemiesListOnRoom("Hall", roomLevel, areaRate, out int count, out int levelMin, out int levelMax);
            seen.Add(count);
            // Capped at 4 because the table has only four enemies; ties at the cut may still make
            // the list longer than count.
            Assert.True(names.Count >= Math.Min(count, 4));
            (int expectedMin, int expectedMax) = roomLevel switch { <= 2 => (3, 5), <= 4 => (4, 4), _ => (0, 0) };
            Assert.Equal((expectedMin, expectedMax), (levelMin, levelMax));
        }

        // Comparing the whole set of drawn counts proves both that nothing falls outside the range
        // and that no value in it is unreachable.
        Assert.Equal(Enumerable.Range(least, most - least + 1), seen.Order());
    }

    /// <summary>
    /// The upper bound is exclusive: band 3 to 5 yields 3 or 4. When both bounds are 4 the result
    /// is 4, and a room level without a band gives 0.
    /// </summary>
    [Theory]
    [InlineData(1, 3, 4)]
    [InlineData(3, 4, 4)]
    [InlineData(9, 0, 0)]
    public void GetRandomEnemyLevel_NeverReachesTheBandsMaximumUnlessItIsTheMinimum(int roomLevel, int least, int most)
    {
        using var game = WithProgress();
        var seen = new HashSet<int>();

        for (int seed = 0; seed < 200; seed++)
        {
            game.Engine.Dice.Reseed(seed);
            seen.Add(ConfigManager.GetRandomEnemyLevel(roomLevel, out _, out _));
        }

        Assert.Equal(Enumerable.Range(least, most - least + 1), seen.Order());
    }

    /// <summary>
    /// A row of InputRate belongs to a room level and a column to a hazard level. With one non-zero
    /// weight per row the draw has a single possible outcome, whatever the seed.
    /// </summary>
    const string Hazards = """
        {
          "DamageLevel": { "Spike": [5, 8, 12] },
          "InputRate": [[0, 1, 0], [0, 0, 0], [0, 0, 1]]
        }
        """;

    /// <summary>
    /// Row 0 has its weight in column 1, row 1 in column 0 and row 2 in column 2. Room level 7 is
    /// past the three rows and uses row 2.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(1, 0)]
    [InlineData(2, 2)]
    [InlineData(7, 2)]
    public void HazardLevel_FollowsTheRoomLevelsWeights_AndTheLastRowPastTheEnd(int roomLevel, int level)
    {
        using var game = GameHarness.Start();
        ConfigManager.hazardConfig = JsonValue.Parse(Hazards);

        for (int seed = 0; seed < 50; seed++)
        {
            game.Engine.Dice.Reseed(seed);
            Assert.Equal(level, ConfigManager.GetHazardLevelByRoomLevel(roomLevel));
        }
    }

    [Fact]
    public void HazardDamageAndColour_ClampUpward_AndANegativeDamageLevelIsRefused()
    {
        using var game = GameHarness.Start();
        ConfigManager.hazardConfig = JsonValue.Parse(Hazards);

        // Damage levels count from zero, so level 1 is the second entry, 8. Level 5 is held to the
        // last entry, 12, but a negative level throws instead of being raised to 0.
        Assert.Equal(8, ConfigManager.GetHazardDamageByLevel("Spike", 1));
        Assert.Equal(12, ConfigManager.GetHazardDamageByLevel("Spike", 5));
        Assert.True(ConfigManager.IsHarzadFlatform("Spike"));
        Assert.False(ConfigManager.IsHarzadFlatform("Plank"));
        Assert.ThrowsAny<ArgumentException>(() => ConfigManager.GetHazardDamageByLevel("Spike", -1));
        Assert.Equal(new Color(1f, 115f / 255f, 115f / 255f), ConfigManager.GetHazardColor(1));
        // Past the colour list a level takes its last colour, as the damage tables do.
        Assert.Equal(ConfigManager.GetHazardColor(2), ConfigManager.GetHazardColor(3));
        Assert.Equal(new Color(1f, 0f, 0f), ConfigManager.GetHazardColor(7));
    }

    [Fact]
    public void HazardsOfOneNameInOneBlock_ShareTheirLevel_AndAHazardOutsideABlockHasLevelOne()
    {
        using var game = GameHarness.Start();
        // Three equal weights would let separate draws differ, so getting one level under twenty
        // seeds shows that it is remembered rather than drawn again.
        ConfigManager.hazardConfig = JsonValue.Parse("""{ "DamageLevel": {}, "InputRate": [[1, 1, 1]] }""");
        Room hall = new SceneObject("Hall").AddComponent<Room>();
        hall.roomData = TestRooms.Record("Hall", posY: 0);
        Room.instance = hall;
        var block = new SceneObject("Block").AddComponent<GameBlock>();
        var first = new SceneObject("Spike1", block.Owner);
        var second = new SceneObject("Spike2", block.Owner);
        var loose = new SceneObject("Loose", new SceneObject("NotABlock"));

        int level = ConfigManager.GetHazardLevel(first.Transform, "Spike");
        for (int seed = 0; seed < 20; seed++)
        {
            game.Engine.Dice.Reseed(seed);
            Assert.Equal(level, ConfigManager.GetHazardLevel(second.Transform, "Spike"));
        }

        // The level is kept on the block under the hazard's name, so the first hazard to ask
        // settles it for the others of that name.
        Assert.Equal(level, block.hazardLevels["Spike"]);
        // Neither a parent without a GameBlock nor a missing parent gives a place to share a
        // level, and both answer 1.
        Assert.Equal(1, ConfigManager.GetHazardLevel(loose.Transform, "Spike"));
        Assert.Equal(1, ConfigManager.GetHazardLevel(new SceneObject("Top").Transform, "Spike"));
    }

    /// <summary>
    /// Boss levels count from one, unlike hazard damage levels: level 1 reads the first entry,
    /// level 7 the last, and 0 throws.
    /// </summary>
    [Theory]
    [InlineData(1, 1.0f)]
    [InlineData(2, 1.5f)]
    [InlineData(3, 2.0f)]
    [InlineData(7, 2.0f)]
    public void BossDamageScale_ByLevelFromOne_TheLastPastTheEnd(int level, float scale)
    {
        using var game = GameHarness.Start();
        ConfigManager.bossesScaleConfig = JsonValue.Parse("[1.0, 1.5, 2.0]");

        Assert.Equal(scale, ConfigManager.GetBossDamageScaleByLevel(level));
        Assert.ThrowsAny<ArgumentException>(() => ConfigManager.GetBossDamageScaleByLevel(0));
    }

    /// <summary>
    /// Speed 40 is 40 times 0.25%, or 10% of 200, giving 20. Speed 1 would give 0.5 and is raised
    /// to 5. The cap of a tenth wins over that floor: with 30 health the result is 3, not 5.
    /// </summary>
    [Theory]
    [InlineData(-40f, 200f, 20f)]
    [InlineData(-1f, 200f, 5f)]
    [InlineData(-100f, 30f, 3f)]
    [InlineData(-400f, 1000f, 100f)]
    [InlineData(-3f, 1000f, 7.5f)]
    public void FallDamage_IsAQuarterPercentPerUnit_AtLeast5_AtMostATenth(float velocityY, float healthMax, float damage)
    {
        Assert.Equal(damage, ConfigManager.GetFallDamageByVelocityY(velocityY, 0f, healthMax), 4);
    }

    /// <summary>
    /// Six digits mean full alpha; with eight, the last pair is the alpha, so 80 gives 128.
    /// </summary>
    [Theory]
    [InlineData("ff000080", 255, 0, 0, 128)]
    [InlineData("FF0000", 255, 0, 0, 255)]
    [InlineData("00Ff7f", 0, 255, 127, 255)]
    [InlineData("0a0B0c0D", 10, 11, 12, 13)]
    public void ParseColorStr_ReadsHexPairs_InEitherCase(string text, int r, int g, int b, int a)
    {
        Assert.Equal(new Color(r / 255f, g / 255f, b / 255f, a / 255f), ConfigManager.ParseColorStr(text));
    }

    /// <summary>
    /// Four or seven characters are refused, which also rules out a leading #. The last row has a
    /// valid length but digits that are not hexadecimal.
    /// </summary>
    [Theory]
    [InlineData("ff00")]
    [InlineData("ff0000f")]
    [InlineData("#ff0000")]
    [InlineData("gg0000")]
    public void ParseColorStr_RefusesTextThatIsNoColour(string text)
    {
        Assert.Throws<FormatException>(() => ConfigManager.ParseColorStr(text));
    }

    [Fact]
    public void Constructions_AreFoundByKind_AndProductionLevelsStartAtZero()
    {
        using var game = GameHarness.Start();

        Assert.Equal("Production", ConfigManager.GetConTypeById("Garrison"));
        Assert.Equal("Defensive", ConfigManager.GetConTypeById("Barricade"));
        // An unknown id is not an error; it is answered as Defensive.
        Assert.Equal("Defensive", ConfigManager.GetConTypeById("NoSuchThing"));
        // A level below zero is raised to the first entry, whereas one past the end throws.
        Assert.Same(ConfigManager.ConstructionConfig!["Production"]!["Garrison"]![0], ConfigManager.GetConProductionConfig("Garrison", -3));
        Assert.ThrowsAny<ArgumentException>(() => ConfigManager.GetConProductionConfig("Garrison", 99));
    }

    /// <summary>
    /// Positions are held to the list at both ends: 99 takes the last entry, 2.0, and -1 the first,
    /// 1.0.
    /// </summary>
    [Theory]
    [InlineData("upgrades", 99, 2.0f)]
    [InlineData("upgrades", 0, 1.0f)]
    [InlineData("crafting", -1, 1.0f)]
    public void CostModifier_IsReadWithinItsList(string type, int position, float modifier)
    {
        using var game = GameHarness.Start();
        ConfigManager.costModifierConfig = JsonValue.Parse("""{ "upgrades": [1.0, 1.5, 2.0], "crafting": [1.0, 3.0] }""");

        Assert.Equal(modifier, ConfigManager.GetCostModifierValue(type, position));
    }

    [Fact]
    public void OurTables_AnswerTheLookups()
    {
        using var game = GameHarness.Start();
        ConfigManager store = ConfigManager.instance!;

        foreach (string room in ConfigManager.roomNames)
        {
            List<string> names = store.GetRandomEnemiesListOnRoom(room, 0, 0, 3);
            Assert.True(names.Count >= 3, room);
            // There is no assertion on the result; the lookup only has to return without throwing
            // for each name.
            Assert.All(names, name => ConfigManager.GetEnemyConfig(name));
        }
        Assert.NotNull(ConfigManager.GetBossRoomConfig("TheMother"));
        Assert.Null(ConfigManager.GetBossRoomConfig("themother"));
        for (int roomLevel = 0; roomLevel < 30; roomLevel++)
            Assert.InRange(ConfigManager.GetHazardLevelByRoomLevel(roomLevel), 0, 2);
        Assert.Equal(ConfigManager.GetEquipmentBaseStats().ToJson(), ConfigManager.characterConfig!["equipmentStats"]!.ToJson());
        // Equal in content but a different object from the table's own entry.
        Assert.NotSame(ConfigManager.GetEquipmentBaseStats(), ConfigManager.characterConfig["equipmentStats"]);
    }
}
