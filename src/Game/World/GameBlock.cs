using System.Numerics;
using Engine.Scene;
using Engine.Templates;

namespace Game.World;

/// <summary>
/// The component every block template carries. The generator records it in its block grid, so
/// a cell holding one is taken; the placement rules themselves come from the block catalogue,
/// except <see cref="ladder"/>, which the ladder-head step reads here. The other authoring values
/// are not read at run time. <see cref="hazardLevels"/> keeps the level drawn for each hazard
/// name, so every hazard of one name in one block shares it.
/// </summary>
public class GameBlock : Component
{
    /// <summary>Room types in the order of <see cref="allowedRooms"/>.</summary>
    public const int RoomTypeCount = 11;

    /// <summary>One flag per room type, in the configuration store's room-name order.</summary>
    public List<bool> allowedRooms = [.. new bool[RoomTypeCount]];

    public float priorityValue;

    public bool door;
    public bool ladder;
    public bool connector;
    public bool ground;

    public bool bottom = true;
    public bool top = true;
    public bool all = true;
    public bool left = true;
    public bool right = true;
    public bool center = true;

    public int difficulty;
    public Vector2 blockSize;
    public bool hasRenderer;
    public float cellSize = 1f;

    /// <summary>Hazard name to the level drawn for this block; kept for the block's lifetime.</summary>
    [NotAuthored]
    public Dictionary<string, int> hazardLevels = [];
}
