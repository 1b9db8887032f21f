using System.Globalization;
using System.Numerics;
using Engine.Diagnostics;
using Engine.Rendering;
using Engine.Scene;
using Engine.Templates;
using Game.Player;
using Game.Rooms;

namespace Game.Enemies.Attacking;

/// <summary>
/// The enemy attacks' test room ("Rooms/EnemyAttackRoom", scene "enemy-attacks"): one enemy of
/// every attacking kind around the player. On its first frame each child named "Spawn_" plus an
/// enemy name is replaced by that enemy, made by the current room's spawning; an enemy that is
/// gone (an exploder, a killed one) comes back after <see cref="respawnTime"/>. Until enemies
/// think for themselves, the room directs them: each goes where its attack wants it
/// (<see cref="EnemyAttacking.GetPostionToAttack"/>), aims, and attacks the player whenever it is
/// eligible. The player's health is topped up when low, so the show goes on; the read-out counts
/// the attacks and the hits taken.
/// </summary>
public class EnemyAttackRoom : Component
{
    public const string TemplatePath = "Rooms/EnemyAttackRoom";
    public const string SceneName = "enemy-attacks";
    const string SpawnPrefix = "Spawn_";
    const float InsideRange = 0.3f;

    public float respawnTime = 4f;

    /// <summary>Below this share of its maximum the player's health is filled again.</summary>
    public float healBelow = 0.35f;

    /// <summary>The room moves and fires its enemies itself (the stand-in thinking does not attack).</summary>
    public bool directAttacks = true;
    public TextRenderer? readout;

    [NotAuthored] public readonly List<SceneObject?> enemies = [];
    [NotAuthored] public int attacks;
    [NotAuthored] public int hitsTaken;

    readonly List<(string name, Vector3 at)> places = [];
    readonly List<float> respawnClocks = [];
    readonly List<EnemyAttackStatus> lastStatus = [];
    float lastHealth = -1f;

    protected override void OnStart()
    {
        foreach (SceneObject marker in Owner.Children)
        {
            if (!marker.Name.StartsWith(SpawnPrefix, StringComparison.Ordinal))
                continue;
            places.Add((marker.Name[SpawnPrefix.Length..], marker.Transform.Position));
            enemies.Add(null);
            respawnClocks.Add(0f);
            lastStatus.Add(EnemyAttackStatus.NONE);
        }
        if (Room.instance == null)
            Log.Error("The enemy attacks' test room needs a room to spawn its enemies in.");
    }

    protected override void OnUpdate()
    {
        Character? player = Character.instance;
        for (int i = 0; i < places.Count; i++)
        {
            if (enemies[i] is not { IsDestroyed: false } enemy)
            {
                KeepPlace(i);
                continue;
            }
            if (enemy.GetComponent<EnemyAttacking>() is not { } attacking)
                continue;
            if (lastStatus[i] != EnemyAttackStatus.ATTACK && attacking.status == EnemyAttackStatus.ATTACK)
                attacks++;
            lastStatus[i] = attacking.status;
            if (directAttacks && player != null)
                Direct(enemy, attacking, player.Owner);
        }
        KeepPlayer(player);
        Show();
    }

    void KeepPlace(int i)
    {
        respawnClocks[i] -= Clock.Delta;
        if (respawnClocks[i] > 0f || Room.instance is not { } room)
            return;
        respawnClocks[i] = respawnTime;
        SceneObject? made = room.SpawnEnemy(places[i].name, places[i].at, 0f, 0, null);
        enemies[i] = made;
        // The stand-in thinking wanders; here the room moves them.
        if (directAttacks && made?.GetComponent<EnemyThinking>() is { } thinking)
            thinking.Enabled = false;
    }

    /// <summary>What the thinking will do: to the attack position, the gun on the target while ready, an attack when eligible.</summary>
    public static void Direct(SceneObject enemy, EnemyAttacking attacking, SceneObject target)
    {
        ArgumentNullException.ThrowIfNull(enemy);
        ArgumentNullException.ThrowIfNull(attacking);
        ArgumentNullException.ThrowIfNull(target);
        if (enemy.GetComponent<EnemyInstance>() is { died: true } or { stunning: true } or { freezing: true }
            || enemy.GetComponent<EnemyMovement>() is not { } movement || !attacking.Enabled)
            return;
        if (enemy.GetComponent<EnemyInstance>()?.IsKnockbacking() == true)
            return;
        Vector3 at = target.Transform.Position;
        attacking.LockTarget(attacking.attackTime <= 0f ? target : null);
        if (attacking.IsAttacking() || movement.attackingTime > 0f)
            return;
        if (attacking.isCanAttack(at))
        {
            movement.Stop();
            movement.LookAtPos(at);
            attacking.StartAttack(at);
            return;
        }
        // The attack position lies on the edge of the range: aim a little inside it.
        Vector3 goal = attacking.GetPostionToAttack(target);
        goal.X += MathF.Sign(at.X - goal.X) * InsideRange;
        if (MathF.Abs(goal.X - enemy.Transform.Position.X) > InsideRange && !movement.isFronted)
        {
            movement.MoveTo(goal);
        }
        else
        {
            movement.Stop();
            movement.LookAtPos(at);
        }
    }

    void KeepPlayer(Character? player)
    {
        if (player?.lifeUnit is not { } unit)
            return;
        if (lastHealth >= 0f && unit.health < lastHealth)
            hitsTaken++;
        if (unit.health < unit.healthMax * healBelow)
            unit.SetHealth(unit.healthMax);
        lastHealth = unit.health;
    }

    void Show()
    {
        if (readout == null)
            return;
        readout.text = string.Format(CultureInfo.InvariantCulture,
            "each kind attacks: charge, tumble, lunge, explode, salvo, missile, beam, brick, grenade\nattacks {0}   hits taken {1}", attacks, hitsTaken);
    }
}
