using System.Numerics;
using Engine.Input;
using Engine.Physics;
using Engine.Scene;
using Game.Enemies;
using Game.Core.Helpers;
using Game.Player;
using Game.Quests;
using Game.Rooms;

namespace Game.Tests.Support.Bot;

public sealed partial class PlayerBot
{
    public const KeyCode OffHand = KeyCode.Q;

    /// <summary>How near a creature stands for the worn weapon's swing to reach it.</summary>
    const float SwingReachX = 1.7f;
    const float SwingReachY = 1.6f;

    /// <summary>Nearer than this a creature's body touches the player's and hurts: the bot steps back to swing from further out.</summary>
    const float TooClose = 0.6f;

    /// <summary>How far ahead the bot watches a creature's swing: its reach and a step more.</summary>
    const float WatchMargin = 1.2f;

    /// <summary>Whether the bot steps out of the way of what it sees coming; a tester with god mode on has no need to.</summary>
    public bool Dodges { get; init; } = true;

    /// <summary>How near a flying bullet must be to be jumped or walked away from.</summary>
    const float BulletWatch = 4.5f;

    /// <summary>The kinds of creature the quest board's open hunts still ask for.</summary>
    static HashSet<string> HuntedKinds()
    {
        HashSet<string> kinds = [];
        QuestManager.instance?.CheckCurrentOpenActions("Hunting", action =>
        {
            if (!(action.ContainsKey("isFinished") && action["isFinished"].ToBool()) && action["target"]?["name"]?.ToString() is { Length: > 0 } name)
                kinds.Add(name);
        });
        return kinds;
    }

    /// <summary>The room's creatures still standing.</summary>
    public static List<SceneObject> Creatures(Room room) =>
        [.. room.enemiesGroup!.Owner.Children.Where(e => e.ActiveInHierarchy && !e.IsPendingDestroy && e.GetComponent<LifeUnit>() is { died: false })];

    static Vector2 Flat(SceneObject o) => new(o.Transform.Position.X, o.Transform.Position.Y);

    static bool InSwing(SceneObject creature)
    {
        Vector2 d = Flat(creature) - Feet;
        return MathF.Abs(d.X) <= SwingReachX && d.Y > -SwingReachY && d.Y < SwingReachY + 0.6f;
    }

    /// <summary>The player's health as a share of its most.</summary>
    public static float HealthShare => Player.GetComponent<LifeUnit>() is { healthMax: > 0f } unit ? unit.health / unit.healthMax : 1f;

    /// <summary>What the player sees coming at it: where from (its x) and whether a jump clears it (a bullet, a charge).</summary>
    readonly record struct Danger(float FromX, bool JumpIt);

    /// <summary>
    /// A creature near enough to reach the player with a swing it has begun (its wind-up or its
    /// strike), or an enemy's bullet flying at the player: what a player watches for.
    /// </summary>
    Danger? Coming()
    {
        if (Room.instance is not { } room)
            return null;
        Vector2 feet = Feet + new Vector2(0f, 0.6f);
        foreach (SceneObject creature in Creatures(room))
        {
            if (creature.GetComponent<EnemyAttacking>() is not { } attack || attack.status is not (EnemyAttackStatus.PREPARE_ATTACK or EnemyAttackStatus.ATTACK))
                continue;
            Vector2 d = Flat(creature) - feet;
            float reach = attack.isEmitter ? 0f : attack.attackRange + WatchMargin + (attack.chargeSpeed > 3.5f ? 1.5f : 0f);
            if (MathF.Abs(d.X) <= reach && MathF.Abs(d.Y) < 2.2f)
                return new Danger(creature.Transform.Position.X, JumpIt: attack.chargeSpeed > 3.5f);
        }
        foreach (Bullet bullet in game.Engine.Scene.FindComponents<Bullet>())
        {
            if (bullet.isExploded || bullet.teamId == 0 || !bullet.Owner.ActiveInHierarchy)
                continue;
            Vector2 at = Flat(bullet.Owner);
            Vector2 v = bullet.GetComponent<PhysicsBody>()?.Velocity ?? bullet.velocity;
            Vector2 to = feet - at;
            if (to.Length() < BulletWatch && Vector2.Dot(v, to) > 0f)
                return new Danger(at.X, JumpIt: MathF.Abs(to.Y) < 1.5f);
        }
        return null;
    }

    /// <summary>Gets out of the way of what is coming: a step (a jump, for a bullet or a charge) away from it; true when there was something.</summary>
    bool Evade()
    {
        if (!Dodges || Coming() is not { } danger)
            return false;
        ReleaseAll();
        int away = danger.FromX > Feet.X ? -1 : 1;
        // Backed against a wall or an edge: over the thing instead.
        Platform? floor = Platforms.Under(Feet);
        bool room = floor == null || (away < 0 ? Feet.X - floor.Left : floor.Right - Feet.X) > 1.5f;
        if (!room)
            away = -away;
        KeyCode key = away < 0 ? Left : Right;
        game.Host.Press(key);
        if (danger.JumpIt || !room)
            game.Host.Press(Jump);
        game.Step(room ? 12 : 20);
        ReleaseAll();
        game.Step(2);
        return true;
    }

    /// <summary>Turns to a creature in reach and swings the worn weapon at it (J), the off-hand too when one is worn; true when it swung.</summary>
    public bool SwingAtWhatIsClose()
    {
        if (Room.instance is not { } room || Creatures(room).FirstOrDefault(InSwing) is not { } near)
            return false;
        if (Evade())
            return true;
        Face(near);
        if (Player.offhandEquipment is { nonAct: false, IsDestroyed: false })
        {
            game.Host.Tap(OffHand);
            game.Step(2);
        }
        game.Host.Tap(Attack);
        game.Step(6);
        return true;
    }

    /// <summary>Turns to face a creature by a short tap toward it, when it stands behind.</summary>
    void Face(SceneObject creature)
    {
        float dx = creature.Transform.Position.X - Feet.X;
        if (MathF.Abs(dx) > 0.2f && Math.Sign(dx) != Player.GetDirection())
        {
            game.Host.Press(dx < 0 ? Left : Right);
            game.Step(2);
            ReleaseAll();
        }
    }

    /// <summary>How high over the feet the blade reaches at the top of the jumps the gear gives.</summary>
    static float JumpStrikeReach => (Player.JumpCountMax > 1 ? 5.8f : 3.0f) + SwingReachY;

    /// <summary>
    /// A creature hanging in the air over the floor (a moth out of the blade's reach from the
    /// ground) met as a player meets it: under it, a jump and the second one the gear gives, and a
    /// swing each time it is in the blade's reach on the way; true when it swung.
    /// </summary>
    bool JumpAt(SceneObject target)
    {
        Vector2 d = Flat(target) - Feet;
        if (PlayerDead || !Player.isGrounded || d.Y <= SwingReachY || d.Y > JumpStrikeReach || MathF.Abs(d.X) > 6f)
            return false;
        // Just short of under it, so the blade meets it on the way up.
        WalkToX(target.Transform.Position.X - Math.Sign(d.X) * 0.8f, 0.4f, 60);
        Face(target);
        bool swung = false;
        int lastSwing = -99;
        game.Host.Press(Jump);
        for (int f = 0; f < 80 && !PlayerDead && !target.IsPendingDestroy && target.GetComponent<LifeUnit>() is { died: false }; f++)
        {
            // The jumps as the hops take them: a full hold, then the second near the top of the first.
            if (f == 20 || f == 50)
                game.Host.Release(Jump);
            if (f == 30 && Player.JumpCountMax > 1 && !InSwing(target))
                game.Host.Press(Jump);
            if (InSwing(target) && f - lastSwing >= 8)
            {
                game.Host.Tap(Attack);
                lastSwing = f;
                swung = true;
            }
            game.Step();
            if (f > 30 && Player.isGrounded)
                break;
        }
        ReleaseAll();
        Land();
        return swung;
    }

    /// <summary>How far the bot tries the worn off-hand at a creature its sword cannot get to.</summary>
    const float OffHandReach = 12f;

    /// <summary>
    /// A creature the sword does not get to (a moth up high, a spider on a shelf) struck with the
    /// worn off-hand: faced, and Q a few times while the mana lasts; true when it fell.
    /// </summary>
    bool StrikeFromAfar(SceneObject target)
    {
        if (Player.offhandEquipment is not { nonAct: false, IsDestroyed: false } || Vector2.Distance(Flat(target), Feet) > OffHandReach)
            return false;
        for (int i = 0; i < 4 && !target.IsPendingDestroy && target.GetComponent<LifeUnit>() is { died: false } && !PlayerDead; i++)
        {
            if (Evade())
                continue;
            Face(target);
            game.Host.Tap(OffHand);
            game.Step(30);
        }
        return target.IsPendingDestroy || target.GetComponent<LifeUnit>() is not { died: false };
    }

    /// <summary>Fights one creature in reach: swings, and between swings keeps out of its body and out of the way of its own swing.</summary>
    void FightInReach(SceneObject target)
    {
        for (int i = 0; i < 16 && InSwing(target) && !target.IsPendingDestroy && target.GetComponent<LifeUnit>() is { died: false }; i++)
        {
            if (Room.instance == null || PlayerDead)
                return;
            if (Evade())
                continue;
            float dx = target.Transform.Position.X - Feet.X;
            if (MathF.Abs(dx) < TooClose && Player.isGrounded)
            {
                // Inside its body: a short step back first, facing it again before the swing.
                KeyCode back = dx > 0 ? Left : Right;
                game.Host.Press(back);
                game.Step(5);
                ReleaseAll();
            }
            SwingAtWhatIsClose();
        }
    }

    /// <summary>
    /// A fatal hit with a revive offer left: the offer taken by Return (its accept has the focus)
    /// and the advert waited out, as a player does; false when no offer came or the body stayed down.
    /// </summary>
    bool TakeTheRevive()
    {
        ReleaseAll();
        // Dead outright: the night's offer is spent, and the base is woken at.
        if (Player.GetComponent<LifeUnit>() is { died: true })
            return false;
        if (!game.StepUntil(() => global::Game.Ui.Popups.PopupRequestVideoAds.instance is { Owner.ActiveInHierarchy: true }, 2.0))
            return false;
        game.Step(10);
        game.Host.Tap(KeyCode.Return);
        bool up = game.StepUntil(() => !PlayerDead && InPlay, 20.0);
        Trace?.Invoke(up ? $"    took the revive offer: up again at {HealthShare:P0}" : "    the revive offer did not bring it up");
        return up;
    }

    /// <summary>
    /// Beats the room's creatures with the worn weapon: to the nearest by the platforms, then
    /// swings while it is in reach, out of the way of what it sees coming. A creature it cannot
    /// get to in a while is left. False when the player died or time ran out with creatures left
    /// that could be reached. Below the given share of its health it stops (the night's rule).
    /// </summary>
    public bool ClearCreatures(double seconds = 90.0, float stopBelow = LowHealth, bool revive = false)
    {
        Room room = Room.instance!;
        double end = game.Engine.Clock.Time + seconds;
        var given = new HashSet<SceneObject>();
        var tries = new Dictionary<SceneObject, int>();
        while (game.Engine.Clock.Time < end)
        {
            if (PlayerDead && revive && Room.instance == room)
            {
                revive = false;
                if (TakeTheRevive())
                    continue;
            }
            if (Room.instance != room || PlayerDead)
            {
                Trace?.Invoke(PlayerDead ? "    felled in " + Here.name : $"    out of the room, in {Here.name}");
                return false;
            }
            if (HealthShare < stopBelow)
            {
                Trace?.Invoke($"    health {HealthShare:P0}: no more fighting in {Here.name}");
                return false;
            }
            AnswerTalks();
            // The kind the quest board's hunt asks for first, as a player on a hunt picks them out.
            HashSet<string> wanted = HuntedKinds();
            SceneObject? target = Creatures(room).Where(c => !given.Contains(c))
                .OrderBy(c => wanted.Contains(EnemyInstance.TableName(c.Name)) ? 0 : 1).ThenBy(c => Vector2.Distance(Flat(c), Feet)).FirstOrDefault();
            if (target == null)
            {
                if (room.currentEnemyCount > 0)
                    Trace?.Invoke($"    {Here.name} still counts {room.currentEnemyCount} creatures: {string.Join(", ", room.Owner.GetComponentsInChildren<EnemyInstance>().Select(e => $"{e.Owner.Name} at {Flat(e.Owner)} active {e.Owner.ActiveInHierarchy} under {e.Owner.Parent?.Name}"))}");
                return true;
            }
            if (InSwing(target))
            {
                FightInReach(target);
                continue;
            }
            if (Evade())
                continue;
            GoTo(Flat(target), () => InSwing(target) || target.IsPendingDestroy, 8.0);
            // Got there after all (it came down, or walked by), or struck from afar: no try lost.
            if (InSwing(target) || target.IsPendingDestroy || JumpAt(target) || StrikeFromAfar(target))
                continue;
            tries[target] = tries.GetValueOrDefault(target) + 1;
            if (tries[target] > (wanted.Contains(EnemyInstance.TableName(target.Name)) ? 8 : 4))
            {
                Trace?.Invoke($"    left a {target.Name} at {Flat(target)} it cannot reach (feet {Feet})");
                given.Add(target);
            }
        }
        List<SceneObject> left = [.. Creatures(room).Where(c => !given.Contains(c))];
        if (left.Count > 0)
            Trace?.Invoke($"    out of time in {Here.name} with {string.Join(", ", left.Select(c => $"{EnemyInstance.TableName(c.Name)} at {Flat(c)}"))} (feet {Feet})");
        return left.Count == 0;
    }
}
