/*
 * Exercises the services an interface element gets from GUIObject: callbacks delayed by frames,
 * depth offsets for its widgets, the selection marker, and the size and press handling set up at
 * its first initialisation. Each test builds its own InterfaceScene, puts an element on a fresh
 * scene object and calls the element directly. Frames pass through ui.Step, so the expected frame
 * numbers are exact. PressCounter overrides onPress to make the arrival of a press countable.
 */
using Engine.Messages;
using Engine.Scene;
using Engine.Ui;
using Game.Tests.Support;
using Game.Ui;

namespace Game.Tests.Ui;

public class GUIObjectServicesTests
{
    /// <summary>
    /// A count of n runs the callback on step n + 1 after the request: with 3, three steps leave it
    /// waiting and the fourth runs it. The five further steps show that it does not repeat.
    /// </summary>
    [Theory]
    [InlineData(1, 2)]
    [InlineData(3, 4)]
    public void ADelayedCallback_RunsOnceOnTheFrameAfterTheCount(int frames, int runsOnStep)
    {
        using var ui = new InterfaceScene();
        var e = ui.Element("E", new SceneObject("Holder"));
        ui.Step();
        int runs = 0;
        e.AddCallbackDelayFrame(frames, () => runs++);

        ui.Step(runsOnStep - 1);
        Assert.Equal(0, runs);
        ui.Step();
        Assert.Equal(1, runs);
        ui.Step(5);
        Assert.Equal(1, runs);
    }

    [Fact]
    public void ANewDelayedCallback_ReplacesThePendingOne_AndBadRequestsAreIgnored()
    {
        using var ui = new InterfaceScene();
        var e = ui.Element("E", new SceneObject("Holder"));
        ui.Step();
        var ran = new List<string>();
        e.AddCallbackDelayFrame(1, () => ran.Add("first"));
        e.AddCallbackDelayFrame(2, () => ran.Add("second"));
        // A count of 0 and a null callback are dropped without touching the pending request, so
        // "second" still runs.
        e.AddCallbackDelayFrame(0, () => ran.Add("zero"));
        e.AddCallbackDelayFrame(1, null);

        ui.Step(5);

        Assert.Equal(["second"], ran);
    }

    [Fact]
    public void SortOrderOffset_MovesTheRememberedWidgets_AndZeroRestoresThem()
    {
        using var ui = new InterfaceScene();
        var e = ui.Element("E", new SceneObject("Holder"));
        var a = new SceneObject("A", e.Owner).AddComponent<UiWidget>();
        a.Depth = 3;
        var b = new SceneObject("B", e.Owner).AddComponent<UiSprite>();
        b.Depth = 7;
        // Reading oriDepths makes the element remember its widgets' depths, here 3 and 7. The
        // widget added afterwards is not among them, so it keeps depth 1 whatever offset is set.
        _ = e.oriDepths;
        var late = new SceneObject("Late", e.Owner).AddComponent<UiWidget>();
        late.Depth = 1;

        e.setSortOrderOffset(10);
        Assert.Equal((13, 17, 1), (a.Depth, b.Depth, late.Depth));
        // Offsets count from the remembered depths and do not pile up: after 10 and then 4, zero
        // gives 3 and 7 again.
        e.setSortOrderOffset(4);
        e.setSortOrderOffset(0);
        Assert.Equal((3, 7, 1), (a.Depth, b.Depth, late.Depth));
    }

    [Theory]
    [InlineData(false, false, true, false)]   // shown on request
    [InlineData(true, false, true, true)]     // only when focused: a hidden marker stays hidden
    [InlineData(true, true, true, true)]      // ... and a shown one stays shown
    [InlineData(true, true, false, true)]     // focused: shown
    public void ShowSelect_WithHideSelectionOnUnfocus_LeavesTheMarkerWhenNotFocused(bool onlyWhenFocused, bool shownBefore, bool focused, bool shownAfterIfUnfocused)
    {
        using var ui = new InterfaceScene();
        var e = ui.Element("E", new SceneObject("Holder"));
        e.goSelect = new SceneObject("Marker", e.Owner);
        e.goSelect.SetActive(shownBefore);
        e.hideSelectionOnUnfocus = onlyWhenFocused;
        if (focused)
            ui.Manager.selectedGUIObject = e;
        else
            _ = ui.Manager;

        e.showSelect(true);

        // The marker shows when the element is focused or the setting is off. Otherwise it keeps
        // its earlier state, as in the row true, true, false, true, where it was already shown.
        bool expected = focused || !onlyWhenFocused || shownAfterIfUnfocused && shownBefore;
        Assert.Equal(expected, e.goSelect.ActiveSelf);
        e.showSelect(false);
        Assert.False(e.goSelect.ActiveSelf);
    }

    [Fact]
    public void FirstTimeInit_RecordsTheWidgetSize_AddingAWidgetWhenMissing_AndHooksPresses()
    {
        using var ui = new InterfaceScene();
        var o = new SceneObject("Sized");
        var w = o.AddComponent<UiSprite>();
        w.SetSize(240, 60);
        var e = o.AddComponent<PressCounter>();
        var bare = ui.Element("Bare", new SceneObject("Holder"));

        // The press goes by name to the scene object, not to the component. A count of 1 shows
        // that it reaches onPress, and only once.
        MessageTable.Send(o, "OnPress", true);

        Assert.Equal((240, 60), (e.oriWidth, e.oriHeight));
        Assert.Equal(1, e.presses);
        // The test gives this holder no widget, so one must have been added for the element, and
        // the recorded size is that widget's own.
        Assert.NotNull(bare.Owner.GetComponent<UiWidget>());
        Assert.Equal((bare.widget.Width, bare.widget.Height), (bare.oriWidth, bare.oriHeight));
    }

    public sealed class PressCounter : GUIObject
    {
        public int presses;

        public override void onPress(SceneObject go, bool pressed) => presses++;
    }
}
