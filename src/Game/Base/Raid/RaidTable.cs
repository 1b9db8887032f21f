using Engine.Diagnostics;
using Engine.Scene;
using Game.Core.Json;
using static Game.Base.ConstructionRecords;

namespace Game.Base.Raid;

/// <summary>One loss bracket: taken when raid points minus defence reach its lower edge.</summary>
public sealed record RaidBracket(float LowerEdge, float StorageLostMin, float StorageLostMax, float ToyLostMin, float ToyLostMax, float ToyLostChance, float NpcLostChance);

/// <summary>
/// The raid side of the construction table: the weight of each night event in "RaidPoint" and the
/// loss brackets of "RaidResult". A bracket whose key is not a number or whose range is not two
/// numbers is logged naming the table, the member and the key, and skipped.
/// </summary>
public static class RaidTable
{
    public const string RaidPointKey = "RaidPoint";
    public const string RaidResultKey = "RaidResult";

    static JsonValue? Settings => Member(ConstructionRules.Table, "Settings");

    /// <summary>The "RaidPoint" weight of a key, 0 when absent.</summary>
    public static float Weight(string key) => NumberOr(Member(Member(Settings, RaidPointKey), key), 0f);

    /// <summary>A [min, max] pair of "Settings" / "General", or the fallback.</summary>
    public static (float Min, float Max) GeneralRange(string key) =>
        Pair(Member(ConstructionRules.General, key), out float min, out float max) ? (min, max) : (0f, 0f);

    public static float General(string key) => NumberOr(Member(ConstructionRules.General, key), 0f);

    static JsonValue? checkedResults { get => Statics.checkedResults; set => Statics.checkedResults = value; }
    static IReadOnlyList<RaidBracket> brackets { get => Statics.brackets; set => Statics.brackets = value; }

    /// <summary>The loss brackets of the loaded table in stored order; read again after a reload.</summary>
    public static IReadOnlyList<RaidBracket> Brackets
    {
        get
        {
            JsonValue? results = Member(Settings, RaidResultKey);
            if (!ReferenceEquals(results, checkedResults))
            {
                checkedResults = results;
                brackets = Read(results);
            }
            return brackets;
        }
    }

    /// <summary>The brackets of a "RaidResult" node; bad ones logged and left out.</summary>
    public static IReadOnlyList<RaidBracket> Read(JsonValue? results)
    {
        List<RaidBracket> read = [];
        foreach (var (key, record) in results is { IsObject: true } ? results.Pairs : [])
        {
            string where = $"construction: Settings/{RaidResultKey} bracket '{key}'";
            if (!Core.Json.NumberText.TryParseFloat(key, out float edge))
            {
                Log.Error(where + ": the key is not a number; the bracket is skipped");
                continue;
            }
            if (!Pair(Member(record, "StorageLost"), out float sMin, out float sMax) || !Pair(Member(record, "ToyLost"), out float tMin, out float tMax))
            {
                Log.Error(where + ": StorageLost and ToyLost must each be two numbers; the bracket is skipped");
                continue;
            }
            read.Add(new RaidBracket(edge, sMin, sMax, tMin, tMax, NumberOr(Member(record, "ToyLostChance"), 0f), NumberOr(Member(record, "NPCLostChance"), 0f)));
        }
        return read;
    }

    static bool Pair(JsonValue? node, out float min, out float max)
    {
        min = max = 0f;
        return node is { IsArray: true, Count: 2 } && TryNumber(node[0], out min) && TryNumber(node[1], out max);
    }

    /// <summary>The class-wide values above, kept by the live scene (one set per engine).</summary>
    static SceneStatics Statics => SceneLocal<SceneStatics>.Value;

    sealed class SceneStatics
    {
        public JsonValue? checkedResults;
        public IReadOnlyList<RaidBracket> brackets = [];
    }
}
