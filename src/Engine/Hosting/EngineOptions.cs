namespace Engine.Hosting;

public sealed class EngineOptions
{
    public required string ContentRoot { get; init; }

    /// <summary>The private data folder; null keeps files in memory only where possible (tests pass a temporary folder).</summary>
    public string? DataRoot { get; init; }

    /// <summary>Seed of the shared rule generator; null seeds from the clock.</summary>
    public int? Seed { get; init; }

    public float FixedDelta { get; init; } = 0.02f;
}
