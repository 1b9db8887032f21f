using Engine.Scene;

namespace Game.Enemies;

/// <summary>
/// Stand-in for an enemy's skills: whether it is bucking (a buckler's hits clang) and the kind
/// flags the enemy root reads at spawn and death (a hider keeps its own hit boxes, a carrier
/// releases what it carries, a looter drops the coins it gathered). The skills themselves are
/// still missing; <see cref="Use"/> is their hook.
/// </summary>
public class EnemySkill : Component
{
    public bool bucking;
    public bool isHider;
    public bool isCarrier;
    public bool isLooter;
    public bool isMorpher;
    public bool isBuckler;

    /// <summary>Enemies this one makes in turn take its level (set on enemies that come out of spawners).</summary>
    public bool keepParentLevel;

    /// <summary>Uses the skill: a carrier's release, a morpher's change.</summary>
    public virtual void Use() { }

    /// <summary>A hider shows itself when it finds a target.</summary>
    public void Appear() { }
}
