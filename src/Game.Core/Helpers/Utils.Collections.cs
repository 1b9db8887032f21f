using System.Numerics;
using Engine.Scene;
using Game.Core.Chance;
using Game.Core.Data;
using Game.Core.Json;

namespace Game.Core.Helpers;

public static partial class Utils
{
    const string LabelKey = "label";

    /// <summary>numItems rows, row i holding "label" = prefix followed by i.</summary>
    public static List<Dictionary<string, string>> createLabelListData(string prefix, int numItems)
    {
        ArgumentNullException.ThrowIfNull(prefix);
        var rows = new List<Dictionary<string, string>>();
        for (int i = 0; i < numItems; i++)
            rows.Add(new Dictionary<string, string>(StringComparer.Ordinal) { [LabelKey] = prefix + NumberText.FormatInt(i) });
        return rows;
    }

    /// <summary>A new dictionary with the same pairs; the values are shared.</summary>
    public static Dictionary<TKey, TValue> cloneDictionary<TKey, TValue>(Dictionary<TKey, TValue> source) where TKey : notnull
    {
        ArgumentNullException.ThrowIfNull(source);
        return new Dictionary<TKey, TValue>(source, source.Comparer);
    }

    public static void addOrSetDictionary<TKey, TValue>(Dictionary<TKey, TValue> dictionary, TKey key, TValue value) where TKey : notnull
    {
        ArgumentNullException.ThrowIfNull(dictionary);
        dictionary[key] = value;
    }

    /// <summary>One of the enumeration's declared values, each equally likely, from the shared generator.</summary>
    public static T getRandomEnumValue<T>() where T : struct, Enum
    {
        T[] values = Enum.GetValues<T>();
        return values[GameDice.Shared.Index(values.Length)];
    }

    /// <summary>The largest declared value of the enumeration.</summary>
    public static T max<T>() where T : struct, Enum => Enum.GetValues<T>().Max();

    /// <summary>The value of that name, ignoring letter case; a name of no value is an error.</summary>
    public static T ParseEnum<T>(string value) where T : struct, Enum
    {
        ArgumentNullException.ThrowIfNull(value);
        // Enum.Parse would also take digits; only names count here.
        foreach (string name in Enum.GetNames<T>())
        {
            if (string.Equals(name, value, StringComparison.OrdinalIgnoreCase))
                return Enum.Parse<T>(name);
        }
        throw new ArgumentException($"\"{value}\" names no {typeof(T).Name}.", nameof(value));
    }

    /// <summary>Nearest first: 1 when a is farther from the origin than b, -1 when nearer, 0 when as far.</summary>
    public static int sortPointBySoliderDistance(PointValue a, PointValue b, Vector3 origin)
    {
        ArgumentNullException.ThrowIfNull(a);
        ArgumentNullException.ThrowIfNull(b);
        return Vector3.DistanceSquared(a.point, origin).CompareTo(Vector3.DistanceSquared(b.point, origin)) switch
        {
            > 0 => 1,
            < 0 => -1,
            _ => 0,
        };
    }

    /// <summary>Never near.</summary>
    public static bool checkNearSolider(PointValue point, List<SceneObject> soliders)
    {
        _ = point;
        _ = soliders;
        return false;
    }
}
