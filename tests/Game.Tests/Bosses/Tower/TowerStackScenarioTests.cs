/*
 * Plays TheTowerController in a boss room entered straight from a built record, without going
 * through a door. Each test calls EnterStack, then waits until the controller stops processing and
 * lists five blocks, because the stack is not ready on arrival. One test lets the fight run to the
 * win and the return to the escape room; the others set cooldowns or call the casting methods by
 * hand to pin down one rule.
 */
using System.Numerics;
using Game.Bosses.Kinds.Tower.Alternative;
using Game.Core.Helpers;
using Game.Player;
using Game.Rooms;
using Game.Tests.Support;
using Game.World;

namespace Game.Tests.Bosses.Tower;

/// <summary>The alternative tower controller on its authored five-block stack, fought in its room to the win.</summary>
public class TowerStackScenarioTests
{
    /// <summary>
    /// Hands back a running game that the caller must dispose. The player gets a million health so
    /// that a long fight cannot end by his death, and the escape room is returned so that the way
    /// back can be checked.
    /// </summary>
    static (GameHarness Game, TheTowerController Tower, RoomData Escape) EnterStack()
    {
        var game = new GameHarness();
        game.Boot();
        game.StartGame();
        game.FinishTalks();
        RoomData escape = game.BaseNeighbour();
        game.EnterRoom(escape);
        RoomData record = BossRoomPortal.BuildBossRoom("TheTowerStack", escape, new Vector3(10f, 1f, 0f));
        game.EnterRoom(record);
        TheTowerController tower = Room.instance!.enemiesGroup!.Owner.GetComponentInChildren<TheTowerController>()!;
        LifeUnit player = Character.instance!.GetComponent<LifeUnit>()!;
        player.healthMax = player.health = 1_000_000f;
        return (game, tower, escape);
    }

    [Fact]
    public void TheStackBuildsUpCastsItsFirstSkillAt30sAndIsFoughtToTheWin()
    {
        var (game, tower, escape) = EnterStack();
        using var _ = game;
        Assert.True(game.StepUntil(() => !tower.isProcessing && tower.listBlockControllers.Count == 5, 6));
        game.Step(120);
        for (int k = 0; k < 5; k++)
        {
            // Block k stands 3 x k above the tower, and each has just one role: place 0 ground, 1
            // to 3 mid, 4 top.
            BlockController block = tower.listBlockControllers[k];
            Assert.Equal(tower.Transform.Position.Y + 3f * k, block.Transform.Position.Y, 2);
            Assert.Equal(k == 0, block.isGround);
            Assert.Equal(k == 4, block.isTop);
            Assert.Equal(k is > 0 and < 4, block.isMid);
        }
        // No skill is tried before 30 s from creation; then one comes within a few frames.
        Assert.Empty(tower.castSkills);
        Assert.True(game.StepUntil(() => tower.castSkills.Count == 1, 30));
        Assert.True(tower.age >= TheTowerController.FirstSkillWait, $"{tower.age}");
        Assert.True(tower.age < TheTowerController.FirstSkillWait + 0.5f, $"{tower.age}");
        // Compared to the whole number, because the wait may already have lost a frame's time when
        // it is read.
        Assert.Equal(TheTowerController.SkillWait, tower.twCooldown, 0);

        // A block below 80 % makes the stack rise, reshuffle and land again with its looks.
        LifeUnit hurt = tower.listBlockControllers[2].GetComponent<LifeUnit>()!;
        hurt.SetHealth(hurt.healthMax * 0.7f);
        game.Step();
        Assert.Equal(1, tower.reorders);
        Assert.True(tower.isProcessing);
        Assert.True(game.StepUntil(() => !tower.isProcessing, 10));
        Assert.True(tower.listBlockControllers[0].isGround && tower.listBlockControllers[4].isTop);
        Assert.All(tower.listBlockControllers, b => Assert.False(b.invulnerable));

        // Every block destroyed: the frame's death, its die talk and the way back.
        foreach (BlockController block in tower.listBlockControllers.ToArray())
            block.GetComponent<LifeUnit>()!.Die();
        // Only the blocks were killed, so the tower must notice by itself that none is left.
        Assert.True(game.StepUntil(() => tower.died, 2));
        bool back = game.StepUntil(() => Room.instance?.roomData == escape && RoomGen.generateComplete, 40);
        Assert.True(back, string.Join("\n", game.Log.Messages.TakeLast(20)));
        Assert.Equal(0, CharController.instance!.lockControlCount);
        game.Log.AssertCleanLog();
    }

    [Fact]
    public void ADrawnBlockWhoseSkillCoolsIsDrawnAgainEachFrameUntilAReadyOneIsFound()
    {
        var (game, tower, _) = EnterStack();
        using var __ = game;
        Assert.True(game.StepUntil(() => !tower.isProcessing && tower.listBlockControllers.Count == 5, 6));
        // A fixed seed makes the draws repeat from run to run.
        tower.random = new Random(7);
        for (int k = 0; k < 5; k++)
            tower.currentCooldowns[k] = k == 2 ? -1f : 1000f;
        // Below zero means that the wait is over. Only skill 2 and the tower's shared wait are
        // ready, so a draw of any other number must cast nothing.
        tower.twCooldown = -1f;
        int frames = 0;
        while (tower.castSkills.Count == 0 && frames < 200)
        {
            // No game frame runs in this loop, so no cooldown moves by itself. A failed draw must
            // leave the shared wait below zero, or the next try would be held back; the cap of 200
            // stops the loop if skill 2 never comes.
            tower.TryCast(tower.random.Next(5));
            frames++;
            if (tower.castSkills.Count == 0)
                Assert.True(tower.twCooldown < 0f);
        }
        Assert.Equal([2], tower.castSkills);
        Assert.Equal(TheTowerController.SkillWait, tower.twCooldown);
        Assert.Equal(tower.skillCooldowns[2], tower.currentCooldowns[2]);
    }

    [Fact]
    public void AWardEndsOnTheBlocksItWasGivenToEvenAfterAReshuffle()
    {
        var (game, tower, _) = EnterStack();
        using var __ = game;
        Assert.True(game.StepUntil(() => !tower.isProcessing && tower.listBlockControllers.Count == 5, 6));
        // Copied before the reshuffle, which changes the order of the controller's own list. The
        // ward has to end on the blocks themselves, not on whichever blocks stand in the first two
        // places by then.
        List<BlockController> warded = [.. tower.listBlockControllers.Take(2)];
        tower.castSkill(3, 0);
        Assert.All(warded, b => Assert.True(b.invulnerable));
        tower.randomOrder();
        // The skill's full time in frames, and half a second more for its ending.
        game.Step((int)(TheTowerController.SkillTime * 60) + 30);
        Assert.All(tower.listBlockControllers, b => Assert.False(b.invulnerable));
    }
}
