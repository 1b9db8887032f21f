using Game.Bosses;
using Game.Core.Helpers;
using Game.Bosses.Blows;
using Game.Bosses.Kinds.Fortress;
using Game.Bosses.Missiles;
using Game.Player;
using Game.Quests;
using Game.Rooms;
using Game.Tests.Support;
using Game.World;

namespace Game.Tests.Bosses.Fortress;

/// <summary>The fortress through its door on the night's map, its three stages and the way back.</summary>
public class FortressScenarioTests
{
    static T Find<T>() where T : class => Room.instance!.enemiesGroup!.Owner.GetComponentInChildren<T>(includeInactive: true)!;

    [Fact]
    public void TheFortressIsFoughtThroughItsThreeStagesAndThePlayerComesBack()
    {
        using var game = new GameHarness();
        game.StartForBosses();
        RoomData escape = game.DrawnBossDoorRoom("TheFortressRoom");
        BossRoomPortal door = game.EnterBossDoorRoom(escape, "TheFortressRoom");
        Assert.Equal("TheFortress", door.bossName);
        game.ThroughBossDoor(door);

        // The appear scene glides down to the talk, rises back and hands over to the flying fortress.
        TheFortress first = Find<TheFortress>();
        Assert.False(first.Owner.ActiveSelf);
        TheFortressAppear appear = Room.instance!.enemiesGroup!.Owner.GetComponentInChildren<TheFortressAppear>()!;
        Assert.True(game.StepUntil(() => appear.talkStarted, 8));
        Assert.Equal(TheFortressAppear.TalkHeight, appear.Transform.Position.Y);
        Assert.True(game.StepUntil(() => first.Owner.ActiveSelf, 40), $"{appear.Transform.Position} {appear.talkComplete} {appear.flyDownSpeed} {Game.Bosses.Talks.BossTalk.current?.index}\n" + string.Join("\n", game.Log.Messages.TakeLast(10)));
        Assert.Equal(TheFortress.FlightHeight, first.Transform.Position.Y, 1);
        Assert.Equal(0, CharController.instance!.lockControlCount);
        BossHealthBar bar = game.Manager.bossHealthBar!.GetComponent<BossHealthBar>()!;
        Assert.Equal(900f + 800f + 1000f, bar.totalHealth);
        Assert.True(game.StepUntil(() => first.lungerShooters.Any(l => l.bulletsFired > 0), 15));

        // Its death: the shake, the fall and, a second after landing, the walking stage.
        first.lifeUnit!.Die();
        Assert.True(game.StepUntil(() => first.nextStage != null, 15));
        TheFortress2 second = first.nextStage!.GetComponent<TheFortress2>()!;
        game.Step(60);
        Assert.False(second.started);
        Assert.All(second.lifeUnit!.hitBoxs, h => Assert.False(h.GetComponent<Engine.Physics.Collider>()!.Enabled));
        Assert.True(game.StepUntil(() => second.started, 4));
        Assert.True(game.StepUntil(() => second.Owner.GetComponentsInChildren<PlayStepSound>().Any(f => f.explosionObj != null), 6));

        // The walking stage's death changes it, without a fall, into the bunker.
        second.lifeUnit.Die();
        // A stage's battle talk pauses the room while it shows.
        game.FinishTalks();
        Assert.True(game.StepUntil(() => second.nextStage != null, 10));
        TheFortress3 third = second.nextStage!.GetComponent<TheFortress3>()!;
        game.Step(60);
        Assert.False(third.armed);
        Assert.All(third.lasers, l => Assert.False(l.Owner.ActiveSelf));
        Assert.True(game.StepUntil(() => third.armed, 3));
        Assert.True(game.StepUntil(() => game.Engine.Scene.FindComponent<LazerBeam>() != null, 8));

        // Its death reports the hunt, clears the room and the die talk takes the player back.
        third.lifeUnit!.Die();
        game.Step();
        Assert.True(QuestManager.instance!.IsHuntedBoss("TheFortress"));
        bool back = game.StepUntil(() => Room.instance?.roomData == escape && RoomGen.generateComplete, 40);
        Assert.True(back, string.Join("\n", game.Log.Messages.TakeLast(20)));
        game.WaitForRoom();
        Assert.True(escape.boss.ContainsKey("destroyed"));
        Assert.Equal(0, CharController.instance!.lockControlCount);
        Assert.False(CameraController.instance!.lockTargetCam);
        game.Log.AssertCleanLog();
    }
}
