/*
 * Runs the story content check over the game's own tables, then over the same tables with chosen
 * members damaged, and compares the faults reported. No damage reaches the disk: Broken and Edit
 * parse a table, let Apply change the tree and turn it back into text, and an OverlaySource offers
 * that text in place of the file. Breakages pairs single edits with the fault each must cause,
 * other tests replace whole tables, and one pushes wrong kinds of value through the paths Collect
 * lists.
 */
using System.Text.Json.Nodes;
using ContentCheck;
using Game.Tests.Content;

namespace Game.Tests.Story;

/// <summary>
/// The story and quest content check: our content passes every rule, and each rule, given our
/// content with one thing broken, reports that fault with its table, id and member.
/// </summary>
public sealed class StoryContentCheckTests
{
    /// <summary>
    /// Shared by all the tests as the undamaged ground. Edits go to freshly parsed copies, so one
    /// case cannot spoil the next.
    /// </summary>
    static readonly FolderSource Ours = new(ContentFolder.Root);

    /// <summary>
    /// Paths are relative to the content root. They are constants because attributes such as
    /// InlineData accept nothing else. The check's messages call a table by its file name without
    /// folder and extension, so "Config/NPC_ENG.json" is reported as "NPC_ENG".
    /// </summary>
    const string Q = "Config/quests.json", SQ = "Config/sideQuests.json", Talks = "Config/cutScene_ENG.json",
        Desc = "Config/desc_ENG.json", Npc = "Config/NPC_ENG.json", Save = "Config/inventoryPlayer.json",
        Movies = "Config/movies.json", Ach = "Config/achievements.json", Diary = "Config/diary_ENG.json";

    /// <summary>
    /// The other tests build on this one: where they expect an exact number or list of faults, a
    /// fault in the content itself would add to it and make them fail too. When several tests fail
    /// together, look here first.
    /// </summary>
    [Fact]
    public void OurContent_PassesEveryRule()
    {
        var faults = StoryContentCheck.Run(Ours);
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    /// <summary>File, path ("/" between members, a number for a list index, one past the end to add),
    /// the new value as JSON (null removes the member), and the fault expected.</summary>
    public static TheoryData<string, string, string?, string> Breakages() => new()
    {
        // talk ids
        { Q, "GearUp/giver", "\"NoSuchTalk\"", "quests: \"GearUp\" giver: no talk \"NoSuchTalk\" in cutScene_ENG talkingDialogues" },
        { Q, "WhereIsTheOthers/sequences/1/target/talkId", "\"Gone\"", "quests: \"WhereIsTheOthers\" sequences[1].target.talkId: no talk \"Gone\"" },
        { Q, "Guardian1/sequences/1/actions/1/talkId", "\"Gone\"", "quests: \"Guardian1\" sequences[1].actions[1].talkId: no talk \"Gone\"" },
        { Q, "WhereIsTheOthers/sequences/0/actions/0/target/meetTalkId", "\"Gone\"", "sequences[0].actions[0].target.meetTalkId: no talk \"Gone\"" },
        { Q, "WhereIsTheOthers/sequences/0/actions/1/target/savedTalkId", "\"Gone\"", "sequences[0].actions[1].target.savedTalkId: no talk \"Gone\"" },
        { SQ, "OddJobs/talkID", "\"Gone\"", "sideQuests: \"OddJobs\" talkID: no talk \"Gone\"" },
        { Talks, "talkingDialogues/MeetBuck", null, "cutScene_ENG: \"MeetBuck\" talkingDialogues: a talk the game plays by this id is missing" },
        { Talks, "talkingDialogues/Pike/talks", "[]", "cutScene_ENG: \"Pike\" talks: no talk lines" },
        // desc and guiStrings ids
        { Q, "FirstSteps/sequences/0/display", "\"q0_nowhere\"", "quests: \"FirstSteps\" sequences[0].display: no text \"q0_nowhere\" in desc_ENG quest" },
        { Q, "Patrol/display", null, "quests: \"Patrol\" display: no title" },
        { Q, "WhereIsTheOthers/sequences/0/actions/0/target/text", "\"q1_lost\"", "target.text: no text \"q1_lost\" in desc_ENG quest" },
        { Desc, "sideQuest/OddJobs/g_slot", null, "desc_ENG: \"OddJobs\" sideQuest.g_slot: no goal text for sideQuests \"OddJobs\" Goal.SlotMachine" },
        { Desc, "sideQuest/Draftsman/DisplayName", null, "desc_ENG: \"Draftsman\" sideQuest.DisplayName: the side quest has no shown title" },
        { Talks, "talkingDialogues/Begin/talks/0/content", "\"Press {NoSuchKey} to wake\"", "cutScene_ENG: \"Begin\" talks[0].content: the code {NoSuchKey} is not in guiStrings_ENG" },
        // sprites and templates
        { Q, "BuildUp/sequences/0/icon", "\"icon_nowhere\"", "quests: \"BuildUp\" sequences[0].icon: no sprite \"icon_nowhere\" in GUI/Atlas/QuestBoard" },
        { SQ, "OddJobs/Goal/RescueToy/spriteName", "\"toy_nowhere\"", "sideQuests: \"OddJobs\" Goal.RescueToy.spriteName: no sprite \"toy_nowhere\"" },
        { Talks, "talkingDialogues/Pike/talks/0/npc", "\"Nobody\"", "cutScene_ENG: \"Pike\" talks[0].npc: no avatar sprite \"Nobody\"" },
        { Npc, "Nina/storyTalk/0/talks/0/npc", "\"Nobody\"", "NPC_ENG: \"Nina\" storyTalk[0].talks[0].npc: no avatar sprite \"Nobody\"" },
        { Q, "Patrol/sequences/2/actions/0/target/name", "\"Ruzur\"", "quests: \"Patrol\" sequences[2].actions[0].target.name: no template \"Prefabs/NPCs/Ruzur\"" },
        // NPC ids across the tables
        { Q, "BuildUp/npc", "\"Stranger\"", "quests: \"BuildUp\" npc: no NPC \"Stranger\" in NPC_ENG" },
        { Q, "GearUp/sequences/3/actions/0/target/npcName", "\"Stranger\"", "quests: \"GearUp\" sequences[3].actions[0].target.npcName: no NPC \"Stranger\"" },
        { SQ, "NightOwl/QuestGiver", "\"Stranger\"", "sideQuests: \"NightOwl\" QuestGiver: no NPC \"Stranger\" in NPC_ENG" },
        { Npc, "Pike/storyTalk", null, "NPC_ENG: \"Pike\" storyTalk: the \"talk\" choice needs at least one story talk" },
        { Npc, "Pat/talkChoices/0", "\"dance\"", "NPC_ENG: \"Pat\" talkChoices: unknown choice \"dance\"" },
        { Npc, "Pat/greetings", "[]", "NPC_ENG: \"Pat\" greetings: no greetings" },
        // reward ids
        { SQ, "OddJobs/Reward/CommonReward/Gems", "{\"Quantity\": 3}", "sideQuests: \"OddJobs\" Reward.CommonReward.Gems: reward \"Gems\" has no record in the item table" },
        { Q, "FirstSteps/sequences/2/actions/3/target/Common/Gems", "{\"count\": 3}", "quests: \"FirstSteps\" sequences[2].actions[3].target.Common.Gems: reward \"Gems\" has no record" },
        { SQ, "Archivist/Reward/SelectReward", null, "sideQuests: \"Archivist\" Reward: needs both \"CommonReward\" and \"SelectReward\" objects" },
        // tutorial types, prompts and guides
        { Q, "GearUp/sequences/0/tutorial", "\"DanceTutorial\"", "quests: \"GearUp\" sequences[0].tutorial: no tutorial type \"DanceTutorial\" in the tutorial registry" },
        { Desc, "Tutorial/0c", null, "desc_ENG: \"0c\" Tutorial: a prompt the lessons show is missing" },
        { Desc, "Tutorial/2b/posarrowDir", null, "desc_ENG: \"2b\" Tutorial.posarrowDir: the rescue prompt points its arrow with it" },
        { Desc, "Tutorial/1a/onGUI", "\"Maybe\"", "desc_ENG: \"1a\" Tutorial.onGUI: must be \"True\" or \"False\"" },
        { Desc, "guideObjects/CraftingTutorial_2", null, "desc_ENG: \"CraftingTutorial_2\" guideObjects: the crafting tutorial plays this guide" },
        { Desc, "guideObjects/RatHole/talks/1/content", "\"  \"", "desc_ENG: \"RatHole\" guideObjects.talks[1].content: no text" },
        // diary owners against the default save
        { Save, "diary/Pell", null, "inventoryPlayer: \"Pell\" diary: a diary owner of diary_ENG is missing from the default save" },
        { Save, "diary/Stranger", "0", "inventoryPlayer: \"Stranger\" diary: no owner \"Stranger\" in diary_ENG" },
        { Diary, "Ellie/Pages", "[]", "diary_ENG: \"Ellie\" Pages: no pages" },
        { SQ, "Archivist/Goal/Stranger", "{\"Type\": \"diary\", \"Quantity\": 1, \"Name\": \"DisplayName\", \"spriteName\": \"\"}", "sideQuests: \"Archivist\" Goal.Stranger: a diary goal names no owner of diary_ENG" },
        // movies against Config/movies
        { Q, "Guardian1/sequences/0/playCutScene", "\"CutScene9\"", "quests: \"Guardian1\" sequences[0].playCutScene: \"CutScene9\" is not a cut-scene id" },
        { Movies, "Cut2.mp4", null, "quests: \"Guardian1\" sequences[0].playCutScene: the movie \"Cut2.mp4\" of \"CutScene2\" has no card in Config/movies" },
        { Q, "FirstSteps/sequences/1/target", "\"Finale\"", "quests: \"FirstSteps\" sequences[1].target: \"Finale\" is not a cut-scene id" },
        // the structure the quest engine can play
        { Q, "FirstSteps/sequences/2/actions/0", null, "quests: \"FirstSteps\" sequences[2].actions[0]: SpawnEnemies opens only after an earlier step of its group; as the first child it never opens" },
        { Q, "BuildUp/sequences/5", "{\"type\": \"Hunting\", \"display\": \"q3_rats\", \"target\": {\"name\": \"Rat\", \"count\": 1}}", "quests: \"BuildUp\" sequences[5]: Hunting opens only after an earlier step of its group; as a sequence of its own it never opens" },
        { Q, "BuildUp/sequences/4/actions/0/type", "\"ClearRoom\"", "quests: \"BuildUp\" sequences[4].actions[0]: ClearRoom must be a whole sequence" },
        { Q, "BuildUp/sequences/4/actions/0/actions", "[{\"type\": \"Move\", \"display\": \"q3_out\", \"target\": {}}]", "quests: \"BuildUp\" sequences[4].actions[0].actions: only a Rescue inside a RescueGroup may have children" },
        { Q, "WhereIsTheOthers/sequences/0/actions/1/type", "\"Talk\"", "quests: \"WhereIsTheOthers\" sequences[0].actions[1]: a RescueGroup holds only Rescue steps" },
        { Q, "WhereIsTheOthers/sequences/0/target/names/1", "\"Hobby\"", "quests: \"WhereIsTheOthers\" sequences[0].target.names: the names differ from the group's Rescue steps" },
        { Q, "WhereIsTheOthers/giver", "\"PikePatrol\"", "quests: \"WhereIsTheOthers\": the second quest must be \"WhereIsTheOthers\" with npc and giver \"Pike\"" },
        { Q, "FirstSteps/giver", "\"Pike\"", "quests: \"FirstSteps\" giver: the first quest's giver talk must be \"Begin\"" },
        { Q, "GearUp/giverTrigger", "\"Auto\"", "quests: \"GearUp\" giverTrigger: \"Auto\" belongs to the first quest alone" },
        { Q, "GearUp/sequences/4", "{\"type\": \"HuntingType\", \"display\": \"q3_kinds\", \"target\": {\"count\": 1}}", "quests: \"GearUp\" sequences[3]: CraftingTutorial must be the quest's last sequence" },
        { Q, "Guardian7", null, "quests: \"\" sequences: 6 SpawnBoss sequences for 7 guardians; the line needs one boss door each" },
        { Q, "Guardian3/sequences/0/actions/1/target/count", "9", "quests: \"Guardian3\" sequences[0].HuntingBoss.target.count: the boss door number 3 must hunt 3 bosses in all" },
        { Q, "FirstSteps/sequences/3/target/count", null, "quests: \"FirstSteps\" sequences[3].target.count: Collection needs target.count" },
        { Q, "FirstSteps/sequences/0/type", "\"Teleport\"", "quests: \"FirstSteps\" sequences[0].type: unknown action type \"Teleport\"" },
        { Q, "WhereIsTheOthers/sequences/1/type", "\"Build\"", "quests: \"WhereIsTheOthers\" sequences[1]: Build before the third quest" },
        { Q, "BuildUp/sequences/1/target/name", "\"Barricade\"", "quests: \"BuildUp\" sequences[1].target.name: no construction \"Barricade\"" },
        { Q, "BuildUp/sequences/4/actions/1/target/name", "\"Dragon\"", "quests: \"BuildUp\" sequences[4].actions[1].target.name: no enemy \"Dragon\"" },
        { Q, "GearUp/sequences/0/actions/0/target/name", "\"LaserSword\"", "quests: \"GearUp\" sequences[0].actions[0].target.name: no item \"LaserSword\"" },
        { Q, "GearUp/sequences/1/target/names/0", "\"critChance\"", "quests: \"GearUp\" sequences[1].target.names: \"critChance\" is no stat gear adds (character equipmentStats)" },
        { Q, "GearUp/sequences/0/actions/0/target/name", "\"IronSword\"", "quests: \"GearUp\" sequences[0].actions[0].target.name: a new save already wears \"IronSword\"" },
        { Q, "GearUp/sequences/2/target/name", "\"Laser\"", "quests: \"GearUp\" sequences[2].target.name: no weapon id contains \"Laser\"" },
        // side-quest chains and members
        { SQ, "OddJobs/LastQuest", "true", "sideQuests: \"OddJobs\" LastQuest: only the last quest of Curio carries it" },
        { SQ, "Archivist/LastQuest", null, "sideQuests: \"Archivist\" LastQuest: the last quest of Curio must carry it" },
        { SQ, "Archivist/UnlockCondition", "\"NoSuchQuest\"", "sideQuests: \"Archivist\" UnlockCondition: \"NoSuchQuest\" is not another side quest" },
        { SQ, "NightOwl/RoomCondition", null, "sideQuests: \"NightOwl\" RoomCondition: missing, or not a text" },
        { SQ, "EscortTheTinker/Distance", null, "sideQuests: \"EscortTheTinker\" Distance: an escort quest needs it" },
        { SQ, "FireStarter/Goal/anything/Quantity", "0", "sideQuests: \"FireStarter\" Goal.anything.Quantity: not a number other than 0" },
        // the shape every table the game reads is checked against at its start
        { "Config/construction.json", "Production/Workshop", "\"x\"", "construction: \"\" Production.Workshop: is a text, not an array" },
        { "Config/boss_ENG.json", "TheMother/charPosition", "\"x\"", "boss_ENG: \"\" TheMother.charPosition: is a text, not an array" },
        { "Config/crafting.json", "weapon/PlasticSword", "3", "crafting: \"\" weapon.PlasticSword: is a number, not an object" },
        { "Config/achievementsSaved.json", "currentAchievements", "[]", "achievementsSaved: \"\" currentAchievements: is an array, not an object" },
        // achievements
        { Ach, "Open100Chests/quantity", "0", "achievements: \"Open100Chests\" quantity: needs a target of 1 or more" },
        { Ach, "CompleteAllPatsSideQuests", null, "achievements: \"CompleteAllPatsSideQuests\": the side quests of a giver report it" },
        { Ach, "Kill100EnemiesInOnePlayThrough/inOnePlayThrough", "false", "achievements: \"Kill100EnemiesInOnePlayThrough\" inOnePlayThrough: a play-through achievement must say so" },
    };

    /// <summary>
    /// A row that names a missing path fails while the edit is made, with an exception or assert
    /// from Apply, and not as an unreported fault. When the content tables change, the paths and
    /// indexes in Breakages may have to follow.
    /// </summary>
    [Theory]
    [MemberData(nameof(Breakages))]
    public void EachRule_ReportsItsFault_WithTableIdAndMember(string file, string path, string? value, string expected)
    {
        // One edit may rightly cause more than one fault, so it is enough that any of them
        // contains the expected text. That text may also be just a part of the message, which lets
        // rows leave out its beginning or end.
        var faults = StoryContentCheck.Run(Broken((file, path, value))).Select(f => f.ToString()).ToList();
        Assert.True(faults.Any(f => f.Contains(expected, StringComparison.Ordinal)),
            "expected: " + expected + "\nreported:\n" + string.Join("\n", faults));
    }

    /// <summary>
    /// Covers text cut off in the middle, valid JSON of the wrong kind, and null, which the overlay
    /// treats as a file that is not there.
    /// </summary>
    [Theory]
    [InlineData("{ \"FirstSteps\": ", "quests: \"\": the table does not parse")]
    [InlineData("[1, 2]", "quests: \"\": the table is not a JSON object")]
    [InlineData(null, "quests: \"\": the table is missing (Config/quests.json)")]
    public void ATableThatDoesNotParse_IsOneFault_AndTheOthersAreStillChecked(string? text, string expected)
    {
        // The second table is damaged too, by a single known edit. Its fault can only appear if
        // the run goes on after giving up on the quests table.
        var source = new OverlaySource(Ours, new Dictionary<string, string?> { [Q] = text, [SQ] = Edit(SQ, "OddJobs/talkID", "\"Gone\"") });

        var faults = StoryContentCheck.Run(source).Select(f => f.ToString()).ToList();

        // Exactly two: rules that look things up in the unreadable quests table must stay quiet,
        // or one broken file would bury the reader in follow-on faults. The order is fixed as
        // well, quests before sideQuests.
        Assert.Equal(2, faults.Count);
        Assert.StartsWith(expected, faults[0], StringComparison.Ordinal);
        Assert.Contains("sideQuests: \"OddJobs\" talkID: no talk \"Gone\"", faults[1], StringComparison.Ordinal);
    }

    /// <summary>
    /// These tables parse, or are missing, but do not have the shape the game expects. An empty
    /// object counts as a fault for quests and side quests, and a wrong kind is caught at the root
    /// as well as one level down, as with "weapon" set to 7.
    /// </summary>
    [Theory]
    [InlineData(Q, "{}", "quests: \"\": the table is empty")]
    [InlineData(SQ, "{}", "sideQuests: \"\": the table is empty")]
    [InlineData("Config/achievementsSaved.json", "[]", "achievementsSaved: \"\": the table is not a JSON object")]
    [InlineData("Config/activities.json", "[]", "activities: \"\": the table is an array, not an object")]
    [InlineData("Config/crafting.json", "{\"weapon\": 7}", "crafting: \"\" weapon: is a number, not an object")]
    [InlineData("Config/hazard.json", null, "hazard: \"\": the table is missing")]
    public void ATableTheGameReads_OfAnotherShape_IsAFault(string file, string? text, string expected)
    {
        // Only the start of one fault has to match. Unlike the test above, this one allows further
        // faults, since replacing a whole table can upset rules that read it from elsewhere.
        var faults = StoryContentCheck.Run(new OverlaySource(Ours, new Dictionary<string, string?> { [file] = text })).Select(f => f.ToString()).ToList();

        Assert.True(faults.Any(f => f.StartsWith(expected, StringComparison.Ordinal)), "expected: " + expected + "\nreported:\n" + string.Join("\n", faults));
    }

    [Fact]
    public void FaultsInSeveralTables_AreAllReportedInOneRun()
    {
        // Four edits over three tables, two of them in quests. Broken has to put both of those
        // into one copy for both to show.
        var faults = StoryContentCheck.Run(Broken(
            (Q, "GearUp/giver", "\"NoSuchTalk\""),
            (Q, "BuildUp/npc", "\"Stranger\""),
            (Desc, "Tutorial/0c", null),
            (Save, "diary/Pell", null))).Select(f => f.Table + " " + f.Id).ToList();

        // Four edits give five faults, because the unknown NPC of "BuildUp" is reported twice. The
        // comparison covers order too: faults come table by table, quests first, then desc_ENG,
        // then inventoryPlayer.
        Assert.Equal(["quests GearUp", "quests BuildUp", "quests BuildUp", "desc_ENG 0c", "inventoryPlayer Pell"], faults);
    }

    /// <summary>
    /// The number is how many levels below the root are damaged. The parser refuses nesting deeper
    /// than 64 by default, so 99 reaches all of quests and side quests. The lower limits hold down
    /// the work in the other tables, since each path costs three full runs of the check.
    /// </summary>
    [Theory]
    [InlineData(Q, 99)]
    [InlineData(SQ, 99)]
    [InlineData(Npc, 3)]
    [InlineData(Talks, 4)]
    [InlineData(Desc, 3)]
    [InlineData(Diary, 2)]
    [InlineData(Save, 2)]
    [InlineData("Config/achievementsSaved.json", 2)]
    public void AMemberOfTheWrongKind_AnywhereInATable_IsReportedWithoutACrash(string file, int depth)
    {
        // This tree only serves to list the paths. Each run below parses the table again through
        // Broken, so the damage of one round is gone in the next.
        JsonNode root = JsonNode.Parse(Ours.ReadText(file)!)!;
        var paths = new List<string>();
        Collect(root, "", depth, paths);
        foreach (string path in paths)
            foreach (string wrong in new[] { "7", "\"x\"", "[]" })
            {
                // A number, a text and an empty list are tried at each path. The faults returned
                // are not looked at; what counts is that nothing is thrown. Record.Exception hands
                // back the exception instead of letting it end the test, so the message can name
                // the file, path and value that caused it.
                var ex = Record.Exception(() => StoryContentCheck.Run(Broken((file, path, wrong))));
                Assert.True(ex == null, $"{file} {path} = {wrong}: {ex}");
            }
    }

    /// <summary>
    /// A tree of JSON nodes cannot hold one key twice, so this damage is spliced into the raw text
    /// and does not go through Broken.
    /// </summary>
    [Fact]
    public void AKeyGivenTwice_IsAFaultOfItsTable()
    {
        string text = Ours.ReadText(Diary)!;
        // Puts a second "Ellie" in front of the table's own members. TrimStart makes the opening
        // brace the first character, and [1..] drops it because the new text brings its own. The
        // table must already have an "Ellie", or no key would be doubled.
        string twice = "{\"Ellie\": {\"Owner\": \"Ellie\", \"Pages\": [\"One\"]}," + text.TrimStart()[1..];

        var faults = StoryContentCheck.Run(new OverlaySource(Ours, new Dictionary<string, string?> { [Diary] = twice }));

        // A doubled key counts as a table that does not parse. Only the start of the message is
        // compared, so the detail after it may change freely.
        Assert.Contains(faults, f => f.Table == "diary_ENG" && f.Message.StartsWith("the table does not parse", StringComparison.Ordinal));
    }

    /// <summary>
    /// Lists the path of each member and list element down to the given depth, a parent before its
    /// children, in the form Apply reads. For {"a": {"b": [5]}}, depth 2 gives "a" and "a/b", and
    /// depth 3 adds "a/b/0". The root has no path and is not listed.
    /// </summary>
    static void Collect(JsonNode? node, string at, int depth, List<string> paths)
    {
        // Depth counts the levels still to go, so 0 ends this branch.
        if (depth == 0)
            return;
        // Texts, numbers, booleans and null have no children, so the walk ends there too. List
        // elements use their index as the key, written the same way under any culture.
        IEnumerable<(string Key, JsonNode? Child)> children = node switch
        {
            JsonObject o => o.Select(p => (p.Key, p.Value)),
            JsonArray a => a.Select((c, i) => (i.ToString(System.Globalization.CultureInfo.InvariantCulture), c)),
            _ => [],
        };
        foreach (var (key, child) in children.ToList())
        {
            // The root's own path is empty, so its members get no leading slash, which Apply would
            // read as an empty first step.
            string path = at.Length == 0 ? key : at + "/" + key;
            paths.Add(path);
            Collect(child, path, depth - 1, paths);
        }
    }

    /// <summary>
    /// Makes a source in which the given edits are applied and everything else is read from our
    /// content. Edits to one file run in the order given, so removing a list element shifts the
    /// indexes that later edits to that list must use.
    /// </summary>
    static OverlaySource Broken(params (string File, string Path, string? Value)[] edits)
    {
        var files = new Dictionary<string, string?>();
        // Grouping lets all edits of a file act on one tree. Handled one by one, each would start
        // from the undamaged text and the last would replace the others in the dictionary.
        foreach (var group in edits.GroupBy(e => e.File))
        {
            JsonNode root = JsonNode.Parse(Ours.ReadText(group.Key)!)!;
            foreach (var edit in group)
                Apply(root, edit.Path, edit.Value);
            files[group.Key] = root.ToJsonString();
        }
        return new OverlaySource(Ours, files);
    }

    /// <summary>
    /// Gives the damaged table as text instead of a source, for a test that lays it over our
    /// content together with other replaced files.
    /// </summary>
    static string Edit(string file, string path, string? value)
    {
        JsonNode root = JsonNode.Parse(Ours.ReadText(file)!)!;
        Apply(root, path, value);
        return root.ToJsonString();
    }

    /// <summary>
    /// Changes one place in the tree. The path is split at slashes, so a member whose name contains
    /// a slash cannot be reached. Removing an object member that does not exist fails the test,
    /// because a mistyped path would otherwise leave the table whole.
    /// </summary>
    static void Apply(JsonNode root, string path, string? value)
    {
        string[] steps = path.Split('/');
        JsonNode parent = root;
        // Walks to the node that holds the last step; a path of one step, such as "Guardian7",
        // stays at the root. A step that leads nowhere throws, so no missing parents are created.
        foreach (string step in steps[..^1])
            parent = (parent is JsonArray a ? a[int.Parse(step)] : parent[step]) ?? throw new ArgumentException("no " + step + " in " + path);
        string last = steps[^1];
        // The JSON text "null" also parses to a null node, so it removes the target just as a null
        // value does; a row cannot set a member to JSON null.
        JsonNode? node = value == null ? null : JsonNode.Parse(value);
        if (parent is JsonArray list)
        {
            // In a list of 4, index 3 replaces the last element, 4 adds a fifth, and 5 throws.
            // Removing an element moves the later ones down by one.
            int at = int.Parse(last);
            if (node == null)
                list.RemoveAt(at);
            else if (at == list.Count)
                list.Add(node);
            else
                list[at] = node;
        }
        else if (node == null)
            Assert.True(parent.AsObject().Remove(last), "no " + last + " in " + path);
        else
            parent[last] = node;
    }
}
