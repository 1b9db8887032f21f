using Engine.Input;
using Game.Base.Crafting;
using Game.Base.Equipment;
using Game.Core.Config;
using Game.Ui.Reward;
using Game.Ui.Screens;

namespace Game.Tests.Support.Bot;

public sealed partial class PlayerBot
{
    /// <summary>The armour whose upgrades give health, cheapest step first.</summary>
    static readonly string[] HealthPieces = ["armor", "helmet"];

    /// <summary>
    /// At the base before a guardian, the nights' nuts and materials spent as a player following the
    /// line spends them: the weapon and off-hand the line holds at that guardian crafted at the
    /// workbench when their materials are in hand (the chain's earlier links first) and worn at the
    /// wardrobe, then the health the wardrobe's armour and helmet steps buy.
    /// </summary>
    public void ShopForTheLine(int quest)
    {
        Nights.Tally(Step);
        try
        {
            if (GuardianGear.Line.FirstOrDefault(g => g.Quest == quest) is { } wanted)
            {
                GetAndWear("weapon", wanted.Weapon);
                if (wanted.Offhand.Length > 0)
                    GetAndWear("offhand", wanted.Offhand);
            }
            UpgradeAtTheWardrobe();
        }
        catch (BotStuckException missed) when (missed.Why is BotFault.Stuck or BotFault.Lost && !PlayerDead)
        {
            // A purchase missed is the night's loss, not the line's end: the gear held goes to the door.
            Trace?.Invoke($"    {missed.Message}: on with the gear held");
            if (Screens.CurrentScreen != GAME_SCREEN.ScreenMain)
                BackToPlay();
        }
        Nights.Tally(Step);
    }

    /// <summary>An item of the line's gear: crafted when the chain to it can be paid, worn when owned.</summary>
    void GetAndWear(string type, string itemId)
    {
        foreach (string link in ChainTo(type, itemId))
        {
            if (BlueprintState.Evaluate(link).Check() != CraftOutcome.Crafted)
            {
                Trace?.Invoke($"    {link} not yet: {string.Join(", ", BlueprintState.Evaluate(link).ingredients.Select(i => $"{i.ItemId} {i.Have}/{i.Need}"))}, {BlueprintState.Evaluate(link).cost} nuts of {ConfigManager.GetPlayerGold()}");
                break;
            }
            CraftAtTheWorkbench(link);
            Nights.Tally(Step);
            if (!ConfigManager.IsCraftingCardExist(type, link))
                throw Fail(BotFault.Stuck, $"the workbench did not craft {link}");
            Trace?.Invoke($"    crafted {link}");
        }
        if (ConfigManager.IsCraftingCardExist(type, itemId) && ConfigManager.GetEquippedItemIdOfType(type) != itemId)
            WearAtTheWardrobe(type, itemId);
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

    /// <summary>At the wardrobe by keys, on its UPGRADE tab: the cheapest health step the nuts pay, its row, Upgrade, again while the nuts last.</summary>
    public void UpgradeAtTheWardrobe()
    {
        if (NextHealthStep() == null)
            return;
        Doing = "upgrading at the wardrobe";
        UseAtTheBase<InventoryTrigger>("wardrobe");
        if (Screens.CurrentScreen != GAME_SCREEN.ScreenUpgradeEquipment || ScreenUpgradeEquipment.instance is not { } screen)
            throw Fail(BotFault.Stuck, "the wardrobe's screen never opened, at " + Screens.CurrentScreen);
        if (screen.tab != UpgradeEquipTab.Upgrade && screen.btnUpgradeTab is { } tab)
            Choose(tab, "the upgrade tab");
        for (int i = 0; i < 12 && NextHealthStep() is { } type; i++)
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

    /// <summary>The armour or helmet whose next step is cheapest, when the nuts reach it.</summary>
    static string? NextHealthStep()
    {
        if (ConfigManager.InventoryPlayerConfig is not { } save)
            return null;
        int gold = ConfigManager.GetPlayerGold();
        return HealthPieces.Select(t => (Type: t, Row: EquipmentUpgrades.RowOf(save, t)))
            .Where(r => r.Row is { } row && EquipmentUpgrades.Affordable(row, gold))
            .OrderBy(r => r.Row!.Value.Cost).Select(r => r.Type).FirstOrDefault();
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
