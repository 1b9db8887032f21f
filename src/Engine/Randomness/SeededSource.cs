/*
 * Draws whole numbers from System.Random; equal seeds give equal sequences, so seeded runs repeat.
 */
namespace Engine.Randomness;

public sealed class SeededSource : IRandomSource
{
    private readonly Random random;

    public SeededSource(int seed) => random = new Random(seed);

    public SeededSource() => random = new Random();

    public int Next(int exclusiveMax) => random.Next(exclusiveMax);
}
