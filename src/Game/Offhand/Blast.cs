/*
 * Casts a bolt from ThrowPoint and prepares two damage triggers on it. The bolt's own trigger gets
 * only the team and unit, while the explosion's trigger also goes through
 * UpdateBulletDamageTrigger.
 */
using Engine.Scene;
using Game.Core.Sound;
using Game.Offhand.Projectiles;
using Game.Player;

namespace Game.Offhand;

/// <summary>The blast spell: a bolt that explodes; the off-hand stats go to its explosion, the bolt itself keeps its template's damage.</summary>
public class Blast : ThrowWeapon, IBlastSpell
{
    public const string CastSound = "Sounds/SFX/spell_blast";

    public float angle;

    protected override void OnStart()
    {
        type = OffhandEnum.Blast;
        base.OnStart();
    }

    public override void Use(Transform? target)
    {
        if (!IsCanAttack())
            return;
        base.Use(target);
        // Played on the owner before the bolt is made, so the cast is heard even when
        // MakeProjectile returns null.
        SoundManager.Play3dSound(Owner, CastSound, followTarget: true, maxDistance: 50f);
        if (MakeProjectile(ThrowPoint) is not { } made)
            return;
        if (made.GetComponent<BlastBullet>() is not { } blast)
            return;
        blast.direction = ThrowFacing;
        if (made.GetComponent<DamageTrigger>() is { } own)
        {
            own.teamId = OwnerTeam;
            own.unit = lifeUnit;
        }
        if (blast.explodeDamageTrigger is { } explosion)
        {
            UpdateBulletDamageTrigger(explosion);
            explosion.teamId = OwnerTeam;
            explosion.unit = lifeUnit;
            // The explosion is set up first and then left inactive; nothing in this class switches
            // it on.
            explosion.Owner.SetActive(false);
        }
    }
}
