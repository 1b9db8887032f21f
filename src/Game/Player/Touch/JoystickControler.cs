/*
 * Binds the touch buttons to the player's character. OnStart hands each button its press and
 * release callbacks, which look up Character.instance at every call, so a replaced character needs
 * no new binding and a missing one is skipped. The callbacks act at once, while OnUpdate does what
 * depends on time: it turns a held jump into a glide and drops a first side tap that got no
 * second. The jump handlers and OnUpdate share isHoldButtonJump, isGliding and glideCD.
 */
using Engine.Scene;
using Engine.Ui;

namespace Game.Player.Touch;

/// <summary>
/// The older button controller: the touch buttons without layout, lock or action button; a
/// second tap of left or right within 0.2 s dashes that way.
/// </summary>
public class JoystickControler : Component
{
    public static JoystickControler? instance { get => SceneInstance<JoystickControler>.Value; set => SceneInstance<JoystickControler>.Value = value; }

    public UiCamera? Camera;
    /// <summary>
    /// Seconds of jump hold counted towards GamerController.GlideHoldSeconds.
    /// </summary>
    public float glideCD;
    public bool isHoldButtonJump;
    public bool isGliding;
    public JoystickButton? attackButton;
    public JoystickButton? offhandButton;
    public JoystickButton? jumpButton;
    public JoystickButton? leftButton;
    public JoystickButton? rightButton;
    public JoystickButton? downButton;
    public bool one_click_right;
    public bool one_click_left;
    public double time_for_double_click;
    public float delay = 0.2f;

    static Character? Player => Character.instance;

    protected override void OnCreate() => instance = this;

    protected override void OnStart()
    {
        Camera ??= UiRoot.Of(Owner)?.Camera;
        // The attack routine starts on press and runs on by itself, so the release callback is
        // empty.
        attackButton?.Init(() => { if (Player is { } c) StartRoutine(c.StartAttack()); }, () => { });
        jumpButton?.Init(OnPressJump, OnReleaseJump);
        offhandButton?.Init(OnPressOffhand, () => Player?.offhandEquipment?.CancelAttack());
        leftButton?.Init(() => OnPressSide(-1), () => Player?.SetMoveLeft(false));
        rightButton?.Init(() => OnPressSide(1), () => Player?.SetMoveRight(false));
        downButton?.Init(() => Player?.Crough(true), () => Player?.Crough(false));
    }

    protected override void OnDestroyed()
    {
        // A controller destroyed after another took its place must not clear the newer one.
        if (instance == this)
            instance = null;
    }

    public void OnPressSide(int side)
    {
        if (Player is not { } c)
            return;
        if (side < 0)
            c.SetMoveLeft(true);
        else
            c.SetMoveRight(true);
        // A ref, so the writes below land in the field of the pressed side. Left at 10.00 s sets
        // one_click_left; left again at 10.15 s finds it set and dashes with -1, but by 10.25 s
        // OnUpdate has cleared it and the tap counts as a first one.
        ref bool pending = ref side < 0 ? ref one_click_left : ref one_click_right;
        if (pending)
        {
            pending = false;
            c.StartDash(side);
        }
        else
        {
            pending = true;
            time_for_double_click = Clock.Time;
        }
    }

    void OnPressJump()
    {
        Player?.StartJump();
        isHoldButtonJump = true;
        isGliding = false;
    }

    void OnReleaseJump()
    {
        isHoldButtonJump = false;
        Player?.EndJump();
        if (glideCD > 0 && isGliding)
        {
            glideCD = 0;
            isGliding = false;
            Player?.EndGlide();
        }
    }

    void OnPressOffhand()
    {
        // Matches only an offhand that exists, is not destroyed and has nonAct false; otherwise
        // the press is ignored.
        if (Player?.offhandEquipment is { nonAct: false, IsDestroyed: false } offhand)
            StartRoutine(offhand.StartOffhandAttack());
    }

    public void ClearInput()
    {
        if (Player is not { } c)
            return;
        c.SetLookUp(false);
        c.SetMoveDown(false);
        c.SetMoveLeft(false);
        c.SetMoveRight(false);
    }

    protected override void OnUpdate()
    {
        if (Camera == null)
            return;
        if (isHoldButtonJump && !isGliding)
        {
            glideCD += Clock.Delta;
            if (glideCD >= GamerController.GlideHoldSeconds)
            {
                // Setting this stops the count above, so StartGlide runs once per hold.
                isGliding = true;
                Player?.StartGlide();
            }
        }
        // A first tap waits 0.2 s of game time for its second.
        if ((one_click_left || one_click_right) && Clock.Time - time_for_double_click > delay)
            one_click_left = one_click_right = false;
    }
}
