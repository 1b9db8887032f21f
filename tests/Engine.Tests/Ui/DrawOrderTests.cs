/*
 * Checks which widgets are drawn, in what order, with what clip and alpha, and which object takes
 * the pointer. Tests build panels and widgets in the fixture, run Step, then read DrawOrder and
 * Commands, which list from back to front, and HitTest, which gives the front object under a
 * screen point. The order is decided by draw group first, then panel depth, then widget depth,
 * then creation. Several tests run three unchanged frames before a change, because the engine
 * keeps its last walk while nothing changes, and a missed change would show as an old order.
 */
using System.Numerics;
using Engine.Rendering;
using Engine.Ui;

namespace Engine.Tests.Ui;

public sealed class DrawOrderTests : IDisposable
{
    private readonly UiFixture ui = new();

    public void Dispose() => ui.Dispose();

    private static readonly Color Red = new(1, 0, 0);
    private static readonly Color Blue = new(0, 0, 1);

    // Two overlapping widgets, A (red) made first, each in its own panel: the later in the draw
    // list is in front, and the same one takes the pointer hit where they overlap.
    [Theory]
    [InlineData(0, 0, 0, 0, 0, 0, "B")]     // all equal: creation order
    [InlineData(0, 5, 0, 1, 0, 0, "B")]     // widget depths do not cross panels: same panel depth, the later panel is in front
    [InlineData(2, 0, 1, 9, 0, 0, "A")]     // panel depth beats widget depth
    [InlineData(0, 0, 3, 0, 0, 0, "B")]
    [InlineData(9, 0, 0, 0, 0, 30, "B")]    // draw group (layer) beats panel depth
    [InlineData(0, 0, 9, 0, 31, 30, "A")]
    public void OverlappingWidgets_InSeparatePanels_OrderByGroupThenPanelDepth(
        int panelA, int widgetA, int panelB, int widgetB, int layerA, int layerB, string front)
    {
        // The names matter: a layer becomes a draw group by the name it is given. Both are defined
        // before the panels that may use these layers.
        ui.Engine.Layers.Define(30, "GUIPopup");
        ui.Engine.Layers.Define(31, "OnTopPopup");
        var pa = ui.Panel("PA", panelA, layer: layerA);
        var pb = ui.Panel("PB", panelB, layer: layerB);
        var a = ui.Widget<Swatch>("A", pa, Vector2.Zero, 100, 100, widgetA);
        a.Color = Red;
        a.Owner.AddComponent<UiHitArea>();
        var b = ui.Widget<Swatch>("B", pb, Vector2.Zero, 100, 100, widgetB);
        b.Color = Blue;
        b.Owner.AddComponent<UiHitArea>();
        ui.Step();
        // The two colours tell the commands apart, since these are compared by colour and not by
        // widget.
        var colours = ui.Commands().Select(c => c.Color).ToList();
        Assert.Equal(front == "A" ? [Blue, Red] : [Red, Blue], colours);
        // Drawing and pointer must agree, so that a click goes to the widget seen in front.
        Assert.Equal(front, ui.Ui.HitTest(ui.ToScreen(Vector2.Zero))!.Name);
    }

    [Fact]
    public void PanelsOnOtherLayers_StayInTheDrawGroupOfThePanelAbove()
    {
        ui.Engine.Layers.Define(30, "GUIPopup");
        var popup = ui.Panel("Popup", 0, layer: 30);
        var inner = ui.Panel("Inner", 0, popup);
        // Depth 50 would put this panel in front of Inner's 0 if both were in the same group.
        var high = ui.Panel("High", 50);
        ui.Widget<Swatch>("InPopup", inner, Vector2.Zero, 10, 10);
        ui.Widget<Swatch>("HighDepth", high, Vector2.Zero, 10, 10);
        ui.Step();
        // Inner is given no layer of its own here, yet its widget is drawn last because the popup
        // panel above it is in the popup group.
        Assert.Equal(["HighDepth", "InPopup"], ui.Ui.DrawOrder().Select(w => w.Name));
    }

    [Theory]
    [InlineData(1, 2, "B")]
    [InlineData(2, 1, "A")]
    [InlineData(3, 3, "B")]
    public void WidgetsOfOnePanel_OrderByDepthThenCreation(int depthA, int depthB, string front)
    {
        var a = ui.Widget<Swatch>("A", ui.RootObject, Vector2.Zero, 100, 100, depthA);
        var b = ui.Widget<Swatch>("B", ui.RootObject, new Vector2(10, 10), 100, 100, depthB);
        ui.Step();
        // The last entry is the one in front. At equal depths of 3 that is B, made after A.
        Assert.Equal(front, ui.Ui.DrawOrder()[^1].Name);
    }

    [Fact]
    public void AnOrderKeptFromFrameToFrame_FollowsADepthChanged_AWidgetAdded_AndAWidgetHidden()
    {
        var a = ui.Widget<Swatch>("A", ui.RootObject, Vector2.Zero, 100, 100, 2);
        var b = ui.Widget<Swatch>("B", ui.RootObject, Vector2.Zero, 100, 100, 1);
        // The first order is settled and kept over unchanged frames before the changes start.
        ui.Step(3);
        Assert.Equal(["B", "A"], ui.Ui.DrawOrder().Select(w => w.Name));
        b.Depth = 5;
        ui.Step();
        Assert.Equal(["A", "B"], ui.Ui.DrawOrder().Select(w => w.Name));
        ui.Widget<Swatch>("C", ui.RootObject, Vector2.Zero, 100, 100, 3);
        ui.Step();
        // Depths are now 2 for A, 3 for C and 5 for B: the new widget goes between the others
        // although it was made last.
        Assert.Equal(["A", "C", "B"], ui.Ui.DrawOrder().Select(w => w.Name));
        a.Owner.SetActive(false);
        ui.Step();
        Assert.Equal(["C", "B"], ui.Ui.DrawOrder().Select(w => w.Name));
    }

    // A frame that finds nothing changed under the roots keeps the last walk: every kind of change
    // the walk reads must be seen in the next frame's drawing and pointer hits.
    [Theory]
    [InlineData("widget disabled", "A,C")]
    [InlineData("panel disabled", "A,B")]
    [InlineData("panel depth", "C,A,B")]
    [InlineData("panel layer", "C,A,B")]
    [InlineData("destroyed", "B,C")]
    [InlineData("moved under the other panel", "C,A,B")]
    [InlineData("widget removed", "B,C")]
    [InlineData("nothing", "A,B,C")]
    public void AKeptWalk_FollowsEveryChangeUnderTheRoot(string change, string order)
    {
        ui.Engine.Layers.Define(30, "GUIPopup");
        var p = ui.Panel("P", 0);
        var q = ui.Panel("Q", 1);
        var a = ui.Widget<Swatch>("A", p, Vector2.Zero, 100, 100, 1);
        var b = ui.Widget<Swatch>("B", p, new Vector2(300, 0), 100, 100, 2);
        // C is in the panel with the higher depth, so it starts in front of A and B whatever their
        // widget depths.
        var c = ui.Widget<Swatch>("C", q, new Vector2(-300, 0), 100, 100);
        ui.Step(3);
        Assert.Equal(["A", "B", "C"], ui.Ui.DrawOrder().Select(w => w.Name));
        // The cases change different things: flags, depths, layers, the tree, or the set of
        // components. After the move under P, C shares a panel with A and B and its own depth puts
        // it behind their 1 and 2, which gives C,A,B.
        switch (change)
        {
            case "widget disabled": b.Enabled = false; break;
            case "panel disabled": q.GetComponent<UiPanel>()!.Enabled = false; break;
            case "panel depth": p.GetComponent<UiPanel>()!.Depth = 5; break;
            case "panel layer": p.Layer = 30; break;
            case "destroyed": ui.Engine.Scene.Destroy(a.Owner); break;
            case "moved under the other panel": c.Owner.SetParent(p, keepWorld: true); break;
            // Only the widget component goes and its object stays, unlike in the "destroyed" case,
            // where the whole object goes.
            case "widget removed": ui.Engine.Scene.Destroy(a); break;
        }
        ui.Step();
        Assert.Equal(order.Split(','), ui.Ui.DrawOrder().Select(w => w.Name));
        // One command for each listed widget: a widget that left the order must not leave its
        // drawing behind.
        Assert.Equal(order.Split(',').Length, ui.Commands().Count);
    }

    [Fact]
    public void KeptWalks_FollowALayerNamedIntoADrawGroup_ForTheDrawAndThePointer()
    {
        // Layer 30 has no name yet, so it forms no draw group and the panel depths 0 and 1 decide:
        // B is in front.
        var pa = ui.Panel("PA", 0, layer: 30);
        var pb = ui.Panel("PB", 1);
        ui.Widget<Swatch>("A", pa, Vector2.Zero, 100, 100).Owner.AddComponent<UiHitArea>();
        ui.Widget<Swatch>("B", pb, Vector2.Zero, 100, 100).Owner.AddComponent<UiHitArea>();
        ui.Step(3);
        Assert.Equal(["A", "B"], ui.Ui.DrawOrder().Select(w => w.Name));
        Assert.Equal("B", ui.Ui.HitTest(ui.ToScreen(Vector2.Zero))!.Name);
        // No object under the root changes here, only the layer table. The kept walks for drawing
        // and for the pointer must both notice it, and A comes to the front.
        ui.Engine.Layers.Define(30, "GUIPopup");
        ui.Step();
        Assert.Equal(["B", "A"], ui.Ui.DrawOrder().Select(w => w.Name));
        Assert.Equal("A", ui.Ui.HitTest(ui.ToScreen(Vector2.Zero))!.Name);
    }

    [Fact]
    public void AKeptWalk_FindsAHitAreaAddedAndLosesOneDisabled()
    {
        var a = ui.Widget<Swatch>("A", ui.RootObject, Vector2.Zero, 100, 100);
        ui.Step(3);
        // A widget alone is drawn but takes no hits; it needs a UiHitArea on its object.
        Assert.Null(ui.Ui.HitTest(ui.ToScreen(Vector2.Zero)));
        var area = a.Owner.AddComponent<UiHitArea>();
        ui.Step();
        Assert.Equal("A", ui.Ui.HitTest(ui.ToScreen(Vector2.Zero))?.Name);
        area.Enabled = false;
        ui.Step();
        Assert.Null(ui.Ui.HitTest(ui.ToScreen(Vector2.Zero)));
        // The area is enabled again so that only the inactive object can explain the missing hit.
        area.Enabled = true;
        a.Owner.SetActive(false);
        ui.Step();
        Assert.Null(ui.Ui.HitTest(ui.ToScreen(Vector2.Zero)));
    }

    [Fact]
    public void ClippingPanel_ClipsItsWidgets_AndNestedRegionsIntersect()
    {
        // At 1920 x 1080 one interface unit is one pixel and the interface origin is the screen centre (960, 540).
        var outer = ui.Panel("Outer", 1);
        var op = outer.GetComponent<UiPanel>()!;
        op.Clipping = UiClipping.Hard;
        op.ClipSize = new Vector2(200, 100);
        var inner = ui.Panel("Inner", 2, outer);
        var ip = inner.GetComponent<UiPanel>()!;
        ip.Clipping = UiClipping.Soft;
        // Soft region: x 1010 to 1110 and y 390 to 690 on the screen. Cut with the outer region, x
        // 860 to 1060 and y 490 to 590, this leaves 50 by 100 at (1010, 490).
        ip.ClipCenter = new Vector2(100, 0);
        ip.ClipSize = new Vector2(100, 300);
        ip.ClipSoftness = new Vector2(4, 4);
        ui.Widget<Swatch>("InOuter", outer, Vector2.Zero, 500, 500).Color = Red;
        ui.Widget<Swatch>("InInner", inner, Vector2.Zero, 500, 500).Color = Blue;
        var free = ui.Widget<Swatch>("Free", ui.RootObject, Vector2.Zero, 50, 50);
        ui.Step();

        // Keyed by colour, so each widget must give exactly one command with its own colour; a
        // second one would throw here. Free keeps the default white.
        var byColour = ui.Commands().ToDictionary(c => c.Color);
        Assert.Equal(new RectF(860, 490, 200, 100), byColour[Red].Clip);
        Assert.Equal(new RectF(1010, 490, 50, 100), byColour[Blue].Clip);
        Assert.Equal(new Vector2(4, 4), byColour[Blue].ClipSoftness);
        Assert.Null(byColour[Color.White].Clip);
        // Widgets follow their panels' depths: the root's first, then 1, then 2.
        Assert.Equal(["Free", "InOuter", "InInner"], ui.Ui.DrawOrder().Select(w => w.Name));
        _ = free;
    }

    [Fact]
    public void RegionsThatDoNotMeet_DrawNothing()
    {
        var outer = ui.Panel("Outer", 1);
        outer.GetComponent<UiPanel>()!.Clipping = UiClipping.Hard;
        outer.GetComponent<UiPanel>()!.ClipSize = new Vector2(100, 100);
        var inner = ui.Panel("Inner", 2, outer);
        var ip = inner.GetComponent<UiPanel>()!;
        ip.Clipping = UiClipping.Hard;
        // The outer region ends at x = 50. Centred on 500, the inner one would have to be more
        // than 900 wide to reach it, so the two share no area and the widget has nowhere to show.
        ip.ClipCenter = new Vector2(500, 0);
        ui.Widget<Swatch>("Hidden", inner, Vector2.Zero, 100, 100);
        ui.Step();
        Assert.Empty(ui.Commands());
    }

    [Fact]
    public void Alpha_IsInheritedFromWidgetsAndPanelsAbove_AndReadBackExactly()
    {
        var panel = ui.Panel("P", 0);
        panel.GetComponent<UiPanel>()!.Alpha = 0.5f;
        var group = ui.Widget<UiWidget>("Group", panel, Vector2.Zero, 10, 10);
        group.Alpha = 0.5f;
        var leaf = ui.Widget<Swatch>("Leaf", group.Owner, Vector2.Zero, 10, 10);
        leaf.Alpha = 0.8f;
        ui.Step();
        // The factors multiply down the tree: 0.5 from the panel, 0.5 from the group and 0.8 of
        // its own give 0.2.
        Assert.Equal(0.2f, leaf.FinalAlpha, 5);
        // The widget's own value is stored apart from the result, so reading it back does not give
        // 0.2.
        Assert.Equal(0.8f, leaf.Alpha);
        Assert.Equal(0.2f, ui.Commands().Single().Color.A, 5);
        panel.GetComponent<UiPanel>()!.Alpha = 0;
        ui.Step();
        // A fully transparent widget gives no command at all, not one with alpha 0.
        Assert.Empty(ui.Commands());
        Assert.Equal(0f, panel.GetComponent<UiPanel>()!.Alpha);
    }

    [Fact]
    public void OffsetDepths_MovesEveryWidgetFromItsFirstDepth()
    {
        var a = ui.Widget<Swatch>("A", ui.RootObject, Vector2.Zero, 10, 10, 3);
        var b = ui.Widget<Swatch>("B", a.Owner, Vector2.Zero, 10, 10, 4);
        UiWidget.OffsetDepths(a.Owner, 10);
        // Offsets count from the first depth and do not add up: 3 becomes 1003 and not 1013. B is
        // a child of A's object and is moved as well.
        UiWidget.OffsetDepths(a.Owner, 1000);
        Assert.Equal((1003, 1004), (a.Depth, b.Depth));
    }

    [Fact]
    public void PendingDestroyAndInactiveObjects_AreNeitherDrawnNorHit()
    {
        var gone = ui.Button("Gone", ui.RootObject, Vector2.Zero, depth: 5);
        var hidden = ui.Button("Hidden", ui.RootObject, Vector2.Zero, depth: 4);
        var shown = ui.Button("Shown", ui.RootObject, Vector2.Zero, depth: 1);
        hidden.Owner.SetActive(false);
        ui.Scene.Destroy(gone.Owner);
        // Asked before any Step: the destroyed and the hidden button have the higher depths 5 and
        // 4, so they would win if they still counted.
        Assert.Same(shown.Owner, ui.Ui.HitTest(ui.ToScreen(Vector2.Zero)));
        ui.Step();
        Assert.Equal(["Shown"], ui.Ui.DrawOrder().Select(w => w.Name));
    }
}
