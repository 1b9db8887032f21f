using Game.Core;

namespace Game.Rooms;

/// <summary>The camera shake, within the player's setting.</summary>
public partial class CameraController
{
    /// <summary>Shakes the camera, when the player allows it.</summary>
    public void Shake(float duration, float shakeAmount, float decreaseFactor)
    {
        if (GameManager.instance is not { useCamShake: true })
            return;
        GetComponent<CameraShake>()?.Shake(duration, shakeAmount, decreaseFactor);
    }

    /// <summary>Ends any shake at once, whatever the setting.</summary>
    public void StopShake() => GetComponent<CameraShake>()?.StopShake();
}
