namespace Game.World;

/// <summary>
/// A ventilation duct: a room made of a path of cells. Its path runs from the cell outside the
/// door of the room it starts from to the cell outside the door of the room it reaches, and
/// consecutive points share a row or a column. Its position is the first path point; its
/// width and height stay 0.
/// </summary>
public class VentilationData : RoomData
{
    public const string DuctName = "Ventilation";

    /// <summary>The path points in order: the two ends and the bends between them.</summary>
    public List<Position> paths = [];

    public VentilationData(string name) : base(name) { }

    public void AddPoint(Position pos) => paths.Add(pos);

    /// <summary>
    /// On which side of the point at toIndex the point at fromIndex lies: "R", "L", "T" or "B";
    /// null when the two points are the same cell.
    /// </summary>
    public string? getRelativePosKey(int fromIndex, int toIndex) => RelativePosKey(paths[fromIndex], paths[toIndex]);

    /// <summary>On which side of the cell b the cell a lies: "R", "L", "T" or "B"; null when they are the same cell.</summary>
    public static string? RelativePosKey(Position a, Position b)
    {
        if (b.posX < a.posX)
            return "R";
        if (a.posX < b.posX)
            return "L";
        if (b.posY < a.posY)
            return "T";
        if (a.posY < b.posY)
            return "B";
        return null;
    }
}
