using System.Numerics;
using Engine.Input;
using Game.Base;
using Game.Core;
using Game.Core.Config;
using Game.Core.Data;
using Game.Core.Helpers;
using Game.Core.Json;
using Game.Player;
using Game.Quests;
using Game.Rooms;
using Game.Story;
using Game.Story.Tutorials;
using Game.Ui;
using Game.Ui.Screens;
using Game.World;

namespace Game.Tests.Support.Bot;

public sealed partial class PlayerBot
{
    static JsonValue Main => ConfigManager.questData!["main"]!;

    /// <summary>The quest board's current step: the quest's index and its sequence.</summary>
    public static (int Index, int Seq) Step => ConfigManager.questData?["main"] is { } main ? (main["index"].ToInt(), main["seq"].ToInt()) : (-1, -1);

    static ScreenManager Screens => ScreenManager.instance;

    /// <summary>From the start screen by keys: the start button, the slot list's first row, then the night's start to play.</summary>
    public void StartFromTheStartScreen()
    {
        Doing = "the start screen";
        for (int i = 0; i < 6 && Screens.CurrentScreen != GAME_SCREEN.ScreenGameSlot; i++)
        {
            game.Host.Tap(KeyCode.Return);
            game.Step(10);
        }
        if (Screens.CurrentScreen != GAME_SCREEN.ScreenGameSlot)
            throw Fail(BotFault.Stuck, "the slot list never opened, at " + Screens.CurrentScreen);
        game.Host.Tap(KeyCode.Return);
        game.Step(2);
        if (!game.StepUntil(() => GameData.instance != null, 10))
            throw Fail(BotFault.Stuck, "the slot's game never started");
        game.Step(2);
        game.WaitForRoom();
        NightStart();
    }

    /// <summary>The night's start at the base: the raid result closed by the back key, the night board waited out, the talks answered.</summary>
    void NightStart()
    {
        for (int i = 0; i < 4 && PopupRaidResult.instance != null; i++)
        {
            game.Host.Tap(KeyCode.Escape);
            game.Step(3);
        }
        game.FinishTalks();
        platforms = null;
    }

    /// <summary>Ends the night as a player does: back to the base's door, through it, and the question answered yes.</summary>
    public void GoHomeForTheNight()
    {
        Doing = "going home for the night";
        RoomData home = TheMap.baseRoom!;
        if (Here != home)
        {
            DoorData last = Route(Here, home)?.Last() ?? throw Fail(BotFault.Lost, "no way home from " + Here.name);
            RoomData porch = last.OtherSide(home)!;
            Travel(porch);
            RoomPortal portal = Doors().First(p => p.doorData == last);
            Vector3 c = portal.TriggerCentre();
            // The night's end draws a new map, with a base of its own.
            bool Asked() => BackBasePopup.instance != null || Here == TheMap.baseRoom;
            for (int i = 0; i < 4 && !Asked(); i++)
            {
                GoTo(new Vector2(c.X, c.Y - 1.4f), () => portal.charCollider != null || Asked());
                if (Asked())
                    break;
                game.StepUntil(() => game.Engine.Clock.Time - RoomPortal.lastOpenTime > RoomPortal.DelayChangeRoom, 2.0);
                game.Host.Tap(Interact);
                game.Step(4);
            }
            if (!Asked())
                throw Fail(BotFault.Stuck, "the door home never asked to end the night");
            // The question opens on its yes (a jump on the way may have answered it already).
            if (BackBasePopup.instance != null)
                game.Host.Tap(KeyCode.Return);
        }
        else
        {
            // At the base already (woken there, or the step came in at its door): out and back, as a player ends the night.
            GoOut();
            GoHomeForTheNight();
            return;
        }
        if (!game.StepUntil(() => Here == TheMap.baseRoom && RoomGen.generateComplete && !RoomGen.generating, 20))
            throw Fail(BotFault.Stuck, "the night did not end at the base");
        game.WaitForRoom();
        game.Step(5);
        NightStart();
    }

    /// <summary>Quits to the start screen (the scene loaded again, as quitting does) and chooses the slot again: the game read back from disk.</summary>
    public void ReloadFromDisk()
    {
        Doing = "quitting to the start screen";
        CloseTheTalkMenu();
        // A door taken home on the way asks to end the night, and the night's map may still be drawing: no, and the wait.
        if (BackBasePopup.instance != null)
        {
            game.Host.Tap(KeyCode.Escape);
            game.Step(10);
        }
        game.StepUntil(() => RoomGen.generateComplete && !RoomGen.generating, 20);
        // A talk, a popup or a door's loading may take the first back key; a menu that did not open, or a Quit that did not take (the keys landed elsewhere): once more, as a player tries again.
        for (int attempt = 0; attempt < 2 && Screens.CurrentScreen != GAME_SCREEN.ScreenStart; attempt++)
            QuitFromThePauseMenu();
        if (Screens.CurrentScreen != GAME_SCREEN.ScreenStart)
            throw Fail(BotFault.Stuck, $"the pause menu's Quit never brought the start screen, at {Screens.CurrentScreen} (menu shown {GUIManager.instance?.IsMenuShown}, the night's question {BackBasePopup.instance != null}, map drawn {RoomGen.generateComplete && !RoomGen.generating}, in {Here.name}, the HUD offering {GUIManager.instance?.currentActionObj?.Owner.Name ?? "nothing"})");
        Doing = "reloading the slot";
        StartFromTheStartScreen();
    }

    /// <summary>The back key until the pause menu shows (each press given the time to open it, as a second one closes it), its Quit row, the question's yes.</summary>
    void QuitFromThePauseMenu()
    {
        for (int i = 0; i < 6 && GUIManager.instance?.IsMenuShown != true; i++)
        {
            // Felled while giving up on the way home: the back key declines the revive, so the base is woken at first.
            if (PlayerDead)
            {
                Nights.Current.Deaths++;
                Trace?.Invoke("    died in " + Here.name + " before the quit");
                WakeAtTheBase();
                NightStart();
            }
            CloseTheTalkMenu();
            AnswerTalks();
            game.Host.Tap(KeyCode.Escape);
            game.StepUntil(() => GUIManager.instance?.IsMenuShown == true, 0.5);
        }
        if (GUIManager.instance?.IsMenuShown != true)
            return;
        // Quit to Menu is the pause menu's last row; the arrows move the focus down to it.
        for (int i = 0; i < 10 && GUIManager.instance?.listMenu is { } menu && menu.selectedIndex < menu.items.Count - 1; i++)
        {
            game.Host.Tap(KeyCode.DownArrow);
            game.Step(3);
        }
        game.Host.Tap(KeyCode.Return);
        game.Step(10);
        // The question opens on No, the answer that loses nothing.
        game.AnswerYesByKeys();
        game.StepUntil(() => Screens.CurrentScreen == GAME_SCREEN.ScreenStart, 10);
    }

    /// <summary>The movement lesson of a new save by its prompts: walk, jump, the lid, a swing, out by the door Flit shows.</summary>
    public void PlayTheFirstLesson()
    {
        Doing = "the movement lesson";
        TutorialManager lesson = TutorialManager.instance!;
        Walk(1, 40);
        game.StepUntil(() => lesson.crStep == "0b", 3.0);
        Land();
        game.Host.Tap(Jump);
        game.StepUntil(() => lesson.crStep == "0c", 1.0);
        Land();
        if (HighLight.instance is { } lid)
        {
            Vector3 at = lid.Transform.Position;
            GoTo(new Vector2(at.X, at.Y + 0.1f), () => Player.GetFlatformTrigger()?.Owner.Name == "Home", 15.0, swingOnTheWay: false);
            Land();
            game.Host.Press(Down);
            game.Step(2);
            game.Host.Tap(Jump);
            game.Step(3);
            game.Host.Release(Down);
        }
        game.StepUntil(() => lesson.crStep == "0d", 1.0);
        Land();
        game.Host.Tap(Attack);
        game.StepUntil(() => lesson.crStep == "0e", 2.0);
        // Flit meets the player on the way to the left door.
        DoorData door = TheMap.baseRoom!.doors.OrderBy(d => d.posX).First();
        GoThrough(door);
    }

    /// <summary>The first quest: the lesson out, the first room's chest and creature, Flit's reward, then three Springs from the night's rooms.</summary>
    public void PlayFirstSteps()
    {
        Nights.Begin(Step);
        game.StepUntil(() => Step.Seq >= 0, 2.0);
        PlayTheFirstLesson();
        Doing = "the first room";
        SweepRoom();
        TakeReward();
        Doing = "three Springs";
        ExploreUntil(() => Step.Index >= 1, "the Springs never came");
    }

    /// <summary>The reward screen by keys: Return accepts (and the first card when one is to be picked), the cards play out.</summary>
    public void TakeReward()
    {
        if (!game.StepUntil(() => Screens.CurrentScreen == GAME_SCREEN.ScreenQuestReward, 3.0))
            return;
        game.Step(30);
        for (int i = 0; i < 6 && Screens.CurrentScreen == GAME_SCREEN.ScreenQuestReward; i++)
        {
            game.Host.Tap(KeyCode.Return);
            game.StepUntil(() => Screens.CurrentScreen != GAME_SCREEN.ScreenQuestReward, 4.0);
        }
        if (Screens.CurrentScreen == GAME_SCREEN.ScreenQuestReward)
            throw Fail(BotFault.Stuck, "the reward screen never closed by Return");
        AnswerTalks();
    }

    readonly HashSet<RoomData> swept = [];

    /// <summary>The nights played, a row each.</summary>
    public NightLog Nights { get; } = new();

    /// <summary>Below this share of its health the bot takes on no new room and ends the night.</summary>
    const float LowHealth = 0.35f;

    /// <summary>The most nights a step may take before the bot gives it up.</summary>
    public int NightsPerStep { get; set; } = 3;

    /// <summary>
    /// Sweeps the night's rooms nearest first, by their doors, until the condition holds; when
    /// every room it can reach is swept it goes home for the night, reads the slot back from disk
    /// and goes on the next night.
    /// </summary>
    public void ExploreUntil(Func<bool> done, string never)
    {
        int nights = 0;
        for (int n = 0; n < 60 && !done(); n++)
        {
            Nights.Tally(Step);
            // A search for keys ends with the night: the way it serves is of tonight's map.
            if (exploring && PlayerDead)
                throw EndTheSearch(BotFault.Dead, "died looking for keys");
            if (PlayerDead)
            {
                AfterADeath();
                continue;
            }
            if (Here == TheMap.baseRoom)
            {
                GoOut();
                continue;
            }
            if (!swept.Contains(Here) && HealthShare < LowHealth && !exploring)
            {
                // Too hurt for another room of creatures: home while the night's nuts are still in hand.
                Trace?.Invoke($"    health {HealthShare:P0}: home for the night");
                HomeOrDead();
                continue;
            }
            if (!swept.Contains(Here) && Here != TheMap.baseRoom)
            {
                Trace?.Invoke($"  sweep {Here.name} ({Here.width}x{Here.height}, {Creatures(Room.instance!).Count} creatures: {string.Join(" ", Creatures(Room.instance!).GroupBy(c => global::Game.Enemies.EnemyInstance.TableName(c.Name)).Select(g => g.Count() + " " + g.Key))}), health {Player.GetComponent<LifeUnit>()!.health:0}/{Player.GetComponent<LifeUnit>()!.healthMax:0}");
                SweepRoom();
                swept.Add(Here);
                Nights.Current.Rooms++;
                Trace?.Invoke($"    swept: keys {Keys} (room key {Here.totalKey}: hanger {Here.spawnByHangerCount} chest {Here.spawnByChessCount} enemy {Here.spawnByEnemyCount} item {Here.spawnByItemCount}), step {Step}, collections {Main["collections"]?.ToJson()}, hunting {Main["hunting"]?.ToJson()}, breakables left {Room.instance!.Owner.GetComponentsInChildren<Game.Objects.Breakables.BrokenItem>().Count(b => !b.broken)}");
                continue;
            }
            RoomData? next = NearestUnswept();
            if (next == null && exploring)
                throw EndTheSearch(BotFault.Lost, never + ": every room the doors and keys reach is swept");
            if (next == null)
            {
                if (++nights >= NightsPerStep)
                    throw Fail(BotFault.Lost, never + $": every room the doors and keys reach is swept, {nights} nights running");
                Trace?.Invoke("    nothing more in reach: home for the night");
                HomeOrDead();
                continue;
            }
            try
            {
                Travel(next);
            }
            catch (BotStuckException death) when (death.Why == BotFault.Dead && !exploring)
            {
                AfterADeath();
            }
            catch (BotStuckException stuck) when (stuck.Why is BotFault.Stuck or BotFault.Lost && !exploring && !PlayerDead)
            {
                // A room the bot cannot get to tonight is left for the others.
                Trace?.Invoke($"    {next.name} left for tonight: {stuck.Message}");
                swept.Add(next);
            }
        }
        if (!done())
            throw Fail(BotFault.Stuck, never);
    }

    /// <summary>The search for keys given up: the failure for the errand it served, which ends the night as it sees fit.</summary>
    BotStuckException EndTheSearch(BotFault why, string detail)
    {
        // Cleared before the throw: the catches upstream look at it as they choose.
        exploring = false;
        return Fail(why, detail);
    }

    /// <summary>Home for the night; a death on the way ends it too, and no way home ends it by quitting.</summary>
    void HomeOrDead()
    {
        try
        {
            GoHomeForTheNight();
            NextNight(afterDeath: false);
        }
        catch (BotStuckException death) when (death.Why == BotFault.Dead || PlayerDead)
        {
            AfterADeath();
        }
        catch (BotStuckException stuck) when (stuck.Why is BotFault.Stuck or BotFault.Lost)
        {
            // No way home the bot can climb: quit and load the slot again, as a stuck player does.
            Trace?.Invoke($"    {stuck.Message}: quit and load again");
            NextNight(afterDeath: false);
        }
    }

    /// <summary>The nearest room not swept yet; looking for keys a way needs, first those the open doors lead to, so the key in hand is kept for the way.</summary>
    RoomData? NearestUnswept() => (exploring ? NearestUnswept(byLocks: false) : null) ?? NearestUnswept(byLocks: true);

    RoomData? NearestUnswept(bool byLocks)
    {
        var seen = new HashSet<RoomData> { Here };
        var next = new Queue<RoomData>([Here]);
        while (next.Count > 0)
        {
            RoomData room = next.Dequeue();
            if (room != Here && !swept.Contains(room) && room != TheMap.baseRoom && room.bossRoom == null && room is not VentilationData && !room.isStatic)
                return room;
            foreach (DoorData door in room.doors)
                if (door.OtherSide(room) is { } other && (door.isOpen || byLocks && Keys > 0) && other != TheMap.baseRoom && !Blocked.Contains(door) && seen.Add(other))
                    next.Enqueue(other);
        }
        return null;
    }

    /// <summary>The night ended (home or by a death): the slot read back from disk, a new row, the rooms to sweep again.</summary>
    public void NextNight(bool afterDeath)
    {
        Nights.Tally(Step);
        if (afterDeath)
            NightStart();
        ReloadFromDisk();
        swept.Clear();
        Blocked.Clear();
        Nights.Begin(Step);
        Trace?.Invoke($"night {Nights.Current.Night}: at {Step}");
    }

    /// <summary>A death counted, the base woken at, the next night begun from disk.</summary>
    public void AfterADeath()
    {
        Nights.Current.Deaths++;
        Trace?.Invoke("    died in " + Here.name);
        WakeAtTheBase();
        NextNight(afterDeath: true);
    }

    /// <summary>After a death: the revive offer declined by the back key, then the wait for the base.</summary>
    void WakeAtTheBase()
    {
        string where = Here.name ?? "";
        for (int i = 0; i < 200; i++)
        {
            if (!PlayerDead && Here == TheMap.baseRoom && RoomGen.generateComplete && !RoomGen.generating)
            {
                game.WaitForRoom();
                return;
            }
            if (global::Game.Ui.Popups.PopupRequestVideoAds.instance is { Owner.ActiveInHierarchy: true })
                game.Host.Tap(KeyCode.Escape);
            game.Step(6);
        }
        throw Fail(BotFault.Dead, "died in " + where + " and never woke at the base");
    }

    /// <summary>Out of the base by the nearest door to a room not yet swept.</summary>
    public void GoOut()
    {
        Doing = "going out";
        RoomData home = TheMap.baseRoom!;
        // The step's room marked on the map: out by the door its way begins with, as the way round by another door may pass the base.
        RoomPortal? door = ErrandRoom() is { } errand && Route(home, errand) is [DoorData first, ..] ? Doors().FirstOrDefault(p => p.doorData == first) : null;
        door ??= Doors().Where(p => p.doorData is { isOpen: true } d && d.OtherSide(home) != null && p.GetComponent<Engine.Physics.Collider>() is { Enabled: true })
            .OrderBy(p => swept.Contains(p.doorData!.OtherSide(home)!)).ThenBy(p => MathF.Abs(p.TriggerCentre().X - Feet.X)).FirstOrDefault()
            ?? throw Fail(BotFault.Lost, "no open door out of the base");
        GoThrough(door.doorData!);
    }

    /// <summary>
    /// The room the board's step sends the player to, as the map marks it: the room to reach on a
    /// clock (the lowest level the keys in hand open, then the shortest way), else the friend to
    /// free (or to win back from the raid); null when the step names none.
    /// </summary>
    static RoomData? ErrandRoom()
    {
        RoomData? room = null;
        Quests.CheckCurrentOpenActions("Move", action =>
        {
            // Reached on an earlier night, the step still sends the player there until the room is cleared.
            if (room != null || action["target"] is not { IsObject: true } target
                || !target.ContainsKey("roomName") || !target.ContainsKey("roomDistan") || target["roomDistan"] is not { IsArray: true, Count: 2 } range)
                return;
            string name = target["roomName"]!.ToString();
            room = TheMap.roomDistances.Values.SelectMany(r => r)
                .Where(r => r.name == name && r.level >= range[0].ToInt() && r.level <= range[1].ToInt() && Route(TheMap.baseRoom!, r) != null)
                .OrderBy(r => r.level).ThenBy(r => Route(TheMap.baseRoom!, r)!.Count).FirstOrDefault();
        });
        if (room == null && Quests.rescueRooms.Count > 0)
            return Quests.rescueRooms[^1];
        if (room == null && LostFriend.Length > 0 && ConstructionManager.instance?.LostNpcRoomData is { } lost)
            return lost;
        return room;
    }
}
