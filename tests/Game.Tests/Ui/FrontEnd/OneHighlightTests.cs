/*
 * Checks that a list's highlight follows the focus when it passes between the rows and a button
 * beside them, on the slot list, the monster collection and the settings. SettingsDriver runs the
 * game and supplies keys, clicks, the current screen and the focused object. Hover moves the
 * pointer, which takes the focus along with it. The tests then compare the focused object with the
 * row or frame that is lit.
 */
using System.Numerics;
using Engine.Input;
using Engine.Scene;
using Engine.Ui;
using Game.Base.Collection;
using Game.Tests.Ui.Settings;
using Game.Ui;
using Game.Ui.Lists;
using Game.Ui.Screens;
using Game.Ui.Settings;

namespace Game.Tests.Ui.FrontEnd;

/// <summary>One highlight at a time: a list's lit row goes when the focus moves on to a button, and comes back with it.</summary>
public class OneHighlightTests
{
    /// <summary>The pointer moved onto the middle of an object's widget in small steps, as a hand does.</summary>
    static void Hover(SettingsDriver p, SceneObject target)
    {
        // Corners 0 and 2 are opposite, so their mean is the widget's centre in world units.
        // Dividing by the root's scale gives interface units, which the root turns into a screen
        // point: a centre at 1.5 under a scale of 0.01 becomes 150.
        var root = GUIManager.root!;
        Vector3[] corners = target.GetComponent<UiWidget>()!.WorldCorners();
        Vector3 at = (corners[0] + corners[2]) / 2;
        Vector2 screen = root.InterfaceToScreen(new Vector2(at.X, at.Y) / root.Transform.LossyScale.X);
        // Starts 3 pixels to the side and steps once, so the second move is a real motion even if
        // the pointer already rested on the target.
        p.Host.MoveMouse(screen + new Vector2(3, 0));
        p.Step();
        p.Host.MoveMouse(screen);
        p.Step(2);
    }

    [Fact]
    public void TheSlotList_LightsNoRow_WhileClosesHasTheFocus_AndTheRowLeftLightsAgain()
    {
        using var p = new SettingsDriver();
        p.Key(KeyCode.Return, "\n");
        Assert.Equal(GAME_SCREEN.ScreenGameSlot, p.Screen);
        var screen = (ScreenGameSlot)ScreenManager.getScreen(GAME_SCREEN.ScreenGameSlot)!;
        // Collects the rows anew at each call, so no assertion looks at rows from before a key
        // press.
        ListItemGameSlot[] Rows() => screen.GridTransform!.Owner.GetComponentsInChildren<ListItemGameSlot>().ToArray();
        Assert.Single(Rows(), r => r.isSelected);
        // Goes down until the focus leaves the rows, with at most three taps. The null check below
        // fails if it is still on a row.
        for (int i = 0; i < 3 && p.Focused?.GetComponent<ListItemGameSlot>() is not null; i++)
            p.Key(KeyCode.DownArrow);
        Assert.Null(p.Focused?.GetComponent<ListItemGameSlot>());
        Assert.DoesNotContain(Rows(), r => r.isSelected);
        p.Key(KeyCode.UpArrow);
        // The lit row must also be the focused object; a row lit on its own would not do.
        Assert.Single(Rows(), r => r.isSelected && r.Owner.GetComponent<GUIObject>() == p.Focused);
        p.AssertCleanLog();
    }

    [Fact]
    public void TheMonsterCollection_HidesItsRowFrame_WhileBackHasTheFocus()
    {
        using var p = new SettingsDriver();
        p.Game.StartGame();
        p.Step(2);
        p.Key(KeyCode.Escape);
        ListBase menu = p.Manager.listMenu!;
        int row = menu.items.FindIndex(r => r.label!.Text == "Monster Collection");
        while (menu.selectedIndex < row)
            p.Key(KeyCode.DownArrow);
        p.Key(KeyCode.Return, "\n");
        Assert.Equal(GAME_SCREEN.ScreenMonsterCollection, p.Screen);
        var screen = (ScreenMonsterCollection)ScreenManager.getScreen(GAME_SCREEN.ScreenMonsterCollection)!;
        Assert.True(screen.spFocusListMonster!.Owner.ActiveSelf);
        // A row takes the pointer first, so that the focus really passes from the list to the
        // button.
        Hover(p, screen.rows[1].Owner);
        Hover(p, screen.btnBack!);
        Assert.Same(screen.btnBack!.GetComponent<GUIObject>(), p.Focused);
        Assert.False(screen.spFocusListMonster.Owner.ActiveSelf);
        Hover(p, screen.rows[0].Owner);
        Assert.True(screen.spFocusListMonster.Owner.ActiveSelf);
        p.AssertCleanLog();
    }

    [Fact]
    public void OnTheSettings_ThePointerOverCloseFocusesIt_AsOverARow_AndUpGoesBackToTheRows()
    {
        using var p = new SettingsDriver();
        p.Click(p.StartButton("BtnOptions"));
        Assert.Equal(GAME_SCREEN.ScreenSetting, p.Screen);
        Assert.Same(p.Form.listControls, p.Focused);
        var settings = ScreenSetting.instance!;
        Hover(p, settings.btnClose!);
        Assert.Same(settings.btnClose!.GetComponent<GUIObject>(), p.Focused);
        // Left and Up are pressed with the pointer still resting on Close, so the keys must win
        // over a pointer that does not move.
        p.Key(KeyCode.LeftArrow);
        Assert.Same(settings.btnResetKeys!.GetComponent<GUIObject>(), p.Focused);
        p.Key(KeyCode.UpArrow);
        Assert.Same(p.Form.listControls, p.Focused);
        Hover(p, settings.btnResetKeys!);
        Hover(p, settings.btnClose!);
        Assert.Same(settings.btnClose.GetComponent<GUIObject>(), p.Focused);
        p.Key(KeyCode.Return, "\n");
        Assert.Equal(GAME_SCREEN.ScreenStart, p.Screen);
        p.AssertCleanLog();
    }
}
