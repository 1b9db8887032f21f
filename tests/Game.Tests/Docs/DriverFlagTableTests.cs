/*
 * Cuts the flag table out of the README, reads the usage text from each row and compares the set
 * with the usages the driver reports, in any order.
 */
using Game.Desktop;
using Game.Tests.Content;

namespace Game.Tests.Docs;

/// <summary>The README's table of driver flags has one row for each line of the driver's help, no more and no fewer.</summary>
public class DriverFlagTableTests
{
    [Fact]
    public void TheReadmeTable_HasARowForEachHelpLine_AndNoOther()
    {
        string readme = File.ReadAllText(Path.Combine(Path.GetDirectoryName(ContentFolder.Root)!, "README.md"));
        string table = readme[readme.IndexOf("## Driver flags", StringComparison.Ordinal)..];
        // The section ends at the next second-level heading, so one must follow it or the slice
        // throws.
        table = table[..table.IndexOf("\n## ", 1, StringComparison.Ordinal)];
        // A row starting "| `--a \| b` |" yields "--a | b": the pipe is escaped only for the
        // table.
        List<string> rows = [.. table.Split('\n')
            .Where(line => line.StartsWith("| `", StringComparison.Ordinal))
            .Select(line => line[3..line.IndexOf("` |", StringComparison.Ordinal)].Replace("\\|", "|", StringComparison.Ordinal))];
        List<string> help = [.. DriverOptions.HelpLines(ContentFolder.Root).Select(line => line.Usage)];

        // Duplicates are ruled out first, because Except in the message below would hide them.
        Assert.Equal(help.Distinct().Count(), help.Count);
        Assert.Equal(rows.Distinct().Count(), rows.Count);
        Assert.True(help.Order().SequenceEqual(rows.Order()),
            $"help lines without a row: {string.Join(", ", help.Except(rows))}; rows without a help line: {string.Join(", ", rows.Except(help))}");
    }
}
