using Engine.Scene;

namespace Game.World;

/// <summary>
/// Stand-in for the night's map component: only the class-wide sizes that the configuration
/// store sets from the room-generation table before any map is built. The map graph, its rooms,
/// the start room and spawning are still missing.
/// </summary>
public class Map : Component
{
    /// <summary>Size of one grid cell in world units; also the scale of a room on the mini map.</summary>
    public static float blockSize;

    public static float wallThickness;

    public static float floorThickness;

    public static float boundThickness;
}
