using System.Numerics;
using Engine.Physics;
using Game.Objects;
using Game.Objects.Platforms;
using Game.Rooms;

namespace Game.Tests.Support.Bot;

public sealed partial class PlayerBot
{
    /// <summary>
    /// Up to a board no jump from the floor reaches by a ferry of the room (a board going to and fro
    /// below it, within two held jumps of it: the motor's 5.8): under the ferry's track at its end nearest the mark, onto
    /// it as it passes over, ridden to that end, then two jumps steered onto the mark. False when no
    /// ferry serves the mark or the ride failed.
    /// </summary>
    bool RideAFerryUpTo(Vector2 mark)
    {
        static (float Min, float Max) Track(DynamicFlatform f) => (MathF.Min(f.startPos.X, f.endPos.X), MathF.Max(f.startPos.X, f.endPos.X));
        DynamicFlatform? ferry = Room.instance!.Owner.GetComponentsInChildren<DynamicFlatform>()
            .Where(f => f.type == FlatformType.Horizontal && f.Owner.ActiveInHierarchy && f.GetComponent<BoxCollider>() is { } b
                && mark.Y - b.Bounds.Max.Y is > 1f and < TwoJumpsRise + 1f
                && MathF.Abs(Math.Clamp(mark.X, Track(f).Min, Track(f).Max) - mark.X) < 6f)
            .MinBy(f => MathF.Abs(Math.Clamp(mark.X, Track(f).Min, Track(f).Max) - mark.X));
        if (ferry?.GetComponent<BoxCollider>() is not { } board)
            return false;
        // The board's middle, not its pivot, at the track's end nearest the mark.
        float pivotToMiddle = board.Bounds.Center.X - ferry.Transform.Position.X;
        float end = Math.Clamp(mark.X, Track(ferry).Min, Track(ferry).Max) + pivotToMiddle;
        if (Platforms.Under(new Vector2(end, board.Bounds.Min.Y - 0.5f)) is not { } floor || board.Bounds.Max.Y - floor.Top > 3f)
            return false;
        Trace?.Invoke($"    up by the ferry at {Flat(ferry.Owner)} toward {mark}, from under its end at {end:0.0}");
        // A step inside the end, so it passes over the feet both ways.
        float stand = floor.Clamp(end + (mark.X > end ? -1.2f : 1.2f));
        Vector2 below = new(stand, floor.Top);
        if (!GoTo(below, () => MathF.Abs(Feet.X - stand) < 0.4f && Player.isGrounded && MathF.Abs(Feet.Y - floor.Top) < 0.3f, 30.0, swingOnTheWay: false))
            return false;
        bool OnTheFerry() => Player.isGrounded && Feet.X >= board.Bounds.Min.X - 0.1f && Feet.X <= board.Bounds.Max.X + 0.1f && MathF.Abs(Feet.Y - board.Bounds.Max.Y) < 0.35f;
        for (int tries = 0; tries < 4 && !OnTheFerry(); tries++)
        {
            game.StepUntil(() => MathF.Abs(board.Bounds.Center.X - Feet.X) < 0.6f, 12.0);
            game.Host.Press(Jump);
            game.Step(20);
            game.Host.Release(Jump);
            game.StepUntil(() => Player.isGrounded, 2.0);
        }
        if (!OnTheFerry())
            return false;
        // Ridden until it comes nearest the mark and turns.
        float nearest = MathF.Abs(board.Bounds.Center.X - mark.X);
        game.StepUntil(() =>
        {
            float now = MathF.Abs(board.Bounds.Center.X - mark.X);
            bool turning = now > nearest + 0.01f;
            nearest = MathF.Min(nearest, now);
            return turning || !OnTheFerry();
        }, 12.0);
        if (!OnTheFerry())
            return false;
        TwoJumpsOnto(mark);
        return true;
    }
}
