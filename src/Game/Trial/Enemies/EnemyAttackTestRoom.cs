using Game.Enemies.Attacking;
using Game.Enemies;
using System.Globalization;
using System.Numerics;
using Engine.Diagnostics;
using Engine.Rendering;
using Engine.Scene;
using Engine.Templates;
using Game.Player;
using Game.Rooms;

namespace Game.Trial.Enemies;

/// <summary>
/// The enemy attacks' test room ("Rooms/EnemyAttackTestRoom", scene "enemy-attacks"): one enemy of
/// every attacking kind around the player. On its first frame each child named "Spawn_" plus an
/// enemy name is replaced by that enemy, made by the current room's spawning; an enemy that is
/// gone (an exploder, a killed one) comes back after <see cref="respawnTime"/>. The enemies' own
/// thinking finds the player by sight, walks into range and attacks. The player's health is topped up when low, so the show goes on; the read-out counts
/// the attacks and the hits taken.
/// </summary>
public class EnemyAttackTestRoom : Component
{
    public const string TemplatePath = "Rooms/EnemyAttackTestRoom";
    public const string SceneName = "enemy-attacks";
    const string SpawnPrefix = "Spawn_";

    public float respawnTime = 4f;

    /// <summary>Below this share of its maximum the player's health is filled again.</summary>
    public float healBelow = 0.35f;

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
        }
        KeepPlayer(Character.instance);
        Show();
    }

    void KeepPlace(int i)
    {
        respawnClocks[i] -= Clock.Delta;
        if (respawnClocks[i] > 0f || Room.instance is not { } room)
            return;
        respawnClocks[i] = respawnTime;
        enemies[i] = room.SpawnEnemy(places[i].name, places[i].at, 0f, 0, null);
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
            "each kind attacks: charge, tumble, lunge, sticky lunge, explode, salvo, missile, beam, brick, grenade\nattacks {0}   hits taken {1}", attacks, hitsTaken);
    }
}
