using System.Numerics;
using Engine.Diagnostics;
using Engine.Routines;
using Game.Core.Helpers;
using Game.Core;
using Game.Core.Config;
using Game.Core.Json;
using Game.Player;

namespace Game.Rooms.Loot;

/// <summary>
/// Loot drawn by chance into the current room: a broken object's drop by the player's health and
/// mana, and materials bought from a budget; reached as the game manager's own members.
/// </summary>
public static class RandomLoot
{
    const float MaterialLift = 1f;
    const float MaterialInterval = 0.05f;

    extension(GameManager manager)
    {
        /// <summary>
        /// The drop of a broken object, by the player's health and mana bands of "brokenItems": a
        /// health bottle, a mana bottle, or coins (none in a boss room).
        /// </summary>
        public void CreateRandomItem(Vector3 position)
        {
            JsonValue? table = ConfigManager.brokenItemsConfig;
            if (table == null || Character.instance?.lifeUnit is not { } life)
            {
                Log.Error("CreateRandomItem: no \"brokenItems\" table or no player");
                return;
            }
            float hpRate = GameManager.BandRate(table["hp"], GameManager.Percent(life.health, life.healthMax));
            float mpRate = GameManager.BandRate(table["mp"], GameManager.Percent(life.mana, life.manaMax));
            float roll = manager.Dice.Value01() * 100f;
            if (roll <= hpRate)
                manager.CreateItem(position, (ItemEnum)((int)ItemEnum.DuctTape0 + GameManager.BottleSize(table["hp"])));
            else if (roll <= hpRate + mpRate)
                manager.CreateItem(position, (ItemEnum)((int)ItemEnum.Battery0 + GameManager.BottleSize(table["mp"])));
            else
                DropRandomCoins(manager, position, table["coin"]);
        }

        /// <summary>
        /// Spends a value budget on materials of a group (at most 2 to 4 kinds, each costing its
        /// price), one every 0.05 s, one unit above the position; what no material fits drops as coins.
        /// </summary>
        public void DropMaterials(Vector3 position, int remainingCoins, JsonValue group)
        {
            ArgumentNullException.ThrowIfNull(group);
            int maxTypeCount = manager.Dice.Range(2, 5);
            manager.StartRoutine(MaterialSteps(manager, position, remainingCoins, group, [], maxTypeCount));
        }
    }

    static void DropRandomCoins(GameManager manager, Vector3 position, JsonValue? coin)
    {
        if (Room.instance is { isBossRoom: true })
            return;
        JsonValue? range = coin?["objectRate"];
        float low = range is { Count: > 0 } ? range[0].ToFloat() : 1f;
        float high = range is { Count: > 1 } ? range[1].ToFloat() : low;
        float amount = manager.Dice.Range(low, high) * ((Room.instance?.roomData?.level ?? 0) + 1);
        if (amount == 0f)
            amount = 1f;
        manager.dropCoin(position, (int)MathF.Ceiling(amount), 0f, false);
    }

    static IEnumerator<object?> MaterialSteps(GameManager manager, Vector3 position, int remainingCoins, JsonValue group, List<string> kinds, int maxTypeCount)
    {
        Vector3 above = position + new Vector3(0f, MaterialLift, 0f);
        while (true)
        {
            JsonValue valid = JsonValue.NewObject();
            foreach (string id in group.Keys)
            {
                JsonValue? record = ConfigManager.GetEquipmentConfig(id, "misc");
                if (record == null)
                {
                    // A key that is no material is named and passed over, not read.
                    Log.Info(id);
                    continue;
                }
                float price = record.ContainsKey("price") ? record["price"].ToFloat() : 0f;
                // A price of 0 would never use the budget up: such a material is never bought.
                if (price > 0f && (kinds.Count < maxTypeCount || kinds.Contains(id)) && price <= remainingCoins)
                    valid[id] = new JsonValue(price);
            }
            if (valid.Count == 0)
            {
                manager.dropCoin(above, remainingCoins, 1f, false);
                yield break;
            }
            string? chosen = ConfigManager.GetRandomItemInGroup(valid) ?? valid.GetKeyByIndex(valid.Count - 1);
            manager.DropMaterial(above, chosen!);
            remainingCoins -= (int)valid[chosen!].ToFloat();
            if (!kinds.Contains(chosen!))
                kinds.Add(chosen!);
            yield return Wait.Seconds(MaterialInterval);
            if (remainingCoins < 1)
                yield break;
        }
    }
}
