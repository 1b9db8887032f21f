/*
 * Feeds each text to JsonValue.Parse as a string and again as UTF-8 bytes, and demands the same
 * outcome. AssertSameAsUtf8 runs both routes and compares their error messages; when parsing
 * succeeded, AssertSameTree walks the two trees in step. The inputs are edge-case literals, broken
 * surrogates, deep nesting and the JSON files of the content folder. ParseStored has a separate
 * check, on a number too big for a float.
 */
using System.Text;
using Game.Core.Json;

namespace Game.Core.Tests;

/// <summary>
/// A string is parsed from its characters, a byte text through the UTF-8 reader: both must give
/// the same tree (kinds, values, member order) for every text, and the same error for text that
/// is not JSON.
/// </summary>
public class JsonCharParseTests
{
    /// <summary>
    /// The cases mix valid and broken texts without saying which is which, since only agreement
    /// between the two routes is asserted.
    /// </summary>
    [Theory]
    // Numbers at the edges of each kind.
    [InlineData("[0, -0, 7, -7, 999999999, -999999999, 1000000000, -1000000000]")]
    [InlineData("[2147483647, -2147483648, 2147483648, -2147483649]")]
    [InlineData("[9223372036854775807, -9223372036854775808, 9223372036854775808, -9223372036854775809]")]
    [InlineData("[0.0, -0.0, 1.5, -1.5e-3, 1E+2, 1e-400, 12345678901234567890123, 0.1, 3.4028235e38]")]
    [InlineData("[1e999, -1e999]")]
    [InlineData("[00]")]
    [InlineData("[1.]")]
    [InlineData("[.5]")]
    [InlineData("[-]")]
    [InlineData("[+1]")]
    [InlineData("[1e]")]
    [InlineData("[1x]")]
    // Strings: escapes, non-ASCII, surrogate pairs whole, escaped and broken.
    [InlineData("\"plain\"")]
    [InlineData("\"a\\\"b\\\\c\\/d\\b\\f\\n\\r\\t\"")]
    [InlineData("\"\\u0041\\u00e9\\u20AC\\u0000\"")]
    [InlineData("\"caf\u00e9 \u20ac \U0001F600 end\"")]
    [InlineData("\"\\uD83D\\uDE00\"")]
    [InlineData("\"\\uD800\"")]
    [InlineData("\"\\uDC00x\"")]
    [InlineData("\"\\u12\"")]
    [InlineData("\"\\x\"")]
    [InlineData("\"tab\there\"")]
    [InlineData("\"open")]
    // Structure.
    [InlineData("{\"a\": 1, \"b\": [true, false, null], \"c\": {\"d\": \"e\"}}")]
    [InlineData("{\"k\": 1, \"k\": 2, \"j\": 3}")]
    [InlineData("\uFEFF {\"a\": 1}\r\n")]
    [InlineData("  \t\n")]
    [InlineData("")]
    [InlineData("{\"a\" 1}")]
    [InlineData("{\"a\": 1,}")]
    [InlineData("[1 2]")]
    [InlineData("{a: 1}")]
    [InlineData("[tru]")]
    [InlineData("[nul, 1]")]
    [InlineData("{\"a\": 1} x")]
    [InlineData("null")]
    public void AStringParsesAsItsUtf8Bytes(string text) => AssertSameAsUtf8(text);

    [Fact]
    public void SurrogatesNotInAPairReadAsTheUtf8RouteReadsThem()
    {
        // Encoding the string replaces a lone surrogate; the string's reading must agree.
        AssertSameAsUtf8("[\"a\uD800b\", \"\uDC00\", \"x\uD83D\"]");
        AssertSameAsUtf8("{\"\uD800\": 1}");
    }

    /// <summary>
    /// The depths lie on both sides of 256, so the routes must agree on which depth is still
    /// accepted as well as on the error past it. Arrays and objects are nested separately.
    /// </summary>
    [Theory]
    [InlineData(255)]
    [InlineData(256)]
    [InlineData(257)]
    [InlineData(300)]
    public void NestingAtTheReadersLimitParsesAsItsUtf8Bytes(int depth)
    {
        AssertSameAsUtf8(new string('[', depth) + "1" + new string(']', depth));
        AssertSameAsUtf8(string.Concat(Enumerable.Repeat("{\"a\":", depth)) + "1" + new string('}', depth));
    }

    [Fact]
    public void AStoredNumberBeyondAFloatIsRefusedWhereTheUtf8RouteRefusesIt()
    {
        // The largest float is about 3.4028235e38, so this number is just beyond it, though a
        // double holds it easily.
        const string text = "{\"a\": 3.5e38}";
        var fromChars = Assert.Throws<JsonFormatException>(() => JsonValue.ParseStored(text));
        var fromBytes = Assert.Throws<JsonFormatException>(() => JsonValue.ParseStored(Encoding.UTF8.GetBytes(text)));
        Assert.Equal(fromBytes.Message, fromChars.Message);
    }

    [Fact]
    public void EveryJsonFileOfOurContentParsesAsItsUtf8Bytes()
    {
        string content = Engine.Hosting.ContentLocator.Find() ?? throw new InvalidOperationException("No content folder.");
        int files = 0;
        foreach (string path in Directory.EnumerateFiles(content, "*.json", SearchOption.AllDirectories))
        {
            AssertSameAsUtf8(File.ReadAllText(path), path);
            files++;
        }
        // A lower limit on the count makes a wrong or nearly empty folder fail instead of passing
        // with little compared.
        Assert.True(files > 100, $"only {files} JSON files under {content}");
    }

    /// <summary>
    /// Only FormatException is caught, so any other exception ends the test at once. Once the
    /// messages agree, a null byteError means that charError is null too and both trees can be
    /// compared.
    /// </summary>
    static void AssertSameAsUtf8(string text, string? name = null)
    {
        byte[] utf8 = Encoding.UTF8.GetBytes(text);
        Exception? charError = null, byteError = null;
        JsonValue? fromChars = null, fromBytes = null;
        try { fromChars = JsonValue.Parse(text); } catch (FormatException e) { charError = e; }
        try { fromBytes = JsonValue.Parse(utf8); } catch (FormatException e) { byteError = e; }
        Assert.Equal(byteError?.Message, charError?.Message);
        if (byteError == null)
            AssertSameTree(fromBytes, fromChars, name ?? text);
    }

    /// <summary>
    /// Recurses through both trees together; where only names the text in failure messages. A null
    /// reference stands for JSON null and has to appear on both sides.
    /// </summary>
    static void AssertSameTree(JsonValue? expected, JsonValue? actual, string where)
    {
        if (expected is null || actual is null)
        {
            Assert.True(expected is null && actual is null, $"null against a node in {where}");
            return;
        }
        Assert.True(expected.Type == actual.Type, $"{expected.Type} against {actual.Type} in {where}");
        switch (expected.Type)
        {
            case JsonType.Object:
                // Comparing the keys as lists makes their order count, and it ensures that the
                // lookups below find each key in both trees.
                Assert.Equal(expected.Keys.ToList(), actual.Keys.ToList());
                foreach (string key in expected.Keys)
                    AssertSameTree(expected[key], actual[key], where);
                break;
            case JsonType.Array:
                Assert.Equal(expected.Count, actual.Count);
                for (int i = 0; i < expected.Count; i++)
                    AssertSameTree(expected[i], actual[i], where);
                break;
            case JsonType.Double:
                // By value -0.0 equals 0.0, so only the bits reveal a sign that one route lost.
                Assert.Equal(BitConverter.DoubleToInt64Bits(expected.GetDouble()), BitConverter.DoubleToInt64Bits(actual.GetDouble()));
                break;
            case JsonType.String:
                Assert.Equal(expected.GetString(), actual.GetString());
                break;
            default:
                // Equals demands the same kind and content, which is enough for the whole numbers
                // and booleans that end up here.
                Assert.True(expected.Equals(actual), $"{expected} against {actual} in {where}");
                break;
        }
    }
}
