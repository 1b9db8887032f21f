/*
 * Runs boxes and their dispenser through the real game and reads component state after a set
 * amount of stepped time. Game starts the harness and opens the test room, Box finds a box there
 * by name, and Local turns room coordinates into world ones. The scene tests then move the player
 * or a box by hand, step the clock and check what changed, so the order of moving, stepping and
 * asserting matters. The two theories call the static JudgeGround and FacingOf directly and need
 * no running game.
 */
using Game.Trial.Objects;
using System.Numerics;
using Engine.Input;
using Engine.Physics;
using Engine.Scene;
using Game.Objects.Breakables;
using Game.Player;
using Game.Tests.Support;

namespace Game.Tests.Objects;

/// <summary>Pushing boxes and the box dispenser in the boxes' test room of the real game.</summary>
public class PushingBoxTests
{
    /// <summary>
    /// StartGame has to come before Open, which is handed Character.instance. The 60 steps give the
    /// room time to settle before a test reads it. The caller owns the returned harness and
    /// disposes it.
    /// </summary>
    static (GameHarness game, SceneObject room) Game()
    {
        GameHarness game = GameHarness.Start();
        game.StartGame();
        SceneObject room = BreakablesTestRoomVisit.Open(game.Engine.Scene, Character.instance!)!;
        game.Step(60);
        return (game, room);
    }

    static PushingBox Box(SceneObject room, string name) => room.Find(name)!.GetComponent<PushingBox>()!;

    static Vector3 Local(float x, float y) => BreakablesTestRoomVisit.RoomOrigin + new Vector3(x, y, 0f);

    /// <summary>
    /// Called at the end of a test, so it covers the errors of the whole run.
    /// </summary>
    static void AssertCleanLog(GameHarness game)
    {
        game.Log.AssertCleanLog();
        Assert.Empty(game.Errors);
    }

    /// <summary>
    /// With the top at 0, a slow box stands from -0.1 to 0.2: 0.2 stands, 0.21 is still above and
    /// -0.11 has passed. At -12 the lower bound stretches, so -0.99 stands and -1 has passed. A
    /// rising box does not stand even inside the narrow band: 0.1 at speed 1 is above, -0.05 at
    /// speed 0.5 has passed.
    /// </summary>
    [Theory]
    // bottom t against a top u = 0, vertical speed vy
    [InlineData(0.2f, -1f, GroundCall.Stands)]
    [InlineData(0.21f, -1f, GroundCall.Above)]
    [InlineData(-0.1f, -1f, GroundCall.Stands)]
    [InlineData(-0.11f, -5f, GroundCall.Passed)]
    [InlineData(-0.5f, -12f, GroundCall.Stands)]
    [InlineData(-0.99f, -12f, GroundCall.Stands)]
    [InlineData(-1f, -12f, GroundCall.Passed)]
    [InlineData(0.1f, 1f, GroundCall.Above)]
    [InlineData(-0.05f, 0.5f, GroundCall.Passed)]
    [InlineData(0f, 0f, GroundCall.Stands)]
    public void TheGroundTest_CatchesASlowBoxInItsNarrowBand_AndAFastOneUpToAUnitBelowTheTop(float t, float vy, GroundCall expected) =>
        Assert.Equal(expected, PushingBox.JudgeGround(t, 0f, vy));

    /// <summary>
    /// The turn runs counter-clockwise from up, so 90 gives left and -90 gives the same right as
    /// 270. The vectors are compared exactly, so a tiny remainder from a sine or cosine would fail
    /// the quarter turns.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 1f)]
    [InlineData(90f, -1f, 0f)]
    [InlineData(180f, 0f, -1f)]
    [InlineData(270f, 1f, 0f)]
    [InlineData(360f, 0f, 1f)]
    [InlineData(-90f, 1f, 0f)]
    [InlineData(45f, 0f, 0f)]
    public void TheDispensersFacing_ComesFromItsTurn_AndIsZeroOffTheQuarterTurns(float degrees, float x, float y) =>
        Assert.Equal(new Vector2(x, y), BoxBase.FacingOf(degrees));

    [Fact]
    public void ABoxOnTheFloor_StandsStill_IsPushedByThePlayerWalkingIntoIt_AndSetsThePushingFlag()
    {
        var (game, room) = Game();
        using var _ = game;
        PushingBox box = Box(room, "FloorBox");
        PhysicsBody body = box.GetComponent<PhysicsBody>()!;
        // No gravity and a solid collider together are the standing state; the falling box below
        // shows the reverse of both.
        Assert.Equal(0f, body.GravityScale);
        Assert.False(box.boxCollider2D!.IsTrigger);
        Character.instance!.SetStartPosition(Local(12f, 0.1f));
        float start = box.Transform.Position.X;
        // Thirty steps without input show that the box does not drift, so the later movement comes
        // from the push.
        game.Step(30);
        Assert.Equal(start, box.Transform.Position.X, 3);

        // The 2.5 seconds have to cover both the walk up to the box and more than 2 units of
        // pushing.
        game.Host.Press(KeyCode.D);
        game.Host.StepSeconds(2.5);
        Assert.True(box.Transform.Position.X > start + 2f, $"the box moved only to {box.Transform.Position.X - start}");
        Assert.True(box.isPushing);
        Assert.True(Character.instance!.GetAnimator()!.GetBool(PushingBox.PushingFlag));
        // D is let go before A is pressed, so the two directions do not compete. Walking away must
        // clear the box's own flag and the animator's.
        game.Host.Release(KeyCode.D);
        game.Host.Press(KeyCode.A);
        game.Host.StepSeconds(1);
        Assert.False(box.isPushing);
        Assert.False(Character.instance.GetAnimator()!.GetBool(PushingBox.PushingFlag));
        game.Host.Release(KeyCode.A);
        AssertCleanLog(game);
    }

    [Fact]
    public void ABoxOverAnEdge_FallsAsATrigger_AndStandsAgainOnTheFloorBelow()
    {
        var (game, room) = Game();
        using var _ = game;
        PushingBox box = Box(room, "ShelfBox");
        PhysicsBody body = box.GetComponent<PhysicsBody>()!;
        // The last argument compares to one decimal place: the box rests with its bottom about 3
        // units above the room's origin.
        Assert.Equal(3f, box.GetCharacterBottomY() - BreakablesTestRoomVisit.RoomOrigin.Y, 1);
        // Setting the position by hand takes the box off its shelf at once, and three steps are
        // enough for it to lose its footing and start to fall.
        box.Transform.Position = Local(35.5f, 3.8f);
        game.Step(3);
        Assert.Equal(1f, body.GravityScale);
        Assert.True(box.boxCollider2D!.IsTrigger);

        game.Host.StepSeconds(1.5);
        Assert.Equal(0f, body.GravityScale);
        Assert.False(box.boxCollider2D.IsTrigger);
        // Caught where its bottom entered the band over the floor's top: at most 0.2 above, 0.1 below.
        Assert.InRange(box.GetCharacterBottomY() - BreakablesTestRoomVisit.RoomOrigin.Y, -0.1f, 0.2f);
        // The ground kept by the box must be the floor piece, which rules out a landing on
        // something else at a similar height.
        Assert.Equal("Bottom", box.flatformCollider!.Owner.Name);
    }

    [Fact]
    public void TheDispensersBox_WearsOutOnceMovedAway_BreaksIntoFallingParts_AndANewOneComesAfterThePause()
    {
        var (game, room) = Game();
        using var _ = game;
        BoxBase dispenser = room.Find("Dispenser")!.GetComponent<BoxBase>()!;
        // The first box is kept here because dispenser.boxObj points to another object by the end
        // of the test.
        SceneObject first = dispenser.boxObj!;
        Assert.Equal(new Vector2(0f, -1f), dispenser.direction);

        // Moving the box away is what makes the dispenser count it as out. The lifetime is cut to
        // 0.5 only after that, so the 0.6 seconds that follow run past it.
        first.Transform.Position = Local(18f, 0.8f);
        game.Step(2);
        Assert.True(dispenser.isOut);
        dispenser.boxLifeTime = 0.5f;
        game.Host.StepSeconds(0.6);
        PushingBox pushing = first.GetComponent<PushingBox>()!;
        Assert.True(pushing.broken);
        Assert.False(first.GetComponent<Collider>()!.Enabled);
        // Precision 0 rounds both values to whole numbers, so a few hundredths of a second do not
        // matter.
        Assert.Equal(dispenser.boxLifeTimer, dispenser.boxLifeTime, 0);

        game.Host.StepSeconds(0.6);
        // The parts are read between two waits, after the break and before the box is destroyed
        // with them.
        SceneObject[] parts = first.Find(BoxBase.PartsName)!.Children.ToArray();
        Assert.All(parts, p => Assert.NotNull(p.GetComponent<PhysicsBody>()));
        game.Host.StepSeconds(0.6);
        Assert.True(first.IsDestroyed);

        // The pause lasts waitTimer seconds; the extra 0.2 is a margin for the new box to appear.
        game.Host.StepSeconds(dispenser.waitTimer + 0.2);
        Assert.NotNull(dispenser.boxObj);
        Assert.NotSame(first, dispenser.boxObj);
        AssertCleanLog(game);
    }

    [Fact]
    public void APlayerInTheSpawnArea_HoldsBackTheNextBox_UntilTheAreaIsClear()
    {
        var (game, room) = Game();
        using var _ = game;
        BoxBase dispenser = room.Find("Dispenser")!.GetComponent<BoxBase>()!;
        game.Engine.Scene.Destroy(dispenser.boxObj);
        // The short wait leaves the player in the area as the reason that no box comes.
        dispenser.waitTime = 0.1f;
        Vector3 spawn = dispenser.spawnPos!.Transform.Position;
        for (int i = 0; i < 30; i++)
        {
            // The position is set again before each step, since the player would otherwise move
            // off the spot under the game's own physics.
            Character.instance!.Transform.Position = spawn;
            game.Step();
            Assert.True(dispenser.StuckOnTop());
        }
        Assert.Null(dispenser.boxObj);
        // Beside the area the player's pick-up magnet (3 units round it, on the player's layer) reaches in; that does not count.
        for (int i = 0; i < 5; i++)
        {
            // The offset is about 2.6 units long, inside the magnet's 3, so the magnet still
            // overlaps the spot while the player's body is clear of it.
            Character.instance!.Transform.Position = spawn + new Vector3(2.5f, -0.7f, 0f);
            game.Step();
        }
        Assert.NotNull(dispenser.boxObj);
    }

    [Fact]
    public void ABrokenBox_NeverStartsThePushingAnimation()
    {
        var (game, room) = Game();
        using var _ = game;
        PushingBox box = Box(room, "FloorBox");
        // Setting the flag by hand is the only difference from the walk that pushes this same box
        // in the test above, so the missing animation comes from it.
        box.broken = true;
        Character.instance!.SetStartPosition(Local(12f, 0.1f));
        game.Host.Press(KeyCode.D);
        game.Host.StepSeconds(2.5);
        Assert.False(box.isPushing);
        Assert.False(Character.instance!.GetAnimator()!.GetBool(PushingBox.PushingFlag));
    }
}
