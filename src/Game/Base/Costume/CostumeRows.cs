using Engine.Diagnostics;
using Game.Core.Config;
using Game.Core.Helpers;
using Game.Core.Json;

namespace Game.Base.Costume;

/// <summary>The costume list of one type: the chain ids from the first up to the worn one, the row of the look, or the reason there are none.</summary>
public readonly record struct CostumeList(IReadOnlyList<string> Ids, int Focused, string EmptyText)
{
    public bool IsEmpty => Ids.Count == 0;
}

/// <summary>
/// Which costumes a type offers: the worn item and every item before it in its upgrade chain;
/// later items are never offered. The look ("equippedVisual") marks its row; a look outside
/// the chain reached marks none (logged, the save keeps it).
/// </summary>
public static class CostumeRows
{
    public const string EmptyTextId = "List costume is empty";
    const string EquippedKey = "equipped";
    const string EquippedVisualKey = "equippedVisual";

    public static CostumeList Of(JsonValue save, JsonValue upgrades, string type)
    {
        ArgumentNullException.ThrowIfNull(save);
        ArgumentNullException.ThrowIfNull(upgrades);
        int slot = ConfigManager.GetItemSlotIndexByType(type);
        JsonValue? chain = upgrades.ContainsKey(type) ? upgrades[type] : null;
        // A type without a look of its own has no costumes to choose.
        if (slot < 0 || chain is not { IsObject: true })
            return new CostumeList([], -1, EmptyTextId);
        string worn = Entry(save, EquippedKey, slot);
        int last = chain.ContainsKey(worn) ? chain.GetIndexByKey(worn) : -1;
        if (last < 0)
            return new CostumeList([], -1, EmptyTextId);
        string look = Entry(save, EquippedVisualKey, slot);
        var ids = new List<string>(last + 1);
        int focused = -1;
        for (int i = 0; i <= last; i++)
        {
            string id = chain.GetKeyByIndex(i) ?? "";
            if (id == look)
                focused = i;
            ids.Add(id);
        }
        if (focused < 0 && look.Length > 0)
            Log.Warn($"Costume: the {type} look \"{look}\" is not among the chain items reached (up to \"{worn}\"); no row is marked and the save keeps it.");
        return new CostumeList(ids, focused, "");
    }

    /// <summary>Makes the id the type's look in the save; false (nothing changed) for a type without a look slot or an id off the list.</summary>
    public static bool Wear(JsonValue save, JsonValue upgrades, string type, string id)
    {
        ArgumentNullException.ThrowIfNull(save);
        if (string.IsNullOrEmpty(id) || !Of(save, upgrades, type).Ids.Contains(id))
            return false;
        int slot = ConfigManager.GetItemSlotIndexByType(type);
        if (!save.ContainsKey(EquippedVisualKey) || save[EquippedVisualKey] is not { IsArray: true } looks || slot >= looks.Count)
            return false;
        looks[slot] = new JsonValue(id);
        return true;
    }

    static string Entry(JsonValue save, string key, int slot) =>
        save.ContainsKey(key) && save[key] is { IsArray: true } list && slot < list.Count ? list[slot]?.ToString() ?? "" : "";
}
