using System.Numerics;
using Engine.Scene;

namespace Game.Rooms;

/// <summary>A background layer that follows the foreground camera at a fraction of its speed, for depth.</summary>
public class BGFollowCam : Component
{
    /// <summary>The camera travel at which the layer sits at its authored place.</summary>
    static readonly Vector2 Anchor = new(60f, 10f);

    public Transform? cameraTransform;

    /// <summary>The camera moves this many units for each unit the layer moves; larger is further away.</summary>
    public float speedX = 1f;
    public float speedY = 1f;

    protected override void OnStart() =>
        cameraTransform = Scene.FindByName(CameraController.ForegroundCameraName)?.Transform;

    protected override void OnLateUpdate()
    {
        if (cameraTransform == null || speedX == 0f || speedY == 0f)
            return;
        Vector3 camera = cameraTransform.Position;
        Transform.Position = new Vector3((camera.X - Anchor.X) / speedX, (camera.Y - Anchor.Y) / speedY, 0f);
    }
}
