using System.Globalization;
using Game.Trial;

namespace Game.Desktop;

/// <summary>The executable's command line: it runs the game, or a scripted scenario for checks.</summary>
public sealed class DriverOptions
{
    public string? DataDir { get; private set; }
    public string? ContentDir { get; private set; }
    public int? Seed { get; private set; }
    public string? ScriptFile { get; private set; }
    public long? Frames { get; private set; }
    public string? ScreenshotFile { get; private set; }
    public long? ScreenshotFrame { get; private set; }
    public bool Headless { get; private set; }
    public string? LogFile { get; private set; }
    public string? Scene { get; private set; }
    public float? SplashSeconds { get; private set; }
    public int Width { get; private set; } = 1280;
    public int Height { get; private set; } = 720;
    public bool ShowHelp { get; private set; }
    public bool MapDump { get; private set; }
    public int? StartSlot { get; private set; }
    public bool Developer { get; private set; }
    public string? RoomType { get; private set; }
    public int RoomWidth { get; private set; }
    public int RoomHeight { get; private set; }
    public int RoomLevel { get; private set; }
    public bool RoomView { get; private set; }
    public string? Boss { get; private set; }
    public bool BossDoor { get; private set; }
    public bool BossWin { get; private set; }
    public bool BossStages { get; private set; }
    public bool BossFight { get; private set; }
    public bool BossMap { get; private set; }
    public bool RatHoles { get; private set; }

    /// <summary>A toy named as lost to a raid, with ":room" or ":fight".</summary>
    public string? LostToy { get; private set; }

    /// <summary>Flip every wall switch of each generated room entered.</summary>
    public bool LightsOn { get; private set; }
    public int? DuctIndex { get; private set; }

    /// <summary>A night activity or chest kind to place beside the player in each generated room entered, and how far right.</summary>
    public string? Activity { get; private set; }
    public float ActivityOffset { get; private set; } = 3f;

    /// <summary>The challenge a placed challenge chest runs instead of drawing one.</summary>
    public string? Challenge { get; private set; }

    /// <summary>A side quest whose room to go to once it is placed, and whether to start its encounter there.</summary>
    public (string quest, bool start)? SideQuestVisit { get; private set; }
    public string? OpenScreen { get; private set; }
    public bool QuestLineCredits { get; private set; }

    /// <summary>An off-hand to equip in the night's first room, and the kind of the enemies put ahead of the player.</summary>
    public string? Spell { get; private set; }
    public string SpellEnemy { get; private set; } = "Rat";
    public string? TalkId { get; private set; }
    public string TalkNpc { get; private set; } = "Grendel";
    public bool BubbleEdge { get; private set; }
    public string? TutorialStep { get; private set; }
    public IReadOnlyList<string> CollectionKills { get; private set; } = [];
    public bool DuctRoom { get; private set; }

    /// <summary>Once the base is built, stock the store for building, and F6 moves the build clock on a minute.</summary>
    public bool BuildPurse { get; private set; }

    /// <summary>Once the base is built, ready the save for a first craft at the workbench.</summary>
    public bool CraftStart { get; private set; }

    /// <summary>Once the base is built, open the character screen, on its upgrade tab when asked.</summary>
    public bool CharacterScreen { get; private set; }
    public bool CharacterScreenUpgrade { get; private set; }

    /// <summary>Side quests taken at the base once it is built, each made ready to hand in or not.</summary>
    public IReadOnlyList<(string quest, bool ready)> SideQuests { get; private set; } = [];

    /// <summary>A raid to show: the save made ready on the first night, then home by the base door to this outcome.</summary>
    public Game.Base.Raid.RaidOutcome? Raid { get; private set; }

    /// <summary>Once a game has started, go into the motor's test room.</summary>
    public bool MotorRoom { get; private set; }

    /// <summary>Where across the motor's test room the player comes in (from above), or the entry by the left wall.</summary>
    public float? MotorRoomAt { get; private set; }

    /// <summary>Once a game has started, go into the enemies' test room.</summary>
    public bool EnemyRoom { get; private set; }
    /// <summary>Go into the platforms' test room instead (with --platform-room), coming in at this x when given.</summary>
    public bool PlatformRoom { get; private set; }
    /// <summary>Once the game has started, go into the test room of boxes and breakable things.</summary>
    public bool BreakablesRoom { get; private set; }

    public const string Usage = """
        Usage: toynight [options]
          --data DIR          private data folder (saves, options); also TOYNIGHT_DATA
          --content DIR       content folder; found automatically above the program otherwise
          --seed N            fix the random generator so a run replays the same way
          --splash SECONDS    the splash stands at least this long (1.5 s; 0 in scripted and counted runs)
          --script FILE       timed input, one event a line: "1.5 down Space", "f90 tap Z", "2 up Space"
          --frames N          quit after N frames
          --screenshot FILE   save a PNG of the window at the end (or at --screenshot-frame N)
          --screenshot-frame N
          --headless          run without a window (no screenshot)
          --log FILE          write the log to a file too
          --scene NAME        start in another scene (demo, physics-demo, ui-demo, sound, combat, enemy-hazards, game, offhand, enemy-skills)
          --size WxH          window size, 1280x720 by default
          --map-dump          print the night's map for --seed N as text and quit
          --start-slot N      in the scene "game", choose save slot N (0 to 2) as its slot row does and start the game
          --developer         turn the developer keys on for this run (keypad 8/6/4/2: through a door)
          --room TYPE:WxH[:L] once the game has started, go into a generated room of that type, size
                              and level (implies --start-slot 0 in the scene "game")
          --boss NAME[:door|:win] once the game has started, go into the room of the boss NAME (as "TheTree"), or
                              into the room beside the base with its door, or beat it once its fight starts (implies --start-slot 0)
          --boss NAME:stages  the same visit, beating each stage of the boss a while after it comes on
          --boss NAME:map     into the night's room the map drew for the boss's door, the player at the door
          --boss NAME:fight   the same visit, the fight played by the keys as a tester plays it (needs --developer)
          --rat-holes         two light rat holes past the base, the travel list opened at the second, the first selected
          --room-view         with --room, --duct or --scene enemy-skills, the camera shows the whole room instead of following
          --lights-on         with --start-slot, flip every wall switch of each generated room entered
          --activity NAME[:DX] with --start-slot (or --room), place the night activity NAME (or a chest kind
                              "Coffer...") DX units (3 by default) right of the player in each generated room entered
          --spell ID[:ENEMY]  in the night's first room, equip the off-hand ID and put two ENEMY (Rat by default)
                              ahead of the player to cast it at (implies --start-slot 0)
          --duct N[:room]     once the game has started, go through the first door of the night's duct N
                              (0 first, in the map's order) into the duct, or into the room it leaves from
          --motor-room        once the game has started, go into the motor's test room of solid,
                              one-way and moving platforms (implies --start-slot 0)
          --motor-room-at X   the same, coming in from above at x X (0 to 66) of the room
          --enemy-room        once the game has started, go into the enemies' test room, one enemy
                              of each movement kind (implies --start-slot 0)
          --platform-room     once the game has started, go into the platforms' test room (every
                              moving platform, switch, spring and moving hazard)
          --platform-room-at X the same, coming in from above at x X (0 to 86) of the room
          --breakables-room   once the game has started, go into the test room of pushing boxes, a box
                              dispenser and breakable things (implies --start-slot 0)
          --build-purse       once the base is built, put 600 nuts and 10 of each material in the store;
                              F6 moves the build clock one minute on (implies --start-slot 0)
          --craft-start       once the base is built, wear the plastic sword with three blueprints
                              and a first craft's materials (implies --start-slot 0)
          --side-quest Q[:ready][,Q2...] once the base is built, take the side quests (their goals met
                              with :ready) and stand by the first one's giver, or by NPC for an entry
                              @NPC (implies --start-slot 0); Q:room goes into the quest's room once
                              it is placed, Q:fight also starts its encounter there
          --talk ID[:NPC]     in the night's first room, put the friend NPC (Grendel by default) beside the
                              player and play the talk ID in the dialogue box (implies --start-slot 0)
          --bubble-edge       in the night's first room, a friend off the left of the screen calls out in a
                              bubble held at the screen's edge (implies --start-slot 0)
          --raid OUTCOME      on the first night, fill the backpack and the store, go next door and
                              after 6 s come home to a raid: lose, win or quiet (implies --start-slot 0)
          --lost-toy ID[:room|:fight] once the base is built, a raid has taken the toy ID; with :room go
                              where it waits, with :fight also start its fight (implies --start-slot 0)
          --challenge NAME    with --activity ChallengerChest, the placed chest runs the challenge NAME
                              (DefeatAll, ReachTimer, Mayhem, LitEmUp, TheFloorIsLava, ShadowsAlly, NoDamage, NoAttack)
          --tutorial STEP     on a new save, end the opening talk and go to a tutorial moment: 0c (the
                              jump-down step), flit (Flit arrives) or guide (Flit in the first room;
                              with --activity it flies to the activity) (implies --start-slot 0)
          --collection KIND[,KIND...] in the night's first room (or --room), count the kinds as killed,
                              then open the pause menu's monster collection (implies --start-slot 0)
          --character-screen  once the base is built, open the character screen from the wardrobe's
                              screen with 2000 nuts (implies --start-slot 0)
          --character-screen-upgrade the same on its upgrade tab, the boots' slot focused
          --open-screen NAME  once the base is built and no talk shows, open inventory:TYPE (the
                              inventory strip, every item of the type owned), upgrade-wheel,
                              screen:NAME (that screen from play) or tour (every base screen in
                              turn, logging what lies outside the window) (implies --start-slot 0)
          --quest-line-credits on a new slot, the save at the last guardian's quest, then the Mother's
                              door and fight played until the credits roll (implies --start-slot 0)
        """;

    /// <summary>The motor's test room is this wide.</summary>
    const float MotorRoomWidth = 66f;
    const float PlatformRoomWidth = 86f;

    /// <summary>What the run asks of the trial registry once its scene has loaded.</summary>
    public TrialRun TrialRun() => new()
    {
        StartSlot = StartSlot,
        Developer = Developer,
        RoomView = RoomView,
        LightsOn = LightsOn,
        Activity = Activity,
        ActivityOffset = ActivityOffset,
        Spell = Spell,
        SpellEnemy = SpellEnemy,
        TalkId = TalkId,
        TalkNpc = TalkNpc,
        BubbleEdge = BubbleEdge,
        TutorialStep = TutorialStep,
        Room = MotorRoom ? TrialRoom.Motor : EnemyRoom ? TrialRoom.Enemies : PlatformRoom ? TrialRoom.Platforms : BreakablesRoom ? TrialRoom.Breakables : null,
        RoomEntryX = MotorRoomAt,
        DuctIndex = DuctIndex,
        DuctRoom = DuctRoom,
        RoomType = RoomType,
        RoomWidth = RoomWidth,
        RoomHeight = RoomHeight,
        RoomLevel = RoomLevel,
        BuildPurse = BuildPurse,
        CraftStart = CraftStart,
        SideQuests = SideQuests,
        Raid = Raid,
        Boss = Boss,
        BossDoor = BossDoor,
        BossWin = BossWin,
        BossStages = BossStages,
        BossFight = BossFight,
        LostToy = LostToy,
        Challenge = Challenge,
        SideQuestVisit = SideQuestVisit,
        BossMap = BossMap,
        RatHoles = RatHoles,
        CollectionKills = CollectionKills,
        CharacterScreen = CharacterScreen,
        CharacterScreenUpgrade = CharacterScreenUpgrade,
        OpenScreen = OpenScreen,
        QuestLineCredits = QuestLineCredits,
    };

    public static DriverOptions Parse(IReadOnlyList<string> args)
    {
        var o = new DriverOptions();
        for (int i = 0; i < args.Count; i++)
        {
            // A blank value is no value: "--data ''" must not fall back to the player's own folder.
            string Next() => i + 1 < args.Count && !string.IsNullOrWhiteSpace(args[i + 1]) ? args[++i] : throw new ArgumentException($"{args[i]} needs a value");
            switch (args[i])
            {
                case "--data": o.DataDir = Next(); break;
                case "--content": o.ContentDir = Next(); break;
                case "--seed": o.Seed = int.Parse(Next(), CultureInfo.InvariantCulture); break;
                case "--splash": o.SplashSeconds = float.Parse(Next(), CultureInfo.InvariantCulture); break;
                case "--script": o.ScriptFile = Next(); break;
                case "--frames":
                    o.Frames = long.Parse(Next(), CultureInfo.InvariantCulture);
                    if (o.Frames < 1) throw new ArgumentException("--frames takes 1 or more");
                    break;
                case "--screenshot": o.ScreenshotFile = Next(); break;
                case "--screenshot-frame":
                    o.ScreenshotFrame = long.Parse(Next(), CultureInfo.InvariantCulture);
                    if (o.ScreenshotFrame < 0) throw new ArgumentException("--screenshot-frame takes 0 or more");
                    break;
                case "--headless": o.Headless = true; break;
                case "--log": o.LogFile = Next(); break;
                case "--scene": o.Scene = Next(); break;
                case "--size":
                    var parts = Next().Split('x');
                    o.Width = int.Parse(parts[0], CultureInfo.InvariantCulture);
                    o.Height = int.Parse(parts[1], CultureInfo.InvariantCulture);
                    break;
                case "--map-dump": o.MapDump = true; break;
                case "--start-slot":
                    o.StartSlot = int.Parse(Next(), CultureInfo.InvariantCulture);
                    if (o.StartSlot is < 0 or > 2) throw new ArgumentException("--start-slot takes 0, 1 or 2");
                    break;
                case "--developer": o.Developer = true; break;
                case "--room":
                    string[] room = Next().Split(':');
                    string[] size = room.Length >= 2 ? room[1].Split('x') : [];
                    if (room.Length is < 2 or > 3 || size.Length != 2) throw new ArgumentException("--room takes TYPE:WxH or TYPE:WxH:LEVEL");
                    o.RoomType = room[0];
                    o.RoomWidth = int.Parse(size[0], CultureInfo.InvariantCulture);
                    o.RoomHeight = int.Parse(size[1], CultureInfo.InvariantCulture);
                    o.RoomLevel = room.Length == 3 ? int.Parse(room[2], CultureInfo.InvariantCulture) : 0;
                    if (o.RoomWidth is < 1 or > 40 || o.RoomHeight is < 1 or > 40 || o.RoomLevel < 0) throw new ArgumentException("--room: the size is 1 to 40 cells a side and the level 0 or more");
                    o.StartSlot ??= 0;
                    break;
                case "--boss":
                    string[] boss = Next().Split(':');
                    if (boss.Length > 2 || boss[0].Length == 0 || boss.Length == 2 && boss[1] is not ("door" or "win" or "stages" or "map" or "fight"))
                        throw new ArgumentException("--boss takes NAME, NAME:door, NAME:win, NAME:stages, NAME:map or NAME:fight");
                    o.Boss = boss[0];
                    o.BossDoor = boss.Length == 2 && boss[1] == "door";
                    o.BossWin = boss.Length == 2 && boss[1] == "win";
                    o.BossStages = boss.Length == 2 && boss[1] == "stages";
                    o.BossMap = boss.Length == 2 && boss[1] == "map";
                    o.BossFight = boss.Length == 2 && boss[1] == "fight";
                    o.StartSlot ??= 0;
                    break;
                case "--room-view": o.RoomView = true; break;
                case "--lights-on": o.LightsOn = true; break;
                case "--build-purse": o.BuildPurse = true; o.StartSlot ??= 0; break;
                case "--lost-toy":
                    o.LostToy = Next();
                    if (o.LostToy.Split(':') is var toy && (toy[0].Length == 0 || toy.Length > 2 || (toy.Length == 2 && toy[1] is not ("room" or "fight"))))
                        throw new ArgumentException("--lost-toy takes ID, ID:room or ID:fight");
                    o.StartSlot ??= 0;
                    break;
                case "--craft-start": o.CraftStart = true; o.StartSlot ??= 0; break;
                case "--character-screen": o.CharacterScreen = true; o.StartSlot ??= 0; break;
                case "--character-screen-upgrade": o.CharacterScreen = o.CharacterScreenUpgrade = true; o.StartSlot ??= 0; break;
                case "--open-screen": o.OpenScreen = Next(); o.StartSlot ??= 0; break;
                case "--quest-line-credits": o.QuestLineCredits = true; o.StartSlot ??= 0; break;
                case "--side-quest":
                    List<(string, bool)> taken = [];
                    foreach (string one in Next().Split(','))
                    {
                        string[] quest = one.Split(':');
                        if (quest[0].Length == 0 || quest.Length > 2 || (quest.Length == 2 && quest[1] is not ("ready" or "room" or "fight")))
                            throw new ArgumentException("--side-quest takes QUEST, QUEST:ready, QUEST:room or QUEST:fight, comma-separated");
                        if (quest.Length == 2 && quest[1] is "room" or "fight")
                            o.SideQuestVisit = (quest[0], quest[1] == "fight");
                        taken.Add((quest[0], quest.Length == 2 && quest[1] == "ready"));
                    }
                    o.SideQuests = taken;
                    o.StartSlot ??= 0;
                    break;
                case "--raid":
                    o.Raid = Next() switch
                    {
                        "lose" => Game.Base.Raid.RaidOutcome.Lost,
                        "win" => Game.Base.Raid.RaidOutcome.Repelled,
                        "quiet" => Game.Base.Raid.RaidOutcome.Quiet,
                        _ => throw new ArgumentException("--raid takes lose, win or quiet"),
                    };
                    o.StartSlot ??= 0;
                    break;
                case "--activity":
                    string[] activity = Next().Split(':');
                    if (activity.Length > 2 || activity[0].Length == 0) throw new ArgumentException("--activity takes NAME or NAME:DX");
                    o.Activity = activity[0];
                    if (activity.Length == 2) o.ActivityOffset = float.Parse(activity[1], CultureInfo.InvariantCulture);
                    break;
                case "--spell":
                    string[] spell = Next().Split(':');
                    if (spell.Length > 2 || spell[0].Length == 0 || (spell.Length == 2 && spell[1].Length == 0)) throw new ArgumentException("--spell takes ID or ID:ENEMY");
                    o.Spell = spell[0];
                    if (spell.Length == 2) o.SpellEnemy = spell[1];
                    o.StartSlot ??= 0;
                    break;
                case "--talk":
                    string[] talk = Next().Split(':');
                    if (talk.Length > 2 || talk[0].Length == 0 || (talk.Length == 2 && talk[1].Length == 0)) throw new ArgumentException("--talk takes ID or ID:NPC");
                    o.TalkId = talk[0];
                    if (talk.Length == 2) o.TalkNpc = talk[1];
                    o.StartSlot ??= 0;
                    break;
                case "--bubble-edge":
                    o.BubbleEdge = true;
                    o.StartSlot ??= 0;
                    break;
                case "--tutorial":
                    o.TutorialStep = Next();
                    if (o.TutorialStep is not ("0c" or "flit" or "guide")) throw new ArgumentException("--tutorial takes 0c, flit or guide");
                    o.StartSlot ??= 0;
                    break;
                case "--motor-room":
                    o.MotorRoom = true;
                    o.StartSlot ??= 0;
                    break;
                case "--enemy-room":
                    o.EnemyRoom = true;
                    o.StartSlot ??= 0;
                    break;
                case "--breakables-room":
                    o.BreakablesRoom = true;
                    o.StartSlot ??= 0;
                    break;
                case "--motor-room-at":
                    o.MotorRoom = true;
                    o.MotorRoomAt = float.Parse(Next(), CultureInfo.InvariantCulture);
                    if (o.MotorRoomAt is < 0f or > MotorRoomWidth) throw new ArgumentException("--motor-room-at takes an x from 0 to 66");
                    o.StartSlot ??= 0;
                    break;
                case "--platform-room":
                    o.PlatformRoom = true;
                    o.StartSlot ??= 0;
                    break;
                case "--platform-room-at":
                    o.PlatformRoom = true;
                    o.MotorRoomAt = float.Parse(Next(), CultureInfo.InvariantCulture);
                    if (o.MotorRoomAt is < 0f or > PlatformRoomWidth) throw new ArgumentException("--platform-room-at takes an x from 0 to 86");
                    o.StartSlot ??= 0;
                    break;
                case "--duct":
                    string[] duct = Next().Split(':');
                    if (duct.Length > 2 || (duct.Length == 2 && duct[1] != "room")) throw new ArgumentException("--duct takes N or N:room");
                    o.DuctIndex = int.Parse(duct[0], CultureInfo.InvariantCulture);
                    if (o.DuctIndex < 0) throw new ArgumentException("--duct: the duct number is 0 or more");
                    o.DuctRoom = duct.Length == 2;
                    o.StartSlot ??= 0;
                    break;
                case "--challenge": o.Challenge = Next(); break;
                case "--collection":
                    o.CollectionKills = [.. Next().Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)];
                    if (o.CollectionKills.Count == 0) throw new ArgumentException("--collection takes KIND[,KIND...]");
                    o.StartSlot ??= 0;
                    break;
                case "--help" or "-h": o.ShowHelp = true; break;
                case "--rat-holes": o.RatHoles = true; o.StartSlot ??= 0; break;
                default: throw new ArgumentException($"Unknown option {args[i]}");
            }
        }
        return o;
    }
}
