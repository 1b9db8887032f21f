namespace Game.Trial;

/// <summary>
/// What a developer run asked for once its scene has loaded: the slot to start, the developer
/// keys, the aids of each generated room and the test room or generated room to go into.
/// </summary>
public sealed class TrialRun
{
    /// <summary>The save slot to start (0 to 2) once the scene's first frames have run; none to stay on the start screen.</summary>
    public int? StartSlot { get; init; }

    /// <summary>Turn the developer keys on for this run.</summary>
    public bool Developer { get; init; }

    /// <summary>The camera shows a visited room whole instead of following the player.</summary>
    public bool RoomView { get; init; }

    /// <summary>Flip every wall switch of each generated room entered.</summary>
    public bool LightsOn { get; init; }

    /// <summary>Stock the store for building once the base is built; F6 moves the build clock on a minute.</summary>
    public bool BuildPurse { get; init; }

    /// <summary>Ready the save for a first craft at the workbench once the base is built.</summary>
    public bool CraftStart { get; init; }

    /// <summary>Side quests taken at the base once it is built, each made ready to hand in or not.</summary>
    public IReadOnlyList<(string quest, bool ready)> SideQuests { get; init; } = [];

    /// <summary>A raid to show: the save made ready on the first night, then home by the base door to this outcome.</summary>
    public Game.Base.Raid.RaidOutcome? Raid { get; init; }

    /// <summary>A night activity or chest kind to place beside the player in each generated room entered, and how far right.</summary>
    public string? Activity { get; init; }
    public float ActivityOffset { get; init; } = 3f;

    /// <summary>An off-hand to equip in the first room of the night, with enemies of this kind put ahead to cast it at.</summary>
    public string? Spell { get; init; }
    public string SpellEnemy { get; init; } = "Rat";

    /// <summary>The test room to go into once the game has started; none for the night's own rooms.</summary>
    public TrialRoom? Room { get; init; }

    /// <summary>Where across the motor's or the platforms' test room the player comes in from above; by the left wall when none.</summary>
    public float? RoomEntryX { get; init; }

    /// <summary>The night's duct (in the map's order) to go through, and whether on into the room it leaves from.</summary>
    public int? DuctIndex { get; init; }
    public bool DuctRoom { get; init; }

    /// <summary>A generated room to go into: its type, size in cells and level.</summary>
    public string? RoomType { get; init; }
    public int RoomWidth { get; init; }
    public int RoomHeight { get; init; }
    public int RoomLevel { get; init; }

    /// <summary>A boss whose room to go into once the game has started.</summary>
    public string? Boss { get; init; }

    /// <summary>With <see cref="Boss"/>: into the room beside the base that holds its door, or beat the boss once its fight starts.</summary>
    public bool BossDoor { get; init; }
    public bool BossWin { get; init; }

    /// <summary>A talk to play in the night's first room with a friend of this name beside the player.</summary>
    public string? TalkId { get; init; }
    public string TalkNpc { get; init; } = "Grendel";

    /// <summary>In the night's first room, a friend off the left of the screen calls out in a bubble held at the edge.</summary>
    public bool BubbleEdge { get; init; }

    /// <summary>Each stage of the boss is beaten a while after it comes on, to show every stage.</summary>
    public bool BossStages { get; init; }

    /// <summary>The boss's fight played by the keys, as a tester with the developer's god mode plays it.</summary>
    public bool BossFight { get; init; }

    /// <summary>A toy to name as lost to a raid, with "room" to go to where it waits or "fight" to start its fight there.</summary>
    public string? LostToy { get; init; }

    /// <summary>The challenge a placed challenge chest runs instead of drawing one.</summary>
    public string? Challenge { get; init; }
    /// <summary>A tutorial moment to go to on a new save: "0c" (the jump-down step), "flit" (Flit arrives) or "guide" (Flit in the night's first room).</summary>
    public string? TutorialStep { get; init; }

    /// <summary>A side quest whose room to go to once it is placed, and whether to start its encounter there.</summary>
    public (string quest, bool start)? SideQuestVisit { get; init; }

    /// <summary>With <see cref="Boss"/>: into the night's room the map drew for its door (the hunt opened).</summary>
    public bool BossMap { get; init; }

    /// <summary>Two light rat holes in the first rooms past the base, the travel list opened at the second and the first selected.</summary>
    public bool RatHoles { get; init; }

    /// <summary>Enemy kinds to count as killed before the pause menu opens the monster collection, in the first room of the night.</summary>
    public IReadOnlyList<string> CollectionKills { get; init; } = [];

    /// <summary>Once the base is built, open the character screen (on its upgrade tab when asked).</summary>
    public bool CharacterScreen { get; init; }
    public bool CharacterScreenUpgrade { get; init; }
    /// <summary>A screen to open at the base once it is built: "inventory:TYPE" or "upgrade-wheel".</summary>
    public string? OpenScreen { get; init; }

    /// <summary>On a new slot: the save put at the last guardian's quest, then the Mother's door and fight played to the credits.</summary>
    public bool QuestLineCredits { get; init; }
}

/// <summary>The test rooms a started game can go into (the others are scenes of their own).</summary>
public enum TrialRoom
{
    Motor,
    Enemies,
    Platforms,
    Breakables,
}
