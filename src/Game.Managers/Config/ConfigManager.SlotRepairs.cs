using Engine.Diagnostics;
using Game.Core.Data;
using Game.Core.Helpers;
using Game.Core.Json;
using Game.Core.Save;

namespace Game.Core.Config;

public partial class ConfigManager
{
    const string ConstructionKey = "construction";

    /// <summary>
    /// Values of a chosen slot that are of the right kind yet no game could have left: each is
    /// put right in the tree, logged once, and the file keeps them until the next commit writes
    /// the tree. Negative gold is 0; equipment past the slots, or of the wrong type for its
    /// slot, is taken off; a build under way of a construction the table lacks is dropped.
    /// </summary>
    static void RepairPlayedValues(JsonValue save, int slot)
    {
        foreach (string fault in PlayedValueFaults(save))
            Log.Warn($"Save slot {NumberText.FormatInt(slot)}: {fault}; the file keeps it until the next save.");
    }

    static IEnumerable<string> PlayedValueFaults(JsonValue save)
    {
        foreach (var (holder, name) in new[] { (save, GoldKey), (MemberOf(save, "backpack"), GoldKey) })
        {
            if (holder is not { IsObject: true } || !holder.ContainsKey(name) || !TryReadAmount(holder[name], out int gold) || gold >= 0)
                continue;
            holder[name] = new JsonValue(0);
            yield return $"the gold {NumberText.FormatInt(gold)} is below 0 and counts as 0";
        }
        foreach (string list in new[] { EquippedKey, EquippedVisualKey })
        {
            if (MemberOf(save, list) is not { IsArray: true } worn)
                continue;
            int slots = Enum.GetValues<EquipType>().Length;
            if (worn.Count > slots)
            {
                int extra = worn.Count - slots;
                while (worn.Count > slots)
                    worn.RemoveAt(worn.Count - 1);
                yield return $"\"{list}\" lists {NumberText.FormatInt(extra)} entries past the {NumberText.FormatInt(slots)} slots; they are left out";
            }
            for (int i = 0; i < worn.Count; i++)
            {
                string id = worn[i]?.ToString() ?? "";
                string type = GetItemTypeBySlotIndex(i);
                if (id.Length == 0 || equipmentsConfig == null || GetItemType(id) is not { } found || found == type)
                    continue;
                worn[i] = new JsonValue("");
                yield return $"\"{list}\"[{NumberText.FormatInt(i)}] holds {id}, a {found}, in the {type} slot; it is taken off";
            }
        }
        if (MemberOf(save, ConstructionKey) is { IsObject: true } construction
            && MemberOf(construction, "CurrentBuildingId")?.ToString() is { Length: > 0 } building && ConstructionConfig is { } table
            && !Holds(MemberOf(table, "Production"), building) && !Holds(MemberOf(table, "Defensive"), building))
        {
            construction["CurrentBuildingId"] = new JsonValue("");
            construction["CurrentBuildingProgress"] = new JsonValue(0);
            construction["StartBuildTime"] = new JsonValue("");
            yield return $"the build under way, \"{building}\", is no construction of the table; it is dropped";
        }
    }

    static bool Holds(JsonValue? group, string id) => group is { IsObject: true } && group.ContainsKey(id);

    static bool TryReadAmount(JsonValue? node, out int amount)
    {
        amount = 0;
        try
        {
            amount = ZtUtils.ReadInt(node?.ToString() ?? "");
            return true;
        }
        catch (Exception e) when (e is FormatException or InvalidDataException or OverflowException or ArgumentException)
        {
            return false;
        }
    }
}
