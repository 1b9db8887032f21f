using System.Numerics;
using Engine.Physics;
using Game.Bosses.Kinds.Mother;
using Game.Bosses.Kinds.Tower;
using Game.Player;
using Game.Rooms;

namespace Game.Tests.Support.Bot;

public sealed partial class PlayerBot
{
    /// <summary>
    /// Where the fight wants the player kept: by the thing it strikes, in the fights whose guardian
    /// stands or walks the floor (the tower, the mother), where every step away from a dodge is a
    /// walk back under fire. Null in the others.
    /// </summary>
    float? KeptBy()
    {
        if (Room.instance is not { isBossRoom: true } room)
            return null;
        if (game.Engine.Scene.FindComponent<TheTower>() == null && game.Engine.Scene.FindComponent<TheMother>() == null
            && game.Engine.Scene.FindComponent<TheMother3>() == null)
            return null;
        return StrikeTarget(room) is { } target ? Nearest(target, Middle).X : null;
    }

    /// <summary>The ways out with a jump in place first, then those toward the struck thing, then those away.</summary>
    static IEnumerable<WayOut> WaysOutStayingBy(float x)
    {
        bool toRight = x >= Feet.X;
        yield return WayOut.JumpUp;
        yield return toRight ? WayOut.JumpRight : WayOut.JumpLeft;
        yield return toRight ? WayOut.DashRight : WayOut.DashLeft;
        yield return toRight ? WayOut.JumpLeft : WayOut.JumpRight;
        yield return toRight ? WayOut.DashLeft : WayOut.DashRight;
    }

    /// <summary>How far either side of a block's middle the bot stands: clear of the castle's gates at its flanks, and of the sprays that leave them.</summary>
    const float ByTheBlocksMiddle = 1.0f;

    /// <summary>How near a creature of the tower's doors comes before it is struck first.</summary>
    const float CreatureFirstWithin = 2.2f;

    /// <summary>
    /// A tower block is struck from inside its width, by its middle: the player passes through the
    /// stack, the inferno's sprays, leaving its flanks 15 degrees down, burn the floor beside it at
    /// head height but never under it, and the castle's gates let their soldiers out at its flanks.
    /// A creature of its doors come close is struck first. True when it moved or struck for it.
    /// </summary>
    bool IntoTheBlock(Collider box)
    {
        if (box.GetComponent<HitBox>()?.lifeUnit?.GetComponent<TowerBlock>() == null || Room.instance is not { } room)
            return false;
        if (Strikable(room).Where(b => b.GetComponent<HitBox>()?.lifeUnit?.GetComponent<TowerBlock>() == null && Vector2.Distance(Nearest(b, Middle), Middle) < CreatureFirstWithin)
            .MinBy(b => Vector2.Distance(Nearest(b, Middle), Middle)) is { } near)
        {
            Strike(near);
            return true;
        }
        float middle = box.Bounds.Center.X;
        if (MathF.Abs(Feet.X - middle) <= ByTheBlocksMiddle)
            return false;
        float stand = Math.Clamp(Feet.X, middle - ByTheBlocksMiddle * 0.5f, middle + ByTheBlocksMiddle * 0.5f);
        lastMove = $"walk into {box.Owner.Parent?.Name} at {stand:0.0}";
        WalkToX(stand, 0.3f, 12);
        game.Step(2);
        return true;
    }
}
