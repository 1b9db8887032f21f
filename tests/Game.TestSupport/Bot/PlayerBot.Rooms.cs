using System.Numerics;
using Engine.Scene;
using Game.Core;
using Game.Objects.Breakables;
using Game.Objects.Chests;
using Game.Offhand;
using Game.Rooms;
using Game.Story;
using Game.Ui;
using Game.Ui.Screens;
using Game.World;

namespace Game.Tests.Support.Bot;

public sealed partial class PlayerBot
{
    static Map TheMap => Map.instance ?? throw new InvalidOperationException("No map.");

    public static RoomData Here => Room.instance!.roomData!;

    static int Keys => GameManager.instance?.keyCount ?? 0;

    /// <summary>
    /// The rooms to pass through from here to a room, fewest locked doors first, with no more
    /// locked doors than keys in hand; null when none leads there. The base is passed through
    /// never (its door ends the night), only reached.
    /// </summary>
    public static List<DoorData>? Route(RoomData from, RoomData to)
    {
        var back = new Dictionary<RoomData, DoorData>();
        var locks = new Dictionary<RoomData, int> { [from] = 0 };
        var cost = new Dictionary<RoomData, int> { [from] = 0 };
        var open = new PriorityQueue<RoomData, int>();
        open.Enqueue(from, 0);
        while (open.TryDequeue(out RoomData? room, out int spent))
        {
            if (room == to)
                break;
            if (spent > cost[room])
                continue;
            foreach (DoorData door in room.doors)
            {
                if (door.OtherSide(room) is not { } other || other != to && other == TheMap.baseRoom || Blocked.Contains(door))
                    continue;
                int lockCount = locks[room] + (door.isOpen ? 0 : 1);
                // Fewest locks first, then the fewest ducts (their hatches hang high), then the fewest rooms.
                int next = spent + (door.isOpen ? 0 : 1000) + (other is VentilationData ? 10 : 1);
                if (lockCount > Keys || cost.TryGetValue(other, out int known) && known <= next)
                    continue;
                locks[other] = lockCount;
                cost[other] = next;
                back[other] = door;
                open.Enqueue(other, next);
            }
        }
        if (!locks.ContainsKey(to))
            return null;
        var route = new List<DoorData>();
        for (RoomData r = to; r != from; r = back[r].OtherSide(r)!)
            route.Add(back[r]);
        route.Reverse();
        return route;
    }

    /// <summary>The doors of the room as it stands: a room come back to keeps the doors of the last visit in its list, gone.</summary>
    static IEnumerable<RoomPortal> Doors() => Room.instance!.portals.Where(p => !p.IsDestroyed && !p.Owner.IsPendingDestroy);

    /// <summary>Walks to a door of this room and goes through it by the interact key (a key first when it is locked).</summary>
    public bool GoThrough(DoorData door)
    {
        RoomData before = Here;
        RoomPortal? portal = Doors().FirstOrDefault(p => p.doorData == door);
        if (portal == null)
            throw Fail(BotFault.Lost, $"no door of {before.name} leads to {door.OtherSide(before)?.name}");
        Vector3 c = portal.TriggerCentre();
        for (int attempt = 0; attempt < 4; attempt++)
        {
            if (PlayerDead)
                throw Fail(BotFault.Dead, $"died in {before.name} on the way to {door.OtherSide(before)?.name}");
            if (portal.doorDirection == "T")
            {
                // A hatch in the ceiling: under it, then up by the jumps, the interact key once the body is in its frame.
                Platform? under = Platforms.Under(new Vector2(c.X, c.Y - 1.6f), 0f);
                if (under != null)
                    GoTo(new Vector2(c.X, under.Top), () => Platforms.Under(Feet) == under && MathF.Abs(Feet.X - c.X) < 0.8f, 40.0);
                if (JumpUpInto(() => portal.charCollider != null))
                {
                    game.Host.Tap(Interact);
                    game.Step(3);
                    if (Room.instance?.roomData != before || RoomGen.generating || CutSceneScreen.instance?.ShowLoadingActive == true)
                    {
                        WaitForTheRoom();
                        platforms = null;
                        AnswerTalks();
                        return true;
                    }
                }
                Land();
                continue;
            }
            // A door that did not answer (its open hint not up, as after coming in through it): out of its frame and back.
            if (attempt > 0 && portal.charCollider != null)
            {
                WalkToX(c.X + (c.X > 10f ? -4f : 4f), 0.5f, 90);
                game.StepUntil(() => portal.charCollider == null, 1.0);
            }
            // A door on a shelf no jump reaches: up by the room's spring or lift.
            bool there = GoTo(new Vector2(c.X, c.Y - 1.4f), () => portal.charCollider != null, 90.0)
                || ClimbTo(new Vector2(c.X, c.Y - 1.4f)) && portal.charCollider != null;
            if (Here != before)
            {
                // Felled on the way and woken at the base (the death gone by within the walk), or through another door.
                if (PlayerDead || Here == TheMap.baseRoom)
                    throw Fail(BotFault.Dead, $"died in {before.name} on the way to {door.OtherSide(before)?.name}, woke in {Here.name}");
                platforms = null;
                return true;
            }
            if (!there)
                continue;
            // The door's open hint grows in before the key counts.
            game.Step(20);
            game.StepUntil(() => game.Engine.Clock.Time - RoomPortal.lastOpenTime > RoomPortal.DelayChangeRoom, 2.0);
            if (door.isOpen is false)
            {
                game.Host.Tap(Interact);
                game.Step(4);
            }
            game.Host.Tap(Interact);
            game.Step(3);
            if (Room.instance?.roomData == before && !RoomGen.generating && CutSceneScreen.instance?.ShowLoadingActive != true)
                continue;
            WaitForTheRoom();
            platforms = null;
            AnswerTalks();
            return true;
        }
        if (TraceHops)
            foreach (Platform p in Platforms.All.Where(p => p.Top > c.Y - 8f && p.Top < c.Y + 2f))
                Trace?.Invoke($"      near the door: [{p.Left:0.0}..{p.Right:0.0}]@{p.Top:0.0}{(p.OneWay ? " board" : "")}");
        throw Fail(BotFault.Stuck, $"never got through the door of {before.name} to {door.OtherSide(before)?.name} at {c} (feet {Feet}, screen {ScreenManager.instance.CurrentScreen})");
    }

    /// <summary>The next room's build waited for; a death on the way (the player came in hurt) is the night's end, not a hang.</summary>
    void WaitForTheRoom()
    {
        bool built = game.StepUntil(() => PlayerDead || RoomGen.generateComplete && !RoomGen.generating && CutSceneScreen.instance?.ShowLoadingActive != true, 30.0);
        if (PlayerDead)
            throw Fail(BotFault.Dead, "died on the way into " + (Room.instance?.roomData?.name ?? "a room"));
        if (!built)
            throw Fail(BotFault.Stuck, "the next room never finished its build");
        game.WaitForRoom();
    }

    /// <summary>Jumps straight up, a second jump at the top of the first, until the condition holds in the air; false when it never did.</summary>
    bool JumpUpInto(Func<bool> inside)
    {
        game.StepUntil(() => game.Engine.Clock.Time - RoomPortal.lastOpenTime > RoomPortal.DelayChangeRoom, 2.0);
        int[] holds = [20, -10, 20, -40];
        foreach (int hold in holds)
        {
            if (hold > 0)
                game.Host.Press(Jump);
            for (int f = 0; f < Math.Abs(hold); f++)
            {
                game.Step();
                if (inside())
                {
                    game.Host.Release(Jump);
                    return true;
                }
            }
            game.Host.Release(Jump);
        }
        return inside();
    }

    bool exploring;

    /// <summary>
    /// The night's doors the bot could not get through (a hatch out of reach): the way is planned
    /// around them. Kept by the game's scene: a bot in another game of the process (the tests run
    /// side by side) neither sees them nor clears them at its own night's end.
    /// </summary>
    static HashSet<DoorData> Blocked => SceneLocal<BlockedDoors>.Value.Doors;

    sealed class BlockedDoors
    {
        public readonly HashSet<DoorData> Doors = [];
    }

    /// <summary>
    /// Goes room by room to a room of the night; a door it cannot get through is left for another
    /// way. With a share of the health to keep (the walk to a guardian), lost when the health falls
    /// below it before the room, or when a night's end on the way drew a new map (the room is of
    /// the old one); without, a new night's sweep goes on where it stands.
    /// </summary>
    public void Travel(RoomData to, float homeBelow = 0f)
    {
        var passed = new Dictionary<DoorData, int>();
        // A night ended on the way (the keys' sweep) names its own steps: the errand is the walk's again after.
        string errand = Doing;
        // A night begun by the slot's load may draw a new map: its rooms are not the old ones.
        bool OnTheMap() => TheMap.roomDistances.Values.Any(rooms => rooms.Contains(to));
        void StillTheNight()
        {
            Doing = errand;
            if (homeBelow > 0f && !OnTheMap())
                throw Fail(BotFault.Lost, $"the night's map changed on the way to {to.name}");
            if (HealthShare < homeBelow && Here != to)
                throw Fail(BotFault.Lost, $"too hurt to go on to {to.name}: {HealthShare:P0} of the health in {Here.name}");
        }
        for (int hops = 0; hops < 30 && Here != to; hops++, StillTheNight())
        {
            // No way with the keys in hand: the rooms in reach swept for keys first.
            if (Route(Here, to) == null && !exploring)
            {
                exploring = true;
                try
                {
                    ExploreUntil(() => Route(Here, to) != null || homeBelow > 0f && (!OnTheMap() || HealthShare < homeBelow), $"no way from {Here.name} to {to.name} with {Keys} keys");
                }
                finally
                {
                    exploring = false;
                }
                StillTheNight();
            }
            List<DoorData> route = Route(Here, to) ?? throw Fail(BotFault.Lost, $"no way from {Here.name} to {to.name} with {Keys} keys");
            Trace?.Invoke($"  {Here.name} -> {route[0].OtherSide(Here)?.name}");
            // A door taken back and forth: the way round it is a loop.
            if ((passed[route[0]] = passed.GetValueOrDefault(route[0]) + 1) > 2)
            {
                Blocked.Add(route[0]);
                continue;
            }
            try
            {
                GoThrough(route[0]);
            }
            catch (BotStuckException stuck) when (stuck.Why == BotFault.Stuck)
            {
                Trace?.Invoke($"    {stuck.Message}: another way");
                Blocked.Add(route[0]);
                if (Route(Here, to) == null && !exploring)
                    throw;
            }
        }
        if (Here != to)
            throw Fail(BotFault.Lost, $"never reached {to.name}");
    }

    /// <summary>What lies in the room to pick up: drops, nuts and keys.</summary>
    static List<Item> Pickups(Room room) =>
        [.. room.Owner.GetComponentsInChildren<Item>().Where(i => i.Owner.ActiveInHierarchy && !i.Owner.IsPendingDestroy && !i.isAttracted)];

    static List<Coffer> ClosedChests(Room room) =>
        [.. room.Owner.GetComponentsInChildren<Coffer>().Where(c => !c.openned && !c.isLocked && c.Owner.ActiveInHierarchy)];

    /// <summary>To a breakable and swings at it (jumping when it hangs above) until it breaks.</summary>
    void Smash(BrokenItem thing)
    {
        Vector2 at = Flat(thing.Owner);
        bool Near() => MathF.Abs(at.X - Feet.X) <= SwingReachX && at.Y - Feet.Y is > -SwingReachY and < 4.5f;
        if (!GoTo(at, Near, 10.0))
            return;
        for (int i = 0; i < 6 && !thing.broken; i++)
        {
            float dx = at.X - Feet.X;
            if (MathF.Abs(dx) > 0.2f && Math.Sign(dx) != Player.GetDirection())
            {
                game.Host.Press(dx < 0 ? Left : Right);
                game.Step(2);
                ReleaseAll();
            }
            if (at.Y - Feet.Y > SwingReachY)
            {
                game.Host.Press(Jump);
                game.Step(at.Y - Feet.Y > 2.5f ? 16 : 8);
                game.Host.Release(Jump);
            }
            game.Host.Tap(Attack);
            game.Step(8);
            Land();
        }
    }

    /// <summary>The longest walk to one chest: a wide room's far shelf is a climb of several hops.</summary>
    const double ChestWalkSeconds = 40.0;

    /// <summary>A room as a player clears it: its creatures, then its chests opened by the interact key, then what lies about picked up.</summary>
    public void SweepRoom(double seconds = 120.0)
    {
        Room room = Room.instance!;
        double end = game.Engine.Clock.Time + seconds;
        if (!ClearCreatures(Math.Min(90.0, seconds)) && HealthShare < LowHealth)
            return;
        var chestsTried = new HashSet<Coffer>();
        // The nearest chest left first, so a climb to a far one is not made before the ones on the way.
        while (ClosedChests(room).Where(c => !chestsTried.Contains(c)).MinBy(c => Vector2.Distance(Flat(c.Owner), Feet)) is { } chest)
        {
            chestsTried.Add(chest);
            if (game.Engine.Clock.Time > end || Room.instance != room || PlayerDead)
                return;
            // In reach is not enough: F opens what the HUD offers, and a key or a breakable beside the chest may be it.
            Use(chest.Owner, () => chest.charCollider != null && Offers(chest.Owner), ChestWalkSeconds);
            game.Step(20);
            AnswerTalks();
            if (!chest.openned)
                Trace?.Invoke($"    the chest at {Flat(chest.Owner)} stayed shut (feet {Feet}, the HUD offers {GUIManager.instance?.currentActionObj?.Owner.Name ?? "nothing"})");
        }
        // The breakables, the hanging key among them: a key opens the locked doors.
        foreach (BrokenItem thing in room.Owner.GetComponentsInChildren<BrokenItem>().Where(b => !b.broken && b.Owner.ActiveInHierarchy).ToList())
        {
            if (game.Engine.Clock.Time > end || Room.instance != room || PlayerDead)
                return;
            Smash(thing);
        }
        // A chest may have let a creature out.
        game.Step(30);
        ClearCreatures(Math.Max(5.0, end - game.Engine.Clock.Time));
        var tried = new HashSet<Item>();
        while (game.Engine.Clock.Time < end && Room.instance == room && !PlayerDead
            && Pickups(room).Where(i => !tried.Contains(i)).MinBy(i => Vector2.Distance(Flat(i.Owner), Feet)) is { } item)
        {
            tried.Add(item);
            GoTo(Flat(item.Owner), () => item.Owner.IsPendingDestroy || item.isAttracted || Vector2.Distance(Flat(item.Owner), Feet) < 1.0f, 8.0);
            game.Step(10);
        }
    }
}
