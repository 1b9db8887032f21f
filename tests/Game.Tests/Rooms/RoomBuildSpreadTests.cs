using Game.Rooms;
using Game.Story;
using Game.Tests.Support;
using Game.World;

namespace Game.Tests.Rooms;

/// <summary>
/// A room change with the build spread by its budget, as the game plays it: through the loading
/// cover from the base into the next room, the cover up over every frame of the build and lifted
/// only once the build is complete.
/// </summary>
public class RoomBuildSpreadTests
{
    [Theory]
    [InlineData(0.0)]
    [InlineData(2.0)]
    public void ASpreadBuild_KeepsTheCoverUpUntilTheRoomIsComplete(double frameBudget)
    {
        using var game = GameHarness.Start();
        RoomBuildBudget.frameMilliseconds = frameBudget;
        try
        {
            game.StartGame();
            game.FinishTalks();
            RoomData next = game.BaseNeighbour();
            bool lifted = false;
            CutSceneScreen.instance!.ShowLoading(next.name!, () => { game.Map.SetStartRoom(next); game.Map.LoadNextRoom(); }, () => lifted = true);
            Assert.True(game.Host.StepUntil(() => RoomGen.generating && Room.instance?.roomData == next));

            var frames = new List<(int Stage, bool Complete, float Alpha)>();
            Assert.True(game.Host.StepUntil(() =>
            {
                frames.Add((Room.instance!.roomGen!.buildStage, RoomGen.generateComplete, CutSceneScreen.instance.blackScreen!.alpha));
                return lifted;
            }));

            // The stages in order, some over more than one frame at a budget of one step a frame.
            Assert.Equal(frames.Select(f => f.Stage).Order(), frames.Select(f => f.Stage));
            Assert.Equal(Enumerable.Range(0, 7), frames.Select(f => f.Stage).Distinct());
            if (frameBudget == 0)
                Assert.True(frames.Count > 12, $"{frames.Count} frames");
            // Not a frame of it shows the room: the cover is up until the build is complete.
            Assert.All(frames, f => Assert.Equal(1f, f.Alpha));
            // Complete in the build's last frame; the cover sees it the frame after and lifts.
            Assert.Equal(frames.Count - 2, frames.FindIndex(f => f.Complete));
            Assert.True(frames[^1].Complete);

            game.WaitForRoom();
            Room room = Room.instance!;
            Assert.Equal(0f, CutSceneScreen.instance.blackScreen!.alpha);
            Assert.NotEmpty(room.roomGen!.blocks!);
            Assert.True(room.enemiesGroup!.Owner.ChildCount > 0);
            game.Log.AssertCleanLog();
        }
        finally
        {
            RoomBuildBudget.frameMilliseconds = 0;
        }
    }
}
