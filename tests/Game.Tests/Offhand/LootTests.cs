/*
 * Drops bottles, coins and materials into a real room and checks what they are worth and where
 * they end up. The Game helper starts a run and enters a room, which must come first because Loot
 * reads the current room's coins group. Most drop tests set the player's item magnet to zero range
 * and drop 20 units away, so the loot can be counted before it is picked up. The size and band
 * rules are checked straight on GameManager's static methods.
 */
using System.Numerics;
using Engine.Input;
using Engine.Scene;
using Game.Core;
using Game.Quests;
using Game.Core.Config;
using Game.Core.Helpers;
using Game.Core.Json;
using Game.Offhand;
using Game.Player;
using Game.Rooms.Loot;
using Game.Rooms;
using Game.Tests.Support;

namespace Game.Tests.Offhand;

/// <summary>Bottles, a broken object's drop and materials bought from a budget, on the real tables and templates.</summary>
public class LootTests
{
    /// <summary>
    /// Developer keys are switched on here because some tests drop loot by keypad.
    /// </summary>
    static GameHarness Game()
    {
        GameHarness game = GameHarness.Start();
        game.StartGame();
        game.DeveloperKeys(true);
        game.EnterRoom(game.BaseNeighbour());
        return game;
    }

    /// <summary>
    /// Worked out anew at each read, so it follows the player when a test moves him.
    /// </summary>
    static Vector3 PlayerMiddle => Character.instance!.Transform.Position + new Vector3(0f, 0.7f, 0f);

    /// <summary>
    /// Skips children that are already destroyed, so loot taken up meanwhile is not counted.
    /// </summary>
    static SceneObject[] Loot() => Room.instance!.coinsGroup!.Owner.Children.Where(c => !c.IsDestroyed).ToArray();

    static void AssertCleanLog(GameHarness game)
    {
        game.Log.AssertCleanLog();
        Assert.Empty(game.Errors);
    }

    [Theory]
    [InlineData(ItemEnum.DuctTape0, 1000f, 400f, 100f, 0f, 600f, 0f)]   // 20 % of 1000
    [InlineData(ItemEnum.DuctTape2, 1000f, 900f, 100f, 0f, 1000f, 0f)]  // clamped at the maximum
    [InlineData(ItemEnum.Battery0, 1000f, 1000f, 10f, 0f, 1000f, 5f)]   // 20 % of 10 is 2: at least 5
    [InlineData(ItemEnum.Battery2, 1000f, 1000f, 100f, 10f, 1000f, 60f)] // 50 % of 100
    public void ABottleTaken_HealsOrRechargesItsShareOfTheMaximum(ItemEnum kind, float healthMax, float health, float manaMax, float mana, float healthAfter, float manaAfter)
    {
        using var game = Game();
        LifeUnit life = Character.instance!.lifeUnit!;
        // Each maximum is set before its value, so the value is set against the row's own maximum
        // and not the player's usual one.
        life.SetHealthMax(healthMax);
        life.SetHealth(health);
        life.SetManaMax(manaMax);
        life.SetMana(mana);
        SceneObject bottle = game.Manager.CreateItem(PlayerMiddle, kind)!;
        bottle.GetComponent<Item>()!.inited = true;
        game.Step(30);

        Assert.Equal(healthAfter, life.health);
        Assert.Equal(manaAfter, life.mana);
        // Relies on the enum's order, with the batteries up to Battery2 and the tapes after them.
        // A battery's report is matched by its prefix, a tape's by the plain name without a size.
        if (kind <= ItemEnum.Battery2)
            Assert.Contains(game.Manager.questManager!.sideQuestReports, r => r.type == "item" && r.targetName.StartsWith("Battery", StringComparison.Ordinal));
        else
            Assert.Contains(game.Manager.questManager!.sideQuestReports, r => r.targetName == "DuctTape");
        AssertCleanLog(game);
    }

    [Theory]
    [InlineData(20f, 100f, 25f, "DuctTape")]   // hp band 30: rate 30, mp band 5 → 25 ≤ 30
    [InlineData(20f, 100f, 33f, "Battery")]    // 30 < 33 ≤ 35
    [InlineData(20f, 100f, 60f, "Coin")]
    [InlineData(100f, 100f, 9f, "Battery")]    // both full: 5 + 5 ≥ 9
    [InlineData(100f, 100f, 11f, "Coin")]
    public void ABrokenObjectsDrop_IsABottleOrCoins_ByThePlayersHealthAndManaBands(float healthPercent, float manaPercent, float roll, string expected)
    {
        using var game = Game();
        LifeUnit life = Character.instance!.lifeUnit!;
        life.SetHealth(life.healthMax * healthPercent / 100f);
        life.SetMana(life.manaMax * manaPercent / 100f);
        // Zero range keeps the magnet from pulling the drop in before it is examined.
        Character.instance.itemMagnet!.SetPullRange(0f);
        // The first draw is the kind's roll; every later one the middle.
        bool first = true;
        game.ScriptDice(max =>
        {
            // Scales the roll to whatever range is asked for: a roll of 25 becomes a quarter of
            // max. The flag lives outside the lambda, so it stays false for the later draws.
            int pick = first ? (int)(roll / 100f * max) : max / 2;
            first = false;
            return pick;
        });
        game.Manager.CreateRandomItem(PlayerMiddle + new Vector3(20f, 0f, 0f));
        game.Step(30);

        // Assert.All also passes on an empty list, hence the check below that something dropped.
        Assert.All(Loot(), l => Assert.StartsWith(expected, l.Name, StringComparison.Ordinal));
        Assert.NotEmpty(Loot());
    }

    /// <summary>
    /// The rates add up until they reach the roll: with 60, 30 and 10 a roll of 75 is past 60 but
    /// within 90, giving index 1. With 50, 20 and 10 the sum ends at 80, so 95 falls to the last
    /// index, and an empty list gives 0.
    /// </summary>
    [Theory]
    [InlineData(new[] { 60f, 30f, 10f }, 0f, 0)]
    [InlineData(new[] { 60f, 30f, 10f }, 75f, 1)]
    [InlineData(new[] { 60f, 30f, 10f }, 100f, 2)]   // a roll of exactly 100 stays the largest size
    [InlineData(new[] { 50f, 20f, 10f }, 95f, 2)]    // rates short of 100: never the next kind
    [InlineData(new float[0], 50f, 0)]
    public void TheBottleSize_IsTheWeightedPick_ClampedToTheLastSize(float[] rates, float roll, int size)
    {
        var list = JsonValue.NewArray();
        foreach (float r in rates)
            list.Add(new JsonValue(r));
        Assert.Equal(size, GameManager.WeightedIndex(list, roll));
    }

    /// <summary>
    /// A share of -5 lies below the bands and takes 30, the rate that a badly hurt player gets; 45
    /// lies inside a band and shows the ordinary lookup.
    /// </summary>
    [Theory]
    [InlineData(-5f, 30f)]
    [InlineData(45f, 15f)]
    [InlineData(120f, 5f)]   // above every band: the last
    public void AHealthShareOutsideEveryBand_TakesTheNearestBand(float percent, float rate)
    {
        using var game = GameHarness.Start();
        Assert.Equal(rate, GameManager.BandRate(ConfigManager.brokenItemsConfig!["hp"], percent));
    }

    [Fact]
    public void AMaterialBudget_BuysAtMostItsKinds_AndDropsTheRestAsCoins_OneUnitAbove()
    {
        using var game = Game();
        Character.instance!.itemMagnet!.SetPullRange(0f);
        Vector3 at = PlayerMiddle + new Vector3(20f, 0f, 0f);
        // Screw 5, Button 3, Fabric 4, and a key that is no material.
        var group = JsonValue.NewObject();
        group["Screw"] = new JsonValue(50);
        group["Button"] = new JsonValue(30);
        group["Fabric"] = new JsonValue(20);
        group["Pebble"] = new JsonValue(10);
        // A budget of 14 could go, for example, on two Screws and a Button, 13 in all, with 1 left
        // over as a coin.
        game.Manager.DropMaterials(at, 14, group);
        game.Step(120);

        SceneObject[] loot = Loot();
        ItemDrop[] materials = loot.Select(l => l.GetComponent<ItemDrop>()).OfType<ItemDrop>().ToArray();
        int spent = materials.Sum(m => ConfigManager.GetEquipmentConfig(m.itemId, "misc")!["price"].ToInt());
        // Loot without a Coin component counts as 0, so materials are not added twice.
        int coins = loot.Select(l => l.GetComponent<Coin>()?.value ?? 0).Sum();
        Assert.NotEmpty(materials);
        Assert.InRange(materials.Select(m => m.itemId).Distinct().Count(), 1, 4);
        // The split depends on the draws but the sum does not: no part of the budget may be lost
        // or added.
        Assert.Equal(14, spent + coins);
        // The key that is no material is only logged; it neither stops the drop nor counts as an
        // error.
        Assert.Contains(game.Log.Entries, e => e.Message == "Pebble");
        Assert.Empty(game.Errors);
    }

    [Theory]
    [InlineData("chest", 23)]
    [InlineData("closet", 17)]
    public void AChestsOrActivitysBudget_IsSpentAtTheMaterialsPrices_WithTheChangeInCoins(string group, int budget)
    {
        using var game = Game();
        Character.instance!.itemMagnet!.SetPullRange(0f);
        // Goes through the chest's own entry point with a group name, so the rates come from the
        // game's table and not from a list built here.
        global::Game.Objects.Chests.ChestLoot.DropMaterials(PlayerMiddle + new Vector3(20f, 0f, 0f), budget, group);
        game.Step(120);

        SceneObject[] loot = Loot();
        ItemDrop[] materials = loot.Select(l => l.GetComponent<ItemDrop>()).OfType<ItemDrop>().ToArray();
        int spent = materials.Sum(m => ConfigManager.GetEquipmentConfig(m.itemId, "misc")!["price"].ToInt());
        int coins = loot.Select(l => l.GetComponent<Coin>()?.value ?? 0).Sum();
        Assert.NotEmpty(materials);
        // What was bought must come from the named group, not merely be some material.
        Assert.All(materials, m => Assert.True(ConfigManager.MaterialDropRateConfig![group].ContainsKey(m.itemId), m.itemId));
        Assert.Equal(budget, spent + coins);
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void ABudgetBelowEveryPrice_DropsOnlyCoinsWorthIt_AndAFreeMaterialIsNeverBought()
    {
        using var game = Game();
        Character.instance!.itemMagnet!.SetPullRange(0f);
        // A price of 0 would fit into any budget and never use it up, which is why such a material
        // has to be passed over.
        ConfigManager.GetEquipmentConfig("Button", "misc")!["price"] = new JsonValue(0);
        var group = JsonValue.NewObject();
        group["Screw"] = new JsonValue(50);
        group["Button"] = new JsonValue(50);
        // Screw at 5 is more than the budget of 3 and Button is free, so nothing can be bought and
        // all 3 come out as coins.
        game.Manager.DropMaterials(PlayerMiddle + new Vector3(20f, 0f, 0f), 3, group);
        game.Step(60);

        SceneObject[] loot = Loot();
        Assert.DoesNotContain(loot, l => l.GetComponent<ItemDrop>() != null);
        Assert.Equal(3, loot.Select(l => l.GetComponent<Coin>()?.value ?? 0).Sum());
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void LootDroppedAtTheRoomsEdge_StaysInTheRoom_InsteadOfFallingOutThroughTheDoorway(bool right)
    {
        using var game = Game();
        Room room = Room.instance!;
        Character.instance!.itemMagnet!.SetPullRange(0f);
        // Puts the player 0.6 from the left or right wall, so that loot dropped ahead of him can
        // land beyond it.
        Character.instance.SetStartPosition(new Vector3(right ? room.size.X - 0.6f : 0.6f, 0.1f, 0f));
        game.Step(30);
        // Ahead of the player, beyond the wall on the right.
        game.Host.Tap(KeyCode.Keypad3);
        // Here the coins start 2 units outside the room and have to be brought back in, not just
        // kept from leaving.
        game.Manager.dropCoin(new Vector3(right ? room.size.X + 2f : -2f, 1f, 0f), 20, 0f, false);
        game.Step(300);

        // Checked after 300 frames, long enough for loot that slipped through the doorway to have
        // fallen well below -0.5.
        Assert.All(Loot(), l =>
        {
            Vector3 p = l.Transform.Position;
            Assert.InRange(p.X, 0f, room.size.X);
            Assert.InRange(p.Y, -0.5f, room.size.Y);
        });
        Assert.NotEmpty(Loot());
    }

    [Fact]
    public void TheBrokenLootKey_DropsFromTheRealTablesAndTemplates_WithoutAnError()
    {
        using var game = Game();
        Character.instance!.lifeUnit!.SetHealth(10f);
        // With Shift held, Keypad3 drops a broken object's loot; the dice are left alone, so only
        // an outcome common to all rolls is checked.
        game.Host.Press(KeyCode.LeftShift);
        game.Host.Tap(KeyCode.Keypad3);
        game.Step(120);
        Assert.NotEmpty(Loot());
        AssertCleanLog(game);
    }

    [Fact]
    public void APickUpByKindOrByName_ComesFromTheSameTemplates_AndAnUnknownNameMakesNothing()
    {
        using var game = Game();
        Assert.NotNull(game.Manager.CreateItem(PlayerMiddle, ItemEnum.Key)!.GetComponent<Key>());
        Assert.NotNull(game.Manager.CreateItem(PlayerMiddle, "DuctTape1")!.GetComponent<HealthBottle>());
        // An unknown name and the kind None both return null, so callers have to allow for no
        // object.
        Assert.Null(game.Manager.CreateItem(PlayerMiddle, "Pebble"));
        Assert.Null(game.Manager.CreateItem(PlayerMiddle, ItemEnum.None));
    }
}
