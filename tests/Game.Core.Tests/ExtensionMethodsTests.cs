/*
 * Pins down the extension methods on JSON nodes, lists, numbers and strings, along with the hex
 * helpers in Utils. Most tests parse a short text through J, call one method, and compare the
 * result, the tree written out again, or the type of exception. Calls that change a node are
 * checked on that node afterwards, so element order and shared children matter as much as return
 * values. Shuffling runs both on its default random source and on ScriptedRandom, which replays
 * fixed draws and records the bounds asked for.
 */
using Game.Core.Helpers;
using Game.Core.Json;

namespace Game.Core.Tests;

public class ExtensionMethodsTests
{
    /// <summary>
    /// Parse can return null and the ! only quiets the compiler, so callers here pass texts whose
    /// root is not null.
    /// </summary>
    static JsonValue J(string json) => JsonValue.Parse(json)!;

    [Theory]
    [InlineData("12", 12)]
    [InlineData("12.0", 12)]
    [InlineData("\"12\"", 12)]
    [InlineData("\"  12 \"", 12)]
    [InlineData("\"-7\"", -7)]
    [InlineData("\"+7\"", 7)]
    [InlineData("2147483647", int.MaxValue)]
    [InlineData("-2147483648", int.MinValue)]
    public void ToInt_ReadsWholeNumbersStoredAnyWay(string json, int expected)
    {
        Assert.Equal(expected, J(json).ToInt());
    }

    /// <summary>
    /// The value 2147483648 is one past int.MaxValue and must fail rather than wrap round to a
    /// negative number.
    /// </summary>
    [Theory]
    [InlineData("12.5")]
    [InlineData("\"12.5\"")]
    [InlineData("\"1e2\"")]
    [InlineData("1e20")]
    [InlineData("2147483648")]
    [InlineData("\"\"")]
    [InlineData("\"1 2\"")]
    [InlineData("\"0x10\"")]
    [InlineData("true")]
    [InlineData("{}")]
    [InlineData("[1]")]
    public void ToInt_RejectsWhatIsNotAWholeNumberInRange(string json)
    {
        // Parsing stays outside the lambda, so a parse error cannot pass for the error expected
        // from ToInt.
        JsonValue node = J(json);
        Assert.ThrowsAny<Exception>(() => node.ToInt());
    }

    [Theory]
    [InlineData("\"1.5\"", 1.5f)]
    [InlineData("2", 2f)]
    [InlineData("2.0", 2f)]
    [InlineData("5000000000", 5e9f)]
    [InlineData("\" -1e3 \"", -1000f)]
    [InlineData("\".5\"", 0.5f)]
    [InlineData("0.1", 0.1f)]
    public void ToFloat_ReadsDecimalNumbersStoredAnyWay(string json, float expected)
    {
        Assert.Equal(expected, J(json).ToFloat());
    }

    /// <summary>
    /// .NET's own float parsing accepts NaN and Infinity, and with thousands separators allowed it
    /// would read "1,5" as 15, so refusing these takes explicit rules.
    /// </summary>
    [Theory]
    [InlineData("true")]
    [InlineData("\"abc\"")]
    [InlineData("\"1,5\"")]
    [InlineData("\"NaN\"")]
    [InlineData("\"Infinity\"")]
    [InlineData("\"\"")]
    [InlineData("{}")]
    [InlineData("[]")]
    public void ToFloat_RejectsWhatIsNotADecimalNumber(string json)
    {
        JsonValue node = J(json);
        Assert.ThrowsAny<Exception>(() => node.ToFloat());
    }

    [Theory]
    [InlineData("true", true)]
    [InlineData("false", false)]
    [InlineData("\"TRUE\"", true)]
    [InlineData("\" fAlSe \"", false)]
    public void ToBool_ReadsTruthValuesInAnyCase(string json, bool expected)
    {
        Assert.Equal(expected, J(json).ToBool());
    }

    [Theory]
    [InlineData("1")]
    [InlineData("0")]
    [InlineData("\"1\"")]
    [InlineData("\"\"")]
    [InlineData("\"yes\"")]
    [InlineData("{}")]
    public void ToBool_RejectsEverythingElse(string json)
    {
        JsonValue node = J(json);
        Assert.ThrowsAny<Exception>(() => node.ToBool());
    }

    /// <summary>
    /// Calling an extension method on a null reference still enters the method, hence
    /// ArgumentNullException and not NullReferenceException. A None node is a real object without a
    /// value, and for it any exception will do.
    /// </summary>
    [Fact]
    public void LenientReads_OfAnAbsentOrNoneNode_AreErrors()
    {
        JsonValue? absent = null;
        Assert.Throws<ArgumentNullException>(() => absent.ToInt());
        Assert.Throws<ArgumentNullException>(() => absent.ToFloat());
        Assert.Throws<ArgumentNullException>(() => absent.ToBool());
        Assert.ThrowsAny<Exception>(() => new JsonValue().ToInt());
        Assert.ThrowsAny<Exception>(() => new JsonValue().ToFloat());
    }

    /// <summary>
    /// A key whose value is null still counts as present, so a true answer does not promise a node
    /// behind the key.
    /// </summary>
    [Theory]
    [InlineData(null, "a", false)]
    [InlineData("[\"a\"]", "a", false)]
    [InlineData("\"a\"", "a", false)]
    [InlineData("1", "a", false)]
    [InlineData("{\"b\": 1}", "a", false)]
    [InlineData("{\"a\": null}", "a", true)]
    [InlineData("{\"a\": 1}", "a", true)]
    public void ContainsKey_IsTrueOnlyForAnObjectHoldingTheKey(string? json, string key, bool expected)
    {
        JsonValue? node = json == null ? null : J(json);
        Assert.Equal(expected, node.ContainsKey(key));
        Assert.False(new JsonValue().ContainsKey(key));
    }

    /// <summary>
    /// The key matters only once the node is known to be an object: the same null key throws on {}
    /// and gives false on [].
    /// </summary>
    [Fact]
    public void ContainsKey_WithAnAbsentKeyOnAnObject_IsAnError()
    {
        Assert.Throws<ArgumentNullException>(() => J("{}").ContainsKey(null!));
        Assert.False(J("[]").ContainsKey(null!));
    }

    [Fact]
    public void KeyPositions_FollowReplaceAndRemove()
    {
        JsonValue obj = J("{\"a\": 1, \"b\": 2, \"c\": 3}");

        Assert.Equal("a", obj.GetKeyByIndex(0));
        // Index 3 is just past the last of three keys. Too high an index gives null, while a
        // negative one throws.
        Assert.Null(obj.GetKeyByIndex(3));

        obj["b"] = 20;
        Assert.Equal("b", obj.GetKeyByIndex(1));
        Assert.Equal(1, obj.GetIndexByKey("b"));

        // Replacing b left it in its slot, but removing it closes the gap, so c moves from
        // position 2 to 1.
        obj.Remove("b");
        Assert.Equal("c", obj.GetKeyByIndex(1));
        Assert.Equal(-1, obj.GetIndexByKey("b"));

        obj.Remove("missing");
        Assert.Equal(2, obj.Count);
    }

    [Fact]
    public void KeyPositions_RejectBadArguments_AndTreatNoneAsEmpty()
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => J("{}").GetKeyByIndex(-1));
        Assert.Throws<InvalidOperationException>(() => J("[]").GetKeyByIndex(0));
        Assert.Throws<InvalidOperationException>(() => J("1").GetIndexByKey("a"));
        Assert.Throws<ArgumentNullException>(() => ((JsonValue?)null).GetKeyByIndex(0));
        Assert.Null(new JsonValue().GetKeyByIndex(0));
        Assert.Equal(-1, new JsonValue().GetIndexByKey("a"));
    }

    /// <summary>
    /// On an array the key is not taken as a position, so Remove("0") leaves both elements in
    /// place.
    /// </summary>
    [Fact]
    public void Remove_LeavesArraysAlone_AndRefusesScalars()
    {
        JsonValue array = J("[1, 2]");
        array.Remove("0");
        Assert.Equal(2, array.Count);
        Assert.Throws<InvalidOperationException>(() => J("\"a\"").Remove("a"));
    }

    [Theory]
    [InlineData("[1, 2, 3]", 1, "[1,3]")]
    [InlineData("{\"a\": 1, \"b\": 2, \"c\": 3}", 0, "{\"b\":2,\"c\":3}")]
    public void RemoveAt_TakesOutOnePosition(string json, int index, string expected)
    {
        JsonValue node = J(json);
        node.RemoveAt(index);
        Assert.Equal(expected, node.ToJson());
    }

    [Theory]
    [InlineData("[1, 2]", 2)]
    [InlineData("[1, 2]", -1)]
    [InlineData("{}", 0)]
    [InlineData("\"a\"", 0)]
    public void RemoveAt_OutsideTheRange_IsAnError(string json, int index)
    {
        JsonValue node = J(json);
        Assert.ThrowsAny<Exception>(() => node.RemoveAt(index));
    }

    /// <summary>
    /// The copy is a new container around the same child nodes. Adding "new" to it leaves source
    /// with two members, but setting hp through it changes the node both hold, so source reads 50
    /// as well.
    /// </summary>
    [Fact]
    public void CloneData_CopiesTheShapeButSharesTheChildren()
    {
        JsonValue source = J("{\"a\": {\"hp\": 1}, \"b\": 2}");

        JsonValue copy = source.CloneData();
        copy["new"] = 3;
        copy["a"]!["hp"] = 50;

        Assert.Equal(2, source.Count);
        Assert.Equal(50, source["a"]!["hp"]!.GetInt());
        Assert.Equal(["a", "b", "new"], copy.Keys);

        JsonValue list = J("[{\"x\": 1}]");
        Assert.Same(list[0], list.CloneData()[0]);
    }

    /// <summary>
    /// An empty container loses its kind in the copy, and the first keyed write or Add then decides
    /// what the None node becomes.
    /// </summary>
    [Theory]
    [InlineData("{}")]
    [InlineData("[]")]
    public void CloneData_OfAnEmptyContainer_IsANoneNode(string json)
    {
        Assert.Equal(JsonType.None, J(json).CloneData().Type);
    }

    [Theory]
    [InlineData("1")]
    [InlineData("\"a\"")]
    public void CloneData_OfAScalar_IsAnError(string json)
    {
        Assert.Throws<InvalidOperationException>(() => J(json).CloneData());
        Assert.Throws<InvalidOperationException>(() => new JsonValue().CloneData());
    }

    /// <summary>
    /// 2 plus -2 gives 0. With removeIfZero the key goes, though 0 is still returned; without it
    /// the key keeps its middle position, and its Int value has become a Double.
    /// </summary>
    [Theory]
    [InlineData(true, 0f, false)]
    [InlineData(false, 0f, true)]
    public void AddOrSetFloat_ToZero_RemovesOnlyWhenAsked(bool removeIfZero, float expected, bool keyStays)
    {
        JsonValue obj = J("{\"first\": 1, \"wood\": 2, \"last\": 3}");

        float result = obj.AddOrSetFloat("wood", -2f, removeIfZero);

        Assert.Equal(expected, result);
        Assert.Equal(keyStays, obj.ContainsKey("wood"));
        if (keyStays)
        {
            Assert.True(obj["wood"]!.IsDouble);
            Assert.Equal(1, obj.GetIndexByKey("wood"));
        }
    }

    [Fact]
    public void AddOrSetFloat_AddsInFloatPrecision_AndAppendsNewKeys()
    {
        JsonValue obj = J("{\"a\": \"0.5\"}");
        // Adding 0.1f ten times gathers rounding error, so the sum kept here in float must match
        // the stored value bit for bit at each step. On the first pass b is missing, counts as 0
        // and is appended after a.
        float sum = 0f;
        for (int i = 0; i < 10; i++)
        {
            sum += 0.1f;
            Assert.Equal(sum, obj.AddOrSetFloat("b", 0.1f, removeIfZero: true));
        }

        // The text "0.5" is read as a number, so the result is 0.75, and a keeps its first place.
        Assert.Equal(0.75f, obj.AddOrSetFloat("a", 0.25f, removeIfZero: false));
        Assert.Equal(["a", "b"], obj.Keys);
        Assert.Equal(sum, JsonValue.Parse(obj.ToFormatedJson())!["b"].ToFloat());
        Assert.ThrowsAny<Exception>(() => J("{\"a\": \"x\"}").AddOrSetFloat("a", 1f, false));
    }

    /// <summary>
    /// A text is searched for a substring with case counting, while an array needs a whole element
    /// whose text form is equal: [true] holds "True", but "ab" is not found by "a". A plain number
    /// or an object gives false.
    /// </summary>
    [Theory]
    [InlineData("\"abcd\"", "bc", true)]
    [InlineData("\"abcd\"", "BC", false)]
    [InlineData("[2]", "2", true)]
    [InlineData("[\"ab\", 3]", "a", false)]
    [InlineData("[true]", "True", true)]
    [InlineData("2", "2", false)]
    [InlineData("{\"2\": 2}", "2", false)]
    public void ContainsString_MatchesSubstringsOfTextsAndWholeElements(string json, string text, bool expected)
    {
        Assert.Equal(expected, J(json).ContainsString(text));
    }

    /// <summary>
    /// The type of the argument picks the kind to look for. The int 2 finds the node at 0, whereas
    /// 2.0 and 2L ask for a Double and a Long of that value and find none. A float is refused
    /// outright.
    /// </summary>
    [Fact]
    public void IndexOf_ComparesKindAndValue_InArrays()
    {
        JsonValue array = J("[2, \"2\", 2.5, 3000000000, true]");

        Assert.Equal(0, array.IndexOf(2));
        Assert.Equal(1, array.IndexOf("2"));
        Assert.Equal(-1, array.IndexOf(2.0));
        Assert.Equal(-1, array.IndexOf(2L));
        Assert.Equal(2, array.IndexOf(2.5));
        Assert.Equal(3, array.IndexOf(3000000000L));
        Assert.Equal(4, array.IndexOf(true));
        Assert.Equal(1, array.IndexOf(new JsonValue("2")));
        Assert.Throws<ArgumentException>(() => array.IndexOf(2.5f));
        Assert.Throws<InvalidOperationException>(() => J("2").IndexOf(2));
    }

    /// <summary>
    /// In an object the search goes by reference: b is found at 1 although a has the same content
    /// before it, and an equal node parsed separately is not found.
    /// </summary>
    [Fact]
    public void IndexOf_InAnObject_LooksForThatVeryNode()
    {
        JsonValue obj = J("{\"a\": {\"x\": 1}, \"b\": {\"x\": 1}}");

        Assert.Equal(1, obj.IndexOf(obj["b"]));
        Assert.Equal(-1, obj.IndexOf(J("{\"x\": 1}")));
        Assert.Equal(-1, J("{\"a\": 1}").IndexOf(1));
    }

    /// <summary>
    /// The number 2 at position 0 is passed over because kind counts, so the text at position 1
    /// goes and the second text stays.
    /// </summary>
    [Fact]
    public void RemoveString_RemovesTheFirstEqualText()
    {
        JsonValue array = J("[2, \"2\", \"2\"]");
        Assert.Same(array, array.RemoveString("2"));
        Assert.Equal("[2,\"2\"]", array.ToJson());
        Assert.Equal("[2,\"2\"]", array.RemoveString("3").ToJson());
    }

    /// <summary>
    /// Values are compared by their text form, so "7" and 7 both match and the first case gives 1,
    /// not 2. Rows that are not objects or lack the key are skipped, and a root that is not an
    /// array gives -1.
    /// </summary>
    [Theory]
    [InlineData("[{\"id\": 1}, {\"id\": \"7\"}, {\"id\": 7}]", "7", "id", 1)]
    [InlineData("[1, {\"name\": 7}, {\"id\": 7}]", "7", "id", 2)]
    [InlineData("[{\"id\": 1}]", "7", "id", -1)]
    [InlineData("{\"id\": 7}", "7", "id", -1)]
    public void GetObjectIndexWithKeyValue_FindsTheFirstMatchingRow(string json, string value, string key, int expected)
    {
        Assert.Equal(expected, J(json).GetObjectIndexWithKeyValue(value, key));
    }

    [Fact]
    public void ListConversions_ShareTheElements()
    {
        JsonValue array = J("[{\"a\": 1}, 2]");

        // The list is new but holds the array's own nodes, so a change made through one shows in
        // the other.
        List<JsonValue?> list = array.ToList()!;

        Assert.Same(array[0], list[0]);
        Assert.Null(J("{}").ToList());
        Assert.Null(((JsonValue?)null).ToList());
        Assert.Equal(["1", "2.5", "x", "True"], J("[1, 2.5, \"x\", true]").ToArrayString()!);
        Assert.Null(J("{}").ToArrayString());
    }

    [Fact]
    public void ToListDataFromLabels_AppendsLabelRows()
    {
        // A None node becomes an array when the first row is added, while an object is refused.
        var rows = new JsonValue();

        Assert.Same(rows, rows.ToListDataFromLabels(["Play", "Quit"]));
        Assert.Equal("[{\"label\":\"Play\"},{\"label\":\"Quit\"}]", rows.ToJson());
        Assert.Throws<InvalidOperationException>(() => J("{}").ToListDataFromLabels(["x"]));
    }

    [Theory]
    [InlineData("[]")]
    [InlineData("[1]")]
    public void Shuffle_OfZeroOrOneElements_ChangesNothing(string json)
    {
        JsonValue array = J(json);
        Assert.Equal(json.Replace(" ", ""), array.Shuffle(apply: true)!.ToJson());
        // An empty array must still print as [] here, so the result cannot be the None node that
        // CloneData gives for it, which prints as {}.
        Assert.Equal(json.Replace(" ", ""), array.Shuffle(apply: false)!.ToJson());
    }

    [Fact]
    public void Shuffle_WithoutApply_LeavesTheSourceInOrder()
    {
        JsonValue array = J("[0, 1, 2, 3, 4, 5, 6, 7, 8, 9, {\"a\": 1}]");
        string before = array.ToJson();

        JsonValue shuffled = array.Shuffle(apply: false)!;

        Assert.NotSame(array, shuffled);
        Assert.Equal(before, array.ToJson());
        Assert.Contains(shuffled, e => ReferenceEquals(e, array[10]));
        // Sorting the text forms of both sides compares the contents without depending on the
        // random order.
        Assert.Equal(array.Select(e => e!.ToString()).Order(), shuffled.Select(e => e!.ToString()).Order());
        Assert.Null(((JsonValue?)null).Shuffle(true));
        JsonValue scalar = J("3");
        Assert.Same(scalar, scalar.Shuffle(true));
    }

    [Fact]
    public void Shuffle_WithApply_ShufflesInPlace()
    {
        JsonValue array = J("[0, 1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11, 12, 13, 14, 15]");

        Assert.Same(array, array.Shuffle(apply: true));
        // With sixteen distinct elements and all orders equally likely, the original order comes
        // back about once in 2e13 runs.
        Assert.NotEqual(Enumerable.Range(0, 16), array.Select(e => e!.GetInt()));
        Assert.Equal(Enumerable.Range(0, 16), array.Select(e => e!.GetInt()).Order());
    }

    /// <summary>
    /// Returns the scripted draws in order, whatever the bound, and notes each bound. One draw more
    /// than scripted throws IndexOutOfRangeException, so an extra call to Next fails the test.
    /// </summary>
    sealed class ScriptedRandom(params int[] draws) : Random
    {
        int next;
        public List<int> Bounds { get; } = [];
        public override int Next(int maxValue)
        {
            Bounds.Add(maxValue);
            return draws[next++];
        }
    }

    /// <summary>
    /// With n = 4 the draw picks a position below n, n drops by one, and the picked element swaps
    /// with position n. Draws 1, 0, 1 turn ABCD into ADCB, then CDAB, and the last draw swaps an
    /// element with itself.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0, 0, 0 }, "BCDA")]
    [InlineData(new[] { 3, 2, 1 }, "ABCD")]
    [InlineData(new[] { 1, 0, 1 }, "CDAB")]
    public void Shuffle_DrawsBeforeLoweringN_ThenSwaps(int[] draws, string expected)
    {
        var random = new ScriptedRandom(draws);
        List<char> list = [.. "ABCD"];

        list.Shuffle(random);

        Assert.Equal(expected, new string([.. list]));
        Assert.Equal([4, 3, 2], random.Bounds);
    }

    /// <summary>
    /// Both lists start in the same order, so equal results would mean that the two calls used the
    /// same random sequence.
    /// </summary>
    [Fact]
    public void Shuffle_TwiceInARow_DoesNotRepeatItself()
    {
        List<int> first = [.. Enumerable.Range(0, 30)];
        List<int> second = [.. Enumerable.Range(0, 30)];

        first.Shuffle();
        second.Shuffle();

        Assert.NotEqual(first, second);
    }

    /// <summary>
    /// A value falls in the first band whose bound is not below it, so 10 is in band 1 and 20 in
    /// band 2. Past the last bound the answer is -1, and so it is for -1, while 0 still belongs to
    /// band 0.
    /// </summary>
    [Theory]
    [InlineData(3f, 0)]
    [InlineData(0f, 0)]
    [InlineData(5f, 1)]
    [InlineData(10f, 1)]
    [InlineData(20f, 2)]
    [InlineData(25f, -1)]
    [InlineData(-1f, -1)]
    public void RangeBands_GiveValuesOnABoundToTheLowerBand(float x, int expected)
    {
        Assert.Equal(expected, x.GetIndexInRangeArray([3f, 10f, 20f]));
        Assert.Equal(expected, x.GetIndexInRangeJson(J("[3, \"10\", 20.0]")));
    }

    [Fact]
    public void RangeBands_OverANonArray_GiveMinusOne_AndOverNonNumbers_Fail()
    {
        Assert.Equal(-1, 1f.GetIndexInRangeJson(J("{}")));
        Assert.ThrowsAny<Exception>(() => 1f.GetIndexInRangeJson(J("[\"x\"]")));
    }

    /// <summary>
    /// The increment is added in the direction of the sign, so -2 with 1.5 gives -3.5. Zero goes
    /// downward: 0 with 1 gives -1.
    /// </summary>
    [Theory]
    [InlineData(-2f, 1.5f, -3.5f)]
    [InlineData(0f, 1f, -1f)]
    [InlineData(3f, 1f, 4f)]
    public void PlusAbsolute_GrowsTheMagnitude_ZeroCountingAsNegative(float x, float increment, float expected)
    {
        Assert.Equal(expected, x.PlusAbsolute(increment));
    }

    [Theory]
    [InlineData(-2, 1, -3)]
    [InlineData(0, 1, -1)]
    [InlineData(3, 1, 4)]
    public void PlusAbsolute_OnWholeNumbers_FollowsTheSameRule(int x, int increment, int expected)
    {
        Assert.Equal(expected, x.PlusAbsolute(increment));
    }

    /// <summary>
    /// A capital gets a space before it unless one is already there, so "hp Regen" gains none and
    /// DMG is split letter by letter.
    /// </summary>
    [Theory]
    [InlineData("hpRegen", "Hp Regen")]
    [InlineData("hp Regen", "Hp Regen")]
    [InlineData("critDMG", "Crit D M G")]
    [InlineData("a", "A")]
    public void ToUpperFirstLetterWithSpaces_SplitsBeforeCapitals(string text, string expected)
    {
        Assert.Equal(expected, text.ToUpperFirstLetterWithSpaces());
    }

    [Fact]
    public void UpperFirstLetter_OfEmptyText_IsAnError()
    {
        Assert.Throws<ArgumentException>(() => "".ToUpperFirstLetter());
        Assert.Throws<ArgumentException>(() => "".ToUpperFirstLetterWithSpaces());
    }

    /// <summary>
    /// Each character is replaced in the result of the one before, so a replacement can be replaced
    /// again: "a" becomes "bc", and its b then becomes "bc", giving "bcc".
    /// </summary>
    [Theory]
    [InlineData("a-b_c", "-_", " ", "a b c")]
    [InlineData("a", "ab", "bc", "bcc")]
    [InlineData("abc", "", "x", "abc")]
    public void ReplaceIn_AppliesEachCharacterInTurn(string text, string characters, string replacement, string expected)
    {
        Assert.Equal(expected, text.ReplaceIn(characters, replacement));
    }

    /// <summary>
    /// The insertion point counts positions before the run is taken out. For 5, 0, 2 the run AB
    /// goes behind E, giving CDEAB; for 1, 3, 1 the D goes before B, giving ADBCE.
    /// </summary>
    [Theory]
    [InlineData(5, 0, 2, "CDEAB")]
    [InlineData(0, 3, 2, "DEABC")]
    [InlineData(2, 0, 0, "ABCDE")]
    [InlineData(1, 3, 1, "ADBCE")]
    public void MoveSection_MovesARunBeforeTheInsertionPoint(int insertionPoint, int startIndex, int numElements, string expected)
    {
        Assert.Equal(expected, string.Concat("ABCDE".MoveSection(insertionPoint, startIndex, numElements)));
    }

    [Fact]
    public void SmallTextAndSetHelpers()
    {
        Assert.Equal("a,b,c", new[] { "a", "b", "c" }.ToLongString());
        Assert.Equal("", Array.Empty<string>().ToLongString());
        Assert.Equal("[FF8000]Hot[-]", "Hot".ToColorTagged("FF8000"));
        Assert.True("b".In(["a", "b"]));
        Assert.False("B".In(["a", "b"]));
        Assert.True(3.In([1, 3]));
        Assert.True(0.5f.In([0.5f]));
        Assert.True(1f.IsInRange(1f, 2f));
        Assert.False(2.5f.IsInRange(1f, 2f));
    }

    [Theory]
    [InlineData('0', 0)]
    [InlineData('9', 9)]
    [InlineData('a', 10)]
    [InlineData('F', 15)]
    [InlineData('g', -1)]
    [InlineData('#', -1)]
    public void HexToInt_ReadsEitherCase(char c, int expected)
    {
        Assert.Equal(expected, Utils.HexToInt(c));
        // The round trip covers letter digits only, which come back in upper case whichever case
        // went in. It also keeps the -1 of a non-digit away from GetHex, which throws on it.
        if (expected >= 10)
            Assert.Equal(char.ToUpperInvariant(c), Utils.GetHex(expected));
    }

    [Fact]
    public void GetHex_OutsideADigit_IsAnError()
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => Utils.GetHex(16));
        Assert.Throws<ArgumentOutOfRangeException>(() => Utils.GetHex(-1));
    }
}
