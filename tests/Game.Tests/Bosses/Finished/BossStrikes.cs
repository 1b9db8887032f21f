using Engine.Input;
using Game.Player;
using Game.Tests.Support;

namespace Game.Tests.Bosses.Finished;

/// <summary>A player's blows at a boss by keys: walked up to it, then the attack key.</summary>
public static class BossStrikes
{
    /// <summary>Walked up to the boss's x when more than a unit and a half off, then a tap of the attack key.</summary>
    public static void StrikeToward(GameHarness game, Func<float> x)
    {
        ArgumentNullException.ThrowIfNull(game);
        ArgumentNullException.ThrowIfNull(x);
        float Off() => x() - Character.instance!.Transform.Position.X;
        if (MathF.Abs(Off()) > 1.5f)
        {
            KeyCode toward = Off() > 0f ? KeyCode.RightArrow : KeyCode.LeftArrow;
            game.Host.Press(toward);
            game.StepTalkingUntil(() => MathF.Abs(Off()) <= 1f, 5);
            game.Host.Release(toward);
        }
        game.Host.Tap(KeyCode.J);
        game.StepTalkingUntil(() => false, 0.15);
    }

    /// <summary><see cref="StrikeToward"/> a point, jumping first when it stands over the player's head.</summary>
    public static void StrikeAt(GameHarness game, Func<System.Numerics.Vector3> point)
    {
        ArgumentNullException.ThrowIfNull(game);
        ArgumentNullException.ThrowIfNull(point);
        if (point().Y > Character.instance!.Transform.Position.Y + 2f && Character.instance.isGrounded)
        {
            game.Host.Tap(KeyCode.Space);
            game.StepTalkingUntil(() => false, 0.2);
        }
        StrikeToward(game, () => point().X);
    }
}
