/*
 * Turns the model linearly from its present yaw to a target: TurnTo records the tween, UpdateTurn
 * advances it each frame, and a yawDuration of zero means no turn is running.
 */
using System.Numerics;
using Engine.Scene;

namespace Game.Bosses.Kinds.Mother;

// The model's turn about the vertical: a rotation tween of her yaw, in degrees.
public partial class TheMother
{
    float yawFrom;
    float yawTo;
    float yawTime;
    float yawDuration;

    /// <summary>The model's yaw in degrees, between 0 and 360.</summary>
    public float CurrentYaw()
    {
        if (model == null)
            return 0f;
        float yaw = Euler.FromQuaternion(model.LocalRotation).Y % 360f;
        // Left, set as -90, reads back as 270.
        return yaw < 0f ? yaw + 360f : yaw;
    }

    protected void SetYaw(float yaw)
    {
        // Cancels a running turn, which would otherwise overwrite this yaw next frame.
        yawDuration = 0f;
        if (model != null)
            model.LocalRotation = Euler.ToQuaternion(new Vector3(0f, yaw, 0f));
    }

    void TurnTo(float yaw, float seconds)
    {
        yawFrom = CurrentYaw();
        yawTo = yaw;
        yawTime = 0f;
        yawDuration = seconds;
        // UpdateTurn ignores a zero duration, so the yaw is applied here.
        if (seconds <= 0f)
            SetYaw(yaw);
    }

    protected void UpdateTurn(float dt)
    {
        if (yawDuration <= 0f || model == null)
            return;
        yawTime += dt;
        float k = Math.Clamp(yawTime / yawDuration, 0f, 1f);
        model.LocalRotation = Euler.ToQuaternion(new Vector3(0f, yawFrom + (yawTo - yawFrom) * k, 0f));
        if (k >= 1f)
            yawDuration = 0f;
    }
}
