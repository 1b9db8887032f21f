/*
 * Drives the animated card-view screen through real key input, from walking to the workbench to
 * crafting the WoodenSword. One BaseGame supplies the save and the harness, and the steps share
 * its state, so their order matters: the list opens the flat blueprint, and a key there opens the
 * card view. The screen's fields are then read while the columns are dealt, the worn item is
 * compared and the craft show runs. The show ends by returning to the blueprint list without
 * further input.
 */
using Engine.Input;
using Game.Base.Crafting;
using Game.Base.Crafting.Columns;
using Game.Base.Equipment;
using Game.Core.Config;
using Game.Tests.Support;
using Game.Ui;
using Game.Ui.Screens;

namespace Game.Tests.Base.Crafting.Columns;

public class CardViewScenarioTests
{
    /// <summary>
    /// Looked up again at each access, so it follows the current ScreenManager; the cast throws if
    /// another screen type is registered there.
    /// </summary>
    internal static ScreenCraftingBlueprint Screen => (ScreenCraftingBlueprint)ScreenManager.instance.SCREENS[GAME_SCREEN.ScreenCraftingBlueprint];

    [Fact]
    public void AtTheWorkbench_TheCardViewDealsTheColumns_AndItsCraftSpinsTheCardAndReturnsToTheList()
    {
        using var game = new BaseGame(CraftingScenarioTests.FirstCraft);
        GameHarness harness = game.Game;

        harness.Host.Press(KeyCode.RightArrow);
        // The arrow stays down until the workbench is the current action object, since F acts on
        // that object.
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
        Assert.Equal(GAME_SCREEN.ScreenCraftingBlueprint2, ScreenManager.instance.CurrentScreen);

        // The flat blueprint's card-view key opens the animated screen for the same blueprint.
        harness.Host.Tap(KeyCode.E);
        harness.Step(2);
        Assert.Equal(GAME_SCREEN.ScreenCraftingBlueprint, ScreenManager.instance.CurrentScreen);
        ScreenCraftingBlueprint screen = Screen;
        Assert.Equal("WoodenSword", screen.targetItemId);
        Assert.Equal([1, 2, 1], screen.lists.Select(l => l.items.Count));
        Assert.Equal("PlasticSword", screen.matItemId);
        Assert.True(screen.hasEquippedItem);
        // Alpha is read only once the dealing flag is down and no motion is left; a row still
        // moving could be partly faded.
        Assert.True(harness.StepUntil(() => !screen.isDealing && screen.motions.Count == 0, 2));
        Assert.All(screen.lists.SelectMany(l => l.items), row => Assert.Equal(1f, row.widget.Alpha));

        // Holding Dash shows the worn item; letting go shows the columns again.
        harness.Host.Press(KeyCode.LeftShift);
        harness.Step(30);
        Assert.True(screen.compareToEquipped);
        Assert.Equal(1f, screen.panelEquippedCard!.Alpha, 3);
        harness.Host.Release(KeyCode.LeftShift);
        harness.Step(30);
        Assert.False(screen.compareToEquipped);
        Assert.Equal(0.2f, screen.panelEquippedCard.Alpha, 3);
        Assert.Equal(1f, screen.panelListContainer!.Alpha, 3);

        // Craft: the item is in the inventory at once, back is refused while the show runs.
        harness.Host.Tap(KeyCode.J);
        harness.Step(2);
        Assert.True(screen.isCrafted);
        Assert.True(screen.isPlayingAnimCraft);
        // The exact key list also proves that the PlasticSword, the source, was used up.
        Assert.Equal(["WoodenSword"], game.Save["inventory"]!["weapon"]!.Keys);
        Assert.Equal("WoodenSword", EquipmentSlots.Equipped(game.Save, "weapon"));
        harness.Host.Tap(KeyCode.Escape);
        harness.Step(2);
        Assert.Equal(GAME_SCREEN.ScreenCraftingBlueprint, ScreenManager.instance.CurrentScreen);
        // sinceSpin stays negative until the spin begins, and the message and particles are
        // checked from that point.
        Assert.True(harness.StepUntil(() => screen.sinceSpin >= 0, 3));
        Assert.Equal(ConfigManager.GetDescString("crafting", "craftComplete") + "[00ccff]Wooden Sword[-].", screen.labelMessage!.Text.Replace(ConfigManager.GetDisplayItemName("WoodenSword"), "Wooden Sword"));
        Assert.True(screen.particleCraftSuccess!.IsPlaying);
        // No key is pressed here: the show itself has to change the screen within the limit.
        Assert.True(harness.StepUntil(() => ScreenManager.instance.CurrentScreen == GAME_SCREEN.ScreenCraftInv, 6));
        Assert.Equal("WoodenSword", Game.Player.Character.instance!.weaponData!["itemId"]!.ToString());
        harness.Log.AssertCleanLog();
        Assert.Empty(harness.Errors);
    }
}
