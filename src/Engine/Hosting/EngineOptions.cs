namespace Engine.Hosting;

public sealed class EngineOptions
{
    public required string ContentRoot { get; init; }

    /// <summary>The private data folder; null keeps files in memory only where possible (tests pass a temporary folder).</summary>
    public string? DataRoot { get; init; }

    /// <summary>Seed of the shared rule generator; null seeds from the clock.</summary>
    public int? Seed { get; init; }

    /// <summary>
    /// Whether the game lays out what it generates from the seed itself rather than from the
    /// shared generator's stream, so one seed gives one layout however many draws came first
    /// (the driver's seeded runs); tests that script the stream leave it off.
    /// </summary>
    public bool LayoutFromSeed { get; init; }

    public float FixedDelta { get; init; } = 0.02f;
}
