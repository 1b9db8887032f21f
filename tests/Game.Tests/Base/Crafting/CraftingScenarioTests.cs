/*
 * Drives crafting at the base, from walking up to the workbench to the save slot on disk. Each
 * test builds a BaseGame, whose callback edits the save before play, and then sends keys or calls
 * screen methods through the harness. A key tap or screen change is followed by Step, because the
 * game reacts only while frames run and the assertions read the result. Screens, the HUD's offered
 * object and the player are reached through static instances, so they belong to the game the test
 * has just built. FirstCraft supplies the stock for the worn-sword craft and for the test with a
 * friend at the bench.
 */
using Engine.Input;
using Game.Base.Crafting;
using Game.Base.Equipment;
using Game.Core.Config;
using Game.Core.Helpers;
using Game.Core.Json;
using Game.Core.Save;
using Game.Player;
using Game.Tests.Support;
using Game.Ui;
using Game.Ui.Screens;
using Game.Base.Crafting.Materials;

namespace Game.Tests.Base.Crafting;

public class CraftingScenarioTests
{
    /// <summary>Wears the plastic sword with the wooden sword's blueprint and its materials, and three screws to sell.</summary>
    internal static void FirstCraft(JsonValue save)
    {
        // The later sums start from these 200: 200 - cost after the craft, then 200 - cost + 15
        // once the screws are sold.
        BaseGame.Gold_(save, 200);
        save["inventory"]!["weapon"] = JsonValue.Parse("{\"PlasticSword\": {}}");
        save["equipped"]![0] = new JsonValue("PlasticSword");
        // PlasticSword is left out here on purpose of the later check: its card counts as owned
        // through the inventory, the wooden sword's through this blueprint.
        save["craftables"]!["weapon"] = JsonValue.Parse("{\"WoodenSword\": {}, \"PaperDagger\": {}}");
        // The materials match the recipe exactly, 2/2 and 1/1, so the craft uses them up and only
        // the screws remain under "misc".
        BaseGame.Material(save, "Fabric", 2);
        BaseGame.Material(save, "Battery", 1);
        BaseGame.Material(save, "Screw", 3);
    }

    [Fact]
    public void AtTheWorkbench_TheWornPlasticSwordBecomesTheWoodenSword_AndScrewsAreSold()
    {
        // The whole path runs in one game: craft, save, sell, save again. Later amounts depend on
        // the earlier steps, so a step added in between changes the gold expected further down.
        using var game = new BaseGame(FirstCraft);
        GameHarness harness = game.Game;
        Character player = Character.instance!;

        harness.Host.Press(KeyCode.RightArrow);
        // The wait has a limit, so a blocked path fails the assertion instead of walking forever.
        Assert.True(harness.StepUntil(() => GUIManager.instance!.currentActionObj is WorkbenchTrigger, 12));
        // The key is let go before F is tapped; held on, it would keep the player walking,
        // possibly out of the trigger's reach.
        harness.Host.Release(KeyCode.RightArrow);
        harness.Step(2);
        harness.Host.Tap(KeyCode.F);
        harness.Step(3);
        Assert.Equal(GAME_SCREEN.ScreenCraftingMain, ScreenManager.instance.CurrentScreen);

        // CRAFTING has the focus: the sword row's tree, the plastic sword its root in the middle.
        harness.Host.Tap(KeyCode.Return);
        harness.Step(3);
        Assert.Equal(GAME_SCREEN.ScreenCraftInv, ScreenManager.instance.CurrentScreen);
        var list = (ScreenCraftInv)ScreenManager.instance.SCREENS[GAME_SCREEN.ScreenCraftInv];
        Assert.Equal("sword", list.subCategories[list.currentSubCatIndex]);
        // The cards come in upgrade order, root first, and the checks on isOwned and on the layout
        // positions below rely on these indices.
        Assert.Equal(["PlasticSword", "WoodenSword", "IronSword", "GoldenSword"], list.tree!.cards.Select(c => c.itemId));
        // isOwned is true for an item in the inventory (PlasticSword) and for one with a known
        // blueprint (WoodenSword). The iron and golden swords have neither.
        Assert.Equal([true, true, false, false], list.tree!.cards.Select(c => c.isOwned));
        Assert.Equal(System.Numerics.Vector2.Zero, list.tree!.layout!.positions[0]);
        Assert.Equal(new System.Numerics.Vector2(150, 0), list.tree!.layout.positions[1]);

        // A locked card does nothing; the wooden sword's opens its blueprint.
        list.OpenScreenBlueprint("IronSword");
        // The step gives a wrongly accepted card time to change the screen; without it the next
        // check could pass too early.
        harness.Step(2);
        Assert.Equal(GAME_SCREEN.ScreenCraftInv, ScreenManager.instance.CurrentScreen);
        list.OpenScreenBlueprint("WoodenSword");
        harness.Step(2);
        Assert.Equal(GAME_SCREEN.ScreenCraftingBlueprint2, ScreenManager.instance.CurrentScreen);
        var blueprint = (ScreenCraftingBlueprint2)ScreenManager.instance.SCREENS[GAME_SCREEN.ScreenCraftingBlueprint2];
        Assert.True(blueprint.state!.isCraftReady);
        // The plastic sword is both an ingredient and the worn weapon, which is what sets isUsing;
        // the dart, made from materials with no worn item, leaves it false.
        Assert.True(blueprint.state.isUsing);
        Assert.Equal(["PlasticSword 1/1", "Fabric 2/2", "Battery 1/1"], blueprint.state.ingredients.Select(i => $"{i.ItemId} {i.Have}/{i.Need}"));

        // The craft button has the focus.
        harness.Host.Tap(KeyCode.Return);
        harness.Step(3);
        Assert.Equal(GAME_SCREEN.ScreenCraftInv, ScreenManager.instance.CurrentScreen);
        // The price is read from the config rather than written here, so the test holds when the
        // table's cost changes.
        int cost = ConfigManager.GetCraftCostById("weapon", "WoodenSword");
        Assert.Equal(200 - cost, game.Gold);
        // Crafting consumes the worn sword, so the new one takes over its slot. Without this the
        // slot would name an item the inventory no longer has.
        Assert.Equal("WoodenSword", EquipmentSlots.Equipped(game.Save, "weapon"));
        Assert.Equal(["WoodenSword"], game.Save["inventory"]!["weapon"]!.Keys);
        // Fabric and Battery reached zero, and a used-up material loses its key instead of staying
        // with a count of 0.
        Assert.Equal(["Screw"], game.Save["inventory"]!["misc"]!.Keys);
        Assert.Equal("WoodenSword", player.weaponData!["itemId"]!.ToString());
        // Read back from the stored slot, so these checks show that the craft was saved and not
        // just changed in memory.
        JsonValue slot = harness.ReadSlot(0)!;
        Assert.Equal("WoodenSword", slot["equipped"]![0]!.ToString());
        Assert.Equal(["WoodenSword"], slot["inventory"]!["weapon"]!.Keys);
        Assert.Equal(200 - cost, ZtUtils.ReadInt(slot["gold"]!.ToString()));

        // Back to the menu and into MATERIALS: the screws' tile, pressed, offers all three for 5 each.
        list.Back();
        harness.Step(3);
        Assert.Equal(GAME_SCREEN.ScreenCraftingMain, ScreenManager.instance.CurrentScreen);
        harness.Host.Tap(KeyCode.RightArrow);
        harness.Step(3);
        harness.Host.Tap(KeyCode.Return);
        harness.Step(3);
        Assert.Equal(GAME_SCREEN.ScreenMaterials, ScreenManager.instance.CurrentScreen);
        harness.Host.Tap(KeyCode.Return);
        harness.Step(3);
        // The popup starts with the full stack of 3 selected, so a single Return sells everything.
        Assert.Equal(("Screw", 3), (PopupItemScraping.instance!.itemId, PopupItemScraping.instance.currentQuantity));
        harness.Host.Tap(KeyCode.Return);
        harness.Step(3);
        // Three screws at 5 each add 15 to what the craft left.
        Assert.Equal(200 - cost + 15, game.Gold);
        Assert.False(game.Save["inventory"]!["misc"]!.ContainsKey("Screw"));
        Assert.Equal(200 - cost + 15, ZtUtils.ReadInt(harness.ReadSlot(0)!["gold"]!.ToString()));

        // Two screens are open on top of the main one, materials and the crafting menu, so it
        // takes two Escapes to get back.
        harness.Host.Tap(KeyCode.Escape);
        harness.Step(3);
        harness.Host.Tap(KeyCode.Escape);
        harness.Step(3);
        Assert.Equal(GAME_SCREEN.ScreenMain, ScreenManager.instance.CurrentScreen);
        harness.Log.AssertCleanLog();
        Assert.Empty(harness.Errors);
    }

    /// <summary>A new save, untouched, can try the workbench: the owned plastic sword becomes the wooden sword.</summary>
    [Fact]
    public void FAtTheWorkbenchWithAFriendBesideIt_UsesOnlyWhatTheHudOffers()
    {
        using var game = new BaseGame(FirstCraft);
        GameHarness harness = game.Game;
        // A friend stands at the workbench, as the rescued do at the base.
        WorkbenchTrigger bench = harness.Engine.Scene.FindComponent<WorkbenchTrigger>()!;
        Engine.Scene.SceneObject friend = harness.Manager.npcGroup!.Children.First(c => c.GetComponent<Game.Story.NPCBase>() != null);
        friend.SetActive(true);
        // Putting the friend exactly on the bench makes the two trigger areas overlap, so one F
        // could reach both.
        friend.Transform.Position = bench.Transform.Position;
        var talk = friend.GetComponent<Game.Story.NPCBase>()!;
        harness.Host.Press(KeyCode.RightArrow);
        // Both colliders must hold the player at the same moment; waiting for just one would not
        // produce the conflict under test.
        Assert.True(harness.StepUntil(() => bench.charCollider != null && talk.charCollider != null, 12), "never stood at both");
        harness.Host.Release(KeyCode.RightArrow);
        harness.Step(10);
        // Which of the two the HUD offers is not fixed, so the choice is noted before F is pressed
        // and the outcome is compared with it.
        bool benchOffered = GUIManager.instance!.currentActionObj == bench;
        Assert.True(benchOffered || GUIManager.instance.currentActionObj == talk);

        harness.Host.Tap(KeyCode.F);
        harness.Step(3);
        // One press, one thing: the one the HUD offered.
        Assert.Equal(benchOffered, ScreenManager.instance.CurrentScreen == GAME_SCREEN.ScreenCraftingMain);
        // The pattern also gives false for a missing talk board, so a bench press passes whether
        // the board is closed or was not created.
        Assert.Equal(!benchOffered, Game.Story.NPCManager.instance!.npcTalkBoard is { isOpen: true });
        harness.Log.AssertCleanLog();
    }

    [Fact]
    public void ANewSave_CraftsItsFirstItemAtTheWorkbench_WithWhatItIsGiven()
    {
        // The callback changes nothing, so the ingredients must come from the default save.
        using var game = new BaseGame(_ => { });
        GameHarness harness = game.Game;
        harness.Host.Press(KeyCode.RightArrow);
        Assert.True(harness.StepUntil(() => GUIManager.instance!.currentActionObj is WorkbenchTrigger, 12));
        harness.Host.Release(KeyCode.RightArrow);
        harness.Step(2);
        harness.Host.Tap(KeyCode.F);
        harness.Step(3);
        harness.Host.Tap(KeyCode.Return);
        harness.Step(3);
        var list = (ScreenCraftInv)ScreenManager.instance.SCREENS[GAME_SCREEN.ScreenCraftInv];
        list.OpenScreenBlueprint("WoodenSword");
        harness.Step(2);
        var blueprint = (ScreenCraftingBlueprint2)ScreenManager.instance.SCREENS[GAME_SCREEN.ScreenCraftingBlueprint2];
        // Being ready here shows that the default save already covers the wooden sword's sword,
        // materials and gold.
        Assert.True(blueprint.state!.isCraftReady);

        harness.Host.Tap(KeyCode.Return);
        harness.Step(3);
        Assert.True(game.Save["inventory"]!["weapon"]!.ContainsKey("WoodenSword"));
        Assert.False(game.Save["inventory"]!["weapon"]!.ContainsKey("PlasticSword"));
        // The plastic sword is used up but was not the worn weapon, so the iron sword stays in the
        // slot, unlike in the worn-sword test.
        Assert.Equal("IronSword", EquipmentSlots.Equipped(game.Save, "weapon"));
        harness.Log.AssertCleanLog();
        Assert.Empty(harness.Errors);
    }

    [Fact]
    public void AFoundDartBlueprint_IsCraftedAtTheWorkbench_ThenEquippedOnThePlayer()
    {
        using var game = new BaseGame(save =>
        {
            BaseGame.Gold_(save, 100);
            BaseGame.Material(save, "Fabric", 2);
            BaseGame.Material(save, "Battery", 1);
        });
        GameHarness harness = game.Game;
        // A chest's blueprint card unlocks the dart as this does.
        ConfigManager.UnlockBlueprint("Dart");
        // The screens are set directly, menu first and list second, because the walk to the bench
        // is covered by the other tests.
        ScreenManager.instance.SetScreen(GAME_SCREEN.ScreenCraftingMain);
        harness.Step(2);
        ScreenManager.instance.SetScreen(GAME_SCREEN.ScreenCraftInv);
        harness.Step(2);
        var list = (ScreenCraftInv)ScreenManager.instance.SCREENS[GAME_SCREEN.ScreenCraftInv];
        list.ShowCategory("offhand");
        harness.Step(2);
        Assert.Equal(["Throw", "Gun", "Spell"], list.subCategories);
        // The unlocked blueprint alone is enough for isOwned; no dart is in the inventory yet, and
        // StarShuriken shows that its neighbours stay locked.
        Assert.True(list.tree!.cards.Single(c => c.itemId == "Dart").isOwned);
        Assert.False(list.tree!.cards.Single(c => c.itemId == "StarShuriken").isOwned);
        list.OpenScreenBlueprint("Dart");
        harness.Step(2);
        var blueprint = (ScreenCraftingBlueprint2)ScreenManager.instance.SCREENS[GAME_SCREEN.ScreenCraftingBlueprint2];
        Assert.False(blueprint.state!.isUsing);
        blueprint.OnClickBtnCraft();
        harness.Step(2);
        // The card now exists because the craft put the dart into the inventory; wearing it is a
        // separate step below.
        Assert.True(ConfigManager.IsCraftingCardExist("offhand", "Dart"));
        Assert.Equal("", EquipmentSlots.Equipped(game.Save, "offhand"));

        Assert.True(EquipmentSlots.TryEquip(game.Save, "offhand", "Dart", atBase: true, out _));
        // TryEquip is called on the save directly, so the test raises the change event itself
        // before it looks at the player's offhandData.
        ConfigManager.instance!.OnPlayerEquipChange?.Invoke();
        harness.Step(2);
        Assert.Equal("Dart", Character.instance!.offhandData!["itemId"]!.ToString());
        harness.Log.AssertCleanLog();
    }
}
