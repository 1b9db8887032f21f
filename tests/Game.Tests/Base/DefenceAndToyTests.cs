/*
 * Checks the base's constructions by writing levels, counts and toys straight into the save's
 * construction tree, then asking the running game what it makes of them. Defence, toy moves and
 * build progress are read as numbers through the managers, while chess pieces and construction
 * looks are checked by which scene objects are active. Each test starts its own game, so nothing
 * is carried from one to the next.
 */
using Game.Base;
using Game.Core.Helpers;
using Game.Core.Json;
using Game.Tests.Support;

namespace Game.Tests.Base;

/// <summary>The base's defence, toys put to work and taken back, and the chess pieces that show them.</summary>
public class DefenceAndToyTests
{
    /// <summary>
    /// Returns an edit for BaseGame to run on the save, so a test names only the rows it cares
    /// about. Level -1 stands for a construction not built, since level 0 is already the first one
    /// that defends; the defensive kinds have a count instead of a level.
    /// </summary>
    static Action<JsonValue> Rows(int workshop = -1, int garrison = -1, int garrisonToys = 0, int boardUps = 0, int brickTowers = 0, int freeToys = 2) => save =>
    {
        JsonValue tree = save["construction"]!;
        tree["Production"]!["Workshop"]!["Level"] = new JsonValue(workshop);
        tree["Production"]!["Garrison"]!["Level"] = new JsonValue(garrison);
        tree["Production"]!["Garrison"]!["Toys"] = new JsonValue(garrisonToys);
        tree["Defensive"]!["BoardUp"]!["Count"] = new JsonValue(boardUps);
        tree["Defensive"]!["BrickTower"]!["Count"] = new JsonValue(brickTowers);
        tree["FreeToys"] = new JsonValue(freeToys);
    };

    /// <summary>Table figures: Workshop level 0 defends 2; Garrison 5, 10, 18; a BoardUp 3; a BrickTower 15; 5 % a garrison toy.</summary>
    [Theory]
    [InlineData(-1, -1, 0, 0, 0, 0f)]
    [InlineData(0, -1, 0, 2, 0, 8f)]
    [InlineData(-1, 1, 2, 0, 1, 27.5f)]
    [InlineData(-1, -1, 3, 1, 0, 3f)]
    [InlineData(2, 0, 1, 4, 1, 39.9f)]
    public void GetTotalDefense_SumsWhatStands_RaisedByTheGarrisonsToys(int workshop, int garrison, int garrisonToys, int boardUps, int towers, float expected)
    {
        // The garrison's toys raise the whole sum, not just its own share: a Garrison at level 1
        // and one tower give 10 + 15 = 25, and two toys make it 25 x 1.10 = 27.5. In the row with
        // three toys but no Garrison, the toys add nothing and the single BoardUp's 3 stands.
        using var game = new BaseGame(Rows(workshop, garrison, garrisonToys, boardUps, towers));
        Assert.Equal(expected, ConstructionManager.GetTotalDefense(), 3);
        // The total by type adds up counts, so four BoardUps and one tower give 5, with the
        // Workshop and Garrison left out.
        Assert.Equal(boardUps + towers, game.Manager.GetTotalByType("Defensive"));
    }

    [Fact]
    public void AToyGoesToWorkOnlyInABuiltConstructionWithAFreeSlot_AndComesBack()
    {
        using var game = new BaseGame(Rows(workshop: 0, freeToys: 2));
        int notices = 0;
        game.Manager.onDefenseChanges += () => notices++;

        // Refused although two toys are free, because the Garrison is at level -1.
        Assert.False(game.Manager.MoveToy("Garrison", 1));
        Assert.True(game.Manager.MoveToy("Workshop", 1));
        // One toy is still free here, so it is the Workshop's single slot at level 0 that refuses
        // the second.
        Assert.False(game.Manager.MoveToy("Workshop", 1));
        Assert.Equal((1, 1), (ConstructionManager.SavedToys("Workshop"), ConstructionManager.SavedFreeToys));
        // A whole count written as a double stays readable as a whole number.
        Assert.Equal(1, game.Tree["Production"]!["Workshop"]!["Toys"]!.ToInt());
        Assert.True(game.Manager.MoveToy("Workshop", -1));
        Assert.False(game.Manager.MoveToy("Workshop", -1));
        // Five moves were asked for but only the two that succeeded raised the notice; the refused
        // ones changed neither count.
        Assert.Equal((0, 2, 2), (ConstructionManager.SavedToys("Workshop"), ConstructionManager.SavedFreeToys, notices));
    }

    [Fact]
    public void AWorkshopToyMovedDuringABuild_RaisesItsProgressAtOnce()
    {
        using var game = new BaseGame(save =>
        {
            // Rows returns an edit and does not run it, so it is called on the save here, before
            // the gold is set for the build.
            Rows(workshop: 0)(save);
            BaseGame.Gold_(save, 100);
        });
        Assert.True(game.Manager.StartBuilding("BoardUp", "Defensive"));
        game.Wait(TimeSpan.FromSeconds(30));
        float before = ConstructionManager.CurrentBuildingProgress;
        game.Manager.MoveToy("Workshop", 1);
        game.Game.Step(2);
        Assert.Equal(0.5f, before, 3);
        // Thirty seconds gave 0.5, so the build lasts 60 seconds. One toy cuts that to 54 while
        // the time already spent stays, so progress jumps to 30 / 54, about 0.556.
        Assert.Equal(0.5f / 0.9f, ConstructionManager.CurrentBuildingProgress, 3);
    }

    [Fact]
    public void ThePieces_ShowAtMostTenPawnsAndThreeOfAConstruction_AndAreReusedNotDestroyed()
    {
        using var game = new BaseGame(save =>
        {
            Rows(garrison: 2, garrisonToys: 5, freeToys: 14)(save);
        });
        // The pieces come with a delayed update, so enough steps must pass before their lists are
        // read.
        game.Game.Step(90);
        List<Engine.Scene.SceneObject> pawns = game.Manager.listChess["Pawn"], queens = game.Manager.listChess["Queen"];
        Assert.Equal(10, pawns.Count(p => p.ActiveSelf));
        Assert.Equal(3, queens.Count(p => p.ActiveSelf));
        Assert.All(pawns, p => Assert.Equal("ChessPawn", p.Name));

        Engine.Scene.SceneObject third = queens[2];
        // The tree is written directly, past MoveToy, so the pieces have to be updated by hand to
        // follow it.
        game.Tree["Production"]!["Garrison"]!["Toys"] = new JsonValue(2);
        game.Manager.UpdateChessPieces();
        Assert.False(third.ActiveSelf);
        Assert.False(third.IsDestroyed);
        game.Tree["Production"]!["Garrison"]!["Toys"] = new JsonValue(3);
        game.Manager.UpdateChessPieces();
        // The same object at the same index shows that the hidden piece was woken again rather
        // than replaced by a new one.
        Assert.Same(third, queens[2]);
        Assert.True(third.ActiveSelf);
        Assert.Equal(3, queens.Count);
        game.Game.Log.AssertCleanLog();
    }

    [Fact]
    public void LeavingTheBaseBeforeThePiecesShow_LeavesNoPieceInTheNightsRoom()
    {
        using var game = new BaseGame(save => Rows(garrison: 2, garrisonToys: 5, freeToys: 14)(save));
        // Out through the first door at once, before the night's delayed update of the pieces.
        game.Game.EnterRoom(game.Game.BaseNeighbour());
        // As many steps as the pieces get to appear in the test above, so the delayed update has
        // had its chance to run before the lists are checked.
        game.Game.Step(90);

        Assert.All(game.Manager.listChess.Values, pieces => Assert.Empty(pieces));
        Assert.DoesNotContain(game.Game.Engine.Scene.Roots, o => o.Name.StartsWith("Chess", StringComparison.Ordinal));
    }

    /// <summary>
    /// A levelled construction shows only the look of its current level, and a counted one shows a
    /// look for each one standing. The site is at the level, or at 0 when unbuilt, and at the count
    /// for BoardUp: three stand at 0 to 2 and the fourth rises at 3. A BrickTower after the first
    /// has no site.
    /// </summary>
    [Theory]
    [InlineData("Workshop", 1, true, new[] { 1 }, new[] { 1 })]
    [InlineData("Workshop", -1, true, new int[0], new[] { 0 })]
    [InlineData("BoardUp", 3, false, new[] { 0, 1, 2 }, new[] { 3 })]
    [InlineData("BrickTower", 1, false, new[] { 0 }, new int[0])]
    public void TheVisuals_ShowTheBuiltLooksAndTheSiteBeingBuilt(string id, int levelOrCount, bool production, int[] built, int[] sites)
    {
        using var game = new BaseGame(save =>
        {
            JsonValue tree = save["construction"]!;
            if (production)
                tree["Production"]![id]!["Level"] = new JsonValue(levelOrCount);
            else
                tree["Defensive"]![id]!["Count"] = new JsonValue(levelOrCount);
            tree["CurrentBuildingId"] = new JsonValue(id);
            tree["StartBuildTime"] = new JsonValue(Game.Core.Save.DateText.Format(BaseGame.Start));
        });
        ConstructionVisual visual = ConstructionVisual.instance!;
        // The built and site lists are indexed in the order of ConstructionNames, so one index
        // serves both.
        int k = Array.IndexOf(ConstructionVisual.ConstructionNames, id);
        Assert.Equal(built, visual.ConstructionBuilt[k].Select((o, i) => (o, i)).Where(p => p.o.ActiveSelf).Select(p => p.i).ToArray());
        Assert.Equal(sites, visual.ConstructionBuilding[k].Select((o, i) => (o, i)).Where(p => p.o.ActiveSelf).Select(p => p.i).ToArray());
        game.Game.Step(2);
        FloatProgressBar? bar = visual.progBar;
        // The pattern is false for a missing bar as well as a hidden one, so a case without a site
        // accepts either.
        Assert.Equal(sites.Length > 0, bar is { Owner.ActiveSelf: true });
    }
}
