using Engine.Scene;
using Game.Core;
using Game.Core.Sound;
using Game.Player;
using Game.Core.Config;
using Game.Core.Data;
using Game.Rooms;
using Game.Ui;
using Game.World;

namespace Game.Story;

/// <summary>
/// The covers besides the loading one: the fall screen after a death (up at once, removed whole
/// after its real-time wait) and the controller splash (closed by its timer or any key).
/// </summary>
public partial class CutSceneScreen
{
    public const string FalledChild = "Falled";
    public const string ControllerChild = "Controller";

    /// <summary>The controller splash is up.</summary>
    public bool playSplash;

    /// <summary>The fall screen's hold of the controls, released by the next completed room build.</summary>
    bool falledHold;

    /// <summary>The fall screen for delayTime seconds of real time; the action is not used.</summary>
    public void ShowFalled(float delayTime, Action? action)
    {
        _ = action;
        if (!falledHold)
        {
            falledHold = true;
            CharController.instance?.IncreaseLockControllerCount();
        }
        CharController.instance?.ClearInput();
        GUIManager.hotLock = true;
        loadingGroup?.SetActive(true);
        CoverChild(FalledChild)?.SetActive(true);
        StopRoutine(fade);
        if (blackScreen != null)
            blackScreen.alpha = 1f;
        StartRoutine(AfterRealSeconds(delayTime, HideFalled));
    }

    /// <summary>Removes the whole cover at once, without a fade, if it is still up.</summary>
    public void HideFalled()
    {
        if (loadingGroup is not { ActiveSelf: true })
            return;
        CoverChild(FalledChild)?.SetActive(false);
        LoadingLabel()?.SetActive(false);
        loadingGroup.SetActive(false);
        if (blackScreen != null)
            blackScreen.alpha = 0f;
        ShowLoadingActive = false;
        GUIManager.hotLock = false;
    }

    /// <summary>The controller splash for time seconds of game time; any key closes it sooner.</summary>
    public void ShowControllerSplash(float time)
    {
        playSplash = true;
        CharController.instance?.ClearInput();
        GUIManager.hotLock = true;
        loadingGroup?.SetActive(true);
        CoverChild(ControllerChild)?.SetActive(true);
        StopRoutine(fade);
        if (blackScreen != null)
            blackScreen.alpha = 1f;
        StartRoutine(AfterGameSeconds(time, HideControllerSplash));
    }

    /// <summary>Closes the splash; the interface keys come back 0.2 s of real time later.</summary>
    public void HideControllerSplash()
    {
        if (!playSplash || loadingGroup is not { ActiveSelf: true })
            return;
        playSplash = false;
        playedCutscene = true;
        CoverChild(ControllerChild)?.SetActive(false);
        loadingGroup.SetActive(false);
        if (blackScreen != null)
            blackScreen.alpha = 0f;
        StartRoutine(AfterRealSeconds(HotLockRelease, () =>
        {
            GUIManager.hotLock = false;
            SoundManager.instance?.OnPlayerMoveToRoom(MainMenuMusic);
        }));
    }

    /// <summary>A pad's first use brings up the splash once, over the start screen only.</summary>
    void CheckControllerSplash()
    {
        if (playSplash)
        {
            if (KeyMap.anyKeyDown && Clock.FrameCount > splashFrame)
                HideControllerSplash();
            return;
        }
        if (!playsMovies || splashShown || Clock.TimeScale <= 0f || GameData.instance != null || ShowLoadingActive || movieGroup is { playing: true })
            return;
        if (PadButtonWentDown())
        {
            splashShown = true;
            splashFrame = Clock.FrameCount;
            ShowControllerSplash(SplashSeconds);
        }
    }

    static bool PadButtonWentDown()
    {
        if (Engine.Hosting.EngineCore.Current?.Input is not { AnyPadConnected: true } input)
            return false;
        for (int n = 0; n < PadButtons; n++)
            if (input.PadButtonWentDown(n))
                return true;
        return false;
    }

    const int PadButtons = 20;
    const float SplashSeconds = 2f;
    bool splashShown;
    long splashFrame;

    SceneObject? CoverChild(string name) => blackScreen?.Owner.FindChild(name);

    /// <summary>The cover's fall and controller lines, centred over the black, hidden until shown.</summary>
    void BuildCoverChildren()
    {
        if (blackScreen == null)
            return;
        foreach (string name in new[] { FalledChild, ControllerChild })
        {
            if (CoverChild(name) != null)
                continue;
            var label = new SceneObject(name, blackScreen.Owner).AddComponent<Engine.Rendering.TextRenderer>();
            label.screenSpace = true;
            label.size = CoverTextSize;
            label.text = ConfigManager.GetGUIString(name);
            label.Transform.Position = new System.Numerics.Vector3(CoverTextX, CoverTextY, 0f);
            label.anchor = new System.Numerics.Vector2(0.5f, 0.5f);
            label.sortingOrder = blackScreen.sortingOrder + 1;
            label.Owner.SetActive(false);
        }
    }

    // Centred on the 1280x720 interface's middle.
    const float CoverTextSize = 36f, CoverTextX = 640f, CoverTextY = 380f;

    IEnumerator<object?> AfterRealSeconds(float seconds, Action then)
    {
        double until = Clock.RealTime + seconds;
        while (Clock.RealTime < until)
            yield return null;
        then();
    }

    IEnumerator<object?> AfterGameSeconds(float seconds, Action then)
    {
        yield return Engine.Routines.Wait.Seconds(seconds);
        then();
    }
}
