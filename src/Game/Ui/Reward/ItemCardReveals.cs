using Engine.Diagnostics;
using Engine.Scene;
using Game.Core;
using Game.Core.Config;
using Game.Core.Helpers;
using Game.Core.Json;
using Game.Quests;

namespace Game.Ui.Reward;

/// <summary>The card that reveals an item, found or granted; it names no find, so a quest reward shows it as a chest does.</summary>
public static class ItemCardReveals
{
    const string ScrollDropTemplate = "Prefabs/Coffers/ScrollDrop";
    const string HalfBlueprints = "CollectHalfBlueprints";
    const string AllBlueprints = "CollectAllBlueprints";
    const string RunningAchievements = "currentAchievements";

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

    /// <summary>Makes the reveal at fromTrans with its caption, opens it, and for a blueprint tells the side quests and the blueprint achievements.</summary>
    public static ScrollDrop? ShowCard(GameManager manager, string itemId, Transform fromTrans, bool isBlueprint)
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
