using Engine.Scene;
using Engine.Templates;
using Game.Ui.Popups;

namespace Game.Ui.Screens;

/// <summary>
/// The base of every full screen that the screen manager loads, caches and switches. Hooks:
/// <list type="number">
/// <item><see cref="OnActive"/> right after the manager shows the screen (the first time it
/// also runs <see cref="firstTimeInit"/>), <see cref="OnDeactive"/> right before it hides it;</item>
/// <item>each frame: the phone's back key goes back (a screen with frame work of its own does
/// not run this).</item>
/// </list>
/// </summary>
public class GameScreen : Component
{
    [NotAuthored] public bool isFirstTimeInitialized;

    /// <summary>Whether the screen has been hidden once since it was made (see <see cref="ScreenManager"/>'s collection on a first close).</summary>
    [NotAuthored] public bool closedOnce;

    public virtual void OnActive()
    {
        if (isFirstTimeInitialized)
            return;
        isFirstTimeInitialized = true;
        firstTimeInit();
    }

    public virtual void OnDeactive() { }

    public virtual void firstTimeInit() { }

    public virtual void RemoveAllRectCollider() => ScreenManager.instance.ListRect = [];

    /// <summary>
    /// The back keys (Escape, "Technique", the pad's B and Start) on this screen: what its Back
    /// button does. One screen back unless the screen says otherwise.
    /// </summary>
    public virtual void OnComeBack() => ScreenManager.goBack();

    protected override void OnUpdate()
    {
        if (!AndroidBackKey.Released)
            return;
        ScreenManager screens = ScreenManager.instance;
        // The touch-layout editor pauses; leaving it by the back key must not leave the game stopped.
        if (screens.CurrentScreen == GAME_SCREEN.ScreenUICustomize && Clock.TimeScale != 1f)
            Clock.TimeScale = 1f;
        if (PopupManager.instance is { } popups && popups._listCurrentPopup.Count == 0 && screens.CurrentScreen != GAME_SCREEN.ScreenMain)
            screens.SetScreen(screens.LastScreen);
    }
}
