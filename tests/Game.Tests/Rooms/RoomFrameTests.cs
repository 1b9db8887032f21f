/*
 * Checks the frame of a room, meaning its size, bounding colliders, build hooks and the state it
 * publishes to the manager, the save and the HUD. Most tests start a game, enter a hand-made or
 * mapped record through the harness and inspect the finished Room and its RoomGen. The base is
 * checked as the game starts it, since it is a fixed layout. The last two tests call Room's text
 * parsers directly and need no game.
 */
using Game.Core;
using System.Numerics;
using Engine.Physics;
using Game.Base;
using Game.Core.Config;
using Game.Core.Helpers;
using Game.Core.Json;
using Game.Objects;
using Game.Rooms;
using Game.Tests.Support;
using Game.Ui.Hud;
using Game.World;
using Game.Objects.Platforms;

namespace Game.Tests.Rooms;

public class RoomFrameTests
{
    [Theory]
    [InlineData(2, FlatformMaterial.wood)]
    [InlineData(3, FlatformMaterial.carpet)]
    [InlineData(4, FlatformMaterial.carpet)]
    [InlineData(5, FlatformMaterial.carpet)]
    [InlineData(6, FlatformMaterial.wood)]
    public void ARoomTwentyByTen_IsHeldByFourBoundsJustOutsideIt_WithTheFloorsSurface(int floorVar, FlatformMaterial surface)
    {
        using var game = GameHarness.Start();
        game.StartGame();
        // Width and height are in blocks of ten units, so 2 by 1 gives the 20 by 10 room asserted
        // below.
        var record = new RoomData("Corridor") { width = 2, height = 1, floorVar = floorVar };

        Room room = game.EnterRoom(record);

        Assert.Equal(new Vector2(20f, 10f), room.size);
        (string Edge, string Child, Vector2 Size, Vector2 Centre)[] expected =
        [
            ("L", "Left", new(1f, 10f), new(-0.5f, 5f)),
            ("B", "Bottom", new(20f, 1f), new(10f, -0.5f)),
            ("R", "Right", new(1f, 10f), new(20.5f, 5f)),
            ("T", "Top", new(20f, 1f), new(10f, 10.5f)),
        ];
        Dictionary<string, BoxCollider?> cols = room.roomGen!.currentCols!;
        // The order of the keys is checked along with their presence, in the order in which the
        // four bounds were added.
        Assert.Equal(["L", "B", "R", "T"], cols.Keys);
        foreach (var (edge, child, size, centre) in expected)
        {
            BoxCollider bound = cols[edge]!;
            Assert.Equal(child, bound.Owner.Name);
            Assert.Equal(size, bound.Size);
            // Each bound is one unit thick and lies wholly outside the room, with its inner face
            // on the edge. The left one is centred at -0.5 and spans -1 to 0, and the right one is
            // centred at 20.5 and spans 20 to 21.
            Assert.Equal(centre, bound.Bounds.Center);
            Assert.Equal(8, bound.Layer);
            Assert.Equal(surface, bound.Owner.GetComponent<FlatformBase>()!.fMat);
        }
    }

    [Fact]
    public void ADuct_GetsNoBoundsFromTheRoom()
    {
        using var game = GameHarness.Start();
        game.StartGame();
        var duct = new VentilationData(VentilationData.DuctName);

        Room room = game.EnterRoom(duct);

        // A duct still has all four keys, each with a null value, so code that reads currentCols
        // must check the value and not only the key.
        Assert.All(room.roomGen!.currentCols!.Values, Assert.Null);
        Assert.Equal(["T", "B", "L", "R"], room.roomGen.currentCols.Keys);
    }

    /// <summary>
    /// The rows differ by one condition at a time. Night 6 adds InitActivities to the corridor's
    /// night 5 list, a garden drops SetUpTraps and SpawnBgObjects, and a duct also goes without
    /// SpawnLights.
    /// </summary>
    [Theory]
    [InlineData("Corridor", 5, false, new[] { "CheckQuests", "InitEnemies", "InitItems", "SpawnLights", "SetUpTraps", "CheckBossRoom", "SpawnBgObjects" })]
    [InlineData("Corridor", 6, false, new[] { "CheckQuests", "InitEnemies", "InitActivities", "InitItems", "SpawnLights", "SetUpTraps", "CheckBossRoom", "SpawnBgObjects" })]
    [InlineData("Garden", 6, false, new[] { "CheckQuests", "InitEnemies", "InitActivities", "InitItems", "SpawnLights", "CheckBossRoom" })]
    [InlineData("Ventilation", 5, true, new[] { "CheckQuests", "InitEnemies", "InitItems", "CheckBossRoom" })]
    public void AGeneratedRoom_HooksItsPopulationSteps_InOrder_ByNightAndKind(string type, int night, bool duct, string[] steps)
    {
        using var game = GameHarness.Start();
        game.StartGame();
        // The night has to be set before the room is entered, because the steps are hooked while
        // it is being generated.
        ConfigManager.SetCurrentNight(night);
        RoomData record = duct ? new VentilationData(type) : new RoomData(type) { width = 2, height = 1 };

        Room room = game.EnterRoom(record);

        // The invocation list keeps the order of subscription, which is also the order in which
        // the steps run. They are compared by method name, so renaming a step means changing the
        // rows above.
        Assert.Equal(steps, room.roomGen!.OnGenerateComplete!.GetInvocationList().Select(d => d.Method.Name));
        Assert.Same(room.Owner, game.Manager.currentRoom);
        Assert.Equal(type, room.Owner.Name);
    }

    [Fact]
    public void TheFarthestDistance_OnlyGrows()
    {
        using var game = GameHarness.Start();
        game.StartGame();
        JsonValue save = ConfigManager.InventoryPlayerConfig!;
        // The far room comes from the list at distance 3. The base's neighbour is nearer, so
        // entering it afterwards must leave the saved 3 alone.
        RoomData far = game.Map.roomDistances[3][0], near = game.BaseNeighbour();

        game.EnterRoom(far);
        game.EnterRoom(near);

        // The value is read through the node fetched before either visit, so the game has to
        // update that same node in place.
        Assert.Equal(3, save["maxDistance"].ToInt());
    }

    [Fact]
    public void TheBase_SetsItselfUp_AsAFixedLayout_AndCountsAsBuiltAtTheEndOfItsRoutine()
    {
        using var game = GameHarness.Start();
        game.StartGame();

        Room room = Room.instance!;
        Assert.Equal("Base", room.Owner.Name);
        Assert.Same(game.Map.baseRoom, room.roomData);
        Assert.Equal(new Vector2(140f, 30f), room.size);
        Assert.NotNull(room.Owner.FindChild("Base(Clone)"));
        Assert.False(Room.firstTimeInitBase);
        Assert.True(RoomGen.generateComplete);
        Assert.False(room.isBossRoom);
        Assert.Same(room.Transform, game.Manager.room);
        Assert.True(game.Manager.isUpdateListCraft);
        // The building spots are keyed by name, and the order of the names is part of what is
        // checked. The Queen's spot is the position of the first Garrison object.
        var spots = ConstructionManager.instance!.listBuildingPos;
        Assert.Equal(["Queen", "Knight", "Rook", "Bishop"], spots.Keys);
        Assert.Equal(ConstructionVisual.instance!.Garrison[0].Transform.Position, spots["Queen"]);
        Assert.All(ConstructionVisual.instance.Workshop, o => Assert.False(o.ActiveSelf));
        // The base follows the same rule as generated rooms, with bounds half a unit outside. The
        // bottom is centred at half of 140 and the right side at 140 plus 0.5, halfway up the
        // height of 30.
        Assert.Equal(new Vector2(70f, -0.5f), room.roomGen!.currentCols!["B"]!.Bounds.Center);
        Assert.Equal(new Vector2(140.5f, 15f), room.roomGen.currentCols["R"]!.Bounds.Center);
    }

    [Fact]
    public void TheHud_ShowsTheGoldInTheBaseOnly_AndTheBackpackOutsideFixedRooms()
    {
        using var game = GameHarness.Start();
        game.StartGame();
        UIIngame hud = UIIngame.instance!;
        Assert.True(hud.grpGold!.ActiveSelf);
        Assert.False(hud.charBag!.Owner.ActiveSelf);
        // The HUD shows the configured display name rather than the record's own name, upper-cased
        // by invariant rules so the result does not depend on the machine's language.
        Assert.Equal(ConfigManager.GetDisplayRoomName("Base").ToUpperInvariant(), hud.roomNameText!.Text);

        RoomData next = game.BaseNeighbour();
        game.EnterRoom(next);

        Assert.False(hud.grpGold.ActiveSelf);
        Assert.True(hud.charBag.Owner.ActiveSelf);
        Assert.True(hud.healthGroup!.ActiveSelf);
        Assert.Equal(ConfigManager.GetDisplayRoomName(next.name!).ToUpperInvariant(), hud.roomNameText.Text);
    }

    [Fact]
    public void ARoomObjectWithoutItsRecord_SetsNothingUp()
    {
        using var game = GameHarness.Start();
        game.StartGame();
        Room current = Room.instance!;
        game.Engine.MakeCurrent();
        // The template is instantiated directly, so no RoomData is ever assigned to it.
        Room bare = game.Engine.Scene.Instantiate(game.Engine.Templates.Load("Rooms/Room")!).GetComponent<Room>()!;

        // One frame gives the bare room its chance to start up, without which the checks below
        // would prove nothing.
        game.Step();

        Assert.Same(current, Room.instance);
        // A room with a record takes the record's name, so the untouched clone name shows that
        // setup stopped early. The build stage of -1 says the same of its generator.
        Assert.Equal("Room(Clone)", bare.Owner.Name);
        Assert.Equal(-1, bare.GetComponent<RoomGen>()!.buildStage);
        Assert.Empty(game.Errors);
    }

    /// <summary>
    /// A comma separates the two numbers and a point marks the decimals. The exponent form has to
    /// be read too, so "1E-05,0" gives an x of 0.00001.
    /// </summary>
    [Theory]
    [InlineData("1.5,-3", 1.5f, -3f)]
    [InlineData("12,7", 12f, 7f)]
    [InlineData("1E-05,0", 0.00001f, 0f)]
    public void APositionText_ReadsBackWithZeroDepth(string text, float x, float y)
    {
        Assert.Equal(new Vector3(x, y, 0f), Room.ParsePosition(text));
    }

    /// <summary>
    /// The parts are separated by a space. A wrong number of parts gives a zero size and throws
    /// nothing, so a caller has to check for zero itself.
    /// </summary>
    [Theory]
    [InlineData("20 10", 20f, 10f)]
    [InlineData("20", 0f, 0f)]
    [InlineData("1 2 3", 0f, 0f)]
    public void ASizeText_OfTwoPartsReads_AnythingElseIsZero(string text, float width, float height)
    {
        Assert.Equal(new Vector2(width, height), Room.ParseSize(text));
    }
}
