/*
 * Checks the rules by which the monster collection turns plain JSON into star levels, ordered
 * rows, room names and drops, without starting a game. Small tables are parsed in place and passed
 * to the static methods of MonsterStars and MonsterCatalog, with values set on and just past the
 * bounds. Missing records, null saves and short rows are expected to give empty or zero results.
 * The row test also captures the log, because an unknown killed id is reported there.
 */
using Engine.Diagnostics;
using Game.Base.Collection;
using Game.Core.Json;

namespace Game.Tests.Base.Collection;

/// <summary>What the monster collection reads: its rows, star levels, rooms, drops and the selection sound, with bad data.</summary>
public class MonsterCatalogTests
{
    /// <summary>
    /// A bound belongs to the lower level: 10 still gives one star and 10.5 gives two. Past the
    /// last bound, 33, the level is five.
    /// </summary>
    [Theory]
    [InlineData(10f, 1)]
    [InlineData(10.5f, 2)]
    [InlineData(17f, 2)]
    [InlineData(25f, 3)]
    [InlineData(33f, 4)]
    [InlineData(33.5f, 5)]
    public void DamageStars_IncludeEachBound(float damage, int stars) => Assert.Equal(stars, MonsterStars.GetDamageLevel(damage));

    /// <summary>
    /// The same inclusive rule with health's own bounds: 15 gives one star and 15.5 two, 60 gives
    /// four and 61 five.
    /// </summary>
    [Theory]
    [InlineData(15f, 1)]
    [InlineData(15.5f, 2)]
    [InlineData(45f, 3)]
    [InlineData(60f, 4)]
    [InlineData(61f, 5)]
    public void HealthStars_IncludeEachBound(float health, int stars) => Assert.Equal(stars, MonsterStars.GetHealthLevel(health));

    /// <summary>
    /// Speeds 1, 2 and 3 include their bound, but the fourth step does not: 4.99 gives four stars
    /// and exactly 5 gives five.
    /// </summary>
    [Theory]
    [InlineData(1f, 1)]
    [InlineData(2f, 2)]
    [InlineData(3f, 3)]
    [InlineData(4.99f, 4)]
    [InlineData(5f, 5)]
    public void SpeedStars_TheFourthStepIsStrict(float speed, int stars) => Assert.Equal(stars, MonsterStars.GetSpeedLevel(speed));

    [Fact]
    public void AnEnemyAtTheFirstBounds_HasOneStarInEachRow_AndOneWithoutARecordHasNone()
    {
        // "Half" mixes the rules: damage 10.5 is just past the first bound, health 15 is on it,
        // and speed 5 meets the strict step, giving (2, 1, 5).
        JsonValue table = JsonValue.Parse("""{"Low": {"damage": 10, "health": 15, "speed": 1}, "Half": {"damage": 10.5, "health": 15, "speed": 5}}""")!;
        Assert.Equal((1, 1, 1), MonsterCatalog.StarsOf(table, "Low"));
        Assert.Equal((2, 1, 5), MonsterCatalog.StarsOf(table, "Half"));
        // Zero stars marks a missing record; an enemy that has one gets at least one star in each
        // row here.
        Assert.Equal((0, 0, 0), MonsterCatalog.StarsOf(table, "Nobody"));
    }

    /// <summary>
    /// A previous index of -1 means nothing was selected, so the first selection counts as going
    /// down. Staying on the same row, 2 to 2, is not a move down and gets the other sound.
    /// </summary>
    [Theory]
    [InlineData(-1, 0, ScreenMonsterCollection.MoveDownSound)]
    [InlineData(0, 3, ScreenMonsterCollection.MoveDownSound)]
    [InlineData(3, 0, ScreenMonsterCollection.MoveUpSound)]
    [InlineData(2, 2, ScreenMonsterCollection.MoveUpSound)]
    public void TheSelectionSound_IsGuiMoveGoingDownTheList_AndUiMoveOtherwise(int previous, int next, string sound) =>
        Assert.Equal(sound, MonsterCatalog.SelectSound(previous, next));

    [Fact]
    public void KilledEnemiesComeFirstInTableOrder_ThenTheOthers_AndAKilledIdTheTableLacksIsLastAsUnknown_LoggedOnce()
    {
        JsonValue progress = JsonValue.Parse("""{"enemies": ["Rat", "Spider", "Moth", "Doll"]}""")!;
        // The kills are out of table order and name Doll twice. The rows must still read Spider
        // then Doll, each once, because the table sets the order and the save just marks who was
        // killed.
        JsonValue save = JsonValue.Parse("""{"KilledEnemy": ["Doll", "GhostOfTheCatalogTest", "Spider", "Doll"]}""")!;
        using LogCapture log = Log.Capture();

        List<MonsterRecord> first = MonsterCatalog.Records(progress, save);
        // The second call must return the same rows yet add no second log line, so the ids already
        // reported are remembered between calls. An id used by another test could have been
        // reported earlier, hence a name of its own here.
        List<MonsterRecord> again = MonsterCatalog.Records(progress, save);

        Assert.Equal(
        [
            new MonsterRecord("Spider", "enemy_Spider", true),
            new MonsterRecord("Doll", "enemy_Doll", true),
            new MonsterRecord("Rat", "questionmark", false),
            new MonsterRecord("Moth", "questionmark", false),
            new MonsterRecord("GhostOfTheCatalogTest", "questionmark", false),
        ], first);
        Assert.Equal(first, again);
        Assert.Single(log.Messages, m => m.Contains(MonsterCatalog.UnknownKilledLine + "GhostOfTheCatalogTest", StringComparison.Ordinal));
    }

    [Fact]
    public void ANewSave_ListsEveryEnemyAsAQuestionMark()
    {
        JsonValue progress = JsonValue.Parse("""{"enemies": ["Rat", "Spider"]}""")!;
        Assert.All(MonsterCatalog.Records(progress, JsonValue.Parse("""{"KilledEnemy": []}""")), r => Assert.Equal(("questionmark", false), (r.icon, r.killed)));
        // A null save counts as one without kills: both enemies are still listed.
        Assert.Equal(2, MonsterCatalog.Records(progress, null).Count);
    }

    [Fact]
    public void Rooms_AreThoseAtThreeOrMore_AmongTheFirstTenKeysOnly_AndAShortRowOrTableIsNoFault()
    {
        var rooms = JsonValue.NewObject();
        // Each room's row holds one number per enemy, by the enemy's index. R1 has 2 for enemy 0
        // and 9 for enemy 1, so it is left out of the first list and present in the second; R5 has
        // a number for enemy 0 alone and does the reverse.
        for (int i = 0; i < 12; i++)
            rooms["R" + i] = JsonValue.Parse(i == 5 ? "[3]" : i == 1 ? "[2, 9]" : "[4, 4]");
        var progress = JsonValue.NewObject();
        progress["rooms"] = rooms;

        // R10 and R11 lie beyond the first ten; R1's 2 is too few; R5's row is short for index 1.
        Assert.Equal(["R0", "R2", "R3", "R4", "R5", "R6", "R7", "R8", "R9"], MonsterCatalog.RoomsOf(progress, 0));
        Assert.Equal(["R0", "R1", "R2", "R3", "R4", "R6", "R7", "R8", "R9"], MonsterCatalog.RoomsOf(progress, 1));
        // The limit of 3 is inclusive and the number is not rounded up: 2.5 stays out.
        Assert.Equal(["B"], MonsterCatalog.RoomsOf(JsonValue.Parse("""{"rooms": {"A": [2.5], "B": [3]}}"""), 0));
        Assert.Empty(MonsterCatalog.RoomsOf(JsonValue.Parse("{}"), 0));
        // Colour and display name are looked up separately from the room's id, and three spaces
        // follow every room, the last one included.
        Assert.Equal("[FFA500]Living Room[-]   [ffffff]Hall[-]   ",
            MonsterCatalog.RoomsText(["LivingRoom", "Hall"], r => r == "LivingRoom" ? "FFA500" : "ffffff", r => r == "LivingRoom" ? "Living Room" : r));
    }

    [Theory]
    [InlineData("""["Screw", null, "Glue"]""", 4, new[] { "Screw", "Glue" })]
    [InlineData("""["Screw", "Wire", "Glue", "Fabric", "Button"]""", 4, new[] { "Screw", "Wire", "Glue", "Fabric" })]
    [InlineData("""[null, null]""", 4, new string[0])]
    public void Drops_SkipNulls_AndStopAtTheWidgetCount(string list, int widgets, string[] shown)
    {
        // The list is spliced in as raw JSON so that it can hold nulls. Nulls leave no gap in the
        // result, and a fifth drop is cut when there are four widgets.
        JsonValue table = JsonValue.Parse("""{"enemy": {"Rat": """ + list + "}}")!;
        Assert.Equal(shown, MonsterCatalog.DropsOf(table, "Rat", widgets));
        Assert.Empty(MonsterCatalog.DropsOf(table, "Nobody", widgets));
    }
}
