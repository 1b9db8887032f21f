using Engine.Physics;
using Engine.Scene;

namespace Game.Offhand.Guard;

/// <summary>On the ring's damaging edge: hands what it meets to the ring, which throws enemies.</summary>
public class ShockwavePush : Component
{
    protected override void OnTriggerEnter(Collider other) => Owner.GetComponentInParent<ShockwaveBullet>()?.Push(other);
}
