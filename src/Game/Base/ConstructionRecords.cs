using System.Globalization;
using Engine.Diagnostics;
using Game.Core.Helpers;
using Game.Core.Json;

namespace Game.Base;

/// <summary>
/// Safe reading of the construction table and the save's "construction" sub-tree: members that
/// may be missing, and whole numbers that a hand-edited file may hold as "3.0" or as text.
/// </summary>
public static class ConstructionRecords
{
    public const string Production = "Production";
    public const string Defensive = "Defensive";
    public const string Stats = "stats";
    public const string Materials = "materials";
    public const string Label = "label";
    public const string BuildTime = "BuildTime";
    public const string Defense = "Defense";
    public const string Toys = "Toys";
    public const string Limit = "Limit";
    public const string Level = "Level";
    public const string Count = "Count";
    public const string Nuts = "Nuts";
    public const string FreeToys = "FreeToys";
    public const string CurrentBuildingId = "CurrentBuildingId";
    public const string StartBuildTime = "StartBuildTime";
    public const string CurrentBuildingProgress = "CurrentBuildingProgress";
    public const string Workshop = "Workshop";
    public const string Garrison = "Garrison";

    /// <summary>The member, or null when the node is no object or lacks it.</summary>
    public static JsonValue? Member(JsonValue? node, string key) =>
        node is { IsObject: true } && node.ContainsKey(key) ? node![key] : null;

    /// <summary>A number node, or text holding a decimal number; false for anything else.</summary>
    public static bool TryNumber(JsonValue? node, out float value)
    {
        value = 0f;
        switch (node?.Type)
        {
            case JsonType.Int: value = node.GetInt(); return true;
            case JsonType.Long: value = node.GetLong(); return true;
            case JsonType.Double: value = (float)node.GetDouble(); return !float.IsNaN(value) && !float.IsInfinity(value);
            case JsonType.String: return NumberText.TryParseFloat(node.GetString(), out value);
            default: return false;
        }
    }

    /// <summary>
    /// A whole number from an int node, a double node holding a whole number, or text of one;
    /// text such as "3.0" reads as 3 with a warning naming where it was. False for a fraction or any other kind.
    /// </summary>
    public static bool TryWhole(JsonValue? node, string where, out int value)
    {
        value = 0;
        if (node is { IsString: true } && NumberText.TryParseInt(node.GetString().Trim(), out value))
            return true;
        if (!TryNumber(node, out float number) || number != MathF.Floor(number) || MathF.Abs(number) > int.MaxValue)
            return false;
        value = (int)number;
        if (node!.IsString)
            Log.Warn($"construction: {where} holds '{node.GetString()}', read as {value.ToString(CultureInfo.InvariantCulture)}");
        return true;
    }

    /// <summary>A whole number or the fallback when it cannot be read.</summary>
    public static int WholeOr(JsonValue? node, string where, int fallback) => TryWhole(node, where, out int value) ? value : fallback;

    /// <summary>A number or the fallback.</summary>
    public static float NumberOr(JsonValue? node, float fallback) => TryNumber(node, out float value) ? value : fallback;

    /// <summary>A number as the build screen writes it: no fraction when whole.</summary>
    public static string Plain(float value) => value.ToString("0.##", CultureInfo.InvariantCulture);
}
