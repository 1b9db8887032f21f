using Engine.Diagnostics;
using Engine.Randomness;
using Game.Core.Helpers;
using Game.Core.Json;

namespace Game.Objects.SlotMachine;

/// <summary>One pay-table line: nuts, drops from a material list, blueprint cards or (the older window only) enemies.</summary>
public sealed record SlotPayLine(int Nuts, int Drops, string? From, bool AtScreen, int Cards, int Enemies, bool LightsOut, bool Logged);

/// <summary>What one spin pays at its multiple, drawn before anything is handed out.</summary>
public sealed class SlotPayment
{
    public int nuts;

    /// <summary>Each dropped material id with its count, in the order the ids first came up.</summary>
    public readonly List<(string id, int count)> materials = [];

    /// <summary>The material ids in the order they were drawn.</summary>
    public readonly List<string> drops = [];

    public bool dropAtScreen;
    public int cards;
    public int enemies;
    public bool lightsOut;

    public bool PaysNothing => nuts == 0 && drops.Count == 0 && cards == 0 && enemies == 0;

    public void AddDrop(string id)
    {
        drops.Add(id);
        int at = materials.FindIndex(m => m.id == id);
        if (at < 0)
            materials.Add((id, 1));
        else
            materials[at] = (id, materials[at].count + 1);
    }
}

/// <summary>
/// The slot machine's table from the activities configuration's "SlotMachine" entry: the bets,
/// the pay lines by reward key and the material lists they draw from. Keys not in the table pay
/// nothing; a line naming a list or an item that is not a material is logged and paid as nuts.
/// </summary>
public sealed class SlotPayTable
{
    public const string ConfigKey = "SlotMachine";

    /// <summary>The bets by multiple (index 0 is multiple 1).</summary>
    public readonly List<int> bets = [];

    public readonly Dictionary<string, SlotPayLine> lines = new(StringComparer.Ordinal);
    public readonly Dictionary<string, string[]> lists = new(StringComparer.Ordinal);
    public int nutsForUnknownItem = 10;
    public float interactTime = 1.5f;

    readonly HashSet<string> reported = new(StringComparer.Ordinal);

    /// <summary>The smallest bet: the bet of multiple 1.</summary>
    public int MinBet => bets.Count > 0 ? bets[0] : 0;

    public int MaxMultiple => bets.Count;

    public int BetAt(int multiple) => bets.Count == 0 ? 0 : bets[Math.Clamp(multiple, 1, bets.Count) - 1];

    /// <summary>The table, or none when the entry or its bet list is missing (logged: the machine then refuses to open).</summary>
    public static SlotPayTable? From(JsonValue? activities, bool window)
    {
        JsonValue? entry = activities.ContainsKey(ConfigKey) ? activities![ConfigKey] : null;
        if (entry is not { IsObject: true })
        {
            Log.Error("SlotMachine: the activities table has no \"SlotMachine\" entry; the machine stays shut");
            return null;
        }
        var table = new SlotPayTable();
        if (Member(entry, "bets") is { IsArray: true } betList)
            foreach (JsonValue? bet in betList)
                if ((int)NumberOf(bet) is > 0 and var value)
                    table.bets.Add(value);
        if (table.bets.Count == 0)
        {
            Log.Error("SlotMachine: the \"SlotMachine\" entry has no bet list; the machine stays shut");
            return null;
        }
        if (entry.ContainsKey("interactTime"))
            table.interactTime = (float)NumberOf(entry["interactTime"]);
        if (entry.ContainsKey("nutsForUnknownItem"))
            table.nutsForUnknownItem = IntOf(entry, "nutsForUnknownItem");
        if (Member(entry, "lists") is { IsObject: true } named)
            foreach (var (name, ids) in named.Pairs)
                table.lists[name] = ids is { IsArray: true } ? [.. ids.Select(i => i?.ToString() ?? "")] : [];
        table.ReadLines(Member(entry, "payTable"));
        if (window)
            table.ReadLines(Member(entry, "windowPayTable"));
        return table;
    }

    void ReadLines(JsonValue? node)
    {
        if (node is not { IsObject: true })
            return;
        foreach (var (key, line) in node.Pairs)
        {
            if (line is not { IsObject: true })
                continue;
            lines[key] = new SlotPayLine(
                IntOf(line, "nuts"), IntOf(line, "drops"), Member(line, "from")?.ToString(),
                BoolOf(line, "atScreen"), IntOf(line, "cards"), IntOf(line, "enemies"),
                BoolOf(line, "lightsOut"), BoolOf(line, "logged"));
        }
    }

    static JsonValue? Member(JsonValue? node, string key) => node.ContainsKey(key) ? node![key] : null;

    /// <summary>A whole number member; 0 when absent or not a number.</summary>
    static int IntOf(JsonValue? node, string key) => (int)NumberOf(Member(node, key));

    static bool BoolOf(JsonValue? node, string key) => Member(node, key) is { IsBoolean: true } flag && flag.GetBool();

    static double NumberOf(JsonValue? node) => node switch
    {
        { IsDouble: true } => node.GetDouble(),
        { IsInt: true } => node.GetInt(),
        { IsLong: true } => node.GetLong(),
        _ => 0,
    };

    /// <summary>
    /// What the key pays at the multiple. Drops draw uniformly from their list; a drawn id the
    /// predicate does not know as a material, or a list that is missing, pays its nuts instead.
    /// </summary>
    public SlotPayment Plan(string? rewardKey, int multiple, Dice dice, Func<string, bool> isMaterial)
    {
        var payment = new SlotPayment();
        if (rewardKey == null || !lines.TryGetValue(rewardKey, out SlotPayLine? line))
            return payment;
        if (line.Logged)
            Log.Info(rewardKey);
        payment.nuts = line.Nuts * multiple;
        payment.cards = line.Cards * multiple;
        payment.enemies = line.Enemies * multiple;
        payment.lightsOut = line.LightsOut;
        payment.dropAtScreen = line.AtScreen;
        int drops = line.Drops * multiple;
        if (drops <= 0)
            return payment;
        if (line.From == null || !lists.TryGetValue(line.From, out string[]? list) || list.Length == 0)
        {
            Report($"SlotMachine: the line \"{rewardKey}\" names no material list \"{line.From}\"; it pays nuts");
            payment.nuts += drops * nutsForUnknownItem;
            return payment;
        }
        for (int i = 0; i < drops; i++)
        {
            string id = list[dice.Index(list.Length)];
            if (isMaterial(id))
                payment.AddDrop(id);
            else
            {
                Report($"SlotMachine: \"{id}\" in the list \"{line.From}\" is not a material; it pays nuts");
                payment.nuts += nutsForUnknownItem;
            }
        }
        return payment;
    }

    void Report(string line)
    {
        if (reported.Add(line))
            Log.Error(line);
    }
}
