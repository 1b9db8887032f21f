/*
 * Checks how stored options reach the running game. Each test opens an InterfaceScene, edits the
 * options through Setting, and calls applySetting, applyAllSettings or RebuildResolutions on
 * GUIManager. The outcome is then read where it lands: the camera's noise effect, the engine's
 * display, SoundManager, GameManager, CutSceneScreen or the options themselves. A setting's
 * "value" is an index into its "values" list, not the chosen value itself.
 */
using Engine.Platform;
using Game.Core;
using Game.Core.Config;
using Game.Core.Helpers;
using Game.Core.Json;
using Game.Core.Sound;
using Game.Rooms;
using Game.Ui.Effects;
using Game.Story;
using Game.Tests.Support;
using Game.Ui;

namespace Game.Tests.Ui;

public class ApplyingSettingsTests
{
    /// <summary>
    /// Returns the live node of the loaded options, so writing to it changes what GUIManager reads
    /// next. The options must be loaded before it is called.
    /// </summary>
    static JsonValue Setting(string id) => ConfigManager.OptionsConfig!["settings"]![id]!;

    /// <summary>
    /// The factor does not rise evenly: the first five steps add 0.3 and the last five add 0.25.
    /// </summary>
    [Theory]
    [InlineData(0, 0.1f)]
    [InlineData(5, 0.4f)]
    [InlineData(10, 0.65f)]
    public void Brightness_SetsTheCameraNoiseToItsFactor_InAllFourChannels(int value, float factor)
    {
        using var ui = new InterfaceScene();
        Setting("Brightness")["value"] = value;

        GUIManager.applySetting("Brightness");

        var noise = CameraController.instance!.Owner.GetComponentInChildren<NoiseEffect>()!;
        Assert.Equal((factor, factor, factor, factor), (noise.color.R, noise.color.G, noise.color.B, noise.color.A));
    }

    [Fact]
    public void AHandEditedBrightnessValue_TakesTheNearestFactor()
    {
        using var ui = new InterfaceScene();
        // Index 10 now yields 42, which has no factor of its own, so the result must be the 0.65
        // that belongs to the highest regular value.
        Setting("Brightness")["values"]![10] = 42;
        Setting("Brightness")["value"] = 10;

        GUIManager.applySetting("Brightness");

        Assert.Equal(0.65f, CameraController.instance!.Owner.GetComponentInChildren<NoiseEffect>()!.color.R);
    }

    /// <summary>The resolution choices from the reported modes; the stored index stays inside them.</summary>
    [Theory]
    [InlineData("1920x1080", 20, 15, "800x600", "1920x1080", 14)]    // 1280x1024 fits: 1024 is at most 1080
    [InlineData("640x480", 3, 1, "1920x1080", "1920x1080", 0)]        // nothing fits
    [InlineData("", 0, 1, "1920x1080", "1920x1080", 0)]
    [InlineData("1024x768;1366x768", 2, 6, "800x600", "1366x768", 2)] // the last mode is visited first; each choice once
    public void TheResolutionChoices_ComeFromTheScreenModes(string modes, int stored, int count, string first, string last, int index)
    {
        using var ui = new InterfaceScene();
        // Empty entries are dropped, so the "" row gives an empty mode list instead of a number
        // that cannot be parsed.
        ui.Game.Engine.Display.ScreenModes = modes.Split(';', StringSplitOptions.RemoveEmptyEntries)
            .Select(m => m.Split('x').Select(int.Parse).ToArray()).Select(wh => new ScreenMode(wh[0], wh[1])).ToList();
        // The stored index is pulled back to the last choice when it is too high: 20 among 15
        // choices becomes 14, and 3 with one choice becomes 0. An index of 2 among 6 stays.
        Setting("Resolution")["value"] = stored;

        // When no choice fits, or no mode is reported, a single 1920x1080 remains, so the list is
        // not empty and index 0 is valid.
        GUIManager.RebuildResolutions();

        var values = Setting("Resolution")["values"]!;
        var texts = Enumerable.Range(0, values.Count).Select(i => values[i]!.ToString()).ToList();
        Assert.Equal(count, texts.Count);
        Assert.Equal(texts.Distinct().Count(), texts.Count);
        Assert.Equal(last, texts[^1]);
        Assert.Equal(index, Setting("Resolution")["value"]!.GetInt());
        if (count == 15)
            Assert.Contains("1280x1024", texts);
        Assert.Equal(first, texts[0]);
    }

    [Fact]
    public void TheFirstFrame_AppliesEverySetting_ButTheWindowMode()
    {
        using var ui = new InterfaceScene();
        var display = ui.Game.Engine.Display;
        Setting("Quality")["value"] = 1;
        Setting("Vsync")["value"] = 0;        // true
        Setting("Music Volume")["value"] = 3;
        Setting("Camera Shake")["value"] = 1; // false
        Setting("Skip Intro")["value"] = 0;   // true
        display.VSyncCount = 0;
        // Camera Shake lands in this object's useCamShake, so it has to exist before the settings
        // are applied.
        var game = new Engine.Scene.SceneObject("GameManager").AddComponent<GameManager>();

        GUIManager.applyAllSettings();

        Assert.Equal(1, display.QualityLevel);
        Assert.True(display.ExpensiveChangesApplied);
        Assert.Equal(1, display.VSyncCount);
        Assert.Equal(3, SoundManager.musicVolume);
        Assert.False(game.useCamShake);
        Assert.True(CutSceneScreen.skipIntro);
        // Neither the resolution nor the window mode was asked for by this call, so the display
        // still has no chosen resolution and stays windowed.
        Assert.Null(display.Resolution);
        Assert.Equal(WindowMode.Windowed, display.WindowMode);
    }

    /// <summary>A chosen resolution and window mode reach the display settings, which the desktop runner applies.</summary>
    [Theory]
    [InlineData("1600x900", 0, 1600, 900, WindowMode.Fullscreen)]
    [InlineData("1024x768", 1, 1024, 768, WindowMode.Windowed)]
    [InlineData("huge", 1, 0, 0, WindowMode.Windowed)]
    public void AChosenResolutionAndWindowMode_ReachTheDisplay(string resolution, int windowIndex, int width, int height, WindowMode mode)
    {
        using var ui = new InterfaceScene();
        var display = ui.Game.Engine.Display;
        // Empties the pending changes first, so that the read at the end reports only what this
        // test caused.
        display.TakeChanges();
        // Overwriting the first choice and pointing the index at it frees the test from whatever
        // list the options hold.
        Setting("Resolution")["values"]![0] = resolution;
        Setting("Resolution")["value"] = 0;
        Setting("Window Mode")["value"] = windowIndex;

        GUIManager.applySetting("Resolution");
        GUIManager.applySetting("Window Mode");

        // A width of 0 marks the row whose text is no resolution: "huge" leaves the resolution
        // null and raises no change, yet the window mode is still applied.
        Assert.Equal(width == 0 ? null : new ScreenMode(width, height), display.Resolution);
        Assert.Equal(mode, display.WindowMode);
        Assert.Equal(width == 0 ? DisplayChanges.None : DisplayChanges.Resolution, display.TakeChanges() & DisplayChanges.Resolution);
    }

    [Fact]
    public void Quality_ReappliesVerticalSync_AndAnUnknownLevelChangesNothing()
    {
        using var ui = new InterfaceScene();
        var display = ui.Game.Engine.Display;
        // Starts from level 2, so that a fallback to another level for the unknown "Ultra" would
        // show.
        display.SetQualityLevel(2, false);
        Setting("Vsync")["value"] = 1;        // false
        // The count contradicts the stored setting on purpose: it can only drop to 0 if applying
        // Quality also applies Vsync.
        display.VSyncCount = 1;
        Setting("Quality")["values"]![0] = "Ultra";
        Setting("Quality")["value"] = 0;

        GUIManager.applySetting("Quality");

        Assert.Equal(2, display.QualityLevel);
        Assert.Equal(0, display.VSyncCount);
        // No assertion follows, because these calls only have to return without throwing.
        GUIManager.applySetting(null);
        GUIManager.applySetting("Window Mode");
    }
}
