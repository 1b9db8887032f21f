using Engine.Diagnostics;
using Engine.Scene;
using Game.Core;
using Game.Core.Chance;
using Game.Core.Config;
using Game.Core.Helpers;
using Game.Core.Json;
using Game.Quests;

namespace Game.Offhand;

/// <summary>The card that reveals an item found in the world, and the unlock that comes with it.</summary>
public static class ItemCards
{
    const string ScrollDropTemplate = "Prefabs/Coffers/ScrollDrop";
    const string InventoryKey = "inventory";
    const string IronSword = "IronSword";
    const string IronSwordChance = "Drop_IronSword";
    const string ArmYourself = "ArmYourself_display";
    const string HalfBlueprints = "CollectHalfBlueprints";
    const string AllBlueprints = "CollectAllBlueprints";
    const string RunningAchievements = "currentAchievements";

    /// <summary>The off-hand kinds the main quest counts as spell cards.</summary>
    static readonly string[] SpellKinds = ["Blast", "Bolt", "Shield", "Freeze", "Shockwave", "Orb", "Shadow", "Ward", "BladeWall", "Blink"];

    /// <summary>Unlocks the item (a necklace or backpack into the inventory, anything else as a blueprint) and reveals its card at the finder.</summary>
    public static ScrollDrop? CreateItemCard(this GameManager manager, string itemId, Transform fromTrans)
    {
        ArgumentNullException.ThrowIfNull(itemId);
        ArgumentNullException.ThrowIfNull(fromTrans);
        manager.isUpdateListCraft = true;
        JsonValue? save = ConfigManager.InventoryPlayerConfig;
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
            ConfigManager.UnlockBlueprint(itemId, type);
            if (type == "offhand" && Array.IndexOf(SpellKinds, record["offhandType"]?.ToString() ?? "") >= 0)
                QuestManager.instance?.UpdateActionCollectOffhandCard("Spell", 1);
            ConfigManager.saveCraftables();
            if (!store.newBlueprints.Contains(itemId))
                store.newBlueprints.Add(itemId);
        }
        return ShowCard(manager, itemId, fromTrans, blueprint);
    }

    /// <summary>Reveals the card of an item granted elsewhere; it unlocks nothing.</summary>
    public static ScrollDrop? CreateVisualItemCard(this GameManager manager, string itemId, Transform fromTrans, bool isBlueprint)
    {
        ArgumentNullException.ThrowIfNull(itemId);
        ArgumentNullException.ThrowIfNull(fromTrans);
        ScrollDrop? card = ShowCard(manager, itemId, fromTrans, isBlueprint);
        if (card != null)
            card.readyToClose = false;
        return card;
    }

    static ScrollDrop? ShowCard(GameManager manager, string itemId, Transform fromTrans, bool isBlueprint)
    {
        if (manager.Templates.Load(ScrollDropTemplate) is not { } template)
        {
            Log.Error("Template not found: " + ScrollDropTemplate);
            return null;
        }
        SceneObject anchor = manager.Scene.Instantiate(template, fromTrans.Owner);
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

    static void ReportBlueprint(string itemId)
    {
        QuestManager.instance?.UpdateSideQuests(itemId + "Blueprint", "blueprint", 1, "");
        JsonValue? running = ConfigManager.achievementsData?[RunningAchievements];
        int collected = ConfigManager.GetTotalCollectedBlueprint();
        int total = ConfigManager.GetTotalBlueprint();
        if (running.ContainsKey(HalfBlueprints) && collected >= total / 2)
            AchievementManager.instance?.UpdateAchievement(HalfBlueprints, 1, 0);
        if (running.ContainsKey(AllBlueprints) && collected == total)
            AchievementManager.instance?.UpdateAchievement(AllBlueprints, 1, 0);
    }
}
