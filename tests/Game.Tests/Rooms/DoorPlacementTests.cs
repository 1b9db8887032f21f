using System.Numerics;
using Engine.Physics;
using Engine.Scene;
using Game.Core;
using Game.Objects;
using Game.Player;
using Game.Rooms;
using Game.Tests.Support;
using Game.World;

namespace Game.Tests.Rooms;

public class DoorPlacementTests
{
    [Theory]
    // Level floors: the side doors of the bottom row.
    [InlineData(0, "Portal_RB__RB_4_0", "Portal_LB__LB_-1_0")]
    // The right room one row lower: the door stands in its second row, so both are plain side doors.
    [InlineData(-1, "Portal_R__R_4_0", "Portal_L__L_-1_1")]
    public void SideDoors_TakeTheirTemplateBySide_AndWhetherTheFloorsAreLevel(int rightRowOffset, string leftDoor, string rightDoor)
    {
        using var game = GameHarness.Start();
        game.StartGame();
        RoomData left = RoomLayout.Room(game.Map, "LivingRoom", 0, 0, 4, 3);
        RoomData right = RoomLayout.Room(game.Map, "Corridor", 5, rightRowOffset, 4, 3);
        RoomLayout.Door(game.Map, 4, 0, left, right, open: true);

        Assert.Equal(leftDoor, Assert.Single(game.EnterRoom(left).portals).Owner.Name);
        RoomPortal other = Assert.Single(game.EnterRoom(right).portals);
        Assert.Equal(rightDoor, other.Owner.Name);
        Assert.Same(left, other.nextRoom);
        Assert.Equal(RoomGen.SORTORDER_DOOR, other.Owner.FindChild("Model")!.GetComponent<Engine.Rendering.SpriteRenderer>()!.sortingOrder);
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void ADoorOntoADuct_IsAPlainSideDoor()
    {
        using var game = GameHarness.Start();
        game.StartGame();
        RoomData room = RoomLayout.Room(game.Map, "LivingRoom", 0, 0, 4, 3);
        var duct = new VentilationData("Ventilation") { posX = RoomLayout.FarX + 5, posY = RoomLayout.FarY };
        DoorData door = game.Map.CreateDoor(RoomLayout.FarX + 4, RoomLayout.FarY);
        door.from = room;
        door.to = duct;
        room.doors.Add(door);

        RoomPortal portal = Assert.Single(game.EnterRoom(room).portals);

        Assert.Equal("R", portal.doorDirection);
        Assert.Same(duct, portal.nextRoom);
    }

    [Fact]
    public void ADuctOfTheNight_GetsADoorAtEachEnd_WithPlainSideKeys()
    {
        using var game = GameHarness.Start();
        game.StartGame();
        VentilationData duct = game.Map.mapDics.Values.OfType<VentilationData>().First();

        Room room = game.EnterRoom(duct);

        Assert.Equal(duct.doors.Count, room.portals.Count);
        Assert.All(room.portals, p => Assert.Single(p.doorDirection));
        Assert.Equal(duct.doors, room.portals.Select(p => p.doorData));
        Assert.Empty(game.Errors);
    }

    [Theory]
    [InlineData("B", 2, -1, 0, 2)]
    [InlineData("T", 1, 3, 2, 1)]
    [InlineData("L", -1, 2, 2, 0)]
    [InlineData("R", 4, 1, 1, 3)]
    public void ADoor_MarksTheCellJustInsideIt(string key, int doorX, int doorY, int markRow, int markCol)
    {
        using var game = GameHarness.Start();
        game.StartGame();
        RoomData room = RoomLayout.Room(game.Map, "BedRoom", 0, 0, 4, 3);
        RoomData beyond = RoomLayout.Room(game.Map, "Corridor", doorX + (doorX < 0 ? -4 : doorX >= 4 ? 1 : 0), doorY + (doorY < 0 ? -3 : doorY >= 3 ? 1 : 0), 4, 3);
        RoomLayout.Door(game.Map, doorX, doorY, room, beyond, open: true);

        Room built = game.EnterRoom(room);

        Assert.Equal(key, Assert.Single(built.portals).doorDirection);
        string?[,] cells = built.roomGen!.cells!;
        for (int row = 0; row < 3; row++)
        {
            for (int col = 0; col < 4; col++)
                Assert.Equal(row == markRow && col == markCol ? "Door" : null, cells[row, col]);
        }
    }

    /// <summary>
    /// A 4 x 3 room with a door on each side: left in the bottom row, right in the middle row,
    /// above over column 1, below under column 2; the rooms behind are shut off by locked doors.
    /// </summary>
    static (RoomData Room, Dictionary<string, DoorData> Doors) RoomWithFourDoors(Map map)
    {
        RoomData room = RoomLayout.Room(map, "LivingRoom", 0, 0, 4, 3);
        var doors = new Dictionary<string, DoorData>
        {
            ["LB"] = RoomLayout.Door(map, -1, 0, RoomLayout.Room(map, "Corridor", -5, 0, 4, 3), room, open: true),
            ["R"] = RoomLayout.Door(map, 4, 1, room, RoomLayout.Room(map, "Corridor", 5, 1, 4, 3), open: true),
            ["T"] = RoomLayout.Door(map, 1, 3, room, RoomLayout.Room(map, "Corridor", 0, 4, 4, 3), open: true),
            ["B"] = RoomLayout.Door(map, 2, -1, room, RoomLayout.Room(map, "Corridor", 0, -4, 4, 3), open: true),
        };
        return (room, doors);
    }

    /// <summary>Enters the room through a door with the offsets carried from the room left; answers where the entry put the player, before anything moves it.</summary>
    static Vector3 EnterThrough(GameHarness game, RoomData room, DoorData door, float offsetX, float offsetY, Action? beforeEntry = null)
    {
        game.Map.startDoor = door;
        game.Map.lastDoorRelativeOffsetX = offsetX;
        game.Map.lastDoorRelativeOffsetY = offsetY;
        game.Map.SetStartRoom(room);
        game.Map.LoadNextRoom();
        game.Step();
        beforeEntry?.Invoke();
        // The entry places the player once the logic blocks are down (the end of stage 5), over
        // frames that run its physics: until then it falls where it was, and the placement
        // stops it. Read in that frame, before a physics step moves it.
        Character player = Character.instance!;
        Vector3 before = player.Transform.Position;
        Assert.True(game.Host.StepUntil(() => player.Transform.Position != before && player.body!.Velocity == Vector2.Zero));
        Assert.Same(room, Room.instance!.roomData);
        Assert.Equal(5, Room.instance.roomGen!.buildStage);
        Vector3 at = player.Transform.Position;
        game.WaitForRoom();
        return at;
    }

    [Theory]
    // The door's trigger centre, half a unit into the room from a side, with the carried height.
    [InlineData("LB", 3f, -1.5f, 1f, 0f)]
    [InlineData("R", 0f, 0.5f, 39f, 12f)]
    // From below: the carried horizontal offset at the trigger's height.
    [InlineData("B", 1.25f, 4f, 26.25f, 1.5f)]
    // From above: 2.4 under the trigger's centre.
    [InlineData("T", -2f, 7f, 13f, 26.1f)]
    public void ThePlayerEnters_AtTheMatchingDoor_WithTheCarriedOffset(string key, float offsetX, float offsetY, float x, float y)
    {
        using var game = GameHarness.Start();
        game.StartGame();
        var (room, doors) = RoomWithFourDoors(game.Map);

        Vector3 at = EnterThrough(game, room, doors[key], offsetX, offsetY);

        Assert.Equal(x, at.X, 3);
        Assert.Equal(y, at.Y, 3);
        Assert.Equal(0f, game.Map.lastDoorRelativeOffsetX);
        Assert.Equal(0f, game.Map.lastDoorRelativeOffsetY);
        Assert.Empty(game.Errors);
    }

    [Theory]
    // A platform just above the drop point: stand on it, or hang two units under it coming from above.
    [InlineData("B", "Shelf", 0f, 3f)]
    [InlineData("T", "Shelf", 0f, 25.1f)]
    // A room bound over the point is passed by, unless it hangs below its object (a duct's floor).
    [InlineData("B", "Bound", 0.5f, 1.5f)]
    [InlineData("B", "Bound", -0.5f, 3f)]
    public void TheEntryRay_LiftsThePlayerOntoAPlatformAbove(string key, string name, float boundOffset, float y)
    {
        using var game = GameHarness.Start();
        game.StartGame();
        var (room, doors) = RoomWithFourDoors(game.Map);
        // No logic blocks, so the test's platform is the only one over the drop point.
        RoomGen.allBlocksList = [];
        Vector3 drop = key == "B" ? new Vector3(25f, 1.5f, 0f) : new Vector3(15f, 26.1f, 0f);

        Vector3 at = EnterThrough(game, room, doors[key], 0f, 0f, () =>
        {
            // A thin platform whose top is 1.5 above the drop point (its centre 0.25 lower), on the "Flatform" layer.
            var platform = new SceneObject(name, Room.instance!.Owner) { Layer = RoomGen.BoundLayer };
            platform.Transform.Position = new Vector3(drop.X, drop.Y + 1.25f - boundOffset, 0f);
            BoxCollider box = platform.AddComponent<BoxCollider>();
            box.Size = new Vector2(4f, 0.5f);
            box.Offset = new Vector2(0f, boundOffset);
        });

        Assert.Equal(y, at.Y, 3);
        Assert.Equal(drop.X, at.X, 3);
    }

    [Fact]
    public void ARatHoleArrival_IgnoresTheDoor_AndKeepsTheOffsets()
    {
        using var game = GameHarness.Start();
        game.StartGame();
        var (room, doors) = RoomWithFourDoors(game.Map);
        RatHoleGroup holes = game.Manager.ratHoleGroup!.GetComponent<RatHoleGroup>()!;
        holes.usingRatHole = true;
        game.Map.spawnPosition = new Vector3(17f, 4f, 0f);

        Vector3 at = EnterThrough(game, room, doors["R"], 2f, 3f, () => game.Map.spawnPosition = new Vector3(17f, 4f, 0f));

        Assert.Equal(new Vector3(17f, 4f, 0f), at with { Z = 0f });
        Assert.False(holes.usingRatHole);
        Assert.Equal(2f, game.Map.lastDoorRelativeOffsetX);
        Assert.Equal(3f, game.Map.lastDoorRelativeOffsetY);
    }
}
