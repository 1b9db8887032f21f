using Engine.Input;
using Game.Core.Config;
using Game.Core.Helpers;
using Game.Core.Json;
using Game.Enemies;
using Game.Player;
using Game.Quests;
using Game.Rooms.Maps;
using Game.Rooms;
using Game.Tests.Support;
using Game.World;

namespace Game.Tests.Quests;

/// <summary>The main quest as a new player meets it, through the real game scene on our content.</summary>
public class QuestScenarioTests
{
    static RoomPortal DoorTo(RoomData room) => Room.instance!.portals.Single(p => p.nextRoom == room);

    /// <summary>Out of the base through its right door, by the arrow key and the interact key.</summary>
    internal static Room WalkOut(GameHarness game)
    {
        RoomData baseRoom = game.Map.baseRoom!;
        return WalkOutThrough(game, baseRoom.doors.Single(d => d.posX == baseRoom.posX + baseRoom.width).OtherSide(baseRoom)!);
    }

    /// <summary>Out of the base into a room beside it, by the arrow key towards its door and the interact key.</summary>
    internal static Room WalkOutThrough(GameHarness game, RoomData first)
    {
        game.StepUntil(() => game.Engine.Clock.Time > RoomPortal.DelayChangeRoom, 2.0);
        // The first night's lesson keeps the lower right door shut; these walks are past it.
        game.FinishTutorials();
        // Flit comes on the way out and greets the player; the walk goes on after the talk.
        bool reached = false;
        KeyCode towards = DoorTo(first).Transform.Position.X < Character.instance!.Transform.Position.X ? KeyCode.LeftArrow : KeyCode.RightArrow;
        for (int i = 0; i < 3 && !reached; i++)
        {
            game.Host.Press(towards);
            reached = game.StepUntil(() => DoorTo(first).charCollider != null || Game.Story.TalkingDialogue.instance is { Owner.ActiveInHierarchy: true }, 20.0)
                && DoorTo(first).charCollider != null;
            game.Host.Release(towards);
            game.FinishTalks(0.1);
        }
        Assert.True(reached, "the player never reached the door");
        game.Step(2);
        game.Host.Tap(KeyCode.F);
        game.Step(2);
        game.WaitForRoom();
        Assert.Same(first, Room.instance!.roomData);
        return Room.instance;
    }

    static IEnumerable<Engine.Scene.SceneObject> Under(Engine.Scene.SceneObject root) =>
        root.Children.SelectMany(c => Under(c).Prepend(c));

    static JsonValue Main => ConfigManager.questData!["main"]!;

    static void EndTheNight(GameHarness game)
    {
        game.FinishTalks(0.1);
        game.Manager.SetCharacterBackToBase();
        game.Host.StepUntil(() => Room.instance?.roomData == game.Map.baseRoom && RoomGen.generateComplete && QuestManager.instance!.Enabled);
        game.WaitForRoom();
        game.Step(5);
        game.FinishTalks();
    }

    [Fact]
    public void ANewSlot_TakesTheFirstQuest_WalksOut_AndKillingTheMarkedCreatureClearsTheFirstRoom()
    {
        using GameHarness game = GameHarness.Start().WithMainQuest();
        game.StartGame();
        game.FinishTalks();
        game.StepUntil(() => Main["seq"].ToInt() == 0, 2.0);
        Assert.Equal((0, 0), (Main["index"].ToInt(), Main["seq"].ToInt()));
        int gold = ConfigManager.GetPlayerGold();

        Room first = WalkOut(game);
        game.Step(2);
        QuestManager quests = QuestManager.instance!;
        // Walked out, the movie and the step into the first room pass: its creature waits under the "creep" arrow.
        Assert.Equal(2, Main["seq"].ToInt());
        Engine.Scene.SceneObject creature = quests.questEnemy!;
        Assert.Same(first.enemiesGroup!.Owner, creature.Parent);
        ArrowIndicator arrow = Assert.Single(ArrowIndicatorController.instance!.Owner.GetComponentsInChildren<ArrowIndicator>());
        Assert.Same(creature.Transform, arrow.targetTrans);
        Assert.Equal("creep", arrow.targetIcon!.SpriteName);
        // With the lesson done before, the quest's own creature comes: on the floor the player came in on, a walk away.
        Engine.Scene.SceneObject player = Character.instance!.Owner;
        Assert.True(MathF.Abs(creature.Transform.Position.Y - player.Transform.Position.Y) < 1f, $"the creature stands at {creature.Transform.Position}, the player at {player.Transform.Position} in {first.roomData?.name}");
        Assert.InRange(MathF.Abs(creature.Transform.Position.X - player.Transform.Position.X), 4f, 15f);
        Assert.Equal(1, first.currentEnemyCount);

        // The room's clearing ends in Flit's reward, taken on the reward screen.
        Assert.True(FirstNightByKeysScenarioTests.FightByKeys(game, () => game.AcceptReward(), 40.0), "the creature was never beaten");
        game.StepUntil(() => Main["seq"].ToInt() == 3, 3.0);

        JsonValue group = quests.mainQuestConfig!["sequences"]![2]!;
        Assert.True(group["isFinished"].ToBool());
        Assert.Equal(3, Main["seq"].ToInt());
        Assert.Equal(3, Main["collections"]!["Spring"].ToInt());
        Assert.True(quests is { collecting: true, collectingType: "misc" });
        Assert.True(ConfigManager.GetPlayerGold() >= gold + 50);
        game.Log.AssertCleanLog();
    }

    [Fact]
    public void ThreeNights_CountTheNight_TakeTheRescue_ShowActivities_AndTheBossStepTurnsTheBossDoorOn()
    {
        using GameHarness game = GameHarness.Start().WithMainQuest();
        game.StartGame();
        game.FinishTalks();
        game.StepUntil(() => Main["seq"].ToInt() == 0, 2.0);
        Assert.Equal(1, ConfigManager.GetCurrentNight());
        WalkOut(game);

        EndTheNight(game);
        QuestManager quests = QuestManager.instance!;
        // Night 2: the first quest's early steps are passed and Sergeant Tamber's rescue is taken at the base.
        Assert.Equal(2, ConfigManager.GetCurrentNight());
        Assert.Equal((1, 0), (Main["index"].ToInt(), Main["seq"].ToInt()));
        RoomData rescueRoom = Assert.Single(quests.rescueRooms);
        Engine.Scene.SceneObject marker = Assert.Single(quests.rescueIcons);
        Assert.Equal("white_cell", marker.GetComponentInChildren<Engine.Ui.UiSprite>()!.SpriteName);
        Assert.NotNull(game.Manager.npcGroup!.FindChild("Pike"));

        // Rooms from now on place their activities; every activity's chance is made sure here, in the night's hardest rooms.
        List<string> kinds = [.. game.Manager.actChanceCount.Keys];
        foreach (string kind in kinds)
            game.Manager.actChanceCount[kind] = 0;
        int activities = 0;
        foreach (RoomData room in game.Map.roomLevels.Values.SelectMany(l => l).Where(r => r is { isStatic: false, bossRoom: null } and not VentilationData).OrderByDescending(r => r.level).Take(12))
        {
            game.EnterRoom(room);
            activities += Under(Room.instance!.Owner).Count(o => kinds.Any(k => o.Name.StartsWith(k, StringComparison.Ordinal)));
        }
        Room inRescue = game.EnterRoom(rescueRoom);
        Engine.Scene.SceneObject pell = inRescue.npcsGroup!.Owner.FindChild("Grendel")!;
        Assert.True(quests.OnInteractNPC(pell));
        game.FinishTalks();
        Assert.Contains("Grendel", ConfigManager.npcData!.Select(n => n!.ToString()));

        EndTheNight(game);
        Assert.Equal(3, ConfigManager.GetCurrentNight());
        Assert.True(game.Manager.npcGroup.FindChild("Grendel") != null, string.Join(",", game.Manager.npcGroup.Children.Select(c => c.Name + ":" + c.ActiveSelf)) + " room " + Room.instance?.roomData?.name + " " + quests.Enabled);

        // A boss step opening turns the boss switch on: the map marks the first guardian's room.
        Assert.False(quests.enableBoss);
        Main["index"] = ConfigManager.questsConfig.GetIndexByKey("Guardian1");
        Main["seq"] = -1;
        EndTheNight(game);
        Assert.Equal((5, 0), (Main["index"].ToInt(), Main["seq"].ToInt()));
        Assert.True(quests.enableBoss);
        RoomData tree = game.Map.roomLevels.Values.SelectMany(l => l).First(r => r.bossRoom == "TheTreeRoom");
        Assert.NotNull(game.Manager.miniMap!.GetRoomObjectByData(tree)!.FindChild(MiniMap.BossIcon));
        Assert.True(activities > 0, "no room placed an activity");
        game.Log.AssertCleanLog();
    }
}
