/*
 * Checks how the HUD shows a change of gold: the pending amount, its floating away, and the total
 * counting to the new value. Each test starts a game and steps 60 frames before taking the value
 * it compares with. Gold then comes in through the manager, through the player's data followed by
 * a call to the HUD, or as a change that is only displayed. Waiting is done in host seconds,
 * because the display runs on real time.
 */
using Engine.Ui;
using Game.Core.Data;
using Game.Tests.Support;
using Game.Ui.Hud;

namespace Game.Tests.Ui;

public class HudGoldTests
{
    [Fact]
    public void AGainOf25_ShowsWithoutSign_ThenFloatsAway_AndTheGoldCountsUpInRealTime_AlsoWhilePaused()
    {
        using var game = GameHarness.Start().StartGame();
        UIIngame hud = UIIngame.instance!;
        game.Step(60);
        int before = int.Parse(hud.goldLabel!.Text, System.Globalization.CultureInfo.InvariantCulture);
        UiLabel pending = hud.goldLabelPlus!;
        // Stops game time, so whatever still moves after this line moves by real time.
        game.Engine.Clock.TimeScale = 0f;

        game.Manager.SetBonusGold(25);
        game.Step();
        Assert.Equal("25", pending.Text);
        Assert.Equal(hud.plusColor, pending.Color);
        Assert.Equal(before.ToString(System.Globalization.CultureInfo.InvariantCulture), hud.goldLabel.Text);

        game.Host.StepSeconds(0.5 + 0.4 + 0.1);
        Assert.Equal((before + 25).ToString(System.Globalization.CultureInfo.InvariantCulture), hud.goldLabel.Text);
        // By now the HUD holds another pending label, while the old one floats off by itself. That
        // is why the old reference was kept: its destruction can only be checked through it.
        Assert.NotSame(pending, hud.goldLabelPlus);
        game.Host.StepSeconds(0.2);
        Assert.True(pending.IsDestroyed || pending.Owner.IsDestroyed);
    }

    [Theory]
    [InlineData(true, "3")]
    [InlineData(false, "8")]
    public void TwoGainsWithinTheWait_ShowTheLastAmount_OrTheirSumWhenTheHudReadsTheGold(bool withAmount, string shown)
    {
        using var game = GameHarness.Start().StartGame();
        UIIngame hud = UIIngame.instance!;
        game.Step(60);
        int before = GameData.instance!.GetGold();

        // The gold is written before the HUD is told, since UpdateGold without an amount works
        // from the gold itself: 5, then 8 above the start. With amounts the label shows just the
        // last one, 3, yet the total still ends at 8 more.
        GameData.instance.playerData.gold = before + 5;
        if (withAmount) hud.UpdateGold(5); else hud.UpdateGold();
        game.Step(3);
        GameData.instance.playerData.gold = before + 8;
        if (withAmount) hud.UpdateGold(3); else hud.UpdateGold();

        Assert.Equal(shown, hud.goldLabelPlus!.Text);
        game.Host.StepSeconds(1.0);
        Assert.Equal((before + 8).ToString(System.Globalization.CultureInfo.InvariantCulture), hud.goldLabel!.Text);
    }

    [Theory]
    [InlineData(-10, "-10")]
    [InlineData(10, "+10")]
    public void UpdateExtraGold_FloatsTheSignedChange_AndCountsByIt_WithoutChangingTheGold(int change, string text)
    {
        using var game = GameHarness.Start().StartGame();
        UIIngame hud = UIIngame.instance!;
        game.Step(60);
        int gold = GameData.instance!.GetGold();
        int shown = int.Parse(hud.goldLabel!.Text, System.Globalization.CultureInfo.InvariantCulture);
        int labelsBefore = hud.goldLabelPlus!.Owner.Parent!.Children.Count;

        hud.UpdateExtraGold(change);
        // The floating label is added as the last child beside goldLabelPlus, so it is found by
        // its position there.
        var label = hud.goldLabelPlus.Owner.Parent!.Children.Last().GetComponent<UiLabel>()!;
        Assert.Equal(text, label.Text);
        Assert.Equal(change < 0 ? hud.minusColor : hud.plusColor, label.Color);
        Assert.Equal(labelsBefore + 1, hud.goldLabelPlus.Owner.Parent!.Children.Count);

        game.Host.StepSeconds(0.6);
        // Only the display moves: with 100 shown, a change of -10 leaves the label at 90 while
        // GetGold returns what it did before.
        Assert.Equal((shown + change).ToString(System.Globalization.CultureInfo.InvariantCulture), hud.goldLabel.Text);
        Assert.Equal(gold, GameData.instance.GetGold());
    }
}
