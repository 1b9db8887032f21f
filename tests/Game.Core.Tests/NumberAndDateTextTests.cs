/*
 * Pins the text forms of numbers and dates: floats at seven significant digits, doubles at
 * fifteen, both with a point as decimal mark and no sign on zero. Dates must survive Format
 * followed by TryParse, and TryParse reports unreadable text by returning false instead of
 * throwing.
 */
using Game.Core.Json;
using Game.Core.Save;

namespace Game.Core.Tests;

public class NumberAndDateTextTests
{
    [Theory]
    [InlineData(1f / 3f, "0.3333333")]
    [InlineData(3f, "3")]
    [InlineData(-0f, "0")]
    [InlineData(-1.5f, "-1.5")]
    [InlineData(0.00001f, "1E-05")]
    [InlineData(123456789f, "1.234568E+08")]
    public void FormatFloat_IsInvariantG7_WithoutNegativeZero(float value, string expected)
    {
        Assert.Equal(expected, NumberText.FormatFloat(value));
    }

    /// <summary>
    /// Widening 0.1f to double exposes the float's error, which begins at the ninth decimal and so
    /// shows within fifteen digits.
    /// </summary>
    [Theory]
    [InlineData((double)0.1f, "0.100000001490116")]
    [InlineData(-0.0, "0")]
    [InlineData(2.0, "2")]
    [InlineData(1.0 / 3.0, "0.333333333333333")]
    public void FormatDouble_IsInvariantG15(double value, string expected)
    {
        Assert.Equal(expected, NumberText.FormatDouble(value));
    }

    [Fact]
    public void DateText_RoundTripsLocalAndUniversalTimes()
    {
        var local = new DateTime(2024, 5, 1, 13, 45, 12, 345, DateTimeKind.Local);
        var utc = new DateTime(2024, 12, 31, 23, 59, 59, DateTimeKind.Utc);

        Assert.True(DateText.TryParse(DateText.Format(local), out DateTime localBack));
        Assert.True(DateText.TryParse(DateText.Format(utc), out DateTime utcBack));

        Assert.Equal(local, localBack);
        // DateTime equality ignores Kind, so a lost Local or Utc mark would pass the comparison
        // above and needs its own check.
        Assert.Equal(DateTimeKind.Local, localBack.Kind);
        Assert.Equal(utc, utcBack);
        Assert.Equal(DateTimeKind.Utc, utcBack.Kind);
    }

    /// <summary>
    /// The slashed form is read month first: 05/01 is the first of May.
    /// </summary>
    [Theory]
    [InlineData("05/01/2024 13:45:00", 2024, 5, 1)]
    [InlineData("2024-05-01 13:45:00", 2024, 5, 1)]
    public void DateText_ReadsTheInvariantGeneralForm(string text, int year, int month, int day)
    {
        Assert.True(DateText.TryParse(text, out DateTime value));
        Assert.Equal(new DateTime(year, month, day, 13, 45, 0), value);
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("yesterday")]
    public void DateText_AnswersAbsentForUnreadableText(string? text)
    {
        Assert.False(DateText.TryParse(text, out _));
    }
}
