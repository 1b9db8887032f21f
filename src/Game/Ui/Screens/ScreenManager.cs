using System.Numerics;
using Engine.Diagnostics;
using Engine.Hosting;
using Engine.Scene;
using Engine.Ui;
using Game.Core;
using Game.Quests;
using Game.Core.Data;
using Game.Core.Helpers;
using Game.Ui.Hud;

namespace Game.Ui.Screens;

/// <summary>
/// Shows one full screen at a time. Screens are loaded on first use from "GUI/Screens/" plus
/// their <see cref="GAME_SCREEN"/> name, placed under the container tagged "ScreenContainer",
/// cached for the run and shown or hidden on each switch, with a back stack and the rule that
/// keeps the HUD behind the materials and build screens. A plain object, not a component: it
/// outlives a reload of the game scene, so a cached screen whose object was destroyed with the
/// old scene counts as not cached. A screen that cannot be loaded is logged and changes nothing.
/// </summary>
public class ScreenManager
{
    const string ScreensFolder = "GUI/Screens/";
    const string CannotLoad = "Screen cannot be loaded: ";

    /// <summary>The log line of each screen shown, followed by its name.</summary>
    public const string ShownLine = "Screen shown: ";

    static ScreenManager? _instance { get => Statics._instance; set => Statics._instance = value; }

    /// <summary>The back stack; <see cref="GAME_SCREEN.ScreenStart"/> is never pushed.</summary>
    public Stack<GAME_SCREEN> mScreenStack = new(8);

    /// <summary>Rectangles and the objects they lock; absent until a screen empties it.</summary>
    public List<RectItem>? ListRect;

    /// <summary>The loaded screens.</summary>
    public Dictionary<GAME_SCREEN, GameScreen> SCREENS = new(ScreenCapacity);

    // Room for every screen from the start: growing the cache would compile its resize in a screen's first opening.
    const int ScreenCapacity = 32;

    GAME_SCREEN _currentScreen = GAME_SCREEN.ScreenMain;

    /// <summary>The container every screen is placed under.</summary>
    public Transform? ScreenContainer;

    /// <summary>The one manager, made on first use.</summary>
    public static ScreenManager instance => _instance ??= new ScreenManager();

    /// <summary>The screen now shown; writing it changes nothing on screen.</summary>
    public GAME_SCREEN CurrentScreen
    {
        get => _currentScreen;
        set => _currentScreen = value;
    }

    /// <summary>The top of the back stack, or the start screen when it is empty.</summary>
    public GAME_SCREEN LastScreen => mScreenStack.Count > 0 ? mScreenStack.Peek() : GAME_SCREEN.ScreenStart;

    public GAME_SCREEN GetScreenComeBack() => LastScreen;

    public static void goBack() => instance.GoBack();

    public static void setScreen(GAME_SCREEN screen) => instance.SetScreen(screen);

    public static GameScreen? getScreen(GAME_SCREEN screen) => instance.GetScreen(screen, true);

    /// <summary>The screen now shown, loaded first when it is not cached.</summary>
    public static GameScreen? GetCurrentScreen() => getScreen(instance.CurrentScreen);

    /// <summary>Drops the top of the back stack when it is that screen.</summary>
    public static void PopLastScreen(GAME_SCREEN scr)
    {
        Stack<GAME_SCREEN> stack = instance.mScreenStack;
        if (stack.Count > 0 && stack.Peek() == scr)
            stack.Pop();
    }

    /// <summary>Finds the container again when it is gone, destroys the screens under it, and empties the cache and the back stack.</summary>
    public void Init()
    {
        SceneObject? container = Container();
        if (container != null)
            foreach (GameScreen screen in container.GetComponentsInChildren<GameScreen>(includeInactive: true))
                screen.Scene.Destroy(screen.Owner);
        Reset();
        ClearBackStack();
    }

    /// <summary>Empties the cache without destroying anything.</summary>
    public void Reset() => SCREENS.Clear();

    public void ClearBackStack() => mScreenStack.Clear();

    /// <summary>The cached screen; when it is not cached it is loaded (and left hidden) only when asked.</summary>
    public GameScreen? GetScreen(GAME_SCREEN screen, bool isForceLoad)
    {
        if (TryCached(screen, out GameScreen? cached))
            return cached;
        return isForceLoad ? LoadScreen(screen) : null;
    }

    /// <summary>
    /// Switches to the screen: the screen already shown is deactivated and activated again;
    /// the screen on top of the back stack is gone back to; otherwise the HUD rule applies and
    /// the current screen (but the start screen) is pushed, or, going to the start screen, the
    /// back stack is emptied.
    /// </summary>
    public void SetScreen(GAME_SCREEN screen)
    {
        if (!CanLoad(screen))
        {
            Log.Warn(CannotLoad + screen);
            return;
        }
        if (screen != CurrentScreen)
        {
            if (mScreenStack.Count > 0 && mScreenStack.Peek() == screen)
            {
                GoBack();
                return;
            }
            ApplyHudRule(screen);
            // The start screen and play are roots: arriving there leaves nothing behind to go back
            // to, so a later "back" (from the settings, say) never returns to the screen just left.
            if (screen is GAME_SCREEN.ScreenStart or GAME_SCREEN.ScreenMain)
                mScreenStack.Clear();
            else if (CurrentScreen != GAME_SCREEN.ScreenStart)
                mScreenStack.Push(CurrentScreen);
        }
        if (!setScreenInternal(screen) && screen != CurrentScreen && mScreenStack.Count > 0 && mScreenStack.Peek() == CurrentScreen)
            mScreenStack.Pop();
    }

    /// <summary>Shows the screen that the back stack's top names (popping it), or the start screen when the stack is empty.</summary>
    public void GoBack()
    {
        if (mScreenStack.Count > 0)
        {
            GAME_SCREEN previous = mScreenStack.Pop();
            // The screen gone back to has the HUD it has when opened: no nuts counter stays from the materials screen.
            ApplyHudRule(previous);
            if (!setScreenInternal(previous))
                mScreenStack.Push(previous);
        }
        else if (CurrentScreen != GAME_SCREEN.ScreenStart)
        {
            setScreenInternal(GAME_SCREEN.ScreenStart);
        }
    }

    /// <summary>Shows the start screen and forgets every other screen and the back stack.</summary>
    public void Clear()
    {
        if (CurrentScreen != GAME_SCREEN.ScreenStart)
            setScreenInternal(GAME_SCREEN.ScreenStart);
        foreach (var (id, screen) in SCREENS.ToList())
        {
            if (id == GAME_SCREEN.ScreenStart)
                continue;
            if (!screen.IsDestroyed)
                screen.Scene.Destroy(screen.Owner);
            SCREENS.Remove(id);
        }
        ClearBackStack();
    }

    /// <summary>Hides the shown screen and shows this one; false, with nothing changed, when it cannot be loaded.</summary>
    bool setScreenInternal(GAME_SCREEN screen)
    {
        bool made = false;
        if (!TryCached(screen, out GameScreen? next))
        {
            made = true;
            next = LoadScreen(screen);
            if (next == null)
            {
                Log.Warn(CannotLoad + screen);
                return false;
            }
        }
        bool firstClose = false;
        if (TryCached(CurrentScreen, out GameScreen? shown))
        {
            shown.OnDeactive();
            shown.Owner.SetActive(false);
            firstClose = !shown.closedOnce;
            shown.closedOnce = true;
        }
        next.Owner.SetActive(true);
        next.OnActive();
        CurrentScreen = screen;
        DrawOverHud(next);
        // Scripted runs of the window read from the log which screen is up.
        Log.Info(ShownLine + screen);
        // Not while the screen shown is the one just made: the collection would copy it in its own
        // first opening (the first screen opened from play closes play for the first time); its
        // own first close takes both.
        if (firstClose && !made && CollectOnFirstClose)
            CollectScreenMade();
        return true;
    }

    /// <summary>Whether a screen's first close collects the young generations: off in the test harness, where many games share one heap and one collection stops them all.</summary>
    public static bool CollectOnFirstClose { get => Statics.CollectOnFirstClose; set => Statics.CollectOnFirstClose = value; }

    // A screen made stays cached for the run: its objects are young until a collection copies them
    // out, and the collection that does, wherever it falls (a later opening, the next room change's
    // collection), pays for every screen made since. Its first close, a frame of its own with the
    // screen's work done, takes that copy for the one screen.
    static void CollectScreenMade() => GC.Collect(1, GCCollectionMode.Forced, blocking: true);

    GameScreen? LoadScreen(GAME_SCREEN screenName)
    {
        if (Host?.Templates.Load(ScreensFolder + screenName) is not { } template)
            return null;
        // The copy joins the container only after its creation hooks ran (the start screen's
        // creation re-initialises the manager and must not find itself in the container).
        SceneObject copy = Host.Scene.Instantiate(template);
        Vector3 local = copy.Transform.LocalPosition;
        if (Container() is { } container)
            copy.SetParent(container, keepWorld: false);
        copy.Transform.LocalPosition = local;
        copy.Transform.LocalScale = Vector3.One;
        if (copy.GetComponent<GameScreen>() is not { } screen)
            return null;
        // A screen covers the window whatever its shape, so what is anchored to it keeps to the edges.
        if (copy.GetComponent<UiWidget>() is { HasAnchors: false } area && Host.Scene.FindComponent<UiRoot>() is { } root)
            area.SetAnchor(root.Owner, 0, 0, 0, 0);
        SCREENS[screenName] = screen;
        copy.SetActive(false);
        return screen;
    }

    /// <summary>Whether the screen is cached or has a template to load it from.</summary>
    public bool HasScreen(GAME_SCREEN screen) => TryCached(screen, out _) || Host?.Templates.Exists(ScreensFolder + screen) == true;

    bool CanLoad(GAME_SCREEN screen) =>
        TryCached(screen, out _) || Host?.Templates.Load(ScreensFolder + screen)?.Peek<GameScreen>() != null;

    /// <summary>A cached screen whose object is gone (the scene was reloaded) is dropped from the cache.</summary>
    bool TryCached(GAME_SCREEN screen, [System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out GameScreen? cached)
    {
        if (SCREENS.TryGetValue(screen, out cached) && (cached.IsDestroyed || cached.Owner.IsDestroyed || cached.Owner.IsPendingDestroy))
        {
            SCREENS.Remove(screen);
            cached = null;
        }
        return cached != null;
    }

    SceneObject? Container()
    {
        if (ScreenContainer == null || ScreenContainer.Owner.IsDestroyed || ScreenContainer.Owner.IsPendingDestroy)
            ScreenContainer = Host?.Scene.FindByTag(Tags.ScreenContainer)?.Transform;
        return ScreenContainer?.Owner;
    }

    /// <summary>
    /// A screen shown with the HUD still up (the materials screen, the reward screen)
    /// is drawn over every HUD panel, so no bar, counter or button of the HUD lies on its panel
    /// (nor takes its clicks). Its own inner panels keep their order above it.
    /// </summary>
    static void DrawOverHud(GameScreen shown)
    {
        if (UIIngame.instance is not { Owner.ActiveInHierarchy: true } hud || shown.Owner.GetComponent<UiPanel>() is not { } panel)
            return;
        // A loop, not Select and Max: those over numbers compile in the screen's first opening.
        int hudTop = 0;
        bool any = false;
        foreach (UiPanel hudPanel in hud.Owner.GetComponentsInChildren<UiPanel>())
        {
            hudTop = any ? Math.Max(hudTop, hudPanel.Depth) : hudPanel.Depth;
            any = true;
        }
        int lift = hudTop + 1 - panel.Depth;
        if (lift <= 0)
            return;
        foreach (UiPanel inner in shown.Owner.GetComponentsInChildren<UiPanel>(includeInactive: true))
            inner.Depth += lift;
    }

    static void ApplyHudRule(GAME_SCREEN screen)
    {
        if (UIIngame.instance is not { } hud)
            return;
        // The build screen counts the nuts in its own totals: a second counter beside it would say the same twice.
        if (screen is GAME_SCREEN.ScreenMaterials)
        {
            hud.ShowOverScreen();
            GameManager.instance?.questBoard?.HideQuestBoard();
        }
        else
        {
            hud.Owner.SetActive(false);
        }
    }

    static EngineCore? Host => EngineCore.Current;

    /// <summary>The class-wide values above, kept by the live scene (one set per engine).</summary>
    static SceneStatics Statics => SceneLocal<SceneStatics>.Value;

    sealed class SceneStatics
    {
        public ScreenManager? _instance;
        public bool CollectOnFirstClose = true;
    }
}
