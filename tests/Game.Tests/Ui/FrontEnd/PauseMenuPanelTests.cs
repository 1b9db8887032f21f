/*
 * Measures the open pause menu and checks that its rows and the resume hint fit in the background
 * panel, with no row touching the hint's area. Widgets are turned into world rectangles by Rect,
 * and Inside and Overlap compare them. The same test runs at the base and in a neighbouring room,
 * where the menu has one row fewer.
 */
using Engine.Input;
using Engine.Rendering;
using Engine.Ui;
using Game.Tests.Base;
using Game.Tests.Support;
using Game.Ui;

namespace Game.Tests.Ui.FrontEnd;

/// <summary>The pause menu's panel holds its rows and the resume hint, however many rows it has.</summary>
public class PauseMenuPanelTests
{
    static RectF Rect(UiWidget w)
    {
        var c = w.WorldCorners();
        return RectF.Around([new(c[0].X, c[0].Y), new(c[2].X, c[2].Y)]);
    }

    /// <summary>
    /// Shared edges count as inside, so a row may reach right up to the panel's border.
    /// </summary>
    static bool Inside(RectF inner, RectF outer) =>
        inner.X >= outer.X && inner.Y >= outer.Y && inner.X + inner.Width <= outer.X + outer.Width && inner.Y + inner.Height <= outer.Y + outer.Height;

    /// <summary>
    /// Strict comparisons let rectangles touch: one from 0 to 10 and one starting at 10 do not
    /// overlap, as 10 &lt; 10 is false.
    /// </summary>
    static bool Overlap(RectF a, RectF b) =>
        a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;

    [Theory]
    [InlineData(true, 7)]
    [InlineData(false, 6)]
    public void EveryRowAndTheResumeHint_LieInsideThePanel_WithoutOverlapping(bool atBase, int rows)
    {
        using var game = new BaseGame();
        GameHarness harness = game.Game;
        harness.FinishTutorials();
        if (!atBase)
        {
            harness.EnterRoom(harness.BaseNeighbour());
            harness.FinishTalks();
        }
        harness.Host.Tap(KeyCode.Escape);
        Assert.True(harness.StepUntil(() => GUIManager.instance!.listMenu!.Owner.ActiveSelf, 1));
        harness.Step(2);
        var menu = GUIManager.instance!.listMenu!;
        Assert.Equal(rows, menu.items.Count);
        RectF panel = Rect(menu.Owner.FindChild("Background")!.GetComponent<UiWidget>()!);
        RectF resume = Rect(GUIManager.instance.btnResume!.Owner.GetComponent<UiWidget>()!);
        Assert.True(Inside(resume, panel), "the resume hint sticks out of the panel");
        foreach (var row in menu.items)
        {
            RectF r = Rect(row.Owner.GetComponent<UiWidget>()!);
            Assert.True(Inside(r, panel), row.label!.Text + " sticks out of the panel");
            Assert.False(Overlap(r, resume), row.label.Text + " lies under the resume hint");
        }
        harness.Log.AssertCleanLog();
    }
}
