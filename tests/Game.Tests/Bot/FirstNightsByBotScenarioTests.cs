using Game.Tests.Support;
using Game.Tests.Support.Bot;
using Xunit.Abstractions;

namespace Game.Tests.Bot;

/// <summary>
/// The first nights of a new slot played by the bot, keys only, the slot read back from disk at
/// every night's end through the pause menu's Quit and the start screen's slot list.
/// </summary>
public class FirstNightsByBotScenarioTests(ITestOutputHelper output)
{
    [Fact]
    public void TheBot_PlaysTheFirstNightsFromANewSlot_ByKeysAlone_AndEachNightIsReadBackFromDisk()
    {
        using GameHarness game = new GameHarness(seed: 8).Boot(3).WithMainQuest();
        var bot = new PlayerBot(game) { Trace = output.WriteLine, NightsPerStep = 2, TraceHops = true };
        BotStuckException? stopped = null;
        bot.StartFromTheStartScreen();
        try
        {
            bot.PlayFirstSteps();
            bot.GoHomeForTheNight();
            bot.NextNight(afterDeath: false);
            bot.PlayWhereAreTheOthers();
        }
        catch (BotStuckException stop)
        {
            // How far the bot gets is the figure this run records; the first room and a night's end it must reach.
            stopped = stop;
        }
        bot.Nights.Tally(PlayerBot.Step);
        output.WriteLine(bot.Nights.Table());
        output.WriteLine(stopped == null ? $"reached {PlayerBot.Step}" : $"stopped at {PlayerBot.Step}: {stopped.Message}");

        // The lesson, the first room's chest and creature and Flit's reward, all by keys.
        Assert.True(PlayerBot.Step.CompareTo((0, 3)) >= 0, $"the first room was not cleared by the bot: {stopped?.Message}");
        // A night ended at the base's door and the slot came back from disk on the next.
        Assert.True(bot.Nights.Rows.Count >= 2, $"no night's end: {stopped?.Message}");
        Assert.True(bot.Nights.Rows[0].NutsEarned >= 50, "Flit's 50 nuts were not paid");
        Assert.Equal(bot.Nights.Rows[0].To, bot.Nights.Rows[1].From);
        game.Log.AssertCleanLog();
    }
}
