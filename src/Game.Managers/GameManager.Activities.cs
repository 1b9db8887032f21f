using Game.Core.Config;
using Game.Core.Helpers;
using Game.Core.Json;
namespace Game.Core;

public partial class GameManager
{
    const string ActivitiesRateKey = "ActivitiesRate";
    const string RatHoleActivity = "RatHole";

    /// <summary>The night activities, in the order their counts are set.</summary>
    public static readonly string[] ActivityNames =
    [
        "DiaryPage", "WallRift", "RatHole", "SlotMachine", "ChallengerChest", "FalseCircuits", "LockedContainer", "ScarvagePoint",
        "PowerStabilizer", "TheCabinet", "PossessedChest", "MonstrousDrawer", "DarkRift", "FreePrisoner",
        "HeatingSystem",
    ];

    /// <summary>The activities table spells this activity "DiaryPape".</summary>
    static readonly Dictionary<string, string> RateMembers = new(StringComparer.Ordinal) { ["DiaryPage"] = "DiaryPape" };

    /// <summary>
    /// Activity name to its current chance count: the room generator draws against it, lowers
    /// it, and sets it to -1 once the activity is placed.
    /// </summary>
    public Dictionary<string, int> actChanceCount = new(StringComparer.Ordinal);

    /// <summary>Activity name to its count from the activities table at the start of the game.</summary>
    public Dictionary<string, int> actDefaultChanceCount = new(StringComparer.Ordinal);

    /// <summary>Every current count back to its default.</summary>
    public void ResetActsChanceCount()
    {
        foreach (var (activity, count) in actDefaultChanceCount)
            actChanceCount[activity] = count;
    }

    /// <summary>One activity's count back to its default; nothing for an activity without one.</summary>
    public void ResetActChanceCount(string keyString)
    {
        ArgumentNullException.ThrowIfNull(keyString);
        if (actDefaultChanceCount.TryGetValue(keyString, out int count))
            actChanceCount[keyString] = count;
    }

    /// <summary>Whether the array holds the text (exact comparison).</summary>
    public static bool CheckContainString(string[] stringArray, string str)
    {
        ArgumentNullException.ThrowIfNull(stringArray);
        return Array.IndexOf(stringArray, str) >= 0;
    }

    void LoadActivityChanceCounts()
    {
        JsonValue rates = (ConfigManager.activitiesConfig ?? throw new InvalidOperationException("The table \"activities\" is not loaded."))[ActivitiesRateKey]!;
        foreach (string activity in ActivityNames)
            actDefaultChanceCount[activity] = rates[RateMembers.GetValueOrDefault(activity, activity)].ToInt();
    }
}
