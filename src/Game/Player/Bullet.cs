using Engine.Scene;

namespace Game.Player;

/// <summary>
/// Stand-in for the projectile: only the members the hit-box protocol calls — its damage, the
/// burn it may carry, whether it sticks in its target, and <see cref="Explode"/>, which here just
/// removes it, and the copy of its team and damage to its trigger. Flight, turning to its velocity, muzzle and impact effects, platform hits, life
/// time and blasts are still missing. It sits beside the projectile's <see cref="DamageTrigger"/>.
/// </summary>
public class Bullet : Component
{
    public float damage;
    public int teamId;

    /// <summary>Above 0 with a duration: a hit sets the target alight (the hit box overwrites the rate from the damage).</summary>
    public float DOT_PerSec;
    public float DOT_Duration;

    /// <summary>The bullet stays in the hit box it struck.</summary>
    public bool isStuckToTarget;

    [Engine.Templates.NotAuthored] public bool exploded;

    /// <summary>First frame: the damage trigger beside it takes its team and its damage as a whole number.</summary>
    protected override void OnStart()
    {
        if (GetComponent<DamageTrigger>() is { } trigger)
        {
            trigger.damage = (int)damage;
            trigger.teamId = teamId;
        }
    }

    /// <summary>Ends the bullet: its object goes at the end of the frame.</summary>
    public virtual void Explode()
    {
        if (exploded)
            return;
        exploded = true;
        Destroy(Owner);
    }
}
