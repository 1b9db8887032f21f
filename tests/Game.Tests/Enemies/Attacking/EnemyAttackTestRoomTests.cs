/*
 * Drives enemy attacks frame by frame in a headless game and checks their timing, movement, shots
 * and harm to the player. The constructor opens the test room on a game that has already started,
 * and the tests reach the player and the room through Character.instance and Room.instance. Most
 * tests call Spawn for one enemy that does not think for itself, clear its attackTime, call
 * StartAttack and step the clock until its status moves on. That status runs from NONE through
 * PREPARE_ATTACK, ATTACK and AFTER_ATTACK back to NONE. The last test leaves the room's own
 * enemies and directing on instead.
 */
using Game.Trial.Enemies;
using System.Numerics;
using Engine.Audio;
using Engine.Physics;
using Engine.Scene;
using Game.Core;
using Game.Core.Sound;
using Game.Enemies;
using Game.Enemies.Attacking;
using Game.Player;
using Game.Rooms;
using Game.Tests.Support;

namespace Game.Tests.Enemies.Attacking;

/// <summary>
/// The attacking kinds on the real content, headless, in the enemy attacks' test room as the
/// scene opens it: the cycle's timing, the knock-back, the kinds' eligibility and moves, the
/// salvo, the grenade chance, the exploder, silent preloading, and the room where every kind
/// attacks the player.
/// </summary>
public sealed class EnemyAttackTestRoomTests : IDisposable
{
    /// <summary>
    /// One step of the clock in seconds, used as the slack in timing checks, since an event can
    /// only be seen on a frame.
    /// </summary>
    const float Frame = 1f / 60f;
    readonly GameHarness game = new GameHarness().Boot().StartGame();
    readonly EnemyAttackTestRoom room;

    /// <summary>
    /// The field initialisers run before this body, so the game is booted and started, and the
    /// player exists, by the time the room is opened around it.
    /// </summary>
    public EnemyAttackTestRoomTests()
    {
        room = EnemyAttackTestRoomVisit.Open(game.Engine.Scene, Character.instance!) ?? throw new InvalidOperationException("no test room");
        game.Step(3);
    }

    public void Dispose() => game.Dispose();

    static Vector3 Origin => EnemyAttackTestRoomVisit.RoomOrigin;

    Vector3 PlayerAt => Character.instance!.Transform.Position;

    /// <summary>The room quiet (no enemies of its own, no directing), one enemy made by the room's spawning at x, thinking off.</summary>
    SceneObject Spawn(string name, float x)
    {
        room.Enabled = false;
        // The list can hold empty slots and enemies already destroyed, so both are skipped.
        foreach (SceneObject? e in room.enemies)
            if (e is { IsDestroyed: false })
                game.Engine.Scene.DestroyNow(e);
        SceneObject enemy = Room.instance!.SpawnEnemy(name, Origin + new Vector3(x, 0.05f, 0f))!;
        // With its thinking off, the enemy attacks only when the test calls StartAttack, so each
        // test controls when the cycle begins.
        enemy.GetComponent<EnemyThinking>()!.Enabled = false;
        game.Step(3);
        return enemy;
    }

    static EnemyAttacking Attack(SceneObject enemy) => enemy.GetComponent<EnemyAttacking>()!;

    /// <summary>Steps until the condition holds; the frames it took.</summary>
    int StepUntil(Func<bool> done, int limit = 600)
    {
        // The condition is tested before each step, so one that already holds returns 0 without
        // moving the clock. The default limit of 600 frames is ten seconds of play, and running
        // out fails the test.
        for (int f = 0; f < limit; f++)
        {
            if (done())
                return f;
            game.Step();
        }
        throw new Xunit.Sdk.XunitException("the condition never held");
    }

    void AssertNoMissingContent(params string[] allowed)
    {
        game.Log.AssertCleanLog();
        // An error passes only if it contains one of the allowed texts. With no arguments nothing
        // is allowed, so a single error fails.
        Assert.DoesNotContain(game.Errors, e => !allowed.Any(a => e.Contains(a, StringComparison.Ordinal)));
    }

    [Fact]
    public void TwoAttacks_StartAtLeastThePeriodAndTheWindUpApart()
    {
        SceneObject bull = Spawn("TinBull", 17.8f);
        EnemyAttacking a = Attack(bull);
        (a.attackSpeed, a.attackPrepareTime, a.attackActiveTime, a.attackEndTime) = (0.5f, 0.2f, 0.2f, 0.2f);
        // Ending the recovery sets the cooldown from the new speed: 1 / 0.5 - 0.2 - 0.2 = 1.6 s.
        // With the wind-up, active and recovery times of 0.2 s each, starts fall 2.2 s apart.
        a.EndAfterAttack();
        var starts = new List<double>();
        var last = a.status;
        // Seven seconds hold about three starts, near 1.6, 3.8 and 6.0 s, so the two needed for a
        // gap fit with room to spare.
        for (int f = 0; f < 60 * 7; f++)
        {
            // Asked on every frame, so the spacing comes from the attack's own cooldown and not
            // from when the test calls.
            a.StartAttack(PlayerAt);
            game.Step();
            // Only the change from NONE counts, so a wind-up lasting many frames is recorded once.
            if (a.status == EnemyAttackStatus.PREPARE_ATTACK && last == EnemyAttackStatus.NONE)
                starts.Add(game.Engine.Clock.Time);
            last = a.status;
        }
        Assert.True(starts.Count >= 2, $"only {starts.Count} attacks");
        // The lower bound gives way by one frame only. The upper one is looser, because the
        // wind-up also waits for the attack animation.
        for (int i = 1; i < starts.Count; i++)
            Assert.InRange(starts[i] - starts[i - 1], 2.2 - Frame, 2.6);
    }

    [Fact]
    public void AFastAttacker_HasANegativeCooldown_AndGoesAgainAtOnce()
    {
        EnemyAttacking a = Attack(Spawn("TinBull", 17.8f));
        a.attackSpeed = 4f;
        a.EndAfterAttack();
        // At four attacks a second the period is 0.25 s, shorter than the active and recovery
        // times together, so the remainder falls below zero.
        Assert.True(a.attackTime < 0f);
        a.StartAttack(PlayerAt);
        Assert.Equal(EnemyAttackStatus.PREPARE_ATTACK, a.status);
    }

    [Fact]
    public void AKnockBack_CancelsAWindUp_ButNotTheActivePhase()
    {
        EnemyAttacking a = Attack(Spawn("TinBull", 17.8f));
        // Clearing the cooldown lets StartAttack begin at once, whatever the enemy had left to
        // wait.
        a.attackTime = 0f;
        a.StartAttack(PlayerAt);
        a.OnKnockBack(stopAttacking: false);
        Assert.Equal(EnemyAttackStatus.PREPARE_ATTACK, a.status);
        a.OnKnockBack(stopAttacking: true);
        Assert.Equal(EnemyAttackStatus.NONE, a.status);
        Assert.True(a.attackTime > 0f, "the abandoned attack still cools down");

        a.attackTime = 0f;
        a.StartAttack(PlayerAt);
        StepUntil(() => a.status == EnemyAttackStatus.ATTACK);
        float left = a.attackTime;
        a.OnKnockBack(stopAttacking: true);
        Assert.Equal(EnemyAttackStatus.ATTACK, a.status);
        // No step runs between the two readings, so the timer must match exactly: a knock-back in
        // the active phase leaves it alone.
        Assert.Equal(left, a.attackTime);
    }

    [Fact]
    public void TheWindUp_WaitsForTheAttackAnimation()
    {
        SceneObject bull = Spawn("TinBull", 17.8f);
        EnemyAttacking a = Attack(bull);
        a.attackTime = 0f;
        a.StartAttack(PlayerAt);
        // Held in its hurt animation, it cannot reach the attack state: the wind-up waits.
        bull.GetComponentInChildren<Engine.Animation.Animator>()!.Play("stun");
        bull.GetComponentInChildren<Engine.Animation.Animator>()!.SetBool("stun", true);
        // Forty frames are two thirds of a second, time enough for an unhindered wind-up to have
        // ended.
        game.Step(40);
        Assert.Equal(EnemyAttackStatus.PREPARE_ATTACK, a.status);
        bull.GetComponentInChildren<Engine.Animation.Animator>()!.SetBool("stun", false);
        // The trigger is set again by hand, so that the animator has a reason to enter the attack
        // state once the stun is over.
        bull.GetComponentInChildren<Engine.Animation.Animator>()!.SetTrigger("attack");
        StepUntil(() => a.status == EnemyAttackStatus.ATTACK, 60);
    }

    [Fact]
    public void TheCharger_RunsAtThePlayer_WithItsMeleeTriggerOn()
    {
        SceneObject bull = Spawn("TinBull", 17.8f);
        EnemyAttacking a = Attack(bull);
        Assert.True(a.isCanAttack(PlayerAt));
        float startX = bull.Transform.Position.X, health = Character.instance!.lifeUnit!.health;
        a.attackTime = 0f;
        a.StartAttack(PlayerAt);
        StepUntil(() => a.status == EnemyAttackStatus.ATTACK);
        // The melee trigger follows the phase: on when ATTACK begins, off again by AFTER_ATTACK,
        // so touching the enemy outside the charge does not use it.
        Assert.True(a.attackTrigger!.ActiveSelf);
        StepUntil(() => a.status == EnemyAttackStatus.AFTER_ATTACK);
        Assert.False(a.attackTrigger!.ActiveSelf);
        Assert.True(bull.Transform.Position.X > startX + 1.5f);
        Assert.True(Character.instance!.lifeUnit!.health < health, "the charge never hurt the player");
        AssertNoMissingContent();
    }

    [Fact]
    public void TheTumbler_LeapsAndDivesOntoTheTarget_AndNeedsHalfItsRange()
    {
        SceneObject bug = Spawn("RolyPoly", 24.5f);
        EnemyAttacking a = Attack(bug);
        float r = a.attackRange;
        Assert.True(a.isCanAttack(PlayerAt));
        // A target at 0.4 of the range is nearer than half of it, so the leap is refused.
        Assert.False(a.isCanAttack(bug.Transform.Position + new Vector3(r * 0.4f, 0f, 0f)));
        // The chosen place may differ from call to call, so it is asked for twenty times, and each
        // answer must lie between half the range and the whole of it.
        for (int i = 0; i < 20; i++)
        {
            float d = MathF.Abs(a.GetPostionToAttack(Character.instance!.Owner).X - PlayerAt.X);
            Assert.InRange(d, r / 2f, r);
        }
        // The thinking faces the target before it attacks.
        bug.GetComponent<EnemyMovement>()!.LookAtPos(PlayerAt);
        a.attackTime = 0f;
        a.StartAttack(PlayerAt);
        float top = 0f;
        bool dove = false;
        // StepUntil calls this before every step, so it also samples the height and the fall speed
        // along the whole leap. The peak and the dive are gone by the time the recovery starts.
        StepUntil(() =>
        {
            top = MathF.Max(top, bug.Transform.Position.Y - Origin.Y);
            dove |= bug.GetComponent<PhysicsBody>()!.Velocity.Y < -30f;
            return a.status == EnemyAttackStatus.AFTER_ATTACK;
        });
        Assert.InRange(top, 3f, 4.6f);
        Assert.True(dove, "no dive at 38 a second");
        // With a precision of 0 both values are rounded to whole units before they are compared.
        Assert.Equal(PlayerAt.X, bug.Transform.Position.X, 0);
        Assert.NotNull(a.particle_Tumble);
        AssertNoMissingContent();
    }

    [Fact]
    public void TheTumbler_UnderALowCeiling_RecoversWithoutLeaping()
    {
        SceneObject bug = Spawn("RolyPoly", 24.5f);
        var ceiling = new SceneObject("Ceiling", room.Owner) { Layer = game.Engine.Layers.NumberOf(Layers.Flatform) };
        ceiling.Transform.Position = bug.Transform.Position + new Vector3(0f, 2.5f, 0f);
        // The box is half a unit high and centred 2.5 above the enemy, so its underside is at
        // 2.25. That is below the 3 units or more an open leap rises.
        ceiling.AddComponent<BoxCollider>().Size = new Vector2(3f, 0.5f);
        game.Step(2);
        EnemyAttacking a = Attack(bug);
        a.attackTime = 0f;
        a.StartAttack(PlayerAt);
        // No step has run since StartAttack, so the blocked leap goes to its recovery within that
        // same call.
        Assert.Equal(EnemyAttackStatus.AFTER_ATTACK, a.status);
        game.Step(30);
        Assert.Equal(EnemyAttackStatus.NONE, a.status);
        // An attack that never left the ground still costs its cooldown.
        Assert.True(a.attackTime > 0f);
        Assert.True(bug.Transform.Position.Y - Origin.Y < 0.5f);
    }

    [Fact]
    public void TheAimingShooter_FiresWhenItsGunPointsAtTheTarget_AndNotIntoAWall()
    {
        SceneObject gunner = Spawn("PopGunner", 14f);
        EnemyAttacking a = Attack(gunner);
        Transform joint = a.gunJntRotate!.Transform;
        // Turning the joint to 60 degrees takes the gun off its target, so the refusal that
        // follows is due to the aim.
        joint.LocalEuler = joint.LocalEuler with { Z = 60f };
        Assert.False(a.isCanAttack(PlayerAt));
        for (int f = 0; f < 90; f++)
        {
            // Locking turns the gun towards the player bit by bit, so it is repeated each frame
            // for a second and a half.
            a.LockTarget(Character.instance!.Owner);
            game.Step();
        }
        Assert.True(a.isCanAttack(PlayerAt));
        // A platform right in front of the muzzle.
        var wall = new SceneObject("Wall", room.Owner) { Layer = game.Engine.Layers.NumberOf(Layers.Flatform) };
        // The wall is 0.3 wide and centred half a unit ahead of the muzzle, so its near face is
        // 0.35 away and cuts the line to the player.
        wall.Transform.Position = a.bulletSpawnPos!.Transform.Position + new Vector3(0.5f, 0f, 0f);
        wall.AddComponent<BoxCollider>().Size = new Vector2(0.3f, 2f);
        game.Step(2);
        Assert.False(a.isCanAttack(PlayerAt));
    }

    [Fact]
    public void ASalvo_FiresItsThreeShotsOverTheActivePhase_AndAnEndedPhaseDropsTheRest()
    {
        EnemyAttacking a = Attack(Spawn("PopGunner", 14f));
        SceneObject bullets = game.Manager.bulletsGroup!;
        // Counts the live bullets by the start of their names, so an ending added to a name does
        // not matter.
        int Corks() => bullets.Children.Count(c => c.Name.StartsWith("CorkBullet", StringComparison.Ordinal));
        a.attackTime = 0f;
        a.StartAttack(PlayerAt);
        StepUntil(() => a.status == EnemyAttackStatus.ATTACK);
        var times = new List<double>();
        double start = game.Engine.Clock.Time;
        int seen = Corks();
        for (int f = 0; f < 20; f++)
        {
            game.Step();
            // Adds one time for each bullet that is new since the last frame, so two appearing
            // together would both be recorded.
            for (; seen < Corks(); seen++)
                times.Add(game.Engine.Clock.Time - start);
        }
        Assert.Equal(3, times.Count);
        // Three shots over 0.2 s leave at 0, 0.067 and 0.133 s, so the first and the last are
        // 0.133 s apart, give or take two frames.
        Assert.InRange(times[2] - times[0], 0.133 - 2 * Frame, 0.133 + 2 * Frame);

        a.attackTime = 0f;
        a.EndAfterAttack();
        // EndAfterAttack has just set a new cooldown, so it must be cleared again or the next
        // StartAttack would be refused.
        a.attackTime = 0f;
        a.StartAttack(PlayerAt);
        StepUntil(() => a.status == EnemyAttackStatus.ATTACK);
        int before = Corks();
        a.EndAttack();
        game.Step(20);
        // The first shot has no delay and may still get out; the other two must go with the phase.
        Assert.True(Corks() - before <= 1, "shots still pending fired after the phase ended");
    }

    /// <summary>
    /// Chances of 0 and 100 leave nothing to luck, so all forty tries must agree: variant 0 without
    /// a grenade, variant 1 with one.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(100, 1)]
    public void TheGrenadeChance_DecidesTheVariant(int percent, int expected)
    {
        EnemyAttacking a = Attack(Spawn("Grenadier", 26f));
        a.grenadePercenAttack = percent;
        for (int i = 0; i < 40; i++)
        {
            a.attackTime = 0f;
            a.StartAttack(PlayerAt);
            Assert.Equal(expected, a.attackId);
        }
    }

    [Fact]
    public void TheExploder_GoesOffAtTheEndOfItsAttack_AndCountsAsADeath()
    {
        SceneObject cracker = Spawn("Firecracker", 21.2f);
        EnemyAttacking a = Attack(cracker);
        // Read before the blast, because the enemy going off must lower the room's count by
        // exactly one, as a kill would.
        int count = Room.instance!.currentEnemyCount;
        float health = Character.instance!.lifeUnit!.health;
        a.attackTime = 0f;
        a.StartAttack(PlayerAt);
        StepUntil(() => cracker.IsDestroyed, 120);
        Assert.Equal(count - 1, Room.instance!.currentEnemyCount);
        // The blast is an object of its own in the bullets group, so it can still hurt the player
        // after the enemy is gone.
        Assert.Contains(game.Manager.bulletsGroup!.Children, c => c.Name.StartsWith("FirecrackerBlast", StringComparison.Ordinal));
        game.Step(5);
        Assert.True(Character.instance!.lifeUnit!.health < health, "the blast never hurt the player");
    }

    [Fact]
    public void Preloading_LoadsTheSoundsWithoutPlayingThem_AndOnlyOnce()
    {
        game.Sound.OnSoundVolumeChange(10);
        var template = game.Engine.Templates.Load("Prefabs/EnemyProjectiles/CorkBullet")!;
        // The scene's record of preloaded templates and the static clip cache may already hold
        // these entries. Both are removed so that the call below has real work to do.
        EnemyAttacking.PreloadedIn(game.Engine.Scene).Remove(template.Path);
        SoundManager.AudioClips.Remove("Sounds/SFX/wallgun_fire");
        // Inactive sources are counted too, so a sound played from a hidden object would still
        // change the number.
        int sources = game.Engine.Scene.FindComponents<AudioSource>(includeInactive: true).Count;
        SceneObject? made = EnemyAttacking.InitPreloadBullet(template);
        Assert.NotNull(made);
        Assert.False(made!.ActiveSelf);
        game.Step(3);
        Assert.True(SoundManager.AudioClips.ContainsKey("Sounds/SFX/wallgun_fire"));
        Assert.Equal(sources, game.Engine.Scene.FindComponents<AudioSource>(includeInactive: true).Count);
        // The first call recorded the template for this scene, so a second one makes nothing and
        // returns null.
        Assert.Null(EnemyAttacking.InitPreloadBullet(template));
        game.Step(10);
        Assert.True(made.IsDestroyed);
    }

    /// <summary>A beam made as the attacks make it, anchored at a point, facing a way.</summary>
    HeroLazerBeam Beam(Vector3 anchorAt, int direction, float liveTime, float prepareTime, float angleVelocity = 0f)
    {
        var anchor = new SceneObject("Anchor", room.Owner);
        anchor.Transform.Position = anchorAt;
        SceneObject made = game.Engine.Scene.Instantiate(game.Engine.Templates.Load(HeroLazerBeam.TemplatePath)!, game.Manager.bulletsGroup);
        // The beam's settings are filled in after it is made but before the next step, so its
        // first update already sees them.
        HeroLazerBeam beam = made.GetComponent<HeroLazerBeam>()!;
        (beam.spawnPos, beam.direction, beam.liveTime, beam.prepareTime, beam.angleVelocity) = (anchor.Transform, direction, liveTime, prepareTime, angleVelocity);
        return beam;
    }

    [Theory]
    [InlineData(1)]
    [InlineData(-1)]
    public void ABeam_WaitsThenGrowsWithinASecond_AheadOfItsOwner_AndGoesWithItsLife(int direction)
    {
        Vector3 at = Origin + new Vector3(20f, 6f, 0f);
        HeroLazerBeam beam = Beam(at, direction, 2f, 0.5f);
        // Twenty frames are 0.33 s, still inside the 0.5 s wait, so there is no length yet.
        game.Step(20);
        Assert.Equal(0f, beam.currentLength);
        // By now 95 frames, or 1.58 s, have passed, of which 1.08 s came after the wait. The
        // growth is complete, and the last step may overshoot the length slightly.
        game.Step(75);
        Assert.InRange(beam.currentLength, beam.length, beam.length * 1.05f);
        BoxCollider box = beam.GetComponent<BoxCollider>()!;
        Assert.Equal(beam.currentLength, box.Size.X, 3);
        // The box runs from the anchor to the tip, the way the owner faces.
        Vector3 tip = beam.Transform.TransformPoint(new Vector3(box.Offset.X * 2f, 0f, 0f));
        // The direction of 1 or -1 puts the tip on the right or the left of the anchor, so one
        // check serves both ways.
        Assert.Equal(at.X + direction * beam.currentLength, tip.X, 1);
        Assert.Equal(at.Y, tip.Y, 1);
        // This makes 135 frames, or 2.25 s, past the beam's life of 2 s.
        game.Step(40);
        Assert.True(beam.IsDestroyed);
    }

    [Fact]
    public void ABeam_LivingLessThanItsWait_NeverShows_AndATurningOneTurnsFromTheStart()
    {
        HeroLazerBeam brief = Beam(Origin + new Vector3(20f, 6f, 0f), 1, 0.2f, 0.5f);
        HeroLazerBeam turning = Beam(Origin + new Vector3(20f, 6f, 0f), 1, 2f, 0.5f, angleVelocity: 30f);
        // A third of a second outlasts the first beam's 0.2 s life but not the 0.5 s wait of
        // either.
        game.Step(20);
        Assert.True(brief.IsDestroyed);
        Assert.Equal(0f, brief.currentLength);
        // Twenty frames at 30 degrees a second make 10 degrees, with 2 to spare each way. The wait
        // is still on, so turning does not depend on the beam showing.
        Assert.InRange(turning.angle, turning.startAngle + 8f, turning.startAngle + 12f);
    }

    [Fact]
    public void InTheTestRoom_EveryKindAttacksThePlayer()
    {
        Character.instance!.lifeUnit!.invusibleTime = 0f;
        var attacked = new HashSet<string>();
        int hurt = 0;
        float health = Character.instance.lifeUnit.health;
        for (int f = 0; f < 60 * 12; f++)
        {
            game.Step();
            // The room's list is read afresh each frame, so enemies that replace dead ones are
            // watched too.
            foreach (SceneObject? e in room.enemies)
                if (e is { IsDestroyed: false } && Attack(e).status == EnemyAttackStatus.ATTACK)
                    attacked.Add(e.Name);
            // Counts frames in which health fell, so two hits in one frame count once. The health
            // is stored again each frame, so a later rise does not hide the next loss.
            if (Character.instance.lifeUnit.health < health)
                hurt++;
            health = Character.instance.lifeUnit.health;
        }
        // The whole list must match: a kind that never reached ATTACK fails the test, and so does
        // one not named here.
        Assert.Equal(["BlockGhost", "Cricket", "Firecracker", "Grenadier", "Inchworm", "PopGunner", "RolyPoly", "SpotlightBot", "Tank", "TinBull"], attacked.Order());
        Assert.True(hurt >= 5, $"the player was hurt only {hurt} times");
        Assert.True(room.attacks >= 20);
        // Until the bomb and the brick exist, their throws are skipped with a line each.
        var allowed = new List<string>();
        // The message is excused only while the template is absent. Once it exists, the same line
        // in the log fails the test.
        if (!game.Engine.Templates.Exists(EnemyAttacking.BombTemplate))
            allowed.Add("attacks with a grenade");
        if (!game.Engine.Templates.Exists(EnemyAttacking.BrickTemplate))
            allowed.Add("attacks with a falling brick");
        AssertNoMissingContent([.. allowed]);
    }
}
