using System.Numerics;
using Engine.Scene;
using Game.Offhand.Projectiles;

namespace Game.Offhand;

/// <summary>The lightning bolt: struck from the skill hand at the enemy the search chose, or or ahead of the hand without one.</summary>
public class Bolt : ThrowWeapon
{
    public float angle;

    /// <summary>Without a target the bolt strikes this far ahead of the hand, so it is never wasted on the thrower.</summary>
    public const float NoTargetReach = 5f;

    protected override void OnStart()
    {
        type = OffhandEnum.Bolt;
        base.OnStart();
        isTargetRequired = true;
    }

    protected override Transform? HandOf(OffhandHands hands) => hands.SkillHand;

    public override void Use(Transform? target)
    {
        if (!IsCanAttack())
            return;
        base.Use(target);
        SpawnBullet(target);
    }

    /// <summary>Makes the bolt under the projectile group, then under the skill hand at its origin.</summary>
    public void SpawnBullet(Transform? target)
    {
        if (MakeProjectile(ThrowPoint) is not { } made)
            return;
        if (charHand != null)
        {
            made.SetParent(charHand.Owner, keepWorld: false);
            made.Transform.LocalPosition = Vector3.Zero;
        }
        if (made.GetComponent<BoltBullet>() is { } bolt)
        {
            if (target != null)
                bolt.target = target;
            else
                bolt.delta = new Vector3(ThrowFacing * NoTargetReach, 0f, 0f);
        }
        Arm(made);
    }
}
