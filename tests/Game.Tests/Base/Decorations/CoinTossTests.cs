/*
 * Plays the coin toss on the running game's clock: an object named "Monger" is put in the current
 * room, the perch's look must join him, and a toss is timed from the coin's showing to its hiding.
 * The steps depend on their order, since both durations count from the first toss and the last
 * check needs him destroyed after a second one.
 */
using Engine.Scene;
using Game.Base.Decorations;
using Game.Tests.Support;

namespace Game.Tests.Base.Decorations;

/// <summary>Coppers' coin toss at the base: it rides on him only while he is there, and each toss rises, falls and hides.</summary>
public class CoinTossTests
{
    [Fact]
    public void WithCoppersAtTheBase_HeTossesTheCoinNowAndThen_ARiseOfAboutTwoThirdsOfASecond_AndAFlightOfAboutOneAndAThird()
    {
        using var game = GameHarness.Start();
        game.StartGame();
        game.FinishTalks();
        NpcPerch perch = game.Engine.Scene.FindComponent<NpcPerch>()!;
        Assert.NotNull(perch);
        game.Step(5);
        // The look is still hidden just before he is put in the room, so its showing below is tied
        // to his arrival.
        Assert.False(perch.look!.ActiveSelf);

        SceneObject coppers = game.Engine.Scene.Instantiate(game.Engine.Templates.Load("Prefabs/NPCs/Monger")!, game.Manager.currentRoom);
        coppers.Name = "Monger";
        coppers.Transform.Position = new System.Numerics.Vector3(30f, 0f, 0f);
        Assert.True(game.StepUntil(() => perch.look.ActiveSelf, 1.5), "the coin never joined Coppers");
        Assert.Equal(coppers.Transform.Position.X, perch.Transform.Position.X, 3);

        ThrowAnim toss = perch.look.GetComponent<ThrowAnim>()!;
        SceneObject coin = toss.coin!;
        Assert.True(game.StepUntil(() => coin.ActiveSelf, 4.5), "no toss within the first four seconds");
        double up = game.Engine.Clock.Time;
        Assert.True(toss.vendorAnimator!.GetBool("throwing"));
        // A negative vertical velocity marks the top, so the peak time is the rise alone, while
        // the flight time, from the same start, holds rise and fall.
        Assert.True(game.StepUntil(() => toss.velocity.Y < 0f, 1.0));
        double peak = game.Engine.Clock.Time - up;
        Assert.True(game.StepUntil(() => !coin.ActiveSelf, 2.0), "the coin never landed");
        double flight = game.Engine.Clock.Time - up;
        Assert.InRange(peak, 0.55, 0.75);
        Assert.InRange(flight, 1.15, 1.5);
        Assert.False(toss.vendorAnimator.GetBool("throwing"));
        Assert.Equal(toss.limitY, coin.Transform.LocalPosition.Y, 0.2f);

        Assert.True(game.StepUntil(() => toss.tosses >= 2, 6.5), "no second toss");
        game.Engine.Scene.Destroy(coppers);
        game.Step(3);
        Assert.False(perch.look.ActiveSelf);
        game.Log.AssertCleanLog();
    }
}
