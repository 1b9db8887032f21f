/*
 * Works the night result's developer button by keys on a game that SecondDay has played up to the
 * second day. Arrows move the focus between Continue and the button, and Return presses whichever
 * is focused. Loading the stock must leave the same popup open, so that Continue still works
 * afterwards.
 */
using Engine.Input;
using Engine.Ui;
using Game.Base;
using Game.Core.Config;
using Game.Tests.Support;
using Game.Ui;

namespace Game.Tests.Base;

/// <summary>The night result's developer button, by keys, at the second night's start after a first night played with the developer keys on.</summary>
public class RaidResultDeveloperButtonScenarioTests
{
    [Fact]
    public void WithTheDeveloperKeys_TheResultsRedButtonIsLabelled_TheArrowsReachIt_AndEnterLoadsTheTestStock()
    {
        using GameHarness game = Game.Tests.Quests.FirstNightByKeysScenarioTests.SecondDay(asArrived: true, developer: true);
        // Waits until no cover is pending as well, because a page held back by the fall screen
        // ignores input.
        Assert.True(game.StepUntil(() => PopupRaidResult.instance is { btnNext.ActiveInHierarchy: true, showAfterCover: null }, 5.0), "no night result");
        PopupRaidResult popup = PopupRaidResult.instance!;
        Assert.True(popup.btnCheat!.ActiveInHierarchy);
        Assert.Equal("Test stock", popup.btnCheat.FindChild("Label")!.GetComponent<UiLabel>()!.Text);

        game.Host.Tap(KeyCode.RightArrow);
        game.Step(2);
        Assert.Same(popup.btnCheat.GetComponent<GUIObject>(), GUIManager.instance!.selectedGUIObject);
        // Counts kinds of material, not quantities, so the load must change how many kinds are
        // stored.
        int materialsBefore = ConfigManager.InventoryPlayerConfig!["inventory"]!["misc"]!.Count;
        game.Host.Tap(KeyCode.Return);
        game.Step(2);
        Assert.NotEqual(materialsBefore, ConfigManager.InventoryPlayerConfig!["inventory"]!["misc"]!.Count);
        Assert.Same(popup, PopupRaidResult.instance);
        Assert.Equal("Stock loaded", popup.btnCheat.FindChild("Label")!.GetComponent<UiLabel>()!.Text);

        // Back to Continue: Enter goes on.
        game.Host.Tap(KeyCode.LeftArrow);
        game.Step(2);
        Assert.Same(popup.btnNext!.GetComponent<GUIObject>(), GUIManager.instance.selectedGUIObject);
        game.Host.Tap(KeyCode.Return);
        game.Step(2);
        // Continue leads to the bring-back page or, with nothing to bring, closes the popup; both
        // count as going on.
        Assert.True(popup.bringBackGroup!.ActiveSelf || PopupRaidResult.instance == null);
        game.Log.AssertCleanLog();
    }
}
