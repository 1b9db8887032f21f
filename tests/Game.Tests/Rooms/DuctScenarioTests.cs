using Engine.Input;
using Game.Player;
using Game.Rooms;
using Game.Tests.Support;
using Game.World;

namespace Game.Tests.Rooms;

/// <summary>Through a ventilation duct as a player goes, on the real templates.</summary>
public class DuctScenarioTests
{
    static RoomPortal DoorTo(RoomData room) => Room.instance!.portals.Single(p => p.nextRoom == room);

    /// <summary>Holds an arrow key until the player stands in the door's trigger.</summary>
    static void WalkTo(GameHarness game, KeyCode arrow, Func<RoomPortal> door)
    {
        game.Host.Press(arrow);
        bool reached = game.StepUntil(() => door().charCollider != null, 20.0);
        game.Host.Release(arrow);
        Assert.True(reached, "the player never reached the door");
        game.Step(2);
    }

    /// <summary>Waits out the guard after the last room change, then taps the interact key and waits for the next room.</summary>
    static void GoThrough(GameHarness game)
    {
        game.StepUntil(() => game.Engine.Clock.Time - RoomPortal.lastOpenTime > RoomPortal.DelayChangeRoom, 2.0);
        game.Host.Tap(KeyCode.F);
        game.Step(2);
        game.WaitForRoom();
    }

    [Fact]
    public void ThePlayer_CrossesAStraightDuct_FromOneRoomToTheNext_AndBack()
    {
        using var game = GameHarness.Start();
        game.StartGame();
        Map map = game.Map;
        // Two corridors on the ground floor (level 0: no enemies), joined as the map joins them:
        // a straight duct from the left one's right wall to the right one's left wall.
        int x = RoomLayout.FarX, y = 0;
        RoomData left = RoomLayout.Room(map, "Corridor", 0, -RoomLayout.FarY, 4, 3);
        RoomData right = RoomLayout.Room(map, "Corridor", 9, -RoomLayout.FarY, 4, 3);
        VentilationData duct = map.ApplyVentilation([new Position(x + 5, y), new Position(x + 7, y)], x + 4, y, x + 8, y, left, right);
        Assert.All(duct.doors, d => Assert.True(d.isOpen));

        game.EnterRoom(left);
        Character.instance!.SetStartPosition(new System.Numerics.Vector3(15f, 0.5f, 0f));
        game.Step(5);

        WalkTo(game, KeyCode.RightArrow, () => DoorTo(duct));
        GoThrough(game);
        Assert.Same(duct, Room.instance!.roomData);
        Assert.Equal(["L", "H", "R"], duct.cells.Select(c => c.posKey));
        // In at the duct's left end, on its metal floor; the far door is three cells on.
        Assert.Equal(1f, Character.instance.Transform.Position.X, 1);
        Assert.StartsWith("VentDoor_", duct.cells[0].blockId, StringComparison.Ordinal);

        WalkTo(game, KeyCode.RightArrow, () => DoorTo(right));
        GoThrough(game);
        Assert.Same(right, Room.instance!.roomData);
        Assert.Equal(1f, Character.instance.Transform.Position.X, 1);

        // And back the same way, out at the left corridor's right wall.
        WalkTo(game, KeyCode.LeftArrow, () => DoorTo(duct));
        GoThrough(game);
        Assert.Same(duct, Room.instance!.roomData);
        WalkTo(game, KeyCode.LeftArrow, () => DoorTo(left));
        GoThrough(game);
        Assert.Same(left, Room.instance!.roomData);
        Assert.Equal(left.width * Map.blockSize - 1f, Character.instance.Transform.Position.X, 1);

        game.Log.AssertCleanLog();
        Assert.True(!game.Errors.Any(), string.Join("\n", game.Errors));
    }

    [Fact]
    public void ThePlayer_ClimbsADuctsShaft_FromTheRoomBelow_IntoTheRoomAbove()
    {
        using var game = GameHarness.Start();
        game.StartGame();
        Map map = game.Map;
        // A straight duct up from a corridor's top to the floor of the corridor above, as the map makes top ducts.
        int x = RoomLayout.FarX;
        RoomData below = RoomLayout.Room(map, "Corridor", 0, -RoomLayout.FarY, 4, 3);
        RoomData above = RoomLayout.Room(map, "Corridor", 0, 9 - RoomLayout.FarY, 4, 3);
        VentilationData duct = map.ApplyVentilation([new Position(x + 1, 4), new Position(x + 1, 7)], x + 1, 3, x + 1, 8, below, above);

        game.EnterRoom(duct);
        Assert.Equal(["B", "V", "V", "T"], duct.cells.Select(c => c.posKey));
        Assert.Equal(["B", "T"], Room.instance!.portals.Select(p => p.doorDirection));
        Character player = Character.instance!;
        player.SetStartPosition(new System.Numerics.Vector3(5f, 0.5f, 0f));
        game.Step(10);

        // Up the grates, hop by hop, to the top grate under the hatch, and through it.
        bool Reached() => DoorTo(above).charCollider != null && player.Transform.Position.Y > 37f;
        // Full held jumps, each from the landing of the last (a held key jumps once).
        bool reached = false;
        for (int hop = 0; hop < 40 && !reached; hop++)
        {
            game.Host.Press(KeyCode.Space);
            game.Step(30);
            game.Host.Release(KeyCode.Space);
            game.Host.StepUntil(() => player.isGrounded || Reached(), 300);
            game.Step(2);
            reached = Reached();
        }
        Assert.True(reached, $"stuck at {player.Transform.Position}");
        game.Step(60);
        Assert.NotNull(DoorTo(above).charCollider);
        GoThrough(game);

        Assert.Same(above, Room.instance!.roomData);
        Assert.Equal(Map.blockSize * 1.5f, player.Transform.Position.X, 0);
        game.Log.AssertCleanLog();
        Assert.True(!game.Errors.Any(), string.Join("\n", game.Errors));
    }

    [Fact]
    public void ThePlayer_CrossesAStraightDuctOfTheNight_FromTheRoomItLeaves_ToTheRoomItReaches()
    {
        using var game = GameHarness.Start();
        game.StartGame();
        Map map = game.Map;
        // The night's first straight duct along a row.
        VentilationData duct = map.mapDics.Values.OfType<VentilationData>().Distinct()
            .First(d => d.paths.Count == 2 && d.paths[0].posY == d.paths[1].posY);
        DoorData first = duct.doors[0], second = duct.doors[1];
        RoomData from = first.OtherSide(duct)!, to = second.OtherSide(duct)!;

        // Come out of the room it leaves from through its door, as the door does.
        map.startDoor = first;
        game.EnterRoom(duct);
        Assert.NotNull(DoorTo(from).charCollider);

        KeyCode along = duct.paths[1].posX < duct.paths[0].posX ? KeyCode.LeftArrow : KeyCode.RightArrow;
        WalkTo(game, along, () => Room.instance!.portals.Single(p => p.doorData == second));
        GoThrough(game);

        Assert.Same(to, Room.instance!.roomData);
        Assert.Same(second, map.startDoor);
        game.Log.AssertCleanLog();
        Assert.True(!game.Errors.Any(), string.Join("\n", game.Errors));
    }
}
