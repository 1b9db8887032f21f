/*
 * Drives the on-screen movement controls and checks what they pass on: an axis value, a click or a
 * dash of the player. The constructor starts a game in stick mode for each test. One test drags
 * the live knob with the mouse, while the others add a control to a bare scene object and call it
 * directly or set its position. The simple stick answers through OnScreenAxes, the rest through
 * their own members or the player.
 */
using System.Numerics;
using Engine.Input;
using Engine.Scene;
using Engine.Ui;
using Game.Player;
using Game.Player.Touch;
using Game.Tests.Support;

namespace Game.Tests.Player;

/// <summary>The other on-screen sticks and buttons, at the base of a new game.</summary>
public sealed class OnScreenSticksTests : IDisposable
{
    readonly GameHarness game = new();

    public OnScreenSticksTests()
    {
        // Screen size and the stick choice are set before Boot, so the controls start out with
        // both.
        game.Engine.ScreenSize = new Vector2(1280, 720);
        game.Engine.Settings.SetInt(TouchControls.Setting, (int)TouchControls.Mode.Stick);
        game.Boot(3);
        game.StartGame(0);
        game.FinishTalks();
    }

    public void Dispose() => game.Dispose();

    static Character Player => Character.instance!;

    [Fact]
    public void TheStickChoice_ShowsTheKnob_AndDraggingItLeftRunsThePlayerLeft()
    {
        var controls = GamerController.instance!;
        Assert.True(controls.moveStick!.ActiveInHierarchy);
        Assert.False(controls.MoveGroup!.ActiveInHierarchy);
        var w = controls.moveStick.GetComponent<UiWidget>()!;
        var corners = w.WorldCorners();
        // Corners 0 and 2 lie opposite each other, so their mean is the widget's centre; the
        // camera of its own UI root turns that into the screen position that MoveMouse takes.
        Vector2 at = UiRoot.Of(controls.moveStick)!.Camera.WorldToScreen((corners[0] + corners[2]) / 2);
        float x0 = Player.Transform.Position.X;
        game.Host.MoveMouse(at);
        game.Step();
        game.Host.Press(KeyCode.Mouse0);
        game.Step();
        for (int i = 1; i <= 10; i++)
        {
            // Ten steps of 12 pixels take the pointer 120 pixels left; the 30 steps after them,
            // half a second, give the player time to run.
            game.Host.MoveMouse(at + new Vector2(-12 * i, 0));
            game.Step();
        }
        game.Step(30);
        Assert.True(Player.Transform.Position.X < x0 - 1f, $"the knob did not run the player left ({x0} -> {Player.Transform.Position.X})");
        var knob = controls.moveStick.GetComponent<NGJoystick>()!;
        Assert.True(knob.position.Length() <= NGJoystick.Reach + 1e-4f, "the knob left its reach");
        game.Host.Release(KeyCode.Mouse0);
        game.Step(2);
        Assert.Equal(0f, knob.hAxis);
        game.Log.AssertCleanLog();
    }

    [Fact]
    public void TheKnob_SwungFromFarLeftToFarRight_MovesRightTwice_WithNoStopBetween()
    {
        var knob = new SceneObject("Knob").AddComponent<NGJoystick>();
        var rig = new SceneObject("KnobRig");
        knob.target = rig.Transform;
        knob.character1 = Player;
        knob.position = new Vector3(-0.25f, 0, 0);
        knob.hAxis = -1;
        // No step comes between the two positions, so the knob never sees the middle, where it
        // would stop. Each step then raises hAxis by one, from -1 to 0 and from 0 to 1.
        knob.position = new Vector3(0.25f, 0, 0);
        game.Step();
        Assert.Equal(0f, knob.hAxis);
        game.Step();
        Assert.Equal(1f, knob.hAxis);
        // Exactly on the dead band's edge nothing changes.
        knob.position = new Vector3(NGJoystick.DeadBand, 0, 0);
        game.Step();
        Assert.Equal(1f, knob.hAxis);
        knob.position = Vector3.Zero;
        game.Step();
        Assert.Equal(0f, knob.hAxis);
    }

    [Fact]
    public void TheActionButtonsClick_IsReadOnce_AndTheLeftPadMovesOnceAndStops()
    {
        var action = new SceneObject(Joystick_button.ActionName).AddComponent<Joystick_button>();
        game.Step();
        Assert.Same(action, Joystick_button.instance);
        action.OnClick();
        // Reading the click also clears it, so the second call returns false and one tap cannot
        // trigger two interactions.
        Assert.True(Joystick_button.InteractPressed(false));
        Assert.False(Joystick_button.InteractPressed(false));

        var pad = new SceneObject(Joystick_button.LeftPadName).AddComponent<Joystick_button>();
        pad.character1 = Player;
        pad.OnPress(true);
        Assert.Equal(-1f, pad.hAxis);
        pad.OnPress(false);
        Assert.Equal(0f, pad.hAxis);
    }

    [Fact]
    public void TheSimpleStick_PullsItsBaseAlong_PastItsRange_AndPublishesItsAxes()
    {
        var holder = new SceneObject("Stick");
        var baseSprite = new SceneObject("Base", holder).AddComponent<UiSprite>();
        var stickSprite = new SceneObject("Thumb", holder).AddComponent<UiSprite>();
        var stick = new SceneObject("SimpleStickHost", holder).AddComponent<VantrelJoyStick.SimpleJoystick>();
        stick.JoystickBase = baseSprite;
        stick.Stick = stickSprite;
        stick.TakeRestPlaces();
        stick.PointerDown(Vector2.Zero);
        stick.DragTo(new Vector2(30, 40));
        // The drag is 50 long, which gives 30/50 and 40/50.
        Assert.Equal(0.6f, OnScreenAxes.Read("Horizontal"), 3);
        Assert.Equal(0.8f, OnScreenAxes.Read("Vertical"), 3);
        stick.DragTo(new Vector2(120, 160));
        // This drag is 200 long and the stick's range is 50, so the base follows by the other 150
        // in the same direction: 0.6 and 0.8 of 150 are 90 and 120.
        Assert.Equal(new Vector2(90, 120), stick.BasePosition);
        Assert.Equal(0.6f, OnScreenAxes.Read("Horizontal"), 3);

        stick.PointerUp();
        stick.JoystickMoveAxis = VantrelJoyStick.ControlMovementDirection.Horizontal;
        stick.PointerDown(Vector2.Zero);
        stick.DragTo(new Vector2(20, 40));
        // With the axis limited to Horizontal the drag's vertical 40 is dropped, while 20/50 still
        // gives 0.4.
        Assert.Equal(0f, OnScreenAxes.Read("Vertical"));
        Assert.Equal(0.4f, OnScreenAxes.Read("Horizontal"), 3);
    }

    [Theory]
    [InlineData(9, true)]     // 0.15 s apart
    [InlineData(15, false)]   // 0.25 s apart
    public void TheOlderController_DashesOnASecondTapWithinItsWindow(int framesApart, bool dashes)
    {
        var controller = new SceneObject("OldController").AddComponent<JoystickControler>();
        controller.Camera = UiRoot.Of(GamerController.instance!.controlsRoot)!.Camera;
        game.Step();
        controller.OnPressSide(1);
        Assert.True(controller.one_click_right);
        game.Step(framesApart);
        int before = Player.dashCountCurrent;
        controller.OnPressSide(1);
        // A second tap in time dashes and clears the flag; one that comes too late counts as a new
        // first tap and leaves it set.
        Assert.Equal(!dashes, controller.one_click_right);
        Assert.Equal(dashes, Player.dashCountCurrent < before);
        controller.ClearInput();
    }
}
