/*
 * Tests the crafting rules below the screens: whether a craft succeeds and what it costs, how
 * faulty recipes are refused, where tree cards are placed, and how materials are sold. The craft
 * tests prepare a save, evaluate a BlueprintState from it and pass that state to
 * CraftOperation.Craft, then look at the save again. The state has to be evaluated after the save
 * and config are set up. The layout and quantity tests need no game, since they work on plain
 * values.
 */
using System.Numerics;
using Game.Base.Crafting;
using Game.Core.Config;
using Game.Core.Helpers;
using Game.Core.Json;
using Game.Base.Crafting.Materials;

namespace Game.Tests.Base.Crafting;

public class CraftRulesTests
{
    [Theory]
    // owned target: nothing, whatever else holds
    [InlineData("WoodenSword", 2, 1, 200, true, CraftOutcome.Owned, 200)]
    // a material short, nuts enough: the message, nothing paid
    [InlineData(null, 1, 1, 200, false, CraftOutcome.NotEnoughMaterial, 200)]
    // nuts short (and a material short): the cost flashes only
    [InlineData(null, 1, 1, 10, false, CraftOutcome.NotEnoughNuts, 10)]
    [InlineData(null, 2, 1, 10, false, CraftOutcome.NotEnoughNuts, 10)]
    // everything there: paid in stored order
    [InlineData(null, 2, 1, 200, false, CraftOutcome.Crafted, 150)]
    public void TheCraftButton_TestsOwnedThenMaterialsThenNuts_AndPaysOnlyOnSuccess(string? owned, int fabric, int battery, int gold, bool ownedFirst, CraftOutcome expected, int goldAfter)
    {
        // The callback shapes the save before the game uses it; the owned weapon is added last,
        // beside the weapons FirstCraft provides.
        using var game = new BaseGame(save =>
        {
            CraftingScenarioTests.FirstCraft(save);
            BaseGame.Gold_(save, gold);
            BaseGame.Material(save, "Fabric", fabric);
            BaseGame.Material(save, "Battery", battery);
            if (owned != null)
                save["inventory"]!["weapon"]![owned] = JsonValue.NewObject();
        });
        // Snapshots are taken as JSON text, because the live save is changed in place by the
        // craft.
        string before = game.Save["inventory"]!.ToJson();
        string looks = game.Save["equippedVisual"]!.ToJson();
        var state = BlueprintState.Evaluate("WoodenSword");
        Assert.Equal(ownedFirst, state.targetCardExist);
        // The WoodenSword takes 2 Fabric, 1 Battery and 50 nuts. With 1 Fabric and 10 nuts both
        // are short, and the outcome is NotEnoughNuts.
        Assert.Equal(expected, CraftOperation.Craft(state));
        Assert.Equal(goldAfter, game.Gold);
        if (expected != CraftOutcome.Crafted)
        {
            // A craft that does not succeed must leave the whole inventory as it was, not just the
            // gold.
            Assert.Equal(before, game.Save["inventory"]!.ToJson());
            return;
        }
        // The exact stacks are used up and go; the worn source gives its slot to the new sword.
        Assert.False(game.Save["inventory"]!["misc"]!.ContainsKey("Fabric"));
        Assert.False(game.Save["inventory"]!["misc"]!.ContainsKey("Battery"));
        // Screws are not in this recipe, so the stack of 3 stays whole.
        Assert.Equal(3, ConfigManager.GetItemQuantityInPlayerInv("Screw"));
        Assert.Equal(["WoodenSword"], game.Save["inventory"]!["weapon"]!.Keys);
        Assert.Equal("WoodenSword", game.Save["equipped"]![0]!.ToString());
        // The new sword takes over the slot, but the chosen appearance is stored apart and stays
        // unchanged.
        Assert.Equal(looks, game.Save["equippedVisual"]!.ToJson());
        Assert.Contains("WoodenSword", ConfigManager.instance!.newItems);
    }

    [Fact]
    public void ASourceNotWorn_LeavesTheSlots_AndARecipeWithoutNutsCostsNothing()
    {
        using var game = new BaseGame(save =>
        {
            CraftingScenarioTests.FirstCraft(save);
            save["inventory"]!["weapon"]!["PaperDagger"] = JsonValue.NewObject();
            BaseGame.Material(save, "Battery", 3);
            BaseGame.Material(save, "Button", 2);
        });
        // Removed so the craft also runs on a save without this entry; the check below shows that
        // it is not created again.
        game.Save.Remove("ProgressStats");
        string equipped = game.Save["equipped"]!.ToJson();
        var dagger = BlueprintState.Evaluate("PencilDagger");
        // The source dagger is carried but not worn, so the craft has no slot to hand over.
        Assert.False(dagger.isUsing);
        Assert.Equal(CraftOutcome.Crafted, CraftOperation.Craft(dagger));
        Assert.Equal(equipped, game.Save["equipped"]!.ToJson());
        Assert.False(game.Save.ContainsKey("ProgressStats"));

        // Emptied so that no PaperDagger is owned, since an owned target would end the craft with
        // Owned.
        game.Save["inventory"]!["weapon"] = JsonValue.NewObject();
        BaseGame.Material(game.Save, "Glue", 2);
        BaseGame.Material(game.Save, "Screw", 1);
        int gold = game.Gold;
        var free = BlueprintState.Evaluate("PaperDagger");
        Assert.Equal(0, free.cost);
        Assert.Equal(CraftOutcome.Crafted, CraftOperation.Craft(free));
        Assert.Equal(gold, game.Gold);
    }

    /// <summary>
    /// Stars count from 1 into the factor list. With 99 nuts and 2 stars the second factor applies:
    /// 99 x 1.25 = 123.75, cut to 123. With 7 stars and two factors the last is used: 100 x 2.0 =
    /// 200.
    /// </summary>
    [Theory]
    [InlineData(99, "[1.25]", 1, 123)]
    [InlineData(99, "[1.0, 1.25]", 2, 123)]
    [InlineData(100, "[1.0, 2.0]", 7, 200)]
    [InlineData(100, "[1.5, 2.0]", 1, 150)]
    public void TheCost_IsTheNutsTimesTheStarsFactor_RoundedDown_TheLastPastTheEnd(int nuts, string factors, int stars, int cost)
    {
        using var game = new BaseGame(CraftingScenarioTests.FirstCraft);
        // The config is edited in memory and must be changed before Evaluate, which works the cost
        // out from it.
        ConfigManager.costModifierConfig!["crafting"] = JsonValue.Parse(factors);
        ConfigManager.craftingConfig!["weapon"]!["WoodenSword"]!["Nuts"] = nuts;
        ConfigManager.equipmentsConfig!["weapon"]!["items"]!["WoodenSword"]!["stars"] = stars;
        Assert.Equal(cost, BlueprintState.Evaluate("WoodenSword").cost);
    }

    [Theory]
    [InlineData("{\"Unobtainium\": 1, \"Nuts\": 5}", "Unobtainium")]
    [InlineData("{\"Fabric\": 1.5, \"Nuts\": 5}", "\"Fabric\" is not a whole number")]
    public void ABadRecipe_IsNamedInTheLog_ShowsLocked_AndPaysNothing(string recipe, string named)
    {
        using var game = new BaseGame(CraftingScenarioTests.FirstCraft);
        ConfigManager.craftingConfig!["weapon"]!["WoodenSword"] = JsonValue.Parse(recipe);
        string? fault = CraftRecipes.FaultOf("weapon", "WoodenSword");
        // The message has to lead a maintainer to the entry: the config, the item type and id, and
        // the offending part.
        Assert.Contains("crafting", fault);
        Assert.Contains("weapon WoodenSword", fault);
        Assert.Contains(named, fault);
        var state = BlueprintState.Evaluate("WoodenSword");
        // Refused is separate from the shortage outcomes, so a broken recipe is not presented as
        // something the player could gather for.
        Assert.Equal(CraftOutcome.Refused, CraftOperation.Craft(state));
        Assert.Equal(200, game.Gold);
        var list = new ScreenCraftInvProbe("weapon");
        Assert.Contains(("WoodenSword", false), list.Items);
    }

    /// <summary>The blueprint list's rows read without a screen.</summary>
    sealed class ScreenCraftInvProbe
    {
        public readonly List<(string, bool)> Items;

        public ScreenCraftInvProbe(string type)
        {
            // The category is set first, then its subcategories, and RowItems is called last
            // because it builds the rows from them.
            var screen = new ScreenCraftInv { _curCatID = type };
            screen.subCategories = ScreenCraftInv.SubCategoriesOf(type);
            Items = screen.RowItems();
        }
    }

    /// <summary>
    /// Builds a layout from id and source pairs. A null source makes the card a root with no
    /// sources, and positions come back in the order the cards were given.
    /// </summary>
    static CraftTreeLayout Tree(params (string Id, string? Source)[] cards) =>
        new([.. cards.Select(c => new CraftCardSpec(c.Id, c.Source == null, c.Source == null ? [] : [c.Source]))]);

    [Fact]
    public void OneRoot_SitsInTheMiddle_ItsChildrenGoRightDownUpLeft_ThenTheDiagonals_AndASeventhLiesOnIt()
    {
        // The last card in the list takes the first slot.
        var layout = Tree(("R", null), ("g", "R"), ("f", "R"), ("e", "R"), ("d", "R"), ("c", "R"), ("b", "R"), ("a", "R"));
        layout.Settle();
        // Listed in input order, R then g to a: a goes right, b down, c up, d left, e and f to the
        // right-hand diagonals, and g lands on R at (0, 0).
        Vector2[] expected = [new(0, 0), new(0, 0), new(150, -150), new(150, 150), new(-150, 0), new(0, 150), new(0, -150), new(150, 0)];
        Assert.Equal(expected, layout.positions);
    }

    [Fact]
    public void TwoRoots_SitAtPlusAndMinus150_AndEachBranchGrowsOutwards()
    {
        var layout = Tree(("L", null), ("R", null), ("Lc", "L"), ("Rc", "R"), ("Rcc", "Rc"));
        layout.Settle();
        // Roots are found from the last card back: R first (right), then L (left).
        Assert.Equal(new Vector2(150, 0), layout.positions[1]);
        Assert.Equal(new Vector2(-150, 0), layout.positions[0]);
        // A child continues in its root's direction, 150 per generation: Lc lies at -300, Rc at
        // 300 and Rcc at 450.
        Assert.Equal(new Vector2(-300, 0), layout.positions[2]);
        Assert.Equal(new Vector2(300, 0), layout.positions[3]);
        Assert.Equal(new Vector2(450, 0), layout.positions[4]);
    }

    /// <summary>
    /// Even indexes go down and odd ones up, 150 further per pair: 4 gives -300 and 5 gives 300.
    /// </summary>
    [Theory]
    [InlineData(2, 0, -150)]
    [InlineData(3, 0, 150)]
    [InlineData(4, 0, -300)]
    [InlineData(5, 0, 300)]
    [InlineData(6, 0, -450)]
    [InlineData(7, 0, 450)]
    public void LaterRoots_AlternateBelowAndAbove(int r, float x, float y) =>
        Assert.Equal(new Vector2(x, y), CraftTreeLayout.RootPlace(r));

    /// <summary>
    /// The lower bound is applied before the clamp to what is held, so "0" with none held becomes 1
    /// and then 0.
    /// </summary>
    [Theory]
    [InlineData("5", 3, 3)]
    [InlineData("2", 3, 2)]
    [InlineData("abc", 3, 1)]
    [InlineData("", 3, 1)]
    [InlineData("-4", 3, 1)]
    [InlineData("0", 3, 1)]
    [InlineData("0", 0, 0)]
    public void ATypedQuantity_NoNumberOrBelowOneGivesOne_MoreThanHeldIsClamped(string typed, int held, int quantity) =>
        Assert.Equal(quantity, MaterialSale.ParseQuantity(typed, held));

    [Fact]
    public void Selling_PreselectsAll_MinusStopsAtZero_AndPaysPriceTimesCount()
    {
        using var game = new BaseGame(CraftingScenarioTests.FirstCraft);
        // Each entry is the id, the count held and the price of one.
        Assert.Equal([("Screw", 3, 5), ("Fabric", 2, 4), ("Battery", 1, 8)], MaterialSale.Stored());
        Assert.Equal(0, MaterialSale.Sell("Screw", 0));
        Assert.Equal(10, MaterialSale.Sell("Screw", 2));
        Assert.Equal(1, ConfigManager.GetItemQuantityInPlayerInv("Screw"));
        // Asking for 9 with 1 left sells that one for 5. The gold goes from 200 by 10 and 5 to
        // 215, and the used-up stack loses its entry.
        Assert.Equal(5, MaterialSale.Sell("Screw", 9));
        Assert.Equal(215, game.Gold);
        Assert.False(game.Save["inventory"]!["misc"]!.ContainsKey("Screw"));
    }
}
