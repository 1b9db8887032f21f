/*
 * Plays one seeded album fight until the album dies, then judges it from what was recorded on the
 * way. Watch samples the album, the player and the dialogue box each time the stepping condition
 * is evaluated, and files what it sees by album level. The assertions read those records after the
 * fight, because a level's state is gone once the next begins.
 */
using System.Numerics;
using Game.Bosses.Kinds.Album;
using Game.Core.Json;
using Game.Player;
using Game.Story;
using Game.Tests.Support;
using Xunit.Abstractions;

namespace Game.Tests.Bosses.Finished;

/// <summary>
/// The album fought to its end by the keys, as a tester with the developer's god mode plays it (the
/// driver's ":fight", whose keys go through the frame's input as a script's do): the visit goes
/// into its room by the driver's boss flag, the player strikes the open album and the portraits it
/// lets out. Nothing is forced.
/// </summary>
public class AlbumFightScenarioTests(ITestOutputHelper output)
{
    [Fact]
    public void StruckThroughEverySliceTheAlbumClosesTalksLetsOutItsPortraitsAndRisesLevelByLevel()
    {
        using var game = new GameHarness(seed: 3, layoutFromSeed: true);
        game.DeveloperKeys(true);
        game.StartBossVisit("--boss", "TheAlbum:fight");
        TheAlbum album = game.Boss<TheAlbum>()!;
        LifeUnit player = Character.instance!.GetComponent<LifeUnit>()!;
        HashSet<string> battleLines = BattleLines("TheAlbum");

        var levelStart = new Dictionary<int, float>();
        var struckAt = new HashSet<int>();
        var openSpawners = new Dictionary<int, int>();
        var closedByHit = new HashSet<int>();
        var released = new Dictionary<int, int>();
        var harmless = new List<string>();
        var talkedAt = new Dictionary<int, string>();
        AlbumStatus was = album.status;
        float health = player.health;
        int releaseLevel = -1;
        // Compares this sample with the last one through `was` and `health`, so each is updated
        // only after its comparison; updated earlier, no close or blow would ever show.
        void Watch()
        {
            if (album.level >= 0 && !levelStart.ContainsKey(album.level))
                levelStart[album.level] = album.lifeUnit!.health;
            if (player.health < health)
                struckAt.Add(album.level);
            health = player.health;
            // Overwritten on each open sample, so the count that stays is the level's last one
            // while open.
            if (album.status == AlbumStatus.OPEN)
                openSpawners[album.level] = album.enemySpawners.Count(s => s.Owner.ActiveInHierarchy);
            if (was == AlbumStatus.OPEN && album.status == AlbumStatus.CLOSE)
            {
                // Portraits seen from here on are credited to the level that closed, whatever
                // level the album has reached by then.
                releaseLevel = album.level;
                if (album.lifeUnit!.health <= album.nextHealthLevel)
                    closedByHit.Add(album.level);
            }
            was = album.status;
            // Only the first sample with portraits out counts for a release, so they must all be
            // listed by then. Before any close the key is -1, which no level check reads.
            if (album.portraits.Count > 0 && !released.ContainsKey(releaseLevel))
            {
                released[releaseLevel] = album.portraits.Count;
                harmless.AddRange(album.portraits.Where(p => !p.Owner.GetComponentsInChildren<DamageTrigger>().Any(t => t.teamId == 1 && t.damage > 0f)).Select(p => p.Owner.Name));
            }
            if (TalkingDialogue.instance is { Owner.ActiveInHierarchy: true } box && battleLines.Contains(box.crContent))
                talkedAt.TryAdd(album.level, box.crContent);
        }

        // Watch runs before the death check, so the sample in which the album dies is recorded
        // too.
        bool dead = game.StepUntil(() => { Watch(); return album.dead; }, 400);
        // Written before the assertions, so a failed run still shows its record.
        output.WriteLine($"dead {dead} at {game.Engine.Clock.Time:0.0} s; levels {string.Join(", ", levelStart.Select(l => $"{l.Key}: {l.Value}"))}; released {string.Join(", ", released.Select(r => $"{r.Key}: {r.Value}"))}; talks {string.Join(" | ", talkedAt)}");

        Assert.True(dead, $"the album lives at {album.lifeUnit!.health}, level {album.level}");
        for (int level = 0; level <= TheAlbum.LastLevel; level++)
        {
            Assert.True(levelStart.TryGetValue(level, out float start), $"level {level} never came");
            Assert.Equal(TheAlbum.HealthAtStart(level), start);
            // Level 0 must end with one spawner open, level 2 with three.
            Assert.Equal(level + 1, openSpawners[level]);
            Assert.Contains(level, struckAt);
        }
        // Stops short of the last level, of which no close, release or talk is asked.
        for (int level = 0; level < TheAlbum.LastLevel; level++)
        {
            Assert.Contains(level, closedByHit);
            Assert.Equal(TheAlbum.PORTRAIT_COUNTS[level], released[level]);
            Assert.True(talkedAt.ContainsKey(level), $"no battle talk after the close that ended level {level}");
        }
        Assert.Empty(harmless);
        game.Log.AssertCleanLog();
    }


    /// <summary>Every line of the boss's battle talks.</summary>
    internal static HashSet<string> BattleLines(string boss)
    {
        // Talks are a list of lists of lines; a boss missing from the config fails here.
        JsonValue talks = Game.Core.Config.ConfigManager.bossConfig![boss]!["battleTalks"]!;
        var lines = new HashSet<string>();
        for (int i = 0; i < talks.Count; i++)
            for (int j = 0; j < talks[i]!.Count; j++)
                lines.Add(talks[i]![j]!["text"]!.ToString());
        return lines;
    }
}
