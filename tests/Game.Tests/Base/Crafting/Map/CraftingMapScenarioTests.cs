/*
 * Plays the crafting map and its editor through their real screens. The first test walks to the
 * workbench and crafts with keys; the others set the screens directly, two of them differing in
 * the map or the editor they open. In play, toggling an unlocked card starts an attempt, and each
 * inventory row added is spent on it until a link is complete or the attempt is ended. In the
 * editor, picking rows makes links and sets their materials, and the crafting file is rewritten as
 * this happens. Frames must be stepped after input before the state is read.
 */
using Engine.Input;
using Game.Base.Crafting;
using Game.Base.Crafting.Map;
using Game.Core.Config;
using Game.Core.Helpers;
using Game.Tests.Support;
using Game.Ui;
using Game.Ui.Popups;
using Game.Ui.Screens;

namespace Game.Tests.Base.Crafting.Map;

public class CraftingMapScenarioTests
{
    [Fact]
    public void AtTheWorkbench_TheMapRow_CraftsTheButtonNecklaceFromTheDefaultSavesAcornCharm()
    {
        // Only the buttons are added; the acorn charm that completes the craft comes from the
        // default save.
        using var game = new BaseGame(save => BaseGame.Material(save, "Button", 2));
        GameHarness harness = game.Game;

        harness.Host.Press(KeyCode.RightArrow);
        Assert.True(harness.StepUntil(() => GUIManager.instance!.currentActionObj is WorkbenchTrigger, 12));
        harness.Host.Release(KeyCode.RightArrow);
        harness.Step(2);
        harness.Host.Tap(KeyCode.F);
        harness.Step(3);
        Assert.Equal(GAME_SCREEN.ScreenCraftingMain, ScreenManager.instance.CurrentScreen);
        var menu = (ScreenCraftingMain)ScreenManager.instance.SCREENS[GAME_SCREEN.ScreenCraftingMain];
        Assert.True(menu.btnMap!.ActiveSelf);
        // The editor's button stays hidden here because the developer setting is off; the editor
        // test turns it on.
        Assert.False(menu.btnEditor!.ActiveSelf);

        // Down from CRAFTING reaches the map row; Return opens it.
        harness.Host.Tap(KeyCode.DownArrow);
        harness.Step(2);
        harness.Host.Tap(KeyCode.Return);
        harness.Step(3);
        Assert.Equal(GAME_SCREEN.ScreenCrafting, ScreenManager.instance.CurrentScreen);
        var screen = (ScreenCrafting)ScreenManager.instance.SCREENS[GAME_SCREEN.ScreenCrafting];
        ListCraftingMap map = screen.listCraftingMap!;
        // The failure message carries the ids found and the last 30 log lines, since a wrong map
        // is usually explained by what was logged while loading it.
        Assert.True(map.items.Select(c => c.itemId).SequenceEqual(["ButtonNecklace", "ShellNecklace", "MarbleAmulet", "AcornCharm"]), string.Join(",", map.items.Select(c => c.itemId)) + " " + string.Join(",", harness.Log.Messages.TakeLast(30)));
        // Only the root can be chosen at first. AcornCharm is locked although the save holds one,
        // so owning an item does not unlock its card.
        Assert.Equal([false, true, true, true], map.items.Select(c => c.isLocked));
        // Four cards in a chain would need three lines; the fourth closes a loop.
        Assert.Equal(4, map.visualCraftLinks.Count);
        Assert.Equal(0, map.selectedIndex);

        // Return toggles the root: the attempt begins on the inventory's first category.
        harness.Host.Tap(KeyCode.Return);
        harness.Step(3);
        Assert.Equal(CraftState.AddMaterial, screen.editorState);
        Assert.Equal("ButtonNecklace", screen.sourceItemId);

        // Two buttons, one at a time: the first reveals the shell necklace and identifies the button.
        screen.SetCategory(Array.IndexOf(ConfigManager.equipmentTypes, "misc"));
        // Rows are added by index, so the id is looked up in the category just set; the same index
        // means another item elsewhere.
        screen.AddInventoryItem(screen.invItems.IndexOf("Button"));
        harness.Step(2);
        // Revealing a neighbour also makes it craftable in the save, and its card unlocks at once.
        Assert.True(ConfigManager.ItemIsCraftable("ShellNecklace"));
        Assert.False(map.GetItemById("ShellNecklace")!.isLocked);
        Assert.Equal(["Button"], CraftingDiscovery.Identified("ButtonNecklace", "ShellNecklace"));
        // One button of two is spent. The second is not needed, because the craft is finished
        // through the charm's link instead.
        Assert.Equal(1, ConfigManager.GetItemQuantityInPlayerInv("Button"));

        // The acorn charm completes the link without materials: the button necklace is crafted.
        screen.SetCategory(Array.IndexOf(ConfigManager.equipmentTypes, "necklace"));
        // The charm is the only row of this category, so Return adds it without moving the
        // selection.
        Assert.Equal(["AcornCharm"], screen.invItems);
        harness.Host.Tap(KeyCode.Return);
        harness.Step(3);
        Assert.True(ConfigManager.IsCraftingCardExist("necklace", "ButtonNecklace"));
        // The charm was the main material and is used up by the craft.
        Assert.False(ConfigManager.IsCraftingCardExist("necklace", "AcornCharm"));
        Assert.Equal(CraftState.Start, screen.editorState);
        Assert.NotNull(PopupYesNo.instance);
        // The popup shows the display name with a space, not the id "ButtonNecklace".
        Assert.Contains("Button Necklace", PopupYesNo.instance!.lbDescription!.Text, StringComparison.Ordinal);
        // The stored slot already has the necklace, although the popup has not been answered.
        Assert.True(harness.ReadSlot(0)!["inventory"]!["necklace"]!.ContainsKey("ButtonNecklace"));

        harness.Log.AssertCleanLog("Reference to missing object");
        Assert.Empty(harness.Errors);
    }

    /// <summary>
    /// Goes through the crafting menu before the map and steps after both, so the returned screen
    /// has been opened and its lists are filled.
    /// </summary>
    static ScreenCrafting OpenMap(BaseGame game)
    {
        ScreenManager.instance.SetScreen(GAME_SCREEN.ScreenCraftingMain);
        game.Game.Step(2);
        ScreenManager.instance.SetScreen(GAME_SCREEN.ScreenCrafting);
        game.Game.Step(2);
        return (ScreenCrafting)ScreenManager.instance.SCREENS[GAME_SCREEN.ScreenCrafting];
    }

    [Fact]
    public void ALockedCard_CannotBeChosen_AndAnEmptiedRowLeavesTheSamePositionSelected()
    {
        using var game = new BaseGame(save =>
        {
            // The default stock is taken out first, so that "misc" holds exactly the three rows
            // the index checks below count on.
            FirstCraftStock.Remove(save);
            BaseGame.Material(save, "Battery", 1);
            BaseGame.Material(save, "Button", 1);
            BaseGame.Material(save, "Glue", 1);
        });
        ScreenCrafting screen = OpenMap(game);
        ListCraftingMap map = screen.listCraftingMap!;
        // Cards are toggled by their position in the list, so the id is turned into that index
        // first.
        int shell = map.GetItemById("ShellNecklace")!.listIndex;
        Assert.False(map.Toggle(shell));
        // The refused toggle leaves nothing chosen, shown as -1, and no attempt begins.
        Assert.Equal(-1, map.toggledIndex);
        Assert.Equal(CraftState.Start, screen.editorState);

        Assert.True(map.Toggle(0));
        Assert.Equal(CraftState.AddMaterial, screen.editorState);
        screen.SetCategory(Array.IndexOf(ConfigManager.equipmentTypes, "misc"));
        Assert.Equal(["Battery", "Button", "Glue"], screen.invItems);
        // Row 1 is the button, the last of its kind, so its row disappears and the glue moves up
        // from 2 to 1.
        screen.AddInventoryItem(1);
        game.Game.Step(2);
        Assert.Equal(["Battery", "Glue"], screen.invItems);
        // The position is kept, not the item: row 1 is now the glue.
        Assert.Equal(1, screen.invSelected);
        screen.AddInventoryItem(1);
        game.Game.Step(2);
        // With the glue gone just the battery is left at row 0, so the selection moves back from 1
        // into the list.
        Assert.Equal(0, screen.invSelected);

        // The technique key ends the attempt: nothing comes back.
        game.Game.Host.Tap(Engine.Input.KeyCode.Q);
        game.Game.Step(3);
        Assert.Equal(CraftState.Start, screen.editorState);
        // The key ends only the attempt; the map stays open.
        Assert.Equal(GAME_SCREEN.ScreenCrafting, ScreenManager.instance.CurrentScreen);
        Assert.Equal(0, ConfigManager.GetItemQuantityInPlayerInv("Glue"));
        game.Game.Log.AssertCleanLog("Reference to missing object");
    }

    [Fact]
    public void TheEditor_OnlyWithTheDeveloperKeys_LinksAPickedItem_AndRewritesTheCraftingFile()
    {
        using var game = new BaseGame(save =>
        {
            save["inventory"]!["necklace"] = Game.Core.Json.JsonValue.Parse("""{"AcornCharm": {}, "ShellNecklace": {}}""");
            BaseGame.Material(save, "Wire", 1);
        });
        // The setting is made before the menu opens, so that the menu can show the editor's
        // button.
        game.Game.Engine.Settings.SetInt(Game.Core.DeveloperMode.Setting, 1);
        ScreenManager.instance.SetScreen(GAME_SCREEN.ScreenCraftingMain);
        game.Game.Step(2);
        var menu = (ScreenCraftingMain)ScreenManager.instance.SCREENS[GAME_SCREEN.ScreenCraftingMain];
        Assert.True(menu.btnEditor!.ActiveSelf);
        ScreenManager.instance.SetScreen(GAME_SCREEN.ScreenCraftingEditor);
        game.Game.Step(2);
        var editor = (Game.Base.Crafting.Editor.ScreenCraftingEditor)ScreenManager.instance.SCREENS[GAME_SCREEN.ScreenCraftingEditor];
        Assert.Equal(Game.Base.Crafting.Editor.CraftEditorState.Start, editor.editorState);
        // The editor works on the whole map, so it ignores the locks that hold in play.
        Assert.True(editor.listCraftingMap!.items.All(c => !c.isLocked));

        editor.SetCategory(Array.IndexOf(ConfigManager.equipmentTypes, "necklace"));
        // The first pick chooses the item to link from; the second, below, chooses the one to link
        // to.
        editor.OnRowToggled(editor.invItems.IndexOf("AcornCharm"));
        Assert.Equal(Game.Base.Crafting.Editor.CraftEditorState.CreateLink, editor.editorState);
        // The acorn charm's left is its first free side: the link and its mirror, and the reminder.
        editor.OnRowToggled(editor.invItems.IndexOf("ShellNecklace"));
        Assert.Equal("Reminder: Set the opposite too!", editor.lastPopup);
        // The reminder is closed by hand, so it is not left open over the picks that follow.
        PopupYesNo.DestroyPopup();
        Assert.Equal(Game.Base.Crafting.Editor.CraftEditorState.EditLink, editor.editorState);
        // Once the link exists the list switches to "misc", because the next picks add materials
        // to it.
        Assert.Equal("misc", editor.CurrentType);
        editor.OnRowToggled(editor.invItems.IndexOf("Wire"));
        game.Game.Step(2);
        // The file is read straight after the pick: the editor has written the change without a
        // separate save command.
        Game.Core.Json.JsonValue file = Game.Core.Json.JsonValue.Parse(game.Game.ReadDataText("crafting"))!;
        Assert.Equal(1.0, file["necklace"]!["AcornCharm"]!["left"]!["materials"]!["Wire"]!.GetDouble());
        // The mirror sits on the opposite side: left on the charm, right on the shell necklace.
        Assert.Equal("AcornCharm", file["necklace"]!["ShellNecklace"]!["right"]!["itemId"]!.ToString());
        Assert.Equal(["Wire"], editor.materialRows);

        // Delete takes the wire off again; End goes back to Start.
        game.Game.Host.Tap(Engine.Input.KeyCode.Delete);
        game.Game.Step(2);
        Assert.Empty(editor.materialRows);
        // The removal reaches the file too, and the key is gone rather than kept at 0.
        Assert.False(Game.Core.Json.JsonValue.Parse(game.Game.ReadDataText("crafting"))!["necklace"]!["AcornCharm"]!["left"]!["materials"]!.ContainsKey("Wire"));
        game.Game.Host.Tap(Engine.Input.KeyCode.End);
        game.Game.Step(2);
        Assert.Equal(Game.Base.Crafting.Editor.CraftEditorState.Start, editor.editorState);

        // A fresh pick in a type without entries, undone by End.
        editor.SetCategory(Array.IndexOf(ConfigManager.equipmentTypes, "gloves"));
        // Picking the first row is enough to create an entry for it, even though nothing is linked
        // yet.
        editor.OnRowToggled(0);
        Assert.True(editor.isEmptyCraftingData);
        // The empty entry is in the shared table already, so leaving it there would keep an item
        // with no links.
        Assert.True(ConfigManager.craftingConfig!["gloves"]!.ContainsKey("WoolMittens"));
        game.Game.Host.Tap(Engine.Input.KeyCode.End);
        game.Game.Step(2);
        // End takes out the entry the pick created, as it had gained no link.
        Assert.False(ConfigManager.craftingConfig["gloves"]!.ContainsKey("WoolMittens"));
        game.Game.Log.AssertCleanLog("Reference to missing object");
    }

}
