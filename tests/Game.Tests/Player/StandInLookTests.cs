/*
 * Plays a started game from idle through a walk and a jump back to idle, and checks along the way
 * that the animator's state and the shown sprite's name prefix agree. The log and error checks
 * come last, so they cover the whole sequence.
 */
using Engine.Animation;
using Engine.Input;
using Engine.Rendering;
using Game.Player;
using Game.Tests.Support;

namespace Game.Tests.Player;

/// <summary>The stand-in player shows its toy's frames: idle standing, walk while walking, jump in the air.</summary>
public sealed class StandInLookTests
{
    [Fact]
    public void TheToy_Idles_Walks_AndJumps_AsItMoves_OnItsOwnFrames()
    {
        using var game = GameHarness.Start();
        game.StartGame();
        Character player = Character.instance!;
        game.Step(60);
        Animator animator = player.animator!;
        SpriteRenderer model = player.model!;
        Assert.Equal("idle", animator.CurrentStateName);
        Assert.StartsWith("toy_idle_", model.sprite!.Name);

        game.Host.Press(KeyCode.RightArrow);
        game.Step(20);
        Assert.Equal("walk", animator.CurrentStateName);
        Assert.StartsWith("toy_walk_", model.sprite!.Name);
        string before = model.sprite.Name;
        // The state name alone would pass with a frozen picture, so a different sprite five steps
        // later shows that the walk's frames advance.
        game.Step(5);
        Assert.NotEqual(before, model.sprite!.Name);
        game.Host.Release(KeyCode.RightArrow);

        game.Host.Press(KeyCode.UpArrow);
        game.Step(8);
        game.Host.Release(KeyCode.UpArrow);
        Assert.Equal("jump", animator.CurrentStateName);
        Assert.StartsWith("toy_jump_", model.sprite!.Name);

        Assert.True(game.StepUntil(() => animator.CurrentStateName == "idle", 3), "the toy never landed back in its idle pose");
        Assert.False(model.sprite!.IsPlaceholder);
        // Both texts have to occur in one entry, so missing sprites of other objects do not fail
        // this check.
        Assert.DoesNotContain(game.Log.Entries, e => e.Message.Contains("Missing sprite", StringComparison.Ordinal) && e.Message.Contains("StandInToy", StringComparison.Ordinal));
        Assert.Empty(game.Errors);
    }
}
