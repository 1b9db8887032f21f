/*
 * Puts one broken or unusual file at a time into a data folder, boots the real game over it and
 * checks the slot list, the running game, the files left behind and the log. The theory takes its
 * scenarios from Cases: Write runs before the boot, Playing while the game runs, and the Kept,
 * Gone and log checks after the shutdown. The single facts cover what needs its own sequence: a
 * second start, a folder in a slot's place, a full disk and an immutable file. Written carries the
 * exact bytes from a scenario's Write to its later comparison. Much of the game state read here is
 * static, so it belongs to the harness booted last.
 */
using Engine.Diagnostics;
using Game.Core.Config;
using Game.Core.Data;
using Game.Core.Helpers;
using Game.Core.Json;
using Game.Core.Save;
using Game.Player;
using Game.Tests.Support;
using Game.Ui;
using Game.Ui.Lists;
using Game.Ui.Screens;

namespace Game.Tests.Core;

/// <summary>
/// Hand-edited and damaged files in the data folder, each through the real start-up: the slot
/// list a player sees, a game started from the slot screen, what is kept on disk, what is
/// logged, and what the game writes when it quits. None of them may stop the start, lose what
/// the player had, or leave an unhandled error in the log.
/// </summary>
public class BadDataFolderTests
{
    /// <summary>
    /// The number at the end is the slot's index counted from 0, so this file belongs to the second
    /// row of the slot list, Rows()[1].
    /// </summary>
    const string Slot1 = "inventoryPlayer_1";
    const string Options = "options";

    /// <summary>
    /// What the row must show: Normal needs loaded data, Damaged needs the damage text, and Empty
    /// needs neither of the two.
    /// </summary>
    public enum Listed { Empty, Normal, Damaged }

    /// <summary>
    /// One bad data folder: the files written before the start, the slot that is then chosen,
    /// how that slot is listed, a log fragment, the files that must be kept with their bytes,
    /// and checks of the game once it runs in that slot.
    /// </summary>
    sealed record Case(
        Action<GameHarness> Write,
        int Slot,
        Listed Shown,
        string Logged,
        Func<GameHarness, Dictionary<string, byte[]>>? Kept = null,
        Action<GameHarness>? Playing = null,
        string[]? Gone = null);

    /// <summary>
    /// Filled while a case writes its files and read when its Kept runs. Some keys, such as "huge"
    /// and "list", serve several cases; that works because each run stores its own bytes before
    /// looking them up, and xUnit runs the cases of one class one after another.
    /// </summary>
    static readonly Dictionary<string, byte[]> Written = new();

    /// <summary>
    /// Hands back the same array, so a case can store the bytes and write them in one expression.
    /// No copy is made: changing the array later would change the expectation too.
    /// </summary>
    static byte[] Remember(string key, byte[] bytes)
    {
        Written[key] = bytes;
        return bytes;
    }

    /// <summary>
    /// Pairs a file name on disk with a key in Written. The lookup happens at the call, so it must
    /// come after the case's Write; that is why Kept is a function and not a ready dictionary,
    /// which would throw for the missing key while the table is built.
    /// </summary>
    static Dictionary<string, byte[]> Keeps(params (string File, string Key)[] files) =>
        files.ToDictionary(f => f.File, f => Written[f.Key]);

    /// <summary>
    /// Goes through a parsed tree, so the slot holds the codec's own rendering of the JSON and not
    /// the text given here. Text that has to reach the slot unchanged, such as 1e999, needs
    /// EncodedText.
    /// </summary>
    static byte[] Encoded(string json) => SaveFileCodec.Encode(new Aes(), JsonValue.Parse(json)!);

    /// <summary>The slot bytes of the text itself, for text our writer would never write.</summary>
    static byte[] EncodedText(string json) => ReadText.CompressString(new Aes().Encrypt(json)!);

    /// <summary>The marker a tree holds where the text then gets a number no float can hold.</summary>
    const string Huge = "\"HUGE\"";

    /// <summary>The default save with its night raised and one member replaced by raw JSON.</summary>
    static string DefaultSaveWith(string member, string json)
    {
        // Starting from the shipped default keeps everything but the replaced member valid, so a
        // case fails for the one reason it names. The file is read directly because this runs
        // before the game has booted.
        JsonValue save = JsonValue.Parse(File.ReadAllText(Path.Combine(Engine.Hosting.ContentLocator.Find()!, "Config", "inventoryPlayer.json")))!;
        // Set before the member below, so a case that replaces "night" itself wins: with "1e12"
        // the save ends up holding 1e12, not 6.
        save["night"] = 6;
        // Replaces the whole member and merges nothing: a "construction" of only a RaidPool loses
        // its other entries, and the game has to cope with that as well.
        save[member] = JsonValue.Parse(json);
        return save.ToJson();
    }

    /// <summary>The options table with one member replaced by raw JSON, as a user's file.</summary>
    static string OptionsWith(Action<JsonValue> edit)
    {
        JsonValue options = JsonValue.Parse(File.ReadAllText(Path.Combine(Engine.Hosting.ContentLocator.Find()!, "Config", "options.json")))!;
        // The edit works on a freshly parsed tree, so no case sees the changes of another.
        edit(options);
        // The indented form is the one the game's own stored options are compared with at the end
        // of the theory.
        return options.ToFormatedJson();
    }

    static byte[] Utf8(string text) => System.Text.Encoding.UTF8.GetBytes(text);

    /// <summary>
    /// A fixed seed gives the same bytes on every run, so a failure can be repeated, and different
    /// seeds let a test tell several damaged files apart.
    /// </summary>
    static byte[] RandomBytes(int count, int seed)
    {
        var bytes = new byte[count];
        new Random(seed).NextBytes(bytes);
        return bytes;
    }

    /// <summary>A small LZF stream whose back references of 264 bytes each would expand past any slot.</summary>
    static byte[] Expanding(int references)
    {
        // The first byte announces a run of one literal, the 'A', which gives the back references
        // something to repeat.
        var stream = new List<byte> { 0x00, (byte)'A' };
        // Each reference takes 3 bytes and repeats the byte before it 264 times. 5000 of them make
        // a file of 15,002 bytes that expands to 1,320,001, past the bound of 1,048,576; 1,400,000
        // make a file of about 4.2 million bytes, which is refused for its own size.
        for (int i = 0; i < references; i++)
            stream.AddRange([0xE0, 0xFF, 0x00]);
        return [.. stream];
    }

    /// <summary>
    /// The expected side of many checks: a member that was missing or rejected must afterwards
    /// equal what this returns.
    /// </summary>
    static JsonValue Table(string name) => ConfigManager.loadConfig(name);

    /// <summary>Finished side quests enough that the save passes a slot's bound as indented text, yet not as compact text.</summary>
    const int LongListLength = 150_000;

    /// <summary>
    /// Each entry takes 4 characters with its quotes and comma, about 600,000 in compact form. The
    /// bound of 1,048,576 leaves just under 7 characters an entry, so a line break and two
    /// characters of indentation on each would already pass it: 7 * 150,000 is 1,050,000.
    /// </summary>
    static readonly string LongQuestList = "{\"main\": {\"index\": 0, \"seq\": 0, \"huntedBosses\": {}}, \"sideQuests\": {\"currentQuest\": {}, \"finishedQuest\": ["
        + string.Join(",", Enumerable.Repeat("\"Q\"", LongListLength)) + "]}, \"npcs\": []}";

    /// <summary>
    /// Reads the options the running game holds, not the table, so it belongs in Playing checks,
    /// after the boot.
    /// </summary>
    static JsonValue Setting(string id) => ConfigManager.OptionsConfig!["settings"]![id]!;

    /// <summary>
    /// The expectations follow one pattern. A slot with a member of the wrong kind is Damaged: its
    /// bytes move to a ".damaged" name and the slot starts a new game. A slot of the right kinds
    /// with an impossible value, such as gold of -50 or a sword worn as armour, stays Normal and is
    /// corrected with a log line. Faulty options leave the slots alone, so those cases choose slot
    /// 0 and expect it Empty, while the old options file is kept as "options.damaged".
    /// </summary>
    static readonly Dictionary<string, Case> Cases = new()
    {
        ["a slot cut off half way"] = new(
            g => g.WriteData(Slot1, Remember("cut", Encoded(DefaultSaveWith("night", "6"))[..400])),
            1, Listed.Damaged, "inventoryPlayer_1 is damaged",
            Kept: _ => Keeps(("inventoryPlayer_1.damaged", "cut"))),
        ["a slot of random bytes"] = new(
            g => g.WriteData(Slot1, Remember("random", RandomBytes(512, 5))),
            1, Listed.Damaged, "inventoryPlayer_1 is damaged",
            Kept: _ => Keeps(("inventoryPlayer_1.damaged", "random"))),
        ["a slot that expands past a megabyte"] = new(
            g => g.WriteData(Slot1, Remember("expanding", Expanding(5000))),
            1, Listed.Damaged, "expands past 1048576 bytes",
            Kept: _ => Keeps(("inventoryPlayer_1.damaged", "expanding"))),
        ["a slot file far larger than any save"] = new(
            g => g.WriteData(Slot1, Remember("huge", Expanding(1_400_000))),
            1, Listed.Damaged, "more than a save can take",
            Kept: _ => Keeps(("inventoryPlayer_1.damaged", "huge"))),
        ["a slot lacking members"] = new(
            g => g.WriteData(Slot1, Encoded("""{"night": 2, "equipped": ["IronSword", "", "", "", "", "", "", "", "", ""]}""")),
            1, Listed.Normal, "applyDataChange",
            Playing: g =>
            {
                // The slot held only "night" and "equipped", so everything else found in this tree
                // was filled in while loading.
                JsonValue save = ConfigManager.InventoryPlayerConfig!;
                // The missing "gold" comes from the new save.
                Assert.Equal(200, ConfigManager.GetPlayerGold());
                Assert.Equal(Table("inventoryPlayer")["ProgressStats"]!.Keys, save["ProgressStats"]!.Keys);
                // The missing "equippedVisual" has to follow this slot's own equipment, a lone
                // IronSword, and not the equipment of the default save.
                Assert.Equal(save["equipped"]!.ToJson(), save["equippedVisual"]!.ToJson());
                // Equal text is not enough: if both names shared one node, changing a worn piece
                // would change its visual entry too.
                Assert.NotSame(save["equipped"], save["equippedVisual"]);
            },
            Gone: ["inventoryPlayer_1.damaged"]),
        ["a slot whose gold does not read"] = new(
            g => g.WriteData(Slot1, Remember("gold", Encoded(DefaultSaveWith("gold", "\"abc\"")))),
            1, Listed.Damaged, "\"gold\" holds \"abc\", which is no amount",
            Kept: _ => Keeps(("inventoryPlayer_1.damaged", "gold"))),
        ["a slot with a member of another kind"] = new(
            g => g.WriteData(Slot1, Remember("kind", Encoded(DefaultSaveWith("backpack", "[1, 2]")))),
            1, Listed.Damaged, "\"backpack\" is an array, not an object",
            Kept: _ => Keeps(("inventoryPlayer_1.damaged", "kind"))),
        ["a slot whose equipment lists numbers"] = new(
            g => g.WriteData(Slot1, Remember("list", Encoded(DefaultSaveWith("equipped", "[1, 2, 3]")))),
            1, Listed.Damaged, "\"equipped\"[0] is 1, not a text like the default's",
            Kept: _ => Keeps(("inventoryPlayer_1.damaged", "list"))),
        ["a slot whose night is no whole number"] = new(
            g => g.WriteData(Slot1, Remember("night", Encoded(DefaultSaveWith("night", "1e12")))),
            1, Listed.Damaged, "\"night\" holds 1000000000000.0, which is no whole number",
            Kept: _ => Keeps(("inventoryPlayer_1.damaged", "night"))),
        ["a slot holding a number no float can hold"] = new(
            g => g.WriteData(Slot1, Remember("huge", EncodedText(DefaultSaveWith("construction", "{\"RaidPool\": \"HUGE\"}").Replace(Huge, "1e999")))),
            1, Listed.Damaged, "is damaged: The save does not hold a JSON tree: The number 1e999 is beyond what a float holds",
            Kept: _ => Keeps(("inventoryPlayer_1.damaged", "huge"))),
        ["a second damage after a first"] = new(
            g =>
            {
                // With ".damaged" and ".damaged.1" taken, the new copy has to move on to
                // ".damaged.2", and the two older copies must keep their bytes.
                g.WriteData(Slot1 + ".damaged", Remember("first", RandomBytes(300, 1)));
                g.WriteData(Slot1 + ".damaged.1", Remember("second", RandomBytes(300, 2)));
                g.WriteData(Slot1, Remember("third", RandomBytes(300, 3)));
            },
            1, Listed.Damaged, "kept as inventoryPlayer_1.damaged.2",
            Kept: _ => Keeps(("inventoryPlayer_1.damaged", "first"), ("inventoryPlayer_1.damaged.1", "second"), ("inventoryPlayer_1.damaged.2", "third"))),
        ["a temporary file left by a killed write"] = new(
            g =>
            {
                g.WriteData(Slot1, Encoded(DefaultSaveWith("night", "6")));
                string leftover = g.DataFile("." + Slot1 + ".0123abcd.tmp");
                File.WriteAllBytes(leftover, RandomBytes(40, 4));
                // Dates the leftover an hour before this process began, so it cannot pass for a
                // write that is still going on.
                File.SetLastWriteTimeUtc(leftover, StaleTemporaryFiles.ProcessStartUtc.AddHours(-1));
            },
            1, Listed.Normal, "Removed .inventoryPlayer_1.0123abcd.tmp",
            Gone: [".inventoryPlayer_1.0123abcd.tmp"]),
        ["a slot whose diary pages hold texts"] = new(
            g => g.WriteData(Slot1, Remember("diary", Encoded(DefaultSaveWith("diary", "{\"page1\": \"x\"}")))),
            1, Listed.Damaged, "\"diary.page1\" holds \"x\", which is no whole number",
            Kept: _ => Keeps(("inventoryPlayer_1.damaged", "diary")),
            Playing: g => Assert.True(ConfigManager.UserInfo!.Diary.Values.All(found => found == 0) && !ConfigManager.UserInfo.Diary.ContainsKey("page1"))),
        ["a slot whose items hold null"] = new(
            g => g.WriteData(Slot1, Remember("null item", Encoded(DefaultSaveWith("inventory", "{\"weapon\": {\"IronSword\": null}}")))),
            1, Listed.Damaged, "\"inventory.weapon.IronSword\" is null, not an item record",
            Kept: _ => Keeps(("inventoryPlayer_1.damaged", "null item"))),
        ["a slot whose hunted bosses hold nested lists"] = new(
            g => g.WriteData(Slot1, Remember("nested", Encoded(DefaultSaveWith("quest", "{\"main\": {\"index\": 0, \"seq\": 0, \"huntedBosses\": {\"TheMother\": [[1]]}}}")))),
            1, Listed.Damaged, "\"quest.main.huntedBosses.TheMother\" holds [[1]], which is no whole number",
            Kept: _ => Keeps(("inventoryPlayer_1.damaged", "nested"))),
        ["a slot whose backpack holds a number and a null"] = new(
            g => g.WriteData(Slot1, Remember("slots", Encoded(DefaultSaveWith("backpack", "{\"gold\": 0, \"slots\": [5, null, {\"Screw\": {\"quantity\": 1}}], \"npc\": \"\"}")))),
            1, Listed.Damaged, "\"backpack.slots\"[0] is 5, not a slot",
            Kept: _ => Keeps(("inventoryPlayer_1.damaged", "slots"))),
        ["a slot whose backpack holds a bare id"] = new(
            g => g.WriteData(Slot1, Remember("bare", Encoded(DefaultSaveWith("backpack", "{\"gold\": 0, \"slots\": [\"Screw\"], \"npc\": \"\"}")))),
            1, Listed.Damaged, "\"backpack.slots\"[0] is \"Screw\", not a slot",
            Kept: _ => Keeps(("inventoryPlayer_1.damaged", "bare"))),
        ["a slot whose rescued toys hold a number"] = new(
            g => g.WriteData(Slot1, Remember("npcs", Encoded(DefaultSaveWith("quest", "{\"main\": {\"index\": 0, \"seq\": 0, \"huntedBosses\": {}}, \"sideQuests\": {\"currentQuest\": {}, \"finishedQuest\": []}, \"npcs\": [\"Tamber\", 3]}")))),
            1, Listed.Damaged, "\"quest.npcs\"[1] is 3, not a text",
            Kept: _ => Keeps(("inventoryPlayer_1.damaged", "npcs"))),
        ["a slot whose finished side quests hold an object"] = new(
            g => g.WriteData(Slot1, Remember("finished", Encoded(DefaultSaveWith("quest", "{\"main\": {\"index\": 0, \"seq\": 0, \"huntedBosses\": {}}, \"sideQuests\": {\"currentQuest\": {}, \"finishedQuest\": [{}]}, \"npcs\": []}")))),
            1, Listed.Damaged, "\"quest.sideQuests.finishedQuest\"[0] is {}, not a text",
            Kept: _ => Keeps(("inventoryPlayer_1.damaged", "finished"))),
        ["a slot whose killed kinds hold a null"] = new(
            g => g.WriteData(Slot1, Remember("killed", Encoded(DefaultSaveWith("KilledEnemy", "[\"Rat\", null]")))),
            1, Listed.Damaged, "\"KilledEnemy\"[1] is null, not a text",
            Kept: _ => Keeps(("inventoryPlayer_1.damaged", "killed"))),
        ["a slot whose guides seen hold a list"] = new(
            g => g.WriteData(Slot1, Remember("guided", Encoded(DefaultSaveWith("guidedObjects", "[[\"Craft\"]]")))),
            1, Listed.Damaged, "\"guidedObjects\"[0] is [\"Craft\"], not a text",
            Kept: _ => Keeps(("inventoryPlayer_1.damaged", "guided"))),
        ["a slot with a build under way"] = new(
            g => g.WriteData(Slot1, Encoded(DefaultSaveWith("construction", "{\"CurrentBuildingProgress\": 0.3349, \"RaidPool\": 2.5}"))),
            1, Listed.Normal, "applyDataChange",
            Gone: ["inventoryPlayer_1.damaged"]),
        ["a slot whose night is the largest whole number"] = new(
            g => g.WriteData(Slot1, Encoded(DefaultSaveWith("night", "2147483647"))),
            1, Listed.Normal, "applyDataChange",
            Playing: g =>
            {
                ConfigManager.SetEnableMainQuest();
                // The night is already 2147483647; a plain addition would wrap to -2147483648, so
                // the count has to stay where it is.
                g.Manager.IncreaseNight();
                Assert.Equal(int.MaxValue, ConfigManager.GetCurrentNight());
            }),
        ["a slot whose gold is below 0"] = new(
            g => g.WriteData(Slot1, Encoded(DefaultSaveWith("gold", "-50"))),
            1, Listed.Normal, "the gold -50 is below 0 and counts as 0",
            Playing: g => Assert.Equal(0, ConfigManager.GetPlayerGold())),
        ["a slot wearing sixty pieces"] = new(
            g => g.WriteData(Slot1, Encoded(DefaultSaveWith("equipped", "[" + string.Join(", ", Enumerable.Repeat("\"IronSword\"", 60)) + "]"))),
            1, Listed.Normal, "\"equipped\" lists 50 entries past the 10 slots; they are left out",
            Playing: g =>
            {
                JsonValue worn = ConfigManager.InventoryPlayerConfig!["equipped"]!;
                // Of the 60 entries, 50 go because there are only 10 slots.
                Assert.Equal(10, worn.Count);
                Assert.Equal("IronSword", worn[0]!.GetString());
                // The swords left in slots 1 to 9 are emptied as well, since only slot 0 takes a
                // weapon.
                Assert.All(Enumerable.Range(1, 9), i => Assert.Equal("", worn[i]!.GetString()));
            }),
        ["a slot wearing a sword as armour"] = new(
            g => g.WriteData(Slot1, Encoded(DefaultSaveWith("equipped", "[\"IronSword\", \"WoolMittens\", \"IronSword\", \"BucketHelmet\", \"\", \"\", \"TowelCloak\", \"SockBoots\", \"\", \"LunchBag\"]"))),
            1, Listed.Normal, "\"equipped\"[2] holds IronSword, a weapon, in the armor slot; it is taken off",
            Playing: g => Assert.Equal("", ConfigManager.InventoryPlayerConfig!["equipped"]![2]!.GetString())),
        ["a slot building something the table lacks"] = new(
            g => g.WriteData(Slot1, Encoded(DefaultSaveWith("construction", "{\"CurrentBuildingId\": \"Nope\", \"CurrentBuildingProgress\": 88932.6, \"StartBuildTime\": \"\"}"))),
            1, Listed.Normal, "the build under way, \"Nope\", is no construction of the table; it is dropped",
            Playing: g =>
            {
                // Gives the base a few frames in which a build with such a large progress could
                // wrongly complete.
                g.Step(5);
                Assert.Equal("", Game.Base.ConstructionManager.CurrentBuildingId);
                // The log does name "Nope" when the build is dropped, so only a line that also
                // says FINISHED counts as a failure.
                Assert.DoesNotContain(g.Log.Messages, m => m.Contains("Nope", StringComparison.Ordinal) && m.Contains("FINISHED", StringComparison.Ordinal));
                Assert.Equal(0, ConfigManager.InventoryPlayerConfig!["construction"]!["CurrentBuildingProgress"]!.ToInt());
            }),
        ["a save that fits a slot only as compact text"] = new(
            g => g.WriteData(Slot1, EncodedText(DefaultSaveWith("quest", LongQuestList))),
            1, Listed.Normal, "applyDataChange",
            Playing: g => Assert.Equal(LongListLength, ConfigManager.questData!["sideQuests"]!["finishedQuest"]!.Count)),
        ["a damaged copy's name taken by a folder"] = new(
            g =>
            {
                // A folder holds the wanted name, and a check that looks for files alone would
                // take the name as free; the copy must go to ".damaged.1" instead.
                Directory.CreateDirectory(g.DataFile(Slot1 + ".damaged"));
                g.WriteData(Slot1, Remember("behind a folder", RandomBytes(300, 6)));
            },
            1, Listed.Damaged, "kept as inventoryPlayer_1.damaged.1",
            Kept: _ => Keeps(("inventoryPlayer_1.damaged.1", "behind a folder"))),
        ["a temporary file written just before the start"] = new(
            g =>
            {
                // This leftover belongs to the options and not to a slot: the clean-up at the
                // start has to cover both.
                string leftover = g.DataFile("." + Options + ".89abcdef.tmp");
                File.WriteAllBytes(leftover, RandomBytes(40, 7));
                // Only 300 milliseconds old, where the other leftover is dated an hour before the
                // process start; the start must remove this one too.
                File.SetLastWriteTimeUtc(leftover, DateTime.UtcNow.AddMilliseconds(-300));
            },
            0, Listed.Empty, "Removed .options.89abcdef.tmp",
            Gone: [".options.89abcdef.tmp"]),
        ["options of another version"] = new(
            g => g.WriteData(Options, Remember("old", Utf8(OptionsWith(o =>
            {
                // The text "0" is treated as another version, whose choices are carried over. The
                // text "2", in a later case, is reported as a value of the wrong kind instead.
                o["version"] = "0";
                // A changed binding shows whether the player's choice survives the move to the new
                // version.
                o["controls"]!["Jump"]![0] = "K";
            })))),
            0, Listed.Empty, "its choices and key bindings are carried over",
            Kept: _ => Keeps(("options.damaged", "old")),
            Playing: g => Assert.Equal("K", ConfigManager.OptionsConfig!["controls"]!["Jump"]![0]!.GetString())),
        ["options that are null"] = new(
            g => g.WriteData(Options, Remember("null", Utf8("null"))),
            0, Listed.Empty, "is not JSON; it is kept as options.damaged",
            Kept: _ => Keeps(("options.damaged", "null"))),
        ["options of spaces before an empty object"] = new(
            g => g.WriteData(Options, Remember("empty", Utf8("   {}"))),
            0, Listed.Empty, "kept as options.damaged",
            Kept: _ => Keeps(("options.damaged", "empty"))),
        ["options whose dead zone is a word"] = new(
            g => g.WriteData(Options, Remember("deadzone", Utf8(OptionsWith(o => o["joystickDeadZone"] = "big")))),
            0, Listed.Empty, "joystickDeadZone: a text instead of a number",
            Kept: _ => Keeps(("options.damaged", "deadzone")),
            Playing: g => Assert.Equal(Table(Options)["joystickDeadZone"].ToFloat(), KeyMap.instance!.deathAxisZone)),
        ["options whose values are a text"] = new(
            g => g.WriteData(Options, Remember("values", Utf8(OptionsWith(o => o["settings"]!["Music Volume"]!["values"] = "loud")))),
            0, Listed.Empty, "settings.Music Volume.values: a text instead of an array",
            Kept: _ => Keeps(("options.damaged", "values")),
            Playing: g => Assert.Equal(Table(Options)["settings"]!["Music Volume"]!.ToJson(), Setting("Music Volume").ToJson())),
        ["options whose language is a list"] = new(
            g => g.WriteData(Options, Remember("language", Utf8(OptionsWith(o => o["settings"]!["Language"] = JsonValue.NewArray())))),
            0, Listed.Empty, "settings.Language: an array instead of an object",
            Kept: _ => Keeps(("options.damaged", "language")),
            Playing: g => Assert.Equal("ENG", ConfigManager.instance!.languageCode)),
        ["options listing a language we do not have"] = new(
            g => g.WriteData(Options, Remember("french", Utf8(OptionsWith(o =>
            {
                o["settings"]!["Language"]!["values"] = JsonValue.Parse("[\"ENG\", \"FRA\"]");
                // An index into the list set above, so it points at "FRA". The list is refused for
                // not being the table's, and the game has to end up in "ENG".
                o["settings"]!["Language"]!["value"] = 1;
            })))),
            0, Listed.Empty, "settings.Language.values: not the table's values",
            Kept: _ => Keeps(("options.damaged", "french")),
            Playing: g => Assert.Equal("ENG", ConfigManager.instance!.languageCode)),
        ["options whose bindings are cut short"] = new(
            g => g.WriteData(Options, Remember("controls", Utf8(OptionsWith(o => o["controls"]!["Jump"] = JsonValue.Parse("[\"K\"]"))))),
            0, Listed.Empty, "controls.Jump: not a list like the table's",
            Kept: _ => Keeps(("options.damaged", "controls")),
            Playing: g => Assert.Equal(Table(Options)["controls"]!["Jump"]!.ToJson(), ConfigManager.OptionsConfig!["controls"]!["Jump"]!.ToJson())),
        ["options without a member"] = new(
            g => g.WriteData(Options, Remember("missing", Utf8(OptionsWith(o => o.Remove("axisKeyNames"))))),
            0, Listed.Empty, "axisKeyNames: missing",
            Kept: _ => Keeps(("options.damaged", "missing")),
            Playing: g => Assert.Equal(Table(Options)["axisKeyNames"]!.ToJson(), ConfigManager.OptionsConfig!["axisKeyNames"]!.ToJson())),
        ["options with a member the table lacks"] = new(
            g => g.WriteData(Options, Remember("extra", Utf8(OptionsWith(o => o["settings"]!["God Mode"] = JsonValue.Parse("{\"value\": 0, \"values\": [true]}"))))),
            0, Listed.Empty, "settings.God Mode: not an option",
            Kept: _ => Keeps(("options.damaged", "extra")),
            Playing: g => Assert.Equal(Table(Options)["settings"]!.Keys, ConfigManager.OptionsConfig!["settings"]!.Keys)),
        ["options whose settings are a number"] = new(
            g => g.WriteData(Options, Remember("settings", Utf8(OptionsWith(o => o["settings"] = 3)))),
            0, Listed.Empty, "settings: a number instead of an object",
            Kept: _ => Keeps(("options.damaged", "settings")),
            Playing: g => Assert.Equal(Table(Options)["settings"]!.ToJson(), ConfigManager.OptionsConfig!["settings"]!.ToJson())),
        ["options whose truth values are numbers"] = new(
            g => g.WriteData(Options, Remember("bools", Utf8(OptionsWith(o => o["settings"]!["Vsync"]!["values"] = JsonValue.Parse("[1, 0]"))))),
            0, Listed.Empty, "settings.Vsync.values: not a list like the table's",
            Kept: _ => Keeps(("options.damaged", "bools")),
            Playing: g => Assert.True(Setting("Vsync")["values"]![0]!.IsBoolean)),
        ["options whose control type is a word"] = new(
            g => g.WriteData(Options, Remember("type", Utf8(OptionsWith(o => o["controlType"] = "pad")))),
            0, Listed.Empty, "controlType: a text instead of a number",
            Kept: _ => Keeps(("options.damaged", "type")),
            Playing: g => Assert.Equal(0, ConfigManager.OptionsConfig!["controlType"]!.GetInt())),
        ["options whose dead zone no float can hold"] = new(
            g => g.WriteData(Options, Remember("huge", Utf8(OptionsWith(o => o["joystickDeadZone"] = "HUGE").Replace(Huge, "-4e38")))),
            0, Listed.Empty, "The number -4e38 is beyond what a float holds",
            Kept: _ => Keeps(("options.damaged", "huge")),
            Playing: g => Assert.Equal(Table(Options)["joystickDeadZone"].ToFloat(), KeyMap.instance!.deathAxisZone)),
        ["options whose version is a text"] = new(
            g => g.WriteData(Options, Remember("version", Utf8(OptionsWith(o => o["version"] = "2")))),
            0, Listed.Empty, "version: a text instead of a number",
            Kept: _ => Keeps(("options.damaged", "version")),
            Playing: g => Assert.True(ConfigManager.OptionsConfig!["version"]!.IsInt)),
        ["options binding a key that does not exist"] = new(
            g => g.WriteData(Options, Remember("nokey", Utf8(OptionsWith(o => o["controls"]!["Jump"]![0] = "NoSuchKey")))),
            0, Listed.Empty, "controls.Jump[0]: \"NoSuchKey\" is no key",
            Kept: _ => Keeps(("options.damaged", "nokey")),
            Playing: g => Assert.Equal(Table(Options)["controls"]!["Jump"]![0]!.ToString(), ConfigManager.OptionsConfig!["controls"]!["Jump"]![0]!.ToString())),
        ["options that are not JSON"] = new(
            g => g.WriteData(Options, Remember("text", Utf8("{\"version\": 2, \"settings\": "))),
            0, Listed.Empty, "is not JSON; it is kept as options.damaged",
            Kept: _ => Keeps(("options.damaged", "text"))),
        ["options that are a list"] = new(
            g => g.WriteData(Options, Remember("list", Utf8("[1, 2, 3]"))),
            0, Listed.Empty, "holds an array, not the options",
            Kept: _ => Keeps(("options.damaged", "list"))),
    };

    /// <summary>
    /// Only the names go to xUnit: a string can be shown and serialised as test data, while a Case
    /// is private and holds delegates.
    /// </summary>
    public static TheoryData<string> CaseNames => [.. Cases.Keys];

    static ScreenGameSlot SlotScreen() => (ScreenGameSlot)ScreenManager.getScreen(GAME_SCREEN.ScreenGameSlot)!;

    /// <summary>
    /// Rows already marked for destruction are still children until they are removed, and counting
    /// them would shift the indexes that stand for slot numbers. Call this again after the screen
    /// has changed instead of keeping the list.
    /// </summary>
    static List<ListItemGameSlot> Rows() =>
        SlotScreen().GridTransform!.Owner.Children.Where(c => !c.IsPendingDestroy).Select(c => c.GetComponent<ListItemGameSlot>()!).ToList();

    [Theory]
    [MemberData(nameof(CaseNames))]
    public void ABadFile_NeverStopsTheStart_LosesNothing_AndIsLogged(string name)
    {
        Case bad = Cases[name];
        using var game = new GameHarness();
        // Has to come before the boot, since clearing leftovers and checking the options are part
        // of the start under test.
        bad.Write(game);

        game.Boot(3);

        // The start screen is up, and the slot list shows the slot as it is.
        Assert.Null(ConfigManager.contentFailure);
        Assert.Equal(GAME_SCREEN.ScreenStart, ScreenManager.instance.CurrentScreen);
        ScreenManager.instance.SetScreen(GAME_SCREEN.ScreenGameSlot);
        // Gives the slot screen frames to fill its list before the rows are read.
        game.Step(12);
        ListItemGameSlot row = Rows()[bad.Slot];
        // This check and the next run for all cases, so an Empty slot is one that has neither data
        // nor the damage text.
        Assert.Equal(bad.Shown == Listed.Normal, row.data != null);
        Assert.Equal(bad.Shown == Listed.Damaged, row.dataCorrutedText!.Owner.ActiveSelf);

        // Choosing it starts the game.
        SlotScreen().OnClick_GameSlot(row.Owner);
        Assert.True(game.Host.StepUntil(() => GameData.instance != null), "the game did not start");
        game.WaitForRoom();
        Assert.Equal(GAME_SCREEN.ScreenMain, ScreenManager.instance.CurrentScreen);
        Assert.Equal(bad.Slot, ConfigManager.gameSlot);
        // Runs between the room being ready and the shutdown, because these checks read, and in
        // some cases change, the live game.
        bad.Playing?.Invoke(game);

        // Quitting commits a save that reads back whole.
        game.Engine.Shutdown();
        // For a damaged slot this is no longer the old file but the new game's save, written under
        // the same name.
        JsonValue saved = game.ReadSlot(bad.Slot)!;
        // Puts the written save through the tree check against the default table, so a repair that
        // leaves a bad tree on disk is noticed.
        SaveTreeCheck.CheckAndComplete(saved, Table("inventoryPlayer"));
        // The file has to agree with the corrected value: with gold of -50 the game counts 0, and
        // the save must read as 0 too.
        Assert.Equal(ConfigManager.GetPlayerGold(), ZtUtils.ReadInt(saved["gold"]!.ToString()));

        // Evaluated after the shutdown, so it also shows that quitting did not overwrite the
        // copies. A case without Kept yields an empty set and checks nothing here.
        foreach (var (file, bytes) in bad.Kept?.Invoke(game) ?? [])
            Assert.True(game.HasData(file) && game.ReadData(file).SequenceEqual(bytes), file + " is not kept as it was");
        foreach (string file in bad.Gone ?? [])
            Assert.False(game.HasData(file), file + " is still there");
        // Where an options file exists, it must hold exactly the options in use, so a repaired
        // file has replaced the faulty one on disk.
        if (game.HasData(Options))
            Assert.Equal(ConfigManager.OptionsConfig!.ToFormatedJson(), game.ReadDataText(Options));
        Assert.True(game.Log.Contains(bad.Logged), $"no log line with \"{bad.Logged}\"");
        // The damage must be logged, but below the level of an error: the player can go on, and
        // the start has dealt with it.
        Assert.DoesNotContain(game.Log.Entries, e => e.Level == LogLevel.Error);
        game.Log.AssertCleanLog();
    }

    [Fact]
    public void ARepairedOptionsFile_IsWrittenOnce_AndTheNextStartUsesItQuietly()
    {
        using var game = new GameHarness();
        game.WriteData(Options, OptionsWith(o => o["joystickDeadZone"] = "big"));
        game.Boot(2);
        string repaired = game.ReadDataText(Options);
        // Drops the first start's lines, so the word "repaired" can only come from the second
        // start.
        game.Log.Clear();

        // Starts again over the same data folder, which now holds the repaired options.
        game.ReloadGame();

        Assert.False(game.Log.Contains("repaired"));
        Assert.Equal(repaired, game.ReadDataText(Options));
        // The first start used the name "options.damaged", so a second repair would have had to
        // take ".damaged.1"; its absence shows there was none.
        Assert.False(game.HasData("options.damaged.1"));
    }

    [Fact]
    public void ASlotThatCannotBeRead_IsListedWithTheReason_ChoosingItChangesNothing_AndTheOthersPlay()
    {
        using var game = new GameHarness();
        // Night 6 tells this save from a new game when the slot is played further down.
        byte[] good = Encoded(DefaultSaveWith("night", "6"));
        game.WriteData("inventoryPlayer_0", good);
        // A folder under the slot's name can neither be read as a save nor be replaced by a file,
        // unlike a damaged file, which is moved aside.
        Directory.CreateDirectory(game.DataFile(Slot1));

        game.Boot(3);
        ScreenManager.instance.SetScreen(GAME_SCREEN.ScreenGameSlot);
        game.Step(12);

        ListItemGameSlot unusable = Rows()[1];
        Assert.True(unusable.dataCorrutedText!.Owner.ActiveSelf);
        // The row shows the translated message first and the reason after it, so the two parts are
        // checked separately.
        Assert.StartsWith(ConfigManager.GetDescString("settings", "SlotUnusable"), unusable.dataCorrutedText.Text, StringComparison.Ordinal);
        Assert.Contains("a folder is in its place", unusable.dataCorrutedText.Text, StringComparison.Ordinal);

        // Choosing it leaves the game on the slot screen, switched to nothing; the reason is told once.
        SlotScreen().OnClick_GameSlot(unusable.Owner);
        game.Step(5);
        // One error in all is allowed for the boot, the listing and the click together.
        Assert.Single(game.Errors, m => m.Contains(Slot1 + " in ", StringComparison.Ordinal) && m.Contains("cannot be used", StringComparison.Ordinal));
        Assert.Equal(GAME_SCREEN.ScreenGameSlot, ScreenManager.instance.CurrentScreen);
        // -1 means that no slot is chosen; together with the missing player data below it leaves a
        // later save nothing to write.
        Assert.Equal(-1, ConfigManager.gameSlot);
        Assert.Null(ConfigManager.InventoryPlayerConfig);

        // The next slot plays, and quitting writes it alone.
        SlotScreen().OnClick_GameSlot(Rows()[0].Owner);
        Assert.True(game.Host.StepUntil(() => GameData.instance != null), "the game did not start");
        game.WaitForRoom();
        Assert.Equal(6, ConfigManager.GetCurrentNight());
        game.Engine.Shutdown();
        // Playing and saving another slot must neither remove the folder nor move it aside as
        // damaged.
        Assert.True(Directory.Exists(game.DataFile(Slot1)));
        Assert.False(game.HasData(Slot1 + ".damaged"));
        Assert.Equal(6, game.ReadSlot(0)!["night"]!.GetInt());
        game.Log.AssertCleanLog();
    }

    [Fact]
    public void AFullDisk_IsToldOnce_KeepsTheSaveMarked_LetsThePlayerQuit_AndLosesNothing()
    {
        using var game = new GameHarness();
        // Mounted before any file is written, so the whole data folder lies on the small disk.
        // Using declarations end in reverse order, so the disk is released before the harness.
        using var disk = SmallDisk.MountOn(game.DataRoot);
        if (disk == null)
            return; // Only root can mount a small disk; CI and the developers' machines run as root.
        game.WriteData("inventoryPlayer_0", Encoded(DefaultSaveWith("night", "6")));
        game.Boot(3);
        game.StartGame(0);
        // Taken after the game has started, so anything the start itself writes is already part of
        // the comparison.
        byte[] before = game.ReadData("inventoryPlayer_0");
        game.Log.Clear();

        disk.Fill();
        // Changes the save, so the commits below have something to write.
        ConfigManager.instance!.GoldInBackPack = 77;
        // Three failing commits in a row, since the message to the player and the log error may
        // come only once between them.
        for (int commit = 0; commit < 3; commit++)
        {
            ConfigManager.savePlayerInventory();
            ConfigManager.applyDataChange();
            game.Step();
        }

        // The mark has to outlive the failure, or the next commit would find nothing to do and the
        // change would be lost.
        Assert.True(ConfigManager.dataChanged, "a commit that was not written lost its mark");
        string told = ConfigManager.GetDescString("settings", "SaveFailed");
        // The text may sit in a label component or in the label field; a notification that matches
        // both ways still counts once.
        Assert.Single(GUIManager.instance!.uagNotifications, n => n.GetComponent<Engine.Ui.UiLabel>()?.Text == told || n.label?.Text == told);
        Assert.Single(game.Errors, m => m.Contains("could not be saved in the data folder " + game.DataRoot, StringComparison.Ordinal));
        // A failed write must leave the previous save whole, not cut short or empty.
        Assert.Equal(before, game.ReadData("inventoryPlayer_0"));

        // Quit to the menu, then quit the game: no exception, and the stored settings name the folder they cannot be written to.
        GUIManager.instance!.onAnswerQuitToMenu(true);
        game.Step(5);
        Assert.Equal(GAME_SCREEN.ScreenStart, ScreenManager.instance.CurrentScreen);
        // With the disk still full, the shutdown cannot store the settings and has to say so to
        // its caller by throwing.
        var refused = Assert.Throws<Engine.Platform.DataFolderException>(() => game.Engine.Shutdown());
        Assert.Contains(game.DataRoot, refused.Message, StringComparison.Ordinal);
        Assert.DoesNotContain(game.Log.Messages, m => m.Contains("Exception in ", StringComparison.Ordinal));
        Assert.Equal(before, game.ReadData("inventoryPlayer_0"));

        // Room again: the next commit writes, and the failure is over.
        disk.Empty();
        // Plays on in the same harness after the refused shutdown, without another boot.
        game.StartGame(0);
        ConfigManager.savePlayerInventory();
        ConfigManager.applyDataChange();
        // A commit that reaches the disk has to clear both the remembered failure and the mark for
        // unsaved changes.
        Assert.Null(ConfigManager.saveFailure);
        Assert.False(ConfigManager.dataChanged);
    }

    /// <summary>chattr on the slot file: true when the file system took it (root on ext4 and the like).</summary>
    static bool SetImmutable(string file, bool on)
    {
        try
        {
            // The redirect keeps the tool's complaint out of the test output when it refuses.
            using var run = System.Diagnostics.Process.Start(new System.Diagnostics.ProcessStartInfo("chattr", [on ? "+i" : "-i", file]) { RedirectStandardError = true })!;
            run.WaitForExit();
            return run.ExitCode == 0;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            // Process.Start throws this when there is no chattr to run, which counts as a refusal
            // like a failing exit code.
            return false;
        }
    }

    [Fact]
    public void ADamagedSlotThatCannotBeReplaced_IsCopiedOnce_AndToldOnceAStart()
    {
        using var game = new GameHarness();
        byte[] damaged = RandomBytes(300, 9);
        game.WriteData(Slot1, damaged);
        // An immutable file can be read and copied but not written, renamed or deleted, even by
        // root. The damaged slot can therefore be copied aside while the original stays in the
        // way.
        if (!SetImmutable(game.DataFile(Slot1), true))
            return; // The file system or the user cannot make a file immutable.
        try
        {
            for (int start = 0; start < 2; start++)
            {
                // The second pass starts over the same folder, where the copy from the first pass
                // already exists.
                if (start == 0)
                    game.Boot(3);
                else
                    game.ReloadGame();
                game.Step(3);
                ScreenManager.instance.SetScreen(GAME_SCREEN.ScreenGameSlot);
                game.Step(12);
                SlotScreen().OnClick_GameSlot(Rows()[1].Owner);
                game.Step(5);
                // As the damaged file cannot give way to a new save, choosing the slot must not
                // start a game.
                Assert.Equal(GAME_SCREEN.ScreenGameSlot, ScreenManager.instance.CurrentScreen);
            }

            Assert.Equal(damaged, game.ReadData(Slot1 + ".damaged"));
            // The second start meets the same bytes again and has to recognise the copy it already
            // has.
            Assert.False(game.HasData(Slot1 + ".damaged.1"), "a second copy was made");
            Assert.Equal(damaged, game.ReadData(Slot1));
            // One error for each of the two starts, although the slot is both listed and clicked
            // in each.
            Assert.Equal(2, game.Errors.Count(m => m.Contains(Slot1 + " in ", StringComparison.Ordinal) && m.Contains("cannot be used", StringComparison.Ordinal)));
            game.Log.AssertCleanLog();
        }
        finally
        {
            // The flag has to go even when a check fails, or the file could not be deleted
            // afterwards; the finally block runs before the harness is disposed.
            SetImmutable(game.DataFile(Slot1), false);
        }
    }

    [Fact]
    public void AFullDiskDuringTheMoveAside_LeavesNoPartialCopy_AndTheSlotAsItWas()
    {
        using var game = new GameHarness();
        using var disk = SmallDisk.MountOn(game.DataRoot);
        if (disk == null)
            return; // Only root can mount a small disk.
        // Large, so that a copy needs far more room than a filled disk has left.
        byte[] damaged = RandomBytes(600_000, 10);
        game.WriteData(Slot1, damaged);
        game.Boot(3);
        ScreenManager.instance.SetScreen(GAME_SCREEN.ScreenGameSlot);
        game.Step(12);
        // Filled only after the boot and the listing, so the click is the first step that has to
        // do without room.
        disk.Fill();

        SlotScreen().OnClick_GameSlot(Rows()[1].Owner);
        game.Step(5);

        Assert.Equal(GAME_SCREEN.ScreenGameSlot, ScreenManager.instance.CurrentScreen);
        // The second pattern, with its leading dot, looks for temporary files, so a copy given up
        // half way is found under either name.
        Assert.Empty(Directory.GetFiles(game.DataRoot, Slot1 + ".damaged*").Concat(Directory.GetFiles(game.DataRoot, "." + Slot1 + ".damaged*")));
        // The original may go only once a whole copy exists; here none could be made, so its bytes
        // must still be in place.
        Assert.Equal(damaged, game.ReadData(Slot1));
        disk.Empty();
        game.Log.AssertCleanLog();
    }
}
