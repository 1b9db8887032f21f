using Engine.Diagnostics;
using Game.Core.Config;
using Game.Core.Json;
using static Game.Base.ConstructionRecords;

namespace Game.Base.Raid;

/// <summary>The value the junk hunters bring home, bought as materials drawn by price.</summary>
public static class JunkFinds
{
    /// <summary>After this many picks the buying stops, the rest of the value dropped.</summary>
    public const int PickCap = 1000;

    public const string EndlessLoop = "ENDLESS LOOP";

    /// <summary>
    /// Materials bought with the value: each pick draws one material the value still affords,
    /// with its price as its weight, and pays the price; in order of first pick.
    /// </summary>
    public static Dictionary<string, int> Buy(int value)
    {
        Dictionary<string, int> picked = new(StringComparer.Ordinal);
        JsonValue? items = Member(Member(ConfigManager.equipmentsConfig, RaidLosses.Misc), "items");
        float left = value;
        int picks = 0;
        while (left > 0f)
        {
            JsonValue group = JsonValue.NewObject();
            foreach (string id in items?.Keys ?? [])
                if (id != Toys && id != Nuts && RaidLosses.TryPrice(id, out int price) && price > 0 && price <= left)
                    group[id] = new JsonValue(price);
            if (group.Count == 0)
                left = 0f;
            else if (ConfigManager.GetRandomItemInGroup(group) is { } id)
            {
                picked[id] = picked.GetValueOrDefault(id) + 1;
                left -= group[id]!.GetInt();
            }
            picks++;
            if (picks > PickCap)
            {
                Log.Error(EndlessLoop);
                break;
            }
        }
        return picked;
    }
}
