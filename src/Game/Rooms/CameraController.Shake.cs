using System.Numerics;

namespace Game.Rooms;

/// <summary>The camera shake.</summary>
public partial class CameraController
{
    /// <summary>
    /// Shakes the view for a time by an amount that dies away (decreaseFactor per second), on
    /// top of the follow: each frame the last offset comes off and a new one goes on.
    /// </summary>
    public void Shake(float duration, float amount, float decreaseFactor)
    {
        if (duration > 0f && amount > 0f)
            StartRoutine(ShakeSteps(duration, amount, decreaseFactor));
    }

    System.Collections.Generic.IEnumerator<object?> ShakeSteps(float duration, float amount, float decreaseFactor)
    {
        Vector3 offset = Vector3.Zero;
        for (float left = duration; left > 0f; left -= (float)Clock.UnscaledDelta)
        {
            Transform.Position -= offset;
            offset = new Vector3(Dice.Range(-amount, amount), Dice.Range(-amount, amount), 0f);
            Transform.Position += offset;
            amount = MathF.Max(0f, amount - amount * decreaseFactor * (float)Clock.UnscaledDelta);
            yield return null;
        }
        Transform.Position -= offset;
    }
}
