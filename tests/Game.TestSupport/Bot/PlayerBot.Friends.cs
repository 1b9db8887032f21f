using System.Numerics;
using Engine.Scene;
using Game.Base;
using Game.Core;
using Game.Quests;
using Game.Rooms;
using Game.Ui;
using Game.World;

namespace Game.Tests.Support.Bot;

public sealed partial class PlayerBot
{
    static QuestManager Quests => QuestManager.instance ?? throw new InvalidOperationException("No quest engine.");

    /// <summary>Whether the HUD offers the interact key for this thing (or a part of it).</summary>
    static bool Offers(SceneObject thing) =>
        GUIManager.instance?.currentActionObj is { } offered && (offered.Owner == thing || offered.Owner.Parent == thing || thing.Parent == offered.Owner);

    /// <summary>Walks to a friend and talks by the interact key, answering the talk; false when it was never in reach.</summary>
    public bool TalkTo(SceneObject friend, double seconds = 30.0)
    {
        if (!Use(friend, () => Offers(friend), seconds))
            return false;
        game.Step(5);
        game.FinishTalks();
        // The talk done, its menu is not left holding the controls.
        CloseTheTalkMenu();
        return true;
    }

    /// <summary>A friend standing at the base, by name.</summary>
    public static SceneObject? AtTheBase(string name) => GameManager.instance?.npcGroup?.FindChild(name) is { ActiveInHierarchy: true } npc ? npc : null;

    /// <summary>A quest waiting for its giver: to the giver at the base and its talk.</summary>
    public void TakeQuestFrom(string giver)
    {
        Doing = $"taking quest {Step.Index} from {giver}";
        if (Step.Seq >= 0)
            return;
        if (AtTheBase(giver) is not { } npc)
            throw Fail(BotFault.Lost, giver + " is not at the base");
        if (!TalkTo(npc))
            throw Fail(BotFault.Stuck, "never came in reach of " + giver);
        game.StepUntil(() => Step.Seq >= 0, 2.0);
    }

    /// <summary>The rescue step: to each marked room, by the map and the doors (sweeping for keys when none leads there), and the friend freed by a talk.</summary>
    public void RescueFriends(int quest)
    {
        int nightsLost = 0;
        // A room behind more locks than a night's keys open is placed again each night: twice the
        // step's nights of looking, as a player keeps at it.
        for (int n = 0; n < 2 * NightsPerStep + 2 && Step.Index == quest && Quests.rescueRooms.Count > 0; n++)
        {
            RoomData room = Quests.rescueRooms[^1];
            if (Here == TheMap.baseRoom)
                GoOut();
            Doing = $"rescuing the friend in {room.name}";
            try
            {
                Travel(room);
            }
            catch (BotStuckException death) when (death.Why == BotFault.Dead || PlayerDead)
            {
                AfterADeath();
                continue;
            }
            catch (BotStuckException lost) when (lost.Why is BotFault.Lost or BotFault.Stuck && ++nightsLost < 2 * NightsPerStep)
            {
                // No way there tonight: the next night's map may hold one.
                Trace?.Invoke($"    {lost.Message}: home, and again the next night");
                if (Here == TheMap.baseRoom)
                    NextNight(afterDeath: false);
                else
                    HomeOrDead();
                continue;
            }
            SceneObject? friend = Room.instance!.npcsGroup?.Owner.Children.FirstOrDefault(c => c.ActiveInHierarchy);
            if (friend == null)
                throw Fail(BotFault.Lost, "no friend waits in the marked room " + room.name);
            Trace?.Invoke($"  {friend.Name} in {room.name}");
            ClearCreatures(60.0);
            bool freed = false;
            for (int tries = 0; tries < 3 && !freed && !PlayerDead; tries++)
                freed = TalkTo(friend, 60.0);
            if (!freed)
            {
                game.Step(30);
                Trace?.Invoke($"    not in reach of {friend.Name}: dead {PlayerDead}, health {HealthShare:P0}, screen {Screens.CurrentScreen}");
                if (PlayerDead)
                {
                    AfterADeath();
                    continue;
                }
                // A friend on a ledge the bot cannot climb to: the next night's map places it again.
                if (++nightsLost >= 2 * NightsPerStep)
                    throw Fail(BotFault.Stuck, $"never came in reach of {friend.Name} at {friend.Transform.Position}");
                Trace?.Invoke($"    {friend.Name} out of reach tonight: home, and again the next night");
                HomeOrDead();
                continue;
            }
            game.StepUntil(() => !Quests.rescueRooms.Contains(room), 3.0);
            Nights.Tally(Step);
        }
    }

    /// <summary>The friend a lost raid took, while one waits to be won back.</summary>
    static string LostFriend => ConstructionManager.instance?.Rescue is { CurrentLostNpcId: { Length: > 0 } id } ? id : "";

    /// <summary>
    /// A friend the raid took, won back as a player does: to the room the map marks, F at the
    /// friend to start the fight, the room's creatures beaten (the friend goes home in the
    /// backpack), then home for the night, where it stands again; whether it was won back.
    /// </summary>
    public bool WinBackTheLostFriend()
    {
        if (LostFriend is not { Length: > 0 } id || ConstructionManager.instance?.LostNpcRoomData is not { } room)
            return false;
        Doing = $"winning back {id} in {room.name}";
        try
        {
            if (Here == TheMap.baseRoom)
                GoOut();
            Travel(room);
            game.Step(10);
            // The friend waits loose in the room, not among the base's folk.
            if (game.Engine.Scene.Roots.FirstOrDefault(o => o.Name == id && o.ActiveInHierarchy) is not { } friend || !TalkTo(friend, 30.0))
                throw Fail(BotFault.Stuck, $"never came in reach of {id}");
            Trace?.Invoke($"  {id} to win back in {room.name}, {Creatures(Room.instance!).Count} creatures");
            // The fight is the night's one errand: to the end, the revive offer taken there.
            ClearCreatures(180.0, stopBelow: 0.0f, revive: true);
            game.Step(30);
        }
        catch (BotStuckException failed) when (failed.Why is BotFault.Dead or BotFault.Lost or BotFault.Stuck)
        {
            Trace?.Invoke($"    {id} not won back tonight: {failed.Message}");
        }
        bool won = LostFriend != id;
        if (PlayerDead)
            AfterADeath();
        else
            HomeOrDead();
        return won;
    }

    /// <summary>A night for a friend not at the base: won back when the raid took it, else the night ended, as it may be back the next.</summary>
    void WaitForFriend(string name)
    {
        Trace?.Invoke($"    {name} not at the fort{(LostFriend == name ? ", taken by the raid" : "")}");
        if (LostFriend == name)
            WinBackTheLostFriend();
        else
            EndTheNight();
    }

    /// <summary>The second quest: Tamber's talk at the night's start, Pell and Coppers freed, then home to Pell at the fort.</summary>
    public void PlayWhereAreTheOthers()
    {
        TakeQuestFrom("Pike");
        RescueFriends(1);
        Doing = "Pell at the fort";
        if (Step.Index == 1)
        {
            try
            {
                GoHomeForTheNight();
                NextNight(afterDeath: false);
            }
            catch (BotStuckException stuck) when (stuck.Why == BotFault.Stuck && !PlayerDead)
            {
                // No way home the bot can climb: quit and load the slot again, as a stuck player does.
                Trace?.Invoke($"    {stuck.Message}: quit and load again");
                NextNight(afterDeath: false);
            }
            catch (BotStuckException death) when (death.Why == BotFault.Dead || PlayerDead)
            {
                // Woken at the base all the same, where Pell waits.
                AfterADeath();
            }
        }
        // Pell may be out with the night's raid, or in the way of the workbench: the next night again.
        // The last night's win back brings her home: her talk is the next night's first errand.
        for (int night = 0; night <= NightsPerStep && Step.Index == 1; night++)
        {
            if (AtTheBase("Grendel") is { } pell && TalkTo(pell))
                game.StepUntil(() => Step.Index >= 2, 2.0);
            if (Step.Index == 1 && night < NightsPerStep)
                WaitForFriend("Grendel");
        }
        if (Step.Index < 2)
            throw Fail(BotFault.Stuck, $"the rescue quest never ended (at {Step})");
    }
}
