using Engine.Physics;
using Game.Core;

namespace Game.Player;

/// <summary>
/// Riding moving platforms: the physics carries the character with the platform it stands on
/// (docs/physics.md, "Riding moving platforms"), so the motor never adds the platform's speed itself.
/// </summary>
public partial class Character
{
    /// <summary>Rides the moving platform of this ground collider, or nothing (in the air, on still ground).</summary>
    void RideOn(Collider? ground)
    {
        if (body != null)
            body.Carrier = IRidablePlatform.CarrierOf(ground);
    }
}
