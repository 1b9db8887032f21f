using Engine.Rendering;
using Engine.Scene;
using Engine.Templates;

namespace Game.Enemies.Guns;

/// <summary>
/// The trail of a melee enemy's swing: while the attack is active (<see cref="isAttacking"/>,
/// written by the enemy's attack) its weapon leaves a ribbon (the <see cref="RibbonTrail"/> on the
/// same object) that fades behind it. Every write starts the trail afresh.
/// </summary>
public class EnemySlash : Component
{
    [NotAuthored] public RibbonTrail? wtrail;
    bool _isAttacking;

    public bool isAttacking
    {
        get => _isAttacking;
        set
        {
            _isAttacking = value;
            wtrail?.ClearTrail();
        }
    }

    protected override void OnCreate() => wtrail = GetComponent<RibbonTrail>();

    protected override void OnStart() => wtrail ??= GetComponent<RibbonTrail>();

    protected override void OnUpdate()
    {
        if (wtrail == null)
            return;
        if (_isAttacking)
            wtrail.AddSection(Clock.Time);
        wtrail.UpdateTrail(Clock.Time);
    }
}
