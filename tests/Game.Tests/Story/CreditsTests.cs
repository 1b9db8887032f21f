/*
 * Checks the credits roll: the layout of its lines, the pause it puts on the game, when the jump
 * key may close it, and what bad content does. Each test starts a game and opens the roll through
 * Credit.ShowCredit or the K key. The roll stops game time while it is up, so closing it must both
 * run the completion callback and set the time scale back to 1.
 */
using Engine.Input;
using Game.Story;
using Game.Tests.Support;

namespace Game.Tests.Story;

public class CreditsTests
{
    /// <summary>
    /// Steps two frames so that the roll is in the scene before it is looked up. It suits cases
    /// where a roll is sure to appear; the bad-content test does its own lookup because there may
    /// be none.
    /// </summary>
    static Credit Shown(GameHarness game)
    {
        game.Step(2);
        return game.Engine.Scene.FindComponent<Credit>()!;
    }

    [Fact]
    public void TheRoll_StacksItsLines_PausesTheGame_AndJumpClosesItOnlyAfterTwoSeconds()
    {
        using var game = GameHarness.Start().StartGame();
        var order = new List<string>();
        // Recording the time scale inside the callback pins the order: completion runs while the
        // game is still paused, and time is restored afterwards.
        Credit.ShowCredit(game.Manager, () => order.Add("completion at time scale " + game.Engine.Clock.TimeScale));
        Credit roll = Shown(game);

        // A title first sits 60 down; the name line after it 65 and the title's height down.
        Assert.Equal(-60f, roll.Lines[0].Owner.Transform.LocalPosition.Y);
        float titleHeight = roll.Lines[0].lbTitle!.Height;
        Assert.Equal(-(65f + titleHeight), roll.Lines[1].Owner.Transform.LocalPosition.Y);
        Assert.True(roll.Lines[1].lbName!.Owner.ActiveSelf);
        Assert.False(roll.Lines[1].lbTitle!.Owner.ActiveSelf);
        Assert.Equal(0f, game.Engine.Clock.TimeScale);

        // A press this early must be ignored. The later one comes after two seconds stepped by the
        // host, as the game clock stands at 0.
        game.Host.Tap(KeyCode.Space);
        game.Step(2);
        Assert.False(roll.IsDestroyed);
        game.Host.StepSeconds(2);
        game.Host.Tap(KeyCode.Space);
        game.Step(2);
        Assert.True(roll.IsDestroyed);
        Assert.Equal(["completion at time scale 0"], order);
        Assert.Equal(1f, game.Engine.Clock.TimeScale);
        game.Log.AssertCleanLog();
    }

    [Theory]
    [InlineData("not json", "cannot be read")]
    [InlineData("{\"title_1\": \"Us\", \"p1\": {\"name\": \"No role\"}, \"p2\": {\"name\": \"A\", \"role\": \"B\"}}", "\"p1\"")]
    public void BadCredits_AreLogged_AndStillHandTheControlsBack(string credits, string logged)
    {
        using var content = new ContentCopy();
        // The broken file is written into a copy of the content before the game boots from it.
        content.Write("Config/credit.json", credits);
        using var game = new GameHarness(contentRoot: content.Root).Boot().StartGame();
        int completed = 0;
        Credit.ShowCredit(game.Manager, () => completed++);
        game.Step(2);
        Assert.Contains(game.Log.Messages, line => line.Contains(logged, StringComparison.Ordinal));
        // Text that isn't JSON may leave no roll to close, and completion must come without a key
        // press. In the second case "p1" has no role and is logged, while the title and "p2"
        // remain, so two lines are left and the roll is closed by key.
        if (game.Engine.Scene.FindComponent<Credit>() is { } roll)
        {
            // The good lines stay: the title and the whole person.
            Assert.Equal(2, roll.Lines.Count);
            game.Host.StepSeconds(2.1);
            game.Host.Tap(KeyCode.Space);
            game.Step(2);
        }
        // Whichever way the roll ended, completion must have run exactly once; a missing call
        // would leave the caller waiting.
        Assert.Equal(1, completed);
        Assert.Equal(1f, game.Engine.Clock.TimeScale);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void K_ShowsTheCredits_OnlyWithTheDeveloperSetting(bool developer)
    {
        using var game = GameHarness.Start().StartGame();
        game.DeveloperKeys(developer);
        game.Host.Tap(KeyCode.K);
        game.Step(2);
        // The same key press is made in both cases, so the developer setting alone decides whether
        // a roll is found.
        Assert.Equal(developer, game.Engine.Scene.FindComponent<Credit>() != null);
    }
}
