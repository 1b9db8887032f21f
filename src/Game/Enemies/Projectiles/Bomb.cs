using Engine.Physics;
using Engine.Scene;
using Engine.Templates;
using Game.Player;

namespace Game.Enemies.Projectiles;

/// <summary>
/// A grenader's bomb: it bursts when its fuse runs out, or at once when a damage trigger of
/// another team touches it (the player's slash). The burst hurts for a blink with the bomb's
/// damage and team. The thrower gives it its velocity; damage and team come with the template.
/// </summary>
public class Bomb : Component
{
    public const float FuseTime = 3f;
    const float LookLife = 1f;

    public Template? explodePref;
    public Template? damageTriggerPref;
    [NotAuthored] public float liveTime;
    public float damage;
    public int teamId;
    [NotAuthored] public bool exploded;

    protected override void OnStart() => liveTime = FuseTime;

    protected override void OnUpdate()
    {
        if (exploded)
            return;
        liveTime -= Clock.Delta;
        if (liveTime < 0f)
            Explosion();
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (exploded || other == null || other.IsDestroyed)
            return;
        if (other.GetComponent<DamageTrigger>() is { } trigger && trigger.teamId != teamId)
            Explosion();
    }

    /// <summary>The burst, once: a fuse running out in the frame a slash touches it makes one blast, not two.</summary>
    public void Explosion()
    {
        if (exploded)
            return;
        exploded = true;
        if (damageTriggerPref != null)
        {
            SceneObject blast = Scene.Instantiate(damageTriggerPref, Owner.Parent);
            blast.Transform.Position = Transform.Position;
            if (blast.GetComponentInChildren<DamageTrigger>(includeInactive: true) is { } trigger)
            {
                trigger.damage = damage;
                trigger.teamId = teamId;
            }
            Scene.Destroy(blast, EnemyProjectileParts.BlastLife);
        }
        Scene.Destroy(Owner);
        if (EnemyProjectileParts.ShowEffect(this, explodePref, LookLife) is { } look)
            EnemyProjectileParts.Play(look, EnemyProjectileParts.ExplosionSounds);
    }
}
