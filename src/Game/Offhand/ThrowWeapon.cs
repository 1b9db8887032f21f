using Engine.Scene;

namespace Game.Offhand;

/// <summary>
/// Stand-in for the off-hand weapon or spell the player carries: the component the character
/// attaches by the off-hand item's "offhandType", with the id it fires. The attacks themselves
/// (throwing, shooting, the spells, their mana and projectiles) are still missing: starting one
/// does nothing and reports it done at once.
/// </summary>
public class ThrowWeapon : Component
{
    /// <summary>The off-hand item's id, which names what it fires.</summary>
    public string bulletName = "";

    /// <summary>The kind's class name.</summary>
    public string type => GetType().Name;

    /// <summary>True while it cannot act.</summary>
    public bool nonAct;

    public virtual void StartOffhandAttack() { }

    public virtual void StopAttack() { }

    public virtual void CancelAttack() { }
}
