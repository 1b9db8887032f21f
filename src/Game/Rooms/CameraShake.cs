using Engine.Scene;

namespace Game.Rooms;

/// <summary>
/// Jolts the camera's object while a shake lasts, on real time. A new shake keeps the longer
/// time and the stronger jolt of the two, and takes the newest decrease factor. The jolts add
/// up; the camera's follow pulls it back.
/// </summary>
public class CameraShake : Component
{
    /// <summary>The transform it moves; its own when none is set.</summary>
    public Transform? camTransform;

    /// <summary>Seconds of shaking left.</summary>
    public float shake;

    /// <summary>The radius of one jolt.</summary>
    public float shakeAmount = 0.7f;

    /// <summary>How fast <see cref="shake"/> runs down.</summary>
    public float decreaseFactor = 1f;

    protected override void OnCreate() => camTransform ??= Transform;

    public void Shake(float duration, float amount, float decrease)
    {
        shake = Math.Max(shake, duration);
        shakeAmount = Math.Max(shakeAmount, amount);
        decreaseFactor = decrease;
    }

    public void StopShake()
    {
        shake = 0f;
        shakeAmount = 0f;
    }

    protected override void OnUpdate()
    {
        if (shake > 0f)
        {
            Transform target = camTransform ?? Transform;
            target.LocalPosition += Dice.InsideUnitSphere() * shakeAmount;
            shake -= (float)Clock.UnscaledDelta * decreaseFactor;
        }
        else
        {
            shake = 0f;
            shakeAmount = 0f;
        }
    }
}
