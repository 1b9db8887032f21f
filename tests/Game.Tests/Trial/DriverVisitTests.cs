/*
 * Checks the driver's command line in two stages: what the flags parse to, and what they then put
 * in the scene. The parsing tests call DriverOptions.Parse without a game. The scene tests boot a
 * GameHarness first, since visits go into the loaded scene, then hand TrialRun.Parse's result to
 * TrialRegistry.AddVisits and read the fields of the components it added. The last test holds the
 * scene names offered to the user against the content folder and the registry.
 */
using Game.Core;
using Game.Desktop;
using Game.Tests.Content;
using Game.Tests.Support;
using Game.Trial;
using Game.Trial.Developer;
using Game.Trial.Objects;
using Game.Trial.Player;

namespace Game.Tests.Trial;

/// <summary>The driver's visit flags: what they read, which slot they start, and the visits they put in the scene.</summary>
public class DriverVisitTests
{
    /// <summary>
    /// A null slot means that no slot is started: the lights, activity, room view and developer
    /// flags do not ask for one. A boss visit implies slot 0, and an explicit slot wins whether it
    /// stands before or after the visit flag.
    /// </summary>
    [Theory]
    [InlineData(new string[0], null)]
    [InlineData(new[] { "--lights-on", "--activity", "MonstrousDrawer", "--room-view", "--developer" }, null)]
    [InlineData(new[] { "--boss", "TheTree" }, 0)]
    [InlineData(new[] { "--start-slot", "2", "--boss", "TheTree" }, 2)]
    [InlineData(new[] { "--boss", "TheTree", "--start-slot", "1" }, 1)]
    [InlineData(new[] { "--lights-on", "--start-slot", "1" }, 1)]
    public void AVisitFlag_StartsSlotZero_UnlessTheSlotFlagChoosesAnother(string[] args, int? slot) =>
        Assert.Equal(slot, DriverOptions.Parse(args).Trial.StartSlot);

    /// <summary>
    /// The rows fail for different reasons: a blank value counts as missing, slot 3 is out of
    /// range, "Hello:" has nothing after its colon and ":room" nothing before it. An unknown flag
    /// raises the same exception type. Only the start of each message is compared, so the rest of
    /// its wording may change.
    /// </summary>
    [Theory]
    [InlineData("--boss", "TheTree:soon", "--boss takes")]
    [InlineData("--boss", " ", "--boss needs a value")]
    [InlineData("--start-slot", "3", "--start-slot takes")]
    [InlineData("--motor-room-at", "67", "--motor-room-at takes")]
    [InlineData("--platform-room-at", "-1", "--platform-room-at takes")]
    [InlineData("--room", "Corridor:41x4", "--room: the size")]
    [InlineData("--room", "Corridor", "--room takes")]
    [InlineData("--duct", "-1", "--duct: the duct number")]
    [InlineData("--tutorial", "later", "--tutorial takes")]
    [InlineData("--collection", " , ", "--collection takes")]
    [InlineData("--raid", "maybe", "--raid takes")]
    [InlineData("--side-quest", "Escort:soon", "--side-quest takes")]
    [InlineData("--talk", "Hello:", "--talk takes")]
    [InlineData("--lost-toy", ":room", "--lost-toy takes")]
    [InlineData("--visit-moon", "now", "Unknown option --visit-moon")]
    public void AValueTheVisitCannotUse_IsRefused_NamingTheFlag(string flag, string value, string message)
    {
        var refused = Assert.Throws<ArgumentException>(() => DriverOptions.Parse([flag, value]));
        Assert.StartsWith(message, refused.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void TheFlagsThatTuneOneVisit_ShareIt_AndTheSlotStartsLast_BeforeWhereTheGameGoes()
    {
        using var game = new GameHarness();
        game.Boot();
        TrialRegistry.AddVisits(game.Engine, TrialRun.Parse(
            "--talk", "Hello:Monger", "--bubble-edge", "--activity", "ChallengerChest:5", "--challenge", "Mayhem",
            "--platform-room-at", "10", "--duct", "1:room", "--room-view", "--boss", "TheTree:fight", "--start-slot", "1"));

        // A single talk visit must carry both flags; a second one made for --bubble-edge would
        // fail here.
        DeveloperTalkVisit talk = Assert.Single(game.Engine.Scene.FindComponents<DeveloperTalkVisit>());
        Assert.Equal(("Hello", "Monger", true), (talk.talkId, talk.npcName, talk.bubbleEdge));
        DeveloperActivityPlace place = game.Engine.Scene.FindComponent<DeveloperActivityPlace>()!;
        // "ChallengerChest:5" is split at the colon into the name and the offset, while
        // --challenge fills the third field of the same component.
        Assert.Equal(("ChallengerChest", 5f, "Mayhem"), (place.activityName, place.offsetX, place.challenge));
        MotorTestRoomVisit platforms = Assert.Single(game.Engine.Scene.FindComponents<MotorTestRoomVisit>());
        // The template path shows which test room this visit leads to.
        Assert.Equal((PlatformTestRoom.TemplatePath, 10f), (platforms.templatePath, platforms.entryX));
        DeveloperDuctVisit duct = game.Engine.Scene.FindComponent<DeveloperDuctVisit>()!;
        // The ":room" suffix sets intoRoom, and wholeView comes from the separate --room-view
        // flag.
        Assert.Equal((1, true, true), (duct.ductIndex, duct.intoRoom, duct.wholeView));
        DeveloperBossVisit boss = game.Engine.Scene.FindComponent<DeveloperBossVisit>()!;
        // The ":fight" suffix sets none of these three flags; it shows up as a DeveloperBossFight
        // component instead.
        Assert.Equal(("TheTree", false, false, false), (boss.bossName, boss.atDoor, boss.win, boss.fromMap));
        Assert.NotNull(game.Engine.Scene.FindComponent<DeveloperBossFight>());
        Assert.Equal(1, game.Engine.Scene.FindComponent<DeveloperSlotStart>()!.slot);
        // The aids of each room go in before the slot starts, the ways into a room after it.
        List<string> order = [.. game.Engine.Scene.Roots.Select(root => root.Name)];
        // The position of a root in the scene stands for the order in which the visits were added,
        // and each root is looked up by its component's type name.
        Assert.True(order.IndexOf(nameof(DeveloperActivityPlace)) < order.IndexOf(nameof(DeveloperSlotStart)));
        Assert.True(order.IndexOf(nameof(DeveloperSlotStart)) < order.IndexOf(nameof(MotorTestRoomVisit)));
    }

    [Fact]
    public void WithoutASlotToStart_OnlyTheDeveloperKeysGoIn()
    {
        using var game = new GameHarness();
        game.Boot();
        // None of these flags implies a slot, so the lights and the activity are left out even
        // though they were asked for; only the developer setting is stored.
        TrialRegistry.AddVisits(game.Engine, TrialRun.Parse("--developer", "--lights-on", "--activity", "MonstrousDrawer"));

        Assert.Equal(1, game.Engine.Settings.GetInt(DeveloperMode.Setting));
        Assert.Null(game.Engine.Scene.FindComponent<DeveloperLightsOn>());
        Assert.Null(game.Engine.Scene.FindComponent<DeveloperActivityPlace>());
    }

    [Fact]
    public void TheSceneFlagsHelp_NamesEveryScene_EachOneThatLoads()
    {
        using var game = new GameHarness();
        List<string> named = [.. DriverOptions.SceneNames(ContentFolder.Root)];

        // The scene name is passed as the message, so a failure tells which scene does not load.
        Assert.All(named, scene => Assert.True(game.Engine.Scenes.Has(scene), scene));
        Assert.Contains(GameSetup.GameScene, named);
        Assert.All(TrialRegistry.Scenes, scene => Assert.Contains(scene.SceneName, named));
        // This covers the other direction: a scene file x.scene.json must be offered as x, so a
        // newly added scene cannot be missing from the help.
        Assert.All(Directory.EnumerateFiles(Path.Combine(ContentFolder.Root, "Scenes"), "*.scene.json"),
            file => Assert.Contains(Path.GetFileName(file).Replace(".scene.json", "", StringComparison.Ordinal), named));
    }
}
