using Engine.Templates;
using Engine.Ui;
using Game.Core.Data;
using Game.Core.Helpers;

namespace Game.Ui.Lists;

/// <summary>The states of a character-wheel button.</summary>
public enum CharWheelButtonState
{
    Normal = 0,
    Hovered = 1,
    Pressed = 2,
}

/// <summary>
/// A button of the character screen's wheel: a normal and a pressed background that fade, and a
/// width that grows with the focus. It moves between Normal and Hovered with the focus;
/// derived buttons show each state in <see cref="applyState"/>.
/// </summary>
public class CharWheelButton : ButtonBase
{
    const string NormalChild = "BackgroundNormal";
    const string PressedChild = "BackgroundPressed";

    public UiSprite? backgroundNormal;
    public UiSprite? backgroundPressed;
    public AlphaTween? twnAlphaNormal;
    public AlphaTween? twnAlphaPressed;
    public WidthTween? twnWidth;
    public float tweenDuration = 0.3f;
    public float normalScale = 0.8f;
    [NotAuthored] public int normalWidth;
    [NotAuthored] public int pressedWidth;
    public bool invisibleLabelWhenUnfocus = true;
    public float normalAlpha = 0.6f;
    public EquipType equipType;
    [Authored] CharWheelButtonState _state;

    public CharWheelButtonState state
    {
        get => _state;
        set
        {
            _state = value;
            applyState();
        }
    }

    protected override void OnCreate()
    {
        backgroundNormal = Owner.FindChild(NormalChild)?.GetComponent<UiSprite>();
        backgroundPressed = Owner.FindChild(PressedChild)?.GetComponent<UiSprite>();
        base.OnCreate();
        label ??= Owner.GetComponentInChildren<UiLabel>(includeInactive: true);
        if (label != null)
            label.Alpha = 0f;
        pressedWidth = widget.Width;
        normalWidth = (int)(widget.Width * normalScale);
        widget.keepAspectRatio = UiAspect.BasedOnWidth;
        if (backgroundNormal != null)
            twnAlphaNormal = Timed(ExtensionMethods.GetOrAddComponent<AlphaTween>(backgroundNormal.Owner));
        if (backgroundPressed != null)
            twnAlphaPressed = Timed(ExtensionMethods.GetOrAddComponent<AlphaTween>(backgroundPressed.Owner));
        twnWidth = Timed(ExtensionMethods.GetOrAddComponent<WidthTween>(Owner));
    }

    protected override void OnStart()
    {
        base.OnStart();
        state = CharWheelButtonState.Normal;
    }

    public override void OnSelect(bool selected)
    {
        base.OnSelect(selected);
        state = selected ? CharWheelButtonState.Hovered : CharWheelButtonState.Normal;
    }

    public override bool OnKeyPressed() => base.OnKeyPressed();

    /// <summary>Shows the state; this class shows nothing of its own.</summary>
    public virtual void applyState() { }

    T Timed<T>(T tween) where T : Tweener
    {
        tween.duration = tweenDuration;
        return tween;
    }
}
