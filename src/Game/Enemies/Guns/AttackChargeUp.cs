using Engine.Scene;

namespace Game.Enemies.Guns;

/// <summary>A display of the wait before an enemy's next attack; the plain one shows nothing.</summary>
public class AttackChargeUp : Component
{
    /// <summary>The attack is over: the next may begin in <paramref name="duration"/> seconds.</summary>
    public virtual void startCharging(float duration) { }

    /// <summary>A shooter fired.</summary>
    public virtual void resetCharging() { }
}
