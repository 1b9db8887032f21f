using System.Numerics;
using Engine.Scene;
using Game.Core.Sound;

namespace Game.Rooms;

/// <summary>On an effect object (an explosion and the like): shakes the camera when it appears, weaker the further it is from the listener.</summary>
public class ShakeCamOnAwake : Component
{
    public float duration = 0.3f;
    public float shakeAmount = 0.4f;
    public float decreaseFactor = 1f;
    public bool isDistanceBased = true;

    /// <summary>From this distance on, the shake has no strength left.</summary>
    public float maxDistance = 20f;

    protected override void OnStart()
    {
        float amount = shakeAmount;
        if (isDistanceBased && SoundManager.instance?.mainAudioListener is { } listener && maxDistance > 0f)
        {
            Vector3 a = Transform.Position, b = listener.Transform.Position;
            float d = Vector2.Distance(new Vector2(a.X, a.Y), new Vector2(b.X, b.Y));
            amount = Math.Max(0f, amount * (maxDistance - d) / maxDistance);
            shakeAmount = amount;
        }
        CameraController.instance?.Shake(duration, amount, decreaseFactor);
    }
}
