/*
 * Checks what the wardrobe shows and when it changes: summed skills and their tips, the item card,
 * the inventory popup, the upgrade marker and the icon over the wardrobe. Tests shape the save in
 * the BaseGame callback, and some also edit the loaded config before the screen or popup that
 * reads it is opened. OpenScreen then switches to the screen, and the tests read its public state
 * or call its handlers directly, without key input. Several expected values rest on the order of
 * the skills table, which sets both the listing order and the colour group.
 */
using Game.Base.Equipment;
using Game.Core;
using Game.Core.Config;
using Game.Core.Data;
using Game.Core.Helpers;
using Game.Core.Json;
using Game.Equipment;
using Game.Tests.Support;
using Game.Ui.Screens;

namespace Game.Tests.Base;

/// <summary>The wardrobe screen's skills, tips, cards, Change list and up-icon on the real base.</summary>
public class EquipmentSkillsAndCardTests
{
    /// <summary>
    /// Switches screens through the manager, without the walk to the wardrobe, and gives the screen
    /// two steps before it is read. Saves and config that the screen draws from must be ready
    /// before this call.
    /// </summary>
    static ScreenUpgradeEquipment OpenScreen(BaseGame game)
    {
        ScreenManager.instance.SetScreen(GAME_SCREEN.ScreenUpgradeEquipment);
        game.Game.Step(2);
        return (ScreenUpgradeEquipment)ScreenManager.instance.SCREENS[GAME_SCREEN.ScreenUpgradeEquipment];
    }

    [Fact]
    public void ASkillGivenByTwoItems_IsListedOnceWithTheSum_InTheTablesOrder_AndLevelZeroAddsNothing()
    {
        using var game = new BaseGame(save =>
        {
            save["inventory"]!["gloves"] = JsonValue.Parse("""{"GardenGloves": {"level": 1}}""");
            save["equipped"]![(int)EquipType.gloves] = new JsonValue("GardenGloves");
        });
        // The sword gives the same skill at 3 and another at 0.
        ConfigManager.GetEquipmentConfig("IronSword", "weapon")!["skills"] = JsonValue.Parse("""{"attackSPercent": 3, "damage": 0}""");
        // Empty here, so the FirstSkill entry found further down must come from opening the screen
        // with skills to show.
        Assert.Empty(game.Save["guidedObjects"]!);

        ScreenUpgradeEquipment screen = OpenScreen(game);

        // Towel cloak: glide 1; garden gloves at level 1: 4, + sword 3; sock boots: speed 1.
        Assert.Equal(["glide 1", "attackSPercent 7", "speed 1"], screen.ListSkillItem.Select(s => $"{s.SkillId} {s.Level}"));
        Assert.Contains("FirstSkill", game.Save["guidedObjects"]!.Select(m => m!.ToString()));
        SkillItem attack = screen.ListSkillItem[1];
        // Blue is the word for group 1, the second four skills of the table, and attackSPercent
        // falls among them.
        Assert.Equal("upgade_skill_slot_blue", attack.slotBackground!.SpriteName);
        Assert.Equal("upgade_skill_icon_attackSPercent", attack.icon!.SpriteName);

        // The flag is the state of the press: true shows the tip and false, on release, hides it
        // again.
        screen.onPressSkillItem(attack, true);
        Assert.True(screen.grpSkillTip!.ActiveSelf);
        // The points pool: the tip gives the value at 7.
        Assert.Equal("Attack 36% faster.", screen.lbSkillTip!.Text);
        screen.onPressSkillItem(attack, false);
        Assert.False(screen.grpSkillTip.ActiveSelf);
        game.Game.Log.AssertCleanLog();
    }

    [Fact]
    public void NothingWornThatGivesSkills_LeavesTheGridEmpty_AndRecordsNoFirstSkill()
    {
        using var game = new BaseGame(save =>
        {
            // Takes off each upgradable type, since the default save wears pieces that give
            // skills. With nothing worn the upgrade list has no rows either, as the last check
            // shows.
            foreach (string type in EquipmentUpgrades.Types)
                save["equipped"]![ConfigManager.GetEquipTypeIndex(type)] = new JsonValue("");
        });
        ScreenUpgradeEquipment screen = OpenScreen(game);
        Assert.Empty(screen.ListSkillItem);
        Assert.Empty(game.Save["guidedObjects"]!);
        Assert.Empty(screen.rowTypes);
    }

    /// <summary>
    /// Level 99 lies past the end of glide's values, so the tip falls back to the last one, 3.5,
    /// and does not fail.
    /// </summary>
    [Theory]
    [InlineData("glide", 1, "Glide 1 s longer.")]
    [InlineData("glide", 99, "Glide 3.5 s longer.")]
    [InlineData("regenHP", 2, "Heal 1 health a second.")]
    public void ATipTakesTheValueAtItsLevel_TheLastPastTheEnd(string skill, int level, string tip)
    {
        using var game = new BaseGame();
        Assert.Equal(tip, SkillTotals.Tip(skill, level));
    }

    /// <summary>
    /// The group is the skill's zero-based place divided by four, rounded down: places 0 to 3 give
    /// 0 and places 4 to 7 give 1. An unknown skill gets group 0. Moving a skill within the table
    /// can therefore change its colour.
    /// </summary>
    [Theory]
    [InlineData("glide", 0, "green")]
    [InlineData("health", 0, "green")]
    [InlineData("damage", 1, "blue")]
    [InlineData("speed", 1, "blue")]
    [InlineData("armor", 2, "orange")]
    [InlineData("reflectPercent", 3, "yeallow")]
    [InlineData("goldBonusPercent", 4, "pink")]
    [InlineData("notASkill", 0, "green")]
    public void ASkillsGroup_IsItsPlaceInTheTableOverFour(string skill, int group, string word)
    {
        using var game = new BaseGame();
        Assert.Equal(group, SkillItem.GroupOf(skill));
        // The word is also part of the slot's sprite name, so its spelling has to match the atlas;
        // changing it in one place alone would lose the sprite.
        Assert.Equal(word, SkillItem.SKILL_SLOT_COLOR[group]);
    }

    /// <summary>
    /// The card has five stars to light, so 9 shows 5, while 0 lights none.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(3, 3)]
    [InlineData(9, 5)]
    public void TheCardShowsNoMoreStarsThanItHas_ItsSkillsAndItsNewMark(int stars, int shown)
    {
        using var game = new BaseGame();
        InvCard card = OpenScreen(game).card!;
        JsonValue record = JsonValue.Parse("""{"itemId": "X", "type": "boots", "label": "X", "isNew": true, "skills": {"speed": 2, "dash": 1}}""")!;
        record["stars"] = new JsonValue(stars);
        card.SetItem(record);
        Assert.Equal(shown, card.starRow!.Children.Count(c => c.ActiveSelf));
        Assert.True(card.newMark!.ActiveSelf);
        Assert.Equal(["speed 2", "dash 1"], card.gridSkills!.Owner.Children.Select(c => c.GetComponent<SkillItem>()!).Select(s => $"{s.SkillId} {s.Level}"));

        // Drawn again without skills or the mark, nothing of the first record is left.
        card.SetItem(JsonValue.Parse("""{"itemId": "Y", "type": "misc", "label": "Y"}""")!);
        game.Game.Step();
        Assert.False(card.newMark.ActiveSelf);
        // The grid's own object is switched off, so skills drawn for the previous record cannot
        // show through.
        Assert.False(card.gridSkills.Owner.ActiveSelf);
        game.Game.Log.AssertCleanLog();
    }

    [Fact]
    public void TheInventoryPopup_GroupsOwnedItemsByCategory_ShowsTheNewMarkOnce_AndAnEmptyTypeSaysSo()
    {
        using var game = new BaseGame(save =>
        {
            FirstCraftStock.Remove(save);
            foreach (string weapon in new[] { "GoldenSword", "PaperDagger" })
                save["inventory"]!["weapon"]![weapon] = JsonValue.NewObject();
        });
        // Marks the sword as new by hand; the set lives in the ConfigManager and is shared by the
        // popups opened below.
        ConfigManager.instance!.newItems.Add("GoldenSword");
        ScreenUpgradeEquipment screen = OpenScreen(game);
        screen.ShowTab(UpgradeEquipTab.Equip);
        Assert.Equal(["weapon", "necklace", "offhand", "tool", "backpack"], screen.rowTypes);

        // Groups in the order their first item comes by stars; the first group shows.
        PopupInventory inventory = PopupInventory.Create("weapon")!;
        Assert.Equal(["dagger", "sword"], inventory.catData!.Keys);
        Assert.Equal(["Dagger", "Sword"], inventory.categories.Select(c => c.labelName!.Text));
        Assert.Equal(["PaperDagger"], inventory.tiles.Select(t => t.ItemId));
        // Creating the popup drew only the dagger group, so the sword has not been seen yet and
        // keeps its mark.
        Assert.Contains("GoldenSword", ConfigManager.instance.newItems);
        inventory.onClick_InvCat(inventory.categories[1].Owner);
        Assert.Equal(["IronSword", "GoldenSword"], inventory.tiles.Select(t => t.ItemId));
        Assert.True(inventory.tiles[1].newMark!.ActiveSelf);
        // Showing the tile uses up the mark: the id leaves the set at once, while the tile already
        // drawn keeps its sign until the list is built again.
        Assert.DoesNotContain("GoldenSword", ConfigManager.instance.newItems);

        // At most one inventory popup: opening another closes the first.
        PopupInventory again = PopupInventory.Create("weapon")!;
        // The first popup is checked after a step, which gives its destruction time to take
        // effect.
        game.Game.Step();
        Assert.True(inventory.IsDestroyed);
        again.onClick_InvCat(again.categories[1].Owner);
        Assert.False(again.tiles[1].newMark!.ActiveSelf);

        // A type with nothing owned still gives a popup, with no tiles and a text in their place,
        // and not null.
        PopupInventory tools = PopupInventory.Create("tool")!;
        Assert.Empty(tools.tiles);
        Assert.Equal(PopupInventory.EmptyInventory, tools.labelEmpty!.Text);
        PopupInventory.DestroyPopup();
        game.Game.Step();
        Assert.Null(PopupInventory.instance);
        game.Game.Log.AssertCleanLog();
    }

    [Fact]
    public void AnEquippedIdNotOwned_ShowsTheSlotEmpty_IsLogged_AndStaysInTheSave()
    {
        using var game = new BaseGame();
        // Written straight into the live save without adding the necklace to the inventory, which
        // makes the worn id one that is not owned.
        game.Save["equipped"]![(int)EquipType.necklace] = new JsonValue("ShellNecklace");
        Assert.False(EquipmentSlots.Shown(game.Save, "necklace"));
        Assert.Contains(game.Game.Log.Messages, l => l.Contains("\"ShellNecklace\"", StringComparison.Ordinal) && l.Contains("necklace", StringComparison.Ordinal));
        // Shown and Equipped differ on purpose here: Shown asks whether the item can be displayed,
        // while Equipped returns the id as saved. The check logs the mismatch but must not erase
        // the id.
        Assert.Equal("ShellNecklace", EquipmentSlots.Equipped(game.Save, "necklace"));
    }

    /// <summary>
    /// The bucket has 3 levels, so at level 3 the 160 buys the next item, and 159 is one short.
    /// ColanderHelm has 4 levels and ends the chain: levels 4 and 6 both read MAX, no gold helps,
    /// and the 6 is not cut back to 4.
    /// </summary>
    [Theory]
    [InlineData("BucketHelmet", 3, 160, true, null)]
    [InlineData("BucketHelmet", 3, 159, false, null)]
    [InlineData("ColanderHelm", 4, 1_000_000, false, "MAX")]
    [InlineData("ColanderHelm", 6, 1_000_000, false, "MAX")]
    public void TheStepIntoTheNextChainItem_LightsTheMarker_AndALevelPastTheCountIsMaxAndKept(string helmet, int level, int gold, bool available, string? text)
    {
        using var game = new BaseGame(save =>
        {
            BaseGame.Gold_(save, gold);
            // With the other slots empty, the marker can be lit by the helmet alone.
            foreach (string type in EquipmentUpgrades.Types)
                save["equipped"]![ConfigManager.GetEquipTypeIndex(type)] = new JsonValue("");
            JsonValue piece = JsonValue.NewObject();
            piece["level"] = new JsonValue(level);
            JsonValue helmets = JsonValue.NewObject();
            helmets[helmet] = piece;
            save["inventory"]!["helmet"] = helmets;
            save["equipped"]![(int)EquipType.helmet] = new JsonValue(helmet);
        });
        // This check takes no arguments and works from the loaded game, which is why the gold is
        // also put into the save. It has to run before the purchase, which changes the helmet.
        Assert.Equal(available, Game.Base.Equipment.EquipmentUpgrades.CheckUpgradeAvailable());
        UpgradeRow row = EquipmentUpgrades.RowOf(game.Save, "helmet")!.Value;
        if (text != null)
            Assert.Equal(text, row.LevelText);
        int purse = gold;
        Assert.Equal(available, EquipmentUpgrades.TryUpgrade(game.Save, "helmet", ref purse));
        if (!available)
            Assert.Equal(level, game.Save["inventory"]!["helmet"]![helmet]!["level"]!.ToInt());
    }

    [Fact]
    public void TheUpIcon_StandsOverTheWardrobeWhileAnUpgradeIsAffordable_AndGoesWhenNot()
    {
        using var game = new BaseGame();
        // The wardrobe can be used from the second day on.
        game.Game.FinishTutorials();
        game.Game.Step(3);
        InventoryTrigger wardrobe = InventoryTrigger.instance!;
        // The icon follows this flag. The default save can afford an upgrade, so the flag is set
        // without any preparation.
        Assert.True(GameManager.instance!.isUpgradeAvailable);
        Assert.NotNull(wardrobe.UpIcon);
        Assert.True(wardrobe.UpIcon!.ActiveInHierarchy);

        // Clears the flag directly, without spending gold. One step later the icon is gone
        // altogether, not just hidden, as UpIcon is null.
        GameManager.instance.isUpgradeAvailable = false;
        game.Game.Step();
        Assert.Null(wardrobe.UpIcon);
        game.Game.Log.AssertCleanLog();
    }

    [Fact]
    public void ALongInventoryPopup_KeepsOnlyTheRowsNearTheViewActive_AndAFocusedTileBringsTheListToIt()
    {
        using var game = new BaseGame(save =>
        {
            save["inventory"]!["necklace"] = JsonValue.NewObject();
            for (int i = 0; i < 40; i++)
                save["inventory"]!["necklace"]!["Necklace" + i] = JsonValue.NewObject();
        });
        // Each made-up necklace needs an entry in the item table as well as in the save. The
        // entries are added before the popup is created, because it builds its tiles from them.
        JsonValue items = ConfigManager.equipmentsConfig!["necklace"]!["items"]!;
        for (int i = 0; i < 40; i++)
            items["Necklace" + i] = JsonValue.Parse("""{"stars": 1, "mana": 5, "mainStat": "mana"}""");
        ScreenUpgradeEquipment screen = OpenScreen(game);
        screen.ShowTab(UpgradeEquipTab.Equip);
        PopupInventory popup = PopupInventory.Create("necklace")!;
        game.Game.Step();

        Assert.Equal(40, popup.tiles.Count);
        int active = popup.tiles.Count(t => t.Owner.ActiveSelf);
        // All 40 tiles exist, but only part of them are active. The range is wide so that the test
        // does not depend on the exact number of rows kept awake around the view.
        Assert.InRange(active, 8, 36);
        Assert.True(popup.tiles[0].Owner.ActiveSelf);
        Assert.False(popup.tiles[39].Owner.ActiveSelf);

        // The last active tile, focused (as the keys step into it), brings the list down to it
        // and the rows after it wake; a few steps on, the first rows sleep.
        int before = popup.tiles.Count(t => t.Owner.ActiveSelf);
        InventoryItem edge = popup.tiles[0];
        // Each pass focuses the last active tile and steps twice, so the list can scroll and wake
        // further rows. The next pass then finds a last active tile further down.
        for (int step = 0; step < 4; step++)
        {
            edge = popup.tiles.Last(t => t.Owner.ActiveSelf);
            Game.Ui.GUIManager.Focus(edge.GetComponent<Game.Ui.GUIObject>());
            game.Game.Step(2);
        }
        Engine.Ui.UiPanel panel = popup.itemsScroll!.Panel!;
        // The tile's height relative to the middle of the visible area: the grid's position plus
        // the tile's own, minus the clip centre with its scroll offset.
        float away = popup.gridItems!.Transform.LocalPosition.Y + edge.Transform.LocalPosition.Y - (panel.ClipCenter.Y + panel.ClipOffset.Y);
        // Half the view less half a cell is the furthest a tile's middle can lie while the whole
        // tile is visible. With a view of 400 and cells of 100, that is 150, plus 0.5 for
        // rounding.
        Assert.InRange(Math.Abs(away), 0f, (panel.ClipSize.Y - popup.gridItems.cellHeight) / 2f + 0.5f);
        // An index at or past the first count means a tile that was asleep when the popup opened,
        // so the list really moved.
        Assert.True(popup.tiles.IndexOf(edge) >= before);
        Assert.False(popup.tiles[0].Owner.ActiveSelf);
        game.Game.Log.AssertCleanLog();
    }

    [Fact]
    public void EverySkillOfTheTable_HasAnIcon_ASlotForItsGroup_AndATipWithItsValue()
    {
        using var game = new BaseGame();
        ScreenUpgradeEquipment screen = OpenScreen(game);
        // Any drawn skill will do, since it is used just for its two atlases. The default save
        // wears items with skills, so the list has a first entry.
        SkillItem element = screen.ListSkillItem[0];
        // Collected and checked once at the end, so a failure names all the skills with something
        // lacking and not just the first.
        var problems = new List<string>();
        foreach (string skill in ConfigManager.upgradeSkillsConfig!.Keys)
        {
            if (element.icon!.Atlas!.Get(SkillItem.IconPrefix + skill) == null)
                problems.Add(skill + ": no icon");
            if (element.slotBackground!.Atlas!.Get(SkillItem.SlotPrefix + SkillItem.SKILL_SLOT_COLOR[SkillItem.GroupOf(skill)]) == null)
                problems.Add(skill + ": no slot");
            // The value is put in at {0}; a text without it would show a tip with no number.
            if (!ConfigManager.GetDescString("upgradeSkills", skill).Contains("{0}", StringComparison.Ordinal))
                problems.Add(skill + ": no tip with {0}");
        }
        Assert.Empty(problems);
        // Groups 0 to 4 hold four skills each, 20 in all. The last group needs a skill at place
        // 16, so the table must have at least 17.
        Assert.InRange(ConfigManager.upgradeSkillsConfig.Count, 17, 20);
    }
}

