using Game.Bosses.Kinds.Fortress;
using Game.Tests.Support;
using Game.Tests.Support.Bot;

namespace Game.Tests.Bosses.Fortress;

/// <summary>
/// The flying fortress is within a player's reach: its room's shelves climb toward its flight, and
/// from the top one two jumps lift the swing to its box. Played by keys (the bot climbs, jumps and
/// swings), the developer's god mode by its key so the player lasts; nothing is forced.
/// </summary>
public class FortressReachScenarioTests
{
    [Fact]
    public void APlayerClimbingTheShelvesStrikesTheFlyingFortressWithJumpsAndTheSword()
    {
        using var game = new GameHarness(seed: 3);
        game.StartBossVisit("--boss", "TheFortress");
        game.GodMode();
        var bot = new PlayerBot(game);
        TheFortress fortress = game.Boss<TheFortress>()!;
        Assert.True(game.StepTalkingUntil(() => fortress.Owner.ActiveSelf, 40), "the fortress never took to the air");
        float full = fortress.lifeUnit!.health;

        double end = game.Engine.Clock.Time + 90;
        while (fortress.lifeUnit.health >= full && game.Engine.Clock.Time < end)
        {
            if (!bot.AnswerTalks() && !bot.FightTheFortress())
                game.Step(5);
        }

        Assert.True(fortress.lifeUnit.health < full, $"the fortress was never struck; the player at {PlayerBot.Feet}, the fortress at {fortress.Transform.Position}");
        Assert.True(PlayerBot.Feet.Y > 5f, $"struck from the floor at {PlayerBot.Feet}, not from a shelf");
        game.Log.AssertCleanLog();
    }
}
