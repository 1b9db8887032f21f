using Game.Tests.Support;
using Game.Tests.Support.Bot;
using Xunit.Abstractions;

namespace Game.Tests.Bot;

/// <summary>
/// The whole line by the bot, keys only, from a new slot toward the credits and back to the base,
/// the slot read back from disk at every night's end. A long run, kept out of the suite's command:
/// TOYNIGHT_WHOLE_LINE=1 runs it. It prints the nights' table and the guardians' fights, and where
/// it stops it fails with the step and why (lost, stuck, dead, out of nuts).
/// </summary>
public class WholeLineByBotScenarioTests(ITestOutputHelper output)
{
    [OptInFact("TOYNIGHT_WHOLE_LINE")]
    public void TheBot_PlaysTheWholeLineFromANewSlot_ToTheCreditsAndBackToTheBase()
    {
        using GameHarness game = new GameHarness(seed: 8).Boot(3).WithMainQuest();
        var bot = new PlayerBot(game) { Trace = output.WriteLine, NightsPerStep = 3 };
        var line = new WholeLine(bot);
        BotStuckException? stopped = null;
        try
        {
            line.Play();
        }
        catch (BotStuckException stop)
        {
            stopped = stop;
        }
        bot.Nights.Tally(PlayerBot.Step);
        output.WriteLine(bot.Nights.Table());
        foreach (string fight in line.Fights)
            output.WriteLine(fight);
        Assert.True(stopped == null, $"the line stopped at quest {PlayerBot.Step.Index}.{PlayerBot.Step.Seq}: {stopped?.Message}");
        Assert.True(line.BackAtTheBaseAfterTheCredits, "the credits never brought the player back to the base");
        game.Log.AssertCleanLog();
    }
}
