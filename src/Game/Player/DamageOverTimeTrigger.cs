using Engine.Physics;
using Engine.Rendering;
using Engine.Scene;

namespace Game.Player;

/// <summary>
/// A trigger that sets hit boxes of other teams alight: one burn per source at a time on each
/// hit box; two sources burn side by side. Hooks: first frame: a step time that is not above 0 is
/// refused with an error and 0.5 taken; trigger enter: the rules below.
/// </summary>
public class DamageOverTimeTrigger : Component
{
    public int teamId;
    public float damagePerSec;
    public float duration;
    public float stepTime = DamageOverTime.DefaultStepTime;

    protected override void OnStart() => stepTime = DamageOverTime.SafeStep(stepTime, Name);

    /// <summary>A hit box of another team catches fire unless this source already burns it.</summary>
    protected override void OnTriggerEnter(Collider other)
    {
        if (other == null || other.GetComponent<HitBox>() is not { lifeUnit: { } unit } hitBox || unit.teamId == teamId)
            return;
        foreach (DamageOverTime burning in hitBox.Owner.GetComponentsInChildren<DamageOverTime>())
            if (burning.sender == Owner)
                return;
        var carrier = new SceneObject(nameof(DamageOverTime), hitBox.Owner);
        DamageOverTime burn = carrier.AddComponent<DamageOverTime>();
        burn.damagePerSec = damagePerSec;
        burn.activeDuration = duration;
        burn.stepTime = stepTime;
        burn.textColor = Color.Red;
        burn.sender = Owner;
        burn.target = unit;
    }
}
