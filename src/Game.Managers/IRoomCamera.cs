using System.Numerics;
using Engine.Rendering;
using Engine.Scene;

namespace Game.Core;

/// <summary>What the features below the rooms ask of the room camera: its view, a scripted target, the menus' dim, the start-menu view, and the player's look up or down, shakes and snap after a placement; filled by the camera controller.</summary>
public interface IRoomCamera
{
    /// <summary>The camera the live scene holds; the same slot as the controller's own instance.</summary>
    static IRoomCamera? Current { get => SceneInstance<IRoomCamera>.Value; set => SceneInstance<IRoomCamera>.Value = value; }

    /// <summary>While set the target stays where a scripted move put it.</summary>
    bool lockTargetCam { get; set; }

    Vector3 targetCamPos { get; set; }

    SceneObject Owner { get; }

    /// <summary>The world's view camera, under the controller's object.</summary>
    ViewCamera? camera { get; }

    /// <summary>Set by the interface while the start menu shows.</summary>
    bool isOnStartMenu { get; set; }

    /// <summary>Told first on every dim effect, with whether it runs backwards.</summary>
    Action<bool>? onPlayDimEffect { get; set; }

    /// <summary>Dims the world behind menus, or clears it when reversed.</summary>
    void PlayDimEffect(bool isReversed);

    /// <summary>The camera's height above the player while the player looks up or down.</summary>
    float deltaY { get; set; }

    void Shake(float duration, float shakeAmount, float decreaseFactor);

    /// <summary>The camera on the player at once, without following.</summary>
    void goToPlayerInstantly();
}
