/*
 * Plays fights with the tower, each from the same seed, and checks three block skills and the
 * rises that wounded blocks set off. Every test first waits for the tower to become active. The
 * skill tests then wait for one kind of block to begin its skill and read the effects while it
 * lasts, while the rise test strikes the lowest block over and over. Waiting goes through stepping
 * with a condition, and one that is always false simply lets the given time pass.
 */
using Game.Bosses.Kinds.Tower;
using Game.Bosses.Kinds.Tower.Blocks;
using Game.Player;
using Game.Tests.Support;
using Xunit.Abstractions;

namespace Game.Tests.Bosses.Finished;

/// <summary>
/// The tower's block skills and its rises, seen in a fight as it plays: its room by the driver's
/// boss flag, the developer's god mode by its key, the player left where the room puts it or
/// striking the lowest block by the attack key. Nothing is forced.
/// </summary>
public class TowerAttackScenarioTests(ITestOutputHelper output)
{
    /// <summary>
    /// Returns only once the tower is active, so callers can read its blocks and start their own
    /// time limits from there.
    /// </summary>
    static TheTower Standing(GameHarness game)
    {
        game.StartBossVisit("--boss", "TheTower");
        game.GodMode();
        TheTower tower = game.Boss<TheTower>()!;
        Assert.True(game.StepTalkingUntil(() => tower.actived, 20), "the tower never stood");
        return tower;
    }

    /// <summary>
    /// Expects exactly one block of the asked type, as Single throws otherwise. It returns as soon
    /// as the skill is seen in use, so callers' asserts must come before much stepping or the skill
    /// may be over.
    /// </summary>
    static T SkillCame<T>(GameHarness game, TheTower tower, int seconds) where T : TowerBlock
    {
        T block = tower.bodyComponents.OfType<T>().Single();
        Assert.True(game.StepTalkingUntil(() => block.usingSkill, seconds), $"the {typeof(T).Name} never used its skill in {seconds} s");
        return block;
    }

    [Fact]
    public void TheTrumpetSpeedsTheTowerUpAndThePlayerIsStruckWhileItSounds()
    {
        using var game = new GameHarness(seed: 3);
        TheTower tower = Standing(game);
        CastleBlock castle = SkillCame<CastleBlock>(game, tower, 240);
        output.WriteLine($"the trumpet at {game.Engine.Clock.Time:0.0} s");

        // Sounding: the tower's waits and every spawn door's countdown twice as fast, its flag above the castle.
        Assert.Equal(CastleBlock.TrumpetRate, tower.cooldownReduction);
        Assert.All(tower.spawnDoors.Where(d => !d.IsDestroyed), d => Assert.Equal(CastleBlock.TrumpetRate, d.cooldownRate));
        Assert.NotNull(castle.buffParticle);
        game.StepTalkingUntil(() => false, 0.5);
        FightShots.Take(game, "attack-tower-trumpet");
        LifeUnit player = Character.instance!.GetComponent<LifeUnit>()!;
        float before = player.health;
        // Ends on whichever comes first, a loss of health or the end of the skill; the next assert
        // tells which it was.
        Assert.True(game.StepTalkingUntil(() => player.health < before || !castle.usingSkill, 10), "the trumpet never ended");
        Assert.True(player.health < before, "the player was never struck while the trumpet sounded");

        // Its end gives the tower its own pace back.
        Assert.True(game.StepTalkingUntil(() => !castle.usingSkill, 10));
        Assert.Equal(1f, tower.cooldownReduction);
        game.Log.AssertCleanLog();
    }

    [Fact]
    public void TheWardShieldsTheMagicBlockAndItsNeighboursUntilItEnds()
    {
        using var game = new GameHarness(seed: 3);
        TheTower tower = Standing(game);
        MagicBlock magic = SkillCame<MagicBlock>(game, tower, 240);
        output.WriteLine($"the ward at {game.Engine.Clock.Time:0.0} s on block {magic.index}");

        // Taken once while the ward is up and kept, so the check after its end looks at the very
        // blocks that were shielded.
        List<TowerBlock> warded = tower.GetNearestBlock(magic.index);
        Assert.Contains(magic, warded);
        Assert.All(warded, b => Assert.True(b.warded && b.life!.hasShield, $"block {b.index} not warded"));
        Assert.All(tower.bodyComponents.Except(warded), b => Assert.False(b.warded));
        game.StepTalkingUntil(() => false, 0.2);
        FightShots.Take(game, "attack-tower-ward");

        // The lowest block under the ward takes a single point a blow, as a shield lets through.
        TowerBlock lowest = tower.bodyComponents[0];
        // Whether the lowest block is covered depends on where the magic block stands in this
        // fight, so the blows are struck only when it is.
        if (warded.Contains(lowest))
        {
            float health = lowest.life!.health;
            int blows = 0;
            for (; blows < 8 && magic.usingSkill; blows++)
                BossStrikes.StrikeToward(game, () => tower.Transform.Position.X);
            output.WriteLine($"{blows} blows on the warded lowest block took {health - lowest.life.health}");
            // The blow count is an upper limit, not an exact loss: 8 blows may take at most 8
            // health, and one that misses takes none.
            Assert.True(health - lowest.life.health <= blows, $"{blows} blows took {health - lowest.life.health} through the ward");
        }
        Assert.True(game.StepTalkingUntil(() => !magic.usingSkill, 8), "the ward never ended");
        Assert.All(warded, b => Assert.False(b.warded || b.life!.hasShield));
        game.Log.AssertCleanLog();
    }

    [Fact]
    public void TheArrowVolleyRainsTwentyArmedArrowsFromHighAbove()
    {
        using var game = new GameHarness(seed: 3);
        TheTower tower = Standing(game);
        SkillCame<ArcherBlock>(game, tower, 240);
        output.WriteLine($"the volley at {game.Engine.Clock.Time:0.0} s");
        game.Step();

        ArrowVolley volley = game.Engine.Scene.FindComponents<ArrowVolley>().Single();
        Assert.Equal(ArrowVolley.Arrows, volley.made);
        // Team and height pick the volley out from other bullets in the scene. Others could still
        // match, so the count is checked as a minimum, while the volley's own tally above must be
        // exact.
        List<Bullet> arrows = [.. game.Engine.Scene.FindComponents<Bullet>().Where(b => b.teamId != 0 && b.Transform.Position.Y >= 15f)];
        Assert.True(arrows.Count >= ArrowVolley.Arrows, $"{arrows.Count} arrows high above the room");
        Assert.All(arrows, a => Assert.True(a.damage > 0f));
        // They fall: a second later the volley is lower down.
        float top = arrows.Max(a => a.Transform.Position.Y);
        game.StepTalkingUntil(() => false, 1);
        FightShots.Take(game, "attack-tower-volley");
        // Each arrow is held against the highest starting height, not its own, and those already
        // destroyed are left out.
        Assert.True(arrows.Where(a => !a.IsDestroyed).All(a => a.Transform.Position.Y < top), "the arrows never fell");
        game.Log.AssertCleanLog();
    }

    [Fact]
    public void StruckOnTheTowerRisesAtABlocksFortyPercentAsAtItsEighty()
    {
        using var game = new GameHarness(seed: 3);
        TheTower tower = Standing(game);

        // The lowest block struck, whichever it is after each reshuffle, until a rise comes from a block's second threshold.
        var risesAt = new List<int>();
        // A snapshot of how many thresholds each block has passed, compared after a rise to find
        // the block that caused it.
        Dictionary<TowerBlock, int> passed = tower.bodyComponents.ToDictionary(b => b, b => b.thresholdsPassed);
        for (int i = 0; i < 4000 && !risesAt.Contains(2); i++)
        {
            int rises = tower.rises;
            BossStrikes.StrikeToward(game, () => tower.Transform.Position.X);
            // No rise from this blow, so the snapshot still holds and the next blow follows.
            if (tower.rises == rises)
                continue;
            // A block at 1 in the snapshot and 2 now is the one that crossed, and 2 is recorded.
            // First throws if the tower rose without any block passing a threshold.
            TowerBlock crossed = tower.bodyComponents.First(b => b.thresholdsPassed > passed[b]);
            risesAt.Add(crossed.thresholdsPassed);
            if (crossed.thresholdsPassed == 2)
            {
                game.StepTalkingUntil(() => false, 2.5);
                FightShots.Take(game, "attack-tower-rise40");
            }
            output.WriteLine($"rise {tower.rises} at {game.Engine.Clock.Time:0.0} s: {crossed.componentName} at {crossed.life!.health} of {crossed.life.healthMax}");
            Assert.True(game.StepTalkingUntil(() => tower.actived, 25), "the risen tower never landed again");
            // Taken anew after each rise. With the old snapshot, a block that went from 0 to 1
            // earlier would match again at the next rise and could hide the one that really
            // crossed.
            passed = tower.bodyComponents.ToDictionary(b => b, b => b.thresholdsPassed);
        }
        // Both are needed: a block carried from 0 to 2 by one blow would end the loop without a 1
        // being recorded.
        Assert.Contains(1, risesAt);
        Assert.Contains(2, risesAt);
        game.Log.AssertCleanLog();
    }
}
