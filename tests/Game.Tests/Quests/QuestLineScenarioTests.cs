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
        game.Host.Tap(KeyCode.F);
        game.Step(5);
        game.FinishTalks();
        game.Step(10);
    }

    [Fact]
    public void ANewSlot_PlaysTheLine_FromTheFirstNight_ThroughTheRescues_PellsLessons_AndCoppersFirstBuilds()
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
        var wardrobe = (ScreenUpgradeEquipment)ScreenManager.instance.SCREENS[GAME_SCREEN.ScreenUpgradeEquipment];
        wardrobe.ShowTab(UpgradeEquipTab.Equip);
        game.Step(2);
        wardrobe.OpenInventory("necklace");
        game.Step(2);
        Assert.True(wardrobe.Equip("AcornCharm"));
        game.Step(2);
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
        if (At.Seq < 0)
            Use(game, game.Manager.npcGroup!.FindChild("Monger")!);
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

        // Next, a spell card (CollectOffhandCard): the step switches the quest's card drops on, but
        // nothing drops a card for it yet, so the scripted run ends here for now.
        Assert.Equal((3, 2), At);
        Assert.Equal([(0, 0), (0, 2), (0, 3), (1, -1), (1, 0), (1, 1), (2, -1), (2, 0), (2, 3), (3, 0), (3, 1), (3, 2)], passed);
        game.Log.AssertCleanLog();
    }
}
