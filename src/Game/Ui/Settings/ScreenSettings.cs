using Engine.Scene;
using Engine.Ui;
using Game.Core.Config;
using Game.Player;
using Game.Player.Touch;
using Game.Rooms;
using Game.Story;
using Game.Ui.Popups;
using Game.Ui.Screens;

namespace Game.Ui.Settings;

/// <summary>
/// The in-game settings screen the HUD's settings button opens: the game stands still while it
/// is shown; its buttons open the volumes, the full settings and the return to the main menu.
/// The buttons are focusable elements under a form, so the arrows and "Jump" work them;
/// "Pause" and "Technique" go back.
/// </summary>
public class ScreenSettings : GameScreen
{
    const string SystemTexts = "system";
    const string QuitToMenuText = "QuitToMenu";

    public UiSprite? blackBkg;

    public SceneObject? btnToyMedia;
    public SceneObject? btnSettings;
    public SceneObject? btnOptions;
    public SceneObject? btnCustomize;
    public SceneObject? btnTouch;
    public SceneObject? btnExit;
    public SceneObject? btnBack;

    protected override void OnCreate()
    {
        Bind(btnToyMedia, OnClickBtnToyMedia);
        Bind(btnSettings, OnClickBtnSettings);
        Bind(btnOptions, OnClickBtnOptions);
        Bind(btnCustomize, OnClickBtnCustomize);
        Bind(btnTouch, OnClickBtnTouch);
        Bind(btnExit, OnClickBtnExit);
        Bind(btnBack, OnClickBtnBack);
    }

    protected override void OnStart()
    {
        if (blackBkg != null)
            UiEventListener.Get(blackBkg.Owner).Click = OnClickBlackBG;
    }

    protected override void OnEnabled()
    {
        Clock.TimeScale = 0f;
        TutorialManager.instance?.ShowTutorial(false);
    }

    protected override void OnDisabled() => Clock.TimeScale = 1f;

    public override void OnActive()
    {
        base.OnActive();
        // Come back to from a screen opened here (which lets time run as it leaves), the game stays paused.
        Clock.TimeScale = 0f;
        ShowTouchChoice();
        FocusFirst();
    }

    /// <summary>Steps the on-screen controls through off, buttons and stick; they change at once.</summary>
    public void OnClickBtnTouch()
    {
        TouchControls.Set(TouchControls.Next(TouchControls.Current));
        ShowTouchChoice();
    }

    void ShowTouchChoice()
    {
        if (btnTouch?.GetComponentInChildren<UiLabel>() is { } label)
            label.Text = ConfigManager.GetGUIString("ScrSettings_Touch" + TouchControls.Current);
    }

    public void OnClickBtnToyMedia() => ScreenManager.setScreen(GAME_SCREEN.ScreenMonsterCollection);

    public void OnClickBtnSettings() => PopupSettings.Create();

    /// <summary>The full settings form.</summary>
    public void OnClickBtnOptions()
    {
        ScreenManager.setScreen(GAME_SCREEN.ScreenSetting);
        if (ScreenSetting.instance?.formSettings is { } form && GUIManager.instance is { } manager)
            manager.selectedForm = form;
    }

    public void OnClickBtnCustomize() => ScreenManager.setScreen(GAME_SCREEN.ScreenUICustomize);

    public void OnClickBtnExit() =>
        PopupYesNo.Create(ConfigManager.GetDescString(SystemTexts, QuitToMenuText), "YES", "NO", onAnswerQuitToMenu, false)?.FocusCancel();

    /// <summary>Yes: the character leaves, the camera returns to the menu view, the save is committed and the game scene loads anew on the main menu.</summary>
    public void onAnswerQuitToMenu(bool answer)
    {
        if (!answer)
        {
            FocusFirst();
            return;
        }
        Character.instance?.Owner.SetActive(false);
        if (CameraController.instance is { } camera)
            camera.isOnStartMenu = true;
        ConfigManager.savePlayerInventory();
        ConfigManager.applyDataChange();
        ScreenManager.instance.Reset();
        GUIManager.isMainMenuOpenOnStart = true;
        Host.LoadScene(GameSetup.GameScene);
    }

    public void OnClickBtnBack()
    {
        ScreenManager.setScreen(GAME_SCREEN.ScreenMain);
        TutorialManager.instance?.ShowTutorial(true);
    }

    public void OnClickBlackBG(SceneObject clicked)
    {
        _ = clicked;
        OnClickBtnBack();
    }

    void FocusFirst()
    {
        foreach (SceneObject? button in new[] { btnToyMedia, btnSettings, btnOptions, btnCustomize, btnExit, btnBack })
            if (button is { ActiveInHierarchy: true } && button.GetComponent<GUIObject>() is { } element)
            {
                GUIManager.Focus(element);
                return;
            }
    }

    void Bind(SceneObject? button, Action handler)
    {
        if (button == null)
            return;
        UiEventListener.Get(button).Click = _ => handler();
        if (button.GetComponent<GUIObject>() is { } element)
            element.onKeyPressedHandler = () =>
            {
                if (ConfirmKey.EnterClicks(handler))
                    return true;
                if (!KeyManager.GetButtonDown("Pause") && !KeyManager.GetButtonDown(GUIObject.ActionTechnique))
                    return false;
                if (PopupYesNo.instance != null || PopupSettings.instance != null)
                    return false;
                OnClickBtnBack();
                return true;
            };
    }
}
