/*
 * Checks the enemy body's rules in two ways: static formulas as tables of inputs and results, and
 * live enemies in the test room. The constructor switches the minds off, cancels what they had
 * begun and waits until the bodies have settled, so the movement a test sees comes from its own
 * calls. A test then sets clocks and fields directly, calls a control such as SetJump, Dash or
 * OnKnockBack, and reads the velocity or the body's state, stepping frames only where time must
 * pass.
 */
using Game.Trial.Enemies;
using System.Numerics;
using Engine.Physics;
using Engine.Scene;
using Game.Enemies;
using Game.Player;
using Game.Tests.Support;

namespace Game.Tests.Enemies;

/// <summary>
/// The body's rules: the ground decision, the waver's swing and the jump speed as tables, and on
/// real enemies in the test room the timed controls overlapping, a jump lost in the landing
/// relax, the dash's wind-up and cool-down, the one-shot gravity and the lopsided ledge ray.
/// </summary>
public sealed class EnemyMovementTests : IDisposable
{
    readonly GameHarness game = new GameHarness().Boot().StartGame();
    readonly EnemyTestRoom room;

    public EnemyMovementTests()
    {
        room = EnemyTestRoomVisit.Open(game.Engine.Scene, Character.instance!) ?? throw new InvalidOperationException("no test room");
        game.Step(3);
        List<EnemyMovement> bodies = room.enemies.Select(e => e.GetComponent<EnemyMovement>()!).ToList();
        foreach (EnemyMovement body in bodies)
        {
            // The wander is off and whatever its first decision began is called off.
            body.GetComponent<EnemyThinking>()!.Enabled = false;
            body.Stop();
            (body.jumpFlag, body.dashingTime, body.dashDelayTime) = (false, 0f, 0f);
        }
        // The landing relax must have run out too, because a jump asked for during it is lost.
        if (!game.StepUntil(() => bodies.All(b => b.isGrounded && !b.jumped && b.jumpRelaxTime <= 0f), 3))
            throw new InvalidOperationException("the enemies did not settle");
    }

    public void Dispose() => game.Dispose();

    SceneObject Enemy(string name) => room.enemies.First(e => e.Name == name);

    static PhysicsBody Rigid(SceneObject enemy) => enemy.GetComponent<PhysicsBody>()!;

    /// <summary>
    /// Columns are feet height, surface top and vertical speed. Feet within 0.1 of the top stand
    /// unless rising: 1.1 over 1 stands, but 1.02 moving up at 0.5 is Below. Feet 0.5 deep stand at
    /// a speed of -12 and pass at -8, and feet 1.1 deep pass even at -12.
    /// </summary>
    [Theory]
    [InlineData(1.02f, 1f, 0f, EnemyMovement.GroundCall.Stand)]
    [InlineData(1.1f, 1f, -3f, EnemyMovement.GroundCall.Stand)]
    [InlineData(0.9f, 1f, 0f, EnemyMovement.GroundCall.Stand)]
    [InlineData(1.02f, 1f, 0.5f, EnemyMovement.GroundCall.Below)]
    [InlineData(1.3f, 1f, -3f, EnemyMovement.GroundCall.Below)]
    [InlineData(0.5f, 1f, -12f, EnemyMovement.GroundCall.Stand)]
    [InlineData(0.5f, 1f, -8f, EnemyMovement.GroundCall.Pass)]
    [InlineData(-0.1f, 1f, -12f, EnemyMovement.GroundCall.Pass)]
    public void TheGroundDecision_StandsWithinATenth_AndCatchesAFastFallOneDeep(float feet, float top, float vy, EnemyMovement.GroundCall call) =>
        Assert.Equal(call, EnemyMovement.JudgeGround(feet, top, vy));

    /// <summary>
    /// The rows fit sign × 5 × (1 - 2t / step): a quarter of the way through with sign -1 gives -1
    /// × 5 × 0.5 = -2.5.
    /// </summary>
    [Theory]
    [InlineData(0f, 1, 1f, 5f)]
    [InlineData(0.5f, 1, 1f, 0f)]
    [InlineData(1f, 1, 1f, -5f)]
    [InlineData(0.25f, -1, 1f, -2.5f)]
    [InlineData(0.6f, 1, 1.2f, 0f)]
    public void AWaversSpeed_RunsDownThroughItsHalfPeriod(float t, int sign, float step, float vy) =>
        Assert.Equal(vy, EnemyMovement.WaverSpeed(t, sign, step), 3);

    /// <summary>
    /// The rows follow the square root of 2 × gravity × height: for height 2 and gravity 14.715
    /// that is the root of 58.86, about 7.672.
    /// </summary>
    [Theory]
    [InlineData(2f, -14.715f, 7.672f)]
    [InlineData(1f, -9.81f, 4.429f)]
    [InlineData(0f, -9.81f, 0f)]
    public void AJumpsSpeed_ReachesItsHeight(float height, float gravity, float speed) =>
        Assert.Equal(speed, EnemyMovement.JumpSpeed(height, gravity), 2);

    [Fact]
    public void AKnockBack_AddsToATimedMove_AndACamperIsNotPushed_UnlessTheKindIsIgnored()
    {
        SceneObject rat = Enemy("Rat");
        EnemyMovement body = rat.GetComponent<EnemyMovement>()!;
        body.SetMovingAttack(new Vector3(3f, 0f, 0f), 1f);
        body.OnKnockBack(new Vector2(2f, 2f), 0.5f, Vector3.Zero, false);
        Assert.Equal(new Vector2(5f, 2f), Rigid(rat).Velocity);
        // Ends the timed move so that its speed of 3 no longer adds to the next knock-back. The
        // camper then gets zero velocity, and the last argument set to true lets the push of -4
        // through.
        body.attackingTime = 0f;
        body.isCamper = true;
        body.OnKnockBack(new Vector2(2f, 2f), 0.5f, Vector3.Zero, false);
        Assert.Equal(Vector2.Zero, Rigid(rat).Velocity);
        body.OnKnockBack(new Vector2(-4f, 0f), 0.5f, Vector3.Zero, true);
        Assert.Equal(new Vector2(-4f, 0f), Rigid(rat).Velocity);
        // Both clocks run at once, and no walking happens under them.
        body.SetMovingAttack(new Vector3(1f, 0f, 0f), 0.3f);
        // Six frames are too few to end either clock, so the request to walk must not bring the
        // body to its walking speed.
        body.SetMoveRight(true);
        game.Step(6);
        Assert.True(body.attackingTime > 0f && body.knockBackTime > 0f);
        Assert.NotEqual(body.speed, Rigid(rat).Velocity.X, 2);
    }

    [Fact]
    public void AJump_DuringTheLandingRelax_IsLost()
    {
        SceneObject spider = Enemy("Spider");
        EnemyMovement body = spider.GetComponent<EnemyMovement>()!;
        Assert.True(body.isGrounded);
        // Long enough to outlast the two frames stepped. The request is dropped and not kept for
        // later: jumpFlag is false afterwards, and the spider jumps only when asked again with the
        // relax at zero.
        body.jumpRelaxTime = 0.55f;
        body.SetJump(6f);
        game.Step(2);
        Assert.False(body.jumpFlag);
        Assert.False(body.jumped);
        Assert.True(body.isGrounded);
        body.jumpRelaxTime = 0f;
        body.SetJump();
        game.Step(2);
        Assert.True(body.jumped);
        Assert.True(Rigid(spider).Velocity.Y > 0f);
    }

    [Fact]
    public void AOneShotGravity_ServesOneJump_AndTheNextUsesTheDefault()
    {
        SceneObject spider = Enemy("Spider");
        EnemyMovement body = spider.GetComponent<EnemyMovement>()!;
        body.SetJump(4f, 0.5f);
        game.Step(3);
        Assert.Equal(0.5f, Rigid(spider).GravityScale);
        Assert.True(game.StepUntil(() => body.isGrounded && !body.jumped, 5));
        // Landing starts the relax, which would swallow the second jump. The check on jumped below
        // proves that this jump took place, so the default gravity is read during a jump.
        body.jumpRelaxTime = 0f;
        body.SetJump(4f);
        game.Step(3);
        Assert.True(body.jumped);
        Assert.Equal(body.defaultGravityScale, Rigid(spider).GravityScale);
    }

    [Fact]
    public void ADash_WindsUp_RunsAtItsSpeed_AndCoolsDownForTwoSeconds()
    {
        SceneObject doll = Enemy("Doll");
        EnemyMovement body = doll.GetComponent<EnemyMovement>()!;
        body.SetDirection(-1);
        body.Dash();
        // The wind-up already counts as dashing, though the doll stands still: its speed is 0
        // after three frames and the full dash speed after nine.
        Assert.True(body.IsDashing());
        game.Step(3);
        Assert.Equal(0f, Rigid(doll).Velocity.X);
        game.Step(6);
        Assert.Equal(-body.dashSpeed, Rigid(doll).Velocity.X, 2);
        Assert.True(game.StepUntil(() => !body.IsDashing(), 2));
        // The cool-down starts when the dash ends, so it is read at nearly its full two seconds,
        // and a new Dash is refused.
        Assert.InRange(body.dashDelayTime, 1.9f, 2f);
        body.Dash();
        Assert.False(body.IsDashing());
    }

    [Fact]
    public void TheLedgeRay_LooksPastTheRightEdge_ButInsideTheLeft()
    {
        SceneObject doll = Enemy("Doll");
        EnemyMovement body = doll.GetComponent<EnemyMovement>()!;
        BoxCollider table = room.Owner.Children.First(c => c.Name == "Table").GetComponent<BoxCollider>()!;
        float half = body.boxCollider2D!.Size.X / 2f, y = body.GetCharacterYFromBottomY(EnemyMovement.GetTopY(table) + 0.02f);
        // Places the doll with its feet 0.02 above the table and runs the check at once, without a
        // frame, so gravity can't shift it. The facing is set first because the check depends on
        // it.
        void At(float x, int facing)
        {
            body.SetDirection(facing);
            doll.Transform.Position = new Vector3(x, y, 0f);
            body.CheckOutOfCollider();
        }
        // The doll's right side is 0.1 inside the table's edge here and already counts as out,
        // while 0.3 inside does not: the ray reaches between 0.1 and 0.3 ahead of the box.
        At(EnemyMovement.GetRightX(table) - half - 0.1f, 1);
        Assert.True(body.isOutOfCollider);
        At(EnemyMovement.GetRightX(table) - half - 0.3f, 1);
        Assert.False(body.isOutOfCollider);
        // Facing left, the doll's side may hang 0.1 over the edge and still count as on the table;
        // at 0.3 it is out. The ray lies inside the box on this side, so the two edges can't share
        // one offset mirrored.
        At(EnemyMovement.GetLeftX(table) + half - 0.1f, -1);
        Assert.False(body.isOutOfCollider);
        At(EnemyMovement.GetLeftX(table) + half - 0.3f, -1);
        Assert.True(body.isOutOfCollider);
    }
}
