namespace Game.Quests;

public partial class QuestManager
{
    /// <summary>The main-quest collection reports received (the quest engine is not built yet; tests read these).</summary>
    public readonly List<(string itemId, int amount)> actionCollectionReports = [];

    public void UpdateActionCollection(string itemId, int amount) => actionCollectionReports.Add((itemId, amount));

    /// <summary>The main quest's reports of collected off-hand cards ("Spell" for the spell kinds).</summary>
    public readonly List<(string cardType, int amount)> offhandCardReports = [];

    public void UpdateActionCollectOffhandCard(string cardType, int amount) => offhandCardReports.Add((cardType, amount));
}
