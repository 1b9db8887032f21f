using System.Numerics;
using Engine.Rendering;
using Game.Player;
using Game.Rooms;
using Game.Tests.Support;

namespace Game.Tests.Rooms;

public class CameraControllerTests
{
    /// <summary>A game in its base, paused so that the player stands still while the camera, on real time, goes on.</summary>
    static (GameHarness Game, CameraController Camera, ViewCamera View) PausedGame()
    {
        GameHarness game = GameHarness.Start();
        game.StartGame();
        game.Engine.Clock.TimeScale = 0f;
        CameraController camera = CameraController.instance!;
        return (game, camera, camera.cam!);
    }

    [Fact]
    public void TakesItsSizesFromTheCameraTable_AndItsForegroundCameraByName()
    {
        using var game = GameHarness.Start();
        CameraController camera = CameraController.instance!;

        Assert.Equal((18f, 9f, 85f), (camera.startMenuCamSize, camera.oriCamSize, camera.foregroundCamSizePercent));
        Assert.Equal(CameraController.ForegroundCameraName, camera.foregroundCam!.Owner.Name);
        Assert.Same(camera.GetComponent<ViewCamera>(), camera.cam);
        Assert.Equal(Vector3.Zero, camera.getPlayerCamPos());
    }

    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(6f, 0.1f)]
    [InlineData(-8f, 0.1f)]
    public void WhilePaused_EasesTowardsThePlayer_OnRealTime_TenTimesSlowerWhileLookingUpOrDown(float deltaY, float factor)
    {
        var (game, camera, _) = PausedGame();
        using var _game = game;
        camera.deltaY = deltaY;
        Vector3 target = Character.instance!.Transform.Position + camera.deltaPosFromTaget + new Vector3(0f, deltaY, 0f);
        Vector3 start = target + new Vector3(12f, -6f, 3f);
        camera.Transform.Position = start;

        game.Step();

        float step = Math.Min(1f, camera.camMoveSpeed * factor * game.Engine.Clock.UnscaledDelta);
        Vector3 expected = Vector3.Lerp(start, target with { Z = start.Z }, step);
        Assert.Equal(expected.X, camera.Transform.Position.X, 4);
        Assert.Equal(expected.Y, camera.Transform.Position.Y, 4);
        Assert.Equal(start.Z, camera.Transform.Position.Z);
    }

    [Theory]
    [InlineData(0.005f, true)]
    [InlineData(-0.009f, true)]
    [InlineData(3f, false)]
    public void ASizeWithinAHundredthSnaps_ALargerDifferenceIsEased_AndTheForegroundKeepsItsShare(float offset, bool snaps)
    {
        var (game, camera, view) = PausedGame();
        using var _game = game;
        view.orthographicSize = camera.oriCamSize + offset;

        game.Step();

        float step = Math.Min(1f, camera.camMoveSpeed * game.Engine.Clock.UnscaledDelta);
        float expected = snaps ? camera.oriCamSize : camera.oriCamSize + offset * (1f - step);
        Assert.Equal(expected, view.orthographicSize, 4);
        Assert.Equal(view.orthographicSize * 0.85f, camera.foregroundCam!.orthographicSize, 4);
    }

    [Fact]
    public void GoingToThePlayerAtOnce_TakesTheOffsetDepthToo_AndFollowingKeepsIt()
    {
        var (game, camera, _) = PausedGame();
        using var _game = game;
        Character player = Character.instance!;

        player.SetStartPosition(new Vector3(30f, 8f, 0f));

        Assert.Equal(new Vector3(30f, 8f, 0f) + camera.deltaPosFromTaget, camera.Transform.Position);
        game.Step(5);
        Assert.Equal(camera.deltaPosFromTaget.Z, camera.Transform.Position.Z);
    }

    [Fact]
    public void OnTheStartMenu_FramesTheMenu_AndALockedCameraKeepsItsTarget()
    {
        var (game, camera, view) = PausedGame();
        using var _game = game;

        camera.isOnStartMenu = true;
        game.Step(300);
        Assert.Equal(51f, camera.Transform.Position.X, 2);
        Assert.Equal(14f, camera.Transform.Position.Y, 2);
        Assert.Equal(camera.startMenuCamSize, view.orthographicSize);

        camera.lockTargetCam = true;
        camera.isOnStartMenu = false;
        camera.targetCamPos = new Vector3(5f, 5f, 0f);
        game.Step(300);
        Assert.Equal(5f, camera.Transform.Position.X, 2);
        Assert.Equal(camera.startMenuCamSize, view.orthographicSize);
    }
}
