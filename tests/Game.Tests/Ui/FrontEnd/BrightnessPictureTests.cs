/*
 * Starts a real night, applies a Brightness value and reads the noise effect from the engine's
 * draw list, to show that the setting gets as far as drawing.
 */
using Engine.Rendering;
using Game.Core.Config;
using Game.Tests.Support;
using Game.Ui;

namespace Game.Tests.Ui.FrontEnd;

/// <summary>The Brightness setting reaches the picture: the camera's noise pass scales it, with grain, in a real night.</summary>
public class BrightnessPictureTests
{
    /// <summary>
    /// The scales equal the camera noise factors divided by 0.4: 0.1 gives 0.25, 0.4 gives 1 and
    /// 0.65 gives 1.625.
    /// </summary>
    [Theory]
    [InlineData(0, 0.25f)]
    [InlineData(5, 1f)]
    [InlineData(10, 1.625f)]
    public void TheBrightnessSetting_ScalesTheDrawnPicture_AndAddsGrain(int value, float scale)
    {
        using var game = GameHarness.Start();
        game.StartGame();
        ConfigManager.OptionsConfig!["settings"]!["Brightness"]!["value"] = value;
        GUIManager.applySetting("Brightness");
        // The draw list is read only after frames have run with the new setting.
        game.Step(2);

        var noise = game.Engine.DrawList.Passes.SelectMany(p => p.Effects).Single(m => m.Shader == ImageEffect.Noise);
        var c = noise.GetColor("_Color");
        Assert.Equal(scale, c.R, 3);
        Assert.Equal(scale, c.B, 3);
        Assert.True(noise.GetFloat("_Noise") > 0f);
        game.Log.AssertCleanLog();
    }
}
