using System.Numerics;
using Engine.Diagnostics;
using Engine.Routines;
using Engine.Scene;
using Engine.Templates;
using Game.Core.Config;
using Game.Core.Helpers;
using Game.Core.Json;
using Game.Player;
using Game.Rooms;

namespace Game.Core;

/// <summary>Loot by kind: pick-ups by <see cref="ItemEnum"/>, a broken object's random drop, and materials bought from a budget.</summary>
public partial class GameManager
{
    /// <summary>The pick-up templates in <see cref="ItemEnum"/> order from Coin, used when the scene set none.</summary>
    public static readonly string[] itemPrefabPaths =
    [
        "Prefabs/Misc/Coin1",
        "Prefabs/Misc/Battery0", "Prefabs/Misc/Battery1", "Prefabs/Misc/Battery2",
        "Prefabs/Misc/DuctTape0", "Prefabs/Misc/DuctTape1", "Prefabs/Misc/DuctTape2",
        KeyTemplate,
    ];

    const float MaterialLift = 1f;
    const float DropMargin = 1f;
    const int BottleSizes = 3;

    /// <summary>The pick-up of a kind at the position; none for <see cref="ItemEnum.None"/> or a kind without a template.</summary>
    public SceneObject? CreateItem(Vector3 position, ItemEnum item)
    {
        int index = (int)item - 1;
        if (index < 0)
            return null;
        LoadItemPrefs();
        if (index >= itemPrefs.Count)
        {
            Log.Error("CreateItem: no pick-up template for " + item);
            return null;
        }
        return CreateItem(position, itemPrefs[index]);
    }

    /// <summary>An instance of the template, named exactly like it, under the room's coins group, at the position.</summary>
    public SceneObject CreateItem(Vector3 position, Template template)
    {
        ArgumentNullException.ThrowIfNull(template);
        SceneObject item = Scene.Instantiate(template, Room.instance?.coinsGroup?.Owner);
        item.Name = template.Name;
        item.Transform.Position = InsideRoom(position, DropMargin);
        return item;
    }

    /// <summary>
    /// The point moved inside the current room's box by at least the margin: a drop asked for
    /// beyond a wall or in a doorway (the developer's loot ahead of a player at the edge, an enemy
    /// dying in a door) would otherwise fall out of the room, where nothing can reach it.
    /// </summary>
    public static Vector3 InsideRoom(Vector3 position, float margin)
    {
        if (Room.instance is not { IsDestroyed: false } room || room.size.X <= 2f * margin || room.size.Y <= 2f * margin
            || FarFromRoom(room, position))
            return position;
        Vector3 origin = room.Transform.Position;
        return new Vector3(
            Math.Clamp(position.X, origin.X + margin, origin.X + room.size.X - margin),
            Math.Clamp(position.Y, origin.Y + margin * 0.25f, origin.Y + room.size.Y - margin),
            position.Z);
    }

    /// <summary>A point from which a pick-up only gets into the current room by way of a test room lying away from every map room, not by a kick or a doorway.</summary>
    public const float StrayDistance = 5f;

    /// <summary>Farther than <see cref="StrayDistance"/> outside the room's sides: such a point belongs to no room's floor and is left where it is.</summary>
    public static bool FarFromRoom(Room room, Vector3 position)
    {
        ArgumentNullException.ThrowIfNull(room);
        float left = room.Transform.Position.X;
        return position.X < left - StrayDistance || position.X > left + room.size.X + StrayDistance;
    }

    /// <summary>The pick-up templates, loaded once from <see cref="itemPrefabPaths"/> when the scene gave none.</summary>
    void LoadItemPrefs()
    {
        NameTheCoins();
        if (itemPrefs.Count > 0)
            return;
        foreach (string path in itemPrefabPaths)
        {
            if (Templates.Load(path) is not { } template)
            {
                Log.Error("CreateItem: no pick-up template " + path);
                return;
            }
            itemPrefs.Add(template);
            itemPrefabsDic[template.Name] = template;
        }
    }

    /// <summary>The coins are pick-ups too, by name: a room's snapshot names them when it puts them back.</summary>
    void NameTheCoins()
    {
        if (coinsNamed)
            return;
        coinsNamed = true;
        foreach (string path in coinPrefabNames.Values)
            if (Templates.Exists(path) && Templates.Load(path) is { } coin)
                itemPrefabsDic.TryAdd(coin.Name, coin);
    }

    bool coinsNamed;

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
        float hpRate = BandRate(table["hp"], Percent(life.health, life.healthMax));
        float mpRate = BandRate(table["mp"], Percent(life.mana, life.manaMax));
        float roll = Dice.Value01() * 100f;
        if (roll <= hpRate)
            CreateItem(position, (ItemEnum)((int)ItemEnum.DuctTape0 + BottleSize(table["hp"])));
        else if (roll <= hpRate + mpRate)
            CreateItem(position, (ItemEnum)((int)ItemEnum.Battery0 + BottleSize(table["mp"])));
        else
            DropRandomCoins(position, table["coin"]);
    }

    void DropRandomCoins(Vector3 position, JsonValue? coin)
    {
        if (Room.instance is { isBossRoom: true })
            return;
        JsonValue? range = coin?["objectRate"];
        float low = range is { Count: > 0 } ? range[0].ToFloat() : 1f;
        float high = range is { Count: > 1 } ? range[1].ToFloat() : low;
        float amount = Dice.Range(low, high) * ((Room.instance?.roomData?.level ?? 0) + 1);
        if (amount == 0f)
            amount = 1f;
        dropCoin(position, (int)MathF.Ceiling(amount), 0f, false);
    }

    /// <summary>Health or mana in percent of its maximum; a maximum of 0 counts as full.</summary>
    public static float Percent(float value, float max) => max > 0f ? value * 100f / max : 100f;

    /// <summary>
    /// The drop rate of the band a percentage falls in: the first band whose upper bound reaches
    /// it. Below the first band it is the first, past the last the last, so a table that does not
    /// cover 0 to 100 still answers.
    /// </summary>
    public static float BandRate(JsonValue? group, float percent)
    {
        JsonValue? bounds = group?["dropRange"], rates = group?["dropRate"];
        if (bounds is not { Count: > 0 } || rates is not { Count: > 0 })
            return 0f;
        int band = bounds.Count - 1;
        for (int i = 0; i < bounds.Count; i++)
        {
            if (percent <= bounds[i].ToFloat())
            {
                band = i;
                break;
            }
        }
        return rates[Math.Min(band, rates.Count - 1)].ToFloat();
    }

    /// <summary>The bottle size of a weighted pick over "variationsRate"; a roll past every rate gives the largest, never the next kind.</summary>
    public static int BottleSize(JsonValue? group) => WeightedIndex(group?["variationsRate"], (Engine.Hosting.EngineCore.Current?.Dice.Value01() ?? 0.5f) * 100f);

    /// <summary>The index a roll lands on over consecutive weights, clamped to the last size.</summary>
    public static int WeightedIndex(JsonValue? rates, float r)
    {
        int count = rates?.Count ?? 0;
        int i = 0;
        while (i < count && r >= rates![i].ToFloat())
        {
            r -= rates[i].ToFloat();
            i++;
        }
        return Math.Clamp(i, 0, Math.Max(Math.Min(count, BottleSizes) - 1, 0));
    }

    /// <summary>
    /// Spends a value budget on materials of a group (at most 2 to 4 kinds, each costing its
    /// price), one every 0.05 s, one unit above the position; what no material fits drops as coins.
    /// </summary>
    public void DropMaterials(Vector3 position, int remainingCoins, JsonValue group)
    {
        ArgumentNullException.ThrowIfNull(group);
        int maxTypeCount = Dice.Range(2, 5);
        StartRoutine(MaterialSteps(position, remainingCoins, group, [], maxTypeCount));
    }

    IEnumerator<object?> MaterialSteps(Vector3 position, int remainingCoins, JsonValue group, List<string> kinds, int maxTypeCount)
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
                dropCoin(above, remainingCoins, 1f, false);
                yield break;
            }
            string? chosen = ConfigManager.GetRandomItemInGroup(valid) ?? valid.GetKeyByIndex(valid.Count - 1);
            DropMaterial(above, chosen!);
            remainingCoins -= (int)valid[chosen!].ToFloat();
            if (!kinds.Contains(chosen!))
                kinds.Add(chosen!);
            yield return Wait.Seconds(CoinInterval);
            if (remainingCoins < 1)
                yield break;
        }
    }
}
