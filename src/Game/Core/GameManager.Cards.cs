/*
 * Picks items the player has yet to gain and reveals them as cards in the scene. GetDropableItemId
 * only reads the tables and the save and returns an id; CreateItemCard takes an id, records the
 * unlock in the save tree and the store's lists of new things, then shows the card.
 * CreateVisualItemCard skips the unlock, and both end in ShowCard, which builds and opens the card
 * and, for a blueprint, passes the news to quests and achievements. The unlock has to come before
 * the card, because the achievement step counts the collected blueprints while the card is being
 * shown.
 */
using Engine.Diagnostics;
using Engine.Scene;
using Engine.Templates;
using Game.Core.Chance;
using Game.Core.Config;
using Game.Core.Helpers;
using Game.Core.Json;
using Game.Offhand;
using Game.Quests;

namespace Game.Core;

/// <summary>Item cards in the world: which not-yet-owned item a chest offers, and the reveal that unlocks it.</summary>
public partial class GameManager
{
    public const string ScrollDropTemplate = "Prefabs/Coffers/ScrollDrop";
    const string InventoryKey = "inventory";
    const string CraftablesKey = "craftables";
    const string IronSword = "IronSword";
    const string IronSwordChance = "Drop_IronSword";
    const string ArmYourself = "ArmYourself_display";
    const string HalfBlueprints = "CollectHalfBlueprints";
    const string AllBlueprints = "CollectAllBlueprints";
    const string RunningAchievements = "currentAchievements";

    /// <summary>The off-hand kinds the main quest counts as spell cards.</summary>
    static readonly string[] SpellKinds = ["Blast", "Bolt", "Shield", "Freeze", "Shockwave", "Orb", "Shadow", "Ward", "BladeWall", "Blink"];

    /// <summary>
    /// A random item of a type the player can still gain, of the fewest stars: a necklace or a
    /// backpack not owned yet, else one whose blueprint is still locked. None when nothing is left;
    /// an unknown type is logged.
    /// </summary>
    public static string? GetDropableItemId(string itemTypeId)
    {
        ArgumentNullException.ThrowIfNull(itemTypeId);
        JsonValue? table = ConfigManager.equipmentsConfig;
        JsonValue? collection = null;
        // The equipment table is asked first and the weapons by type only when it lacks the key. A
        // type found there without "items" therefore ends in the error below, not in the weapon
        // lookup.
        if (table.ContainsKey(itemTypeId))
            collection = table![itemTypeId].ContainsKey("items") ? table[itemTypeId]!["items"] : null;
        else if (ConfigManager.WeaponsConfigByType.ContainsKey(itemTypeId))
            collection = ConfigManager.WeaponsConfigByType![itemTypeId];
        if (collection is not { IsObject: true })
        {
            Log.Error("CANNOT GET DROP COLLECTION");
            return null;
        }
        JsonValue? save = ConfigManager.InventoryPlayerConfig;
        List<(string id, int stars)> candidates = [];
        foreach (string id in collection.Keys)
        {
            if (ConfigManager.GetEquipmentConfig(id) is not { } record)
                continue;
            // The kind comes from the item's own record, not from the argument, since a key of the
            // weapons by type need not be the type under which recipes and the save are filed.
            string type = record["type"]?.ToString() ?? "";
            // A necklace or backpack is open while the inventory lacks it; anything else needs a
            // recipe and must not be among the save's craftables. With no save loaded nothing
            // counts as owned.
            bool open = type is "backpack" or "necklace"
                ? !MemberOf(MemberOf(save, InventoryKey), type).ContainsKey(id)
                : MemberOf(ConfigManager.craftingConfig, type).ContainsKey(id) && !MemberOf(MemberOf(save, CraftablesKey), type).ContainsKey(id);
            if (open)
                candidates.Add((record["itemId"]?.ToString() ?? id, record.ContainsKey("stars") ? record["stars"].ToInt() : 0));
        }
        if (candidates.Count == 0)
            return null;
        // With stars 2, 1 and 1 the draw is between the two one-star items. A record without
        // "stars" counts as 0 and so goes ahead of starred ones.
        int fewest = candidates.Min(c => c.stars);
        List<string> lowest = candidates.Where(c => c.stars == fewest).Select(c => c.id).ToList();
        // Without a running engine there are no dice, and the first candidate in table order is
        // taken.
        return lowest[Engine.Hosting.EngineCore.Current?.Dice.Index(lowest.Count) ?? 0];
    }

    /// <summary>The member of a table or save node; none when the node or the member is missing.</summary>
    static JsonValue? MemberOf(JsonValue? node, string key) => node.ContainsKey(key) ? node![key] : null;

    /// <summary>Unlocks the item (a necklace or backpack into the inventory, anything else as a blueprint) and reveals its card at the finder.</summary>
    public ScrollDrop? CreateItemCard(string itemId, Transform fromTrans)
    {
        ArgumentNullException.ThrowIfNull(itemId);
        ArgumentNullException.ThrowIfNull(fromTrans);
        isUpdateListCraft = true;
        JsonValue? save = ConfigManager.InventoryPlayerConfig;
        // While the main quest's display text holds the marker and the save has no iron sword, a
        // draw may swap the requested item for the sword. The draw stands last, so none is made
        // unless the other tests pass. The swap precedes the record lookup, so type, unlock and
        // card all follow the sword.
        if (QuestManager.instance?.mainQuestConfig is { } quest && quest.ContainsKey("display")
            && (quest["display"]?.ToString() ?? "").Contains(ArmYourself, StringComparison.Ordinal)
            && !(save?[InventoryKey]?["weapon"]).ContainsKey(IronSword)
            && PseudoRandom.instance?.GetRandomChange(IronSwordChance, 50f) == true)
            itemId = IronSword;
        if (ConfigManager.GetEquipmentConfig(itemId) is not { } record)
        {
            Log.Error("CreateItemCard: no item " + itemId);
            return null;
        }
        string type = record["type"]?.ToString() ?? "";
        Log.Info("itemType: " + type);
        bool blueprint = type is not ("backpack" or "necklace");
        ConfigManager store = ConfigManager.instance!;
        if (!blueprint)
        {
            if (save.ContainsKey(InventoryKey))
                ConfigManager.addToInventory(save![InventoryKey]!, itemId, type);
            if (!store.newItems.Contains(itemId))
                store.newItems.Add(itemId);
        }
        else
        {
            // Unlocked before saveCraftables, so that the saved craftables include this item.
            ConfigManager.UnlockBlueprint(itemId, type);
            if (type == "offhand" && Array.IndexOf(SpellKinds, record["offhandType"]?.ToString() ?? "") >= 0)
                QuestManager.instance?.UpdateActionCollectOffhandCard("Spell", 1);
            ConfigManager.saveCraftables();
            if (!store.newBlueprints.Contains(itemId))
                store.newBlueprints.Add(itemId);
        }
        // The unlock is already done here, so a null from a missing template means only that no
        // card appeared.
        return ShowCard(itemId, fromTrans, blueprint);
    }

    /// <summary>Reveals the card of an item granted elsewhere; it unlocks nothing.</summary>
    public ScrollDrop? CreateVisualItemCard(string itemId, Transform fromTrans, bool isBlueprint)
    {
        ArgumentNullException.ThrowIfNull(itemId);
        ArgumentNullException.ThrowIfNull(fromTrans);
        // With isBlueprint true this still reports to quests and achievements, although nothing is
        // unlocked.
        ScrollDrop? card = ShowCard(itemId, fromTrans, isBlueprint);
        if (card != null)
            card.readyToClose = false;
        return card;
    }

    /// <summary>
    /// Builds the card under the finder and fills in its id, kind and label before opening it;
    /// returns null, with nothing reported, when the template is missing.
    /// </summary>
    ScrollDrop? ShowCard(string itemId, Transform fromTrans, bool isBlueprint)
    {
        if (Templates.Load(ScrollDropTemplate) is not { } template)
        {
            Log.Error("Template not found: " + ScrollDropTemplate);
            return null;
        }
        SceneObject anchor = Scene.Instantiate(template, fromTrans.Owner);
        anchor.Transform.LocalPosition = System.Numerics.Vector3.Zero;
        ScrollDrop drop = anchor.GetComponent<ScrollDrop>() ?? anchor.AddComponent<ScrollDrop>();
        drop.itemId = itemId;
        drop.isBlueprint = isBlueprint;
        string pattern = ConfigManager.GetDescString("blueprint", isBlueprint ? "UnlockBlueprint" : "UnlockItem");
        if (drop.label != null)
            drop.label.Text = pattern.Replace("{0}", ConfigManager.GetDisplayItemName(itemId), StringComparison.Ordinal);
        drop.open();
        if (isBlueprint)
            ReportBlueprint(itemId);
        return drop;
    }

    /// <summary>
    /// Sends the side quests the key made of the id and "Blueprint", such as "IronSwordBlueprint",
    /// then updates the two collection achievements, each only while it is listed as running.
    /// </summary>
    static void ReportBlueprint(string itemId)
    {
        QuestManager.instance?.UpdateSideQuests(itemId + "Blueprint", "blueprint", 1, "");
        JsonValue? running = ConfigManager.achievementsData?[RunningAchievements];
        int collected = ConfigManager.GetTotalCollectedBlueprint();
        int total = ConfigManager.GetTotalBlueprint();
        // Integer division rounds the half down: with 7 blueprints in total, 3 are enough.
        if (running.ContainsKey(HalfBlueprints) && collected >= total / 2)
            AchievementManager.instance?.UpdateAchievement(HalfBlueprints, 1, 0);
        if (running.ContainsKey(AllBlueprints) && collected == total)
            AchievementManager.instance?.UpdateAchievement(AllBlueprints, 1, 0);
    }
}
