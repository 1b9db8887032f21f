using System.Globalization;

namespace Game.Trial;

/// <summary>
/// One flag of the driver that asks a developer run for a visit: its spelling, its help lines,
/// how its value reads and how the visit goes into the loaded scene. The driver's help and parse,
/// the run's asks (<see cref="TrialRun"/>) and the README's table of flags all follow from these
/// records; <see cref="TrialRegistry.Visits"/> lists them in the order their visits go in.
/// A visit's record lives beside its component, as its static <c>Flag</c>.
/// </summary>
public abstract record DriverVisit
{
    /// <summary>The flag as typed, "--boss".</summary>
    public required string Flag { get; init; }

    /// <summary>What the flag asks for, one line of the help.</summary>
    public required string Help { get; init; }

    /// <summary>Whether the flag starts slot 0 when no "--start-slot" chooses another.</summary>
    public bool StartsGame { get; init; } = true;

    /// <summary>Whether the visit goes in without a started slot too, into the scene as it loaded.</summary>
    public bool InAnyScene { get; init; }

    /// <summary>Whether a value follows the flag.</summary>
    public abstract bool TakesValue { get; }

    /// <summary>The help's lines: the flag with the shape of its value, and what it does; one for each form of the value.</summary>
    public abstract IEnumerable<(string Usage, string Help)> HelpLines { get; }

    /// <summary>Reads the value after the flag (none for a switch) into what the visit is given; a value it cannot use throws <see cref="ArgumentException"/>.</summary>
    internal abstract object Read(string? value);

    /// <summary>Puts the visit into the scene with what <see cref="Read"/> gave.</summary>
    internal abstract void Put(VisitSite site, object asked);

    /// <summary>A whole number of a flag's value, as the invariant culture writes it.</summary>
    public static int Int(string text) => int.Parse(text, CultureInfo.InvariantCulture);

    /// <summary>
    /// A value NAME or NAME:PART split at its colon; one of more parts, with an empty name or part,
    /// or with a part not among <paramref name="parts"/> (when any are given) is refused with <paramref name="refusal"/>.
    /// </summary>
    public static (string Name, string? Part) NameAndPart(string value, string refusal, params string[] parts)
    {
        ArgumentNullException.ThrowIfNull(value);
        string[] split = value.Split(':');
        if (split.Length > 2 || split[0].Length == 0 || (split.Length == 2 && (split[1].Length == 0 || (parts.Length > 0 && !parts.Contains(split[1])))))
            throw new ArgumentException(refusal);
        return (split[0], split.Length == 2 ? split[1] : null);
    }

    /// <summary>A number of a flag's value, as the invariant culture writes it.</summary>
    public static float Number(string text) => float.Parse(text, CultureInfo.InvariantCulture);
}
