using Engine.Input;
using Game.Core.Config;
using Game.Core.Helpers;
using Game.Core.Json;
using Game.Enemies;
using Game.Player;
using Game.Quests;
using Game.Rooms;
using Game.Tests.Support;
using Game.Trial;
using Game.World;

namespace Game.Tests.Quests.Calls;

/// <summary>The quest, achievement and preload calls the game makes where they belong, seen through the real game scene.</summary>
public class QuestAndAchievementCallsScenarioTests
{
    static JsonValue Main => ConfigManager.questData!["main"]!;

    static JsonValue? OpenAction(string type)
    {
        JsonValue? found = null;
        QuestManager.instance!.CheckCurrentOpenActions(type, a => found ??= a);
        return found;
    }

    static int Kept(string key) => ConfigManager.achievementsData!["currentAchievements"]![key]!["quantity"].ToInt();

    [Fact]
    public void AnOpenClearCountsTheEnemiesThatSpawnAfterItOpened()
    {
        using GameHarness game = new GameHarness(seed: 8).Boot().WithMainQuest();
        game.StartGame();
        game.FinishTalks();
        game.StepUntil(() => Main["seq"].ToInt() == 0, 2.0);
        Room first = QuestScenarioTests.WalkOut(game);
        Assert.True(game.StepUntil(() => OpenAction("Clear") != null, 5), "no Clear opened in the first room");
        JsonValue clear = OpenAction("Clear")!;
        int before = clear["remaining"].ToInt();
        Assert.Equal(first.currentEnemyCount, before);

        // A spawner of the room lets one more enemy out: the Clear waits for it too.
        Assert.NotNull(first.SpawnEnemy("Rat", Character.instance!.Transform.Position + new System.Numerics.Vector3(4f, 0.5f, 0f)));
        Assert.Equal(before + 1, clear["remaining"].ToInt());
        game.Log.AssertCleanLog();
    }

    [Fact]
    public void ABossRoomPreloadsItsDoorsEnemiesAndItsBulletsInEveryGameScene()
    {
        using var game = new GameHarness();
        var run = TrialRun.Parse("--boss", "TheFortress");
        for (int scene = 0; scene < 2; scene++)
        {
            // The second time round is a new game scene, as quitting to the start screen makes one.
            game.StartBossVisit(run);
            game.Step(30);
            Dictionary<string, Engine.Scene.SceneObject> preloaded = EnemyAttacking.PreloadedIn(game.Engine.Scene);
            Assert.Contains("Enemies/Bosses/TheFortress/TheFortressBoltBullet", preloaded.Keys);
            Assert.Contains("Enemies/Bosses/TheFortress/stepExplosion", preloaded.Keys);
            // Its hatch's moths, whose own shots are preloaded with them.
            Assert.Equal(scene + 1, game.Log.Messages.Count(l => l == "pre load enemnmy Moth"));
        }
        game.Log.AssertCleanLog();
    }

    [Fact]
    public void ADeathStartsTheTimedStepsClockAgainAndTheNightsPlayThroughAchievementsFromZero()
    {
        using var game = new GameHarness();
        game.WithMainQuest();
        game.StartBossVisit("--boss", "TheAlbum");
        // The save at the patrol, its garden to reach on the clock; three enemies beaten this play-through.
        Main["index"] = new JsonValue(4);
        Main["seq"] = new JsonValue(0);
        QuestManager.instance!.CheckMainQuests(true);
        QuestManager.instance.UpdateMoveToRoomAction();
        JsonValue move = OpenAction("Move")!;
        float started = move["startTime"].ToFloat();
        AchievementManager.instance!.UpdateAchievement("Kill100EnemiesInOnePlayThrough", 3, 0);
        Assert.Equal(3, Kept("Kill100EnemiesInOnePlayThrough"));

        Assert.True(game.StepTalkingUntil(() => Character.instance!.died, 240));
        float diedAt = (float)game.Engine.Clock.Time;
        Assert.True(game.StepTalkingUntil(() => Room.instance?.roomData?.name == RoomData.BaseName && RoomGen.generateComplete && !Character.instance!.died, 30));
        game.WaitForRoom();
        JsonValue again = OpenAction("Move")!;
        Assert.True(!again.ContainsKey("startTime") || again["startTime"].ToFloat() >= diedAt, $"the clock kept its start {started}");
        Assert.Equal(0, Kept("Kill100EnemiesInOnePlayThrough"));
        game.Log.AssertCleanLog();
    }

    [Fact]
    public void EndingTheNightByTheBaseDoorAfterTheFirstRoomOnlyCountsBothAchievements()
    {
        // Past the first night's lessons, which keep the way home shut until the first room is cleared.
        using GameHarness game = new GameHarness(seed: 8).Boot();
        game.StartGame();
        game.FinishTalks();
        RoomData home = game.Map.baseRoom!;
        QuestScenarioTests.WalkOut(game);
        game.StepUntil(() => game.Engine.Clock.Time - RoomPortal.lastOpenTime > RoomPortal.DelayChangeRoom, 2.0);
        game.FinishTalks(0.5);
        RoomPortal door = Room.instance!.portals.Single(p => p.nextRoom == home);
        game.Host.Press(KeyCode.LeftArrow);
        Assert.True(game.StepTalkingUntil(() => door.charCollider != null, 20));
        game.Host.Release(KeyCode.LeftArrow);
        game.Host.Tap(KeyCode.F);
        game.Step(3);
        Assert.True(Game.Base.BackBasePopup.instance != null, "no end-of-night question");
        game.Step(2);
        // The question's confirm is focused: the jump key answers it.
        game.Host.Tap(KeyCode.Space);
        game.Step(2);
        game.WaitForRoom();
        Assert.Same(home, Room.instance!.roomData);
        Assert.Equal(1, Kept("ManuallyEndANight1stTime"));
        Assert.Equal(1, Kept("EndTheNightWithOnly1stRoomRevealed10Times"));
        game.Log.AssertCleanLog();
    }
}
