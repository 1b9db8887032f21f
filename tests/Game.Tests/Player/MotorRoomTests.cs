/*
 * Plays the player motor through key sequences in its own test room and checks position, velocity
 * and the motor's counters. The constructor boots and starts a game for each test, opens the room
 * and waits for the first landing; Dispose checks the log and the recorded errors. A typical test
 * places the player with PutAt, presses and releases keys on the host, advances with game.Step and
 * compares. Places are relative to the room's corner, and sixty steps make one second. A key
 * pressed with Press stays down until Release, so the order of these calls and the steps matters.
 */
using Game.Trial.Player;
using System.Numerics;
using Engine.Input;
using Game.Objects;
using Game.Player;
using Game.Rooms;
using Game.Tests.Support;
using Game.Objects.Platforms;

namespace Game.Tests.Player;

/// <summary>
/// The motor driven by keys in its test room, through the real game, templates and bindings:
/// running and turning, the jumps and their bookkeeping, glide, dash, drop-through, ledges,
/// walls and the moving platforms.
/// </summary>
public sealed class MotorRoomTests : IDisposable
{
    readonly GameHarness game;
    readonly Character player;
    readonly Vector3 origin = MotorTestRoomVisit.RoomOrigin;

    /// <summary>
    /// xUnit builds a new instance for every test, so changes to JumpCountMax, grapple or the
    /// counters end with that test's game. Character.instance is read only after StartGame, and the
    /// room is opened before Settle, which needs ground to land on.
    /// </summary>
    public MotorRoomTests()
    {
        game = new GameHarness().Boot();
        game.StartGame();
        player = Character.instance!;
        Assert.NotNull(MotorTestRoomVisit.Open(game.Engine.Scene, player));
        Settle();
    }

    public void Dispose()
    {
        game.Log.AssertCleanLog();
        Assert.Empty(game.Errors);
        game.Dispose();
    }

    /// <summary>Puts the player at a spot of the room (relative to its corner) and lets it land.</summary>
    void PutAt(float x, float y)
    {
        player.SetStartPosition(origin + new Vector3(x, y, 0f));
        Settle();
    }

    /// <summary>Runs a few physics steps, then until the player stands.</summary>
    void Settle()
    {
        // Without these steps an isGrounded left true by the previous spot could end the wait
        // before the player has moved at all. The 300 steps after them allow five seconds for the
        // fall.
        game.Step(3);
        Assert.True(game.Host.StepUntil(() => player.isGrounded, 300), "the player never landed");
    }

    float X => player.Transform.Position.X - origin.X;

    float Y => player.Transform.Position.Y - origin.Y;

    void Hold(KeyCode key, int frames)
    {
        game.Host.Press(key);
        game.Step(frames);
        game.Host.Release(key);
    }

    [Fact]
    public void ATurnFromStandstill_FlipsAtOnce_ButMovesOnlyAfterTheRamp_WhileATurnAtARunIsImmediate()
    {
        PutAt(4f, 0.1f);
        game.Step(20);
        game.Host.Press(KeyCode.LeftArrow);
        game.Step(1);
        Assert.Equal(-1, player.direction);
        Assert.True(player.model!.flipX);
        float start = X;
        game.Step(4); // about 0.07 s: the ramp still holds the character
        Assert.Equal(start, X, 3);
        game.Step(10);
        Assert.True(X < start - 0.3f, "the character never started moving after the turn ramp");

        // At a run the other way, the turn moves at once.
        game.Host.Release(KeyCode.LeftArrow);
        game.Host.Press(KeyCode.RightArrow);
        game.Step(2);
        Assert.Equal(1f, player.hAxis);
        game.Host.Release(KeyCode.RightArrow);
    }

    [Fact]
    public void AHeldJump_RisesHigherThanATappedOne_AndTheSecondJumpIsADoubleJump()
    {
        PutAt(4f, 0.1f);
        float top = 0f;
        game.Host.Press(KeyCode.Space);
        for (int i = 0; i < 60; i++) { game.Step(); top = MathF.Max(top, Y); }
        game.Host.Release(KeyCode.Space);
        Settle();
        Assert.InRange(top, 3.2f, 4f);

        game.Host.Tap(KeyCode.Space);
        float tapped = 0f;
        for (int i = 0; i < 60; i++) { game.Step(); tapped = MathF.Max(tapped, Y); }
        Settle();
        // With a held peak of 3.5, say, the tapped jump has to end between 0.3 and 2.5: it must
        // leave the ground and still fall clearly short.
        Assert.True(tapped > 0.3f && tapped < top - 1f, $"a tapped jump rose {tapped}, a held one {top}");

        // Jump, then jump again near the top: the second one fires the double-jump trigger and leaves no jump.
        game.Host.Press(KeyCode.Space);
        game.Step(25);
        game.Host.Release(KeyCode.Space);
        // A full count is two here: one is left after the first jump and none after the second.
        Assert.Equal(1, player.jumpCountCurrent);
        game.Step(2);
        game.Host.Tap(KeyCode.Space);
        game.Step(2);
        Assert.Equal(0, player.jumpCountCurrent);
        float before = Y;
        game.Host.Tap(KeyCode.Space); // no jump left
        game.Step(3);
        Assert.Equal(0, player.jumpCountCurrent);
        Assert.True(Y > before - 1f);
        Settle();
        Assert.Equal(player.JumpCountMax, player.jumpCountCurrent);
    }

    [Theory]
    [InlineData(4, true)]   // within the 0.15 s grace: the jump taken on walking off comes back
    [InlineData(12, false)] // after it: with one jump, none is left
    public void WalkingOffALedge_UsesAJump_GivenBackOnlyWithinTheGrace(int framesAfterLeaving, bool jumps)
    {
        // Set before PutAt, because landing fills jumpCountCurrent up to the maximum in force at
        // that time.
        player.JumpCountMax = 1;
        PutAt(8.5f, 3.1f);
        game.Host.Press(KeyCode.LeftArrow);
        Assert.True(game.Host.StepUntil(() => !player.isGrounded, 120));
        game.Host.Release(KeyCode.LeftArrow);
        Assert.Equal(0, player.jumpCountCurrent);
        // Four steps are about 0.07 s and twelve are 0.2 s, one on each side of the 0.15 s grace.
        game.Step(framesAfterLeaving);
        game.Host.Tap(KeyCode.Space);
        game.Step(3);
        Assert.Equal(jumps, player.body!.Velocity.Y > 0f);
    }

    [Fact]
    public void AGlide_FallsSlowly_UntilItsTimeIsUsed_AndIsRefilledOnlyOnTheGround()
    {
        PutAt(2f, 0.1f);
        game.Host.Press(KeyCode.Space);
        game.Step(25);
        game.Host.Release(KeyCode.Space);
        game.Host.Press(KeyCode.E);
        // E goes down while the player still rises, so the speed is compared only after the fall
        // has begun and had six steps to settle at the glide's.
        Assert.True(game.Host.StepUntil(() => player.body!.Velocity.Y < 0f, 120));
        game.Step(6);
        Assert.Equal(Character.GlideFallSpeed, player.body!.Velocity.Y, 3);
        Assert.True(MathF.Abs(player.body.Velocity.X) >= Character.GlideMinSpeedX);
        // glideTime counts down from GlideTime while gliding, and the landing below brings it back
        // to the full value.
        Assert.True(player.glideTime < player.GlideTime);
        game.Host.Release(KeyCode.E);
        Settle();
        Assert.Equal(player.GlideTime, player.glideTime);
    }

    [Fact]
    public void AFall_StopsGettingFaster_AtTerminalSpeed()
    {
        // PutAt is avoided, since its Settle would wait through the very fall to be measured.
        player.SetStartPosition(origin + new Vector3(40f, 400f, 0f));
        game.Step(3);
        float fastest = 0f;
        // Falling speeds are negative, so the minimum is the fastest one. The loop ends on landing
        // or after 300 steps, five seconds.
        for (int i = 0; i < 300 && !player.isGrounded; i++) { game.Step(); fastest = MathF.Min(fastest, player.body!.Velocity.Y); }
        Assert.InRange(fastest, Character.TerminalFallSpeed - 0.5f, Character.TerminalFallSpeed + 0.5f);
    }

    [Fact]
    public void ADash_GoesAtTwiceTheRun_AndTheDashesRefillASecondAfter()
    {
        PutAt(30f, 0.1f);
        game.Host.Tap(KeyCode.LeftShift);
        game.Step(3);
        Assert.Equal(2f * player.walkSpeed, player.body!.Velocity.X, 2);
        Assert.Equal(0, player.dashCountCurrent);
        // With the three steps on either side this makes 36, or 0.6 s after the first tap, still
        // inside the second the refill takes.
        game.Step(30);
        game.Host.Tap(KeyCode.LeftShift);
        game.Step(3);
        Assert.NotEqual(2f * player.walkSpeed, player.body.Velocity.X, 2); // still refilling
        Assert.True(game.Host.StepUntil(() => player.dashCountCurrent == player.DashCountMax, 120));
    }

    [Fact]
    public void DownAndJump_DropThroughAOneWayPlatform_ButNotASolidOne()
    {
        PutAt(24f, 3.2f);
        Assert.Equal("OneWay1", player.flatformCollider!.Owner.Name);
        game.Host.Press(KeyCode.DownArrow);
        game.Step(2);
        Assert.Equal(player.StandHeight * Character.CrouchShare, player.boxCollider2D!.Size.Y, 4);
        // The offset is the box's centre, so half the height keeps the bottom at the feet: a box 1
        // high centred at 0.5 runs from 0 to 1. Crouching thus lowers only the top.
        Assert.Equal(player.StandHeight * Character.CrouchShare / 2f, player.boxCollider2D.Offset.Y, 4);
        game.Host.Tap(KeyCode.Space);
        game.Step(3);
        game.Host.Release(KeyCode.DownArrow);
        Settle();
        Assert.Equal("Bottom", player.flatformCollider!.Owner.Name);
        Assert.Equal(player.StandHeight, player.boxCollider2D!.Size.Y, 4);

        PutAt(8.5f, 3.1f);
        Assert.Equal("Crate", player.flatformCollider!.Owner.Name);
        game.Host.Press(KeyCode.DownArrow);
        game.Step(2);
        game.Host.Tap(KeyCode.Space);
        game.Step(2);
        game.Host.Release(KeyCode.DownArrow);
        Settle();
        Assert.Equal("Crate", player.flatformCollider!.Owner.Name);
    }

    [Fact]
    public void JumpingAtASolidLedge_ClimbsOntoIt()
    {
        PutAt(4f, 0.1f);
        // RightArrow stays down until the climb is over: JudgeFront answers Climb for a player who
        // is falling and pushes towards the ledge, while without the push the same ledge counts as
        // a wall.
        game.Host.Press(KeyCode.RightArrow);
        game.Step(6);
        game.Host.Press(KeyCode.Space);
        game.Step(8);
        game.Host.Release(KeyCode.Space);
        Assert.True(game.Host.StepUntil(() => player.climbing, 120), "the ledge climb never started");
        Assert.True(game.Host.StepUntil(() => !player.climbing, 120));
        game.Host.Release(KeyCode.RightArrow);
        Settle();
        Assert.Equal("Crate", player.flatformCollider!.Owner.Name);
        Assert.True(player.boxCollider2D!.Enabled);
    }

    [Theory]
    [InlineData(1f, true)]
    [InlineData(0f, false)]
    public void JumpingAtAWall_SlidesDownIt_OnlyWithTheGrappleTotal(float grapple, bool slides)
    {
        player.grapple = grapple;
        PutAt(16f, 0.1f);
        game.Host.Press(KeyCode.RightArrow);
        game.Host.Press(KeyCode.Space);
        game.Step(25);
        game.Host.Release(KeyCode.Space);
        // StepUntil returns false when the 90 steps run out, which is the wanted result for a
        // grapple of 0.
        bool slid = game.Host.StepUntil(() => player.isWalling, 90);
        Assert.Equal(slides, slid);
        if (slides)
        {
            game.Step(2);
            Assert.Equal(Character.WallSlideSpeed, player.body!.Velocity.Y, 2);
            // The slide gave every jump back; jumping out of it ends it and takes one.
            Assert.Equal(player.JumpCountMax, player.jumpCountCurrent);
            game.Host.Tap(KeyCode.Space);
            game.Step(2);
            Assert.False(player.isWalling);
            // With a maximum of two the count goes from 2 to 0: the end of the slide takes one
            // jump and the jump itself takes the other.
            Assert.Equal(0, player.jumpCountCurrent);
        }
        game.Host.Release(KeyCode.RightArrow);
    }

    [Fact]
    public void AMovingPlatform_CarriesTheCharacter_AndADropPlatformStartsFalling()
    {
        var mover = FindPlatform("Mover");
        Vector3 at = mover.Transform.Position;
        PutAt(at.X - origin.X, at.Y - origin.Y + 0.5f);
        Assert.Same(mover, player.groundFlatform);
        float startX = X, platformX = mover.Transform.Position.X;
        game.Step(30);
        float moved = mover.Transform.Position.X - platformX;
        Assert.True(MathF.Abs(moved) > 0.5f);
        Assert.Equal(moved, X - startX, 1);

        var drop = FindPlatform("Drop");
        Assert.False(drop.isActiveDrop);
        PutAt(55f, 5.1f);
        // Standing on the platform is what sets isActiveDrop; it was false before PutAt landed the
        // player there.
        Assert.True(drop.isActiveDrop);
        float dropY = drop.Transform.Position.Y;
        game.Step(60);
        Assert.True(drop.Transform.Position.Y < dropY - 1f);
    }

    [Fact]
    public void ThePlacement_EndsASlide_AndTheStandableSearchFindsTheCratesTop()
    {
        player.wallingCount = 1; // as after a jump
        player.SetWalling(true);
        Assert.True(player.isWalling);
        PutAt(4f, 0.1f);
        Assert.False(player.isWalling);

        // Over the crate: its top is the nearest with room, the floor beside it is farther.
        Vector3 found = player.GetStandablePosition(origin + new Vector3(8.5f, 4f, 0f), 2f, 10f);
        Assert.Equal(3f, found.Y - origin.Y, 3);
        // No platform near enough: the point asked about.
        Vector3 asked = origin + new Vector3(8.5f, 4f, 0f);
        // The crate's top at 3 lies 1 below the asked height of 4, outside the radius of 0.5, so
        // it is no candidate here, though the radius of 10 took it.
        Assert.Equal(asked, player.GetStandablePosition(asked, 2f, 0.5f));
        // Nothing at all in reach of the possible-position search: its origin.
        Vector3 empty = origin + new Vector3(40f, 14f, 0f);
        Assert.Equal(empty, player.GetPossiblePosition(empty, 1f));
        Vector3 near = player.GetPossiblePosition(origin + new Vector3(24.5f, 3.5f, 0f), 1f);
        Assert.Equal(3.1f - 0.15f + 1f, near.Y - origin.Y, 2);
    }

    [Fact]
    public void WallSlides_GiveEveryJumpBack_TakeOneAtTheirEnd_AndComeOncePerJump()
    {
        // Called as the probes and the jump call them, with no step in between.
        player.jumpCountCurrent = 0;
        player.wallingCount = 1;
        player.SetWalling(true);
        // The jumps were at 0, so the full count comes from the start of the slide, which also
        // spends the one slide that wallingCount allowed.
        Assert.Equal((true, player.JumpCountMax, 0), (player.isWalling, player.jumpCountCurrent, player.wallingCount));
        player.SetWalling(false);
        Assert.Equal(player.JumpCountMax - 1, player.jumpCountCurrent);
        player.SetWalling(true); // no slide left before the next jump
        Assert.False(player.isWalling);
        Assert.Equal(player.JumpCountMax - 1, player.jumpCountCurrent);
    }

    /// <summary>
    /// Single throws on no match as well as on two, so a platform's name has to be unique among the
    /// scene's DynamicFlatform components.
    /// </summary>
    DynamicFlatform FindPlatform(string name) =>
        game.Engine.Scene.FindComponents<DynamicFlatform>().Single(p => p.Owner.Name == name);
}
