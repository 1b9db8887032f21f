/*
 * Checks where the HUD's corner groups land on the screen and how a floating gold change behaves.
 * The layout test sets a window size, lets two frames pass, and turns interface positions into
 * screen pixels with the root's camera to compare them with a margin. The floating test stops game
 * time and follows one label by real seconds until it is destroyed.
 */
using System.Numerics;
using Engine.Ui;
using Game.Tests.Support;
using Game.Ui.Hud;

namespace Game.Tests.Ui;

public class HudLayoutTests
{
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(800, 800)]
    public void TheHud_IsAPanelUnderTheInterfaceRoot_WithItsGroupsPinnedToTheScreensCorners(int width, int height)
    {
        using var game = GameHarness.Start().StartGame();
        game.Engine.ScreenSize = new Vector2(width, height);
        game.Step(2);
        UIIngame hud = UIIngame.instance!;
        UiCamera camera = UiRoot.Of(hud.Owner)!.Camera;
        // 24 interface units; a window narrower than 16:9 has a taller interface (it is at least 1920 wide).
        float margin = 24f * height / UiRoot.Of(hud.Owner)!.ActiveHeight;
        // At 1280 by 720 the interface is 1080 high and the margin 24 * 720 / 1080 = 16 pixels. At
        // 800 by 800 it is 1920 high and the margin is 10 pixels.
        Assert.Equal(Math.Max(1080, (int)MathF.Ceiling(1920f * height / width)), UiRoot.Of(hud.Owner)!.ActiveHeight);

        Assert.NotNull(hud.Owner.GetComponent<UiPanel>());
        Assert.NotNull(hud.Owner.Parent?.GetComponent<UiRoot>());
        UiWidget healthIcon = hud.healthGroup!.Find("Health/Icon")!.GetComponent<UiWidget>()!;
        // Corner 1 is the widget's top left and corner 2 its top right. Screen Y grows downwards,
        // so the top edge is at the margin and the bottom edge at height minus margin.
        Vector2 topLeft = camera.WorldToScreen(healthIcon.WorldCorners()[1]);
        Vector2 settingsTopRight = camera.WorldToScreen(hud.btnSettings!.GetComponent<UiWidget>()!.WorldCorners()[2]);
        Vector2 bottomRight = camera.WorldToScreen(hud.bottomRight!.Position);
        Assert.Equal(margin, topLeft.X, 0.5f);
        Assert.Equal(margin, topLeft.Y, 0.5f);
        Assert.Equal(width - margin, settingsTopRight.X, 0.5f);
        Assert.Equal(margin, settingsTopRight.Y, 0.5f);
        Assert.Equal(width - margin, bottomRight.X, 0.5f);
        Assert.Equal(height - margin, bottomRight.Y, 0.5f);
    }

    [Fact]
    public void AFloatingChange_RisesAndFadesOnRealTime_ThenIsDestroyed()
    {
        using var game = GameHarness.Start().StartGame();
        UIIngame hud = UIIngame.instance!;
        game.Step(60);
        game.Engine.Clock.TimeScale = 0f;
        float startY = hud.goldLabelPlus!.Transform.LocalPosition.Y;

        hud.UpdateExtraGold(10);
        UiLabel label = hud.goldLabelPlus.Owner.Parent!.Children.Last().GetComponent<UiLabel>()!;
        // Samples the label under way, partly faded and between 1 and 19 units up. After 0.45
        // seconds in all it must be gone.
        game.Host.StepSeconds(0.15);
        Assert.InRange(label.Alpha, 0.05f, 0.95f);
        Assert.InRange(label.Transform.LocalPosition.Y - startY, 1f, 19f);
        game.Host.StepSeconds(0.3);
        Assert.True(label.IsDestroyed || label.Owner.IsDestroyed);
    }
}
