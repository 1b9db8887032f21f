using Engine.Scene;

namespace Game.Player;

/// <summary>
/// How an enemy takes hits, set on its template: a shield on one side (read by the movement when
/// it turns), a secret weakness to one named damage trigger (1.5 times from it, half from any
/// other) and the deflection of projectiles (copied into its hit boxes). No behaviour of its own;
/// it lives with the hit boxes and life units that read it.
/// </summary>
public class EnemyTrait : Component
{
    public bool isShielder;

    /// <summary>Which side the shield covers, relative to the facing.</summary>
    public int shieldDirection;
    public bool isSecretWeakness;

    /// <summary>The name of the damage trigger's object that hits it hard.</summary>
    public string secretWeaknessName = "";
    public bool isDeflector;
}
