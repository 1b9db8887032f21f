using Engine.Messages;
using Engine.Scene;

namespace Game.Player.Touch;

/// <summary>
/// A named on-screen button of the older sticks: jump, attack, skill and the left pad call the
/// player directly; the action button leaves a one-shot flag that the doors, chests and other
/// usable things read together with the interact key.
/// </summary>
public class Joystick_button : Component
{
    public const string ActionName = "Joystick_action";
    public const string JumpName = "Joystick_jump";
    public const string AttackName = "Joystick_attack";
    public const string SkillName = "Joystick_skill";
    public const string LeftPadName = "Pad_left";

    /// <summary>The last one started.</summary>
    public static Joystick_button? instance { get => SceneInstance<Joystick_button>.Value; set => SceneInstance<Joystick_button>.Value = value; }

    public Character? character1;

    /// <summary>The left pad's hold counter.</summary>
    public float hAxis;

    bool action;

    /// <summary>True once after a click on the action button, then false until the next click.</summary>
    public bool Joystick_action
    {
        get
        {
            bool was = action;
            action = false;
            return was;
        }
    }

    /// <summary>The interact key, or a pending click of the action button, this frame.</summary>
    public static bool InteractPressed(bool keyDown) => keyDown || instance is { IsDestroyed: false, Joystick_action: true };

    protected override void OnStart() => instance = this;

    protected override void OnDestroyed()
    {
        if (instance == this)
            instance = null;
    }

    [Message("OnClick")]
    public void OnClick()
    {
        if (Owner.Name == ActionName)
            action = true;
    }

    [Message("OnPress")]
    public void OnPress(bool pressed)
    {
        Character? c = character1 ?? Character.instance;
        if (c == null)
            return;
        switch (Owner.Name)
        {
            case JumpName:
                if (pressed)
                    c.StartJump();
                else
                    c.EndJump();
                break;
            case AttackName:
                if (pressed)
                    StartRoutine(c.StartAttack());
                break;
            case SkillName:
                if (pressed && c.offhandEquipment is { IsDestroyed: false } offhand)
                    StartRoutine(offhand.StartOffhandAttack());
                break;
            case LeftPadName:
                if (pressed && hAxis > -1)
                {
                    c.SetMoveLeft(true);
                    hAxis -= 1;
                }
                else
                {
                    c.SetMoveLeft(false);
                    hAxis = 0;
                }
                break;
        }
    }
}
