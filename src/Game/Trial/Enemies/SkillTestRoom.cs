using Game.Enemies;
using System.Globalization;
using Engine.Diagnostics;
using Engine.Input;
using Engine.Rendering;
using Engine.Scene;
using Engine.Templates;
using Game.Core;
using Game.Offhand;
using Game.Player;
using Game.Rooms;

namespace Game.Trial.Enemies;

/// <summary>
/// The skills' test room ("Rooms/SkillTestRoom", scene "enemy-skills"): one skilled enemy a
/// station, each with a note under it that says what it does and how it is now. Children name
/// what they stand for: "Spawn_" plus an enemy name stands there, "Drop_" plus a name falls from
/// there, "Coin_" plus a template name under "Prefabs/Misc/" lies there; each comes back a while
/// after it is gone (a hatched egg, a landed trooper, a stolen nut). "Note_" plus a name is that
/// enemy's note. Keys 1 to 3 do what the thinking and the player's blows do at their own pace:
/// 1 rolls the pill bug up, 2 brings the sock puppet out of hiding, 3 breaks the dump truck.
/// </summary>
public class SkillTestRoom : Component
{
    public const string TemplatePath = "Rooms/SkillTestRoom";
    public const string SceneName = "enemy-skills";
    const string SpawnPrefix = "Spawn_", DropPrefix = "Drop_", CoinPrefix = "Coin_", NotePrefix = "Note_";
    const string CoinFolder = "Prefabs/Misc/";
    public const string BucklerName = "PillBug", HiderName = "SockPuppet", CarrierName = "DumpTruck";

    /// <summary>Seconds before a station that lost its enemy (or nut) gets one again.</summary>
    public float respawnTime = 5f;
    public float dropTime = 8f;
    public float coinTime = 6f;

    /// <summary>No station is refilled while the room holds this many enemies (released rats and hatched spiders add up).</summary>
    public int enemyCap = 14;

    /// <summary>Each station: its marker, what stands there now, and its clock.</summary>
    sealed class Station(SceneObject marker, string name, char kind)
    {
        public readonly SceneObject marker = marker;
        public readonly string name = name;
        public readonly char kind = kind;
        public SceneObject? made;
        public float clock;
    }

    readonly List<Station> stations = [];
    readonly Dictionary<string, TextRenderer> notes = [];

    /// <summary>First frame: the stations and notes are found; the first enemies and nuts come in the first update.</summary>
    protected override void OnStart()
    {
        foreach (SceneObject child in Owner.Children)
        {
            string n = child.Name;
            if (n.StartsWith(SpawnPrefix, StringComparison.Ordinal))
                stations.Add(new Station(child, n[SpawnPrefix.Length..], 's'));
            else if (n.StartsWith(DropPrefix, StringComparison.Ordinal))
                stations.Add(new Station(child, n[DropPrefix.Length..], 'd'));
            else if (n.StartsWith(CoinPrefix, StringComparison.Ordinal))
                stations.Add(new Station(child, n[CoinPrefix.Length..], 'c'));
            else if (n.StartsWith(NotePrefix, StringComparison.Ordinal) && child.GetComponent<TextRenderer>() is { } note)
                notes[n[NotePrefix.Length..]] = note;
        }
        if (Room.instance == null)
            Log.Error("The skills' test room needs a room to spawn its enemies in.");
    }

    /// <summary>The enemies and nuts of the stations as they stand now.</summary>
    public IEnumerable<SceneObject> Made => stations.Where(s => s.made is { IsDestroyed: false }).Select(s => s.made!);

    /// <summary>
    /// The living enemy of that name in the room, whether a station made it or another enemy did;
    /// never the base's inactive warm-up copy of the kind, which shares the room's enemies group.
    /// </summary>
    public static SceneObject? Find(string name)
    {
        if (Room.instance?.enemiesGroup is not { } group)
            return null;
        foreach (SceneObject enemy in group.Owner.Children)
            if (enemy.Name == name && IsLiving(enemy))
                return enemy;
        return null;
    }

    static bool IsLiving(SceneObject enemy) => !enemy.IsDestroyed && enemy.ActiveSelf && enemy.GetComponent<EnemyInstance>() is { died: false };

    /// <summary>The room's living enemies: the base's warm-up copies of every kind stand inactive in its group and do not count.</summary>
    static int LivingCount(Room room) => room.enemiesGroup?.Owner.Children.Count(IsLiving) ?? 0;

    /// <summary>Each frame: empty stations refill on their clocks, the keys, the notes.</summary>
    protected override void OnUpdate()
    {
        foreach (Station station in stations)
            Keep(station);
        InputState input = Host.Input;
        if (input.WentDown(KeyCode.Alpha1) && Find(BucklerName)?.GetComponent<EnemySkill>() is { bucking: false } buckler)
            buckler.Use();
        if (input.WentDown(KeyCode.Alpha2) && Find(HiderName)?.GetComponent<EnemySkill>() is { } hider)
            BringOut(hider);
        if (input.WentDown(KeyCode.Alpha3) && Find(CarrierName)?.GetComponent<LifeUnit>() is { } truck)
            truck.OnAttacked(truck.health);
        ShowNotes();
    }

    /// <summary>The hider finds the player at once, as its thinking does when the player comes near: it follows, drops its armour and shows itself.</summary>
    public static void BringOut(EnemySkill hider)
    {
        ArgumentNullException.ThrowIfNull(hider);
        if (!hider.IsHiding() || hider.enemyThinking is not { } thinking || Character.instance is not { } player)
            return;
        thinking.OnFoundTarget(player.Owner);
    }

    void Keep(Station station)
    {
        if (station.made is { IsDestroyed: false } && station.made.GetComponent<EnemyInstance>() is not { died: true })
            return;
        station.made = null;
        station.clock -= Clock.Delta;
        if (station.clock > 0f)
            return;
        station.clock = station.kind switch { 'd' => dropTime, 'c' => coinTime, _ => respawnTime };
        if (station.kind == 'c')
        {
            station.made = LayCoin(station);
            return;
        }
        if (Room.instance is not { } room || LivingCount(room) >= enemyCap)
            return;
        station.made = room.SpawnEnemy(station.name, station.marker.Transform.Position, 0f, 0, null);
    }

    SceneObject? LayCoin(Station station)
    {
        if (Templates.Load(CoinFolder + station.name) is not { } template)
        {
            Log.Error("The skills' test room has no nut template " + CoinFolder + station.name);
            return null;
        }
        SceneObject coin = Scene.Instantiate(template, Owner);
        coin.Transform.Position = station.marker.Transform.Position;
        // Laid, not dropped: no launch.
        if (coin.GetComponent<Item>() is { } item)
            item.inited = true;
        return coin;
    }

    void ShowNotes()
    {
        foreach ((string name, TextRenderer note) in notes)
        {
            SceneObject? enemy = Find(name);
            note.text = Describe(name) + "\n" + (enemy == null ? "(on its way back)" : Status(enemy));
        }
    }

    static string Describe(string name) => name switch
    {
        HiderName => "hider: lies in wait, kicks now and then (2: comes out)",
        "DoughBlob" => "regenerator: heals 5 % a second",
        BucklerName => "buckler: rolls up, blows clang off (1: rolls up)",
        "PiggyBank" => "looter: runs after nuts, drops them when it dies",
        CarrierName => "carrier: full of rats (3: breaks down)",
        "Wickling" => "hexer: its body burns whoever touches it",
        "SurpriseEgg" => "morpher: hatches where it lands",
        "Paratrooper" => "paratrooper: lands as a soldier",
        _ => name,
    };

    static string Status(SceneObject enemy)
    {
        EnemySkill? skill = enemy.GetComponent<EnemySkill>();
        LifeUnit? life = enemy.GetComponent<LifeUnit>();
        string health = life == null ? "" : string.Format(CultureInfo.InvariantCulture, "{0:0}/{1:0} hp, armour {2}", life.health, life.healthMax, life.armor);
        string state = skill switch
        {
            { isHider: true } => skill.IsHiding() ? "hidden" : "out",
            { isBuckler: true } => skill.bucking ? "rolled up" : "open",
            { isLooter: true } => (enemy.GetComponentInChildren<CoinCollector>()?.totalCoin ?? 0).ToString(CultureInfo.InvariantCulture) + " nuts inside"
                + (skill.targetCoin != null ? ", after one" : ""),
            { isHexer: true } => "burning " + EnemySkill.HexDamagePerSec(skill.hexPercen, skill.enemyAttacking?.damage ?? 0).ToString("0.#", CultureInfo.InvariantCulture) + " a second",
            _ => "",
        };
        return state.Length == 0 ? health : state + " - " + health;
    }
}
