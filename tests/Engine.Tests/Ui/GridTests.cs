/*
 * Checks where UiGrid and UiTable put their children. The grid tests take a grid with a 100 by 50
 * pitch from Make, change its settings or children, lay it out and compare the local positions
 * read by P. Y grows upwards, so later rows have negative Y. xUnit builds a new instance of the
 * class for each case, so no case sees the scene objects of another.
 */
using System.Numerics;
using Engine.Scene;
using Engine.Ui;

namespace Engine.Tests.Ui;

public sealed class GridTests : IDisposable
{
    private readonly UiFixture ui = new();

    public void Dispose() => ui.Dispose();

    private (UiGrid Grid, List<SceneObject> Cells) Make(int count)
    {
        var o = new SceneObject("Grid", ui.RootObject);
        var grid = o.AddComponent<UiGrid>();
        (grid.cellWidth, grid.cellHeight) = (100, 50);
        // ToList creates the widgets once; a lazy sequence would build new ones on every
        // enumeration.
        var cells = Enumerable.Range(0, count).Select(i => ui.Widget<Swatch>("Cell" + i, o, Vector2.Zero, 90, 40).Owner).ToList();
        return (grid, cells);
    }

    private static Vector2 P(SceneObject o) => new(o.Transform.LocalPosition.X, o.Transform.LocalPosition.Y);

    [Fact]
    public void Reposition_FollowsChildOrder_SkippingInactiveAndPendingDestruction()
    {
        var (grid, c) = Make(5);
        c[1].SetActive(false);
        ui.Scene.Destroy(c[2]);
        // Child order is now 4, 0, 1, 2, 3; without the inactive 1 and the destroyed 2, the places
        // go to 4, 0, 3.
        c[4].SetSiblingIndex(0);
        grid.Reposition();
        Assert.Equal([new Vector2(0, 0), new Vector2(100, 0), new Vector2(200, 0)], new[] { c[4], c[0], c[3] }.Select(P));
        // The inactive c[1] now takes a place between c[0] and c[3], while the destroyed c[2]
        // still gets none.
        grid.hideInactive = false;
        grid.Reposition();
        Assert.Equal([new Vector2(0, 0), new Vector2(100, 0), new Vector2(200, 0), new Vector2(300, 0)], new[] { c[4], c[0], c[1], c[3] }.Select(P));
    }

    /// <summary>
    /// With Horizontal and 2 per line, index 4 is column 4 % 2 = 0 and row 4 / 2 = 2, hence (0,
    /// -100). Vertical swaps the two: index 3 is column 3 / 2 = 1 and row 3 % 2 = 1, hence (100,
    /// -50). Zero per line means no wrapping.
    /// </summary>
    [Theory]
    [InlineData(UiArrangement.Horizontal, 2, 4, 0, -100)]
    [InlineData(UiArrangement.Horizontal, 3, 4, 100, -50)]
    [InlineData(UiArrangement.Horizontal, 0, 4, 400, 0)]
    [InlineData(UiArrangement.Vertical, 2, 3, 100, -50)]
    [InlineData(UiArrangement.Vertical, 2, 4, 200, 0)]
    [InlineData(UiArrangement.Vertical, 0, 4, 0, -200)]
    public void Lines_WrapAfterMaxPerLine(UiArrangement arrangement, int perLine, int index, float x, float y)
    {
        var (grid, c) = Make(6);
        grid.arrangement = arrangement;
        grid.maxPerLine = perLine;
        grid.Reposition();
        Assert.Equal(new Vector2(x, y), P(c[index]));
    }

    [Fact]
    public void Pivot_PlacesTheBlockAroundTheOrigin()
    {
        var (grid, c) = Make(4);
        grid.maxPerLine = 2;
        // Unshifted positions run from (0, 0) to (100, -50); centring adds (-50, 25) to each, so
        // their mean is the origin.
        grid.pivot = new Vector2(0.5f, 0.5f);
        grid.Reposition();
        Assert.Equal([new Vector2(-50, 25), new Vector2(50, 25), new Vector2(-50, -25), new Vector2(50, -25)], c.Select(P));
    }

    [Fact]
    public void RepositionNextUpdate_WaitsForTheGridsFrame_AndReportsIt()
    {
        var (grid, c) = Make(2);
        ui.Step();
        Assert.True(grid.Initialised);
        int reported = 0;
        // Subscribing after the first step keeps any layout done during initialisation out of the
        // count.
        grid.Repositioned.Add(() => reported++);
        c[1].SetSiblingIndex(0);
        grid.RepositionNextUpdate();
        // The request alone moves nothing: the cell keeps its old place until the next step.
        Assert.Equal(new Vector2(100, 0), P(c[1]));
        ui.Step();
        Assert.Equal(new Vector2(0, 0), P(c[1]));
        Assert.Equal(new Vector2(100, 0), P(c[0]));
        Assert.Equal(1, reported);
    }

    [Fact]
    public void ChildrenDestroyedAtOnce_LeaveTheLayoutToTheNewRowsInTheSameFrame()
    {
        var (grid, _) = Make(3);
        ui.Step();
        ui.Scene.DestroyChildren(grid.Owner);
        // The far-off start position cannot be mistaken for a result of the layout. No step runs
        // after the destruction, so the old rows must already be ignored.
        var fresh = new[] { "New0", "New1" }.Select(n => ui.Widget<Swatch>(n, grid.Owner, new Vector2(999, 999), 10, 10).Owner).ToList();
        grid.Reposition();
        Assert.Equal([new Vector2(0, 0), new Vector2(100, 0)], fresh.Select(P));
        Assert.Equal(fresh, grid.GetChildList());
    }

    [Fact]
    public void Table_SizesColumnsAndRowsByTheirLargestCells()
    {
        var o = new SceneObject("Table", ui.RootObject);
        var table = o.AddComponent<UiTable>();
        table.columns = 2;
        table.padding = new Vector2(5, 5);
        var sizes = new[] { (40, 20), (60, 30), (80, 10), (20, 50) };
        var cells = sizes.Select((s, i) => ui.Widget<Swatch>("T" + i, o, Vector2.Zero, s.Item1, s.Item2).Owner).ToList();
        table.Reposition();
        // Column widths 80 and 60, row heights 30 and 50; each cell's top-left sits inside its padding.
        Assert.Equal(new Vector2(5 + 20, -5 - 10), P(cells[0]));
        // Column 1 starts at 80 plus 5 of padding on both sides, 90; its own padding and half of
        // the width 60 then give 125.
        Assert.Equal(new Vector2(90 + 5 + 30, -5 - 15), P(cells[1]));
        // Row 1 starts 30 + 2 * 5 = 40 below the top.
        Assert.Equal(new Vector2(5 + 40, -40 - 5 - 5), P(cells[2]));
        Assert.Equal(new Vector2(90 + 5 + 10, -40 - 5 - 25), P(cells[3]));
    }
}
