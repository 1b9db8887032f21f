using Engine.Input;
using Game.Core.Config;
using Game.Player;
using Game.Ui.Popups;
using Game.Ui.Screens;
using Game.Ui.Settings;

namespace Game.Ui;

public partial class GUIManager
{
    const string ResetKeysText = "ResetKeys";
    const string CloseText = "close";
    const string ControlsKey = "controls";

    /// <summary>Both pad layouts put the reset on the button named Start.</summary>
    const string PadResetKeyImage = "Start";

    /// <summary>The hold indicator shows only after the key has been held this long.</summary>
    const float ResetIndicatorDelay = 0.2f;

    /// <summary>How long the reset key has been held, and how long it must be.</summary>
    [Engine.Templates.NotAuthored] public float resetSettingPressedDur;
    public float resetSettingMaxDur = 2f;
    [Engine.Templates.NotAuthored] public bool isResetSettingPressed;

    /// <summary>
    /// Holding Backspace (or the pad's reset button) for <see cref="resetSettingMaxDur"/> of
    /// real time puts the default key bindings back, once per hold, and writes the options file
    /// so the reset outlives a restart. Releasing earlier cancels it.
    /// </summary>
    void ResetKeyHold()
    {
        var input = Host.Input;
        KeyCode keyboard = ConfigManager.resetSettingKeyKeyboard;
        KeyCode pad = ConfigManager.resetSettingKeyJoystick;
        if (input.WentDown(keyboard))
            bhi?.SetKey(keyboard.ToString());
        else if (input.WentDown(pad))
            bhi?.SetKey(PadResetKeyImage);
        if (input.WentDown(keyboard) || input.WentDown(pad))
            isResetSettingPressed = true;
        if (input.WentUp(keyboard) || input.WentUp(pad))
        {
            isResetSettingPressed = false;
            resetSettingPressedDur = 0f;
            bhi?.hide();
        }
        if (!isResetSettingPressed)
            return;
        if (resetSettingPressedDur > ResetIndicatorDelay && bhi != null && !bhi.Owner.ActiveSelf)
            bhi.show();
        if (resetSettingPressedDur < resetSettingMaxDur)
            resetSettingPressedDur += Clock.UnscaledDelta;
        if (bhi != null)
            bhi.progress = resetSettingPressedDur / resetSettingMaxDur;
        if (resetSettingPressedDur >= resetSettingMaxDur)
            ResetControls();
    }

    /// <summary>The default bindings come back and are written; the settings page shows them.</summary>
    public void ResetControls()
    {
        bhi?.hide();
        resetSettingPressedDur = 0f;
        isResetSettingPressed = false;
        if (ConfigManager.OptionsConfig != null)
        {
            ConfigManager.OptionsConfig[ControlsKey] = ConfigManager.loadConfig(ConfigManager.OptionsFileName)[ControlsKey];
            ConfigManager.saveData(ConfigManager.OptionsConfig, ConfigManager.OptionsFileName);
        }
        if (ScreenManager.instance.CurrentScreen == GAME_SCREEN.ScreenSetting && ScreenSetting.instance?.formSettings is { currentCatIndex: 0 } form)
            form.renderList(0);
        PopupYesNo.Create(ConfigManager.GetDescString(null, ResetKeysText), CloseText, null, null);
        KeyManager.instance?.onControlsChange?.Invoke();
    }
}
