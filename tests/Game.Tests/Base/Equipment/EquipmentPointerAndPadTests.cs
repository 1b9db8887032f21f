/*
 * Drives the equipment screen through simulated devices, one test by mouse and one by gamepad, and
 * checks which form or popup is open after each press. Both start from `Open`, which clears the
 * tutorials and brings up the screen. Each input is followed by a few frames, because the
 * interface reacts only as the game steps. The presses build on each other, so a step that fails
 * to open its popup breaks those after it.
 */
using System.Numerics;
using Engine.Input;
using Engine.Scene;
using Engine.Ui;
using Game.Base.Equipment;
using Game.Tests.Support;
using Game.Ui;
using Game.Ui.Screens;

namespace Game.Tests.Base.Equipment;

/// <summary>The equipment screen's detail form and popups by the mouse and by the pad, as well as the keys.</summary>
public class EquipmentPointerAndPadTests
{
    /// <summary>
    /// Dividing the world position by the root's scale gives interface units, which are then turned
    /// into screen pixels: at a scale of 0.5, world x 100 becomes 200. The X scale serves both
    /// axes, so the root must be scaled evenly. The frame between move and tap lets the pointer
    /// arrive before the button goes down.
    /// </summary>
    static void Click(GameHarness game, SceneObject button)
    {
        UiRoot root = game.Engine.Scene.FindComponent<UiRoot>()!;
        game.Host.MoveMouse(root.InterfaceToScreen(new Vector2(button.Transform.Position.X, button.Transform.Position.Y) / root.Transform.LossyScale.X));
        game.Step();
        game.Host.Tap(KeyCode.Mouse0);
        game.Step(2);
    }

    static ScreenUpgradeEquipment Open(BaseGame game)
    {
        game.Game.FinishTutorials();
        ScreenManager.instance.SetScreen(GAME_SCREEN.ScreenUpgradeEquipment);
        game.Game.Step(3);
        return ScreenUpgradeEquipment.instance!;
    }

    [Fact]
    public void ByTheMouse_ARowOpensItsDetail_UpgradeBuys_BackReturns_AndASlotsPopupsOpenAndTheDarkBackgroundCloses()
    {
        using var game = new BaseGame(save => BaseGame.Gold_(save, 500));
        ScreenUpgradeEquipment screen = Open(game);
        ItemUpgradeEquip helmet = screen.formUpgradeInfo!.ShownRows.First(r => r.ItemType == "helmet");
        Click(game.Game, helmet.Owner);
        FormUpgradeDetail detail = screen.formUpgradeDetail!;
        Assert.True(detail.IsShown);
        Click(game.Game, detail.btnUpgrade!);
        // The step costs 20 of the 500 gold given at the start.
        Assert.Equal(480, game.Gold);
        Assert.Equal("Level 2", detail.lbLevel1!.Text);
        Click(game.Game, detail.btnClose!);
        Assert.False(detail.IsShown);
        Assert.True(screen.formUpgradeInfo.Owner.ActiveSelf);

        Click(game.Game, screen.btnEquipTab!);
        Assert.Equal(UpgradeEquipTab.Equip, screen.tab);
        Click(game.Game, screen.formEquipInfo!.SlotOf("weapon")!.Owner);
        PopupEquipmentInfo worn = PopupEquipmentInfo.instance!;
        Assert.False(screen.previewRig!.Owner.ActiveSelf);
        Click(game.Game, worn.btnChange!);
        PopupInventory inventory = PopupInventory.instance!;
        // Change replaces the worn item's popup with the inventory instead of stacking on it.
        Assert.Null(PopupEquipmentInfo.instance);
        // The dark background, away from the popup's panel, closes it and the preview comes back.
        UiRoot root = game.Game.Engine.Scene.FindComponent<UiRoot>()!;
        // This point is already in interface units, so it needs no division by the root's scale.
        game.Game.Host.MoveMouse(root.InterfaceToScreen(new Vector2(-680f, -400f)));
        game.Game.Step();
        game.Game.Host.Tap(KeyCode.Mouse0);
        game.Game.Step(2);
        // Either way of closing is accepted, destroyed or merely hidden, but the static instance
        // must be cleared in both.
        Assert.True(inventory.IsDestroyed || !inventory.Owner.ActiveInHierarchy);
        Assert.Null(PopupInventory.instance);
        Assert.True(screen.previewRig.Owner.ActiveSelf);
        game.Game.Log.AssertCleanLog();
    }

    [Fact]
    public void ByThePad_AConfirmsThroughTheSlotsPopups_AndBGoesBackOneStepAtATime()
    {
        // The pad is connected and given a frame before the screen opens.
        using var game = new BaseGame();
        game.Game.Host.ConnectPad("Test Pad");
        game.Game.Step();
        ScreenUpgradeEquipment screen = Open(game);
        screen.ShowTab(UpgradeEquipTab.Equip);
        game.Game.Step(2);
        // The weapon slot has the focus: A opens its popup, A again its Change.
        game.Game.Host.TapPad(PadButton.South);
        game.Game.Step(2);
        Assert.NotNull(PopupEquipmentInfo.instance);
        game.Game.Host.TapPad(PadButton.South);
        game.Game.Step(2);
        Assert.NotNull(PopupInventory.instance);
        game.Game.Host.TapPad(PadButton.South);
        game.Game.Step(2);
        // The third A picks an item in the inventory, whose popup opens in its change mode on top
        // of the inventory.
        Assert.True(PopupEquipmentInfo.instance!.isChange);
        // B: the item's popup closes, then the inventory popup, then the screen is left.
        game.Game.Host.TapPad(PadButton.East);
        game.Game.Step(2);
        Assert.Null(PopupEquipmentInfo.instance);
        Assert.NotNull(PopupInventory.instance);
        game.Game.Host.TapPad(PadButton.East);
        game.Game.Step(2);
        Assert.Null(PopupInventory.instance);
        Assert.Equal(GAME_SCREEN.ScreenUpgradeEquipment, ScreenManager.instance.CurrentScreen);
        // With both popups gone the focus must be back on the weapon slot where the pad began, or
        // the player would lose their place.
        Assert.Same(screen.formEquipInfo!.SlotOf("weapon")!.GetComponent<GUIObject>(), GUIManager.instance!.selectedGUIObject);
        // With no popup left to close, the same button now leaves the screen itself.
        game.Game.Host.TapPad(PadButton.East);
        game.Game.Step(3);
        Assert.Equal(GAME_SCREEN.ScreenMain, ScreenManager.instance.CurrentScreen);
        game.Game.Log.AssertCleanLog();
    }
}
