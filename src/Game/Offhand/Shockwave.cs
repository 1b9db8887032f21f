using System.Numerics;
using Engine.Scene;
using Game.Offhand.Guard;

namespace Game.Offhand;

/// <summary>
/// The shockwave: each use releases a ring (<see cref="ShockwaveBullet"/>) round the player that
/// hurts enemies with the off-hand damage, throws them away and turns their shots back.
/// </summary>
public class Shockwave : ThrowWeapon
{
    /// <summary>The ring starts at the player's middle, a little in front of it.</summary>
    public static readonly Vector3 RingOffset = new(0f, 1.5f, -2.54f);

    public float SHOCKWAVE_RADIUS = 7f;

    protected override void OnStart()
    {
        type = OffhandEnum.Shockwave;
        base.OnStart();
        startAttackTimeRatio = 0.3f;
    }

    public override void Use(Transform? target)
    {
        if (!IsCanAttack() || character is not { } player)
            return;
        base.Use(target);
        if (MakeProjectile(player.Transform.Position + RingOffset) is { } ring)
            ring.Name = bulletName;
    }
}
