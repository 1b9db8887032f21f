using System.Numerics;
using Engine.Input;
using Game.Base.Crafting;
using Game.Base.Equipment;
using Game.Core.Helpers;
using Game.Core.Json;
using Game.Player;
using Game.Rooms;
using Game.Tests.Quests;
using Game.Tests.Support;
using Game.Ui;
using Game.Ui.Screens;

namespace Game.Tests.Base.Crafting;

/// <summary>A blueprint made at the workbench, put on at the wardrobe and swung at a creature of the night's first room.</summary>
public class CraftedItemNightTests
{
    /// <summary>Wears the mop pole; owns the plastic sword the wooden sword is made from, its blueprint and materials.</summary>
    static void MopPoleWorn(JsonValue save)
    {
        BaseGame.Gold_(save, 200);
        save["inventory"]!["weapon"] = JsonValue.Parse("{\"PlasticSword\": {}, \"MopPole\": {}}");
        save["equipped"]![0] = new JsonValue("MopPole");
        save["craftables"]!["weapon"] = JsonValue.Parse("{\"WoodenSword\": {}}");
        BaseGame.Material(save, "Fabric", 2);
        BaseGame.Material(save, "Battery", 1);
    }

    static void WalkTo<T>(GameHarness harness, KeyCode key)
    {
        harness.Host.Press(key);
        bool reached = harness.StepUntil(() => GUIManager.instance!.currentActionObj is T, 20);
        Assert.True(reached, $"at {Character.instance!.Transform.Position} near {GUIManager.instance!.currentActionObj} screen {ScreenManager.instance.CurrentScreen} focus {GUIManager.instance!.selectedGUIObject?.Owner.Name} talk {Game.Story.TalkingDialogue.instance?.Owner.ActiveInHierarchy} scale {harness.Engine.Clock.TimeScale}");
        harness.Host.Release(key);
        harness.Step(2);
        harness.Host.Tap(KeyCode.F);
        harness.Step(3);
    }

    [Fact]
    public void TheCraftedWoodenSword_IsEquippedAtTheWardrobe_AndHitsACreatureOfTheFirstRoom()
    {
        using var game = new BaseGame(MopPoleWorn);
        GameHarness harness = game.Game;
        Character player = Character.instance!;
        // The wardrobe can be used from the second day on.
        harness.FinishTutorials();

        // The workbench: CRAFTING, the sword row, the wooden sword's blueprint, CRAFT.
        WalkTo<WorkbenchTrigger>(harness, KeyCode.RightArrow);
        Assert.Equal(GAME_SCREEN.ScreenCraftingMain, ScreenManager.instance.CurrentScreen);
        harness.Host.Tap(KeyCode.Return);
        harness.Step(3);
        var list = (ScreenCraftInv)ScreenManager.instance.SCREENS[GAME_SCREEN.ScreenCraftInv];
        list.OpenScreenBlueprint("WoodenSword");
        harness.Step(2);
        var blueprint = (ScreenCraftingBlueprint2)ScreenManager.instance.SCREENS[GAME_SCREEN.ScreenCraftingBlueprint2];
        Assert.True(blueprint.state!.isCraftReady);
        Assert.False(blueprint.state.isUsing);
        harness.Host.Tap(KeyCode.Return);
        harness.Step(3);
        Assert.True(game.Save["inventory"]!["weapon"]!.ContainsKey("WoodenSword"));
        Assert.Equal("MopPole", EquipmentSlots.Equipped(game.Save, "weapon"));
        Assert.Equal(GAME_SCREEN.ScreenCraftInv, ScreenManager.instance.CurrentScreen);
        list.Back();
        harness.Step(3);
        Assert.Equal(GAME_SCREEN.ScreenCraftingMain, ScreenManager.instance.CurrentScreen);
        harness.Host.Tap(KeyCode.Escape);
        harness.Step(3);
        Assert.Equal(GAME_SCREEN.ScreenMain, ScreenManager.instance.CurrentScreen);

        // The wardrobe: the Equip tab's weapon row lists the new sword; choosing it puts it on.
        WalkTo<InventoryTrigger>(harness, KeyCode.LeftArrow);
        Assert.Equal(GAME_SCREEN.ScreenUpgradeEquipment, ScreenManager.instance.CurrentScreen);
        // The mop pole's group shows first; the swords' category shows the new sword.
        Game.Tests.Base.Equipment.WardrobeKeys.Equip(harness, "weapon", "WoodenSword");
        Assert.Equal("WoodenSword", EquipmentSlots.Equipped(game.Save, "weapon"));
        harness.Host.Tap(KeyCode.Escape);
        harness.Step(3);
        Assert.Equal(GAME_SCREEN.ScreenMain, ScreenManager.instance.CurrentScreen);
        Assert.Equal("WoodenSword", player.weaponData!["itemId"]!.ToString());
        Assert.Equal("WoodenSword", harness.ReadSlot(0)!["equipped"]![0]!.ToString());

        // Out into the night: a creature of the first room in front of the player takes the sword's slash.
        Room first = QuestScenarioTests.WalkOut(harness);
        harness.FinishTalks();
        Assert.True(harness.StepUntil(() => player.isGrounded, 3.0));
        Assert.Equal("WoodenSword", player.weaponData!["itemId"]!.ToString());
        LifeUnit creature = first.enemiesGroup!.Owner.GetComponentsInChildren<LifeUnit>().First(l => l.health > 0);
        float before = creature.health;
        bool hit = false;
        for (int swing = 0; swing < 6 && !hit; swing++)
        {
            creature.Owner.Transform.Position = player.Transform.Position + new Vector3(1.2f * player.GetDirection(), 0.2f, 0f);
            harness.Host.Tap(KeyCode.J);
            hit = harness.StepUntil(() => creature.health < before, 1.0);
        }
        Assert.True(hit, "the slash never reached the creature");
        harness.Log.AssertCleanLog();
        Assert.Empty(harness.Errors);
    }
}
