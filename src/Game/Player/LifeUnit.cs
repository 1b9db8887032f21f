using Engine.Scene;

namespace Game.Player;

/// <summary>
/// Stand-in for the health component of every fighter, the argument of the event hub's
/// enemy-death event: health and mana with their maximums, set within their bounds. Teams,
/// regeneration, invulnerability, damage intake, death and the bars are still missing.
/// </summary>
public class LifeUnit : Component
{
    public float health = 100f;
    public float healthMax = 100f;
    public float mana = 100f;
    public float manaMax = 100f;

    public bool died;

    /// <summary>Health, kept within 0 and the maximum.</summary>
    public void SetHealth(float value) => health = Math.Clamp(value, 0f, healthMax);

    /// <summary>Mana, kept within 0 and the maximum.</summary>
    public void SetMana(float value) => mana = Math.Clamp(value, 0f, manaMax);
}
