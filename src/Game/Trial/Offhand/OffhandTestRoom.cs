using Game.Offhand;
using Game.Trial.Cheats;
using System.Globalization;
using System.Numerics;
using Engine.Diagnostics;
using Engine.Input;
using Engine.Rendering;
using Engine.Scene;
using Engine.Templates;
using Game.Core;
using Game.Player;

namespace Game.Trial.Offhand;

/// <summary>
/// The off-hand test room ("Rooms/OffhandTestRoom", scene "offhand"): targets stand on the
/// floor, on a ledge, behind the player and in the air; each one that dies comes back a few
/// seconds later. Keys 1 to 8 (or keypad + with the developer keys) equip Dart, Axe, Kunai,
/// Blast, Gun, Shuriken, Chakram and Bolt; the off-hand control ("Technique": Q, pad B) throws.
/// The read-out names the off-hand, the mana and the hits.
/// </summary>
public class OffhandTestRoom : Component
{
    public const string TemplatePath = "Rooms/OffhandTestRoom";
    public const string SceneName = "offhand";
    const string FireAction = "Technique";

    /// <summary>A standing target and a flying one, made at the points below.</summary>
    public Template? targetTemplate;
    public Template? flyingTemplate;

    /// <summary>Where targets stand and fly, from the room's lower-left corner.</summary>
    public Vector3[] standing = [];
    public Vector3[] flying = [];
    public float respawnTime = 3f;
    public TextRenderer? readout;

    /// <summary>Off-hand attacks that went ahead, and enemy deaths heard.</summary>
    [NotAuthored] public int throws;
    [NotAuthored] public int deaths;
    [NotAuthored] public readonly List<SceneObject?> targets = [];

    readonly List<float> respawnClocks = [];

    protected override void OnStart()
    {
        for (int i = 0; i < standing.Length + flying.Length; i++)
        {
            targets.Add(null);
            respawnClocks.Add(0f);
        }
        if (targetTemplate == null || flyingTemplate == null)
            Log.Error("The off-hand test room has no target templates; it stands empty.");
        if (EventManager.instance is { } events)
            events.onEnemyDies += OnEnemyDies;
    }

    protected override void OnDestroyed()
    {
        if (EventManager.instance is { } events)
            events.onEnemyDies -= OnEnemyDies;
    }

    void OnEnemyDies(Component unit) => deaths++;

    protected override void OnUpdate()
    {
        KeepTargets();
        InputState input = Host.Input;
        for (int k = 0; k < CheatManager.TrialOffhands.Length; k++)
        {
            if (input.WentDown(KeyCode.Alpha1 + k))
                CheatManager.EquipOffhand(CheatManager.TrialOffhands[k]);
        }
        if (KeyManager.GetButtonDown(FireAction))
            Fire();
        Show();
    }

    /// <summary>Starts the equipped off-hand's attack, as the off-hand control does; true when the attack went ahead (not refused).</summary>
    public bool Fire()
    {
        bool wasAttacking = Character.instance?.offhandAttacking ?? false;
        bool attacked = CheatManager.FireOffhand(this) && !wasAttacking && Character.instance is { offhandAttacking: true };
        if (attacked)
            throws++;
        return attacked;
    }

    /// <summary>Each empty place gets a target after the respawn time.</summary>
    void KeepTargets()
    {
        for (int i = 0; i < targets.Count; i++)
        {
            if (targets[i] is { IsDestroyed: false })
                continue;
            respawnClocks[i] -= Clock.Delta;
            if (respawnClocks[i] > 0f)
                continue;
            respawnClocks[i] = respawnTime;
            bool flies = i >= standing.Length;
            Template? template = flies ? flyingTemplate : targetTemplate;
            if (template == null)
                continue;
            Vector3 at = flies ? flying[i - standing.Length] : standing[i];
            SceneObject made = Scene.Instantiate(template, Owner);
            made.Transform.LocalPosition = at;
            targets[i] = made;
        }
    }

    void Show()
    {
        if (readout == null)
            return;
        Character? player = Character.instance;
        string offhand = player?.offhandEquipment is { } weapon ? weapon.bulletName + " (" + weapon.type + ")" : "none";
        string mana = player?.lifeUnit is { } unit ? ((int)unit.mana).ToString(CultureInfo.InvariantCulture) : "-";
        readout.text = string.Format(CultureInfo.InvariantCulture,
            "1 dart  2 axe  3 kunai  4 blast  5 gun  6 shuriken  7 chakram  8 bolt   Q throws\noff-hand {0}   mana {1}   attacks {2}   targets down {3}",
            offhand, mana, throws, deaths);
    }
}
