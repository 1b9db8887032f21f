using System.Numerics;
using Engine.Scene;
using Game.Enemies;
using Game.Enemies.Special;
using Game.Tests.Support;

namespace Game.Tests.Enemies.Special;

/// <summary>
/// The special attacks' frame and manager on a bare enemy object: the phase countdown stepped by
/// hand (apply on the second step with no preparation, a frozen countdown while the gate state is
/// missing, a late apply), the availability rules (running, cool-down, the projectile cap), the
/// manager's even pick, a stun, and a reset that frees the body.
/// </summary>
public sealed class SpecialAttackFrameTests : IDisposable
{
    const float Dt = 0.1f;
    readonly GameHarness game = new();
    readonly SceneObject enemy;
    readonly SceneObject target;
    readonly EnemyMovement movement;

    public SpecialAttackFrameTests()
    {
        game.Engine.LoadSceneNow("game");
        enemy = new SceneObject("Enemy");
        movement = enemy.AddComponent<EnemyMovement>();
        target = new SceneObject("Target");
        target.Transform.Position = new Vector3(5f, 0f, 0f);
    }

    public void Dispose() => game.Dispose();

    EnemySpecialAttacking Attack(float prepare, float apply, float end, float coolDown = 0f, int maxBullets = 0)
    {
        EnemySpecialAttacking attack = enemy.AddComponent<EnemySpecialAttacking>();
        (attack.prepareTime, attack.applyTime, attack.endTime, attack.coolDown, attack.maxBulletCount) = (prepare, apply, end, coolDown, maxBullets);
        return attack;
    }

    /// <summary>Runs the first frame (every part starts), then stops the engine's own stepping of the attacks so the test steps them.</summary>
    void Start(params EnemySpecialAttacking[] attacks)
    {
        game.Step();
        foreach (EnemySpecialAttacking attack in attacks)
            attack.Enabled = false;
    }

    /// <summary>Steps by hand until the status changes; the number of steps taken.</summary>
    static int StepsUntil(EnemySpecialAttacking attack, EnemyAttackStatus status, int max = 100)
    {
        for (int i = 1; i <= max; i++)
        {
            attack.Step(Dt);
            if (attack.status == status)
                return i;
        }
        return -1;
    }

    [Fact]
    public void WithoutPreparation_TheApplyComesOnTheSecondStep_ThenTheEndAndTheFinish()
    {
        EnemySpecialAttacking attack = Attack(0f, 0.5f, 0.3f, coolDown: 2f);
        Start(attack);
        attack.StartAttack(target);
        Assert.True(attack.attacking);
        Assert.True(movement.ignoreMovement);
        Assert.Equal(EnemyAttackStatus.PREPARE_ATTACK, attack.status);
        Assert.Equal(0.8f, attack.time, 4);
        // The remaining time starts equal to apply + end, and the test is strictly below.
        Assert.Equal(2, StepsUntil(attack, EnemyAttackStatus.ATTACK));
        Assert.Equal(2f, attack.cooldownTime);
        Assert.True(StepsUntil(attack, EnemyAttackStatus.AFTER_ATTACK) > 0);
        Assert.True(attack.time < attack.endTime);
        Assert.True(attack.attacking);
        Assert.True(StepsUntil(attack, EnemyAttackStatus.NONE) > 0);
        Assert.False(attack.attacking);
        Assert.True(attack.time <= -1f);
        Assert.False(movement.ignoreMovement);
    }

    [Fact]
    public void AGateStateNeverReached_FreezesTheCountdownInPreparation_UntilAStun()
    {
        EnemySpecialAttacking attack = Attack(0.2f, 0.5f, 0.3f);
        attack.applyAttackAnimName = "neverPlayed";
        Start(attack);
        attack.StartAttack(target);
        for (int i = 0; i < 30; i++)
            attack.Step(Dt);
        Assert.Equal(EnemyAttackStatus.PREPARE_ATTACK, attack.status);
        // Counted down to just under apply + end, then held there.
        Assert.InRange(attack.time, 0.7f, 0.8f);
        EnemySpecialAttackingManager manager = enemy.AddComponent<EnemySpecialAttackingManager>();
        manager.Gather();
        Assert.True(manager.attacking);
        manager.SetStun();
        Assert.False(attack.attacking);
        Assert.False(manager.attacking);
        Assert.False(movement.ignoreMovement);
    }

    [Fact]
    public void ALateApply_StillAppliesBeforeTheEndPhase()
    {
        EnemySpecialAttacking attack = Attack(0f, 0.2f, 0.5f);
        Start(attack);
        attack.StartAttack(target);
        // A long frame carries the time below the end phase's mark before the apply has run.
        attack.Step(0.4f);
        Assert.Equal(EnemyAttackStatus.PREPARE_ATTACK, attack.status);
        attack.Step(Dt);
        Assert.Equal(EnemyAttackStatus.ATTACK, attack.status);
        attack.Step(Dt);
        Assert.Equal(EnemyAttackStatus.AFTER_ATTACK, attack.status);
    }

    [Fact]
    public void TheProjectileCap_HoldsTheAttackBack_UntilOneIsGone()
    {
        EnemySpecialAttacking attack = Attack(0f, 0.1f, 0.1f, maxBullets: 2);
        Start(attack);
        SceneObject first = new("ShardA"), second = new("ShardB");
        attack.bullets!.AddRange([first, second]);
        Assert.False(attack.IsCanAttack(target.Transform.Position));
        Assert.Equal(-1, attack.GetSpawnBulletIndex());
        game.Engine.Scene.DestroyNow(first);
        Assert.Equal(0, attack.GetSpawnBulletIndex());
        Assert.True(attack.IsCanAttack(target.Transform.Position));
        Assert.Single(attack.bullets);
        attack.cooldownTime = 0.5f;
        Assert.False(attack.IsCanAttack(target.Transform.Position));
        attack.StartAttack(target);
        attack.cooldownTime = 0f;
        Assert.False(attack.IsCanAttack(target.Transform.Position));
    }

    [Fact]
    public void TheManager_PicksEvenly_AndNeverAnAttackCoolingDownOrDisabled()
    {
        EnemySpecialAttacking a = Attack(1f, 1f, 1f), b = Attack(1f, 1f, 1f), cooling = Attack(1f, 1f, 1f), off = Attack(1f, 1f, 1f);
        EnemySpecialAttackingManager manager = enemy.AddComponent<EnemySpecialAttackingManager>();
        // The manager only picks enabled attacks, so these stay enabled; no frame runs after the first.
        game.Step();
        off.Enabled = false;
        Assert.Equal(4, manager.specialAttackings.Length);
        int firsts = 0;
        const int Tries = 400;
        for (int i = 0; i < Tries; i++)
        {
            cooling.cooldownTime = 5f;
            Assert.True(manager.CheckAttack(target));
            Assert.Equal(2, manager.currentAttackingList.Count);
            Assert.False(cooling.attacking || off.attacking);
            firsts += a.attacking ? 1 : 0;
            manager.SetStun();
        }
        Assert.InRange(firsts, Tries * 0.4, Tries * 0.6);
        a.cooldownTime = b.cooldownTime = 5f;
        Assert.False(manager.CheckAttack(target));
        Assert.False(manager.attacking);
    }

    [Fact]
    public void AManagerWithoutAttacks_AnswersFalse()
    {
        EnemySpecialAttackingManager manager = enemy.AddComponent<EnemySpecialAttackingManager>();
        game.Step();
        Assert.False(manager.CheckAttack(target));
        Assert.False(manager.attacking);
        manager.ResetSpecialAttacking();
        manager.SetStun();
    }

    [Fact]
    public void AResetMidAttack_FreesTheBodyAndClearsTheTimer_SoTheNextAttackStartsClean()
    {
        EnemySpecialAttacking attack = Attack(0.5f, 0.5f, 0.5f);
        EnemySpecialAttackingManager manager = enemy.AddComponent<EnemySpecialAttackingManager>();
        game.Step();
        Assert.True(manager.CheckAttack(target));
        attack.Step(Dt);
        manager.ResetSpecialAttacking();
        Assert.False(manager.attacking);
        // Clearing only the running flag left the body held until some later attack ended.
        Assert.False(movement.ignoreMovement);
        Assert.Equal(EnemyAttackStatus.NONE, attack.status);
        Assert.Equal(-1f, attack.time);
        Assert.True(manager.CheckAttack(target));
        Assert.Equal(1.5f, attack.time, 4);
    }

    [Fact]
    public void TheCoolDown_RunsWhileIdle_OnlyWhileEnabled()
    {
        EnemySpecialAttacking attack = Attack(0f, 0.1f, 0.1f);
        game.Step();
        attack.cooldownTime = 1f;
        game.Step(3);
        Assert.True(attack.cooldownTime < 1f);
        float left = attack.cooldownTime;
        attack.Enabled = false;
        game.Step(3);
        Assert.Equal(left, attack.cooldownTime);
    }
}
