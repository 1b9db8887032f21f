/*
 * Checks the helpers in Utils that work on plain values: upgrade names, generated ids, rounding,
 * hit tests on rectangles and vector parsing. Each test calls one helper directly and shares no
 * state with the others. Malformed names and vectors must raise FormatException, while a null
 * rectangle list simply counts as no hit.
 */
using System.Numerics;
using Game.Core.Data;
using Game.Core.Helpers;
using RectangleF = System.Drawing.RectangleF;

namespace Game.Core.Tests;

/// <summary>The helpers that need no running game; the scene-facing ones are tested with the game.</summary>
public class UtilsTests
{
    /// <summary>
    /// A 9 makes the name longer: Sword9 becomes Sword10.
    /// </summary>
    [Theory]
    [InlineData("Sword1", "Sword2")]
    [InlineData("Sword9", "Sword10")]
    [InlineData("7", "8")]
    public void GetStringToUpgrade_CountsTheLastDigitOn(string name, string next)
    {
        Assert.Equal(next, Utils.getStringToUpgrade(name));
    }

    [Theory]
    [InlineData("Sword")]
    [InlineData("")]
    public void GetStringToUpgrade_RefusesANameWithoutALastDigit(string name)
    {
        Assert.Throws<FormatException>(() => Utils.getStringToUpgrade(name));
    }

    [Fact]
    public void GenerateID_IsEightHexDigitsAndATwoDigitNumber()
    {
        // The id varies from call to call, so many are drawn to make a rare bad one likelier to
        // show.
        for (int i = 0; i < 200; i++)
        {
            string id = Utils.GenerateID();
            Assert.Equal(10, id.Length);
            Assert.True(id[..8].All(Uri.IsHexDigit), id);
            Assert.InRange(int.Parse(id[8..], System.Globalization.CultureInfo.InvariantCulture), 10, 99);
        }
    }

    /// <summary>
    /// Binary floats hold these inputs exactly, so they are true halves: 0.25 goes down to 0.2 and
    /// 0.75 up to 0.8, where rounding away from zero would give 0.3 for the first.
    /// </summary>
    [Theory]
    [InlineData(0.25f, 1, 0.2f)]
    [InlineData(0.75f, 1, 0.8f)]
    [InlineData(0.125f, 2, 0.12f)]
    [InlineData(0.375f, 2, 0.38f)]
    [InlineData(-0.25f, 1, -0.2f)]
    public void Rounding_TakesHalvesToTheEvenNeighbour(float value, int decimals, float rounded)
    {
        float result = decimals == 1 ? Utils.RoundToOneDecimalPlaces(value) : Utils.RoundToTwoDecimalPlaces(value);
        Assert.Equal(rounded, result, 5);
    }

    [Theory]
    [InlineData(10f, 7f, true)]
    [InlineData(0f, 7f, false)]
    [InlineData(20f, 7f, false)]
    [InlineData(10f, 10f, false)]
    [InlineData(10f, 5f, false)]
    [InlineData(10f, 4f, false)]
    [InlineData(-1f, 7f, false)]
    public void CheckMouseClickInsideBlockCam_CountsOnlyPointsStrictlyInside(float x, float y, bool inside)
    {
        // y is the upper edge: the rectangle spans x 0..20 and y 5..10.
        var rects = new List<RectItem> { new() { rect = new RectangleF(100, 100, 5, 5) }, new() { rect = new RectangleF(0, 10, 20, 5) } };

        Assert.Equal(inside, Utils.CheckMouseClickInsideBlockCam(new Vector2(x, y), rects));
        Assert.False(Utils.CheckMouseClickInsideBlockCam(new Vector2(x, y), null));
    }

    [Fact]
    public void ParseVector3_ReadsBracketedTriples()
    {
        Assert.Equal(new Vector3(1f, 2.5f, -3f), Utils.parseVector3("(1, 2.5, -3)"));
        // Too few parts must give the same FormatException as a part that is no number, not an
        // index error.
        Assert.Throws<FormatException>(() => Utils.parseVector3("(1, 2)"));
        Assert.Throws<FormatException>(() => Utils.parseVector3("(1, x, 2)"));
    }
}
