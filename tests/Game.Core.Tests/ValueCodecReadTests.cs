using Game.Core.Save;

namespace Game.Core.Tests;

/// <summary>Stored amounts read back through the codec, as the HUD and the motor read them every frame.</summary>
public class ValueCodecReadTests
{
    [Fact]
    public void ManyCodecTexts_ReadInTurn_EachGiveTheirOwnValue()
    {
        // More texts than the reader remembers, so remembered ones are replaced and read again.
        string[] texts = [.. Enumerable.Range(0, 200).Select(i => ZtUtils.Compress((i * 7).ToString(System.Globalization.CultureInfo.InvariantCulture)))];
        string[] halves = [.. Enumerable.Range(0, 200).Select(i => ZtUtils.Compress((i + 0.5f).ToString(System.Globalization.CultureInfo.InvariantCulture)))];

        for (int round = 0; round < 3; round++)
        {
            for (int i = 0; i < texts.Length; i++)
            {
                Assert.Equal(i * 7, ZtUtils.ReadInt(texts[i]));
                Assert.Equal(i + 0.5f, ZtUtils.ReadFloat(halves[i]));
                // An equal text in another string object reads the same.
                Assert.Equal(i * 7, ZtUtils.ReadInt(new string(texts[i].AsSpan())));
            }
        }
    }

    [Fact]
    public void ADamagedCodecText_FailsEveryTime_NotOnlyTheFirst()
    {
        // A header that claims fifty stored bytes where there are none.
        string damaged = Convert.ToBase64String([2, 0, 0, 0, 50, 0, 0, 0]);

        for (int i = 0; i < 2; i++)
            Assert.Throws<InvalidDataException>(() => ZtUtils.ReadInt(damaged));
    }
}
