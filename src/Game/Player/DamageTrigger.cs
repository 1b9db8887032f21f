using Engine.Physics;
using Engine.Scene;
using Game.Core;

namespace Game.Player;

/// <summary>
/// The trigger collider that hurts: on a slash, a projectile, an explosion, a hazard or a boss
/// weapon. Hit boxes of another team take its hits (<see cref="HitBox"/>). Hooks:
/// <list type="number">
/// <item>creation: its damage type becomes <see cref="DamageType.Environment"/>;</item>
/// <item>each enabling: its life time starts again;</item>
/// <item>first frame: a "Hazard" object's box shrinks, so a hazard hurts only where it is drawn solid;</item>
/// <item>each frame, with a life time: it runs down; at its end the collider and the trigger switch off (the object stays).</item>
/// </list>
/// </summary>
public class DamageTrigger : Component, IDamageTrigger
{
    const string HazardName = "Hazard";

    /// <summary>The attacker's unit, when the source has one; reflected damage goes to it.</summary>
    public LifeUnit? unit;
    public int teamId;
    public DamageType damageType = DamageType.Environment;
    public float damage;

    float IDamageTrigger.damage { get => damage; set => damage = value; }

    /// <summary>Critical damage in percent (150 is one and a half times).</summary>
    public int critD;

    /// <summary>Critical chance in percent.</summary>
    public int critC;

    /// <summary>Knock-back strength in tenths of the full push.</summary>
    public int knockB;

    /// <summary>Seconds the trigger stays active; 0 or less is no limit.</summary>
    public float liveTime;

    /// <summary>The object goes after its first counted hit.</summary>
    public bool isDestroyOnColliss;

    /// <summary>Seconds left of <see cref="liveTime"/>.</summary>
    public float time;

    /// <summary>The shrink keeps a hazard's edges harmless: 0.6 off the long side, a fifth off the short one.</summary>
    const float HazardEdge = 0.6f;
    const float HazardShare = 0.8f;

    protected override void OnCreate() => damageType = DamageType.Environment;

    /// <summary>Each time it becomes active and enabled: its full life time again.</summary>
    protected override void OnEnabled() => time = liveTime;

    /// <summary>First frame: the life time starts and a hazard's box shrinks once.</summary>
    protected override void OnStart()
    {
        time = liveTime;
        if (Name.Contains(HazardName, StringComparison.Ordinal) && GetComponent<BoxCollider>() is { } box)
        {
            var size = box.Size;
            box.Size = size.X > size.Y
                ? new System.Numerics.Vector2(size.X - HazardEdge, size.Y * HazardShare)
                : new System.Numerics.Vector2(size.X * HazardShare, size.Y - HazardEdge);
        }
    }

    /// <summary>Each frame: a limited trigger runs down and switches itself and its collider off at the end.</summary>
    protected override void OnUpdate()
    {
        if (liveTime <= 0f)
            return;
        time -= Clock.Delta;
        if (time <= 0f)
        {
            if (GetComponent<Collider>() is { } collider)
                collider.Enabled = false;
            Enabled = false;
        }
    }
}
