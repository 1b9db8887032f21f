using System.Numerics;
using Game.Core;
using Game.Core.Chance;
using Game.Core.Config;
using Game.Core.Helpers;
using Game.Core.Json;
using Game.Rooms;

namespace Game.Objects.Breakables;

/// <summary>
/// Stand-in for the game manager's material and random drops of broken things, which the
/// interaction objects are bringing: materials bought from a group with the coins, and the random
/// pick-up as coins only (the health and mana pick-ups do not exist yet). Swap the two calls in
/// <see cref="BrokenItem.InitCoins"/> for the game manager's once they land.
/// </summary>
public static class BreakableLoot
{
    const float Interval = 0.05f;
    static readonly Vector3 Above = new(0f, 1f, 0f);

    /// <summary>
    /// Spends the coins on materials of the group (material id to weight) at their "misc" prices,
    /// among 2 to 4 kinds drawn once, one every 0.05 s a unit above the point; what buys nothing is dropped as coins.
    /// </summary>
    public static void DropMaterials(GameManager game, Vector3 pos, int remainingCoins, JsonValue? groupData)
    {
        ArgumentNullException.ThrowIfNull(game);
        List<(string id, int price)> kinds = Priced(groupData);
        Engine.Randomness.Dice dice = GameDice.Shared;
        dice.Shuffle(kinds);
        if (kinds.Count > 0)
            kinds = kinds.Take(dice.Range(2, 5)).ToList();
        List<string> bought = Buy(kinds, ref remainingCoins, dice);
        for (int i = 0; i < bought.Count; i++)
        {
            string id = bought[i];
            game.StartDelay(Interval * i, () => game.DropMaterial(pos + Above, id));
        }
        if (remainingCoins > 0)
            game.dropCoin(pos, remainingCoins, 0f, false);
    }

    /// <summary>Materials bought one by one among the affordable kinds until none is; the change stays in coins.</summary>
    public static List<string> Buy(List<(string id, int price)> kinds, ref int coins, Engine.Randomness.Dice dice)
    {
        ArgumentNullException.ThrowIfNull(kinds);
        ArgumentNullException.ThrowIfNull(dice);
        var bought = new List<string>();
        while (true)
        {
            int left = coins;
            var affordable = kinds.Where(k => k.price <= left).ToList();
            if (affordable.Count == 0)
                return bought;
            (string id, int price) = affordable[dice.Index(affordable.Count)];
            bought.Add(id);
            coins -= price;
        }
    }

    /// <summary>The group's material ids with a price above 0.</summary>
    static List<(string id, int price)> Priced(JsonValue? groupData)
    {
        var kinds = new List<(string, int)>();
        if (groupData is not { IsObject: true })
            return kinds;
        foreach (var (id, _) in groupData.Pairs)
        {
            int price = ConfigManager.GetEquipmentConfig(id, "misc")?["price"] is { IsInt: true } p ? p.ToInt() : 0;
            if (price > 0)
                kinds.Add((id, price));
        }
        return kinds;
    }

    /// <summary>The random pick-up of a broken thing, as coins for now: none in boss rooms, at least one.</summary>
    public static void CreateRandomItem(GameManager game, Vector3 pos)
    {
        ArgumentNullException.ThrowIfNull(game);
        if (Room.instance is { isBossRoom: true })
            return;
        int amount = Math.Max(1, BrokenItem.CoinAmount(BrokenItem.DrawObjectRate(), Room.instance?.roomData?.level ?? 0));
        game.dropCoin(pos, amount, 0f, false);
    }
}
