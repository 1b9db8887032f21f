using System.Numerics;
using Engine.Diagnostics;
using Engine.Physics;
using Engine.Templates;
using Game.Enemies.Projectiles;

namespace Game.Enemies.Special;

/// <summary>
/// The long charge: at a target on the floor far away, the enemy runs <see cref="distance"/>
/// along the floor the way it faces in the apply time, smashing any burning meteorite it meets.
/// A stun does not break a charge. Hooks: the frame's, and on contact during the charge a
/// meteorite explodes.
/// </summary>
public class LongCharger : EnemySpecialAttacking
{
    const string DashBool = "dash";

    /// <summary>Length of the charge.</summary>
    public float distance = 20f;

    /// <summary>Only a target standing on the floor (at most 1 above it) and more than 10 away across.</summary>
    public override bool IsCanAttack(Vector3 targetPos) =>
        base.IsCanAttack(targetPos) && targetPos.Y - RoomExtent.FloorY(Owner) <= 1f && MathF.Abs(Transform.Position.X - targetPos.X) > 10f;

    public override void StartAttack(Engine.Scene.SceneObject target)
    {
        base.StartAttack(target);
        SetDash(true);
    }

    /// <summary>The charge: the distance in the apply time; none without an apply time.</summary>
    public override void ApplyAttack()
    {
        base.ApplyAttack();
        if (applyTime <= 0f)
        {
            Log.Warn($"{Name}: a long charge with no apply time does not run.");
            return;
        }
        int facing = enemyMovement?.direction ?? 1;
        enemyMovement?.SetMovingAttack(new Vector3(ChargeSpeed(distance, applyTime) * facing, 0f, 0f), applyTime);
    }

    /// <summary>The speed that covers the distance in the time.</summary>
    public static float ChargeSpeed(float distance, float applyTime) => applyTime > 0f ? distance / applyTime : 0f;

    /// <summary>The charge is run: the body stops where the distance ends rather than sliding on through the end phase.</summary>
    public override void PrepareEndAttack()
    {
        base.PrepareEndAttack();
        enemyMovement?.Stop();
    }

    public override void EndAttack()
    {
        base.EndAttack();
        SetDash(false);
    }

    /// <summary>A stun does not break a charge.</summary>
    public override void StopAttack() { }

    /// <summary>During the charge a burning meteorite in the way explodes.</summary>
    protected override void OnTriggerEnter(Collider other)
    {
        ArgumentNullException.ThrowIfNull(other);
        if (!attacking || status != EnemyAttackStatus.ATTACK)
            return;
        if (other.Owner.GetComponentInParent<MeteoriteBullet>() is { } meteorite)
            meteorite.Explosion();
    }

    void SetDash(bool on)
    {
        if (animator != null && animator.HasParameter(DashBool))
            animator.SetBool(DashBool, on);
    }
}
