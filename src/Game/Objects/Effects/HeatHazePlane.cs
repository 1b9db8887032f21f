using System.Numerics;
using Engine.Rendering;
using Engine.Scene;

namespace Game.Objects.Effects;

/// <summary>Turns each frame to face the main camera, with the camera's up.</summary>
public class HeatHazePlane : Component
{
    protected override void OnUpdate()
    {
        if (ViewCamera.Main is not { } camera)
            return;
        Quaternion turn = camera.Transform.Rotation;
        Transform.LookAt(Transform.Position + Vector3.Transform(-Vector3.UnitZ, turn), Vector3.Transform(Vector3.UnitY, turn));
    }
}
