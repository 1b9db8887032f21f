using Game.Offhand;

namespace Game.Player;

/// <summary>What the off-hand weapons ask of the character.</summary>
public partial class Character
{
    const int OffhandAttackIdBase = 100;

    /// <summary>The off-hand move of that kind: "attackId" = 100 + the kind, then the trigger "attack".</summary>
    public void StartAttackAnim(OffhandEnum kind)
    {
        if (animator == null)
            return;
        animator.SetInteger("attackId", OffhandAttackIdBase + (int)kind);
        animator.SetTrigger("attack");
    }
}
