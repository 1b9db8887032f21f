/*
 * Checks the camera's conversions between world, screen and viewport points, the view it hands to
 * drawing, and the choice of the main camera. The Camera helper makes the engine current, fixes
 * the screen at 1280 by 720 and places a camera, so the expected pixels can be worked out by hand.
 * An orthographic size is half the height of the view in world units: size 5 on 720 pixels gives
 * 720 / 10 = 72 pixels per unit. Most conversions are also run backwards to show that they undo
 * each other.
 */
using System.Numerics;
using Engine.Rendering;
using Engine.Scene;
using Engine.Tests.Support;

namespace Engine.Tests.Rendering;

public sealed class CameraTests : IDisposable
{
    private readonly TestEngine t = new();

    public void Dispose() => t.Dispose();

    private ViewCamera Camera(Vector3 position, float size, RectF? rect = null, string name = "Main Camera")
    {
        // The engine must be current before the object is made, and the screen size is set here
        // because the conversions and the aspect ratio depend on it.
        t.Engine.MakeCurrent();
        t.Engine.ScreenSize = new Vector2(1280, 720);
        var o = new SceneObject(name);
        o.Transform.Position = position;
        var cam = o.AddComponent<ViewCamera>();
        cam.orthographicSize = size;
        if (rect is { } r) cam.rect = r;
        return cam;
    }

    /// <summary>Camera x, y, size, viewport rect; a world point; the screen pixel expected (origin lower-left, y up).</summary>
    [Theory]
    [InlineData(0, 0, 5, "0,0,1,1", 0, 0, 640, 360)]
    [InlineData(0, 0, 5, "0,0,1,1", 1, 2, 712, 504)]
    [InlineData(0, 0, 5, "0,0,1,1", 0, 5, 640, 720)]
    [InlineData(10, -3, 5, "0,0,1,1", 10, -3, 640, 360)]
    [InlineData(0, 0, 10, "0,0,1,1", -4, -10, 496, 0)]
    [InlineData(0, 0, 5, "0.5,0,0.5,1", 0, 0, 960, 360)]
    [InlineData(0, 0, 5, "0,0.5,1,0.5", 0, 5, 640, 720)]
    public void WorldToScreen_FollowsPositionSizeAndViewport(float cx, float cy, float size, string rect, float wx, float wy, float sx, float sy)
    {
        // The rectangle travels as text because attribute arguments must be constants; its four
        // numbers are x, y, width and height as fractions of the screen.
        var r = rect.Split(',').Select(float.Parse).ToArray();
        var cam = Camera(new Vector3(cx, cy, -10), size, new RectF(r[0], r[1], r[2], r[3]));

        var screen = cam.WorldToScreenPoint(new Vector3(wx, wy, 0));

        // For the last row the viewport is the upper half, 360 pixels high and centred at 540.
        // Size 5 then gives 36 pixels per unit, so y = 5 lands at 540 + 5 * 36 = 720.
        Assert.Equal(sx, screen.X, 3);
        Assert.Equal(sy, screen.Y, 3);
        // Screen z is the distance in front of the camera, here from z = -10 to z = 0.
        // ScreenToWorldPoint needs it to find the point's depth again.
        Assert.Equal(10, screen.Z, 4);
        var back = cam.ScreenToWorldPoint(screen);
        Assert.Equal(new Vector3(wx, wy, 0), back, new Vec3Tolerance(1e-3f));
    }

    [Theory]
    [InlineData(0, 0, 0.5f, 0.5f)]
    [InlineData(-8.888889f, -5, 0, 0)]
    [InlineData(8.888889f, 5, 1, 1)]
    [InlineData(0, 7, 0.5f, 1.2f)]
    [InlineData(0, -7, 0.5f, -0.2f)]
    public void WorldToViewport_RunsFromLowerLeftToUpperRight_AndPastTheEdges(float wx, float wy, float vx, float vy)
    {
        var cam = Camera(new Vector3(0, 0, -40), 5);

        var v = cam.WorldToViewportPoint(new Vector3(wx, wy, 0));

        // The view is 10 units high and 10 * 1280 / 720 = 17.78 wide, so x = -8.89 is the left
        // edge. Values are not clamped: y = 7 gives (7 + 5) / 10 = 1.2.
        Assert.Equal(vx, v.X, 3);
        Assert.Equal(vy, v.Y, 3);
        var back = cam.ViewportToWorldPoint(v);
        Assert.Equal(wx, back.X, 3);
        Assert.Equal(wy, back.Y, 3);
    }

    [Fact]
    public void CameraTurnedAboutY_MirrorsTheViewAndDrawsInItsPlane()
    {
        var cam = Camera(new Vector3(0, 0, 10), 5);
        cam.Transform.LocalEuler = new Vector3(0, 180, 0);
        var r = new SceneObject("Box").AddComponent<ShapeRenderer>();
        r.Transform.Position = new Vector3(1, 0, 0);

        var s = cam.WorldToScreenPoint(new Vector3(1, 0, 0));
        t.Host.Step();

        // Seen from behind, the point one unit to the right falls one unit, or 72 pixels, to the
        // left of the middle.
        Assert.Equal(640 - 72, s.X, 3);
        Assert.Equal(10, s.Z, 3);
        var quad = t.Engine.DrawList.World.Single();
        // The middle of two opposite corners is the quad's centre, whichever way the quad is
        // mirrored.
        var center = (quad.P0 + quad.P2) / 2;
        Assert.Equal(-1, center.X, 3);
        // The camera's z plus the distance in front of it, as for a camera looking along +z.
        Assert.Equal(20, quad.Depth, 3);
    }

    [Fact]
    public void ShakeOffset_MovesTheViewAndTheConversions()
    {
        var cam = Camera(new Vector3(0, 0, -10), 5);
        cam.ShakeOffset = new Vector2(1, 0);

        // Moving the view one unit to the right makes a fixed point appear 72 pixels further left.
        Assert.Equal(640 - 72, cam.WorldToScreenPoint(Vector3.Zero).X, 3);
        Assert.Equal(new Vector2(1, 0), cam.View.Center);
    }

    [Fact]
    public void MainCamera_IsTheTaggedOne_ElseTheOneNamedMainCamera_ElseNone()
    {
        var other = Camera(Vector3.Zero, 5, name: "Other");
        // An enabled camera that has neither the tag nor the name is not used as a fallback.
        Assert.Null(ViewCamera.Main);
        var named = Camera(Vector3.Zero, 5);
        Assert.Same(named, ViewCamera.Main);
        other.Owner.Tag = ViewCamera.MainCameraTag;
        Assert.Same(other, ViewCamera.Main);
        // Disabling the tagged camera hands the role back to the named one at once, without a step
        // between.
        other.Enabled = false;
        Assert.Same(named, ViewCamera.Main);
        Assert.Same(named, t.Engine.GetSystem<RenderSystem>()!.Cameras.ByName("Main Camera"));
    }

    private sealed class Vec3Tolerance(float eps) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= eps;

        /// <summary>
        /// Equality within a tolerance allows no finer hash: values that compare equal must share
        /// one, so all do.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}
