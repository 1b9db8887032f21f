using Engine.Diagnostics;
using Engine.Scene;
using Game.Core.Config;
using Game.Core.Json;
using static Game.Base.ConstructionRecords;

namespace Game.Base;

/// <summary>
/// What the construction table must hold for a build to run and end: each record's build time
/// and materials (known items), a positive real-time factor, and a workshop bonus that never
/// reaches 100 % at the workshop's toy limit. Checked once per loaded table, each fault logged
/// as an error naming "construction" and the id; a faulty record cannot be built.
/// </summary>
public static class ConstructionRules
{
    /// <summary>The smallest build length, in in-game hours, so a bad bonus never divides by zero.</summary>
    public const float MinBuildHours = 1f / 3600f;

    static JsonValue? checkedTable { get => Statics.checkedTable; set => Statics.checkedTable = value; }

    /// <summary>The construction table as loaded, or null.</summary>
    public static JsonValue? Table => ConfigManager.ConstructionConfig;

    /// <summary>The "Settings" / "General" sub-tree, read fresh.</summary>
    public static JsonValue? General => Member(Member(Table, "Settings"), "General");

    public static float RealTimeToIngame => NumberOr(Member(General, "RealTimeToIngame"), 0f);

    public static float BuilderSpeedBonusPercent => NumberOr(Member(General, "BuilderSpeedBonusPercent"), 0f);

    public static float GuardDefBonusPercent => NumberOr(Member(General, "GuardDefBonusPercent"), 0f);

    /// <summary>The level records of a production id, or null.</summary>
    public static JsonValue? Levels(string id) => Member(Member(Table, Production), id) is { IsArray: true } levels ? levels : null;

    /// <summary>The record of a production id at a level (below 0 reads 0), or null past the end.</summary>
    public static JsonValue? ProductionRecord(string id, int level)
    {
        JsonValue? levels = Levels(id);
        int at = Math.Max(level, 0);
        return levels != null && at < levels.Count ? levels[at] : null;
    }

    public static JsonValue? DefensiveRecord(string id) => Member(Member(Table, Defensive), id);

    public static bool IsProduction(string id) => Levels(id) != null;

    /// <summary>Why a record cannot be built, or null when it can.</summary>
    public static string? Problem(JsonValue? record)
    {
        if (record is not { IsObject: true })
            return "has no record";
        if (!TryNumber(Member(Member(record, Stats), BuildTime), out _))
            return "lacks stats/BuildTime";
        if (Member(record, Materials) is not { IsObject: true } materials)
            return "lacks materials";
        foreach (var (material, amount) in materials.Pairs)
        {
            if (material != Nuts && ConfigManager.GetItemConfigById(material) == null)
                return "names the unknown material '" + material + "'";
            if (!TryWhole(amount, material, out _))
                return "has no whole amount of '" + material + "'";
        }
        return null;
    }

    /// <summary>Logs every fault of the loaded table once; again only after the table is reloaded.</summary>
    public static void Check()
    {
        if (Table is not { } table || ReferenceEquals(table, checkedTable))
            return;
        checkedTable = table;
        if (RealTimeToIngame <= 0f)
            Log.Error("construction: Settings/General/RealTimeToIngame must be above 0; builds take one real hour per in-game hour");
        foreach (var (id, levels) in Member(table, Production)?.Pairs ?? [])
        {
            for (int level = 0; level < (levels?.Count ?? 0); level++)
                if (Problem(levels![level]) is { } problem)
                    Log.Error($"construction: {id} level {level} {problem}; it cannot be built");
            JsonValue? last = levels is { IsArray: true, Count: > 0 } ? levels[levels.Count - 1] : null;
            int toyLimit = WholeOr(Member(Member(last, Stats), Toys), id, 0);
            if (id == Workshop && BuilderSpeedBonusPercent * toyLimit >= 100f)
                Log.Error($"construction: {id} BuilderSpeedBonusPercent x toy limit {toyLimit} reaches 100 %; build times are kept above zero");
        }
        foreach (var (id, record) in Member(table, Defensive)?.Pairs ?? [])
            if (Problem(record) is { } problem)
                Log.Error($"construction: {id} {problem}; it cannot be built");
    }

    /// <summary>The class-wide values above, kept by the live scene (one set per engine).</summary>
    static SceneStatics Statics => SceneLocal<SceneStatics>.Value;

    sealed class SceneStatics
    {
        public JsonValue? checkedTable;
    }
}
