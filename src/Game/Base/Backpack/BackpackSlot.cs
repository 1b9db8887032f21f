using Game.Core.Json;
using static Game.Base.ConstructionRecords;

namespace Game.Base.Backpack;

/// <summary>One backpack slot record, {item id: {"quantity": n}}, read safely.</summary>
public readonly record struct BackpackSlot(string Id, int Quantity)
{
    /// <summary>The slot, or null when the record is not one key holding a whole "quantity".</summary>
    public static BackpackSlot? Read(JsonValue? record)
    {
        if (record is not { IsObject: true } || record.Count != 1)
            return null;
        foreach (var (id, entry) in record.Pairs)
            if (id.Length > 0 && Member(entry, "quantity") is { } quantity && TryWhole(quantity, id + "/quantity", out int count))
                return new BackpackSlot(id, count);
        return null;
    }
}
