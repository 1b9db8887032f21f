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
        var bot = new PlayerBot(game) { Trace = output.WriteLine, NightsPerStep = 3, TraceHops = true };
        bot.HoldTheWallClock();
        BotStuckException? stopped = null;
        bot.StartFromTheStartScreen();
        try
        {
            bot.PlayFirstNights();
        }
        catch (BotStuckException stop)
        {
            stopped = stop;
        }
        bot.Nights.Tally(PlayerBot.Step);
        output.WriteLine(bot.Nights.Table());
        output.WriteLine(stopped == null ? $"reached {PlayerBot.Step}" : $"stopped at {PlayerBot.Step}: {stopped.Message}");

        Assert.True(bot.Nights.Rows[0].NutsEarned >= 50, "Flit's 50 nuts were not paid");
        Assert.Equal(bot.Nights.Rows[0].To, bot.Nights.Rows[1].From);
        // How far the line is played by keys alone: the rescues, Pell's gear, Coppers' fort and the patrol's garden cleared.
        Assert.True(PlayerBot.Step.CompareTo((4, 1)) >= 0, $"the bot stopped at {PlayerBot.Step}: {stopped?.Message}");
        game.Log.AssertCleanLog();
    }
}
