using System.Diagnostics.CodeAnalysis;
using Game.Trial.Developer;

namespace Game.Trial;

/// <summary>
/// What a developer run asked for, read from the driver's visit flags (<see cref="TrialRegistry.Visits"/>):
/// each flag asked with its value read. A flag asked twice keeps its last value.
/// </summary>
public sealed class TrialRun
{
    readonly Dictionary<string, object> asks = new(StringComparer.Ordinal);

    /// <summary>A run of these flags alone, as the driver reads them; any other flag throws <see cref="ArgumentException"/>.</summary>
    public static TrialRun Parse(params IReadOnlyList<string> args)
    {
        ArgumentNullException.ThrowIfNull(args);
        var run = new TrialRun();
        for (int i = 0; i < args.Count; i++)
        {
            if (!run.TryRead(args, ref i))
                throw new ArgumentException($"Unknown option {args[i]}");
        }
        return run;
    }

    /// <summary>Reads the visit flag at <paramref name="i"/> and its value, moving past it; false, reading nothing, when it is no visit flag.</summary>
    public bool TryRead(IReadOnlyList<string> args, ref int i)
    {
        ArgumentNullException.ThrowIfNull(args);
        if (TrialRegistry.VisitFor(args[i]) is not { } visit)
            return false;
        asks[visit.Flag] = visit.Read(visit.TakesValue ? ValueAfter(args, ref i) : null);
        if (visit.StartsGame)
            asks.TryAdd(DeveloperSlotStart.Flag.Flag, 0);
        return true;
    }

    /// <summary>
    /// The value after the flag at <paramref name="i"/>, moving onto it. A blank value is no value:
    /// "--data ''" must not fall back to the player's own folder.
    /// </summary>
    public static string ValueAfter(IReadOnlyList<string> args, ref int i)
    {
        ArgumentNullException.ThrowIfNull(args);
        return i + 1 < args.Count && !string.IsNullOrWhiteSpace(args[i + 1]) ? args[++i] : throw new ArgumentException($"{args[i]} needs a value");
    }

    /// <summary>The save slot to start (0 to 2) once the scene's first frames have run; none to stay on the start screen.</summary>
    public int? StartSlot => Asks(DeveloperSlotStart.Flag, out int slot) ? slot : null;

    /// <summary>Whether the run asked for the flag.</summary>
    public bool Has(DriverVisit visit)
    {
        ArgumentNullException.ThrowIfNull(visit);
        return asks.ContainsKey(visit.Flag);
    }

    /// <summary>Whether the run asked for the flag, and the value read.</summary>
    public bool Asks<T>(ValueVisit<T> visit, [MaybeNullWhen(false)] out T value) where T : notnull
    {
        ArgumentNullException.ThrowIfNull(visit);
        bool asked = asks.TryGetValue(visit.Flag, out object? read);
        value = asked ? (T)read! : default;
        return asked;
    }

    /// <summary>What <see cref="DriverVisit.Read"/> gave for the flag; none when not asked.</summary>
    internal object? Asked(DriverVisit visit) => asks.GetValueOrDefault(visit.Flag);
}
