using Engine.Input;
using Game.Bosses;
using Game.Bosses.Kinds.Hero;
using Game.Player;
using Game.Rooms;
using Game.Tests.Support;
using Xunit.Abstractions;

namespace Game.Tests.Bosses.Finished;

/// <summary>
/// The hero's gold stage, reached in a fight as it plays: its room by the driver's boss flag, the
/// developer's god mode and strong hits by their keys, the first two stages beaten by the attack key.
/// Nothing is forced.
/// </summary>
public class HeroAttackScenarioTests(ITestOutputHelper output)
{
    /// <summary>The stage fighting now: a boss part whose life is on and not spent.</summary>
    static BossBase? Fighting() => Room.instance?.enemiesGroup?.Owner.GetComponentsInChildren<BossBase>()
        .FirstOrDefault(b => b.Owner.ActiveInHierarchy && b.GetComponent<LifeUnit>() is { died: false, Enabled: true });

    [Fact]
    public void TheGoldStageHealsItselfAPercentASecondAfterThePlayersBlows()
    {
        using var game = new GameHarness(seed: 3);
        game.StartBossVisit("--boss", "TheHero");
        game.GodMode();
        game.Host.Tap(KeyCode.F8);
        game.Step(2);

        // The first two stages struck down by strong hits, each flying off and bringing on the next.
        for (int i = 0; i < 1500 && Fighting() is not TheHero3; i++)
        {
            if (Fighting() is not { } stage)
            {
                game.StepTalkingUntil(() => false, 0.2);
                continue;
            }
            BossStrikes.StrikeToward(game, () => stage.Transform.Position.X);
        }
        Assert.True(Fighting() is TheHero3, $"the gold stage never came; fighting {Fighting()?.Name ?? "nothing"}");
        TheHero3 gold = (TheHero3)Fighting()!;
        LifeUnit life = gold.GetComponent<LifeUnit>()!;
        output.WriteLine($"the gold stage at {game.Engine.Clock.Time:0.0} s, {life.health} of {life.healthMax}");

        // Ordinary blows from here (strong hits off), until three of its heal's steps are gone.
        game.Host.Tap(KeyCode.F8);
        game.Step(2);
        float percent = life.healthMax / 100f;
        for (int i = 0; i < 600 && life.health > life.healthMax - 3 * percent; i++)
            BossStrikes.StrikeToward(game, () => gold.Transform.Position.X);
        Assert.True(life.health <= life.healthMax - 3 * percent, $"the gold stage still at {life.health} of {life.healthMax}");

        // Left alone it heals: a percent of its maximum each second.
        float struck = life.health;
        FightShots.Take(game, "attack-hero-struck");
        game.StepTalkingUntil(() => false, 2);
        FightShots.Take(game, "attack-hero-healed");
        output.WriteLine($"frame {game.Engine.Clock.FrameCount}: healed from {struck} to {life.health} of {life.healthMax} in 2 s");
        Assert.InRange(life.health, struck + percent - 0.5f, struck + 2 * percent + 0.5f);
        Assert.False(gold.ended);

        game.Log.AssertCleanLog();
    }
}
