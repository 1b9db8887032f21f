using System.Numerics;

namespace Game.Enemies;

/// <summary>Stand-in for the teleport: the body is put at the point at once; refusals, tweens and effects come with the real one.</summary>
public partial class EnemyMovement
{
    public void Teleport(Vector3 toPos, bool isForce)
    {
        _ = isForce;
        Transform.Position = toPos;
    }
}
