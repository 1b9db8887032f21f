/*
 * Opens the settings screen through the start screen's options handler and prints what it finds:
 * current screen, focused object, the three texts of each row and the log entries. It asserts
 * nothing, so it fails only when a step throws.
 */
using Engine.Input;
using Game.Core.Config;
using Game.Tests.Support;
using Game.Ui;
using Game.Ui.Screens;
using Game.Ui.Settings;

namespace Game.Tests.Ui.Settings;

public class SettingsProbe
{
    [Fact]
    public void Probe()
    {
        using var game = GameHarness.Start(3);
        var start = (ScreenStart)ScreenManager.getScreen(GAME_SCREEN.ScreenStart)!;
        start.OnClickBtnOptions();
        game.Step(3);
        // The null-forgiving reads need the screen instance and its form to exist, hence the
        // frames stepped after the click.
        var form = ScreenSetting.instance!.formSettings!;
        Console.WriteLine("screen " + ScreenManager.instance.CurrentScreen + " focus " + GUIManager.instance!.selectedGUIObject?.Owner.Name + " rows " + form.listControls!.items.Count + " sel " + form.listControls.selectedIndex);
        foreach (var r in form.listControls.items) Console.WriteLine(((Game.Ui.Lists.ListItemText3)r).label!.Text + " | " + ((Game.Ui.Lists.ListItemText3)r).labelValue!.Text + " | " + ((Game.Ui.Lists.ListItemText3)r).labelValue2!.Text);
        foreach (var e in game.Log.Entries) Console.WriteLine(e.Level + " " + e.Message);
    }
}
