using System.Numerics;
using Engine.Input;
using Engine.Physics;
using Engine.Scene;
using Game.Objects;
using Game.Objects.Platforms;
using Game.Player;
using Game.Rooms;
using Game.Tests.Support;
using Game.World;
using static Game.Tests.World.WorldPieceRoomTests;

namespace Game.Tests.World;

/// <summary>
/// The moving kinds of the catalogue's world-piece floors in generated rooms of the real game:
/// the player jumps onto each moving platform with the jump key and rides it, lands on a drop
/// platform and goes down with it, the moving hazards hurt, and a room left and entered again
/// brings each piece back where it was.
/// </summary>
public sealed class MovingPieceRoomTests
{
    static Character Player => Character.instance!;

    static float Top(DynamicFlatform platform) => platform.GetComponent<BoxCollider>()!.Bounds.Max.Y;

    /// <summary>The player stood on the block's floor at x, landed.</summary>
    static void StandAt(GameHarness game, ObjectBlock block, float x)
    {
        Player.SetStartPosition(new Vector3(x, block.Transform.Position.Y + 0.3f, 0f));
        Assert.True(game.Host.StepUntil(() => Player.isGrounded, 300), "the player never landed on the floor");
    }

    /// <summary>The jump key held for a full jump, and once more in the air for the double jump.</summary>
    static void Jump(GameHarness game, bool twice)
    {
        game.Host.Press(KeyCode.Space);
        game.Step(30);
        game.Host.Release(KeyCode.Space);
        if (!twice)
            return;
        game.Step(3);
        game.Host.Press(KeyCode.Space);
        game.Step(30);
        game.Host.Release(KeyCode.Space);
    }

    static Vector3 Velocity(DynamicFlatform platform) => platform.type switch
    {
        FlatformType.Horizontal => new Vector3(platform.direction * platform.moveSpeed, 0f, 0f),
        FlatformType.Vertical => new Vector3(0f, platform.direction * platform.moveSpeed, 0f),
        _ => Vector3.Zero,
    };

    /// <summary>
    /// Waits for the platform to come over the player within a jump's reach and jumps, again and
    /// again, until the player lands on it.
    /// </summary>
    static bool JumpOnto(GameHarness game, DynamicFlatform platform, bool twice = false)
    {
        BoxCollider box = platform.GetComponent<BoxCollider>()!;
        for (int attempt = 0; attempt < 6; attempt++)
        {
            bool over = game.Host.StepUntil(() =>
            {
                // Where the platform will be as the jump tops out: the player jumps to meet it there.
                Vector3 ahead = Velocity(platform) * 0.6f;
                Aabb b = box.Bounds;
                float up = b.Max.Y + ahead.Y - Player.Transform.Position.Y;
                return MathF.Abs((b.Min.X + b.Max.X) / 2f + ahead.X - Player.Transform.Position.X) < 1f && up > 1f && up < (twice ? 6f : 3.1f);
            }, 2400);
            if (!over)
                return false;
            Jump(game, twice);
            game.Host.StepUntil(() => Player.isGrounded, 240);
            game.Step(2);
            if (Player.groundFlatform == platform)
                return true;
        }
        return false;
    }

    [Fact]
    public void ThePlayer_JumpsOntoTheFerry_AndIsCarriedAlongIt()
    {
        var (game, _, block) = RoomWith("Ferry");
        using var __ = game;
        DynamicFlatform ferry = Piece<DynamicFlatform>(block);
        Assert.Equal(FlatformType.Horizontal, ferry.type);
        StandAt(game, block, ferry.startPos.X + 1f);
        Assert.True(JumpOnto(game, ferry), "the player never landed on the ferry");
        // Its path may turn under the player: what counts is the way travelled on it.
        float travelled = 0f, x = Player.Transform.Position.X;
        for (int i = 0; i < 60; i++)
        {
            game.Step();
            travelled += MathF.Abs(Player.Transform.Position.X - x);
            x = Player.Transform.Position.X;
        }
        Assert.Same(ferry, Player.groundFlatform);
        Assert.True(travelled > 1.5f, $"carried only {travelled:0.00}");
        AssertCleanLog(game);
    }

    [Fact]
    public void ThePlayer_JumpsOntoTheLift_AndRidesItUpWithinReachOfTheHighShelf()
    {
        var (game, _, block) = RoomWith("Lift");
        using var __ = game;
        DynamicFlatform lift = Piece<DynamicFlatform>(block);
        Assert.Equal(FlatformType.Vertical, lift.type);
        StandAt(game, block, lift.Transform.Position.X);
        Assert.True(JumpOnto(game, lift), "the player never landed on the lift");
        float floor = block.Transform.Position.Y;
        Assert.True(game.Host.StepUntil(() => Top(lift) > floor + 6.3f, 400), "the lift never rose");
        Assert.Same(lift, Player.groundFlatform);
        float shelf = block.Owner.Children.Where(c => c.Name == "Shelf").Max(c => c.GetComponent<BoxCollider>()!.Bounds.Max.Y);
        // Out of a double jump's reach from the floor, a step up from the lift's top.
        Assert.True(shelf - floor > 6.8f && shelf - Player.Transform.Position.Y < 3f, $"shelf {shelf - floor:0.00} up, the player at {Player.Transform.Position.Y - floor:0.00}");
        AssertCleanLog(game);
    }

    [Fact]
    public void ThePlayer_JumpsOntoTheCirclingPlatform_AtTheBottomOfItsRound_AndIsCarriedUp()
    {
        var (game, _, block) = RoomWith("Wheel");
        using var __ = game;
        DynamicFlatform wheel = Piece<DynamicFlatform>(block);
        Assert.Equal(FlatformType.Circle, wheel.type);
        StandAt(game, block, wheel.centerPos.X);
        Assert.True(JumpOnto(game, wheel), "the player never landed on the circling platform");
        float from = Player.Transform.Position.Y;
        game.Step(90);
        Assert.Same(wheel, Player.groundFlatform);
        Assert.True(Player.Transform.Position.Y - from > 1.5f, $"carried up only {Player.Transform.Position.Y - from:0.00}");
        AssertCleanLog(game);
    }

    [Fact]
    public void ThePlayer_LandsOnADropPlatform_AndGoesDownWithIt_ThenItComesBack()
    {
        var (game, _, block) = RoomWith("DropSteps");
        using var __ = game;
        DynamicFlatform drop = block.Owner.Children.Select(c => c.GetComponent<DynamicFlatform>()).OfType<DynamicFlatform>().MinBy(d => d.Transform.Position.Y)!;
        Assert.Equal(FlatformType.Drop, drop.type);
        Vector3 rest = drop.Transform.Position;
        float floor = block.Transform.Position.Y;
        StandAt(game, block, rest.X);
        Assert.True(JumpOnto(game, drop, twice: true), "the player never landed on the drop platform");
        Assert.True(drop.isActiveDrop);
        // It shakes, then falls from under the player, who comes down to the floor.
        Assert.True(game.Host.StepUntil(() => !drop.dynamicCol2D!.Enabled, 60), "the drop platform never fell");
        Assert.True(game.Host.StepUntil(() => Player.isGrounded && Player.Transform.Position.Y < floor + 0.5f, 180), "the player did not come down");
        Assert.True(drop.Transform.Position.Y < rest.Y - 0.5f);
        Assert.True(game.Host.StepUntil(() => !drop.isActiveDrop, 400), "the drop platform never came back");
        Assert.Equal(rest, drop.Transform.Position);
        Assert.True(drop.dynamicCol2D!.Enabled);
        AssertCleanLog(game);
    }

    [Theory]
    [InlineData("SpikeDrop", "DropSpike")]
    [InlineData("SawLift", "SawVertical")]
    [InlineData("SawWheel", "SawCircle")]
    [InlineData("SawBlock", "SawAround")]
    public void AMovingHazard_HurtsThePlayerStandingInItsWay(string family, string piece)
    {
        var (game, _, block) = RoomWith(family);
        using var __ = game;
        SceneObject hazard = block.Owner.Children.First(c => c.Name == piece);
        LifeUnit life = Player.lifeUnit!;
        Assert.True(game.Host.StepUntil(() => life.invusibleTime <= 0f, 600));
        float before = life.health;
        // Under a falling block, on a saw's path, or under the block a saw runs round.
        float x = hazard.GetComponent<DynamicObject>() is { type: MoveType.Circle } circle ? circle.centerPos.X : hazard.Transform.Position.X;
        StandAt(game, block, x);
        Assert.True(game.Host.StepUntil(() => life.health < before, 600), "the hazard never hurt the player");
        AssertCleanLog(game);
    }

    [Fact]
    public void TheTimedFlipPlatform_TurnsByItself()
    {
        var (game, _, block) = RoomWith("FlipTimer");
        using var __ = game;
        FlipFlatform flip = Piece<FlipFlatform>(block);
        Assert.True(flip.isAuto);
        var seen = new HashSet<bool>();
        for (int i = 0; i < 8 * 60; i++)
        {
            game.Step();
            seen.Add(flip.status);
        }
        Assert.Equal([false, true], seen.Order());
        AssertCleanLog(game);
    }

    /// <summary>Where a piece stands on its path: a circling one by its centre, the others by their place.</summary>
    static Vector3 Anchor(SceneObject piece) =>
        piece.GetComponent<DynamicFlatform>() is { type: FlatformType.Circle } platform ? platform.centerPos
        : piece.GetComponentInChildren<DynamicObject>() is { type: MoveType.Circle } saw ? saw.centerPos
        : piece.GetComponentInChildren<DynamicObject>() is { type: MoveType.Around } round ? round.boxCorner.Aggregate(Vector3.Zero, (a, c) => a + c) / 4f
        : piece.Transform.Position;

    static float Speed(SceneObject piece) =>
        piece.GetComponent<DynamicFlatform>() is { type: FlatformType.Horizontal or FlatformType.Vertical } platform ? platform.moveSpeed
        : piece.GetComponentInChildren<DynamicObject>() is { type: MoveType.Horizontal or MoveType.Vertical } saw ? saw.moveSpeed
        : 0f;

    [Theory]
    [InlineData("Ferry", "MovingPlatform")]
    [InlineData("Lift", "LiftPlatform")]
    [InlineData("Wheel", "CirclePlatform")]
    [InlineData("DropSteps", "DropPlatform")]
    [InlineData("SpikeDrop", "DropSpike")]
    [InlineData("SawLift", "SawVertical")]
    [InlineData("SawWheel", "SawCircle")]
    [InlineData("SawBlock", "SawAround")]
    public void ARoomLeftAndEnteredAgain_BringsEachPieceBackWhereItWas(string family, string piece)
    {
        var (game, record, block) = RoomWith(family);
        using var __ = game;
        string id = block.Owner.Name;
        game.Step(70);
        Vector3[] left = [.. block.Owner.Children.Where(c => c.Name == piece).Select(Anchor)];
        Assert.NotEmpty(left);

        game.EnterRoom(game.Map.baseRoom!);
        double entered = game.Engine.Clock.Time;
        Room room = game.EnterRoom(record);
        SceneObject again = room.flatformGroup!.Owner.Children.Single(c => c.Name == id && !c.IsPendingDestroy);
        SceneObject[] back = [.. again.Children.Where(c => c.Name == piece)];
        float since = (float)(game.Engine.Clock.Time - entered);
        Assert.Equal(left.Length, back.Length);
        for (int i = 0; i < back.Length; i++)
        {
            // A back-and-forth piece goes on from where it was left, for the frames of the build.
            float slack = Speed(back[i]) * since + 0.01f;
            Assert.True(Vector3.Distance(left[i], Anchor(back[i])) <= slack, $"{piece} {i}: left at {left[i]}, back at {Anchor(back[i])}");
        }
        AssertCleanLog(game);
    }
}
