/*
 * Pins how the companion, residents, toys and the credits roll are brought into the scene. ShowNPC
 * has two forms: one takes a position and builds the character from a template under npcGroup, the
 * other finds an existing child of the manager's npc object by name. Both consult the save's
 * LostNPC, and the positioned form also depends on the static Room.instance, so those tests set
 * the save, the template and the current room before calling it.
 */
using System.Numerics;
using Engine.Scene;
using Game.Core;
using Game.Core.Config;
using Game.Objects;
using Game.Player;
using Game.Rooms;
using Game.Story;
using Game.Tests.Support;
using Game.World;

namespace Game.Tests.Core;

public class NpcAndCompanionTests
{
    /// <summary>
    /// One name serves as template path, LostNPC value, scene object name and prefix of the board's
    /// name, and these have to agree for the lookups to match.
    /// </summary>
    const string Toy = "Teddy";

    /// <summary>
    /// Positions are in blocks. At 6 the companion stands 20 to the right, at 5 or 4 it stands 20
    /// to the left, so the switch lies above 5. The near row uses a small offset of 1 and 2
    /// instead.
    /// </summary>
    [Theory]
    [InlineData(6f, false, 20f, 10f)]
    [InlineData(5f, false, -20f, 10f)]
    [InlineData(4f, false, -20f, 10f)]
    [InlineData(6f, true, 1f, 2f)]
    public void ShowTheBuck_PlacesTheCompanionBesideThePlayer_AwayFromTheBaseEdge(float blockSizes, bool near, float dx, float dy)
    {
        using var game = GameHarness.Start();
        Vector3 player = new(blockSizes * Map.blockSize, 3f, 0f);
        game.Manager.character!.Transform.Position = player;

        Buck first = CompanionPlacement.ShowTheBuck(game.Manager, near)!;
        // Set by hand so the second call can be seen to clear it while reusing the same companion.
        first.done = true;
        Buck again = CompanionPlacement.ShowTheBuck(game.Manager, near)!;

        Assert.Same(first, again);
        Assert.False(again.done);
        Assert.Equal(player + new Vector3(dx, dy, 0f), again.Transform.Position);
    }

    /// <summary>
    /// Has to run before the toy is shown, so that the template path resolves to an object carrying
    /// an NPCBase.
    /// </summary>
    static void RegisterToy(GameHarness game) =>
        game.Engine.Templates.RegisterBuilder("Prefabs/NPCs/" + Toy, root => root.AddComponent<NPCBase>());

    static void EnterBase(GameHarness game) => EnterRoom("Base");

    /// <summary>Makes a bare room of that type the current room, without its set-up.</summary>
    static void EnterRoom(string name)
    {
        var room = new SceneObject(name).AddComponent<Room>();
        room.roomData = TestRooms.Record(name);
        // Room.instance is static, so this room stays current until something else replaces it.
        Room.instance = room;
    }

    [Fact]
    public void ShowNPC_OfTheToyLostThisNight_InTheBase_HidesIt_AndPutsUpItsMissingBoard()
    {
        using var game = GameHarness.Start();
        RegisterToy(game);
        game.StartGame(0, save => save["construction"]!["LostNPC"] = Toy);
        EnterBase(game);
        GameManager manager = game.Manager;
        Vector3 spot = new(12f, 4f, 0f);

        SceneObject toy = manager.ShowNPC(Toy, spot)!;

        Assert.Same(manager.npcGroup, toy.Parent);
        Assert.Equal(Toy, toy.Name);
        // The toy is created and returned even though it is lost; it is only inactive, and the
        // board stands at the requested spot in its place.
        Assert.False(toy.ActiveSelf);
        Assert.Same(manager.npc, toy.GetComponent<NPCBase>()!.target);
        SceneObject board = toy.GetComponent<NPCBase>()!.missingBoard!;
        Assert.Equal(Toy + "_Missing", board.Name);
        Assert.Same(manager.npcGroup, board.Parent);
        Assert.Equal(spot, board.Transform.Position);
        var use = board.GetComponent<InteractiveObject>()!;
        Assert.Equal(ConfigManager.DescConfig!["raid"]!["missingNPCLabel"]!.GetString(), use.displayName);
        Assert.Same(manager.Owner, use.target);
        // The handler is bound by its name as text, so renaming that method on the manager has to
        // be matched here.
        Assert.Equal("OnInteractMissingBoard", use.functionName);

        // A second call keeps the toy but puts up a new board. The old one is checked after a
        // step, by which time its destruction has taken effect, leaving exactly one board.
        Assert.Same(toy, manager.ShowNPC(Toy, spot));
        game.Step();

        Assert.True(board.IsDestroyed);
        SceneObject[] boards = [.. manager.npcGroup!.Children.Where(c => c.Name == Toy + "_Missing")];
        Assert.Single(boards);
        Assert.Same(boards[0], toy.GetComponent<NPCBase>()!.missingBoard);
    }

    /// <summary>
    /// Each row breaks one of the two conditions for hiding: in the base with no toy lost, or with
    /// the toy lost but the player in a corridor.
    /// </summary>
    [Theory]
    [InlineData(true, "")]
    [InlineData(false, Toy)]
    public void ShowNPC_OfAToyNotLostHere_ShowsItWithoutABoard(bool inBase, string lost)
    {
        using var game = GameHarness.Start();
        RegisterToy(game);
        game.StartGame(0, save => save["construction"]!["LostNPC"] = lost);
        EnterRoom(inBase ? "Base" : "Corridor");

        SceneObject toy = game.Manager.ShowNPC(Toy, Vector3.Zero)!;

        Assert.True(toy.ActiveSelf);
        Assert.Null(toy.GetComponent<NPCBase>()!.missingBoard);
        Assert.DoesNotContain(game.Manager.npcGroup!.Children, c => c.Name.EndsWith("_Missing", StringComparison.Ordinal));
    }

    [Fact]
    public void ShowNPC_ByName_ShowsResidents_ButKeepsTheLostOneHidden()
    {
        using var game = GameHarness.Start();
        game.StartGame(0, save => save["construction"]!["LostNPC"] = Toy);
        GameManager manager = game.Manager;
        var lost = new SceneObject(Toy, manager.npc);
        var home = new SceneObject("Robot", manager.npc);
        // Both start inactive, so an active resident afterwards can only be the work of ShowNPC.
        lost.SetActive(false);
        home.SetActive(false);

        Assert.Same(home, manager.ShowNPC("Robot"));
        // The lost one is still returned, so a non-null result does not mean the character is
        // visible; an unknown name gives null.
        Assert.Same(lost, manager.ShowNPC(Toy));
        Assert.Null(manager.ShowNPC("Nobody"));

        Assert.True(home.ActiveSelf);
        Assert.False(lost.ActiveSelf);
        Assert.True(game.Log.Contains("Hide Lost NPC (1) " + Toy));
        manager.HideNPC("Robot");
        Assert.False(home.ActiveSelf);
    }

    [Fact]
    public void GetObjetFromResources_KeepsTemplatesAndMissesByPath()
    {
        using var game = GameHarness.Start();

        var buck = game.Manager.GetObjetFromResources("Prefabs/NPCs/Buck");

        Assert.Same(buck, game.Manager.GetObjetFromResources("Prefabs/NPCs/Buck"));
        Assert.Equal("Buck", buck!.Name);
        Assert.Null(game.Manager.GetObjetFromResources("Prefabs/NPCs/NoSuchThing"));
        // A failed lookup is stored under its path as well, so the key is present although the
        // result was null.
        Assert.True(game.Manager.objectsFromResources.ContainsKey("Prefabs/NPCs/NoSuchThing"));
    }

    [Fact]
    public void ShowCredit_PutsTheRollUnderTheInterface_WithTheClosingAction()
    {
        using var game = GameHarness.Start();
        // Held in a variable so that the check below can compare the very same delegate.
        Action closing = () => { };

        Credit.ShowCredit(game.Manager, closing);

        Credit roll = game.Engine.Scene.FindComponent<Credit>()!;
        Assert.Same(Game.Ui.GUIManager.instance!.Owner, roll.Owner.Parent);
        Assert.Same(closing, roll.OnComplete);
    }
}
