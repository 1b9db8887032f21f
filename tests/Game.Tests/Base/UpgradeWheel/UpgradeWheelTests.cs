using Engine.Input;
using Game.Base.Equipment;
using Game.Base.UpgradeWheel;
using Game.Core.Data;
using Game.Core.Helpers;
using Game.Core.Json;
using Game.Tests.Support;
using Game.Ui;
using Game.Ui.Screens;

namespace Game.Tests.Base.UpgradeWheel;

public class UpgradeWheelTests
{
    static readonly int Cloak = (int)EquipType.cloak;

    /// <summary>Wears the towel cloak at a level with the gold given.</summary>
    static Action<JsonValue> Wearing(int cloakLevel, int gold) => save =>
    {
        FirstCraftStock.Remove(save);
        BaseGame.Gold_(save, gold);
        JsonValue piece = JsonValue.NewObject();
        piece["level"] = new JsonValue(cloakLevel);
        JsonValue cloaks = JsonValue.NewObject();
        cloaks["TowelCloak"] = piece;
        save["inventory"]!["cloak"] = cloaks;
        save["equipped"]![Cloak] = new JsonValue("TowelCloak");
        save["equippedVisual"]![Cloak] = new JsonValue("TowelCloak");
    };

    [Theory]
    [InlineData("3", 1, 3)]
    [InlineData("[1, 2, 5]", 2, 2)]
    [InlineData("[1, 2, 5]", 9, 5)]
    [InlineData("[]", 1, 0)]
    [InlineData("\"two\"", 1, null)]
    [InlineData("[\"two\"]", 1, null)]
    public void ASkillValueIsItsNumber_OrItsEntryByLevel_AndAnythingElseIsNone(string json, int level, int? value) =>
        Assert.Equal(value, UpgradeWheelRules.SkillValue(JsonValue.Parse(json), level));

    [Theory]
    [InlineData(0, 0f)]
    [InlineData(3, 0f)]
    [InlineData(4, 42f)]
    [InlineData(7, 84f)]
    public void SkillsLieInRowsOfThree_TheGroupRisingHalfACellARowBeyondTheFirst(int skills, float y) =>
        Assert.Equal(y, UpgradeWheelRules.SkillsGroupY(skills, 84f));

    [Theory]
    // Below the level count: the price at the level, no modifier; the next level's health.
    [InlineData(1, 1000, 20, true)]
    [InlineData(2, 59, 60, false)]
    public void ThePanelsPriceHasNoModifier_AndShortGoldCannotUpgrade(int level, int gold, int cost, bool can)
    {
        using var game = new BaseGame(Wearing(level, gold));
        WheelInfo info = UpgradeWheelRules.Info(game.Save, "cloak", gold)!.Value;
        Assert.Equal(cost, info.Cost);
        Assert.Equal(can, info.CanUpgrade);
    }

    [Fact]
    public void FromTheUpgradeTab_TheWheelOpensOnTheCloak_AClickPaysAndClimbs_AChainStepKeepsTheLook_AndOnlyAGainBursts()
    {
        using var game = new BaseGame(Wearing(3, 1000));
        GameHarness harness = game.Game;
        harness.FinishTutorials();
        ScreenManager.instance.SetScreen(GAME_SCREEN.ScreenUpgradeEquipment);
        harness.Step(2);
        var equipment = (ScreenUpgradeEquipment)ScreenManager.instance.SCREENS[GAME_SCREEN.ScreenUpgradeEquipment];
        UpgradeWheelButton holder = equipment.Owner.GetComponentInChildren<UpgradeWheelButton>()!;
        Assert.True(holder.button!.ActiveSelf);
        equipment.ShowTab(UpgradeEquipTab.Equip);
        harness.Step();
        Assert.False(holder.button.ActiveSelf);
        equipment.ShowTab(UpgradeEquipTab.Upgrade);
        harness.Step();
        holder.Open();
        harness.Step(3);
        Assert.Equal(GAME_SCREEN.ScreenUpgrade, ScreenManager.instance.CurrentScreen);
        FormUpgrade form = ScreenUpgrade.instance!.formCharacter!;
        // The fourth slot (the cloak, in the table's order) has the focus; nothing burst at the first drawing.
        Assert.Equal("cloak", ((WheelSlot)GUIManager.instance!.selectedGUIObject!).itemType);
        Assert.Empty(form.burstSkills);
        string nextCloak = EquipmentUpgrades.RowOf(game.Save, "cloak")!.Value.NextItemId!;

        // At its level count the cloak becomes the next chain item for 160 (no modifier), its look kept.
        harness.Host.Tap(KeyCode.Return);
        harness.Step(2);
        Assert.Equal(1000 - 160, game.Gold);
        Assert.Equal(nextCloak, EquipmentSlots.Equipped(game.Save, "cloak"));
        Assert.Equal(1, game.Save["inventory"]!["cloak"]![nextCloak]!["level"]!.ToInt());
        Assert.Equal([nextCloak], game.Save["inventory"]!["cloak"]!.Keys);
        Assert.Equal("TowelCloak", game.Save["equippedVisual"]![Cloak]!.ToString());
        Assert.Equal(1, form.panelBursts);
        // The blanket cape's glide is 4 where the towel's was 3: that skill bursts.
        Assert.Equal(["glide"], form.burstSkills);

        // A plain level step: the level climbs and so does the cloak's glide, which bursts again.
        int gold = game.Gold;
        harness.Host.Tap(KeyCode.Return);
        harness.Step(2);
        Assert.Equal(2, game.Save["inventory"]!["cloak"]![nextCloak]!["level"]!.ToInt());
        Assert.True(game.Gold < gold);
        Assert.Equal(1, form.panelBursts);
        Assert.Equal(["glide"], form.burstSkills);
        harness.Step(40);

        // Leaving commits the save; Escape goes back one screen at a time, as the Back buttons do.
        harness.Host.Tap(KeyCode.Escape);
        harness.Step(3);
        Assert.Equal(GAME_SCREEN.ScreenUpgradeEquipment, ScreenManager.instance.CurrentScreen);
        harness.Host.Tap(KeyCode.Escape);
        harness.Step(3);
        Assert.Equal(GAME_SCREEN.ScreenMain, ScreenManager.instance.CurrentScreen);
        Assert.Equal(nextCloak, harness.ReadSlot(0)!["equipped"]![Cloak]!.ToString());
        harness.Log.AssertCleanLog();
    }
}
