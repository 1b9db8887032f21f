using Engine.Diagnostics;
using Game.Core.Config;
using Game.Core.Helpers;
using Game.Core.Json;

namespace Game.Offhand.Spells;

/// <summary>
/// A spell's numbers from its kind's entry in the weapons table ("offhand" → "items" → the kind's
/// name, whatever the equipped item's id). Every member asked for must be there and above 0: the
/// spell divides by some and counts others down, so a missing or non-positive one is logged,
/// naming the record and the member, and the spell refuses to start.
/// </summary>
public static class SpellRecord
{
    const string OffhandKey = "offhand";
    const string ItemsKey = "items";

    /// <summary>The members in the order asked; none (logged) when the record or any member is missing or not above 0.</summary>
    public static float[]? Read(string kind, params string[] members)
    {
        ArgumentNullException.ThrowIfNull(kind);
        ArgumentNullException.ThrowIfNull(members);
        JsonValue? record = RecordOf(kind);
        if (record == null)
        {
            Log.Warn($"The spell \"{kind}\" has no record under \"{OffhandKey}\" → \"{ItemsKey}\" in the weapons table; it will not start.");
            return null;
        }
        var values = new float[members.Length];
        for (int i = 0; i < members.Length; i++)
        {
            if (!record.ContainsKey(members[i]))
            {
                Log.Warn($"The spell record \"{kind}\" lacks \"{members[i]}\"; the spell will not start.");
                return null;
            }
            float v;
            try
            {
                v = record[members[i]].ToFloat();
            }
            catch (FormatException)
            {
                v = float.NaN;
            }
            if (!(v > 0f) || float.IsInfinity(v))
            {
                Log.Warn($"The spell record \"{kind}\" has \"{members[i]}\" = {record[members[i]]}; it must be a number above 0, so the spell will not start.");
                return null;
            }
            values[i] = v;
        }
        return values;
    }

    static JsonValue? RecordOf(string kind)
    {
        if (ConfigManager.equipmentsConfig is not { IsObject: true } table || !table.ContainsKey(OffhandKey)
            || table[OffhandKey] is not { IsObject: true } offhand || !offhand.ContainsKey(ItemsKey)
            || offhand[ItemsKey] is not { IsObject: true } items || !items.ContainsKey(kind))
            return null;
        return items[kind] is { IsObject: true } record ? record : null;
    }
}
