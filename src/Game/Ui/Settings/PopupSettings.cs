using Engine.Scene;
using Engine.Ui;
using Game.Core.Config;
using Game.Core.Helpers;
using Game.Core.Json;
using Game.Core.Sound;
using Game.Player;
using Game.Ui.Popups;

namespace Game.Ui.Settings;

/// <summary>
/// The volume popup: music, effects and voices at levels 0 (mute) to 10, the scale the
/// Settings rows show, each a row of the mute button and ten level bars. Every level is applied at once; the options file is written
/// when the popup closes (back key, background, or opening it again). The buttons are
/// focusable elements, so the arrows and "Jump" work them too.
/// </summary>
public class PopupSettings : PopupBase
{
    const string TemplatePath = PopupsFolder + "PopupSettings";
    const string NoTemplate = "No volume popup template: ";
    const string ValueKey = "value";
    const string ValuesKey = "values";
    const int Levels = 11;

    public static PopupSettings? instance { get => SceneInstance<PopupSettings>.Value; set => SceneInstance<PopupSettings>.Value = value; }

    public VolumeItem? MusicVolume;
    public VolumeItem? VFXVolume;
    public VolumeItem? VoiceVolume;
    public UiLabel? lbMusicVolume;
    public UiLabel? lbVFXVolume;
    public UiLabel? lbVoiceVolume;

    /// <summary>The level buttons of each row, mute first; each is a focusable element.</summary>
    public GUIObject[]? musicButtons;
    public GUIObject[]? vfxButtons;
    public GUIObject[]? voiceButtons;

    /// <summary>Follows the focused level button; popups lie above the interface's own focus marker.</summary>
    public UiSprite? focusMarker;
    public SceneObject? btnClose;

    public string MusicVolumeID = "Music Volume";
    public string VFXVolumeID = "SFX Volume";
    public string VoiceVolumeID = "Voice Volume";

    public static PopupSettings? Create()
    {
        if (instance != null)
            DestroyPopup();
        if (CreateFront<PopupSettings>(TemplatePath, NoTemplate) is not { } popup)
            return null;
        instance = popup;
        popup.previousFocus = GUIManager.instance?.selectedGUIObject;
        popup.DisplayCurrentSettings();
        popup.FocusLevel(popup.musicButtons, popup.MusicVolumeID);
        return popup;
    }

    /// <summary>Writes the options file and closes the open popup.</summary>
    public static void DestroyPopup()
    {
        if (ConfigManager.OptionsConfig != null)
            ConfigManager.saveData(ConfigManager.OptionsConfig, ConfigManager.OptionsFileName);
        if (instance is not { } open)
            return;
        instance = null;
        DestroyPopup(open);
        if (!open.IsDestroyed)
        {
            GUIObject? back = open.previousFocus;
            open.Owner.SetActive(false);
            open.Scene.Destroy(open.Owner);
            if (back is { IsDestroyed: false } && back.Owner.ActiveInHierarchy && GUIManager.instance is { } manager)
                manager.selectOnNextFrameObject = back;
        }
    }

    public override void OnBackBtnClick() => DestroyPopup();

    protected override void OnCreate()
    {
        base.OnCreate();
        Hook(musicButtons, MusicVolumeID);
        Hook(vfxButtons, VFXVolumeID);
        Hook(voiceButtons, VoiceVolumeID);
        if (btnClose != null)
            UiEventListener.Get(btnClose).Click = _ => OnBackBtnClick();
    }

    protected override void OnUpdate()
    {
        base.OnUpdate();
        if (focusMarker == null)
            return;
        GUIObject? focused = GUIManager.instance?.selectedGUIObject;
        bool mine = focused != null && new[] { musicButtons, vfxButtons, voiceButtons }.Any(row => row != null && row.Contains(focused));
        focusMarker.Owner.SetActive(mine);
        if (mine)
            focusMarker.Transform.Position = focused!.Transform.Position;
    }

    protected override void OnDestroyed()
    {
        if (instance == this)
            instance = null;
    }

    /// <summary>The rows' names are the texts of the settings at positions 2, 3 and 4; the bars show the current levels.</summary>
    public void DisplayCurrentSettings()
    {
        if (ConfigManager.OptionsConfig?["settings"] is { IsObject: true } settings)
        {
            SetName(lbMusicVolume, settings, 2);
            SetName(lbVFXVolume, settings, 3);
            SetName(lbVoiceVolume, settings, 4);
        }
        MusicVolume?.SetValue(getVolumeValueByIndex(MusicVolumeID, getSettingValue(MusicVolumeID).ToInt()));
        VFXVolume?.SetValue(getVolumeValueByIndex(VFXVolumeID, getSettingValue(VFXVolumeID).ToInt()));
        VoiceVolume?.SetValue(getVolumeValueByIndex(VoiceVolumeID, getSettingValue(VoiceVolumeID).ToInt()));
    }

    /// <summary>Stores the level of a volume and applies it; another setting id only stores the index.</summary>
    public void SaveVolumeSettings(string settingId, int index)
    {
        ArgumentNullException.ThrowIfNull(settingId);
        JsonValue setting = Setting(settingId);
        setting[ValueKey] = new JsonValue(index);
        SoundManager? sound = SoundManager.instance;
        if (settingId == MusicVolumeID)
        {
            MusicVolume?.SetValue(index);
            sound?.OnMusicVolumeChange(getSettingValue(settingId, index));
        }
        else if (settingId == VFXVolumeID)
        {
            VFXVolume?.SetValue(index);
            sound?.OnSoundVolumeChange(getSettingValue(settingId, index));
        }
        else if (settingId == VoiceVolumeID)
        {
            VoiceVolume?.SetValue(index);
            sound?.OnVoiceVolumeChange(getSettingValue(settingId, index));
        }
    }

    public static int getSettingValueIndex(string settingId) => Setting(settingId)[ValueKey].ToInt();

    public static JsonValue? getSettingValue(string settingId) => Setting(settingId)[ValuesKey]?[getSettingValueIndex(settingId)];

    public int getSettingValue(string settingId, int index) => Setting(settingId)[ValuesKey]?[index].ToInt() ?? 0;

    /// <summary>The first index whose value is the given one; -1 when none is.</summary>
    public static int getVolumeValueByIndex(string settingId, int value)
    {
        JsonValue? values = Setting(settingId)[ValuesKey];
        for (int i = 0; i < (values?.Count ?? 0); i++)
            if (values![i].ToInt() == value)
                return i;
        return -1;
    }


    /// <summary>Button k of a row sets level k on a click or "Jump"; "Pause" and "Technique" close the popup.</summary>
    void Hook(GUIObject[]? buttons, string settingId)
    {
        if (buttons == null)
            return;
        for (int k = 0; k < buttons.Length && k < Levels; k++)
        {
            if (buttons[k] is not { } button)
                continue;
            int level = k;
            UiEventListener.Get(button.Owner).Click = _ => SaveVolumeSettings(settingId, level);
            button.onKeyPressedHandler = () => ConfirmKey.EnterClicks(() => SaveVolumeSettings(settingId, level)) || CloseOnBack();
        }
    }

    bool CloseOnBack()
    {
        if (!KeyManager.GetButtonDown("Pause") && !KeyManager.GetButtonDown(GUIObject.ActionTechnique))
            return false;
        OnBackBtnClick();
        return true;
    }

    void FocusLevel(GUIObject[]? buttons, string settingId)
    {
        if (buttons == null || buttons.Length == 0)
            return;
        int level = Math.Clamp(getSettingValueIndex(settingId), 0, buttons.Length - 1);
        GUIManager.Focus(buttons[level]);
    }

    static void SetName(UiLabel? label, JsonValue settings, int position)
    {
        if (label != null && position < settings.Count)
            label.Text = ConfigManager.GetGUIString(settings.GetKeyByIndex(position) ?? "");
    }

    static JsonValue Setting(string settingId) =>
        ConfigManager.OptionsConfig?["settings"]?[settingId] ?? throw new InvalidOperationException($"The setting '{settingId}' is not in the options.");
}
