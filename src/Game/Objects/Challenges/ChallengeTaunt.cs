using Engine.Scene;
using Game.Core.Helpers;
using Engine.Diagnostics;
using Engine.Hosting;
using Game.Core.Config;
using Game.Core.Json;
using Game.Player;
using Game.Story;

namespace Game.Objects.Challenges;

/// <summary>
/// The guide companion's line when the player touches a locked challenge chest: one of
/// "ChallengingTalks" while the challenge runs, of "ChallengeFailTalks" after a failure. The one
/// place that talks to the companion for the challenges.
/// </summary>
public static class ChallengeTaunt
{
    const string DescGroup = "challenge";
    public const string ChallengingTalks = "ChallengingTalks", ChallengeFailTalks = "ChallengeFailTalks";
    const float ShowSeconds = 3f;

    static HashSet<string> reportedEmpty => Statics.reportedEmpty;

    /// <summary>The text table the reports were made for; a reloaded table is reported afresh.</summary>
    static JsonValue? reportedTable { get => Statics.reportedTable; set => Statics.reportedTable = value; }

    /// <summary>The line drawn for the state, or none when the list is missing or empty (logged once per list).</summary>
    public static string? PickLine(bool failed)
    {
        string list = failed ? ChallengeFailTalks : ChallengingTalks;
        JsonValue? group = ConfigManager.DescConfig is { } desc && desc.ContainsKey(DescGroup) ? desc[DescGroup] : null;
        if (group is not { IsObject: true } || !group.ContainsKey(list) || group[list] is not { IsArray: true, Count: > 0 } lines)
        {
            if (!ReferenceEquals(reportedTable, ConfigManager.DescConfig))
            {
                reportedEmpty.Clear();
                reportedTable = ConfigManager.DescConfig;
            }
            if (reportedEmpty.Add(list))
                Log.Warn("challenge: the description list \"" + list + "\" is empty; no taunt");
            return null;
        }
        int at = EngineCore.Current?.Dice.Range(0, lines.Count) ?? 0;
        return lines[at]?.ToString();
    }

    /// <summary>Shows the line as a guide bubble over the companion (over the player when no companion is out) for 3 s.</summary>
    public static void Say(bool failed)
    {
        if (PickLine(failed) is not { } line || CutSceneScreen.instance is not { } screen)
            return;
        var target = Buck.instance?.Owner ?? Character.instance?.Owner;
        screen.ShowTutorial(line, target, ShowSeconds);
    }

    /// <summary>The class-wide values above, kept by the live scene (one set per engine).</summary>
    static SceneStatics Statics => SceneLocal<SceneStatics>.Value;

    sealed class SceneStatics
    {
        public JsonValue? reportedTable;
        public readonly HashSet<string> reportedEmpty = new(StringComparer.Ordinal);
    }
}
