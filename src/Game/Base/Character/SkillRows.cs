namespace Game.Base.Character;

/// <summary>Where one shown skill sits: its index among the shown, its group, its row and its column.</summary>
/// <remarks>A class, so lists of it run the framework's shared precompiled code instead of a copy compiled on the screen's first opening.</remarks>
public sealed record SkillCell(string SkillId, int Points, int Group, int Row, int Column);

/// <summary>
/// The character screen's skill layout: the skills with points, in the skill table's order,
/// one row per colour group that has any (a group is four places of the table), each row from
/// the left. Groups without skills take no row.
/// </summary>
public static class SkillRows
{
    public const int SkillColumn = 4;

    /// <summary>The colour of each group's slot sprite.</summary>
    public static readonly string[] SKILL_SLOT_COLOR = ["green", "blue", "orange", "yeallow", "pink"];

    public static List<SkillCell> Layout(IReadOnlyList<string> tableOrder, IReadOnlyDictionary<string, int> points)
    {
        ArgumentNullException.ThrowIfNull(tableOrder);
        ArgumentNullException.ThrowIfNull(points);
        var cells = new List<SkillCell>();
        int row = 0;
        int column = 0;
        int group = -1;
        for (int n = 0; n < tableOrder.Count; n++)
        {
            if (!points.TryGetValue(tableOrder[n], out int p) || p < 1)
                continue;
            int g = n / SkillColumn;
            if (group < 0)
                group = g;
            else if (g > group)
            {
                row++;
                column = 0;
                group = g;
            }
            cells.Add(new SkillCell(tableOrder[n], p, g, row, column++));
        }
        return cells;
    }

    /// <summary>The rows' vertical offset: the block is centred on the group's position.</summary>
    public static float GroupY(IReadOnlyList<SkillCell> cells, float cellHeight) =>
        cells.Count == 0 ? 0f : cells[^1].Row * cellHeight / 2f;

    /// <summary>The skills that are new or grew since the last drawing; none on the first drawing.</summary>
    public static List<string> Gains(IReadOnlyDictionary<string, int>? before, IReadOnlyDictionary<string, int> now)
    {
        ArgumentNullException.ThrowIfNull(now);
        var gains = new List<string>();
        if (before == null)
            return gains;
        foreach (var (skill, p) in now)
            if (!before.TryGetValue(skill, out int old) || p > old)
                gains.Add(skill);
        return gains;
    }
}
