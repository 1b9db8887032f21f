using Game.Rooms;
using Game.Story;
using Game.Tests.Support;
using Game.World;

namespace Game.Tests.Story;

public class LoadingCoverTimerTests
{
    /// <summary>
    /// Each room change is timed from its own start: time left over from earlier builds must not
    /// push a healthy build past the give-up limit.
    /// </summary>
    [Theory]
    [InlineData(4.95f)]
    [InlineData(60f)]
    public void ARoomChange_StartsItsOwnGiveUpTimer(float leftOver)
    {
        using var game = GameHarness.Start();
        game.StartGame();
        CutSceneScreen.instance!.loadedTime = leftOver;

        Room entered = game.EnterRoom(game.BaseNeighbour());

        Assert.DoesNotContain("something error, cannot load room", game.Errors);
        // One build step a frame takes a second or two of game time, well short of the left-over times.
        Assert.True(CutSceneScreen.instance.loadedTime < 2f, $"the build was timed at {CutSceneScreen.instance.loadedTime} s");
        Assert.NotEqual("Base", entered.Owner.Name);
    }

    [Fact]
    public void ABuildBegunAgainInTheSameRoom_IsTimedFromItsOwnStart()
    {
        using var game = GameHarness.Start();
        game.StartGame();
        game.EnterRoom(game.BaseNeighbour());
        CutSceneScreen.instance!.loadedTime = 4.9f;

        RoomGen.generating = true;
        RoomGen.generateComplete = false;
        game.Host.StepSeconds(1);

        Assert.False(RoomGen.generateComplete);
        Assert.InRange(CutSceneScreen.instance.loadedTime, 0.9f, 1.1f);
        Assert.Empty(game.Errors);
    }
}
