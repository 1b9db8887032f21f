using System.Collections;
using Engine.Routines;
using Engine.Scene;
using Game.Core.Sound;

namespace Game.Enemies.Guns;

/// <summary>
/// A turret's row of lights: over the wait before its next attack the lights come on one after
/// another, the first at once, the last at (n − 1) / n of the wait. A reset switches them all
/// off; lights already waiting still come on at their time.
/// </summary>
public class TurretChargeUp : AttackChargeUp
{
    public const string ChargeSound = "Sounds/SFX/monster_laserturret_charge";
    const float SoundDistance = 50f;

    /// <summary>The lights, in lighting order.</summary>
    public SceneObject[] charges = [];

    public override void startCharging(float duration)
    {
        base.startCharging(duration);
        SoundManager.Play3dSound(Owner, ChargeSound, followTarget: true, maxDistance: SoundDistance);
        int n = charges.Length;
        for (int i = 0; i < n; i++)
            StartRoutine(LightLater(i, i * (duration / n)));
    }

    IEnumerator LightLater(int index, float wait)
    {
        yield return Wait.Seconds(wait);
        if (charges[index] is { IsDestroyed: false } light)
            light.SetActive(true);
    }

    public override void resetCharging()
    {
        base.resetCharging();
        foreach (SceneObject light in charges)
        {
            if (light is { IsDestroyed: false })
                light.SetActive(false);
        }
    }
}
