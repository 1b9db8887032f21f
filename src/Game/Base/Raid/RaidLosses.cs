using Engine.Diagnostics;
using Engine.Randomness;
using Engine.Scene;
using Game.Core.Config;
using Game.Core.Json;
using static Game.Base.ConstructionRecords;

namespace Game.Base.Raid;

/// <summary>What a lost raid takes, worked out from the save, the item prices and a random source.</summary>
public static class RaidLosses
{
    public const string Misc = "misc";
    public const string Quantity = "quantity";
    public const string Price = "price";
    public const string NpcNeverLost = "Pike";

    static HashSet<string> unpricedLogged => Statics.unpricedLogged;

    /// <summary>
    /// The bracket a difference of raid points over defence falls in: the first whose next edge
    /// it stays below, the last from its own edge up; none with no brackets, or below the edge
    /// of a lone bracket.
    /// </summary>
    public static RaidBracket? ChooseBracket(IReadOnlyList<RaidBracket> brackets, float diff)
    {
        for (int i = 0; i < brackets.Count; i++)
        {
            bool last = i == brackets.Count - 1;
            if (!last && diff < brackets[i + 1].LowerEdge || last && diff >= brackets[i].LowerEdge)
                return brackets[i];
        }
        return null;
    }

    /// <summary>The whole "price" of a material from the item table; false, logged once per id, without one.</summary>
    public static bool TryPrice(string id, out int price)
    {
        price = 0;
        JsonValue? record = ConfigManager.GetItemConfigById(id);
        if (TryWhole(Member(record, Price), id + "/" + Price, out price))
            return true;
        if (unpricedLogged.Add(id))
            Log.Error($"weapons: the material '{id}' has no whole price; raids and junk finds leave it out");
        return false;
    }

    /// <summary>The quantity of a stored entry, 0 when it has none readable.</summary>
    public static int QuantityOf(JsonValue? entry) => Math.Max(0, WholeOr(Member(entry, Quantity), Quantity, 0));

    /// <summary>The sum over the stored materials of quantity times price.</summary>
    public static float TotalStorageValue(JsonValue? misc)
    {
        float sum = 0f;
        foreach (var (id, entry) in misc is { IsObject: true } ? misc.Pairs : [])
            if (id != Nuts && id != Toys && TryPrice(id, out int price))
                sum += QuantityOf(entry) * price;
        return sum;
    }

    /// <summary>
    /// The materials a raid takes for a per-cent loss of the stored value, in order of taking, and
    /// the value no whole item covered (taken in gold). The walk visits the stacks in random order;
    /// from each it takes the first item always and more only while the value lasts and two thirds
    /// of the stack remain, so no stack loses more than a third and one; it stops once the value is
    /// spent or 3 to 5 different materials are taken.
    /// </summary>
    public static Dictionary<string, int> ListLostItems(JsonValue? misc, float storageLostPercent, Dice dice, out float extraLostGold)
    {
        extraLostGold = 0f;
        float value = storageLostPercent / 100f * TotalStorageValue(misc);
        List<string> ids = misc is { IsObject: true } ? [.. misc.Keys] : [];
        dice.Shuffle(ids);
        int kinds = dice.Range(3, 6);
        Dictionary<string, int> taken = new(StringComparer.Ordinal);
        foreach (string id in ids)
        {
            if (id == Toys || id == Nuts || !TryPrice(id, out int price))
                continue;
            int e = QuantityOf(misc![id]);
            int remaining = e;
            while (remaining > 0)
            {
                taken[id] = taken.GetValueOrDefault(id) + 1;
                value -= price;
                remaining--;
                if (!(value >= price && remaining >= 2f * e / 3f))
                    break;
            }
            if (value <= 0f || taken.Count == kinds)
                break;
        }
        if (value > 0f)
            extraLostGold = value;
        return taken;
    }

    /// <summary>The gold a lost raid takes: what the items did not cover plus the per-cent share of the gold, never more than is held.</summary>
    public static int GoldLost(float extraLostGold, float storageLostPercent, int gold) =>
        Math.Max(0, (int)Math.Min(gold, MathF.Floor(extraLostGold + storageLostPercent / 100f * gold)));

    /// <summary>The rescued NPCs a raid may take: not the one carried home, never "Pike".</summary>
    public static List<string> NpcCandidates(JsonValue? rescued, string carried)
    {
        List<string> candidates = [];
        foreach (JsonValue? npc in rescued is { IsArray: true } ? rescued : [])
        {
            string id = npc?.ToString() ?? "";
            if (id.Length > 0 && id != carried && id != NpcNeverLost)
                candidates.Add(id);
        }
        return candidates;
    }

    /// <summary>The class-wide values above, kept by the live scene (one set per engine).</summary>
    static SceneStatics Statics => SceneLocal<SceneStatics>.Value;

    sealed class SceneStatics
    {
        public readonly HashSet<string> unpricedLogged = new(StringComparer.Ordinal);
    }
}
