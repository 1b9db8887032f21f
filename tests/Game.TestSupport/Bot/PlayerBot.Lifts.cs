using System.Numerics;
using Engine.Input;
using Engine.Physics;
using Game.Objects;
using Game.Objects.Platforms;
using Game.Rooms;

namespace Game.Tests.Support.Bot;

public sealed partial class PlayerBot
{
    /// <summary>Up to a mark no jump reaches by the room's spring, else its lift, else its ferry; false when none took the bot up.</summary>
    bool ClimbTo(Vector2 mark) => BounceUpTo(mark) || RideALiftUpTo(mark) || RideAFerryUpTo(mark);

    /// <summary>
    /// Up to a board no jump from the floor reaches by a lift of the room (a board going up and
    /// down beside it): onto the lift from the floor as it passes low, ridden to its top, then a
    /// jump steered over the mark with the second at its top. False when no lift is near or the
    /// ride failed.
    /// </summary>
    bool RideALiftUpTo(Vector2 mark)
    {
        DynamicFlatform? lift = Room.instance!.Owner.GetComponentsInChildren<DynamicFlatform>()
            .Where(l => l.type == FlatformType.Vertical && l.Owner.ActiveInHierarchy && MathF.Abs(l.Transform.Position.X - mark.X) < 7f && l.Transform.Position.Y < mark.Y)
            .MinBy(l => MathF.Abs(l.Transform.Position.X - mark.X));
        if (lift?.GetComponent<BoxCollider>() is not { } board)
            return false;
        Trace?.Invoke($"    up by the lift at {Flat(lift.Owner)} toward {mark}");
        Vector2 below = new(lift.Transform.Position.X, 0f);
        if (Platforms.Under(new Vector2(below.X, lift.Transform.Position.Y - 1f)) is not { } floor)
            return false;
        below.Y = floor.Top;
        if (!GoTo(below, () => MathF.Abs(Feet.X - below.X) < 0.4f && Player.isGrounded && MathF.Abs(Feet.Y - floor.Top) < 0.3f, 30.0, swingOnTheWay: false))
            return false;
        bool OnTheLift() => Player.isGrounded && Feet.X >= board.Bounds.Min.X - 0.1f && Feet.X <= board.Bounds.Max.X + 0.1f && MathF.Abs(Feet.Y - board.Bounds.Max.Y) < 0.35f;
        // Onto it as it passes within a jump above the feet.
        for (int tries = 0; tries < 4 && !OnTheLift(); tries++)
        {
            game.StepUntil(() => board.Bounds.Max.Y - Feet.Y is > 0.6f and < 2.4f, 6.0);
            WalkToX(board.Bounds.Center.X, 0.3f, 20);
            game.Host.Press(Jump);
            game.Step(20);
            game.Host.Release(Jump);
            game.StepUntil(() => Player.isGrounded, 2.0);
        }
        if (!OnTheLift())
            return false;
        // Ridden up until it stops rising.
        float last = board.Bounds.Max.Y;
        game.StepUntil(() =>
        {
            float now = board.Bounds.Max.Y;
            bool topped = now <= last + 0.001f && now > Feet.Y - 0.5f;
            last = now;
            return topped || !OnTheLift();
        }, 6.0);
        TwoJumpsOnto(mark);
        return true;
    }

    /// <summary>A jump steered over the mark with the second at its top, then down on what is there.</summary>
    void TwoJumpsOnto(Vector2 mark)
    {
        KeyCode toward = mark.X < Feet.X ? Left : Right;
        bool Steer() => SteerOver(mark.X, toward);
        game.Host.Press(Jump);
        game.StepUntil(Steer, 20 * game.Host.FrameSeconds);
        game.Host.Release(Jump);
        game.StepUntil(() => Steer() || Player.GetVelocityY() <= 0.5f, 1.5);
        game.Host.Press(Jump);
        game.StepUntil(Steer, 20 * game.Host.FrameSeconds);
        game.Host.Release(Jump);
        game.StepUntil(() => Steer() || Player.isGrounded, 2.0);
        ReleaseAll();
        Land();
    }

    /// <summary>Held toward a mark's x until over it (to within 0.3), let go there; answers false, so it steers a wait.</summary>
    bool SteerOver(float markX, KeyCode toward)
    {
        if (MathF.Abs(Feet.X - markX) < 0.3f)
            game.Host.Release(toward);
        else
            game.Host.Press(toward);
        return false;
    }
}
