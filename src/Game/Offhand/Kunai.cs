/*
 * Each permitted use plays the throw sound, throws one projectile from the hand and gives it the
 * facing.
 */
using Engine.Scene;
using Game.Core.Sound;
using Game.Offhand.Projectiles;

namespace Game.Offhand;

/// <summary>The kunai: one fast blade straight ahead, slowing to its cruising speed.</summary>
public class Kunai : ThrowWeapon
{
    public const string ThrowSound = "Sounds/SFX/kunai";

    protected override void OnStart()
    {
        type = OffhandEnum.Kunai;
        base.OnStart();
    }

    public override void Use(Transform? target)
    {
        if (!IsCanAttack())
            return;
        base.Use(target);
        SoundManager.Play3dSound(Owner, ThrowSound, followTarget: true, maxDistance: 60f);
        // KunaiBullet.OnStart multiplies its launch speed by direction, 20 by default, so the
        // facing must be set before that runs.
        if (ThrowFromHand()?.GetComponent<KunaiBullet>() is { } kunai)
            kunai.direction = ThrowFacing;
    }
}
