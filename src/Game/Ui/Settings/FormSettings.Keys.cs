using Engine.Diagnostics;
using Engine.Hosting;
using Engine.Input;
using Game.Core.Config;
using Game.Core.Helpers;
using Game.Core.Json;
using Game.Player;
using Game.Ui.Popups;

namespace Game.Ui.Settings;

public partial class FormSettings
{
    const string ResolutionSetting = "Resolution";
    const string LanguageSetting = "Language";

    /// <summary>
    /// The form's keys; true when it used the press. "Inventory" and "Map" turn the pages; on
    /// the controls list "Move Left" and "Move Right" choose the column and "Jump" starts a
    /// wait for a key; on the settings page the keys step, commit or revert the selected
    /// setting. "Pause" and "Technique" with nothing under way leave the screen.
    /// </summary>
    public override bool OnKeyPressed()
    {
        if (!Enabled)
            return base.OnKeyPressed();
        // A swap question is open: its popup answers, the form keeps still.
        if (PopupYesNo.instance is { } question && question.Owner.ActiveInHierarchy)
            return true;
        bool selectorToggled = siControlType?.isToggled ?? false;
        if (KeyManager.GetButtonDown(InventoryAction) && !selectorToggled && !isChangingSetting)
        {
            goPrevCat();
            return true;
        }
        if (KeyManager.GetButtonDown(MapAction) && !selectorToggled && !isChangingSetting)
        {
            goNextCat();
            return true;
        }
        if (!isChangingSetting && (KeyManager.GetButtonDown(PauseAction) || KeyManager.GetButtonDown(ActionTechnique)))
        {
            // The pad's reset button is its "Pause" too: a tap goes back on release, a hold resets the keys.
            if (RawDown(ConfigManager.resetSettingKeyJoystick))
                padBackHeld = 0f;
            else
                ScreenSetting.Close();
            return true;
        }
        GUIObject? focused = GUIManager.instance?.selectedGUIObject;
        if (focused == listControls && listControls != null)
        {
            if (KeyManager.GetButtonDown(ActionRight))
            {
                MoveColumnMarker(1);
                return true;
            }
            if (KeyManager.GetButtonDown(ActionLeft))
            {
                MoveColumnMarker(0);
                return true;
            }
            if (ConfirmKey.WentDown && listControls.selectedIndex >= 0)
            {
                listControls.toggledIndex = listControls.selectedIndex;
                return true;
            }
            return base.OnKeyPressed();
        }
        if (currentCatIndex != 1 || focused != listSettings)
            return base.OnKeyPressed();
        if (SelectedSettingRow() is not { } row)
            return base.OnKeyPressed();
        string id = row.data?[StringKey]?.ToString() ?? "";
        bool jump = ConfirmKey.WentDown;
        if (KeyManager.GetButtonDown(ActionLeft))
        {
            StepSetting(row, id, -1);
            return true;
        }
        if (KeyManager.GetButtonDown(ActionRight) || (jump && !isChangingSetting))
        {
            StepSetting(row, id, 1);
            return true;
        }
        if (jump && isChangingSetting)
        {
            ConfirmOrCommit(row, id);
            return true;
        }
        if (isChangingSetting && (KeyManager.GetButtonDown(ActionTechnique) || KeyManager.GetButtonDown(PauseAction) || RawDown(KeyCode.Escape)))
        {
            RevertSetting(row);
            return true;
        }
        return base.OnKeyPressed();
    }

    /// <summary>Puts the column marker on the primary (0) or alternate (1) binding.</summary>
    public void MoveColumnMarker(int column)
    {
        selectedSubIndex = column == 1 ? 1 : 0;
        if (goSubSelect_Controls == null)
            return;
        var t = goSubSelect_Controls.Transform;
        t.LocalPosition = t.LocalPosition with { X = selectedSubIndex == 1 ? listControls_sub1_X : listControls_sub0_X };
    }

    /// <summary>
    /// One step of a setting; a change begins at the first step. Every setting but the
    /// resolution and the language is committed at once; those two wait for a confirmation.
    /// </summary>
    void StepSetting(ListSettingsItem row, string id, int direction)
    {
        if (!isChangingSetting)
        {
            oldSettingValue = row.selectedIndex;
            isChangingSetting = true;
        }
        if (direction < 0)
            row.goBack();
        else
            row.goNext();
        UiSounds.Play(UiSounds.Move);
        if (!NeedsConfirmation(id))
            ApplySettingsChange(row, id);
    }

    static bool NeedsConfirmation(string id) => id is ResolutionSetting or LanguageSetting;

    /// <summary>The row's value becomes the setting's and is applied to the game.</summary>
    public void ApplySettingsChange(ListSettingsItem row, string id)
    {
        ArgumentNullException.ThrowIfNull(row);
        if (Settings() is { } settings && settings.ContainsKey(id) && settings[id] is { IsObject: true } setting)
            setting[ValueKey] = new JsonValue(row.selectedIndex);
        GUIManager.applySetting(id);
        isChangingSetting = false;
        oldSettingValue = -1;
    }

    void RevertSetting(ListSettingsItem row)
    {
        if (oldSettingValue >= 0)
            row.selectedIndex = oldSettingValue;
        isChangingSetting = false;
        oldSettingValue = -1;
        UiSounds.Play(UiSounds.Fail);
    }

    void ConfirmOrCommit(ListSettingsItem row, string id)
    {
        if (!NeedsConfirmation(id))
        {
            ApplySettingsChange(row, id);
            return;
        }
        // The value in use chosen again changes nothing: no question, and the game is not left.
        if (Settings() is { } settings && settings[id] is { IsObject: true } setting && setting[ValueKey].ToInt() == row.selectedIndex)
        {
            isChangingSetting = false;
            oldSettingValue = -1;
            updateControlLabels();
            return;
        }
        if (btnApply != null)
            btnApply.actionName = ConfigManager.GetGUIString("OK");
        if (btnCancel != null)
            btnCancel.actionName = ConfigManager.GetGUIString("cancel");
        if (id == LanguageSetting)
            Log.Info("Language");
        string text = ConfigManager.GetDescString(SettingsKey, id == ResolutionSetting ? "ChangeResolutionWarning" : "ChangeLanguageWarning");
        PopupYesNo.Ask(text, answer => OnAnswerConfirmation(row, id, answer));
    }

    /// <summary>Yes commits (the language also returns to the main menu with the save committed); no restores the value.</summary>
    void OnAnswerConfirmation(ListSettingsItem row, string id, bool answer)
    {
        if (row.IsDestroyed)
        {
            isChangingSetting = false;
            oldSettingValue = -1;
            return;
        }
        if (answer)
        {
            if (id == ResolutionSetting)
                GUIManager.changedResolution = true;
            ApplySettingsChange(row, id);
            if (id == LanguageSetting)
            {
                ConfigManager.savePlayerInventory();
                GUIManager.instance?.onAnswerQuitToMenu(true);
            }
        }
        else if (oldSettingValue >= 0)
        {
            row.selectedIndex = oldSettingValue;
        }
        isChangingSetting = false;
        oldSettingValue = -1;
        updateControlLabels();
        if (GUIManager.instance is { } manager)
            manager.selectOnNextFrameObject = listSettings;
    }

    static bool RawDown(KeyCode key) => EngineCore.Current?.Input.WentDown(key) ?? false;

    /// <summary>A tap of the pad's reset button shorter than this goes back; longer is a hold for the reset.</summary>
    const float PadBackTap = 0.2f;

    /// <summary>How long the pad's reset button has been held since it asked to go back; below 0 when it did not.</summary>
    [Engine.Templates.NotAuthored] float padBackHeld = -1f;

    /// <summary>Goes back when the pad's reset button is released after a tap.</summary>
    void PadBackOnRelease()
    {
        if (padBackHeld < 0f)
            return;
        if (Host.Input.IsHeld(ConfigManager.resetSettingKeyJoystick))
        {
            padBackHeld += Clock.UnscaledDelta;
            return;
        }
        bool tap = padBackHeld < PadBackTap;
        padBackHeld = -1f;
        if (tap)
            ScreenSetting.Close();
    }
}
