using System.Numerics;
using Engine.Scene;

namespace Game.Core.Effects;

/// <summary>
/// Spins about its local forward axis by <see cref="rotateSpeed"/> radians a second (30: about 4.8 turns). Kept below
/// the features: the off-hand's projectiles and a boss's portraits spin their pictures with it.
/// </summary>
public class RotateAround : Component
{
    public float rotateSpeed = 30f;

    protected override void OnUpdate() =>
        Transform.LocalRotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitZ, rotateSpeed * Clock.Delta);

    /// <summary>Back to no turn; the angle is not used.</summary>
    public void ResetAngle(float angle) => Transform.LocalRotation = Quaternion.Identity;
}
