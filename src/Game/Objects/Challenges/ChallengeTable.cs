using Game.Core.Helpers;
using Engine.Diagnostics;
using Game.Core.Config;
using Game.Core.Json;

namespace Game.Objects.Challenges;

/// <summary>
/// The eight room challenges, their seconds-per-unit rates from the "challenge" table and the
/// time limits made from them. A timed challenge whose entry or rate is missing is left out of
/// the draw, with a "challenge" line naming it.
/// </summary>
public static class ChallengeTable
{
    public const string DefeatAll = "DefeatAll", ReachTimer = "ReachTimer", Mayhem = "Mayhem", LitEmUp = "LitEmUp",
        TheFloorIsLava = "TheFloorIsLava", ShadowsAlly = "ShadowsAlly", NoDamage = "NoDamage", NoAttack = "NoAttack";

    const string ChestKey = "chest";

    public const string TimeRate = "timeRate", TimeRateWidth = "timeRateWidth", TimeRateHeight = "timeRateHeight";

    /// <summary>The challenges in draw order.</summary>
    public static readonly string[] ChallengesName = [DefeatAll, ReachTimer, Mayhem, LitEmUp, TheFloorIsLava, ShadowsAlly, NoDamage, NoAttack];

    /// <summary>The rate members each timed challenge reads; the others read nothing.</summary>
    static string[] Members(string name) => name switch
    {
        DefeatAll or Mayhem or LitEmUp => [TimeRate],
        ReachTimer => [TimeRateWidth, TimeRateHeight],
        _ => [],
    };

    /// <summary>A rate of the table; 0 when missing (such a challenge is never drawn).</summary>
    public static float Rate(string name, string member) =>
        ConfigManager.challengeConfig is { } table && table.ContainsKey(name) && table[name] is { IsObject: true } entry
        && entry.ContainsKey(member) && IsNumber(entry[member]) ? entry[member].ToFloat() : 0f;

    /// <summary>Whether every rate the challenge reads is in the table; a missing one is logged.</summary>
    public static bool IsPlayable(string name)
    {
        foreach (string member in Members(name))
        {
            JsonValue? table = ConfigManager.challengeConfig;
            bool has = table != null && table.ContainsKey(name) && table[name] is { IsObject: true } entry
                && entry.ContainsKey(member) && IsNumber(entry[member]);
            if (!has)
            {
                Log.Error("challenge " + name + ": no \"" + member + "\" in the table \"challenge\"; left out of the draw");
                return false;
            }
        }
        return true;
    }

    /// <summary>The challenge chest's loot: "coinCount", "coinRate" and "itemRate" as a room chest's entry.</summary>
    public static JsonValue? ChestEntry() =>
        ConfigManager.challengeConfig is { } table && table.ContainsKey(ChestKey) ? table[ChestKey] : null;

    /// <summary>The indexes that can be drawn, in order.</summary>
    public static List<int> PlayableIndexes()
    {
        List<int> playable = [];
        for (int i = 0; i < ChallengesName.Length; i++)
        {
            if (IsPlayable(ChallengesName[i]))
                playable.Add(i);
        }
        return playable;
    }

    static bool IsNumber(JsonValue? v) => v is { IsInt: true } or { IsLong: true } or { IsDouble: true };

    public static bool IsTimed(string name) => name is DefeatAll or ReachTimer or Mayhem or LitEmUp;

    public static bool HasCounter(string name) => name is DefeatAll or Mayhem or LitEmUp;

    /// <summary>The goal arrow stands from the start for these; the counter ones get it at the win, the lava at the end of its preparation.</summary>
    public static bool GoalArrowAtStart(string name) => name is ReachTimer or ShadowsAlly or NoDamage or NoAttack;

    /// <summary>"ReachTimer": the room's cells across and up, each at its rate.</summary>
    public static float ReachTime(int widthCells, int heightCells) =>
        widthCells * Rate(ReachTimer, TimeRateWidth) + heightCells * Rate(ReachTimer, TimeRateHeight);

    /// <summary>"DefeatAll", "Mayhem", "LitEmUp": the units at the challenge's rate.</summary>
    public static float UnitTime(string name, float units) => units * Rate(name, TimeRate);

    /// <summary>The whole seconds the clock shows: the time left rounded up.</summary>
    public static string ClockText(float remainTime) =>
        ((int)MathF.Ceiling(remainTime)).ToString(System.Globalization.CultureInfo.InvariantCulture);
}
