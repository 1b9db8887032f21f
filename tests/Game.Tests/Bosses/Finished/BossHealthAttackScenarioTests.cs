using Engine.Input;
using Engine.Scene;
using Game.Bosses.Kinds.Tower;
using Game.Bosses.Kinds.Tree;
using Game.Player;
using Game.Tests.Support;
using Xunit.Abstractions;

namespace Game.Tests.Bosses.Finished;

/// <summary>
/// The attacks a boss keeps for when its health is brought down, seen in a fight: the boss's room by
/// the driver's boss flag, the developer's god mode by its key, the boss struck by the attack key as a
/// player strikes it. Nothing is forced.
/// </summary>
public class BossHealthAttackScenarioTests(ITestOutputHelper output)
{
    [Fact]
    public void TheTowerRisesAndReshufflesEachTimeTheAttackKeyBringsABlockBelowItsThreshold()
    {
        using var game = new GameHarness(seed: 3);
        game.StartBossVisit("--boss", "TheTower");
        game.GodMode();
        TheTower tower = game.Boss<TheTower>()!;
        Assert.True(game.StepTalkingUntil(() => tower.actived, 20), "the tower never stood");
        TowerBlock lowest = tower.bodyComponents[0];

        // Struck until it has risen twice: each rise lifts the stack, reshuffles it and lands it at a new x.
        var landings = new List<float> { tower.Transform.Position.X };
        for (int i = 0; i < 600 && tower.rises < 2; i++)
        {
            BossStrikes.StrikeToward(game, () => tower.Transform.Position.X);
            if (tower.rises > 0 && !tower.actived)
            {
                Assert.True(game.StepTalkingUntil(() => tower.actived, 25), "the risen tower never landed again");
                landings.Add(tower.Transform.Position.X);
            }
        }
        output.WriteLine($"rises {tower.rises} at {game.Engine.Clock.Time:0.0} s, the lowest block at {lowest.life!.health} of {lowest.life.healthMax}");
        Assert.True(tower.rises >= 2, $"the tower rose {tower.rises} times; the lowest block at {lowest.life.health} of {lowest.life.healthMax}");
        Assert.True(game.StepTalkingUntil(() => tower.actived, 25), "the risen tower never landed again");
        landings.Add(tower.Transform.Position.X);
        Assert.True(landings.Distinct().Count() > 1, "the tower landed where it stood");
        game.Log.AssertCleanLog();
    }

    [Fact]
    public void TheTreesFaceBurstsWhenTheDevelopersStrongHitsBringItDown()
    {
        using var game = new GameHarness(seed: 3);
        game.StartBossVisit("--boss", "TheTree");
        game.GodMode();
        game.Host.Tap(KeyCode.F8);
        TheTree tree = game.Boss<TheTree>()!;
        SceneObject face = tree.face!;
        SceneObject burst = face.FindChild(TheTree.ExplosionChild)!;

        // Struck at the face whenever it shows, jumping up to it when it stands over the player's head.
        for (int i = 0; i < 400 && !tree.dead; i++)
        {
            if (tree.status != TheTreeStatus.OPEN || !tree.fighting)
            {
                game.StepTalkingUntil(() => false, 0.15);
                continue;
            }
            if (face.Transform.Position.Y > Character.instance!.Transform.Position.Y + 2f)
            {
                game.Host.Tap(KeyCode.Space);
                game.StepTalkingUntil(() => false, 0.2);
            }
            BossStrikes.StrikeToward(game, () => face.Transform.Position.X);
        }
        output.WriteLine($"dead {tree.dead} at {game.Engine.Clock.Time:0.0} s");
        Assert.True(tree.dead, $"the tree lives at {tree.treeLifeUnit!.health}");
        Assert.True(game.StepTalkingUntil(() => burst.ActiveInHierarchy, 2), "the face never burst");
        Assert.True(game.StepTalkingUntil(() => !face.ActiveInHierarchy, 5), "the burst face never went");
        game.Log.AssertCleanLog();
    }
}
