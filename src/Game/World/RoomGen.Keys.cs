using Game.Core;

namespace Game.World;

/// <summary>The position keys that classify a cell by where it lies, and the side letters of a cell.</summary>
public partial class RoomGen
{
    const string AllSides = "TBLR";

    /// <summary>
    /// The key of a cell of the ring around this room (row and column relative to the room):
    /// "BL", "B", "BR" below, "TL", "T", "TR" above, and beside the room "BL"/"BR" on its
    /// bottom row, "TL"/"TR" on its top row, "L"/"R" between.
    /// </summary>
    public string getPosKeyExt(int row, int col)
    {
        int width = roomWidth, height = roomHeight;
        if (row < 0)
            return col <= 0 ? "BL" : col < width - 1 ? "B" : "BR";
        if (row >= height)
            return col <= 0 ? "TL" : col < width - 1 ? "T" : "TR";
        if (row == 0)
            return col < 0 ? "BL" : "BR";
        if (row < height - 1)
            return col < 0 ? "L" : "R";
        return col < 0 ? "TL" : "TR";
    }

    /// <summary>
    /// The side of this room a door's map cell lies on (row and column relative to the room):
    /// "LB"/"RB" beside the bottom row, "L"/"R" beside higher rows, "B" below, "T" above.
    /// </summary>
    public string getPosKeyDoor(int row, int col)
    {
        int width = roomWidth, height = roomHeight;
        if (row <= 0)
            return col < 0 ? "LB" : col < width ? "B" : "RB";
        if (row < height)
            return col < 1 ? "L" : col < width ? "C" : "R";
        return "T";
    }

    /// <summary>The key on the other side: "L"/"R", "T"/"B", "TL"/"BR", "TR"/"BL"; none for any other.</summary>
    public static string? getOppositeKey(string? posKey) => posKey switch
    {
        "L" => "R",
        "R" => "L",
        "T" => "B",
        "B" => "T",
        "TL" => "BR",
        "BR" => "TL",
        "TR" => "BL",
        "BL" => "TR",
        _ => null,
    };

    /// <summary>"TBLR" without the given side.</summary>
    public static string getSolidSides(string primSide)
    {
        ArgumentNullException.ThrowIfNull(primSide);
        return primSide.Length == 0 ? AllSides : AllSides.Replace(primSide, "", StringComparison.Ordinal);
    }

    /// <summary>The letters of "TBLR" that solidSides lacks, in that order.</summary>
    public static string getOpenSides(string solidSides)
    {
        ArgumentNullException.ThrowIfNull(solidSides);
        return new string(AllSides.Where(side => !solidSides.Contains(side, StringComparison.Ordinal)).ToArray());
    }

    /// <summary>Floor variants 3 to 5 are carpeted; every other floor is wood.</summary>
    public static FlatformMaterial FloorVarToFlatformMat(int floorVar) =>
        floorVar is 3 or 4 or 5 ? FlatformMaterial.carpet : FlatformMaterial.wood;
}
