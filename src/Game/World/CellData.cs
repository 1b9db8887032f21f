namespace Game.World;

/// <summary>One cell of a duct's inside, made by the duct builder.</summary>
public class CellData
{
    /// <summary>The cell's kind, as the duct builder names it.</summary>
    public string? posKey;

    /// <summary>Position of the cell in its room's <see cref="RoomData.cells"/>.</summary>
    public int index;

    public int posX;
    public int posY;

    /// <summary>The closed sides, as letters among "T", "B", "L", "R".</summary>
    public string? solidEdges;

    /// <summary>The cell is a turn of the duct's path.</summary>
    public bool isCorner;

    public List<DoorData> doors = [];

    /// <summary>The logic block placed in the cell.</summary>
    public string? blockId;
}
