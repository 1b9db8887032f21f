using System.Numerics;
using Engine.Messages;
using Engine.Scene;
using Engine.Ui;

namespace Game.Player.Touch;

/// <summary>
/// A drag knob: pushed past a small dead band it moves the player left, right, up or down, once
/// per crossing; it never leaves a small circle around its rest place, though the finger may.
/// </summary>
public class NGJoystick : Component
{
    public enum DragEffect { None = 0, Momentum = 1, MomentumAndSpring = 2 }

    /// <summary>How far the knob may go from its rest place, in world units.</summary>
    public const float Reach = 0.25f;

    /// <summary>The dead band of each axis.</summary>
    public const float DeadBand = 0.12f;

    public Transform? target;
    public Vector3 mLastPos;
    public bool mPressed;
    public Vector3 JoystickOrigin;
    public Vector3 PointerPos;
    public Vector3 position;
    public Character? character1;
    public float hAxis;
    public float vAxis;

    protected override void OnStart()
    {
        if (target != null)
            JoystickOrigin = PointerPos = target.Position;
    }

    Vector3 PointerWorld()
    {
        var root = UiRoot.Of(Owner);
        return root?.Camera.ScreenToWorld(Host.Input.MousePosition) is { } w ? w with { Z = JoystickOrigin.Z } : JoystickOrigin;
    }

    [Message("OnPress")]
    public void OnPress(bool pressed)
    {
        if (!Enabled || !Owner.ActiveInHierarchy || target == null)
            return;
        mPressed = pressed;
        if (pressed)
        {
            mLastPos = PointerWorld();
            target.Position = mLastPos;
            PointerPos = mLastPos;
        }
        else
        {
            target.Position = JoystickOrigin;
            mLastPos = PointerPos = JoystickOrigin;
        }
        position = target.Position - JoystickOrigin;
    }

    [Message("OnDrag")]
    public void OnDrag(Vector2 delta) => DragTo(PointerWorld());

    /// <summary>The finger at a world point on the knob's plane: the knob follows, held inside its reach.</summary>
    public void DragTo(Vector3 hit)
    {
        if (!Enabled || target == null)
            return;
        PointerPos += hit - mLastPos;
        mLastPos = hit;
        Vector3 v = PointerPos - JoystickOrigin;
        target.Position = v.Length() > Reach ? JoystickOrigin + v / v.Length() * Reach : PointerPos;
        position = target.Position - JoystickOrigin;
    }

    protected override void OnUpdate()
    {
        Character? c = character1 ?? Character.instance;
        if (c == null)
            return;
        StepAxis(position.X, ref hAxis, c.SetMoveLeft, c.SetMoveRight);
        StepAxis(position.Y, ref vAxis, c.SetMoveDown, c.SetMoveUp);
    }

    /// <summary>One axis: each crossing out of the dead band moves once; coming back into it stops.</summary>
    static void StepAxis(float x, ref float counter, Action<bool> negative, Action<bool> positive)
    {
        if (x < -DeadBand && counter > -1)
        {
            negative(true);
            counter -= 1;
        }
        if (x > DeadBand && counter < 1)
        {
            positive(true);
            counter += 1;
        }
        if (x > -DeadBand && x < DeadBand)
        {
            if (counter == 1)
                positive(false);
            else if (counter == -1)
                negative(false);
            counter = 0;
        }
    }
}
