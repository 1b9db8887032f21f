using Engine.Messages;
using Engine.Scene;
using Engine.Templates;

namespace Game.Enemies;

/// <summary>
/// Gathers an enemy's special attacks and starts one, chosen evenly among those that may attack
/// now, when the thinking asks; a stun stops the running ones. The attacks are components of the
/// enemy's object and live and die with it. Hooks:
/// <list type="number">
/// <item>first frame: the attacks on this object and its ancestors are gathered, in component order from the nearest object up.</item>
/// </list>
/// </summary>
public class EnemySpecialAttackingManager : Component
{
    /// <summary>The attacks that passed the last pick's test; one list, emptied on every pick.</summary>
    [NotAuthored] public List<EnemySpecialAttacking> currentAttackingList = [];

    [NotAuthored] public EnemySpecialAttacking[] specialAttackings = [];

    /// <summary>Any gathered attack runs (the thinking waits; an unforced teleport is refused).</summary>
    public bool attacking
    {
        get
        {
            foreach (EnemySpecialAttacking attack in specialAttackings)
                if (attack != null && !attack.IsDestroyed && attack.attacking)
                    return true;
            return false;
        }
    }

    /// <summary>First frame: gathers the attacks.</summary>
    protected override void OnStart() => Gather();

    /// <summary>The attacks on this object and up its parents.</summary>
    public void Gather()
    {
        List<EnemySpecialAttacking> found = [];
        for (SceneObject? at = Owner; at != null; at = at.Parent)
            found.AddRange(at.GetComponents<EnemySpecialAttacking>());
        specialAttackings = [.. found];
    }

    /// <summary>Starts one of the attacks that may attack the target now, drawn evenly; false when none may.</summary>
    public bool CheckAttack(SceneObject target)
    {
        ArgumentNullException.ThrowIfNull(target);
        if (specialAttackings.Length == 0)
            return false;
        currentAttackingList.Clear();
        foreach (EnemySpecialAttacking attack in specialAttackings)
        {
            if (attack != null && !attack.IsDestroyed && attack.Enabled && attack.IsCanAttack(target.Transform.Position))
                currentAttackingList.Add(attack);
        }
        if (currentAttackingList.Count == 0)
            return false;
        currentAttackingList[Dice.Index(currentAttackingList.Count)].StartAttack(target);
        return true;
    }

    /// <summary>The thinking takes over: every running attack stops where it is and frees the body.</summary>
    public void ResetSpecialAttacking()
    {
        foreach (EnemySpecialAttacking attack in specialAttackings)
            if (attack != null && !attack.IsDestroyed && attack.attacking)
                attack.ResetAttack();
    }

    /// <summary>A stun (the message a broken shard sends): every running attack stops.</summary>
    [Message(StunObject.SetStunMessage)]
    public void SetStun()
    {
        foreach (EnemySpecialAttacking attack in specialAttackings)
            if (attack != null && !attack.IsDestroyed && attack.attacking)
                attack.StopAttack();
    }
}
