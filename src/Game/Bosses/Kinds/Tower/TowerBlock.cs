using System.Numerics;
using Engine.Messages;
using Engine.Physics;
using Engine.Rendering;
using Engine.Scene;
using Engine.Templates;
using Game.Bosses.Missiles;
using Game.Player;

namespace Game.Bosses.Kinds.Tower;

/// <summary>
/// A body block of the tower: a part with its own life, linked to the tower's. A hit flashes it and
/// makes every block untouchable for 0.2 s; falling below 80 % and then 40 % of its health tells
/// the tower once each (one threshold a frame, whatever the tower then does with it). Its skill
/// runs for <see cref="activeSkillDuration"/> once the tower picks it; kinds give the skill.
/// </summary>
public class TowerBlock : TowerComponent
{
    public const float FlashTime = 0.6f;
    public static readonly float[] Thresholds = [0.8f, 0.4f];

    public float activeSkillDuration = 5f;
    [NotAuthored] public int index;
    [NotAuthored] public LifeUnit? life;
    [NotAuthored] public float damageRate = 1f;
    [NotAuthored] public int thresholdsPassed;
    [NotAuthored] public bool usingSkill;
    [NotAuthored] public float usingSkillRemainTime;
    [NotAuthored] public float flashTime;

    /// <summary>Under a magic block's ward: shielded and blinking gold.</summary>
    [NotAuthored] public bool warded;
    [NotAuthored] public float wardClock;
    public static readonly Color WardGold = new(1f, 0.79f, 0f, 1f);

    /// <summary>How many skills it has started; for tests and the driver.</summary>
    [NotAuthored] public int skillsUsed;

    protected override void OnCreate()
    {
        life = GetComponent<LifeUnit>();
        if (GetComponent<DamageScaler>() is { } scaler)
            damageRate = scaler.damageRate;
    }

    protected override void OnStart()
    {
        if (GetComponent<DamageScaler>() is { } scaler)
            damageRate = scaler.damageRate;
        if (life != null && life.linkedLife == null && tower?.GetComponent<LifeUnit>() is { } towerLife)
            life.linkedLife = towerLife;
        base.OnStart();
    }

    public void SetActiveHitBoxs(bool active)
    {
        if (life == null)
            return;
        foreach (HitBox box in life.hitBoxs)
            if (box is { IsDestroyed: false } && box.GetComponent<Collider>() is { } collider)
                collider.Enabled = active;
    }

    public void SetWarded(bool on)
    {
        warded = on;
        wardClock = 0f;
        if (!on)
            HitTint(actived ? defaultColor : Gray);
    }

    public virtual void ActiveSkill()
    {
        usingSkill = true;
        usingSkillRemainTime = activeSkillDuration;
        skillsUsed++;
    }

    public virtual void InactiveSkill() => usingSkill = false;

    /// <summary>Whether the health has gone below the next unused threshold; uses it when so.</summary>
    public bool PassThreshold()
    {
        if (life == null || thresholdsPassed >= Thresholds.Length || life.health >= life.healthMax * Thresholds[thresholdsPassed])
            return false;
        thresholdsPassed++;
        return true;
    }

    [Message(LifeUnit.SetKnockBackMessage)]
    public void SetKnockBack(Vector3 position)
    {
        _ = position;
        flashTime = FlashTime;
        tower?.OnBlockAttacked();
    }

    [Message(LifeUnit.SetDieMessage)]
    public void SetDie()
    {
        if (usingSkill)
            InactiveSkill();
        flashTime = 0f;
        tower?.OnBlockAttacked();
        if (tower != null)
        {
            if (tower.GetTopComponent(this) is { } top)
                top.Deactive();
            tower.OnBlockDied(index);
        }
    }

    protected override void OnUpdate()
    {
        base.OnUpdate();
        if (flashTime > 0f)
            flashTime = HitFlash.Step(flashTime, Clock.Delta, renderers, actived ? defaultColor : Gray);
        else if (warded)
        {
            wardClock += Clock.Delta;
            float t = 0.5f + 0.5f * MathF.Sin(wardClock * 8f);
            Color own = actived ? defaultColor : Gray;
            HitTint(new Color(own.R + (WardGold.R - own.R) * t, own.G + (WardGold.G - own.G) * t, own.B + (WardGold.B - own.B) * t, 1f));
        }
        if (life is { died: false } && PassThreshold())
            tower?.ChangeStatus();
        if (usingSkill)
        {
            usingSkillRemainTime -= Clock.Delta;
            if (usingSkillRemainTime <= 0f)
                InactiveSkill();
            else
                UpdateSkill();
        }
    }

    /// <summary>A running skill's work each frame.</summary>
    protected virtual void UpdateSkill() { }
}
