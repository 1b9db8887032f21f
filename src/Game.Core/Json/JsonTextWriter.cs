using System.Buffers;
using System.Globalization;
using System.Text;
using Game.Core.Helpers;

namespace Game.Core.Json;

/// <summary>
/// Writes a <see cref="JsonValue"/> tree as JSON text, compact or pretty (one member or element
/// per line, four spaces per level). Doubles always carry a point or an exponent so they read
/// back as doubles. The text is made as UTF-8 in a pooled buffer: the save chain takes it as it
/// is, and the string form is decoded from it.
/// </summary>
internal sealed class JsonTextWriter
{
    const int IndentWidth = 4;

    /// <summary>The depth from which the writer watches for a tree that contains itself.</summary>
    const int TrackedDepth = 32;

    /// <summary>Characters written as they are: printable ASCII but the quote and the backslash.</summary>
    static readonly SearchValues<char> Plain = SearchValues.Create(
        " !#$%&'()*+,-./0123456789:;<=>?@ABCDEFGHIJKLMNOPQRSTUVWXYZ[]^_`abcdefghijklmnopqrstuvwxyz{|}~");

    readonly PooledBuffer text;
    readonly bool pretty;
    readonly bool floatRange;
    readonly HashSet<JsonValue> open = new(ReferenceEqualityComparer.Instance);
    // Where the writer is, for the message of a tree that contains itself: a key, or an index.
    readonly List<(string? Key, int Index)> path = [];

    JsonTextWriter(PooledBuffer text, bool pretty, bool floatRange)
    {
        this.text = text;
        this.pretty = pretty;
        this.floatRange = floatRange;
    }

    public static string Write(JsonValue? root, bool pretty)
    {
        using var buffer = new PooledBuffer();
        WriteUtf8(root, pretty, buffer);
        return Encoding.UTF8.GetString(buffer.Written);
    }

    /// <summary>
    /// The text's UTF-8 bytes after what the buffer holds; the same bytes as the UTF-8 of
    /// <see cref="Write"/>. With floatRange, a double no float can hold is refused, since
    /// <see cref="JsonValue.ParseStored(string)"/> would not read the text back.
    /// </summary>
    /// <exception cref="InvalidDataException">With floatRange, the tree holds such a double.</exception>
    public static void WriteUtf8(JsonValue? root, bool pretty, PooledBuffer into, bool floatRange = false)
    {
        ArgumentNullException.ThrowIfNull(into);
        new JsonTextWriter(into, pretty, floatRange).WriteValue(root, 0);
    }

    void WriteValue(JsonValue? node, int depth)
    {
        if (node == null)
        {
            Ascii("null");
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
                Ascii("{}");
                break;
            case JsonType.String:
                WriteString(node.GetString());
                break;
            case JsonType.Double:
                WriteDouble(node.RawDouble);
                break;
            case JsonType.Boolean:
                Ascii(node.GetBool() ? "true" : "false");
                break;
            case JsonType.Int:
                WriteWhole(node.GetInt());
                break;
            case JsonType.Long:
                WriteWhole(node.GetLong());
                break;
        }
    }

    void WriteObject(JsonValue node, int depth)
    {
        Enter(node);
        int count = node.Count;
        if (count == 0)
        {
            Ascii("{}");
        }
        else
        {
            text.Add((byte)'{');
            int i = 0;
            if (node.ParsedMembers is { } pairs)
            {
                foreach (var (key, value) in pairs)
                    WriteMember(key, value, i++, depth);
            }
            else
            {
                foreach (var (key, value) in node.Members)
                    WriteMember(key, value, i++, depth);
            }
            NewLine(depth);
            text.Add((byte)'}');
        }
        Leave(node);
    }

    void WriteMember(string key, JsonValue? value, int i, int depth)
    {
        if (i > 0)
            text.Add((byte)',');
        NewLine(depth + 1);
        WriteString(key);
        if (pretty)
            Ascii(": ");
        else
            text.Add((byte)':');
        path.Add((key, 0));
        WriteValue(value, depth + 1);
        path.RemoveAt(path.Count - 1);
    }

    void WriteArray(JsonValue node, int depth)
    {
        Enter(node);
        int count = node.Count;
        if (count == 0)
        {
            Ascii("[]");
        }
        else
        {
            text.Add((byte)'[');
            ReadOnlySpan<JsonValue?> elements = node.ParsedElements is { } parsed
                ? parsed
                : System.Runtime.InteropServices.CollectionsMarshal.AsSpan(node.Elements);
            for (int i = 0; i < elements.Length; i++)
            {
                if (i > 0)
                    text.Add((byte)',');
                NewLine(depth + 1);
                path.Add((null, i));
                WriteValue(elements[i], depth + 1);
                path.RemoveAt(path.Count - 1);
            }
            NewLine(depth);
            text.Add((byte)']');
        }
        Leave(node);
    }

    // Shared nodes make a tree that contains itself possible; writing it would never end. Such
    // a tree is endlessly deep, so the containers are only tracked below a depth no save nears,
    // and the repeat is found within one turn of the loop past it.
    void Enter(JsonValue node)
    {
        if (path.Count >= TrackedDepth && !open.Add(node))
            throw new InvalidOperationException($"The JSON tree contains itself at {Path()}.");
    }

    void Leave(JsonValue node)
    {
        if (path.Count >= TrackedDepth)
            open.Remove(node);
    }

    void NewLine(int depth)
    {
        if (!pretty)
            return;
        text.Add((byte)'\n');
        text.Fill((byte)' ', depth * IndentWidth);
    }

    void WriteWhole(long value)
    {
        value.TryFormat(text.Reserve(20), out int written, default, CultureInfo.InvariantCulture);
        text.Advance(written);
    }

    void WriteDouble(double value)
    {
        if (!double.IsFinite(value))
        {
            // JSON has no such number, and a file that does not parse would lose the whole save.
            CoreLog.Error($"Non-finite number {value.ToString(CultureInfo.InvariantCulture)} at {Path()} written as 0.0");
            Ascii("0.0");
            return;
        }
        if (floatRange && float.IsInfinity((float)value))
            throw new InvalidDataException($"The tree holds {value.ToString(CultureInfo.InvariantCulture)} at {Path()}, more than a float holds; it would not read back.");
        // The form of NumberText.FormatDouble, made in place.
        if (value == 0d)
        {
            Ascii("0.0");
            return;
        }
        Span<byte> digits = text.Reserve(32);
        value.TryFormat(digits, out int written, "G15", CultureInfo.InvariantCulture);
        bool hasPoint = digits[..written].IndexOfAny((byte)'.', (byte)'E', (byte)'e') >= 0;
        text.Advance(written);
        if (!hasPoint)
            Ascii(".0");
    }

    string Path()
    {
        var at = new StringBuilder("$");
        foreach (var (key, index) in path)
        {
            if (key != null)
                at.Append('.').Append(key);
            else
                at.Append('[').Append(index.ToString(CultureInfo.InvariantCulture)).Append(']');
        }
        return at.ToString();
    }

    /// <summary>Text known to be ASCII.</summary>
    void Ascii(string ascii)
    {
        int n = System.Text.Ascii.FromUtf16(ascii, text.Reserve(ascii.Length), out int written) == OperationStatus.Done ? ascii.Length : 0;
        text.Advance(n);
    }

    void WriteString(string value)
    {
        text.Add((byte)'"');
        ReadOnlySpan<char> rest = value;
        while (rest.Length > 0)
        {
            int plain = rest.IndexOfAnyExcept(Plain);
            if (plain < 0)
                plain = rest.Length;
            if (plain > 0)
            {
                System.Text.Ascii.FromUtf16(rest[..plain], text.Reserve(plain), out int written);
                text.Advance(written);
                rest = rest[plain..];
                continue;
            }
            WriteChar(rest[0]);
            rest = rest[1..];
        }
        text.Add((byte)'"');
    }

    void WriteChar(char c)
    {
        switch (c)
        {
            case '"': Ascii("\\\""); break;
            case '\\': Ascii("\\\\"); break;
            case '\n': Ascii("\\n"); break;
            case '\r': Ascii("\\r"); break;
            case '\t': Ascii("\\t"); break;
            case '\b': Ascii("\\b"); break;
            case '\f': Ascii("\\f"); break;
            default:
                if (c < ' ' || char.IsSurrogate(c))
                {
                    Ascii("\\u");
                    ((int)c).TryFormat(text.Reserve(4), out int written, "x4", CultureInfo.InvariantCulture);
                    text.Advance(written);
                }
                else
                {
                    // Any other character is one of the basic plane: two or three bytes.
                    Span<char> one = [c];
                    text.Advance(Encoding.UTF8.GetBytes(one, text.Reserve(3)));
                }
                break;
        }
    }
}
