using Engine.Input;
using Engine.Scene;
using Game.Base;
using Game.Base.Crafting;
using Game.Base.Crafting.Materials;
using Game.Core.Config;
using Game.Core.Helpers;
using Game.Core.Json;
using Game.Player;
using Game.Rooms.Loot;
using Game.Rooms;
using Game.Story;
using Game.Tests.Support;
using Game.Ui;
using Game.Ui.Popups;
using Game.Ui.Screens;
using Game.World;
using static Game.Tests.Base.Crafting.BlueprintReadyRowsTests;

namespace Game.Tests.Base.Crafting;

/// <summary>The materials screen and its sell popup, played by keys, the mouse and the pad.</summary>
public class MaterialsScreenTests
{
    /// <summary>Holds the arrow until the player is there, answering any talk that stops the walk.</summary>
    static void Walk(GameHarness harness, KeyCode arrow, Func<bool> there)
    {
        for (int i = 0; i < 2400 && !there(); i++)
        {
            if (CharController.instance!.lockControlCount > 0)
            {
                harness.Host.Release(arrow);
                harness.FinishTalks();
                continue;
            }
            harness.Host.Press(arrow);
            harness.Step();
        }
        harness.Host.Release(arrow);
        Assert.True(there(), "the player never got there");
        harness.Step(2);
    }

    /// <summary>From where the player stands at the base: to the workbench, F, then MATERIALS.</summary>
    static ScreenMaterials OpenMaterials(GameHarness harness)
    {
        Walk(harness, KeyCode.RightArrow, () => GUIManager.instance!.currentActionObj is WorkbenchTrigger);
        Tap(harness, KeyCode.F);
        Assert.Equal(GAME_SCREEN.ScreenCraftingMain, ScreenManager.instance.CurrentScreen);
        Tap(harness, KeyCode.RightArrow);
        Tap(harness, KeyCode.Return);
        Assert.Equal(GAME_SCREEN.ScreenMaterials, ScreenManager.instance.CurrentScreen);
        return (ScreenMaterials)ScreenManager.instance.SCREENS[GAME_SCREEN.ScreenMaterials];
    }

    static string Focused() => GUIManager.instance!.selectedGUIObject?.Owner.Name ?? "";

    static string[] Tiles(ScreenMaterials screen) =>
        screen.ListItem.Select(r => $"{r.MaterialId} {r.lbQuantity!.Text}{(r.spNew!.Owner.ActiveSelf ? " new" : "")}").ToArray();

    static int Held(string id) => ConfigManager.GetItemQuantityInPlayerInv(id);

    [Fact]
    public void MaterialsBroughtHomeFromTheNight_ShowAsNew_UntilTheScreenIsLeft_AndTheSellingLessonRunsOnce()
    {
        // A new slot on its second night, when a night's backpack comes home.
        using var game = new BaseGame(save => save["night"] = new JsonValue(2));
        GameHarness harness = game.Game;
        harness.FinishTalks();
        harness.FinishTutorials();
        harness.StepUntil(() => harness.Engine.Clock.Time > RoomPortal.DelayChangeRoom, 2.0);

        // Out through the base's door, a screw picked up in the first room, and home by its door.
        RoomData home = harness.Map.baseRoom!, first = harness.BaseNeighbour();
        RoomPortal outward = Room.instance!.portals.Single(p => p.nextRoom == first);
        Walk(harness, KeyCode.RightArrow, () => outward.charCollider != null);
        Tap(harness, KeyCode.F);
        harness.WaitForRoom();
        Assert.Same(first, Room.instance!.roomData);
        harness.Manager.DropMaterial(Character.instance!.Transform.Position + new System.Numerics.Vector3(0.5f, 0.7f, 0f), "Screw");
        harness.Step(120);
        harness.StepUntil(() => harness.Engine.Clock.Time - RoomPortal.lastOpenTime > RoomPortal.DelayChangeRoom, 2.0);
        RoomPortal back = Room.instance!.portals.Single(p => p.nextRoom == home);
        Walk(harness, KeyCode.LeftArrow, () => back.charCollider != null);
        Tap(harness, KeyCode.F);
        Assert.NotNull(BackBasePopup.instance);
        Tap(harness, KeyCode.Return);
        harness.WaitForRoom();
        Assert.Same(home, Room.instance!.roomData);
        // The night's result, then what came home, each gone on by Return.
        for (int i = 0; i < 6 && PopupRaidResult.instance != null; i++)
            Tap(harness, KeyCode.Return);
        Assert.Null(PopupRaidResult.instance);
        harness.FinishTalks();
        Assert.Equal(4, Held("Screw"));

        // The screw's tile is new; the lesson's prompt is up, recorded in the save.
        ScreenMaterials screen = OpenMaterials(harness);
        Assert.Equal(["Screw x4 new", "Fabric x2", "Battery x1"], Tiles(screen));
        Assert.True(TutorialManager.instance!.IsLive(ScreenMaterials.LessonStep));
        Assert.True(TutorialManager.Guided(ScreenMaterials.LessonStep));
        Assert.Equal("", screen.lbInfo!.Text);

        // Left by its Back button: no mark is new any more, the prompt is gone, the back key closes screens again.
        GUIManager.instance!.isEscCloseScreenBlocked = true;
        Assert.Equal("Material_Screw", Focused());
        Tap(harness, KeyCode.DownArrow);
        Assert.Equal("BtnBack", Focused());
        Tap(harness, KeyCode.Return);
        Assert.Equal(GAME_SCREEN.ScreenCraftingMain, ScreenManager.instance.CurrentScreen);
        Assert.Empty(ConfigManager.instance!.newMaterials);
        Assert.False(TutorialManager.instance.IsLive(ScreenMaterials.LessonStep));
        Assert.False(GUIManager.instance.isEscCloseScreenBlocked);

        // Back in: nothing new, and the lesson does not come again.
        Tap(harness, KeyCode.RightArrow);
        Tap(harness, KeyCode.Return);
        Assert.Equal(["Screw x4", "Fabric x2", "Battery x1"], Tiles(screen));
        Assert.False(TutorialManager.instance.IsLive(ScreenMaterials.LessonStep));
        Assert.Single(game.Save["guidedObjects"]!, g => g!.ToString() == ScreenMaterials.LessonStep);
        harness.Log.AssertCleanLog();
        Assert.Empty(harness.Errors);
    }

    [Fact]
    public void APressOnAMaterial_OpensItsSellPopup_WhoseSellTurnsTheChosenUnitsIntoNuts_ByKeys()
    {
        using var game = new BaseGame(CraftingScenarioTests.FirstCraft);
        GameHarness harness = game.Game;
        ScreenMaterials screen = OpenMaterials(harness);
        Assert.Equal(["Screw x3", "Fabric x2", "Battery x1"], Tiles(screen));

        // All three screws chosen at first, 5 nuts each; SELL has the focus.
        Tap(harness, KeyCode.Return);
        PopupItemScraping popup = PopupItemScraping.instance!;
        Assert.Equal(("Screw", 3, 3, 5), (popup.itemId, popup.maxQuantity, popup.currentQuantity, popup.price));
        Assert.Equal("+15", popup.lbCost!.Text);
        Assert.Equal("Screw", popup.lbName!.Text);
        Assert.Equal("mat_Screw", popup.spVPAvatar!.SpriteName);
        Assert.Equal("BtnSell", Focused());

        // Minus down to 0 and no further; plus up to what is held and no further.
        Tap(harness, KeyCode.UpArrow);
        Assert.Equal("BtnMinus", Focused());
        foreach (string cost in new[] { "+10", "+5", "+0", "+0" })
        {
            Tap(harness, KeyCode.Return);
            Assert.Equal(cost, popup.lbCost.Text);
        }
        Assert.Equal(0, popup.currentQuantity);
        Tap(harness, KeyCode.RightArrow);
        Tap(harness, KeyCode.RightArrow);
        Assert.Equal("BtnPlus", Focused());
        for (int i = 0; i < 4; i++)
            Tap(harness, KeyCode.Return);
        Assert.Equal(3, popup.currentQuantity);

        // Typed into the field: 0 or less gives 1, no number gives 1, more than held gives all.
        Tap(harness, KeyCode.LeftArrow);
        Assert.Equal("Quantity", Focused());
        foreach (var (typed, chosen) in new[] { ("0", 1), ("-2", 1), ("abc", 1), ("99", 3), ("2", 2) })
        {
            harness.Host.Type(typed);
            harness.Step(1);
            Assert.Equal(typed, popup.lbQuantity!.Text);
            Tap(harness, KeyCode.Return);
            Assert.Equal(chosen, popup.currentQuantity);
            Assert.Equal(chosen.ToString(System.Globalization.CultureInfo.InvariantCulture), popup.lbQuantity.Text);
        }

        // SELL: two screws for 10 nuts, one left, the popup gone and the tile redrawn.
        Tap(harness, KeyCode.LeftArrow);
        Tap(harness, KeyCode.DownArrow);
        Assert.Equal("BtnSell", Focused());
        int gold = game.Gold;
        Tap(harness, KeyCode.Return);
        Assert.Equal(gold + 10, game.Gold);
        Assert.Equal(1, Held("Screw"));
        Assert.Null(PopupItemScraping.instance);
        Assert.Equal(["Screw x1", "Fabric x2", "Battery x1"], Tiles(screen));
        Assert.Equal(gold + 10, Game.Core.Save.ZtUtils.ReadInt(harness.ReadSlot(0)!["gold"]!.ToString()));

        // Escape closes the popup alone, selling nothing; the screen keeps the focus on its tiles.
        Assert.Equal("Material_Screw", Focused());
        Tap(harness, KeyCode.Return);
        Assert.NotNull(PopupItemScraping.instance);
        Tap(harness, KeyCode.Escape);
        Assert.Null(PopupItemScraping.instance);
        Assert.Equal(GAME_SCREEN.ScreenMaterials, ScreenManager.instance.CurrentScreen);
        Assert.Equal(1, Held("Screw"));
        Assert.Equal("Material_Screw", Focused());

        // Selling the last one takes the material off the screen.
        Tap(harness, KeyCode.Return);
        Tap(harness, KeyCode.Return);
        Assert.False(game.Save["inventory"]!["misc"]!.ContainsKey("Screw"));
        Assert.Equal(["Fabric x2", "Battery x1"], Tiles(screen));
        harness.Log.AssertCleanLog();
        Assert.Empty(harness.Errors);
    }

    [Fact]
    public void TheSellPopup_WorksByMouseAndPad_AndOnlyOneIsOpen()
    {
        using var game = new BaseGame(CraftingScenarioTests.FirstCraft);
        GameHarness harness = game.Game;
        ScreenMaterials screen = OpenMaterials(harness);

        // The mouse: the fabric's tile, minus, then SELL: one fabric for 4 nuts.
        Click(harness, screen.ListItem[1].Owner);
        PopupItemScraping popup = PopupItemScraping.instance!;
        Assert.Equal("Fabric", popup.itemId);
        Click(harness, popup.btnMinus!);
        int gold = game.Gold;
        Click(harness, popup.btnSell!);
        Assert.Equal(gold + 4, game.Gold);
        Assert.Equal(1, Held("Fabric"));

        // Close sells nothing.
        Click(harness, screen.ListItem[2].Owner);
        Assert.Equal("Battery", PopupItemScraping.instance!.itemId);
        Click(harness, PopupItemScraping.instance.btnExit!);
        Assert.Null(PopupItemScraping.instance);
        Assert.Equal(1, Held("Battery"));

        // The pad: its confirm opens the screws' popup, its back closes it; minus once, then SELL sells two.
        harness.Host.ConnectPad("Test Pad");
        harness.Step(2);
        GUIManager.Focus(screen.ListItem[0].GetComponent<GUIObject>());
        harness.Step();
        TapPad(harness, PadButton.South);
        Assert.Equal("Screw", PopupItemScraping.instance!.itemId);
        TapPad(harness, PadButton.East);
        Assert.Null(PopupItemScraping.instance);
        TapPad(harness, PadButton.South);
        TapPad(harness, PadButton.DpadUp);
        TapPad(harness, PadButton.South);
        TapPad(harness, PadButton.DpadDown);
        TapPad(harness, PadButton.South);
        Assert.Equal(1, Held("Screw"));
        Assert.Null(PopupItemScraping.instance);

        // A second popup takes the first one's place.
        SceneObject container = PopupManager.instance!.Owner;
        PopupItemScraping.Create(screen.ListItem[0].data);
        PopupItemScraping.Create(screen.ListItem[1].data);
        harness.Step(2);
        Assert.Single(container.Children, c => c.GetComponent<PopupItemScraping>() is { IsDestroyed: false });
        Assert.Equal("Fabric", PopupItemScraping.instance!.itemId);
        harness.Log.AssertCleanLog();
        Assert.Empty(harness.Errors);
    }

    static void TapPad(GameHarness harness, PadButton button)
    {
        harness.Host.TapPad(button);
        harness.Step(3);
    }

    [Fact]
    public void WithNothingStored_TheGridIsEmpty_WithItsMessage_AndNoLessonStarts()
    {
        using var game = new BaseGame(save => save["inventory"]!["misc"] = JsonValue.NewObject());
        GameHarness harness = game.Game;
        ScreenMaterials screen = OpenMaterials(harness);
        Assert.Empty(screen.ListItem);
        Assert.Equal(ConfigManager.GetDescString(ScreenMaterials.Texts, "materialsEmpty"), screen.lbInfo!.Text);
        Assert.False(TutorialManager.Guided(ScreenMaterials.LessonStep));
        Assert.Equal("BtnBack", Focused());
        harness.Log.AssertCleanLog();
    }
}
