/*
 * Turns a bullet that struck something or ran out of life into its leftover effects. Step and
 * OnTriggerEnter call Explode, which guards itself with isExploded, has ShowImpact place the
 * effect and then strips the bullet. ShowImpact takes a preset impact or builds one from a
 * template, and for a shell MakeBlast adds a damaging circle to the one it built.
 */
using System.Numerics;
using Engine.Physics;
using Engine.Scene;
using Engine.Templates;
using Game.Core;
using Game.Core.Sound;

namespace Game.Player;

public partial class Bullet
{
    /// <summary>A shell's blast: its reach, its push and how long it hurts.</summary>
    public const float BlastRadius = 2.25f;
    public const int BlastKnockBack = 5;
    public const float BlastLife = 0.1f;

    /// <summary>Ends the flight once: the impact (a shell's hurts around it), the trail left to fade, body, logic and collider gone; the object lingers <see cref="destroyTime"/>.</summary>
    public virtual void Explode()
    {
        if (isExploded)
            return;
        // Set before any other work, so a further call, or a touch reaching OnTriggerEnter,
        // returns early.
        isExploded = true;
        if (hasImpact)
            ShowImpact();
        // Only its effects linger.
        if (sprite != null && !sprite.IsDestroyed)
            sprite.Enabled = false;
        if (particleToFadeOnExplode != null && !particleToFadeOnExplode.IsDestroyed)
        {
            particleToFadeOnExplode.GetComponent<Effects.ParticleFadeEmiRate>()?.startFading(destroyTime);
            // Moved out to the bullet's parent, or the trail would be destroyed along with the
            // bullet; its world placement is kept.
            particleToFadeOnExplode.SetParent(Owner.Parent, keepWorld: true);
        }
        GetComponent<IBulletImpact>()?.OnBulletExplode();
        if (GetComponent<PhysicsBody>() is { } body)
            Scene.DestroyNow(body);
        if (GetComponent<Collider>() is { } collider)
            Scene.DestroyNow(collider);
        Scene.Destroy(Owner, destroyTime);
        Scene.DestroyNow(this);
    }

    void ShowImpact()
    {
        // A substring match, so a name with something added, such as "TankBullet(Clone)", still
        // counts as a shell.
        bool shell = Owner.Name.Contains(TankBulletName, StringComparison.Ordinal);
        if (particle_Impact == null)
        {
            Template? template = particle_Impact_Template ?? ImpactTemplate(shell);
            if (template == null)
                return;
            particle_Impact = Scene.Instantiate(template, Owner);
            particle_Impact.Transform.LocalScale = Vector3.One;
            particle_Impact.Transform.LocalPosition = Vector3.Zero;
            // Made under the bullet to take its position, then moved beside it so that it outlives
            // the bullet.
            particle_Impact.SetParent(Owner.Parent, keepWorld: true);
            SetSortingOrder(particle_Impact, SortingOrders.Bullet);
            if (shell)
                MakeBlast(particle_Impact);
        }
        particle_Impact.SetActive(true);
        Play(particle_Impact);
        if (explosionSounds.Length > 0)
            SoundManager.Play3dSound(particle_Impact, explosionSounds, followTarget: true);
    }

    Template? ImpactTemplate(bool shell)
    {
        if (Prefabs.instance is not { } prefabs)
            return null;
        if (!shell)
            return prefabs.particle_RifleBullet_Impact;
        List<Template> blasts = prefabs.particle_TankBullet_Impact;
        // Picks among the first two entries at most: with three blasts the index is 0 or 1, with
        // one it is 0.
        return blasts.Count == 0 ? null : blasts[Dice.Range(0, Math.Min(2, blasts.Count))];
    }

    /// <summary>Every unit of another team within reach is hurt for a tenth of a second.</summary>
    void MakeBlast(SceneObject impact)
    {
        var circle = impact.AddComponent<CircleCollider>();
        circle.IsTrigger = true;
        circle.Radius = BlastRadius;
        DamageTrigger blast = impact.AddComponent<DamageTrigger>();
        blast.teamId = teamId;
        blast.damage = damage;
        blast.knockB = BlastKnockBack;
        blast.liveTime = BlastLife;
    }
}
