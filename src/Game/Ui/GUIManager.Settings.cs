using Engine.Platform;
using Engine.Scene;
using Game.Core;
using Game.Core.Config;
using Game.Core.Helpers;
using Game.Core.Json;
using Game.Core.Sound;
using Game.Ui.Effects;
using Game.World;

namespace Game.Ui;

public partial class GUIManager
{
    const string SettingsKey = "settings";
    const string ValueKey = "value";
    const string ValuesKey = "values";
    const string ResolutionSetting = "Resolution";
    const string WindowModeSetting = "Window Mode";
    const string QualitySetting = "Quality";
    const string VsyncSetting = "Vsync";
    const string BrightnessSetting = "Brightness";
    const string MusicVolumeSetting = "Music Volume";
    const string SfxVolumeSetting = "SFX Volume";
    const string VoiceVolumeSetting = "Voice Volume";
    const string VibrationSetting = "Vibration";
    const string CameraShakeSetting = "Camera Shake";
    const string SkipIntroSetting = "Skip Intro";
    const string FallbackResolution = "1920x1080";

    /// <summary>The brightness factor of each "Brightness" value (the sixth is 0.4, as tuned).</summary>
    public static readonly float[] brightnessColor = [0.1f, 0.15f, 0.2f, 0.25f, 0.3f, 0.4f, 0.45f, 0.5f, 0.55f, 0.6f, 0.65f];

    /// <summary>A new resolution was confirmed in the settings; it takes effect at the next start.</summary>
    public static bool changedResolution { get => Statics.changedResolution; set => Statics.changedResolution = value; }

    /// <summary>The resolutions the game offers, in the order it lists them.</summary>
    public static readonly string[] supportedResolutions =
    [
        "800x600", "1024x768", "1152x864", "1280x720", "1280x768", "1280x800", "1280x960", "1280x1024", "1360x768", "1366x768", "1680x720",
        "1600x900", "1600x1024", "1680x1050", "1920x1080", "1920x1200", "2560x1080", "2560x1440", "2560x1600", "3440x1440", "3840x2160", "5120x2160",
    ];

    /// <summary>The index of the chosen value of a setting.</summary>
    public static int getSettingValueIndex(string settingId) => Setting(settingId)[ValueKey].ToInt();

    /// <summary>The chosen value of a setting.</summary>
    public static JsonValue? getSettingValue(string settingId) => Setting(settingId)[ValuesKey]![getSettingValueIndex(settingId)];

    /// <summary>Applies one setting to the running game; an id the game does not apply, or none, does nothing. Nothing is written.</summary>
    public static void applySetting(string? id)
    {
        switch (id)
        {
            case QualitySetting:
                setQuality(getSettingValue(id)?.ToString() ?? "");
                UpdateVsync();
                break;
            case VsyncSetting:
                UpdateVsync();
                break;
            case ResolutionSetting:
                if (Display is { } display && ParseResolution(getSettingValue(id)?.ToString()) is { } size)
                    display.Resolution = size;
                break;
            case WindowModeSetting:
                if (Display is { } shown)
                    shown.WindowMode = getSettingValue(id).ToBool() ? WindowMode.Fullscreen : WindowMode.Windowed;
                break;
            case BrightnessSetting:
                SetBrightness(getSettingValue(id).ToInt());
                break;
            case MusicVolumeSetting:
                SoundManager.instance?.OnMusicVolumeChange(getSettingValue(id).ToInt());
                break;
            case SfxVolumeSetting:
                SoundManager.instance?.OnSoundVolumeChange(getSettingValue(id).ToInt());
                break;
            case VoiceVolumeSetting:
                SoundManager.instance?.OnVoiceVolumeChange(getSettingValue(id).ToInt());
                break;
            case VibrationSetting:
                SoundManager.instance?.OnVibrateChange(getSettingValue(id).ToBool());
                break;
            case CameraShakeSetting:
                SetCamShakeChange(getSettingValue(id).ToBool());
                break;
            case SkipIntroSetting:
                IStoryScreen.skipIntro = getSettingValue(id).ToBool();
                break;
        }
    }

    /// <summary>Applies every setting in the options' order, except the window mode and resolution (the window keeps
    /// the size it opened with until the player picks one); nothing before the options are loaded.</summary>
    public static void applyAllSettings()
    {
        if (Settings() is not { } settings)
            return;
        foreach (string id in settings.Members.Keys.ToList())
            if (id != WindowModeSetting && id != ResolutionSetting)
                applySetting(id);
    }

    /// <summary>The first quality level of that name becomes current, expensive changes included; an unknown name changes nothing.</summary>
    public static void setQuality(string qualityName)
    {
        if (Display is not { } display)
            return;
        int index = display.QualityNames.ToList().IndexOf(qualityName);
        if (index >= 0)
            display.SetQualityLevel(index, true);
    }

    /// <summary>Vertical sync from the "Vsync" setting.</summary>
    public static void UpdateVsync()
    {
        if (Display is { } display)
            display.VSyncCount = getSettingValue(VsyncSetting).ToBool() ? 1 : 0;
    }

    /// <summary>"WIDTHxHEIGHT" as a screen mode; null for anything else.</summary>
    static ScreenMode? ParseResolution(string? text)
    {
        string[] parts = (text ?? "").Split('x');
        return parts.Length == 2
            && int.TryParse(parts[0], System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out int w)
            && int.TryParse(parts[1], System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out int h)
            && w > 0 && h > 0 ? new ScreenMode(w, h) : null;
    }

    public static void SetCamShakeChange(bool useCamShake)
    {
        if (GameManager.instance != null)
            GameManager.instance.useCamShake = useCamShake;
    }

    /// <summary>
    /// The "Resolution" choices become the supported resolutions that fit some reported screen
    /// mode (modes from the last reported to the first), each once, or "1920x1080" alone when
    /// none fits; the chosen index is kept within the new list.
    /// </summary>
    public static void RebuildResolutions()
    {
        if (Settings() is not { } settings || !settings.ContainsKey(ResolutionSetting))
            return;
        JsonValue resolution = settings[ResolutionSetting]!;
        JsonValue choices = JsonValue.NewArray();
        var listed = new HashSet<string>(StringComparer.Ordinal);
        void Append(string text)
        {
            if (listed.Add(text))
                choices.Add(new JsonValue(text));
        }
        IReadOnlyList<ScreenMode> modes = Display?.ScreenModes ?? [];
        for (int m = modes.Count - 1; m >= 0; m--)
        {
            ScreenMode mode = modes[m];
            foreach (string text in supportedResolutions)
            {
                string[] parts = text.Split('x');
                if (mode.Width >= int.Parse(parts[0], System.Globalization.CultureInfo.InvariantCulture)
                    && mode.Height >= int.Parse(parts[1], System.Globalization.CultureInfo.InvariantCulture))
                    Append(text);
            }
            string own = mode.Width + "x" + mode.Height;
            if (supportedResolutions.Contains(own))
                Append(own);
        }
        if (choices.Count == 0)
            Append(FallbackResolution);
        resolution[ValuesKey] = choices;
        if (resolution.ContainsKey(ValueKey) && resolution[ValueKey].ToInt() > choices.Count - 1)
            resolution[ValueKey] = new JsonValue(choices.Count - 1);
    }

    /// <summary>
    /// The "Resolution" row tells the truth: its chosen value becomes the window's own size,
    /// which joins the choices when they lack it (a window dragged to a size of its own).
    /// </summary>
    public static void ShowWindowResolution(System.Numerics.Vector2 screen)
    {
        if (Settings() is not { } settings || !settings.ContainsKey(ResolutionSetting) || screen.X < 1 || screen.Y < 1)
            return;
        JsonValue resolution = settings[ResolutionSetting]!;
        if (resolution[ValuesKey] is not { IsArray: true } choices)
            return;
        string own = (int)screen.X + "x" + (int)screen.Y;
        int index = -1;
        for (int i = 0; i < choices.Count && index < 0; i++)
            if (choices[i]?.ToString() == own)
                index = i;
        if (index < 0)
        {
            choices.Add(new JsonValue(own));
            index = choices.Count - 1;
        }
        resolution[ValueKey] = new JsonValue(index);
    }

    /// <summary>
    /// The noise effect on the camera controller's object or below it takes the factor in all
    /// four channels. A value outside the table (a hand-edited options file) takes the nearest factor.
    /// </summary>
    static void SetBrightness(int value)
    {
        if (IRoomCamera.Current?.Owner.GetComponentInChildren<NoiseEffect>(includeInactive: true) is not { } noise)
            return;
        float f = brightnessColor[Math.Clamp(value, 0, brightnessColor.Length - 1)];
        noise.color = new Engine.Rendering.Color(f, f, f, f);
    }

    static DisplaySettings? Display => Engine.Hosting.EngineCore.Current?.Display;

    static JsonValue? Settings() =>
        ConfigManager.OptionsConfig.ContainsKey(SettingsKey) && ConfigManager.OptionsConfig![SettingsKey] is { IsObject: true } settings ? settings : null;

    static JsonValue Setting(string settingId)
    {
        ArgumentNullException.ThrowIfNull(settingId);
        JsonValue settings = Settings() ?? throw new InvalidOperationException("No options are loaded.");
        return settings[settingId] ?? throw new InvalidOperationException($"The setting '{settingId}' is empty.");
    }

    /// <summary>The class-wide values above, kept by the live scene (one set per engine).</summary>
    static SceneStatics Statics => SceneLocal<SceneStatics>.Value;

    sealed partial class SceneStatics
    {
        public bool changedResolution;
    }
}
