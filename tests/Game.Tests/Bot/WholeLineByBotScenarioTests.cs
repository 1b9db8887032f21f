using Engine.Diagnostics;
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
    /// <summary>The run's seed: TOYNIGHT_BOT_SEED, else the one the line is documented on (docs/quests.md).</summary>
    static int Seed => int.TryParse(Environment.GetEnvironmentVariable("TOYNIGHT_BOT_SEED"), out int seed) ? seed : 8;

    [OptInFact("TOYNIGHT_WHOLE_LINE")]
    public void TheBot_PlaysTheWholeLineFromANewSlot_ToTheCreditsAndBackToTheBase()
    {
        // The first nights' pace, so the line's first part plays as the first nights do.
        using GameHarness game = new GameHarness(seed: Seed).Boot(3).WithMainQuest();
        var line = new WholeLine(new PlayerBot(game) { Trace = output.WriteLine, NightsPerStep = 5 });
        PlayAndReport(game, line, line.Play);
    }

    /// <summary>
    /// A developer's run of the line's last part alone: the balance tool's fixture slot at a
    /// guardian's quest (TOYNIGHT_LINE_FROM_GUARDIANS, the guardian's step 1 to 7) with the gear the
    /// line holds there (not the line played: the nights before are the run above's), then every
    /// step to the credits by keys as the whole line plays them.
    /// </summary>
    [OptInFact("TOYNIGHT_LINE_FROM_GUARDIANS")]
    public void TheBot_PlaysTheGuardiansQuests_FromAGuardiansFixture_ToTheCredits()
    {
        int step = int.TryParse(Environment.GetEnvironmentVariable("TOYNIGHT_LINE_FROM_GUARDIANS"), out int n) ? Math.Clamp(n, 1, GuardianGear.Line.Length) : 1;
        using GameHarness game = new GameHarness(seed: 8).Boot(3).WithMainQuest();
        var bot = new PlayerBot(game) { Trace = output.WriteLine, NightsPerStep = 3 };
        var line = new WholeLine(bot);
        bot.HoldTheWallClock();
        game.StartGame(0, GuardianGear.Line[step - 1].WriteInto);
        game.FinishTalks();
        bot.Nights.Begin(PlayerBot.Step);
        PlayAndReport(game, line, line.PlayTheRest);
    }

    void PlayAndReport(GameHarness game, WholeLine line, Action play)
    {
        BotStuckException? stopped = null;
        try
        {
            play();
        }
        catch (BotStuckException stop)
        {
            stopped = stop;
        }
        line.Bot.Nights.Tally(PlayerBot.Step);
        output.WriteLine(line.Bot.Nights.Table());
        output.WriteLine(GuardianFightRow.Header);
        foreach (GuardianFightRow fight in line.Fights)
            output.WriteLine(fight.Row);
        output.WriteLine(stopped == null ? $"reached {PlayerBot.Step}" : $"stopped at {PlayerBot.Step}: {stopped.Message}");
        Assert.True(stopped == null, $"the line stopped at quest {PlayerBot.Step.Index}.{PlayerBot.Step.Seq}: {stopped?.Message}");
        Assert.True(line.BackAtTheBaseAfterTheCredits, "the credits never brought the player back to the base");
        game.Log.AssertCleanLog();
        // A played line warns of nothing and calls no stand-in.
        var warned = game.Log.Entries.Where(e => e.Level != LogLevel.Info || e.Message.Contains("stand-in", StringComparison.OrdinalIgnoreCase)).Select(e => $"{e.Level}: {e.Message}").ToList();
        Assert.True(warned.Count == 0, "the line's log warns:\n" + string.Join("\n", warned.Distinct().Take(30)));
    }
}
