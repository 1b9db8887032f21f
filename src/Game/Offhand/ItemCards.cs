/*
 * Turns an item id into an unlock and a card shown at the finder. The id may first be swapped for
 * the iron sword to help a running quest, and the rest of the work uses the swapped id. The item's
 * record then decides the route: backpacks and necklaces go to the stored inventory, other types
 * become blueprints. Both routes note the id as new before the card is revealed, and an id without
 * a record ends with null and no unlock.
 */
using Engine.Diagnostics;
using Engine.Scene;
using Game.Core;
using Game.Core.Chance;
using Game.Core.Config;
using Game.Core.Helpers;
using Game.Core.Json;
using Game.Quests;
using Game.Ui.Reward;

namespace Game.Offhand;

/// <summary>The unlock of an item found in the world, revealed by its card (<see cref="ItemCardReveals"/>).</summary>
public static class ItemCards
{
    const string InventoryKey = "inventory";
    const string IronSword = "IronSword";
    const string IronSwordChance = "Drop_IronSword";
    const string ArmYourself = "ArmYourself_display";

    /// <summary>The off-hand kinds the main quest counts as spell cards.</summary>
    static readonly string[] SpellKinds = ["Blast", "Bolt", "Shield", "Freeze", "Shockwave", "Orb", "Shadow", "Ward", "BladeWall", "Blink"];

    /// <summary>Unlocks the item (a necklace or backpack into the inventory, anything else as a blueprint) and reveals its card at the finder.</summary>
    public static ScrollDrop? CreateItemCard(this GameManager manager, string itemId, Transform fromTrans)
    {
        ArgumentNullException.ThrowIfNull(itemId);
        ArgumentNullException.ThrowIfNull(fromTrans);
        manager.isUpdateListCraft = true;
        JsonValue? save = ConfigManager.InventoryPlayerConfig;
        // The chance is drawn last, so a draw is spent only while the quest shows this display and
        // the inventory holds no iron sword.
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
        // A record without a type gives an empty string and so counts as a blueprint.
        bool blueprint = type is not ("backpack" or "necklace");
        ConfigManager store = ConfigManager.instance!;
        if (!blueprint)
        {
            if (save.ContainsKey(InventoryKey))
                ConfigManager.addToInventory(save![InventoryKey]!, itemId, type);
            // The check keeps a second find of the same item from listing it twice.
            if (!store.newItems.Contains(itemId))
                store.newItems.Add(itemId);
        }
        else
        {
            ConfigManager.UnlockBlueprint(itemId, type);
            // IndexOf gives -1 for a kind outside the list, so other off-hand items unlock without
            // advancing the spell count.
            if (type == "offhand" && Array.IndexOf(SpellKinds, record["offhandType"]?.ToString() ?? "") >= 0)
                QuestManager.instance?.UpdateActionCollectOffhandCard("Spell", 1);
            // Saved after the unlock so that the new blueprint is part of what is written.
            ConfigManager.saveCraftables();
            if (!store.newBlueprints.Contains(itemId))
                store.newBlueprints.Add(itemId);
        }
        return ItemCardReveals.ShowCard(manager, itemId, fromTrans, blueprint);
    }
}
