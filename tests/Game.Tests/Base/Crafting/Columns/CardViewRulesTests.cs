/*
 * Checks the crafting card view from layout to finished craft: columns and dimming, card turning,
 * the timed deal, the craft show, skill tips and bad input. Most tests start from IronSword, which
 * prepares a save and a recipe and stops on the list screen; the test then calls
 * ScreenCraftingBlueprint.Open and steps frames before reading the screen. Timed tests count
 * frames and multiply by the host's FrameSeconds, allowing a few frames of slack. The recipe sits
 * in the static ConfigManager.craftingConfig, so a test can swap it during play and draw or open
 * the view again.
 */
using System.Numerics;
using Engine.Ui;
using Game.Base.Crafting.Columns;
using Game.Core.Config;
using Game.Core.Helpers;
using Game.Core.Json;
using Game.Equipment;
using Game.Tests.Support;
using Game.Ui;
using Game.Ui.Screens;

namespace Game.Tests.Base.Crafting.Columns;

public class CardViewRulesTests
{
    /// <summary>The first craft's save, the iron sword unlocked with a recipe of 1 source item and 3 buttons, of which the save holds some.</summary>
    static BaseGame IronSword(int buttons, string recipe = "{\"WoodenSword\": 1, \"Button\": 3, \"Nuts\": 20}")
    {
        var game = new BaseGame(save =>
        {
            CraftingScenarioTests.FirstCraft(save);
            save["inventory"]!["weapon"]!["WoodenSword"] = JsonValue.NewObject();
            save["craftables"]!["weapon"]!["IronSword"] = JsonValue.NewObject();
            // With 0 buttons no material entry is added here, so that case covers a material this
            // setup never gave, not a stored zero.
            if (buttons > 0)
                BaseGame.Material(save, "Button", buttons);
        });
        // Replaces the recipe in the loaded table, after the game exists and before a test calls
        // Open, which works from this entry.
        ConfigManager.craftingConfig!["weapon"]!["IronSword"] = JsonValue.Parse(recipe);
        ScreenManager.instance.SetScreen(GAME_SCREEN.ScreenCraftInv);
        game.Game.Step(2);
        return game;
    }

    /// <summary>
    /// The dimmed count is what is still missing, never below zero: 1 held of 3 leaves 2, and 5
    /// held leaves 0.
    /// </summary>
    [Theory]
    [InlineData(0, 3)]
    [InlineData(1, 2)]
    [InlineData(3, 0)]
    [InlineData(5, 0)]
    public void ThreeOfOneMaterialAndASourceItem_GiveTwoCentredColumns_TheMissingCardsDimmed_InDrawOrder(int held, int dimmed)
    {
        using var game = IronSword(held);
        Assert.True(ScreenCraftingBlueprint.Open("IronSword"));
        game.Game.Step(3);
        ScreenCraftingBlueprint screen = CardViewScenarioTests.Screen;

        // The default recipe also names 20 Nuts, yet only the source item and the buttons get a
        // column.
        Assert.Equal(2, screen.lists.Count);
        Assert.Equal([0f, ScreenCraftingBlueprint.listWidth], screen.lists.Select(l => l.Owner.Transform.LocalPosition.X));
        // The columns start at 0 and one listWidth; moving their container left by half a width
        // puts them at minus and plus half, centred on the parent.
        Assert.Equal(-ScreenCraftingBlueprint.listWidth / 2, screen.listContainer!.Transform.LocalPosition.X);
        Assert.Equal([1, 3], screen.lists.Select(l => l.items.Count));
        Assert.Equal("WoodenSword", screen.matItemId);

        ListCraftMats materials = screen.lists[1];
        Assert.Equal(10, materials.baseOrder);
        Assert.Equal([10, 20, 30], materials.items.Select(r => r.sortOrderOffset));
        // Missing cards come first in the column: with 1 held, cards 0 and 1 are dimmed and card 2
        // is bright.
        Assert.Equal(Enumerable.Range(0, 3).Select(i => i < dimmed), materials.items.Select(r => ((CraftMatCard)r).IsDimmed));
        Assert.Equal($"{held}/3", materials.labelQuantity!.Text);
        Assert.Equal(held < 3 ? GUIManager.COLOR_TEXT_RED : GUIManager.COLOR_TEXT_GREEN, materials.labelQuantity.Color);
        Assert.False(((CraftMatCard)screen.lists[0].items[0]).IsDimmed);
        game.Game.Log.AssertCleanLog();
    }

    [Fact]
    public void AColumn_KeepsItsLastCardHalfACardAboveItsOrigin_AlsoAfterARender()
    {
        using var game = IronSword(1);
        ScreenCraftingBlueprint.Open("IronSword");
        game.Game.Step(40);
        ScreenCraftingBlueprint screen = CardViewScenarioTests.Screen;
        foreach (ListCraftMats column in screen.lists)
            AssertAnchored(column);

        // Drawn again with more cards, the column is placed anew.
        ConfigManager.craftingConfig!["weapon"]!["IronSword"] = JsonValue.Parse("{\"WoodenSword\": 1, \"Button\": 5}");
        // Called directly, without opening the screen again, so the columns must be rebuilt from
        // the changed recipe: five button cards instead of three.
        screen.renderLists("IronSword");
        game.Game.Step(40);
        Assert.Equal(5, screen.lists[1].items.Count);
        foreach (ListCraftMats column in screen.lists)
            AssertAnchored(column);
    }

    static void AssertAnchored(ListCraftMats column)
    {
        // The flag is still set after 40 frames, so it is not a request that one reposition
        // clears.
        Assert.True(column.isReposNextFrame);
        // A card's position is relative to itemContainer, so the container's own offset is added
        // to measure from the column's origin.
        Vector3 last = column.items[^1].Owner.Transform.LocalPosition + column.itemContainer!.Transform.LocalPosition;
        Assert.Equal(column.itemHeight * 0.5f, last.Y, 2);
        Assert.Equal(column.items[0].widget.Height, column.itemHeight);
    }

    /// <summary>
    /// The width is the cosine without its sign: 60 and 120 degrees both give 0.5, and only the
    /// face flag tells them apart. At exactly 90 the width is 0 and the face still counts as shown.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, true)]
    [InlineData(60f, 0.5f, true)]
    [InlineData(90f, 0f, true)]
    [InlineData(120f, 0.5f, false)]
    [InlineData(180f, 1f, false)]
    public void ATurnedCard_IsDrawnNarrowedByTheCosine_WithItsBackPastAQuarterTurn(float degrees, float width, bool face)
    {
        var (scale, shown) = CardTurn.Look(degrees);
        Assert.Equal(width, scale, 4);
        Assert.Equal(face, shown);
    }

    [Theory]
    [InlineData(60f)]
    [InlineData(120f)]
    public void TheBigCard_TurnedInPlay_ShowsTheFaceOrBackTheTurnGives(float degrees)
    {
        using var game = IronSword(3);
        ScreenCraftingBlueprint.Open("IronSword");
        game.Game.Step(20);
        InvCard card = CardViewScenarioTests.Screen.targetCard!;
        // The angle is converted to radians, which CreateFromAxisAngle expects; the steps that
        // follow let the card react to the turn before its faces are read.
        card.Owner.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees * MathF.PI / 180f);
        game.Game.Step(2);
        bool face = CardTurn.Look(degrees).FaceShown;
        Assert.Equal(face, card.background!.ActiveSelf);
        Assert.Equal(!face, card.backFace!.ActiveSelf);
        // The face's width as drawn, against its height, is the cosine's share of its upright width.
        UiWidget face_ = (face ? card.background : card.backFace)!.GetComponent<UiWidget>()!;
        Vector3[] corners = face_.WorldCorners();
        float drawnWidth = MathF.Abs(corners[2].X - corners[1].X);
        float drawnHeight = MathF.Abs(corners[1].Y - corners[0].Y);
        // Dividing the drawn proportions by the widget's own cancels any uniform scaling on
        // screen, leaving just the narrowing from the turn.
        Assert.Equal(CardTurn.Look(degrees).WidthScale, drawnWidth / drawnHeight * face_.Height / face_.Width, 2);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0f)]
    public void TheDeal_GivesACardEvery005SecondsOfRealTime_AlsoWithTheGameStopped(float timeScale)
    {
        using var game = IronSword(3);
        GameHarness harness = game.Game;
        harness.Engine.Clock.TimeScale = timeScale;
        ScreenCraftingBlueprint.Open("IronSword");
        ScreenCraftingBlueprint screen = CardViewScenarioTests.Screen;
        int frames = 0;
        // The cap of 600 frames ends the loop if the deal never finishes, so the test fails on its
        // range check instead of hanging.
        while (screen.isDealing && frames < 600)
        {
            harness.Step();
            frames++;
        }
        double seconds = frames * harness.Host.FrameSeconds;
        // Four cards: four waits of 0.05 s, give or take a frame each.
        Assert.InRange(seconds, 4 * ScreenCraftingBlueprint.DealStep - 0.001, 4 * ScreenCraftingBlueprint.DealStep + 5 * harness.Host.FrameSeconds);
        // Dealing ends while the last card may still be moving, so one whole move, rounded up to
        // frames plus one, passes before motions must be empty.
        harness.Step((int)Math.Ceiling(ScreenCraftingBlueprint.CardMoveTime / harness.Host.FrameSeconds) + 1);
        Assert.Empty(screen.motions);
        Assert.All(screen.lists.SelectMany(l => l.items), row => Assert.Equal(1f, row.widget.Alpha));
        harness.Engine.Clock.TimeScale = 1f;
    }

    [Fact]
    public void TheCraft_SpinsFourTurnsInTwoSeconds_HoldsBackTwoMore_AndReturnsToTheList57SecondsAfter()
    {
        using var game = IronSword(3);
        GameHarness harness = game.Game;
        ScreenCraftingBlueprint.Open("IronSword");
        harness.Step(40);
        ScreenCraftingBlueprint screen = CardViewScenarioTests.Screen;
        // Gold and the stored slot are read before Craft, because the cost is charged and the item
        // granted within that call.
        int gold = game.Gold;
        string stored = harness.ReadSlot(0)!.ToJson();
        screen.Craft("IronSword");
        Assert.True(screen.isCrafted);
        Assert.Equal(4f, screen.spin!.rounds);
        Assert.True(ConfigManager.IsCraftingCardExist("weapon", "IronSword"));
        Assert.Equal(gold - ConfigManager.GetCraftCostById("weapon", "IronSword"), game.Gold);
        // The craft itself does not store the save.
        Assert.Equal(stored, harness.ReadSlot(0)!.ToJson());

        int spinFrames = 0, backFrames = 0, frames = 0;
        while (backFrames == 0 && frames < 900)
        {
            harness.Step();
            frames++;
            // Zero means "not seen yet", which works because frames is raised first. Only the
            // first frame with sinceSpin at 0 or more is kept, expected about 2 s in.
            if (spinFrames == 0 && screen.sinceSpin >= 0)
                spinFrames = frames;
            if (!screen.isPlayingAnimCraft)
                backFrames = frames;
            else
            {
                // Back is refused while the show runs.
                Assert.True(screen._onEscapePressed());
                Assert.Equal(GAME_SCREEN.ScreenCraftingBlueprint, ScreenManager.instance.CurrentScreen);
            }
        }
        double dt = harness.Host.FrameSeconds;
        Assert.InRange(spinFrames * dt, 2.0 - dt, 2.0 + 3 * dt);
        // Two seconds of spin plus two of holding make 4 s; by then the column cards must be
        // destroyed.
        Assert.InRange(backFrames * dt, 4.0 - dt, 4.0 + 4 * dt);
        Assert.DoesNotContain(screen.lists.SelectMany(l => l.items), r => !r.Owner.IsDestroyed);
        game.Game.Log.AssertCleanLog();
    }

    [Fact]
    public void TheReturnToTheList_Comes57SecondsAfterTheCraft()
    {
        using var game = IronSword(3);
        GameHarness harness = game.Game;
        ScreenCraftingBlueprint.Open("IronSword");
        harness.Step(40);
        ScreenCraftingBlueprint screen = CardViewScenarioTests.Screen;
        screen.Craft("IronSword");
        int frames = 0;
        // Waits for the screen itself to change, with no key pressed, so the return must come from
        // the craft's own timing.
        while (ScreenManager.instance.CurrentScreen == GAME_SCREEN.ScreenCraftingBlueprint && frames < 900)
        {
            harness.Step();
            frames++;
        }
        double dt = harness.Host.FrameSeconds;
        Assert.Equal(GAME_SCREEN.ScreenCraftInv, ScreenManager.instance.CurrentScreen);
        Assert.InRange(frames * dt, 5.7 - dt, 5.7 + 5 * dt);
        Assert.True(ConfigManager.IsCraftingCardExist("weapon", "IronSword"));
        game.Game.Log.AssertCleanLog();
    }

    [Fact]
    public void MoveLeftAndRight_StepThroughTheItemsSkills_StoppingAtBothEnds()
    {
        using var game = IronSword(3);
        GameHarness harness = game.Game;
        // The two skills are put on the item's config before Open, giving the view two slots, 0
        // and 1.
        ConfigManager.GetItemConfigById("IronSword")!["skills"] = JsonValue.Parse("{\"critC\": 2, \"knockB\": 1}");
        ScreenCraftingBlueprint.Open("IronSword");
        harness.Step(30);
        ScreenCraftingBlueprint screen = CardViewScenarioTests.Screen;
        Assert.Equal(0, screen.currentSkillIndex);
        string first = screen.skillTip!.Text;
        // A tip gives the skill's value at its level (critical chance 2 is 4 %), as the blueprint's does.
        Assert.Equal("< 4% more critical chance. >  (1/2)", first);
        var steps = new List<int>();
        // Two presses each way overrun the ends on purpose: the second right stays at 1 and the
        // second left at 0, with no wrapping round.
        foreach (var key in new[] { Engine.Input.KeyCode.RightArrow, Engine.Input.KeyCode.RightArrow, Engine.Input.KeyCode.LeftArrow, Engine.Input.KeyCode.LeftArrow })
        {
            harness.Host.Tap(key);
            harness.Step(2);
            steps.Add(screen.currentSkillIndex);
        }
        Assert.Equal([1, 1, 0, 0], steps);
        Assert.Equal(first, screen.skillTip.Text);
        Assert.Equal(GAME_SCREEN.ScreenCraftingBlueprint, ScreenManager.instance.CurrentScreen);

        // An item without skills has no slot to step from.
        screen.renderLists("PlasticSword");
        Assert.Equal(-1, screen.currentSkillIndex);
        harness.Log.AssertCleanLog();
    }

    [Fact]
    public void BadInput_AFaultyRecipeNeverOpens_AMissingItemGoesBackToTheList_AMissingBurstIsLoggedOnceAndTheCraftCompletes()
    {
        // The amount of 1.5 buttons is what makes this recipe faulty; Open returns false and the
        // list screen stays.
        using var game = IronSword(3, "{\"WoodenSword\": 1, \"Button\": 1.5}");
        GameHarness harness = game.Game;
        int gold = game.Gold;
        Assert.False(ScreenCraftingBlueprint.Open("IronSword"));
        Assert.Equal(GAME_SCREEN.ScreenCraftInv, ScreenManager.instance.CurrentScreen);

        // Leaves the list first, so that finding ScreenCraftInv afterwards proves the failed Open
        // went there.
        ScreenManager.instance.SetScreen(GAME_SCREEN.ScreenCraftingMain);
        Assert.False(ScreenCraftingBlueprint.Open("NoSuchSword"));
        Assert.Equal(GAME_SCREEN.ScreenCraftInv, ScreenManager.instance.CurrentScreen);
        Assert.Contains(harness.Log.Messages, l => l.Contains("MISSING EQUIPPED ITEM ID"));
        Assert.Equal(gold, game.Gold);

        ConfigManager.craftingConfig!["weapon"]!["IronSword"] = JsonValue.Parse("{\"WoodenSword\": 1, \"Button\": 3}");
        Assert.True(ScreenCraftingBlueprint.Open("IronSword"));
        harness.Step(40);
        ScreenCraftingBlueprint screen = CardViewScenarioTests.Screen;
        // Set after Open and before Craft, so the view opens normally and only the craft's effect
        // meets the missing template.
        screen.materialParticleTemplate = "GUI/Crafting/Columns/NoSuchBurst";
        screen.Craft("IronSword");
        Assert.True(harness.StepUntil(() => ScreenManager.instance.CurrentScreen == GAME_SCREEN.ScreenCraftInv, 7));
        Assert.True(ConfigManager.IsCraftingCardExist("weapon", "IronSword"));
        // Exactly one message may appear, although the recipe deals four cards.
        Assert.Single(harness.Log.Messages, l => l.Contains("NoSuchBurst") && l.Contains("craft goes on"));
    }
}
