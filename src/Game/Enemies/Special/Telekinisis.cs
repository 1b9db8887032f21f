using System.Numerics;
using Engine.Scene;
using Engine.Templates;
using Game.Core.Sound;
using Game.Player;

namespace Game.Enemies.Special;

/// <summary>
/// The overhead throw: a projectile appears 20 above the target and falls on it. Only at a
/// middle distance, never at a player running away to the right, and never where a shard
/// already stands. Breaking the projectile stuns the thrower for 10 s.
/// </summary>
public class Telekinisis : EnemySpecialAttacking
{
    const string ThrowSound = "Sounds/SFX/hero_throw";
    const float SoundReach = 60f;

    /// <summary>How high above the target the projectile appears.</summary>
    public const float DropHeight = 20f;

    /// <summary>Breaking a thrown shard stuns the thrower this long.</summary>
    public const float StunTime = 10f;

    [NotAuthored] public Vector3 bulletPos;

    public override bool IsCanAttack(Vector3 targetPos)
    {
        if (!base.IsCanAttack(targetPos))
            return false;
        float d = MathF.Abs(Transform.Position.X - targetPos.X);
        if (d <= 3f || d >= 12f)
            return false;
        // A player running right at 1 or more would only be missed; running left is no escape.
        if ((Character.instance?.body?.Velocity.X ?? 0f) >= 1f)
            return false;
        return !SpecialSpawns.IsShardAt(new Vector2(targetPos.X, RoomExtent.FloorY(Owner)));
    }

    public override void StartAttack(SceneObject target)
    {
        base.StartAttack(target);
        bulletPos = target.Transform.Position + new Vector3(0f, DropHeight, 0f);
        SoundManager.Play3dSound(Owner, ThrowSound, followTarget: true, maxDistance: SoundReach);
    }

    public override void ApplyAttack()
    {
        Throw(this, bulletPos, stunRequired: false);
        base.ApplyAttack();
    }

    /// <summary>
    /// The projectile of a throw at that point: its damage at the attack's rate, counted against
    /// the cap, and breaking it stuns the thrower.
    /// </summary>
    public static SceneObject? Throw(EnemySpecialAttacking attack, Vector3 at, bool stunRequired)
    {
        ArgumentNullException.ThrowIfNull(attack);
        if (SpecialSpawns.Spawn(attack, attack.bulletPref, at) is not { } made)
            return null;
        SpecialSpawns.ScaleDamage(made, attack.damageRate);
        attack.bullets?.Add(made);
        StunObject? stun = made.GetComponentInChildren<StunObject>(includeInactive: true);
        if (stun == null)
        {
            // Breaking a thrown shard must stun its thrower; a template without the marker gets one.
            if (stunRequired)
                Engine.Diagnostics.Log.Warn($"{attack.Name}: the spike {made.Name} carries no StunObject; one is added so breaking it stuns the thrower.");
            stun = made.AddComponent<StunObject>();
        }
        stun.target = attack.Owner;
        stun.time = StunTime;
        return made;
    }
}
