/*
 * Moves the pointer over rows and buttons and checks that the focus, the selected index and the
 * hover sprite agree with it. Point carries out the movement, and SettingsDriver finds the rows
 * and buttons and sends the keys. One test goes on by key from a hovered row; the other leaves a
 * screen by a hovered button and looks for sprites still in the hover state on return.
 */
using System.Numerics;
using Engine.Input;
using Engine.Scene;
using Engine.Ui;
using Game.Tests.Ui.Settings;
using Game.Ui;
using Game.Ui.Screens;

namespace Game.Tests.Ui.FrontEnd;

/// <summary>The pointer highlights and focuses what it is over, and what it left stops looking hovered.</summary>
public class PointerOverRowsTests
{
    static void Point(SettingsDriver p, SceneObject target)
    {
        // Aims at the widget's centre, or at the object's own position if it has no widget. The
        // pointer lands one pixel aside first, so the final move counts as motion.
        var root = GUIManager.root!;
        UiWidget? w = target.GetComponent<UiWidget>();
        Vector3 at = w != null ? (w.WorldCorners()[0] + w.WorldCorners()[2]) / 2 : target.Transform.Position;
        p.Host.MoveMouse(root.InterfaceToScreen(new Vector2(at.X, at.Y) / root.Transform.LossyScale.X) + new Vector2(1, 0));
        p.Step();
        p.Host.MoveMouse(root.InterfaceToScreen(new Vector2(at.X, at.Y) / root.Transform.LossyScale.X));
        p.Step(3);
    }

    [Fact]
    public void ThePointer_OverARowOfTheControlsAndSettingsPages_SelectsIt_AndTheKeysGoOnFromThere()
    {
        using var p = new SettingsDriver();
        p.Click(p.StartButton("BtnOptions"));
        Assert.Equal(GAME_SCREEN.ScreenSetting, p.Screen);
        var controls = p.Form.listControls!;
        Point(p, p.ControlRow(3).Owner.FindChild("Col1")!);
        Assert.Same(controls, p.Focused);
        Assert.Equal(3, controls.selectedIndex);
        Assert.Equal(1, p.Form.selectedSubIndex);
        Point(p, p.ControlRow(1).Owner.FindChild("Col0")!);
        Assert.Equal(1, controls.selectedIndex);
        p.Key(KeyCode.DownArrow);
        // Row 1 was chosen by the pointer, so Down must lead to 2; a selection kept apart for the
        // keys would end elsewhere.
        Assert.Equal(2, controls.selectedIndex);

        p.Key(KeyCode.M, "m");
        var settings = p.Form.listSettings!;
        var music = p.SettingRow("Music Volume");
        Point(p, music.Owner);
        Assert.Same(settings, p.Focused);
        Assert.Equal(music.listIndex, settings.selectedIndex);
        p.AssertCleanLog();
    }

    [Fact]
    public void AButtonHoveredWhenItsScreenCloses_IsNotTintedWhenTheScreenComesBack()
    {
        using var p = new SettingsDriver();
        var options = p.StartButton("BtnOptions");
        Point(p, options);
        p.Click(options);
        Assert.Equal(GAME_SCREEN.ScreenSetting, p.Screen);
        // Parks the pointer near the window's corner, so that it does not hover the button afresh
        // when the start screen returns.
        p.Host.MoveMouse(new Vector2(3, 3));
        p.Step(3);
        p.Key(KeyCode.Escape);
        Assert.Equal(GAME_SCREEN.ScreenStart, p.Screen);
        p.Step(20);
        // Gathers the active buttons whose sprite is their hover sprite. Those with an empty hover
        // sprite are left out, as they have no hover look to be stuck in.
        var tinted = p.Start.Owner.GetComponentsInChildren<UiButton>()
            .Where(b => b.Owner.ActiveInHierarchy && b.target is UiSprite s && b.hoverSprite.Length > 0 && s.SpriteName == b.hoverSprite)
            .Select(b => b.Owner.Name).ToList();
        // Only the focused button may look hovered.
        Assert.All(tinted, name => Assert.Equal(p.Focused?.Owner.Name, name));
        p.AssertCleanLog();
    }
}
