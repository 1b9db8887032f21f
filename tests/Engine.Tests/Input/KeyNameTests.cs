/*
 * Pins down how key texts turn into key numbers and back. TryParse is fed names and decimal
 * numbers that must give a fixed key, then texts that must give none; the last two tests run over
 * the whole enum and over the digit and pad button ranges, checking that NameOf, Digit and
 * JoystickButton agree with it.
 */
using Engine.Input;

namespace Engine.Tests.Input;

/// <summary>Key names and numbers are stored in option files, so they must parse the same way for ever.</summary>
public sealed class KeyNameTests
{
    [Theory]
    [InlineData("Space", 32)]
    [InlineData("space", 32)]
    [InlineData("SPACE", 32)]
    [InlineData("  Tab ", 9)]
    [InlineData("Backspace", 8)]
    [InlineData("Return", 13)]
    [InlineData("Escape", 27)]
    [InlineData("Delete", 127)]
    [InlineData("UpArrow", 273)]
    [InlineData("DownArrow", 274)]
    [InlineData("rightarrow", 275)]
    [InlineData("LeftArrow", 276)]
    [InlineData("Home", 278)]
    [InlineData("End", 279)]
    [InlineData("F1", 282)]
    [InlineData("f12", 293)]
    [InlineData("Keypad2", 258)]
    [InlineData("Keypad8", 264)]
    [InlineData("KeypadMinus", 269)]
    [InlineData("KeypadPlus", 270)]
    [InlineData("a", 97)]
    [InlineData("Z", 122)]
    [InlineData("Alpha0", 48)]
    [InlineData("Alpha9", 57)]
    [InlineData("Mouse0", 323)]
    [InlineData("Mouse1", 324)]
    [InlineData("JoystickButton0", 330)]
    [InlineData("joystickbutton7", 337)]
    [InlineData("JOYSTICKBUTTON9", 339)]
    [InlineData("JoystickButton19", 349)]
    [InlineData("32", 32)]
    [InlineData("337", 337)]
    [InlineData("48", 48)]
    public void Names_ParseIgnoringCase_AndNumbersParseToTheirKey(string text, int number)
    {
        Assert.True(KeyNames.TryParse(text, out var key));
        Assert.Equal(number, (int)key);
    }

    /// <summary>
    /// Outer blanks are trimmed but inner ones refuse the text. Plain enum parsing would take "A,B"
    /// as a combination and "99999" as an undefined value; both must fail here, as must None under
    /// its name or as 0.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("   ")]
    [InlineData("None")]
    [InlineData("0")]
    [InlineData("Mice Left")]
    [InlineData("Left Arrow")]
    [InlineData("A,B")]
    [InlineData("A, B")]
    [InlineData("99999")]
    [InlineData("-32")]
    [InlineData("1.5")]
    [InlineData("0x20")]
    [InlineData("Button A")]
    [InlineData("Axis4")]
    public void OtherTexts_NameNoKey(string? text)
    {
        Assert.False(KeyNames.TryParse(text, out var key));
        // A failed parse must also leave None in the out value.
        Assert.Equal(KeyCode.None, key);
    }

    [Fact]
    public void EveryKey_RoundTripsThroughItsName_AndItsNumber()
    {
        // None is left out because TryParse refuses it by design of the cases above.
        foreach (var k in Enum.GetValues<KeyCode>().Where(k => k != KeyCode.None))
        {
            Assert.True(KeyNames.TryParse(KeyNames.NameOf(k), out var byName), k.ToString());
            Assert.Equal(k, byName);
            Assert.True(KeyNames.TryParse(((int)k).ToString(), out var byNumber), k.ToString());
            Assert.Equal(k, byNumber);
        }
    }

    [Fact]
    public void DigitsAndPadButtons_FollowTheirFormulas()
    {
        // Digit 9 is 48 + 9 = 57, and pad button 19 is 330 + 19 = 349.
        for (int d = 0; d <= 9; d++) Assert.Equal(48 + d, (int)KeyNames.Digit(d));
        for (int n = 0; n <= 19; n++)
        {
            Assert.Equal(330 + n, (int)KeyNames.JoystickButton(n));
            Assert.Equal("JoystickButton" + n, KeyNames.NameOf(KeyNames.JoystickButton(n)));
        }
    }
}
