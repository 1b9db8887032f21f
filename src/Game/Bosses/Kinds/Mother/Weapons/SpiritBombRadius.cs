using Engine.Physics;
using Engine.Scene;

namespace Game.Bosses.Kinds.Mother.Weapons;

/// <summary>A spirit bomb's proximity zone: the player entering it arms the bomb for one second.</summary>
public class SpiritBombRadius : Component
{
    public const float ArmTime = 1f;

    public SpiritBomb? spiritBomb;

    protected override void OnTriggerEnter(Collider other)
    {
        if (other == null || other.IsDestroyed || spiritBomb is not { IsDestroyed: false } bomb)
            return;
        if (SpiritBomb.IsPlayer(other))
            bomb.ActiveBomb(ArmTime);
    }
}
