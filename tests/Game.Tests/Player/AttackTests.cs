/*
 * Drives the sword and dagger through key presses in a running game and checks the swing against
 * the character's own counters and flags. The constructor starts a game and waits for the hero to
 * stand on the ground, and Dispose fails a test that left errors in the log. One theory checks the
 * timing arithmetic by itself; the others step frames and watch the slash, a child object of the
 * player that carries the damage trigger.
 */
using Engine.Input;
using Game.Core;
using Game.Core.Data;
using Game.Core.Helpers;
using Game.Player;
using Game.Tests.Support;
using Game.Trial.Cheats;
using Game.Trial.Demo;

namespace Game.Tests.Player;

/// <summary>The sword in the real game: the swing's times, its slash and what the slash hits, and the rules against other actions.</summary>
public sealed class AttackTests : IDisposable
{
    readonly GameHarness game;
    readonly Character player;

    public AttackTests()
    {
        game = GameHarness.Start(2).StartGame();
        player = Character.instance!;
        // A swing, dash or crouch begun in mid-air would run under other conditions, so each test
        // starts from the ground.
        game.Host.StepUntil(() => player.isGrounded, 300);
    }

    public void Dispose()
    {
        game.Log.AssertCleanLog();
        Assert.Empty(game.Errors);
        game.Dispose();
    }

    /// <summary>
    /// Length is 1 / speed, hit is the start share of it, and spawn is the prepare share of the
    /// hit. For the sword: 1 / 2 = 0.5, 50 % gives 0.25, 40 % of that gives 0.1. The tumble arms
    /// between spawn and hit, earlier as its percentage grows: 0.25 - 50 % of 0.15 = 0.175. The
    /// restriction ends its share into the recovery: 0.25 + 80 % of 0.25 = 0.45. Only the dagger
    /// cools down by the hit.
    /// </summary>
    [Theory]
    // type, attacks/s, start %, prepare %, restrict-end %, tumble %: length, hit, spawn, cool-down, tumble armed, restriction ends
    [InlineData("sword", 2f, 50f, 40f, 80f, 50f, 0.5f, 0.25f, 0.1f, 0.5f, 0.175f, 0.45f)]
    [InlineData("dagger", 2f, 50f, 40f, 80f, 50f, 0.5f, 0.25f, 0.1f, 0.25f, 0.175f, 0.45f)]
    [InlineData("heavy", 1f, 60f, 25f, 50f, 0f, 1f, 0.6f, 0.15f, 1f, 0.6f, 0.8f)]     // 0 %: armed only at the hit
    [InlineData("heavy", 1f, 60f, 25f, 50f, 100f, 1f, 0.6f, 0.15f, 1f, 0.15f, 0.8f)]  // 100 %: armed with the slash
    public void Timeline_FollowsFromTheAttackLengthAndTheTimingRecord(string type, float speed, float start, float prepare, float restrict, float tumble,
        float length, float hit, float spawn, float cooldown, float arm, float restrictEnd)
    {
        // The record's attackTime of 0.6 matches none of the expected lengths, which shows that
        // the attack speed sets the length.
        var record = new AttackTimeInfo { weaponType = type, attackTime = 0.6f, startPercent = start, preparePercent = prepare, movementRestrictEndPercent = restrict };
        Character.AttackTimeline line = Character.AttackTimeline.Of(type, record, speed, tumble);
        Assert.Equal(length, line.Length, 4);
        Assert.Equal(hit, line.Hit, 4);
        Assert.Equal(spawn, line.Spawn, 4);
        Assert.Equal(cooldown, line.Cooldown, 4);
        Assert.Equal(arm, line.TumbleArm, 4);
        Assert.Equal(restrictEnd, line.RestrictEnd, 4);
    }

    /// <summary>
    /// Searches afresh on each call and passes over a slash already marked for destruction, so null
    /// means that no live slash is left.
    /// </summary>
    Engine.Scene.SceneObject? Slash() => player.Owner.Children.FirstOrDefault(c => c.GetComponent<AttackSlash>() != null && !c.IsPendingDestroy);

    [Fact]
    public void Sword_SpawnsItsSlashAtThePrepareTime_HitsForItsLiveTime_AndGoes()
    {
        game.Host.Tap(KeyCode.J);
        game.Step();
        Assert.True(player.attacking);
        Assert.Equal(2, player.animator!.GetInteger("attackId"));
        Assert.True(game.Host.StepUntil(() => Slash() != null, 60));
        Engine.Scene.SceneObject slash = Slash()!;
        Assert.Equal("0_right", slash.Name);
        DamageTrigger trigger = slash.GetComponent<AttackSlash>()!.damageTrigger!;
        // The slash appears before it can hurt: its trigger object stays inactive until the hit,
        // so the damage values can be read here before anything is struck.
        Assert.False(trigger.Owner.ActiveSelf);
        Assert.Equal(0, trigger.teamId);
        Assert.Equal(player.characterStats!.damage, trigger.damage);
        Assert.Equal(0.05f, trigger.liveTime);
        Assert.Equal("sword", trigger.Owner.Name);
        double spawned = game.Engine.Clock.Time;
        Assert.True(game.Host.StepUntil(() => trigger.Owner.ActiveSelf, 30));
        // Times are measured from the frame that first showed the slash, and the ranges leave room
        // for whole frames.
        Assert.InRange(game.Engine.Clock.Time - spawned, 0.05, 0.09);
        Assert.True(game.Host.StepUntil(() => slash.IsDestroyed, 40));
        Assert.InRange(game.Engine.Clock.Time - spawned, 0.34, 0.4);

        // The next swing waits for the cool-down of one attack length.
        Assert.True(game.Host.StepUntil(() => !player.attacking, 120));
        game.Host.Tap(KeyCode.J);
        game.Step();
        Assert.True(player.attacking);
    }

    /// <summary>
    /// The instance count tells a refused press from an accepted one, because the attacking flag
    /// would be true either way.
    /// </summary>
    [Fact]
    public void SecondPress_DuringTheSwing_IsRefused()
    {
        game.Host.Tap(KeyCode.J);
        game.Step(3);
        Assert.Equal(1, player.attackInstanceCount);
        game.Host.Tap(KeyCode.J);
        game.Step(3);
        Assert.Equal(1, player.attackInstanceCount);
    }

    /// <summary>
    /// The expected name is the facing, with "_crouch" added when down is held. The A key is only
    /// tapped, so the hero is no longer walking when the swing starts but still faces left.
    /// </summary>
    [Theory]
    [InlineData(false, false, "0_right")]
    [InlineData(true, false, "0_left")]
    [InlineData(false, true, "0_right_crouch")]
    public void SlashName_FollowsTheFacingAtTheStart_AndTheCrouch(bool faceLeft, bool crouch, string expected)
    {
        if (faceLeft)
        {
            game.Host.Tap(KeyCode.A);
            game.Step(2);
        }
        if (crouch)
            game.Host.Press(KeyCode.S);
        game.Step(3);
        game.Host.Tap(KeyCode.J);
        Assert.True(game.Host.StepUntil(() => Slash() != null, 60));
        Assert.Equal(expected, Slash()!.Name);
        // Letting go of down during the swing does not stand the character up before the hit.
        if (crouch)
        {
            game.Host.Release(KeyCode.S);
            game.Step(2);
            Assert.True(player.croughing);
            Assert.True(game.Host.StepUntil(() => !player.attacking, 120));
            Assert.False(player.croughing);
        }
    }

    [Fact]
    public void Dash_BeforeTheSlash_CancelsIt_AndAfterIt_RemovesTheSlash()
    {
        game.Host.Tap(KeyCode.J);
        game.Step();
        game.Host.Tap(KeyCode.LeftShift);
        game.Step(30);
        Assert.Null(Slash());
        Assert.False(player.attacking);
        Assert.False(player.isOnStartAttack);
        // All three must hold before the second half: no swing running, the attack cool-down over
        // and a dash available. Otherwise the next J or LeftShift could be refused and the test
        // would fail for the wrong reason.
        Assert.True(game.Host.StepUntil(() => player.attackInstanceCount == 0 && player.attackCooldownTime <= 0f && player.dashCountCurrent > 0, 200));

        game.Host.Tap(KeyCode.J);
        Assert.True(game.Host.StepUntil(() => Slash() != null, 60));
        Engine.Scene.SceneObject slash = Slash()!;
        game.Host.Tap(KeyCode.LeftShift);
        game.Step(2);
        Assert.True(slash.IsDestroyed);
        Assert.False(player.attacking);
    }

    /// <summary>
    /// The wanted direction changes at once, while the model's facing changes only after the
    /// turning lock ends. In between, the zero velocity multiplier keeps the hero in place although
    /// A is held.
    /// </summary>
    [Fact]
    public void TurnDuringTheSwing_WaitsForTheRecovery_StandingStill()
    {
        game.Host.Tap(KeyCode.J);
        game.Step(2);
        game.Host.Press(KeyCode.A);
        game.Step(2);
        Assert.Equal(-1, player.direction);
        Assert.Equal(1, player.ModelFacing());
        Assert.Equal(0f, player.velocityMultX);
        Assert.True(game.Host.StepUntil(() => !player.isOnTurningLock, 120));
        game.Step();
        Assert.Equal(-1, player.ModelFacing());
        game.Host.Release(KeyCode.A);
    }

    [Fact]
    public void Daggers_Overlap_AndTheOlderSwingsEnd_LeavesTheNewerOneRunning()
    {
        // The equipped id and the weapon data are set together, as the swing needs both to
        // describe the dagger.
        player.characterEquiment!.currentEquipIds[(int)EquipType.weapon] = "PaperDagger";
        player.weaponData = Game.Core.Config.ConfigManager.GetEquipmentConfig("PaperDagger", "weapon");
        game.Host.Tap(KeyCode.J);
        game.Step();
        Assert.Equal(22, player.animator!.GetInteger("attackId"));
        // Read now, because it belongs to the first swing and bounds the wait for that swing's end
        // further down.
        float length = player.attackTime;
        Assert.Equal(player.attackStartTime, player.attackCooldownTime, 3);
        // At the hit the dagger may swing again, while its first swing still recovers.
        Assert.True(game.Host.StepUntil(() => player.attackCooldownTime <= 0f && !player.attacking, 60));
        Assert.Equal(1, player.attackInstanceCount);
        game.Host.Tap(KeyCode.J);
        game.Step();
        Assert.Equal(2, player.attackInstanceCount);
        // The count falls from 2 to 1 when the first swing ends. One attack length in frames at 60
        // a second, plus five spare, is enough, since part of that swing has already passed.
        Assert.True(game.Host.StepUntil(() => player.attackInstanceCount == 1, (int)(length * 60) + 5));
        // The older swing's end did not end the newer one.
        Assert.True(player.animator.GetBool("attacking"));
        Assert.True(game.Host.StepUntil(() => player.attackInstanceCount == 0, 60));
        Assert.False(player.animator.GetBool("attacking"));
        Assert.False(player.isOnTurningLock);
    }

    [Fact]
    public void Slash_HitsTheDummyInFrontOnce_AndKnocksItBack()
    {
        TrainingDummy dummy = CheatManager.SpawnSparringDummy()!;
        // Close in, away from its fist's reach until the swing.
        dummy.Owner.Transform.Position = player.Transform.Position + new System.Numerics.Vector3(1.2f, 0.2f, 0f);
        // Both bounds are moved onto the dummy's new X, so they agree with where it was just
        // placed.
        dummy.leftX = dummy.rightX = dummy.Owner.Transform.Position.X;
        game.Step(20);
        float before = dummy.life!.health;
        game.Host.Tap(KeyCode.J);
        Assert.True(game.Host.StepUntil(() => dummy.life.health < before, 60));
        Assert.Equal(1, dummy.knockBacks);
        // Precision 0 compares the values rounded to whole numbers, so a fraction in the damage
        // does not matter.
        Assert.Equal(before - player.characterStats!.damage, dummy.life.health, 0);
        // These further steps outlast the slash, so a second hit from the same swing would show in
        // the count.
        game.Step(40);
        Assert.Equal(1, dummy.knockBacks);
    }
}
