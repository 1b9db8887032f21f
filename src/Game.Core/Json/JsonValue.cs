using System.Collections;
using System.Runtime.CompilerServices;
using Game.Core.Helpers;

namespace Game.Core.Json;

/// <summary>
/// One node of a JSON document tree: every table, the save tree and the options are made of it.
/// <list type="bullet">
/// <item>A fresh node has kind <see cref="JsonType.None"/>; the first keyed write makes it an
/// object, the first <see cref="Add"/> an array.</item>
/// <item>Objects keep their keys in the order each was first added.</item>
/// <item>Nodes are shared by reference: one node may hang in several trees at once and a change
/// through any of them is seen through all. A member or element may also be null (JSON null).</item>
/// <item>Typed reads (<see cref="GetInt"/> ...) demand the exact kind; the lenient reads are
/// <see cref="ExtensionMethods.ToInt"/>, <see cref="ExtensionMethods.ToFloat"/> and
/// <see cref="ExtensionMethods.ToBool"/>, which read <see cref="ToString"/>, the text form.</item>
/// </list>
/// </summary>
public sealed partial class JsonValue : IEnumerable<JsonValue?>, IEquatable<JsonValue>
{
    const string ObjectText = "JsonValue object";
    const string ArrayText = "JsonValue array";

    JsonType type;
    long bits;        // int, long and bool content, or the bits of a double
    object? content;  // string text, object members or array elements

    public JsonValue() { }

    public JsonValue(int value) { type = JsonType.Int; bits = value; }

    public JsonValue(long value) { type = JsonType.Long; bits = value; }

    public JsonValue(double value) { type = JsonType.Double; bits = BitConverter.DoubleToInt64Bits(value); }

    public JsonValue(float value) : this((double)value) { }

    public JsonValue(bool value) { type = JsonType.Boolean; bits = value ? 1 : 0; }

    public JsonValue(string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        type = JsonType.String;
        content = value;
    }

    public static JsonValue NewObject() => new() { type = JsonType.Object, content = new OrderedDictionary<string, JsonValue?>() };

    public static JsonValue NewArray() => new() { type = JsonType.Array, content = new List<JsonValue?>() };

    public static implicit operator JsonValue(int value) => new(value);
    public static implicit operator JsonValue(long value) => new(value);
    public static implicit operator JsonValue(double value) => new(value);
    public static implicit operator JsonValue(float value) => new(value);
    public static implicit operator JsonValue(bool value) => new(value);
    public static implicit operator JsonValue?(string? value) => value == null ? null : new JsonValue(value);

    public static explicit operator int(JsonValue node) => node.GetInt();
    public static explicit operator long(JsonValue node) => node.GetLong();
    public static explicit operator double(JsonValue node) => node.GetDouble();
    public static explicit operator bool(JsonValue node) => node.GetBool();
    public static explicit operator string(JsonValue node) => node.GetString();

    public JsonType Type => type;
    public bool IsObject => type == JsonType.Object;
    public bool IsArray => type == JsonType.Array;
    public bool IsString => type == JsonType.String;
    public bool IsInt => type == JsonType.Int;
    public bool IsLong => type == JsonType.Long;
    public bool IsDouble => type == JsonType.Double;
    public bool IsBoolean => type == JsonType.Boolean;

    public int GetInt() { Expect(JsonType.Int); return (int)bits; }
    public long GetLong() { Expect(JsonType.Long); return bits; }
    public double GetDouble() { Expect(JsonType.Double); return number; }

    // A node is one kind at a time, so a double shares the field of the whole numbers.
    double number => BitConverter.Int64BitsToDouble(bits);
    public bool GetBool() { Expect(JsonType.Boolean); return bits != 0; }
    public string GetString() { Expect(JsonType.String); return (string)content!; }

    /// <summary>Number of members or elements; an error for every other kind, none included.</summary>
    public int Count => type switch
    {
        JsonType.Object => ParsedMembers?.Length ?? Members.Count,
        JsonType.Array => ParsedElements?.Length ?? Elements.Count,
        _ => throw new InvalidOperationException($"A {type} node has no count."),
    };

    /// <summary>The member under a key; a missing key is an error, so test it first.</summary>
    public JsonValue? this[string key]
    {
        get
        {
            ArgumentNullException.ThrowIfNull(key);
            if (type != JsonType.Object)
                throw new InvalidOperationException($"A {type} node has no member '{key}'.");
            return Members.TryGetValue(key, out JsonValue? member)
                ? member
                : throw new KeyNotFoundException($"No member '{key}'.");
        }
        set
        {
            ArgumentNullException.ThrowIfNull(key);
            BecomeObject()[key] = value;
        }
    }

    /// <summary>An array's element, or the node of an object's member at that position of the key order.</summary>
    public JsonValue? this[int index]
    {
        get => type switch
        {
            JsonType.Array => Elements[index],
            JsonType.Object => Members.GetAt(index).Value,
            _ => throw new InvalidOperationException($"A {type} node has no elements."),
        };
        set
        {
            switch (type)
            {
                case JsonType.Array: Elements[index] = value; break;
                case JsonType.Object: Members.SetAt(index, value); break;
                default: throw new InvalidOperationException($"A {type} node has no elements.");
            }
        }
    }

    /// <summary>Appends an element and returns its position.</summary>
    public int Add(JsonValue? element)
    {
        List<JsonValue?> elements = BecomeArray();
        elements.Add(element);
        return elements.Count - 1;
    }

    /// <summary>An object's keys in order; nothing for a none node.</summary>
    public IEnumerable<string> Keys => type switch
    {
        JsonType.Object => Members.Keys,
        JsonType.None => [],
        _ => throw new InvalidOperationException($"A {type} node has no keys."),
    };

    /// <summary>An object's members in key order; nothing for a none node.</summary>
    public IEnumerable<KeyValuePair<string, JsonValue?>> Pairs => type switch
    {
        JsonType.Object => Members,
        JsonType.None => [],
        _ => throw new InvalidOperationException($"A {type} node has no members."),
    };

    /// <summary>An array's elements or an object's member nodes, in order; nothing for a none node.</summary>
    public IEnumerator<JsonValue?> GetEnumerator() => type switch
    {
        JsonType.Array => Elements.GetEnumerator(),
        JsonType.Object => Members.Values.GetEnumerator(),
        JsonType.None => Enumerable.Empty<JsonValue?>().GetEnumerator(),
        _ => throw new InvalidOperationException($"A {type} node has no elements."),
    };

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    /// <summary>
    /// Same kind and same content. An int node never equals a long or double node, and object
    /// and array nodes are equal only to themselves.
    /// </summary>
    public override bool Equals(object? obj) => Equals(obj as JsonValue);

    /// <inheritdoc cref="Equals(object?)"/>
    public bool Equals(JsonValue? other)
    {
        if (ReferenceEquals(this, other))
            return true;
        if (other is null || other.type != type)
            return false;
        return type switch
        {
            JsonType.None => true,
            JsonType.String => (string)content! == (string)other.content!,
            JsonType.Int or JsonType.Long or JsonType.Boolean => bits == other.bits,
            JsonType.Double => number.Equals(other.number),
            _ => false,
        };
    }

    public override int GetHashCode() => type switch
    {
        JsonType.None => 0,
        JsonType.String => HashCode.Combine(type, (string)content!),
        JsonType.Int or JsonType.Long or JsonType.Boolean => HashCode.Combine(type, bits),
        JsonType.Double => HashCode.Combine(type, number),
        _ => RuntimeHelpers.GetHashCode(this),
    };

    /// <summary>
    /// The text form the lenient reads use: a string's text, digits for whole numbers, the
    /// 15-digit general form for doubles (3.0 gives "3"), "True"/"False", and fixed
    /// placeholders (not JSON) for objects and arrays. Use <see cref="ToJson"/> for JSON.
    /// </summary>
    public override string ToString() => type switch
    {
        JsonType.String => (string)content!,
        JsonType.Int => NumberText.FormatInt((int)bits),
        JsonType.Long => NumberText.FormatLong(bits),
        JsonType.Double => NumberText.FormatDouble(number),
        JsonType.Boolean => bits != 0 ? "True" : "False",
        JsonType.Object => ObjectText,
        JsonType.Array => ArrayText,
        _ => string.Empty,
    };

    /// <summary>The tree as JSON text without white space.</summary>
    public string ToJson() => JsonTextWriter.Write(this, pretty: false);

    internal OrderedDictionary<string, JsonValue?> Members => content as OrderedDictionary<string, JsonValue?> ?? MembersOfParse();

    internal List<JsonValue?> Elements => content as List<JsonValue?> ?? ElementsOfParse();

    /// <summary>A parsed object not yet touched: its members as the text gave them, each key once.</summary>
    internal KeyValuePair<string, JsonValue?>[]? ParsedMembers => content as KeyValuePair<string, JsonValue?>[];

    /// <summary>A parsed array not yet touched: its elements as the text gave them.</summary>
    internal JsonValue?[]? ParsedElements => content as JsonValue?[];

    // A parse makes small containers as bare arrays (one allocation instead of three); the
    // first use through the members or elements turns them into the editable collections.
    OrderedDictionary<string, JsonValue?> MembersOfParse()
    {
        var pairs = (KeyValuePair<string, JsonValue?>[])content!;
        var members = new OrderedDictionary<string, JsonValue?>(pairs.Length);
        foreach (var (key, value) in pairs)
            members.Add(key, value);
        content = members;
        return members;
    }

    List<JsonValue?> ElementsOfParse()
    {
        var elements = new List<JsonValue?>((JsonValue?[])content!);
        content = elements;
        return elements;
    }

    internal double RawDouble => number;

    /// <summary>
    /// Turns every container of this tree still as the parse left it into its editable collection,
    /// as a first use would; the content stays the same. A table read all through play unfolds
    /// piece by piece as play first touches each part: unfolded at once, while loading, it makes
    /// nothing new later.
    /// </summary>
    public void Unfold()
    {
        if (type == JsonType.Object)
            foreach (var (_, value) in Members)
                value?.Unfold();
        else if (type == JsonType.Array)
            foreach (var value in Elements)
                value?.Unfold();
    }

    internal OrderedDictionary<string, JsonValue?> BecomeObject()
    {
        if (type == JsonType.None)
        {
            type = JsonType.Object;
            content = new OrderedDictionary<string, JsonValue?>();
        }
        if (type != JsonType.Object)
            throw new InvalidOperationException($"A {type} node has no members.");
        return Members;
    }

    internal List<JsonValue?> BecomeArray()
    {
        if (type == JsonType.None)
        {
            type = JsonType.Array;
            content = new List<JsonValue?>();
        }
        if (type != JsonType.Array)
            throw new InvalidOperationException($"Cannot append to a {type} node.");
        return Elements;
    }

    void Expect(JsonType wanted)
    {
        if (type != wanted)
            throw new InvalidOperationException($"The node is {type}, not {wanted}.");
    }
}
