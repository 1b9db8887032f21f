using Engine.Input;
using Engine.Scene;
using Engine.Ui;
using Game.Base.Crafting;
using Game.Base.Crafting.Columns;
using Game.Core.Config;
using Game.Tests.Support;
using Game.Ui;
using Game.Ui.Screens;

namespace Game.Tests.Base.Crafting;

/// <summary>The blueprint screen's ready rows, from a new slot, by keys and by the mouse.</summary>
public class BlueprintReadyRowsTests
{
    /// <summary>From the start of the base: to the workbench, CRAFTING, the tree's second card and its blueprint, all by keys.</summary>
    internal static ScreenCraftingBlueprint2 WoodenSwordByKeys(GameHarness harness)
    {
        harness.Host.Press(KeyCode.RightArrow);
        Assert.True(harness.StepUntil(() => GUIManager.instance!.currentActionObj is WorkbenchTrigger, 12));
        harness.Host.Release(KeyCode.RightArrow);
        harness.Step(2);
        Tap(harness, KeyCode.F);
        Tap(harness, KeyCode.Return);
        Assert.Equal(GAME_SCREEN.ScreenCraftInv, ScreenManager.instance.CurrentScreen);
        Tap(harness, KeyCode.RightArrow);
        Tap(harness, KeyCode.Return);
        Assert.Equal(GAME_SCREEN.ScreenCraftingBlueprint2, ScreenManager.instance.CurrentScreen);
        var screen = (ScreenCraftingBlueprint2)ScreenManager.instance.SCREENS[GAME_SCREEN.ScreenCraftingBlueprint2];
        Assert.Equal("WoodenSword", screen.targetItemId);
        return screen;
    }

    internal static void Tap(GameHarness harness, KeyCode key)
    {
        harness.Host.Tap(key);
        harness.Step(3);
    }

    internal static void Click(GameHarness harness, SceneObject target)
    {
        var corners = target.GetComponent<UiWidget>()!.WorldCorners();
        harness.Host.MoveMouse(UiRoot.Of(target)!.Camera.WorldToScreen((corners[0] + corners[2]) / 2));
        harness.Step();
        harness.Host.Tap(KeyCode.Mouse0);
        harness.Step(3);
    }

    static string? Focused() => GUIManager.instance!.selectedGUIObject?.Owner.Name;

    [Fact]
    public void ANewSlotsReadyRows_ShowItsBlueprints_AndAPressShowsTheRowsItemInTheListsPlace()
    {
        using var game = new BaseGame(_ => { });
        GameHarness harness = game.Game;
        ConfigManager.instance!.newBlueprints.Add("Dart");
        ScreenCraftingBlueprint2 screen = WoodenSwordByKeys(harness);

        // The template's rows, each for its item: the new save's three blueprints, the dart marked new.
        Assert.Equal(["WoodenSword", "PaperDagger", "Dart"], screen.readyRows.Select(r => r.ItemId));
        Assert.All(screen.readyRows, r => Assert.True(r.Owner.ActiveSelf));
        Assert.Equal(["Wooden Sword", "Paper Dagger", "Dart"], screen.readyRows.Select(r => r.lbName!.Text));
        Assert.Equal("bp_PaperDagger", screen.readyRows[1].spIcon!.SpriteName);
        Assert.Equal([false, false, true], screen.readyRows.Select(r => r.spriteNew!.Owner.ActiveSelf));
        // Shown, the dart's new mark leaves the new blueprints.
        Assert.DoesNotContain("Dart", ConfigManager.instance.newBlueprints);
        int row = screen.currentSubCatIndex;

        // By keys: from CRAFT along the buttons and up into the rows, to the paper dagger.
        Assert.Equal("BtnCraft", Focused());
        Tap(harness, KeyCode.RightArrow);
        Tap(harness, KeyCode.RightArrow);
        Tap(harness, KeyCode.UpArrow);
        Assert.StartsWith("Ready_", Focused(), StringComparison.Ordinal);
        Tap(harness, KeyCode.DownArrow);
        Assert.Equal("Ready_Dart", Focused());
        Tap(harness, KeyCode.UpArrow);
        Assert.Equal("Ready_PaperDagger", Focused());
        Tap(harness, KeyCode.Return);
        Assert.Equal("PaperDagger", screen.targetItemId);
        Assert.Equal(("weapon", row), (screen.currentCatID, screen.currentSubCatIndex));
        Assert.Equal("bp_PaperDagger", screen.targetCard!.picture!.SpriteName);
        Assert.Equal("BtnCraft", Focused());

        // By the mouse: the dart's row shows the dart, still in the weapon list's place.
        Click(harness, screen.readyRows[2].Owner);
        Assert.Equal("Dart", screen.targetItemId);
        Assert.Equal("weapon", screen.currentCatID);
        Assert.Equal(GAME_SCREEN.ScreenCraftingBlueprint2, ScreenManager.instance.CurrentScreen);
        harness.Log.AssertCleanLog();
        Assert.Empty(harness.Errors);
    }

    [Fact]
    public void ARowOfALockedBlueprint_IsHidden()
    {
        using var game = new BaseGame(save => save["craftables"]!["offhand"] = Game.Core.Json.JsonValue.NewObject());
        GameHarness harness = game.Game;
        ScreenCraftingBlueprint2 screen = WoodenSwordByKeys(harness);
        Assert.Equal([true, true, false], screen.readyRows.Select(r => r.Owner.ActiveSelf));
        harness.Log.AssertCleanLog();
    }
}
