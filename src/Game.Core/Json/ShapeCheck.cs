using Game.Core.Helpers;

namespace Game.Core.Json;

/// <summary>
/// A tree against a shape written as JSON: a number, a text or a truth value stands for a node of
/// that kind, null for any node; a list holds its elements' shape (none: any elements); an object
/// names its required members, "?name" an optional one, "*" the shape of every member not named
/// and "+" the same with at least one member.
/// </summary>
public static class ShapeCheck
{
    /// <summary>Where a tree leaves its shape ("" for the whole tree) and how, e.g. "is a text, not an object".</summary>
    public sealed record Fault(string Path, string Problem)
    {
        public override string ToString() => (Path.Length == 0 ? "the table" : "\"" + Path + "\"") + " " + Problem;
    }

    const string Every = "*", AtLeastOne = "+", Optional = "?";

    /// <summary>The first place the tree leaves the shape, as one line naming the member; null when it fits.</summary>
    public static Fault? FirstFault(JsonValue? node, JsonValue? shape, string path = "")
    {
        if (shape == null)
            return null;
        if (!JsonShape.SameKind(node, shape))
            return new Fault(path, $"is {JsonShape.Describe(node)}, not {JsonShape.Describe(shape)}");
        if (shape.IsArray)
        {
            if (shape.Count == 0)
                return null;
            for (int i = 0; i < node!.Count; i++)
                if (FirstFault(node[i], shape[0], $"{path}[{i}]") is { } fault)
                    return fault;
            return null;
        }
        if (!shape.IsObject)
            return null;
        JsonValue? rest = null;
        bool hasRest = false;
        var named = new HashSet<string>(StringComparer.Ordinal);
        foreach (var (key, sub) in shape.Pairs)
        {
            if (key is Every or AtLeastOne)
            {
                rest = sub;
                hasRest = true;
                if (key == AtLeastOne && node!.Count == 0)
                    return new Fault(path, "is empty");
                continue;
            }
            bool optional = key.StartsWith(Optional, StringComparison.Ordinal);
            string member = optional ? key[1..] : key;
            named.Add(member);
            if (!node!.ContainsKey(member))
            {
                if (optional)
                    continue;
                return new Fault(Join(path, member), "is missing");
            }
            if (FirstFault(node![member], sub, Join(path, member)) is { } fault)
                return fault;
        }
        if (hasRest)
            foreach (var (key, value) in node!.Pairs)
                if (!named.Contains(key) && FirstFault(value, rest, Join(path, key)) is { } fault)
                    return fault;
        return null;
    }

    static string Join(string path, string member) => path.Length == 0 ? member : path + "." + member;
}
