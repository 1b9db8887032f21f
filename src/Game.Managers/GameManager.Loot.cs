using Engine.Diagnostics;
using Engine.Templates;
using Game.Core.Config;
using Game.Core.Helpers;
using Game.Core.Json;

namespace Game.Core;

/// <summary>
/// The rules of loot that need no room: the pick-up templates by <see cref="ItemEnum"/> and by name, the
/// coin split and the chance tables; the room's loot (Rooms/Loot) drops by them.
/// </summary>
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

    const int BottleSizes = 3;

    /// <summary>The coin templates largest first: the order the split takes them in.</summary>
    static IEnumerable<(int value, string path)> CoinsLargestFirst => coinPrefabNames.OrderByDescending(c => c.Key).Select(c => (c.Key, c.Value));

    public const string KeyTemplate = "Prefabs/Misc/Key01";

    /// <summary>The denominations of an amount, largest first.</summary>
    public static IEnumerable<int> SplitCoins(int amount)
    {
        foreach ((int value, _) in CoinsLargestFirst)
            for (; amount >= value; amount -= value)
                yield return value;
    }

    /// <summary>The pick-up templates, loaded once from <see cref="itemPrefabPaths"/> when the scene gave none.</summary>
    public void LoadItemPrefs()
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
}
