using Engine.Input;
using Engine.Rendering;
using Game.Player;
using Game.Rooms;
using Game.Tests.Support;
using Game.World;

namespace Game.Tests.Rooms;

/// <summary>The camera keeps the room on screen: walked to a room's end, the view stops at its wall rather than showing the void past it.</summary>
public class CameraRoomBoundsScenarioTests
{
    [Theory]
    [InlineData(KeyCode.D)]
    [InlineData(KeyCode.A)]
    public void WalkedToTheBasesEnd_TheViewStopsAtTheWall(KeyCode towards)
    {
        using GameHarness game = GameHarness.Start(3).StartFromTheStartScreen();
        game.FinishTalks();
        Character player = Character.instance!;
        // Flit meets the player on the way; the walk goes on after its talk.
        for (int leg = 0; leg < 3; leg++)
        {
            game.Host.Press(towards);
            game.StepUntil(() => Game.Story.TalkingDialogue.instance is { Owner.ActiveInHierarchy: true }, 12.0);
            game.Host.Release(towards);
            game.FinishTalks(0.2);
        }
        game.Step(120);

        CameraController camera = CameraController.instance!;
        ViewCamera view = camera.cam!;
        RoomData room = Room.instance!.roomData!;
        float halfWidth = view.orthographicSize * view.Aspect, width = room.width * Map.blockSize;
        float x = camera.Transform.Position.X, y = camera.Transform.Position.Y;
        // The player stands by the wall at that end.
        Assert.True(towards == KeyCode.D ? player.Transform.Position.X > width - 6f : player.Transform.Position.X < 6f, $"the player stopped at {player.Transform.Position}");
        Assert.InRange(x - halfWidth, -CameraController.RoomEdgeView - 0.05f, width);
        Assert.InRange(x + halfWidth, 0f, width + CameraController.RoomEdgeView + 0.05f);
        Assert.True(y - view.orthographicSize >= -CameraController.RoomEdgeView - 0.05f, $"the view's bottom at {y - view.orthographicSize}");
        game.Log.AssertCleanLog();
    }
}
