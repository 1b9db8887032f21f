using System.Numerics;
using Engine.Scene;
using Game.Rooms;
using Game.World;

namespace Game.Bosses.Kinds.Fortress;

/// <summary>
/// Shows the whole boss room while it stands, so a boss that flies high above the floor stays in
/// view; the camera follows the player again once the room goes.
/// </summary>
public class ArenaCamera : Component
{
    const float Margin = 0.5f;

    /// <summary>Units shown below the floor, where the HUD's boss bar lies, so the floor stays clear of it.</summary>
    const float BelowFloor = 4f;
    bool locked;

    protected override void OnUpdate()
    {
        if (locked || Room.instance?.roomData is not { width: > 0, height: > 0 } room
            || CameraController.instance is not { } camera || camera.cam is not { } view)
            return;
        float width = room.width * Map.blockSize, height = room.height * Map.blockSize;
        float aspect = view.Aspect > 0f ? view.Aspect : 16f / 9f;
        camera.lockTargetCam = true;
        camera.targetCamPos = new Vector3(width / 2f, (height - BelowFloor) / 2f, camera.Transform.Position.Z);
        camera.targetCamSize = Math.Max((height + BelowFloor) / 2f, width / 2f / aspect) + Margin;
        locked = true;
    }

    protected override void OnDestroyed()
    {
        if (locked && CameraController.instance is { } camera)
            camera.lockTargetCam = false;
    }
}
