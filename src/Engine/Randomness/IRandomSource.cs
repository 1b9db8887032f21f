namespace Engine.Randomness;

/// <summary>Uniform bits for <see cref="Dice"/>; tests can script one.</summary>
public interface IRandomSource
{
    /// <summary>A uniform whole number in [0, exclusiveMax).</summary>
    int Next(int exclusiveMax);
}
