using Game.Story;

namespace Game.Tests.Story;

/// <summary>The dialogue box's typewriter and the story director's pause rule.</summary>
public class TalkTypingTests
{
    const float Char = TalkingDialogue.TEXT_DELAY;

    [Theory]
    // A plain character, one at a time.
    [InlineData("Hello", "", "H", Char, false)]
    [InlineData("Hello", "Hell", "Hello", Char, false)]
    // A colour span types whole with "[-]" and waits four times as long.
    [InlineData("[ff0000]Danger[-]wakeup", "", "[ff0000]Danger[-]", 4 * Char, false)]
    [InlineData("[ff0000]Danger[-]wakeup", "[ff0000]Danger[-]", "[ff0000]Danger[-]w", Char, false)]
    [InlineData("Go [ff0000]Danger[-]", "Go ", "Go [ff0000]Danger[-]", 4 * Char, false)]
    // An unclosed tag takes the rest of the line, without "[-]".
    [InlineData("Go [ff0000]Danger", "Go ", "Go [ff0000]Danger", 4 * Char, false)]
    // A text as long as the line, or past it, is complete.
    [InlineData("Hello", "Hello", "Hello", 0f, true)]
    [InlineData("a[b", "a[b[-]", "a[b[-]", 0f, true)]
    [InlineData("", "", "", 0f, true)]
    public void ATypingStep_AddsOneCharacterOrOneWholeSpan(string line, string typed, string after, float delay, bool complete)
    {
        (string text, float wait, bool end) = TalkingDialogue.TypeStep(typed, line);
        Assert.Equal((after, delay, complete), (text, wait, end));
    }

    [Fact]
    public void TypingTheWholeLine_EndsWithTheLineItself()
    {
        const string line = "I am [7FD3FF]Cog[-], and [F2D45C]Flit[-] keeps the lamp on.";
        string typed = "";
        int steps = 0;
        for (bool end = false; !end; steps++)
            (typed, _, end) = TalkingDialogue.TypeStep(typed, line);
        Assert.Equal(line, typed);
        Assert.Equal(line.Length - "[7FD3FF]Cog[-]".Length - "[F2D45C]Flit[-]".Length + 2 + 1, steps);
    }

    [Theory]
    [InlineData("Base", true, false, false)]
    [InlineData("Hallway", true, false, true)]
    [InlineData("Hallway", false, false, false)]
    [InlineData("Hallway", true, true, false)]
    [InlineData(null, true, false, false)]
    public void ATalkPauses_OnlyOutsideTheBase_AliveAndNotBuilding(string? room, bool alive, bool building, bool pauses) =>
        Assert.Equal(pauses, CutSceneScreen.TalkPauses(room, alive, building));

    [Theory]
    [InlineData(Game.Ui.Screens.GAME_SCREEN.ScreenMain, false)]
    [InlineData(Game.Ui.Screens.GAME_SCREEN.ScreenSlotMachineUI, true)]
    [InlineData(Game.Ui.Screens.GAME_SCREEN.ScreenDiaryPage, true)]
    [InlineData(Game.Ui.Screens.GAME_SCREEN.ScreenUICustomize, false)]
    public void AListTalksEnd_KeepsThePause_OnlyUnderTheSlotMachineOrADiaryPage(Game.Ui.Screens.GAME_SCREEN screen, bool keeps) =>
        Assert.Equal(keeps, CutSceneScreen.KeepsPause(screen));
}
