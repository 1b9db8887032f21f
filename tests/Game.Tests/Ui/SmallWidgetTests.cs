/*
 * Steps single interface widgets on a small stage and compares what they show after a known number
 * of frames. Each test builds its own stage, adds the component, sets its fields and then steps,
 * because nearly all of these widgets do their work per frame. Tests that set TimeScale to 0 prove
 * that the widget runs on unscaled time. The second class covers widgets that react to the focus
 * held by the stage's manager or to the main camera.
 */
using System.Numerics;
using Engine.Ui;
using Game.Tests.Support;
using Game.Ui;
using Game.Ui.Lists;
using Game.Ui.Widgets;

namespace Game.Tests.Ui;

public sealed class SmallWidgetTests
{
    // A sixteenth of a second adds up exactly in binary, so step counts are exact.
    const double Sixteenth = 1.0 / 16.0;

    /// <summary>
    /// Builds a label with a typing component whose letter delay equals the default frame, so one
    /// step reveals one letter. The caller owns the stage and must dispose it; the list starts
    /// empty and collects the text seen after each step.
    /// </summary>
    static (UiStage Stage, AnimatedLabel Typer, List<string> Shown) Typewriter(string text, double frameSeconds = Sixteenth)
    {
        var stage = new UiStage(frameSeconds);
        var label = stage.Label("Line", text: text);
        var typer = label.Owner.AddComponent<AnimatedLabel>();
        typer.textDelay = (float)Sixteenth;
        return (stage, typer, []);
    }

    [Fact]
    public void AnimatedLabel_RevealsALetterPerStep_ThenCompletesOnTheNextStep()
    {
        var (stage, typer, shown) = Typewriter("abc");
        using var _ = stage;
        int completed = 0;
        typer.OnComplete = () => completed++;
        typer.PlayAnim();
        // Steps 1 to 3 show "a", "ab" and "abc" with no callback yet. The callback comes on step
        // 4, which adds the "!" to an unchanged text.
        for (int i = 0; i < 4; i++)
        {
            stage.Step();
            shown.Add(typer.contentText!.Text + (completed > 0 ? "!" : ""));
        }
        // Further frames after the end must not fire the callback again.
        stage.Step(5);
        Assert.Equal(["a", "ab", "abc", "abc!"], shown);
        Assert.Equal(1, completed);
    }

    [Fact]
    public void AnimatedLabel_ShowsAColourRunInOneStep_ThenPausesTenTimesALetter()
    {
        var (stage, typer, shown) = Typewriter("a[ff0000]bc[-]d");
        using var _ = stage;
        typer.PlayAnim();
        // Step 1 shows "a" and step 2 the whole coloured run, tags included. The text then holds
        // through index 10, and "d" arrives at index 11, ten letter delays after the run.
        for (int i = 0; i < 12; i++)
        {
            stage.Step();
            shown.Add(typer.contentText!.Text);
        }
        Assert.Equal("a", shown[0]);
        Assert.Equal("a[ff0000]bc[-]", shown[1]);
        Assert.Equal("a[ff0000]bc[-]", shown[10]);
        Assert.Equal("a[ff0000]bc[-]d", shown[11]);
        // The last letter being visible is not yet the end: isEnd turns true one step later, just
        // as the callback does in the plain case.
        Assert.False(typer.isEnd);
        stage.Step();
        Assert.True(typer.isEnd);
    }

    [Fact]
    public void AnimatedLabel_LongFrame_RevealsOnlyOneLetter_AndSkipShowsAllWithoutTheCallback()
    {
        // A frame of 0.1 s covers 1.6 letter delays of 0.0625 s, yet only one letter may appear;
        // surplus time does not buy a second one.
        var (stage, typer, _) = Typewriter("hello", frameSeconds: 0.1);
        using var __ = stage;
        int completed = 0;
        typer.OnComplete = () => completed++;
        typer.PlayAnim();
        stage.Step();
        Assert.Equal("h", typer.contentText!.Text);
        typer.SkipAnim();
        // Twenty frames are 2 s, far more than five letters need, so a callback merely delayed by
        // the skip would show up here.
        stage.Step(20);
        Assert.Equal("hello", typer.contentText.Text);
        Assert.Equal(0, completed);
    }

    [Fact]
    public void AnimatedLabel_RunsWhileTheGameIsPaused()
    {
        var (stage, typer, _) = Typewriter("ab");
        using var __ = stage;
        stage.Engine.Clock.TimeScale = 0;
        typer.PlayAnim();
        stage.Step(2);
        Assert.Equal("ab", typer.contentText!.Text);
    }

    [Fact]
    public void GUISpin_TurnsAQuarterPerEighthSecond_AndFiresOnceAfterTheRounds()
    {
        using var stage = new UiStage(frameSeconds: 0.125);
        stage.Engine.Clock.TimeScale = 0;
        var card = stage.Make("Card");
        var spin = card.AddComponent<GUISpin>();
        int fired = 0;
        spin.onSpinComplete = () => fired++;
        var reference = stage.Make("Reference");
        // Each 0.125 s frame turns the card 90 degrees, so four frames make the full turn. The
        // reference object is turned by the same steps for comparison. The callback is not due
        // with the last quarter but on the fifth frame. The spin begins without a call to
        // StartSpinning.
        for (int frame = 1; frame <= 4; frame++)
        {
            stage.Step();
            reference.Transform.Rotate(new Vector3(0, 90, 0));
            Assert.True(SameRotation(reference.Transform.LocalRotation, card.Transform.LocalRotation), $"frame {frame}");
            Assert.Equal(0, fired);
        }
        stage.Step();
        Assert.Equal(1, fired);
        // Eight idle frames would be two more turns if the spin went on; the card must rest at its
        // starting rotation instead.
        stage.Step(8);
        Assert.Equal(1, fired);
        Assert.True(SameRotation(Quaternion.Identity, card.Transform.LocalRotation));

        // Half a round is 180 degrees, or two frames, and the third frame fires the callback for
        // the second time.
        spin.rounds = 0.5f;
        spin.StartSpinning();
        stage.Step(3);
        Assert.Equal(2, fired);
    }

    /// <summary>
    /// A quaternion and its negative describe the same rotation, so the sign of the dot product is
    /// dropped. The bound of 0.9999 allows a difference of roughly 1.6 degrees.
    /// </summary>
    static bool SameRotation(Quaternion a, Quaternion b) => MathF.Abs(Quaternion.Dot(a, b)) > 0.9999f;

    /// <summary>
    /// The odd width 301 gives -150.5, so the offset is not rounded to whole units.
    /// </summary>
    [Theory]
    [InlineData(300, -150f)]
    [InlineData(301, -150.5f)]
    [InlineData(0, 0f)]
    public void CenterGroupUI_KeepsTheGroupHalfTheRelatedWidthToTheLeft(int width, float x)
    {
        using var stage = new UiStage();
        // The start position is non-zero on each axis to show that Y and Z are reset to 0 as well.
        var group = stage.Make("Group", position: new Vector3(40, 12, 3));
        var center = group.AddComponent<CenterGroupUI>();
        center.relatedChild = stage.Widget<UiSprite>("Text", width, 20, group);
        stage.Step();
        Assert.Equal(new Vector3(x, 0, 0), group.Transform.LocalPosition);
    }

    [Fact]
    public void CircularProgressBar_ShowsItsProgressAsTheFillAmount()
    {
        using var stage = new UiStage();
        var bar = stage.Make("Ring").AddComponent<CircularProgressBar>();
        bar.bar = stage.Widget<UiSprite>("Fill", 64, 64, bar.Owner);
        bar.progress = 0.3f;
        // No frame is stepped, so setting progress must itself pass the value to the sprite.
        Assert.Equal(0.3f, bar.bar.FillAmount);
        Assert.Equal(0.3f, bar.progress);
    }

    [Fact]
    public void MultiLangueLabel_ShowsTheInterfaceTextOfItsId_OnItsFirstFrame()
    {
        using var stage = new UiStage();
        var label = stage.Label("Title", text: "placeholder");
        label.Owner.AddComponent<MultiLangueLabel>().textId = "ScrStart_Options";
        // Adding the component leaves the text alone; the lookup waits for the first frame, which
        // is why textId can be set after AddComponent.
        Assert.Equal("placeholder", label.Text);
        stage.Step();
        Assert.Equal("Options", label.Text);
    }

    [Fact]
    public void KeepPosition_FollowsItsTargetInTheWorld()
    {
        using var stage = new UiStage();
        var target = stage.Make("Screens", position: new Vector3(-300, 20, 0));
        // The follower's parent is itself offset by (50, 50), so copying the target's local
        // position would miss. Only matching world positions passes.
        var follower = stage.Make("Background", stage.Make("Other", position: new Vector3(50, 50, 0)));
        follower.AddComponent<KeepPosition>().target = target.Transform;
        stage.Step();
        Assert.True(Vector3.Distance(target.Transform.Position, follower.Transform.Position) < 1e-5f);
        target.Transform.LocalPosition = new Vector3(200, 0, 0);
        stage.Step();
        Assert.True(Vector3.Distance(target.Transform.Position, follower.Transform.Position) < 1e-5f);
    }
}

public sealed class FocusAndPlacementWidgetTests
{
    [Fact]
    public void HideOnGUI_GoesClearWhileAnElementHasTheFocus_AndComesBackToItsFirstFrameAlphas()
    {
        using var stage = new UiStage();
        var group = stage.Make("Hud");
        var a = stage.Widget<UiSprite>("A", 10, 10, group);
        var b = stage.Widget<UiSprite>("B", 10, 10, group);
        (a.Alpha, b.Alpha) = (0.8f, 0.5f);
        group.AddComponent<HideOnGUI>();
        stage.Step();
        // Changed after the first frame recorded 0.8 and 0.5. Coming back must restore 0.8, not
        // this later 0.3.
        a.Alpha = 0.3f;

        stage.Manager.selectedGUIObject = stage.Make("Focus").AddComponent<GUIObject>();
        stage.Step();
        Assert.Equal((0f, 0f), (a.Alpha, b.Alpha));

        stage.Manager.selectedGUIObject = null;
        stage.Step();
        Assert.Equal((0.8f, 0.5f), (a.Alpha, b.Alpha));

        // The flag hides the group even though nothing has the focus.
        stage.Manager.forceOffHideOnGUI = true;
        stage.Step();
        Assert.Equal((0f, 0f), (a.Alpha, b.Alpha));
    }

    [Fact]
    public void GUIPostion_SitsWhereTheMainCameraShowsTheWorldOrigin_FromTheLowerLeft()
    {
        using var stage = new UiStage();
        var camera = stage.Scene.FindByName("Main Camera")!;
        // Held still: the controller would frame the start menu.
        camera.GetComponent<Game.Rooms.CameraController>()!.Enabled = false;
        camera.Transform.LocalPosition = new Vector3(2, 1, -10);
        // orthographicSize is half the view's height, so 10 world units fill the 1080 lines. The
        // marker therefore lands at (744, 432).
        camera.GetComponent<Engine.Rendering.ViewCamera>()!.orthographicSize = 5;
        var marker = stage.Make("Origin");
        marker.AddComponent<GUIPostion>();
        stage.Step();
        // 108 pixels a unit: the origin is 2 units left of and 1 below the screen's centre.
        Assert.Equal(new Vector3(960 - 216, 540 - 108, 0), marker.Transform.LocalPosition);
    }
}
