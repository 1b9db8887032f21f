using Engine.Scene;
using Engine.Ui;

namespace Game.Player.Touch;

/// <summary>One on-screen button: it forwards its press and release (or its click) and shows its focus sprite while held.</summary>
public class JoystickButton : Component
{
    public delegate void CallBackVoid();

    public CallBackVoid? actionClick;
    public CallBackVoid? actionPressIn;
    public CallBackVoid? actionPressOut;
    public UiEventListener? eventListener;
    public UiSprite? spFocus;

    bool selected;

    /// <summary>Held now; the focus sprite shows exactly while true.</summary>
    public bool IsSelected
    {
        get => selected;
        set
        {
            selected = value;
            spFocus?.Owner.SetActive(value);
        }
    }

    public void Init(CallBackVoid click) => actionClick = click;

    public void Init(CallBackVoid pressIn, CallBackVoid pressOut)
    {
        actionPressIn = pressIn;
        actionPressOut = pressOut;
    }

    protected override void OnCreate()
    {
        eventListener = UiEventListener.Get(Owner);
        eventListener.Press += (_, down) => OnThisPress(down);
        eventListener.Click += _ => OnThisClick();
    }

    protected override void OnStart() => IsSelected = false;

    void OnThisPress(bool pressed)
    {
        IsSelected = pressed;
        if (pressed)
            actionPressIn?.Invoke();
        else
            actionPressOut?.Invoke();
    }

    public void OnThisClick() => actionClick?.Invoke();
}
