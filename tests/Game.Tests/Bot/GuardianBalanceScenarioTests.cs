using Game.Tests.Support;
using Game.Tests.Support.Bot;
using Xunit.Abstractions;

namespace Game.Tests.Bot;

/// <summary>
/// The line's balance, guardian by guardian: a fixture slot at the guardian's quest with the gear
/// the line holds by then, and the bot's fight by keys from the base, through the door, to the end.
/// A developer's tool, run on demand: TOYNIGHT_BALANCE names the guardians ("all", or names with
/// commas, "TheTree,TheAlbum"), TOYNIGHT_BALANCE_GEAR "new" fights with a new save's gear instead, and a weapon and off-hand
/// ("GoldenSword,Bolt") with those in place of the line's.
/// </summary>
public class GuardianBalanceScenarioTests(ITestOutputHelper output)
{
    const string BalanceVariable = "TOYNIGHT_BALANCE";
    const int Tries = 3;

    public static TheoryData<string> Guardians() => [.. GuardianGear.Line.Select(g => g.Boss)];

    [OptInTheory(BalanceVariable)]
    [MemberData(nameof(Guardians))]
    public void TheBot_BeatsEachGuardian_WithTheGearTheLineHoldsAtItsStep(string boss)
    {
        string asked = Environment.GetEnvironmentVariable(BalanceVariable) ?? "";
        if (asked != "all" && !asked.Split(',').Contains(boss))
            return;
        GuardianGear gear = GuardianGear.Line.First(g => g.Boss == boss);
        string? other = Environment.GetEnvironmentVariable("TOYNIGHT_BALANCE_GEAR");
        if (other == "new")
            gear = GuardianGear.NewSave(gear);
        else if (other is { Length: > 0 })
            gear = GuardianGear.WithOther(gear, other);

        List<GuardianFightResult> fights = GuardianFights.Play(gear, Tries, output.WriteLine, out GameHarness game);
        using (game)
        {
            foreach (GuardianFightResult fight in fights)
                output.WriteLine($"| {gear.Step} | {boss} | {gear.Worn} | {fight.Row} |");
            Assert.Contains(fights, f => f.Won);
            game.Log.AssertCleanLog();
        }
    }
}
