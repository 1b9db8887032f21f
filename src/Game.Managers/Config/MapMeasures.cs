using Engine.Scene;

namespace Game.Core.Config;

/// <summary>
/// The map's cell size and thicknesses, read from the room-generation table; held below the map
/// so the loading can set them. <c>Map.blockSize</c> and its siblings read and write these.
/// </summary>
public static class MapMeasures
{
    /// <summary>World units per cell.</summary>
    public static float blockSize { get => Statics.blockSize; set => Statics.blockSize = value; }

    public static float wallThickness { get => Statics.wallThickness; set => Statics.wallThickness = value; }

    public static float floorThickness { get => Statics.floorThickness; set => Statics.floorThickness = value; }

    public static float boundThickness { get => Statics.boundThickness; set => Statics.boundThickness = value; }

    static SceneStatics Statics => SceneLocal<SceneStatics>.Value;

    sealed class SceneStatics
    {
        public float blockSize = 10f;
        public float wallThickness = 1.5f;
        public float floorThickness = 0.77f;
        public float boundThickness = 5f;
    }
}
