using System.Numerics;
using Engine.Hosting;
using Engine.Input;
using Engine.Scene;
using Engine.Ui;
using Game.Core.Config;
using Game.Core.Helpers;
using Game.Core.Json;
using Game.Tests.Support;
using Game.Ui;
using Game.Ui.Lists;
using Game.Ui.Popups;
using Game.Ui.Screens;
using Game.Ui.Settings;

namespace Game.Tests.Ui.Settings;

/// <summary>
/// The real game on the start screen, and the hands of a player on the settings screens: keys
/// (with the characters they type), pad buttons and sticks, and mouse clicks on objects.
/// </summary>
public sealed class SettingsDriver : IDisposable
{
    public SettingsDriver(int frames = 3)
    {
        Game = new GameHarness();
        Game.Engine.ScreenSize = new Vector2(1280, 720);
        Game.Boot(frames);
    }

    public GameHarness Game { get; }

    public HeadlessRunner Host => Game.Host;

    public GUIManager Manager => GUIManager.instance!;

    public GUIObject? Focused => Manager.selectedGUIObject;

    public GAME_SCREEN Screen => ScreenManager.instance.CurrentScreen;

    public FormSettings Form => ScreenSetting.instance!.formSettings!;

    public ScreenStart Start => (ScreenStart)ScreenManager.getScreen(GAME_SCREEN.ScreenStart)!;

    public void Step(int frames = 1) => Game.Step(frames);

    /// <summary>A key tapped alone in a frame, with the text it types; the frame after it has run too.</summary>
    public void Key(KeyCode key, string typed = "")
    {
        Game.Step();
        Host.Tap(key);
        if (typed.Length > 0)
            Host.Type(typed);
        Game.Step(2);
    }

    public void Pad(PadButton button)
    {
        Game.Step();
        Host.TapPad(button);
        Game.Step(2);
    }

    /// <summary>A stick pushed for one frame and let go.</summary>
    public void Stick(string axis, float value)
    {
        Game.Step();
        Host.SetAxis(axis, value);
        Game.Step();
        Host.SetAxis(axis, 0);
        Game.Step();
    }

    /// <summary>A left click on the middle of an object's widget, through the interface's pointer.</summary>
    public void Click(SceneObject target)
    {
        var root = GUIManager.root!;
        UiWidget? w = target.GetComponent<UiWidget>();
        Vector3 at = w != null ? (w.WorldCorners()[0] + w.WorldCorners()[2]) / 2 : target.Transform.Position;
        Host.MoveMouse(root.InterfaceToScreen(new Vector2(at.X, at.Y) / root.Transform.LossyScale.X));
        Game.Step();
        Host.Tap(KeyCode.Mouse0);
        Game.Step(3);
    }

    /// <summary>A start-screen button by its name ("BtnOptions").</summary>
    public SceneObject StartButton(string name) => Start.Owner.FindChild(name)!;

    public ListItemText3 ControlRow(int index) => (ListItemText3)Form.listControls!.items[index];

    public ListSettingsItem SettingRow(string id) =>
        Form.listSettings!.items.Cast<ListSettingsItem>().First(r => r.data?["stringKey"]?.ToString() == id);

    public static string Binding(string action, int slot) => ConfigManager.OptionsConfig!["controls"]![action]![slot]!.ToString();

    public static int SettingIndex(string id) => ConfigManager.OptionsConfig!["settings"]![id]!["value"].ToInt();

    /// <summary>The options file as written.</summary>
    public JsonValue OptionsFile() => JsonValue.Parse(Game.ReadDataText(ConfigManager.OptionsFileName))!;

    public static int RowOf(string action) => FormSettings.Controls()!.Pairs.Select(p => p.Key).ToList().IndexOf(action);

    public PopupYesNo? Question => PopupYesNo.instance is { } q && q.Owner.ActiveInHierarchy ? q : null;

    /// <summary>
    /// Fails on a missing sprite, template or text id, and on any error or caught exception in
    /// the log; the labels of every open screen and popup are read for missing text ids too.
    /// </summary>
    public void AssertCleanLog()
    {
        var faults = Game.Log.Entries.Where(e => e.Level >= Engine.Diagnostics.LogLevel.Warning || CleanLog.IsFault(e.Message, "cannot be loaded"))
            .Where(e => !e.Message.Contains("No audio device"))
            .Select(e => e.Level + " " + e.Message).ToList();
        foreach (UiLabel label in Game.Engine.Scene.FindComponents<UiLabel>())
            if (label.Owner.ActiveInHierarchy && label.Text.Contains(ConfigManager.MissingStringId.Trim(), StringComparison.Ordinal))
                faults.Add("label " + label.Owner.Name + ": " + label.Text);
        Assert.Empty(faults);
    }

    public void Dispose() => Game.Dispose();
}
