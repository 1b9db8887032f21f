using Engine.Scene;
using Engine.Ui;
using Game.Core.Config;
using Game.Ui.Screens;

namespace Game.Ui.Settings;

/// <summary>
/// The screen of the settings form, with a hint naming the key that resets the bindings when
/// held. Its openers (the start screen's options, the pause menu) select the form.
/// </summary>
public class ScreenSetting : GameScreen
{
    public static ScreenSetting? instance { get => SceneInstance<ScreenSetting>.Value; set => SceneInstance<ScreenSetting>.Value = value; }

    public UiLabel? hintLabel;
    public FormSettings? formSettings;

    /// <summary>Clickable buttons: back, and the reset of every binding.</summary>
    public SceneObject? btnClose;
    public SceneObject? btnResetKeys;
    public UiLabel? lbClose;
    public UiLabel? lbResetKeys;

    protected override void OnCreate()
    {
        instance = this;
        if (lbClose != null)
            lbClose.Text = ConfigManager.GetGUIString("close");
        if (lbResetKeys != null)
            lbResetKeys.Text = ConfigManager.GetGUIString("ScrSetting_ResetKeys");
        KeyButton(btnClose, Close, left: btnResetKeys, right: null);
        KeyButton(btnResetKeys, () => GUIManager.instance?.ResetControls(), left: null, right: btnClose);
    }

    /// <summary>
    /// The two buttons are focusable as the rows are, so the pointer over one moves the focus and
    /// its frame there (one highlight at a time); by keys Enter clicks, left and right go between
    /// them and up goes back to the page's rows.
    /// </summary>
    void KeyButton(SceneObject? button, Action click, SceneObject? left, SceneObject? right)
    {
        if (button == null)
            return;
        UiEventListener.Get(button).Click = _ => click();
        if (button.GetComponent<GUIObject>() is not { } element)
            return;
        element.FocusKeyLeft = left?.GetComponent<GUIObject>();
        element.FocusKeyRight = right?.GetComponent<GUIObject>();
        element.onKeyPressedHandler = () =>
        {
            if (ConfirmKey.EnterClicks(click))
                return true;
            if (!Player.KeyManager.GetButtonDown(GUIObject.ActionUp) || formSettings == null)
                return false;
            GUIManager.Focus(formSettings.currentCatIndex == 0 ? formSettings.listControls : formSettings.listSettings);
            return true;
        };
    }

    protected override void OnDestroyed()
    {
        if (instance == this)
            instance = null;
    }

    public override void OnActive()
    {
        base.OnActive();
        ShowResetHint(formSettings?.ShowsPadPage ?? ConfigManager.controlType != 0);
    }

    /// <summary>The reset hint names the key of the device whose page is shown, as every hint names a key: "[Bksp]", or the pad's "[Start]".</summary>
    public void ShowResetHint(bool padPage)
    {
        if (hintLabel != null)
            hintLabel.Text = ConfigManager.GetGUIString("resetKeysHint").Replace("{0}", KeyHintText.For(padPage ? PadResetButton : "Backspace"), StringComparison.Ordinal);
    }

    /// <summary>The pad's reset button by its printed name (the button, not the action it also is).</summary>
    const string PadResetButton = "Start";

    /// <summary>Leaves the settings for the screen they were opened from; the pause menu, when it is open, takes the focus back.</summary>
    public static void Close()
    {
        if (ScreenManager.instance.CurrentScreen != GAME_SCREEN.ScreenSetting)
            return;
        ScreenManager.goBack();
        UiSounds.Play(UiSounds.Fail);
        if (GUIManager.instance is { listMenu: { } menu } manager && menu.Owner.ActiveInHierarchy)
        {
            manager.selectOnNextFrameObject = menu;
            menu.toggledIndex = -1;
        }
    }
}
