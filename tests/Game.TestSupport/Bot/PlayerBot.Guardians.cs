using System.Numerics;
using Engine.Input;
using Engine.Physics;
using Engine.Scene;
using Game.Bosses.Kinds.Darkness;
using Game.Player;
using Game.Quests;
using Game.Rooms;
using Game.World;
using Game.Ui;
using Game.Player.Touch;

namespace Game.Tests.Support.Bot;

/// <summary>One guardian's fight by the bot: how long it took, how it ended and the health the player kept.</summary>
public sealed record GuardianFightResult(string Boss, bool Won, double Seconds, float HealthLeft, float HealthMax, float BossHealthLeft, float BossHealthMax, string Why)
{
    public string Row => $"{(Won ? "beaten" : "lost")} in {Seconds:0} s, health left {HealthLeft:0} of {HealthMax:0}, the boss at {BossHealthLeft:0} of {BossHealthMax:0}{(Why.Length > 0 ? " (" + Why + ")" : "")}";
}

public sealed partial class PlayerBot
{
    public const KeyCode Dash = KeyCode.LeftShift;
    public const KeyCode Offhand = KeyCode.Q;

    /// <summary>The room of the night's map that carries the guardian's door.</summary>
    public RoomData GuardianDoorRoom(string boss) =>
        TheMap.roomDistances.Values.SelectMany(r => r).FirstOrDefault(r => r.bossRoom == boss + "Room")
            ?? throw Fail(BotFault.Lost, $"the night's map drew no door for {boss}");

    /// <summary>The guardian's door reached room by room from here (the rooms in reach swept for keys when locks bar the way), then through it.</summary>
    public void ToTheGuardianDoor(string boss)
    {
        Doing = $"on the way to {boss}'s door";
        Travel(GuardianDoorRoom(boss));
        ThroughTheGuardianDoor(boss);
    }

    /// <summary>In the door's room: to the guardian's door and through it by the interact key.</summary>
    public void ThroughTheGuardianDoor(string boss)
    {
        Doing = $"at {boss}'s door";
        RoomData doorRoom = Here;
        BossRoomPortal door = Room.instance!.Owner.FindChild("BossRoomPortal")?.GetComponent<BossRoomPortal>()
            ?? throw Fail(BotFault.Lost, $"{doorRoom.name} shows no door for {boss}");
        Vector3 c = door.TriggerCentre();
        for (int attempt = 0; attempt < 4; attempt++)
        {
            if (PlayerDead)
                throw Fail(BotFault.Dead, $"died at {boss}'s door");
            if (!GoTo(new Vector2(c.X, c.Y - 1.4f), () => door.charCollider != null, 60.0))
                continue;
            // Flit flies to a boss door the first time and talks: the controls come back after its talk.
            WaitForTheControls(12.0);
            // Facing the door: of the doors whose reach the player stands in, the key is for the one faced.
            game.Host.Press(c.X < Feet.X ? Left : Right);
            game.Step(2);
            ReleaseAll();
            game.Step(20);
            game.StepUntil(() => game.Engine.Clock.Time - RoomPortal.lastOpenTime > RoomPortal.DelayChangeRoom, 2.0);
            game.Host.Tap(Interact);
            if (game.StepUntil(() => Room.instance is { isBossRoom: true } && RoomGen.generateComplete && !RoomGen.generating, 10.0))
            {
                game.WaitForRoom();
                platforms = null;
                return;
            }
        }
        throw Fail(BotFault.Stuck, $"never went through {boss}'s door at {c} (feet {Feet}; in its frame {door.charCollider != null}, offered {GUIManager.instance?.currentActionObj?.Owner.Name}, "
            + $"controls held {GamerController.instance?.IsLockController}, leads to {door.nextRoom?.name ?? "nothing"}, locked {door.IsLocked}, screen {Screens.CurrentScreen})");
    }

    /// <summary>Waits while something holds the controls (a guide, a meet), answering its talk.</summary>
    void WaitForTheControls(double seconds)
    {
        double end = game.Engine.Clock.RealTime + seconds;
        while (game.Engine.Clock.RealTime < end && GamerController.instance is { IsLockController: true })
        {
            if (!AnswerTalks())
                game.Step(5);
        }
    }

    static LifeUnit PlayerLife => Player.GetComponent<LifeUnit>()!;

    /// <summary>The guardian's life: the bar's figures, the whole boss (its stages and parts) as the HUD counts it.</summary>
    (float Left, float Max) BossLife() =>
        game.Engine.Scene.FindComponent<Game.Bosses.BossHealthBar>() is { totalHealth: > 0f } bar ? (bar.currentHealth, bar.totalHealth) : (0f, 0f);

    /// <summary>
    /// The guardian fought by keys until it is hunted, the player falls or the time runs out: the
    /// darkness's lamps lit by holding the interact key, whatever can be struck struck, what can be
    /// seen coming dodged.
    /// </summary>
    public GuardianFightResult FightGuardian(string boss, double seconds = 420.0)
    {
        Doing = $"fighting {boss}";
        double start = game.Engine.Clock.Time;
        double end = start + seconds;
        float maxSeen = 0f, leftSeen = 0f;
        seenAt.Clear();
        double nextTrace = start;
        // A game held still (a talk, a screen) counts on the frames' own clock, so the fight always ends.
        double realEnd = game.Engine.Clock.RealTime + seconds * 1.5;
        while (game.Engine.Clock.Time < end && game.Engine.Clock.RealTime < realEnd)
        {
            if (Quests.IsHuntedBoss(boss) || PlayerDead)
                TraceHurts();
            if (Quests.IsHuntedBoss(boss))
            {
                ReleaseAll();
                return new GuardianFightResult(boss, true, game.Engine.Clock.Time - start, PlayerLife.health, PlayerLife.healthMax, 0f, maxSeen, "");
            }
            if (PlayerDead)
            {
                ReleaseAll();
                return new GuardianFightResult(boss, false, game.Engine.Clock.Time - start, 0f, PlayerLife.healthMax, leftSeen, maxSeen, "dead");
            }
            if (Room.instance?.roomData == TheMap.baseRoom && !RoomGen.generating)
            {
                // Beaten in a grip that left no dead unit behind: the night ended at the base.
                ReleaseAll();
                TraceHurts();
                return new GuardianFightResult(boss, false, game.Engine.Clock.Time - start, 0f, PlayerLife.healthMax, leftSeen, maxSeen, "woke at the base");
            }
            if (Room.instance is not { isBossRoom: true } room || RoomGen.generating)
            {
                // Between two stages, or the return after the win.
                game.Step(5);
                AnswerTalks();
                continue;
            }
            if (AnswerTalks())
                continue;
            (float left, float max) = BossLife();
            if (max > 0f)
            {
                maxSeen = Math.Max(maxSeen, max);
                leftSeen = left;
            }
            if (game.Engine.Clock.Time >= nextTrace)
            {
                nextTrace = game.Engine.Clock.Time + 5.0;
                Collider? aim = StrikeTarget(room);
                Trace?.Invoke($"    {game.Engine.Clock.Time - start:0} s: feet {Feet} health {PlayerLife.health:0}, boss {left:0}/{max:0}, aim {aim?.Owner.Name} {(aim == null ? "" : Nearest(aim, Middle).ToString())}, lamps {string.Join(" ", game.Engine.Scene.FindComponents<TheDarknessLight>().Select(l => l.isInteracted ? "lit" : "dark"))}, strikable {string.Join(" ", Strikable(room).Select(b => b.Owner.Name + "@" + b.Bounds.Min.ToString()).Take(6))}");
            }
            float before = PlayerLife.health;
            FightStep(room);
            if (PlayerLife.health < before - 0.5f)
                TallyHurt(room, before - PlayerLife.health);
        }
        ReleaseAll();
        return new GuardianFightResult(boss, false, game.Engine.Clock.Time - start, PlayerLife.health, PlayerLife.healthMax, leftSeen, maxSeen,
            $"time ran out at {Feet}, screen {Screens.CurrentScreen}, time scale {game.Engine.Clock.TimeScale}");
    }

    readonly Dictionary<Collider, Vector2> seenAt = [];

    /// <summary>The health lost in a fight, by the nearest blow of the other team when it was lost.</summary>
    readonly Dictionary<string, float> hurts = [];

    void TallyHurt(Room room, float lost)
    {
        string by = room.Owner.GetComponentsInChildren<DamageTrigger>()
            .Where(t => t.teamId != PlayerTeam && t.Owner.ActiveInHierarchy && t.Owner.GetComponent<Collider>() is { Enabled: true })
            .MinBy(t => Vector2.Distance(Flat(t.Owner), Middle)) is { } t ? $"{t.Owner.Parent?.Name}/{t.Owner.Name}" : "?";
        hurts[by] = hurts.GetValueOrDefault(by) + lost;
    }

    void TraceHurts()
    {
        if (hurts.Count > 0)
            Trace?.Invoke("    hurt by: " + string.Join(", ", hurts.OrderByDescending(h => h.Value).Take(6).Select(h => $"{h.Key} {h.Value:0}")));
        hurts.Clear();
    }

    static Vector2 Middle => Feet + new Vector2(0f, 0.8f);

    /// <summary>A few frames of the fight: a dodge when something comes, else a lamp or a blow.</summary>
    void FightStep(Room room)
    {
        if (Dodge(room) || StepOutOfABody(room))
            return;
        if (game.Engine.Scene.FindComponent<TheDarkness>() != null && LightALamp())
            return;
        if (StrikeTarget(room) is not { } target)
        {
            // Nothing in a swing's reach of a floor: the off-hand thrown or cast at the nearest thing that can be struck.
            if (Strikable(room).MinBy(b => Vector2.Distance(Nearest(b, Middle), Middle)) is { } far)
            {
                float dx = Nearest(far, Middle).X - Feet.X;
                if (MathF.Abs(dx) > 0.3f && Math.Sign(dx) != Player.GetDirection())
                {
                    game.Host.Press(dx < 0 ? Left : Right);
                    game.Step(2);
                    ReleaseAll();
                }
                game.Host.Tap(Offhand);
            }
            game.Step(4);
            return;
        }
        Strike(target);
    }

    /// <summary>The team the player's blows belong to.</summary>
    static int PlayerTeam => PlayerLife.teamId;

    /// <summary>What can be struck: the enabled hit boxes of the other team's living units in the room.</summary>
    static IEnumerable<Collider> Strikable(Room room) =>
        room.Owner.GetComponentsInChildren<HitBox>()
            .Where(h => h.Enabled && h.Owner.ActiveInHierarchy && h.lifeUnit is { died: false } life && life.teamId != PlayerTeam
                && h.GetComponent<Collider>() is { Enabled: true } && !h.isDeflector)
            .Select(h => h.GetComponent<Collider>()!);

    static Vector2 Nearest(Collider box, Vector2 to) =>
        new(Math.Clamp(to.X, box.Bounds.Min.X, box.Bounds.Max.X), Math.Clamp(to.Y, box.Bounds.Min.Y, box.Bounds.Max.Y));

    /// <summary>The nearest strikable box within a jump's reach of some floor.</summary>
    Collider? StrikeTarget(Room room) =>
        Strikable(room).Where(b => StandFor(b) != null).MinBy(b => Vector2.Distance(Nearest(b, Middle), Middle));

    /// <summary>
    /// Where to stand to strike a box: under it, or on a floor just beside it (a face in a trunk's
    /// hollow is struck from the branch next to it), within a jump of its bottom; null when none.
    /// </summary>
    (Platform Floor, float X)? StandFor(Collider box)
    {
        float near = Math.Clamp(Middle.X, box.Bounds.Min.X, box.Bounds.Max.X);
        foreach (float x in new[] { near, box.Bounds.Min.X - 1.2f, box.Bounds.Max.X + 1.2f })
            if (Platforms.Under(new Vector2(x, box.Bounds.Max.Y), 0f) is { } floor && floor.Top > box.Bounds.Min.Y - 4.5f)
                return (floor, x);
        return null;
    }

    /// <summary>To the box's side, facing it, and the attack key (a jump first when it hangs above the reach).</summary>
    void Strike(Collider box)
    {
        Vector2 at = Nearest(box, Middle);
        float dx = at.X - Middle.X;
        float dy = at.Y - Middle.Y;
        bool inReach = MathF.Abs(dx) <= SwingReachX && dy is > -SwingReachY and < SwingReachY;
        bool underIt = MathF.Abs(dx) <= SwingReachX && dy is >= SwingReachY and < 4.5f;
        if (!inReach && !underIt)
        {
            if (StandFor(box) is { } stand0 && Platforms.Under(Feet) is { } from && from != stand0.Floor)
            {
                if (Platforms.Path(from, stand0.Floor) is { Count: > 0 } path)
                    Take(path[0]);
                else
                    WalkToX(stand0.X, 1.2f, 30);
                game.Step(2);
                return;
            }
            // Along the floor toward it, a little short so the swing's reach meets it.
            float stand = at.X - Math.Sign(dx) * 1.3f;
            WalkToX(stand, 0.4f, 12);
            game.Step(2);
            return;
        }
        // Pressed against it, its body's touch hurts: a step back first, so the swing comes from the reach's edge.
        if (MathF.Abs(dx) < 0.6f && !underIt && TouchingABody(box))
        {
            KeyCode back = dx > 0 ? Left : Right;
            game.Host.Press(back);
            game.Step(7);
            game.Host.Release(back);
            dx = Nearest(box, Middle).X - Middle.X;
        }
        if (MathF.Abs(dx) > 0.15f && Math.Sign(dx) != Player.GetDirection())
        {
            game.Host.Press(dx < 0 ? Left : Right);
            game.Step(2);
            ReleaseAll();
        }
        if (underIt)
        {
            game.Host.Press(Jump);
            game.Step(dy > 2.5f ? 14 : 7);
            game.Host.Release(Jump);
        }
        // The off-hand when it is ready (a spell waits for its mana), then the swing.
        game.Host.Tap(Offhand);
        game.Step(1);
        game.Host.Tap(Attack);
        game.Step(5);
    }

    /// <summary>
    /// The other team's blows that move toward the player and will meet it within a short time,
    /// and the grips that rise under it (a flower, a hand): out of their way by a dash or a jump.
    /// </summary>
    bool Dodge(Room room)
    {
        Vector2 me = Middle;
        float dt = (float)game.Host.FrameSeconds;
        var now = new Dictionary<Collider, Vector2>();
        Vector2? threat = null;
        foreach (DamageTrigger blow in room.Owner.GetComponentsInChildren<DamageTrigger>())
        {
            if (blow.teamId == PlayerTeam || blow.damage <= 0f || blow.Owner.GetComponent<Collider>() is not { Enabled: true } box || !blow.Owner.ActiveInHierarchy)
                continue;
            Vector2 at = new((box.Bounds.Min.X + box.Bounds.Max.X) / 2f, (box.Bounds.Min.Y + box.Bounds.Max.Y) / 2f);
            now[box] = at;
            if (!seenAt.TryGetValue(box, out Vector2 was))
                continue;
            Vector2 velocity = (at - was) / (dt * 4f);
            if (velocity.LengthSquared() < 4f)
                continue;
            // Where it will pass nearest within half a second.
            Vector2 rel = me - at;
            float t = Math.Clamp(Vector2.Dot(rel, velocity) / velocity.LengthSquared(), 0f, 0.5f);
            Vector2 miss = at + velocity * t - me;
            if (miss.Length() < 1.4f && t < 0.45f)
                threat = velocity;
        }
        seenAt.Clear();
        foreach ((Collider box, Vector2 at) in now)
            seenAt[box] = at;
        if (threat is not { } v && !GripUnder(room))
            return false;
        Vector2 from = threat ?? Vector2.UnitY;
        // Falling on the player: a dash aside, toward the room's middle; along the floor: a jump over it.
        if (MathF.Abs(from.Y) > MathF.Abs(from.X))
        {
            float mid = Room.instance!.roomData!.width * 10f / 2f;
            KeyCode away = Feet.X < mid ? Right : Left;
            game.Host.Press(away);
            game.Host.Tap(Dash);
            game.Step(8);
            game.Host.Release(away);
        }
        else
        {
            game.Host.Press(Jump);
            game.Step(14);
            game.Host.Release(Jump);
        }
        return true;
    }

    /// <summary>A body's touch coming at the player (a charge, a walk, a rolling creature): a dash away from it, once the blow just dealt has landed.</summary>
    bool StepOutOfABody(Room room)
    {
        Vector2 me = Middle;
        foreach (DamageTrigger t in room.Owner.GetComponentsInChildren<DamageTrigger>())
        {
            if (t.teamId == PlayerTeam || t.Owner.Name != "Body" || t.Owner.GetComponent<Collider>() is not { Enabled: true } c || !t.Owner.ActiveInHierarchy)
                continue;
            bool near = me.X >= c.Bounds.Min.X - 0.5f && me.X <= c.Bounds.Max.X + 0.5f && me.Y >= c.Bounds.Min.Y - 1.2f && me.Y <= c.Bounds.Max.Y + 1.2f;
            if (!near)
                continue;
            float middle = (c.Bounds.Min.X + c.Bounds.Max.X) / 2f;
            KeyCode away = me.X < middle ? Left : Right;
            // Against a wall there is no away: over it by two jumps.
            if (Platforms.Under(Feet) is { } floor && (away == Left ? Feet.X - floor.Left : floor.Right - Feet.X) < 1.5f)
            {
                away = away == Left ? Right : Left;
                game.Host.Press(Jump);
                game.Host.Press(away);
                game.Step(18);
                game.Host.Release(Jump);
                game.Step(6);
                game.Host.Tap(Jump);
                game.Step(12);
                ReleaseAll();
                return true;
            }
            game.Host.Press(away);
            game.Host.Tap(Dash);
            game.Step(10);
            game.Host.Release(away);
            return true;
        }
        return false;
    }

    /// <summary>Whether the player stands inside a hurting part of the thing struck (its body's touch).</summary>
    static bool TouchingABody(Collider box)
    {
        Vector2 me = Middle;
        SceneObject? unit = box.GetComponent<HitBox>()?.lifeUnit?.Owner;
        return unit != null && unit.GetComponentsInChildren<DamageTrigger>().Any(t => t.teamId != PlayerTeam && t.Owner.GetComponent<Collider>() is { Enabled: true } c
            && me.X >= c.Bounds.Min.X - 0.4f && me.X <= c.Bounds.Max.X + 0.4f && me.Y >= c.Bounds.Min.Y - 1f && me.Y <= c.Bounds.Max.Y + 1f);
    }

    /// <summary>A flower or a hand growing under the player's feet.</summary>
    static bool GripUnder(Room room)
    {
        Vector2 feet = Feet;
        foreach (var grip in room.Owner.GetComponentsInChildren<Game.Bosses.Kinds.Tree.TheFlower>())
            if (grip.Owner.ActiveInHierarchy && Vector2.Distance(Flat(grip.Owner), feet) < 1.6f)
                return true;
        foreach (var grip in room.Owner.GetComponentsInChildren<TheDarknessHand>())
            if (grip.Owner.ActiveInHierarchy && Vector2.Distance(Flat(grip.Owner), feet) < 1.6f)
                return true;
        return false;
    }

    /// <summary>The darkness burns only under its three lamps: an unlit one held lit by the interact key.</summary>
    bool LightALamp()
    {
        TheDarknessLight? lamp = game.Engine.Scene.FindComponents<TheDarknessLight>().Where(l => !l.isInteracted && l.Owner.ActiveInHierarchy)
            .MinBy(l => MathF.Abs(l.Transform.Position.X - Feet.X));
        if (lamp == null)
            return false;
        if (lamp.charCollider == null)
        {
            Vector3 at = lamp.Transform.Position;
            GoTo(new Vector2(at.X, at.Y + 0.2f), () => lamp.charCollider != null || lamp.isInteracted, 4.0);
            return true;
        }
        game.Host.Press(Interact);
        game.StepUntil(() => lamp.isInteracted || PlayerDead || Room.instance is not { } room || GripUnder(room), TheDarknessLight.HoldSeconds + 0.5);
        game.Host.Release(Interact);
        return true;
    }
}
