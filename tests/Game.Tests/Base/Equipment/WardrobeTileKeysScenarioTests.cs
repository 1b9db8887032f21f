/*
 * Goes through the wardrobe once with the keyboard, from the open necklace list to the necklace
 * worn. A PlayerBot does the walking and choosing up to the list; from there raw key taps do the
 * work.
 */
using Engine.Input;
using Game.Base.Equipment;
using Game.Core.Json;
using Game.Tests.Support;
using Game.Tests.Support.Bot;
using Game.Ui;

namespace Game.Tests.Base.Equipment;

/// <summary>The wardrobe's item list by the arrow keys: its tiles sit in a popup, outside any form.</summary>
public class WardrobeTileKeysScenarioTests
{
    /// <summary>
    /// Replaces the necklaces owned, so the list has exactly two tiles and one press of the right
    /// arrow reaches the last.
    /// </summary>
    static void TwoNecklaces(JsonValue save)
    {
        JsonValue necklaces = JsonValue.NewObject();
        necklaces["ButtonNecklace"] = JsonValue.NewObject();
        necklaces["AcornCharm"] = JsonValue.NewObject();
        save["inventory"]!["necklace"] = necklaces;
    }

    [Fact]
    public void TheRightArrow_MovesFromTheFirstTileToTheNext_AndReturnOnItWearsIt()
    {
        using var game = new BaseGame(TwoNecklaces);
        var bot = new PlayerBot(game.Game);
        bot.UseAtTheBase<InventoryTrigger>("wardrobe");
        ScreenUpgradeEquipment screen = ScreenUpgradeEquipment.instance!;
        if (screen.formEquipInfo is not { Owner.ActiveInHierarchy: true })
            Assert.True(bot.Choose(screen.btnEquipTab!, "the equip tab"));
        Assert.True(bot.Choose(screen.formEquipInfo!.SlotOf("necklace")!.Owner, "the necklace slot"));
        PopupInventory list = PopupInventory.instance!;
        Assert.Equal(2, list.tiles.Count);
        // The first tile must hold the focus on opening, since the arrow moves on from it.
        Assert.Equal(list.tiles[0].Owner, GUIManager.instance!.selectedGUIObject?.Owner);

        game.Game.Host.Tap(KeyCode.RightArrow);
        game.Game.Step(2);
        Assert.Equal(list.tiles[1].Owner, GUIManager.instance.selectedGUIObject?.Owner);
        // Read while the list is still open, because equipping closes it. The save is compared
        // with this id, whichever necklace sorts second.
        string second = list.tiles[1].ItemId;
        game.Game.Host.Tap(KeyCode.Return);
        game.Game.Step(15);
        Assert.True(PopupEquipmentInfo.instance!.isChange);
        game.Game.Host.Tap(KeyCode.Return);
        game.Game.Step(3);
        Assert.Equal(second, EquipmentSlots.Equipped(game.Save, "necklace"));
        game.Game.Log.AssertCleanLog();
    }
}
