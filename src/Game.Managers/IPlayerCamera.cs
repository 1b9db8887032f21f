using Engine.Scene;

namespace Game.Core;

/// <summary>The room's camera as the player's moves steer it: the look up or down, the shakes, the snap after a placement; filled by the camera controller.</summary>
public interface IPlayerCamera
{
    /// <summary>The camera the live scene holds; set with the controller's instance.</summary>
    static IPlayerCamera? Current { get => SceneInstance<IPlayerCamera>.Value; set => SceneInstance<IPlayerCamera>.Value = value; }

    /// <summary>The camera's height above the player while the player looks up or down.</summary>
    float deltaY { get; set; }

    void Shake(float duration, float shakeAmount, float decreaseFactor);

    /// <summary>The camera on the player at once, without following.</summary>
    void goToPlayerInstantly();
}
