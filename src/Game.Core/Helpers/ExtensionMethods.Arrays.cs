using Game.Core.Json;
namespace Game.Core.Helpers;

public static partial class ExtensionMethods
{
    /// <summary>
    /// For a string node, whether its text contains the given text; for an array, whether some
    /// element's text form equals it exactly (so the int element 2 matches "2"); else false.
    /// </summary>
    public static bool ContainsString(this JsonValue? node, string text)
    {
        JsonValue present = Present(node);
        ArgumentNullException.ThrowIfNull(text);
        if (present.IsString)
            return present.GetString().Contains(text, StringComparison.Ordinal);
        if (!present.IsArray)
            return false;
        foreach (JsonValue? element in present.Elements)
        {
            if (element != null && element.ToString() == text)
                return true;
        }
        return false;
    }

    /// <summary>
    /// In an array, the position of the first element equal to item (a node, or a text, int,
    /// long, double or bool made into a node of that kind); in an object, the position of the
    /// member whose node is that very item. -1 when not found.
    /// </summary>
    public static int IndexOf(this JsonValue? node, object? item)
    {
        JsonValue present = Present(node);
        switch (present.Type)
        {
            case JsonType.Array:
                JsonValue? wanted = AsNode(item);
                var elements = present.Elements;
                for (int i = 0; i < elements.Count; i++)
                {
                    if (wanted == null ? elements[i] == null : wanted.Equals(elements[i]))
                        return i;
                }
                return -1;
            case JsonType.Object:
                int position = 0;
                foreach (JsonValue? member in present.Members.Values)
                {
                    if (member != null && ReferenceEquals(member, item))
                        return position;
                    position++;
                }
                return -1;
            case JsonType.None:
                return -1;
            default:
                throw new InvalidOperationException($"A {present.Type} node has no elements.");
        }
    }

    /// <summary>Removes the first element equal to the string node of text; returns the array.</summary>
    public static JsonValue RemoveString(this JsonValue? node, string text)
    {
        JsonValue present = Present(node);
        if (present.Type == JsonType.None)
            return present;
        if (!present.IsArray)
            throw new InvalidOperationException($"A {present.Type} node has no elements.");
        int index = present.IndexOf(new JsonValue(text));
        if (index >= 0)
            present.Elements.RemoveAt(index);
        return present;
    }

    /// <summary>The position of the first object element whose member key has the text form value; -1 otherwise.</summary>
    public static int GetObjectIndexWithKeyValue(this JsonValue? node, string value, string key)
    {
        JsonValue present = Present(node);
        if (!present.IsArray)
            return -1;
        var elements = present.Elements;
        for (int i = 0; i < elements.Count; i++)
        {
            JsonValue? element = elements[i];
            if (element.ContainsKey(key) && element![key]?.ToString() == value)
                return i;
        }
        return -1;
    }

    /// <summary>A new list of an array's (shared) element nodes; null for any other node or null.</summary>
    public static List<JsonValue?>? ToList(this JsonValue? node) =>
        node != null && node.IsArray ? [.. node.Elements] : null;

    /// <summary>Appends one {"label": text} row per text, the row data of labelled list rows.</summary>
    public static JsonValue ToListDataFromLabels(this JsonValue? node, string[] labels)
    {
        JsonValue present = Present(node);
        ArgumentNullException.ThrowIfNull(labels);
        present.BecomeArray();
        foreach (string label in labels)
        {
            var row = JsonValue.NewObject();
            row["label"] = new JsonValue(label);
            present.Add(row);
        }
        return present;
    }

    /// <summary>
    /// Shuffles an array: in place with apply set, otherwise a shuffled new array of the same
    /// element nodes while the source keeps its order. Null gives null; other kinds come back unchanged.
    /// </summary>
    public static JsonValue? Shuffle(this JsonValue? node, bool apply)
    {
        if (node == null || !node.IsArray)
            return node;
        JsonValue target = node;
        if (!apply)
        {
            target = JsonValue.NewArray();
            target.Elements.AddRange(node.Elements);
        }
        target.Elements.Shuffle();
        return target;
    }

    /// <summary>The band of x among an array node of ascending upper bounds; -1 when not an array.</summary>
    public static int GetIndexInRangeJson(this float x, JsonValue? node)
    {
        JsonValue present = Present(node);
        if (!present.IsArray)
            return -1;
        var bounds = new float[present.Count];
        for (int i = 0; i < bounds.Length; i++)
            bounds[i] = present[i].ToFloat();
        return x.GetIndexInRangeArray(bounds);
    }

    static JsonValue? AsNode(object? item) => item switch
    {
        null => null,
        JsonValue node => node,
        string text => new JsonValue(text),
        int i => new JsonValue(i),
        long l => new JsonValue(l),
        double d => new JsonValue(d),
        bool b => new JsonValue(b),
        _ => throw new ArgumentException($"A {item.GetType().Name} cannot be compared with JSON nodes.", nameof(item)),
    };
}
