using Engine.Randomness;
using Engine.Rendering;
using Engine.Ui;
using Game.Base;
using Game.Base.Raid;
using Game.Core.Config;
using Game.Core.Json;
using Game.Tests.Support;
using Game.World;
using Game.Ui.Settings;

namespace Game.Tests.Base;

/// <summary>The raid page, come home to by the keys, fits its panel to the rows it shows, at one font scale; its key values read as every hint.</summary>
public class RaidResultLayoutTests
{
    static readonly int[] FontScale = [36, 24];

    sealed class Draws(params float[] values) : IRandomSource
    {
        int at;

        public int Next(int exclusiveMax) =>
            Math.Clamp((int)((at < values.Length ? values[at++] : 0.5f) * (exclusiveMax - 1)), 0, Math.Max(exclusiveMax - 1, 0));
    }

    /// <summary>
    /// Night 2 with a pool to raid and a stocked store (the save's state as a night leaves it);
    /// the player walks out of the base by the keys and home again through the base door,
    /// answering its question, and the raid rolls on the draws given.
    /// </summary>
    static GameHarness HomeByKeys(float[] draws)
    {
        GameHarness game = new GameHarness().Boot();
        game.StartGame();
        game.FinishTalks();
        game.FinishTutorials();
        JsonValue save = ConfigManager.InventoryPlayerConfig!;
        save["night"] = new JsonValue(2);
        JsonValue tree = save["construction"]!;
        tree["RaidPool"] = new JsonValue(500);
        tree["enabled"] = new JsonValue(true);
        ConstructionManager.instance!.TotalRaidPoint = 500f;
        Game.Core.Data.GameData.instance!.playerData.gold = 200;
        foreach (string material in new[] { "Battery", "Screw", "Glue" })
        {
            JsonValue stored = JsonValue.NewObject();
            stored["quantity"] = new JsonValue(9);
            save["inventory"]!["misc"]![material] = stored;
        }
        RoomData home = game.Map.baseRoom!;
        Game.Tests.Quests.BaseFolkScenarioTests.OutByTheNearestDoor(game, _ => true);
        ConstructionManager.instance!.raidDice = new Dice(new Draws(draws));
        Game.Tests.Quests.BaseFolkScenarioTests.OutByTheNearestDoor(game, d => d.nextRoom == home, answerTalks: false);
        Assert.True(game.StepUntil(() => PopupRaidResult.instance is { shownStatus: not null, showAfterCover: null }, 5.0), "no raid page");
        game.Step(2);
        return game;
    }

    // Quiet: every draw above the chances. Win: raided, then the loss draw fails. Lose: every draw 0.
    [Theory]
    [InlineData(PopupRaidResult.ResultStatus.Quiet, new[] { 0.99f })]
    [InlineData(PopupRaidResult.ResultStatus.Win, new[] { 0f, 0.99f })]
    [InlineData(PopupRaidResult.ResultStatus.Lose, new[] { 0f })]
    public void TheRaidPage_HoldsItsRowsInsideAPanelThatFitsThem(PopupRaidResult.ResultStatus status, float[] draws)
    {
        using GameHarness game = HomeByKeys(draws);
        PopupRaidResult popup = PopupRaidResult.instance!;
        Assert.Equal(status, popup.shownStatus);

        RectF panel = UiWidget.CalculateBounds(popup.textBG!.Owner, popup.Owner)!.Value;
        float bottomOfRows = float.MaxValue;
        foreach (var shown in new[] { popup.title!.Owner, popup.subTitle!.Owner, popup.LostItemGrid!.Owner })
        {
            if (!shown.ActiveInHierarchy || UiWidget.CalculateBounds(shown, popup.Owner) is not { } box)
                continue;
            Assert.True(box.X >= panel.X && box.X + box.Width <= panel.X + panel.Width && box.Y >= panel.Y && box.Y + box.Height <= panel.Y + panel.Height,
                $"{shown.Name} {box} lies outside the panel {panel}");
            bottomOfRows = Math.Min(bottomOfRows, box.Y);
        }
        RectF button = UiWidget.CalculateBounds(popup.btnNext!, popup.Owner)!.Value;
        Assert.True(button.Y >= panel.Y && button.Y + button.Height <= bottomOfRows, $"the button {button} is not between the rows and the panel's foot");
        // No tall empty stretch: the gap above the button is a gap, not half the panel.
        Assert.True(bottomOfRows - (button.Y + button.Height) < 80f, $"{bottomOfRows - (button.Y + button.Height)} units empty above the button");
        if (status == PopupRaidResult.ResultStatus.Lose)
            Assert.NotEmpty(popup.LostItemGrid.Owner.Children);
        foreach (UiLabel label in popup.raidGroup!.GetComponentsInChildren<UiLabel>().Concat([popup.subTitle, popup.nextLabel!]))
            Assert.Contains(label.FontSize, FontScale);
        game.CloseRaidResultByKeys();
        game.FinishTalks();
        game.CloseRaidResultByKeys();
        Assert.Null(PopupRaidResult.instance);
        game.Log.AssertCleanLog();
    }

    [Theory]
    [InlineData("[Space]", "[Space]")]
    [InlineData("LeftShift", "[L Shift]")]
    [InlineData("[Button B]", "[B]")]
    [InlineData("[]", KeyHintText.Unbound)]
    public void ARowsKeyValue_ReadsAsABracketedKey_NeverAPicture(string value, string shown)
    {
        Assert.Equal(shown, KeyHintText.ForRowValue(value));
    }
}
