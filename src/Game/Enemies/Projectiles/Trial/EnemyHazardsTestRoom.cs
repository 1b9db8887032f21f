using System.Numerics;
using Engine.Animation;
using Engine.Diagnostics;
using Engine.Scene;
using Engine.Templates;
using Game.Core;
using Game.Enemies.Guns;

namespace Game.Enemies.Projectiles.Trial;

/// <summary>
/// The enemy hazards' test room ("Rooms/EnemyHazardsTestRoom", scene "enemy-hazards"): an
/// emitter spraying rotating bursts, a snipper swinging its blade with a trail, a lamp turret
/// whose lights count down its shots, and a dropper that lets fall in turn a brick, a shard, a
/// meteorite and a bomb and raises a shard spike. The lying ones break under the player's
/// sword. The enemies hold their places (their thinking is off). Children named "Spawn_" plus an enemy name become that enemy through the room's
/// spawning. The room swings the snipper and charges the turret on its own clock, as the
/// enemies' attack does, so both show in a room without a target to attack.
/// </summary>
public class EnemyHazardsTestRoom : Component
{
    public const string TemplatePath = "Rooms/EnemyHazardsTestRoom";
    public const string SceneName = "enemy-hazards";
    const string ProjectilePrefix = "Prefabs/EnemyProjectiles/";

    /// <summary>What the dropper makes, in turn, and where from the room's lower-left corner.</summary>
    public string[] drops = ["BrickBullet", "ShardBullet", "MeteoriteBullet", "Bomb", "ShardSpike"];
    public Vector3[] dropPoints = [];
    public float dropEvery = 1.6f;

    /// <summary>Lying things kept at most; the oldest go.</summary>
    public int keepLying = 8;

    /// <summary>The snipper's swing: every this long, its trail drawn for the active part.</summary>
    public float swingEvery = 1.5f;
    public float swingStart = 0.12f;
    public float swingActive = 0.32f;

    /// <summary>The turret's wait between shots, over which its lights come on.</summary>
    public float turretCooldown = 2.4f;

    [NotAuthored] public readonly List<SceneObject> enemies = [];
    [NotAuthored] public readonly List<SceneObject> dropped = [];
    [NotAuthored] public int dropIndex;

    float dropClock = 0.5f;
    float swingClock;
    float turretClock;

    protected override void OnStart()
    {
        foreach (SceneObject enemy in EnemyTestRoom.SpawnMarked(Owner, "The enemy hazards' test room"))
        {
            // They stay by their notes instead of wandering off.
            if (enemy.GetComponent<EnemyThinking>() is { } thinking)
                thinking.Enabled = false;
            enemies.Add(enemy);
        }
        if (dropPoints.Length != drops.Length)
            Log.Error($"The enemy hazards' test room has {drops.Length} drops but {dropPoints.Length} drop points; it drops only where both are given.");
    }

    protected override void OnUpdate()
    {
        float dt = Clock.Delta;
        Drop(dt);
        Swing(dt);
        Charge(dt);
    }

    void Drop(float dt)
    {
        dropClock -= dt;
        int count = Math.Min(drops.Length, dropPoints.Length);
        if (dropClock > 0f || count == 0)
            return;
        dropClock = dropEvery;
        dropped.RemoveAll(d => d.IsDestroyed);
        while (dropped.Count >= keepLying)
        {
            Destroy(dropped[0]);
            dropped.RemoveAt(0);
        }
        int i = dropIndex++ % count;
        if (!Templates.Exists(ProjectilePrefix + drops[i]) || Templates.Load(ProjectilePrefix + drops[i]) is not { } template)
        {
            Log.Error("The enemy hazards' test room has no projectile " + ProjectilePrefix + drops[i]);
            return;
        }
        SceneObject made = Scene.Instantiate(template, GameManager.instance?.bulletsGroup);
        made.Transform.Position = Transform.Position + dropPoints[i];
        dropped.Add(made);
    }

    void Swing(float dt)
    {
        float before = swingClock;
        swingClock += dt;
        if (swingClock >= swingEvery)
            swingClock -= swingEvery;
        foreach (SceneObject enemy in enemies)
        {
            if (enemy.IsDestroyed || enemy.GetComponentInChildren<EnemySlash>() is not { } slash)
                continue;
            if (swingClock < before)
                enemy.GetComponentInChildren<Animator>()?.SetTrigger("attack");
            bool active = swingClock >= swingStart && swingClock < swingStart + swingActive;
            if (active != slash.isAttacking)
                slash.isAttacking = active;
        }
    }

    void Charge(float dt)
    {
        turretClock -= dt;
        if (turretClock > 0f)
            return;
        turretClock = turretCooldown;
        foreach (SceneObject enemy in enemies)
        {
            if (enemy.IsDestroyed || enemy.GetComponent<AttackChargeUp>() is not { } charge)
                continue;
            charge.resetCharging();
            charge.startCharging(turretCooldown - 0.3f);
        }
    }
}
