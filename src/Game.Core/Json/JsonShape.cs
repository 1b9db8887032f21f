namespace Game.Core.Json;

/// <summary>Kinds of nodes compared the way the game reads them: every number kind is one kind.</summary>
public static class JsonShape
{
    /// <summary>Whether a node has the kind of the reference node (null only matches null).</summary>
    public static bool SameKind(JsonValue? node, JsonValue? reference)
    {
        if (node == null || reference == null)
            return node == null && reference == null;
        return KindOf(node) == KindOf(reference);
    }

    /// <summary>The node's kind for log lines, with its article: "a number", "an object".</summary>
    public static string Describe(JsonValue? node) => node == null ? "null" : KindOf(node) switch
    {
        JsonType.Int => "a number",
        JsonType.Object => "an object",
        JsonType.Array => "an array",
        JsonType.String => "a text",
        JsonType.Boolean => "a truth value",
        _ => "nothing",
    };

    /// <summary>The kind, with long and double counted as int.</summary>
    static JsonType KindOf(JsonValue node) => node.Type is JsonType.Long or JsonType.Double ? JsonType.Int : node.Type;

    /// <summary>The element of a reference array that an element at index is compared with: the same index, or the last.</summary>
    public static JsonValue? ReferenceElement(JsonValue referenceArray, int index)
    {
        ArgumentNullException.ThrowIfNull(referenceArray);
        int count = referenceArray.Count;
        return count == 0 ? null : referenceArray[Math.Min(index, count - 1)];
    }
}
