using Engine.Diagnostics;
using Engine.Scene;
using Game.Core.Config;
using Game.Core.Helpers;
using Game.Core.Json;
using static Game.Base.ConstructionRecords;

namespace Game.Base;

public partial class ConstructionManager
{
    /// <summary>Ids whose save row holds a member of the wrong kind: shown damaged, never built, left as stored.</summary>
    public static HashSet<string> DamagedIds => Statics.DamagedIds;

    /// <summary>The current save's "construction" sub-tree, or null before a slot is chosen.</summary>
    public static JsonValue? SaveTree => Member(ConfigManager.InventoryPlayerConfig, "construction");

    /// <summary>The sub-tree taken when the base first started this run (the nightly roll and the pieces work through it).</summary>
    public JsonValue? ConstructionData;

    static JsonValue? Row(string type, string id) => Member(Member(SaveTree, type), id);

    /// <summary>The stored level, -1 when not built, missing or damaged.</summary>
    public static int SavedLevel(string id) => WholeOr(Member(Row(Production, id), Level), id + "/" + Level, -1);

    public static int SavedToys(string id) => Math.Max(0, WholeOr(Member(Row(Production, id), Toys), id + "/" + Toys, 0));

    public static int SavedCount(string id) => Math.Max(0, WholeOr(Member(Row(Defensive, id), Count), id + "/" + Count, 0));

    public static int SavedFreeToys => Math.Max(0, WholeOr(Member(SaveTree, FreeToys), FreeToys, 0));

    /// <summary>
    /// Brings the save's sub-tree in line with the table: an id the save lacks is added unbuilt,
    /// a missing bookkeeping key gets its empty value, and a member of the wrong kind ("Level":
    /// "x") is logged with the slot and the id and marks the row damaged, the member kept as stored.
    /// </summary>
    public static void CheckSaveRows()
    {
        DamagedIds.Clear();
        if (SaveTree is not { } tree)
            return;
        int slot = ConfigManager.gameSlot;
        CheckRows(tree, Production, [Level, Toys], slot, id => JsonObject((Level, -1), (Toys, 0)));
        CheckRows(tree, Defensive, [Count], slot, id => JsonObject((Count, 0)));
        foreach (var (key, empty) in new (string, JsonValue)[] { (ConstructionRecords.CurrentBuildingId, new JsonValue("")), (ConstructionRecords.CurrentBuildingProgress, new JsonValue(0)), (FreeToys, new JsonValue(0)), ("RaidPool", new JsonValue(0)), ("NightPassedPoint", new JsonValue(0)), ("LostNPC", new JsonValue("")) })
            if (!tree.ContainsKey(key))
                tree[key] = empty;
    }

    static void CheckRows(JsonValue tree, string type, string[] members, int slot, Func<string, JsonValue> unbuilt)
    {
        if (Member(ConstructionRules.Table, type) is not { IsObject: true } table)
            return;
        if (Member(tree, type) is not { IsObject: true })
            tree[type] = JsonValue.NewObject();
        JsonValue rows = tree[type]!;
        foreach (string id in table.Keys)
        {
            if (Member(rows, id) is not { IsObject: true } row)
            {
                if (rows.ContainsKey(id))
                {
                    Log.Error($"Save slot {slot}: construction {type}/{id} is not an object; shown damaged");
                    DamagedIds.Add(id);
                    continue;
                }
                rows[id] = unbuilt(id);
                continue;
            }
            foreach (string member in members)
            {
                if (!row.ContainsKey(member))
                    row[member] = unbuilt(id)[member];
                else if (!TryWhole(row[member], id + "/" + member, out _))
                {
                    Log.Error($"Save slot {slot}: construction {type}/{id} has {member} '{row[member]}', not a whole number; shown damaged and not buildable");
                    DamagedIds.Add(id);
                }
            }
        }
    }

    static JsonValue JsonObject(params (string key, JsonValue value)[] members)
    {
        JsonValue node = JsonValue.NewObject();
        foreach (var (key, value) in members)
            node[key] = value;
        return node;
    }

    sealed partial class SceneStatics
    {
        public readonly HashSet<string> DamagedIds = new(StringComparer.Ordinal);
    }
}
