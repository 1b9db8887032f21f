/*
 * Checks how a crafting row copies a JSON record into its fields and widgets, and how a record
 * marked new also changes the ConfigManager's lists of new items. The row is built by hand from
 * scene objects, its widgets are assigned, and setData then does the work under test. A running
 * BaseGame is needed first, because both ConfigManager.instance and GameManager.instance are used.
 */
using Engine.Scene;
using Engine.Ui;
using Game.Base.Crafting.Columns;
using Game.Core;
using Game.Core.Config;
using Game.Core.Helpers;
using Game.Core.Json;

namespace Game.Tests.Base.Crafting.Columns;

public class ListItemCraftReadyTests
{
    [Theory]
    [InlineData("{\"itemId\": \"WoodenSword\", \"label\": \"Wooden Sword\", \"icon\": \"bp_WoodenSword\", \"isCraftInv\": true, \"isNew\": true, \"Owned\": true}", true, true, true, true)]
    [InlineData("{\"itemId\": \"WoodenSword\", \"isCraftInv\": false, \"isNew\": false}", false, false, false, false)]
    [InlineData("{\"itemId\": \"WoodenSword\", \"icon\": \"bp_WoodenSword\", \"isNew\": true}", false, true, true, false)]
    public void ARow_IsFilledFromItsRecord_AndATrueNewMarkClearsTheItemFromItsNewList(string json, bool blueprint, bool iconShown, bool newShown, bool owned)
    {
        using var game = new BaseGame(CraftingScenarioTests.FirstCraft);
        ConfigManager store = ConfigManager.instance!;
        // The same id goes into both lists, so clearing the wrong one shows up below.
        store.newBlueprints.Add("WoodenSword");
        store.newItems.Add("WoodenSword");
        var row = new SceneObject("Row", GameManager.instance!.Owner).AddComponent<ListItemCraftReady>();
        row.spIcon = new SceneObject("Icon", row.Owner).AddComponent<UiSprite>();
        row.lbName = new SceneObject("Name", row.Owner).AddComponent<UiLabel>();
        row.spriteNew = new SceneObject("New", row.Owner).AddComponent<UiSprite>();
        row.foreground = new SceneObject("Fore", row.Owner).AddComponent<UiSprite>();

        JsonValue record = JsonValue.Parse(json)!;
        row.setData(record);

        Assert.Equal("WoodenSword", row.ItemId);
        // A record without a label leaves the name empty instead of falling back to the item id.
        Assert.Equal(record.ContainsKey("label") ? "Wooden Sword" : "", row.lbName.Text);
        Assert.Equal(blueprint, row.isCraftInv);
        Assert.Equal(owned, row.isOwned);
        Assert.Equal(blueprint, row.foreground.Owner.ActiveSelf);
        Assert.Equal(iconShown, row.spIcon.Owner.ActiveSelf);
        Assert.Equal(newShown, row.spriteNew.Owner.ActiveSelf);
        // A true "isNew" clears the blueprint list for a blueprint row, the item list otherwise.
        Assert.Equal(newShown && blueprint, !store.newBlueprints.Contains("WoodenSword"));
        // In the third case isNew is true and isCraftInv is absent, so the id leaves newItems but
        // stays in newBlueprints; with isNew false it stays in both.
        Assert.Equal(newShown && !blueprint, !store.newItems.Contains("WoodenSword"));
        // A null record must not throw or wipe the row: the id from the earlier call remains.
        row.setData(null);
        Assert.Equal("WoodenSword", row.ItemId);
    }
}
