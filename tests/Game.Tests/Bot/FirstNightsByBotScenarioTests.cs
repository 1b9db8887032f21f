using Game.Quests;
using Game.Tests.Support;
using Game.Tests.Support.Bot;
using Xunit.Abstractions;

namespace Game.Tests.Bot;

/// <summary>The first nights of a new slot played by the bot, keys only, the slot read back from disk at every night's end.</summary>
public class FirstNightsByBotScenarioTests(ITestOutputHelper output)
{
    [Fact]
    public void TheBot_PlaysTheFirstNightsFromANewSlot_ByKeysAlone()
    {
        using GameHarness game = new GameHarness(seed: 8).Boot(3).WithMainQuest();
        var bot = new PlayerBot(game) { Trace = output.WriteLine };
        try
        {
            bot.StartFromTheStartScreen();
            bot.PlayFirstSteps();
            output.WriteLine(bot.Nights.Table());
            output.WriteLine($"step {PlayerBot.Step}");
        }
        finally
        {
            output.WriteLine($"at {PlayerBot.Step}, doing {bot.Doing}");
        }
        game.Log.AssertCleanLog();
    }
}
