/*
 * Drives the interface with simulated pointer and key input and checks which objects receive which
 * events, and in what order. A test places buttons through UiFixture, sets the pointer or keys,
 * and steps frames so that the input is processed; each button's EventJournal then holds what
 * arrived. Buttons given one common list show their events in a single sequence. Comparisons of
 * whole sequences leave hover lines out.
 */
using System.Numerics;
using Engine.Input;
using Engine.Ui;

namespace Engine.Tests.Ui;

public sealed class PointerTests : IDisposable
{
    private readonly UiFixture ui = new();

    public void Dispose() => ui.Dispose();

    [Fact]
    public void PressAndRelease_InPlace_PressesSelectsThenReleasesAndClicks()
    {
        var a = ui.Button("A", ui.RootObject, Vector2.Zero);
        ui.Click(Vector2.Zero);
        // Selection follows the press, and the click comes only after the release.
        Assert.Equal(["A.press:True", "A.select:True", "A.press:False", "A.click"], a.WithoutHover);
    }

    [Fact]
    public void Drag_PastTheThreshold_SendsDragEventsBeforeTheReleaseAndNoClick()
    {
        var a = ui.Button("A", ui.RootObject, Vector2.Zero, 300, 300);
        ui.PointAt(Vector2.Zero);
        ui.Press();
        ui.Step();
        // Three units stay below the drag threshold, so this step leaves no line. The distance is
        // not lost: the first drag event reports 10,0, measured from the press point.
        ui.PointAt(new Vector2(3, 0));
        ui.Step();
        ui.PointAt(new Vector2(10, 0));
        ui.Step();
        // Later drag events carry only the movement since the one before, here 0,20.
        ui.PointAt(new Vector2(10, 20));
        ui.Step();
        ui.Release();
        ui.Step();
        Assert.Equal(
            ["A.press:True", "A.select:True", "A.dragstart", "A.drag:10,0", "A.drag:0,20", "A.dragend", "A.press:False"],
            a.WithoutHover);
    }

    [Fact]
    public void Release_AwayFromThePressedObject_GoesToItWithoutAClick()
    {
        var journal = new List<string>();
        ui.Button("A", ui.RootObject, new Vector2(-200, 0), journal: journal);
        ui.Button("B", ui.RootObject, new Vector2(200, 0), journal: journal);
        ui.PointAt(new Vector2(-200, 0));
        ui.Press();
        ui.Step();
        ui.PointAt(new Vector2(200, 0));
        ui.Step();
        ui.Release();
        ui.Step();
        // Moving from A to B with the button held is a drag as well; those lines are dropped to
        // leave only press, select and click. B must receive none of these.
        var relevant = journal.Where(l => !l.Contains("drag", StringComparison.Ordinal) && !l.Contains("hover", StringComparison.Ordinal)).ToList();
        Assert.Equal(["A.press:True", "A.select:True", "A.press:False"], relevant);
        // Only the last hover line is checked, as a substring: the pointer ends up over B,
        // whatever was hovered during the drag.
        Assert.Contains("B.hover:True", journal.Last(l => l.Contains("hover", StringComparison.Ordinal)));
    }

    [Fact]
    public void Press_OnAnotherObject_MovesTheSelection()
    {
        var journal = new List<string>();
        ui.Button("A", ui.RootObject, new Vector2(-200, 0), journal: journal);
        ui.Button("B", ui.RootObject, new Vector2(200, 0), journal: journal);
        ui.Click(new Vector2(-200, 0));
        // Leaves only the events of the second click to compare.
        journal.Clear();
        ui.Click(new Vector2(200, 0));
        // The press arrives before the selection moves, and the old object is deselected before
        // the new one is selected.
        Assert.Equal(["B.press:True", "A.select:False", "B.select:True", "B.press:False", "B.click"], journal.Where(l => !l.Contains("hover", StringComparison.Ordinal)));
        // No button lies here, and a click on empty space clears the selection.
        ui.Click(new Vector2(0, 400));
        Assert.Null(ui.Ui.Selected);
    }

    [Fact]
    public void PointerEvents_ArriveWhileTheTimeScaleIsZero()
    {
        var a = ui.Button("A", ui.RootObject, Vector2.Zero);
        // Anything that waited for scaled time would now never arrive.
        ui.Engine.Clock.TimeScale = 0;
        ui.Click(Vector2.Zero);
        Assert.Contains("A.click", a.Lines);
    }

    [Fact]
    public void SubmitKey_OnePressGivesOneClickOnTheSelectedObject()
    {
        var a = ui.Button("A", ui.RootObject, Vector2.Zero);
        ui.Ui.Selected = a.Owner;
        // Drops whatever selecting the object from code has written.
        a.Lines.Clear();
        ui.Host.Press(KeyCode.Return);
        // The key is held for three frames, so a click repeated per frame would show up as extra
        // lines.
        ui.Step(3);
        ui.Host.Release(KeyCode.Return);
        ui.Step(3);
        Assert.Equal(["A.press:True", "A.press:False", "A.click"], a.WithoutHover);
    }

    [Fact]
    public void FrontArea_TakesTheHit_WithNoFallThrough_UntilItIsDisabled()
    {
        var journal = new List<string>();
        var back = ui.Button("Back", ui.RootObject, Vector2.Zero, 400, 400, depth: 1, journal: journal);
        var front = ui.Button("Front", ui.RootObject, Vector2.Zero, 100, 100, depth: 2, journal: journal);
        ui.Click(Vector2.Zero);
        Assert.Contains("Front.click", journal);
        Assert.DoesNotContain("Back.click", journal);
        // Only the hit area is switched off; the front object itself stays active in the scene.
        front.Owner.GetComponent<UiHitArea>()!.Enabled = false;
        ui.Click(Vector2.Zero);
        Assert.Contains("Back.click", journal);
        Assert.Same(back.Owner, ui.Ui.HitTest(ui.ToScreen(Vector2.Zero)));
    }

    // A drag of a given number of screen pixels arrives in interface units of a 1080-high root,
    // so it moves by the same world distance at any window height (1 interface unit = 1/540 world unit).
    [Theory]
    [InlineData(1920, 1080, 54, -108, 54, -108)]
    [InlineData(1280, 720, 36, -72, 54, -108)]
    [InlineData(1280, 540, 27, -54, 54, -108)]
    public void DragDelta_IsInInterfaceUnits(int w, int h, float screenDx, float screenDy, float dx, float dy)
    {
        // Uses its own fixture, because the window size differs from case to case.
        using var f = new UiFixture(w, h);
        var a = f.Button("Map", f.RootObject, Vector2.Zero, 600, 600);
        var start = f.ToScreen(Vector2.Zero);
        f.PointAtScreen(start);
        f.Press();
        f.Step();
        // Screen Y grows downwards and interface Y upwards, hence the minus. At a height of 720,
        // 36 pixels become 36 * 1080 / 720 = 54 units.
        f.PointAtScreen(start + new Vector2(screenDx, -screenDy));
        f.Step();
        // Single also proves that one movement gives exactly one drag message.
        var drag = a.Lines.Single(l => l.StartsWith("Map.drag:", StringComparison.Ordinal));
        var parts = drag["Map.drag:".Length..].Split(',').Select(s => float.Parse(s, System.Globalization.CultureInfo.InvariantCulture)).ToArray();
        Assert.Equal(dx, parts[0], 3);
        Assert.Equal(dy, parts[1], 3);
        // 54 / 540 = 0.1 and -108 / 540 = -0.2 at each window size.
        Assert.Equal(new Vector2(0.1f, -0.2f).X, parts[0] / 540f, 4);
        Assert.Equal(new Vector2(0.1f, -0.2f).Y, parts[1] / 540f, 4);
    }

    [Fact]
    public void Listener_HandlersAreAddedOrReplaced_AndAThrowingOneDoesNotStopTheOthers()
    {
        var a = ui.Button("A", ui.RootObject, Vector2.Zero);
        var listener = UiEventListener.Get(a.Owner);
        // A second Get returns the listener already on the object, so handlers set through either
        // reference end up in one place.
        Assert.Same(listener, UiEventListener.Get(a.Owner));
        var calls = new List<string>();
        listener.Click = _ => calls.Add("first");
        listener.Click += _ => throw new InvalidOperationException("boom");
        listener.Click += o => calls.Add("second " + o.Name);
        // The exception must neither reach the test nor keep the third handler from running; the
        // log is captured during the click.
        using (Diagnostics.Log.Capture()) ui.Click(Vector2.Zero);
        Assert.Equal(["first", "second A"], calls);
        calls.Clear();
        // Plain assignment replaces all three earlier handlers, including the throwing one.
        listener.Click = _ => calls.Add("only");
        listener.Press = (_, down) => calls.Add("press " + down);
        ui.Click(Vector2.Zero);
        Assert.Equal(["press True", "press False", "only"], calls);
    }

    [Fact]
    public void ArrowKeys_MoveTheSelectionToTheNearestNeighbourInThatDirection()
    {
        var journal = new List<string>();
        var left = ui.Button("Left", ui.RootObject, new Vector2(-200, 0), journal: journal);
        var middle = ui.Button("Middle", ui.RootObject, new Vector2(0, 0), journal: journal);
        var right = ui.Button("Right", ui.RootObject, new Vector2(200, 0), journal: journal);
        var below = ui.Button("Below", ui.RootObject, new Vector2(0, -150), journal: journal);
        foreach (var j in new[] { left, middle, right, below }) j.Owner.AddComponent<UiKeyNavigation>();
        middle.Owner.GetComponent<UiKeyNavigation>()!.startsSelected = true;

        void Key(KeyCode k)
        {
            // The steps let the tap be processed before the selection is checked or the next key
            // is sent.
            ui.Host.Tap(k);
            ui.Step(2);
        }

        // The first arrow ends on the button marked startsSelected and does not move on to its
        // right neighbour.
        Key(KeyCode.RightArrow);
        Assert.Same(middle.Owner, ui.Ui.Selected);
        Key(KeyCode.RightArrow);
        Assert.Same(right.Owner, ui.Ui.Selected);
        // Nothing lies further right, so the selection stays where it is instead of wrapping
        // round.
        Key(KeyCode.RightArrow);
        Assert.Same(right.Owner, ui.Ui.Selected);
        Key(KeyCode.LeftArrow);
        Key(KeyCode.DownArrow);
        Assert.Same(below.Owner, ui.Ui.Selected);
        // Tab from Below, the last button made, lands on Left, the first.
        Key(KeyCode.Tab);
        Assert.Same(left.Owner, ui.Ui.Selected);
    }
}
