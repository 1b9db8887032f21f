/*
 * Plays the tree fight twice in a seeded harness whose boss flag starts the fight by itself. Each
 * test passes StepUntil a condition that first runs a local Watch, so the state is sampled each
 * time the condition is checked and short-lived events stay in captured locals. Once the stepping
 * ends, the asserts compare those locals, and a few live values, with the tree's own tables and
 * limits.
 */
using System.Numerics;
using Engine.Scene;
using Game.Bosses.Kinds.Tree;
using Game.Player;
using Game.Story;
using Game.Tests.Support;
using Xunit.Abstractions;

namespace Game.Tests.Bosses.Finished;

/// <summary>
/// The tree fought by the keys, as a tester with the developer's god mode plays it (the driver's
/// ":fight", whose keys go through the frame's input as a script's do): the visit goes into its
/// room by the driver's boss flag, the player goes after the shown face (up its branches by jumps)
/// and, while it hides, the spores. Nothing is forced.
/// </summary>
public class TreeFightScenarioTests(ITestOutputHelper output)
{
    [Fact]
    public void TheTreesBlowPushesAPlayerLevelWithItsFaceAwayAndHoldsTheControlsForThePush()
    {
        using var game = new GameHarness(seed: 3, layoutFromSeed: true);
        game.DeveloperKeys(true);
        game.StartBossVisit("--boss", "TheTree:fight");
        TheTree tree = game.Boss<TheTree>()!;
        SceneObject? gust = null;
        float pushedFrom = 0f;
        float farthest = 0f;
        bool held = false;
        void Watch()
        {
            // The distance is horizontal and unsigned, so a push away from the face reads as
            // growth on either side of it.
            float off = MathF.Abs(Character.instance!.Transform.Position.X - tree.face!.Transform.Position.X);
            // Only the first gust seen sets the base distance; once gust is filled, later gusts
            // cannot move it.
            if (gust == null && Gusts().FirstOrDefault() is { } made)
            {
                gust = made;
                pushedFrom = off;
            }
            if (gust != null)
            {
                farthest = MathF.Max(farthest, off);
                // One locked sample is enough and is kept, because the lock must be gone again by
                // the end of the test.
                held |= CharController.lockController;
            }
        }

        bool blew = game.StepUntil(() => { Watch(); return gust != null; }, 120);
        Assert.True(blew, "no blow in two minutes of the fight");
        output.WriteLine($"the blow at {game.Engine.Clock.Time:0.0} s, {pushedFrom:0.0} from the face");
        // The condition never holds, so this runs the full 1.5 s just to keep sampling the push;
        // its result means nothing.
        game.StepUntil(() => { Watch(); return false; }, 1.5);

        // A player caught 3 units from the face must be seen more than 8 units from it.
        Assert.True(farthest - pushedFrom > 5f, $"the player was pushed from {pushedFrom:0.0} to {farthest:0.0} units off the face");
        Assert.True(held, "the controls were free during the push");
        Assert.False(CharController.lockController, "the controls are still held after the push");
        game.Log.AssertCleanLog();
    }

    [Fact]
    public void StruckDownByOrdinaryBlowsTheTreeRisesToLevelsOneAndTwoTalksAtEachAndItsFaceBursts()
    {
        using var game = new GameHarness(seed: 3, layoutFromSeed: true);
        game.DeveloperKeys(true);
        game.StartBossVisit("--boss", "TheTree:fight");
        TheTree tree = game.Boss<TheTree>()!;
        LifeUnit player = Character.instance!.GetComponent<LifeUnit>()!;
        HashSet<string> battleLines = AlbumFightScenarioTests.BattleLines("TheTree");
        SceneObject burst = tree.face!.FindChild(TheTree.ExplosionChild)!;

        // Keyed by level, with the tree's health when that level was first sampled; TryAdd ignores
        // every later sample.
        var reachedAt = new Dictionary<int, float>();
        var spawners = new Dictionary<int, int>();
        var spores = new Dictionary<int, int>();
        var struckAt = new HashSet<int>();
        var talkedAt = new Dictionary<int, string>();
        float health = player.health;
        bool burstSeen = false;
        void Watch()
        {
            int level = tree.crLevel;
            reachedAt.TryAdd(level, tree.treeLifeUnit!.health);
            // Spawners count only while the tree is closed and their group is active. Each such
            // sample overwrites the last, and a level without one makes the lookup in the final
            // loop throw.
            if (tree.status == TheTreeStatus.CLOSE && tree.spawnsGroup!.ActiveInHierarchy)
                spawners[level] = tree.spawnsGroup.Children.Count(c => c.ActiveSelf);
            int growing = tree.sporesGroup!.GetComponentsInChildren<TheSpore>().Count();
            // The peak number of spores per level is kept, since the count rises and falls; a
            // level not seen before starts from 0.
            spores[level] = Math.Max(spores.GetValueOrDefault(level), growing);
            // A drop since the previous sample marks the player as struck at this level, so health
            // must be refreshed only after this comparison.
            if (player.health < health)
                struckAt.Add(level);
            health = player.health;
            // Other dialogue is filtered out by the set of battle lines. The talk is filed under
            // the level the tree's health stands for, which need not equal crLevel at that moment.
            if (TalkingDialogue.instance is { Owner.ActiveInHierarchy: true } box && battleLines.Contains(box.crContent))
                talkedAt.TryAdd(TheTree.LevelFor(tree.treeLifeUnit.health), box.crContent);
            burstSeen |= burst.ActiveInHierarchy;
        }

        bool dead = game.StepUntil(() => { Watch(); return tree.dead; }, 1200);
        output.WriteLine($"dead {dead} at {game.Engine.Clock.Time:0.0} s; levels {string.Join(", ", reachedAt.Select(l => $"{l.Key} at {l.Value}"))}; talks {string.Join(" | ", talkedAt)}");
        Assert.True(dead, $"the tree lives at {tree.treeLifeUnit!.health}, level {tree.crLevel}");
        // The burst follows the death, so sampling goes on for up to 3 s; the asserts below judge
        // the outcome.
        game.StepUntil(() => { Watch(); return burstSeen && !tree.face.ActiveInHierarchy; }, 3);

        for (int level = 0; level <= 2; level++)
        {
            Assert.True(reachedAt.ContainsKey(level), $"level {level} never came");
            // Level 1 must come at or below HPs[0] and level 2 at or below HPs[1]. Level 0 has no
            // threshold, but the index is worked out before the level is tested, so Max keeps it
            // from becoming -1.
            Assert.True(reachedAt[level] <= TheTree.HPs[Math.Max(level - 1, 0)] || level == 0, $"level {level} came at {reachedAt[level]}");
            Assert.Equal(TheTree.SpawnersFor(level), spawners[level]);
            Assert.True(spores[level] >= TheTree.SporesFor(level), $"at most {spores[level]} spores grew at level {level}");
            Assert.Contains(level, struckAt);
        }
        Assert.True(talkedAt.ContainsKey(1), "no battle talk once the tree fell below 2000");
        Assert.True(talkedAt.ContainsKey(2), "no battle talk once the tree fell below 1000");
        Assert.True(burstSeen, "the face never burst");
        Assert.False(tree.face.ActiveInHierarchy, "the burst face never went");
        game.Log.AssertCleanLog();
    }

    /// <summary>The tree's gusts in the room.</summary>
    static IEnumerable<SceneObject> Gusts() =>
        Game.Rooms.Room.instance!.Owner.Children.Where(c => c.Name.StartsWith("TreeBlow", StringComparison.Ordinal));

}
