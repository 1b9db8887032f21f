using Engine.Input;
using Game.Base.Equipment;
using Game.Tests.Support;
using Game.Ui;
using Game.Ui.Screens;
using Game.World;

namespace Game.Tests.Ui;

/// <summary>
/// The collections the game forces to keep its frames short (the whole heap once the first base
/// is built, the young generations at a screen's first close) are off in the harness; with them
/// on, the game plays as without them.
/// </summary>
public class ForcedCollectionTests
{
    [Fact]
    public void WithTheGamesOwnCollections_TheBaseComesIn_AndTheWardrobeOpensAndClosesAsWithout()
    {
        using var harness = new GameHarness().Boot();
        RoomBuildBudget.collectsOnceLoaded = true;
        RoomBuildBudget.sweepsOldOnceBuilt = true;
        ScreenManager.CollectOnFirstClose = true;
        int full = GC.CollectionCount(2);
        harness.StartGame(0);
        Assert.True(GC.CollectionCount(2) > full, "the first base was not collected");
        harness.FinishTutorials();
        for (int round = 0; round < 2; round++)
        {
            harness.WalkLeftUntilTheWardrobeOffers();
            harness.OpenTheOfferedWardrobe();
            harness.Host.Tap(KeyCode.Escape);
            harness.Step(3);
            Assert.Equal(GAME_SCREEN.ScreenMain, ScreenManager.instance.CurrentScreen);
        }
        harness.Log.AssertCleanLog();
    }
}
