using System.Numerics;
using Engine.Input;
using Engine.Physics;
using Engine.Scene;
using Game.Enemies;
using Game.Player;
using Game.Bosses.Kinds.Mother;
using Game.Bosses.Kinds.Mother.Weapons;
using Game.Rooms;

namespace Game.Tests.Support.Bot;

public sealed partial class PlayerBot
{
    /// <summary>When the mother was first seen winding up a charge (she stops and crouches, the player close and level), and whether it was answered.</summary>
    double? windUpSince;
    bool windUpAnswered;

    /// <summary>How long into her second of wind-up the bot goes on striking before it leaves.</summary>
    const double WindUpStrikeFor = 0.55;

    /// <summary>How long into her wind-up the two jumps start when there is no room to run, so the player is at their top as she passes under.</summary>
    const double WindUpJumpAt = 0.4;

    /// <summary>The room kept between her run's end and the player's box: her half width, the player's, and some.</summary>
    const float ChargeClearance = 1.6f;

    /// <summary>
    /// The mother's charge seen coming: she stops close to a player level with her, and a second
    /// later runs her charge's length. Struck while she winds up, then run from, dash first, when
    /// the floor behind the player outlasts her run; else jumped twice, over her.
    /// </summary>
    bool AnswerAChargeComing()
    {
        TheMother? winding = game.Engine.Scene.FindComponents<TheMother>().FirstOrDefault(m => m.Owner.ActiveInHierarchy && m.status == TheMotherStatus.STOP
            && m.chargeTime <= 0f && TheMother.InChargeReach(m.Transform.Position, Player.Transform.Position));
        if (winding == null)
        {
            windUpSince = null;
            windUpAnswered = false;
            return false;
        }
        double now = game.Engine.Clock.Time;
        windUpSince ??= now;
        double into = now - windUpSince.Value;
        if (windUpAnswered || into < Math.Min(WindUpStrikeFor, WindUpJumpAt))
            return false;
        float herX = winding.Transform.Position.X;
        int away = Feet.X >= herX ? 1 : -1;
        float run = winding.ChargeSpeed * winding.ChargeDuration;
        // Her run ends this far past her, toward the player's side at the wind-up.
        float mustReach = herX + away * (run + ChargeClearance);
        if (RoomToRun(away) is { } room && (away > 0 ? room >= mustReach : room <= mustReach))
        {
            if (into < WindUpStrikeFor)
                return false;
            windUpAnswered = true;
            ReleaseAll();
            lastMove = $"run {away} from her charge at {herX:0.0} from {Feet}";
            RunFromTheCharge(winding, away);
            return true;
        }
        windUpAnswered = true;
        ReleaseAll();
        lastMove = $"two jumps over her charge from {Feet}";
        JumpOver(-away, twice: true);
        return true;
    }

    /// <summary>How far the player can run along its floor that way: the floor's end or the room's wall, less the player's half width.</summary>
    float? RoomToRun(int direction)
    {
        if (Platforms.Under(Feet) is not { } floor)
            return null;
        float end = direction > 0 ? floor.Right - 0.4f : floor.Left + 0.4f;
        float width = Room.instance!.roomData!.width * 10f;
        return Math.Clamp(end, 0.4f, width - 0.4f);
    }

    /// <summary>Away from her along the floor, a dash first, until her run is over.</summary>
    void RunFromTheCharge(TheMother her, int away)
    {
        KeyCode key = away < 0 ? Left : Right;
        game.Host.Press(key);
        game.Host.Tap(Dash);
        double start = game.Engine.Clock.Time;
        game.StepUntil(() => game.Engine.Clock.Time - start > 0.9 && her.status != TheMotherStatus.CHARGE && her.status != TheMotherStatus.STOP
            || !her.Owner.ActiveInHierarchy || game.Engine.Clock.Time - start > 2.4, 3.0);
        game.Host.Release(key);
    }

    /// <summary>
    /// The mother's creeps blow up when they die or end their attack, their blast wider than the
    /// sword's reach: a blow at one is a blast in the face, so they are left to the off-hand, cast
    /// from afar when nothing else is in reach, and walked away from.
    /// </summary>
    bool LeftAlone(Collider box) =>
        box.GetComponent<HitBox>()?.lifeUnit?.GetComponent<EnemyAttacking>() is { isExploder: true } && InAMothersFight;

    /// <summary>Whether a stage of the mother fights in the room.</summary>
    bool InAMothersFight => game.Engine.Scene.FindComponent<TheMother>() != null || game.Engine.Scene.FindComponent<TheMother3>() != null;

    /// <summary>How far from a creep that blows up the player keeps: its blast's reach, the player's half width and some.</summary>
    const float BlastKeptFrom = 2.8f;

    /// <summary>
    /// A spirit bomb armed, or a creep that blows up winding up its attack, within its blast's reach
    /// of the player: a dash away from it, or two jumps over it with a wall close behind. True when
    /// it moved.
    /// </summary>
    bool AwayFromABlast()
    {
        if (Room.instance is not { isBossRoom: true } room)
            return false;
        // Her spirit bombs, armed by the player's coming into their zone, blow a second later.
        IEnumerable<Component> armed = game.Engine.Scene.FindComponents<SpiritBomb>().Where(b => b.actived && !b.exploded && b.Owner.ActiveInHierarchy).Cast<Component>();
        if (InAMothersFight)
            armed = armed.Concat(room.Owner.GetComponentsInChildren<EnemyAttacking>()
                .Where(a => a.isExploder && a.status != EnemyAttackStatus.NONE && a.Owner.ActiveInHierarchy && a.GetComponent<LifeUnit>() is { died: false }));
        Component? near = armed.Where(a => MathF.Abs(a.Transform.Position.Y - Feet.Y - 0.8f) < 2.6f && MathF.Abs(a.Transform.Position.X - Feet.X) < BlastKeptFrom)
            .MinBy(a => MathF.Abs(a.Transform.Position.X - Feet.X));
        if (near == null)
            return false;
        int away = Feet.X >= near.Transform.Position.X ? 1 : -1;
        if (RoomToRun(away) is { } end && MathF.Abs(end - Feet.X) < 3f)
        {
            // A wall behind: over it, two jumps, and on.
            ReleaseAll();
            lastMove = $"over a creep that blows up at {near.Transform.Position.X:0.0}";
            JumpOver(-away, twice: true);
            return true;
        }
        ReleaseAll();
        lastMove = $"away from a creep that blows up at {near.Transform.Position.X:0.0}";
        DashToward(away);
        return true;
    }

    /// <summary>How near her third stage the bot keeps when nothing shows to strike: inside the reach her slam starts from (14).</summary>
    const float SlamDrawnWithin = 6f;

    /// <summary>
    /// Her third stage shows its weak points only after a slam, and she slams only at a player
    /// within her hand's reach: with nothing to strike, the bot goes that near her (standing off by
    /// a wall, it waited out whole changes of her place unstruck). True when it moved.
    /// </summary>
    bool IntoHerSlamsReach()
    {
        if (game.Engine.Scene.FindComponent<TheMother3>() is not { died: false } her || !her.Owner.ActiveInHierarchy || Platforms.Under(Feet) is not { } floor)
            return false;
        Vector2 at = new(her.Transform.Position.X, her.Transform.Position.Y);
        if (Vector2.Distance(at, Feet) <= SlamDrawnWithin)
            return false;
        float x = floor.Clamp(at.X);
        if (MathF.Abs(x - Feet.X) < 0.5f)
            return false;
        lastMove = $"into her slam's reach toward {at.X:0.0}";
        WalkToX(x, 0.5f, 12);
        return true;
    }

    /// <summary>How far from the falling hand's middle its blow reaches the player, and its impact along the floor after it.</summary>
    const float SlamReach = 2.4f;
    const float ImpactReach = 3.6f;

    /// <summary>
    /// Her third stage's slam: the hand follows the player and, once over it, falls in a fifth of a
    /// second, then spreads a low impact 3 either side along the floor. A dash away from the falling
    /// hand, a jump over the impact. True when it moved.
    /// </summary>
    bool OutOfTheSlam()
    {
        if (game.Engine.Scene.FindComponent<TheMother3>() is not { } her || !her.Owner.ActiveInHierarchy)
            return false;
        if (her.GetHandTrigger("Strike", her.handId)?.Owner.GetComponent<Collider>() is { Enabled: true } strike
            && MathF.Abs(strike.Bounds.Center.X - Feet.X) < SlamReach)
        {
            float dx = Feet.X - strike.Bounds.Center.X;
            int away = MathF.Abs(dx) > 0.1f ? Math.Sign(dx) : Feet.X < Room.instance!.roomData!.width * 5f ? 1 : -1;
            ReleaseAll();
            lastMove = $"dash {away} from her falling hand at {strike.Bounds.Center.X:0.0}";
            DashToward(away);
            return true;
        }
        if (her.handImpactDamageTrigger is { } impact && impact.Owner.ActiveInHierarchy && Player.isGrounded
            && MathF.Abs(impact.Position.X - Feet.X) < ImpactReach && MathF.Abs(impact.Position.Y - Feet.Y) < 1.5f)
        {
            ReleaseAll();
            lastMove = $"jump over her slam's impact at {impact.Position.X:0.0}";
            game.Host.Press(Jump);
            game.Step(16);
            game.Host.Release(Jump);
            return true;
        }
        return false;
    }

    /// <summary>How close her walking body comes before the bot backs off: her walk of 5 a second closes it within the swing.</summary>
    const float HerWalkKeptFrom = 1.1f;

    /// <summary>
    /// The mother walking her beat toward the player: backed away from along the floor, until she
    /// turns, when she is followed and struck; a wall behind ends the backing. True when it moved.
    /// </summary>
    bool BackFromHerWalk(Collider box)
    {
        if (box.GetComponent<HitBox>()?.lifeUnit?.Owner.GetComponentInParent<TheMother>() is not { status: TheMotherStatus.WALK } her)
            return false;
        float herX = her.Transform.Position.X;
        int toward = Feet.X >= herX ? 1 : -1;
        if (her.direction != toward)
            return false;
        DamageTrigger? body = her.Owner.GetComponentsInChildren<DamageTrigger>().FirstOrDefault(t => t.Owner.GetComponent<Collider>() is { Enabled: true });
        float edge = body?.Owner.GetComponent<Collider>() is { } c ? (toward > 0 ? c.Bounds.Max.X : c.Bounds.Min.X) : herX;
        float gap = toward * (Feet.X - edge) - 0.35f;
        if (gap > HerWalkKeptFrom || RoomToRun(toward) is not { } end || MathF.Abs(end - Feet.X) < 1.5f)
            return false;
        ReleaseAll();
        lastMove = $"back from her walk at {herX:0.0}";
        KeyCode key = toward < 0 ? Left : Right;
        game.Host.Press(key);
        game.Step(6);
        game.Host.Release(key);
        return true;
    }
}
