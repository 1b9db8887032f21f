/*
 * Plays the mother's first stage in a running game and checks her charge, her teleport and what a
 * teleport does to her creeps. InHerRoom builds the room and waits out her opening lock, then
 * OnlyCharges brings her to a known walking state, and each test moves the player or sets her
 * fields to provoke one action. The tests own the harness that InHerRoom returns and dispose of it
 * themselves. Time passes only through Step and StepUntil, whose limits are in seconds.
 */
using System.Numerics;
using Engine.Scene;
using Game.Bosses.Kinds.Mother;
using Game.Player;
using Game.Rooms;
using Game.Tests.Support;
using Game.World;

namespace Game.Tests.Bosses.Mother;

/// <summary>The mother's first stage in her room, with her other actions held back where a test is about one.</summary>
public class MotherFightTests
{
    static (GameHarness Game, TheMother Mother) InHerRoom()
    {
        var game = new GameHarness();
        game.Boot();
        game.StartGame();
        RoomData record = BossRoomPortal.BuildBossRoom("TheMother", game.Map.baseRoom, new Vector3(5f, 1f, 0f));
        Room room = game.EnterRoom(record);
        TheMother mother = room.enemiesGroup!.Owner.GetComponentInChildren<TheMother>()!;
        LifeUnit player = Character.instance!.GetComponent<LifeUnit>()!;
        // Enough health that no hit during a test can end the game by killing the player.
        player.healthMax = player.health = 1_000_000f;
        game.StepUntil(() => !mother.holdsLock, 30);
        return (game, mother);
    }

    /// <summary>Only the charge may start: the other cooldowns pushed far off, her creeps gone, and she walks again.</summary>
    static void OnlyCharges(GameHarness game, TheMother mother)
    {
        // Cooldowns this long can't run out within a test, and a threshold of -1 lies below any
        // health she has while alive, so damage can't start a teleport either.
        mother.shootMissileTime = mother.dropBombTime = mother.spawnCreepTime = mother.changeSpawnPosTime = 1000f;
        mother.changeSpawnPosHealth = -1f;
        mother.changeSpawnPosFlag = false;
        Character.instance!.SetStartPosition(new Vector3(2f, 0.5f, 0f));
        // A teleport under way has to finish before the creeps are cleared, because a teleport
        // changes spawnedCreeps and the double count.
        Assert.True(game.StepUntil(() => mother.status == TheMotherStatus.WALK && !mother.teleporting, 5));
        foreach (SceneObject creep in mother.spawnedCreeps)
            game.Engine.Scene.Destroy(creep);
        mother.spawnedCreeps.Clear();
        mother.currentDoppelgangerCount = 0;
        game.Step();
    }

    [Fact]
    public void SheTurnsToAClosePlayerWaitsASecondChargesAndWaitsFiveSecondsForTheNext()
    {
        var (game, mother) = InHerRoom();
        using GameHarness _ = game;
        OnlyCharges(game, mother);
        Vector3 at = mother.Transform.Position;
        // The player just behind her, level with her.
        Character.instance!.SetStartPosition(at - new Vector3(3f * mother.direction, 0f, 0f));
        Assert.True(game.StepUntil(() => mother.status == TheMotherStatus.STOP, 1));
        Assert.Equal(MathF.Sign(Character.instance.Transform.Position.X - mother.Transform.Position.X), mother.direction);
        // A condition that is never true just runs the clock. Still stopped after 0.8 s and
        // charging within 0.4 s more puts the wait at about one second.
        game.StepUntil(() => false, 0.8);
        Assert.Equal(TheMotherStatus.STOP, mother.status);
        Assert.True(game.StepUntil(() => mother.status == TheMotherStatus.CHARGE, 0.4));
        Assert.Equal(mother.ChargeSpeed, mother.speed);
        Assert.Equal(mother.ChargeCooldown, mother.chargeTime, 1);
        Assert.True(game.StepUntil(() => mother.status == TheMotherStatus.WALK, 1.2));
        game.Log.AssertCleanLog();
    }

    [Fact]
    public void DamageToTheThresholdDuringAChargeTeleportsHerWhenSheWalksAgain()
    {
        var (game, mother) = InHerRoom();
        using GameHarness _ = game;
        OnlyCharges(game, mother);
        Character.instance!.SetStartPosition(mother.Transform.Position + new Vector3(2f, 0f, 0f));
        Assert.True(game.StepUntil(() => mother.status == TheMotherStatus.CHARGE, 2));
        // Setting the threshold to her present health makes the next hit count as reaching it, and
        // the zero knock back is that hit, without moving her.
        mother.changeSpawnPosHealth = mother.lifeUnit!.health;
        Character.instance.SetStartPosition(new Vector3(2f, 0.5f, 0f));
        mother.SetKnockBack(Vector3.Zero);
        Assert.True(mother.changeSpawnPosFlag);
        game.Step();
        // The flag only records that a teleport is due: she finishes the charge first and leaves
        // once she walks.
        Assert.False(mother.teleporting);
        Assert.True(game.StepUntil(() => mother.teleporting, 1.5));
        Assert.Equal(TheMotherStatus.WALK, mother.status);
        // Read while she is still vanishing, so the comparison below shows that the index changes
        // during the teleport.
        int from = mother.currentSpawnPosIndex;
        Assert.True(game.StepUntil(() => !mother.teleporting, 2));
        Assert.NotEqual(from, mother.currentSpawnPosIndex);
        Assert.Equal(mother.spawnPostions[mother.currentSpawnPosIndex].X, mother.Transform.Position.X, 0);
    }

    [Fact]
    public void ATeleportTurnsTheFirstOfTwoCreepsIntoADoubleAndKeepsTheSecond()
    {
        var (game, mother) = InHerRoom();
        using GameHarness _ = game;
        OnlyCharges(game, mother);
        Character.instance!.SetStartPosition(new Vector3(2f, 0.5f, 0f));
        SceneObject first = mother.SpawnEnemy(mother.CreepName, new Vector3(15f, 0.5f, 0f))!;
        SceneObject second = mother.SpawnEnemy(mother.CreepName, new Vector3(25f, 0.5f, 0f))!;
        mother.spawnedCreeps.AddRange([first, second]);
        // Called directly, so the creeps are transformed without waiting for a real teleport.
        mother.TransformCreeps();
        game.Step(2);
        Assert.Equal(1, mother.currentDoppelgangerCount);
        Assert.Equal([second], mother.spawnedCreeps);
        Assert.Contains(Room.instance!.enemiesGroup!.Owner.Children, e => e.Name == TheMother.DoppelgangerName && !e.IsDestroyed);
        // While the double lives, a second teleport makes none.
        mother.TransformCreeps();
        Assert.Equal([second], mother.spawnedCreeps);
        game.Log.AssertCleanLog();
    }
}
