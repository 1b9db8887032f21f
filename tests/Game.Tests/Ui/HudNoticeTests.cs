/*
 * Checks three things GUIManager puts over a running game: pick-up notices, the highlight frame
 * and the challenge counters. Each test starts its own game, calls the manager directly and reads
 * positions, sizes and active states from the objects. Live notices are kept in uagNotifications,
 * and once that list is empty the next notice starts at the top.
 */
using Game.Tests.Support;
using Game.Ui;
using Game.Ui.Hud;

namespace Game.Tests.Ui;

public class HudNoticeTests
{
    [Fact]
    public void ThreeNotices_SitAt0Minus20Minus40_AndAfterASecondTheNextStartsAtTheTopAgain()
    {
        using var game = GameHarness.Start().StartGame();
        GUIManager gui = GUIManager.instance!;

        // No frame passes between the calls, so each notice finds the earlier ones still listed
        // and sits 20 units lower.
        float[] ys = [.. Enumerable.Range(0, 3).Select(_ => gui.NotifyPickUp("IronSword")!.Transform.LocalPosition.Y)];
        Assert.Equal([0f, -20f, -40f], ys);
        Assert.Equal(3, gui.uagNotifications.Count);

        game.Host.StepSeconds(1.1);
        Assert.Empty(gui.uagNotifications);
        Assert.Equal(0f, gui.NotifyPickUp("IronSword")!.Transform.LocalPosition.Y);
    }

    [Theory]
    [InlineData(-1, -1, 200, 50)]
    [InlineData(80, -1, 80, 50)]
    public void TheHighlightFrame_TakesTheWidgetsSizeForNegativeSizes_AndIsMadeOnce(int width, int height, int w, int h)
    {
        using var game = GameHarness.Start().StartGame();
        GUIManager gui = GUIManager.instance!;
        var target = new Engine.Scene.SceneObject("Target", gui.screenContainer);
        var widget = target.AddComponent<Engine.Ui.UiWidget>();
        widget.Width = 200;
        widget.Height = 50;
        GUIObject element = target.AddComponent<GUIObject>();

        // A negative size means the widget's own, for each side separately: 80 and -1 on a widget
        // of 200 by 50 give 80 by 50.
        gui.HighlightObject(element, width, height, 0f, 0f);
        var frame = gui.spriteHighlight!;
        Assert.Equal((w, h), (frame.Width, frame.Height));
        Assert.True(frame.Owner.ActiveInHierarchy);

        // A null element only hides the frame. It is not destroyed, so the next highlight shows
        // the same sprite again.
        gui.HighlightObject(null, 0, 0, 0f, 0f);
        Assert.False(frame.Owner.ActiveSelf);
        gui.HighlightObject(element, width, height, 5f, 0f);
        Assert.Same(frame, gui.spriteHighlight);
        Assert.True(frame.Owner.ActiveSelf);
    }

    [Fact]
    public void TheChallengeCounters_AreInactiveCopiesAtTheHudsBottom_ShowingTheirValues()
    {
        using var game = GameHarness.Start().StartGame();
        GUIManager gui = GUIManager.instance!;

        // The labels have to be filled when the copies are made, as these are inactive and no step
        // follows. 90f reads "90", without decimals.
        var clock = gui.InitClock(90f)!;
        var goals = gui.InitGoals(7)!;

        Assert.Equal("90", clock.GetComponent<Game.Quests.ChallengeClock>()!.clockLabel!.Text);
        Assert.Equal("7", goals.GetComponent<Game.Quests.ChallengeGoalsCount>()!.goalLabel!.Text);
        Assert.False(clock.ActiveSelf);
        Assert.Same(UIIngame.instance!.bottom!.Owner, goals.Parent);
    }
}
