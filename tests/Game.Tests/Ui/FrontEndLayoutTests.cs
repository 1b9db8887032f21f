using System.Numerics;
using Engine.Scene;
using Engine.Ui;
using Game.Tests.Support;
using Game.Ui;
using Game.Ui.Hud;
using Game.Ui.Screens;

namespace Game.Tests.Ui;

/// <summary>
/// The front end holds together from the smallest window to the largest: everything the start
/// screen, the slot list, the pause menu and the HUD draw lies inside the window (the build number
/// too), and no label that fits its box prints past it, however long its text.
/// </summary>
public class FrontEndLayoutTests
{
    [Theory]
    [InlineData(800, 600)]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(2560, 1440)]
    public void EveryElementOfTheFrontEnd_IsInsideTheWindow(int width, int height)
    {
        using var game = new GameHarness();
        game.Engine.ScreenSize = new Vector2(width, height);
        game.Boot(3);
        var problems = new List<string>();

        var start = (ScreenStart)ScreenManager.getScreen(GAME_SCREEN.ScreenStart)!;
        game.Step(2);
        CheckInside(start.Owner, width, height, problems);
        Assert.True(start.labelVersion!.Text.Length > 0);

        ScreenManager.instance.SetScreen(GAME_SCREEN.ScreenGameSlot);
        game.Step(3);
        CheckInside(ScreenManager.getScreen(GAME_SCREEN.ScreenGameSlot)!.Owner, width, height, problems);

        game.StartGame();
        game.Step(2);
        CheckInside(UIIngame.instance!.Owner, width, height, problems);
        GUIManager.instance!.OpenPauseMenu();
        game.Step(2);
        CheckInside(GUIManager.instance.listMenu!.Owner, width, height, problems);

        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    // The start buttons, a slot row and a pause-menu row given texts far too long for them.
    [Theory]
    [InlineData("start", "Start a brand new game of the longest name anybody ever gave a button")]
    [InlineData("slot", "GAME 1 of a save slot whose name runs on and on")]
    [InlineData("menu", "Quit to the main menu, saving everything on the way out")]
    public void ALongText_ShrinksThenEndsInAnEllipsis_InsideItsBox(string where, string text)
    {
        using var game = new GameHarness();
        game.Engine.ScreenSize = new Vector2(800, 600);
        game.Boot(3);
        UiLabel label;
        switch (where)
        {
            case "start":
                label = ((ScreenStart)ScreenManager.getScreen(GAME_SCREEN.ScreenStart)!).lbButtonStart!;
                break;
            case "slot":
                ScreenManager.instance.SetScreen(GAME_SCREEN.ScreenGameSlot);
                game.Step(2);
                label = ScreenManager.getScreen(GAME_SCREEN.ScreenGameSlot)!.Owner.GetComponentsInChildren<Game.Ui.Lists.ListItemGameSlot>()[0].slotText!;
                break;
            default:
                label = GUIManager.instance!.listMenu!.items[^1].label!;
                break;
        }
        label.Text = text;
        game.Step();

        Assert.Equal(UiOverflow.FitToBox, label.overflow);
        Assert.True(label.PrintSize < label.FontSize, $"{where}: not shrunk");
        Assert.EndsWith(UiLabel.Ellipsis, label.Layout.Lines[^1].PlainText);
        Assert.All(label.Layout.Lines, l => Assert.True(l.Width <= label.Width, $"{where}: a line of {l.Width} in a box of {label.Width}"));
    }

    /// <summary>Every drawn widget under the object, but full-screen dims, has its rectangle inside the window.</summary>
    static void CheckInside(SceneObject owner, int width, int height, List<string> problems)
    {
        UiCamera camera = UiRoot.Of(owner)!.Camera;
        foreach (UiWidget w in owner.GetComponentsInChildren<UiWidget>())
        {
            if (w is not (UiSprite or UiLabel) || w.Owner.Name is "Dim" or "BlackBkg")
                continue;
            if (w is UiLabel { Text.Length: 0 })
                continue;
            Vector3[] corners = w.WorldCorners();
            Vector2 a = camera.WorldToScreen(corners[1]), b = camera.WorldToScreen(corners[3]);
            if (a.X < -0.5f || a.Y < -0.5f || b.X > width + 0.5f || b.Y > height + 0.5f)
                problems.Add($"{width}x{height}: {Path(w.Owner)} spans ({a.X:0}, {a.Y:0})-({b.X:0}, {b.Y:0})");
        }
    }

    static string Path(SceneObject o) => o.Parent == null ? o.Name : Path(o.Parent) + "/" + o.Name;
}
