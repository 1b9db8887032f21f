using Game.Core.Json;
namespace Game.Core.Helpers;

public static partial class ExtensionMethods
{
    /// <summary>True only for an object holding the key; false for null and every other kind.</summary>
    public static bool ContainsKey(this JsonValue? node, string key)
    {
        if (node == null || !node.IsObject)
            return false;
        ArgumentNullException.ThrowIfNull(key);
        return node.Members.ContainsKey(key);
    }

    /// <summary>The key at a position of the object's key order, or null past the end.</summary>
    public static string? GetKeyByIndex(this JsonValue? node, int index)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(index);
        JsonValue present = ObjectOrNone(node);
        if (present.Type == JsonType.None || index >= present.Members.Count)
            return null;
        return present.Members.GetAt(index).Key;
    }

    /// <summary>The position of a key in the object's key order, -1 when absent.</summary>
    public static int GetIndexByKey(this JsonValue? node, string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        JsonValue present = ObjectOrNone(node);
        return present.Type == JsonType.None ? -1 : present.Members.IndexOf(key);
    }

    /// <summary>Removes an object's member, keeping the others' order; does nothing on an array.</summary>
    public static void Remove(this JsonValue? node, string key)
    {
        JsonValue present = Present(node);
        if (present.IsArray)
            return;
        ArgumentNullException.ThrowIfNull(key);
        if (ObjectOrNone(present).IsObject)
            present.Members.Remove(key);
    }

    /// <summary>Removes an array's element or the object's member at that position.</summary>
    public static void RemoveAt(this JsonValue? node, int index)
    {
        JsonValue present = Present(node);
        int count = present.Type == JsonType.None ? 0 : present.Count;
        ArgumentOutOfRangeException.ThrowIfNegative(index);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(index, count);
        if (present.IsArray)
            present.Elements.RemoveAt(index);
        else
            present.Members.RemoveAt(index);
    }

    /// <summary>
    /// A shallow copy: a new array or object holding the very same child nodes, so editing a
    /// child through the copy edits the source's child. An empty source gives a none node.
    /// </summary>
    public static JsonValue CloneData(this JsonValue? node)
    {
        JsonValue present = Present(node);
        var copy = new JsonValue();
        switch (present.Type)
        {
            case JsonType.Array:
                foreach (JsonValue? element in present.Elements)
                    copy.Add(element);
                break;
            case JsonType.Object:
                foreach (var (key, value) in present.Members)
                    copy[key] = value;
                break;
            default:
                throw new InvalidOperationException($"A {present.Type} node cannot be copied.");
        }
        return copy;
    }

    /// <summary>
    /// Adds value to the member's number (or stores value when the key is new), in float
    /// precision, as a double node; with removeIfZero a result of 0 or less removes the member.
    /// Returns the result either way.
    /// </summary>
    public static float AddOrSetFloat(this JsonValue? node, string key, float value, bool removeIfZero)
    {
        JsonValue present = Present(node);
        float sum = present.ContainsKey(key) ? present[key].ToFloat() + value : value;
        present[key] = new JsonValue(sum);
        float result = present[key].ToFloat();
        if (result <= 0f && removeIfZero)
            present.Remove(key);
        return result;
    }

    static JsonValue ObjectOrNone(JsonValue? node)
    {
        JsonValue present = Present(node);
        if (present.Type is not (JsonType.Object or JsonType.None))
            throw new InvalidOperationException($"A {present.Type} node has no keys.");
        return present;
    }
}
