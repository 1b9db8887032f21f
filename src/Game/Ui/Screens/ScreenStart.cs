using Engine.Scene;
using Engine.Ui;
using Game.Core.Config;
using Game.Core.Sound;
using Game.Core.Startup;
using Game.World;
using Game.Ui.Effects;
using Game.Ui.Hud;
using Game.Ui.Popups;
using Game.Ui.Settings;
using Game.Core;

namespace Game.Ui.Screens;

/// <summary>
/// The start menu: start, options and exit over a dimmed copy of the base, with the build
/// number. Its creation resets the screen manager, so it must be the first screen made.
/// </summary>
public class ScreenStart : GameScreen
{
    const string BaseScenery = "Environments/Blocks/Base/Base";
    const string MenuRoom = "MainMenu";
    const float MenuTint = 0.25f;

    public UiLabel? lbButtonStart;
    public UiLabel? lbButtonOptions;
    public UiLabel? lbButtonExit;
    public UiLabel? labelVersion;

    bool started;

    protected override void OnCreate() => ScreenManager.instance.Init();

    protected override void OnStart()
    {
        SetText(lbButtonStart, "ScrStart_StartGame");
        SetText(lbButtonOptions, "ScrStart_Options");
        SetText(lbButtonExit, "ScrStart_ExitGame");
        Bind(lbButtonStart, OnClickBtnStart);
        Bind(lbButtonOptions, OnClickBtnOptions);
        Bind(lbButtonExit, OnClickBtnExit);
        InitGUI();
        started = true;
        FocusFirstButton();
    }

    /// <summary>The scenery behind the menu, the dim tint on the game camera and the build number.</summary>
    public void InitGUI()
    {
        if (GUIManager.baseTemp == null || GUIManager.baseTemp.IsDestroyed)
            GUIManager.baseTemp = Templates.Load(BaseScenery) is { } scenery ? Scene.Instantiate(scenery) : null;
        DimGameView();
        if (labelVersion != null)
            labelVersion.Text = ConfigManager.BUILD_NUMBER_VERSION ?? "";
    }

    /// <summary>The log's line once the menu's first frame is on the screen, the first time in a process (the start-up benchmark's end).</summary>
    public const string DrawnLine = "Start screen drawn";

    static bool drawnLogged { get => Statics.drawnLogged; set => Statics.drawnLogged = value; }

    // The menu waits on the player: the time to compile what the first rooms and screens would,
    // and to build the rooms' templates (on the interface manager, which stays through the slot
    // screen), once the menu's first frames are drawn.
    System.Collections.IEnumerator WarmUpOnceDrawn()
    {
        yield return null;
        if (drawnLogged)
            yield break;
        drawnLogged = true;
        Engine.Diagnostics.Log.Info(DrawnLine);
        yield return null;
        GameWarmUp.WarmUpCode();
        GUIManager.instance?.StartRoutine(Game.World.RoomBuildBudget.BuildTemplatesAhead(Templates));
    }

    public override void OnActive()
    {
        base.OnActive();
        StartRoutine(WarmUpOnceDrawn());
        UIIngame.instance?.Owner.SetActive(false);
        SoundManager.instance?.OnPlayerMoveToRoom(MenuRoom);
        if (started)
        {
            // Coming back from another screen: the dim may have been lifted on the way.
            DimGameView();
            // The button that opened the screen left keeps the focus: the way back is the way in.
            if (openedBy is { IsDestroyed: false } back && back.IsActiveAndEnabled)
                GUIManager.Focus(back);
            else
                FocusFirstButton();
        }
    }

    /// <summary>The menus' dim tint on the game camera.</summary>
    static void DimGameView()
    {
        if (IRoomCamera.Current?.Owner.GetComponent<TintColorEffect>() is { } tint)
        {
            tint.Enabled = true;
            tint.color = MenuTint;
        }
    }

    /// <summary>The button whose screen is open.</summary>
    GUIObject? openedBy;

    static GUIObject? ButtonOf(UiLabel? label) => label?.Owner.Parent?.GetComponent<GUIObject>();

    public void OnClickBtnStart()
    {
        openedBy = ButtonOf(lbButtonStart);
        ScreenManager.instance.SetScreen(GAME_SCREEN.ScreenGameSlot);
    }

    public void OnClickBtnOptions()
    {
        openedBy = ButtonOf(lbButtonOptions);
        ScreenManager.instance.SetScreen(GAME_SCREEN.ScreenSetting);
        if (ScreenSetting.instance?.formSettings is { } form && GUIManager.instance is { } manager)
        {
            manager.selectedForm = form;
        }
    }

    /// <summary>Exit asks once, starting on "NO".</summary>
    public void OnClickBtnExit()
    {
        if (PopupYesNo.instance != null)
            return;
        PopupYesNo.Ask(ConfigManager.GetDescString(SystemTexts, ExitConfirmText), answer =>
        {
            if (answer)
                Host.RequestQuit();
        });
    }

    const string SystemTexts = "system";
    const string ExitConfirmText = "ExitGameConfirm";

    void FocusFirstButton()
    {
        if (lbButtonStart?.Owner.Parent?.GetComponent<GUIObject>() is { } first)
            GUIManager.Focus(first);
    }

    static void SetText(UiLabel? label, string key)
    {
        if (label != null)
            label.Text = ConfigManager.GetGUIString(key);
    }

    /// <summary>Each label sits on its button; a click there runs the handler.</summary>
    static void Bind(UiLabel? label, Action handler)
    {
        if (label?.Owner.Parent is { } button)
            UiEventListener.Get(button).Click = _ => handler();
    }

    /// <summary>The class-wide values above, kept by the live scene (one set per engine).</summary>
    static SceneStatics Statics => SceneLocal<SceneStatics>.Value;

    sealed class SceneStatics
    {
        public bool drawnLogged;
    }
}
