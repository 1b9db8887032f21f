using System.Numerics;
using Engine.Diagnostics;
using Engine.Physics;
using Engine.Rendering;
using Engine.Scene;
using Engine.Templates;
using Game.Core;
using Game.Core.Sound;
using Game.Offhand.Spells;
using Game.Player;
using Game.Ui;

namespace Game.Offhand.Guard;

/// <summary>
/// The shield's bubble. Enemy projectiles (layer "Bullet" with a damaging collider of another
/// team than the player's) that touch it are stopped there with a block effect, and only their
/// reduced damage reaches the player, through the ordinary death rule: a player brought below 1
/// dies. The player's own orb, ward and bullets pass. When the bubble goes it bursts, and the
/// player stops shielding.
/// </summary>
public class ShieldBullet : Component
{
    public const string RaiseSound = "Sounds/SFX/spell_shield";
    public const string RemoveSound = "Sounds/SFX/spell_shield_remove";
    const float BurstLife = 5f;

    public CircleCollider? circleCollider;
    public Template? explosionPref;
    public Template? blockPref;
    [NotAuthored] public SceneObject? blockParticle;
    [NotAuthored] public float receiveDmgRatio;
    public float size = 3f;

    /// <summary>Projectiles stopped so far.</summary>
    [NotAuthored] public int blocked;

    protected override void OnStart()
    {
        SoundManager.Play3dSound(Owner, RaiseSound, maxDistance: SpellShot.SoundReach);
        receiveDmgRatio = ReceiveRatio(LifeUnit.ShieldBlockPercent());
    }

    /// <summary>The share of a stopped projectile's damage still taken, held within 0 and 1.</summary>
    public static float ReceiveRatio(float blockPercent) => Math.Clamp(1f - blockPercent / 100f, 0f, 1f);

    protected override void OnTriggerEnter(Collider other)
    {
        if (other is not { IsDestroyed: false, Owner: { IsDestroyed: false } projectile })
            return;
        if (Host.Layers.NameOf(projectile.Layer) != Layers.Bullet || other.GetComponent<DamageTrigger>() is not { } trigger)
            return;
        LifeUnit? player = Character.instance?.lifeUnit;
        if (trigger.teamId == (player?.teamId ?? 0))
            return;
        PlayExplosionFX(projectile.Transform.Position);
        float d = MathF.Floor(trigger.damage * receiveDmgRatio);
        if (player is { died: false } unit)
        {
            unit.SetHealth(unit.health - d);
            if (unit.health < 1f)
                unit.Die();
            GameManager.instance?.CreateDamageUp(d, 1f, unit.Transform.Position, Color.Red);
        }
        blocked++;
        Scene.Destroy(projectile);
        Log.Info("blocked " + projectile.Name);
    }

    /// <summary>The block effect where the projectile met the bubble, turned to face out from the centre.</summary>
    public void PlayExplosionFX(Vector3 pos)
    {
        if (blockPref == null)
            return;
        SceneObject fx = Scene.Instantiate(blockPref, Owner);
        fx.Transform.LocalScale = Vector3.One;
        fx.Transform.LocalPosition = Vector3.Zero;
        float a = BlockAngle(pos - Transform.Position);
        fx.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, (a - 90f) * MathF.PI / 180f);
        fx.Transform.Position = pos;
        foreach (Renderer r in fx.GetComponentsInChildren<Renderer>(includeInactive: true))
            r.sortingOrder = GUIManager.SORTING_ORDER_BULLET;
        fx.SetActive(true);
        blockParticle = fx;
    }

    /// <summary>The unsigned angle in degrees (0 to 180) between the offset and the right axis; 90 for no offset.</summary>
    public static float BlockAngle(Vector3 offset)
    {
        Vector2 v = new(offset.X, offset.Y);
        if (v == Vector2.Zero)
            return 90f;
        return MathF.Acos(Math.Clamp(Vector2.Normalize(v).X, -1f, 1f)) * 180f / MathF.PI;
    }

    protected override void OnDestroyed()
    {
        if (Character.instance is { IsDestroyed: false } player)
        {
            SoundManager.Play3dSound(player.Owner, RemoveSound, maxDistance: SpellShot.SoundReach);
            player.shielding = false;
        }
        if (explosionPref == null || Scene == null)
            return;
        SceneObject burst = Scene.Instantiate(explosionPref, GameManager.instance?.bulletsGroup);
        burst.Transform.LocalScale = Vector3.One;
        burst.Transform.Position = Transform.Position;
        Scene.Destroy(burst, BurstLife);
    }
}
