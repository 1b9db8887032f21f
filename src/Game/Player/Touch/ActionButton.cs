using Engine.Ui;
using Game.Core;
using Game.Core.Config;

namespace Game.Player.Touch;

/// <summary>
/// The interact button: it shows itself pulsing, with the interact key and its name, while
/// something usable is in reach. A mouse or touch press on it presses the current usable object
/// and letting go releases that same object; while shown, the interact key
/// (or its pad button) does the same for an object that reads no key itself (hold-to-use
/// objects, chests). Its look is the template "GUI/ActionButton".
/// </summary>
public class ActionButton : Engine.Scene.Component
{
    const string InteractAction = "Interact";

    /// <summary>The pulse, ping-pong from 0.3 to 1 over 0.5 s while shown.</summary>
    public AlphaTween? twA;

    /// <summary>The key cap of the interact key and the action's name.</summary>
    public UiSprite? keyImage;
    public UiLabel? label;

    /// <summary>Shown by the last call.</summary>
    public bool IsShown => Owner.ActiveSelf;

    protected override void OnCreate()
    {
        // Press and release apart, so a hold-to-use object can be held from the button.
        if (GetComponent<UiButton>() is { } button)
            button.ReplaceClicks(() => { });
        UiEventListener.Get(Owner).Press = (_, down) =>
        {
            if (down)
                PressDown();
            else
                LetGo();
        };
        if (twA == null)
            return;
        twA.style = TweenStyle.PingPong;
        twA.from = 0.3f;
        twA.to = 1f;
        twA.duration = 0.5f;
        twA.Enabled = false;
    }

    public void Show()
    {
        // The binding may have changed in the settings since the last time.
        if (keyImage != null && KeyManager.getKeyValue(InteractAction, false, -1) is { } key && keyImage.Atlas?.Get(key) != null)
            keyImage.SpriteName = key;
        if (label != null)
            label.Text = ConfigManager.GetGUIString(InteractAction);
        if (twA != null)
        {
            twA.Enabled = true;
            twA.PlayForward();
        }
        Owner.SetActive(true);
    }

    public void Hide()
    {
        if (twA != null)
            twA.Enabled = false;
        Owner.SetActive(false);
    }

    /// <summary>The object the last press went to, which gets the release.</summary>
    IActionObject? pressed;

    protected override void OnUpdate()
    {
        if (IInterfaceServices.Current?.currentActionObj is { ReadsInteractKey: false } && KeyManager.GetButtonDown(InteractAction))
            PressDown();
        else if (pressed is { ReadsInteractKey: false } && KeyManager.GetButtonUp(InteractAction))
            LetGo();
    }

    protected override void OnDisabled()
    {
        // Hidden while held (the bar filled, the player walked off): the hold still ends.
        if (pressed is { ReadsInteractKey: false })
            LetGo();
    }

    void PressDown()
    {
        pressed = IInterfaceServices.Current?.currentActionObj;
        pressed?.OnPressInteractObj();
    }

    void LetGo()
    {
        IActionObject? was = pressed;
        pressed = null;
        if (was is { IsDestroyed: false })
            was.OnReleaseInteractObj();
    }

    /// <summary>The press of the object the interface holds as current.</summary>
    public void Press()
    {
        if (IInterfaceServices.Current?.currentActionObj is not { } usable)
            return;
        usable.OnPressInteractObj();
        usable.OnReleaseInteractObj();
    }
}
