using Engine.Rendering;
using Engine.Ui;
using Game.Base;
using Game.Base.Raid;
using Game.Core.Config;
using Game.Core.Json;
using Game.Tests.Support;
using Game.Ui.Settings;

namespace Game.Tests.Base;

/// <summary>The raid page fits its panel to the rows it shows, at one font scale; its key values read as every hint.</summary>
public class RaidResultLayoutTests
{
    static readonly int[] FontScale = [36, 24];

    static GameHarness AtTheBase()
    {
        GameHarness game = new GameHarness().Boot();
        game.StartGame();
        game.FinishTalks();
        ConfigManager.InventoryPlayerConfig!["night"] = new JsonValue(2);
        return game;
    }

    [Theory]
    [InlineData(PopupRaidResult.ResultStatus.Quiet, 0)]
    [InlineData(PopupRaidResult.ResultStatus.Win, 0)]
    [InlineData(PopupRaidResult.ResultStatus.Lose, 5)]
    public void TheRaidPage_HoldsItsRowsInsideAPanelThatFitsThem(PopupRaidResult.ResultStatus status, int lostKinds)
    {
        using GameHarness game = AtTheBase();
        PopupRaidResult popup = PopupRaidResult.Create()!;
        string[] kinds = ["Battery", "Screw", "Glue", "Nuts", "Toys"];
        Dictionary<string, int> lost = kinds.Take(lostKinds).ToDictionary(id => id, _ => 3);
        popup.Show(status, 0f, 0f, lost, 0f, 0f, null);
        game.Step(2);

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
        if (lostKinds > 0)
            Assert.Equal(lostKinds, popup.LostItemGrid.Owner.Children.Count);
        foreach (UiLabel label in popup.raidGroup!.GetComponentsInChildren<UiLabel>().Concat([popup.subTitle, popup.nextLabel!]))
            Assert.Contains(label.FontSize, FontScale);
        popup.Skip();
        game.FinishTalks();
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
