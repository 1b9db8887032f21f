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
    /// <summary>The first nights' seed, the whole line's too; TOYNIGHT_BOT_SEED plays them on another.</summary>
    internal static int Seed => int.TryParse(Environment.GetEnvironmentVariable("TOYNIGHT_BOT_SEED"), out int seed) ? seed : 15;

    [Fact]
    public void TheBot_PlaysQuestsZeroToFourFromANewSlot_ByKeysAlone_AndEachNightIsReadBackFromDisk()
    {
        using GameHarness game = new GameHarness(seed: Seed).Boot(3).WithMainQuest();
        var bot = new PlayerBot(game) { Trace = output.WriteLine, NightsPerStep = 5, TraceHops = true };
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
        // The rescues, Pell's gear, Coppers' fort, the patrol (garden, Batteries, Dapple): Tamber's first guardian is next.
        Assert.True(stopped == null && PlayerBot.Step.CompareTo((5, -1)) >= 0, $"the bot stopped at {PlayerBot.Step}: {stopped?.Message}");
        game.Log.AssertCleanLog();
    }
}
