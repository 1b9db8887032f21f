using System.Numerics;
using Engine.Input;
using Game.Base.Equipment;
using Game.Core.Config;
using Game.Core.Helpers;
using Game.Core.Json;
using Game.Offhand;
using Game.Player;
using Game.Quests;
using Game.Rooms;
using Game.Tests.Support;
using Game.Ui;
using Game.Ui.Reward;
using Game.Ui.Screens;
using Game.World;
using Xunit.Abstractions;

namespace Game.Tests.Quests;

/// <summary>
/// The main quest line from a new slot on our content, seeded, through the real game scene and
/// without the developer's finish command, as far as the line can be played so far: talks,
/// rescues, the wardrobe, the workbench and the toolbox by their keys and screens; creatures are
/// struck through their life units and rooms entered through the map's room loading, standing in
/// for sword fights and the walk between doors.
/// </summary>
public class QuestLineScenarioTests(ITestOutputHelper output)
{
    static JsonValue Main => ConfigManager.questData!["main"]!;

    static (int Index, int Seq) At => (Main["index"].ToInt(), Main["seq"].ToInt());

    readonly List<(int, int)> passed = [];

    void Note(string what)
    {
        if (passed.Count == 0 || passed[^1] != At)
            passed.Add(At);
        output.WriteLine($"{At}: {what}");
    }

    /// <summary>A blow past any creature's health, through its life unit as the player's strikes land.</summary>
    static void Strike(Engine.Scene.SceneObject enemy) => enemy.GetComponent<LifeUnit>()?.OnAttacked(100000f);

    static List<Engine.Scene.SceneObject> Enemies(Room room) =>
        [.. room.enemiesGroup!.Owner.Children.Where(e => e.GetComponent<LifeUnit>() is { } unit && !unit.died && e.ActiveInHierarchy)];

    /// <summary>Beats every creature of the room, then walks the player (by its body) over each drop for the magnet.</summary>
    void ClearRoom(GameHarness game, Room room)
    {
        output.WriteLine($"  {room.roomData?.name}: {Enemies(room).Count} creatures");
        for (int round = 0; round < 10 && Enemies(room).Count > 0; round++)
        {
            foreach (var enemy in Enemies(room))
                Strike(enemy);
            game.Step(30);
            game.FinishTalks(0.1);
        }
        game.Step(40);
        foreach (ItemDrop drop in room.Owner.GetComponentsInChildren<ItemDrop>().ToList())
        {
            if (drop.Owner.IsPendingDestroy)
                continue;
            output.WriteLine($"  drop {drop.itemId}");
            Character.instance!.Transform.Position = drop.Transform.Position + new Vector3(0f, 0.5f, 0f);
            game.Step(20);
        }
    }

    static void EndTheNight(GameHarness game)
    {
        game.FinishTalks(0.1);
        game.Manager.SetCharacterBackToBase();
        game.Host.StepUntil(() => Room.instance?.roomData == game.Map.baseRoom && RoomGen.generateComplete && QuestManager.instance!.Enabled);
        game.WaitForRoom();
        game.Step(5);
        game.FinishTalks();
    }

    static void WalkTo<T>(GameHarness game, KeyCode key)
    {
        game.Host.Press(key);
        bool reached = game.StepUntil(() => GUIManager.instance!.currentActionObj is T, 20);
        game.Host.Release(key);
        Assert.True(reached, $"never reached the {typeof(T).Name}");
        game.Step(2);
        game.Host.Tap(KeyCode.F);
        game.Step(3);
    }

    /// <summary>Stands by the NPC and presses the interact key, then answers every talk it starts.</summary>
    void Use(GameHarness game, Engine.Scene.SceneObject npc)
    {
        Character.instance!.Transform.Position = npc.Transform.Position;
        game.Step(10);
        // F uses what the HUD offers: a neighbour offered instead is stepped away from.
        foreach (float off in new[] { 0.6f, -0.6f, 1.2f, -1.2f, 1.8f, -1.8f })
        {
            if (GUIManager.instance?.currentActionObj?.Owner == npc)
                break;
            Character.instance.Transform.Position = npc.Transform.Position + new System.Numerics.Vector3(off, 0f, 0f);
            game.Step(10);
        }
        game.Host.Tap(KeyCode.F);
        game.Step(5);
        game.FinishTalks();
        game.Step(10);
    }

    [Fact]
    public void ANewSlot_PlaysTheWholeLine_ThroughTheRescues_TheFortThePatrolAndTheSevenGuardians_ToTheCreditsAndBackToTheBase()
    {
        using GameHarness game = new GameHarness(seed: 8).Boot().WithMainQuest();
        // The build timer runs on the wall clock: the test holds it and moves it on.
        DateTime now = new(2026, 3, 14, 12, 0, 0, DateTimeKind.Local);
        ConfigManager.LocalNow = () => now;
        game.StartGame();
        game.FinishTalks();
        game.StepUntil(() => Main["seq"].ToInt() == 0, 2.0);
        Note("a new slot takes the first quest");
        Assert.Equal((0, 0), At);

        Room first = QuestScenarioTests.WalkOut(game);
        game.Step(2);
        Note("walked out; the movie; the first room");
        QuestManager quests = QuestManager.instance!;
        Strike(quests.questEnemy!);
        Assert.True(game.StepUntil(() => game.AcceptReward(), 3.0));
        game.StepUntil(() => At == (0, 3), 3.0);
        Note("the first room cleared and its reward taken");
        Assert.Equal((0, 3), At);

        // Springs from the creatures of the nearest rooms.
        ClearRoom(game, first);
        foreach (RoomData room in game.RoomsFromTheBase().Where(r => r is { isStatic: false, bossRoom: null } and not VentilationData).Take(12))
        {
            if (At.Index > 0)
                break;
            ClearRoom(game, game.EnterRoom(room));
            output.WriteLine($"room {room.name}: springs left {Main["collections"]!["Spring"]}");
        }
        Note("three springs picked up");
        Assert.True(At.Index >= 1, "the springs never came: " + Main["collections"]!.ToJson());

        // Night 2: Tamber waits at the base and his talk takes the rescue quest.
        EndTheNight(game);
        Note("the second night");
        Assert.Equal((1, 0), At);
        foreach (string friend in new[] { "Grendel", "Monger" })
        {
            Assert.True(quests.rescueRooms.Count > 0, "no rescue room for " + friend);
            Room inRoom = game.EnterRoom(quests.rescueRooms[^1]);
            var toy = inRoom.npcsGroup!.Owner.FindChild(friend);
            Assert.True(toy != null, friend + " is not in the rescue room " + inRoom.roomData?.name);
            Use(game, toy!);
            Note(friend + " freed");
        }
        Assert.Equal((1, 1), At);

        // Night 3: Pell is home; talking to her ends the rescue quest and gives her gear quest.
        EndTheNight(game);
        var pell = game.Manager.npcGroup!.FindChild("Grendel");
        Assert.True(pell != null, "Pell is not at the base");
        Use(game, pell!);
        Note("Pell at home");
        Assert.Equal(2, At.Index);
        if (At.Seq < 0)
            Use(game, pell!);
        Note("Pell's gear quest taken");
        Assert.Equal((2, 0), At);

        // The wardrobe: the necklace row, the acorn charm; its mana is the gear skill asked for next.
        WalkTo<InventoryTrigger>(game, InventoryTrigger.instance!.Transform.Position.X < Character.instance!.Transform.Position.X ? KeyCode.LeftArrow : KeyCode.RightArrow);
        Assert.Equal(GAME_SCREEN.ScreenUpgradeEquipment, ScreenManager.instance.CurrentScreen);
        Game.Tests.Base.Equipment.WardrobeKeys.Equip(game, "necklace", "AcornCharm");
        Assert.Equal("AcornCharm", EquipmentSlots.Equipped(ConfigManager.InventoryPlayerConfig!, "necklace"));
        game.Host.Tap(KeyCode.Escape);
        game.Step(3);
        game.FinishTalks();
        Note("the acorn charm worn");
        Assert.True(At.Seq >= 2, "the charm did not end the wardrobe steps");
        Assert.Equal((2, 3), At);

        // The crafting lesson: Pell's word, the workbench, the weapons, the wooden sword's blueprint, CRAFT.
        Use(game, pell!);
        var bench = Room.instance!.Owner.GetComponentsInChildren<Game.Base.Crafting.WorkbenchTrigger>().Single();
        WalkTo<Game.Base.Crafting.WorkbenchTrigger>(game, bench.Transform.Position.X < Character.instance!.Transform.Position.X ? KeyCode.LeftArrow : KeyCode.RightArrow);
        Assert.Equal(GAME_SCREEN.ScreenCraftingMain, ScreenManager.instance.CurrentScreen);
        game.FinishTalks();
        game.Host.Tap(KeyCode.Return);
        game.Step(3);
        game.FinishTalks();
        var list = (Game.Base.Crafting.ScreenCraftInv)ScreenManager.instance.SCREENS[GAME_SCREEN.ScreenCraftInv];
        list.ShowCategory("weapon");
        game.Step(3);
        list.OpenScreenBlueprint("WoodenSword");
        game.Step(3);
        game.FinishTalks();
        game.Step(3);
        game.Host.Tap(KeyCode.Return);
        game.Step(3);
        game.FinishTalks();
        game.Step(5);
        list.Back();
        game.Step(3);
        game.Host.Tap(KeyCode.Escape);
        game.Step(3);
        Assert.Equal(GAME_SCREEN.ScreenMain, ScreenManager.instance.CurrentScreen);
        Note("the wooden sword crafted");
        Assert.Equal(3, At.Index);
        game.FinishTalks();
        for (int night = 0; night < 3 && At.Seq < 0; night++)
        {
            if (game.Manager.npcGroup!.FindChild("Monger") is { ActiveInHierarchy: true } coppers)
                Use(game, coppers);
            else
                EndTheNight(game); // lost to the night's raid, Coppers is back the next night
        }
        Note("Coppers' fort taken");
        Assert.Equal(3, At.Index);
        Assert.True(At.Seq >= 0, "Coppers' quest was not taken");

        // The toolbox: the Workshop first.
        var toolbox = Room.instance!.Owner.GetComponentsInChildren<Game.Base.BuilderTrigger>().Single();
        WalkTo<Game.Base.BuilderTrigger>(game, toolbox.Transform.Position.X < Character.instance!.Transform.Position.X ? KeyCode.LeftArrow : KeyCode.RightArrow);
        game.FinishTalks();
        Assert.Equal(GAME_SCREEN.ScreenBuild2, ScreenManager.instance.CurrentScreen);
        var builder = (Game.Base.Ui.ScreenBuild2)ScreenManager.instance.SCREENS[GAME_SCREEN.ScreenBuild2];
        game.Host.Tap(KeyCode.Return);
        game.Step(2);
        game.Host.Tap(KeyCode.Return);
        game.Step(2);
        now += TimeSpan.FromHours(2);
        game.Step(3);
        game.FinishTalks();
        Note("the Workshop built");
        Assert.Equal((3, 1), At);

        // Two boards over the gaps, each built on the held clock.
        for (int i = 0; i < 2; i++)
        {
            builder.OnClickBtnCloseGroupDetails();
            var row = builder.gridDefensive!.Owner.Children.Where(c => !c.IsPendingDestroy).Select(c => c.GetComponent<Game.Base.Ui.ListItemSBMain>()!)
                .First(r => r.mData!["conId"]!.ToString() == "BoardUp");
            builder.OnPress_ItemDefensive(row.Owner, true);
            builder.OnClickBtnBuild();
            now += TimeSpan.FromHours(2);
            game.Step(3);
            game.FinishTalks();
            Note("a gap boarded up");
        }
        builder.OnClickBtnBack();
        game.Step(2);
        Assert.True(At.Seq >= 2, "the builds did not end their steps");

        Assert.Equal((3, 2), At);
        Note("the builds done; a spell card next");

        // A spell card from the chests of the night's rooms, opened by the interact key.
        foreach (RoomData room in Outings(game))
        {
            if (At != (3, 2))
                break;
            Room inRoom = game.EnterRoom(room);
            ClearRoom(game, inRoom);
            OpenChests(game, inRoom);
        }
        Note("a spell card found in a chest");
        Assert.True(At.Seq > 2, "no chest gave a spell card");

        // Five kinds of creature, then the hunts outside the base.
        foreach (RoomData room in Outings(game))
        {
            if (At.Index != 3)
                break;
            ClearRoom(game, game.EnterRoom(room));
            output.WriteLine($"room {room.name}: at {At}, hunting {Main["hunting"]!.ToJson()}");
        }
        Note("the kinds and the hunts");
        Assert.Equal(4, At.Index);


        // Night 4: Tamber's patrol; a garden of level 1 to 3 reached on its clock and cleared.
        EndTheNight(game);
        var tamber = game.Manager.npcGroup!.FindChild("Pike");
        if (At.Seq < 0 && tamber != null)
            Use(game, tamber);
        Note("the patrol taken");
        Assert.Equal((4, 0), At);
        RoomData? garden = Outings(game).FirstOrDefault(r => r.name == "Garden" && r.level is >= 1 and <= 3);
        Assert.True(garden != null, "no garden of level 1 to 3 on the map");
        Room gardenRoom = game.EnterRoom(garden!);
        ClearRoom(game, gardenRoom);
        Note("the garden cleared");
        Assert.Equal((4, 1), At);

        // Two Batteries from the creatures and chests of the night.
        foreach (RoomData room in Outings(game))
        {
            if (At != (4, 1))
                break;
            // A full backpack takes no Battery: the player goes home, where it empties, and out again the next night.
            if (game.Manager.backpackFullWarningTimes.Count > 0)
            {
                output.WriteLine("  the backpack is full: home for the night");
                EndTheNight(game);
            }
            Room inRoom = game.EnterRoom(room);
            ClearRoom(game, inRoom);
            OpenChests(game, inRoom);
            output.WriteLine($"room {room.name}: batteries left {Main["collections"]!["Battery"]}");
        }
        Note("two batteries");
        Assert.Equal((4, 2), At);

        // Dapple in a room 2 to 4 out, freed by the interact key.
        Assert.True(quests.rescueRooms.Count > 0, "no rescue room for Dapple");
        Room dappleRoom = game.EnterRoom(quests.rescueRooms[^1]);
        var dapple = dappleRoom.npcsGroup!.Owner.FindChild("Hobby");
        Assert.True(dapple != null, "Dapple is not in the rescue room " + dappleRoom.roomData?.name);
        Use(game, dapple!);
        Note("Dapple freed");
        Assert.Equal(5, At.Index);


        // The guardians: Tamber's talk each night opens the boss doors; a door, its guardian, the debrief.
        for (int guardian = 1; guardian <= 7 && At.Index == 4 + guardian; guardian++)
        {
            EndTheNight(game);
            tamber = game.Manager.npcGroup!.FindChild("Pike");
            if (At.Seq < 0 && tamber != null)
                Use(game, tamber);
            Note($"guardian {guardian}: Tamber's talk");
            Assert.True(At.Seq >= 0, $"guardian {guardian}: Tamber's quest was not taken");
            Assert.True(quests.enableBoss, $"guardian {guardian}: the boss doors are off");
            BeatAGuardian(game, guardian);
            Note($"guardian {guardian} beaten");
            Assert.Equal(guardian, Main["huntedBosses"]!.Count);
            if (guardian == 7)
                break;
            game.EnterRoom(game.Map.baseRoom!);
            game.WaitForRoom();
            game.FinishTalks();
            tamber = game.Manager.npcGroup!.FindChild("Pike");
            Assert.True(tamber != null, "Tamber is not at the base for the debrief");
            Use(game, tamber!);
            game.StepUntil(() => game.AcceptReward(), 3.0);
            game.FinishTalks();
            Note($"guardian {guardian}: the debrief and the reward");
            Assert.Equal(5 + guardian, At.Index);
        }


        // The Mother's beaten door rolls the credits; the jump key closes them and Cog wakes at the base on a new map.
        HashSet<RoomData> oldRooms = [.. game.Map.roomDistances.Values.SelectMany(r => r)];
        Assert.True(game.StepUntil(() => game.Engine.Scene.FindComponent<Game.Story.Credit>() != null, 6), "the credits never rolled");
        Note("the credits");
        Game.Story.Credit roll = game.Engine.Scene.FindComponent<Game.Story.Credit>()!;
        game.Host.StepSeconds(3);
        game.Host.Tap(KeyCode.Space);
        game.Step(2);
        Assert.True(roll.IsDestroyed, "the credits did not close");
        Assert.True(game.Host.StepUntil(() => Room.instance?.roomData == game.Map.baseRoom && RoomGen.generateComplete), "not back at the base");
        game.WaitForRoom();
        game.FinishTalks();
        Note("back at the base after the credits");
        Assert.DoesNotContain(game.Map.roomDistances.Values.SelectMany(r => r), oldRooms.Contains);
        Assert.Equal(12, At.Index);

        // Every index of the line passed on the way.
        Assert.Equal(Enumerable.Range(0, 13), passed.Select(p => p.Item1).Distinct());
        Assert.Equal([(0, 0), (0, 2), (0, 3), (1, -1), (1, 0), (1, 1), (2, -1), (2, 0), (2, 3), (3, 0), (3, 1), (3, 2), (3, 3), (4, -1), (4, 0), (4, 1), (4, 2)],
            passed.Where(p => p != (3, -1)).Take(17)); // Coppers' quest waits a night when the raid took Coppers
        game.Log.AssertCleanLog();
    }

    /// <summary>The Darkness burns only under its three lamps: each unlit one held lit by the interact key.</summary>
    static void LightTheLamps(GameHarness game, Room room)
    {
        foreach (var lamp in room.Owner.GetComponentsInChildren<Game.Bosses.Kinds.Darkness.TheDarknessLight>().Where(l => !l.isInteracted).ToList())
        {
            Character.instance!.Transform.Position = lamp.Transform.Position + new Vector3(0f, 0.2f, 0f);
            game.StepUntil(() => lamp.charCollider != null && Character.instance.isGrounded, 2);
            game.Host.Press(KeyCode.F);
            game.StepUntil(() => lamp.isInteracted, 3);
            game.Host.Release(KeyCode.F);
            game.Step(2);
        }
    }

    /// <summary>Finds a room whose boss door is open, goes through it and beats the guardian, each stage by its life unit.</summary>
    void BeatAGuardian(GameHarness game, int guardian)
    {
        List<RoomData> doorRooms = [.. game.Map.roomDistances.Values.SelectMany(r => r).Where(r => r.bossRoom != null && Guardians().Contains(r.bossRoom)).Distinct()];
        output.WriteLine($"  boss rooms: {string.Join(", ", doorRooms.Select(r => r.bossRoom))}");
        foreach (RoomData escape in doorRooms)
        {
            Room room = game.EnterRoom(escape);
            game.Step(3);
            game.FinishTalks();
            BossRoomPortal? door = room.Owner.FindChild("BossRoomPortal")?.GetComponent<BossRoomPortal>();
            if (door is not { destroyed: false, nextRoom: not null })
                continue;
            output.WriteLine($"  guardian {guardian}: the door of {door.bossName} in {escape.name}");
            game.ThroughBossDoor(door);
            game.FinishTalks();
            int hunted = Main["huntedBosses"]!.Count;
            for (int round = 0; round < 200 && Main["huntedBosses"]!.Count == hunted; round++)
            {
                if (Room.instance is { isBossRoom: true } bossRoom)
                {
                    foreach (LifeUnit unit in bossRoom.enemiesGroup!.Owner.GetComponentsInChildren<LifeUnit>().Where(u => !u.died && u.Owner.ActiveInHierarchy).ToList())
                        unit.OnAttacked(100000f);
                    LightTheLamps(game, bossRoom);
                }
                game.Step(30);
                game.FinishTalks(0.1);
            }
            output.WriteLine($"  guardian {guardian}: hunted {Main["huntedBosses"]!.ToJson()}");
            game.StepUntil(() => Room.instance is { isBossRoom: false } && RoomGen.generateComplete, 40);
            game.WaitForRoom();
            game.FinishTalks();
            return;
        }
        Assert.Fail($"guardian {guardian}: no open boss door among {doorRooms.Count} rooms");
    }

    /// <summary>The guardians' rooms: the first entries of the map's boss list (the battleship's and the block stack's doors open with the hunt too).</summary>
    static HashSet<string?> Guardians() =>
        [.. ConfigManager.GetMapNewConfig()["boss"]!.Take(Map.BossCount).Select(b => b?["name"]?.ToString())];

    /// <summary>The rooms of the night nearest the base first, boss rooms and shafts left out.</summary>
    static IEnumerable<RoomData> Outings(GameHarness game) =>
        game.RoomsFromTheBase().Where(r => r is { isStatic: false, bossRoom: null } and not VentilationData).Take(40).ToList();

    /// <summary>Stands by each closed chest of the room and presses the interact key, then waits out its card.</summary>
    void OpenChests(GameHarness game, Room room)
    {
        foreach (Game.Objects.Chests.Coffer chest in room.Owner.GetComponentsInChildren<Game.Objects.Chests.Coffer>().Where(c => !c.openned).ToList())
        {
            Character.instance!.Transform.Position = chest.Transform.Position;
            game.StepUntil(() => GUIManager.instance!.currentActionObj == chest, 1.0);
            game.Host.Tap(KeyCode.F);
            game.Step(3);
            output.WriteLine($"  chest {chest.Owner.Name}: {(chest.openned ? "opened" : "not in reach")}, step {At}");
            game.StepUntil(() => game.Engine.Clock.TimeScale > 0f && ScrollDrop.instance == null, 8.0);
            game.Step(20);
        }
    }
}
