/*
 * Runs one robot's special attacks in a booted game and checks when each kind may start, how it
 * moves the body and how it ends. The test framework builds a new instance per case, so each case
 * has its own game, room and robot. The robot is already in its fly attack when the constructor
 * returns, so a test that needs it idle calls SettleOpeningDive first. Scenario tests then place
 * robot and player relative to the room's origin, start an attack on the kind itself or through
 * the room, and poll its state with StepUntil. The table tests only ask IsCanAttack or the static
 * formulas.
 */
using Game.Trial.Enemies;
using System.Numerics;
using Engine.Physics;
using Engine.Scene;
using Game.Enemies;
using Game.Enemies.Special;
using Game.Player;
using Game.Tests.Support;

namespace Game.Tests.Enemies.Special;

/// <summary>
/// The special attack kinds on the real content, headless, in their test room with the tin
/// robot: the opening fly attack climbs and dives on the player through the real template, a stun
/// ends a dive with the body back, a charge goes on through a stun, and the kinds' availability
/// tables; the fly attack's arithmetic as tables.
/// </summary>
public sealed class SpecialAttackKindTests : IDisposable
{
    /// <summary>
    /// Field initializers run before the constructor body, so the game has started by the time the
    /// constructor reads Character.instance.
    /// </summary>
    readonly GameHarness game = new GameHarness().Boot().StartGame();
    readonly EnemySpecialTestRoom room;
    readonly Vector3 origin = EnemySpecialTestRoomVisit.RoomOrigin;

    public SpecialAttackKindTests()
    {
        room = EnemySpecialTestRoomVisit.Open(game.Engine.Scene, Character.instance!) ?? throw new InvalidOperationException("no test room");
        // The robot is looked up only after these steps; a missing one fails here with a clear
        // message instead of as a null inside some test.
        game.Step(3);
        if (room.enemy == null)
            throw new InvalidOperationException("no robot");
        // The room's own asking for attacks is off: the tests start them.
        room.idleTime = float.MaxValue;
    }

    public void Dispose() => game.Dispose();

    /// <summary>
    /// Read from the room on each use, not cached. The constructor has already ruled out null.
    /// </summary>
    SceneObject Robot => room.enemy!;

    /// <summary>
    /// The attack kinds are separate components on the one robot, so the type alone selects the
    /// attack.
    /// </summary>
    T Kind<T>() where T : EnemySpecialAttacking => Robot.GetComponent<T>()!;

    EnemySpecialAttackingManager Manager => Robot.GetComponent<EnemySpecialAttackingManager>()!;

    Character Player => Character.instance!;

    /// <summary>
    /// Called last in a test, so that it covers the log and the errors of the whole scenario.
    /// </summary>
    void AssertNoMissingContent()
    {
        game.Log.AssertCleanLog();
        Assert.Empty(game.Errors);
    }

    /// <summary>Waits out the opening dive so the robot stands idle.</summary>
    void SettleOpeningDive()
    {
        // A running dive moves the body and keeps the manager busy, which would spoil a position
        // or an attack set by the test.
        Assert.True(game.StepUntil(() => !Manager.attacking, 8), "the opening fly attack never ended");
        game.Step(5);
    }

    [Fact]
    public void TheOpeningFlyAttack_ClimbsHighAboveThePlayer_DivesOnIt_AndGetsItsBodyBack()
    {
        FlyAttacker fly = Kind<FlyAttacker>();
        Assert.True(fly.attacking, "a flying attacker opens with a dive as soon as it exists");
        BoxCollider collider = Robot.GetComponent<BoxCollider>()!;
        // The condition below doubles as a sampler: it records the highest point and whether the
        // collider was ever off or the dive ever began, since none of these can be read once the
        // attack is over.
        float highest = 0f;
        bool passedThrough = false, dived = false;
        game.StepUntil(() =>
        {
            highest = MathF.Max(highest, Robot.Transform.Position.Y);
            passedThrough |= !collider.Enabled;
            dived |= fly.isFlyingDown;
            return !fly.attacking;
        }, 8);
        // StepUntil's result is not used above, so this is the check that the attack ended within
        // the limit.
        Assert.False(fly.attacking);
        Assert.True(dived);
        Assert.True(passedThrough, "the collider was never off during the climb");
        // 50 above the player on the floor, give or take a physics step.
        Assert.InRange(highest, 48f, 52f);
        Assert.InRange(Robot.Transform.Position.Y, -0.2f, 1f);
        // The player stands still, so there is no lead to add and the robot must land almost on
        // top of it.
        Assert.InRange(Robot.Transform.Position.X, Player.Transform.Position.X - 1.5f, Player.Transform.Position.X + 1.5f);
        Assert.True(collider.Enabled);
        // Standing again: the body's own probe holds it on the floor (gravity 0 while it stands).
        Assert.False(Robot.GetComponent<EnemyMovement>()!.isFlyer);
        Assert.True(game.StepUntil(() => Robot.GetComponent<EnemyMovement>()!.isGrounded, 1));
        Assert.False(Robot.GetComponent<EnemyMovement>()!.ignoreMovement);
        Assert.True(fly.cooldownTime > 0f);
        AssertNoMissingContent();
    }

    [Fact]
    public void AStunMidDive_EndsTheAttackAtOnce_WithTheBodyBack()
    {
        FlyAttacker fly = Kind<FlyAttacker>();
        Assert.True(game.StepUntil(() => fly.isFlyingDown, 4));
        // The stun goes through the message table, from a new object that never hit anything. No
        // step runs before the checks, so the attack must end inside the send itself.
        Engine.Messages.MessageTable.Send(Robot, StunObject.SetStunMessage, new SceneObject("Shard").AddComponent<StunObject>());
        Assert.False(fly.attacking);
        Assert.False(fly.isFlyingDown);
        Assert.True(Robot.GetComponent<BoxCollider>()!.Enabled);
        Assert.True(Robot.GetComponent<EnemyInstance>()!.stunning);
        Assert.Contains(game.Log.Entries, e => e.Message == "stopFlyAtk");
    }

    [Fact]
    public void ALongCharge_RunsItsDistanceAlongTheFloor_AndAStunDoesNotBreakIt()
    {
        SettleOpeningDive();
        LongCharger charge = Kind<LongCharger>();
        // Robot at 4 and player at 30 leave 26 between them, well over the 10 a charge needs, with
        // both on the floor.
        Robot.Transform.Position = origin + new Vector3(4f, 0.05f, 0f);
        Player.SetStartPosition(origin + new Vector3(30f, 0.1f, 0f));
        game.Step(3);
        Assert.True(charge.IsCanAttack(Player.Transform.Position));
        charge.StartAttack(Player.Owner);
        // Taken before any step, so movement during the preparation counts towards the distance
        // too.
        float startX = Robot.Transform.Position.X;
        Assert.True(game.StepUntil(() => charge.status == EnemyAttackStatus.ATTACK, 2));
        // Lets the charge get under way, so the stun arrives in the middle of the run and not at
        // its start.
        game.Step(10);
        Manager.SetStun();
        Assert.True(charge.attacking);
        Assert.True(game.StepUntil(() => !charge.attacking, 3));
        // The difference is signed: the robot must have run right, towards the player.
        Assert.InRange(Robot.Transform.Position.X - startX, charge.distance - 2f, charge.distance + 1f);
    }

    /// <summary>
    /// The distance counts on both sides and must exceed 10: 10 is refused, -10.5 accepted. Height
    /// is measured from the room's floor, not from the robot, which is still in its opening attack
    /// here; 1 passes and 1.2 does not.
    /// </summary>
    [Theory]
    [InlineData(0f, 12f, true)]
    [InlineData(1f, 12f, true)]
    [InlineData(1.2f, 12f, false)]
    [InlineData(0f, 10f, false)]
    [InlineData(0f, -10.5f, true)]
    public void ALongCharge_WantsATargetOnTheFloor_MoreThanTenAway(float height, float dx, bool can)
    {
        Vector3 at = Robot.Transform.Position;
        Assert.Equal(can, Kind<LongCharger>().IsCanAttack(new Vector3(at.X + dx, origin.Y + height, 0f)));
    }

    /// <summary>
    /// Both ends are exclusive: 3 and 12 are refused, 3.5 and 11.9 accepted. At 6 across and 2 up
    /// only the throw is allowed, because the spike needs its target near the floor; 0.5 up is
    /// still near enough.
    /// </summary>
    [Theory]
    [InlineData(3f, 0f, false, false)]
    [InlineData(3.5f, 0f, true, true)]
    [InlineData(11.9f, 0f, true, true)]
    [InlineData(12f, 0f, false, false)]
    [InlineData(6f, 2f, true, false)]
    [InlineData(-6f, 0.5f, true, true)]
    public void TheThrowAndTheSpike_WantAMiddleDistance_AndTheSpikeATargetOnTheFloor(float dx, float height, bool throwCan, bool spikeCan)
    {
        SettleOpeningDive();
        Vector3 at = Robot.Transform.Position;
        var target = new Vector3(at.X + dx, origin.Y + height, 0f);
        Assert.Equal(throwCan, Kind<Telekinisis>().IsCanAttack(target));
        Assert.Equal(spikeCan, Kind<TelekinisisUp>().IsCanAttack(target));
    }

    [Fact]
    public void TheThrow_SparesAPlayerRunningRight_AndNeitherKindThrowsWhereAShardStands()
    {
        SettleOpeningDive();
        Vector3 target = Robot.Transform.Position + new Vector3(-6f, 0f, 0f);
        Telekinisis throwing = Kind<Telekinisis>();
        // Set just before the question with no step between, so the player's own movement cannot
        // change it. Even a speed of 1 to the right is refused, while 6 to the left is not.
        Player.body!.Velocity = new Vector2(1f, 0f);
        Assert.False(throwing.IsCanAttack(target));
        Player.body!.Velocity = new Vector2(-6f, 0f);
        Assert.True(throwing.IsCanAttack(target));
        // A player at rest does not block the throw, so the refusals below come from the shard.
        Player.body!.Velocity = Vector2.Zero;
        var shard = new SceneObject("ShardSpike(Clone)");
        shard.Transform.Position = new Vector3(target.X, origin.Y, 0f);
        shard.AddComponent<BoxCollider>().IsTrigger = true;
        game.Step();
        Assert.False(throwing.IsCanAttack(target));
        Assert.False(Kind<TelekinisisUp>().IsCanAttack(target));
    }

    /// <summary>
    /// The climb is the target's height plus 50 less the starting height, divided by a climb time
    /// of 2: 0 + 50 - 5 = 45 gives 22.5. From 45 only 5 would remain, so the minimum of 10 applies
    /// and gives 5.
    /// </summary>
    [Theory]
    [InlineData(5f, 0f, 22.5f)]
    [InlineData(45f, 0f, 5f)]
    [InlineData(0f, 3f, 26.5f)]
    public void AFlyAttacksClimb_Reaches50AboveTheTarget_AndAtLeast10Up(float fromY, float targetY, float speed) =>
        Assert.Equal(speed, FlyAttacker.ClimbSpeed(fromY, targetY, FlyAttacker.ClimbTime), 3);

    /// <summary>
    /// Height over speed, 25 / 50 = 0.5. A start below the floor or a speed of zero gives 0, not a
    /// negative or infinite time.
    /// </summary>
    [Theory]
    [InlineData(25f, 50f, 0.5f)]
    [InlineData(50f, 50f, 1f)]
    [InlineData(-2f, 50f, 0f)]
    [InlineData(25f, 0f, 0f)]
    public void AFlyAttacksDive_FallsToTheFloorAtItsSpeed(float height, float speed, float seconds) =>
        Assert.Equal(seconds, FlyAttacker.FallTime(height, speed), 4);

    /// <summary>
    /// The lead is the player's speed times the fall time less 0.1: from 25 up at 50 the fall takes
    /// 0.5, so 10 + 6 * 0.4 = 12.4. From 50 up it takes 1, so 10 - 6 * 0.9 = 4.6.
    /// </summary>
    [Theory]
    [InlineData(10f, 0f, 25f, 50f, 10f)]
    [InlineData(10f, 6f, 25f, 50f, 12.4f)]
    [InlineData(10f, -6f, 50f, 50f, 4.6f)]
    public void AFlyAttacksLandingPoint_LeadsTheRunningPlayer(float x, float vx, float above, float speed, float landing) =>
        Assert.Equal(landing, FlyAttacker.PredictX(x, vx, above, speed), 3);

    [Fact]
    public void ALandingPoint_StaysInsideTheRoomsWalls()
    {
        FlyAttacker fly = Kind<FlyAttacker>();
        // The player stands at 0.3 and runs left, so any prediction lies beyond the limit and the
        // result must be exactly 1 from the origin. The second half mirrors this at 35.8, where
        // the limit is 35.
        Player.SetStartPosition(origin + new Vector3(0.3f, 0.1f, 0f));
        game.Step();
        Player.body!.Velocity = new Vector2(-8f, 0f);
        Assert.Equal(origin.X + 1f, fly.LandingX(40f), 3);
        Player.SetStartPosition(origin + new Vector3(35.8f, 0.1f, 0f));
        game.Step();
        Player.body!.Velocity = new Vector2(8f, 0f);
        Assert.Equal(origin.X + 35f, fly.LandingX(40f), 3);
    }

    /// <summary>
    /// The distance across must lie strictly between 4 and 14 on either side. A beam that can
    /// rotate accepts a target 4 up but not 9; a fixed one accepts 1 up but not 4.
    /// </summary>
    [Theory]
    [InlineData(4f, 0f, true, false)]
    [InlineData(14f, 0f, true, false)]
    [InlineData(8f, 0f, true, true)]
    [InlineData(-13.9f, 0f, true, true)]
    [InlineData(8f, 4f, true, true)]
    [InlineData(8f, 4f, false, false)]
    [InlineData(8f, 1f, false, true)]
    [InlineData(8f, 9f, true, false)]
    public void TheBeam_WantsFourToFourteenAcross_NearTheWeaponsHeight(float dx, float height, bool aimed, bool can)
    {
        SettleOpeningDive();
        Beamer beamer = Kind<Beamer>();
        beamer.canRotate = aimed;
        Vector3 at = Robot.Transform.Position;
        Assert.Equal(can, beamer.IsCanAttack(new Vector3(at.X + dx, origin.Y + height, 0f)));
    }

    /// <summary>
    /// The angle has no sign, so left and right give the same value: (-2, 2) is 45. A zero vector
    /// has no direction and yields 0 instead of NaN.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f, 90f)]
    [InlineData(0f, 1f, 0f)]
    [InlineData(0f, -1f, 180f)]
    [InlineData(-2f, 2f, 45f)]
    [InlineData(0f, 0f, 0f)]
    public void AnAimedBeam_StartsAtItsAngleFromStraightUp(float dx, float dy, float degrees) =>
        Assert.Equal(degrees, Beamer.AngleFromUp(new Vector3(dx, dy, 0f)), 3);

    [Fact]
    public void TheSweep_WantsRoomAboveTheTarget()
    {
        Sweeper sweep = Kind<Sweeper>();
        SettleOpeningDive();
        // The room is 20 high: 8 above the target must stay more than 5 under its top.
        Assert.True(sweep.IsCanAttack(new Vector3(origin.X + 10f, origin.Y + 6.9f, 0f)));
        Assert.False(sweep.IsCanAttack(new Vector3(origin.X + 10f, origin.Y + 7f, 0f)));
    }

    [Fact]
    public void TheBeamAndTheSweep_FireThroughTheirTemplates_AndTheSweepTurnsAboutPastStraightDown()
    {
        SettleOpeningDive();
        // Player at 10 and robot at 18 are 8 apart, inside the beam's range of 4 to 14.
        Player.SetStartPosition(origin + new Vector3(10f, 0.1f, 0f));
        Robot.Transform.Position = origin + new Vector3(18f, 0.05f, 0f);
        game.Step(5);
        Assert.True(room.Force(SpecialAttackEnum.Beam));
        Beamer beamer = Kind<Beamer>();
        Assert.True(game.StepUntil(() => beamer.beamBullet != null, 3), "the beam never came");
        Assert.NotNull(beamer.beamBullet!.GetComponent<Game.Enemies.Attacking.HeroLazerBeam>());
        Assert.True(game.StepUntil(() => !beamer.attacking, 4));
        // The beam may outlast the attack briefly, so it may be gone already or vanish within the
        // extra wait.
        Assert.True(beamer.beamBullet == null || beamer.beamBullet.IsDestroyed || game.StepUntil(() => beamer.beamBullet.IsDestroyed, 1));

        Sweeper sweep = Kind<Sweeper>();
        int facing = Robot.GetComponent<EnemyMovement>()!.direction;
        Assert.True(room.Force(SpecialAttackEnum.Sweep));
        Assert.True(game.StepUntil(() => sweep.lazerBeam != null, 3), "the sweep's beam never came");
        Assert.InRange(Robot.Transform.Position.Y, origin.Y + 7f, origin.Y + 9f);
        // Read once the beam exists, because the robot may have turned while getting into place;
        // the turn about is measured against this value.
        int turned = Robot.GetComponent<EnemyMovement>()!.direction;
        Assert.True(game.StepUntil(() => sweep.lazerBeam == null, 4), "the beam never turned past straight down");
        Assert.Equal(-turned, Robot.GetComponent<EnemyMovement>()!.direction);
        Assert.Equal(201f, Robot.GetComponentInChildren<Engine.Animation.Animator>()!.GetFloat("beamAngle"));
        // Losing the beam does not end the sweep, so its end is awaited separately.
        Assert.True(game.StepUntil(() => !sweep.attacking, 3));
        _ = facing;
        AssertNoMissingContent();
    }

    [Fact]
    public void AThrownShard_FallsFromAbove_AndBreakingItStunsTheThrower()
    {
        SettleOpeningDive();
        Player.SetStartPosition(origin + new Vector3(18f, 0.1f, 0f));
        game.Step(3);
        Telekinisis throwing = Kind<Telekinisis>();
        Assert.True(room.Force(SpecialAttackEnum.Telekines));
        Assert.True(game.StepUntil(() => throwing.bullets!.Count > 0, 2));
        SceneObject shard = throwing.bullets![0]!;
        // The shard is caught as soon as it is listed, while it is still high above the floor.
        Assert.InRange(shard.Transform.Position.Y, origin.Y + 15f, origin.Y + 21f);
        StunObject stun = shard.GetComponent<StunObject>()!;
        Assert.Same(Robot, stun.target);
        Assert.Equal(10f, stun.time);
        // Called directly rather than by breaking the shard, so what is checked is the link from
        // the shard back to its thrower.
        stun.SetStunTarget();
        Assert.True(Robot.GetComponent<EnemyInstance>()!.stunning);
        AssertNoMissingContent();
    }

    [Fact]
    public void ALongCharge_SmashesABurningMeteoriteInItsPath()
    {
        SettleOpeningDive();
        LongCharger charge = Kind<LongCharger>();
        Robot.Transform.Position = origin + new Vector3(4f, 0.05f, 0f);
        Player.SetStartPosition(origin + new Vector3(30f, 0.1f, 0f));
        SceneObject meteorite = game.Engine.Scene.Instantiate(game.Engine.Templates.Load("Prefabs/EnemyProjectiles/MeteoriteBullet")!);
        meteorite.Transform.Position = origin + new Vector3(12f, 2f, 0f);
        // The meteorite loses its physics body on landing, which serves as the sign that it lies
        // in the path. Charging earlier could carry the robot past beneath it.
        Assert.True(game.StepUntil(() => meteorite.GetComponent<PhysicsBody>() == null, 3), "the meteorite never landed");
        charge.StartAttack(Player.Owner);
        // The meteorite at 12 lies between the robot at 4 and the player at 30, so a charge to the
        // right has to meet it.
        Assert.True(game.StepUntil(() => meteorite.IsDestroyed, 3), "the charge ran past the meteorite");
        AssertNoMissingContent();
    }
}
