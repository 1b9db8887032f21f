/*
 * Fixes how JsonValue behaves as an editable tree: the kind each text parses to, where errors are
 * reported, the order of members, the compact and pretty output, and the reads and edits that are
 * refused. Trees are built by parsing or by assignment, then examined through typed reads, key
 * order or written text, which is often parsed again. Nodes are held by reference, and several
 * tests use this to make an edit along one path and see it along another.
 */
using Game.Core.Helpers;
using Game.Core.Json;

namespace Game.Core.Tests;

public class JsonValueTests
{
    /// <summary>
    /// A number without point or exponent takes the first of int, long and double that can hold it.
    /// A point or exponent makes it a Double even when its value is whole, as in 1.0 and 1e3. A
    /// leading byte order mark is skipped.
    /// </summary>
    [Theory]
    [InlineData("1", JsonType.Int)]
    [InlineData("-0", JsonType.Int)]
    [InlineData("-2147483648", JsonType.Int)]
    [InlineData("2147483648", JsonType.Long)]
    [InlineData("-9223372036854775808", JsonType.Long)]
    [InlineData("99999999999999999999", JsonType.Double)]
    [InlineData("1.0", JsonType.Double)]
    [InlineData("1e3", JsonType.Double)]
    [InlineData("1E-3", JsonType.Double)]
    [InlineData("\"12\"", JsonType.String)]
    [InlineData("false", JsonType.Boolean)]
    [InlineData("{}", JsonType.Object)]
    [InlineData("[]", JsonType.Array)]
    [InlineData("\uFEFF{\"a\": 1}", JsonType.Object)]
    public void Parse_GivesTheKindOfTheText(string json, JsonType expected)
    {
        Assert.Equal(expected, JsonValue.Parse(json)!.Type);
    }

    /// <summary>
    /// Line and byte position both count from 1. In the last case the third line has tru in bytes 8
    /// to 10, so the error is reported at 11, where the missing e was due.
    /// </summary>
    [Theory]
    [InlineData("", 1, 1)]
    [InlineData("{", 1, 2)]
    [InlineData("{'a': 1}", 1, 2)]
    [InlineData("[1,]", 1, 4)]
    [InlineData("01", 1, 2)]
    [InlineData("1 2", 1, 3)]
    [InlineData("{\"a\": 1} x", 1, 10)]
    [InlineData("// note\n1", 1, 1)]
    [InlineData("NaN", 1, 1)]
    [InlineData("\"\\uD800\"", 1, 1)]
    [InlineData("{\n  \"a\": 1,\n  \"b\": tru\n}", 3, 11)]
    public void Parse_RejectsTextThatIsNotJson_SayingWhereOnWhichLine(string text, int line, int bytePosition)
    {
        var e = Assert.Throws<JsonFormatException>(() => JsonValue.Parse(text));

        Assert.IsAssignableFrom<FormatException>(e);
        Assert.Equal((line, bytePosition), (e.Line, e.BytePosition));
    }

    [Theory]
    [InlineData("{\"a\": 1e999}", false)]
    [InlineData("[0, -1e39]", false)]
    [InlineData("3.5e38", false)]
    // The largest float as our writer gives it (15 digits, rounded up) still reads back as that float.
    [InlineData("3.40282346638529E+38", true)]
    [InlineData("1e-50", true)]
    [InlineData("99999999999999999999", true)]
    public void ParseStored_RefusesANumberNoFloatCanHold_WhereParseTakesIt(string text, bool stored)
    {
        // Parse has to take each text first, which shows that a refusal below comes from the limit
        // of ParseStored and not from the syntax. That limit concerns size only: 1e-50 passes,
        // although as a float it becomes 0.
        Assert.NotNull(JsonValue.Parse(text));
        if (stored)
        {
            Assert.Equal(JsonValue.Parse(text)!.ToJson(), JsonValue.ParseStored(text)!.ToJson());
            return;
        }
        var e = Assert.Throws<JsonFormatException>(() => JsonValue.ParseStored(text));
        Assert.Contains("is beyond what a float holds", e.Reason, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData(3)]
    [InlineData(16)]
    [InlineData(17)]
    [InlineData(40)]
    public void ParsedObjects_OfAnySize_KeepTheFirstPlaceAndLastValueOfARepeatedKey_AndEditLikeBuiltOnes(int size)
    {
        var text = new System.Text.StringBuilder("{");
        for (int i = 0; i < size; i++)
            text.Append($"\"k{i}\": {i}, ");
        text.Append("\"k1\": \"again\", \"list\": [1, 2]}");

        JsonValue tree = JsonValue.Parse(text.ToString())!;
        JsonValue other = JsonValue.NewObject();
        other["shared"] = tree;

        // The text holds size + 2 members, but the second k1 folds into the first. With size 3 the
        // keys are k0, k1, k2 and list, which makes 4.
        Assert.Equal(size + 1, tree.Count);
        Assert.Equal("k1", tree.Keys.ElementAt(1));
        Assert.Equal("again", tree["k1"]!.GetString());
        Assert.Equal("again", tree[1]!.GetString());
        tree["added"] = true;
        tree["list"]!.Add(3);
        tree.Remove("k0");
        // One member was added and one removed, so the count is back at size + 1, and k1 is first
        // now that k0 is gone. Reading through other shows that it holds the same node and not a
        // copy.
        Assert.Equal(size + 1, other["shared"]!.Count);
        Assert.Equal("[1,2,3]", other["shared"]!["list"]!.ToJson());
        Assert.Equal("k1", other["shared"]!.Keys.First());
        Assert.Equal(tree.ToJson(), JsonValue.Parse(tree.ToFormatedJson())!.ToJson());
    }

    /// <summary>
    /// A null value is kept as a null reference under its key, so reading it gives null, whereas a
    /// key that is missing altogether throws.
    /// </summary>
    [Fact]
    public void Parse_TurnsNullIntoAnAbsentMember()
    {
        JsonValue tree = JsonValue.Parse("{\"a\": null, \"b\": [null]}")!;

        Assert.True(tree.ContainsKey("a"));
        Assert.Null(tree["a"]);
        Assert.Null(tree["b"]![0]);
        Assert.Equal("{\"a\":null,\"b\":[null]}", tree.ToJson());
    }

    [Fact]
    public void Unfold_LeavesNoContainerAsTheParseLeftIt_AndTheSameText()
    {
        const string text = "{\"b\":[1,{\"c\":[true,\"x\"],\"c2\":{}}],\"a\":{\"d\":[[2]],\"d\":{\"e\":null}},\"f\":3}";
        JsonValue tree = JsonValue.Parse(text)!;
        string before = tree.ToJson();

        tree.Unfold();

        Assert.Equal(before, tree.ToJson());
        // An explicit stack reaches each node below the root; null members have no node and are
        // skipped. The two parse properties are checked before a node's children are listed, so
        // that listing cannot affect the result.
        var nodes = new Stack<JsonValue>([tree]);
        while (nodes.TryPop(out var node))
        {
            Assert.Null(node.ParsedMembers);
            Assert.Null(node.ParsedElements);
            if (node.Type == JsonType.Object) foreach (var (_, v) in node.Members) { if (v != null) nodes.Push(v); }
            if (node.Type == JsonType.Array) foreach (var v in node.Elements) { if (v != null) nodes.Push(v); }
        }
    }

    [Fact]
    public void Objects_KeepInsertionOrder_ThroughEditsAndRoundTrips()
    {
        // The repeated alpha keeps second place but takes the value 4. Replacing zeta does not
        // move it, and a new key goes to the end.
        JsonValue tree = JsonValue.Parse("{\"zeta\": 1, \"alpha\": 2, \"mid\": 3, \"alpha\": 4}")!;
        tree["zeta"] = "replaced";
        tree["new"] = true;

        Assert.Equal(["zeta", "alpha", "mid", "new"], tree.Keys);
        Assert.Equal(4, tree["alpha"]!.GetInt());

        JsonValue back = JsonValue.Parse(tree.ToFormatedJson())!;
        Assert.Equal(["zeta", "alpha", "mid", "new"], back.Keys);
        Assert.Equal(tree.ToJson(), back.ToJson());
    }

    [Fact]
    public void RoundTrip_KeepsEveryKind()
    {
        var tree = JsonValue.NewObject();
        tree["int"] = 7;
        tree["long"] = 5_000_000_000L;
        tree["whole double"] = 1.0;
        tree["double"] = 0.25;
        tree["huge"] = 1e20;
        tree["tiny"] = 1e-7;
        tree["float"] = 0.1f;
        tree["text"] = "7";
        tree["flag"] = false;
        tree["empty"] = JsonValue.NewArray();

        foreach (string text in new[] { tree.ToFormatedJson(), tree.ToJson() })
        {
            JsonValue back = JsonValue.Parse(text)!;
            foreach (string key in tree.Keys)
            {
                // Kind and text are compared instead of using Equals, because the empty array
                // equals only itself and would fail after a round trip.
                Assert.Equal(tree[key]!.Type, back[key]!.Type);
                Assert.Equal(tree[key]!.ToString(), back[key]!.ToString());
            }
            Assert.Equal(0.1f, back["float"].ToFloat());
        }
    }

    /// <summary>
    /// Written without a point, a whole double would read back as an Int. An exponent serves as
    /// well, so 1E+20 gets no point. The sign of -0.0 is dropped in the text.
    /// </summary>
    [Theory]
    [InlineData(1.0, "1.0")]
    [InlineData(-3.0, "-3.0")]
    [InlineData(0.25, "0.25")]
    [InlineData(-0.0, "0.0")]
    [InlineData(1e20, "1E+20")]
    [InlineData(1e-5, "1E-05")]
    public void Writer_PutsAPointOrExponentInEveryDouble(double value, string expected)
    {
        Assert.Equal(expected, new JsonValue(value).ToJson());
    }

    [Fact]
    public void PrettyWriter_PutsOneItemPerLine_FourSpacesPerLevel()
    {
        JsonValue tree = JsonValue.Parse("{\"gold\": 10, \"list\": [1, {\"a\": 2.5}], \"none\": {}, \"empty\": []}")!;

        // Lines end in a bare \n on every platform, empty containers stay on one line, and no line
        // break follows the last brace.
        string expected =
            "{\n" +
            "    \"gold\": 10,\n" +
            "    \"list\": [\n" +
            "        1,\n" +
            "        {\n" +
            "            \"a\": 2.5\n" +
            "        }\n" +
            "    ],\n" +
            "    \"none\": {},\n" +
            "    \"empty\": []\n" +
            "}";
        Assert.Equal(expected, tree.ToFormatedJson());
    }

    /// <summary>
    /// The text serves as key and value alike, so both must be escaped correctly. JSON forbids raw
    /// characters below U+0020 inside a string, so the output would not parse if they were written
    /// as they stand.
    /// </summary>
    [Theory]
    [InlineData("quote \" and \\ back")]
    [InlineData("lines\nand\ttabs\r\u0001\u001f")]
    [InlineData("Öl, 日本, 😀")]
    public void Strings_SurviveTheRoundTrip(string text)
    {
        var tree = JsonValue.NewObject();
        tree[text] = text;

        JsonValue back = JsonValue.Parse(tree.ToFormatedJson())!;

        Assert.Equal(text, back[text]!.GetString());
    }

    [Fact]
    public void SharedNode_SeenThroughEveryTree()
    {
        var shared = JsonValue.NewObject();
        shared["hp"] = 5;
        var first = JsonValue.NewObject();
        var second = JsonValue.NewArray();
        first["stats"] = shared;
        second.Add(shared);

        second[0]!["hp"] = 9;

        Assert.Same(first["stats"], second[0]);
        Assert.Equal(9, first["stats"]!["hp"]!.GetInt());
        Assert.Contains("\"hp\": 9", first.ToFormatedJson());
    }

    /// <summary>
    /// loop holds child and child holds loop, so a writer that simply recursed would not come to an
    /// end.
    /// </summary>
    [Fact]
    public void Writer_RefusesATreeThatContainsItself()
    {
        var loop = JsonValue.NewObject();
        var child = JsonValue.NewArray();
        loop["child"] = child;
        child.Add(loop);

        Assert.Throws<InvalidOperationException>(() => loop.ToFormatedJson());
    }

    /// <summary>
    /// Here inner occurs twice side by side but not inside itself. A cycle check must therefore
    /// look at the containers still open, not at all nodes met so far.
    /// </summary>
    [Fact]
    public void Writer_WritesTheSameNodeTwiceWhenItIsSharedButNotCircular()
    {
        var shared = new JsonValue(1);
        var tree = JsonValue.NewArray();
        var inner = JsonValue.NewArray();
        inner.Add(shared);
        tree.Add(inner);
        tree.Add(inner);

        Assert.Equal("[[1],[1]]", tree.ToJson());
    }

    /// <summary>
    /// Typed reads do not convert, even where nothing would be lost: an Int 2 is refused as a long
    /// or a double, and 2.0 as an int.
    /// </summary>
    [Theory]
    [InlineData("5000000000", "int")]
    [InlineData("2.0", "int")]
    [InlineData("\"2\"", "int")]
    [InlineData("2", "long")]
    [InlineData("2", "double")]
    [InlineData("\"true\"", "bool")]
    [InlineData("1", "bool")]
    [InlineData("2", "string")]
    [InlineData("{}", "string")]
    public void TypedReads_DemandTheExactKind(string json, string read)
    {
        JsonValue node = JsonValue.Parse(json)!;
        // The read is chosen by name because an attribute argument must be a constant and cannot
        // hold a delegate.
        Action act = read switch
        {
            "int" => () => node.GetInt(),
            "long" => () => node.GetLong(),
            "double" => () => node.GetDouble(),
            "bool" => () => node.GetBool(),
            _ => () => node.GetString(),
        };
        Assert.Throws<InvalidOperationException>(act);
    }

    [Fact]
    public void StructuralAccess_OnTheWrongKind_IsAnError()
    {
        JsonValue obj = JsonValue.Parse("{\"a\": 1}")!;
        JsonValue array = JsonValue.Parse("[1]")!;

        Assert.Throws<KeyNotFoundException>(() => obj["missing"]);
        Assert.Throws<InvalidOperationException>(() => array["a"]);
        Assert.Throws<InvalidOperationException>(() => array["a"] = 1);
        Assert.Throws<InvalidOperationException>(() => obj.Add(1));
        Assert.Throws<InvalidOperationException>(() => new JsonValue(1).Count);
        // A None node has no count, although a keyed write or an Add would turn it into a
        // container.
        Assert.Throws<InvalidOperationException>(() => new JsonValue().Count);
        Assert.Throws<InvalidOperationException>(() => new JsonValue("a")[0]);
    }

    /// <summary>
    /// The first write settles the kind: a keyed one makes an object, Add makes an array. Unused,
    /// the node is written as {}.
    /// </summary>
    [Fact]
    public void NoneNode_BecomesWhatItIsFirstUsedAs()
    {
        var keyed = new JsonValue();
        var appended = new JsonValue();

        keyed["a"] = 1;
        appended.Add(1);

        Assert.True(keyed.IsObject);
        Assert.True(appended.IsArray);
        Assert.Equal("{}", new JsonValue().ToJson());
    }

    [Fact]
    public void PositionalAccess_OnAnObject_FollowsTheKeyOrder()
    {
        JsonValue obj = JsonValue.Parse("{\"a\": 1, \"b\": 2}")!;

        // A write by position replaces the value and leaves the key, so position 1 is still b.
        obj[1] = "two";

        Assert.Equal("two", obj["b"]!.GetString());
        Assert.Equal(1, obj[0]!.GetInt());
    }

    /// <summary>
    /// Kind counts before value, so 2 differs from 2.0 and from "2". Two empty containers are
    /// unequal because containers compare by identity. Equal nodes must also share a hash code, or
    /// hash-based lookups would miss them.
    /// </summary>
    [Theory]
    [InlineData("2", "2", true)]
    [InlineData("2", "2.0", false)]
    [InlineData("2", "\"2\"", false)]
    [InlineData("2147483648", "2147483648", true)]
    [InlineData("2.5", "2.5", true)]
    [InlineData("\"a\"", "\"a\"", true)]
    [InlineData("true", "true", true)]
    [InlineData("{}", "{}", false)]
    [InlineData("[]", "[]", false)]
    public void Equality_IsSameKindAndContent_ContainersOnlyToThemselves(string a, string b, bool equal)
    {
        JsonValue left = JsonValue.Parse(a)!;
        JsonValue right = JsonValue.Parse(b)!;

        Assert.Equal(equal, left.Equals(right));
        Assert.True(left.Equals(left));
        if (equal)
            Assert.Equal(left.GetHashCode(), right.GetHashCode());
    }

    /// <summary>
    /// ToString drops the point that the writer keeps: 3.0 gives 3 here but 3.0 from ToJson, so
    /// this form does not tell the kind. The long decimal is read as the double nearest to 0.1 and
    /// prints as 0.1.
    /// </summary>
    [Theory]
    [InlineData("3.0", "3")]
    [InlineData("0.25", "0.25")]
    [InlineData("0.1000000000000000055511151231257827", "0.1")]
    [InlineData("1e16", "1E+16")]
    [InlineData("-5", "-5")]
    [InlineData("true", "True")]
    [InlineData("\"x y\"", "x y")]
    public void TextForm_IsWhatTheLenientReadsSee(string json, string expected)
    {
        Assert.Equal(expected, JsonValue.Parse(json)!.ToString());
    }
}
