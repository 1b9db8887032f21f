using Engine.Input;
using Game.Base.Crafting;
using Game.Tests.Support;
using Game.Ui;
using Game.Ui.Screens;

namespace Game.Tests.Base.Crafting;

/// <summary>A count typed into the materials screen's field, as a player types it.</summary>
public class MaterialsTypingTests
{
    [Fact]
    public void ATypedCount_IsSold_ANonNumberGivesOne_AndMoreThanHeldIsClamped()
    {
        using var game = new BaseGame(CraftingScenarioTests.FirstCraft);
        GameHarness harness = game.Game;
        ScreenManager.instance.SetScreen(GAME_SCREEN.ScreenCraftingMain);
        harness.Step(2);
        ScreenManager.instance.SetScreen(GAME_SCREEN.ScreenMaterials);
        harness.Step(3);
        var screen = (ScreenMaterials)ScreenManager.instance.SCREENS[GAME_SCREEN.ScreenMaterials];
        screen.Choose("Screw");
        harness.Step(2);
        QuantityField field = screen.quantityField!;
        Assert.Equal("3", field.label!.Text);

        // The field takes the focus as the keys or a click give it; what is typed replaces the count.
        GUIManager.Focus(field.GetComponent<GUIObject>());
        harness.Step(1);
        foreach (var (typed, expected) in new[] { ("2", 2), ("abc", 1), ("99", 3), ("0", 0) })
        {
            harness.Host.Type(typed);
            harness.Step(1);
            Assert.Equal(typed, field.label.Text);
            harness.Host.Tap(KeyCode.Return);
            harness.Step(2);
            Assert.Equal(expected, screen.quantity);
            Assert.Equal(expected.ToString(System.Globalization.CultureInfo.InvariantCulture), field.label.Text);
        }

        // Backspace takes the last character off; the focus moving away ends the typing too.
        harness.Host.Type("21");
        harness.Step(1);
        harness.Host.Tap(KeyCode.Backspace);
        harness.Step(1);
        Assert.Equal("2", field.label.Text);
        GUIManager.Focus(screen.btnSell!.GetComponent<GUIObject>());
        harness.Step(2);
        Assert.Equal(2, screen.quantity);
        int gold = game.Gold;
        harness.Host.Tap(KeyCode.Return);
        harness.Step(2);
        Assert.Equal(gold + 10, game.Gold);
        Assert.Equal(1, Game.Core.Config.ConfigManager.GetItemQuantityInPlayerInv("Screw"));
        harness.Log.AssertCleanLog();
        Assert.Empty(harness.Errors);
    }
}
