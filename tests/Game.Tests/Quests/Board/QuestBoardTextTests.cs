/*
 * Checks the strings and one layout number of the quest board and side-quest panels by calling
 * their static builders directly, with no board drawn. The line texts come from the game's string
 * table, so those tests start a harness first; the side-quest numbers need none. Expected strings
 * include the colour tags, so a changed colour or tag breaks them too.
 */
using Game.Core.Config;
using Game.Core.Json;
using Game.Quests;
using Game.Tests.Support;

namespace Game.Tests.Quests.Board;

/// <summary>The board's texts on our content: a line's count and clock, and the side-quest panels' numbers.</summary>
public class QuestBoardTextTests
{
    static JsonValue Node(string json) => JsonValue.Parse(json)!;

    /// <summary>
    /// The timed cases end at 10 + 240 = 250: at 125 there are 125 s left, 2m5s, and at 251 the
    /// time is over. The base hides only a clock that has run out. Without a refresh the line ends
    /// at the time itself, with no closing tag or "Remaining".
    /// </summary>
    [Theory]
    // A count shows while it is above 0; a finished line still shows it when refreshed.
    [InlineData("{\"display\":\"q0_springs\",\"remaining\":2}", false, false, 0, "[ffff00]Collect 3 Springs: [fffaf0]Left[-] : [79faff]2[-]")]
    [InlineData("{\"display\":\"q0_springs\",\"remaining\":0}", true, false, 0, "[ffff00]Collect 3 Springs")]
    [InlineData("{\"display\":\"q0_springs\",\"remaining\":2,\"isFinished\":true}", false, false, 0, "[ffff00]Collect 3 Springs")]
    [InlineData("{\"display\":\"q0_springs\",\"remaining\":2,\"isFinished\":true}", true, false, 0, "[ffff00]Collect 3 Springs: [fffaf0]Left[-] : [79faff]2[-]")]
    // A timed line: 125 s left reads 2m5s; out of time it fails outside the base and shows no clock at the base.
    [InlineData("{\"display\":\"q4_reach\",\"startTime\":10,\"target\":{\"time\":240}}", true, false, 125, "[ffff00]Reach the garden in time: [79faff]2m5s[-] Remaining")]
    [InlineData("{\"display\":\"q4_reach\",\"startTime\":10,\"target\":{\"time\":240}}", true, false, 251, "[ffff00]Reach the garden in time: [ff0000]failed![-]")]
    [InlineData("{\"display\":\"q4_reach\",\"startTime\":10,\"target\":{\"time\":240}}", true, true, 251, "[ffff00]Reach the garden in time")]
    [InlineData("{\"display\":\"q4_reach\",\"startTime\":10,\"target\":{\"time\":240}}", false, true, 125, "[ffff00]Reach the garden in time: [79faff]2m5s")]
    public void ALine_ReadsItsCountAndClock(string node, bool refresh, bool atBase, double now, string expected)
    {
        using GameHarness game = GameHarness.Start();
        Assert.Equal(expected, QuestLineText.Build(Node(node), refresh, atBase, now));
    }

    [Fact]
    public void AMissingDisplay_ShowsTheMarker_AndIsLoggedOnceWithTheTable()
    {
        using GameHarness game = GameHarness.Start();
        JsonValue node = Node("{\"display\":\"no_such_line\"}");
        // A missing display is not an error for the caller: the marker and the key stand in for
        // the text. The second build must add no further log message.
        Assert.Equal("[ffff00]" + ConfigManager.MissingStringId + "no_such_line", QuestLineText.Build(node, true, false, 0));
        QuestLineText.Build(node, true, false, 0);
        Assert.Single(game.Log.Messages, m => m.Contains("desc_ENG", StringComparison.Ordinal) && m.Contains("no_such_line", StringComparison.Ordinal));
    }

    /// <summary>
    /// A whole number shows no decimals, 2.5 keeps its one, and 1234567.8 is rounded to 1234568
    /// without separators.
    /// </summary>
    [Theory]
    [InlineData(3f, 5f, "Find : [00CD00]3[-]/5")]
    [InlineData(2.5f, 10f, "Find : [00CD00]2.5[-]/10")]
    [InlineData(1234567.8f, 2000000f, "Find : [00CD00]1234568[-]/2000000")]
    public void AGoalInProgress_ReadsDoneOverTotal(float done, float total, string expected) =>
        Assert.Equal(expected, SideQuestText.Progress("Find", done, total));

    /// <summary>
    /// Three goal lines give 40 + 3 * 20 = 100; a panel with none still takes 40.
    /// </summary>
    [Theory]
    [InlineData(0, 40f)]
    [InlineData(3, 100f)]
    public void Panels_StandTwentyPerGoalLinePlusForty(int lines, float step) =>
        Assert.Equal(step, SideQuestGroupController.PanelStep(lines));
}
