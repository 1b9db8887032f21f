/*
 * Drives buttons, toggles, input fields, progress bars, sliders and scroll bars through simulated
 * pointer and key input as well as through their properties. The fixture held by the test class
 * places the widgets, moves the pointer and runs frames with Step. Changes are collected in lists
 * by callbacks, so the tests check the order and number of notifications as well as the final
 * values.
 */
using System.Numerics;
using Engine.Input;
using Engine.Messages;
using Engine.Scene;
using Engine.Ui;

namespace Engine.Tests.Ui;

/// <summary>Records what an input field submits through its message.</summary>
public sealed class SubmitProbe : Component
{
    public List<string> Seen { get; } = [];

    /// <summary>
    /// Reached by message and not by a direct call, which shows that a submit is also sent to
    /// components on the field's own object.
    /// </summary>
    [Message] private void OnSubmit(string text) => Seen.Add(text);
}

public sealed class ControlTests : IDisposable
{
    private readonly UiFixture ui = new();

    public void Dispose() => ui.Dispose();

    [Fact]
    public void Button_RunsItsClicks_UnlessNotInteractable_AndTheyCanBeReplaced()
    {
        var b = ui.Button("B", ui.RootObject, Vector2.Zero).Owner.AddComponent<UiButton>();
        var calls = new List<string>();
        b.Clicks.Add(() => calls.Add("one"));
        b.Clicks.Add(() => calls.Add("two"));
        ui.Click(Vector2.Zero);
        // Replacing drops both earlier actions, so the second click adds one entry only. The third
        // click adds none, because the button is not interactable by then.
        b.ReplaceClicks(() => calls.Add("only"));
        ui.Click(Vector2.Zero);
        b.Interactable = false;
        ui.Click(Vector2.Zero);
        Assert.Equal(["one", "two", "only"], calls);
    }

    [Fact]
    public void TogglesOfAGroup_AreOnOneAtATime_AndNotifyTheirChanges()
    {
        var toggles = Enumerable.Range(0, 3).Select(i =>
        {
            var t = ui.Button("T" + i, ui.RootObject, new Vector2(-200 + 200 * i, 0)).Owner.AddComponent<UiToggle>();
            // The shared group number is what ties the toggles together; they are otherwise
            // separate children of the root.
            t.group = 7;
            return t;
        }).ToList();
        var changes = new List<string>();
        for (int i = 0; i < 3; i++)
        {
            // The loop variable is shared by the closures made in a for loop, so without this copy
            // each callback would report index 3.
            int index = i;
            toggles[i].Changed.Add(on => changes.Add($"T{index}:{on}"));
        }
        toggles[0].Value = true;
        // Hits the middle toggle, at x = 0. The old one is switched off first, so T0:False comes
        // before T1:True.
        ui.Click(new Vector2(0, 0));
        Assert.Equal([false, true, false], toggles.Select(t => t.Value));
        // A click on the toggle that is already on leaves it on and notifies nobody.
        ui.Click(new Vector2(0, 0));
        Assert.True(toggles[1].Value);
        Assert.Equal(["T0:True", "T0:False", "T1:True"], changes);
        // The quiet setter still switches the rest of the group off, but the number of
        // notifications stays at 3.
        toggles[2].SetQuietly(true);
        Assert.Equal([false, false, true], toggles.Select(t => t.Value));
        Assert.Equal(3, changes.Count);
    }

    [Fact]
    public void InputField_TypesDeletesAndSubmits_WhileSelected()
    {
        var o = ui.Button("Field", ui.RootObject, Vector2.Zero, 300, 40).Owner;
        var label = ui.Widget<UiLabel>("Text", o, Vector2.Zero, 10, 10);
        var input = o.AddComponent<UiInput>();
        input.defaultText = "Type here";
        var probe = o.AddComponent<SubmitProbe>();
        var submitted = new List<string>();
        input.Submitted.Add(submitted.Add);
        ui.Step();
        Assert.Equal("Type here", label.Text);

        // The field has not been clicked yet, so the typed text must not reach it.
        ui.Host.Type("ignored");
        ui.Step();
        Assert.Equal("", input.Value);

        ui.Click(Vector2.Zero);
        Assert.True(input.HasFocus);
        ui.Host.Type("12[ff0000]");
        ui.Step();
        // Removes the closing bracket typed last, leaving 12[ff0000.
        ui.Host.Tap(KeyCode.Backspace);
        ui.Step();
        // A backspace inside typed text works in order: x is added, then removed, then 3 is added.
        ui.Host.Type("x\b3");
        ui.Step();
        Assert.Equal("12[ff00003", input.Value);
        // The label must show the typed bracket and digits as they are and not take them for
        // markup.
        Assert.Equal("12[ff00003", label.Layout.Lines.Single().PlainText);
        ui.Host.Tap(KeyCode.Return);
        ui.Step();
        Assert.Equal(["12[ff00003"], submitted);
        Assert.Equal(["12[ff00003"], probe.Seen);
    }

    [Fact]
    public void ProgressBar_FillsAFilledSprite_OrResizesItsForeground()
    {
        var back = ui.Widget<UiWidget>("Back", ui.RootObject, Vector2.Zero, 200, 20);
        var fill = ui.Widget<UiSprite>("Fill", ui.RootObject, Vector2.Zero, 200, 20);
        fill.Type = UiSpriteType.Filled;
        var bar = back.Owner.AddComponent<UiProgressBar>();
        bar.foreground = fill;
        // With a filled sprite the value goes to FillAmount and the sprite keeps its size.
        bar.Value = 0.25f;
        Assert.Equal(0.25f, fill.FillAmount);
        bar.direction = UiBarDirection.RightToLeft;
        // The value is set again after the direction, and only then is the sprite's inversion
        // read.
        bar.Value = 0.5f;
        Assert.True(fill.invert);

        var plain = ui.Widget<UiWidget>("Plain", ui.RootObject, Vector2.Zero, 200, 20);
        var widthBar = back.Owner.AddComponent<UiProgressBar>();
        widthBar.background = back;
        widthBar.foreground = plain;
        widthBar.numberOfSteps = 5;
        // Five steps allow 0, 0.25, 0.5, 0.75 and 1, so 0.3 snaps to 0.25. The foreground becomes
        // 200 * 0.25 = 50 wide, and its centre moves to -100 + 25 = -75 so that its left edge
        // stays in place.
        widthBar.Value = 0.3f;
        Assert.Equal(0.25f, widthBar.Value);
        Assert.Equal(50, plain.Width);
        Assert.Equal(-75, plain.Transform.LocalPosition.X, 3);
        // NaN must end as 0 and not spread into the value or the foreground's size.
        widthBar.Value = float.NaN;
        Assert.Equal(0, widthBar.Value);
    }

    [Fact]
    public void Slider_TakesTheValueUnderThePointer()
    {
        var back = ui.Button("Slider", ui.RootObject, Vector2.Zero, 200, 20).Owner;
        var knob = ui.Widget<UiWidget>("Fill", back, Vector2.Zero, 200, 20);
        var slider = back.AddComponent<UiSlider>();
        slider.background = back.GetComponent<UiWidget>();
        slider.foreground = knob;
        var seen = new List<float>();
        slider.Changed.Add(seen.Add);
        // The background runs from -100 to 100, so x = 50 gives (50 + 100) / 200 = 0.75.
        ui.PointAt(new Vector2(50, 0));
        ui.Press();
        ui.Step();
        Assert.Equal(0.75f, slider.Value, 3);
        // The button is still held, so this is a drag to the left end, which gives 0.
        ui.PointAt(new Vector2(-100, 0));
        ui.Step();
        ui.Release();
        ui.Step();
        Assert.Equal(0f, slider.Value, 3);
        // One notification for the press and one for the drag; the release changes nothing and
        // adds none.
        Assert.Equal(2, seen.Count);
    }

    [Fact]
    public void ScrollBar_FollowsItsScrollView_AndMovesIt()
    {
        var list = ui.Panel("List", 1);
        var panel = list.GetComponent<UiPanel>()!;
        panel.Clipping = UiClipping.Hard;
        panel.ClipSize = new Vector2(200, 100);
        // The rows' centres go from 25 down to -125, so the content is 200 high, from 50 to -150,
        // and starts at the top of the 100 high view.
        for (int i = 0; i < 4; i++) ui.Widget<Swatch>("Row" + i, list, new Vector2(0, 25 - 50 * i), 200, 50);
        var barBack = ui.Widget<UiWidget>("Bar", ui.RootObject, new Vector2(150, 0), 20, 100);
        var thumb = ui.Widget<UiWidget>("Thumb", ui.RootObject, new Vector2(150, 0), 20, 100);
        var bar = barBack.Owner.AddComponent<UiScrollBar>();
        (bar.background, bar.foreground, bar.direction) = (barBack, thumb, UiBarDirection.TopToBottom);
        var view = list.AddComponent<UiScrollView>();
        view.verticalScrollBar = bar;
        ui.Step();
        // The visible share of the content: 100 / 200.
        Assert.Equal(0.5f, bar.barSize, 3);
        Assert.Equal(0, bar.Value, 3);
        // The content can travel 200 - 100 = 100 units, so moving it by 50 puts the bar at the
        // middle. The thumb is half of the bar's 100.
        view.MoveRelative(new Vector2(0, 50));
        Assert.Equal(0.5f, bar.Value, 3);
        Assert.Equal(50, thumb.Height);
        // The other way round: setting the bar to its end moves the view by the full 100 units.
        bar.Value = 1;
        Assert.Equal(100, view.Transform.LocalPosition.Y, 3);
    }
}
