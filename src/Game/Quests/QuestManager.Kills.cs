namespace Game.Quests;

public partial class QuestManager
{
    /// <summary>The kill reports received, enemy names in order (the quest engine is not built yet; tests read these).</summary>
    public readonly List<string> killEnemyReports = [];

    /// <summary>A main-quest collection of materials is running, and of which type.</summary>
    public bool collecting;
    public string collectingType = "";

    public void UpdateActionKillEnemy(string enemyName) => killEnemyReports.Add(enemyName);

    /// <summary>Whether a killed enemy of that name drops the quest's material, and which; no until the quest engine lands.</summary>
    public bool CanEnemyDropQuestCollectingMaterial(string enemyName, out string materialId)
    {
        _ = enemyName;
        materialId = "";
        return false;
    }
}
