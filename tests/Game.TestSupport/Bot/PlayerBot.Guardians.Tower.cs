using System.Numerics;
using Engine.Input;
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
    /// stands or walks the floor (the tower, the mother), and by the lamp it goes to among the
    /// darkness's, where every step away from a dodge is a walk back under fire. Null in the others.
    /// </summary>
    float? KeptBy()
    {
        if (Room.instance is not { isBossRoom: true } room)
            return null;
        if (game.Engine.Scene.FindComponent<Game.Bosses.Kinds.Darkness.TheDarkness>() != null)
            return lampHeadedFor is { isInteracted: false } lamp ? lamp.Transform.Position.X : Feet.X;
        if (game.Engine.Scene.FindComponent<TheTower>() == null && game.Engine.Scene.FindComponent<TheMother>() == null
            && game.Engine.Scene.FindComponent<TheMother3>() == null)
            return null;
        return StrikeTarget(room) is { } target ? Nearest(target, Middle).X : null;
    }

    /// <summary>
    /// The ways out with a jump in place first, then those toward the struck thing, then those away;
    /// only the jump in place while the inferno's sprays burn the floor either side of the stack the
    /// player stands in.
    /// </summary>
    IEnumerable<WayOut> WaysOutStayingBy(float x)
    {
        bool toRight = x >= Feet.X;
        yield return WayOut.JumpUp;
        if (InsideTheBurningStack())
            yield break;
        yield return toRight ? WayOut.JumpRight : WayOut.JumpLeft;
        yield return toRight ? WayOut.DashRight : WayOut.DashLeft;
        yield return toRight ? WayOut.JumpLeft : WayOut.JumpRight;
        yield return toRight ? WayOut.DashLeft : WayOut.DashRight;
    }

    /// <summary>How far either side of a block's middle the bot stands: clear of the castle's gates at its flanks, and of the sprays that leave them.</summary>
    const float ByTheBlocksMiddle = 1.0f;

    /// <summary>How near a creature of the tower's doors comes before it is struck first.</summary>
    const float CreatureFirstWithin = 3f;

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
        // Into a stack whose sprays burn its flanks: dashed through them, the walk in took their fire for a third of a second.
        if (SpraysBurning() && MathF.Abs(stand - Feet.X) > 2.5f && Player.isGrounded)
        {
            lastMove = $"dash into {box.Owner.Parent?.Name} at {stand:0.0}";
            DashToward(Math.Sign(stand - Feet.X));
            return true;
        }
        lastMove = $"walk into {box.Owner.Parent?.Name} at {stand:0.0}";
        WalkToX(stand, 0.3f, 12);
        game.Step(2);
        return true;
    }

    /// <summary>
    /// A creature (not the guardian) pressed on the player in the floor guardians' fights, among the
    /// darkness's lamps, or on a player at a wall in any: struck rather than fled, since between two
    /// of them, or between one and the wall, every way out meets one and only a blow ends the touch
    /// (a dash from a spider pack, or from a pill bug at the album's wall, ran into the wall and
    /// stayed). True when it swung.
    /// </summary>
    bool StrikeWhatPresses()
    {
        if (KeptBy() == null && CorneredAt() == 0 || Room.instance is not { } room)
            return false;
        Aabb me = PlayerBox.Grow(new Vector2(0.4f, 0.1f));
        Collider? pressing = Strikable(room).Where(b => !LeftAlone(b) && b.GetComponent<HitBox>()?.lifeUnit is { } unit && unit.GetComponent<TowerBlock>() == null
                && unit.GetComponent<Game.Bosses.BossBase>() == null && unit.Owner.GetComponentsInChildren<DamageTrigger>().Any(t => t.teamId != PlayerTeam
                    && t.Owner.GetComponent<Collider>() is { Enabled: true } c && c.Bounds.Intersects(me)))
            .MinBy(b => MathF.Abs(b.Bounds.Center.X - Feet.X));
        if (pressing == null)
            return false;
        ReleaseAll();
        float dx = pressing.Bounds.Center.X - Feet.X;
        if (MathF.Abs(dx) > 0.05f && Math.Sign(dx) != Player.GetDirection())
        {
            game.Host.Press(dx < 0 ? Left : Right);
            game.Step(2);
            ReleaseAll();
        }
        lastMove = $"swing at {pressing.Owner.Parent?.Name} pressing";
        game.Host.Tap(Attack);
        game.Step(5);
        return true;
    }

    /// <summary>Whether an inferno block of the stack sprays near the floor now.</summary>
    bool SpraysBurning() =>
        game.Engine.Scene.FindComponents<Game.Bosses.Kinds.Tower.Blocks.fireSpray>().Any(s => s.isActive && s.Owner.ActiveInHierarchy && s.Transform.Position.Y < 3f);

    /// <summary>Whether the player stands within the width of a stack whose inferno block sprays along the floor.</summary>
    bool InsideTheBurningStack() =>
        game.Engine.Scene.FindComponents<Game.Bosses.Kinds.Tower.Blocks.fireSpray>().Where(s => s.isActive && s.Owner.ActiveInHierarchy && s.Transform.Position.Y < 3f)
            .Select(s => s.Transform.Position.X).ToList() is [_, _, ..] nozzles && Feet.X > nozzles.Min() && Feet.X < nozzles.Max();

    /// <summary>How near a wall the bot waits out a rise: the stack lands at least 10 from the walls, 3 either side of its middle.</summary>
    const float ByTheWall = 4f;

    /// <summary>How near a creature of the tower's doors is fought while the stack is up rather than waited out by the wall.</summary>
    const float RiseFightWithin = 5f;

    /// <summary>
    /// Out of the tower's way: off the magic top's mark (it strikes where it marked a second later,
    /// a column a little wider than the player), and, while the stack is up in a rise, by the
    /// nearer wall, where its landing blow never falls. True when it moved.
    /// </summary>
    bool OutOfTheTowersWay()
    {
        if (game.Engine.Scene.FindComponent<TheTower>() is not { died: false } tower || Room.instance is not { isBossRoom: true } room)
            return false;
        if (game.Engine.Scene.FindComponents<Engine.Rendering.SpriteRenderer>().FirstOrDefault(r => r.Owner.Name.StartsWith("CrystalMark", StringComparison.Ordinal) && r.Owner.ActiveInHierarchy
                && MathF.Abs(r.Transform.Position.X - Feet.X) < 1.2f && MathF.Abs(r.Transform.Position.Y - Feet.Y) < 3f) is { } mark)
        {
            // Toward the struck block's middle, or away from the mark at it.
            float to = KeptBy() ?? Feet.X;
            int way = MathF.Abs(to - Feet.X) > 0.3f ? Math.Sign(to - Feet.X) : Math.Sign(Feet.X - mark.Transform.Position.X);
            if (way == 0)
                way = 1;
            ReleaseAll();
            lastMove = $"off the crystal's mark at {mark.Transform.Position.X:0.0}";
            KeyCode key = way < 0 ? Left : Right;
            game.Host.Press(key);
            game.Step(14);
            game.Host.Release(key);
            return true;
        }
        if (tower.actived || tower.rises == 0)
            return false;
        // A soldier come out of the gates shoots from where it stands: fought while the stack is up, not waited out
        // by the wall, where it followed and shot (the bot went to it and back to the wall by turns).
        if (Strikable(room).Any(b => b.GetComponent<HitBox>()?.lifeUnit?.GetComponent<TowerBlock>() == null && Vector2.Distance(Nearest(b, Middle), Middle) < RiseFightWithin))
            return false;
        float width = room.roomData!.width * 10f;
        float wall = Feet.X < width / 2f ? ByTheWall - 1f : width - ByTheWall + 1f;
        if (MathF.Abs(Feet.X - wall) < 1.2f || Feet.X < ByTheWall || Feet.X > width - ByTheWall)
            return false;
        lastMove = $"to the wall at {wall:0.0} while the stack rises";
        WalkToX(wall, 0.5f, 20);
        return true;
    }
}
