/*
 * Drives the list controls and their layout helpers through a UiStage, a scene that moves on when
 * a test calls Step. A test usually sets fields, hands JSON elements to renderList, steps a frame
 * or more and then reads indices, rows and positions back. Keyboard tests put a key into the stage
 * with Tap or Press and then call OnKeyPressed themselves, whose result tells whether the list
 * used the key. Order matters: several controls put work off until their first frame, so MakeList
 * applies its settings before that frame, and tests of the time before it build their objects by
 * hand. Stages are not shared between tests.
 */
using System.Numerics;
using Engine.Input;
using Engine.Scene;
using Engine.Ui;
using Game.Core.Helpers;
using Game.Core.Json;
using Game.Tests.Support;
using Game.Ui;
using Game.Ui.Lists;

namespace Game.Tests.Ui;

public sealed class ListTests
{
    const string ListTemplate = "GUI/Lists/List";

    /// <summary>A list from the real template under the interface root, its first frame run.</summary>
    static ListBase MakeList(UiStage stage, Action<ListBase>? setUp = null)
    {
        var o = stage.Scene.Instantiate(stage.Engine.Templates.Load(ListTemplate)!, stage.Root);
        var list = o.GetComponent<ListBase>()!;
        // Settings go in after the components exist but before the first Step, so the list already
        // has them when it starts. A test that set paging or grid fields after MakeList returned
        // would be changing a list that had started with the template's values.
        setUp?.Invoke(list);
        stage.Step();
        return list;
    }

    /// <summary>
    /// Builds the data for renderList: count objects whose label carries their own index, "Item 0"
    /// upward. Shown strips the "Item " prefix again, so a string such as "8,9,-,-" reads directly
    /// as element indices, with a dash for a row whose label is inactive.
    /// </summary>
    static JsonValue Elements(int count)
    {
        var array = JsonValue.NewArray();
        for (int i = 0; i < count; i++)
        {
            var e = JsonValue.NewObject();
            e["label"] = new JsonValue("Item " + i);
            array.Add(e);
        }
        return array;
    }

    /// <summary>What each row shows: its label's text, or "-" for an empty row.</summary>
    static string Shown(ListBase list) =>
        string.Join(",", list.items!.Select(r => r.label!.Owner.ActiveSelf ? r.label.Text.Replace("Item ", "") : "-"));

    [Fact]
    public void PagedList_ShowsPagesOfRows_WithEmptyRowsAndArrows_AndPassesDownOnOnTheLastPage()
    {
        using var stage = new UiStage();
        var list = MakeList(stage, l =>
        {
            l.isPagedList = true;
            l.itemsPerPage = 4;
            l.isNavGrid = true;
        });
        // Ten elements at four a page fill pages of 4, 4 and 2, hence three pages, and page 0 has
        // a next arrow but no previous one.
        list.renderList(Elements(10));
        stage.Step();
        Assert.Equal(3, list.GetPageCount());
        Assert.Equal("0,1,2,3", Shown(list));
        Assert.False(list.scrollArrowPrev!.ActiveSelf);
        Assert.True(list.scrollArrowNext!.ActiveSelf);
        // A copy of the row references, taken before the page changes, so that the later check
        // compares old objects with new ones even if the list refills the same collection.
        var rows = list.items!.ToList();

        // Page indices count from zero, so page 2 starts at element 2 * 4 = 8. Elements 8 and 9
        // exist; the other two rows stay in the list as empty ones, which keeps the row count at
        // itemsPerPage.
        list.goToPage(2);
        stage.Step();
        Assert.Equal("8,9,-,-", Shown(list));
        Assert.Equal(4, list.items!.Count);
        Assert.DoesNotContain(list.items, rows.Contains);   // a page is made of new rows
        Assert.True(list.scrollArrowPrev.ActiveSelf);
        Assert.False(list.scrollArrowNext.ActiveSelf);
        // Empty rows are numbered on past the data, so listIndex may reach 11 although the last
        // element is 9. Code that looks up an element by listIndex has to allow for that.
        Assert.Equal(new[] { 8, 9, 10, 11 }, list.items.Select(r => r.listIndex));

        // Selection works on rows and not on elements: the last row of this page is 11, an empty
        // one, and it can be selected.
        list.SelectLastPageItem();
        Assert.Equal(11, list.selectedIndex);
        stage.Tap(KeyCode.DownArrow);
        // False means the list did not use the key, which leaves it free for whatever else
        // listens. Neither the selection nor the page may change in that case.
        Assert.False(list.OnKeyPressed());
        Assert.Equal(11, list.selectedIndex);
        Assert.Equal(2, list.currentPageIndex);

        stage.Tap(KeyCode.UpArrow);
        Assert.True(list.OnKeyPressed());
        Assert.Equal(10, list.selectedIndex);
    }

    [Fact]
    public void LineScrollingGrid_DownOffTheBottom_RotatesOneLineOfRows_AndSelectsBelow()
    {
        using var stage = new UiStage();
        var list = MakeList(stage, l =>
        {
            l.isPagedList = true;
            l.isLineScrollable = true;
            l.itemsPerPage = 9;
            l.isNavGrid = true;
            var grid = l.guiGrid!;
            grid.arrangement = UiArrangement.Horizontal;
            grid.maxPerLine = 3;
            grid.cellWidth = 100;
            grid.cellHeight = 50;
        });
        list.renderList(Elements(14));
        stage.Step();
        // Copied before the key press, because the press reorders list.items. A lazy Take would be
        // evaluated afterwards and give the wrong line.
        var firstLine = list.items!.Take(3).ToList();
        // Row 7 is the middle column of the bottom visible line, so moving down one line means 7 +
        // 3 = 10, which lies outside the window 0 to 8.
        list.selectedIndex = 7;
        Assert.True(list.scrollArrowNext!.ActiveSelf);

        stage.Tap(KeyCode.DownArrow);
        Assert.True(list.OnKeyPressed());

        Assert.Equal(10, list.selectedIndex);
        // The window moves by one line and not by a page: it starts at 3 and ends at 11, while
        // currentPageIndex stays 0. All of this has happened when OnKeyPressed returns, with no
        // frame step in between.
        Assert.Equal(3, list.itemStartIndex);
        Assert.Equal("3,4,5,6,7,8,9,10,11", Shown(list));
        Assert.Equal(firstLine, list.items!.Skip(6));            // the same row objects, now the bottom line
        Assert.Equal(new[] { 9, 10, 11 }, firstLine.Select(r => r.listIndex));
        Assert.Equal(new Vector3(100, -100, 0), firstLine[1].Transform.LocalPosition);
        Assert.Equal(firstLine[1].Transform.Position, list.goSelect!.Transform.Position);
        Assert.Equal(0, list.currentPageIndex);
        Assert.True(list.scrollArrowPrev!.ActiveSelf);

        stage.Tap(KeyCode.UpArrow);
        Assert.True(list.OnKeyPressed());   // a row above in the window: plain neighbour move
        Assert.Equal(7, list.selectedIndex);
    }

    [Fact]
    public void Toggling_UntogglesTheOldRowFirst_ThenTellsTheCallbacksInOrder()
    {
        using var stage = new UiStage();
        var list = MakeList(stage, l => l.useBaseToggleLabelColor = true);
        list.renderList(Elements(5));
        var heard = new List<string>();
        list.onToggleItem += (i, old) => heard.Add($"toggle {i} from {old}");
        list.applyToggledIndex += (i, old) => heard.Add($"apply {i} from {old}");
        list.processItemToggle += row => heard.Add($"row {row.listIndex} {(row.isToggled ? "on" : "off")}");
        // Gives the later toggle an old row to switch off. Whatever this first toggle told the
        // callbacks is dropped by Clear, so the expected list holds the key press alone.
        list.toggledIndex = 4;
        heard.Clear();
        list.selectedIndex = 2;

        // Space toggles the selected row, here 2, in place of row 4.
        stage.Tap(KeyCode.Space);
        Assert.True(list.OnKeyPressed());

        // The order is a contract for handlers: both rows already have their new state when
        // onToggleItem and then applyToggledIndex run, and both get the old index 4 as second
        // argument.
        Assert.Equal(["row 4 off", "row 2 on", "toggle 2 from 4", "apply 2 from 4"], heard);
        Assert.Same(list.items![2], list.toggledItem);
        Assert.False(list.items[4].isToggled);
        Assert.Equal(GUIManager.COLOR_TEXT_HIGHLIGHT, list.items[2].label!.Color);
    }

    [Fact]
    public void ToggledVisually_TellsOnlyTheApplyCallback()
    {
        using var stage = new UiStage();
        var list = MakeList(stage);
        list.renderList(Elements(3));
        var heard = new List<string>();
        list.onToggleItem += (i, old) => heard.Add("toggle");
        list.applyToggledIndex += (i, old) => heard.Add($"apply {i} from {old}");
        // Marks the row as toggled without raising onToggleItem, so listeners that act on a user's
        // choice stay quiet. The old index is -1 because nothing was toggled before.
        list.setToggledIndexVisually(1);
        Assert.Equal(["apply 1 from -1"], heard);
        Assert.True(list.items![1].isToggled);
    }

    [Fact]
    public void Selecting_TellsBothCallbacks_AndRemembersTheLastSelection()
    {
        using var stage = new UiStage();
        var list = MakeList(stage);
        list.renderList(Elements(4));
        var heard = new List<string>();
        list.onSelectItem += () => heard.Add("select");
        list.applySelectedIndex += (i, old) => heard.Add($"apply {i} from {old}");
        list.selectedIndex = 1;
        list.selectedIndex = 3;
        // One selection calls applySelectedIndex twice, before and after onSelectItem. The second
        // argument is brought up to date between the two calls: going from 1 to 3, the first call
        // still passes -1 and the second passes 1. A handler therefore has to stand being called
        // twice for the same index.
        Assert.Equal(["apply 1 from -1", "select", "apply 1 from -1", "apply 3 from -1", "select", "apply 3 from 1"], heard);
        Assert.Equal(1, list.lastSelectedIndex);
        Assert.True(list.goSelect!.ActiveSelf);
        // The selection marker is already on the row without a frame step, so it is placed while
        // selectedIndex is being set.
        Assert.Equal(list.items![3].Transform.Position, list.goSelect.Transform.Position);
    }

    /// <summary>
    /// Five rows, so index 4 is the end. The return value tells whether the selection moved: from 4
    /// it is false and stays at 4 without looping, and true with a wrap to 0 when looping.
    /// </summary>
    [Theory]
    [InlineData(4, false, 4, false)]   // last element: no move
    [InlineData(4, true, 0, true)]     // looping back to the first
    [InlineData(1, false, 2, true)]
    public void SelectNext_StopsAtTheEnd_UnlessLooping(int from, bool loop, int to, bool moved)
    {
        using var stage = new UiStage();
        var list = MakeList(stage);
        list.renderList(Elements(5));
        list.selectedIndex = from;
        Assert.Equal(moved, list.selectNext(loop));
        Assert.Equal(to, list.selectedIndex);
    }

    [Theory]
    [InlineData(-1, false, -1, false)]   // nothing selected: no move
    [InlineData(0, true, 4, true)]
    [InlineData(3, false, 2, true)]
    public void SelectPrev_StopsAtTheStart_UnlessLooping(int from, bool loop, int to, bool moved)
    {
        using var stage = new UiStage();
        var list = MakeList(stage);
        list.renderList(Elements(5));
        // A fresh list already has selectedIndex -1, so the case with nothing selected is reached
        // by leaving the property alone.
        if (from >= 0)
            list.selectedIndex = from;
        Assert.Equal(moved, list.selectPrev(loop));
        Assert.Equal(to, list.selectedIndex);
    }

    [Fact]
    public void SelectFirstIndex_BeforeTheFirstFrame_SelectsOnTheNextFrameStep()
    {
        using var stage = new UiStage();
        // MakeList would run the first frame, and this test needs the list before it. Until then
        // selectFirstIndex just queues its request, so selectedIndex is still -1 and becomes 0 in
        // the next step.
        var o = stage.Scene.Instantiate(stage.Engine.Templates.Load(ListTemplate)!, stage.Root);
        var list = o.GetComponent<ListBase>()!;
        list.renderList(Elements(3));
        list.selectFirstIndex();
        Assert.Equal(-1, list.selectedIndex);
        stage.Step();
        Assert.Equal(0, list.selectedIndex);
    }

    [Fact]
    public void ListScrollLine_NeverStarts_SoAQueuedSelectionWaitsForEver()
    {
        using var stage = new UiStage();
        var o = stage.Make("Lines");
        var list = o.AddComponent<ListScrollLine>();
        list.itemPrefab = stage.Engine.Templates.Load("GUI/Lists/ListItem");
        new SceneObject("Grid", o).AddComponent<GUIGrid>();
        list.renderList(Elements(3));
        list.selectFirstIndex();
        stage.Step(3);
        Assert.False(list.isStarted);
        Assert.Equal(-1, list.selectedIndex);
        // The queued index 0 is still held after three frames. Since isStarted stays false, the
        // request is neither carried out nor dropped.
        Assert.Equal(0, list.queuedSelectNextFrame);
    }

    [Fact]
    public void HoldingMoveRight_StepsAtThePress_AfterSixTenths_ThenEveryTenth_WhilePaused()
    {
        // A frame of 1/128 second is exact in binary, so frame times add up without rounding and
        // 128 steps make one second. The time scale of zero stops game time, which shows that the
        // key repeat runs on real time.
        using var stage = new UiStage(frameSeconds: 1.0 / 128);
        stage.Engine.Clock.TimeScale = 0;
        var list = MakeList(stage, l =>
        {
            l.isNavVertical = false;
            l.isNavHorizontal = true;
            l.holdKeyToContinueNavMove = true;
        });
        list.renderList(Elements(40));
        list.selectedIndex = 0;
        var steps = new List<double>();
        double start = stage.Engine.Clock.RealTime;
        // Attached after row 0 was selected, so the first entry is the move made by the press
        // itself.
        list.onSelectItem += () => steps.Add(stage.Engine.Clock.RealTime - start);

        stage.Host.Press(KeyCode.RightArrow);
        stage.Step();
        // OnKeyPressed is called once, for the press. The later moves come from the frame steps
        // while the key is held.
        Assert.True(list.OnKeyPressed());
        for (int i = 0; i < 128; i++)
            stage.Step();
        stage.Host.Release(KeyCode.RightArrow);
        stage.Step();
        int atRelease = list.selectedIndex;
        // Half a second without the key, several times the repeat interval, so a repeat that went
        // on after the release would show.
        stage.Step(64);

        Assert.Equal(atRelease, list.selectedIndex);
        Assert.False(list.isHoldingKey);
        // A repeat can fall only on a frame, so 0.6 seconds becomes at least 77 frames, or about
        // 0.602, and a tenth at least 13 frames, or about 0.102. The upper bounds leave room for
        // this rounding up.
        Assert.InRange(steps[1] - steps[0], 0.6, 0.62);
        var gaps = steps.Skip(1).Zip(steps.Skip(2), (a, b) => b - a).ToList();
        Assert.True(gaps.Count >= 3);
        Assert.All(gaps, g => Assert.InRange(g, 0.1, 0.12));
        // Starting from row 0, one move per recorded callback makes the index equal the count.
        // Forty rows keep the end of the list out of reach.
        Assert.Equal(steps.Count, list.selectedIndex);
    }

    [Fact]
    public void ScrollList_SlidesTheGridFiftyUnitsAFrame_TowardTheSelectedRow()
    {
        using var stage = new UiStage();
        var list = MakeList(stage, l =>
        {
            l.isScrollList = true;
            l.guiGrid!.cellHeight = 100;
        });
        list.renderList(Elements(5));
        stage.Step();
        var grid = list.guiGrid!.Owner.Transform;
        // Puts the grid at a known start, so the first recorded value is a full step of 50.
        grid.LocalPosition = Vector3.Zero;
        list.selectedIndex = 3;   // 300 units down the grid
        var travelled = new List<float>();
        for (int i = 0; i < 7; i++)
        {
            stage.Step();
            travelled.Add(grid.LocalPosition.Y);
        }
        // Row 3 lies 3 * 100 = 300 units down, so the grid rises by 300 in six frames. The seventh
        // value shows that it stops there and does not overshoot.
        Assert.Equal([50f, 100f, 150f, 200f, 250f, 300f, 300f], travelled);
    }

    /// <summary>
    /// Horizontal fills a line before going down, and Vertical fills a column before going right.
    /// With perLine 3 the fourth row wraps to 0,-50; with 0 there is no wrapping and it lands at
    /// 300,0.
    /// </summary>
    [Theory]
    [InlineData(UiArrangement.Horizontal, 3, "0,0;100,0;200,0;0,-50")]
    [InlineData(UiArrangement.Horizontal, 0, "0,0;100,0;200,0;300,0")]
    [InlineData(UiArrangement.Vertical, 2, "0,0;0,-50;100,0;100,-50")]
    public void GUIGrid_LaysRowsOutInListOrder(UiArrangement arrangement, int perLine, string expected)
    {
        using var stage = new UiStage();
        var o = stage.Make("Grid");
        var grid = o.AddComponent<GUIGrid>();
        (grid.arrangement, grid.maxPerLine, grid.cellWidth, grid.cellHeight) = (arrangement, perLine, 100, 50);
        var rows = Enumerable.Range(0, 4).Select(i => stage.Make("Row" + i, o).AddComponent<ListItem>()).ToList();
        rows.Reverse();   // list order, not child order, decides
        grid.listItems = rows;
        stage.Step();
        grid.Reposition();
        var at = rows.Select(r => $"{r.Transform.LocalPosition.X},{r.Transform.LocalPosition.Y}");
        // A float negative zero prints as "-0", so both sides are reduced to "0" before comparing.
        // Coordinates such as -50 do not contain that text and are left as they are.
        Assert.Equal(expected.Replace("-0", "0"), string.Join(";", at).Replace("-0", "0"));
    }

    [Fact]
    public void GUIGrid_AskedBeforeItsFirstFrame_LaysOutOnIt()
    {
        using var stage = new UiStage();
        var o = stage.Make("Grid");
        var grid = o.AddComponent<GUIGrid>();
        (grid.cellWidth, grid.cellHeight, grid.maxPerLine) = (100, 50, 1);
        var rows = Enumerable.Range(0, 2).Select(i => stage.Make("Row" + i, o, new Vector3(7, 7, 0)).AddComponent<ListItem>()).ToList();
        grid.listItems = rows;
        // Asked too early, the grid leaves the rows at 7,7 and does the layout in its first frame.
        // With one row per line, row 1 then goes to y = -50.
        grid.Reposition();
        Assert.Equal(new Vector3(7, 7, 0), rows[1].Transform.LocalPosition);
        stage.Step();
        Assert.Equal(new Vector3(0, -50, 0), rows[1].Transform.LocalPosition);
    }

    [Fact]
    public void ListBaseSimple_ReusesTheGridsChildren_AndHidesTheRest()
    {
        using var stage = new UiStage();
        var o = stage.Make("Simple");
        var simple = o.AddComponent<ListBaseSimple>();
        simple.grid = stage.Make("Grid", o).AddComponent<UiGrid>();
        simple.itemPrefab = stage.Engine.Templates.Load("GUI/Lists/ListItemSimple");
        // Five rows are put under the grid beforehand. Rendering two elements fills the first two
        // children in order and deactivates the other three instead of destroying them.
        var made = Enumerable.Range(0, 5).Select(_ => stage.Scene.Instantiate(simple.itemPrefab!, simple.grid.Owner)).ToList();
        simple.renderList(JsonValue.Parse("""[{"label": "Damage", "value": 12}, {"label": "Speed", "value": "1.5"}]"""));
        Assert.Equal(5, simple.grid.Owner.Children.Count);
        Assert.Equal([true, true, false, false, false], made.Select(m => m.ActiveSelf));
        Assert.Equal("12", made[0].GetComponent<ListItemSimple>()!.labelValue!.Text);
        Assert.Equal("Speed", made[1].GetComponent<ListItemSimple>()!.labelLabel!.Text);

        simple.renderList(JsonValue.Parse("""[{"label": "a", "value": 1}, {"label": "b", "value": 2}, {"label": "c", "value": 3}, {"label": "d", "value": 4}, {"label": "e", "value": 5}, {"label": "f", "value": 6}]"""));
        // Six elements need one row more than the five children, so one is created, and the rows
        // hidden by the earlier render are shown again.
        Assert.Equal(6, simple.grid.Owner.Children.Count);
        Assert.All(simple.grid.Owner.Children, c => Assert.True(c.ActiveSelf));
    }

    [Fact]
    public void GUICenterOnChild_InAVerticalView_MovesThePanelOnlyAlongY()
    {
        using var stage = new UiStage();
        var view = stage.Make("View");
        var panel = view.AddComponent<UiPanel>();
        panel.Clipping = UiClipping.Hard;
        panel.ClipSize = new Vector2(400, 300);
        view.AddComponent<UiScrollView>().movement = UiScrollMovement.Vertical;
        var content = stage.Make("Content", view);
        // The scroll view must already be on a parent when this component is added: without one it
        // logs a warning and disables itself at once, as the next test shows.
        var centre = content.AddComponent<GUICenterOnChild>();
        var child = stage.Make("Child", content, new Vector3(120, -200, 0));
        centre.CenterOn(child.Transform);
        Assert.Same(child, centre.centeredObject);
        // The centred object is set immediately, but the panel travels over many frames. It moves
        // against the child's offset, so y = -200 ends at +200, while the offset of 120 in x is
        // ignored by a vertical view.
        stage.Step(240);
        Assert.Equal(0f, view.Transform.LocalPosition.X, 3);
        Assert.Equal(200f, view.Transform.LocalPosition.Y, 1);
    }

    [Fact]
    public void GUICenterOnChild_WithoutAScrollView_WarnsAndSwitchesItselfOff()
    {
        using var stage = new UiStage();
        var centre = stage.Make("Lonely").AddComponent<GUICenterOnChild>();
        Assert.False(centre.Enabled);
        Assert.Contains(stage.Game.Log.Entries, e => e.Message == "GUICenterOnChild requires UiScrollView on a parent object in order to work");
    }

    [Fact]
    public void ScrollableList_SpringsItsViewToShowTheSelectedRow_AndStretchesRowsToTheView()
    {
        using var stage = new UiStage();
        var o = stage.Make("Scrolling");
        var list = o.AddComponent<ScrollableList>();
        list.itemPrefab = stage.Engine.Templates.Load("GUI/Lists/ListItem");
        var view = stage.Make("View", o);
        var panel = view.AddComponent<UiPanel>();
        (panel.Clipping, panel.ClipSize) = (UiClipping.Hard, new Vector2(400, 200));
        view.AddComponent<UiScrollView>().movement = UiScrollMovement.Vertical;
        var grid = stage.Make("Grid", view).AddComponent<GUIGrid>();
        (grid.cellWidth, grid.cellHeight, grid.maxPerLine) = (400, 50, 1);
        // Called by hand once the view, panel and grid are in place, since this list is put
        // together from parts and not from the template.
        list.firstTimeInit();
        stage.Step();
        list.renderList(Elements(8));
        stage.Step();
        Assert.Equal(400, list.items[0].widget.Width);

        // Rows are 50 high and the view 200, so row 2 covers 100 to 150 and is already visible. No
        // SpringPanel is added in that case.
        list.selectedIndex = 2;   // inside the view: nothing moves
        Assert.Null(view.GetComponent<SpringPanel>());

        // Row 5 ends at 6 * 50 = 300, and 300 - 200 = 100 is the smallest shift that shows it
        // whole. The target can be read straight away; the movement takes the frames that follow.
        list.selectedIndex = 5;   // below: the view's bottom comes to it
        Assert.Equal(new Vector3(0, 100, 0), view.GetComponent<SpringPanel>()!.target);
        stage.Step(240);
        list.selectedIndex = 0;   // above: back to the top
        Assert.Equal(Vector3.Zero, view.GetComponent<SpringPanel>()!.target);
    }
}
