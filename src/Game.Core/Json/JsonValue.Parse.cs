using System.Buffers;
using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Game.Core.Json;

public sealed partial class JsonValue
{
    static readonly JsonReaderOptions ReaderOptions = new()
    {
        CommentHandling = JsonCommentHandling.Disallow,
        AllowTrailingCommas = false,
        MaxDepth = 256,
    };

    /// <summary>
    /// Builds a tree from JSON text. Members keep the order of the text (a repeated key keeps
    /// the first position and the last value); a number with ".", "e" or "E" becomes a double
    /// node, any other an int node when it fits in 32 bits, a long node when it fits in 64 and a
    /// double node beyond that; null becomes an absent (null) node.
    /// </summary>
    /// <exception cref="FormatException">The text is not JSON.</exception>
    public static JsonValue? Parse(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        return ParseText(text, floatRange: false);
    }

    /// <inheritdoc cref="Parse(string)"/>
    public static JsonValue? Parse(ReadOnlySpan<byte> utf8) => ParseUtf8(utf8, floatRange: false);

    /// <summary>
    /// The tree of a file the game wrote (a save, the options), as <see cref="Parse(string)"/>,
    /// except that a number a float cannot hold ("1e999") is refused: written back it would be
    /// another value, so the file does not read.
    /// </summary>
    /// <exception cref="FormatException">The text is not JSON, or holds such a number.</exception>
    public static JsonValue? ParseStored(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        return ParseText(text, floatRange: true);
    }

    /// <inheritdoc cref="ParseStored(string)"/>
    public static JsonValue? ParseStored(ReadOnlySpan<byte> utf8) => ParseUtf8(utf8, floatRange: true);

    public static bool TryParse(string? text, out JsonValue? value)
    {
        value = null;
        if (text == null)
            return false;
        try
        {
            value = Parse(text);
            return true;
        }
        catch (FormatException)
        {
            return false;
        }
    }

    static JsonValue? ParseText(string text, bool floatRange)
    {
        if (TryParseChars(text, floatRange, out JsonValue? tree))
            return tree;
        // Text the character reading gives up on (not JSON, or an edge it leaves to the reader)
        // goes to UTF-8 through a pooled buffer, for the reader's tree or its error.
        byte[] utf8 = ArrayPool<byte>.Shared.Rent(Encoding.UTF8.GetMaxByteCount(text.Length));
        try
        {
            int length = Encoding.UTF8.GetBytes(text, utf8);
            return ParseUtf8(utf8.AsSpan(0, length), floatRange);
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(utf8);
        }
    }

    static JsonValue? ParseUtf8(ReadOnlySpan<byte> utf8, bool floatRange)
    {
        ReadOnlySpan<byte> bom = [0xEF, 0xBB, 0xBF];
        if (utf8.StartsWith(bom))
            utf8 = utf8[bom.Length..];
        var reader = new Utf8JsonReader(utf8, ReaderOptions);
        TreeBuilder builder = TreeBuilder.Rent(floatRange);
        try
        {
            if (!reader.Read())
                throw At(utf8, reader.BytesConsumed, "The text holds no JSON value.");
            JsonValue? root = builder.ReadValue(ref reader, utf8);
            if (reader.Read())
                throw At(utf8, reader.TokenStartIndex, "Unexpected text after the JSON value.");
            return root;
        }
        catch (JsonException e)
        {
            int line = (int)(e.LineNumber ?? 0) + 1, at = (int)(e.BytePositionInLine ?? 0) + 1;
            throw new JsonFormatException("Not JSON: " + FirstSentence(e.Message), line, at, e);
        }
        catch (InvalidOperationException e)
        {
            // Text that is not valid UTF-8 or holds a broken escape.
            throw At(utf8, reader.TokenStartIndex, "Not JSON: " + e.Message, e);
        }
        finally
        {
            builder.Return();
        }
    }

    static JsonFormatException At(ReadOnlySpan<byte> utf8, long offset, string message, Exception? inner = null)
    {
        var (line, at) = JsonFormatException.PositionOf(utf8, offset);
        return new JsonFormatException(message, line, at, inner);
    }

    /// <summary>The reader's message without its own position suffix, which ours replaces.</summary>
    static string FirstSentence(string message)
    {
        int cut = message.IndexOf(" LineNumber:", StringComparison.Ordinal);
        return (cut >= 0 ? message[..cut] : message).TrimEnd();
    }


    /// <summary>
    /// One parse's working state: the members and elements of the open containers wait on a
    /// stack until their container ends, so each container is made at its final size.
    /// </summary>
    sealed partial class TreeBuilder
    {
        /// <summary>Objects up to this size are checked for a repeated key one by one and kept as bare pairs.</summary>
        const int SmallObject = 16;

        [ThreadStatic] static TreeBuilder? spare;

        JsonValue?[] values = new JsonValue?[256];
        KeyValuePair<string, JsonValue?>[] members = new KeyValuePair<string, JsonValue?>[256];
        // Per member a cheap mark of its key's length and end characters: keys with different marks differ.
        int[] keyMarks = new int[256];
        int valueCount;
        int memberCount;
        // The most slots used, cleared once at the end rather than after every container.
        int valueHigh;
        int memberHigh;
        bool floatRange;
        readonly JsonTextCache texts = new();

        public static TreeBuilder Rent(bool floatRange)
        {
            // A parse inside a parse (none today) would find no spare and make its own.
            TreeBuilder builder = spare ?? new TreeBuilder();
            spare = null;
            builder.floatRange = floatRange;
            return builder;
        }

        public void Return()
        {
            // The nodes of a finished or failed parse are not kept alive by the spare.
            Array.Clear(values, 0, Math.Max(valueHigh, valueCount));
            Array.Clear(members, 0, Math.Max(memberHigh, memberCount));
            valueCount = memberCount = valueHigh = memberHigh = 0;
            spare = this;
        }

        public JsonValue? ReadValue(ref Utf8JsonReader reader, ReadOnlySpan<byte> utf8)
        {
            switch (reader.TokenType)
            {
                case JsonTokenType.StartObject:
                    return ReadObject(ref reader, utf8);
                case JsonTokenType.StartArray:
                    return ReadArray(ref reader, utf8);
                case JsonTokenType.String:
                    return new JsonValue { type = JsonType.String, content = texts.Read(ref reader) };
                case JsonTokenType.Number:
                    return ReadNumber(ref reader, utf8);
                case JsonTokenType.True:
                    return new JsonValue { type = JsonType.Boolean, bits = 1 };
                case JsonTokenType.False:
                    return new JsonValue { type = JsonType.Boolean };
                case JsonTokenType.Null:
                    return null;
                default:
                    throw At(utf8, reader.TokenStartIndex, $"Unexpected {reader.TokenType}.");
            }
        }

        JsonValue ReadObject(ref Utf8JsonReader reader, ReadOnlySpan<byte> utf8)
        {
            int mark = memberCount;
            while (reader.Read() && reader.TokenType != JsonTokenType.EndObject)
            {
                string key = texts.Read(ref reader);
                reader.Read();
                JsonValue? value = ReadValue(ref reader, utf8);
                PushMember(key, value);
            }
            return EndObject(mark);
        }

        /// <summary>The object of the members pushed since the mark, made once at its final size.</summary>
        JsonValue EndObject(int mark)
        {
            int count = memberCount - mark;
            JsonValue node = new() { type = JsonType.Object };
            if (count == 0)
                node.content = Array.Empty<KeyValuePair<string, JsonValue?>>();
            else if (count <= SmallObject && !HasRepeatedKey(mark, count))
                node.content = members.AsSpan(mark, count).ToArray();
            else
                node.content = MembersOf(mark, count);
            memberHigh = Math.Max(memberHigh, memberCount);
            memberCount = mark;
            return node;
        }

        OrderedDictionary<string, JsonValue?> MembersOf(int mark, int count)
        {
            var dictionary = new OrderedDictionary<string, JsonValue?>(count);
            foreach (var (key, value) in members.AsSpan(mark, count))
                dictionary[key] = value;
            return dictionary;
        }

        bool HasRepeatedKey(int mark, int count)
        {
            ReadOnlySpan<int> marks = keyMarks.AsSpan(mark, count);
            // One bit per mark seen; only a key whose bit is already set is compared with the earlier ones.
            ulong seen = 0;
            for (int i = 0; i < marks.Length; i++)
            {
                int m = marks[i];
                ulong bit = 1UL << (int)((uint)(m * -1640531535) >> 26);
                if ((seen & bit) != 0)
                {
                    for (int j = 0; j < i; j++)
                    {
                        if (marks[j] == m && string.Equals(members[mark + i].Key, members[mark + j].Key, StringComparison.Ordinal))
                            return true;
                    }
                }
                seen |= bit;
            }
            return false;
        }

        JsonValue ReadArray(ref Utf8JsonReader reader, ReadOnlySpan<byte> utf8)
        {
            int mark = valueCount;
            while (reader.Read() && reader.TokenType != JsonTokenType.EndArray)
                PushValue(ReadValue(ref reader, utf8));
            return EndArray(mark);
        }

        /// <summary>The array of the elements pushed since the mark.</summary>
        JsonValue EndArray(int mark)
        {
            int count = valueCount - mark;
            JsonValue?[] elements = count == 0 ? [] : values.AsSpan(mark, count).ToArray();
            valueHigh = Math.Max(valueHigh, valueCount);
            valueCount = mark;
            return new JsonValue { type = JsonType.Array, content = elements };
        }

        void PushMember(string key, JsonValue? value)
        {
            if (memberCount == members.Length)
            {
                Array.Resize(ref members, members.Length * 2);
                Array.Resize(ref keyMarks, members.Length);
            }
            keyMarks[memberCount] = key.Length == 0 ? 0 : key.Length << 16 ^ key[0] << 8 ^ key[^1];
            members[memberCount++] = new(key, value);
        }

        void PushValue(JsonValue? value)
        {
            if (valueCount == values.Length)
                Array.Resize(ref values, values.Length * 2);
            values[valueCount++] = value;
        }

        JsonValue ReadNumber(ref Utf8JsonReader reader, ReadOnlySpan<byte> utf8)
        {
            ReadOnlySpan<byte> raw = reader.ValueSpan;
            CultureInfo invariant = CultureInfo.InvariantCulture;
            if (raw.IndexOfAny((byte)'.', (byte)'e', (byte)'E') < 0)
            {
                // The reader has checked the digits; up to nine of them always fit an int.
                if (raw.Length <= 9)
                    return new JsonValue(ShortWhole(raw));
                if (int.TryParse(raw, NumberStyles.AllowLeadingSign, invariant, out int i))
                    return new JsonValue(i);
                if (long.TryParse(raw, NumberStyles.AllowLeadingSign, invariant, out long l))
                    return new JsonValue(l);
            }
            double d = double.Parse(raw, NumberStyles.Float, invariant);
            if (floatRange && float.IsInfinity((float)d))
                throw At(utf8, reader.TokenStartIndex, $"The number {Encoding.ASCII.GetString(raw)} is beyond what a float holds.");
            return new JsonValue(d);
        }

        static int ShortWhole(ReadOnlySpan<byte> raw)
        {
            bool negative = raw[0] == (byte)'-';
            int value = 0;
            for (int i = negative ? 1 : 0; i < raw.Length; i++)
                value = value * 10 + (raw[i] - '0');
            return negative ? -value : value;
        }
    }
}
