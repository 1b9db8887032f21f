using Game.Core.Config;

namespace Game.Tests.Support.Bot;

public sealed partial class PlayerBot
{
    /// <summary>The wall clock the game reads while the bot plays: held, and moved on only while a build runs, as a player waits.</summary>
    public DateTime WallClock { get; private set; } = new(2026, 3, 14, 12, 0, 0, DateTimeKind.Local);

    /// <summary>The game reads the bot's wall clock from now on.</summary>
    public void HoldTheWallClock() => ConfigManager.LocalNow = () => WallClock;

    /// <summary>A player waiting out a build: the wall clock moved on.</summary>
    public void WaitForTheBuild(TimeSpan wait)
    {
        WallClock += wait;
        game.Step(5);
        game.FinishTalks();
    }

    /// <summary>The night ended at the base's door and the next begun from disk.</summary>
    public void EndTheNight()
    {
        GoHomeForTheNight();
        NextNight(afterDeath: false);
    }

    /// <summary>The first nights: quests 0 to the last asked, each step by keys; throws where a step fails, naming it and why.</summary>
    public void PlayFirstNights(int lastQuest = 4)
    {
        PlayFirstSteps();
        EndTheNight();
        if (lastQuest >= 1)
            PlayWhereAreTheOthers();
        if (lastQuest >= 2)
            PlayPellsGear();
    }

    /// <summary>Pell's gear quest: her talk, the acorn charm worn at the wardrobe (its mana the gear skill), her crafting word and the Wooden Sword at the workbench.</summary>
    public void PlayPellsGear()
    {
        TakeQuestFrom("Grendel");
        if (Step.Index != 2)
            throw Fail(BotFault.Stuck, $"Pell's quest was not taken (at {Step})");
        if (Step.Seq == 0)
            WearAtTheWardrobe("necklace", "AcornCharm");
        game.StepUntil(() => Step.Seq >= 3 || Step.Index > 2, 3.0);
        Nights.Tally(Step);
        if (Step == (2, 3))
        {
            Doing = "Pell's crafting word";
            if (AtTheBase("Grendel") is { } pell)
                TalkTo(pell);
            CraftAtTheWorkbench("WoodenSword");
        }
        game.StepUntil(() => Step.Index > 2, 3.0);
        Nights.Tally(Step);
        if (Step.Index <= 2)
            throw Fail(BotFault.Stuck, $"Pell's quest never ended (at {Step})");
    }
}
