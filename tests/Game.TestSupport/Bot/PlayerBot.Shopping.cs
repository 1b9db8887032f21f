using Engine.Input;
using Game.Base.Crafting;
using Game.Base.Equipment;
using Game.Core.Config;
using Game.Core.Helpers;
using Game.Core.Json;
using Game.Ui.Reward;
using Game.Ui.Screens;

namespace Game.Tests.Support.Bot;

public sealed partial class PlayerBot
{
    /// <summary>The armour whose upgrades give health, cheapest step first.</summary>
    static readonly string[] HealthPieces = ["armor", "helmet"];

    /// <summary>
    /// At the base before a guardian, the nights' nuts and materials spent as a player following the
    /// line spends them: the weapon and off-hand the line holds at that guardian
    /// (<see cref="GuardianGear.Line"/>) crafted at the workbench when their materials are in hand
    /// (the chain's earlier links first) and worn at the wardrobe, then the wardrobe's health: the
    /// armour and helmet up to the line's levels first, then further while the nuts pay beyond the
    /// price of the line's next link whose blueprint is in hand (saved for it while its materials come).
    /// </summary>
    public void ShopForTheLine(int quest)
    {
        Nights.Tally(Step);
        GuardianGear? wanted = GuardianGear.Line.FirstOrDefault(g => g.Quest == quest);
        try
        {
            int keep = 0;
            if (wanted != null)
            {
                keep += GetAndWear("weapon", wanted.Weapon);
                if (wanted.Offhand.Length > 0)
                    keep += GetAndWear("offhand", wanted.Offhand);
            }
            UpgradeAtTheWardrobe(wanted, keep);
        }
        catch (BotStuckException missed) when (missed.Why is BotFault.Stuck or BotFault.Lost && !PlayerDead)
        {
            // A purchase missed is the night's loss, not the line's end: the gear held goes to the door.
            Trace?.Invoke($"    {missed.Message}: on with the gear held");
            if (Screens.CurrentScreen != GAME_SCREEN.ScreenMain)
                BackToPlay();
        }
        Nights.Tally(Step);
        if (wanted != null)
            Trace?.Invoke($"    worn {WornForTheLine()}; the line wears {wanted.Worn}; {ConfigManager.GetPlayerGold()} nuts left");
    }

    /// <summary>The weapon, off-hand, armour and helmet worn, with the pieces' levels, as the line writes its gear.</summary>
    static string WornForTheLine()
    {
        string Level(string type) => ConfigManager.InventoryPlayerConfig is { } save && EquipmentUpgrades.RowOf(save, type) is { } row ? $" {row.Level}" : "";
        string offhand = ConfigManager.GetEquippedItemIdOfType("offhand");
        return $"{ConfigManager.GetEquippedItemIdOfType("weapon")}{(offhand.Length > 0 ? ", " + offhand : "")}, "
            + $"{ConfigManager.GetEquippedItemIdOfType("armor")}{Level("armor")}, {ConfigManager.GetEquippedItemIdOfType("helmet")}{Level("helmet")}";
    }

    /// <summary>
    /// An item of the line's gear: crafted when the chain to it can be paid, worn when owned. The
    /// nuts to keep for it: the next link's price once its blueprint is in hand, else none.
    /// </summary>
    int GetAndWear(string type, string itemId)
    {
        foreach (string link in ChainTo(type, itemId))
        {
            if (!ConfigManager.ItemIsCraftable(link))
            {
                // Its card has not come from a chest, a safe or a reward yet: nothing to craft.
                Trace?.Invoke($"    {link} not yet, its blueprint not found");
                return 0;
            }
            BlueprintState state = BlueprintState.Evaluate(link);
            if (state.Check() != CraftOutcome.Crafted)
            {
                bool materials = state.ingredients.All(i => i.Have >= i.Need);
                Trace?.Invoke($"    {link} not yet, {(materials ? "out of nuts" : "short of materials")}: {string.Join(", ", state.ingredients.Select(i => $"{i.ItemId} {i.Have}/{i.Need}"))}, {state.cost} nuts of {ConfigManager.GetPlayerGold()}");
                // Its blueprint is in hand: its nuts are saved while the materials come.
                return state.cost;
            }
            CraftAtTheWorkbench(link);
            Nights.Tally(Step);
            if (!ConfigManager.IsCraftingCardExist(type, link))
                throw Fail(BotFault.Stuck, $"the workbench did not craft {link}");
            Trace?.Invoke($"    crafted {link}");
        }
        if (ConfigManager.IsCraftingCardExist(type, itemId) && ConfigManager.GetEquippedItemIdOfType(type) != itemId)
            WearAtTheWardrobe(type, itemId);
        return 0;
    }

    /// <summary>
    /// What the next link of the line's weapon or off-hand still lacks (nuts aside): its blueprint,
    /// as "GoldenSword: its blueprint" (a chest's, a safe's or a reward's card), or materials, as
    /// "Blast: Battery 0/2" (the night's chests and creatures); null when nothing does.
    /// </summary>
    public static string? ShortOfMaterials(GuardianGear wanted)
    {
        ArgumentNullException.ThrowIfNull(wanted);
        foreach ((string type, string item) in new[] { ("weapon", wanted.Weapon), ("offhand", wanted.Offhand) })
        {
            if (item.Length == 0 || ChainTo(type, item).FirstOrDefault() is not { } link)
                continue;
            if (!ConfigManager.ItemIsCraftable(link))
                return $"{link}: its blueprint";
            var lacking = BlueprintState.Evaluate(link).ingredients.Where(i => i.IsMaterial && i.Have < i.Need).ToList();
            if (lacking.Count > 0)
                return $"{link}: {string.Join(", ", lacking.Select(i => $"{i.ItemId} {i.Have}/{i.Need}"))}";
        }
        return null;
    }

    /// <summary>The links of the crafting chain still to craft up to the item, the first first: back from it to the first link owned.</summary>
    static List<string> ChainTo(string type, string itemId)
    {
        var chain = new List<string>();
        for (string? link = itemId; link != null && chain.Count < 8 && !chain.Contains(link) && !ConfigManager.IsCraftingCardExist(type, link);
            link = CraftRecipes.SourcesOf(type, link).FirstOrDefault())
            chain.Insert(0, link);
        return chain;
    }

    /// <summary>
    /// At the wardrobe by keys, on its UPGRADE tab: the health steps the nuts pay (above the nuts to
    /// keep), those below the line's levels first, the cheapest first; its row, Upgrade, again while
    /// the nuts last.
    /// </summary>
    public void UpgradeAtTheWardrobe(GuardianGear? line = null, int keep = 0)
    {
        if (NextHealthStep(line, keep) == null)
            return;
        Doing = "upgrading at the wardrobe";
        UseAtTheBase<InventoryTrigger>("wardrobe");
        if (Screens.CurrentScreen != GAME_SCREEN.ScreenUpgradeEquipment || ScreenUpgradeEquipment.instance is not { } screen)
            throw Fail(BotFault.Stuck, "the wardrobe's screen never opened, at " + Screens.CurrentScreen);
        if (screen.tab != UpgradeEquipTab.Upgrade && screen.btnUpgradeTab is { } tab)
            Choose(tab, "the upgrade tab");
        for (int i = 0; i < 12 && NextHealthStep(line, keep) is { } type; i++)
        {
            int gold = ConfigManager.GetPlayerGold();
            if (screen.formUpgradeDetail is not { IsShown: true } detail || detail.itemType != type)
            {
                if (screen.formUpgradeDetail is { IsShown: true })
                {
                    // The back key: from the detail to the list.
                    game.Host.Tap(KeyCode.Escape);
                    game.Step(6);
                }
                ItemUpgradeEquip row = screen.formUpgradeInfo?.ShownRows.FirstOrDefault(r => r.ItemType == type)
                    ?? throw Fail(BotFault.Lost, $"no {type} row on the wardrobe's upgrade tab");
                if (!Choose(row.Owner, "the " + type + " row"))
                    throw Fail(BotFault.Stuck, $"the arrows never reached the {type} row");
            }
            // The detail's Upgrade has the focus.
            game.Host.Tap(KeyCode.Return);
            game.Step(5);
            if (ConfigManager.GetPlayerGold() >= gold)
                throw Fail(BotFault.Stuck, $"the {type}'s Upgrade took no nuts ({gold} held)");
            Trace?.Invoke($"    upgraded the {type} for {gold - ConfigManager.GetPlayerGold()} nuts: {ConfigManager.GetEquippedItemIdOfType(type)}");
        }
        Nights.Tally(Step);
        BackToPlay();
    }

    /// <summary>The armour or helmet step to buy next with the nuts above those to keep: below the line's level first, then the cheapest.</summary>
    static string? NextHealthStep(GuardianGear? line, int keep)
    {
        if (ConfigManager.InventoryPlayerConfig is not { } save)
            return null;
        int gold = ConfigManager.GetPlayerGold();
        bool BelowTheLine(string type, int chainLevel) => line != null && chainLevel < LineChainLevel(line, type);
        // A step the line holds by now is paid before the weapon's nuts are kept; one beyond it waits for them.
        return HealthPieces.Select(t => (Type: t, Row: EquipmentUpgrades.RowOf(save, t)))
            .Where(r => r.Row is { } row && EquipmentUpgrades.Affordable(row, BelowTheLine(r.Type, row.ChainLevel) ? gold : gold - keep))
            .OrderBy(r => !BelowTheLine(r.Type, r.Row!.Value.ChainLevel))
            .ThenBy(r => r.Row!.Value.Cost).Select(r => r.Type).FirstOrDefault();
    }

    /// <summary>The chain level the line's piece of that type stands at: the levels of the chain's earlier entries and its own.</summary>
    static int LineChainLevel(GuardianGear line, string type)
    {
        (string id, int level) = type == "armor" ? (line.Armor, line.ArmorLevel) : (line.Helmet, line.HelmetLevel);
        JsonValue chain = ConfigManager.GetUpgradesConfig()[type]!;
        int place = chain.GetIndexByKey(id), earlier = 0;
        for (int i = 0; i < place; i++)
            earlier += chain[i]!["levelCount"].ToInt();
        return earlier + level;
    }

    /// <summary>The reward screen by keys, the arrows first to the card to pick when there is a choice; false when no screen came.</summary>
    public bool TakeRewardPicking(string itemId)
    {
        if (!game.StepUntil(() => Screens.CurrentScreen == GAME_SCREEN.ScreenQuestReward, 3.0))
            return false;
        game.Step(30);
        var screen = (ScreenQuestReward)Screens.SCREENS[GAME_SCREEN.ScreenQuestReward];
        for (int i = 0; i < 4 && screen.rewardType == RewardType.Select && screen.itemRewardSelected?.mData?["itemId"]?.ToString() != itemId; i++)
        {
            game.Host.Tap(KeyCode.RightArrow);
            game.Step(4);
        }
        TakeReward();
        Nights.Tally(Step);
        return true;
    }
}

public sealed partial class PlayerBot
{
    /// <summary>
    /// The night ended at the base's door (a death on the way ends it too); with no way home the bot
    /// can climb, it quits and loads the slot, as a stuck player does. The next night begun from disk.
    /// </summary>
    public void HomeOrQuit()
    {
        try
        {
            HomeOrDead();
        }
        catch (BotStuckException stuck) when (stuck.Why is BotFault.Stuck or BotFault.Lost && !PlayerDead)
        {
            Trace?.Invoke($"    {stuck.Message}: quit and load again");
            NextNight(afterDeath: false);
        }
    }
}
