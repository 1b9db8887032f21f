using Engine.Scene;
using Game.Core.Sound;
using Game.Offhand.Projectiles;

namespace Game.Offhand;

/// <summary>The darts: three in a fan, <see cref="angle"/> degrees apart, from the throwing hand.</summary>
public class Dart : ThrowWeapon
{
    public const string ThrowSound = "Sounds/SFX/dart";

    public int bulletCount = 3;
    public float angle = 10f;

    protected override void OnStart()
    {
        type = OffhandEnum.Dart;
        base.OnStart();
    }

    public override void Use(Transform? target)
    {
        if (!IsCanAttack())
            return;
        base.Use(target);
        SoundManager.Play3dSound(Owner, ThrowSound, followTarget: true, maxDistance: 50f);
        for (int k = 0; k < bulletCount; k++)
        {
            if (ThrowFromHand() is not { } made)
                return;
            if (made.GetComponent<DartBullet>() is { } dart)
                dart.angle = LaunchAngle(k, angle, startAttackDirection);
        }
    }

    /// <summary>Dart k of the fan: (k − 1) × spread facing right, 180 − that facing left.</summary>
    public static float LaunchAngle(int k, float spread, int facing) => facing >= 0 ? (k - 1) * spread : 180f - (k - 1) * spread;
}
