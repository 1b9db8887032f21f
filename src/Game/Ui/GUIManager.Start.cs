using System.Numerics;
using Engine.Ui;
using Game.Core;
using Game.Core.Config;
using Game.World;
using Game.Ui.Screens;

namespace Game.Ui;

public partial class GUIManager
{
    /// <summary>Length of the screen and floor-background slides, in seconds of real time.</summary>
    public const float screenTweenDuration = 0.3f;

    /// <summary>The room whose loading cover comes up when a game starts.</summary>
    const string StartRoom = "Base";

    /// <summary>Run when the screen container's slide ends.</summary>
    public Action? onFinishedTwnMainScreen;

    /// <summary>
    /// Shows the start menu (the camera turns to its start-menu view) or hides it; hiding it while
    /// another screen is shown changes no screen. Hiding it takes away the base scenery behind it:
    /// its boxes would stand in every room the game then builds.
    /// </summary>
    public void showStartMenu(bool isShown)
    {
        if (IRoomCamera.Current != null)
            IRoomCamera.Current.isOnStartMenu = isShown;
        if (!isShown)
            RemoveStartScenery();
        if (isShown || ScreenManager.instance.CurrentScreen == GAME_SCREEN.ScreenStart)
            ScreenManager.instance.SetScreen(isShown ? GAME_SCREEN.ScreenStart : GAME_SCREEN.ScreenMain);
    }

    /// <summary>Destroys the start menu's backdrop (<see cref="baseTemp"/>), if one is up.</summary>
    public static void RemoveStartScenery()
    {
        if (baseTemp is { IsDestroyed: false } scenery)
            Engine.Scene.LiveScene.Current?.Destroy(scenery);
        baseTemp = null;
    }

    /// <summary>Leaves the start menu and starts the game behind the loading cover of the base.</summary>
    public void OnContinueGameSelected()
    {
        Clock.TimeScale = 1f;
        showStartMenu(false);
        if (motionBlur != null)
            motionBlur.Enabled = false;
        IStoryScreen? cover = cutSceneScreen?.GetComponent<IStoryScreen>() ?? IStoryScreen.Current;
        cover?.ShowLoading(StartRoom, () =>
        {
            if (GameManager.instance is { } game)
                StartRoutine(game.StartGame());
        }, () => { });
    }

    /// <summary>Slides the screen container from one older screen to another, blurring while it moves.</summary>
    public void PlayAnimMainScreen(ScreenBase fromScreen, ScreenBase toScreen)
    {
        ArgumentNullException.ThrowIfNull(toScreen);
        _ = fromScreen;
        if (motionBlur != null)
            motionBlur.Enabled = true;
        if (screenContainer != null)
        {
            PositionTween slide = PositionTween.Begin(screenContainer, screenTweenDuration, new Vector3(-toScreen.oriScreenPos.X, 0f, 0f));
            slide.Finished.Add(onFinished_twnMainScreen);
        }
        UiSounds.Play(UiSounds.Select, Owner);
    }

    void onFinished_twnMainScreen()
    {
        if (motionBlur != null)
            motionBlur.Enabled = false;
        onFinishedTwnMainScreen?.Invoke();
    }

    /// <summary>Yes loads the developer save into the current one.</summary>
    public void onTestModeAnswer(bool answer)
    {
        if (answer)
            ConfigManager.loadCheatData();
    }
}
