/*
 * Tests a special attack component by driving its public state directly. The constructor loads the
 * game scene, builds an enemy with movement and the attack, allows all three moves at a 100
 * percent rate and puts a target 6 units to the right. Each test then either lets the engine run
 * frames or disables the component and feeds it exact time steps. Tests write fields such as the
 * cooldown and the attacking flag themselves, and every test gets its own harness, which Dispose
 * releases.
 */
using System.Numerics;
using Engine.Scene;
using Game.Enemies;
using Game.Enemies.Special;
using Game.Tests.Support;

namespace Game.Tests.Enemies.Special;

/// <summary>
/// The older single-component special attack: nothing starts unless an owner calls it, the chance
/// roll, the distance rules, the throw's timing, and a move whose wait is 0 going on at once.
/// </summary>
public sealed class SpecialAttackingTests : IDisposable
{
    readonly GameHarness game = new();
    readonly SpecialAttacking attack;
    readonly SceneObject target;

    public SpecialAttackingTests()
    {
        game.Engine.LoadSceneNow("game");
        var enemy = new SceneObject("Enemy");
        enemy.AddComponent<EnemyMovement>();
        attack = enemy.AddComponent<SpecialAttacking>();
        (attack.isBeamer, attack.isTelekinis, attack.isTelekinisUp) = (true, true, true);
        (attack.beamTime, attack.prepareBeamTime, attack.useRatePercen) = (1f, 0.5f, 100f);
        target = new SceneObject("Target");
        target.Transform.Position = new Vector3(6f, 0f, 0f);
        game.Step();
    }

    public void Dispose() => game.Dispose();

    [Fact]
    public void Uncalled_ItOnlyCountsItsClocksDown()
    {
        attack.cooldownTime = 1f;
        game.Step(30);
        Assert.False(attack.attacking);
        Assert.True(attack.cooldownTime < 1f);
        Assert.Equal(SpecialAttackEnum.None, attack.currentAttackType);
    }

    /// <summary>
    /// The rows bracket the limits. The beam is refused 3.5 units away but allowed at 4.5, and
    /// nothing reaches 12. At distance 6 a height of 1.5 already rules out the spike, and a height
    /// of 5 the beam too, leaving only the throw.
    /// </summary>
    [Theory]
    [InlineData(3.5f, 0f, false, true, true)]
    [InlineData(4.5f, 0f, true, true, true)]
    [InlineData(12f, 0f, false, false, false)]
    [InlineData(6f, 1.5f, true, true, false)]
    [InlineData(6f, 5f, false, true, false)]
    public void TheMoves_KeepTheirDistances(float dx, float y, bool beam, bool throwing, bool spike)
    {
        var at = new Vector3(dx, y, 0f);
        Assert.Equal(beam, attack.IsCanAttack(SpecialAttackEnum.Beam, at));
        Assert.Equal(throwing, attack.IsCanAttack(SpecialAttackEnum.Telekines, at));
        Assert.Equal(spike, attack.IsCanAttack(SpecialAttackEnum.TelekinesUp, at));
    }

    [Fact]
    public void AHalfChance_TriesAboutHalfTheChecks_AndAMoveCoolsDownThreeSecondsFromItsStart()
    {
        attack.useRatePercen = 50f;
        attack.isBeamer = false;
        int tried = 0;
        for (int i = 0; i < 400; i++)
        {
            // Both gates are reopened on each pass, so only the 50 percent roll decides: about 200
            // of 400, with 40 either way allowed.
            attack.cooldownTime = 0f;
            attack.attacking = false;
            tried += attack.CheckAttack(target) ? 1 : 0;
        }
        Assert.InRange(tried, 160, 240);
        // The last pass zeroed the cooldown first, so these 3 seconds were set by that one check.
        Assert.Equal(3f, attack.cooldownTime);
        Assert.False(attack.CheckAttack(target));
    }

    [Fact]
    public void AThrow_WaitsAThirdOfASecond_ThenEndsAThirdLater()
    {
        attack.target = target;
        attack.StartAttack(SpecialAttackEnum.Telekines);
        Assert.Equal(new Vector3(6f, 20f, 0f), attack.spawnBulletPos);
        // Disabled so that only the hand-fed steps below advance the move.
        attack.Enabled = false;
        attack.Step(0.2f);
        Assert.Equal(SpecialAttackEnum.Telekines, attack.currentAttackType);
        attack.Step(0.15f);
        Assert.Equal(SpecialAttackEnum.None, attack.currentAttackType);
        Assert.True(attack.attacking);
        attack.Step(0.35f);
        Assert.False(attack.attacking);
    }

    [Fact]
    public void ABeamWithNoWait_ComesOnTheNextFrame_InsteadOfHoldingTheMoveForEver()
    {
        attack.prepareBeamTime = 0f;
        attack.target = target;
        attack.StartAttack(SpecialAttackEnum.Beam);
        attack.Enabled = false;
        attack.Step(0.02f);
        Assert.Equal(SpecialAttackEnum.None, attack.currentAttackType);
        // The clock now holds the beamTime of 1 set in the constructor, which the 1.01 step then
        // uses up.
        Assert.Equal(1f, attack.time);
        attack.Step(1.01f);
        Assert.False(attack.attacking);
    }
}
