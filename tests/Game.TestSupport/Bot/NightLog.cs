using System.Text;
using Game.Core.Config;

namespace Game.Tests.Support.Bot;

/// <summary>One night of the bot's play: the quest it began and ended at, deaths, nuts earned and spent, the gear worn.</summary>
public sealed class NightRow
{
    public int Night { get; init; }
    public (int Index, int Seq) From { get; init; }
    public (int Index, int Seq) To { get; set; }
    public int Deaths { get; set; }
    public int NutsEarned { get; set; }
    public int NutsSpent { get; set; }
    public string Gear { get; set; } = "";
    public int Rooms { get; set; }
}

/// <summary>The bot's nights, a row each, kept as the nuts change; printed as a table.</summary>
public sealed class NightLog
{
    public List<NightRow> Rows { get; } = [];

    int lastGold;

    public NightRow Current => Rows[^1];

    public void Begin((int, int) step)
    {
        Rows.Add(new NightRow { Night = Rows.Count + 1, From = step, To = step });
        lastGold = ConfigManager.GetPlayerGold();
    }

    /// <summary>Counts the nuts since the last look: a rise is earned, a fall spent.</summary>
    public void Tally((int, int) step)
    {
        if (Rows.Count == 0)
            return;
        int gold = ConfigManager.GetPlayerGold();
        if (gold > lastGold)
            Current.NutsEarned += gold - lastGold;
        else
            Current.NutsSpent += lastGold - gold;
        lastGold = gold;
        Current.To = step;
        Current.Gear = string.Join(", ", new[] { "weapon", "offhand", "armor", "necklace" }
            .Select(ConfigManager.GetEquippedItemIdOfType).Where(id => !string.IsNullOrEmpty(id)));
    }

    public string Table()
    {
        var text = new StringBuilder();
        text.AppendLine("| night | quest from | quest to | rooms swept | deaths | nuts earned | nuts spent | gear worn |");
        text.AppendLine("| --- | --- | --- | --- | --- | --- | --- | --- |");
        foreach (NightRow r in Rows)
            text.AppendLine($"| {r.Night} | {r.From.Index}.{r.From.Seq} | {r.To.Index}.{r.To.Seq} | {r.Rooms} | {r.Deaths} | {r.NutsEarned} | {r.NutsSpent} | {r.Gear} |");
        return text.ToString();
    }
}
