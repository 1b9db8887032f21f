using Game.Enemies.Special;
using Game.Enemies;
using System.Globalization;
using System.Numerics;
using System.Text;
using Engine.Diagnostics;
using Engine.Input;
using Engine.Rendering;
using Engine.Scene;
using Engine.Templates;
using Game.Player;
using Game.Rooms;

namespace Game.Trial.Enemies;

/// <summary>
/// The special attacks' test room ("Rooms/SpecialTestRoom", scene "enemy-special"): the tin
/// robot, which carries every special attack, faces the player across an empty floor and uses
/// them. Whenever it stands idle for a moment the room asks its manager for an attack, as the
/// thinking does; keys 1 to 6 force the beam, the fly attack, the sweep, the throw, the rising
/// spike and the long charge whatever the distances (a forced charge has a meteorite dropped in its
/// path to smash). A robot that dies comes back a few seconds
/// later. The robot is made by the current room's spawning (a level and a drawing slot as a
/// room's enemy), so the room waits while there is none. The read-out names the keys and the
/// running attack.
/// </summary>
public class EnemySpecialTestRoom : Component
{
    public const string TemplatePath = "Rooms/SpecialTestRoom";
    public const string SceneName = "enemy-special";

    /// <summary>The kinds keys 1 to 6 force, in that order.</summary>
    public static readonly SpecialAttackEnum[] KeyKinds =
    [
        SpecialAttackEnum.Beam, SpecialAttackEnum.FlyAttack, SpecialAttackEnum.Sweep,
        SpecialAttackEnum.Telekines, SpecialAttackEnum.TelekinesUp, SpecialAttackEnum.LongCharger,
    ];

    static readonly string[] KeyNames = ["beam", "fly", "sweep", "throw", "spike", "charge"];

    /// <summary>The enemy made, and where, from the room's lower-left corner.</summary>
    public string enemyName = "TinRobot";
    public Vector3 enemyAt = new(26f, 0.1f, 0f);

    /// <summary>Seconds the robot stands idle before the room asks for an attack.</summary>
    public float idleTime = 1.2f;
    public float respawnTime = 3f;
    public TextRenderer? readout;

    /// <summary>Dropped in a forced charge's path, so the charge has a burning meteorite to smash.</summary>
    public Template? meteoritePref;

    /// <summary>How high over the floor the meteorite is dropped.</summary>
    public float meteoriteHeight = 8f;

    /// <summary>The robot while it lives.</summary>
    [NotAuthored] public SceneObject? enemy;

    /// <summary>Attacks started here, forced or asked for.</summary>
    [NotAuthored] public int started;

    float idleClock;
    float respawnClock;

    /// <summary>Each frame: the robot kept, the keys read, an idle robot asked for an attack, the read-out.</summary>
    protected override void OnUpdate()
    {
        KeepEnemy();
        if (Manager is not { } manager || Character.instance is not { } player)
            return;
        InputState input = Host.Input;
        for (int k = 0; k < KeyKinds.Length; k++)
            if (input.WentDown(KeyCode.Alpha1 + k))
                Force(KeyKinds[k]);
        if (manager.attacking || enemy!.GetComponent<EnemyInstance>() is { stunning: true })
        {
            idleClock = idleTime;
        }
        else
        {
            idleClock -= Clock.Delta;
            if (idleClock <= 0f)
            {
                idleClock = idleTime;
                if (manager.CheckAttack(player.Owner))
                    started++;
            }
        }
        Show(manager);
    }

    /// <summary>The living robot's manager; none while it is dead or gone.</summary>
    public EnemySpecialAttackingManager? Manager =>
        enemy is { IsDestroyed: false } e && e.GetComponent<EnemyInstance>() is { died: false } ? e.GetComponent<EnemySpecialAttackingManager>() : null;

    /// <summary>Starts that kind on the player at once: whatever runs stops first, the kind's cool-down and distances are skipped.</summary>
    public bool Force(SpecialAttackEnum kind)
    {
        if (Manager is not { } manager || Character.instance is not { } player)
            return false;
        EnemySpecialAttacking? attack = Array.Find(manager.specialAttackings, a => a != null && a.attackType == kind);
        if (attack == null)
        {
            Log.Warn($"The test robot has no {kind} attack.");
            return false;
        }
        manager.SetStun();
        manager.ResetSpecialAttacking();
        attack.cooldownTime = 0f;
        attack.StartAttack(player.Owner);
        if (kind == SpecialAttackEnum.LongCharger)
            DropMeteorite(enemy!.Transform.Position.X + (player.Transform.Position.X - enemy.Transform.Position.X) * 0.5f);
        started++;
        idleClock = idleTime;
        return true;
    }

    void DropMeteorite(float x)
    {
        if (meteoritePref != null)
            SpecialSpawns.Spawn(this, meteoritePref, new Vector3(x, Transform.Position.Y + meteoriteHeight, 0f));
    }

    void KeepEnemy()
    {
        if (enemy is { IsDestroyed: false })
            return;
        respawnClock -= Clock.Delta;
        if (respawnClock > 0f || Room.instance is not { } room)
            return;
        respawnClock = respawnTime;
        enemy = room.SpawnEnemy(enemyName, Transform.Position + enemyAt, 0f, 0, null);
        // Under the room, the robot measures its walls and floor from here.
        enemy?.SetParent(Owner, keepWorld: true);
        idleClock = idleTime;
    }

    void Show(EnemySpecialAttackingManager manager)
    {
        if (readout == null)
            return;
        var keys = new StringBuilder();
        for (int k = 0; k < KeyNames.Length; k++)
            keys.Append(CultureInfo.InvariantCulture, $"{k + 1} {KeyNames[k]}  ");
        EnemySpecialAttacking? running = Array.Find(manager.specialAttackings, a => a is { attacking: true });
        string now = running != null ? running.attackType + " " + running.status : "idle";
        readout.text = string.Format(CultureInfo.InvariantCulture, "{0}\nspecial attack: {1}   attacks {2}", keys.ToString().TrimEnd(), now, started);
    }
}
