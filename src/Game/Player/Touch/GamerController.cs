using Engine.Scene;
using Engine.Ui;
using Game.Core;

namespace Game.Player.Touch;

/// <summary>
/// The on-screen touch controls: a move group (left and right), crouch, attack, off-hand, jump
/// and dash buttons and the action button. Presses become calls on the player character; a
/// finger may slide between the move buttons; a held jump turns into a glide. Everything stays
/// still while <see cref="IsLockController"/> is set. On the desktop the left mouse button is
/// the finger, and the controls show only while the "TouchControls" setting is on.
/// </summary>
public partial class GamerController : Component
{
    public enum DirectionNow { LEFT = 0, RIGHT = 1, NONE = 2 }

    /// <summary>Seconds of jump hold, added up over holds, that start a glide.</summary>
    public const float GlideHoldSeconds = 0.2f;

    public static GamerController? instance { get => SceneInstance<GamerController>.Value; set => SceneInstance<GamerController>.Value = value; }

    /// <summary>The interface camera the touches are read through; the HUD root's when unset.</summary>
    public UiCamera? Camera;

    /// <summary>Jump hold counted towards a glide; back to 0 only when a glide ends.</summary>
    public float glideCD;
    public bool isHoldButtonJump;
    public bool isGliding;

    /// <summary>True while the touch down button is held: crouch, and drop through a one-way platform with jump.</summary>
    public bool isHoldButtonDown;

    /// <summary>The interact button, shown while something usable is in reach.</summary>
    public ActionButton? actionButton;
    public JoystickButton? attackButton;
    public JoystickButton? offhandButton;
    public JoystickButton? jumpButton;
    public JoystickButton? dashButton;
    public JoystickButton? leftButton;
    public JoystickButton? rightButton;
    public JoystickButton? downButton;

    /// <summary>The hold bar a hold-to-use object fills over itself, hidden while no hold runs.</summary>
    public UiSprite? holderLoading;

    /// <summary>True while the touch controls are locked and take no input.</summary>
    public bool IsLockController;

    /// <summary>The off-hand control's group; dimmed while mana is short for the off-hand.</summary>
    public UiWidget? grpOffhand;

    /// <summary>True from the press of a move or down button to its release.</summary>
    public bool isMoving;

    /// <summary>The control laid out as the move group.</summary>
    public SceneObject? MoveGroup;

    /// <summary>The last way the finger moved; the dash goes there.</summary>
    public DirectionNow curDirection = DirectionNow.NONE;

    /// <summary>The parent of the six buttons and the move group, shown while the setting is on.</summary>
    public SceneObject? controlsRoot;

    /// <summary>The drag stick that stands in for the move group and the down button in the stick choice.</summary>
    public SceneObject? moveStick;

    /// <summary>
    /// The lasting spells' switch: one flag for keys and touch, so a spell started by either is
    /// stopped by either.
    /// </summary>
    public bool IsUsingSpecialWeapon
    {
        get => CharController.instance?.IsUsingSpecialWeapon ?? false;
        set
        {
            if (CharController.instance is { } keys)
                keys.IsUsingSpecialWeapon = value;
        }
    }

    bool bound;

    protected override void OnCreate() => instance = this;

    protected override void OnStart()
    {
        // The builder fills the fields after the creation; the bindings wait for them.
        BindControls();
        Camera ??= UiRoot.Of(controlsRoot ?? actionButton?.Owner)?.Camera;
        actionButton?.Hide();
        holderLoading?.Owner.SetActive(false);
        ApplySetting();
    }

    protected override void OnDestroyed()
    {
        if (instance == this)
            instance = null;
    }

    /// <summary>The press and release pairs of the buttons; once.</summary>
    public void BindControls()
    {
        if (bound)
            return;
        bound = true;
        attackButton?.Init(OnPressAttack, () => { });
        jumpButton?.Init(OnPressJump, OnReleaseJump);
        offhandButton?.Init(OnPressOffhand, OnReleaseOffhand);
        dashButton?.Init(OnPressDash, () => { });
        leftButton?.Init(OnPressMove, OnReleaseLeft);
        rightButton?.Init(OnPressMove, OnReleaseRight);
        downButton?.Init(OnPressMove, OnReleaseDown);
        // The action button forwards its own press and release to the usable object in reach
        // (even while the lock is set: the object sets and clears it), and releases a hold it
        // started when it is hidden mid-hold, so it is not rebound here.
    }

    /// <summary>Shows or hides the six buttons' parent as the stored setting says.</summary>
    public void ApplySetting()
    {
        var mode = TouchControls.Current;
        controlsRoot?.SetActive(mode != TouchControls.Mode.Off);
        MoveGroup?.SetActive(mode != TouchControls.Mode.Stick);
        downButton?.Owner.SetActive(mode != TouchControls.Mode.Stick);
        moveStick?.SetActive(mode == TouchControls.Mode.Stick);
        RepositionAndResize();
    }

    /// <summary>Shows the attack, jump, off-hand, left, right and down buttons.</summary>
    public void Show()
    {
        foreach (var button in new[] { attackButton, jumpButton, offhandButton, leftButton, rightButton, downButton })
            button?.Owner.SetActive(true);
        ApplySetting();
    }

    /// <summary>Hides the same six.</summary>
    public void Hide()
    {
        foreach (var button in new[] { attackButton, jumpButton, offhandButton, leftButton, rightButton, downButton })
            button?.Owner.SetActive(false);
    }

    public void ShowDashButton() => dashButton?.Owner.SetActive(true);

    public void HideDashButton() => dashButton?.Owner.SetActive(false);

    public void ShowInteractButton() => actionButton?.Show();

    public void HideInteractButton() => actionButton?.Hide();

    /// <summary>Hides the action button and the loading holder.</summary>
    public void Restart()
    {
        actionButton?.Hide();
        holderLoading?.Owner.SetActive(false);
    }

    public void OnPressInteractObj() => IInterfaceServices.Current?.currentActionObj?.OnPressInteractObj();

    public void OnReleaseInteractObj() => IInterfaceServices.Current?.currentActionObj?.OnReleaseInteractObj();

    protected override void OnUpdate()
    {
        if (IsLockController || Camera == null)
            return;
        StepGlide(Clock.Delta);
        if (isMoving)
            SwipeStep();
    }
}
