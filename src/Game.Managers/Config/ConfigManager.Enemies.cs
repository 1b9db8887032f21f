using Game.Core.Chance;
using Game.Core.Helpers;
using Game.Core.Json;
namespace Game.Core.Config;

public partial class ConfigManager
{
    const string EnemiesKey = "enemies";
    const string RoomsKey = "rooms";
    const string LevelsKey = "levels";
    const string LevelMaxKey = "levelMax";
    const string EnemyCountKey = "enemyCount";
    const string EnemyLevelKey = "enemyLevel";
    const string MinLevelKey = "enemyMinLevel";

    /// <summary>The enemy's definition; a name the table does not hold is an error.</summary>
    public static JsonValue GetEnemyConfig(string enemyName)
    {
        ArgumentNullException.ThrowIfNull(enemyName);
        return Loaded(enemiesConfig, "enemies")[enemyName] ?? throw new InvalidDataException($"The enemy '{enemyName}' is null.");
    }

    /// <summary>The enemy's "goldBonus" (an integer node).</summary>
    public static int GetEnemyBonusGold(string enemyName) => GetEnemyConfig(enemyName)["goldBonus"]!.GetInt();

    /// <summary>Every enemy name of the game progress, in table order, in the shared result list.</summary>
    public List<string> GetAllEnemiesList()
    {
        enemiesSpawn.Clear();
        foreach (JsonValue? name in GameProgress[EnemiesKey]!)
            enemiesSpawn.Add(name!.GetString());
        return enemiesSpawn;
    }

    /// <summary>
    /// The room's enemies for a wanted count, in the shared result list (its earlier content is
    /// replaced): the highest-valued first and, after the last of them, every further one tied
    /// with it; a kind of "enemyMinLevel" joins only rooms of that level or deeper. The room's
    /// width does not change the result.
    /// </summary>
    public List<string> GetRandomEnemiesListOnRoom(string roomName, int roomLevel, int roomWidth, int enemyCount)
    {
        _ = roomWidth;
        return SelectEnemies(roomName, roomLevel, enemyCount);
    }

    /// <summary>
    /// The room's enemies for a count drawn from its level band, scaled by the area rate (both
    /// ends truncated and included), with the band's enemy levels. Without a band all three
    /// are 0.
    /// </summary>
    public List<string> GetRandomEnemiesListOnRoom(string roomName, int roomLevel, float areaRate, out int enemyCount, out int enemyLevelMin,
        out int enemyLevelMax)
    {
        enemyCount = enemyLevelMin = enemyLevelMax = 0;
        enemiesSpawn.Clear();
        if (LevelBand(roomLevel) is { } band)
        {
            JsonValue counts = band[EnemyCountKey]!;
            int least = (int)MathF.Truncate(counts[0]!.GetInt() * areaRate);
            int most = (int)MathF.Truncate(counts[1]!.GetInt() * areaRate);
            enemyCount = GameDice.Shared.Range(least, most + 1);
            JsonValue levels = band[EnemyLevelKey]!;
            enemyLevelMin = levels[0]!.GetInt();
            enemyLevelMax = levels[1]!.GetInt();
        }
        return SelectEnemies(roomName, roomLevel, enemyCount);
    }

    /// <summary>The least room level a kind joins a room's draw at ("enemyMinLevel"; 0 for a kind the table leaves out).</summary>
    public static int GetEnemyMinLevel(string enemyName)
    {
        ArgumentNullException.ThrowIfNull(enemyName);
        JsonValue progress = GameProgress;
        // The table is optional: without it every kind joins rooms of every level.
        return progress.ContainsKey(MinLevelKey) && progress[MinLevelKey] is { IsObject: true } table && table.ContainsKey(enemyName) ? table[enemyName]!.GetInt() : 0;
    }

    /// <summary>An enemy level of the room's band, from its minimum up to but not including its maximum; 0 without a band.</summary>
    public static int GetRandomEnemyLevel(int roomLevel, out int enemyLevelMin, out int enemyLevelMax)
    {
        enemyLevelMin = enemyLevelMax = 0;
        if (LevelBand(roomLevel) is not { } band)
            return 0;
        JsonValue levels = band[EnemyLevelKey]!;
        enemyLevelMin = levels[0]!.GetInt();
        enemyLevelMax = levels[1]!.GetInt();
        return GameDice.Shared.Range(enemyLevelMin, enemyLevelMax);
    }

    /// <summary>The key-spawn settings of the game progress.</summary>
    public static JsonValue? GetKeySpawnConfig() => GameProgress["key"];

    List<string> SelectEnemies(string roomName, int roomLevel, int wanted)
    {
        ArgumentNullException.ThrowIfNull(roomName);
        enemiesSpawn.Clear();
        enemyValuesTemp.Clear();
        JsonValue values = GameProgress[RoomsKey]![roomName] ?? throw new InvalidDataException($"The room '{roomName}' has no enemy values.");
        JsonValue kinds = GameProgress[EnemiesKey]!;
        for (int i = 0; i < values.Count; i++)
        {
            // A kind kept for deeper rooms is not in a shallower room's ranking at all.
            if (i < kinds.Count && GetEnemyMinLevel(kinds[i]!.GetString()) > roomLevel)
                continue;
            enemyValuesTemp.Add(new EnemyStruct { value = values[i]!.GetInt(), index = i });
        }
        // The cut starts at -1, which a room value of -1 would match; no count means no enemies.
        if (wanted <= 0)
            return enemiesSpawn;
        // Stable, so equal values keep table order; the tie at the cut takes all of them anyway.
        List<EnemyStruct> ranked = [.. enemyValuesTemp.OrderByDescending(pair => pair.value)];
        JsonValue names = GameProgress[EnemiesKey]!;
        int cut = -1;
        foreach (EnemyStruct pair in ranked)
        {
            if (enemiesSpawn.Count < wanted)
            {
                if (enemiesSpawn.Count == wanted - 1)
                    cut = pair.value;
                enemiesSpawn.Add(names[pair.index]!.GetString());
            }
            else if (pair.value == cut)
            {
                enemiesSpawn.Add(names[pair.index]!.GetString());
            }
            else
            {
                break;
            }
        }
        return enemiesSpawn;
    }

    /// <summary>The first level band whose "levelMax" is at least the room level, or none.</summary>
    static JsonValue? LevelBand(int roomLevel)
    {
        foreach (JsonValue? band in GameProgress[LevelsKey]!)
        {
            if (band![LevelMaxKey]!.GetInt() >= roomLevel)
                return band;
        }
        return null;
    }

    static JsonValue GameProgress => Loaded(gameProgressConfig, "gameProgress");

    static JsonValue Loaded(JsonValue? table, string name) =>
        table ?? throw new InvalidOperationException($"The table \"{name}\" is not loaded.");
}
