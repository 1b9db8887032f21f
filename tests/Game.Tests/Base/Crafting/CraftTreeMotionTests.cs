/*
 * Runs the crafting tree of the sword category in a live game and checks its timing and its
 * closing animation. SwordRow brings up the list through the main crafting screen and returns the
 * game with it; the tests own that game and dispose of it. Selected and Arrows then read the tree
 * as frames are stepped. Times are measured on the engine's clock and accepted within a range,
 * because changes are noticed only at frame ends.
 */
using System.Numerics;
using Engine.Input;
using Game.Base.Crafting;
using Game.Tests.Support;
using Game.Ui.Screens;

namespace Game.Tests.Base.Crafting;

/// <summary>The sword row's tree as the keys move through it and close it.</summary>
public class CraftTreeMotionTests
{
    /// <summary>
    /// The card order is asserted here because the tests rely on it: arrow steps and card indexes
    /// both follow it.
    /// </summary>
    static (BaseGame Game, ScreenCraftInv List) SwordRow()
    {
        var game = new BaseGame(CraftingScenarioTests.FirstCraft);
        ScreenManager.instance.SetScreen(GAME_SCREEN.ScreenCraftingMain);
        game.Game.Step(2);
        ScreenManager.instance.SetScreen(GAME_SCREEN.ScreenCraftInv);
        game.Game.Step(3);
        var list = (ScreenCraftInv)ScreenManager.instance.SCREENS[GAME_SCREEN.ScreenCraftInv];
        Assert.Equal(["PlasticSword", "WoodenSword", "IronSword", "GoldenSword"], list.tree!.cards.Select(c => c.itemId));
        return (game, list);
    }

    static string Selected(ScreenCraftInv list) => list.tree!.cards[list.tree!.selectedIndex].itemId;

    /// <summary>
    /// Children without a ListItemCraftTree count as arrows, so four cards in a row give three.
    /// Another kind of child added to the tree would be counted too.
    /// </summary>
    static int Arrows(ScreenCraftInv list) => list.tree!.Owner.Children.Count(c => c.GetComponent<ListItemCraftTree>() == null);

    [Fact]
    public void HoldingRight_StepsOnceAtThePress_ThenAfterSixTenths_ThenEveryTenth()
    {
        var (game, list) = SwordRow();
        using (game)
        {
            GameHarness harness = game.Game;
            Assert.Equal("PlasticSword", Selected(list));
            harness.Host.Press(KeyCode.RightArrow);
            // The single press is the interface's own step.
            Assert.True(harness.StepUntil(() => Selected(list) == "WoodenSword", 0.1), $"focus {Game.Ui.GUIManager.instance!.selectedGUIObject?.GetComponent<ListItemCraftTree>()?.itemId} sel {list.tree!.selectedIndex}");
            // The clock is read after the first step was seen, so the wait measured below can be a
            // little shorter than the full hold.
            double pressed = harness.Engine.Clock.RealTime;
            // Half a second held: the held-key path has not stepped yet.
            harness.Step(30);
            Assert.Equal("WoodenSword", Selected(list));
            Assert.True(harness.StepUntil(() => Selected(list) == "IronSword", 0.3));
            Assert.InRange(harness.Engine.Clock.RealTime - pressed, 0.55, 0.7);
            double iron = harness.Engine.Clock.RealTime;
            Assert.True(harness.StepUntil(() => Selected(list) == "GoldenSword", 0.2));
            Assert.InRange(harness.Engine.Clock.RealTime - iron, 0.05, 0.15);
            harness.Host.Release(KeyCode.RightArrow);
            // A further second without the key shows that the selection stays put after release.
            harness.Step(60);
            Assert.Equal("GoldenSword", Selected(list));
            harness.Log.AssertCleanLog();
        }
    }

    [Fact]
    public void Closing_DrawsTheCardsIntoTheMiddle_WithoutArrows_ThenTheLayoutAndTheCallbackComeBack()
    {
        var (game, list) = SwordRow();
        using (game)
        {
            GameHarness harness = game.Game;
            Assert.Equal(3, Arrows(list));
            // A counter, not a flag, so that a callback run twice would be caught.
            int called = 0;
            list.tree!.PlayAnimClose(() => called++);
            harness.Step(1);
            Assert.True(list.tree!.closing);
            Assert.Equal(0, Arrows(list));
            // The frame the routine ends, every card has reached the middle.
            Assert.True(harness.StepUntil(() => !list.tree!.closing, 1.0));
            // Depth is left out of the comparison; the cards have to meet in the plane only.
            Assert.All(list.tree!.cards, c => Assert.Equal(Vector2.Zero, new Vector2(c.Owner.Transform.LocalPosition.X, c.Owner.Transform.LocalPosition.Y)));
            Assert.Equal(1, called);
            harness.Step(2);
            // The animation moved the cards themselves, so a fresh layout has to put the second
            // one back at 150.
            Assert.Equal(new Vector3(150, 0, 0), list.tree!.cards[1].Owner.Transform.LocalPosition);
            Assert.Equal(3, Arrows(list));

            // Delete closes it too, with no callback: the stored one is dropped.
            list.tree!.PlayAnimClose(() => called++);
            // The key arrives before any frame has run since the call above, and the count must
            // still be 1 after closing.
            harness.Host.Tap(KeyCode.Delete);
            harness.Step(1);
            Assert.True(harness.StepUntil(() => !list.tree!.closing, 1.0));
            Assert.Equal(1, called);
            harness.Log.AssertCleanLog();
        }
    }
}
