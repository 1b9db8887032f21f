using System.Numerics;
using Engine.Scene;

namespace Game.World;

/// <summary>The room's camera, as the features below the rooms steer it; filled by the camera controller.</summary>
public interface IRoomCamera
{
    /// <summary>The camera the live scene holds; the same slot as the controller's own instance.</summary>
    static IRoomCamera? Current { get => SceneInstance<IRoomCamera>.Value; set => SceneInstance<IRoomCamera>.Value = value; }

    /// <summary>While set the target stays where a scripted move put it.</summary>
    bool lockTargetCam { get; set; }

    Vector3 targetCamPos { get; set; }
}
