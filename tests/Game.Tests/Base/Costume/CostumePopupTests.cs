using System.Numerics;
using Engine.Input;
using Game.Base.Costume;
using Game.Base.Equipment;
using Game.Core.Config;
using Game.Core.Data;
using Game.Core.Json;
using Game.Player;
using Game.Tests.Support;
using Game.Ui;
using Game.Ui.Screens;

namespace Game.Tests.Base.Costume;

public class CostumePopupTests
{
    const int Helmet = (int)EquipType.helmet;

    /// <summary>Wears the pot helmet (the chain's second item) in its own look.</summary>
    static void WearingThePotHelmet(JsonValue save)
    {
        FirstCraftStock.Remove(save);
        JsonValue piece = JsonValue.NewObject();
        piece["level"] = new JsonValue(1);
        JsonValue helmets = JsonValue.NewObject();
        helmets["PotHelmet"] = piece;
        save["inventory"]!["helmet"] = helmets;
        save["equipped"]![Helmet] = new JsonValue("PotHelmet");
        save["equippedVisual"]![Helmet] = new JsonValue("PotHelmet");
    }

    static string HeadLook() =>
        Character.instance!.Owner.GetComponentInChildren<CharacterGenerator>(includeInactive: true)!.LookOf("Head");

    [Fact]
    public void AtTheBase_ChoosingAnEarlierHelmetInThePopupDressesThePlayer_UnmarkedUntilTheScreenCommits()
    {
        using var game = new BaseGame(WearingThePotHelmet);
        GameHarness harness = game.Game;
        harness.FinishTutorials();
        ScreenManager.instance.SetScreen(GAME_SCREEN.ScreenUpgradeEquipment);
        harness.Step(2);
        var equipment = (ScreenUpgradeEquipment)ScreenManager.instance.SCREENS[GAME_SCREEN.ScreenUpgradeEquipment];
        ChangeCostumeButton holder = equipment.Owner.GetComponentInChildren<ChangeCostumeButton>()!;
        Assert.True(holder.button!.ActiveSelf);
        Assert.Equal("PotHelmet", HeadLook());

        // The first row (the helmet) was focused last: the popup opens on it.
        holder.Open();
        harness.Step(3);
        PopupChangeCostume popup = PopupChangeCostume.instance!;
        Assert.Equal("helmet", popup.selectedItemType);
        Assert.Equal(ConfigManager.GetUpgradesConfig().Keys, popup.categoryRows.Select(r => r.type));
        Assert.Equal(["BucketHelmet", "PotHelmet"], popup.costumeRows.Select(r => r.itemId));
        Assert.Same(popup.costumeRows[1], popup.MarkedCostume);
        Assert.Equal(popup.costumeRows[1].Owner, GUIManager.instance!.selectedGUIObject!.Owner);

        // The viewer frames the head: the table's element names agree with the game's.
        ItemModel viewer = popup.itemModel!;
        Assert.Equal(ConfigManager.elementsNames!["helmet"], viewer.frame.Element + " (Instance)");
        harness.Step(60);
        Assert.True(Vector2.Distance(viewer.frame.Centre, viewer.CameraPoint) < 0.01f, $"camera at {viewer.CameraPoint}");
        Assert.Equal(viewer.frame.HalfHeight, viewer.rig!.preview!.Camera!.orthographicSize);
        // The head keeps its colour; the other layers and the toy are dimmed.
        Engine.Scene.SceneObject model = viewer.rig.preview.Camera.Owner.Parent!.FindChild(CharacterRig.ModelName)!;
        CharacterGenerator copy = model.GetComponent<CharacterGenerator>()!;
        Assert.Equal(copy.color, copy.LayerOf("Head")!.Material.Color);
        Assert.Equal(ItemModel.Dimmed, copy.LayerOf("Body")!.Material.Color);
        Assert.Equal(ItemModel.Dimmed, model.GetComponent<Engine.Rendering.SpriteRenderer>()!.Material.Color);
        float yaw = viewer.rig.yaw;
        viewer.onMouseDrag(new Vector2(30f, 10f));
        Assert.Equal(yaw + 30f, viewer.rig.yaw);

        // The bucket helmet: the save's look and the player's change at once; the save is not marked.
        ConfigManager.dataChanged = false;
        // Up from the marked row reaches the first costume; the confirm wears it.
        harness.Host.Tap(KeyCode.UpArrow);
        harness.Step(2);
        Assert.Equal(popup.costumeRows[0].Owner, GUIManager.instance.selectedGUIObject!.Owner);
        harness.Host.Tap(KeyCode.Return);
        harness.Step(2);
        Assert.Same(popup.costumeRows[0], popup.MarkedCostume);
        Assert.Equal("BucketHelmet", game.Save["equippedVisual"]![Helmet]!.ToString());
        Assert.Equal("PotHelmet", EquipmentSlots.Equipped(game.Save, "helmet"));
        Assert.Equal("BucketHelmet", HeadLook());
        Assert.False(ConfigManager.dataChanged);

        // The cloak's category lists its own chain and frames the coat.
        popup.onClick_InvCat(popup.categoryRows.First(r => r.type == "cloak").Owner);
        Assert.Equal("Coat", viewer.frame.Element);
        Assert.NotEmpty(popup.costumeRows);

        // The back key closes it; reopening marks the chosen costume.
        harness.Host.Tap(KeyCode.Escape);
        harness.Step(3);
        Assert.Null(PopupChangeCostume.instance);
        Assert.Equal(GAME_SCREEN.ScreenUpgradeEquipment, ScreenManager.instance.CurrentScreen);
        holder.Open("helmet");
        harness.Step(2);
        Assert.Same(PopupChangeCostume.instance!.costumeRows[0], PopupChangeCostume.instance.MarkedCostume);
        PopupChangeCostume.instance.OnClick_ButtonBack();
        harness.Step(2);

        // Leaving the screen commits the look.
        harness.Host.Tap(KeyCode.Escape);
        harness.Step(3);
        Assert.Equal(GAME_SCREEN.ScreenMain, ScreenManager.instance.CurrentScreen);
        Assert.Equal("BucketHelmet", harness.ReadSlot(0)!["equippedVisual"]![Helmet]!.ToString());
        harness.Log.AssertCleanLog();
    }
}
