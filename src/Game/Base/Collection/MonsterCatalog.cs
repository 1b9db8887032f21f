using Engine.Diagnostics;
using Engine.Scene;
using Game.Core.Helpers;
using Game.Core.Json;

namespace Game.Base.Collection;

/// <summary>
/// What the monster collection reads from the tables and the save: its rows, the rooms an enemy
/// is met in, its possible drops and its star levels. Bad data never throws: a killed id the
/// collection does not know is listed last as unknown, a short rooms table or a missing enemy
/// record shows less, never crashes.
/// </summary>
public static class MonsterCatalog
{
    public const string IconPrefix = "enemy_";
    public const string QuestionMark = "questionmark";
    public const string EnemiesKey = "enemies";
    public const string RoomsKey = "rooms";
    public const string KilledKey = "KilledEnemy";
    public const string DropsKey = "enemy";

    /// <summary>Only the first ten room types of the table are listed.</summary>
    public const int MaxRooms = 10;

    /// <summary>A room's number for an enemy from which the enemy counts as met there.</summary>
    public const int MetInRoom = 3;

    public const string UnknownKilledLine = "Monster collection: killed enemy unknown to the collection: ";

    static HashSet<string> reportedUnknown => Statics.reportedUnknown;

    /// <summary>The collection's enemy ids in order ("gameProgress" "enemies"); string entries only.</summary>
    public static List<string> EnemyIds(JsonValue? progress)
    {
        var ids = new List<string>();
        if (Member(progress, EnemiesKey) is { IsArray: true } enemies)
            foreach (JsonValue? entry in enemies)
                if (entry is { IsString: true } id)
                    ids.Add(id.GetString());
        return ids;
    }

    /// <summary>The killed ids of the save, once each.</summary>
    public static HashSet<string> KilledIds(JsonValue? save)
    {
        var killed = new HashSet<string>(StringComparer.Ordinal);
        if (Member(save, KilledKey) is { IsArray: true } list)
            foreach (JsonValue? entry in list)
                if (entry is { IsString: true } id)
                    killed.Add(id.GetString());
        return killed;
    }

    /// <summary>
    /// The rows: the killed enemies in the table's order with their portraits, then the others
    /// as question marks; last, each killed id the table does not list, as unknown (logged once).
    /// </summary>
    public static List<MonsterRecord> Records(JsonValue? progress, JsonValue? save)
    {
        List<string> ids = EnemyIds(progress);
        HashSet<string> killed = KilledIds(save);
        var records = new List<MonsterRecord>(ids.Count);
        foreach (string id in ids)
            if (killed.Contains(id))
                records.Add(new MonsterRecord(id, IconPrefix + id, true));
        foreach (string id in ids)
            if (!killed.Contains(id))
                records.Add(new MonsterRecord(id, QuestionMark, false));
        var known = new HashSet<string>(ids, StringComparer.Ordinal);
        if (Member(save, KilledKey) is { IsArray: true } list)
            foreach (JsonValue? entry in list)
                if (entry is { IsString: true } name && !known.Contains(name.GetString()) && known.Add(name.GetString()))
                {
                    records.Add(new MonsterRecord(name.GetString(), QuestionMark, false));
                    if (reportedUnknown.Add(name.GetString()))
                        Log.Warn(UnknownKilledLine + name.GetString());
                }
        return records;
    }

    /// <summary>
    /// The room types among the first ten of "rooms" whose number at the enemy's position is a
    /// whole number of 3 or more, in the table's order.
    /// </summary>
    public static List<string> RoomsOf(JsonValue? progress, int enemyIndex)
    {
        var rooms = new List<string>();
        if (enemyIndex < 0 || Member(progress, RoomsKey) is not { IsObject: true } table)
            return rooms;
        int count = Math.Min(MaxRooms, table.Count);
        for (int i = 0; i < count; i++)
        {
            string key = table.GetKeyByIndex(i)!;
            if (table[key] is { IsArray: true } row && enemyIndex < row.Count && IsNumber(row[enemyIndex]) && row[enemyIndex].ToFloat() is var number
                && number >= MetInRoom && number == MathF.Floor(number))
                rooms.Add(key);
        }
        return rooms;
    }

    /// <summary>The rooms as one line of the label toolkit's colour markup: "[colour]name[-]" and three spaces each.</summary>
    public static string RoomsText(IEnumerable<string> rooms, Func<string, string> colorOf, Func<string, string> nameOf)
    {
        var text = new System.Text.StringBuilder();
        foreach (string room in rooms)
            text.Append('[').Append(colorOf(room)).Append(']').Append(nameOf(room)).Append("[-]   ");
        return text.ToString();
    }

    /// <summary>The enemy's possible materials in order, null entries skipped, at most as many as there are widgets.</summary>
    public static List<string> DropsOf(JsonValue? dropTable, string enemyId, int widgetCount)
    {
        var drops = new List<string>();
        if (Member(Member(dropTable, DropsKey), enemyId) is not { IsArray: true } list)
            return drops;
        foreach (JsonValue? entry in list)
        {
            if (drops.Count >= widgetCount)
                break;
            if (entry is { IsString: true } id)
                drops.Add(id.GetString());
        }
        return drops;
    }

    /// <summary>The star levels (damage, health, speed) from the enemy records by id; an enemy without a record has none.</summary>
    public static (int Damage, int Health, int Speed) StarsOf(JsonValue? enemyRecords, string enemyId)
    {
        if (Member(enemyRecords, enemyId) is not { IsObject: true } record)
            return (0, 0, 0);
        return (Level(record, "damage", MonsterStars.GetDamageLevel), Level(record, "health", MonsterStars.GetHealthLevel),
            Level(record, "speed", MonsterStars.GetSpeedLevel));
    }

    static int Level(JsonValue record, string key, Func<float, int> level) =>
        record.ContainsKey(key) && IsNumber(record[key]) ? level(record[key].ToFloat()) : 0;

    /// <summary>"gui_move" when the row chosen before lies above the new one (or there was none), else "UI_move".</summary>
    public static string SelectSound(int previousIndex, int newIndex) =>
        previousIndex < newIndex ? ScreenMonsterCollection.MoveDownSound : ScreenMonsterCollection.MoveUpSound;

    static bool IsNumber(JsonValue? node) => node is { IsInt: true } or { IsLong: true } or { IsDouble: true };

    static JsonValue? Member(JsonValue? node, string key) => node is { IsObject: true } && node.ContainsKey(key) ? node[key] : null;

    /// <summary>The class-wide values above, kept by the live scene (one set per engine).</summary>
    static SceneStatics Statics => SceneLocal<SceneStatics>.Value;

    sealed class SceneStatics
    {
        public readonly HashSet<string> reportedUnknown = new(StringComparer.Ordinal);
    }
}
