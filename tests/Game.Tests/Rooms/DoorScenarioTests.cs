using Engine.Input;
using Game.Player;
using Game.Rooms;
using Game.Tests.Support;
using Game.Ui.Popups;
using Game.World;
using Game.Player.Touch;

namespace Game.Tests.Rooms;

/// <summary>The road through doors as a player walks it, on the real templates and the night's own map.</summary>
public class DoorScenarioTests
{
    /// <summary>Holds an arrow key until the player stands in the door's trigger.</summary>
    static void WalkTo(GameHarness game, KeyCode arrow, Func<RoomPortal> door)
    {
        game.Host.Press(arrow);
        bool reached = game.StepUntil(() => door().charCollider != null, 20.0);
        game.Host.Release(arrow);
        Assert.True(reached, "the player never reached the door");
        game.Step(2);
    }

    static RoomPortal DoorTo(RoomData room) => Room.instance!.portals.Single(p => p.nextRoom == room);

    /// <summary>One tap of the interact key, and a frame with it up again so the next tap is a new press.</summary>
    static void PressInteract(GameHarness game)
    {
        game.Host.Tap(KeyCode.F);
        game.Step(2);
    }

    [Fact]
    public void TheDeveloperKeys_BringThePlayerOutAtTheMatchingDoor_AndBackAtTheBasesSpawn()
    {
        using var game = GameHarness.Start();
        game.StartGame();
        game.DeveloperKeys(true);
        RoomData baseRoom = game.Map.baseRoom!;
        RoomData left = baseRoom.doors.Single(d => d.posX == baseRoom.posX - 1).OtherSide(baseRoom)!;

        game.Host.Tap(KeyCode.Keypad4);
        game.Step();
        game.WaitForRoom();
        Assert.Same(left, Room.instance!.roomData);
        // Out at the left room's right-hand door, a unit in from its wall, as after a walk through it.
        Assert.Equal(left.width * Map.blockSize - 1f, Character.instance!.Transform.Position.X, 2);

        game.Host.Tap(KeyCode.Keypad6);
        game.Step();
        game.WaitForRoom();
        Assert.Same(baseRoom, Room.instance!.roomData);
        Assert.Equal(Map.BaseSpawnPosition.X, Character.instance.Transform.Position.X, 1);
    }

    [Fact]
    public void FromTheBase_ThroughALockedDoorWithAKey_AndBack()
    {
        using var game = GameHarness.Start();
        game.StartGame();
        game.StepUntil(() => game.Engine.Clock.Time > RoomPortal.DelayChangeRoom, 2.0);
        RoomData baseRoom = game.Map.baseRoom!;
        DoorData baseDoor = baseRoom.doors.Single(d => d.posX == baseRoom.posX + baseRoom.width);
        RoomData first = baseDoor.OtherSide(baseRoom)!;
        // The first room's locked door on its floor, on the far side from the base.
        DoorData locked = first.doors.First(d => d.posY == first.posY && d.posX == first.posX + first.width && d.OtherSide(first) is { isStatic: false } and not VentilationData);
        locked.isOpen = false;
        RoomData second = locked.OtherSide(first)!;
        game.Manager.SetKeyCount(1, false);

        // Along the base to its right door, which is open, and through it.
        WalkTo(game, KeyCode.RightArrow, () => DoorTo(first));
        Assert.True(GamerController.instance!.actionButton!.IsShown);
        PressInteract(game);
        game.WaitForRoom();
        Assert.Same(first, Room.instance!.roomData);
        Assert.Equal(1f, Character.instance!.Transform.Position.X, 1);

        // Across the room to the locked door: the key opens it, the next press goes through.
        RoomPortal lockedDoor = DoorTo(second);
        Assert.StartsWith("Portal_RB__RB_", lockedDoor.Owner.Name, StringComparison.Ordinal);
        Assert.True(lockedDoor.lockedLook!.ActiveSelf);
        WalkTo(game, KeyCode.RightArrow, () => DoorTo(second));
        PressInteract(game);
        Assert.True(locked.isOpen);
        Assert.Equal(0, game.Manager.keyCount);
        PressInteract(game);
        game.WaitForRoom();
        Assert.Same(second, Room.instance!.roomData);
        RoomPortal backDoor = DoorTo(first);
        Assert.Same(locked, backDoor.doorData);
        Assert.False(backDoor.lockedLook!.ActiveSelf);

        // Back the same way: out at the first room's door, then to the base door, which asks to end the night.
        game.StepUntil(() => game.Engine.Clock.Time - RoomPortal.lastOpenTime > RoomPortal.DelayChangeRoom, 2.0);
        Assert.NotNull(backDoor.charCollider);
        PressInteract(game);
        game.WaitForRoom();
        Assert.Same(first, Room.instance!.roomData);
        Assert.Equal(first.width * Map.blockSize - 1f, Character.instance!.Transform.Position.X, 1);
        WalkTo(game, KeyCode.LeftArrow, () => DoorTo(baseRoom));
        game.StepUntil(() => game.Engine.Clock.Time - RoomPortal.lastOpenTime > RoomPortal.DelayChangeRoom, 2.0);
        PressInteract(game);
        Game.Base.BackBasePopup question = Game.Base.BackBasePopup.instance ?? throw new Xunit.Sdk.XunitException("no end-of-night question");
        question.OnClickBtnBackBase();
        game.WaitForRoom();
        Assert.Same(baseRoom, Room.instance!.roomData);

        game.Log.AssertCleanLog();
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void ADoorTakenAwayByAnotherRoomChange_BeforeItsCoverCallsBack_DoesNothing()
    {
        using var game = GameHarness.Start();
        game.StartGame();
        RoomData baseRoom = game.Map.baseRoom!;
        RoomData first = game.BaseNeighbour();
        RoomPortal door = DoorTo(first);
        RoomData elsewhere = baseRoom.doors.Select(d => d.OtherSide(baseRoom)!).First(r => r != first);

        // A developer move changes the room first; the door's own callback comes after.
        game.EnterRoom(elsewhere);
        Assert.True(door.IsDestroyed);
        door.SetOpenNextRoom();
        game.Step(3);

        Assert.Same(elsewhere, Room.instance!.roomData);
        game.Log.AssertCleanLog("is not in a scene");
    }
}
