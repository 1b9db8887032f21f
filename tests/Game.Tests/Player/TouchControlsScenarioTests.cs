using System.Numerics;
using Engine.Input;
using Engine.Scene;
using Engine.Ui;
using Game.Core.Config;
using Game.Player;
using Game.Player.Touch;
using Game.Tests.Support;
using Game.Ui;
using Game.Ui.Hud;
using Game.Ui.Screens;
using Game.Ui.Touch;

namespace Game.Tests.Player;

/// <summary>The on-screen controls played with the mouse as the finger, at the base of a new game, and their layout edited.</summary>
public sealed class TouchControlsScenarioTests : IDisposable
{
    readonly GameHarness game = new();

    public TouchControlsScenarioTests()
    {
        game.Engine.ScreenSize = new Vector2(1280, 720);
        game.Engine.Settings.SetInt(TouchControls.Setting, 1);
        game.Boot(3);
        game.StartGame(0);
        game.FinishTalks();
    }

    public void Dispose() => game.Dispose();

    static GamerController Controls => GamerController.instance!;

    static Character Player => Character.instance!;

    static Vector2 ScreenOf(SceneObject o)
    {
        var w = o.GetComponent<UiWidget>()!;
        var corners = w.WorldCorners();
        return UiRoot.Of(o)!.Camera.WorldToScreen((corners[0] + corners[2]) / 2);
    }

    void PressOn(SceneObject o)
    {
        game.Host.MoveMouse(ScreenOf(o));
        game.Step();
        game.Host.Press(KeyCode.Mouse0);
        game.Step();
    }

    void LetGo()
    {
        game.Host.Release(KeyCode.Mouse0);
        game.Step(2);
    }

    void Click(SceneObject o)
    {
        PressOn(o);
        LetGo();
    }

    [Fact]
    public void ThePlayer_RunsSlidesTurnsAndGlides_ByTheMouseOnTheControls()
    {
        Assert.True(Controls.controlsRoot!.ActiveInHierarchy);
        float x0 = Player.Transform.Position.X;
        PressOn(Controls.rightButton!.Owner);
        game.Step(40);
        float x1 = Player.Transform.Position.X;
        Assert.True(x1 > x0 + 1f, $"the right button did not run the player right ({x0} -> {x1})");
        Assert.True(Controls.rightButton.IsSelected);

        // The finger slides onto the left button: the player turns, the right button's ring goes off.
        game.Host.MoveMouse(ScreenOf(Controls.leftButton!.Owner));
        game.Step(40);
        Assert.True(Player.Transform.Position.X < x1 - 1f, "sliding onto the left button did not turn the player");
        Assert.Equal(GamerController.DirectionNow.LEFT, Controls.curDirection);
        Assert.False(Controls.rightButton.IsSelected);
        Assert.True(Controls.leftButton.IsSelected);
        LetGo();
        float stopped = Player.Transform.Position.X;
        game.Step(30);
        Assert.InRange(Player.Transform.Position.X, stopped - 0.3f, stopped + 0.3f);

        // A held jump rises, then turns into a glide after 0.2 s of hold.
        float y0 = Player.Transform.Position.Y;
        PressOn(Controls.jumpButton!.Owner);
        game.Step(20);
        Assert.True(Player.Transform.Position.Y > y0 + 0.5f, "the jump button did not jump");
        Assert.True(Controls.isGliding);
        LetGo();
        Assert.False(Controls.isGliding);
        Assert.Equal(0f, Controls.glideCD);
        game.Log.AssertCleanLog();
    }

    [Fact]
    public void TheLayoutEditor_MovesAndScalesAControl_SavesIt_AndTheRealControlFollows()
    {
        // The gear opens the pause menu; its Touch Layout row opens the editor with the game stopped.
        Click(UIIngame.instance!.btnSettings!);
        var menu = GUIManager.instance!.listMenu!;
        Assert.True(GUIManager.instance.IsMenuShown);
        Click(menu.items.Single(r => r.label!.Text == "Touch Layout").Owner);
        Assert.Equal(GAME_SCREEN.ScreenUICustomize, ScreenManager.instance.CurrentScreen);
        Assert.Equal(0f, game.Engine.Clock.TimeScale);
        var editor = game.Engine.Scene!.FindComponent<ScreenUICustomize>()!;
        SceneObject attack = editor.AttackBtn!;
        Assert.Equal(Controls.attackButton!.Owner.Transform.LocalPosition, attack.Transform.LocalPosition);

        // Dragging before it is chosen does nothing; chosen, it moves and stays inside its area.
        Vector3 before = attack.Transform.LocalPosition;
        Drag(attack, new Vector2(-60, 0));
        Assert.Equal(before, attack.Transform.LocalPosition);
        Click(attack);
        Assert.True(attack.GetComponent<UiToggle>()!.Value);
        Drag(attack, new Vector2(-60, 0));
        Assert.True(attack.Transform.LocalPosition.X < before.X - 40, "the chosen preview did not move");

        // The top-right dot pulled outward grows it, a fixed step a drag event.
        var dot = editor.scaleFrame!.DotScalers.First(d => d.Type == VantrelDotScaler.DotScalertype.TOPRIGHT);
        float s0 = attack.Transform.LocalScale.X;
        Drag(dot.Owner, new Vector2(40, 40));
        Assert.True(attack.Transform.LocalScale.X > s0, "the corner dot did not grow the preview");

        Click(editor.btnSave!);
        Assert.Equal(attack.Transform.LocalPosition.X, game.Engine.Settings.GetFloat("ATTACK_X"), 3);
        Assert.Equal(attack.Transform.LocalScale.X, game.Engine.Settings.GetFloat("ATTACK_S"), 3);
        Assert.Equal(attack.Transform.LocalPosition, Controls.attackButton.Owner.Transform.LocalPosition);
        Assert.Contains("ATTACK_X", game.ReadDataText("settings.json"), StringComparison.Ordinal);

        // Reset puts the preset back and stores it for every control.
        Click(editor.btnReset!);
        Assert.True(GamerController.PresetEntry(CustomUIType.ATTACK, out float px, out _, out _));
        Assert.Equal(px, Controls.attackButton.Owner.Transform.LocalPosition.X, 3);
        foreach (var kind in GamerController.LayoutOrder)
            Assert.True(game.Engine.Settings.HasKey(kind + "_S"), kind + " was not stored by the reset");

        // Back comes to the pause menu it was opened from, with the keys; its resume lets play run.
        Click(editor.btnBack!);
        Assert.Equal(GAME_SCREEN.ScreenMain, ScreenManager.instance.CurrentScreen);
        Assert.True(GUIManager.instance.IsMenuShown);
        Assert.Same(menu, GUIManager.instance.selectedGUIObject);
        Click(GUIManager.instance.btnResume!.Owner);
        Assert.False(GUIManager.instance.IsMenuShown);
        Assert.Equal(1f, game.Engine.Clock.TimeScale);
        game.Log.AssertCleanLog();
    }

    /// <summary>A press on an object, the pointer moved by a screen distance in small steps, and the release.</summary>
    void Drag(SceneObject o, Vector2 by)
    {
        Vector2 from = ScreenOf(o);
        PressOn(o);
        for (int i = 1; i <= 10; i++)
        {
            game.Host.MoveMouse(from + by * i / 10f);
            game.Step();
        }
        LetGo();
    }
}
