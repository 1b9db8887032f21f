/*
 * Throws a single projectile: after the attack check and the base class's own handling, the
 * spawned object gets its facing and the hand it returns to before Arm runs on it.
 */
using Engine.Scene;
using Game.Offhand.Projectiles;

namespace Game.Offhand;

/// <summary>The chakram: one at a time, out and back to the catching hand.</summary>
public class Chakram : ThrowWeapon
{

    protected override void OnStart()
    {
        type = OffhandEnum.Chakram;
        base.OnStart();
        isSingleBullet = true;
    }

    protected override Transform? HandOf(OffhandHands hands) => hands.ThrowHand;

    public override void Use(Transform? target)
    {
        if (!IsCanAttack())
            return;
        base.Use(target);
        // Falls back to this object's own position when the character or its projectile point is
        // null.
        var from = character?.offhandProjectilePos?.Transform.Position ?? Transform.Position;
        if (MakeProjectile(from) is not { } made)
            return;
        bulletObj = made;
        if (made.GetComponent<ChakramBullet>() is { } chakram)
        {
            chakram.direction = ThrowFacing;
            chakram.charHand = charHand;
        }
        Arm(made);
    }
}
