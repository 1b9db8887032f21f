using Engine.Scene;

namespace Game.Core.Chance;

/// <summary>
/// The generator behind shuffles and generated identifiers. It is kept apart from the game's
/// rule generator so shuffling never shifts the sequence of rule draws, and it lives for the
/// whole run so two shuffles made in the same instant still differ. Tests and replays seed it.
/// </summary>
public static class ShuffleRandom
{
    public static Random Source
    {
        get => SceneLocal<Kept>.Value.source;
        set => SceneLocal<Kept>.Value.source = value;
    }

    public static void Seed(int seed) => Source = new Random(seed);

    /// <summary>The generator, kept by the live scene (one per engine).</summary>
    sealed class Kept
    {
        public Random source = new();
    }
}
