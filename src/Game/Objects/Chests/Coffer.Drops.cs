using Engine.Diagnostics;
using Game.Core;
using Game.Core.Chance;
using Game.Core.Config;
using Game.Core.Helpers;
using Game.Core.Json;
using Game.Quests;
using Game.Rooms.Loot;
using Game.Story;

namespace Game.Objects.Chests;

/// <summary>
/// The chest's drop decision: an item card by an accumulating chance that rises while the player
/// is behind on cards, drawn by type over the chest's "itemRate"; else coins or chest materials.
/// </summary>
public partial class Coffer
{
    const string ItemRateKey = "itemRate";
    const string ItemChanceSuffix = "_ItemDropChance";
    const string MaterialChanceId = "MatDropChance";
    const string ChestMaterials = "chest";
    const string ChallengerMark = "ChallengerChest";
    const string DropItemLine = "drop item Id: ";

    /// <summary>The item chance never drops below this or rises above the other, in percent.</summary>
    public const float MinItemChance = 5f, MaxItemChance = 80f;

    /// <summary>A challenge chest draws a type again this often when the drawn one has nothing left, then gives coins or materials.</summary>
    public const int MaxItemRedraws = 10;

    int redraws;

    /// <summary>The drop of an opened chest: an item card when the roll (or a challenge chest) says so and one is left, else coins or materials.</summary>
    public void CofferDrop(bool includeItem)
    {
        // A material the main quest still needs may come out besides, on the quests' shared chance.
        if (QuestManager.instance is { collecting: true, collectingType: "misc" } quests && quests.CanChessDropQuestCollectingMaterial(out string questMaterial))
            GameManager.instance?.DropMaterial(Transform.Position, questMaterial);
        // On the quest's card step a spell card still to collect takes the place of the chest's own card.
        if (QuestManager.instance is { collecting: true, collectingType: "card" } && QuestManager.CanChessDropOffhandCard(out string spell))
        {
            ChestLoot.GiveItemCard(spell, Owner);
            DropCoinMat();
            return;
        }
        if (includeItem && RollsForItem() && (Owner.Name.Contains(ChallengerMark, StringComparison.Ordinal) || RollItem()))
        {
            JsonValue? rates = data != null && data.ContainsKey(ItemRateKey) ? data[ItemRateKey] : null;
            if (rates is { IsObject: true } && DrawItemType(rates, ObtainCounts, Dice.Value01(), Dice.Value01()) is { } type)
            {
                dropItem(type, "");
                return;
            }
        }
        DropCoinMat();
    }

    /// <summary>During the first-chest step the opening chest of the tutorial gives no card.</summary>
    static bool RollsForItem() =>
        !(TutorialManager.instance is { crStep: ChestStep } && QuestManager.instance?.mainQuestData is { } main
          && main.ContainsKey("index") && main.ContainsKey("seq") && main["index"].ToInt() == 0 && main["seq"].ToInt() == 2);

    bool RollItem() =>
        PseudoRandom.instance?.GetRandomChange(Owner.Name + ItemChanceSuffix, ItemChancePercent(GetActualCoinRate())) ?? false;

    /// <summary>The item chance in percent for a coin share, held between 5 and 80.</summary>
    public static float ItemChancePercent(float coinShare) => Math.Clamp((1f - coinShare) * 100f, MinItemChance, MaxItemChance);

    /// <summary>The coin share after the correction for the cards the player is behind on.</summary>
    public float GetActualCoinRate()
    {
        int maxQuestIndex = ConfigManager.MaterialDropRateConfig is { } rates && rates.ContainsKey("mainQuest") && rates["mainQuest"].ContainsKey("maxQuestIndex")
            ? rates["mainQuest"]!["maxQuestIndex"].ToInt() : 0;
        JsonValue? main = ConfigManager.InventoryPlayerConfig.ContainsKey("quest") ? ConfigManager.questData?["main"] : null;
        int questIndex = main.ContainsKey("index") ? main!["index"].ToInt() : 0;
        return ActualCoinRate(coinRate, ConfigManager.GetTotalCard(), maxQuestIndex, questIndex, ConfigManager.GetCurrentCard());
    }

    /// <summary>
    /// Expected cards = total / maxQuestIndex (whole-number) × (quest index + 1); the deficit
    /// (0 to 10) raises the item share by up to a half. A table without a divisor expects none.
    /// </summary>
    public static float ActualCoinRate(float coinRate, int totalCards, int maxQuestIndex, int questIndex, int ownedCards)
    {
        int expected = maxQuestIndex > 0 ? totalCards / maxQuestIndex * (questIndex + 1) : 0;
        int deficit = Math.Clamp(expected - ownedCards, 0, 10);
        return Math.Clamp(1f - (1f - coinRate) * (1f + deficit / 20f), 0f, 1f);
    }

    static (int owned, int total) ObtainCounts(string typeId)
    {
        ConfigManager.GetObtainItemRateById(typeId, out int owned, out int total);
        return (owned, total);
    }

    /// <summary>
    /// The item type drawn from an "itemRate" table: each key weighs (1 − owned / total) × its
    /// value (a pair "A-B" sums both), a type with nothing to collect weighs 0; u picks along the
    /// weights in table order, u2 chooses within a pair by the share of A still missing. None
    /// when every weight is 0.
    /// </summary>
    public static string? DrawItemType(JsonValue itemRate, Func<string, (int owned, int total)> counts, float u, float u2)
    {
        ArgumentNullException.ThrowIfNull(itemRate);
        ArgumentNullException.ThrowIfNull(counts);
        var weights = new List<(string key, float weight)>();
        float sum = 0f;
        foreach (string key in itemRate.Keys)
        {
            (int owned, int total) = PairCounts(key, counts);
            float weight = total > 0 ? (1f - (float)owned / total) * itemRate[key].ToFloat() : 0f;
            weights.Add((key, weight));
            sum += Math.Max(weight, 0f);
        }
        float p = sum * u;
        float s = 0f;
        foreach ((string key, float weight) in weights)
        {
            if (weight <= 0f)
                continue;
            if (p >= s && p < s + weight)
                return PickOfPair(key, counts, u2);
            s += weight;
        }
        return null;
    }

    static (int owned, int total) PairCounts(string key, Func<string, (int owned, int total)> counts)
    {
        string[] parts = key.Split('-');
        int owned = 0, total = 0;
        foreach (string part in parts)
        {
            (int o, int t) = counts(part);
            owned += o;
            total += t;
        }
        return (owned, total);
    }

    /// <summary>A pair "A-B" gives A when A's share of the missing items beats u2; a single type is itself.</summary>
    public static string PickOfPair(string key, Func<string, (int owned, int total)> counts, float u2)
    {
        ArgumentNullException.ThrowIfNull(key);
        ArgumentNullException.ThrowIfNull(counts);
        int dash = key.IndexOf('-', StringComparison.Ordinal);
        if (dash < 0)
            return key;
        string a = key[..dash], b = key[(dash + 1)..];
        (int ownedA, int totalA) = counts(a);
        (int ownedB, int totalB) = counts(b);
        int missing = totalA + totalB - ownedA - ownedB;
        float shareA = missing > 0 ? (float)(totalA - ownedA) / missing : 0f;
        return shareA > u2 ? a : b;
    }

    /// <summary>Half the time materials of the chest group worth the budget, else that many coins.</summary>
    public void DropCoinMat()
    {
        if (PseudoRandom.instance?.GetRandomChange(MaterialChanceId, 50f) ?? false)
            ChestLoot.DropMaterials(GetOpenPosition(), coinCount, ChestMaterials);
        else
            GameManager.instance?.dropCoin(GetOpenPosition(), coinCount, 1f, true);
    }

    /// <summary>One item card of the type (any one not owned yet when no id is given); with none left, coins or materials.</summary>
    public void dropItem(string itemTypeId, string itemId)
    {
        ArgumentNullException.ThrowIfNull(itemTypeId);
        if (string.IsNullOrEmpty(itemId))
        {
            itemId = GameManager.GetDropableItemId(itemTypeId) ?? "";
            Log.Info(DropItemLine + itemId);
        }
        if (string.IsNullOrEmpty(itemId))
        {
            RedrawOrFallBack();
            return;
        }
        redraws = 0;
        ChestLoot.GiveItemCard(itemId, Owner);
    }

    /// <summary>
    /// An ordinary chest falls back to coins or materials; a challenge chest draws again, but
    /// only so often, since every weighted type may be empty of items to give.
    /// </summary>
    void RedrawOrFallBack()
    {
        if (!Owner.Name.Contains(ChallengerMark, StringComparison.Ordinal) || ++redraws > MaxItemRedraws)
        {
            redraws = 0;
            DropCoinMat();
            return;
        }
        CofferDrop(true);
    }
}
