using Engine.Scene;
using Engine.Ui;
using Game.Core.Config;
using Game.Core.Data;
using Game.Offhand;
using Game.Player;
using Game.Ui.Hud;

namespace Game.Tests.Offhand;

/// <summary>The off-hand frame's attack routine on the real player, content and animation.</summary>
public sealed class OffhandAttackTests
{
    /// <summary>A kind that throws nothing and notes when it lets go; its start-clip factor is 0.2.</summary>
    sealed class TimingProbe : ThrowWeapon
    {
        public double? releasedAt;
        public OffhandEnum kind = OffhandEnum.Dart;

        protected override void OnStart()
        {
            type = kind;
            base.OnStart();
        }

        public override void UpdateTimeScaleDelayStart(string clipName) => startAttackTimeRatio = 0.2f;

        public override void Use(Transform? target) => releasedAt = Clock.Time;
    }

    /// <summary>The worked timing: rate 2, start 40 %, prepare 50 %, movement 50 %: release 0.02 s after the start clip, turning free at 0.35 s, the end at 0.5 s.</summary>
    [Fact]
    public void TheAttack_ReleasesAndEnds_OnItsTimingTable()
    {
        using var room = new OffhandRoom();
        Character player = room.Player;
        foreach (ThrowWeapon old in player.Owner.GetComponents<ThrowWeapon>())
            player.Scene.DestroyNow(old);
        var probe = player.Owner.AddComponent<TimingProbe>();
        player.offhandEquipment = probe;
        room.Game.Step();
        ConfigManager.OffhandBaseAttackTimeInfo["throw"] = new AttackTimeInfo
        {
            weaponType = "throw", attackTime = 0.5f, startPercent = 40f, preparePercent = 50f, movementRestrictEndPercent = 50f,
        };
        player.characterStats!.offhandAttackS = 2f;
        float manaBefore = player.lifeUnit!.mana;

        Assert.True(room.Fire());
        Assert.True(player.offhandAttacking);
        Assert.True(player.isOnTurningLock);
        Assert.Equal(0.5f, probe.attackCooldownTime, 3);
        Assert.Equal(manaBefore - probe.mana, player.lifeUnit.mana);
        Assert.Equal(101, player.animator!.GetInteger("attackId"));

        double? clipAt = null, turnFreeAt = null, endAt = null;
        for (int frame = 0; frame < 120 && endAt == null; frame++)
        {
            room.Game.Step();
            double now = probe.Clock.Time;
            if (clipAt == null && (player.animator.CurrentClipName() ?? "").Contains("_start", StringComparison.Ordinal))
                clipAt = now;
            if (turnFreeAt == null && !player.isOnTurningLock)
                turnFreeAt = now;
            if (!player.offhandAttacking)
                endAt = now;
        }
        Assert.NotNull(clipAt);
        Assert.NotNull(probe.releasedAt);
        // The routine sees the clip in the frame after the animator shows it, and a delay always ends on a later frame.
        const double frameTime = 2.0 / 60.0 + 0.001;
        Assert.InRange(probe.releasedAt!.Value - clipAt!.Value, 0.02 - frameTime, 0.02 + frameTime);
        Assert.InRange(turnFreeAt!.Value - clipAt.Value, 0.35 - frameTime, 0.35 + frameTime);
        Assert.InRange(endAt!.Value - clipAt.Value, 0.5 - frameTime, 0.5 + frameTime);
        Assert.False(player.isOnMovementRestrict);
    }

    /// <summary>A move with no "_start" clip (no state answers its attack id) does not hang the attack: the wait gives up after T and the rest runs.</summary>
    [Fact]
    public void AnAttackWithoutAStartClip_StillReleasesAndEnds()
    {
        using var room = new OffhandRoom(withTargets: false);
        Character player = room.Player;
        foreach (ThrowWeapon old in player.Owner.GetComponents<ThrowWeapon>())
            player.Scene.DestroyNow(old);
        var probe = player.Owner.AddComponent<TimingProbe>();
        probe.kind = OffhandEnum.None;
        probe.bulletName = "Dart";
        player.offhandEquipment = probe;
        room.Game.Step();
        Assert.DoesNotContain("_start", player.animator!.CurrentClipName() ?? "", StringComparison.Ordinal);
        Assert.True(room.Fire());
        float t = probe.attackTime;
        Assert.True(t > 0f);
        Assert.True(room.Game.StepUntil(() => !player.offhandAttacking, 2 * t + 0.1), "the attack never ended");
        Assert.NotNull(probe.releasedAt);
        Assert.False(player.isOnTurningLock);
    }

    /// <summary>Re-equipped during an attack, the routine runs to its end; the old off-hand, gone, throws nothing and nothing fails.</summary>
    [Fact]
    public void ReEquippingDuringAnAttack_EndsItCleanly()
    {
        using var room = new OffhandRoom("Dart", withTargets: false);
        Character player = room.Player;
        Assert.True(room.Fire());
        Assert.True(Game.Trial.Cheats.CheatManager.EquipOffhand("PaperAxe"));
        Assert.True(room.Game.StepUntil(() => !player.offhandAttacking, 2), "the attack never ended");
        room.Game.Step(10);
        Assert.Empty(player.Scene.FindComponents<Game.Offhand.Projectiles.DartBullet>());
        Assert.IsType<Axe>(player.offhandEquipment);
        Assert.False(player.isOnTurningLock);
        Assert.Empty(room.Game.Errors);
    }

    public enum Refusal { Cooldown, MainAttack, OffhandAttack, ChakramOut, NoRecord, MidAir, RateZero, NoTiming, NoTemplate }

    /// <summary>Every refusal spends nothing and starts nothing; the ones the content could cause say why in the log.</summary>
    [Theory]
    [InlineData(Refusal.Cooldown, "Dart", false)]
    [InlineData(Refusal.MainAttack, "Dart", false)]
    [InlineData(Refusal.OffhandAttack, "Dart", false)]
    [InlineData(Refusal.ChakramOut, "LidChakram", false)]
    [InlineData(Refusal.NoRecord, "Dart", false)]
    [InlineData(Refusal.MidAir, "Bolt", false)]
    [InlineData(Refusal.RateZero, "Bolt", true)]
    [InlineData(Refusal.NoTiming, "Bolt", true)]
    [InlineData(Refusal.NoTemplate, "Bolt", true)]
    public void ARefusedAttack_SpendsNothing(Refusal refusal, string offhand, bool logged)
    {
        using var room = new OffhandRoom(offhand, withTargets: false);
        Character player = room.Player;
        ThrowWeapon weapon = room.Weapon;
        switch (refusal)
        {
            case Refusal.Cooldown: weapon.attackCooldownTime = 0.3f; break;
            case Refusal.MainAttack: player.attacking = true; break;
            case Refusal.OffhandAttack: player.offhandAttacking = true; break;
            case Refusal.ChakramOut: weapon.bulletObj = new SceneObject("ChakramStillOut"); break;
            case Refusal.NoRecord: weapon.offhandData = null; break;
            case Refusal.MidAir:
                player.isGrounded = false;
                player.body!.GravityScale = 0f;
                break;
            case Refusal.RateZero: player.characterStats!.offhandAttackS = 0f; break;
            case Refusal.NoTiming: weapon.offhandData = Game.Core.Json.JsonValue.Parse("""{"animType": "juggle"}"""); break;
            case Refusal.NoTemplate: weapon.bulletPref = null; break;
        }
        float mana = player.lifeUnit!.mana;
        int warnings = room.Game.Log.Entries.Count(e => e.Level >= Engine.Diagnostics.LogLevel.Warning);
        room.Fire();
        if (refusal == Refusal.MidAir)
            player.isGrounded = false;
        room.Game.Step(40);
        Assert.Equal(mana, player.lifeUnit.mana);
        if (refusal is not (Refusal.MainAttack or Refusal.OffhandAttack))
        {
            Assert.False(player.offhandAttacking);
            Assert.False(player.isOnTurningLock);
        }
        Assert.DoesNotContain(player.Scene.FindByName("BoltBullet(Clone)") is { } b ? [b] : Array.Empty<SceneObject>(), _ => true);
        int warningsAfter = room.Game.Log.Entries.Count(e => e.Level >= Engine.Diagnostics.LogLevel.Warning);
        Assert.Equal(logged, warningsAfter > warnings);
    }

    /// <summary>With exactly its cost in mana the bolt goes and leaves 0; with one less the low-mana sound plays, the HUD label flashes and nothing is spent.</summary>
    [Theory]
    [InlineData(0f, true)]
    [InlineData(-1f, false)]
    public void Mana_PaysForTheAttack_OrTheLabelFlashes(float spare, bool attacks)
    {
        using var room = new OffhandRoom("Bolt", withTargets: false);
        Character player = room.Player;
        ThrowWeapon bolt = room.Weapon;
        Assert.Equal(10f, bolt.mana);
        player.lifeUnit!.lockedRegenMana = true;
        player.lifeUnit.manaRegenRate = 0f;
        player.lifeUnit.SetMana(bolt.mana + spare);
        AlphaTween flash = UIIngame.instance!.manaText!.GetComponent<AlphaTween>()!;
        Assert.False(flash.Enabled);

        room.Fire();
        Assert.Equal(attacks, player.offhandAttacking);
        Assert.Equal(attacks ? 0f : bolt.mana + spare, player.lifeUnit.mana);
        Assert.Equal(!attacks, flash.Enabled);
        Assert.Equal(attacks, bolt.attackCooldownTime > 0f);
        bool lowSound = room.Game.Audio.Sources.Any(s => s.Clip?.Name.EndsWith("mana_low", StringComparison.Ordinal) == true);
        Assert.Equal(!attacks, lowSound);
    }

    /// <summary>The nearest enemy in front, ties to the later one; an enemy behind is never taken, even alone.</summary>
    [Fact]
    public void TheTargetSearch_TakesTheNearestInFront_TiesToTheLaterOne()
    {
        using var room = new OffhandRoom("Bolt", withTargets: false);
        ThrowWeapon bolt = room.Weapon;
        var p = bolt.Transform.Position;
        LifeUnit behind = room.Target(p + new System.Numerics.Vector3(-2f, 0f, 0f), "Behind");
        room.Game.Step(2);
        Assert.Null(bolt.FindClosetTarget());

        LifeUnit far = room.Target(p + new System.Numerics.Vector3(9f, 0f, 0f), "Far");
        LifeUnit upper = room.Target(p + new System.Numerics.Vector3(6f, 1f, 0f), "Upper");
        LifeUnit lower = room.Target(p + new System.Numerics.Vector3(6f, -1f, 0f), "Lower");
        room.Game.Step(2);
        Assert.Same(lower.Owner, bolt.FindClosetTarget()!.Owner.Parent);
        Assert.NotSame(behind, far);
        Assert.NotSame(upper, lower);
    }

    /// <summary>The shuriken scores an enemy behind 4 more than its distance: 10 behind beats 15 in front, loses to 7 in front.</summary>
    [Theory]
    [InlineData(7f, "Front")]
    [InlineData(15f, "Back")]
    public void TheShuriken_TakesOneBehind_OnlyWhenNothingInFrontIsMuchCloser(float front, string chosen)
    {
        using var room = new OffhandRoom("StarShuriken", withTargets: false);
        ThrowWeapon star = room.Weapon;
        var p = star.Transform.Position;
        room.Target(p + new System.Numerics.Vector3(-10f, 0f, 0f), "Back");
        room.Target(p + new System.Numerics.Vector3(front, 0f, 0f), "Front");
        room.Game.Step(2);
        Assert.Equal(chosen, star.FindClosetTarget()!.Owner.Parent!.Name);
    }
}
