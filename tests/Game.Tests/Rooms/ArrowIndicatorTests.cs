/*
 * Checks the HUD arrows that lead the player to a target: first the static position maths of
 * ArrowIndicator, then live arrows added through ArrowIndicatorController. A live arrow follows
 * its target while that is on screen, and otherwise moves to an inner frame of the HUD and points.
 * The live tests place a bare object relative to the player, add an arrow for it, step frames and
 * read the arrow's state. Game stops the clock first, so an offset from the player keeps its place
 * on the screen, while arrows still update on each step.
 */
using System.Numerics;
using Engine.Rendering;
using Engine.Scene;
using Game.Player;
using Game.Rooms;
using Game.Tests.Support;

namespace Game.Tests.Rooms;

public class ArrowIndicatorTests
{
    /// <summary>A game in its base, paused so the player and camera stand still, with the HUD's arrow controller up.</summary>
    static (GameHarness Game, ArrowIndicatorController Arrows) Game()
    {
        GameHarness game = GameHarness.Start();
        game.StartGame();
        game.Engine.Clock.TimeScale = 0f;
        game.Step(120);
        return (game, ArrowIndicatorController.instance ?? throw new InvalidOperationException("The HUD has no arrow controller."));
    }

    /// <summary>
    /// A bare object is enough, because arrows are added by transform and need nothing else from
    /// their target.
    /// </summary>
    static SceneObject TargetAt(Vector3 position)
    {
        var target = new SceneObject("Target");
        target.Transform.Position = position;
        return target;
    }

    /// <summary>The arrow's turn about the depth axis, from -180 to 180 degrees.</summary>
    static float Turn(ArrowIndicator arrow)
    {
        // The remainder keeps its sign, so both ends need folding: 270 becomes -90, -270 becomes
        // 90 and -180 becomes 180.
        float z = arrow.arrowTrans!.LocalEuler.Z % 360f;
        return z > 180f ? z - 360f : z <= -180f ? z + 360f : z;
    }

    static Vector3 Player => Character.instance!.Transform.Position;

    /// <summary>A world point at a screen point of the main camera, at the player's depth.</summary>
    static Vector3 WorldAtScreen(float x, float y)
    {
        ViewCamera camera = ViewCamera.Main!;
        Vector3 world = camera.ScreenToWorldPoint(new Vector3(x, y, 0f));
        return world with { Z = Player.Z };
    }

    /// <summary>
    /// The frame is 0.9 of the HUD, so its half sizes are 1280 * 0.9 / 2 = 576 and 720 * 0.9 / 2 =
    /// 324. The line stops at the side it meets first: the diagonal ends at 324 by 324, and at 20
    /// degrees it meets the right side at a height of 576 * tan 20 = 209.65.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f, 576f, 0f)]
    [InlineData(0f, 1f, 0f, 324f)]
    [InlineData(0f, -1f, 0f, -324f)]
    [InlineData(1f, 1f, 324f, 324f)]
    [InlineData(0.9396926f, 0.3420201f, 576f, 209.65f)]   // 20 degrees
    [InlineData(-1f, 0f, -576f, 0f)]
    public void APointingArrow_StandsOnTheInnerFrame_AlongItsLine(float dx, float dy, float x, float y)
    {
        Vector3 at = ArrowIndicator.EdgePosition(new Vector3(dx, dy, 0f), dx, dy, new Vector2(1280f, 720f), 0.9f);

        Assert.Equal(x, at.X, 1);
        Assert.Equal(y, at.Y, 1);
    }

    /// <summary>
    /// The point is scaled by HUD height over screen height: 960 * 720 / 1080 = 640. The last row
    /// shows the whole-unit half: at height 719 the width gives 960 * 719 / 1080 = 639.11, but the
    /// vertical centre is 359 and not 359.5.
    /// </summary>
    [Theory]
    [InlineData(960f, 540f, 720, 0f, 0f)]
    [InlineData(0f, 0f, 720, -640f, -360f)]
    [InlineData(1920f, 1080f, 720, 640f, 360f)]
    [InlineData(0f, 0f, 719, -639.1111f, -359f)]
    public void AScreenPoint_IsMeasuredFromTheCentre_TheHeightHalvedInWholeUnits(float sx, float sy, int height, float x, float y)
    {
        Vector3 hud = ArrowIndicator.ScreenToHud(new Vector3(sx, sy, 0f), new Vector2(1920f, 1080f), height);

        Assert.Equal(x, hud.X, 3);
        Assert.Equal(y, hud.Y, 3);
    }

    [Fact]
    public void AnArrow_HoversOverAnOnScreenTarget_PointingDown_AndGoesToTheEdgeWhenItLeaves()
    {
        var (game, arrows) = Game();
        // A deconstruction cannot carry a using, so the harness is bound a second time here to be
        // disposed when the test ends.
        using var _ = game;
        SceneObject target = TargetAt(Player + new Vector3(4f, 0f, 0f));
        ArrowIndicator arrow = arrows.AddArrowIndicatorByTarget(target.Transform, "goal", 150f)!.GetComponent<ArrowIndicator>()!;

        game.Step();

        Assert.Equal(ArrowStatus.FOLLOW, arrow.status);
        Assert.Equal(-90f, Turn(arrow), 2);
        Assert.True(arrow.twPos!.Enabled);
        // The third argument of AddArrowIndicatorByTarget is the height at which the arrow hovers:
        // 150 HUD units above the target's own position.
        Vector3 expected = arrow.ScreenPosToCameraPos(ViewCamera.Main!.WorldToScreenPoint(target.Transform.Position)) + new Vector3(0f, 150f, 0f);
        Assert.Equal(expected, arrow.Transform.LocalPosition);

        // Straight right of the reference point, two units above the player, far off screen.
        target.Transform.Position = Player + new Vector3(200f, 2f, 0f);
        game.Step(2);

        Assert.Equal(ArrowStatus.POINT, arrow.status);
        Assert.False(arrow.twPos.Enabled);
        Assert.Equal(0f, Turn(arrow), 2);
        // The HUD is 1080 units high and its width follows the screen's shape. On a 16:9 screen it
        // is 1920 wide, which puts the arrow at 864.
        var hud = new Vector2(1080f * game.Engine.ScreenSize.X / game.Engine.ScreenSize.Y, 1080f);
        Assert.Equal(hud.X * 0.9f / 2f, arrow.Transform.LocalPosition.X, 2);
        Assert.Equal(0f, arrow.Transform.LocalPosition.Y, 2);

        // Below and to the left: the turn is negative.
        target.Transform.Position = Player + new Vector3(-200f, -198f, 0f);
        game.Step();
        // Measured from the reference point two units above the player, the target lies 200 left
        // and 200 down, which is a turn of -135 degrees.
        Assert.Equal(-135f, Turn(arrow), 1);

        // Back on screen: it follows again in the same frame.
        target.Transform.Position = Player + new Vector3(3f, 0f, 0f);
        game.Step();
        Assert.Equal(ArrowStatus.FOLLOW, arrow.status);
        game.Log.AssertCleanLog();
        Assert.Empty(game.Errors);
    }

    /// <summary>
    /// The margin's edge itself is outside: -99 still counts as on screen and -100 does not.
    /// </summary>
    [Theory]
    [InlineData(-99f, true)]
    [InlineData(-100f, false)]
    public void ATarget_CountsAsOnScreen_WithinAHundredPixelsOfTheEdge(float screenX, bool onScreen)
    {
        var (game, arrows) = Game();
        using var _ = game;
        SceneObject target = TargetAt(Player);
        ArrowIndicator arrow = arrows.AddArrowIndicatorByTarget(target.Transform, "goal", 100f)!.GetComponent<ArrowIndicator>()!;

        // The world point is passed in directly, so the arrow's own target does not affect the
        // answer.
        Assert.Equal(onScreen, arrow.CheckOnScreen(WorldAtScreen(screenX, 300f), ArrowIndicator.ScreenMargin));
    }

    /// <summary>
    /// The distance must be strictly below ten. Removal is switched on by the last argument, true;
    /// without it, arrows in the other tests stay with targets only 3 units away.
    /// </summary>
    [Theory]
    [InlineData(9.9f, true)]
    [InlineData(10f, false)]
    public void AnArrowThatGoesWhenFound_GoesOnceThePlayerIsNearerThanTenUnits(float distance, bool gone)
    {
        var (game, arrows) = Game();
        using var _ = game;
        SceneObject target = TargetAt(Player + new Vector3(distance, 0f, 0f));
        SceneObject arrow = arrows.AddArrowIndicatorByTarget(target.Transform, "goal", 100f, true)!;

        game.Step(2);

        Assert.Equal(gone, arrow.IsDestroyed);
    }

    [Fact]
    public void TwoArrowsForOneTarget_BothShow_AndRemovingTakesOnlyTheNewest()
    {
        var (game, arrows) = Game();
        using var _ = game;
        SceneObject target = TargetAt(Player + new Vector3(3f, 0f, 0f));
        SceneObject first = arrows.AddArrowIndicatorByTarget(target.Transform, "goal", 100f)!;
        SceneObject second = arrows.AddArrowIndicatorByTarget(target.Transform, "creep", 100f)!;
        game.Step();
        Assert.Equal("creep", second.GetComponent<ArrowIndicator>()!.targetIcon!.SpriteName);

        // The controller keeps one entry per target, and the second arrow took the first one's
        // place. The first call removes that arrow and its entry; the next finds nothing, though
        // the first arrow still shows. An unknown target is ignored too.
        arrows.RemoveArrowIndicator(target.Transform);
        arrows.RemoveArrowIndicator(target.Transform);
        arrows.RemoveArrowIndicator(TargetAt(Vector3.Zero).Transform);
        game.Step();

        Assert.False(first.IsDestroyed);
        Assert.True(second.IsDestroyed);
        Assert.Empty(arrows.indicatorDic);
    }

    [Fact]
    public void AnArrow_HidesWithItsTarget_AndGoesWithIt()
    {
        var (game, arrows) = Game();
        using var _ = game;
        SceneObject target = TargetAt(Player + new Vector3(3f, 0f, 0f));
        SceneObject arrow = arrows.AddArrowIndicatorByTarget(target.Transform, "goal", 100f)!;
        // A second pair is used for destruction, so that case starts from an arrow that is still
        // showing.
        SceneObject other = TargetAt(Player + new Vector3(-3f, 0f, 0f));
        SceneObject otherArrow = arrows.AddArrowIndicatorByTarget(other.Transform, "goal", 100f)!;
        game.Step();

        target.SetActive(false);
        game.Step();
        Assert.False(arrow.ActiveSelf);

        game.Engine.Scene.Destroy(other);
        // Two frames leave room for the target's destruction to take effect and for the arrow to
        // go after it.
        game.Step(2);
        Assert.True(otherArrow.IsDestroyed);
    }
}
