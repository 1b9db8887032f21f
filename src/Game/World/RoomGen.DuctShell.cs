using System.Numerics;
using Engine.Rendering;
using Engine.Scene;
using Game.Core.Config;
using Game.Core.Helpers;
using Game.Core.Json;

namespace Game.World;

/// <summary>
/// The shell of a ventilation duct: its path walked cell by cell, each cell keyed by its open
/// sides, with a background block, a cell record, bound colliders grown along its solid sides
/// (restarted at every turn), metal wall pieces and, beyond the walls, the backgrounds of the
/// rooms lying there. The same keys, as a cell map, let an ordinary room draw a duct in its ring.
/// </summary>
public partial class RoomGen
{
    const string DuctWallFolder = "Environments/Blocks/Common/WV_";
    const string CellSeparator = "___";

    /// <summary>One cell of a duct's walk: the map cell, its key, and whether it ends a vertical or a horizontal segment.</summary>
    readonly record struct DuctCell(Position Cell, string Key, bool EndsSegment, bool Vertical);

    /// <summary>
    /// The cells of a duct in walk order: the first point, then per segment its straight cells
    /// and its end point, keyed "T"/"B"/"L"/"R" at the ends, "V"/"H" on straight cells and by
    /// their two open sides at the turns (vertical letter first).
    /// </summary>
    static List<DuctCell> WalkDuct(VentilationData duct)
    {
        // A repeated point would make a segment of no length: it adds no cell, and the keys are
        // taken between the points that remain.
        List<Position> points = [];
        foreach (Position p in duct.paths)
        {
            if (points.Count == 0 || points[^1] != p)
                points.Add(p);
        }
        var cells = new List<DuctCell>();
        if (points.Count < 2)
            return cells;
        int n = points.Count;
        cells.Add(new DuctCell(points[0], VentilationData.RelativePosKey(points[0], points[1])!, false, false));
        for (int i = 1; i < n; i++)
        {
            Position from = points[i - 1], to = points[i];
            bool vertical = from.posX == to.posX;
            int length = vertical ? Math.Abs(to.posY - from.posY) : Math.Abs(to.posX - from.posX);
            int stepX = Math.Sign(to.posX - from.posX), stepY = Math.Sign(to.posY - from.posY);
            for (int s = 1; s < length; s++)
                cells.Add(new DuctCell(new Position(from.posX + s * stepX, from.posY + s * stepY), vertical ? "V" : "H", false, vertical));
            string key;
            if (i == n - 1)
            {
                key = VentilationData.RelativePosKey(to, from)!;
            }
            else
            {
                string a = VentilationData.RelativePosKey(from, to)!;
                string b = VentilationData.RelativePosKey(points[i + 1], to)!;
                key = a is "T" or "B" ? a + b : b + a;
            }
            cells.Add(new DuctCell(to, key, true, vertical));
        }
        return cells;
    }

    /// <summary>The sides of a duct cell that are walls: all but the open side of an end, "LR" or "TB" on a straight cell, the two others at a turn.</summary>
    public static string DuctSolidEdges(string key) => key switch
    {
        "V" => "LR",
        "H" => "TB",
        "T" or "B" or "L" or "R" => getSolidSides(getOppositeKey(key)!),
        _ => new string(AllSides.Where(side => !key.Contains(side, StringComparison.Ordinal)).ToArray()),
    };

    static bool IsTurnKey(string key) => key is "TL" or "TR" or "BL" or "BR";

    static bool IsEndKey(string key) => key is "T" or "B" or "L" or "R";

    /// <summary>The duct walk of the first stage: cell records, backgrounds, bounds and wall pieces.</summary>
    void BuildVentilationShell()
    {
        var duct = (VentilationData)roomData!;
        float bs = Map.blockSize;
        duct.cells = [];
        // The room template's four bounds are not the duct's: it grows its own along the walls.
        if (room?.bounds is { } bounds)
        {
            foreach (SceneObject child in bounds.Owner.Children.ToList())
                Destroy(child);
        }
        int k = 0;
        foreach (DuctCell walked in WalkDuct(duct))
        {
            string key = walked.Key;
            var at = new Vector3((walked.Cell.posX - duct.posX) * bs, (walked.Cell.posY - duct.posY) * bs, 0f);
            if (addBgBlock(BackgroundBlockId(roomId, key), duct) is { } block)
            {
                block.Transform.LocalPosition = at;
                block.Owner.Name = k + CellSeparator + block.Owner.Name;
            }
            var cell = new CellData
            {
                posKey = key,
                index = k,
                posX = walked.Cell.posX,
                posY = walked.Cell.posY,
                solidEdges = DuctSolidEdges(key),
                isCorner = IsTurnKey(key),
            };
            duct.cells.Add(cell);
            if (walked.EndsSegment && currentCols != null)
            {
                // The walls that ran across this segment's direction stop here; new ones start.
                foreach (string side in walked.Vertical ? new[] { "T", "B" } : ["L", "R"])
                    currentCols[side] = null;
            }
            createBounds(at, bs, bs, cell.solidEdges);
            addSurroundBackgroundBlockVent(cell);
            k++;
        }
    }

    /// <summary>
    /// A duct's cells by the text of their map row, "_" and column, with their keys; none when
    /// the record is no duct. Kept per duct until a new map is built.
    /// </summary>
    public static Dictionary<string, string>? GetVentCellMap(RoomData roomData)
    {
        if (roomData is not VentilationData duct)
            return null;
        Dictionary<RoomData, Dictionary<string, string>> cache = ConfigManager.VentCellMap ??= [];
        if (cache.TryGetValue(duct, out Dictionary<string, string>? cached))
            return cached;
        var map = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (DuctCell walked in WalkDuct(duct))
            map[VentCellKey(walked.Cell.posY, walked.Cell.posX)] = walked.Key;
        cache[duct] = map;
        return map;
    }

    static string VentCellKey(int row, int col) => NumberText.FormatInt(row) + "_" + NumberText.FormatInt(col);

    /// <summary>
    /// A duct cell's wall pieces (the outer corners of a turn or an end, a side piece per wall)
    /// and, two cells beyond each wall, the background of a room lying there, pulled in to just
    /// outside the wall and shaded by which of the cell's sides are walls.
    /// </summary>
    public void addSurroundBackgroundBlockVent(CellData cellData)
    {
        ArgumentNullException.ThrowIfNull(cellData);
        RoomData duct = roomData!;
        string key = cellData.posKey ?? "";
        string solid = cellData.solidEdges ?? "";
        if (IsTurnKey(key))
            addWallBlockVent(getOppositeKey(key)!, cellData.posY, cellData.posX, null, 0f, 0f, false);
        else if (IsEndKey(key))
        {
            foreach (string corner in EndCorners(key))
                addWallBlockVent(corner, cellData.posY, cellData.posX, null, 0f, 0f, false);
        }
        float bs = Map.blockSize;
        foreach (char letter in solid)
        {
            string e = letter.ToString();
            addWallBlockVent(e, cellData.posY, cellData.posX, null, 0f, 0f, false);
            (int r2, int c2, int a, int c) = e switch
            {
                "T" => (cellData.posY + 2, cellData.posX, -1, 0),
                "B" => (cellData.posY - 2, cellData.posX, 1, 0),
                "L" => (cellData.posY, cellData.posX - 2, 0, 1),
                _ => (cellData.posY, cellData.posX + 2, 0, -1),
            };
            if (Map.instance?.GetRoomDataFromMap(r2, c2) is not RoomData neighbour || neighbour is VentilationData
                || !Map.instance.IsCellInRoom(r2, c2, neighbour))
                continue;
            string nKey = getPosKey(r2 - neighbour.posY, c2 - neighbour.posX, false, neighbour);
            if (addBgBlock(BackgroundBlockId(neighbour.name, nKey), neighbour) is not { } block)
                continue;
            float sx = c != 0 ? (c * bs).PlusAbsolute(-Map.wallThickness) : 0f;
            float sy = a != 0 ? (a * bs).PlusAbsolute(-Map.wallThickness) : 0f;
            block.Transform.LocalPosition = new Vector3((c2 - duct.posX) * bs + sx, (r2 - duct.posY) * bs + sy, 0f);
            // The shade goes on the block itself, at the default order, over the neighbour's wallpaper.
            block.Owner.AddComponent<SpriteRenderer>().sprite = ShadeSprite(DuctShadeKey(e, solid));
        }
    }

    static string[] EndCorners(string key) => key switch
    {
        "T" => ["TL", "TR"],
        "B" => ["BL", "BR"],
        "L" => ["TL", "BL"],
        _ => ["TR", "BR"],
    };

    /// <summary>The shade over a neighbour seen beyond a duct wall, darkened on the sides that are walls too.</summary>
    static string DuctShadeKey(string edge, string solid)
    {
        bool has(char side) => solid.Contains(side, StringComparison.Ordinal);
        return edge switch
        {
            "T" or "B" => edge + (has('L') ? "L" : "") + (has('R') ? "R" : ""),
            _ when has('T') && has('B') => edge + "TB",
            _ when has('T') => "T" + edge,
            _ when has('B') => "B" + edge,
            _ => edge,
        };
    }

    /// <summary>
    /// One metal wall piece of a duct cell (row and column on the map); a piece of a duct seen
    /// from an ordinary room's ring (isRemote) is refused where it would stand on the room's own
    /// walls or face along them.
    /// </summary>
    public SceneObject? addWallBlockVent(string posKey, int row, int col, RoomData? roomData, float offsetY, float offsetX, bool isRemote)
    {
        ArgumentNullException.ThrowIfNull(posKey);
        RoomData built = roomData ?? this.roomData!;
        int dx = col - built.posX, dy = row - built.posY;
        int w = roomWidth, h = roomHeight;
        if (isRemote && (
            posKey is "TR" or "BR" or "TL" or "BL"
            || (dx == w - 1 && posKey is "R" or "T" or "B")
            || (dx == 0 && posKey is "L" or "T" or "B")
            || (dy == h - 1 && posKey is "T" or "L" or "R")
            || (dy == 0 && posKey is "B" or "L" or "R")
            || ((dx < 0 || dx >= w) && posKey is "L" or "R")
            || ((dy < 0 || dy >= h) && posKey is "T" or "B")))
            return null;
        SceneObject? piece = InstantiateInBackground(DuctWallFolder + posKey);
        if (piece == null)
            return null;
        piece.Name = "WV_" + posKey;
        piece.Transform.LocalPosition = new Vector3(dx * Map.blockSize + offsetX, dy * Map.blockSize + offsetY, 0f);
        return piece;
    }

    /// <summary>A duct seen in this room's ring (row and column relative to the room): its background there and the walls that face the room.</summary>
    void addSurroundVentBlock(int row, int col, int mapRow, int mapCol, Vector3 at, VentilationData duct)
    {
        if (GetVentCellMap(duct) is not { } map || !map.TryGetValue(VentCellKey(mapRow, mapCol), out string? ventKey))
            return;
        if (addBgBlock(BackgroundBlockId(duct.name, ventKey), duct) is { } block)
        {
            block.Owner.FindChild(FogColorChild)?.SetActive(false);
            block.Transform.LocalPosition = at;
        }
        if (ventKey is "V" or "H")
            return;
        float bs = Map.blockSize, wall = Map.wallThickness;
        float offsetY = row < 0 ? bs - wall : row >= roomHeight ? wall - bs : 0f;
        float offsetX = col < 0 ? bs - wall : col >= roomWidth ? wall - bs : 0f;
        string opposite = getOppositeKey(ventKey)!;
        string letters = IsTurnKey(ventKey) ? opposite : getSolidSides(opposite);
        foreach (char letter in letters)
            addWallBlockVent(letter.ToString(), mapRow, mapCol, null, offsetY, offsetX, true);
    }
}
