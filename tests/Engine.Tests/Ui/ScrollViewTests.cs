/*
 * Checks a clipped list that is scrolled by direct moves, dragging, the wheel and springs. The
 * constructor builds the list and steps one frame, so each test starts at the top. Scrolling
 * raises the view's local Y and lowers the panel's clip offset by the same amount, which moves the
 * rows while the visible region stays in place. Hit tests at fixed points then show which row has
 * come into view.
 */
using System.Numerics;
using Engine.Ui;

namespace Engine.Tests.Ui;

public sealed class ScrollViewTests : IDisposable
{
    private readonly UiFixture ui = new();
    private readonly UiScrollView view;
    private readonly UiPanel panel;
    private readonly List<EventJournal> rows = [];

    /// <summary>A list 200 wide and 100 high at the centre; ten rows of 50 from its top, each dragging the list.</summary>
    public ScrollViewTests()
    {
        var o = ui.Panel("List", 1);
        panel = o.GetComponent<UiPanel>()!;
        panel.Clipping = UiClipping.Hard;
        panel.ClipSize = new Vector2(200, 100);
        view = o.AddComponent<UiScrollView>();
        for (int i = 0; i < 10; i++)
        {
            // Positions are row centres: row 0 at 25 fills the upper half of the region and row 1
            // at -25 the lower half.
            var row = ui.Button("Row" + i, o, new Vector2(0, 25 - 50 * i), 200, 50);
            row.Owner.AddComponent<UiDragScrollView>();
            rows.Add(row);
        }
        ui.Step();
    }

    public void Dispose() => ui.Dispose();

    [Fact]
    public void RowsOutsideTheClipRegion_CannotBeHit_UntilScrolledIntoView()
    {
        Assert.Same(rows[1].Owner, ui.Ui.HitTest(ui.ToScreen(new Vector2(0, -25))));
        // Row 2 is at this point, but the region ends at -50.
        Assert.Null(ui.Ui.HitTest(ui.ToScreen(new Vector2(0, -75))));
        view.MoveRelative(new Vector2(0, 100));
        // Row 3 was centred at -125 and has moved up by 100.
        Assert.Same(rows[3].Owner, ui.Ui.HitTest(ui.ToScreen(new Vector2(0, -25))));
        Assert.Null(ui.Ui.HitTest(ui.ToScreen(new Vector2(0, 75))));
        Assert.Equal(new Vector2(0, -100), panel.ClipOffset);
    }

    [Fact]
    public void Dragging_MovesTheContentOnlyVertically_AndTheRegionStaysPut()
    {
        ui.PointAt(new Vector2(0, 0));
        ui.Press();
        ui.Step();
        ui.PointAt(new Vector2(30, 60));
        ui.Step();
        // The 30 units of sideways movement are ignored.
        Assert.Equal(new Vector3(0, 60, 0), view.Transform.LocalPosition);
        Assert.True(view.IsDragging);
        var worldRegion = panel.WorldCorners()[0];
        Assert.Equal(ui.Root.Transform.TransformPoint(new Vector3(-100, -50, 0)).Y, worldRegion.Y, 5);
        Assert.DoesNotContain("Row0.click", rows[0].Lines);
    }

    [Fact]
    public void DragPastTheStart_SpringsBackWithinBounds_AndReportsTheEnd()
    {
        int finished = 0;
        view.DragFinished.Add(() => finished++);
        ui.PointAt(new Vector2(0, 0));
        ui.Press();
        ui.Step();
        // Pulls the content 80 below its start, out of bounds.
        ui.PointAt(new Vector2(0, -80));
        ui.Step();
        ui.Release();
        ui.Step();
        // The end of the drag is reported on release, before the content has sprung back.
        Assert.Equal(1, finished);
        ui.Host.StepSeconds(3);
        Assert.Equal(0, view.Transform.LocalPosition.Y, 2);
        Assert.Equal(Vector2.Zero, view.ConstrainOffset());
    }

    [Fact]
    public void ResetPosition_GoesBackToTheStart_AndCenterOnSpringsARowToTheMiddle()
    {
        view.MoveRelative(new Vector2(0, 220));
        view.ResetPosition();
        Assert.Equal((Vector3.Zero, Vector2.Zero), (view.Transform.LocalPosition, panel.ClipOffset));
        var spring = view.CenterOn(rows[4].Owner)!;
        int done = 0;
        spring.Finished.Add(() => done++);
        // With scaled time stopped, the spring can finish only if it runs on unscaled time.
        ui.Engine.Clock.TimeScale = 0;
        ui.Host.StepSeconds(4);
        Assert.Equal(1, done);
        Assert.False(spring.Enabled);
        // Row 4 is centred at 25 - 200 = -175, so the view has to rise by 175.
        Assert.Equal(175, view.Transform.LocalPosition.Y, 3);
        Assert.Same(rows[4].Owner, ui.Ui.HitTest(ui.ToScreen(Vector2.Zero)));
    }

    [Fact]
    public void StoppedSpring_CallsNothing()
    {
        var spring = SpringPosition.Begin(rows[0].Owner, new Vector3(500, 0, 0), 8);
        int done = 0;
        spring.Finished.Add(() => done++);
        ui.Step(5);
        spring.Stop();
        var at = rows[0].Owner.Transform.LocalPosition;
        // Long enough for a spring that was still running to move the row visibly or finish.
        ui.Step(200);
        Assert.Equal(0, done);
        Assert.Equal(at, rows[0].Owner.Transform.LocalPosition);
    }

    [Fact]
    public void MouseWheel_ScrollsAndStaysWithinBounds()
    {
        var input = ui.Host;
        ui.PointAt(Vector2.Zero);
        ui.Step();
        view.Scroll(-2);
        // A negative amount scrolls towards the end, 60 units per step of the wheel.
        Assert.Equal(120, view.Transform.LocalPosition.Y, 3);
        view.Scroll(-100);
        // The end of the range: ten rows of 50 less the 100 that stay visible.
        Assert.Equal(400, view.Transform.LocalPosition.Y, 3);
        view.Scroll(100);
        Assert.Equal(0, view.Transform.LocalPosition.Y, 3);
        _ = input;
    }
}
