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
using Game.Story;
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
            {
                // A door on a shelf no jump reaches: up by the room's spring, its lift, or its ferry.
                ClimbTo(new Vector2(c.X, c.Y - 1.4f));
                if (door.charCollider == null)
                    continue;
            }
            // Flit flies to a boss door the first time and talks: the controls come back after its talk.
            WaitForTheControls(12.0);
            // Facing the door: of the doors whose reach the player stands in, the key is for the one faced.
            game.Host.Press(c.X < Feet.X ? Left : Right);
            game.Step(2);
            ReleaseAll();
            game.Step(20);
            game.StepUntil(() => game.Engine.Clock.Time - RoomPortal.lastOpenTime > RoomPortal.DelayChangeRoom, 2.0);
            // Another thing in reach beside the door (a scavenging point) may be what the HUD offers: a step aside.
            if (!Offers(door.Owner))
                StepAsideTo(c, () => door.charCollider != null && Offers(door.Owner));
            game.Host.Tap(Interact);
            if (game.StepUntil(() => Room.instance is { isBossRoom: true } && RoomGen.generateComplete && !RoomGen.generating, 10.0))
            {
                game.WaitForRoom();
                platforms = null;
                return;
            }
        }
        if (TraceHurtsEach)
            foreach (var box in Room.instance!.Owner.GetComponentsInChildren<BoxCollider>())
                if (box.Enabled && box.Bounds.Max.X > c.X - 8f && box.Bounds.Min.X < c.X + 8f && box.Bounds.Max.Y > c.Y - 12f && box.Bounds.Min.Y < c.Y + 1f)
                    Trace?.Invoke($"        near the door: {box.Owner.Parent?.Name}/{box.Owner.Name} L{box.Owner.Layer} trig={box.IsTrigger} {box.Bounds.Min} {box.Bounds.Max}");
        throw Fail(BotFault.Stuck, $"never went through {boss}'s door at {c} (feet {Feet}; in its frame {door.charCollider != null}, offered {GUIManager.instance?.currentActionObj?.Owner.Name}, "
            + $"controls held {GamerController.instance?.IsLockController}/{CharController.lockController}, cover {CutSceneScreen.instance?.ShowLoadingActive}, time scale {game.Engine.Clock.TimeScale}, talk {TalkingDialogue.instance?.Owner.ActiveInHierarchy}, leads to {door.nextRoom?.name ?? "nothing"}, locked {door.IsLocked}, screen {Screens.CurrentScreen})");
    }

    /// <summary>
    /// Up to a board no jump reaches by a spring of the room (it throws a player falling onto it up
    /// at twice the jump's speed): to the spring nearest below the mark, a jump onto it, the throw
    /// steered toward the mark with the second jump at its top.
    /// </summary>
    bool BounceUpTo(Vector2 mark)
    {
        Game.Objects.Platforms.Spring? spring = Room.instance!.Owner.GetComponentsInChildren<Game.Objects.Platforms.Spring>()
            .Where(s => s.Owner.ActiveInHierarchy && s.Transform.Position.Y < mark.Y - 2f).MinBy(s => MathF.Abs(s.Transform.Position.X - mark.X) + 0.5f * (mark.Y - s.Transform.Position.Y));
        if (spring == null)
            return false;
        Vector2 at = Flat(spring.Owner);
        Trace?.Invoke($"    up by the spring at {at} toward {mark}");
        if (!GoTo(at, () => MathF.Abs(Feet.X - at.X) < 0.3f && MathF.Abs(Feet.Y - at.Y) < 0.4f && Player.isGrounded, 30.0, swingOnTheWay: false))
            return false;
        int thrown = spring.throws;
        game.Host.Press(Jump);
        game.Step(8);
        game.Host.Release(Jump);
        if (!game.StepUntil(() => spring.throws > thrown, 1.5))
            return false;
        KeyCode toward = mark.X < Feet.X ? Left : Right;
        // Steered over the mark, the second jump only at the throw's top: a jump earlier cuts the throw to a jump's speed.
        bool Steer() => SteerOver(mark.X, toward);
        game.StepUntil(() => Steer() || Player.GetVelocityY() <= 0.5f, 2.0);
        game.Host.Press(Jump);
        game.StepUntil(Steer, 20 * game.Host.FrameSeconds);
        game.Host.Release(Jump);
        game.StepUntil(() => Steer() || Platforms.Under(mark, 0.5f) is { } shelf && shelf.Holds(Feet.X, -0.3f) && Player.GetVelocityY() < 0f || Player.isGrounded, 2.0);
        ReleaseAll();
        Land();
        return true;
    }

    /// <summary>Waits while something holds the controls (a guide, a meet, a talk), answering its talk.</summary>
    void WaitForTheControls(double seconds)
    {
        double end = game.Engine.Clock.RealTime + seconds;
        while (game.Engine.Clock.RealTime < end && (GamerController.instance is { IsLockController: true } || CharController.lockController))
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
        hurtSeen.Clear();
        double nextTrace = start;
        if (Room.instance != null)
            Trace?.Invoke($"    floors: {string.Join(" ", Platforms.All.Select(p => $"[{p.Left:0.0}..{p.Right:0.0}]@{p.Top:0.0}{(p.OneWay ? "b" : "")}"))}");
        if (TraceHurtsEach && Room.instance is { } wallRoom)
            Trace?.Invoke($"    walls: {string.Join(" ", wallRoom.Owner.GetComponentsInChildren<BoxCollider>().Where(b => b.Enabled && !b.IsTrigger && b.Bounds.Size.Y >= b.Bounds.Size.X).Select(b => $"{b.Owner.Name}L{b.Owner.Layer}[{b.Bounds.Min.X:0.0}..{b.Bounds.Max.X:0.0}]x[{b.Bounds.Min.Y:0.0}..{b.Bounds.Max.Y:0.0}]"))}");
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
                nextTrace = game.Engine.Clock.Time + (TraceHurtsEach ? 1.0 : 5.0);
                Collider? aim = StrikeTarget(room);
                Trace?.Invoke($"    {game.Engine.Clock.Time - start:0} s: feet {Feet} health {PlayerLife.health:0} armour {PlayerLife.armor:0} mana {PlayerLife.mana:0}, boss {left:0}/{max:0}, aim {aim?.Owner.Name} {(aim == null ? "" : Nearest(aim, Middle).ToString())}, last {lastMove}, grips {string.Join(" ", game.Engine.Scene.FindComponents<Game.Bosses.Kinds.Tree.TheFlower>().Select(f => $"{Flat(f.Owner)}{(f.closed ? "s" : "")}{(f.catchedChar ? "c" : "")}"))} {GripUnder(room)}, controls held {GamerController.instance?.IsLockController}/{CharController.lockController} talk {TalkingDialogue.instance?.Owner.ActiveInHierarchy} screen {Screens.CurrentScreen} scale {game.Engine.Clock.TimeScale}, lamps {string.Join(" ", game.Engine.Scene.FindComponents<TheDarknessLight>().Select(l => l.isInteracted ? "lit" : "dark"))}, strikable {string.Join(" ", Strikable(room).Select(b => b.Owner.Name + "@" + b.Bounds.Min.ToString()).Take(6))}");
            }
            float before = PlayerLife.health;
            double stepStart = game.Engine.Clock.Time;
            SeeTheBlowsNear();
            FightStep(room);
            TallyTheTree(stepStart);
            if (PlayerLife.health < before - 0.5f)
                TallyHurt(before - PlayerLife.health);
        }
        ReleaseAll();
        TraceHurts();
        return new GuardianFightResult(boss, false, game.Engine.Clock.Time - start, PlayerLife.health, PlayerLife.healthMax, leftSeen, maxSeen,
            $"time ran out at {Feet}, screen {Screens.CurrentScreen}, time scale {game.Engine.Clock.TimeScale}");
    }

    /// <summary>The health lost in a fight, by the nearest blow of the other team when it was lost.</summary>
    readonly Dictionary<string, float> hurts = [];

    void TallyHurt(float lost)
    {
        DamageTrigger? near = HurtingThings()
            .Where(t => t.teamId != PlayerTeam && t.Owner.ActiveInHierarchy && t.Owner.GetComponent<Collider>() is { Enabled: true })
            .MinBy(t => Vector2.Distance(Nearest(t.Owner.GetComponent<Collider>()!, Middle), Middle));
        string by = near != null ? $"{near.Owner.Parent?.Name}/{near.Owner.Name}" : "?";
        // A blow that went with its hit (a shot, a blast) is no longer in the scene: the one seen touching the player before the step.
        if (near == null || !near.Owner.GetComponent<Collider>()!.Bounds.Grow(new Vector2(0.6f, 0.6f)).Intersects(PlayerBox))
            by = blowsNear.FirstOrDefault(b => b.Box.Grow(new Vector2(1.2f, 1.2f)).Intersects(PlayerBox)).Name ?? by;
        hurts[by] = hurts.GetValueOrDefault(by) + lost;
        if (TraceHurtsEach && near != null)
            Trace?.Invoke($"      hurt {lost:0} by {by} at feet {Feet} grounded {Player.isGrounded}, its box {near.Owner.GetComponent<Collider>()!.Bounds}, after {lastMove}");
    }

    /// <summary>The other team's hurting boxes near the player before the fight's last step, by name, for the hurts' tally.</summary>
    readonly List<(string Name, Aabb Box)> blowsNear = [];

    void SeeTheBlowsNear()
    {
        blowsNear.Clear();
        foreach (DamageTrigger t in HurtingThings())
            if (t.teamId != PlayerTeam && t.Owner.ActiveInHierarchy && t.Owner.GetComponent<Collider>() is { Enabled: true } c && Vector2.Distance(c.Bounds.Center, Middle) < 6f)
                blowsNear.Add(($"{t.Owner.Parent?.Name}/{t.Owner.Name}", c.Bounds));
        Vector2 me = Middle;
        blowsNear.Sort((a, b) => Vector2.Distance(Vector2.Clamp(me, a.Box.Min, a.Box.Max), me).CompareTo(Vector2.Distance(Vector2.Clamp(me, b.Box.Min, b.Box.Max), me)));
    }

    /// <summary>Every hurt traced with what the bot did just before, to see which blows it fails to read.</summary>
    public bool TraceHurtsEach { get; set; } = Environment.GetEnvironmentVariable("TOYNIGHT_BALANCE_TRACE") == "hurts";

    /// <summary>The fight's last move, for the hurts' trace.</summary>
    string lastMove = "";

    void TraceHurts()
    {
        TraceTheTreesSpells();
        if (hurts.Count > 0)
            Trace?.Invoke("    hurt by: " + string.Join(", ", hurts.OrderByDescending(h => h.Value).Take(6).Select(h => $"{h.Key} {h.Value:0}")));
        hurts.Clear();
    }

    static Vector2 Middle => Feet + new Vector2(0f, 0.8f);

    /// <summary>A few frames of the fight: a dodge when something comes, else a lamp or a blow.</summary>
    void FightStep(Room room)
    {
        lastMove = "";
        if (OutOfTheHerosCorner() || DodgeOnTheShelf(room) || Evade(room) || FightTheTree(room) || FightTheFortress(room))
            return;
        if (FightTheDarkness(room))
            return;
        if (StrikeTarget(room) is not { } target)
        {
            if (IntoHerSlamsReach())
                return;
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

    /// <summary>The nearest strikable box within a jump's reach of some floor the player can get to.</summary>
    Collider? StrikeTarget(Room room) =>
        Strikable(room).Where(b => StandFor(b) is { } stand && !LeftAlone(b) && CanGetTo(b, stand.Floor)).MinBy(b => Vector2.Distance(Nearest(b, Middle), Middle));

    /// <summary>
    /// Whether a swing can get to a box from here: its stand's floor is this one or a path's end,
    /// or the box is low enough for a jump-swing from this floor. A creature on a board no hop
    /// reaches was walked under for minutes, the guardian beside it left alone; such a box is the
    /// off-hand's.
    /// </summary>
    bool CanGetTo(Collider box, Platform standFloor) =>
        Platforms.Under(Feet) is not { } from || from == standFloor || box.Bounds.Min.Y - Middle.Y < JumpStrikeTop || Platforms.Path(from, standFloor) != null;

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
        if (IntoTheBlock(box) || BackFromHerWalk(box))
            return;
        Vector2 at = Nearest(box, Middle);
        float dx = at.X - Middle.X;
        float dy = at.Y - Middle.Y;
        bool inReach = MathF.Abs(dx) <= StrikeReachX && dy is > -0.9f and < StrikeTop;
        // Above the swing it is met by a jump from under its edge.
        bool underIt = MathF.Abs(dx) <= HighReachX && dy is >= StrikeTop and < JumpStrikeTop;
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
            float stand = dy >= StrikeTop ? Math.Clamp(Middle.X, box.Bounds.Min.X - 0.6f, box.Bounds.Max.X + 0.6f) : at.X - Math.Sign(dx) * StandOff(box, Math.Sign(dx));
            stand = ClearOfGrips(stand, Feet.Y, Feet.X);
            lastMove = $"walk to {stand:0.0} for {box.Owner.Parent?.Name}/{box.Owner.Name} {box.Bounds}";
            WalkToX(stand, 0.3f, 12);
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
            // Two jumps for a box higher than one lifts the swing.
            game.Host.Press(Jump);
            game.Step(dy > 2.6f ? 12 : 8);
            game.Host.Release(Jump);
            if (dy > 3.2f)
            {
                game.Step(3);
                game.Host.Press(Jump);
                game.Step(8);
                game.Host.Release(Jump);
            }
        }
        // The off-hand when it is ready (a spell waits for its mana), then the swing; a creature the swing
        // alone kills is left to it, the mana kept for the guardian.
        lastMove = $"swing at {box.Owner.Parent?.Name}/{box.Owner.Name} {box.Bounds}{(underIt ? " jumping" : "")}";
        if (!ASwingKills(box))
            game.Host.Tap(Offhand);
        game.Step(1);
        game.Host.Tap(Attack);
        game.Step(5);
    }

    /// <summary>Whether one swing of the worn weapon takes the rest of the box's unit's health.</summary>
    static bool ASwingKills(Collider box) =>
        box.GetComponent<HitBox>()?.lifeUnit is { } life && Player.characterStats is { } stats && life.health <= stats.damage;

    /// <summary>How far ahead of the feet the sword's slash reaches, and how high above the middle its top.</summary>
    const float StrikeReachX = 1.35f;
    const float StrikeTop = 0.7f;

    /// <summary>How far above the middle two jumps under a box still meet it with the swing.</summary>
    const float JumpStrikeTop = 4.8f;

    /// <summary>How far from a box's side a jump under it still meets it with the swing.</summary>
    const float HighReachX = 1.0f;

    /// <summary>
    /// How far from the struck box to stand: just inside the swing's reach, and out of its unit's
    /// hurting parts (a body wider than its hit box) where the reach allows.
    /// </summary>
    static float StandOff(Collider box, int side)
    {
        float off = 1.0f;
        Aabb me = PlayerBox;
        SceneObject? unit = box.GetComponent<HitBox>()?.lifeUnit?.Owner;
        if (unit == null)
            return off;
        foreach (DamageTrigger t in unit.GetComponentsInChildren<DamageTrigger>())
        {
            if (t.teamId == PlayerTeam || t.Owner.GetComponent<Collider>() is not { Enabled: true } c || c.Bounds.Max.Y < me.Min.Y || c.Bounds.Min.Y > me.Max.Y)
                continue;
            // The hurting edge on the player's side, measured from the hit box's edge there.
            float beyond = side > 0 ? box.Bounds.Min.X - c.Bounds.Min.X : c.Bounds.Max.X - box.Bounds.Max.X;
            off = Math.Max(off, beyond + 0.35f + BodyMargin.X + 0.1f);
        }
        return Math.Min(off, StrikeReachX - 0.1f);
    }

    /// <summary>Whether the player stands inside a hurting part of the thing struck (its body's touch).</summary>
    static bool TouchingABody(Collider box)
    {
        Vector2 me = Middle;
        SceneObject? unit = box.GetComponent<HitBox>()?.lifeUnit?.Owner;
        return unit != null && unit.GetComponentsInChildren<DamageTrigger>().Any(t => t.teamId != PlayerTeam && t.Owner.GetComponent<Collider>() is { Enabled: true } c
            && me.X >= c.Bounds.Min.X - 0.4f && me.X <= c.Bounds.Max.X + 0.4f && me.Y >= c.Bounds.Min.Y - 1f && me.Y <= c.Bounds.Max.Y + 1f);
    }

    /// <summary>Whether a flower or a hand grown near the player, not yet decided, would catch or strike it where it stands.</summary>
    bool GripUnder(Room room) => InAGrip(Feet) && !SwingBeforeTheGrip(room);
}
