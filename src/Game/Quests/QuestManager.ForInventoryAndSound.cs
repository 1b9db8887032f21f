using Engine.Scene;

namespace Game.Quests;

/// <summary>
/// Stand-in for the quest engine, made for the inventory's reports: its instance and the two
/// reports an addition to the inventory sends, which only record what they were told. The lead
/// folds it into the real class; goals, main-quest actions and rewards are still missing here.
/// </summary>
public partial class QuestManager : Component
{
    public static QuestManager? instance;

    /// <summary>Every side-quest report so far: target, type, amount, last hit.</summary>
    public readonly List<(string targetName, string type, float amount, string lastHit)> sideQuestReports = [];

    /// <summary>Every weapon reported as obtained so far.</summary>
    public readonly List<string> obtainedWeaponReports = [];

    protected override void OnCreate() => instance = this;

    protected override void OnDestroyed()
    {
        if (instance == this)
            instance = null;
    }

    public void UpdateSideQuests(string targetName, string type, float amount, string lastHit) =>
        sideQuestReports.Add((targetName, type, amount, lastHit));

    public void UpdateActionObtainWeapon(string itemId) => obtainedWeaponReports.Add(itemId);
}
