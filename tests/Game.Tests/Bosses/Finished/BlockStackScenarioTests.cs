using Engine.Input;
using Game.Bosses.Kinds.Tower.Alternative;
using Game.Player;
using Game.Tests.Support;

namespace Game.Tests.Bosses.Finished;

/// <summary>The block stack fought from inside it, by keys: its blocks strike, a reshuffle's landings strike.</summary>
public class BlockStackScenarioTests
{
    [Fact]
    public void APlayerStandingInsideTheStackIsStruckByItsBlocksAndByTheLandingsOfAReshuffle()
    {
        using var game = new GameHarness();
        game.StartBossVisit("--boss", "TheTowerStack");
        game.GodMode();
        TheTowerController stack = game.Boss<TheTowerController>()!;
        Assert.True(game.StepTalkingUntil(() => !stack.isProcessing, 10));
        LifeUnit player = Character.instance!.GetComponent<LifeUnit>()!;

        // Walked into the stack: the lowest block's blow strikes within a second or two.
        game.Host.Press(KeyCode.RightArrow);
        Assert.True(game.StepTalkingUntil(() => Character.instance!.Transform.Position.X >= stack.Transform.Position.X - 0.5f, 10));
        game.Host.Release(KeyCode.RightArrow);
        float before = player.health;
        Assert.True(game.StepTalkingUntil(() => player.health < before, 3), "the blocks never struck the player inside them");

        // Struck by the attack key until the lowest block falls below 80 %: the stack rises, reshuffles and lands.
        BlockController lowest = stack.listBlockControllers[0];
        LifeUnit block = lowest.GetComponent<LifeUnit>()!;
        for (int i = 0; i < 400 && stack.reorders == 0; i++)
        {
            // Back into the stack whenever a blow has thrown the player out.
            KeyCode toward = Character.instance!.Transform.Position.X < stack.Transform.Position.X - 1f ? KeyCode.RightArrow
                : Character.instance.Transform.Position.X > stack.Transform.Position.X + 1f ? KeyCode.LeftArrow : KeyCode.None;
            if (toward != KeyCode.None)
                game.Host.Tap(toward);
            game.Host.Tap(KeyCode.J);
            game.StepTalkingUntil(() => false, 0.15);
        }
        Assert.True(stack.reorders > 0, $"the lowest block at {block.health} of {block.healthMax}");
        float beforeLanding = player.health;
        Assert.True(game.StepTalkingUntil(() => stack.listBlockControllers.Sum(b => b.landingBlows) >= stack.listBlockControllers.Count && !stack.isProcessing, 15));
        Assert.True(player.health < beforeLanding, "the landings never struck the player inside the stack");
        game.Log.AssertCleanLog();
    }
}
