using Game.Core.Json;
namespace Game.Core.Config;

public partial class ConfigManager
{
    /// <summary>Nominal chances above this are read as this.</summary>
    const float HighestTabledPercent = 80f;

    /// <summary>Percent covered by one row of the pseudo-random table.</summary>
    const float PercentPerRow = 5f;

    /// <summary>
    /// The per-roll increment of an accumulating chance for a nominal chance in percent (0 or
    /// more): the row's "c" for a multiple of 5, a straight line between two rows in between;
    /// above 80 as 80. "percent" and "c" must be floating nodes.
    /// </summary>
    public static float GetStartProcPseudoRandom(float actualPercent)
    {
        JsonValue rows = PseudoRandomConfig ?? throw new InvalidOperationException("The pseudo-random table is not loaded.");
        float p = Math.Min(actualPercent, HighestTabledPercent);
        int i = (int)MathF.Floor(p / PercentPerRow);
        (float pi, float ci) = Row(rows, i);
        if (p <= pi)
            return ci;
        (float pj, float cj) = Row(rows, i + 1);
        return ci + (p - pi) * (cj - ci) / (pj - pi);

        static (float Percent, float C) Row(JsonValue rows, int index)
        {
            JsonValue row = rows[index] ?? throw new InvalidDataException($"Row {index} of the pseudo-random table is null.");
            return ((float)row["percent"]!.GetDouble(), (float)row["c"]!.GetDouble());
        }
    }
}
