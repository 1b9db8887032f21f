namespace Game.Enemies;

/// <summary>The emitter's gun, the swing's trail and the charge-up display that follow the cycle.</summary>
public partial class EnemyAttacking
{
    /// <summary>Set-up: the parts the template leaves unnamed are found; only an emitter's gun is out.</summary>
    void FindGunParts()
    {
        autoGun ??= Owner.GetComponentInChildren<Guns.AutoGun>(includeInactive: true);
        enemySlash ??= Owner.GetComponentInChildren<Guns.EnemySlash>(includeInactive: true);
        attackChargeUp ??= GetComponent<Guns.AttackChargeUp>();
        if (autoGun == null)
            return;
        if (autoGun.Owner != Owner)
            autoGun.Owner.SetActive(isEmitter);
        autoGun.Enabled = isEmitter && Enabled;
    }

    // The gun fires only while the attack may: frozen or dead, it stops with it.
    protected override void OnEnabled()
    {
        if (isEmitter && autoGun is { IsDestroyed: false })
            autoGun.Enabled = true;
    }

    protected override void OnDisabled()
    {
        if (isEmitter && autoGun is { IsDestroyed: false })
            autoGun.Enabled = false;
    }
}
