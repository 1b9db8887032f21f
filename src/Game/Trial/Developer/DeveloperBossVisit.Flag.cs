/*
 * Turns the boss flag's text into a configured visit. Parse splits the value into a boss name and
 * an optional way, and Install copies these into the visit component's fields, which its frame
 * update reads to choose the route.
 */
namespace Game.Trial.Developer;

/// <summary>The driver's boss flag: NAME alone, or NAME with the way of the visit after a colon.</summary>
public partial class DeveloperBossVisit
{
    public static readonly ValueVisit<(string Boss, string? Way)> Flag = new()
    {
        Flag = "--boss",
        Value = "NAME[:door|:win]",
        Help = "once the game has started, go into the room of the boss NAME (as \"TheTree\"), or into the room beside the base with its door, or beat it once its fight starts (implies --start-slot 0)",
        OtherForms =
        [
            ("NAME:stages", "the same visit, beating each stage of the boss a while after it comes on"),
            ("NAME:map", "into the night's room the map drew for the boss's door, the player at the door"),
            ("NAME:fight", "the same visit, the fight played by the keys as a tester plays it (needs --developer)"),
        ],
        Parse = value => DriverVisit.NameAndPart(value, "--boss takes NAME, NAME:door, NAME:win, NAME:stages, NAME:map or NAME:fight",
            "door", "win", "stages", "map", "fight"),
        Install = (site, asked) =>
        {
            DeveloperBossVisit visit = site.Visit<DeveloperBossVisit>();
            visit.bossName = asked.Boss;
            // At most one of these three is true; with no way given all are false, and the visit
            // goes straight into the boss's room.
            visit.atDoor = asked.Way == "door";
            visit.win = asked.Way == "win";
            visit.fromMap = asked.Way == "map";
            // Any value above 0 switches the visit to beating stages, so the field is set only for
            // this way.
            if (asked.Way == "stages")
                visit.stageSeconds = StageSeconds;
            // The fighter is a second component beside the visit, which still does the travelling.
            if (asked.Way == "fight")
                site.Visit<DeveloperBossFight>();
        },
    };

    /// <summary>Whether the asked visit stops at the boss's door rather than going into its room.</summary>
    public static bool StopsAtDoor((string Boss, string? Way) asked) => asked.Way is "door" or "map";
}
