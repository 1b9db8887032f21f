using Engine.Diagnostics;
using Engine.Routines;
using Engine.Scene;
using Game.Core;
using Game.Core.Config;
using Game.Core.Helpers;
using Game.Core.Json;

namespace Game.Quests;

/// <summary>
/// Achievements: named counters with a target, kept in memory for one run of the application
/// (nothing writes them to a slot). Reports add or take an absolute count and stop at the
/// target; play-through achievements start again at every restart; a status switch pauses one.
/// Reaching a target has no effect yet. Created by the start of a game, which runs the check once.
/// </summary>
public class AchievementManager : Component, IAchievementReports
{
    const string CurrentKey = "currentAchievements";
    const string CompletedKey = "completedAchievements";
    const string QuantityKey = "quantity";
    const string StatusKey = "status";
    const string PlayThroughKey = "inOnePlayThrough";

    public static AchievementManager? instance
    {
        get => SceneInstance<AchievementManager>.Value;
        set
        {
            SceneInstance<AchievementManager>.Value = value;
            IAchievementReports.Current = value;
        }
    }

    /// <summary>Unknown keys already logged, so a reporter that fires every frame logs once.</summary>
    readonly HashSet<string> unknownLogged = new(StringComparer.Ordinal);

    protected override void OnCreate()
    {
        instance = this;
        CheckCurrentAchievements();
    }

    protected override void OnStart() => instance = this;

    protected override void OnDestroyed()
    {
        if (instance == this)
            instance = null;
    }

    static JsonValue? Targets => ConfigManager.achievementsConfig;

    /// <summary>The achievement is among those being kept, so a report of it counts.</summary>
    public static bool IsKept(string achievementKey) => Current.ContainsKey(achievementKey);

    /// <summary>Reports to an achievement being kept; nothing (and no log) for one that is not.</summary>
    public static void Report(string achievementKey, int quantity, int crQuantity = 0)
    {
        if (IsKept(achievementKey))
            instance?.UpdateAchievement(achievementKey, quantity, crQuantity);
    }

    static JsonValue? Current => ConfigManager.achievementsData.ContainsKey(CurrentKey) ? ConfigManager.achievementsData![CurrentKey] : null;

    /// <summary>The running entry of the key; none, logged once, for a key the data does not hold.</summary>
    JsonValue? Entry(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (Current is { IsObject: true } current && current.ContainsKey(key) && current[key] is { IsObject: true } entry)
            return entry;
        if (unknownLogged.Add(key))
            Log.Warn("No achievement \"" + key + "\"; its reports are ignored");
        return null;
    }

    /// <summary>Adds quantity, or with crQuantity of 1 or more keeps the larger of the count and crQuantity; never past the target; nothing while the status is off.</summary>
    public void UpdateAchievement(string achievementKey, int quantity, int crQuantity)
    {
        if (Entry(achievementKey) is not { } saved || !saved[StatusKey].ToBool())
            return;
        int target = Targets.ContainsKey(achievementKey) ? Targets![achievementKey]![QuantityKey].ToInt() : int.MaxValue;
        int old = saved[QuantityKey].ToInt();
        int counted = crQuantity < 1 ? old + quantity : Math.Max(old, crQuantity);
        saved[QuantityKey] = Math.Min(counted, target);
    }

    /// <summary>Whether reports are counted for the key.</summary>
    public void SetAchievementStatus(string achievementKey, bool status)
    {
        if (Entry(achievementKey) is { } saved)
            saved[StatusKey] = status;
    }

    /// <summary>Starts the key's count again from 0.</summary>
    public void ResetAchievement(string achievementKey)
    {
        if (Entry(achievementKey) is not { } saved)
            return;
        saved[QuantityKey] = 0;
        ConfigManager.SaveAchievementsData();
    }

    /// <summary>Every target gets an entry; play-through ones start again from 0 with their status on.</summary>
    public static void CheckCurrentAchievements()
    {
        if (Targets is not { IsObject: true } targets || ConfigManager.achievementsData is not { } data)
            return;
        if (Current is not { IsObject: true } current)
            data[CurrentKey] = current = JsonValue.NewObject();
        if (!data.ContainsKey(CompletedKey))
            data[CompletedKey] = JsonValue.NewArray();
        foreach (var (key, target) in targets.Pairs)
        {
            if (!current.ContainsKey(key) || current[key] is not { IsObject: true })
            {
                JsonValue fresh = JsonValue.NewObject();
                fresh[QuantityKey] = 0;
                fresh[StatusKey] = true;
                current[key] = fresh;
            }
            else if (target.ContainsKey(PlayThroughKey) && target![PlayThroughKey].ToBool())
            {
                current[key]![QuantityKey] = 0;
                current[key]![StatusKey] = true;
            }
        }
    }

    /// <summary>The key reached: moved from the running entries to the completed list.</summary>
    public void CompleteAchievement(string achievementKey)
    {
        if (ConfigManager.achievementsData is not { } data || Entry(achievementKey) == null)
            return;
        if (!data.ContainsKey(CompletedKey))
            data[CompletedKey] = JsonValue.NewArray();
        data[CompletedKey]!.Add(new JsonValue(achievementKey));
        Current.Remove(achievementKey);
    }

    /// <summary>A lasting, counted achievement: not per play-through and with a target other than 1.</summary>
    public static bool IsAchievementHasStat(string ach) =>
        Targets.ContainsKey(ach) && !Targets![ach].ContainsKey(PlayThroughKey) && Targets[ach]![QuantityKey].ToInt() != 1;

    /// <summary>At the end of the frame, the key's count becomes stat (no status check, no clamp).</summary>
    public IEnumerator<object?> UpdateGameStats(string ach, int stat)
    {
        yield return Wait.EndOfFrame;
        if (Entry(ach) is { } saved)
            saved[QuantityKey] = stat;
    }

    public void ResetAllAchievements() { }

    public void ReportAchievementGameCenter() { }
}
