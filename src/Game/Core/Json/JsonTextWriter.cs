/*
 * Turns a tree of JSON nodes into text by walking it depth first. The static Write creates one
 * writer per call, and WriteValue picks the form for each node, recursing through WriteObject and
 * WriteArray for containers. All steps append to one shared buffer. Two further pieces of state
 * follow the walk: the set of containers still being written, which exposes a cycle, and the path
 * to the current node, which serves only messages. Both must be undone on leaving a node, or later
 * siblings would be judged and reported wrongly.
 */
using System.Globalization;
using System.Text;

namespace Game.Core.Json;

/// <summary>
/// Writes a <see cref="JsonValue"/> tree as JSON text, compact or pretty (one member or element
/// per line, four spaces per level). Doubles always carry a point or an exponent so they read
/// back as doubles.
/// </summary>
internal sealed class JsonTextWriter
{
    const string Indent = "    ";

    readonly StringBuilder text = new();
    readonly bool pretty;
    /// <summary>
    /// Holds the containers from the root down to the current one, compared by reference, so two
    /// distinct nodes with equal content don't count as a cycle.
    /// </summary>
    readonly HashSet<JsonValue> open = new(ReferenceEqualityComparer.Instance);
    /// <summary>
    /// One piece per level, such as ".items" or "[2]", pushed before a child is written and popped
    /// after it.
    /// </summary>
    readonly List<string> path = [];

    JsonTextWriter(bool pretty) => this.pretty = pretty;

    public static string Write(JsonValue? root, bool pretty)
    {
        var writer = new JsonTextWriter(pretty);
        writer.WriteValue(root, 0);
        return writer.text.ToString();
    }

    /// <summary>
    /// The depth is that of the node itself: its children go one level deeper and its closing
    /// bracket returns to this level. A null node, even the root, becomes the literal null.
    /// </summary>
    void WriteValue(JsonValue? node, int depth)
    {
        if (node == null)
        {
            text.Append("null");
            return;
        }
        switch (node.Type)
        {
            case JsonType.Object:
                WriteObject(node, depth);
                break;
            case JsonType.Array:
                WriteArray(node, depth);
                break;
            case JsonType.None:
                // A node that never got a kind is written as an empty object, so it reads back
                // present and empty rather than as null.
                text.Append("{}");
                break;
            case JsonType.String:
                WriteString(node.GetString());
                break;
            case JsonType.Double:
                WriteDouble(node.RawDouble);
                break;
            case JsonType.Boolean:
                text.Append(node.GetBool() ? "true" : "false");
                break;
            default:
                text.Append(node.ToString());
                break;
        }
    }

    void WriteObject(JsonValue node, int depth)
    {
        Enter(node);
        var members = node.Members;
        if (members.Count == 0)
        {
            text.Append("{}");
        }
        else
        {
            text.Append('{');
            int i = 0;
            foreach (var (key, value) in members)
            {
                if (i++ > 0)
                    text.Append(',');
                // Each member starts its own line, so the comma of the previous one stays at that
                // line's end.
                NewLine(depth + 1);
                WriteString(key);
                text.Append(pretty ? ": " : ":");
                path.Add("." + key);
                WriteValue(value, depth + 1);
                path.RemoveAt(path.Count - 1);
            }
            NewLine(depth);
            text.Append('}');
        }
        // Leaving the set here lets the same node appear again elsewhere in the tree; only a node
        // inside itself is refused.
        open.Remove(node);
    }

    void WriteArray(JsonValue node, int depth)
    {
        Enter(node);
        var elements = node.Elements;
        if (elements.Count == 0)
        {
            text.Append("[]");
        }
        else
        {
            text.Append('[');
            for (int i = 0; i < elements.Count; i++)
            {
                if (i > 0)
                    text.Append(',');
                NewLine(depth + 1);
                path.Add("[" + i.ToString(CultureInfo.InvariantCulture) + "]");
                WriteValue(elements[i], depth + 1);
                path.RemoveAt(path.Count - 1);
            }
            NewLine(depth);
            text.Append(']');
        }
        open.Remove(node);
    }

    // Shared nodes make a tree that contains itself possible; writing it would never end.
    void Enter(JsonValue node)
    {
        if (!open.Add(node))
            throw new InvalidOperationException($"The JSON tree contains itself at {Path()}.");
    }

    /// <summary>
    /// Does nothing in compact mode, so callers need no check. In pretty mode depth 2 gives a line
    /// feed and eight spaces.
    /// </summary>
    void NewLine(int depth)
    {
        if (!pretty)
            return;
        text.Append('\n');
        for (int i = 0; i < depth; i++)
            text.Append(Indent);
    }

    void WriteDouble(double value)
    {
        if (!double.IsFinite(value))
        {
            // JSON has no such number, and a file that does not parse would lose the whole save.
            CoreLog.Error($"Non-finite number {value.ToString(CultureInfo.InvariantCulture)} at {Path()} written as 0.0");
            text.Append("0.0");
            return;
        }
        string digits = NumberText.FormatDouble(value);
        text.Append(digits);
        // Parse chooses the node kind by looking for these same characters: digits "3" would come
        // back as an int node, so "3.0" is written, while "1E+20" stays as it is.
        if (digits.AsSpan().IndexOfAny('.', 'E', 'e') < 0)
            text.Append(".0");
    }

    /// <summary>
    /// Pieces ".items" and "[2]" give "$.items[2]"; at the root it is just "$".
    /// </summary>
    string Path() => "$" + string.Concat(path);

    void WriteString(string value)
    {
        text.Append('"');
        foreach (char c in value)
        {
            switch (c)
            {
                case '"': text.Append("\\\""); break;
                case '\\': text.Append("\\\\"); break;
                case '\n': text.Append("\\n"); break;
                case '\r': text.Append("\\r"); break;
                case '\t': text.Append("\\t"); break;
                case '\b': text.Append("\\b"); break;
                case '\f': text.Append("\\f"); break;
                default:
                    if (c < ' ' || char.IsSurrogate(c))
                        text.Append("\\u").Append(((int)c).ToString("x4", CultureInfo.InvariantCulture));
                    else
                        text.Append(c);
                    break;
            }
        }
        text.Append('"');
    }
}
