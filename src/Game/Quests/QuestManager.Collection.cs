using Engine.Diagnostics;
using Game.Core;
using Game.Core.Chance;
using Game.Core.Config;
using Game.Core.Helpers;
using Game.Core.Json;

namespace Game.Quests;

/// <summary>Collection and off-hand card reports, and the quest drops those actions switch on.</summary>
public partial class QuestManager
{
    const string QuestDropKey = "Drop_Mat_Quest";

    /// <summary>An open action asks for quest drops, and of which type ("misc" or "card").</summary>
    public bool collecting;
    public string collectingType = "";

    /// <summary>The save's "collections": how many of each item the quest still asks for.</summary>
    internal JsonValue? Collections => Member(mainQuestData, "collections");

    /// <summary>Items, materials, objects or freed toys were collected.</summary>
    public void UpdateActionCollection(string itemId, int amount)
    {
        Keep(actionCollectionReports, (itemId, amount));
        int value = Math.Max(1, amount);
        CheckCurrentOpenActions(CollectionAction.TypeName, action => CollectionAction.Collected(this, action, itemId, value));
    }

    /// <summary>A newly unlocked off-hand blueprint of the card type: the open actions count again.</summary>
    public void UpdateActionCollectOffhandCard(string cardType, int amount)
    {
        Keep(offhandCardReports, (cardType, amount));
        CheckCurrentOpenActions(CollectOffhandCardAction.TypeName, action =>
        {
            if (Text(Member(action, TargetKey), "name") == cardType)
                CollectOffhandCardAction.Count(this, action);
        });
    }

    /// <summary>The off-hand item of this id in the equipment table.</summary>
    internal static JsonValue? OffhandItem(string id) => Member(Member(Member(ConfigManager.equipmentsConfig, "offhand"), "items"), id);

    /// <summary>The quest still needs this material.</summary>
    public bool IsCollectingQuestMaterial(string matId) => Collections is { } counts && counts.ContainsKey(matId) && counts[matId].ToInt() > 0;

    bool IQuestReports.DropsCollectedMaterial(string enemyName, out string materialId)
    {
        materialId = "";
        return collecting && collectingType == "misc" && CanEnemyDropQuestCollectingMaterial(enemyName, out materialId);
    }

    /// <summary>A dying enemy drops a material the quest still needs: the first of its drop list that wins the shared roll.</summary>
    public bool CanEnemyDropQuestCollectingMaterial(string enemyName, out string materialId)
    {
        materialId = "";
        JsonValue? drops = Member(Member(ConfigManager.MaterialDropRateConfig, "enemy"), enemyName);
        if (drops is not { IsArray: true })
            return false;
        foreach (JsonValue? entry in Snapshot(drops))
        {
            if (entry is not { IsString: true } || entry.GetString() is not { Length: > 0 } id || !IsCollectingQuestMaterial(id))
                continue;
            if (RollQuestDrop(DropChance(id)))
            {
                materialId = id;
                return true;
            }
        }
        return false;
    }

    /// <summary>An opened chest drops one of the materials still needed, drawn at random, when the shared roll wins.</summary>
    public bool CanChessDropQuestCollectingMaterial(out string materialId)
    {
        materialId = "";
        List<string> needed = KeysOf(Collections).Where(IsCollectingQuestMaterial).ToList();
        if (needed.Count == 0)
            return false;
        string id = needed[Dice.Range(0, needed.Count)];
        if (!RollQuestDrop(DropChance(id)))
            return false;
        materialId = id;
        return true;
    }

    /// <summary>Cheap materials drop more often: ((300 - price) / 60 + 1) times the base chance.</summary>
    static float DropChance(string materialId)
    {
        JsonValue? record = ConfigManager.GetEquipmentConfig(materialId, "misc");
        float price = record.ContainsKey("price") ? record!["price"].ToFloat() : 0f;
        return ((300f - price) / 60f + 1f) * BaseChance();
    }

    static float BaseChance() => Member(Member(ConfigManager.MaterialDropRateConfig, "mainQuest"), "collection") is { } chance ? chance.ToFloat() : 0f;

    static bool RollQuestDrop(float percent)
    {
        if (PseudoRandom.instance is not { } chance)
        {
            Log.Warn("No chance registry for the quest drop");
            return false;
        }
        return chance.GetRandomChange(QuestDropKey, percent);
    }

    /// <summary>Off-hand items of the card type that the player has neither unlocked nor owns.</summary>
    public static List<string> GetOffhandCardListNeedCollect(string targetCardType) =>
        KeysOf(Member(Member(ConfigManager.equipmentsConfig, "offhand"), "items"))
            .Where(id => Text(OffhandItem(id), "cardType") == targetCardType
                && !Member(ConfigManager.CraftablesConfig, "offhand").ContainsKey(id)
                && !Member(Member(ConfigManager.InventoryPlayerConfig, "inventory"), "offhand").ContainsKey(id))
            .ToList();

    /// <summary>
    /// The chance of the quest's spell card from a chest, in percent: "mainQuest" "card" when the
    /// table gives one, else the quest drops' base chance. The base 5 % on the accumulating roll
    /// took some twenty chests, more than a night holds; the card's own 30 % comes by the ninth.
    /// </summary>
    public static float OffhandCardChance(JsonValue? mainQuestRates) =>
        Member(mainQuestRates, CardChanceKey) is { } card ? card.ToFloat() : Member(mainQuestRates, "collection") is { } chance ? chance.ToFloat() : 0f;

    const string CardChanceKey = "card";

    /// <summary>A chest could drop a spell card still to collect, fewest stars first.</summary>
    public static bool CanChessDropOffhandCard(out string offhandId)
    {
        offhandId = "";
        List<string> candidates = GetOffhandCardListNeedCollect("Spell");
        if (candidates.Count == 0 || !RollQuestDrop(OffhandCardChance(Member(ConfigManager.MaterialDropRateConfig, "mainQuest"))))
            return false;
        offhandId = candidates.OrderBy(id => Number(OffhandItem(id), "stars")).First();
        return true;
    }
}
