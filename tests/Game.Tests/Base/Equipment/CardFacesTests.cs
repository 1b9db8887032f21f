/*
 * Checks the sprite names chosen for equipment cards at three depths. The first tests compare the
 * names as plain strings, the next looks up the names for the whole equipment table in the loaded
 * sprite sheets, and the last opens the weapon change list and reads the sprites set on its marks,
 * tiles and card. A wrong name, a missing sprite and a face never applied therefore fail in
 * different places.
 */
using Engine.Input;
using Engine.Ui;
using Game.Base.Equipment;
using Game.Core.Config;
using Game.Core.Json;
using Game.Equipment;
using Game.Tests.Support;
using Game.Ui.Screens;

namespace Game.Tests.Base.Equipment;

public class CardFacesTests
{
    /// <summary>
    /// Only the large faces know about blueprints: SmallFront takes the type alone, so a helmet's
    /// blueprint has the blueprint face but keeps the small armour front.
    /// </summary>
    [Theory]
    [InlineData("weapon", false, "InvCardFront_Weapon", "InvCardFrontS_Weapon")]
    [InlineData("helmet", false, "InvCardFront_Armor", "InvCardFrontS_Armor")]
    [InlineData("boots", false, "InvCardFront_Armor", "InvCardFrontS_Armor")]
    [InlineData("cloak", false, "InvCardFront_Cloak", "InvCardFrontS_Cloak")]
    [InlineData("misc", false, "InvCardFront_Misc", "InvCardFrontS_Misc")]
    [InlineData("helmet", true, "InvCardFront_Blueprint", "InvCardFrontS_Armor")]
    public void TheFaces_FollowTheType_TheFourArmourTypesShareOne_AndABlueprintHasItsOwn(string type, bool blueprint, string front, string small)
    {
        Assert.Equal(front, CardFaces.Front(type, blueprint));
        // The back's name differs from the front's by one word, so InvCardFront_Cloak must pair
        // with InvCardBack_Cloak.
        Assert.Equal(front.Replace("Front", "Back", StringComparison.Ordinal), CardFaces.Back(type, blueprint));
        Assert.Equal(small, CardFaces.SmallFront(type));
    }

    /// <summary>
    /// The group's first letter is raised when it is small, so "sword" ends as Sword while "Spell"
    /// stays as it is. A necklace's group only repeats its type and is left out of the name.
    /// </summary>
    [Theory]
    [InlineData("weapon", "sword", "EquipSlot_Weapon_Sword")]
    [InlineData("offhand", "Spell", "EquipSlot_Offhand_Spell")]
    [InlineData("necklace", "necklace", "EquipSlot_Necklace")]
    public void ACategorysMark_NamesTheGroupUnderItsTypeOnlyForWeaponsAndOffhands(string type, string group, string icon) =>
        Assert.Equal(icon, CardFaces.CategoryIcon(type, group));

    [Fact]
    public void EveryItemTypeOfOurTable_HasAFaceAndASmallFront_AndEveryWeaponTypeAndCardTypeAMark()
    {
        using var game = new BaseGame();
        var assets = game.Game.Engine.Assets;
        var faces = assets.LoadSheet(CardFaces.Atlas)!;
        var slots = assets.LoadSheet(CardFaces.SlotAtlas)!;
        // Names are gathered rather than asserted one by one, so a failure lists all the missing
        // sprites at once.
        var missing = new List<string>();
        foreach (string type in ConfigManager.equipmentsConfig!.Keys)
        {
            foreach (string name in new[] { CardFaces.Front(type, false), CardFaces.Back(type, false), CardFaces.SmallFront(type) })
                if (faces.Get(name) == null)
                    missing.Add(name);
            foreach (JsonValue? record in ConfigManager.equipmentsConfig[type]!["items"]!.Keys.Select(k => ConfigManager.equipmentsConfig[type]!["items"]![k]))
            {
                // Weapons are grouped by weaponType and offhands by cardType, while other types
                // are their own group. Misc gives null, as does a record without its field, and
                // the mark check is then skipped.
                string? group = type switch { "weapon" => record?["weaponType"]?.ToString(), "offhand" => record?["cardType"]?.ToString(), _ => type == "misc" ? null : type };
                // A mark may be in either sheet, so it counts as missing only when both lack it.
                if (group != null && faces.Get(CardFaces.CategoryIcon(type, group)) == null && slots.Get(CardFaces.CategoryIcon(type, group)) == null)
                    missing.Add(CardFaces.CategoryIcon(type, group));
            }
        }
        Assert.NotNull(faces.Get(CardFaces.Front("weapon", true)));
        Assert.NotNull(faces.Get(CardFaces.Back("weapon", true)));
        Assert.Empty(missing.Distinct());
    }

    [Fact]
    public void TheChangeList_ShowsEachCategorysMark_EachTileOnItsTypesSmallFront_AndTheCardOnItsTypesFace()
    {
        using var game = new BaseGame(save =>
        {
            // A dagger and a polearm join the sword already worn, so the list has three weapon
            // categories to show.
            save["inventory"]!["weapon"]!["PaperDagger"] = JsonValue.NewObject();
            save["inventory"]!["weapon"]!["MopPole"] = JsonValue.NewObject();
        });
        game.Game.FinishTutorials();
        ScreenManager.instance.SetScreen(GAME_SCREEN.ScreenUpgradeEquipment);
        game.Game.Step(2);
        var screen = (ScreenUpgradeEquipment)ScreenManager.instance.SCREENS[GAME_SCREEN.ScreenUpgradeEquipment];
        screen.ShowTab(UpgradeEquipTab.Equip);
        game.Game.Step();
        // The worn sword's popup, then Change.
        game.Game.Host.Tap(KeyCode.Return);
        game.Game.Step(2);
        game.Game.Host.Tap(KeyCode.Return);
        game.Game.Step(2);

        PopupInventory inventory = PopupInventory.instance!;
        Assert.Equal("weapon", inventory.itemType);
        var marks = inventory.categories.Select(c => c.icon!.SpriteName);
        // The order is checked too: the worn sword's category comes first.
        Assert.Equal(["EquipSlot_Weapon_Sword", "EquipSlot_Weapon_Dagger", "EquipSlot_Weapon_Polearm"], marks);
        Assert.All(inventory.tiles, t => Assert.Equal("InvCardFrontS_Weapon", t.smallFront!.SpriteName));
        Assert.All(inventory.tiles, t => Assert.True(t.smallFront!.Owner.ActiveSelf));
        InvCard card = screen.card!;
        // The card's two faces are separate objects, each with its own sprite, so both are
        // checked.
        Assert.Equal("InvCardFront_Weapon", card.background!.GetComponent<UiSprite>()!.SpriteName);
        Assert.Equal("InvCardBack_Weapon", card.backFace!.GetComponent<UiSprite>()!.SpriteName);
        game.Game.Log.AssertCleanLog();
        Assert.Empty(game.Game.Errors);
    }
}
