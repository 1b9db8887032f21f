using System.Numerics;
using Game.Core.Config;
using Game.Core.Json;

namespace Game.World;

/// <summary>
/// One room of the night's map: its type, cells, step counts and distance from the base, its
/// doors and the rows its side doors may stand on, and (once visited) the snapshot of its state
/// between visits. The map owns the records; the current room, the mini map and the doors share
/// them by reference.
/// </summary>
public partial class RoomData
{
    public const string BaseName = "Base";
    public const string GardenName = "Garden";

    /// <summary>Rows per room level: rows 0 to 4 are level 0.</summary>
    public const int RowsPerLevel = 5;

    /// <summary>The lowest and highest ladder the room generator builds.</summary>
    public const int ladderHighMin = 1;
    public const int ladderHighMax = 4;

    /// <summary>The inside is fixed rather than generated: the base, boss rooms, the level-editor room.</summary>
    public bool isStatic;

    /// <summary>The boss-room entry whose door this room carries; null when none.</summary>
    public string? bossRoom;

    /// <summary>For a boss room: where the player goes back to after the fight.</summary>
    public RoomData? escapeRoom;

    public Vector3 escapePos;

    /// <summary>Room type ("Base", "Corridor", "Ventilation" for ducts, a boss room's name, "Editor").</summary>
    public string? name;

    public int width;
    public int height;

    /// <summary>Leftmost column.</summary>
    public int posX;

    /// <summary>Floor row.</summary>
    public int posY;

    public List<Vector3> breakableItemPositions = [];

    /// <summary>Background variant of the room's shell.</summary>
    public int backgroundVar;

    public int floorVar = 1;

    /// <summary>The room's doors in the order they were added.</summary>
    public List<DoorData> doors = [];

    /// <summary>A duct's inside cells, made by the duct builder.</summary>
    public List<CellData> cells = [];

    /// <summary>Visited: set when its room object is spawned.</summary>
    public bool openned;

    /// <summary>Horizontal steps from the base: +1 for a room placed to the right of its parent, -1 to the left.</summary>
    public int xLevel;

    /// <summary>Vertical steps from the base: +1 above the parent, -1 below.</summary>
    public int yLevel;

    /// <summary>Rooms along the generation tree from the base (the base, ducts and boss rooms have 0).</summary>
    public int distanceFromBase;

    public int totalKey;
    public int spawnByEnemyCount;
    public int spawnByItemCount;
    public int spawnByHangerCount;
    public int spawnByChessCount;

    /// <summary>Quest items waiting in the room; breakable items release them.</summary>
    public List<string> questItems = [];

    public List<JsonValue> enemyPositions = [];

    /// <summary>The room holds a snapshot of its state.</summary>
    public bool inited;

    /// <summary>The room's per-night state was reset.</summary>
    public bool reseted;

    public JsonValue? foregrounds;
    public JsonValue? blocks;
    public JsonValue? enemies;
    public JsonValue? items;
    public JsonValue? coffer;
    public JsonValue? coins;
    public JsonValue? npcs;
    public JsonValue? bgs;
    public JsonValue? lights;
    public JsonValue? switchs;
    public JsonValue? boss;
    public JsonValue? activities;
    public JsonValue? startItems;
    public JsonValue? startEnemies;

    /// <summary>The room ran out of chest positions while placing activities.</summary>
    public bool isFullChessPos;

    /// <summary>Rows, counted from <see cref="posY"/>, on which a door in the left or right wall may stand.</summary>
    public List<int> mainLayerYList = [];

    public RoomData() { }

    public RoomData(string name) => this.name = name;

    /// <summary>The floor row divided by five, truncating toward zero.</summary>
    public int level => posY / RowsPerLevel;

    /// <summary>The room generator's difficulty budget.</summary>
    public float maxDifficulty => level * ConfigManager.difficultyIncrementPerRoom;

    public override string ToString() => name + " at " + posX + "," + posY + " " + width + "x" + height;
}
