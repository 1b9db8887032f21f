/*
 * Runs parsing, writing and reading of numbers and dates while the current culture is de-DE, whose
 * decimal separator is a comma, and expects the JSON and float text to keep the point. The single
 * test switches the culture, takes the helpers in turn, and puts the old culture back in a finally
 * block, so a failed assertion cannot leave it switched.
 */
using System.Globalization;
using Game.Core.Helpers;
using Game.Core.Json;
using Game.Core.Save;

namespace Game.Core.Tests;

public class CommaDecimalCultureTests
{
    [Fact]
    public void NumbersAndDates_StayInvariant_UnderACommaDecimalCulture()
    {
        CultureInfo before = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("de-DE");
        try
        {
            Assert.Equal("1,5", 1.5.ToString(CultureInfo.CurrentCulture)); // the culture is really in force

            JsonValue tree = JsonValue.Parse("{\"f\": 1.5, \"s\": \"2.25\", \"big\": 1234567}")!;
            tree["g"] = 0.5f;
            Assert.Equal(1.5f, tree["f"].ToFloat());
            Assert.Equal(2.25f, tree["s"].ToFloat());
            Assert.Equal(1234567, tree["big"].ToInt());
            Assert.Equal("{\"f\":1.5,\"s\":\"2.25\",\"big\":1234567,\"g\":0.5}", tree.ToJson());
            Assert.Contains("\"f\": 1.5,", tree.ToFormatedJson());
            // The text "1,5" is what the current culture itself prints for 1.5, so its refusal
            // shows that ToFloat does not consult that culture.
            Assert.ThrowsAny<Exception>(() => new JsonValue("1,5").ToFloat());
            Assert.Equal("1.5", NumberText.FormatFloat(1.5f));
            Assert.Equal(1.5f, ZtUtils.ReadFloat("1.5"));

            var when = new DateTime(2024, 5, 1, 13, 45, 0, DateTimeKind.Local);
            Assert.True(DateText.TryParse(DateText.Format(when), out DateTime back));
            Assert.Equal(when, back);
            // A text an older build wrote in this culture's own form still reads.
            Assert.True(DateText.TryParse(when.ToString(CultureInfo.CurrentCulture), out DateTime cultural));
            Assert.Equal(when, cultural);
        }
        finally
        {
            CultureInfo.CurrentCulture = before;
        }
    }
}
