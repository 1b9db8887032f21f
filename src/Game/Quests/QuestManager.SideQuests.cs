using Game.Core.Json;

namespace Game.Quests;

/// <summary>
/// Stand-in for the side quests, which run on this engine later: their reports are kept as
/// they come, and no side quest runs yet. Beside them, the main-quest reports received, in order,
/// for the developer's eye and the tests.
/// </summary>
public partial class QuestManager
{
    public readonly List<(string targetName, string type, float amount, string lastHit)> sideQuestReports = [];

    public readonly List<(string itemId, int amount)> actionCollectionReports = [];
    public readonly List<(string cardType, int amount)> offhandCardReports = [];
    public readonly List<string> killEnemyReports = [];
    public readonly List<string> obtainedWeaponReports = [];

    public void UpdateSideQuests(string targetName, string type, float amount, string lastHit) =>
        Keep(sideQuestReports, (targetName, type, amount, lastHit));

    /// <summary>The most recent reports kept; a night sends thousands.</summary>
    const int KeptReports = 64;

    static void Keep<T>(List<T> reports, T report)
    {
        if (reports.Count >= KeptReports)
            reports.RemoveAt(0);
        reports.Add(report);
    }

    /// <summary>Names of side quests accepted since their panel last drew; the panel plays its burst once.</summary>
    public JsonValue newQuestData = JsonValue.NewArray();

    /// <summary>The running side quests by name; none run yet, so the object is empty.</summary>
    public JsonValue GetCurrentQuestsData() => JsonValue.NewObject();
}
