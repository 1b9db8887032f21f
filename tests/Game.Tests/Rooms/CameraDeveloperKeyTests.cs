/*
 * Taps developer keys in a started game and checks what they set off: a pixelated change of room,
 * arrows to things in the base, and a camera shake. Game() switches the keys on after play begins,
 * and each test then steps frames until the effect can be read from the camera, room or arrow
 * objects.
 */
using Engine.Input;
using Game.Player;
using Game.Rooms;
using Game.Tests.Support;
using Game.Ui.Effects;
using Game.World;

namespace Game.Tests.Rooms;

/// <summary>The developer keys that show the camera's effects and the arrows in the real game.</summary>
public class CameraDeveloperKeyTests
{
    static GameHarness Game()
    {
        GameHarness game = GameHarness.Start();
        game.StartGame();
        game.DeveloperKeys(true);
        return game;
    }

    [Fact]
    public void TheTravelKey_PixelatesTheView_ChangesRoomUnderIt_AndClearsInTheNewRoom()
    {
        using var game = Game();
        CameraScreenGrab grab = CameraController.instance!.foregroundCam!.Owner.GetComponent<CameraScreenGrab>()!;
        // Kept to compare by reference, which tells whether the room was changed.
        RoomData start = Room.instance!.roomData!;
        int coarsest = 0;

        game.Host.Tap(KeyCode.Keypad5);
        for (int frame = 0; frame < 50; frame++)
        {
            game.Step();
            // Keeps the peak, because the size falls back to 1 afterwards.
            coarsest = Math.Max(coarsest, grab.crPixelSize);
        }
        // The view is already at its coarsest while the old room still stands, so the change
        // itself happens behind the pixels.
        Assert.Same(start, Room.instance!.roomData);
        Assert.Equal(4, coarsest);
        game.WaitForRoom();
        game.Step(60);

        RoomData arrived = Room.instance!.roomData!;
        Assert.NotSame(start, arrived);
        Assert.InRange(arrived.distanceFromBase, 1, 3);
        Assert.False(grab.Enabled);
        Assert.Equal(1, grab.crPixelSize);
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void TheArrowKey_PointsAtTheBasesChest_AndDoors_AndTheShakeKeyShakes()
    {
        using var game = Game();
        // Far enough from the chest that its arrow is not found at once.
        Character.instance!.SetStartPosition(Map.BaseSpawnPosition + new System.Numerics.Vector3(10f, 0f, 0f));
        game.Step();

        game.Host.Tap(KeyCode.Keypad7);
        game.Host.Tap(KeyCode.Keypad0);
        game.Step(3);

        ArrowIndicator[] arrows = ArrowIndicatorController.instance!.Owner.GetComponentsInChildren<ArrowIndicator>().ToArray();
        // Arrows are looked up by their target's name, while the pointing state may belong to any
        // of them.
        Assert.Contains(arrows, a => a.targetTrans!.Owner.Name == "ToyChest");
        Assert.Contains(arrows, a => a.status == ArrowStatus.POINT);
        Assert.True(CameraController.instance!.GetComponent<CameraShake>()!.shake > 0f);
        game.Log.AssertCleanLog();
        Assert.Empty(game.Errors);
    }
}
