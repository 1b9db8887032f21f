/*
 * Checks the loading cover of CutSceneScreen: what happens when it is asked for twice, and how
 * long the fall screen stays after a death. The cover holds GUIManager.hotLock while it is up and
 * reads the room build's progress from the static flags of RoomGen. Both tests end by checking
 * that the lock is released and the loading group hidden.
 */
using Game.Player;
using Game.Rooms;
using Game.Story;
using Game.Tests.Support;
using Game.Ui;
using Game.World;

namespace Game.Tests.Story;

public class CoverSequenceTests
{
    [Fact]
    public void ASecondShowLoading_BeforeTheActionRan_ReplacesBothCallbacks()
    {
        using var game = GameHarness.Start().StartGame();
        CutSceneScreen cover = CutSceneScreen.instance!;
        var ran = new List<string>();
        cover.ShowLoading("Base", () => ran.Add("first action"), () => ran.Add("first back"));
        // No frame is stepped between the two calls, so the first action hasn't run yet. This
        // action sets both build flags by hand, because no room is built here.
        cover.ShowLoading("Base", () =>
        {
            ran.Add("second action");
            RoomGen.generating = true;
            RoomGen.generateComplete = true;
        }, () => ran.Add("second back"));
        Assert.True(GUIManager.hotLock);

        Assert.True(game.StepUntil(() => !cover.ShowLoadingActive, 3.0));
        Assert.Equal(["second action", "second back"], ran);
        Assert.False(GUIManager.hotLock);
        Assert.False(cover.loadingGroup!.ActiveSelf);
    }

    /// <summary>After a death the new night's base build leaves the fall screen up; 2 s of real time later the cover goes at once.</summary>
    [Fact]
    public void ADeath_ShowsTheFallScreen_ThroughTheBaseBuild_ForTwoSecondsOfRealTime()
    {
        using var game = GameHarness.Start().StartGame();
        // The base is left first, so that the wait below for a finished room named "Base" can't be
        // met by the room the game started in.
        game.EnterRoom(game.BaseNeighbour());
        CutSceneScreen cover = CutSceneScreen.instance!;
        Engine.Scene.SceneObject falled = cover.blackScreen!.Owner.FindChild(CutSceneScreen.FalledChild)!;

        Character.instance!.lifeUnit!.OnAttacked(100000f);
        Assert.True(game.StepUntil(() => falled.ActiveSelf, 6.0), "the fall screen never showed");
        Assert.True(game.StepUntil(() => RoomGen.generateComplete && !RoomGen.generating && Room.instance!.Owner.Name == "Base", 6.0));
        game.Step(2);
        // The build is already complete here, yet the screen, its full opacity and the lock must
        // remain until the two seconds are over.
        Assert.True(falled.ActiveSelf);
        Assert.Equal(1f, cover.blackScreen.alpha);
        Assert.True(GUIManager.hotLock);

        Assert.True(game.StepUntil(() => !cover.loadingGroup!.ActiveSelf, 2.5));
        Assert.False(falled.ActiveSelf);
        Assert.False(GUIManager.hotLock);
        // Locks on the player's control are counted, so zero shows that each one taken on the way
        // was given back.
        Assert.Equal(0, CharController.instance!.lockControlCount);
        game.Log.AssertCleanLog();
    }
}
