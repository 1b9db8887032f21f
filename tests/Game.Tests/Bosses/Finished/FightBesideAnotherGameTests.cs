using Game.Bosses.Kinds.Tree;
using Game.Tests.Support;

namespace Game.Tests.Bosses.Finished;

/// <summary>
/// A seeded game frame by frame gives the same frames whatever other game the process runs
/// beside it (the tests run many at once): nothing one game's fight reads is another's.
/// </summary>
public class FightBesideAnotherGameTests
{
    // Past the tree's first two hidings: each drops a batch of seeds, one every few frames.
    const int Frames = 1500;

    [Fact]
    public void ATreeFightSteppedInTurnWithAnotherGamesTreeFightRunsAsItDoesAlone()
    {
        List<long> alone;
        using (var game = StartTreeFight(seed: 3))
            alone = [.. Enumerable.Range(0, Frames).Select(_ => StepAndRead(game))];

        using var watched = StartTreeFight(seed: 3);
        using var beside = StartTreeFight(seed: 4);
        // The other tree drops a batch every half second while it hides (one batch's seeds take
        // two seconds), so its batches begin inside the watched tree's.
        TheTree other = beside.Boss<TheTree>()!;
        other.dropSeedsTimer = [0.5f, 0.5f];
        other.dropSeedsTime = 0.5f;
        var inTurn = new List<long>();
        for (int i = 0; i < Frames; i++)
        {
            inTurn.Add(StepAndRead(watched));
            beside.Step();
        }

        Assert.Equal(alone, inTurn);
    }

    static GameHarness StartTreeFight(int seed)
    {
        var game = new GameHarness(seed, layoutFromSeed: true);
        game.DeveloperKeys(true);
        game.StartBossVisit("--boss", "TheTree:fight");
        return game;
    }

    /// <summary>Steps a frame and reads where everything active in the scene stands, folded into one number.</summary>
    static long StepAndRead(GameHarness game)
    {
        game.Step();
        long read = 17;
        foreach (var item in game.Engine.Scene.AllObjects())
        {
            foreach (char c in item.Name)
                read = read * 31 + c;
            var at = item.Transform.Position;
            read = (read * 31 + BitConverter.SingleToInt32Bits(at.X)) * 31 + BitConverter.SingleToInt32Bits(at.Y);
        }
        return read;
    }
}
