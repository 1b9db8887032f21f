/*
 * Puts a NaN or infinite double into a parsed tree, writes the tree out, and expects a double 0 in
 * its place plus one error line naming the path.
 */
using Game.Core;
using Game.Core.Helpers;
using Game.Core.Json;

namespace Game.Core.Tests;

[Collection(nameof(CoreLogCapture))]
public class JsonWriterLogTests
{
    [Theory]
    [InlineData(double.NaN)]
    [InlineData(double.PositiveInfinity)]
    [InlineData(double.NegativeInfinity)]
    public void NonFiniteNumber_IsWrittenAsZero_AndLoggedWithItsPlace(double bad)
    {
        var lines = new List<string>();
        Action<string> previous = CoreLog.ErrorSink;
        CoreLog.ErrorSink = lines.Add;
        try
        {
            JsonValue tree = JsonValue.Parse("{\"player\": {\"stats\": [1.5, 2.5]}}")!;
            // The value is set after parsing because JSON text has no form for NaN or infinity.
            tree["player"]!["stats"]![1] = bad;

            JsonValue back = JsonValue.Parse(tree.ToFormatedJson())!;

            Assert.True(back["player"]!["stats"]![1]!.IsDouble);
            Assert.Equal(0.0, back["player"]!["stats"]![1]!.GetDouble());
            string line = Assert.Single(lines);
            Assert.Contains("$.player.stats[1]", line);
        }
        finally
        {
            // The sink is static, so leaving it set would send other tests' errors into this list.
            CoreLog.ErrorSink = previous;
        }
    }
}
