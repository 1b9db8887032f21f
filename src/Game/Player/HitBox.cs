using System.Numerics;
using Engine.Diagnostics;
using Engine.Physics;
using Engine.Rendering;
using Engine.Scene;
using Game.Core;
using Game.Core.Sound;

namespace Game.Player;

/// <summary>
/// The trigger collider where a unit can be hurt, on a child of its <see cref="LifeUnit"/>. It
/// takes contacts from damage triggers of other teams, turns moving projectiles back when it is a
/// deflector (or its unit's shield covers them), shows the impact and hands the hit to its unit's
/// damage intake. Hooks:
/// <list type="number">
/// <item>trigger enter, enabled or not (a disabled hit box deflects): the contact rules below;</item>
/// <item>each frame: a hit box whose unit is gone switches itself and its collider off, one whose
/// unit is present but disabled switches them on; a dead unit's stay as they are.</item>
/// </list>
/// </summary>
public class HitBox : Component
{
    public const string ImpactInvulnerableSound = "Sounds/SFX/impact_invulnerable";
    const string MissingMaterial = "Material type is missing: ";

    /// <summary>A deflector turns a projectile back within 30° of straight back.</summary>
    const float DeflectFrom = 2.6179938f, DeflectTo = 3.6651917f;

    /// <summary>A shield or a disabled hit box turns it by 70° to 110°.</summary>
    const float GlanceFrom = 1.2217305f, GlanceTo = 1.9198623f;

    public LifeUnit? lifeUnit;
    public MATERIAL_TYPE materialType;
    public BoxCollider? boxCollider2D;
    public DamageType hitDamageType;
    public bool isDeflector;

    /// <summary>
    /// Sounds preferred for hits on enemies; none means no sound, empty (the default, so every
    /// creature's hit is heard) means the impact sounds of its material.
    /// </summary>
    public string[]? specialHitSounds = [];

    /// <summary>Set from the material when the impact effect is made.</summary>
    public string[]? impactSounds;

    /// <summary>The impact effect, made on the first impact and reused.</summary>
    public SceneObject? particle_Impact;

    /// <summary>Deflected projectiles, counted for the test scene's read-out.</summary>
    [Engine.Templates.NotAuthored] public int deflections;

    /// <summary>Every contact from a damage trigger: ignored, deflected or a hit.</summary>
    protected override void OnTriggerEnter(Collider other)
    {
        if (other == null || other.IsDestroyed || other.GetComponent<DamageTrigger>() is not { } trigger)
            return;
        if (lifeUnit == null || !lifeUnit.Enabled || lifeUnit.invusibleTime > 0f || lifeUnit.teamId == trigger.teamId)
            return;

        bool candidate = IsDeflector(trigger) || lifeUnit.HasShield(this, trigger, Transform.Position);
        // Only what flies by itself is turned: a slash rides its fighter's body, which must not be turned with it.
        if (candidate && other.AttachedBody is { } body && body.Velocity != Vector2.Zero && body.GetComponent<LifeUnit>() == null)
        {
            Deflect(body);
            return;
        }

        trigger.SendMessage("OnCollissHitbox");
        if (trigger.IsDestroyed || !trigger.Enabled)
            return;
        playAnimImpact(trigger.Transform.Position);
        // A slash flashes its own hit star where it lands.
        trigger.Owner.GetComponentInParent<Effects.EffectsManager>()?.Show(Effects.EffectsManager.AttackEffect);
        lifeUnit.OnHitBoxCollissDamageTrigger(this, trigger, Transform.Position);
        if (trigger.IsDestroyed)
            return;
        if (trigger.GetComponent<Bullet>() is { } bullet)
            Burn(bullet);
        if (!trigger.IsDestroyed && !trigger.Owner.IsDestroyed && trigger.isDestroyOnColliss)
            Destroy(trigger.Owner);
    }

    /// <summary>The speed stays, the heading turns; the projectile keeps its team and damage.</summary>
    void Deflect(PhysicsBody body)
    {
        Vector2 v = body.Velocity;
        float a = MathF.Atan2(v.Y, v.X);
        if (isDeflector)
            a += Dice.Range(DeflectFrom, DeflectTo);
        else
        {
            float r = Dice.Range(GlanceFrom, GlanceTo);
            a += v.X * v.Y < 0f ? -r : r;
        }
        body.Velocity = new Vector2(MathF.Cos(a), MathF.Sin(a)) * v.Length();
        deflections++;
        SoundManager.Play3dSound(Owner, ImpactInvulnerableSound, followTarget: true);
    }

    /// <summary>A burning bullet sets its target alight, may stick in it, and explodes.</summary>
    void Burn(Bullet bullet)
    {
        if (bullet.DOT_PerSec > 0f && bullet.DOT_Duration > 0f)
        {
            // The configured rate only switches the burn on; the bullet's damage sets its strength.
            bullet.DOT_PerSec = bullet.damage / 20f;
            var carrier = new SceneObject(nameof(DamageOverTime), Owner);
            DamageOverTime burn = carrier.AddComponent<DamageOverTime>();
            burn.damagePerSec = bullet.DOT_PerSec;
            burn.activeDuration = bullet.DOT_Duration;
            burn.stepTime = 1f;
            burn.textColor = Color.Red;
            burn.target = lifeUnit;
            if (bullet.isStuckToTarget)
                bullet.Owner.SetParent(Owner);
        }
        bullet.Explode();
    }

    /// <summary>A deflector, or a hit box switched off (bucklers switch theirs off to deflect).</summary>
    public bool IsDeflector(DamageTrigger damageTrigger)
    {
        _ = damageTrigger;
        return isDeflector || !Enabled;
    }

    /// <summary>Copies the enemy's deflection from its traits; the enemy root calls it at start.</summary>
    public void UpdateEnemyTrait()
    {
        if (lifeUnit?.GetComponent<EnemyTrait>() is { } trait)
            isDeflector = trait.isDeflector;
    }

    /// <summary>Each frame, unless the unit is dead or alive and enabled: the hit box follows whether its unit exists.</summary>
    protected override void OnUpdate()
    {
        if (lifeUnit != null && !lifeUnit.IsDestroyed && (lifeUnit.died || lifeUnit.Enabled))
            return;
        if (GetComponent<Collider>() is not { } collider)
            return;
        bool present = lifeUnit != null && !lifeUnit.IsDestroyed;
        Enabled = present;
        collider.Enabled = present;
    }

    /// <summary>The impact facing the point it came from, and for enemies its sound.</summary>
    public void playAnimImpact(Vector3 direction)
    {
        if (materialType == MATERIAL_TYPE.none && lifeUnit != null)
            materialType = lifeUnit.materialType;
        if (particle_Impact == null || particle_Impact.IsDestroyed)
        {
            if (materialType == MATERIAL_TYPE.none)
            {
                Log.Error(MissingMaterial + Name);
                return;
            }
            particle_Impact = MakeImpact();
            impactSounds = ImpactSoundsOf(materialType);
        }
        if (particle_Impact != null)
        {
            particle_Impact.SetActive(true);
            PlaceImpact(particle_Impact, direction);
            foreach (var particles in particle_Impact.GetComponentsInChildren<ParticleSystem>(includeInactive: true))
                particles.Play(withChildren: false);
        }
        if (lifeUnit is not { teamId: 1 } || specialHitSounds == null)
            return;
        if (specialHitSounds.Length > 0)
            SoundManager.Play3dSound(Owner, specialHitSounds);
        else if (impactSounds is { Length: > 0 })
            SoundManager.Play3dSound(Owner, impactSounds);
    }

    SceneObject? MakeImpact()
    {
        if (Prefabs.instance?.ImpactOf(materialType) is not { } template)
            return null;
        SceneObject effect = Scene.Instantiate(template, Owner);
        effect.Transform.LocalScale = Vector3.One;
        effect.Transform.LocalPosition = Vector3.Zero;
        foreach (var renderer in effect.GetComponentsInChildren<Renderer>(includeInactive: true))
            renderer.sortingOrder = SortingOrders.Bullet;
        return effect;
    }

    /// <summary>
    /// In the side view the effect faces away from where the hit came from and sits on the
    /// collider's near edge: moved from its offset toward the attacker by a third of width plus
    /// height for a box, by the radius for a circle.
    /// </summary>
    void PlaceImpact(SceneObject effect, Vector3 direction)
    {
        Vector2 toward = new(direction.X - Transform.Position.X, direction.Y - Transform.Position.Y);
        toward = toward.LengthSquared() > 0f ? Vector2.Normalize(toward) : new Vector2(-1f, 0f);
        effect.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.Atan2(-toward.Y, -toward.X));
        Collider? collider = GetComponent<Collider>();
        Vector2 offset = collider?.Offset ?? Vector2.Zero;
        float back = collider switch
        {
            BoxCollider box => (box.Size.X + box.Size.Y) / 3f,
            CircleCollider circle => circle.Radius,
            _ => 0f,
        };
        Vector2 at = offset + toward * back;
        effect.Transform.LocalPosition = new Vector3(at.X, at.Y, 0f);
    }

    /// <summary>The impact sounds of a material.</summary>
    public static string[] ImpactSoundsOf(MATERIAL_TYPE material) => material switch
    {
        MATERIAL_TYPE.flesh => ["Sounds/SFX/impact_flesh_1", "Sounds/SFX/impact_flesh_2", "Sounds/SFX/impact_flesh_3"],
        MATERIAL_TYPE.metal => ["Sounds/SFX/impact_metal_1", "Sounds/SFX/impact_metal_2", "Sounds/SFX/impact_metal_3"],
        MATERIAL_TYPE.plastic => ["Sounds/SFX/impact_plastic_1", "Sounds/SFX/impact_plastic_2", "Sounds/SFX/impact_plastic_3"],
        _ => ["Sounds/SFX/impact"],
    };
}
