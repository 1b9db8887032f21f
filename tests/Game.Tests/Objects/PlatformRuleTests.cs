/*
 * Checks single rules of platforms, switches and moving hazards on pieces built by hand, without
 * the test room. Pure rules are called directly as static methods with a table of inputs. The
 * others build an object through Piece, set its fields in the callback, and step the game so that
 * the component sets itself up from them. Where the starting state is what matters, the clock's
 * time scale is set to zero for that first step so that movement does not blur it. Each test has
 * its own booted game, and only the last one starts play.
 */
using System.Numerics;
using Engine.Physics;
using Engine.Scene;
using Game.Objects;
using Game.Objects.Platforms;
using Game.Player;
using Game.Rooms;
using Game.Tests.Support;
using Game.World;

namespace Game.Tests.Objects;

/// <summary>The rules of the platform pieces, one table per rule, on bare pieces in the running game.</summary>
public sealed class PlatformRuleTests : IDisposable
{
    readonly GameHarness game = new GameHarness().Boot();

    public void Dispose()
    {
        Assert.Empty(game.Errors);
        game.Dispose();
    }

    /// <summary>
    /// The angle is taken round the full circle first: 450 is 360 + 90 and shows face 1. An angle
    /// that is no whole quarter turn, such as 45, gives -1, and so does -90.
    /// </summary>
    [Theory]
    [InlineData(0f, 0)]
    [InlineData(90f, 1)]
    [InlineData(180f, 2)]
    [InlineData(270f, 3)]
    [InlineData(450f, 1)]
    [InlineData(-90f, -1)]
    [InlineData(45f, -1)]
    public void AFlipPlatformShowsTheFaceOfItsEndAngle_OnlyOnWholeQuarterTurns(float angle, int face) =>
        Assert.Equal(face, FlipFlatform.FaceOf(angle));

    /// <summary>
    /// HotPlatex01 contains an x, so its last three characters go and HotPlate is left. Box also
    /// has an x, but the cut leaves nothing and the result is null. The name abc has no x and is
    /// still null, so an uncut name is not accepted merely for being there.
    /// </summary>
    [Theory]
    [InlineData("abc", null)]
    [InlineData("Spike", "Spike")]
    [InlineData("HotPlatex01", "HotPlate")]
    [InlineData("Box", null)]
    public void AHazardIsLookedUpByItsName_WithoutTheLastThreeCharactersWhenItHasAnX(string name, string? hazard) =>
        Assert.Equal(hazard, FlatformBase.HazardName(name));

    [Theory]
    [InlineData(SwitchType.Static)]
    [InlineData(SwitchType.Attack)]
    [InlineData(SwitchType.StandOn)]
    public void ASwitchComesBackFromTheSnapshot_AsItsOwnKind(SwitchType kind) =>
        Assert.Equal(kind, SwitchController.TypeOfSaved((int)kind));

    /// <summary>
    /// An unknown number does not throw: 7 matches no kind and falls back to Attack, so a snapshot
    /// with such a value can still be loaded.
    /// </summary>
    [Fact]
    public void ASwitchKindTheGameDoesNotKnow_ComesBackAnAttackSwitch() =>
        Assert.Equal(SwitchType.Attack, SwitchController.TypeOfSaved(7));

    /// <summary>
    /// The text holds only X and Y. The 7 given as Z is lost on writing, and reading puts Z at 0.
    /// The second row makes sure a very small number in exponent form can be read.
    /// </summary>
    [Theory]
    [InlineData("12.5,3", 12.5f, 3f)]
    [InlineData("-0.25,1E-05", -0.25f, 0.00001f)]
    public void PositionTexts_RoundTrip(string text, float x, float y)
    {
        Assert.Equal(new Vector3(x, y, 0f), DynamicFlatform.ParsePosition(text));
        Assert.Equal(new Vector3(x, y, 0f), DynamicFlatform.ParsePosition(Room.PositionText(new Vector3(x, y, 7f))));
    }

    /// <summary>
    /// Builds a bare piece 2 wide and 0.4 high on the Flatform layer. The collider and position are
    /// there before setUp runs, so a component added in it finds both, and the callback may still
    /// change the collider's size. Callers step the game afterwards.
    /// </summary>
    SceneObject Piece(string name, Vector3 at, Action<SceneObject> setUp)
    {
        var piece = new SceneObject(name, null) { Layer = game.Engine.Layers.NumberOf("Flatform") };
        piece.Transform.Position = at;
        piece.AddComponent<BoxCollider>().Size = new Vector2(2f, 0.4f);
        setUp(piece);
        return piece;
    }

    /// <summary>
    /// The path starts where the piece was placed and ends moveDistance further on, with the sign
    /// giving the direction. deltaPosStart moves the piece along the path towards its end: 10 + 2 =
    /// 12 on the way to 16, and 10 - 1 = 9 on the way to 6. A distance of 0 gives direction -1 and
    /// a path of no length.
    /// </summary>
    [Theory]
    // moveDistance, deltaPosStart: direction, start x, end x, first x
    [InlineData(0, 0, -1, 10f, 10f, 10f)]
    [InlineData(6, 2, 1, 10f, 16f, 12f)]
    [InlineData(-4, 1, -1, 10f, 6f, 9f)]
    public void AFreshBackAndForthPlatform_SetsItsPathFromItsPlacing(int distance, int delta, int direction, float start, float end, float first)
    {
        DynamicFlatform platform = null!;
        Piece("Mover", new Vector3(10f, 2f, 0f), p =>
        {
            platform = p.AddComponent<DynamicFlatform>();
            platform.type = FlatformType.Horizontal;
            platform.moveDistance = distance;
            platform.deltaPosStart = delta;
        });
        game.Step();
        Assert.Equal((direction, start, end), (platform.direction, platform.startPos.X, platform.endPos.X));
        Assert.Equal(first, platform.Transform.Position.X, 3);
    }

    /// <summary>
    /// Both platforms have the same distance and speed, so the difference comes from their type.
    /// The horizontal one runs from 0 to 1 and is seen at 1.1. The vertical one runs from 2 to 3
    /// and stays at 3 or just under.
    /// </summary>
    [Fact]
    public void AHorizontalPlatformPassesItsEndByOneStep_AVerticalOneNeverPassesIt()
    {
        DynamicFlatform across = null!, up = null!;
        Piece("Across", new Vector3(0f, 2f, 0f), p =>
        {
            across = p.AddComponent<DynamicFlatform>();
            across.type = FlatformType.Horizontal;
            across.moveDistance = 1;
            across.moveSpeed = 5f;
        });
        Piece("Up", new Vector3(20f, 2f, 0f), p =>
        {
            up = p.AddComponent<DynamicFlatform>();
            up.type = FlatformType.Vertical;
            up.moveDistance = 1;
            up.moveSpeed = 5f;
        });
        // The furthest points are kept over all 30 frames, because the platforms may be on their
        // way back by the time the loop ends.
        float highestX = 0f, highestY = 0f;
        for (int i = 0; i < 30; i++)
        {
            game.Step();
            // The bodies' own poses: the transforms show them between steps.
            highestX = MathF.Max(highestX, across.body!.Position.X);
            highestY = MathF.Max(highestY, up.body!.Position.Y);
        }
        // 5 units a second: 0.1 a step beyond the end; a vertical one turns where it stands.
        Assert.Equal(1.1f, highestX, 2);
        Assert.InRange(highestY, 2.95f, 3.0001f);
    }

    /// <summary>
    /// A positive start delta places the hazard away from where it was set: from 10 with a delta of
    /// 2 it first stands at 14. A negative one leaves it at 10 and moving towards smaller X.
    /// </summary>
    [Theory]
    // startPosDelta, endPosDelta: direction after set-up, first x
    [InlineData(-2f, 3f, -1, 10f)]
    [InlineData(2f, -3f, 1, 14f)]
    public void AFreshMovingHazard_StartsByItsStartDelta(float startDelta, float endDelta, int direction, float first)
    {
        DynamicObject hazard = null!;
        Piece("Saw", new Vector3(10f, 2f, 0f), p =>
        {
            hazard = p.AddComponent<DynamicObject>();
            hazard.type = MoveType.Horizontal;
            hazard.startPosDelta = startDelta;
            hazard.endPosDelta = endDelta;
            hazard.moveSpeed = 1f;
        });
        // With time stopped, the first step sets the hazard up without moving it, so its first
        // position can be compared exactly. Time runs again below for the check of the path.
        game.Engine.Clock.TimeScale = 0f;
        game.Step();
        Assert.Equal(direction, hazard.direction);
        Assert.Equal(first, hazard.Transform.Position.X, 3);
        game.Engine.Clock.TimeScale = 1f;
        game.Step(2);
        // Placed beyond its larger end, the first step clamps it back onto that end and turns it.
        if (startDelta > 0f)
            Assert.Equal(-1, hazard.direction);
        float low = MathF.Min(hazard.startPos.X, hazard.endPos.X), high = MathF.Max(hazard.startPos.X, hazard.endPos.X);
        Assert.InRange(hazard.Transform.Position.X, low, high);
    }

    /// <summary>
    /// The block reaches 1 from its centre at (5, 5), and half the hazard's size adds 0.5, so the
    /// corners lie 1.5 away, at 3.5 and 6.5. The order is part of the rule: clockwise from the top
    /// left, as the hazard visits them by index.
    /// </summary>
    [Fact]
    public void AnAroundHazardsCorners_RingItsTargetPushedOutByHalfItsOwnSize()
    {
        var target = new SceneObject("Block", null);
        target.Transform.Position = new Vector3(5f, 5f, 0f);
        BoxCollider box = target.AddComponent<BoxCollider>();
        box.Size = new Vector2(2f, 2f);
        List<Vector3> corners = DynamicObject.CornersAround(box, new Vector2(1f, 1f));
        Assert.Equal([new Vector3(3.5f, 6.5f, 0f), new Vector3(6.5f, 6.5f, 0f), new Vector3(6.5f, 3.5f, 0f), new Vector3(3.5f, 3.5f, 0f)], corners);
    }

    /// <summary>
    /// The limit belongs to the smaller size: a width of exactly 1 still does 10, and anything just
    /// above, such as 1.01, does 20.
    /// </summary>
    [Theory]
    [InlineData(1f, 10f)]
    [InlineData(0.5f, 10f)]
    [InlineData(1.01f, 20f)]
    public void AMovingHazardsDamage_GoesByItsWidth(float width, float damage) =>
        Assert.Equal(damage, DynamicObject.DamageBySize(width));

    /// <summary>
    /// The collider is widened to 2 by 2 before the component is added, and the game is stepped
    /// once so that the block has set itself up when the caller questions it.
    /// </summary>
    DynamicFlatform SpikeBlock(Vector3 at, float dropLength)
    {
        DynamicFlatform block = null!;
        Piece("DropSpike", at, p =>
        {
            p.GetComponent<BoxCollider>()!.Size = new Vector2(2f, 2f);
            block = p.AddComponent<DynamicFlatform>();
            block.type = FlatformType.DropSpike;
            block.dropLength = dropLength;
        });
        game.Step();
        return block;
    }

    /// <summary>
    /// The block's bottom is at 10 - 1 = 9, which is the top of the zone, and the lower limit works
    /// out at 2.4. Points exactly on an edge are outside: 2.4 is refused and 2.45 accepted.
    /// </summary>
    [Theory]
    // A block 2 wide and 2 high at (10, 10), falling 4: the zone is 9 < x < 11, 9 - 4 - 2.6 < y < 9.
    [InlineData(10f, 5f, true)]
    [InlineData(9f, 5f, false)]
    [InlineData(11f, 5f, false)]
    [InlineData(10f, 9f, false)]
    [InlineData(10f, 2.4f, false)]
    [InlineData(10f, 2.45f, true)]
    public void AFallingSpikeBlock_IsSetOffOnlyStrictlyInsideItsZone(float x, float y, bool inside)
    {
        DynamicFlatform block = SpikeBlock(new Vector3(10f, 10f, 0f), 4f);
        Assert.Equal(inside, block.InSpikeZone(new Vector3(x, y, 0f)));
    }

    /// <summary>
    /// The shelf's top is at 5 + 0.2 = 5.2. With the block at 6.5 its bottom is at 5.5, and a gap
    /// of 0.3 is too wide to count as ground.
    /// </summary>
    [Fact]
    public void AFallingSpikeBlock_StopsOverAPlatform_ButFallsPastAnotherSpikeBlock()
    {
        DynamicFlatform block = SpikeBlock(new Vector3(10f, 10f, 0f), 20f);
        Piece("Shelf", new Vector3(10f, 5f, 0f), _ => { });
        Assert.False(block.CheckGrounded());
        block.Transform.Position = new Vector3(10f, 6.3f, 0f);
        // Bottom 5.3 against a top of 5.2: within 0.2.
        Assert.True(block.CheckGrounded());
        block.Transform.Position = new Vector3(10f, 6.5f, 0f);
        Assert.False(block.CheckGrounded());
        DynamicFlatform other = SpikeBlock(new Vector3(30f, 10f, 0f), 20f);
        // This block's top is at 8 + 1 = 9, exactly where the other's bottom is. The distance
        // would count as standing on a platform, so the false result comes from its being a spike
        // block.
        SpikeBlock(new Vector3(30f, 8f, 0f), 20f).Owner.Name = "DropSpike2";
        Assert.False(other.CheckGrounded());
    }

    /// <summary>
    /// The saved broken flag is not taken over, but the health of 0 is. The plank is therefore
    /// whole with nothing left, and a blow of only 1 is enough to break it.
    /// </summary>
    [Fact]
    public void ABreakablePlatformSavedBroken_ComesBackWholeAtZero_AndBreaksAtTheNextBlow()
    {
        DynamicFlatform plank = null!;
        Piece("BreakPlank", new Vector3(10f, 3f, 0f), p =>
        {
            plank = p.AddComponent<DynamicFlatform>();
            plank.type = FlatformType.Breakabe;
            plank.data = Game.Core.Json.JsonValue.Parse("""{"isGhost":false,"spritePath":"","health":0,"broken":true}""");
        });
        game.Step(3);
        LifeUnit life = plank.GetComponent<LifeUnit>()!;
        Assert.Equal(0f, life.health);
        Assert.False(plank.broken);
        var blow = new SceneObject("Blow", null);
        blow.Transform.Position = plank.Transform.Position;
        blow.AddComponent<BoxCollider>().IsTrigger = true;
        blow.AddComponent<DamageTrigger>().damage = 1f;
        game.Step(3);
        Assert.True(plank.broken);
    }

    /// <summary>
    /// The starting corner is not fixed, so the position is compared with whichever corner
    /// currentIndex names. Time is stopped during the first step, or the hazard would already have
    /// left that corner.
    /// </summary>
    [Fact]
    public void ARestoredAroundHazard_StartsOnOneOfItsStoredCorners_AtItsStoredSpeed()
    {
        DynamicObject hazard = null!;
        Piece("Saw", new Vector3(0f, 0f, 0f), p =>
        {
            p.GetComponent<BoxCollider>()!.IsTrigger = true;
            hazard = p.AddComponent<DynamicObject>();
            hazard.type = MoveType.Around;
            hazard.data = Game.Core.Json.JsonValue.Parse("""{"moveSpeed":2.5,"corner0":"1,5","corner1":"5,5","corner2":"5,1","corner3":"1,1"}""");
        });
        game.Engine.Clock.TimeScale = 0f;
        game.Step();
        Vector3[] corners = [new(1f, 5f, 0f), new(5f, 5f, 0f), new(5f, 1f, 0f), new(1f, 1f, 0f)];
        Assert.Equal(corners, hazard.boxCorner);
        Assert.Equal(2.5f, hazard.moveSpeed);
        Assert.Equal(corners[hazard.currentIndex], hazard.Transform.Position);
        game.Engine.Clock.TimeScale = 1f;
    }

    /// <summary>
    /// The saved startPos of 6 replaces the drop platform's height of 2 while its X stays 10, and
    /// the saved activeDrop is dropped. The circle's start is its centre plus the radius: 10 + 2 =
    /// 12 at the same height.
    /// </summary>
    [Theory]
    // A drop platform saved in mid-fall comes back at rest; a circle starts again at its start angle.
    [InlineData(FlatformType.Drop, """{"isGhost":false,"startPos":6,"activeDrop":true,"dropTime":3,"respawnDropTime":7.5}""", 10f, 6f)]
    [InlineData(FlatformType.Circle, """{"isGhost":false}""", 12f, 2f)]
    public void ARestoredPlatform_StartsAsTheSnapshotSays(FlatformType kind, string saved, float x, float y)
    {
        DynamicFlatform platform = null!;
        Piece("Restored", new Vector3(10f, 2f, 0f), p =>
        {
            platform = p.AddComponent<DynamicFlatform>();
            platform.type = kind;
            platform.radius = 2f;
            platform.data = Game.Core.Json.JsonValue.Parse(saved);
        });
        game.Engine.Clock.TimeScale = 0f;
        game.Step();
        Assert.Equal(new Vector3(x, y, 0f), platform.Transform.Position);
        Assert.False(platform.activeDrop);
        game.Engine.Clock.TimeScale = 1f;
    }

    /// <summary>
    /// This test needs a real generated room, so it starts play and enters a neighbour of the base.
    /// The five frames let the platforms finish their own set-up first, since the list for enemy
    /// placement has to be usable after that, not only at the moment the room is made.
    /// </summary>
    [Fact]
    public void AGeneratedRoomsPlatforms_StayOpenToEnemyPlacement_AfterTheirFirstFrames()
    {
        game.StartGame();
        Room room = game.EnterRoom(game.BaseNeighbour());
        game.Step(5);
        Assert.All(room.flatformGroup!.Owner.GetComponentsInChildren<FlatformBase>(), b => Assert.Null(b.roomData));
        Assert.NotEmpty(room.GetListFlatformsCanPutEnemy());
    }
}
