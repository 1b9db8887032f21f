namespace Game.World;

/// <summary>
/// Stand-in for the record of one room of the night's map. The configuration store only keys
/// its duct-cell map by records (by identity); the room's size, position, doors and stored
/// state are still missing.
/// </summary>
public class RoomData;
