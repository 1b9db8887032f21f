using System.Numerics;
using Engine.Input;
using Engine.Physics;
using Game.Bosses.Kinds.Tree;
using Game.Player;
using Game.Rooms;

namespace Game.Tests.Support.Bot;

// The potted tree: its face shows in one trunk hollow after another, most of them just above a
// branch's or the floor's swing, and near the shown face its flowers come four times as fast under
// a grounded player. The face is struck from the stand that reaches it soonest (standing, or at a
// jump's height), clear of the flowers still to catch; while it hides its spores are broken first,
// since the face comes back only when none is left, and a creature is struck when it comes close.
public sealed partial class PlayerBot
{
    /// <summary>The sword's slash box from the feet, facing right: from 0.1 behind to 1.4 ahead, from the feet to 1.5 up.</summary>
    const float SlashBack = 0.1f, SlashAhead = 1.4f, SlashHeight = 1.5f;

    /// <summary>How high a held jump lifts the feet, one and two (the motor's 3.0 and 5.8, less a margin).</summary>
    const float OneJumpRise = 2.5f, TwoJumpsRise = 4.8f;

    /// <summary>How near a creature comes before the bot turns from the tree's face or spores to strike it.</summary>
    const float CreatureTooClose = 3.5f;

    /// <summary>How far the tree's blow pushes a player level with its face (within 5 up or down), and what a stand with a grip there costs more.</summary>
    const float BlowPush = 10f, BlowLevel = 5f, GripBehindCost = 2.5f;

    /// <summary>
    /// Whether the tree's blow would push a player standing here into a grip still to catch: the
    /// blow comes every few seconds while the face shows, holds the controls through its push, and a
    /// flower behind the stand then caught the player where no dodge could go (seed 5 woke at the base twice).
    /// </summary>
    bool BlownIntoAGrip(float x, float floorTop)
    {
        if (game.Engine.Scene.FindComponent<TheTree>() is not { } tree || ShownFace(tree) is not { } face || MathF.Abs(floorTop - face.Bounds.Center.Y) >= BlowLevel || !AnyGrip())
            return false;
        float away = x < face.Bounds.Center.X ? -1f : 1f;
        return Grips().Any(g => MathF.Abs(g.Root.Y - floorTop) < 0.5f && (g.Root.X - x) * away is > -0.5f and < BlowPush);
    }

    /// <summary>A place to strike the face from: the floor, the x, which way to face and how high to jump first.</summary>
    readonly record struct StrikeStand(Platform Floor, float X, int Facing, float Rise, float Cost, float Lean = 0f, bool Cast = false);

    /// <summary>How long before a grip's catch a swing where the player stands is still made, standing and jumping: a drop or a run out of the circle takes less after it.</summary>
    const double SwingBeforeCatch = 0.9, JumpSwingBeforeCatch = 1.4;

    /// <summary>The first hop on the way to the stand the tree's fight goes to; a grip on the way is left by it when it lands clear.</summary>
    Hop? treeWayOn;

    /// <summary>How far a jump off a board's end is steered toward a box the standing swing falls short of.</summary>
    const float LeanReach = 1.0f;

    /// <summary>The tree's part of a fight step; true when it moved or struck.</summary>
    bool FightTheTree(Room room)
    {
        if (game.Engine.Scene.FindComponent<TheTree>() is not { } tree)
            return false;
        TraceHops = TraceHurtsEach;
        gripKeepToward = ShownFace(tree)?.Bounds.Center.X;
        if (TreeTarget(room, tree) is not { } box)
            return false;
        // The Blast is worth four swings and its mana comes back in three seconds: it is kept for the face,
        // and spent on a spore only when the mana is full (it would be lost to the cap).
        bool face = ShownFace(tree) is { } shown && shown.Bounds == box;
        bool spore = !face && Strikable(room).Any(b => b.Bounds == box && b.GetComponent<HitBox>()?.lifeUnit?.GetComponent<TheSpore>() != null);
        return StrikeFromAStand(box, shots: face || spore);
    }

    /// <summary>How high above the feet the off-hand's shot leaves (the hand), and how far a level shot is taken.</summary>
    const float ShotHeight = 0.8f, ShotReach = 14f;

    /// <summary>Whether the worn off-hand is a shot with its mana there now, and worth half a swing or more (else no walk is made for it).</summary>
    bool ShotReady => ShotWorthIt && PlayerLife.mana >= ShotCost;

    /// <summary>Whether the off-hand's mana comes back within the second a walk to a cast stand takes: the stand is kept, waited at.</summary>
    bool ShotSoon => ShotWorthIt && PlayerLife.mana + PlayerLife.manaRegenRate * ManaWait >= ShotCost;

    /// <summary>How long the bot waits at a cast stand for the mana it lacks.</summary>
    const float ManaWait = 1.2f;

    /// <summary>The seconds until the off-hand's mana is there; 0 when it is.</summary>
    double ManaLacking => PlayerLife.mana >= ShotCost ? 0.0 : (ShotCost - PlayerLife.mana) / Math.Max(0.1f, PlayerLife.manaRegenRate);

    float ShotCost => Player.characterEquiment?.GetOffhandUsedMana() ?? 0f;

    bool ShotWorthIt => ShotCost > 0f && Player.characterStats is { } stats && 2 * stats.offhandDamage >= stats.damage;

    /// <summary>The face's box while it shows and can be struck.</summary>
    static Collider? ShownFace(TheTree tree) =>
        tree.status == TheTreeStatus.OPEN && tree.face?.GetComponent<BoxCollider>() is { Enabled: true } box && tree.face.ActiveInHierarchy ? box : null;

    /// <summary>
    /// What the tree's fight strikes now: a creature at the player first (its touch hurts more than
    /// a blow missed), then the face while it shows, else the spore with the cheapest stand (the
    /// face comes back only when none is left).
    /// </summary>
    Aabb? TreeTarget(Room room, TheTree tree)
    {
        Collider? face = ShownFace(tree);
        if (Strikable(room).Where(b => b.GetComponent<HitBox>()?.lifeUnit?.GetComponent<TheTree>() == null && b.GetComponent<HitBox>()?.lifeUnit?.GetComponent<TheSpore>() == null)
            .Where(b => Vector2.Distance(Nearest(b, Middle), Middle) < CreatureTooClose)
            .MinBy(b => Vector2.Distance(Nearest(b, Middle), Middle)) is { } close)
            return close.Bounds;
        if (face != null)
            return face.Bounds;
        return Strikable(room).Where(b => b.GetComponent<HitBox>()?.lifeUnit?.GetComponent<TheSpore>() != null)
            .Select(b => (Box: b, Stands: StandsFor(b.Bounds, shots: true))).Where(s => s.Stands.Count > 0)
            .OrderBy(s => s.Stands.Min(t => t.Cost)).Select(s => s.Box.Bounds).Cast<Aabb?>().FirstOrDefault();
    }

    /// <summary>
    /// Whether a grip grown under the player in the tree's room leaves time for the swing where it
    /// stands: the stand reaches what it strikes and the catch is later than the swing and the way out.
    /// </summary>
    bool SwingBeforeTheGrip(Room room)
    {
        if (game.Engine.Scene.FindComponent<TheTree>() is not { } tree || Platforms.Under(Feet) is not { } here || TreeTarget(room, tree) is not { } box)
            return false;
        return StandsFor(box, shots: true).Any(s => s.Floor == here && MathF.Abs(s.X - Feet.X) < 0.15f);
    }

    /// <summary>The tree's room is laid for the running double jump across its trunk, from a branch to the one beyond.</summary>
    bool LongJumpsIn(Room room) => room.isBossRoom && game.Engine.Scene.FindComponent<TheTree>() != null;

    /// <summary>
    /// Up onto a board of the tree's room, where the boards stand one over another and a jump held
    /// on through a board rises past it to the next: each jump held only until the feet are over
    /// the board, the second only when the first falls short, and that at the first's top.
    /// </summary>
    void JumpOnto(Hop hop, KeyCode? lean)
    {
        float over = hop.To.Top + 0.4f;
        game.Host.Press(Jump);
        if (lean is { } side)
            game.Host.Press(side);
        game.StepUntil(() => Feet.Y >= over, 0.42);
        game.Host.Release(Jump);
        if (hop.Kind == HopKind.DoubleJump)
        {
            game.StepUntil(() => Feet.Y >= over || Player.GetVelocityY() <= 0.3f, 0.6);
            if (Feet.Y < over)
            {
                game.Host.Press(Jump);
                game.StepUntil(() => Feet.Y >= over, 0.42);
                game.Host.Release(Jump);
            }
        }
        game.StepUntil(() => Player.isGrounded || lean == null || hop.To.Holds(Feet.X, -0.3f), 1.0);
        ReleaseAll();
    }

    /// <summary>
    /// The stands a box (the face, a spore) is struck from: every floor's x within the slash's reach of it, at most two jumps
    /// below it, clear of the grips; with shots, also the level casts from afar. Only the tree's fight casts from afar: in the
    /// darkness's crowd a walk off to cast, standing, let the creatures at the lamps and cost the fight.
    /// </summary>
    List<StrikeStand> StandsFor(Aabb face, bool shots = false)
    {
        var stands = new List<StrikeStand>();
        Platform? here = Platforms.Under(Feet);
        foreach (Platform floor in Platforms.All)
        {
            // The slash's bottom is the feet: a floor level with the face's top or above it misses.
            if (floor.Top > face.Max.Y - 0.15f)
                continue;
            float rise = MathF.Max(0f, face.Min.Y + 0.15f - SlashHeight - floor.Top);
            if (rise > TwoJumpsRise)
                continue;
            List<Hop>? path = here == null || here == floor ? [] : Platforms.Path(here, floor);
            if (path == null)
                continue;
            // To a board's very end: the feet hold while the middle is over it.
            for (float x = floor.Left + 0.1f; x <= floor.Right - 0.1f; x += 0.15f)
            {
                int facing = x < face.Min.X + 0.05f ? 1 : x > face.Max.X - 0.05f ? -1 : (face.Center.X > x ? 1 : -1);
                float ahead = facing > 0 ? face.Min.X + 0.08f - x : x - (face.Max.X - 0.08f);
                // At a board's end toward the box, a jump steered off it reaches a little further.
                bool atTheEnd = facing > 0 ? x >= floor.Right - 0.3f : x <= floor.Left + 0.3f;
                float lean = ahead > SlashAhead && atTheEnd && ahead <= SlashAhead + LeanReach ? ahead - SlashAhead + 0.2f : 0f;
                if (ahead > SlashAhead && lean == 0f || (facing > 0 ? x - SlashBack > face.Max.X - 0.08f : x + SlashBack < face.Min.X + 0.08f))
                    continue;
                // Neither standing nor at the jump's top inside a grip still to catch; where it stands now,
                // a grip that catches later than the swing and the way out takes is left for after it.
                bool standingHere = floor == here && MathF.Abs(x - Feet.X) < 0.15f;
                double lead = rise > 0f ? JumpSwingBeforeCatch : SwingBeforeCatch;
                if (standingHere ? InAGripWithin(new Vector2(x, floor.Top), lead) || rise > 0f && InAGripWithin(new Vector2(x, floor.Top + rise), lead)
                    : InAGrip(new Vector2(x, floor.Top)) || rise > 0f && InAGrip(new Vector2(x, floor.Top + rise)))
                    continue;
                float from = path.Count > 0 ? path[^1].To.Clamp(path[^1].TakeOffX) : Feet.X;
                // Two jumps to the height seldom meet it: one from a board below is worth a hop more.
                float cost = path.Count * 0.8f + MathF.Abs(x - from) / 8f + (rise > 0f ? 0.3f : 0f) + (rise > OneJumpRise ? 2f : 0f) + (lean > 0f ? 0.5f : 0f)
                    + (GripBetween(Feet.X, path.Count == 0 ? x : path[0].TakeOffX, Feet.Y) ? 3f : 0f)
                    + (path.Count > 0 && InAGrip(new Vector2(path[0].To.Clamp(path[0].TakeOffX), path[0].To.Top)) ? 3f : 0f)
                    + (BlownIntoAGrip(x, floor.Top) ? GripBehindCost : 0f);
                stands.Add(new StrikeStand(floor, x, facing, lean > 0f ? MathF.Max(rise, 0.4f) : rise, cost, lean));
            }
            // Every face of the trunk is level with a branch across it (the lowest with the floor) and a
            // spell flies level: from a floor the box is level with, a cast (a second's mana short is waited for there).
            float shot = floor.Top + ShotHeight;
            if (!shots || !ShotSoon || shot < face.Min.Y + 0.2f || shot > face.Max.Y - 0.2f)
                continue;
            for (float x = floor.Left + 0.1f; x <= floor.Right - 0.1f; x += 0.3f)
            {
                // From just outside the box: the bolt bursts on its first touch, 1.6 round.
                float away = MathF.Abs(face.Center.X - x);
                if (away < face.Size.X / 2f + 0.4f || away > ShotReach)
                    continue;
                bool standingHere = floor == here && MathF.Abs(x - Feet.X) < 0.2f;
                // A wait for the mana there is a wait in the grip too: it is left for after the cast only when it leaves time for both.
                if (standingHere ? InAGripWithin(new Vector2(x, floor.Top), SwingBeforeCatch + ManaLacking) : InAGrip(new Vector2(x, floor.Top)))
                    continue;
                float from = path.Count > 0 ? path[^1].To.Clamp(path[^1].TakeOffX) : Feet.X;
                float cost = path.Count * 0.8f + MathF.Abs(x - from) / 8f
                    + (GripBetween(Feet.X, path.Count == 0 ? x : path[0].TakeOffX, Feet.Y) ? 3f : 0f)
                    + (path.Count > 0 && InAGrip(new Vector2(path[0].To.Clamp(path[0].TakeOffX), path[0].To.Top)) ? 3f : 0f)
                    + (BlownIntoAGrip(x, floor.Top) ? GripBehindCost : 0f);
                stands.Add(new StrikeStand(floor, x, face.Center.X < x ? -1 : 1, 0f, cost, Cast: true));
            }
        }
        return stands;
    }

    /// <summary>To the best stand for the box (the face, a spore) and the swing there, jumping to the height it needs.</summary>
    bool StrikeFromAStand(Aabb face, bool shots = false)
    {
        List<StrikeStand> stands = StandsFor(face, shots);
        Platform? here = Platforms.Under(Feet);
        if (stands.Count == 0 || here == null)
        {
            // Out of every reach: the off-hand cast at it, the spell finding its own aim.
            int toward = face.Center.X < Feet.X ? -1 : 1;
            if (toward != Player.GetDirection())
                Walk(toward, 2);
            lastMove = $"cast at {face} (no stand)";
            game.Host.Tap(Offhand);
            game.Step(6);
            return true;
        }
        StrikeStand best = stands.MinBy(s => s.Cost);
        treeWayOn = best.Floor != here ? Platforms.Path(here, best.Floor) is { Count: > 0 } way ? way[0] : null : null;
        // Where it stands now reaches the face already: no walk; a cast there before a swing (it lands some 200, a swing 50).
        StrikeStand? now = stands.Where(s => s.Floor == here && MathF.Abs(s.X - Feet.X) < (s.Cast ? 0.2f : 0.15f)).OrderBy(s => !s.Cast).Cast<StrikeStand?>().FirstOrDefault();
        if (now is not { } at)
        {
            lastMove = $"to the stand {best.X:0.0} on {best.Floor} for {face}";
            if (best.Floor != here && Platforms.Path(here, best.Floor) is { Count: > 0 } path)
            {
                // A grip on the way to the take-off or where the hop comes down: waited out, not jumped into.
                if (GripBetween(Feet.X, path[0].TakeOffX, Feet.Y) || InAGrip(new Vector2(path[0].To.Clamp(path[0].TakeOffX), path[0].To.Top)))
                {
                    game.Step(3);
                    return true;
                }
                treeWayOn = path[0];
                Take(path[0]);
                // A miss here is mostly the fight's doing (the tree's blow, a knock): the hop is not given up.
                if (TraceHops && Platforms.Under(Feet) != path[0].To)
                    Trace?.Invoke($"      hop {path[0].Kind} at {path[0].TakeOffX:0.0} from {path[0].From} to {path[0].To} missed: feet {Feet}");
            }
            else
                WalkToX(best.X, 0.1f, 12);
            game.Step(2);
            return true;
        }
        if (at.Facing != Player.GetDirection())
        {
            // A swing locks the turn: the key held until it takes.
            KeyCode turn = at.Facing < 0 ? Left : Right;
            game.Host.Press(turn);
            game.StepUntil(() => Player.GetDirection() == at.Facing, 0.6);
            game.Host.Release(turn);
        }
        if (at.Cast)
        {
            if (!ShotReady)
            {
                lastMove = $"cast soon at {face}, the mana at {PlayerLife.mana:0}";
                game.Step(3);
                return true;
            }
            lastMove = $"cast at {face} across from {Feet}";
            game.Host.Tap(Offhand);
            game.Step(6);
            return true;
        }
        lastMove = $"swing at {face} from {Feet} rising {at.Rise:0.0}";
        float startX = Feet.X;
        if (at.Rise > 0f)
        {
            float mark = at.Floor.Top + at.Rise + 0.2f;
            // Held until the feet are high enough or the rise ends; then the second jump when one is not enough.
            game.Host.Press(Jump);
            if (at.Lean > 0f)
                game.Host.Press(at.Facing < 0 ? Left : Right);
            game.Step(3);
            game.StepUntil(() => Feet.Y >= mark || Player.GetVelocityY() <= 0.5f, 0.6);
            game.Host.Release(Jump);
            if (Feet.Y < mark)
            {
                game.Step(1);
                game.Host.Press(Jump);
                game.Step(3);
                game.StepUntil(() => Feet.Y >= mark || Player.GetVelocityY() <= 0.5f, 0.6);
                game.Host.Release(Jump);
            }
        }
        if (at.Lean > 0f)
        {
            // Steered off the end for the lean's length.
            game.StepUntil(() => MathF.Abs(Feet.X - startX) >= at.Lean, 0.3);
            ReleaseAll();
        }
        // The sword alone: a spell's cast holds the swing back for a second.
        game.Host.Tap(Attack);
        game.Step(5);
        return true;
    }
}
