using Game.Bosses;
using Game.Bosses.Kinds.Tower;
using Game.Bosses.Kinds.Tower.Turrets;
using Game.Player;
using Game.Quests;
using Game.Rooms;
using Game.Tests.Support;
using Game.World;

namespace Game.Tests.Bosses.Tower;

/// <summary>The tower through its door on the night's map: the fall-in, both thresholds, a block's death and the win.</summary>
public class TowerScenarioTests
{
    [Fact]
    public void TheTowerFallsInRisesAtBothThresholdsLosesABlockAndIsBeaten()
    {
        using var game = new GameHarness();
        game.StartForBosses();
        RoomData escape = game.DrawnBossDoorRoom("TheTowerRoom");
        BossRoomPortal door = game.EnterBossDoorRoom(escape, "TheTowerRoom");
        Assert.Equal("TheTower", door.bossName);
        TheTower tower = game.ThroughBossDoor<TheTower>(door);
        Assert.Equal(5, tower.bodyComponents.Count);
        Assert.NotNull(tower.topComponent);
        Assert.Equal(tower.bodyComponents[^1].componentName, tower.topComponent!.componentName);

        // The fall-in ends with the meet talk; the stack then stands and its turrets fire.
        Assert.True(game.StepUntil(() => tower.playedMeetTalk, 12), string.Join("\n", game.Log.Messages.TakeLast(10)));
        game.FinishTalks();
        Assert.True(tower.meetTalkDone);
        Assert.True(tower.actived);
        Assert.Equal(0, CharController.instance!.lockControlCount);
        Assert.True(game.StepUntil(() => tower.Owner.GetComponentsInChildren<TowerTurret>().Any(t => t.shots > 0), 12));

        // Below 80 %: the stack rises, reshuffles and lands again, away from the walls.
        TowerBlock hit = tower.bodyComponents[2];
        hit.life!.SetHealth(hit.life.healthMax * 0.7f);
        game.Step(2);
        Assert.Equal(1, tower.rises);
        Assert.False(tower.actived);
        Assert.True(game.StepUntil(() => tower.actived, 20));
        float width = Room.instance!.roomData!.width * Map.blockSize;
        Assert.InRange(tower.Transform.Position.X, TheTower.WallMargin, width - TheTower.WallMargin);
        // A later fall-in strikes under each of its six landings.
        Assert.Equal(6, tower.dropBlows);

        // Below 40 %: a second rise.
        hit.life.SetHealth(hit.life.healthMax * 0.3f);
        game.Step(2);
        Assert.Equal(2, tower.rises);
        Assert.True(game.StepUntil(() => tower.actived, 20));

        // A middle block dies: the stack closes up to four.
        TowerBlock middle = tower.bodyComponents[1];
        middle.life!.OnAttacked(middle.life.health + 1f);
        game.FinishTalks();
        Assert.True(game.StepUntil(() => tower.bodyComponents.Count == 4, 6));
        Assert.Equal([0, 1, 2, 3], tower.bodyComponents.Select(b => b.index));

        // The tower's own life ends: the hunt is told and the die talk takes the player back.
        tower.GetComponent<LifeUnit>()!.Die();
        game.Step();
        Assert.True(QuestManager.instance!.IsHuntedBoss("TheTower"));
        Assert.Equal(1f, tower.cooldownReduction);
        bool back = game.StepUntil(() => Room.instance?.roomData == escape && RoomGen.generateComplete, 40);
        Assert.True(back, string.Join("\n", game.Log.Messages.TakeLast(20)));
        game.WaitForRoom();
        Assert.Equal(0, CharController.instance!.lockControlCount);
        game.Log.AssertCleanLog();
    }
}
