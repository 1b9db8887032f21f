using System.Numerics;
using Engine.Diagnostics;
using Engine.Messages;
using Engine.Physics;
using Engine.Scene;
using Game.Core.Sound;
using Game.Objects;
using Game.Player;

namespace Game.Enemies;

/// <summary>Hits on the enemy: knock-back and its blink, stun and freeze.</summary>
public partial class EnemyInstance
{
    public const string StunTemplate = "Enemies/StunObject";
    const string HeroName = "TheHero";
    const string HeroDefenseLostSound = "Sounds/SFX/hero_defense_lost";

    /// <summary>Upward speed of every hit's push.</summary>
    const float KnockUpSpeed = 2f;

    /// <summary>Without an anchor the stun marker floats this high over the enemy.</summary>
    static readonly Vector3 StunOffset = new(0f, 3f, 0f);

    /// <summary>
    /// A hit, from the damage intake: x and y are where the blow came from, |z| the push speed, a
    /// negative z a heavy blow (the "hit" animation, attacks and thinking stopped). It always
    /// blinks; stunned, frozen or hero enemies are not pushed.
    /// </summary>
    [Message(Player.LifeUnit.SetKnockBackMessage)]
    public virtual void SetKnockBack(Vector3 pos)
    {
        thinkOnKnockback = pos.Z >= 0f;
        float away = Transform.Position.X > pos.X ? 1f : -1f;
        if (animator != null && !thinkOnKnockback)
            animator.SetTrigger("hit");
        knockingBackTime = knockBackTime;
        HitGlow.Flash(renderers);
        if (stunning || freezing || Name == HeroName || Name == HeroName + "3")
            return;
        if (!enemySpecialAttackings.Exists(s => s != null && s.isAttacking))
            enemyMovement?.OnKnockBack(new Vector2(MathF.Abs(pos.Z) * away, KnockUpSpeed), knockBackTime, pos with { Z = 0f }, false);
        enemyAttacking?.OnKnockBack(!thinkOnKnockback);
        enemyThinking?.OnKnockBack();
        IChallengeWatch.Current?.EnemyHurt();
        if (lifeUnit != null && !isBoss && lifeUnit.healthBar == null)
            lifeUnit.InitHealthBar();
        else
            lifeUnit?.healthBar?.UpdateHealth();
    }

    /// <summary>Pushes or pulls the enemy to a point at a speed (shock waves); a flyer goes straight there, others only across.</summary>
    public void SetKnockBack(Vector3 toPos, float v)
    {
        Log.Info("KnockB_V");
        if (v <= 0f)
        {
            // A still wave has no time to reach anything: nothing to do.
            Log.Warn($"{Name}: a push of speed {v} is ignored.");
            return;
        }
        Vector3 d = toPos - Transform.Position;
        Vector2 velocity;
        if (enemyMovement is { isFlyer: true })
        {
            knockingBackTime = d.Length() / v;
            velocity = d.LengthSquared() > 0f ? Vector2.Normalize(new Vector2(d.X, d.Y)) * v : Vector2.Zero;
            Log.Info($"{Name} velocity {GetComponent<PhysicsBody>()?.Velocity}");
        }
        else
        {
            knockingBackTime = MathF.Abs(d.X) / v;
            velocity = new Vector2(MathF.Sign(d.X) * v, 0f);
        }
        enemyMovement?.OnKnockBack(velocity, knockBackTime, toPos, true);
        enemyAttacking?.OnKnockBack(true);
        enemyThinking?.OnKnockBack();
    }

    /// <summary>Thrown shard broken: stunned for the shard's time.</summary>
    [Message(StunObject.SetStunMessage)]
    public void SetStun(StunObject sendObj)
    {
        ArgumentNullException.ThrowIfNull(sendObj);
        SetStun(sendObj.time);
    }

    /// <summary>Stunned for a time; a second stun keeps the longer of the two.</summary>
    public void SetStun(float time)
    {
        if (died)
            return;
        if (Name.Contains(HeroName, StringComparison.Ordinal))
            SoundManager.Play3dSound(Owner, HeroDefenseLostSound, followTarget: true, maxDistance: 60f);
        if (stunning)
        {
            stunTime = MathF.Max(stunTime, time);
            return;
        }
        enemyMovement?.Stop();
        if (stunObject == null && Templates.Exists(StunTemplate) && Templates.Load(StunTemplate) is { } template)
        {
            stunObject = Scene.Instantiate(template, stunPosition ?? Owner);
            stunObject.Transform.LocalPosition = stunPosition != null ? Vector3.Zero : StunOffset;
        }
        animator?.SetBool("stun", true);
        animator?.SetTrigger("fall");
        stunning = true;
        stunTime = time;
        if (GetComponent<PhysicsBody>() is { } body)
            body.GravityScale = 1f;
        if (enemyMovement != null)
            enemyMovement.isFlyer = false;
        if (lifeUnit != null)
            lifeUnit.hasShield = false;
    }

    /// <summary>The stun ends: marker gone, flight and a shielder's shield back.</summary>
    public void StopStun()
    {
        stunning = false;
        animator?.SetBool("stun", false);
        if (stunObject != null)
        {
            Scene.Destroy(stunObject);
            stunObject = null;
        }
        if (GetComponent<PhysicsBody>() is { } body)
            body.GravityScale = 0f;
        if (enemyMovement != null)
            enemyMovement.isFlyer = enemyMovement.defaultFlyer;
        if (lifeUnit != null)
            lifeUnit.hasShield = GetComponent<EnemyTrait>() is { isShielder: true };
    }

    /// <summary>Frozen still (freeze spells, never on bosses) or thawed.</summary>
    public void SetFreeze(bool status)
    {
        if (status)
        {
            if (freezing)
                return;
            freezing = true;
            if (animator != null)
                animator.speed = 0f;
            if (GetComponent<PhysicsBody>() is { } body)
                body.Velocity = Vector2.Zero;
            ChangeEnemyColor(Engine.Rendering.Color.White);
        }
        else
        {
            freezing = false;
            if (animator != null)
                animator.speed = 1f;
            DefaultEnemyColor();
        }
        SetPartsEnabled(!status);
    }

    void SetPartsEnabled(bool enabled)
    {
        foreach (Component? part in new Component?[] { enemyAttacking, enemyMovement, enemyThinking, enemySkill })
            if (part != null)
                part.Enabled = enabled;
    }
}
