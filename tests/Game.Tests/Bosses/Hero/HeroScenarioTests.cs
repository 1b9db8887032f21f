using System.Numerics;
using Engine.Scene;
using Game.Bosses;
using Game.Bosses.Kinds.Hero;
using Game.Enemies;
using Game.Core.Helpers;
using Game.Player;
using Game.Quests;
using Game.Rooms;
using Game.Tests.Support;
using Game.World;

namespace Game.Tests.Bosses.Hero;

/// <summary>The hero through its door on the night's map: the fall-in, three stages each flying away to the next, and the way back.</summary>
public class HeroScenarioTests
{
    static T? Find<T>() where T : class => Room.instance!.enemiesGroup!.Owner.GetComponentInChildren<T>(includeInactive: true);

    [Fact]
    public void TheHeroFallsInFightsThreeStagesAndThePlayerComesBack()
    {
        using var game = new GameHarness();
        game.StartForBosses();
        RoomData escape = game.DrawnBossDoorRoom("TheHeroRoom");
        BossRoomPortal door = game.EnterBossDoorRoom(escape, "TheHeroRoom");
        Assert.Equal("TheHero", door.bossName);
        game.ThroughBossDoor(door);

        // The stage hangs inactive at y 20 while its scene falls to y 3, waits there and talks.
        TheHero first = Find<TheHero>()!;
        Assert.False(first.Owner.ActiveSelf);
        Assert.Equal(TheHero.AppearHeight, first.Transform.Position.Y);
        TheHeroAppear appear = Find<TheHeroAppear>()!;
        Assert.True(game.StepUntil(() => appear.Landed, 5));
        Assert.Equal(TheHeroAppear.LandHeight, appear.Transform.Position.Y);
        Assert.True(CharController.instance!.lockControlCount >= 1);
        game.Step(30);
        Assert.False(appear.playingTalk);
        Assert.True(game.StepUntil(() => appear.playingTalk, 1));
        game.FinishTalks();
        float sceneX = appear.Transform.Position.X;
        Assert.True(game.StepUntil(() => first.Owner.ActiveSelf, 5));
        Assert.InRange(first.Transform.Position.X, sceneX - 1f, sceneX + 1f);
        Assert.True(first.Transform.Position.Y <= TheHeroAppear.LandHeight);
        Assert.True(appear.IsDestroyed);
        Assert.Equal(0, CharController.instance!.lockControlCount);
        BossHealthBar bar = game.Manager.bossHealthBar!.GetComponent<BossHealthBar>()!;
        Assert.Equal(800f + 900f + 1000f, bar.totalHealth);

        // A beaten stage is still for 2 s, then climbs; the next is made past the room's top + 10.
        first.lifeUnit!.Die();
        game.Step(30);
        Assert.False(first.flyingUp);
        // The battle talk, 2 s after the death, pauses the room while it shows.
        Assert.True(game.StepUntil(() => Game.Bosses.Talks.BossTalk.current != null, 2));
        Assert.Equal("The Caped Hero", Game.Bosses.Talks.BossTalk.current!.lines[0].Speaker);
        game.FinishTalks();
        Assert.True(game.StepUntil(() => first.flyingUp, 1));
        Assert.True(game.StepUntil(() => first.nextStage != null, 10));
        SceneObject secondObject = first.nextStage!;
        Assert.Equal("TheHero2", secondObject.Name);
        // Made where the first left, past the room's top + 10, in the frame the first went;
        // that frame has started the next one down.
        float madeAt = first.Transform.Position.Y;
        Assert.InRange(madeAt, TheHero.LeaveHeight(), TheHero.LeaveHeight() + 1f);
        Assert.InRange(secondObject.Transform.Position.Y, madeAt - 1f, madeAt);
        Assert.Equal(first.Transform.Position.X, secondObject.Transform.Position.X, 3);
        TheHero second = secondObject.GetComponent<TheHero>()!;
        Assert.Equal("TheHero3", second.nextStateName);
        // It falls into the room and fights with its special attacks.
        Assert.True(game.StepUntil(() => secondObject.Transform.Position.Y < 1f, 10));
        Assert.True(game.StepUntil(() => secondObject.GetComponentsInChildren<EnemySpecialAttacking>().Any(s => s.isAttacking), 20));

        second.lifeUnit!.Die();
        Assert.True(game.StepUntil(() => Game.Bosses.Talks.BossTalk.current != null, 3));
        Assert.Equal("The Caped Hero, Shadow Cloak", Game.Bosses.Talks.BossTalk.current!.lines[0].Speaker);
        game.FinishTalks();
        Assert.True(game.StepUntil(() => second.nextStage != null, 15));
        TheHero3 third = second.nextStage!.GetComponent<TheHero3>()!;
        Assert.True(game.StepUntil(() => third.Transform.Position.Y < 1f, 10));

        // The last stage's death reports the hunt once and the die talk, 2 s later, takes the player back.
        third.GetComponent<LifeUnit>()!.Die();
        game.Step();
        Assert.True(QuestManager.instance!.IsHuntedBoss("TheHero"));
        bool back = game.StepUntil(() => Room.instance?.roomData == escape && RoomGen.generateComplete, 40);
        Assert.True(back, string.Join("\n", game.Log.Messages.TakeLast(20)));
        game.WaitForRoom();
        Assert.True(escape.boss.ContainsKey("destroyed"));
        Assert.Equal(0, CharController.instance!.lockControlCount);
        game.Log.AssertCleanLog();
    }

    [Theory]
    // Only the second stage resets: standing within 0.25 of one point for 20 s, a slow drift included.
    [InlineData("TheHero2", 0f, 21f, 1)]
    [InlineData("TheHero2", 0.005f, 21f, 1)]
    [InlineData("TheHero2", 0f, 19f, 0)]
    [InlineData("TheHero2", 0.05f, 21f, 0)]
    [InlineData("TheHero", 0f, 21f, 0)]
    public void OnlyTheSecondStageResetsAfterStandingStill(string stage, float driftPerSecond, float seconds, int resets)
    {
        using var game = new GameHarness();
        game.Boot();
        game.StartGame();
        game.FinishTalks();
        SceneObject hero = game.Engine.Scene.Instantiate(game.Engine.Templates.Load("Enemies/Bosses/" + stage)!, null);
        hero.Name = stage;
        hero.Transform.Position = new Vector3(10f, 40f, 0f);
        TheHero boss = hero.GetComponent<TheHero>()!;
        boss.appearObject = null;
        // Held in place by the test alone: its body and enemy parts are off, its life on.
        foreach (var part in hero.GetComponents<Engine.Scene.Component>().Where(c => c is not TheHero and not LifeUnit))
            part.Enabled = false;
        game.Step();
        int frames = (int)(seconds * 60f);
        for (int i = 0; i < frames; i++)
        {
            hero.Transform.Position += new Vector3(driftPerSecond / 60f, 0f, 0f);
            game.Step();
        }
        Assert.Equal(resets, boss.resets);
    }
}
