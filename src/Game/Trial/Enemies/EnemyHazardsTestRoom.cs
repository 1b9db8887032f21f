using Game.Enemies.Projectiles;
using Game.Enemies;
using System.Numerics;
using Engine.Animation;
using Engine.Diagnostics;
using Engine.Scene;
using Engine.Templates;
using Game.Core;
using Game.Player;

namespace Game.Trial.Enemies;

/// <summary>
/// The enemy hazards' test room ("Rooms/EnemyHazardsTestRoom", scene "enemy-hazards"): an
/// emitter spraying rotating bursts, a snipper swinging its blade with a trail, a lamp turret
/// whose lights count down its shots, and a dropper that lets fall in turn a brick, a shard, a
/// meteorite and a bomb and raises a shard spike. The lying ones break under the player's
/// sword. The enemies think for themselves: once the player is in sight they follow and attack it.
/// Until then the room asks the snipper and the turret to attack every half second; their attack
/// cycle draws the trail and counts the lights down. Children named "Spawn_" plus an enemy name become that enemy through the room's
/// spawning.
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

    /// <summary>How often the room asks an enemy that sees no one to attack; each waits out its own cooldown.</summary>
    public float attackEvery = 0.5f;

    [NotAuthored] public readonly List<SceneObject> enemies = [];
    [NotAuthored] public readonly List<SceneObject> dropped = [];
    [NotAuthored] public int dropIndex;

    float dropClock = 0.5f;
    float attackClock = 1f;

    protected override void OnStart()
    {
        enemies.AddRange(EnemyTestRoom.SpawnMarked(Owner, "The enemy hazards' test room"));
        if (dropPoints.Length != drops.Length)
            Log.Error($"The enemy hazards' test room has {drops.Length} drops but {dropPoints.Length} drop points; it drops only where both are given.");
    }

    protected override void OnUpdate()
    {
        float dt = Clock.Delta;
        Drop(dt);
        Attack(dt);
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

    /// <summary>The snipper and the turret, while they see no one, attack on the room's clock, at the player when there is one (the trail and the lights follow their attack).</summary>
    void Attack(float dt)
    {
        attackClock -= dt;
        if (attackClock > 0f)
            return;
        attackClock = attackEvery;
        foreach (SceneObject enemy in enemies)
        {
            if (enemy.IsDestroyed || enemy.GetComponent<EnemyAttacking>() is not { isEmitter: false } attacking || attacking.IsAttacking())
                continue;
            // The player comes in beyond the snipper's sight, and the turret cannot leave the far end
            // of the room: without this they would show nothing until the player walks over.
            if (enemy.GetComponent<EnemyThinking>() is { target: not null })
                continue;
            Vector3 at = Character.instance is { } player ? player.Transform.Position : enemy.Transform.Position + new Vector3(-3f, 0f, 0f);
            // Turned to the target first, as the thinking does when it attacks.
            enemy.GetComponent<EnemyMovement>()?.SetDirection(at.X < enemy.Transform.Position.X ? -1 : 1);
            attacking.StartAttack(at);
        }
    }
}
