/*
 * Turns a checked BlueprintState into changes on the player's save. Craft is the entry point: it
 * stops with the outcome of state.Check or with Refused before touching anything, then calls
 * ConsumeMats for the payment and carries on with counters, equipment, quests and inventory.
 * ConsumeMats reads the recipe through CraftRecipes and edits the same save object that Craft
 * looked up. PlaySound runs later from a GameManager delay, so it looks the manager up again.
 */
using Engine.Diagnostics;
using Game.Core;
using Game.Core.Config;
using Game.Core.Helpers;
using Game.Core.Json;
using Game.Core.Sound;
using Game.Quests;
using Game.Ui.Hud;

namespace Game.Base.Crafting;

/// <summary>The craft: pays the recipe, gives the item, moves a worn source's slot to it, reports and commits.</summary>
public static class CraftOperation
{
    public const string CraftSound = "Sounds/SFX/craft";
    public const string SellSound = "Sounds/SFX/GUI_SFX/UI_upgrade";
    public const float SoundDelay = 1f;
    static readonly string[] Achievements = ["CraftThe1stThingEver", "Craft1000Times"];
    const string StatsKey = "ProgressStats";
    const string CraftStat = "Craft";

    /// <summary>
    /// Crafts the shown blueprint when its checks allow it; everything is checked before anything
    /// is paid. The caller leaves the screen and commits the save.
    /// </summary>
    public static CraftOutcome Craft(BlueprintState state)
    {
        CraftOutcome outcome = state.Check();
        if (outcome != CraftOutcome.Crafted)
            return outcome;
        // Looked up before paying, because the item is added under this type at the end; a late
        // failure would cost the ingredients and give nothing.
        if (ConfigManager.InventoryPlayerConfig is not { } save || !save.ContainsKey("inventory") || !save["inventory"]!.ContainsKey(state.type))
        {
            Log.Error($"{CraftRecipes.Table}: {state.type} {state.targetItemId}: the save has no inventory for the type; nothing is paid");
            return CraftOutcome.Refused;
        }
        ConsumeMats(state);
        if (AchievementManager.instance is { } achievements && ConfigManager.achievementsData is { } data && data.ContainsKey("currentAchievements"))
            foreach (string key in Achievements)
                if (data["currentAchievements"]!.ContainsKey(key))
                    achievements.UpdateAchievement(key, 1, 0);
        if (save.ContainsKey(StatsKey))
            save[StatsKey]![CraftStat] = new JsonValue(save[StatsKey]![CraftStat].ToInt().PlusSaturated(1));
        Log.Info("CRAFT!! " + state.targetItemId);
        GameManager.instance?.StartDelay(SoundDelay, PlaySound);
        // The new id takes over the worn item's slot index, and the break limits this to the first
        // match: with B made from A, [A, C, A] becomes [B, C, A].
        if (state.isUsing && save["equipped"] is { } equipped)
            for (int i = 0; i < equipped.Count; i++)
                if (equipped[i]!.ToString() == state.usingItem)
                {
                    equipped[i] = new JsonValue(state.targetItemId);
                    break;
                }
        QuestManager.instance?.UpdateSideQuests(CraftStat + state.targetItemId, state.type, 1, "");
        ConfigManager.addToInventory(save["inventory"]!, state.targetItemId, state.type);
        if (ConfigManager.instance is { } store)
        {
            if (!store.newItems.Contains(state.targetItemId))
                store.newItems.Add(state.targetItemId);
            // Runs after the slot and the inventory have changed, so subscribers to the event find
            // the new item in both; state.isCrafted is still unset at that moment.
            ConfigManager.refreshEquippedItemsDatas();
            store.OnPlayerEquipChange?.Invoke();
        }
        state.isCrafted = true;
        return CraftOutcome.Crafted;
    }

    /// <summary>Pays the recipe in stored order: the nuts and each ingredient.</summary>
    public static void ConsumeMats(BlueprintState state)
    {
        // Without a recipe nothing is charged, and Craft still goes on to give the item.
        if (CraftRecipes.RecipeOf(state.type, state.targetItemId) is not { } recipe || ConfigManager.InventoryPlayerConfig is not { } save)
            return;
        foreach (var (key, value) in recipe.Pairs)
        {
            // The price is state.cost, not the number stored under this key, yet the key must be
            // present for any gold to be taken. Without a GameManager the save is written
            // directly: 500 gold at cost 120 leaves 380.
            if (key == CraftRecipes.NutsKey)
            {
                if (GameManager.instance is { } game)
                    game.SetUseGold(-state.cost);
                else
                    save["gold"] = new JsonValue(ConfigManager.GetPlayerGold() - state.cost);
                continue;
            }
            if (ConfigManager.GetItemType(key) is { } type)
                ConfigManager.removeFromInventory(save["inventory"]!, key, type, value.ToInt());
        }
    }

    static void PlaySound()
    {
        if (GameManager.instance is { } game)
            SoundManager.Play3dSound(game.Owner, CraftSound);
    }
}
