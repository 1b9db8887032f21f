using Engine.Rendering;
using Engine.Scene;
using Engine.Templates;
using Engine.Ui;
using Game.Core;
using Game.Player;
using Game.World;
using Game.Ui.Hud;
using Game.Ui.Lists;
using Game.Ui.Screens;
using Game.Ui.Settings;

namespace Game.Ui;

/// <summary>
/// The interface manager, one component on the interface root. It owns the focused element
/// and the form stack, routes each frame's key presses (top-priority processor, focused
/// element, then its own global actions), eases the selection indicator, watches the control
/// type, lets the reset key be held to restore the default bindings, counts the open interface
/// elements and pauses the game while any is open outside the base, owns the pause menu and
/// starts the game from the start menu. Hooks:
/// <list type="number">
/// <item>creation: the interface root, the instance, the interface and game cameras;</item>
/// <item>first frame: the pause menu is built, the resolution choices rebuilt and every setting
/// applied, then the start menu (or the dimmed game view and the cut-scene screen);</item>
/// <item>each frame, in order: developer combinations, control type, indicator easing, the
/// next-frame focus, the reset-key hold, then key routing in frames where a key went down and
/// no dialogue box is open.</item>
/// </list>
/// </summary>
public partial class GUIManager : Component, IInterfaceServices
{
    /// <summary>The manager; published at creation.</summary>
    public static GUIManager? instance
    {
        get => SceneInstance<GUIManager>.Value;
        set
        {
            SceneInstance<GUIManager>.Value = value;
            IInterfaceServices.Current = value;
        }
    }

    /// <summary>The toolkit's interface root found in the scene at creation; the core scales interface positions by it.</summary>
    public static UiRoot? root { get => SceneInstance<UiRoot>.Value; set => SceneInstance<UiRoot>.Value = value; }

    /// <summary>At the first frame show the start menu; set again by quitting to the menu.</summary>
    public static bool isMainMenuOpenOnStart { get => Statics.isMainMenuOpenOnStart; set => Statics.isMainMenuOpenOnStart = value; }

    /// <summary>While set, the key manager reports no presses (set around videos and loading covers).</summary>
    public static bool hotLock { get => KeyManager.hotLock; set => KeyManager.hotLock = value; }

    /// <summary>The guide rectangle and the indicator that eases toward it.</summary>
    public UiWidget? selectionIndicatorGuide;
    public UiWidget? selectionIndicator;

    /// <summary>The pause menu list, its resume hint and its side hints naming the inventory and map keys.</summary>
    public ListBase? listMenu;
    public CustomButton? btnResume;
    public UiLabel? labelMenuLeft;
    public UiLabel? labelMenuRight;

    /// <summary>Shown while the reset key is held.</summary>
    public ButtonHoldIndicator? bhi;

    /// <summary>The developer cheat panel.</summary>
    public SceneObject? cheatBoard;

    /// <summary>The object of the cut-scene and loading screen.</summary>
    public SceneObject? cutSceneScreen;

    /// <summary>The motion-blur effect on the interface camera, switched on while screens slide.</summary>
    public Component? motionBlur;

    public UiCamera? uiCamera;

    /// <summary>An element per older screen kind; only ever cleared by others, so it exists empty.</summary>
    [NotAuthored] public Dictionary<SCREEN, GUIObject> lastSelectedGUIObjects = [];

    /// <summary>A developer key combination is being held.</summary>
    [NotAuthored] public bool boolKey;

    /// <summary>The pause key may not open the pause menu (night story board, tutorials).</summary>
    public bool isEscCloseScreenBlocked;

    /// <summary>The pause menu may not be shown (backpack open, end of the night).</summary>
    public bool isMainMenuBlocked;

    /// <summary>The full map may not be opened (backpack open).</summary>
    public bool isMinimapBlocked;

    // Shared references that the rest of the interface finds here.

    /// <summary>A widget anchored to the whole interface root at creation.</summary>
    public UiWidget? rootSize;

    /// <summary>Parents of popups and of full screens.</summary>
    public SceneObject? popupContainer;
    public SceneObject? screenContainer;

    /// <summary>The tutorials' highlight particles, hidden at the first frame.</summary>
    public SceneObject? HighLightParticle;

    /// <summary>The game camera, the camera controller's.</summary>
    public ViewCamera? gameCamera;

    ViewCamera? IInterfaceServices.gameCamera => gameCamera;
    SceneObject? IInterfaceServices.cutSceneScreen => cutSceneScreen;

    bool IInterfaceServices.OpenQuestReward(Game.Core.Json.JsonValue? rewardData, bool cancelable, Action? onReceived, Action? onVisualFinish) =>
        Reward.ScreenQuestReward.Open(rewardData, cancelable, onReceived, onVisualFinish) != null;

    protected override void OnCreate()
    {
        root = Scene.FindComponent<UiRoot>();
        if (root != null)
            rootSize?.SetAnchor(root.Owner, 0, 0, 0, 0);
        instance = this;
        lastPointer = Host.Input.MousePosition;
        // The game confirms through its own focus ("Jump" or Enter on the focused element); the
        // toolkit's own Enter would click whatever the mouse last pressed a second time.
        if (UiSystem.Of(Owner) is { } toolkit)
            toolkit.SubmitKey = Engine.Input.KeyCode.None;
        uiCamera ??= (Owner.Parent ?? Owner).GetComponentInChildren<UiCamera>(includeInactive: true);
        gameCamera ??= IRoomCamera.Current?.camera;
        FindBackgrounds();
        if (Owner.GetComponent<UiTrace>() == null)
            Owner.AddComponent<UiTrace>();
    }

    protected override void OnStart()
    {
        HighLightParticle?.SetActive(false);
        InstallDragHandlers();
        screenFloorBackground?.SetActive(false);
        selectionIndicator?.Owner.SetActive(false);
        initMenu();
        RebuildResolutions();
        applyAllSettings();
        if (isMainMenuOpenOnStart)
        {
            showStartMenu(true);
            isMainMenuOpenOnStart = false;
        }
        else
        {
            IRoomCamera.Current?.PlayDimEffect(false);
            cutSceneScreen?.SetActive(true);
        }
        updateControlLabels();
        if (KeyManager.instance != null)
            KeyManager.instance.onControlsChange += updateControlLabels;
    }

    /// <summary>The pointer's place at the end of the manager's last frame.</summary>
    System.Numerics.Vector2 lastPointer;

    /// <summary>
    /// The pointer moved since the manager's last frame (hovering only moves the focus then). A
    /// window reports the pointer at the corner until it first hears of it, and that first
    /// report is no movement of the player's.
    /// </summary>
    public bool PointerMoved => pointerMovedThisFrame || (lastPointer != System.Numerics.Vector2.Zero && Host.Input.MousePosition != lastPointer);

    /// <summary>What <see cref="PointerMoved"/> said when the manager's frame began, kept for the elements that update after it.</summary>
    bool pointerMovedThisFrame;

    protected override void OnUpdate()
    {
        pointerMovedThisFrame = false;
        pointerMovedThisFrame = PointerMoved;
        lastPointer = Host.Input.MousePosition;
        DeveloperCombinations();
        UpdateControlType();
        if (selectOnNextFrameObject != null)
        {
            selectedGUIObject = selectOnNextFrameObject;
            selectOnNextFrameObject = null;
        }
        RepairLostFocus();
        ResetKeyHold();
        RouteKeys();
        KeepMenuUnderScreens();
    }

    protected override void OnDestroyed()
    {
        if (KeyManager.instance != null)
            KeyManager.instance.onControlsChange -= updateControlLabels;
        if (instance == this)
            instance = null;
    }

    /// <summary>Highlighted text: toggled rows and the key being rebound.</summary>
    public static readonly Color COLOR_TEXT_HIGHLIGHT = new(0f, 0.8f, 1f, 1f);

    /// <summary>Parent of the tooltips shown in the HUD.</summary>
    public SceneObject? tooltipContainer;

    /// <summary>While set, the HUD parts that hide during focus hide too; the player's first jump clears it.</summary>
    public bool forceOffHideOnGUI;

    sealed partial class SceneStatics
    {
        public bool isMainMenuOpenOnStart = true;
    }
}
