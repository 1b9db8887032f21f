/*
 * Follows the HUD's gold group while the character screen borrows it. The same scene object moves
 * under the form's anchor at a larger size and must later return with its old parent, position and
 * sizes. The test records those values first, opens the screen from the wardrobe, buys one upgrade
 * while the group is lent, and then leaves by way of the equipment screen to the main one.
 */
using System.Numerics;
using Engine.Input;
using Engine.Scene;
using Engine.Ui;
using Game.Base.Character;
using Game.Core.Data;
using Game.Core.Json;
using Game.Tests.Support;
using Game.Ui;
using Game.Ui.Hud;
using Game.Ui.Screens;

namespace Game.Tests.Base.CharacterScreen;

public class CharacterScreenGoldTests
{
    static UiLabel Label(SceneObject group, string name) => group.Find(name)!.GetComponent<UiLabel>()!;

    [Fact]
    public void TheHudsGoldStandsBesideTheScreen_Larger_CountsAnUpgradesPriceThere_AndGoesBackAsItWas()
    {
        using var game = new BaseGame(save =>
        {
            BaseGame.Gold_(save, 2000);
            JsonValue piece = JsonValue.NewObject();
            piece["level"] = new JsonValue(1);
            JsonValue helmets = JsonValue.NewObject();
            helmets["BucketHelmet"] = piece;
            save["inventory"]!["helmet"] = helmets;
            // The array is indexed by the EquipType value. It names the piece stored just above,
            // so the helmet button on the upgrade tab has something to upgrade.
            save["equipped"]![(int)EquipType.helmet] = new JsonValue("BucketHelmet");
        });
        GameHarness harness = game.Game;
        UIIngame hud = UIIngame.instance!;
        SceneObject gold = hud.grpGold!;
        SceneObject home = gold.Parent!;
        // The position, sizes and scale are read before the screen opens, because lending changes
        // the group and these are the values it must get back.
        Vector3 homePosition = gold.Transform.LocalPosition;
        int amountSize = Label(gold, "GoldLabel").FontSize;
        int changeSize = Label(gold, "GoldLabelPlusPrefab").FontSize;
        Vector3 coinScale = gold.Find("Icon")!.Transform.LocalScale;

        (ScreenCharacter _, FormCharacter form) = CharacterScreenScenarioTests.OpenFromTheWardrobe(game);
        Assert.Same(gold, form.LentGoldGroup);
        Assert.Same(form.goldAnchor, gold.Parent);
        Assert.True(gold.ActiveInHierarchy);
        Assert.Equal(FormCharacter.LentCoinScale, gold.Find("Icon")!.Transform.LocalScale.X);
        Assert.Equal(FormCharacter.LentAmountSize, Label(gold, "GoldLabel").FontSize);
        Assert.Equal(FormCharacter.LentChangeSize, Label(gold, "GoldLabelPlusPrefab").FontSize);
        // Nothing else of the HUD shows over the screen.
        Assert.True(hud.Owner.ActiveInHierarchy);
        // The lent group hangs under the form's anchor at this point, so it is not among these
        // children and can stay visible while they are hidden.
        Assert.All(hud.Owner.Children, part => Assert.False(part.ActiveInHierarchy));

        // An upgrade's price is counted down by the gold beside the screen.
        Game.Story.TutorialManager.AddGuided("UpgradeItem");
        form.SwitchTab(InventoryForm.UPGRADES);
        UpgradeItemButton helmet = form.upgradeButtonSlots.Single(s => s.equipType == EquipType.helmet);
        GUIManager.Focus(helmet);
        harness.Step(2);
        form.onClick_upgradeBtnSlot(helmet);
        // The price of 20 leaves the stored gold at once, 2000 - 20. The label counts its way down
        // over several frames, so the next line waits for it.
        Assert.Equal(1980, game.Gold);
        Assert.True(harness.StepUntil(() => hud.goldLabel!.Text == "1980", 3));
        Assert.Same(form.goldAnchor, gold.Parent);

        // Back at the equipment screen the group is home, at its own size, the HUD hidden as before.
        harness.Host.Tap(KeyCode.Escape);
        harness.Step(3);
        Assert.Equal(GAME_SCREEN.ScreenUpgradeEquipment, ScreenManager.instance.CurrentScreen);
        Assert.Null(form.LentGoldGroup);
        Assert.Same(home, gold.Parent);
        Assert.Equal(homePosition, gold.Transform.LocalPosition);
        Assert.Equal(coinScale, gold.Find("Icon")!.Transform.LocalScale);
        // The labels of the group are checked with the inactive ones included: those with Plus in
        // the name against the change size, the others against the amount size.
        Assert.All(gold.GetComponentsInChildren<UiLabel>(includeInactive: true),
            label => Assert.Equal(label.Owner.Name.Contains("Plus", StringComparison.Ordinal) ? changeSize : amountSize, label.FontSize));
        // The equipment screen hides the HUD through its own object, so the group is home but
        // still not seen; it becomes visible only after the next Escape leads to the main screen.
        Assert.False(hud.Owner.ActiveSelf);
        harness.Host.Tap(KeyCode.Escape);
        harness.Step(3);
        Assert.Equal(GAME_SCREEN.ScreenMain, ScreenManager.instance.CurrentScreen);
        Assert.True(gold.ActiveInHierarchy);
        Assert.True(home.ActiveInHierarchy);
        harness.Log.AssertCleanLog();
    }
}
