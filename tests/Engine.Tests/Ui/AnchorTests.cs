/*
 * Checks where widgets end up when they are anchored to others, and how points convert between
 * screen, interface and main camera space. Each test builds a UiFixture, sets anchors or sizes,
 * and runs Step so that the layout is applied before it is read. Interface coordinates have their
 * origin at the centre of the screen with y upwards, so the top edge is at 540 and the bottom edge
 * at -540.
 */
using System.Numerics;
using Engine.Rendering;
using Engine.Ui;

namespace Engine.Tests.Ui;

public sealed class AnchorTests
{
    // The interface is 1080 units high at any window size; its width follows the window's aspect.
    [Theory]
    [InlineData(1920, 1080, 1920)]
    [InlineData(1280, 720, 1920)]
    [InlineData(1440, 1080, 1440)]
    [InlineData(2560, 1080, 2560)]
    [InlineData(800, 800, 1080)]
    public void AnchoredWidgets_FollowTheWindow_WhenItIsResized(int w, int h, int interfaceWidth)
    {
        using var ui = new UiFixture();
        var full = ui.Widget<Swatch>("Full", ui.RootObject, Vector2.Zero, 10, 10);
        // The offsets are left, bottom, right and top, each from the same side of the target. At
        // 1920 wide the widget is 1920 - 10 - 30 = 1880 by 1080 - 20 - 40 = 1020, with its centre
        // at (-10, -10).
        full.SetAnchor(ui.RootObject, 10, 20, -30, -40);
        var corner = ui.Widget<Swatch>("Corner", ui.RootObject, Vector2.Zero, 100, 50);
        corner.anchorTarget = ui.RootObject;
        corner.anchors = UiAnchorSides.Left | UiAnchorSides.Top;
        // An anchor's X is the relative place along the target, 0 for left or bottom and 1 for
        // right or top, and its Y is an offset in units. Only two sides are anchored, so the
        // widget moves but keeps its size of 100 by 50.
        corner.leftAnchor = new Vector2(0, 16);
        corner.topAnchor = new Vector2(1, -16);
        var inner = ui.Widget<Swatch>("Inner", full.Owner, Vector2.Zero, 10, 10);
        // Anchored to a widget that is itself anchored, so its size is right only if it follows
        // the new size of Full in the same step.
        inner.SetAnchor(full.Owner, 5, 5, -5, -5);
        ui.Step();

        ui.Engine.ScreenSize = new Vector2(w, h);
        ui.Step();

        float halfW = interfaceWidth / 2f;
        Assert.Equal((interfaceWidth - 40, 1080 - 60), (full.Width, full.Height));
        Assert.Equal(new Vector3(-halfW + 10 + full.Width / 2f, -540 + 20 + full.Height / 2f, 0), full.Transform.LocalPosition);
        Assert.Equal((100, 50), (corner.Width, corner.Height));
        Assert.Equal(new Vector3(-halfW + 16 + 50, 540 - 16 - 25, 0), corner.Transform.LocalPosition);
        Assert.Equal((full.Width - 10, full.Height - 10), (inner.Width, inner.Height));
        Assert.Equal(new RectF(-halfW, -540, interfaceWidth, 1080), ui.Root.ScreenRect);
    }

    // Frames that change nothing under the root go down the widgets the last walk found: anchors set
    // on a widget by its fields alone, and widgets added under an anchored one, must still be applied.
    [Fact]
    public void AKeptAnchorPass_TakesAnchorsSetLater_AndWidgetsAddedUnderAnAnchoredOne()
    {
        using var ui = new UiFixture();
        var a = ui.Widget<Swatch>("A", ui.RootObject, Vector2.Zero, 10, 10);
        // Several unchanged frames go by first, so that the anchors below are set while the last
        // walk is being kept.
        ui.Step(3);
        (a.anchorTarget, a.anchors) = (ui.RootObject, UiAnchorSides.All);
        (a.leftAnchor, a.rightAnchor, a.bottomAnchor, a.topAnchor) = (new(0, 10), new(1, -10), new(0, 10), new(1, -10));
        ui.Step();
        Assert.Equal((1900, 1060), (a.Width, a.Height));
        var b = ui.Widget<Swatch>("B", a.Owner, Vector2.Zero, 10, 10);
        (b.anchorTarget, b.anchors) = (a.Owner, UiAnchorSides.All);
        (b.leftAnchor, b.rightAnchor, b.bottomAnchor, b.topAnchor) = (new(0, 5), new(1, -5), new(0, 5), new(1, -5));
        ui.Step();
        Assert.Equal((1890, 1050), (b.Width, b.Height));
        ui.Engine.ScreenSize = new Vector2(1440, 1080);
        ui.Step(2);
        // The resize passes through both levels: A becomes 1440 - 20 = 1420 wide and B 1420 - 10 =
        // 1410, while the heights stay.
        Assert.Equal((1410, 1050), (b.Width, b.Height));
    }

    [Theory]
    [InlineData(1920, 1080)]
    [InlineData(1280, 720)]
    [InlineData(1000, 1000)]
    public void ScreenAndInterfacePositions_ConvertBothWays(int w, int h)
    {
        using var ui = new UiFixture(w, h);
        ui.Step();
        Assert.Equal(Vector2.Zero, ui.Root.ScreenToInterface(new Vector2(w / 2f, h / 2f)));
        var topLeft = ui.Root.ScreenToInterface(Vector2.Zero);
        Assert.Equal(-ui.Root.Size.X / 2, topLeft.X, 3);
        // Screen y grows downwards and interface y upwards, so the screen's top row gives +540.
        Assert.Equal(540, topLeft.Y, 3);
        var p = new Vector2(123, -45);
        var back = ui.Root.ScreenToInterface(ui.Root.InterfaceToScreen(p));
        Assert.Equal(p.X, back.X, 3);
        Assert.Equal(p.Y, back.Y, 3);
        // Interface units per screen pixel: a window 720 high gives 1080 / 720 = 1.5.
        Assert.Equal(1080f / h, ui.Root.PixelSizeAdjustment, 5);
    }

    [Fact]
    public void MainCameraPoints_MapOntoTheInterfaceThroughTheirScreenPoint()
    {
        using var ui = new UiFixture(1280, 720);
        var main = new CameraView(new Vector2(10, 0), 5, Color.Black);
        // A world point at the main camera's centre is at the screen's centre, which is the interface origin.
        Assert.Equal(Vector2.Zero, ui.Root.MainWorldToInterface(new Vector3(10, 0, 0), main));
        // Five world units up is the top of the screen: half the interface height.
        Assert.Equal(540, ui.Root.MainWorldToInterface(new Vector3(10, 5, 0), main).Y, 3);
        var world = ui.Root.FromMainCamera(new Vector3(10, 5, 0), main);
        // In the interface's own world space the top of the screen lies at height 1, so the
        // camera's five units become one.
        Assert.Equal(1f, world.Y, 5);
    }

    [Fact]
    public void Bounds_CoverEveryWidgetUnderAnObject_InTheGivenSpace()
    {
        using var ui = new UiFixture();
        var holder = new Engine.Scene.SceneObject("Holder", ui.RootObject);
        holder.Transform.LocalPosition = new Vector3(100, 0, 0);
        ui.Widget<Swatch>("A", holder, new Vector2(0, 0), 20, 20);
        ui.Widget<Swatch>("B", holder, new Vector2(50, -30), 10, 40);
        // A spans -10 to 10 both ways; B spans 45 to 55 across and -50 to -10 up. Together they
        // start at (-10, -50) and measure 65 by 60.
        Assert.Equal(new RectF(-10, -50, 65, 60), UiWidget.CalculateBounds(holder));
        // Seen from the root, the holder's position of 100 shifts the same rectangle to the right.
        Assert.Equal(new RectF(90, -50, 65, 60), UiWidget.CalculateBounds(holder, ui.RootObject));
    }
}
