using Engine.Scene;

namespace Game.Player;

/// <summary>
/// The damage rate a boss sets on its weapon parts from its level; enemy special attacks
/// multiply what they spawn by it. No behaviour of its own.
/// </summary>
public class DamageScaler : Component
{
    public float damageRate = 1f;
}
