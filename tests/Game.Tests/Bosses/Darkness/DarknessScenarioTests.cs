using System.Numerics;
using Engine.Scene;
using Game.Bosses;
using Game.Bosses.Kinds.Darkness;
using Game.Bosses.Talks;
using Game.Core;
using Game.Enemies;
using Game.Enemies.Attacking;
using Game.Enemies.Spawners;
using Game.Player;
using Game.Quests;
using Game.Rooms;
using Game.Tests.Support;
using Game.World;

namespace Game.Tests.Bosses.Darkness;

/// <summary>The darkness fought in the real game scene on our content, from its door to the return.</summary>
public class DarknessScenarioTests
{
    static TheDarkness EnterThroughTheDoor(GameHarness game, out RoomData escape)
    {
        game.StartForBosses();
        escape = game.BaseNeighbour();
        BossRoomPortal door = game.EnterBossDoorRoom(escape, "TheDarknessRoom");
        return game.ThroughBossDoor<TheDarkness>(door);
    }

    /// <summary>A light lit as the player does: standing at it, the interact control held for its 2 s.</summary>
    static void LightIt(GameHarness game, TheDarknessLight light)
    {
        Character.instance!.Transform.Position = light.Transform.Position + new Vector3(0f, 0.2f, 0f);
        Assert.True(game.StepUntil(() => light.charCollider != null && Character.instance.isGrounded, 2));
        light.OnPressInteractObj();
        Assert.True(light.isPressing);
        Assert.True(game.StepUntil(() => light.isInteracted, 3));
    }

    [Fact]
    public void ThreeLitLightsBurnTheDarknessToDeathAndThePlayerComesBack()
    {
        using var game = new GameHarness();
        TheDarkness boss = EnterThroughTheDoor(game, out RoomData escape);
        Assert.True(game.StepUntil(() => boss.playTalk && BossTalk.current != null, 5));
        game.FinishTalks();
        Assert.Equal(0, CharController.instance!.lockControlCount);
        Assert.Equal(TheDarknessStatus.VISIBLE, boss.status);
        Assert.Equal(0, boss.crLevel);
        TheDarknessRoom room = boss.tdRoom!;
        TheDarknessLight[] lights = room.Lights().ToArray();
        Assert.Equal(3, lights.Length);
        Assert.Equal(5f, room.enemySpawns!.FindChild("Creeper")!.GetComponent<Game.Enemies.Spawners.SpawnDoor>()!.spawnNumber);

        // Every third hit of the player shows the lighting hint, only while no lamp is lit.
        Assert.Equal([false, false, true], [boss.CountPlayerHit(), boss.CountPlayerHit(), boss.CountPlayerHit()]);

        // Lit one by one: each gets its unit; with two the boss neither burns nor heals.
        boss.transformTime = 1000f;
        LifeUnit life = boss.tdLifeUnit!;
        LightIt(game, lights[0]);
        LightIt(game, lights[1]);
        Assert.Equal(2, room.GetNumberOfFixedLights());
        Assert.Equal([false, false, false], [boss.CountPlayerHit(), boss.CountPlayerHit(), boss.CountPlayerHit()]);
        life.health = 2000f;
        Assert.NotNull(lights[0].Owner.GetComponentInChildren<TDLightUnit>());
        game.Step(90);
        Assert.Equal(2000f, life.health);

        // The third: it burns three times its rate once a second, the talks come at 75, 50 and 25 %.
        LightIt(game, lights[2]);
        Assert.True(game.StepUntil(() => life.health < 2000f, 2));
        Assert.Equal(2000f - 3 * boss.DMG_PER_SECOND, life.health);
        Assert.True(game.StepUntil(() => boss.battleTalkIndex == 1 || life.health < 1700f, 20));
        game.FinishTalks();
        life.health = 100f;
        Assert.True(game.StepUntil(() => boss.dead, 10));
        game.FinishTalks();
        Assert.True(game.StepUntil(() => BossTalk.current != null, 6));
        game.FinishTalks();
        Assert.True(game.StepUntil(() => Room.instance?.roomData == escape && RoomGen.generateComplete, 40));
        game.WaitForRoom();
        Assert.True(QuestManager.instance!.IsHuntedBoss("TheDarkness"));
        Assert.Equal(0, CharController.instance!.lockControlCount);
        game.Log.AssertCleanLog();
    }

    [Fact]
    public void TheBurstPutsOutTheLightsAndItsThreePartsBecomeThreeDifferentMinionsThatBringItBack()
    {
        using var game = new GameHarness();
        TheDarkness boss = EnterThroughTheDoor(game, out _);
        Assert.True(game.StepUntil(() => boss.playTalk, 5));
        game.FinishTalks();
        TheDarknessRoom room = boss.tdRoom!;
        TheDarknessLight[] lights = room.Lights().ToArray();
        LightIt(game, lights[0]);
        Assert.Equal(1, room.GetNumberOfFixedLights());

        // Due while free: the burst, the lamps out and their units gone, three parts in flight.
        boss.missileTime = boss.handAttackTime = 1000f;
        Assert.True(game.StepUntil(() => !boss.acting, 5));
        boss.transformTime = 0f;
        Assert.True(game.StepUntil(() => boss.splitting, 1));
        Assert.True(game.StepUntil(() => boss.Owner.GetComponentsInChildren<TDSplitPart>().Count == 3, 2));
        Assert.Equal(0, room.GetNumberOfFixedLights());
        Assert.Null(lights[0].Owner.GetComponentInChildren<TDLightUnit>());
        Assert.False(lights[0].isInteracted);

        // They land on three different points as three different kinds; the boss hides.
        Assert.True(game.StepUntil(() => boss.status == TheDarknessStatus.INVISIBLE, 8));
        Assert.False(boss.splitting);
        Assert.Equal(3, boss.partsCount);
        List<EnemyInstance> minions = [.. boss.splitMinions.Select(m => m.GetComponent<EnemyInstance>()!)];
        Assert.Equal(3, minions.Select(m => m.Owner.Name).Distinct().Count());
        Assert.Equal(boss.enemyNames.Take(3).Order(), minions.Select(m => m.Owner.Name).Order());

        // The lamps light again at once; a light unit broken by an enemy puts its lamp out again.
        LightIt(game, lights[2]);
        Assert.Equal(1, room.GetNumberOfFixedLights());
        lights[2].Owner.GetComponentInChildren<TDLightUnit>()!.GetComponent<LifeUnit>()!.OnAttacked(1000f);
        game.Step();
        Assert.Equal(0, room.GetNumberOfFixedLights());
        Assert.Null(lights[2].Owner.GetComponentInChildren<TDLightUnit>());

        // Each minion's death resets the hint; the last brings the boss back.
        LightIt(game, lights[1]);
        boss.tdLifeUnit!.health = 1500f;
        foreach (EnemyInstance minion in minions)
        {
            boss.showTutorialTime = 0.5f;
            minion.GetComponent<LifeUnit>()!.Die();
            Assert.Equal(TheDarkness.MinionHintReset, boss.showTutorialTime);
            Assert.Equal(TheDarknessStatus.INVISIBLE, boss.status);
        }
        Assert.True(game.StepUntil(() => boss.status == TheDarknessStatus.VISIBLE, 1));
        Assert.True(boss.sprites.All(s => s.Enabled));

        // Reappearing at 1500 it is at level 1: pairs of missiles, the doors keep 8, 2, 2, 2 and 1.
        Assert.Equal(1, boss.crLevel);
        Assert.Equal([8f, 2f, 2f, 2f, 1f], boss.enemySpawnNames.Select(n => room.enemySpawns!.FindChild(n)!.GetComponent<SpawnDoor>()!.spawnNumber));
        int before = game.Engine.Scene.FindComponents<Rocket>().Count();
        boss.missileTime = 0f;
        Assert.True(game.StepUntil(() => game.Engine.Scene.FindComponents<Rocket>().Count() >= before + 2, 2));
        game.Log.AssertCleanLog();
    }

    [Fact]
    public void TheHandHoldsAGroundedPlayerWithTheControlsAndGivesThemBackEvenWhenTheBossDiesMidHold()
    {
        using var game = new GameHarness();
        TheDarkness boss = EnterThroughTheDoor(game, out _);
        Assert.True(game.StepUntil(() => boss.playTalk, 5));
        game.FinishTalks();
        boss.missileTime = boss.transformTime = 1000f;
        Character player = Character.instance!;
        Assert.True(game.StepUntil(() => player.isGrounded && !boss.acting, 5));
        boss.handAttackTime = 0f;
        Assert.True(game.StepUntil(() => boss.Owner.GetComponentInChildren<TheDarknessHand>() != null, 3));
        TheDarknessHand hand = boss.Owner.GetComponentInChildren<TheDarknessHand>()!;
        Assert.True(game.StepUntil(() => hand.catchedChar, 3));
        Assert.Equal(1, CharController.instance!.lockControlCount);
        Vector3 held = player.Transform.Position;
        game.Step(30);
        Assert.Equal(held.X, player.Transform.Position.X, 2);

        // Burnt to death while it holds: the hand goes with the boss and lets the player go.
        boss.tdLifeUnit!.health = 1f;
        foreach (TheDarknessLight light in boss.tdRoom!.Lights())
            light.OnInteractedObject(true);
        Assert.True(game.StepUntil(() => boss.IsDestroyed, 6));
        game.FinishTalks();
        Assert.Equal(0, CharController.instance!.lockControlCount);
        Assert.False(player.GetAnimator()!.GetBool(TheDarknessHand.FallFlag));
        game.Log.AssertCleanLog();
    }

    [Fact]
    public void ABurstWhoseMinionsCannotBeMadeStillEndsAndTheBossComesBack()
    {
        using var game = new GameHarness();
        TheDarkness boss = EnterThroughTheDoor(game, out _);
        Assert.True(game.StepUntil(() => boss.playTalk, 5));
        game.FinishTalks();
        boss.missileTime = boss.handAttackTime = 1000f;
        Assert.True(game.StepUntil(() => !boss.acting, 5));

        // No kind the room can make, and the third part with no landing point left.
        boss.enemyNames = ["NoSuchToy", "NoSuchToy", "NoSuchToy"];
        boss.enemyPositions = [0, 1, 99];
        boss.OnHide();
        game.Step();
        Assert.True(boss.splitting);
        Assert.True(game.StepUntil(() => !boss.splitting, 8));
        Assert.True(game.StepUntil(() => boss.status == TheDarknessStatus.VISIBLE, 1));
        Assert.Equal(0, boss.partsCount);
        Assert.Contains(game.Log.Messages, m => m.Contains("NoSuchToy", StringComparison.Ordinal));
    }

    /// <summary>
    /// The darkness stays hidden until its burst's minions are dead, so each has to be one the player can reach: a
    /// fly attacker climbs through the room's roof and can come down on top of it, out of every reach, for good.
    /// </summary>
    [Fact]
    public void TheBurstsMinions_StayWhereThePlayerCanStrikeThem()
    {
        using var game = new GameHarness();
        TheDarkness boss = EnterThroughTheDoor(game, out _);
        Assert.NotEmpty(boss.enemyNames);
        foreach (string kind in boss.enemyNames)
        {
            SceneObject minion = Room.instance!.SpawnEnemy(kind, new Vector3(30f, 1f, 0f))!;
            Assert.Null(minion.GetComponent<Game.Enemies.Special.FlyAttacker>());
        }
        game.Log.AssertCleanLog();
    }
}
