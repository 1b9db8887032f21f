namespace Game.Quests;

public partial class QuestManager
{
    /// <summary>The main-quest collection reports received (the quest engine is not built yet; tests read these).</summary>
    public readonly List<(string itemId, int amount)> actionCollectionReports = [];

    public void UpdateActionCollection(string itemId, int amount) => actionCollectionReports.Add((itemId, amount));
}
