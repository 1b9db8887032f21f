/*
 * Checks the rules for gold, backpack materials, keys and upgrade hints through the running game.
 * Tests put their starting balance into the save with the callback given to StartGame or
 * ChooseSlot, call GameManager, and read the result from GameData, ConfigManager and the HUD
 * labels. StartGame creates GameData while ChooseSlot alone does not, which decides whether bonus
 * gold is accepted. Limits are tested on both sides, such as 50 and 49 gold against a price of 50.
 */
using Engine.Rendering;
using Game.Core;
using Game.Core.Config;
using Game.Core.Data;
using Game.Core.Json;
using Game.Core.Services;
using Game.Tests.Support;
using Game.Ui.Hud;

namespace Game.Tests.Core;

public class EconomyTests
{
    static int BackpackGold => ConfigManager.instance!.GoldInBackPack;

    [Theory]
    [InlineData(false, 50, -50, true, 0)]
    [InlineData(false, 49, -50, false, 49)]
    [InlineData(false, 10, 30, true, 40)]
    [InlineData(false, 0, 30, true, 30)]
    [InlineData(false, int.MaxValue - 5, 30, true, int.MaxValue)]
    [InlineData(true, 5, -10, false, 5)]
    [InlineData(true, 10, -10, true, 0)]
    [InlineData(true, 0, 7, true, 7)]
    [InlineData(true, int.MaxValue, 1, true, int.MaxValue)]
    public void Spending_IsRefusedBeyondTheBalance_AndEarningStopsAtTheLargestAmount(bool backpack, int balance, int amount, bool accepted, int left)
    {
        using var game = GameHarness.Start();
        // The balance goes into the save before the game starts, so the game reads it as if it had
        // been stored.
        game.StartGame(0, save =>
        {
            if (backpack)
                save["backpack"]!["gold"] = balance;
            else
                save["gold"] = balance;
        });

        bool result = backpack ? game.Manager.SetUseGoldInBackpack(amount) : game.Manager.SetUseGold(amount);

        Assert.Equal(accepted, result);
        Assert.Equal(left, backpack ? BackpackGold : GameData.instance!.GetGold());
    }

    [Fact]
    public void RefusedPayment_FlashesTheGoldLabelRed_AndFadesItOnRealTimeWhilePaused()
    {
        using var game = GameHarness.Start();
        game.StartGame(0, save => save["gold"] = 49);
        Engine.Ui.UiLabel label = UIIngame.instance!.goldLabel!;
        Engine.Ui.UiLabel backpackLabel = UIIngame.instance.charBag!.goldText!;
        // Taken before the refusal, while the label still has its normal colour to return to.
        Color own = UIIngame.instance.defaultColor;
        // Scaled time stands still from here on, so a fade driven by it would never leave full
        // red.
        game.Engine.Clock.TimeScale = 0f;

        Assert.False(game.Manager.SetUseGold(-50));

        Assert.Equal(Color.Red, label.Color);
        // One second in, the colour is still pure red and only the alpha has dropped. The fade is
        // nearly over at 1.95 seconds and the label has its own colour back by 2.05, so the whole
        // effect takes about two seconds.
        game.Host.StepSeconds(1);
        Assert.Equal((1f, 0f, 0f), (label.Color.R, label.Color.G, label.Color.B));
        Assert.InRange(label.Color.A, 0.25f, 0.95f);
        game.Host.StepSeconds(0.95);
        Assert.InRange(label.Color.A, 0.2f, 0.25f);
        game.Host.StepSeconds(0.1);
        Assert.Equal(own, label.Color);
        // The backpack label must stay out of it; the next test checks the opposite direction.
        Assert.Equal(Color.White, backpackLabel.Color);
        Assert.Equal(49, GameData.instance!.GetGold());
    }

    [Fact]
    public void RefusedBackpackPayment_FlashesTheBackpackLabel_NotTheHudGold()
    {
        using var game = GameHarness.Start();
        game.StartGame(0, save => save["backpack"]!["gold"] = 5);

        Assert.False(game.Manager.SetUseGoldInBackpack(-10));

        Assert.Equal(Color.Red, UIIngame.instance!.charBag!.goldText!.Color);
        Assert.Equal(UIIngame.instance.defaultColor, UIIngame.instance.goldLabel!.Color);
    }

    [Theory]
    [InlineData(120, -500, 0, -120)]
    [InlineData(120, -20, 100, -20)]
    [InlineData(120, 30, 150, 30)]
    [InlineData(int.MaxValue - 1, 10, int.MaxValue, 10)]
    public void SetBonusGold_NeverTakesTheGoldBelowZero_AndTellsTheHudTheChange(int gold, int bonus, int left, int shownChange)
    {
        using var game = GameHarness.Start();
        game.StartGame(0, save => save["gold"] = gold);

        game.Manager.SetBonusGold(bonus);

        Assert.Equal(left, GameData.instance!.GetGold());
        Assert.Equal(shownChange, UIIngame.instance!.extraGold);
    }

    [Fact]
    public void SetBonusGold_BeforeAGameStarts_IsIgnored()
    {
        using var game = GameHarness.Start();
        // Choosing a slot loads a save without creating GameData, which is the state in which the
        // bonus has to be dropped.
        game.ChooseSlot(0, save => save["gold"] = 40);

        game.Manager.SetBonusGold(500);

        Assert.Null(GameData.instance);
        Assert.Equal(40, ConfigManager.GetPlayerGold());
    }

    /// <summary>
    /// A stack holds ten. With A at 10 and B at 4 in two slots, another A does not fit, while
    /// another B makes 5 although no slot is free. With a slot to spare, the full A stays at 10 and
    /// a second stack starts at 1. A refused material leaves the slots as they were.
    /// </summary>
    public static TheoryData<string, int, string, bool, string> Stacks => new()
    {
        // slots before, usable slots, material added, fits, slots after
        { """[{"A":{"quantity":10}},{"B":{"quantity":4}}]""", 2, "A", false, """[{"A":{"quantity":10}},{"B":{"quantity":4}}]""" },
        { """[{"A":{"quantity":10}},{"B":{"quantity":4}}]""", 2, "B", true, """[{"A":{"quantity":10}},{"B":{"quantity":5}}]""" },
        { """[{"A":{"quantity":10}}]""", 2, "A", true, """[{"A":{"quantity":10}},{"A":{"quantity":1}}]""" },
        { """[{"A":{"quantity":10}},{"A":{"quantity":4}}]""", 3, "A", true, """[{"A":{"quantity":10}},{"A":{"quantity":5}}]""" },
        { """[{"B":{"quantity":2}}]""", 1, "A", false, """[{"B":{"quantity":2}}]""" },
        { """[]""", 0, "A", false, """[]""" },
        { """[]""", 1, "A", true, """[{"A":{"quantity":1}}]""" },
    };

    [Theory]
    [MemberData(nameof(Stacks))]
    public void AddMaterialToBackpack_FillsTheEarliestStackOfTen_ThenOpensANewSlotWhileOneIsLeft(string before, int slotCount, string material, bool fits, string after)
    {
        using var game = GameHarness.Start();
        game.StartGame(0, save => save["backpack"]!["slots"] = JsonValue.Parse(before));
        // Set after the game has started and right before the call, so that the row's limit is the
        // one in force.
        ConfigManager.instance!.backpackSlotCount = slotCount;

        Assert.Equal(fits, game.Manager.AddMaterialToBackpack(material));

        // Both sides are written out by the same serializer, so spacing does not matter but the
        // order of the slots does.
        Assert.Equal(JsonValue.Parse(after)!.ToJson(), ConfigManager.backpackData!["slots"]!.ToJson());
    }

    [Fact]
    public void AddGoldToBackpack_AddsWithoutLimitOfSign_AndLogsTheAnalyticsEvent()
    {
        using var game = GameHarness.Start();
        game.StartGame(0, save => save["backpack"]!["gold"] = 3);

        // 3 + 7 - 2 gives 8. The negative amount is applied and logged like the positive one,
        // hence two lines in the analytics file.
        game.Manager.AddGoldToBackpack(7);
        game.Manager.AddGoldToBackpack(-2);

        Assert.Equal(8, BackpackGold);
        Assert.Equal("8", UIIngame.instance!.charBag!.goldText!.Text);
        string[] lines = File.ReadAllLines(game.DataFile(LocalAnalyticsService.LogFileName));
        Assert.Equal(2, lines.Length);
        JsonValue first = JsonValue.Parse(lines[0])!;
        Assert.Equal("ADD_GOLD", first["event"]!.GetString());
        Assert.Equal(7, first["ADD_TO_BACK_PACK"]!.GetInt());
        Assert.True(game.Log.Contains("ADD_GOLD"));
    }

    [Fact]
    public void Keys_AreSpentOneAtATime_NeverBelowZero_AndOnlyGainsPlayTheEffect()
    {
        using var game = GameHarness.Start();
        game.StartGame();
        GameManager manager = game.Manager;
        var effect = manager.keyCountUpParticle!;

        // A started game holds one key, so the first use succeeds and the second is refused with
        // the count left at 0.
        Assert.True(manager.OnUseKey());
        Assert.False(manager.OnUseKey());

        Assert.Equal(0, manager.keyCount);
        Assert.Equal("0", manager.keyCountText!.Text);
        // Spending has not switched the effect on, so finding it active further down is due to
        // OnGetAKey alone.
        Assert.False(effect.ActiveSelf);
        manager.OnGetAKey(2);
        Assert.Equal(2, manager.keyCount);
        Assert.Equal("2", manager.keyCountText.Text);
        Assert.True(effect.ActiveSelf);
    }

    /// <summary>
    /// Costs come in two shapes: a list with one price per level, or a single number from which the
    /// price is worked out. CardboardArmor has no levelCount and gloves are missing altogether, so
    /// both gaps are covered too.
    /// </summary>
    const string Upgrades = """
        {
          "helmet": { "PaperHat": { "upgradeCost": [10, 20, 40], "levelCount": 3 } },
          "armor": { "SpareCard": { "upgradeCost": 5 }, "CardboardArmor": { "upgradeCost": 50 } },
          "boots": { "OldSneakers": { "upgradeCost": [30], "levelCount": 1 } }
        }
        """;

    [Theory]
    [InlineData("""{"helmet": {"PaperHat": {"level": 1}}}""", 10, true)]
    [InlineData("""{"helmet": {"PaperHat": {"level": 2}}}""", 19, false)]
    [InlineData("""{"helmet": {"PaperHat": {"level": 3}}}""", 1000, false)]
    [InlineData("""{"helmet": {"PaperHat": {}}}""", 10, true)]
    [InlineData("""{"armor": {"CardboardArmor": {"level": 2}}}""", 75, true)]
    [InlineData("""{"armor": {"CardboardArmor": {"level": 2}}}""", 74, false)]
    [InlineData("""{"armor": {"CardboardArmor": {"level": 2}}, "boots": {"OldSneakers": {"level": 1}}}""", 75, true)]
    [InlineData("""{"gloves": {"WoolMittens": {"level": 1}}}""", 1000, false)]
    [InlineData("""{}""", 1000, false)]
    public void CheckUpgradeAvailable_LightsWhenAnOwnedPieceBelowItsCapIsAffordable(string owned, int gold, bool available)
    {
        using var game = GameHarness.Start();
        ConfigManager.upgradesConfig = JsonValue.Parse(Upgrades);
        // The five slots are emptied first, so that pieces worn in the default save cannot light
        // the hint.
        game.ChooseSlot(0, save =>
        {
            save["gold"] = gold;
            foreach (string type in new[] { "helmet", "armor", "gloves", "cloak", "boots" })
                save["equipped"]![ConfigManager.GetEquipTypeIndex(type)] = new JsonValue("");
            // Each owned piece is worn, as the wardrobe's rows read the worn piece.
            foreach (var (type, items) in JsonValue.Parse(owned)!.Pairs)
            {
                // Replaces the whole category, then wears its first item; a row should therefore
                // name one item per category.
                save["inventory"]![type] = items;
                save["equipped"]![ConfigManager.GetEquipTypeIndex(type)] = new JsonValue(items!.Keys.First());
            }
        });

        Assert.Equal(available, Game.Base.Equipment.EquipmentUpgrades.CheckUpgradeAvailable());
    }
}
