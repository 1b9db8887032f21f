using Engine.Scene;
using Engine.Templates;
using Engine.Ui;
using Game.Core.Helpers;
using Game.Core.Json;

namespace Game.Ui;

/// <summary>
/// The base of every interface element that can hold the key and game-pad focus: lists and
/// rows, buttons, forms, the older screens, popup forms, setting rows and key hints. It carries
/// its explicit neighbours and the nearest-neighbour search, key handling with parent-first
/// forwarding, its selection marker, the widget's first size, a depth offset for its widgets and
/// a callback delayed by frames. Hooks:
/// <list type="number">
/// <item>creation: the marker is hidden, then <see cref="firstTimeInit"/> (the subclass's) runs;</item>
/// <item>first frame: <see cref="isStarted"/> is set;</item>
/// <item>each frame: the delayed-callback countdown (subclasses with frame work call it first);</item>
/// <item>enable and disable steps do nothing of their own, except that an element losing its
/// object or being disabled gives up the focus it holds.</item>
/// </list>
/// </summary>
public partial class GUIObject : Component
{
    public delegate bool OnEscapePressed();

    public delegate bool OnKeyPressedHandler();

    public delegate void OnSelected(bool selected);

    public delegate bool ProcessKey();

    public delegate void CallbackDelayFrame();

    /// <summary>The element ignores every key press.</summary>
    public bool isLockedControl;

    /// <summary>The automatic neighbour search looks only below the element's parent object.</summary>
    public bool isSearchSameParentOnly;

    /// <summary>The logical parent element (lists set it on their rows); key presses may go to it first.</summary>
    public GUIObject? parent;

    /// <summary>A focus rectangle declared for the element; the selection indicator may follow it.</summary>
    public UiWidget? focusRect;

    public GUIObject? FocusKeyUp;
    public GUIObject? FocusKeyDown;
    public GUIObject? FocusKeyLeft;
    public GUIObject? FocusKeyRight;

    [Authored] FormBase? _parentForm;

    /// <summary>Being selected does not make the element's form the selected form.</summary>
    public bool isSelectParentOnSelect_;

    /// <summary>Key presses are offered to <see cref="parent"/> before this element handles them.</summary>
    public bool isKeyHandledOnParent;

    /// <summary>The element searches for its nearest neighbour and is a candidate of other elements' searches.</summary>
    public bool isKeyNavEnabled;

    public int listIndex = -1;

    [NotAuthored] public int oriWidth;
    [NotAuthored] public int oriHeight;
    [NotAuthored] public bool isStarted;

    [Authored] UiWidget? _widget;

    /// <summary>The record the element shows.</summary>
    public JsonValue? data;

    [NotAuthored] public bool isInitialized;

    public OnEscapePressed? onEscapePressed;
    public OnKeyPressedHandler? onKeyPressedHandler;

    bool _isFocusKeyReady = true;

    /// <summary>The element's selection marker.</summary>
    public SceneObject? goSelect;

    public OnSelected? onSelected;

    /// <summary>The marker is shown only while the element is the focused element.</summary>
    public bool hideSelectionOnUnfocus;

    /// <summary>The marker may be shown at all.</summary>
    public bool showSelectionOnFocus = true;

    Dictionary<UiWidget, int>? _oriDepths;

    [NotAuthored] public int sortOrderOffset;

    /// <summary>The key processor used while the element is the manager's top-priority key processor.</summary>
    public ProcessKey? processKey;

    public CallbackDelayFrame? callbackDelayFrame;

    [NotAuthored] public int callbackDelayFrameCount = -1;

    /// <summary>The element's own widget, added to its object when it has none.</summary>
    public UiWidget widget
    {
        get
        {
            if (_widget == null || _widget.IsDestroyed)
                _widget = ExtensionMethods.GetOrAddComponent<UiWidget>(Owner);
            return _widget;
        }
        set => _widget = value;
    }

    /// <summary>The nearest form on the element's object or above it; none without one.</summary>
    public FormBase? parentForm
    {
        get
        {
            if (_parentForm == null || _parentForm.IsDestroyed)
                _parentForm = Owner.GetComponentInParent<FormBase>();
            return _parentForm;
        }
        set => _parentForm = value;
    }

    /// <summary>Evaluates whether the element can take the focus now and keeps the answer.</summary>
    public bool isFocusKeyReady
    {
        get => _isFocusKeyReady = evaluate_isFocusKeyReady();
        set => _isFocusKeyReady = value;
    }

    /// <summary>Every widget at or below the element, active when first read, with its depth at that moment.</summary>
    public Dictionary<UiWidget, int> oriDepths
    {
        get => _oriDepths ??= Owner.GetComponentsInChildren<UiWidget>().ToDictionary(w => w, w => w.Depth);
        set => _oriDepths = value;
    }

    /// <summary>Whether the element can take the focus now; a list answers whether it has rows.</summary>
    public virtual bool evaluate_isFocusKeyReady() => _isFocusKeyReady;

    /// <summary>Sets every remembered widget to its remembered depth plus the offset.</summary>
    public void setSortOrderOffset(int offset)
    {
        sortOrderOffset = offset;
        foreach (var (w, depth) in oriDepths)
            if (!w.IsDestroyed)
                w.Depth = depth + offset;
    }

    /// <summary>Runs the callback on the (frames + 1)-th frame step from now, replacing one still pending; nothing for fewer than 1 frame or no callback.</summary>
    public void AddCallbackDelayFrame(int frames, CallbackDelayFrame? callback)
    {
        if (frames < 1 || callback == null)
            return;
        callbackDelayFrame = callback;
        callbackDelayFrameCount = frames;
    }

    /// <summary>One-time set-up: the widget's first size, and the element's press hook on its object's events.</summary>
    public virtual void firstTimeInit()
    {
        if (isInitialized)
            return;
        isInitialized = true;
        oriWidth = widget.Width;
        oriHeight = widget.Height;
        UiEventListener.Get(Owner).Press += onPress;
    }

    /// <summary>A press on the element's widget went down or up; subclasses react here.</summary>
    public virtual void onPress(SceneObject go, bool pressed) { }

    protected override void OnCreate()
    {
        goSelect?.SetActive(false);
        firstTimeInit();
    }

    protected override void OnStart() => isStarted = true;

    protected override void OnUpdate()
    {
        if (callbackDelayFrameCount >= 1)
        {
            callbackDelayFrameCount--;
        }
        else if (callbackDelayFrameCount == 0)
        {
            callbackDelayFrameCount = -1;
            callbackDelayFrame?.Invoke();
        }
    }

    protected override void OnDisabled() => GUIManager.instance?.ReleaseFocusOf(this);

    protected override void OnDestroyed() => GUIManager.instance?.ReleaseFocusOf(this);
}
