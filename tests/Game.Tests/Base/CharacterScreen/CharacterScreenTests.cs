/*
 * Exercises the character screen in a booted game, along with the pure helpers behind its preview
 * width, skill rows and gain bursts. The game tests shape the save in the BaseGame callback before
 * boot, then reach the screen by OpenFromTheWardrobe, or by OnTheUpgradeTab when they need the
 * helmet slot's upgrade panel. They act by key taps followed by steps, or by direct calls on the
 * form, and read the outcome from the form, the save and the log. Screens, focus, rig and player
 * are reached through static instances, so they must be read after the game has been opened.
 */
using Engine.Input;
using Game.Base.Character;
using Game.Base.Equipment;
using Game.Base.Inventory;
using Game.Core.Data;
using Game.Core.Helpers;
using Game.Core.Json;
using Game.Tests.Support;
using Game.Ui;
using Game.Ui.Popups;
using Game.Ui.Screens;

namespace Game.Tests.Base.CharacterScreen;

public class CharacterScreenTests
{
    /// <summary>
    /// The save's equipped and equippedVisual lists are indexed by the EquipType number, whereas
    /// inventory is keyed by the type's name.
    /// </summary>
    static readonly int Helmet = (int)EquipType.helmet;

    /// <summary>Wears one helmet at a level (owned), with the gold given.</summary>
    static Action<JsonValue> Wearing(string helmet, int level, int gold) => save =>
    {
        // Returns an action instead of editing at once, because BaseGame hands over the save to
        // change while it sets the game up.
        BaseGame.Gold_(save, gold);
        JsonValue piece = JsonValue.NewObject();
        piece["level"] = new JsonValue(level);
        JsonValue helmets = JsonValue.NewObject();
        helmets[helmet] = piece;
        // The whole helmet table is replaced, so the given helmet is the one helmet owned,
        // whatever the save began with.
        save["inventory"]!["helmet"] = helmets;
        save["equipped"]![Helmet] = new JsonValue(helmet);
        // Worn item and shown look start out equal; a test that wants them to differ must
        // overwrite the look after this action has run.
        save["equippedVisual"]![Helmet] = new JsonValue(helmet);
    };

    /// <summary>
    /// Single throws unless exactly one slot has the helmet type, so a missing or doubled slot
    /// fails here and not in a later assertion.
    /// </summary>
    static UpgradeItemButton HelmetSlot(FormCharacter form) => form.upgradeButtonSlots.Single(s => s.equipType == EquipType.helmet);

    /// <summary>
    /// Opens the screen and leaves the focus on the helmet's slot, with two steps run so that the
    /// item panel has followed the focus. The lesson must be recorded before the tab is switched: a
    /// first visit would otherwise start its prompts, which hold the tabs and take the key presses.
    /// </summary>
    static FormCharacter OnTheUpgradeTab(BaseGame game)
    {
        (_, FormCharacter form) = CharacterScreenScenarioTests.OpenFromTheWardrobe(game);
        // The upgrade lesson has been given.
        Game.Story.TutorialManager.AddGuided("UpgradeItem");
        form.SwitchTab(InventoryForm.UPGRADES);
        GUIManager.Focus(HelmetSlot(form));
        game.Game.Step(2);
        return form;
    }

    /// <summary>
    /// The width is cos(yaw + 90 degrees), with its size kept to at least 0.06 and its sign
    /// preserved. At -45 that is cos 45 = 0.7071. At 0 the cosine is 0, so 0.06 is used with a
    /// positive sign; at 179 it is about -0.017, which becomes -0.06. The last argument of the
    /// assertion compares to three decimals.
    /// </summary>
    [Theory]
    [InlineData(-90f, 1f)]
    [InlineData(90f, -1f)]
    [InlineData(-45f, 0.7071f)]
    [InlineData(270f, 1f)]
    [InlineData(0f, 0.06f)]
    [InlineData(179f, -0.06f)]
    public void ThePreviewsWidthIsTheCosineOfTheTurnFromItsSide_MirroredPastTheFront_NeverNothing(float yaw, float scale) =>
        Assert.Equal(scale, FormCharacterCamera.PreviewScaleX(yaw), 3);

    [Fact]
    public void TheRigStartsByTheFacing_ADragTurnsItByItsWidthInDegrees_AndLettingGoOfEitherKeyStopsIt()
    {
        using var game = new BaseGame();
        CharacterScreenScenarioTests.OpenFromTheWardrobe(game);
        GameHarness harness = game.Game;
        FormCharacterCamera rig = FormCharacterCamera.instance!;
        // The wardrobe is left of the start, so the player faces left: the rig starts at 90 degrees, mirrored.
        Assert.Equal(90f, rig.yaw);
        Assert.True(rig.preview!.ShownScaleX < 0f);
        // Facing 1 is right: the rig goes to -90, where the width is the full, unmirrored 1.
        rig.ShowFacing(1);
        Assert.Equal(-90f, rig.yaw);
        Assert.Equal(1f, rig.preview.ShownScaleX, 3);

        // The horizontal part is added to the yaw, one degree per unit: -90 + -40 = -130. The
        // vertical 25 leaves the yaw alone.
        rig.onMouseDrag(new System.Numerics.Vector2(-40f, 25f));
        Assert.Equal(-130f, rig.yaw);

        // Right held, Left pressed and let go: the turn stops although Right is still down.
        harness.Host.Press(KeyCode.X);
        // The turn by X has to be under way before Z joins in, or the stop tested below would
        // prove nothing.
        harness.Step(5);
        harness.Host.Press(KeyCode.Z);
        harness.Step(2);
        harness.Host.Release(KeyCode.Z);
        harness.Step(1);
        // Sampled one step after Z is released, then compared exactly ten steps later while X is
        // still held: even a small remaining turn would show.
        float stopped = rig.yaw;
        harness.Step(10);
        Assert.Equal(stopped, rig.yaw);
        harness.Host.Release(KeyCode.X);
        harness.Step(1);
        harness.Log.AssertCleanLog();
    }

    [Fact]
    public void SkillsOfGroupsZeroAndTwo_TakeTwoRows_TheSecondFromTheLeft_AndTheBlockMovesUpHalfACell()
    {
        // The order of this table decides the order of the cells. The points name dash before
        // glide, yet glide comes out first.
        string[] table = ["glide", "doubleJump", "dash", "health", "damage", "bagSlots", "attackSPercent", "speed", "armor", "mana", "critC", "critD"];
        var points = new Dictionary<string, int> { ["dash"] = 1, ["glide"] = 2, ["mana"] = 3, ["critD"] = 1, ["speed"] = 0, ["damage"] = -1 };
        // Speed with 0 points and damage with -1 get no cell, nor do skills missing from the
        // points. What remains falls into groups 0 and 2; the empty group between them takes no
        // row, so group 2 sits in row 1, and its columns start again at 0.
        List<SkillCell> cells = SkillRows.Layout(table, points);
        Assert.Equal(
            [new("glide", 2, 0, 0, 0), new("dash", 1, 0, 0, 1), new("mana", 3, 2, 1, 0), new("critD", 1, 2, 1, 1)],
            cells);
        // Two rows of 76 raise the block by half a cell, 76 / 2 = 38. With no cells there is
        // nothing to centre and the offset stays 0.
        Assert.Equal(38f, SkillRows.GroupY(cells, 76f));
        Assert.Equal(0f, SkillRows.GroupY(SkillRows.Layout(table, new Dictionary<string, int>()), 76f));
    }

    [Fact]
    public void BurstsPlayOnGainsOnly_NeverOnTheFirstDrawing()
    {
        var now = new Dictionary<string, int> { ["glide"] = 2, ["dash"] = 1, ["speed"] = 1 };
        // Null stands for "nothing drawn yet" and gives no gains, however many points there are.
        // It differs from an empty dictionary, which the last assertion covers.
        Assert.Empty(SkillRows.Gains(null, now));
        var before = new Dictionary<string, int> { ["glide"] = 1, ["dash"] = 1, ["speed"] = 2 };
        // Glide goes from 1 to 2 and counts; dash is unchanged and speed falls from 2 to 1, so
        // neither does.
        Assert.Equal(["glide"], SkillRows.Gains(before, new Dictionary<string, int> { ["glide"] = 2, ["dash"] = 1, ["speed"] = 1 }));
        // A skill absent from an earlier drawing counts as 0 there, so its first point is a gain.
        Assert.Equal(["speed"], SkillRows.Gains(new Dictionary<string, int>(), new Dictionary<string, int> { ["speed"] = 1 }));
    }

    /// <summary>
    /// The level shown runs on through the chain of Bucket, Pot and Colander. Bucket has three
    /// levels, so Pot at level 2 reads 3 + 2 = 5, and Colander at level 4 reads 3 + 3 + 4 = 10.
    /// That last one is the end of the chain, where the gain reads MAX and the price a dash.
    /// </summary>
    [Theory]
    [InlineData("BucketHelmet", 1, 2000, "Level 1", "11", "+4", "20")]
    // From an entry's top, the gain is the next chain item's health at its level 1.
    [InlineData("BucketHelmet", 3, 2000, "Level 3", "20", "+12", "160")]
    [InlineData("PotHelmet", 2, 2000, "Level 5", "40", "+8", "240")]
    [InlineData("ColanderHelm", 4, 2000, "Level 10", "122", "MAX", "-")]
    public void ThePanelShowsTheChainLevel_TheHealth_TheGainOfTheNextStep_AndThePrice(string helmet, int level, int gold, string levelText, string health, string change, string cost)
    {
        using var game = new BaseGame(Wearing(helmet, level, gold));
        FormCharacter form = OnTheUpgradeTab(game);
        UpgradeItemInfo info = form.upgradeItemInfo!;
        Assert.True(info.Owner.ActiveSelf);
        Assert.Equal(levelText, info.levelText!.Text);
        Assert.Equal(health, info.healthText!.Text);
        Assert.Equal(change, info.changeText!.Text);
        Assert.Equal(cost, info.costText!.Text);
        // The form's flag has to agree with the panel's text: set for the MAX row, clear for the
        // others.
        Assert.Equal(change == "MAX", form.upgradedMaxLevel);
        game.Game.Log.AssertCleanLog();
    }

    [Fact]
    public void ShortOfNuts_ThePriceIsRed_AndAPressBuysNothing_AtMaxAPressDoesNothing()
    {
        // A Bucket at level 1 costs 20 to upgrade, so 19 is one short and tests the edge of the
        // price check.
        using var game = new BaseGame(Wearing("BucketHelmet", 1, 19));
        FormCharacter form = OnTheUpgradeTab(game);
        Assert.Equal(FormCharacter.CostRed, form.upgradeItemInfo!.costText!.Color);
        form.onClick_upgradeBtnSlot(HelmetSlot(form));
        // Both sides of the purchase are checked, since a refused press must neither raise the
        // level nor take gold.
        Assert.Equal(1, game.Save["inventory"]!["helmet"]!["BucketHelmet"]!["level"]!.ToInt());
        Assert.Equal(19, game.Gold);

        // Gold is held in the save and in the running player data, so both are set to keep them in
        // agreement. The panel does not learn of this by itself; ShowItemInfo has to be called
        // again to recolour the price.
        BaseGame.Gold_(game.Save, 20);
        Game.Core.Data.GameData.instance!.playerData.gold = 20;
        form.ShowItemInfo(HelmetSlot(form));
        Assert.Equal(FormCharacter.CostYellow, form.upgradeItemInfo.costText.Color);
        // Exactly the price is enough: 20 - 20 leaves 0, and the level goes from 1 to 2.
        form.onClick_upgradeBtnSlot(HelmetSlot(form));
        // The slot then draws three active dots, two on and one off, for level 2 of 3; inactive
        // dots in the grid are left out of the comparison.
        Assert.Equal(2, game.Save["inventory"]!["helmet"]!["BucketHelmet"]!["level"]!.ToInt());
        Assert.Equal(0, game.Gold);
        // The upgrade redrew the slot's level dots.
        Assert.Equal(
            [UpgradeItemButton.DotOn, UpgradeItemButton.DotOn, UpgradeItemButton.DotOff],
            HelmetSlot(form).Owner.Find("LevelGroup/Grid")!.Children.Where(d => d.ActiveSelf).Select(d => d.GetComponent<Engine.Ui.UiSprite>()!.SpriteName));
    }

    [Fact]
    public void TheChooserSteps_FromTheWornItemDownToTheChainsFirst_AndNoFurther_WhileAPressUpgradesNothing()
    {
        // With 5000 gold and a level below the top, neither price nor maximum can be the reason
        // that the later press buys nothing.
        using var game = new BaseGame(Wearing("ColanderHelm", 1, 5000));
        FormCharacter form = OnTheUpgradeTab(game);
        GameHarness harness = game.Game;
        harness.Host.Tap(KeyCode.J);
        harness.Step(2);
        Assert.True(form.isShowingUpgradedItems);
        // Index 2 is the worn Colander in the chain Bucket 0, Pot 1, Colander 2, so the chooser
        // opens at its upper end.
        Assert.Equal(2, form.crVisualItemIndex);
        var seen = new List<string>();
        // Traced by index from 2: Up stays at 2, Down goes to 1, Down to 0, Down stays at 0, Up
        // goes to 1. Both ends stop without wrapping round, and the save's look is read after
        // every key because a step is written at once.
        foreach (KeyCode key in new[] { KeyCode.UpArrow, KeyCode.DownArrow, KeyCode.DownArrow, KeyCode.DownArrow, KeyCode.UpArrow })
        {
            harness.Host.Tap(key);
            harness.Step(2);
            seen.Add(game.Save["equippedVisual"]![Helmet]!.ToString());
        }
        Assert.Equal(["ColanderHelm", "PotHelmet", "BucketHelmet", "BucketHelmet", "PotHelmet"], seen);
        // A press on the slot while the chooser is open buys nothing.
        harness.Host.Tap(KeyCode.Return);
        harness.Step(2);
        Assert.Equal(1, game.Save["inventory"]!["helmet"]!["ColanderHelm"]!["level"]!.ToInt());
        Assert.Equal(5000, game.Gold);
        // The player's own character wears the last choice too, not just the save and the panel.
        Assert.Equal("PotHelmet", Game.Player.Character.instance!.Owner.GetComponentInChildren<Game.Player.CharacterGenerator>(includeInactive: true)!.LookOf("Head"));
        harness.Log.AssertCleanLog();
    }

    [Fact]
    public void ALookNotReachedYet_DrawsTheWornItem_IsLogged_AndStaysInTheSave()
    {
        using var game = new BaseGame(save =>
        {
            // Run first, because it sets the look to the worn Bucket; the next line then puts in a
            // look further up the chain than the player has come.
            Wearing("BucketHelmet", 1, 0)(save);
            save["equippedVisual"]![Helmet] = new JsonValue("ColanderHelm");
        });
        FormCharacter form = OnTheUpgradeTab(game);
        // Panel and player both fall back to the worn item. The fallback is for drawing alone: the
        // save must still name the Colander afterwards.
        Assert.Equal("BucketHelmet", form.upgradeItemInfo!.icon!.SpriteName);
        Assert.Equal("BucketHelmet", Game.Player.Character.instance!.Owner.GetComponentInChildren<Game.Player.CharacterGenerator>(includeInactive: true)!.LookOf("Head"));
        Assert.Equal("ColanderHelm", game.Save["equippedVisual"]![Helmet]!.ToString());
        Assert.Contains(game.Game.Log.Entries, e => e.Message.Contains("\"ColanderHelm\" is not reached", StringComparison.Ordinal));
    }

    [Fact]
    public void ASlotWhoseIdHasNoRecord_ShowsEmpty_IsLogged_AndTheSaveKeepsTheId()
    {
        using var game = new BaseGame(save =>
        {
            // The id is both owned and worn in the save, so what is missing is its item record.
            // Null data is how the form marks a slot as empty.
            save["inventory"]!["necklace"]!["NoSuchNecklace"] = JsonValue.NewObject();
            save["equipped"]![(int)EquipType.necklace] = new JsonValue("NoSuchNecklace");
        });
        (_, FormCharacter form) = CharacterScreenScenarioTests.OpenFromTheWardrobe(game);
        Assert.Null(form.equipButtonSlots[(int)EquipType.necklace].data);
        Assert.Contains(game.Game.Log.Entries, e => e.Message.Contains("\"NoSuchNecklace\"", StringComparison.Ordinal));
        Assert.Equal("NoSuchNecklace", game.Save["equipped"]![(int)EquipType.necklace]!.ToString());
    }

    [Fact]
    public void AWheelSlotsPressOpensTheInventoryOnItsType_AndChoosingThereEquips()
    {
        // An empty object is enough to own an item. The Iron Sword stays equipped, so the choice
        // below makes a visible change.
        using var game = new BaseGame(save => save["inventory"]!["weapon"]!["WoodenSword"] = JsonValue.NewObject());
        (_, FormCharacter form) = CharacterScreenScenarioTests.OpenFromTheWardrobe(game);
        GameHarness harness = game.Game;
        GUIManager.Focus(form.equipButtonSlots[(int)EquipType.weapon]);
        harness.Step(1);
        harness.Host.Tap(KeyCode.Return);
        harness.Step(2);
        // The strip of the slot's type; the sword is picked there by keys.
        Assert.Equal(GAME_SCREEN.ScreenInventory, ScreenManager.instance.CurrentScreen);
        ListInventory strip = ScreenInventory.instance!.listInv!;
        // The cards are dealt over several steps, so the sword's index is looked up once dealing
        // has ended and the strip has items.
        Assert.True(harness.StepUntil(() => !strip.dealing && strip.items.Count > 0, 1));
        // FindIndex gives -1 for an absent card, which the next assertion catches before any key
        // is pressed.
        int sword = strip.items.FindIndex(c => ((StripCard)c).ItemId == "WoodenSword");
        Assert.True(sword >= 0);
        harness.Host.Tap(KeyCode.DownArrow);
        harness.Step(2);
        // The selected index is read once, as the start, and Right is then pressed once per card
        // between it and the sword. This counts on the sword not lying to the left of the
        // selection.
        for (int i = strip.selectedIndex; i < sword; i++)
        {
            harness.Host.Tap(KeyCode.RightArrow);
            harness.Step(2);
        }
        harness.Host.Tap(KeyCode.Return);
        harness.Step(3);
        // Choosing a card leads to the equipment screen and not back to the character screen,
        // which is why the Character button is pressed again below.
        Assert.Equal(GAME_SCREEN.ScreenUpgradeEquipment, ScreenManager.instance.CurrentScreen);
        Assert.Equal("WoodenSword", EquipmentSlots.Equipped(game.Save, "weapon"));
        var equipment = (ScreenUpgradeEquipment)ScreenManager.instance.SCREENS[GAME_SCREEN.ScreenUpgradeEquipment];

        // Back on the character screen the slot shows the new sword, its card again beside it.
        Game.Tests.Base.CharacterScreen.CharacterScreenScenarioTests.PressCharacter(harness);
        // The form is still the object from the first opening, so these lines also show that
        // reopening the screen refills it and returns the focus to the slot that was pressed.
        Assert.Equal(-1, form.selectedButtonIndex);
        Assert.Equal("WoodenSword", form.equipButtonSlots[(int)EquipType.weapon].data!["itemId"]!.ToString());
        Assert.Same(form.equipButtonSlots[(int)EquipType.weapon], GUIManager.instance!.selectedGUIObject);
        Assert.True(ScreenCharacter.instance!.tooltipChar!.Owner.ActiveSelf);
        harness.Log.AssertCleanLog();
    }

    [Fact]
    public void EquippingIsOnlyForASlotOfTheWheel_AndOnlyAtTheBase()
    {
        using var game = new BaseGame(save => save["inventory"]!["weapon"]!["WoodenSword"] = JsonValue.NewObject());
        (_, FormCharacter form) = CharacterScreenScenarioTests.OpenFromTheWardrobe(game);
        // Indexes -1 and 10 lie outside the wheel. The call answers false without throwing, and
        // the Iron Sword stays on.
        Assert.False(form.EquipInSlot(-1, "WoodenSword"));
        Assert.False(form.EquipInSlot(10, "WoodenSword"));
        Assert.Equal("IronSword", EquipmentSlots.Equipped(game.Save, "weapon"));
        Assert.True(form.EquipInSlot(0, "WoodenSword"));
        Assert.Equal("WoodenSword", form.equipButtonSlots[0].data!["itemId"]!.ToString());

        ScreenManager.instance.SetScreen(GAME_SCREEN.ScreenMain);
        // Entering a neighbouring room takes the player away from the base. The form is then
        // called directly, since the rule belongs to EquipInSlot itself and not to the way the
        // screen is opened.
        game.Game.EnterRoom(game.Game.BaseNeighbour());
        Assert.False(form.EquipInSlot(0, "IronSword"));
        // The refusal away from the base is told to the player through a popup, and the equipped
        // weapon is unchanged.
        Assert.NotNull(PopupYesNo.instance);
        Assert.Equal("WoodenSword", EquipmentSlots.Equipped(game.Save, "weapon"));
    }

    [Fact]
    public void AttackOnTheEquipmentTab_EmptiesTheFocusedSlot_ButNeverTheWeapons()
    {
        using var game = new BaseGame();
        (_, FormCharacter form) = CharacterScreenScenarioTests.OpenFromTheWardrobe(game);
        GameHarness harness = game.Game;
        GUIManager.Focus(form.equipButtonSlots[(int)EquipType.weapon]);
        harness.Step(1);
        // J is the "Attack" key. On the weapon's slot the press must leave the sword where it is,
        // while the same key on the backpack's slot below takes the item off.
        harness.Host.Tap(KeyCode.J);
        harness.Step(2);
        Assert.Equal("IronSword", EquipmentSlots.Equipped(game.Save, "weapon"));
        GUIManager.Focus(form.equipButtonSlots[(int)EquipType.backpack]);
        harness.Step(1);
        harness.Host.Tap(KeyCode.J);
        harness.Step(2);
        Assert.Equal("", EquipmentSlots.Equipped(game.Save, "backpack"));
        Assert.Null(form.equipButtonSlots[(int)EquipType.backpack].data);
        // Emptying a slot redraws it in place, so the focus must stay on the same slot object.
        Assert.Same(form.equipButtonSlots[(int)EquipType.backpack], GUIManager.instance!.selectedGUIObject);
        harness.Log.AssertCleanLog();
    }

    [Fact]
    public void Equipping_CountsEachKindAndEachWeaponTypeOnce_AndReportsTheLists()
    {
        using var game = new BaseGame(save =>
        {
            save["inventory"]!["weapon"]!["WoodenSword"] = JsonValue.NewObject();
            save["inventory"]!["weapon"]!["PaperDagger"] = JsonValue.NewObject();
        });
        (_, FormCharacter form) = CharacterScreenScenarioTests.OpenFromTheWardrobe(game);
        // Reads the progress that the achievements hold, so the test sees what was reported as
        // well as what the save lists.
        int Count(string key) => Game.Core.Config.ConfigManager.achievementsData!["currentAchievements"]![key]!["quantity"]!.ToInt();
        Assert.True(form.EquipInSlot(0, "WoodenSword"));
        // A second sword adds nothing: the kind "weapon" and the type "sword" are already listed.
        // The dagger below is a new type of a known kind, so the lists end with one kind and two
        // types, and the reported quantities match those lengths.
        Assert.True(form.EquipInSlot(0, "IronSword"));
        Assert.Equal(["weapon"], game.Save["UsedEquipmentType"]!.Select(v => v!.ToString()));
        Assert.Equal(["sword"], game.Save["UsedWeaponType"]!.Select(v => v!.ToString()));
        Assert.True(form.EquipInSlot(0, "PaperDagger"));
        Assert.Equal(["sword", "dagger"], game.Save["UsedWeaponType"]!.Select(v => v!.ToString()));
        Assert.Equal(1, Count(EquipAchievements.AllKinds));
        Assert.Equal(2, Count(EquipAchievements.AllWeaponTypes));
    }
}
