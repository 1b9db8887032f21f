/*
 * Throws one axe per allowed use: ThrowFromHand supplies the projectile, and Use then aims its
 * AxeBullet by ThrowFacing.
 */
using Engine.Scene;
using Game.Core.Sound;
using Game.Offhand.Projectiles;

namespace Game.Offhand;

/// <summary>The axe: one spinning throw up and forward (60° facing right, 120° facing left).</summary>
public class Axe : ThrowWeapon
{
    public const string ThrowSound = "Sounds/SFX/axe_throw";

    protected override void OnStart()
    {
        // Set ahead of base.OnStart, so the base start runs with the kind already known.
        type = OffhandEnum.Axe;
        base.OnStart();
    }

    public override void Use(Transform? target)
    {
        if (!IsCanAttack())
            return;
        base.Use(target);
        if (ThrowFromHand() is not { } made)
            return;
        if (made.GetComponent<AxeBullet>() is { } axe)
        {
            // The two angles mirror each other about the vertical: 180 - 60 = 120.
            axe.angle = ThrowFacing > 0 ? 60f : 120f;
            axe.direction = ThrowFacing;
        }
        SoundManager.Play3dSound(made, ThrowSound, followTarget: true, maxDistance: 60f);
    }
}
